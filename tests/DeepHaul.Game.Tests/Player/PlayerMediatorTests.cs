/*
 * Plays the loop of catching, holding and selling on the real level and checks that model, hold,
 * harpoon, arrow and HUD stay in step. Each test opens a Game, which starts a seeded TestGame,
 * runs one frame and collects the player's controllers and the station. Most tests put fish
 * straight into the hold with TryAddCargo and sell them with EnterStation; one drives the real
 * aiming stick and harpoon instead. Calculator supplies the expected values for characteristic
 * levels, and NPCAdapter those for prices.
 */
using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.UI;
using DeepHaul.Game.Composition;
using DeepHaul.Game.Content;
using DeepHaul.Game.Framework;
using DeepHaul.Game.Input;
using DeepHaul.Game.Npc;
using DeepHaul.Game.Player;
using DeepHaul.Game.HUD;
using DeepHaul.Game.UI;
using Newtonsoft.Json.Linq;
using R3;
using SchoolFish = DeepHaul.Game.Fish.Fish;

namespace DeepHaul.Game.Tests.Player;

/// <summary>The play loop on the real level, with the catch handed to the hold as the harpoon would hand it.</summary>
public class PlayerMediatorTests
{
    private sealed class Game : IDisposable
    {
        public readonly TestGame Test;
        public readonly Scene Scene;
        public readonly GameSession Session;
        public readonly PlayerAdapter Player;
        public readonly CargoController Cargo;
        public readonly HarpoonShootController Harpoon;
        public readonly StackController Stack;
        public readonly Entity Station;

        /// <summary>
        /// Passing a ContentLoader starts the game on edited configuration.
        /// </summary>
        public Game(ContentLoader? content = null)
        {
            Test = TestGame.Start(seed: 5, content: content);
            Scene = Test.Scene;
            Session = Test.Session;
            // One frame runs before the controllers are looked up on the player's entity.
            Test.RunFrames(1);
            Player = Session.Container.Resolve<PlayerAdapter>();
            var entity = Player.PlayerEntity;
            Cargo = entity.Cargo!.GetComponent<CargoController>()!;
            Harpoon = entity.Harpoon!.GetComponent<HarpoonShootController>()!;
            Stack = entity.Stack!.GetComponent<StackController>()!;
            Station = Session.Container.Resolve<Entity>();
        }

        public List<FishEntity> Fish(AreaObjectEnum kind, int count)
        {
            var list = new List<FishEntity>();
            foreach (var f in Scene.FindObjectsOfType<FishEntity>())
                if (f.FishType == kind && list.Count < count) list.Add(f);
            // Fails here when the level has too few fish of the kind, rather than later in a sum
            // that does not add up.
            Assert.Equal(count, list.Count);
            return list;
        }

        /// <summary>
        /// A currency without an entry counts as 0, so tests can compare balances before anything
        /// was earned.
        /// </summary>
        public int Balance(CurrencyEnum c) => Player.PlayerModel.Currencies.TryGetValue(c, out var v) ? v : 0;

        public int Cost(AreaObjectEnum kind) => Session.Container.Resolve<NPCAdapter>().GetModel(kind)!.Cost;

        /// <summary>
        /// Publishes the station even if it is already the current value, which is how a repeated
        /// visit is expressed.
        /// </summary>
        public void EnterStation() => Player.CollidedEntity.OnNext(Station);

        public void Dispose() => Test.Dispose();
    }

    [Fact]
    public void AMixedLoadIsPaidInTheFirstFishsCurrencyAndResetsTheHold()
    {
        // ClownFish is priced in Hard in this copy only, so that the load mixes two currencies.
        var content = CopyOfContent(npc =>
        {
            foreach (var m in npc["_npcModel"]!)
                if ((string?)m["_type"] == "ClownFish") m["_costCurrency"] = "Hard";
        });
        using var game = new Game(new ContentLoader(content));
        // The order matters: Dory goes in first, so its currency, Soft, is used for the full sum,
        // including the two fish priced in Hard.
        var load = game.Fish(AreaObjectEnum.Dory, 1);
        load.AddRange(game.Fish(AreaObjectEnum.ClownFish, 2));
        game.Cargo.TryAddCargo(load);
        Assert.Equal(3, game.Player.PlayerModel.CargoFill.CurrentValue);
        int value = game.Cost(AreaObjectEnum.Dory) + 2 * game.Cost(AreaObjectEnum.ClownFish);
        Assert.Equal(value, game.Player.PlayerModel.CargoPrise.CurrentValue);

        game.EnterStation();

        Assert.Equal(value, game.Balance(CurrencyEnum.Soft));
        Assert.Equal(0, game.Balance(CurrencyEnum.Hard));
        Assert.Equal(0, game.Player.PlayerModel.CargoFill.CurrentValue);
        Assert.Equal(0, game.Player.PlayerModel.CargoPrise.CurrentValue);
        Assert.Empty(game.Cargo.CollectedCargo);

        // Back in range with an empty hold: delivered again, nothing paid.
        game.EnterStation();
        Assert.Equal(value, game.Balance(CurrencyEnum.Soft));
        Directory.Delete(content, true);
    }

    [Fact]
    public void ReenteringTheStationDeliversAgainThoughTheEntityDidNotChange()
    {
        using var game = new Game();
        game.Cargo.TryAddCargo(game.Fish(AreaObjectEnum.Dory, 1));
        game.EnterStation();
        int first = game.Balance(CurrencyEnum.Soft);
        game.Cargo.TryAddCargo(game.Fish(AreaObjectEnum.Dory, 1));
        game.EnterStation();
        // The second load is the same kind of fish, so an equal second payment doubles the
        // balance.
        Assert.Equal(2 * first, game.Balance(CurrencyEnum.Soft));
    }

    [Fact]
    public void AFishDeliveredWithinTenSecondsIsReleasedTwice()
    {
        using var game = new Game();
        var fish = game.Fish(AreaObjectEnum.Dory, 1)[0];
        var body = fish.Flock!.GetComponent<DeepHaul.Game.Fish.BaseFishController>()!;
        int releases = 0;
        // Counts additions to the release list; the unload must add exactly one.
        game.Cargo.CargoToRelease.ObserveAdd().Subscribe(_ => releases++);
        game.Cargo.TryAddCargo([fish]);
        // The catch's own release is due ten seconds after TryAddCargo. The fish is sold at 3 s,
        // and the later 7.5 s bring the total to 10.5 s, just past that point.
        game.Test.RunSeconds(3f);
        game.EnterStation();
        Assert.Equal(1, releases);                 // at the unload
        Assert.True(body.IsFishFreeToCatch);
        body.Caught();                              // caught again meanwhile ...
        game.Test.RunSeconds(7.5f);
        Assert.True(body.IsFishFreeToCatch);        // ... and set free by the first catch's delayed release
    }

    [Fact]
    public void AnOverflowingCatchKeepsWhatFitsAndTheFullHoldPointsTheArrowAtTheStation()
    {
        using var game = new Game();
        int volume = game.Cargo.Volume;
        // Two more than fit: the first volume fish stay in the order caught, and the last two are
        // released.
        var catchList = game.Fish(AreaObjectEnum.Seledka, volume + 2);
        int freed = 0;
        game.Cargo.CargoToRelease.ObserveAdd().Subscribe(_ => freed++);

        game.Cargo.TryAddCargo(catchList);

        Assert.Equal(catchList.Take(volume), game.Cargo.CollectedCargo);
        Assert.Equal(2, freed);
        Assert.True(game.Cargo.CargoIsFull.CurrentValue);
        Assert.Same(game.Station, game.Player.ActiveTarget.Value);
        // A full hold hides the aiming stick while the arrow points to the station.
        Assert.True(game.Session.Container.Resolve<DeepHaul.Game.Input.InputAdapter>().InputAimingModel.Hidden.Value);
        var hud = game.Session.Container.Resolve<WindowsManager>().GetWindow<HUDWindow, HUDWindowArguments>()!;
        Assert.Equal(volume, hud.CargoInfoUIController.CargoMaxValue);
    }

    [Fact]
    public void LoweringTheVolumeBelowTheLoadShowsFullAtOnceWithTheArrowUpAndTheStickHidden()
    {
        using var game = new Game();
        var aiming = game.Session.Container.Resolve<DeepHaul.Game.Input.InputAdapter>().InputAimingModel;
        game.Cargo.TryAddCargo(game.Fish(AreaObjectEnum.Seledka, 2));
        // Two fish must not fill the starting hold, or the change below would prove nothing.
        Assert.False(game.Cargo.CargoIsFull.CurrentValue);
        // Two fish now exceed a volume of 1. The full state, arrow and stick must follow within
        // this call, and no fish is thrown out.
        game.Cargo.SetCargoVolume(1);
        Assert.True(game.Cargo.CargoIsFull.CurrentValue);
        Assert.Same(game.Station, game.Player.ActiveTarget.Value);
        Assert.True(aiming.Hidden.Value);
        Assert.Equal(2, game.Cargo.CollectedCargo.Count);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void ACatchReeledInWhileTheSubmarineSitsAtTheStationIsSoldWhenTheHarpoonIsHome(int volume)
    {
        using var game = new Game();
        game.Test.RunPastSplash();
        var input = game.Session.Container.Resolve<DeepHaul.Game.Input.InputAdapter>();
        var sub = game.Player.PlayerEntity.Transform;
        var station = game.Station.Transform.Position;
        sub.Position = new Vector3(station.X, sub.Position.Y, station.Z);
        // Gives the trigger at the station time to register the submarine. CollidedEntity is then
        // set by the level itself, and the later sale has to happen without a new arrival.
        game.Test.RunFrames(10);
        Assert.Same(game.Station, game.Player.CollidedEntity.Value);
        // A hold of one fills with the catch; a bigger one holds a part load.
        game.Cargo.SetCargoVolume(volume);
        var fish = game.Fish(AreaObjectEnum.Seledka, 1)[0];
        var swimmer = fish.GetComponent<SchoolFish>()!;
        int before = game.Balance(CurrencyEnum.Soft);
        var caught = new List<List<FishEntity>>();
        // Each published batch is copied, so later changes to the harpoon's list cannot alter what
        // is compared.
        using var _ = game.Harpoon.CargoAdded.Subscribe(fishes => caught.Add(fishes.ToList()));

        // A finger pulls the aiming stick, the fish waits ahead of the harpoon, the finger lets go.
        var stick = input.Config.AimingJoystick.Joystick!.GetComponent<Joystick>()!.background!.ScreenBounds.Center;
        game.Scene.UI.Events.Press(4, stick);
        game.Scene.UI.Events.Move(4, stick + new Vector2(0f, 40f));
        // Half a second of holding the stick lets the aim settle before the harpoon's origin is
        // read.
        game.Test.RunSeconds(0.5f);
        var origin = game.Harpoon._origin!;
        // Stops the fish from swimming out of the line of fire before the harpoon arrives.
        swimmer.averageSpeed = 0f;
        swimmer.speed = 0f;
        // Three units ahead of the harpoon and half a unit below it, in the path of the shot.
        fish.Transform.Position = origin.Position + origin.Forward * 3f + Vector3.UnitY * -0.5f;
        game.Scene.UI.Events.Release(4, stick + new Vector2(0f, 40f));
        // Waits until the harpoon is neither flying out nor coming back, as the sale is expected
        // only once it is home.
        Assert.True(game.Test.RunUntil(() => !game.Harpoon.IsShooting && !game.Harpoon.IsReturning, 5f));
        // One batch holding just this fish; had no shot hit, the list would be empty and fail
        // here.
        Assert.Equal([fish], Assert.Single(caught));

        Assert.Equal(before + game.Cost(AreaObjectEnum.Seledka), game.Balance(CurrencyEnum.Soft));
        Assert.Empty(game.Cargo.CollectedCargo);
        Assert.Equal(0, game.Player.PlayerModel.CargoFill.CurrentValue);
        // With a volume of 1 the catch fills the hold, so the sale must also undo the full state:
        // stick visible again and no arrow target.
        Assert.False(game.Cargo.CargoIsFull.CurrentValue);
        Assert.False(input.InputAimingModel.Hidden.Value);
        Assert.Null(game.Player.ActiveTarget.Value);
    }

    [Fact]
    public void CharacteristicLevelsReachTheControllers()
    {
        using var game = new Game();
        float range = Calculator.Calculate(PlayerCharacteristic.HarpoonRange, 0);
        // The shooting distance is derived from the level's range as (range + 1) * 3, not taken as
        // it is.
        Assert.Equal((range + 1f) * 3f, game.Harpoon.ShootingDistance);
        Assert.Equal((int)Calculator.Calculate(PlayerCharacteristic.CargoVolume, 0), game.Cargo.Volume);
        // The raised level must reach the controller within the call, with no frame run in
        // between.
        game.Player.TryAddCharacteristic(PlayerCharacteristic.CargoVolume, 2);
        Assert.Equal((int)Calculator.Calculate(PlayerCharacteristic.CargoVolume, 2), game.Cargo.Volume);
        var movement = game.Player.PlayerEntity.GetComponent<HeelingMovementController>()!;
        game.Player.TryAddCharacteristic(PlayerCharacteristic.Speed, 1);
        Assert.Equal(Calculator.Calculate(PlayerCharacteristic.Speed, 1), movement.CurrentSpeed);
    }

    /// <summary>
    /// Copies the whole default content into a temporary directory and applies the edit there,
    /// leaving the shared content unchanged. The caller owns the returned directory and deletes it.
    /// </summary>
    private static string CopyOfContent(Action<JObject> editNpc)
    {
        var source = ContentLoader.FromDefaultLocation().Directory;
        var target = Directory.CreateTempSubdirectory("deephaul-content-").FullName;
        foreach (var file in Directory.GetFiles(source, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(target, Path.GetRelativePath(source, file));
            // File.Copy does not create directories, so the subdirectory must exist first;
            // creating one that already exists does nothing.
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
        var npcPath = Path.Combine(target, "NPCConfiguration.json");
        var npc = JObject.Parse(File.ReadAllText(npcPath));
        editNpc(npc);
        File.WriteAllText(npcPath, npc.ToString());
        return target;
    }
}
