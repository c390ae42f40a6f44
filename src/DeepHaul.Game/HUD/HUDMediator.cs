using DeepHaul.Engine.Injection;
using DeepHaul.Game.Framework;
using DeepHaul.Game.Gates;
using DeepHaul.Game.Player;
using DeepHaul.Game.Shops.Upgrades;
using DeepHaul.Game.Tasks;
using DeepHaul.Game.UI;
using R3;

namespace DeepHaul.Game.HUD;

/// <summary>Feeds the HUD from the player model: currency counters, cargo load and value; opens the upgrade shop
/// from the HUD's button.</summary>
public sealed class HUDMediator : ReactiveMediator
{
    [Inject] private PlayerAdapter _playerAdapter = null!;
    [Inject] private WindowsManager _windowsManager = null!;
    private readonly HUDWindow _hudWindow;

    public HUDMediator(DiContainer container) : base(container)
    {
        _hudWindow = _windowsManager.GetWindow<HUDWindow, HUDWindowArguments>()
            ?? throw new InvalidOperationException("No HUDWindow among the listed windows.");
    }

    public override void Initialize()
    {
        _hudWindow.ShopButtonClicked
            .Subscribe(this, static (_, self) => self.OnShopButtonClicked())
            .AddTo(_disposables);

        // Balances already in the map show once they next change; removals never happen.
        var currencies = _playerAdapter.PlayerModel.Currencies;
        currencies.ObserveReplace().Select(static e => (e.Key, e.NewValue))
            .Merge(currencies.ObserveAdd().Select(static e => (e.Key, e.Value)))
            .Subscribe(this, static (change, self) => self.OnCurrencyUpdated(change.Key, change.Item2))
            .AddTo(_disposables);

        // The next goal reads the gates and the missions, where the level has them.
        if (_hudWindow.NextGoal is { } nextGoal && _container.TryResolve<GatesAdapter>(out var gates))
        {
            _container.TryResolve<TasksAdapter>(out var tasks);
            nextGoal.Bind(_playerAdapter, gates, tasks);
        }

        _playerAdapter.PlayerModel.CargoFill
            .Subscribe(this, static (count, self) => self.OnCargoCountChanged(count))
            .AddTo(_disposables);
        _playerAdapter.PlayerModel.CargoPrise
            .Subscribe(this, static (prise, self) => self.OnCargoPriseChanged(prise))
            .AddTo(_disposables);
    }

    // Asked for as ShopWindow: other windows take shop arguments too.
    private void OnShopButtonClicked() =>
        _windowsManager.GetWindow<ShopWindow, ShopWindowArguments>()?.Open(new ShopWindowArguments());

    private void OnCurrencyUpdated(CurrencyEnum currency, int value) => _hudWindow.TopCurrencyUIController.UpdateCurrencyView(currency, value);

    private void OnCargoCountChanged(int count) => _hudWindow.CargoInfoUIController.SetCargoValue(count);

    private void OnCargoPriseChanged(int prise) => _hudWindow.CargoInfoUIController.SetCargoSumValue(prise);
}
