using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Tweening;
using DeepHaul.Engine.UI;
using DeepHaul.Game.Framework;
using DeepHaul.Game.Progression;
using DeepHaul.Game.Shops.Upgrades;
using DeepHaul.Game.UI;

namespace DeepHaul.Game.Shops.Older;

/// <summary>
/// The workshop: the boat's own upgrades for Soft, some levels also asking for coloured currencies. Opening it
/// refreshes it from the progression record first. Its guided first purchase locks the panel and points a finger at
/// the first item until that item's buy button is pressed.
/// </summary>
public sealed class MainShopUIController : BaseShopUIController, IWindow<ShopWindowArguments>
{
    private static readonly Dictionary<int, List<ExtraTypeData>> NoExtras = new();
    private readonly Action<ModifiersEnum, List<(CurrencyEnum, ulong)>> _onTutorialEnded;
    private SceneObject? _tutorialPanel;
    private SceneObject? _lockPanel;
    private SceneObject? _controls;
    private SceneObject? _guidedControls;
    private UIRect? _fingerImage;
    private Tween? _fingerTween;
    private UIFocusGroup? _focusGroup;
    private UISelectable[] _focusOrder = [];

    public MainShopUIController() => _onTutorialEnded = OnTutorialEnded;

    public bool IsTutorialActive => _tutorialPanel != null && _tutorialPanel.ActiveSelf;

    /// <summary>The keyboard's order of the panel's buttons, kept to the first item during the guided purchase.</summary>
    internal void AssignFocus(UIFocusGroup group, UISelectable[] order)
    {
        _focusGroup = group;
        _focusOrder = order;
        group.SetOrder(order);
    }

    /// <param name="controls">The footer naming the panel's keys.</param>
    /// <param name="guidedControls">The footer shown instead while the guidance locks all but the first buy button.</param>
    internal void AssignTutorial(SceneObject tutorialPanel, SceneObject lockPanel, UIRect fingerImage, SceneObject? controls = null,
        SceneObject? guidedControls = null)
    {
        _controls = controls;
        _guidedControls = guidedControls;
        _tutorialPanel = tutorialPanel;
        _lockPanel = lockPanel;
        _fingerImage = fingerImage;
    }

    public override void UpdateUI(PlayerStatsData data)
    {
#pragma warning disable RS0030 // the older layer's component finds its manager itself, as the design has it
        var extra = StatsManager.Instance?.ExtraLevelPriceData ?? NoExtras;
#pragma warning restore RS0030
        foreach (var item in _shopModels) item.UpdateInfo(data, extra);
    }

    public void Open(ShopWindowArguments args)
    {
        if (CurrentRecord() is { } data) UpdateUI(data);
        ShowCanvas();
    }

    public void Close() => OnCloseButtonClicked();

    /// <summary>Opens the workshop; the first visit with an affordable first level guides its purchase.</summary>
    // The shop's window takes no arguments: one empty set serves every opening.
    private static readonly ShopWindowArguments NoArguments = new();

    public override void OpenPanel(PlayerStatsData? data)
    {
        Open(NoArguments);
        if (data != null && ShouldGuide(data)) ActivateTutorial();
    }

    /// <summary>Stays open while the guided purchase runs.</summary>
    public override void ClosePanel()
    {
        if (!IsTutorialActive) Close();
    }

    /// <summary>The first purchase is guided while nothing of the workshop and fleet has been bought and the first item is affordable.</summary>
    private bool ShouldGuide(PlayerStatsData data)
    {
        for (int kind = (int)ModifiersEnum.Catching_Speed; kind <= (int)ModifiersEnum.Delivers_Capacity; kind++)
            if (data.ModifiersData.TryGetValue(kind, out int level) && level != 1) return false;
        return _shopModels.Count > 0 && !_shopModels[0].IsBlocked;
    }

    public void ActivateTutorial()
    {
        // A second call while it runs would hang a second handler on the first item.
        if (IsTutorialActive) return;
        _shopModels[0].UpgradeClickedAction += _onTutorialEnded;
        if (_closeButton != null) _closeButton.Interactable = false;
        if (_closeButton_2 != null) _closeButton_2.Interactable = false;
        _tutorialPanel?.SetActive(true);
        _lockPanel?.SetActive(true);
        ShowGuidedControls(true);
        if (_focusGroup != null && _shopModels[0].PurchaseButton is { } first)
        {
            _focusGroup.SetOrder(first);
            _focusGroup.Focus(first);
        }
        if (_fingerImage != null)
            _fingerTween = _fingerImage.Transform.TweenPunchScale(new Vector3(0.1f), 0.5f, 2, 1f).SetLoops(-1, LoopType.Yoyo);
    }

    private void OnTutorialEnded(ModifiersEnum type, List<(CurrencyEnum, ulong)> prices)
    {
        if (_closeButton != null) _closeButton.Interactable = true;
        if (_closeButton_2 != null) _closeButton_2.Interactable = true;
        _tutorialPanel?.SetActive(false);
        _lockPanel?.SetActive(false);
        ShowGuidedControls(false);
        _fingerTween?.Kill();
        _fingerTween = null;
        _shopModels[0].UpgradeClickedAction -= _onTutorialEnded;
        _focusGroup?.SetOrder(_focusOrder);
    }

    private void ShowGuidedControls(bool guided)
    {
        if (_guidedControls == null) return;
        _guidedControls.SetActive(guided);
        _controls?.SetActive(!guided);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_shopModels.Count > 0) _shopModels[0].UpgradeClickedAction -= _onTutorialEnded;
    }
}
