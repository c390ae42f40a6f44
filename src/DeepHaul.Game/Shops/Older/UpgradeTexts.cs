using DeepHaul.Game.Progression;

namespace DeepHaul.Game.Shops.Older;

/// <summary>
/// What the older shops' cards say beside the numbers: the unit of an upgrade's value, where it has one, and what
/// the upgrade does in play (or that it does nothing yet: those levels are only shown and bought).
/// </summary>
public static class UpgradeTexts
{
    public const string NotInPlay = "not in play yet";

    /// <summary>The unit written after the value, with its leading space; empty for a plain count or a rating.</summary>
    public static string Unit(ModifiersEnum kind) => kind switch
    {
        ModifiersEnum.Capacity => " fish",
        ModifiersEnum.Catching_Rods => " rods",
        ModifiersEnum.Speed => " kn",
        ModifiersEnum.Catching_Radius => " m",
        ModifiersEnum.Hp => " HP",
        ModifiersEnum.Catchers => " out",
        // The black market's extras add to the same quantities; the percentages carry their sign in the card's label.
        ModifiersEnum.Extra_Speed => " kn",
        ModifiersEnum.Extra_Capacity => " fish",
        ModifiersEnum.Extra_Hp => " HP",
        ModifiersEnum.Extra_Hp_Regen => " HP every 2 s",
        ModifiersEnum.Extra_Catching_Radius => " m",
        _ => "",
    };

    /// <summary>What a level of the upgrade does for the player, in a few words.</summary>
    public static string Effect(ModifiersEnum kind) => kind switch
    {
        // The bonus offer's amount grows with these two.
        ModifiersEnum.Catching_Speed or ModifiersEnum.Catching_Rods => "bigger bonus offers",
        ModifiersEnum.Hp => "more hit points",
        ModifiersEnum.Extra_Hp => "hit points on top of the workshop's",
        ModifiersEnum.Extra_Decrease_Damage => "less damage from sharks",
        ModifiersEnum.Extra_Hp_Regen => "the hull mends itself faster",
        ModifiersEnum.Catchers => "one more catcher at sea",
        ModifiersEnum.Catchers_Catching_Speed => "catchers grab quicker",
        ModifiersEnum.Delivers or ModifiersEnum.Delivers_Capacity => "catchers' trips pay more",
        ModifiersEnum.Farm_1_Income or ModifiersEnum.Farm_2_Income => "more sand dollars a minute",
        ModifiersEnum.Farm_1_Capacity or ModifiersEnum.Farm_2_Capacity => "a bigger store",
        _ => NotInPlay,
    };
}
