/*
 * Tests which overlaps the radar reports, in a small scene with a player carrying a trigger
 * sphere, a station on one side and a rock without an Entity on the other. The constructor records
 * the enter and exit streams into two lists. Tests move the player with MoveTo and compare the
 * lists, so both the order and the number of reports matter.
 */
using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Physics;
using DeepHaul.Game.Framework;
using DeepHaul.Game.Player;
using R3;

namespace DeepHaul.Game.Tests.Player;

public class RadarTests
{
    private readonly Scene _scene = new(seed: 1);
    private readonly Transform _player;
    private readonly RadarController _radar;
    private readonly Entity _station;
    private readonly List<Entity?> _entered = new();
    private readonly List<Entity?> _exited = new();

    public RadarTests()
    {
        var player = _scene.CreateObject("Player");
        player.AddComponent<Rigidbody>();
        _player = player.Transform;
        var radarObject = _scene.CreateObject("Radar", _player);
        radarObject.AddComponent<SphereCollider>().IsTrigger = true;
        _radar = radarObject.AddComponent<RadarController>();

        _station = Place("Station", new Vector3(10f, 0f, 0f), withEntity: true)!;
        Place("Rock", new Vector3(-10f, 0f, 0f), withEntity: false);

        // Subscribing delivers the current value first, which is why the expected lists begin with
        // null.
        _radar.EnterEntity.Subscribe(_entered.Add);
        _radar.ExitEntity.Subscribe(_exited.Add);
        _scene.Step(1f / 60f);
    }

    [Fact]
    public void TheSameStationEnteringTwiceIsReportedTwice()
    {
        MoveTo(new Vector3(10f, 0f, 0f));
        MoveTo(Vector3.Zero);
        MoveTo(new Vector3(10f, 0f, 0f));

        // The repeated station shows that equal values in a row are still published.
        Assert.Equal([null, _station, _station], _entered);
        Assert.Equal([null, _station], _exited);
    }

    [Fact]
    public void AColliderWithoutAnEntityNeitherChangesNorRepeatsTheReports()
    {
        MoveTo(new Vector3(10f, 0f, 0f));
        MoveTo(new Vector3(-10f, 0f, 0f));
        MoveTo(Vector3.Zero);

        // Leaving the station does not clear the enter value; it still names the last entity met.
        Assert.Same(_station, _radar.EnterEntity.CurrentValue);
        Assert.Equal([null, _station], _entered);
        Assert.Equal([null, _station], _exited);
    }

    private Entity? Place(string name, Vector3 position, bool withEntity)
    {
        var obj = _scene.CreateObject(name);
        obj.Transform.Position = position;
        obj.AddComponent<SphereCollider>().Radius = 1.5f;
        if (!withEntity) return null;
        var entity = obj.AddComponent<Entity>();
        entity._type = EntityType.Station;
        return entity;
    }

    /// <summary>
    /// Places the player directly, without travel between, then runs three frames so the overlap
    /// changes are reported before the next move.
    /// </summary>
    private void MoveTo(Vector3 position)
    {
        _player.Position = position;
        _scene.RunFrames(3);
    }
}
