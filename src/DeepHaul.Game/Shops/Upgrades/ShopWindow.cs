using DeepHaul.Engine.UI;
using DeepHaul.Game.Player;
using DeepHaul.Game.UI;
using R3;

namespace DeepHaul.Game.Shops.Upgrades;

/// <summary>
/// The characteristic shop: one slot view per slot model, appended in the order the models arrive, and a close
/// button. A press on a slot's buy button selects that slot's model (notified even when it is already selected);
/// the mediator turns the selection into the purchase.
/// </summary>
public sealed class ShopWindow : Window<ShopWindowArguments>
{
    private readonly ReactiveProperty<ShopSlotModel?> _selectedModel = new(null);
    private readonly Subject<Unit> _closeButtonClicked = new();
    private readonly Action _onClose;
    private readonly Action<ShopSlotModel> _onClaimed;
    private UIRect? _content;
    private UIButton? _closeButton;
    private ShopSlotView? _shopSlotTemplates;
    private readonly List<ShopSlotView> _viewInstances = new();
    private UIFocusGroup? _focus;
    private ShopGridLayout? _layout;

    public ShopWindow()
    {
        _onClose = OnCloseButtonClicked;
        _onClaimed = OnShopItemClaimed;
    }

    /// <summary>The slot whose buy button was pressed last.</summary>
    public ReadOnlyReactiveProperty<ShopSlotModel?> SelectedModel => _selectedModel;

    public Observable<Unit> CloseButtonClicked => _closeButtonClicked;

    /// <summary>The slot views, in creation order.</summary>
    public IReadOnlyList<ShopSlotView> Views => _viewInstances;

    public UIButton? CloseButton => _closeButton;

    /// <summary>The buy button of the first slot that raises <paramref name="characteristic"/>, or null (alerts point at it).</summary>
    public UIButton? ClaimButtonOf(PlayerCharacteristic characteristic)
    {
        foreach (var view in _viewInstances)
            if (view.Model?.Characteristic == characteristic) return view.ClaimButton;
        return null;
    }

    /// <summary>Keyboard and gamepad focus: the buy buttons that can be pressed, in slot order, then the close button.</summary>
    public UIFocusGroup? Focus => _focus;

    internal void Assign(UIRect content, UIButton closeButton, ShopSlotView template, UIFocusGroup? focus, ShopGridLayout? layout)
    {
        _content = content;
        _closeButton = closeButton;
        _shopSlotTemplates = template;
        _focus = focus;
        _layout = layout;
    }

    public void SetViews(ShopSlotModel[] models)
    {
        var template = _shopSlotTemplates ?? throw new InvalidOperationException($"{Name}: the shop has no slot template.");
        foreach (var model in models)
        {
            var view = Scene.Instantiate(template, _content?.Transform);
            view.SceneObject.Name = "Slot " + _viewInstances.Count;
            view.SceneObject.SetActive(true);
            view.Construct(model, _onClaimed);
            _viewInstances.Add(view);
        }
        RebuildFocus();
        _layout?.Arrange(_viewInstances);
    }

    public void ClearViews()
    {
        foreach (var view in _viewInstances)
        {
            view.Destruct();
            Scene.Destroy(view.SceneObject);
        }
        _viewInstances.Clear();
        RebuildFocus();
    }

    public override void Open(ShopWindowArguments args)
    {
        base.Open(args);
        _layout?.Arrange(_viewInstances);
    }

    private void OnShopItemClaimed(ShopSlotModel model) => _selectedModel.OnNext(model);

    private void OnCloseButtonClicked()
    {
        _closeButtonClicked.OnNext(Unit.Default);
        Close();
    }

    private void RebuildFocus()
    {
        if (_focus == null) return;
        var order = new List<UISelectable>(_viewInstances.Count + 1);
        foreach (var view in _viewInstances) order.Add(view.ClaimButton);
        if (_closeButton != null) order.Add(_closeButton);
        _focus.SetOrder(order.ToArray());
    }

    private void OnBack()
    {
        if (IsOpen) OnCloseButtonClicked();
    }

    protected override void Awake()
    {
        _closeButton?.OnClick.AddListener(_onClose);
        _focus?.OnBack.AddListener(OnBack);
    }

    protected override void Update()
    {
        if (IsOpen) _layout?.Arrange(_viewInstances);
    }

    protected override void OnDestroy()
    {
        _closeButton?.OnClick.RemoveListener(_onClose);
        _focus?.OnBack.RemoveListener(OnBack);
        _closeButtonClicked.Dispose();
        _selectedModel.Dispose();
    }
}
