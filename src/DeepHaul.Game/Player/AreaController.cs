/*
 * Every frame this copies the player's position plus an offset, along with two radii, into each
 * listed material, so their shaders can follow the player.
 */
using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Rendering;

namespace DeepHaul.Game.Player;

/// <summary>Feeds the submarine's position and the two area radii to the materials that shade the area around it.</summary>
public sealed class AreaController : Component
{
    public const string PlayerPositionKey = "_PlayerPosition";
    public const string AreaRadius1Key = "_AreaRadius1";
    public const string AreaRadius2Key = "_AreaRadius2";

    internal Transform? _player;
    internal List<Material> _areaMaterials = new();
    /// <summary>
    /// Added to the player's position before it is sent, which shifts the shaded centre without
    /// moving the player.
    /// </summary>
    internal Vector3 _offset;
    internal float _radius1;
    internal float _radius2;

    protected override void Update()
    {
        // With no player nothing is written, so the materials keep their last values.
        if (_player == null) return;
        var position = new Vector4(_player.Position + _offset, 0f);
        for (int i = 0; i < _areaMaterials.Count; i++)
        {
            var material = _areaMaterials[i];
            material.SetVector(PlayerPositionKey, position);
            material.SetFloat(AreaRadius1Key, _radius1);
            // Only the second radius is optional; the other two values are written
            // unconditionally.
            if (material.HasProperty(AreaRadius2Key)) material.SetFloat(AreaRadius2Key, _radius2);
        }
    }
}
