using DeepHaul.Game.Framework;

namespace DeepHaul.Game.Player;

/// <summary>The stored "player" record: levels and balances by name, and whether it was ever loaded.</summary>
public sealed class PlayerData
{
    /// <summary>True once the record has been through one start; a new player's first start sees false.</summary>
    public bool LogIn { get; set; }

    public Dictionary<PlayerCharacteristic, int> Characteristics { get; set; } = new();

    public Dictionary<CurrencyEnum, int> Currencies { get; set; } = new();
}
