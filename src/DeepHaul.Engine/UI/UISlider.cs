using System.Numerics;
using DeepHaul.Engine.Core;

namespace DeepHaul.Engine.UI;

/// <summary>
/// A value between <see cref="Min"/> and <see cref="Max"/>, shown by a fill and a handle and set by pressing and
/// dragging along its track (when interactable). Code can set the value whether or not it is interactable.
/// </summary>
public sealed class UISlider : UISelectable, IDragHandler
{
    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _wholeNumbers;
    private SliderDirection _direction = SliderDirection.LeftToRight;
    private UIRect? _fillRect;
    private UIRect? _handle;

    /// <summary>Raised with the new value whenever it changes (from code or the pointer).</summary>
    public UIEvent<float> OnValueChanged { get; } = new();

    public float Min
    {
        get => _min;
        set
        {
            _min = _wholeNumbers ? MathF.Round(value) : value;
            Set(_value, notify: true, force: true);
        }
    }

    public float Max
    {
        get => _max;
        set
        {
            _max = _wholeNumbers ? MathF.Round(value) : value;
            Set(_value, notify: true, force: true);
        }
    }

    /// <summary>Clamped to [Min, Max]; rounded (halves to even) when <see cref="WholeNumbers"/> is set; NaN reads as Min.</summary>
    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            if (value)
            {
                _min = MathF.Round(_min);
                _max = MathF.Round(_max);
            }
            Set(_value, notify: true, force: true);
        }
    }

    /// <summary>The value as a fraction of the range, 0 to 1 (0 when the range is empty).</summary>
    public float NormalizedValue
    {
        get => _max == _min ? 0f : Mathx.Clamp01((_value - _min) / (_max - _min));
        set => Value = _min + (_max - _min) * Mathx.Clamp01(value);
    }

    public SliderDirection Direction
    {
        get => _direction;
        set
        {
            _direction = value;
            UpdateVisuals();
        }
    }

    /// <summary>Stretched from the track's start to the value (or, when it carries a filled image, filled to it).</summary>
    public UIRect? FillRect
    {
        get => _fillRect;
        set
        {
            _fillRect = value;
            UpdateVisuals();
        }
    }

    /// <summary>Placed at the value along the track.</summary>
    public UIRect? Handle
    {
        get => _handle;
        set
        {
            _handle = value;
            UpdateVisuals();
        }
    }

    /// <summary>
    /// The rectangle the pointer position is measured in: by default the handle's parent, else the fill's parent,
    /// else the slider's own rectangle.
    /// </summary>
    public UIRect? Track { get; set; }

    /// <summary>How far one Left / Right key moves the value: 0 means a tenth of the range (1 with whole numbers).</summary>
    public float KeyStep { get; set; }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    public override bool Adjust(int direction)
    {
        if (!IsInteractable || direction == 0) return false;
        float step = KeyStep > 0f ? KeyStep : _wholeNumbers ? 1f : MathF.Abs(_max - _min) / 10f;
        // Right grows the value the way the track is drawn; a reversed slider grows to the left.
        float sign = (direction > 0) != (_direction is SliderDirection.RightToLeft) ? 1f : -1f;
        if (!IsHorizontal) sign = direction > 0 ? 1f : -1f;
        // On the grid of steps from Min, so repeated steps land on round values; a fraction of the range rounds
        // better than a multiple of the step (9 / 10 is 0.9f; 9 × 0.1f is 0.90000004f).
        float range = _max - _min, span = MathF.Abs(range);
        float k = MathF.Round(MathF.Abs(_value - _min) / step) + sign;
        float count = MathF.Round(span / step);
        bool even = count > 0f && MathF.Abs(count * step - span) < step * 1e-3f;
        float offset = even ? span * (k / count) : k * step;
        Value = _min + (range >= 0f ? offset : -offset);
        return true;
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable) SetFromPointer(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable) SetFromPointer(eventData.Position);
    }

    protected internal override void Awake()
    {
        base.Awake();
        UpdateVisuals();
    }

    private void SetFromPointer(Vector2 screenPoint)
    {
        var track = TrackRect();
        if (track == null || !track.ScreenPointToLocalPoint(screenPoint, out var local)) return;
        var r = track.Rect;
        float t = IsHorizontal
            ? (r.Width == 0f ? 0f : (local.X - r.X) / r.Width)
            : (r.Height == 0f ? 0f : (local.Y - r.Y) / r.Height);
        t = Mathx.Clamp01(t);
        if (IsReversed) t = 1f - t;
        NormalizedValue = t;
    }

    private UIRect? TrackRect()
    {
        if (Track != null) return Track;
        if (_handle?.Transform.Parent?.SceneObject.GetComponent<UIRect>() is { } handleArea) return handleArea;
        if (_fillRect?.Transform.Parent?.SceneObject.GetComponent<UIRect>() is { } fillArea) return fillArea;
        return GetComponent<UIRect>();
    }

    private bool IsHorizontal => _direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;

    private bool IsReversed => _direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private void Set(float value, bool notify, bool force = false)
    {
        if (float.IsNaN(value)) value = _min;
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        value = Mathx.Clamp(value, lo, hi);
        if (_wholeNumbers) value = MathF.Round(value);
        bool changed = value != _value;
        _value = value;
        if (changed || force) UpdateVisuals();
        if (changed && notify) OnValueChanged.Invoke(value);
    }

    private void UpdateVisuals()
    {
        float n = NormalizedValue;
        int axis = IsHorizontal ? 0 : 1;
        if (_fillRect is { } fillRect)
        {
            var image = fillRect.GetComponent<UIImage>();
            if (image != null && image.Type == ImageType.Filled) image.FillAmount = n;
            else
            {
                var min = fillRect.AnchorMin;
                var max = fillRect.AnchorMax;
                if (IsReversed) { SetAxis(ref min, axis, 1f - n); SetAxis(ref max, axis, 1f); }
                else { SetAxis(ref min, axis, 0f); SetAxis(ref max, axis, n); }
                fillRect.SetAnchors(min, max);
            }
        }
        if (_handle is { } handle)
        {
            var min = handle.AnchorMin;
            var max = handle.AnchorMax;
            float at = IsReversed ? 1f - n : n;
            SetAxis(ref min, axis, at);
            SetAxis(ref max, axis, at);
            handle.SetAnchors(min, max);
        }
    }

    private static void SetAxis(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else v.Y = value;
    }
}
