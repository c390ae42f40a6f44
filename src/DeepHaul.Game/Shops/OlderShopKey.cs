namespace DeepHaul.Game.Shops;

/// <summary>What a key or gamepad button asks of the older shops.</summary>
public enum OlderShopKey
{
    /// <summary>O or the left shoulder: the menu opens, or what is open closes.</summary>
    Toggle,
    Up,
    Down,
    Left,
    Right,
    Next,
    Previous,
    Activate,
    Back,
}
