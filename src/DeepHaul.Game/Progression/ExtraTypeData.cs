using Newtonsoft.Json;

namespace DeepHaul.Game.Progression;

/// <summary>The extra prices due at one upgrade level (the level held before buying).</summary>
public sealed class ExtraTypeData
{
    [JsonProperty("lvl", Required = Required.Always)]
    public int Lvl { get; set; }

    [JsonProperty("currencies", Required = Required.Always)]
    public List<ExtraCurrencyData> Currencies { get; set; } = new();

    public sealed class ExtraCurrencyData
    {
        /// <summary>A <c>CurrencyEnum</c> value.</summary>
        [JsonProperty("type", Required = Required.Always)]
        public int Type { get; set; }

        [JsonProperty("count", Required = Required.Always)]
        public int Count { get; set; }
    }
}
