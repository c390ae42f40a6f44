using DeepHaul.Engine.Core;
using DeepHaul.Engine.Physics;
using DeepHaul.Game.Framework;
using R3;

namespace DeepHaul.Game.Player;

/// <summary>
/// The submarine's sense of its surroundings: reports every entity whose collider enters or leaves the radar's
/// trigger volume, each time, even when it is the same entity as the last report.
/// </summary>
public sealed class RadarController : Component
{
    private readonly ReactiveProperty<Entity?> _enterEntity = new(null);
    private readonly ReactiveProperty<Entity?> _exitEntity = new(null);
    // One entry per collider inside: an entity with two colliders stays in range until both have left.
    private readonly List<Entity> _inRange = new();

    public ReadOnlyReactiveProperty<Entity?> EnterEntity => _enterEntity;

    public ReadOnlyReactiveProperty<Entity?> ExitEntity => _exitEntity;

    /// <summary>The first entity of <paramref name="type"/> inside the radar's range now, or null.</summary>
    public Entity? InRange(EntityType type)
    {
        for (int i = 0; i < _inRange.Count; i++)
            if (_inRange[i].Type == type && _inRange[i].IsAlive) return _inRange[i];
        return null;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var entity = other.SceneObject.GetComponent<Entity>();
        if (entity == null) return;
        _inRange.Add(entity);
        _enterEntity.OnNext(entity);
    }

    protected override void OnTriggerExit(Collider other)
    {
        var entity = other.SceneObject.GetComponent<Entity>();
        if (entity == null) return;
        _inRange.Remove(entity);
        _exitEntity.OnNext(entity);
    }

    protected override void OnDestroy()
    {
        _enterEntity.Dispose();
        _exitEntity.Dispose();
    }
}
