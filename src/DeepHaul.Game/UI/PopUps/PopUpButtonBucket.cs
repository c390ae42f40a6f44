using DeepHaul.Engine.UI;

namespace DeepHaul.Game.UI.PopUps;

/// <summary>A pop-up's button under its key, and whether pressing it closes the pop-up.</summary>
public sealed class PopUpButtonBucket
{
    private PopUpButtonEnum _key;
    private UIButton? _button;
    private bool _closeAutomatically;
    private Action<bool>? _closingCallback;
    private readonly Action _closeRequest;

    public PopUpButtonBucket() => _closeRequest = OnCloseRequest;

    public PopUpButtonBucket(PopUpButtonEnum key, UIButton button, bool closeAutomatically) : this()
    {
        _key = key;
        _button = button;
        _closeAutomatically = closeAutomatically;
    }

    public string EditorName => _key.ToString();

    public PopUpButtonEnum Key => _key;

    public UIButton? Button => _button;

    public bool CloseAutomatically => _closeAutomatically;

    /// <summary>Makes a press ask <paramref name="closingCallback"/> to close, with whether this button closes.</summary>
    public void AddCloseListener(Action<bool> closingCallback)
    {
        _closingCallback = closingCallback;
        _button?.OnClick.AddListener(_closeRequest);
    }

    public void RemoveCloseListener()
    {
        _closingCallback = null;
        _button?.OnClick.RemoveListener(_closeRequest);
    }

    private void OnCloseRequest() => _closingCallback?.Invoke(_closeAutomatically);
}
