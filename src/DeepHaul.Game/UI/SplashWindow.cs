using DeepHaul.Engine.UI;

namespace DeepHaul.Game.UI;

/// <summary>The splash screen: closed by the game manager's timer, or at once by any key, click or button once the
/// level is ready.</summary>
public sealed class SplashWindow : Window<SplashWindowArguments>
{
    public const string ReadyHint = "Press any key or click to dive in";

    private UIText? _hint;

    /// <summary>The start-up sequence has run: the game behind the splash can be played.</summary>
    public bool IsReady { get; private set; }

    internal void AssignHint(UIText hint) => _hint = hint;

    /// <summary>Called by the game manager once the level stands.</summary>
    public void MarkReady()
    {
        IsReady = true;
        if (_hint != null) _hint.Text = ReadyHint;
    }

    /// <summary>Closes the splash if it is up and the level is ready; whether it did.</summary>
    public bool TrySkip()
    {
        if (!IsReady || !IsOpen) return false;
        Close();
        return true;
    }
}

public sealed class SplashWindowArguments : WindowArguments
{
}
