using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Injection;
using DeepHaul.Engine.UI;
using DeepHaul.Game.Framework;
using DeepHaul.Game.Player;
using DeepHaul.Game.Shops.Upgrades;
using DeepHaul.Game.HUD;
using DeepHaul.Game.UI.Pointers;
using DeepHaul.Game.UI.PopUps;
using DeepHaul.Game.UI;
using R3;

namespace DeepHaul.Game.Tasks;

/// <summary>
/// Counts levels bought of the asked characteristic and completes the task at its goal. For the task's whole life an
/// alert marks the shop's buy button of that characteristic and the HUD button that opens the shop.
/// </summary>
public sealed class TaskCharacteristicService : Service<TaskCharacteristicModel>
{
    [Inject] private PlayerAdapter _playerAdapter = null!;
    [Inject] private TasksAdapter _tasksAdapter = null!;
    [Inject] private PopUpUniversal _popUpUniversal = null!;
    [Inject] private PointerUniversal _pointerUniversal = null!;
    [Inject] private WindowsManager _windowsManager = null!;
    private readonly List<IDisposable> _disposables = new();
    private readonly TasksWindow _tasksWindow;
    private readonly HUDWindow _hudWindow;
    private readonly ShopWindow _shopWindow;

    public TaskCharacteristicService(DiContainer container)
    {
        container.Inject(this);
        _tasksWindow = _windowsManager.GetWindow<TasksWindow, TasksWindowArguments>()
            ?? throw new InvalidOperationException("TaskCharacteristicService: no TasksWindow among the windows.");
        _hudWindow = _windowsManager.GetWindow<HUDWindow, HUDWindowArguments>()
            ?? throw new InvalidOperationException("TaskCharacteristicService: no HUDWindow among the windows.");
        _shopWindow = _windowsManager.GetWindow<ShopWindow, ShopWindowArguments>()
            ?? throw new InvalidOperationException("TaskCharacteristicService: no ShopWindow among the windows.");
    }

    public override void Execute(TaskCharacteristicModel model)
    {
        ShowAlert(model);
        var characteristics = _playerAdapter.PlayerModel.Characteristics;
        // Events, not properties: nothing arrives at subscription.
        _disposables.Add(characteristics.ObserveReplace().Subscribe(this, static (e, s) => s.OnCharacteristicChanged(e.Key, e.OldValue, e.NewValue)));
        _disposables.Add(characteristics.ObserveAdd().Subscribe(this, static (e, s) => s.OnCharacteristicAdded(e.Key, e.Value)));
        _disposables.Add(model.ClickCallback.Subscribe(this, static (_, s) => s.OnInfoRequested()));
    }

    private void OnCharacteristicChanged(PlayerCharacteristic key, int oldValue, int newValue)
    {
        if (key != _model.Type) return;
        // One unit per raise, whatever its size.
        if (newValue > oldValue) _model.Progress.Value++;
        TryComplete();
    }

    private void OnCharacteristicAdded(PlayerCharacteristic key, int value)
    {
        if (key != _model.Type) return;
        if (value >= 1) _model.Progress.Value++;
        TryComplete();
    }

    private void TryComplete()
    {
        var model = _model;
        if (model.Progress.Value < model.MaxProgress) return;
        foreach (var d in _disposables) d.Dispose();
        _disposables.Clear();
        _tasksWindow.ClearViews([model]);
        _tasksAdapter.CompleteModel(model);
        _pointerUniversal.GetPointer(PointerEnum.Alert)?
            .PlayAnimation(PointerAnimations.Default)
            .HideCanvasGroup()
            .DisableGameObjects();
    }

    private void OnInfoRequested() => TaskInfoPopUp.Open(_popUpUniversal, _model, $"Reward: {_model.Reward}");

    private void ShowAlert(TaskCharacteristicModel model)
    {
        var pointer = _pointerUniversal.GetPointer(PointerEnum.Alert);
        if (pointer == null) return;
        var shopButton = _hudWindow.UpgradesShopButton;
        var claim = ShopClaimButton(model.Type);
        pointer.ShowCanvasGroup(float.PositiveInfinity)
            .SetOffset(Vector3.Zero)
            .PlayAnimation(PointerAnimations.Alert)
            .SetPositions(true, claim != null ? [claim, shopButton.Transform] : [shopButton.Transform]);
        var elements = pointer.Elements;
        int next = 0;
        if (claim != null && elements.Count > next) PinToCorner(elements[next++], UIAnchors.TopRight, BuyButtonMarker, 1f);
        if (elements.Count > next) PinToCorner(elements[next], UIAnchors.TopLeft, ShopButtonMarker, ShopButtonMarkerScale);
    }

    // On the buy button's top-right corner, where the price (drawn from the left) never reaches.
    private static readonly Vector2 BuyButtonMarker = new(-20f, 10f);

    // Beside the Upgrades button's top-left corner and below its top edge even at the top of its pulse, so it is
    // never cut by the window's edge and the button never has to move to make room for it.
    private static readonly Vector2 ShopButtonMarker = new(-6f, -31f);
    private const float ShopButtonMarkerScale = 0.75f;

    // Held to a corner of the marked button by anchors, so the marker follows the button through any relayout.
    private static void PinToCorner(UIRect marker, Vector2 corner, Vector2 offset, float scale)
    {
        marker.Transform.LocalScale = new Vector3(scale, scale, 1f);
        marker.SetAnchors(corner, corner);
        marker.AnchoredPosition = offset;
    }

    /// <summary>The buy button of the shop's first slot for the characteristic (none when the shop sells none).</summary>
    private Transform? ShopClaimButton(PlayerCharacteristic characteristic) => _shopWindow.ClaimButtonOf(characteristic)?.Transform;
}
