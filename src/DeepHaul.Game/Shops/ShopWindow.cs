using DeepHaul.Engine.Core;
using DeepHaul.Engine.UI;
using DeepHaul.Game.UI;
using R3;

namespace DeepHaul.Game.Shops;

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
    private readonly ShopFocus _focus = new();
    private SceneObject? _closeFocusFrame;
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

    /// <summary>Keyboard and gamepad focus over the buy buttons and the close button.</summary>
    public ShopFocus Focus => _focus;

    internal void Assign(UIRect content, UIButton closeButton, ShopSlotView template, SceneObject? closeFocusFrame, ShopGridLayout? layout)
    {
        _content = content;
        _closeButton = closeButton;
        _shopSlotTemplates = template;
        _closeFocusFrame = closeFocusFrame;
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
        _focus.Clear();
        foreach (var view in _viewInstances)
            _focus.Add(view.ClaimButton, view.SceneObject.Transform.Find(ShopPrefabs.FocusFrameName)?.SceneObject);
        if (_closeButton != null) _focus.Add(_closeButton, _closeFocusFrame, isClose: true);
        _focus.Columns = _layout?.Columns ?? Math.Max(1, _viewInstances.Count);
    }

    protected override void Awake() => _closeButton?.OnClick.AddListener(_onClose);

    protected override void Update()
    {
        if (!IsOpen) return;
        if (_layout != null && _layout.Arrange(_viewInstances)) _focus.Columns = _layout.Columns;
        _focus.ShowFrames();
    }

    protected override void OnDestroy()
    {
        _closeButton?.OnClick.RemoveListener(_onClose);
        _closeButtonClicked.Dispose();
        _selectedModel.Dispose();
    }
}
