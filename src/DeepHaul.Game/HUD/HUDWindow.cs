using DeepHaul.Engine.UI;
using DeepHaul.Game.UI;
using R3;

namespace DeepHaul.Game.HUD;

/// <summary>The always-visible layer over the game: currency counters, cargo, the upgrade-shop button. Its canvas is
/// on in the scene; nobody opens or closes it.</summary>
public sealed class HUDWindow : Window<HUDWindowArguments>
{
    private readonly Subject<Unit> _shopButtonClicked = new();
    private readonly Action _onShopButton;
    private readonly Subject<Unit> _olderShopsButtonClicked = new();
    private readonly Action _onOlderShopsButton;
    private UIButton? _olderShopsButton;
    private UIButton? _upgradesShopButton;
    private TopCurrencyUIController? _topCurrencyUIController;
    private CargoInfoUIController? _cargoInfoUIController;

    public HUDWindow()
    {
        _onShopButton = () => _shopButtonClicked.OnNext(Unit.Default);
        _onOlderShopsButton = () => _olderShopsButtonClicked.OnNext(Unit.Default);
    }

    public Observable<Unit> ShopButtonClicked => _shopButtonClicked;

    /// <summary>Raised when the button of the older shops' menu is pressed.</summary>
    public Observable<Unit> OlderShopsButtonClicked => _olderShopsButtonClicked;

    public UIButton? OlderShopsButton => _olderShopsButton;

    public UIButton UpgradesShopButton => _upgradesShopButton ?? throw Missing(nameof(UpgradesShopButton));

    public TopCurrencyUIController TopCurrencyUIController => _topCurrencyUIController ?? throw Missing(nameof(TopCurrencyUIController));

    public CargoInfoUIController CargoInfoUIController => _cargoInfoUIController ?? throw Missing(nameof(CargoInfoUIController));

    internal void Assign(UIButton upgradesShopButton, TopCurrencyUIController topCurrency, CargoInfoUIController cargoInfo)
    {
        _upgradesShopButton = upgradesShopButton;
        _topCurrencyUIController = topCurrency;
        _cargoInfoUIController = cargoInfo;
    }

    internal void AssignOlderShopsButton(UIButton button) => _olderShopsButton = button;

    /// <summary>The line with the next goal and its marker at the screen's edge, or null on a HUD without them.</summary>
    public NextGoalUIController? NextGoal { get; private set; }

    internal void AssignNextGoal(NextGoalUIController controller) => NextGoal = controller;

    protected override void Awake()
    {
        _upgradesShopButton?.OnClick.AddListener(_onShopButton);
        _olderShopsButton?.OnClick.AddListener(_onOlderShopsButton);
    }

    protected override void OnDestroy()
    {
        _upgradesShopButton?.OnClick.RemoveListener(_onShopButton);
        _shopButtonClicked.Dispose();
        _olderShopsButton?.OnClick.RemoveListener(_onOlderShopsButton);
        _olderShopsButtonClicked.Dispose();
    }

    private InvalidOperationException Missing(string part) => new($"{Name}: the HUD has no {part}.");
}
