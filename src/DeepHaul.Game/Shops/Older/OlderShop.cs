namespace DeepHaul.Game.Shops.Older;

/// <summary>The panels of the older shops menu, in the menu's order.</summary>
public enum OlderShop
{
    Workshop = 0,
    Fleet = 1,
    BlackMarket = 2,
    Farm1 = 3,
    Farm2 = 4,
    Exchange = 5,
}
