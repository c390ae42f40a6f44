using DeepHaul.Engine.Core;
using DeepHaul.Engine.Rendering;
using DeepHaul.Engine.UI;

namespace DeepHaul.Game.UI.PopUps;

/// <summary>
/// A small modal panel whose texts, images, sliders and buttons are addressed by key. Callers fill it through
/// chained setters and open it; opening and closing only switch its canvas. Each group of parts has a switch; an
/// operation of a switched-off group does nothing and returns the pop-up.
/// <para>
/// Caller callbacks (<see cref="SetCallback"/>) live until <see cref="Close"/>; the close listeners of the buttons
/// live from one <see cref="Open"/> to the next, so opening again never stacks them.
/// </para>
/// </summary>
public sealed class PopUp : Component
{
    private PopUpEnum _key;

    /// <summary>Takes part in the registry's opening queue: shown only when no queued pop-up is before it.</summary>
    public bool AddToOpeningQueue;

    private bool _useCanvasComponent;
    private UICanvas? _canvas;
    private bool _useButtonsComponent;
    private List<PopUpButtonBucket> _buttons = new();
    private bool _useMutableTextsComponent;
    private List<PopUpTextBucket> _mutableTexts = new();
    private bool _useMutableImagesComponent;
    private List<PopUpImageBucket> _mutableImages = new();
    private bool _useAnimationsComponent;
    private Animator? _animator;
    private bool _useSlidersComponent;
    private List<PopUpSliderBucket> _sliders = new();

    private readonly Dictionary<PopUpButtonEnum, Action> _callbacks = new();
    private readonly Action<bool> _closeRequest;

    public PopUp() => _closeRequest = OnCloseRequest;

    /// <summary>Asked by <see cref="Open"/> when the pop-up is queued: true lets it show now.</summary>
    public event Func<PopUp, bool>? OpeningQueueAction;

    /// <summary>Raised by <see cref="Close"/> when the pop-up is queued.</summary>
    public event Action<PopUp>? ClosingQueueAction;

    public PopUpEnum Key => _key;

    public bool IsOpen => _canvas != null && _canvas.Enabled;

    /// <summary>Callbacks registered by key (at most one per key).</summary>
    public IReadOnlyDictionary<PopUpButtonEnum, Action> Callbacks => _callbacks;

    public PopUp Open()
    {
        if (AddToOpeningQueue && OpeningQueueAction != null && !OpeningQueueAction(this)) return this;
        if (_useCanvasComponent && _canvas != null) _canvas.Enabled = true;
        if (_useButtonsComponent)
        {
            for (int i = 0; i < _buttons.Count; i++)
            {
                _buttons[i].RemoveCloseListener();
                _buttons[i].AddCloseListener(_closeRequest);
            }
        }
        return this;
    }

    public PopUp Close()
    {
        if (AddToOpeningQueue) ClosingQueueAction?.Invoke(this);
        if (_useCanvasComponent && _canvas != null) _canvas.Enabled = false;
        RemoveAllCallbacks();
        return this;
    }

    /// <summary>The button of the first bucket with that key.</summary>
    public UIButton? GetButton(PopUpButtonEnum type)
    {
        if (!_useButtonsComponent) return null;
        var bucket = FirstButton(type);
        return bucket?.Button;
    }

    public PopUp SetText(PopUpTextEnum type, string info)
    {
        if (!_useMutableTextsComponent) return this;
        for (int i = 0; i < _mutableTexts.Count; i++)
            if (_mutableTexts[i].Key == type && _mutableTexts[i].Text is { } text) text.Text = info;
        return this;
    }

    public PopUp SetTextColor(PopUpTextEnum type, Color color)
    {
        if (!_useMutableTextsComponent) return this;
        for (int i = 0; i < _mutableTexts.Count; i++)
            if (_mutableTexts[i].Key == type && _mutableTexts[i].Text is { } text) text.Color = color;
        return this;
    }

    public PopUp SetImage(PopUpImageEnum type, Sprite? sprite)
    {
        if (!_useMutableImagesComponent) return this;
        for (int i = 0; i < _mutableImages.Count; i++)
            if (_mutableImages[i].Key == type && _mutableImages[i].Image is { } image) image.Sprite = sprite;
        return this;
    }

    public PopUp SetSliderMaxValue(PopUpSliderEnum type, float maxProgress)
    {
        if (_useSlidersComponent && FirstSlider(type) is { } slider) slider.Max = maxProgress;
        return this;
    }

    public PopUp SetSliderValue(PopUpSliderEnum type, float progress)
    {
        if (_useSlidersComponent && FirstSlider(type) is { } slider) slider.Value = progress;
        return this;
    }

    public PopUp SetAnimation(int animHash)
    {
        if (_useAnimationsComponent) _animator?.SetTrigger(animHash);
        return this;
    }

    /// <summary>Adds a caller callback to the first button with that key, unless one is registered for the key.</summary>
    public PopUp SetCallback(PopUpButtonEnum type, Action callback)
    {
        if (!_useButtonsComponent || _callbacks.ContainsKey(type)) return this;
        _callbacks.Add(type, callback);
        FirstButton(type)?.Button?.OnClick.AddListener(callback);
        return this;
    }

    /// <summary>Takes the callback off the buttons with that key while one is registered for it; forgetting the
    /// registration stops the walk at the first such button.</summary>
    public PopUp RemoveCallback(PopUpButtonEnum type, Action callback, bool removeFromDict)
    {
        if (!_useButtonsComponent) return this;
        for (int i = 0; i < _buttons.Count && _callbacks.ContainsKey(type); i++)
        {
            var bucket = _buttons[i];
            if (bucket.Key != type) continue;
            bucket.Button?.OnClick.RemoveListener(callback);
            if (removeFromDict) _callbacks.Remove(type);
        }
        return this;
    }

    public PopUp RemoveAllCallbacks()
    {
        foreach (var (type, callback) in _callbacks) FirstButton(type)?.Button?.OnClick.RemoveListener(callback);
        _callbacks.Clear();
        return this;
    }

    internal void SetKey(PopUpEnum key) => _key = key;

    internal void UseCanvas(UICanvas canvas)
    {
        _useCanvasComponent = true;
        _canvas = canvas;
    }

    internal void UseButtons(List<PopUpButtonBucket> buttons)
    {
        _useButtonsComponent = true;
        _buttons = buttons;
    }

    internal void UseTexts(List<PopUpTextBucket> texts)
    {
        _useMutableTextsComponent = true;
        _mutableTexts = texts;
    }

    internal void UseImages(List<PopUpImageBucket> images)
    {
        _useMutableImagesComponent = true;
        _mutableImages = images;
    }

    internal void UseSliders(List<PopUpSliderBucket> sliders)
    {
        _useSlidersComponent = true;
        _sliders = sliders;
    }

    internal void UseAnimator(Animator animator)
    {
        _useAnimationsComponent = true;
        _animator = animator;
    }

    private void OnCloseRequest(bool closeAutomatically)
    {
        if (closeAutomatically) Close();
    }

    private PopUpButtonBucket? FirstButton(PopUpButtonEnum type)
    {
        for (int i = 0; i < _buttons.Count; i++)
            if (_buttons[i].Key == type) return _buttons[i];
        return null;
    }

    private UISlider? FirstSlider(PopUpSliderEnum type)
    {
        for (int i = 0; i < _sliders.Count; i++)
            if (_sliders[i].Key == type) return _sliders[i].Slider;
        return null;
    }
}
