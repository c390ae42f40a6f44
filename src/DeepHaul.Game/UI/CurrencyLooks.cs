using DeepHaul.Engine.Core;
using DeepHaul.Engine.UI;
using DeepHaul.Game.Framework;

namespace DeepHaul.Game.UI;

/// <summary>How a currency is shown: its picture, the colour its amounts are written in, and its name in texts.</summary>
public sealed record CurrencyLook(Sprite Icon, Color Colour, string Name);

/// <summary>
/// The look of every currency of both layers. The two layers keep separate wallets under the same currency kinds,
/// so their Soft and Hard get pictures, colours and names of their own: the Upgrades shop's gold coins and violet
/// gems, the older shops' sand dollars and sea crystals. Every place that shows an amount asks here.
/// </summary>
public static class CurrencyLooks
{
    public static readonly CurrencyLook Coins = new(UISprites.Coin, UISprites.Gold, "coins");
    public static readonly CurrencyLook Gems = new(UISprites.Gem, UISprites.Violet, "gems");
    public static readonly CurrencyLook SandDollars = new(UISprites.SandDollar, Color.FromBytes(0xF2, 0xDF, 0xB8), "sand dollars");
    public static readonly CurrencyLook Crystals = new(UISprites.Crystal, Color.FromBytes(0x6F, 0xEC, 0xE6), "sea crystals");

    /// <summary>The Upgrades shop's, the gates' and the missions' wallet (the player record).</summary>
    public static CurrencyLook Newer(CurrencyEnum currency) => currency switch
    {
        CurrencyEnum.Soft => Coins,
        CurrencyEnum.Hard => Gems,
        _ => Older(currency),
    };

    /// <summary>The older progression's wallet: the older shops, the offer, the catchers and the farms.</summary>
    public static CurrencyLook Older(CurrencyEnum currency)
    {
        // Made once a kind: a catch's bar asks for its currencies every time it opens. A race makes an equal twin.
        int index = (int)currency;
        if ((uint)index >= (uint)OlderLooks.Length) return MakeOlder(currency);
        return OlderLooks[index] ??= MakeOlder(currency);
    }

    private static readonly CurrencyLook?[] OlderLooks = new CurrencyLook?[Enum.GetValues<CurrencyEnum>().Length];

    private static CurrencyLook MakeOlder(CurrencyEnum currency) => currency switch
    {
        CurrencyEnum.Soft => SandDollars,
        CurrencyEnum.Hard => Crystals,
        CurrencyEnum.Exp => new(new Sprite(nameof(CurrencyEnum.Exp)), UISprites.Gold, "experience"),
        CurrencyEnum.Secondary_Big => new(new Sprite(nameof(CurrencyEnum.Secondary_Big)), UISprites.Coral, "shells"),
        CurrencyEnum.Secondary_Small => new(new Sprite(nameof(CurrencyEnum.Secondary_Small)), Color.White, "pearls"),
        _ => new(new Sprite(currency.ToString()), Color.White, currency.ToString().Replace("Extra_", "").ToLowerInvariant() + " drops"),
    };
}
