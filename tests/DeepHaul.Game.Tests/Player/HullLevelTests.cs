/*
 * Runs hull damage, deliveries and wrecks on the real level. Each test opens its own Game, which
 * starts a seeded TestGame, runs one frame and then collects the player, its health and cargo
 * controllers and the StatsManager. Tests act by moving the hull, filling the hold or pushing the
 * station into CollidedEntity, then read the balances and hit points. Two currency layers are
 * involved: StatsManager's data and the PlayerModel, each paid separately for a delivery.
 */
using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Game.Fish;
using DeepHaul.Game.Framework;
using DeepHaul.Game.Player;
using DeepHaul.Game.Progression;
using DeepHaul.Game.UI.PopUps;
using DeepHaul.Game.UI;

namespace DeepHaul.Game.Tests.Player;

/// <summary>Hit points, biting fish, wrecks and the older layer's earnings on the real level.</summary>
public class HullLevelTests
{
    private sealed class Game : IDisposable
    {
        // Sharks live behind the gates, in schools that open with missions.
        public readonly TestGame Test = TestGame.Start(seed: 3, store: Tasks.MissionStores.WithEverySchoolOpen());
        public readonly PlayerAdapter Player;
        public readonly PlayerHealthController Health;
        public readonly CargoController Cargo;
        public readonly StatsManager Stats;

        public Game()
        {
            // The level gets a frame to run before its objects are looked up; the null-forgiving
            // reads below rely on them being there.
            Test.RunFrames(1);
            Player = Test.Resolve<PlayerAdapter>();
            Health = Player.PlayerEntity.GetComponent<PlayerHealthController>()!;
            Cargo = Player.PlayerEntity.Cargo!.GetComponent<CargoController>()!;
            Stats = StatsManager.Instance!;
        }

        /// <summary>
        /// Take returns fewer fish when the level holds fewer than count, so the exact sums
        /// asserted by the callers also depend on enough fish being present.
        /// </summary>
        public List<FishEntity> Fish(AreaObjectEnum kind, int count) =>
            Test.Scene.FindObjectsOfType<FishEntity>().Where(f => f.FishType == kind).Take(count).ToList();

        public Vector3 Station => Test.Resolve<Entity>().Transform.Position;

        public void Dispose() => Test.Dispose();
    }

    [Fact]
    public void TheLevelsManagersAreTheOnesPlacedWithTheirTables()
    {
        using var game = new Game();
        Assert.Equal("ProgressionManagers", game.Stats.SceneObject.Name);
        Assert.Equal(250UL, game.Stats.GetStatsData().MaxExp);
        Assert.NotEmpty(game.Stats.ExtraLevelPriceData);
        Assert.Equal((22f, 22), (game.Health.CurrentHp, game.Health.MaxHp));
    }

    [Fact]
    public void ADeliveryPaysEachFishsOwnRewardsIntoTheOlderLayer()
    {
        using var game = new Game();
        var load = game.Fish(AreaObjectEnum.Dory, 3);
        load.AddRange(game.Fish(AreaObjectEnum.Tuna, 1));
        game.Cargo.TryAddCargo(load);
        // Publishing the station as the collided entity triggers the delivery within this call, so
        // the balances can be read without running a frame.
        game.Player.CollidedEntity.OnNext(game.Test.Resolve<Entity>());

        var data = game.Stats.GetStatsData();
        // Three blue tangs at 5 Soft and 1 experience, a tuna at 15 and 3.
        Assert.Equal(30UL, data.CurrencyData[(int)CurrencyEnum.Soft]);
        // Three Dory at 1 plus one Tuna at 3 give 6.
        Assert.Equal(6UL, data.CurrencyData[(int)CurrencyEnum.Exp]);
        // The stored text puts Exp (6) ahead of Soft (30) and ends in a comma; the currencies
        // without earnings are written as 0.
        Assert.Equal("6,30,0,0,0,0,0,0,0,0,0,", game.Test.Store.GetString("CURRENCIES_KEY"));
        // The newer layer is paid its own prices for the same load; neither balance is copied into the other.
        Assert.Equal(3 * 6 + 22, game.Player.PlayerModel.Currencies[CurrencyEnum.Soft]);
    }

    [Fact]
    public void ASharkBitesTheSubmarineInsideItsTriggerUntilItLeaves()
    {
        using var game = new Game();
        var shark = game.Test.Scene.FindObjectsOfType<FishBiteController>().First();
        var hull = game.Player.PlayerEntity.Transform;
        // The condition also acts: on each check it puts the hull back over the swimming shark,
        // keeping the hull's own height, until hit points drop.
        bool bitten = game.Test.RunUntil(() =>
        {
            var p = shark.Transform.Position;
            hull.Position = new Vector3(p.X, hull.Position.Y, p.Z);
            return game.Health.CurrentHp < game.Health.MaxHp;
        }, 3f);
        Assert.True(bitten);
        // The wait ends at the first drop, so exactly one bite's Damage is missing from 22.
        Assert.Equal(22f - shark.FishData.Damage, game.Health.CurrentHp);

        hull.Position = new Vector3(game.Station.X, hull.Position.Y, game.Station.Z);
        float after = game.Health.CurrentHp;
        game.Test.RunSeconds(2.5f);
        // Hit points may rise in this time; only a further loss would fail.
        Assert.True(game.Health.CurrentHp >= after);
    }

    [Fact]
    public void AWreckLosesTheHoldAndBringsTheRepairedSubmarineBackToTheStation()
    {
        using var game = new Game();
        game.Cargo.TryAddCargo(game.Fish(AreaObjectEnum.Dory, 4));
        var hull = game.Player.PlayerEntity.Transform;
        // Starts well away from the station, so that the position check below can only pass if the
        // wreck moved the hull.
        hull.Position = new Vector3(game.Station.X + 40f, hull.Position.Y, game.Station.Z + 60f);
        game.Test.RunFrames(2);

        // 100 exceeds the 22 hit points, and the whole wreck sequence completes inside this call:
        // the hold is emptied unpaid, the hull is moved and repaired, and the toaster opens.
        game.Health.TakeDamage(100);

        Assert.Empty(game.Cargo.CollectedCargo);
        Assert.Equal(0, game.Player.PlayerModel.CargoFill.CurrentValue);
        Assert.Equal(0, game.Player.PlayerModel.CargoPrise.CurrentValue);
        Assert.Equal(0UL, game.Stats.GetStatsData().CurrencyData[(int)CurrencyEnum.Soft]);
        Assert.Equal((game.Station.X, game.Station.Z), (hull.Position.X, hull.Position.Z));
        Assert.True(game.Health.Alive);
        Assert.Equal(22f, game.Health.CurrentHp);
        var popUp = game.Test.Resolve<PopUpUniversal>().GetPopUp(PopUpEnum.Toaster)!;
        Assert.True(popUp.IsOpen);
        // The toaster closes by itself within 4.1 seconds.
        game.Test.RunSeconds(4.1f);
        Assert.False(popUp.IsOpen);
    }
}
