/*
 * Turns presses of the upgrade-shop button into an observable and hands out the HUD's currency and
 * cargo controllers. Assign has to run before Awake, which attaches the click listener to the
 * button it finds; OnDestroy undoes that. Reading a part that was not assigned throws instead of
 * returning null.
 */
using DeepHaul.Engine.UI;
using R3;

namespace DeepHaul.Game.UI;

/// <summary>The always-visible layer over the game: currency counters, cargo, the upgrade-shop button. Its canvas is
/// on in the scene; nobody opens or closes it.</summary>
public sealed class HUDWindow : Window<HUDWindowArguments>
{
    private readonly Subject<Unit> _shopButtonClicked = new();
    /// <summary>
    /// Held in a field so that RemoveListener gets the same delegate AddListener got.
    /// </summary>
    private readonly Action _onShopButton;
    private UIButton? _upgradesShopButton;
    private TopCurrencyUIController? _topCurrencyUIController;
    private CargoInfoUIController? _cargoInfoUIController;

    public HUDWindow() => _onShopButton = () => _shopButtonClicked.OnNext(Unit.Default);

    public Observable<Unit> ShopButtonClicked => _shopButtonClicked;

    public UIButton UpgradesShopButton => _upgradesShopButton ?? throw Missing(nameof(UpgradesShopButton));

    public TopCurrencyUIController TopCurrencyUIController => _topCurrencyUIController ?? throw Missing(nameof(TopCurrencyUIController));

    public CargoInfoUIController CargoInfoUIController => _cargoInfoUIController ?? throw Missing(nameof(CargoInfoUIController));

    /// <summary>
    /// Only stores the references: a button handed over after Awake gets no click listener.
    /// </summary>
    internal void Assign(UIButton upgradesShopButton, TopCurrencyUIController topCurrency, CargoInfoUIController cargoInfo)
    {
        _upgradesShopButton = upgradesShopButton;
        _topCurrencyUIController = topCurrency;
        _cargoInfoUIController = cargoInfo;
    }

    protected override void Awake() => _upgradesShopButton?.OnClick.AddListener(_onShopButton);

    protected override void OnDestroy()
    {
        _upgradesShopButton?.OnClick.RemoveListener(_onShopButton);
        // Disposed after the listener is gone, so a click cannot push into a disposed subject.
        _shopButtonClicked.Dispose();
    }

    private InvalidOperationException Missing(string part) => new($"{Name}: the HUD has no {part}.");
}
