using System.Numerics;
using Raylib_cs;
using EngineMaterial = DeepHaul.Engine.Rendering.Material;

namespace DeepHaul.Desktop.Rendering;

/// <summary>
/// The lit shader with the area around the player: meshes whose material declares "_PlayerPosition" (the sea floor)
/// are drawn with it, the material's "_PlayerPosition", "_AreaRadius1" and "_AreaRadius2" going to the uniforms
/// of the same names. Disposing it unloads the shader.
/// </summary>
internal sealed class AreaShadedMaterial : IDisposable
{
    public const string PositionKey = "_PlayerPosition";
    public const string Radius1Key = "_AreaRadius1";
    public const string Radius2Key = "_AreaRadius2";

    private readonly LitMaterial _lit;
    private readonly int _position, _radius1, _radius2;

    public AreaShadedMaterial()
    {
        var shader = Raylib.LoadShaderFromMemory(Shaders.LitVertex, Shaders.AreaFragment);
        _lit = new LitMaterial(shader);
        _position = Raylib.GetShaderLocation(shader, PositionKey);
        _radius1 = Raylib.GetShaderLocation(shader, Radius1Key);
        _radius2 = Raylib.GetShaderLocation(shader, Radius2Key);
    }

    public LitMaterial Lit => _lit;

    public static bool Shades(EngineMaterial? material) => material != null && material.HasProperty(PositionKey);

    public void Apply(EngineMaterial material)
    {
        var shader = _lit.Material.Shader;
        Raylib.SetShaderValue(shader, _position, material.GetVector(PositionKey), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, _radius1, material.GetFloat(Radius1Key), ShaderUniformDataType.Float);
        // Zero tells the shader there is no second radius.
        float radius2 = material.HasProperty(Radius2Key) ? material.GetFloat(Radius2Key) : 0f;
        Raylib.SetShaderValue(shader, _radius2, radius2, ShaderUniformDataType.Float);
    }

    public void Dispose() => _lit.Dispose();
}
