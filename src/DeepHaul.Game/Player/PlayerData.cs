using DeepHaul.Game.Framework;

namespace DeepHaul.Game.Player;

/// <summary>The stored "player" record: levels and balances by name, and whether it was ever loaded.</summary>
public sealed class PlayerData
{
    /// <summary>Levels above this are damage, not play: no price list reaches them.</summary>
    public const int MaxLevel = 1_000_000;

    /// <summary>True once the record has been through one start; a new player's first start sees false.</summary>
    public bool LogIn { get; set; }

    [StoredRange(0, MaxLevel)]
    public Dictionary<PlayerCharacteristic, int> Characteristics { get; set; } = new();

    [StoredRange(0, int.MaxValue)]
    public Dictionary<CurrencyEnum, int> Currencies { get; set; } = new();
}
