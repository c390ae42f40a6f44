/*
 * Connects the shop's window, slot models and purchases. A model added to the adapter becomes a
 * slot view, a pressed buy button comes back as the selected model and runs the purchase services,
 * and a changed balance re-evaluates the slots priced in that currency. Initialize has to run
 * before the adapter adds its models, since earlier ones get no view.
 */
using DeepHaul.Engine.Injection;
using DeepHaul.Game.Framework;
using DeepHaul.Game.Player;
using DeepHaul.Game.UI;
using R3;

namespace DeepHaul.Game.Shops.Upgrades;

/// <summary>Wires the slot models to the shop window, a pressed buy button to the purchase, and the player's
/// balances to the slots' buy buttons.</summary>
public sealed class ShopMediator : ReactiveMediator
{
    [Inject] private WindowsManager _windowsManager = null!;
    [Inject] private ShopAdapter _shopAdapter = null!;
    [Inject] private PlayerAdapter _playerAdapter = null!;
    private readonly ShopWindow _shopWindowController;
    private readonly ShopServiceFactory _shopServiceFactory;

    public ShopMediator(DiContainer container) : base(container)
    {
        // Reads an injected field, so the base constructor has to have filled it by now.
        _shopWindowController = _windowsManager.GetWindow<ShopWindow, ShopWindowArguments>()
            ?? throw new InvalidOperationException("No ShopWindow among the listed windows.");
        _shopServiceFactory = new ShopServiceFactory(container);
    }

    public override void Initialize()
    {
        // Subscribing delivers the current selection at once, null before any press, so the
        // handler accepts null.
        _shopWindowController.SelectedModel
            .Subscribe(this, static (model, self) => self.OnModelSelected(model))
            .AddTo(_disposables);
        _shopAdapter.ShopSlotModels.ObserveAdd()
            .Subscribe(this, static (e, self) => self.OnModelAdded(e.Value))
            .AddTo(_disposables);
        var currencies = _playerAdapter.PlayerModel.Currencies;
        // Replace covers a changed balance, add a currency the player had no entry for.
        currencies.ObserveReplace().Select(static e => (e.Key, e.NewValue))
            .Merge(currencies.ObserveAdd().Select(static e => (e.Key, e.Value)))
            .Subscribe(this, static (change, self) => self.OnCurrencyChanged(change))
            .AddTo(_disposables);
    }

    private void OnModelSelected(ShopSlotModel? model)
    {
        foreach (var service in _shopServiceFactory.GetServices(model))
            service.Execute();
    }

    private void OnModelAdded(ShopSlotModel model) => _shopWindowController.SetViews([model]);

    private void OnCurrencyChanged((CurrencyEnum Currency, int Amount) change) =>
        _shopAdapter.TryUnlockModels(change.Currency, change.Amount);
}
