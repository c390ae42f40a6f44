using Newtonsoft.Json;

namespace DeepHaul.Game.Shops.Upgrades;

/// <summary>The shop's entries, in the order their slots appear in the window.</summary>
public sealed class ShopConfigurationSO
{
    public const string AssetName = "ShopConfiguration";

    [JsonProperty] private List<ShopTuple> _shopTuples = new();

    public ShopConfigurationSO()
    {
    }

    public ShopConfigurationSO(IEnumerable<ShopTuple> tuples) => _shopTuples = new List<ShopTuple>(tuples);

    public IReadOnlyList<ShopTuple> ShopTuples => _shopTuples;
}
