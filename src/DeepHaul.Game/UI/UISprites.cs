using DeepHaul.Engine.Core;
using DeepHaul.Engine.UI;
using DeepHaul.Game.Framework;

namespace DeepHaul.Game.UI;

/// <summary>The pictures and colours the game's UI panels are drawn with. Sprites are names the host draws.</summary>
public static class UISprites
{
    public static readonly Sprite Panel = new("Panel");
    public static readonly Sprite Button = new("Button");
    public static readonly Sprite Bar = new("Bar");
    public static readonly Sprite Coin = new("Coin");
    public static readonly Sprite Gem = new("Gem");

    /// <summary>The older wallet's Soft and Hard (see <see cref="CurrencyLooks"/>): never to be taken for the coin and the gem.</summary>
    public static readonly Sprite SandDollar = new("SandDollar");
    public static readonly Sprite Crystal = new("Crystal");
    public static readonly Sprite Cargo = new("Cargo");
    public static readonly Sprite Heart = new("Heart");
    public static readonly Sprite Upgrade = new("Upgrade");
    public static readonly Sprite Alert = new("Alert");
    public static readonly Sprite Finger = new("Finger");
    public static readonly Sprite Close = new("Close");
    public static readonly Sprite Ring = new("Ring");
    public static readonly Sprite Circle = new("Circle");

    public static readonly Color Gold = Color.FromBytes(0xFF, 0xC8, 0x3D);
    public static readonly Color Violet = Color.FromBytes(0x9B, 0x6B, 0xFF);
    public static readonly Color Coral = Color.FromBytes(0xFF, 0x5A, 0x5F);
    public static readonly Color Kelp = Color.FromBytes(0x4C, 0xD9, 0x64);
    public static readonly Color Shade = new(0.02f, 0.07f, 0.14f, 0.72f);

    /// <summary>The icon of a currency of the player record (the Upgrades shop's wallet) on counters and flying coins.</summary>
    public static Sprite CurrencyIcon(CurrencyEnum currency) => CurrencyLooks.Newer(currency).Icon;

    /// <summary>The tint of a currency icon: the pictures carry their own colours, so none.</summary>
    public static Color CurrencyColor(CurrencyEnum currency) => Color.White;
}
