/*
 * Runs the game twice over one in-memory store to check how a player record is created and then
 * read back. The first launch subscribes to the model before a frame has run, so it sees the
 * defaults being added, and then changes two values through the adapter. The second launch gets
 * the same store and must find those changes. Expected values come from the loaded
 * PlayerConfiguration asset, with the DefaultOf overloads looking up single defaults.
 */
using DeepHaul.Engine.Storage;
using DeepHaul.Game.Content;
using DeepHaul.Game.Framework;
using DeepHaul.Game.Player;
using Newtonsoft.Json;
using R3;

namespace DeepHaul.Game.Tests.Player;

public class PlayerLaunchTests
{
    [Fact]
    public void TheGameCreatesANewPlayerOnItsFirstFrameAndLoadsItOnTheNextLaunch()
    {
        var store = KeyValueStore.InMemory();
        var config = ContentLoader.FromDefaultLocation().LoadAsset<PlayerConfigurationSo>("PlayerConfiguration");
        var adds = new List<string>();
        var logins = new List<bool>();

        using (var first = TestGame.Start(seed: 1, store))
        {
            var adapter = first.Container.Resolve<PlayerAdapter>();
            adapter.PlayerModel.Currencies.ObserveAdd().Subscribe(e => adds.Add(e.Key.ToString()));
            adapter.PlayerModel.Characteristics.ObserveAdd().Subscribe(e => adds.Add(e.Key.ToString()));
            // Subscribing delivers the current value at once; Skip(1) drops it, so the list holds
            // just what the first frame publishes.
            adapter.PlayerModel.LogIn.Skip(1).Subscribe(logins.Add);
            Assert.False(store.HasKey(PlayerAdapter.RecordKey));

            first.RunFrames(1);

            var expected = new List<string>();
            foreach (var m in config.CurrencyModels) expected.Add(m.Currency.ToString());
            foreach (var m in config.CharacteristicModels) expected.Add(m.Characteristic.ToString());
            // Both subscriptions write to one list, so this also fixes the order: currencies
            // first, then characteristics, in configuration order.
            Assert.Equal(expected, adds);
            Assert.Equal(new[] { false }, logins);
            var record = JsonConvert.DeserializeObject<PlayerData>(store.GetString(PlayerAdapter.RecordKey))!;
            // The model announced false on this launch while the stored record already says true,
            // which is what makes the next launch announce true.
            Assert.True(record.LogIn);
            foreach (var m in config.CharacteristicModels) Assert.Equal(m.DefaultLevel, record.Characteristics[m.Characteristic]);
            foreach (var m in config.CurrencyModels) Assert.Equal(m.DefaultValue, record.Currencies[m.Currency]);

            adapter.TryAddCurrency(CurrencyEnum.Soft, 25);
            adapter.TryAddCharacteristic(PlayerCharacteristic.Speed, 1);
        }

        logins.Clear();
        using var second = TestGame.Start(seed: 1, store);
        var model = second.Container.Resolve<PlayerAdapter>().PlayerModel;
        model.LogIn.Skip(1).Subscribe(logins.Add);
        second.RunFrames(1);

        Assert.Equal(new[] { true }, logins);
        // Subtracting the configured default leaves the 25 added in the first launch, whatever the
        // configuration holds.
        Assert.Equal(25, model.Currencies[CurrencyEnum.Soft] - DefaultOf(config, CurrencyEnum.Soft));
        Assert.Equal(1, model.Characteristics[PlayerCharacteristic.Speed] - DefaultOf(config, PlayerCharacteristic.Speed));
    }

    private static int DefaultOf(PlayerConfigurationSo config, CurrencyEnum currency)
    {
        foreach (var m in config.CurrencyModels)
            if (m.Currency == currency) return m.DefaultValue;
        throw new InvalidOperationException($"{currency} is not configured");
    }

    private static int DefaultOf(PlayerConfigurationSo config, PlayerCharacteristic characteristic)
    {
        foreach (var m in config.CharacteristicModels)
            if (m.Characteristic == characteristic) return m.DefaultLevel;
        throw new InvalidOperationException($"{characteristic} is not configured");
    }
}
