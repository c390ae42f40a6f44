using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Rendering;
using DeepHaul.Engine.Routines;
using DeepHaul.Game.Catchers;
using DeepHaul.Game.Framework;
using DeepHaul.Game.Progression;

namespace DeepHaul.Game.Fish;

/// <summary>
/// A catchable fish: it wanders round an anchor, is caught over time by a catcher (health drains per rendered
/// frame at the catcher's speed) or grabbed at once by the harpoon, and reports start, interruption and end.
/// </summary>
public abstract class BaseFishController : Component
{
    // Health drained per frame is the catching speed divided by this, so a catch lasts Health × 44.94 / speed frames.
    public const float FramesPerSpeedUnit = 44.94f;

    /// <summary>A catch starts, with the fish's rewards: the fish's own list, filled again at its next catch.</summary>
    public event Action<BaseFishController, List<FishCurrencyData>>? CatchingStart;
    public event Action<BaseFishController>? CatchingInterrupted;
    public event Action<BaseFishController>? CatchingEnd;

    /// <summary>Assigned in the level; cleared when a catch is interrupted.</summary>
    public FishHealthbar? Healthbar;

    /// <summary>A catcher or the harpoon holds the fish.</summary>
    public bool IsInCatch;

    protected MeshRenderer? _meshRenderer;
    // The moving part of the model (the tail); hidden and shown with the body.
    protected MeshRenderer? _skinnedMeshRenderer;
    protected FishAreaSO _fishData = null!;
    protected ParticleEffect? _particles;
    protected FishStatus _fishStatus;
    protected float _currentFishingSpeed;
    protected float _currentHealth;
    protected float _currentSpeed;
    protected float _extraCashPercent;
    protected float _extraExpPercent;
    [NonSerialized] private FishCurrencyData? _softReward;
    // Made with the fish, so that even its first catch makes nothing.
    private readonly List<FishCurrencyData> _catchCurrencies = new(2);
    private readonly FishCurrencyData _catchSoft = new();
    private readonly Draining _draining;

    protected BaseFishController() => _draining = new Draining(this);
    protected float _slowDownPercent;
    protected Vector3 _currentTargetVector;
    protected Transform? _target;
    protected Transform? _submarineTransform;
    protected Transform? _harpoonTransform;
    protected Vector3 _direction;
    protected Vector3 _offset;

    public bool IsFishFreeToCatch => _fishStatus is FishStatus.Free or FishStatus.Escaping or FishStatus.Pursuiting;

    public FishAreaSO FishData => _fishData;

    public FishStatus Status => _fishStatus;

    /// <summary>Health left in the current catch.</summary>
    public float CurrentHealth => _currentHealth;

    public GeneralFishData GeneralFishData => new()
    {
        FishType = _fishData.Type,
        Exp = _fishData.Exp + (int)(_extraExpPercent * _fishData.Exp / 100f),
        Weight = _fishData.Weight,
        FishCurrencyDatas = GetCurrencyData(),
    };

    /// <summary>For a fish built in code (prefabs, fixtures); the level sets the same fields by name.</summary>
    internal void Setup(FishAreaSO fishData, MeshRenderer? meshRenderer, MeshRenderer? skinnedMeshRenderer = null, ParticleEffect? particles = null)
    {
        _fishData = fishData;
        SetMeshes(meshRenderer, skinnedMeshRenderer);
        _particles = particles;
    }

    /// <summary>The configuration, for a fish whose asset is of a derived kind that another component reads too.</summary>
    internal void SetFishData(FishAreaSO fishData) => _fishData = fishData;

    /// <summary>The model's parts, for a template whose configuration the level names.</summary>
    internal void SetMeshes(MeshRenderer? meshRenderer, MeshRenderer? skinnedMeshRenderer, ParticleEffect? particles = null)
    {
        _meshRenderer = meshRenderer;
        _skinnedMeshRenderer = skinnedMeshRenderer;
        _particles = particles ?? _particles;
    }

    /// <summary>The first configured soft-currency reward itself, or nothing; sub-submarines pay only that.</summary>
    public List<FishCurrencyData> GetCurrencyForBotData()
    {
        var result = new List<FishCurrencyData>(1);
        if (BotCurrency() is { } data) result.Add(data);
        return result;
    }

    /// <summary>What a catcher takes of this fish (the only entry of <see cref="GetCurrencyForBotData"/>), or null.</summary>
    internal FishCurrencyData? BotCurrency()
    {
        var configured = _fishData.CurrencyData;
        for (int i = 0; i < configured.Count; i++)
            if (configured[i].CurrencyType == CurrencyEnum.Soft) return configured[i];
        return null;
    }

    /// <summary>
    /// The catcher catching this fish, told after <see cref="CatchingEnd"/>'s listeners as if it had subscribed last:
    /// one slot instead of a subscription, which would make a new delegate list for every catch.
    /// </summary>
    internal Action<BaseFishController>? CatcherEnded;

    /// <summary>A further catcher joins: its speed adds to the drain.</summary>
    public void UpdateFishingSpeed(float catchingSpeed) => _currentFishingSpeed += catchingSpeed;

    public void StartCatching(Transform submarineTransform, float catchingSpeed)
    {
        if (!IsFishFreeToCatch) return;
        _submarineTransform = submarineTransform;
        IsInCatch = true;
        _fishStatus = FishStatus.Catching;
        RefreshMoving();
        _currentHealth = _fishData.Health;
        _currentSpeed = _fishData.Speed + _fishData.Speed * _slowDownPercent / -100f;
        CatchingStart?.Invoke(this, CatchCurrencies());
        _currentFishingSpeed = catchingSpeed;
        StartRoutine(_draining);
    }

    public void StartCatchingByHarpoon(Transform harpoonTransform)
    {
        if (!IsFishFreeToCatch) return;
        IsInCatch = true;
        _harpoonTransform = harpoonTransform;
        _fishStatus = FishStatus.Harpooned;
        RefreshMoving();
        _offset = Transform.Position - harpoonTransform.Position;
        CatchingStart?.Invoke(this, CatchCurrencies());
        // The harpoon ends the catch itself (Caught); no health drains.
        _currentFishingSpeed = 4f;
    }

    public virtual void InterruptCatching()
    {
        if (_fishStatus is not (FishStatus.Catching or FishStatus.Harpooned)) return;
        IsInCatch = false;
        _fishStatus = FishStatus.Free;
        RefreshMoving();
        EnableMesh(true);
        _currentSpeed = _fishData.Speed;
        StopAllRoutines();
        ClearHealthbar();
        RaiseCatchingInterrupted();
    }

    /// <summary>Places the fish round <paramref name="target"/>: at start and at every respawn.</summary>
    public void Init(Transform target)
    {
        _target = target;
        float scale = Scene.Random.Range(_fishData.MinScale, _fishData.MaxScale);
        Transform.LocalScale = new Vector3(scale);
        Transform.Position = GetRandomTargetVector();
        EnableMesh(true);
        _fishStatus = FishStatus.Free;
        RefreshMoving();
        _currentSpeed = _fishData.Speed;
        _currentTargetVector = GetRandomTargetVector();
    }

    /// <summary>The unit direction the fish moves in now; remembered for when it has none.</summary>
    public virtual Vector3 GetVelocity()
    {
        var position = Transform.Position;
        switch (_fishStatus)
        {
            case FishStatus.Free or FishStatus.Catching:
                _direction = FishMath.Normalize(_currentTargetVector - position);
                break;
            case FishStatus.Catched when _submarineTransform != null:
                _direction = FishMath.Normalize(_submarineTransform.Position - position);
                break;
            case FishStatus.Harpooned when _harpoonTransform != null:
                _direction = FishMath.Normalize(_harpoonTransform.Position - position);
                break;
        }
        return _direction;
    }

    /// <summary>A point of the anchor's square, at the anchor's height; the fish's own spot without an anchor.</summary>
    public virtual Vector3 GetRandomTargetVector()
    {
        var random = Scene.Random;
        float radius = _fishData.AreaRadius;
        float dx = random.Range(-radius, radius);
        float dz = random.Range(-radius, radius);
        var anchor = _target != null ? _target.Position : Transform.Position;
        return new Vector3(anchor.X + dx, anchor.Y, anchor.Z + dz);
    }

    /// <summary>The harpoon lets go.</summary>
    public virtual void Release()
    {
        IsInCatch = false;
        _fishStatus = FishStatus.Free;
        RefreshMoving();
    }

    public virtual void Caught()
    {
        _particles?.Play();
        _fishStatus = FishStatus.Catched;
        RefreshMoving();
    }

    public void EnableMesh(bool enable)
    {
        _particles?.Stop();
        if (_meshRenderer != null) _meshRenderer.Enabled = enable;
        if (_skinnedMeshRenderer != null) _skinnedMeshRenderer.Enabled = enable;
    }

    protected override void Awake() => RefreshMoving();

    /// <summary>Whether a physics step's <see cref="Move"/> can do anything in the present status.</summary>
    protected virtual bool MovesNow => _fishStatus != FishStatus.WaitForSpawn;

    /// <summary>Lets the scene pass the fish by in its fixed updates while <see cref="MovesNow"/> is false; call after a change of status.</summary>
    protected void RefreshMoving() => FixedUpdateAsleep = !MovesNow;

    protected override void FixedUpdate()
    {
        if (_fishStatus != FishStatus.WaitForSpawn) Move();
    }

    /// <summary>One physics step of movement; a simple fish moves only while harpooned.</summary>
    protected virtual void Move()
    {
        if (_fishStatus != FishStatus.Harpooned || _harpoonTransform == null) return;
        var harpoon = _harpoonTransform.Position;
        var own = Transform.Position;
        Transform.Position = new Vector3(harpoon.X, own.Y, harpoon.Z);
    }

    protected void ClearHealthbar()
    {
        if (Healthbar == null) return;
        Healthbar.Deactivate();
        Healthbar = null;
    }

    protected void RaiseCatchingInterrupted() => CatchingInterrupted?.Invoke(this);

    /// <summary>The experience a delivery of this fish earns (the same as <see cref="GeneralFishData"/>'s).</summary>
    internal int RewardExp => _fishData.Exp + (int)(_extraExpPercent * _fishData.Exp / 100f);

    /// <summary>Adds this fish's currency rewards (as <see cref="GeneralFishData"/> lists them) to
    /// <paramref name="into"/> without building a record; the entries are only good until the next call.</summary>
    internal void AppendCurrencyData(List<FishCurrencyData> into)
    {
        var configured = _fishData.CurrencyData;
        for (int i = 0; i < configured.Count; i++)
        {
            var data = configured[i];
            if (data.CurrencyType != CurrencyEnum.Soft)
            {
                into.Add(data);
                continue;
            }
            var soft = _softReward ??= new FishCurrencyData();
            soft.CurrencyType = data.CurrencyType;
            soft.Value = data.Value + (int)(_extraCashPercent * data.Value / 100f);
            into.Add(soft);
        }
    }

    private List<FishCurrencyData> GetCurrencyData()
    {
        var configured = _fishData.CurrencyData;
        var result = new List<FishCurrencyData>(configured.Count);
        foreach (var data in configured)
        {
            if (data.CurrencyType == CurrencyEnum.Soft)
                result.Add(new FishCurrencyData(data.CurrencyType, data.Value + (int)(_extraCashPercent * data.Value / 100f)));
            else
                result.Add(data);
        }
        return result;
    }

    // What a catch's start hands on: the rewards as GeneralFishData lists them, in the fish's own list and entry,
    // filled again at its next catch (a catcher brings one in every few seconds).
    private List<FishCurrencyData> CatchCurrencies()
    {
        var result = _catchCurrencies;
        result.Clear();
        var configured = _fishData.CurrencyData;
        for (int i = 0; i < configured.Count; i++)
        {
            var data = configured[i];
            if (data.CurrencyType != CurrencyEnum.Soft)
            {
                result.Add(data);
                continue;
            }
            var soft = _catchSoft;
            soft.CurrencyType = data.CurrencyType;
            soft.Value = data.Value + (int)(_extraCashPercent * data.Value / 100f);
            result.Add(soft);
        }
        return result;
    }

    /// <summary>The catch drains the fish's health at the end of every frame until none is left, then ends.</summary>
    private sealed class Draining(BaseFishController fish) : ReusableRoutine
    {
        private bool _waited;

        protected override void Begin() => _waited = false;

        protected override bool Step()
        {
            if (_waited)
            {
                fish._currentHealth -= fish._currentFishingSpeed / FramesPerSpeedUnit;
                fish.Healthbar?.UpdateValue(fish._currentHealth, fish._fishData.Health);
            }
            _waited = true;
            if (fish._currentHealth > 0f)
            {
                Wait = WaitForEndOfFrame.Instance;
                return true;
            }
            fish.Caught();
            // The catcher as of now, as a subscription would be in the list the event runs.
            var catcher = fish.CatcherEnded;
            fish.CatchingEnd?.Invoke(fish);
            catcher?.Invoke(fish);
            return false;
        }
    }
}
