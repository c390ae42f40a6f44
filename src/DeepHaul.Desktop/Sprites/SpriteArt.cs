namespace DeepHaul.Desktop.Sprites;

/// <summary>
/// The pictures painted in code, by sprite name (any letter case): UI shapes, HUD icons, one per currency (by its
/// enum name) and one per characteristic (by the names the player configuration gives them) and one per school-fish kind.
/// </summary>
public static class SpriteArt
{
    private static readonly Dictionary<string, Func<SpritePixels>> Painters = new(StringComparer.OrdinalIgnoreCase)
    {
        ["Panel"] = UiShapes.Panel,
        ["Button"] = UiShapes.Button,
        ["Bar"] = UiShapes.Bar,
        ["Circle"] = UiShapes.Circle,
        ["Ring"] = UiShapes.Ring,
        ["Glow"] = UiShapes.Glow,

        ["Coin"] = HudIcons.Coin,
        ["Gem"] = HudIcons.Gem,
        ["SandDollar"] = CurrencyIcons.SandDollar,
        ["Crystal"] = CurrencyIcons.Crystal,
        ["Heart"] = HudIcons.Heart,
        ["Cargo"] = HudIcons.Cargo,
        ["Upgrade"] = HudIcons.Upgrade,
        ["Alert"] = HudIcons.Alert,
        ["Finger"] = HudIcons.Finger,
        ["Close"] = HudIcons.Close,
        ["Harpoon"] = HudIcons.Harpoon,
        ["Cancel"] = HudIcons.Cancel,
        ["Fish"] = HudIcons.Fish,
        ["Present"] = HudIcons.Present,

        ["Exp"] = CurrencyIcons.Star,
        // Currency names are the older wallet's pictures (its panels name them so); the Upgrades shop's are Coin and Gem.
        ["Soft"] = CurrencyIcons.SandDollar,
        ["Hard"] = CurrencyIcons.Crystal,
        ["Secondary_Big"] = CurrencyIcons.Shell,
        ["Secondary_Small"] = CurrencyIcons.Pearl,
        ["Extra_Purple"] = () => CurrencyIcons.Drop(new(Rgba.Hex(0xD2A8FF), Rgba.Hex(0xA45CFF), Rgba.Hex(0x7A38E0), Rgba.Hex(0x4E1F9E))),
        ["Extra_Green"] = () => CurrencyIcons.Drop(new(Rgba.Hex(0x9CF5AE), Rgba.Hex(0x3FCF5E), Rgba.Hex(0x24A245), Rgba.Hex(0x136B2B))),
        ["Extra_White"] = () => CurrencyIcons.Drop(new(Rgba.Hex(0xFFFFFF), Rgba.Hex(0xEEF3F8), Rgba.Hex(0xC5D2E0), Rgba.Hex(0x6F8499))),
        ["Extra_Red"] = () => CurrencyIcons.Drop(new(Rgba.Hex(0xFF9C9C), Rgba.Hex(0xFF4B4B), Rgba.Hex(0xD92C35), Rgba.Hex(0x8E1420))),
        ["Extra_Orange"] = () => CurrencyIcons.Drop(new(Rgba.Hex(0xFFCF8A), Rgba.Hex(0xFF9A2E), Rgba.Hex(0xE57410), Rgba.Hex(0x9E4A05))),
        ["Extra_Black"] = () => CurrencyIcons.Drop(new(Rgba.Hex(0x7C8598), Rgba.Hex(0x3A3F4B), Rgba.Hex(0x23262E), Rgba.Hex(0x0C0E12))),

        ["Boat1"] = () => BoatIcons.Boat(1),
        ["Boat2"] = () => BoatIcons.Boat(2),
        ["Boat3"] = () => BoatIcons.Boat(3),
        ["Boat4"] = () => BoatIcons.Boat(4),

        ["speed"] = CharacteristicIcons.Propeller,
        ["harpoon_range"] = CharacteristicIcons.Target,
        ["harpoon_volume"] = CharacteristicIcons.Harpoons,
        ["cargo_volume"] = CharacteristicIcons.Crates,
    };

    static SpriteArt()
    {
        foreach (var (name, paint) in FishIcons.Kinds) Painters.Add(name, paint);
    }

    /// <summary>Every name a picture is painted for.</summary>
    public static IReadOnlyCollection<string> Names => Painters.Keys;

    /// <summary>Every name with its painter; names that look alike share the same (equal) painter.</summary>
    public static IEnumerable<KeyValuePair<string, Func<SpritePixels>>> All => Painters;

    public static bool Has(string name) => Painters.ContainsKey(name);

    /// <summary>Paints the named picture afresh (a few milliseconds); null when no picture has that name.</summary>
    public static SpritePixels? Paint(string name) => Painters.TryGetValue(name, out var painter) ? painter() : null;
}
