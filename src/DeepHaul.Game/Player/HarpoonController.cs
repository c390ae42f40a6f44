using DeepHaul.Engine.Core;
using DeepHaul.Engine.Diagnostics;
using DeepHaul.Engine.Physics;
using DeepHaul.Game.Effects;
using DeepHaul.Game.Fish;
using DeepHaul.Game.Framework;
using SchoolFish = DeepHaul.Game.Fish.Fish;

namespace DeepHaul.Game.Player;

/// <summary>
/// The harpoon tip: while the shot flies out, every catchable fish its trigger volume touches is hooked and
/// follows the tip, up to the shot's volume.
/// </summary>
public sealed class HarpoonController : Component
{
    private readonly List<FishEntity> _collectedFish = new();
    internal VFXUniversal? _vFXUniversal;
    private bool _isActivated;
    private int _volume;

    /// <summary>The fish hooked by the current shot, in hooking order.</summary>
    public IReadOnlyList<FishEntity> CollectedFish => _collectedFish;

    public bool IsActivated => _isActivated;

    public int Volume => _volume;

    public void Clear() => _collectedFish.Clear();

    public void SetVolume(int volume)
    {
        Log.Info("VOLUME " + volume);
        _volume = volume;
    }

    public void ActivateHarpoon(bool isActivated) => _isActivated = isActivated;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!_isActivated) return;
        var entity = other.SceneObject.GetComponent<FishEntity>();
        var body = entity?.Body;
        if (entity == null || body == null) return;
        var fish = body.GetComponent<BaseFishController>();
        if (fish == null || fish.IsInCatch || _collectedFish.Contains(entity) || _collectedFish.Count >= _volume) return;

        _vFXUniversal?.GetVisualEffect(VisualEffectEnum.FishCatchCircle)
            ?.SetPosition(other.ClosestPoint(Transform.Position))
            .Play();
        // Straight to the device: this tick is felt even with the game's haptics switch off.
        HapticsService.Pulse(HapticPulseKind.LightImpact);
        var schoolFish = body.GetComponent<SchoolFish>();
        if (schoolFish != null) schoolFish.IsActive = false;
        fish.StartCatchingByHarpoon(Transform);
        _collectedFish.Add(entity);
    }
}
