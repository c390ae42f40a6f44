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

    public ReadOnlyReactiveProperty<Entity?> EnterEntity => _enterEntity;

    public ReadOnlyReactiveProperty<Entity?> ExitEntity => _exitEntity;

    protected override void OnTriggerEnter(Collider other)
    {
        var entity = other.SceneObject.GetComponent<Entity>();
        if (entity != null) _enterEntity.OnNext(entity);
    }

    protected override void OnTriggerExit(Collider other)
    {
        var entity = other.SceneObject.GetComponent<Entity>();
        if (entity != null) _exitEntity.OnNext(entity);
    }

    protected override void OnDestroy()
    {
        _enterEntity.Dispose();
        _exitEntity.Dispose();
    }
}
