namespace DeepHaul.Game.Input;

/// <summary>
/// A gamepad button by its place on a common pad (the face buttons by where they sit), numbered as the desktop's
/// window library numbers them.
/// </summary>
public enum PadButton
{
    None = 0,
    DpadUp = 1,
    DpadRight = 2,
    DpadDown = 3,
    DpadLeft = 4,
    /// <summary>The top face button (Y).</summary>
    FaceUp = 5,
    /// <summary>The right face button (B).</summary>
    FaceRight = 6,
    /// <summary>The bottom face button (A).</summary>
    FaceDown = 7,
    /// <summary>The left face button (X).</summary>
    FaceLeft = 8,
    LeftShoulder = 9,
    LeftTrigger = 10,
    RightShoulder = 11,
    RightTrigger = 12,
    /// <summary>Back / Select.</summary>
    Back = 13,
    Guide = 14,
    Start = 15,
    LeftThumb = 16,
    RightThumb = 17,
}
