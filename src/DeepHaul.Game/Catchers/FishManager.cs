using System.Collections;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Routines;
using DeepHaul.Game.Effects;
using DeepHaul.Game.Fish;
using DeepHaul.Game.Progression;

namespace DeepHaul.Game.Catchers;

/// <summary>
/// Owns a fixed field of catchable fish: places each round the anchor at start, shows a fish's health bar while it
/// is being caught and, after a catch ends, puts the fish back after a random delay (the first fish's delay range,
/// whatever the others say), with a bubble sound and a light haptic pulse at every catch end.
/// </summary>
public sealed class FishManager : Component
{
    public Transform? _target;
    public List<BaseFishController> _fishes = new();
    private bool _canRespawn = true;
    private (float Min, float Max) _spawnDelays;
    // Each fish's own bar, kept here: a fish forgets its bar when a catch is interrupted, yet its next catch shows it.
    private readonly Dictionary<BaseFishController, FishHealthbar> _healthbars = new();

    public (float Min, float Max) SpawnDelays => _spawnDelays;

    public IReadOnlyList<BaseFishController> Fishes => _fishes;

    /// <summary>The anchor the fish wander round: the editor's, else the manager itself.</summary>
    public Transform Target => _target ?? Transform;

    public bool CanRespawn
    {
        get => _canRespawn;
        set => _canRespawn = value;
    }

    protected override void Awake() => FishLayers.Apply(Scene.Physics);

    protected override void Start()
    {
        foreach (var fish in _fishes)
        {
            if (fish == null || !fish.IsAlive) continue;
            fish.Init(Target);
            fish.CatchingStart += OnFishCaughtStart;
            fish.CatchingEnd += OnFishCaughtEnd;
            if (fish.Healthbar != null) _healthbars[fish] = fish.Healthbar;
        }
        if (_fishes.Count > 0 && _fishes[0] != null) _spawnDelays = (_fishes[0].FishData.SpawnDelayMin, _fishes[0].FishData.SpawnDelayMax);
    }

    protected override void OnDestroy()
    {
        foreach (var fish in _fishes)
        {
            if (fish == null) continue;
            fish.CatchingStart -= OnFishCaughtStart;
            fish.CatchingEnd -= OnFishCaughtEnd;
        }
    }

    private void OnFishCaughtStart(BaseFishController fish, List<FishCurrencyData> currencies)
    {
        if (fish.Healthbar == null && _healthbars.TryGetValue(fish, out var kept)) fish.Healthbar = kept;
        fish.Healthbar?.Activate(fish.SceneObject, currencies);
    }

    private void OnFishCaughtEnd(BaseFishController fish)
    {
        // The bar would otherwise stay, empty, over a fish that is gone: it pops the experience and hides.
        fish.Healthbar?.DeactivateOnCaught(fish.RewardExp);
        if (_canRespawn) StartRoutine(Respawn(fish));
#pragma warning disable RS0030 // the older layer's component finds its manager itself, as the design has it
        AudioManager.Instance?.PlayRandomBubbleBlowSound();
#pragma warning restore RS0030
        VibrationManager.StartVibration(HapticPulseKind.LightImpact);
    }

    private IEnumerator Respawn(BaseFishController fish)
    {
        yield return new WaitForSeconds(Scene.Random.Range(_spawnDelays.Min, _spawnDelays.Max));
        // A fish removed from the scene meanwhile is simply not put back.
        if (fish.IsAlive) fish.Init(Target);
    }
}
