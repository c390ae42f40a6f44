/*
 * Holds the defaults, filled by Json.NET through private fields or copied from constructor
 * arguments, that PlayerAdapter reads to build or repair a player's record.
 */
using Newtonsoft.Json;

namespace DeepHaul.Game.Player;

/// <summary>What a new player starts with, and which characteristics and currencies the game knows.</summary>
public sealed class PlayerConfigurationSo
{
    /// <summary>
    /// The field name is the JSON key, so renaming it orphans existing configuration; an absent key
    /// leaves the list empty.
    /// </summary>
    [JsonProperty] private List<CharacteristicModel> _characteristicModels = new();
    [JsonProperty] private List<CurrencyModel> _currencyModels = new();

    public PlayerConfigurationSo()
    {
    }

    public PlayerConfigurationSo(IEnumerable<CharacteristicModel> characteristicModels, IEnumerable<CurrencyModel> currencyModels)
    {
        // Copied, so later additions to or removals from the caller's collection don't show here;
        // null throws.
        _characteristicModels = new List<CharacteristicModel>(characteristicModels);
        _currencyModels = new List<CurrencyModel>(currencyModels);
    }

    public IReadOnlyList<CharacteristicModel> CharacteristicModels => _characteristicModels;

    public IReadOnlyList<CurrencyModel> CurrencyModels => _currencyModels;
}
