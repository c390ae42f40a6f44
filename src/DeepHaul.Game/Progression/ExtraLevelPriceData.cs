using Newtonsoft.Json;

namespace DeepHaul.Game.Progression;

/// <summary>The extra-price table as read: the stored array becomes the value of <see cref="Upgrades"/>.</summary>
public sealed class ExtraLevelPriceData
{
    public List<ExtraTypeLevelData> Upgrades { get; set; } = new();

    /// <summary>The extra prices of one upgrade kind.</summary>
    public sealed class ExtraTypeLevelData
    {
        /// <summary>A <see cref="ModifiersEnum"/> value.</summary>
        [JsonProperty("type", Required = Required.Always)]
        public int Type { get; set; }

        [JsonProperty("lvls", Required = Required.Always)]
        public List<ExtraTypeData> Lvls { get; set; } = new();
    }
}
