using System.Numerics;

namespace DeepHaul.Game.Progression;

/// <summary>
/// The older layer's progression record. Readers get the record itself and read the maps directly; only
/// <see cref="StatsManager"/> and <see cref="SaveGameManager"/> write them.
/// </summary>
public sealed class PlayerStatsData
{
    /// <summary>Last saved position on the water plane: x is world x, y is world z.</summary>
    public Vector2 PlayerPosition { get; set; }

    public int BoatLevel { get; set; }

    public int AccountLevel { get; set; }

    /// <summary>Experience that completes the current account level; not saved.</summary>
    public ulong MaxExp { get; set; }

    /// <summary>Amount per currency, keyed by the <c>CurrencyEnum</c> value; key 0 is the experience inside the level.</summary>
    public Dictionary<int, ulong> CurrencyData { get; set; } = new();

    /// <summary>Level per upgrade kind, keyed by the <see cref="ModifiersEnum"/> value.</summary>
    public Dictionary<int, int> ModifiersData { get; set; } = new();
}
