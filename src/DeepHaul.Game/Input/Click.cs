namespace DeepHaul.Game.Input;

/// <summary>
/// A press or a release of a joystick. Each controller reuses one instance for every notification, so a listener
/// that keeps it sees later changes: read <see cref="Key"/> and <see cref="Interrupted"/> when notified.
/// </summary>
public sealed class Click
{
    public const string PointerDown = "PointerDown";
    public const string PointerUp = "PointerUp";

    /// <summary><see cref="PointerDown"/> or <see cref="PointerUp"/>.</summary>
    public string Key { get; set; } = "";

    /// <summary>The finger was over the cancel area when this was raised.</summary>
    public bool Interrupted { get; set; }

    public override string ToString() => Interrupted ? Key + " (interrupted)" : Key;
}
