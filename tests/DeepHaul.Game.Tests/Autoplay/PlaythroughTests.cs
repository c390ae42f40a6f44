using DeepHaul.Engine.Core;
using DeepHaul.Engine.Storage;
using DeepHaul.Game.Autoplay;
using DeepHaul.Game.Composition;
using DeepHaul.Game.Framework;
using DeepHaul.Game.Gates;
using DeepHaul.Game.Player;
using R3;
using Xunit.Abstractions;

namespace DeepHaul.Game.Tests.Autoplay;

/// <summary>The bot plays the real level from an empty store, as a new player would, at 60 frames a second.</summary>
public class PlaythroughTests(ITestOutputHelper output)
{
    private const float Frame = 1f / 60f;
    private const float FirstDeliveryWithin = 60f;
    private const float Gate1Within = 300f;
    private const float FirstPurchaseWithin = 120f;

    [Fact]
    public void TheBotDeliversItsFirstLoadAndOpensGate1InTime()
    {
        var scene = new Scene(seed: 1);
        var store = KeyValueStore.InMemory();
        using var session = GameBootstrap.Start(scene, store);
        var bot = new AutoplayBot(session);
        var player = session.Container.Resolve<PlayerAdapter>();
        var gates = session.Container.Resolve<GatesAdapter>();

        float? firstDelivery = null, gate1 = null, firstPurchase = null;
        player.PlayerModel.Characteristics.ObserveReplace().Subscribe(_ => firstPurchase ??= scene.Clock.Time);
        int deliveries = 0;
        player.PlayerModel.Currencies.ObserveReplace().Subscribe(e =>
        {
            if (e.NewValue <= e.OldValue) return;
            deliveries++;
            firstDelivery ??= scene.Clock.Time;
        });

        while (scene.Clock.Time < Gate1Within && gate1 == null)
        {
            bot.Update(Frame);
            scene.Step(Frame);
            if (gates.CurrentCost(GateEnum.Gate1) == 0) gate1 = scene.Clock.Time;
        }
        player.PlayerModel.Currencies.TryGetValue(CurrencyEnum.Soft, out int soft);
        output.WriteLine($"first delivery {firstDelivery:0.0}s, deliveries {deliveries}, first purchase {firstPurchase:0.0}s, levels bought {bot.Purchases}, Gate1 {gate1:0.0}s, soft {soft}, gate1 left {gates.CurrentCost(GateEnum.Gate1)}");

        Assert.True(firstDelivery is < FirstDeliveryWithin, $"first delivery at {firstDelivery}");
        Assert.True(firstPurchase is < FirstPurchaseWithin, $"first purchase at {firstPurchase}");
        Assert.True(gate1 is < Gate1Within, $"Gate1 open at {gate1}");
        Assert.Contains("\"CurrentCost\":0", store.GetString(GatesAdapter.RecordKey));
    }
}
