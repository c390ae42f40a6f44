using DeepHaul.Engine.Core;

namespace DeepHaul.Engine.UI;

/// <summary>
/// Makes a window or menu usable from the keyboard and gamepad: while it is on screen, the scene's
/// <see cref="UINavigator"/> moves a focus among its buttons and sliders and sends it Enter and Escape.
/// <para>
/// Usage: add one to the window's root object (usually the object with its canvas), wire <see cref="OnBack"/> to
/// the window's close, and that is all: the focusable widgets are the interactable buttons and sliders below it,
/// in hierarchy order, unless <see cref="SetOrder"/> names them. Arrows and the d-pad move to the nearest widget
/// that way, Tab steps through the order, Enter / A clicks a button, Left / Right change a focused slider,
/// Escape / B raises <see cref="OnBack"/>. The host draws the focus frame round
/// <see cref="UINavigator.Focused"/>; the mouse keeps working and moves the focus to what it hovers. When several
/// groups are on screen, the one on the highest canvas wins, then the one shown last, so a pop-up over a window
/// takes the keys until it closes. While any group is on screen the host keeps the keys away from the game.
/// </para>
/// </summary>
public sealed class UIFocusGroup : Component
{
    private readonly List<UISelectable> _order = new();
    private bool _explicitOrder;

    /// <summary>Escape or gamepad B while this group has the focus.</summary>
    public UIEvent OnBack { get; } = new();

    /// <summary>The widget that had the focus here last (kept while the group is hidden, checked when shown).</summary>
    public UISelectable? Focused { get; internal set; }

    /// <summary>
    /// On: widgets that cannot be pressed now stay in the order and can hold the focus (Enter on them does nothing),
    /// so a shop's buy buttons can be looked through and the focus stays put when a purchase makes one unaffordable.
    /// </summary>
    public bool IncludeDisabled { get; set; }

    /// <summary>Focus this widget first when the group is shown (otherwise the first in order).</summary>
    public UISelectable? FirstFocus { get; set; }

    /// <summary>Navigator bookkeeping: when this group was last seen coming onto the screen.</summary>
    internal long ShownStamp { get; set; }

    internal bool WasShown { get; set; }

    /// <summary>Names the focusable widgets and their Tab order; without a call, every one below the group in hierarchy order.</summary>
    public void SetOrder(params UISelectable[] order)
    {
        _order.Clear();
        _order.AddRange(order);
        _explicitOrder = true;
    }

    /// <summary>Back to the widgets below the group, in hierarchy order.</summary>
    public void ClearOrder()
    {
        _order.Clear();
        _explicitOrder = false;
    }

    /// <summary>Gives the focus to <paramref name="widget"/> (a widget of this group).</summary>
    public void Focus(UISelectable? widget) => Focused = widget;

    /// <summary>On screen: active, enabled, every canvas above it enabled and no group above it hidden or locked.</summary>
    public bool IsShown
    {
        get
        {
            if (!IsActiveAndEnabled) return false;
            for (var t = Transform; t != null; t = t.Parent)
            {
                var components = t.SceneObject.Components;
                for (int i = 0; i < components.Count; i++)
                    if (components[i] is UICanvas { Enabled: false }) return false;
            }
            return UIGroup.AllowsInteraction(SceneObject) && UIGroup.GetEffectiveAlpha(SceneObject) > 0f;
        }
    }

    /// <summary>The focusable widgets now, in order, into <paramref name="into"/> (cleared first).</summary>
    public void GetFocusable(List<UISelectable> into)
    {
        into.Clear();
        if (_explicitOrder)
        {
            for (int i = 0; i < _order.Count; i++)
                if (_order[i] is { IsAlive: true } s && s.Focusable && Takes(s)) into.Add(s);
            return;
        }
        Collect(Transform, into);
    }

    private bool Takes(UISelectable s) => s.IsInteractable || IncludeDisabled && s.IsActiveAndEnabled;

    private void Collect(Transform t, List<UISelectable> into)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveInHierarchy) return;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case UICanvas { Enabled: false }:
                    return;
                case UISelectable s when s.Focusable && Takes(s):
                    into.Add(s);
                    break;
            }
        }
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) Collect(children[i], into);
    }

    protected internal override void Awake() => Scene.UI.Navigator.Register(this);

    protected internal override void OnDestroy() => Scene.UI.Navigator.Unregister(this);
}
