using System.Collections;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Routines;
using DeepHaul.Game.Progression;
using DeepHaul.Game.HUD;

namespace DeepHaul.Game.Player;

/// <summary>
/// The submarine's hit points: the maximum follows the Hp and Extra_Hp levels of the progression record, a little
/// comes back every two seconds while alive, damage is reduced by the Extra_Decrease_Damage percentage.
/// </summary>
public sealed class PlayerHealthController : Component, IHitPointsSource
{
    private const float MinimumRegen = 0.1f;

    private float _currentHp = -1f;
    private int _maxHp;
    private float _regenValue;
    private readonly WaitForSeconds _regenDelay = new(2f);
    private bool _isAlive = true;
    private float _decreaseDamagePercent;
    private StatsManager? _statsManager;
    private Routine? _regeneration;
    private readonly Action<PlayerStatsData> _onStatsDataUpdated;

    public PlayerHealthController() => _onStatsDataUpdated = OnStatsDataUpdated;

    public event Action<float, int>? HPChangedAction;

    public event Action? PlayerDieAction;

    public event Action? PlayerTakeDamage;

    /// <summary>−1 until the first progression update has set it.</summary>
    public float CurrentHp => _currentHp;

    public int MaxHp => _maxHp;

    /// <summary>False once the hit points reached zero, until <see cref="Revive"/>.</summary>
    public bool Alive => _isAlive;

    public void TakeDamage(int damage)
    {
        _currentHp -= damage + _decreaseDamagePercent * damage / -100f;
        PlayerTakeDamage?.Invoke();
        if (_currentHp <= 0f)
        {
            _currentHp = 0f;
            _isAlive = false;
            PlayerDieAction?.Invoke();
        }
        HPChangedAction?.Invoke(_currentHp, _maxHp);
    }

    public void RestoreHp() => AddHp(_maxHp);

    /// <summary>For fixtures: a reduction that no upgrade level gives exactly.</summary>
    internal void SetDamageReduction(float percent) => _decreaseDamagePercent = percent;

    /// <summary>
    /// Brings a dead submarine back: full hit points, alive, regeneration running again. The living controller's
    /// rules are untouched; this is the one way out of death, taken by whoever handles it.
    /// </summary>
    public void Revive()
    {
        if (_isAlive) return;
        _isAlive = true;
        RestoreHp();
        // The old routine may still wait out its period; one routine only, or the hull would heal twice as fast.
        StopRoutine(_regeneration);
        _regeneration = StartRoutine(Regenerate());
    }

    private void AddHp(float hp)
    {
        if (hp <= 0f || !(_currentHp < _maxHp)) return;
        _currentHp = MathF.Min(_maxHp, _currentHp + hp);
        HPChangedAction?.Invoke(_currentHp, _maxHp);
    }

    private void OnStatsDataUpdated(PlayerStatsData record)
    {
        int boat = record.BoatLevel;
        _regenValue = UpgradesCalculator.GetExtraHpRegen(Level(record, ModifiersEnum.Extra_Hp_Regen), boat).Value;
        _decreaseDamagePercent = UpgradesCalculator.GetExtraDecreaseDamage(Level(record, ModifiersEnum.Extra_Decrease_Damage), boat).Value;
        _maxHp = (int)(UpgradesCalculator.GetHp(Level(record, ModifiersEnum.Hp)).Value
            + UpgradesCalculator.GetExtraHp(Level(record, ModifiersEnum.Extra_Hp), boat).Value);
        if (_currentHp <= -1f) _currentHp = _maxHp;
        HPChangedAction?.Invoke(_currentHp, _maxHp);
    }

    private static int Level(PlayerStatsData record, ModifiersEnum kind) => record.ModifiersData.GetValueOrDefault((int)kind, 1);

    private IEnumerator Regenerate()
    {
        while (_isAlive)
        {
            yield return _regenDelay;
            // A hull wrecked during the wait gets nothing back.
            if (!_isAlive) yield break;
            AddHp(_regenValue == 0f ? MinimumRegen : _regenValue);
        }
    }

    protected override void Awake()
    {
#pragma warning disable RS0030 // the older layer's component finds its manager itself, as the design has it
        _statsManager = StatsManager.Instance;
#pragma warning restore RS0030
        if (_statsManager != null) _statsManager.StatsUpdatedAction += _onStatsDataUpdated;
        _regeneration = StartRoutine(Regenerate());
    }

    protected override void OnDestroy()
    {
        // The manager may be gone already when the game shuts down.
#pragma warning disable RS0030 // the older layer's component finds its manager itself, as the design has it
        if (_statsManager != null && StatsManager.Instance != null) _statsManager.StatsUpdatedAction -= _onStatsDataUpdated;
#pragma warning restore RS0030
    }
}
