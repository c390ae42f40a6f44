using DeepHaul.Engine.Core;

namespace DeepHaul.Engine.UI;

/// <summary>
/// Base of widgets the player operates (buttons, sliders): the interactable flag and the state tint of a target
/// image. A widget that is not interactable, itself or through a group above it, still catches pointers but does
/// not react.
/// </summary>
public abstract class UISelectable : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    private UIGraphic? _targetGraphic;
    private int _hoverCount;
    private int _pressCount;

    public bool Interactable { get; set; } = true;

    /// <summary>Off: keys and the gamepad skip this widget (the mouse still reaches it).</summary>
    public bool Focusable { get; set; } = true;

    /// <summary>The image tinted by the widget's state; by default the image on the widget's own object.</summary>
    public UIGraphic? TargetGraphic
    {
        get => _targetGraphic;
        set
        {
            if (_targetGraphic == value) return;
            if (_targetGraphic != null && _targetGraphic.TintSource == this) _targetGraphic.TintSource = null;
            _targetGraphic = value;
            if (value != null) value.TintSource = this;
        }
    }

    public UIImage? TargetImage
    {
        get => _targetGraphic as UIImage;
        set => TargetGraphic = value;
    }

    public Color NormalColor { get; set; } = Color.White;
    public Color HighlightedColor { get; set; } = new(0.96f, 0.96f, 0.96f);
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Whether the widget reacts now: its own flag, its groups, and being active and enabled.</summary>
    public bool IsInteractable => Interactable && IsActiveAndEnabled && UIGroup.AllowsInteraction(SceneObject);

    public bool IsHovered => _hoverCount > 0;

    public bool IsPressed => _pressCount > 0;

    /// <summary>Held the keyboard and gamepad focus when the navigator last looked (see <see cref="UINavigator.Focused"/>).</summary>
    public bool IsFocused { get; internal set; }

    /// <summary>The tint for the current state, multiplied into the target graphic's colour when drawn.</summary>
    public Color CurrentTint =>
        !IsInteractable ? DisabledColor
        : IsPressed && IsHovered ? PressedColor
        : IsHovered || IsFocused ? HighlightedColor
        : NormalColor;

    /// <summary>Enter or gamepad A on the focused widget. True when it did something.</summary>
    public virtual bool Submit() => false;

    /// <summary>Left (-1) or Right (+1) on the focused widget; true when the widget used it (a slider's value).</summary>
    public virtual bool Adjust(int direction) => false;

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        _hoverCount++;
        Scene.UI.Navigator.Hovered(this);
    }

    public virtual void OnPointerExit(PointerEventData eventData) => _hoverCount = Math.Max(0, _hoverCount - 1);

    public virtual void OnPointerDown(PointerEventData eventData) => _pressCount++;

    public virtual void OnPointerUp(PointerEventData eventData) => _pressCount = Math.Max(0, _pressCount - 1);

    protected internal override void Awake()
    {
        if (_targetGraphic == null) TargetGraphic = GetComponent<UIImage>();
        else _targetGraphic.TintSource = this;
    }

    // Events that arrive while disabled are not delivered, so the counts would drift: start clean.
    protected internal override void OnDisable()
    {
        _hoverCount = 0;
        _pressCount = 0;
    }
}
