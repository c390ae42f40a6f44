/*
 * Records play sessions to replay files, plays them back, and requires the same state hash at the
 * end, both in this process and in the built game started as a child process. A recording comes
 * from a scripted game with a tape attached, from an autoplaying host session, from the pause
 * menu, or from a crash. Playback in this process goes through ReplayReader, HostSession and
 * HeadlessHost.PlayFrames; child processes are judged by exit code, output and the files they
 * leave. Pilot steers the scripted game by writing pad axes only, so what it does reaches the tape
 * as device input. Files go under one temporary folder, and a tape has to be finished and disposed
 * before its file is played.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using DeepHaul.Desktop.Hosting;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Storage;
using DeepHaul.Game.Content;
using DeepHaul.Game.Framework;
using DeepHaul.Game.Hosting;
using DeepHaul.Game.Input;
using DeepHaul.Game.Player;
using DeepHaul.Game.Tests;
using DeepHaul.Game.Pause;
using DeepHaul.Game.UI.PopUps;
using DeepHaul.Game.UI;
using SchoolFish = DeepHaul.Game.Fish.Fish;

namespace DeepHaul.Desktop.Tests.Hosting;

/// <summary>Sessions recorded through the devices and played back: the same state at the end, here and in the real binary.</summary>
public sealed class ReplayTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case gets its own
    /// folder and names such as "data" or "here" can repeat between tests.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("deephaul-replay-test-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void TwoMinutesOfScriptedPlayReplayToTheSameStateTwiceHereAndInAnotherProcessAndOneChangedKeyChangesIt()
    {
        var path = Path.Combine(_folder, "session.replay");
        var (hash, shopKey) = RecordScriptedSession(path);

        // Both passes use the same "here" data folder and the same process, so the second one also
        // shows that nothing left by the first changes the outcome.
        Assert.Equal(hash, ReplayHere(path));
        Assert.Equal(hash, ReplayHere(path));

        using (var game = GameProcess.Start(GameProcess.Build, ["--replay", path, "--headless", "--data-dir", Path.Combine(_folder, "data")]))
        {
            // Exit code 0 stands for a playback that ended on the recorded hash; a playback that
            // ends on another hash exits with 1, as the forced run further down expects.
            Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(120)));
            Assert.Contains($"state hash: {hash} after ", game.Stdout);
            Assert.Contains("replay: the same state as the recording", game.Stdout);
        }

        // The press that opened the shop, taken out: no shop, no purchase, another state.
        var changed = Path.Combine(_folder, "changed.replay");
        // The count of 1 proves that the shop key's press edge occurs in a single frame of the
        // recording. Were it 0, the copy would equal the source and the inequality below would
        // test nothing.
        Assert.Equal(1, Rewrite(path, changed, (ref DeviceSnapshot d) =>
        {
            if (!d.KeysPressed[shopKey]) return false;
            d.KeysPressed.Set(shopKey, false);
            d.KeysDown.Set(shopKey, false);
            d.KeysRepeated.Set(shopKey, false);
            return true;
        }));
        // The copy still carries the source's recorded hash, which does not matter here:
        // ReplayHere returns the hash that playback reached, not the one in the file.
        Assert.NotEqual(hash, ReplayHere(changed));
    }

    [Fact]
    public async Task ASessionComposedOnAWorkerAndPlayedOnAnotherThreadRecordsAndReplaysTheSameState()
    {
        var path = Path.Combine(_folder, "aside.replay");
        var options = new HostOptions { Headless = true, Autoplay = true, Seed = 11, DataDirectory = Path.Combine(_folder, "aside"), RecordPath = path };
        string recorded;
        // As the window host does: composed on a worker, connected and played on the thread that awaited it.
        using (var session = await Task.Run(() => new HostSession(options, null, null, windowed: false)))
        {
            // Connect runs on the thread that will tick the session, after the await, because the
            // continuation may be on another thread than the worker that composed it. The next
            // check shows that Scene.Current is this session's scene on that thread.
            session.Connect();
            Assert.Same(session.Scene, Scene.Current);
            // The managers that register themselves are found from here too.
            Assert.NotNull(session.Game!.Container.Resolve<DeepHaul.Game.Progression.StatsManager>());
            for (int i = 0; i < 2400; i++) session.Loop.Tick(TestGame.Frame);
            // The hash is read before End, to match the playbacks, which read theirs straight
            // after the last frame and never call End.
            recorded = session.StateHash();
            session.End();
        }
        Assert.Equal(recorded, ReplayHere(path));

        // The second playback takes the same route as the recording, composed on a worker and then
        // connected, while ReplayHere builds its session on the calling thread. Locals are
        // disposed in reverse order, so the session goes before the reader it plays from.
        using var reader = ReplayReader.Open(path);
        var replaying = new HostOptions { ReplayPath = path, Headless = true, DataDirectory = Path.Combine(_folder, "aside-replay") };
        using var aside = await Task.Run(() => new HostSession(replaying, null, reader, windowed: false));
        aside.Connect();
        HeadlessHost.PlayFrames(aside, reader);
        Assert.Equal(recorded, aside.StateHash());
    }

    [Fact]
    public void ThePauseMenusReplayPlaysBackToTheMomentItWasSavedFromAStoreWithProgress()
    {
        var data = Path.Combine(_folder, "played");
        var options = new HostOptions { Headless = true, Autoplay = true, Seed = 5, DataDirectory = data };
        // A first session leaves progress behind; the second one's replay starts from it.
        using (var first = new HostSession(options))
        {
            for (int i = 0; i < 1800; i++) first.Loop.Tick(TestGame.Frame);
            first.End();
        }
        string hash;
        // The same options mean the same data folder, so this session opens the store the first
        // one left. The replay has to carry that starting progress itself, since ReplayHere plays
        // it with a different data folder.
        using (var session = new HostSession(options))
        {
            for (int i = 0; i < 1500; i++) session.Loop.Tick(TestGame.Frame);
            var pause = session.Game!.Container.Resolve<PauseMediator>();
            // The menu is driven by direct calls and not through the devices, so the recording
            // holds no input that opens it. Playback therefore ends with the menu closed, and the
            // hash may only be taken after Close, with no tick in between.
            pause.Open();
            pause.Window.ReplayButton.Submit();
            Assert.StartsWith("Saved replay-", pause.Window.Hint);
            pause.Close();
            hash = session.StateHash();
        }
        // Single also proves that the first session, which never used the button, left no file in
        // the replays folder.
        var saved = Assert.Single(Directory.GetFiles(Path.Combine(data, HostSession.ReplaysFolder)));
        Assert.Equal(hash, ReplayHere(saved));
    }

    [Fact]
    public void AReplayOfAnotherBuildOrOtherContentIsRefusedWithExitCodeTwoUnlessForcedAndAWindowlessOnePlaysOnlyHeadless()
    {
        var path = Path.Combine(_folder, "other.replay");
        using var empty = KeyValueStore.InMemory();
        var header = Header(seed: 3, empty);
        // The three overwritten fields make the file disagree with the running build, its content
        // and its platform at once; the refusal must name all of them in a single line.
        header.Commit = "0123456789ab";
        header.ContentHash = "ffffffffffffffff";
        header.Platform = "other-arm64";
        using (var tape = new SessionTape(header, path))
        {
            // Thirty frames without input, their wall clock 16 ms apart: frame 0 is at the start
            // time and frame 29 at 464 ms after it. The word "none" is stored as the final hash,
            // which no real state matches, so the forced playback has to report a difference.
            for (int i = 0; i < 30; i++) tape.Record(TestGame.Frame, header.StartWallClock + i * 16, default);
            tape.Finish("none");
        }
        var data = Path.Combine(_folder, "data");

        using (var refused = GameProcess.Start(GameProcess.Build, ["--replay", path, "--headless", "--data-dir", data]))
        {
            Assert.Equal(2, refused.WaitForExit(TimeSpan.FromSeconds(60)));
            var line = Assert.Single(refused.ErrorLines);
            Assert.Contains("0123456789ab", line);
            Assert.Contains("other content", line);
            Assert.Contains("recorded on other-arm64", line);
            Assert.Contains("--force", line);
            Assert.DoesNotContain("state hash", refused.Stdout);
        }
        // --force gets past the mismatches that stopped the first run, which leaves the missing
        // --headless as the reason for this refusal.
        using (var windowed = GameProcess.Start(GameProcess.Build, ["--replay", path, "--force", "--data-dir", data]))
        {
            Assert.Equal(2, windowed.WaitForExit(TimeSpan.FromSeconds(60)));
            Assert.Contains("was recorded without a window; play it with --headless", Assert.Single(windowed.ErrorLines));
        }
        using var forced = GameProcess.Start(GameProcess.Build, ["--replay", path, "--headless", "--force", "--data-dir", data]);
        // It plays; the hash it was given is not the one it ends on, and it says so.
        Assert.Equal(1, forced.WaitForExit(TimeSpan.FromSeconds(60)));
        Assert.Contains("playing it anyway", Assert.Single(forced.ErrorLines));
        Assert.Contains("replay: 30 frames", forced.Stdout);
        Assert.Contains("the replay differs", forced.Stdout);
        // A replay stores nothing of the player's.
        Assert.False(File.Exists(Path.Combine(data, DataPaths.StoreFileName)));
    }

    [Theory]
    [InlineData("not a replay at all")]
    [InlineData("DHREPLAY")]
    public void AFileThatIsNoReplayIsRefusedWithOneLine(string text)
    {
        var path = Path.Combine(_folder, "bad.replay");
        File.WriteAllText(path, text);
        using var game = GameProcess.Start(GameProcess.Build, ["--replay", path, "--headless", "--data-dir", Path.Combine(_folder, "data")]);
        Assert.Equal(2, game.WaitForExit(TimeSpan.FromSeconds(60)));
        // Single on the error lines rules out a stack trace as well as silence: the user gets one
        // sentence that names the path.
        Assert.StartsWith($"deephaul: cannot replay {path}: ", Assert.Single(game.ErrorLines));
    }

    [Fact]
    public void ARecordingThatCannotBeWrittenStopsTheStartWithOneLineAndLeavesTheStoreAlone()
    {
        // A directory already stands at the path given to --record, so opening it as a file for
        // writing fails whatever the user's permissions are.
        var folder = Directory.CreateDirectory(Path.Combine(_folder, "a-folder.replay")).FullName;
        var data = Path.Combine(_folder, "data");
        using var game = GameProcess.Start(GameProcess.Build, ["--headless", "--frames", "10", "--record", folder, "--data-dir", data]);
        Assert.Equal(2, game.WaitForExit(TimeSpan.FromSeconds(60)));
        Assert.StartsWith($"deephaul: cannot record into {folder}: ", Assert.Single(game.ErrorLines));
        // No store file may exist, so the start has to give up before anything is saved.
        Assert.False(File.Exists(Path.Combine(data, DataPaths.StoreFileName)));
    }

    // The drills on the game clock; the thread's comes when the thread runs, which no replay can hold.
    [Theory]
    [InlineData("frame")]
    [InlineData("routine")]
    [InlineData("tween")]
    [InlineData("subscription")]
    public void TheCrashDrillWritesAReplayThatFaultsAtTheSameFrame(string drill)
    {
        var data = Path.Combine(_folder, "crashed");
        using (var game = GameProcess.Start(GameProcess.Build, ["--headless", "--autoplay", "--frames", "600", "--data-dir", data],
                   new Dictionary<string, string?> { [FaultDrill.Variable] = drill }))
            Assert.Equal(CrashHandler.ExitCode, game.WaitForExit(TimeSpan.FromSeconds(60)));
        var log = Assert.Single(Directory.GetFiles(data, "crash-*.log"));
        // The crash handler gives log and replay the same base name: crash-x.log belongs with
        // crash-x.replay. The log must also quote the replay's full path.
        var replay = Path.ChangeExtension(log, ".replay");
        Assert.Contains(replay, File.ReadAllText(log));

        // Played where the drill is not set: the recording's drill is armed, and the fault comes in the same frame.
        var again = Path.Combine(_folder, "replayed");
        // On Unix, .NET takes its temporary folder from TMPDIR, so pointing that at an empty
        // folder lets the test see what the child process leaves behind.
        var temp = Directory.CreateDirectory(Path.Combine(_folder, "temp")).FullName;
        using (var game = GameProcess.Start(GameProcess.Build, ["--replay", replay, "--headless", "--data-dir", again],
                   new Dictionary<string, string?> { [FaultDrill.Variable] = null, ["TMPDIR"] = temp }))
        {
            Assert.Equal(CrashHandler.ExitCode, game.WaitForExit(TimeSpan.FromSeconds(60)));
            Assert.Contains($"fault drill: {drill}", game.Stderr);
        }
        // The replay's settings folder does not outlive the crash.
        Assert.Empty(Directory.GetFileSystemEntries(temp));
        Assert.Equal(FaultFrame(log), FaultFrame(Assert.Single(Directory.GetFiles(again, "crash-*.log"))));
    }

    /// <summary>
    /// Returns the frame number as text, so "In frame 412 of the session" gives "412"; the two logs
    /// are compared by that alone, as their other contents may differ.
    /// </summary>
    private static string FaultFrame(string log) => Regex.Match(File.ReadAllText(log), @"In frame (\d+) of the session").Groups[1].Value;

    /// <summary>
    /// Plays two minutes through the devices alone, steering on what the screen would show: the keys, the pad's
    /// sticks and trigger at the fish in reach, the hold sold at the station, a level bought in the shop by its
    /// keys, the pause menu opened and closed. Records it into <paramref name="path"/>; returns the state hash it
    /// ended on and the shop's key.
    /// </summary>
    private (string Hash, InputKey ShopKey) RecordScriptedSession(string path)
    {
        // The tutorial and currency intro records are stored before the game starts, so the script
        // meets the game as a player who already has them.
        var store = KeyValueStore.InMemory();
        store.SetString(DeepHaul.Game.Tutorial.TutorialAdapter.RecordKey, TestGame.TutorialDone);
        store.SetString(DeepHaul.Game.UI.PopUps.CurrencyIntroMediator.RecordKey, TestGame.AllWalletIntros);
        // The header captures the store as it stands now, so it must be built after the records
        // are set and before the game can change them. The game then takes seed and start time
        // from the header, which keeps the file and the live session in agreement.
        var header = Header(seed: 7, store);
        using var game = TestGame.Start(seed: header.Seed, store: store, wallClock: header.StartWallClock);
        using var tape = new SessionTape(header, path);
        // The tape is attached before the first frame runs. Attached any later, the recording
        // would lack the splash frames and playback would start out of step.
        game.Loop.Tape = tape;
        var pilot = new Pilot(game);

        game.RunPastSplash();
        // Keys first: a little way up and to the side on WASD.
        game.Hold(GameAction.MoveUp);
        game.RunSeconds(1.5f);
        game.Release(GameAction.MoveUp);
        game.Hold(GameAction.MoveLeft);
        game.RunSeconds(0.5f);
        game.Release(GameAction.MoveLeft);

        // Five fish pay for a first speed level.
        Assert.True(pilot.Hunt(until: () => pilot.Cargo >= 5, seconds: 50f), $"the pilot caught {pilot.Cargo} fish");
        // Coins are noted before the sale and levels before the purchase, so the checks hold for
        // any price or payout and fail only if nothing changed.
        int coins = pilot.Coins;
        Assert.True(pilot.Deliver(seconds: 30f), "the pilot never reached the station");
        Assert.True(pilot.Coins > coins, "the delivery paid nothing");

        int levels = pilot.Levels;
        // The half seconds give the shop time to open and then to handle the purchase. Submit is
        // pressed without moving the selection, so it falls on the button selected at opening.
        game.Press(GameAction.Shop);
        game.RunSeconds(0.5f);
        game.Press(GameAction.MenuSubmit);
        game.RunSeconds(0.5f);
        Assert.True(pilot.Levels > levels, $"the shop's first buy button bought nothing with {pilot.Coins} coins");
        game.Press(GameAction.Back);

        game.Press(GameAction.Pause);
        Assert.True(game.Scene.Clock.Paused);
        game.RunFrames(90);
        game.Press(GameAction.Pause);
        Assert.False(game.Scene.Clock.Paused);

        // The condition is never true, so the hunt fills the time left: if 70 seconds have passed,
        // it runs for 50 more. Its result is false by design and is ignored.
        pilot.Hunt(until: () => false, seconds: 120f - game.Time);
        Assert.True(game.Time >= 120f);
        // No frame may run between taking the hash and finishing the tape, or the stored hash
        // would describe an earlier state than the last recorded frame.
        var hash = StateDigest.Of(game.Scene, game.Container, game.Store);
        tape.Finish(hash);
        // The key is read from the binding, so the caller can find the press in the recording
        // whatever key the shop is bound to.
        return (hash, game.Binding(GameAction.Shop).Key);
    }

    /// <summary>
    /// Describes the running build, platform and content, so that a replay made with it is accepted
    /// without --force. The start time is fixed, which keeps the real clock out of the recorded
    /// state.
    /// </summary>
    private static ReplayHeader Header(int seed, KeyValueStore store)
    {
        var header = new ReplayHeader
        {
            Version = BuildInfo.Version,
            Commit = BuildInfo.Commit,
            Platform = ReplayHeader.ThisPlatform,
            ContentHash = ReplayHeader.HashContent(ContentLoader.DefaultDirectory),
            SnapshotSize = System.Runtime.CompilerServices.Unsafe.SizeOf<DeviceSnapshot>(),
            Seed = seed,
            ReadsDevices = true,
            StartWallClock = new DateTimeOffset(2026, 5, 4, 12, 0, 0, TimeSpan.Zero).ToUnixTimeMilliseconds(),
        };
        header.CaptureStore(store);
        return header;
    }

    /// <summary>Plays the replay in this process, as <c>--replay --headless</c> does; the state hash it ends on.</summary>
    private string ReplayHere(string path)
    {
        using var reader = ReplayReader.Open(path);
        var options = new HostOptions { ReplayPath = path, Headless = true, DataDirectory = Path.Combine(_folder, "here") };
        using var session = new HostSession(options, replay: reader);
        HeadlessHost.PlayFrames(session, reader);
        return session.StateHash();
    }

    /// <summary>
    /// A delegate of its own, because Func cannot take a parameter by reference and the snapshot
    /// has to be edited in place. It returns whether it changed the frame.
    /// </summary>
    private delegate bool Change(ref DeviceSnapshot devices);

    /// <summary>Copies a replay frame by frame with <paramref name="change"/> applied; how many frames it changed.</summary>
    private static int Rewrite(string from, string to, Change change)
    {
        using var reader = ReplayReader.Open(from);
        using var tape = new SessionTape(reader.Header, to);
        // One snapshot is handed to Next by reference for the whole loop, so the change is applied
        // to a copy. Edited directly, it would pass a frame's change back into the reader's next
        // call.
        DeviceSnapshot read = default;
        int changed = 0;
        while (reader.Next(out float step, out long wall, ref read))
        {
            var frame = read;
            if (change(ref frame)) changed++;
            tape.Record(step, wall, frame);
        }
        tape.Finish(reader.RecordedHash ?? "");
        return changed;
    }

    /// <summary>Plays through the gamepad only: the left stick steers, the right stick aims, the trigger fires.</summary>
    private sealed class Pilot(TestGame game)
    {
        /// <summary>
        /// Looked up once, when the pilot is created, so the game must already have been started
        /// and its scene must contain the player.
        /// </summary>
        private readonly HumanoidEntity _player = game.Scene.Find("Player")!.GetComponent<HumanoidEntity>()!;
        private readonly PlayerAdapter _adapter = game.Resolve<PlayerAdapter>();
        /// <summary>
        /// Fetched anew at each use, so it follows the harpoon the player holds at that moment.
        /// </summary>
        private HarpoonShootController Shot => _player.Harpoon!.GetComponent<HarpoonShootController>()!;

        public int Cargo => _player.Cargo!.GetComponent<CargoController>()!.CollectedCargo.Count;

        /// <summary>
        /// A currency the player has no entry for counts as 0 coins.
        /// </summary>
        public int Coins => _adapter.PlayerModel.Currencies.TryGetValue(CurrencyEnum.Soft, out int c) ? c : 0;

        /// <summary>
        /// The sum over all characteristics, so a purchase shows whichever one the shop's first
        /// button raises.
        /// </summary>
        public int Levels => _adapter.PlayerModel.Characteristics.Sum(static c => c.Value);

        /// <summary>Chases the nearest fish and shoots it in reach, until <paramref name="until"/> or the time is up.</summary>
        public bool Hunt(Func<bool> until, float seconds)
        {
            // The limit is game time, which moves only when frames run. Each path through the loop
            // must therefore call Sticks at least once; a branch that skipped it would spin
            // forever.
            float end = game.Time + seconds;
            while (game.Time < end)
            {
                if (until()) return true;
                var here = Flat(_player.Transform.Position);
                var prey = Nearest(here);
                // With no fish, or with the harpoon still out, the pilot centres both sticks and
                // lets one frame pass before it looks again.
                if (prey == null || Shot.IsShooting || Shot.IsReturning)
                {
                    Sticks(default, default, 0f);
                    continue;
                }
                var to = Flat(prey.Transform.Position) - here;
                // Closes in to 70% of the range before aiming, as the fish can move during the
                // aim: with a range of 10, it steers until the fish is within 7.
                if (to.Length() > Shot.ShootingDistance * 0.7f)
                {
                    Sticks(Vector2.Normalize(to), default, 0f);
                    continue;
                }
                // Aim for a third of a second, pull the trigger, let go.
                for (int i = 0; i < 20; i++) Sticks(default, Vector2.Normalize(to), 0f);
                // The direction was fixed before aiming began, so it is not corrected for a fish
                // that swims on. The trigger is held for two frames and released for one, so the
                // next shot begins with a fresh pull. A shot takes 23 frames in all, during which
                // neither the goal nor the time is checked.
                Sticks(default, Vector2.Normalize(to), 1f);
                Sticks(default, Vector2.Normalize(to), 1f);
                Sticks(default, default, 0f);
            }
            // Checked once more, because the last frames may have reached the goal just as the
            // time ran out.
            return until();
        }

        /// <summary>Sails to the station until the hold is sold.</summary>
        public bool Deliver(float seconds)
        {
            // The entity registered in the container under the plain Entity type is the station.
            var station = game.Resolve<Entity>().Transform;
            // The condition also steers: each time it is asked, it points the left stick at the
            // station. It uses SetSticks and not Sticks, since RunUntil advances the frames itself
            // and a nested frame would be run on top.
            bool sold = game.RunUntil(() =>
            {
                var to = Flat(station.Position) - Flat(_player.Transform.Position);
                // Within 0.01 units of the station (1e-4 squared) the stick is centred, because
                // normalizing a zero vector gives NaN.
                SetSticks(to.LengthSquared() > 1e-4f ? Vector2.Normalize(to) : default, default, 0f);
                return Cargo == 0;
            }, seconds);
            // Centres the stick for one frame, so the steering does not carry over into the
            // script's next step.
            Sticks(default, default, 0f);
            return sold;
        }

        /// <summary>
        /// Measures on the horizontal plane only and skips inactive fish. Returns null when none is
        /// active; of two at equal distance, the first found wins.
        /// </summary>
        private SchoolFish? Nearest(Vector2 here)
        {
            SchoolFish? best = null;
            float bestDistance = float.MaxValue;
            foreach (var fish in game.Scene.FindObjectsOfType<SchoolFish>())
            {
                float d = Vector2.Distance(here, Flat(fish.Transform.Position));
                if (d < bestDistance && fish.IsActive)
                {
                    best = fish;
                    bestDistance = d;
                }
            }
            return best;
        }

        private void Sticks(Vector2 left, Vector2 right, float trigger)
        {
            SetSticks(left, right, trigger);
            game.RunFrames(1);
        }

        private void SetSticks(Vector2 left, Vector2 right, float trigger)
        {
            // A reference to the pending snapshot, not a copy: without ref the axes would be set
            // on a local value and never reach the game.
            ref var d = ref game.Devices.Next;
            d.PadConnected = true;
            d.SetAxis(PadAxis.LeftX, left.X);
            d.SetAxis(PadAxis.LeftY, left.Y);
            d.SetAxis(PadAxis.RightX, right.X);
            d.SetAxis(PadAxis.RightY, right.Y);
            d.SetAxis(PadAxis.RightTrigger, trigger);
        }

        /// <summary>
        /// Drops the height and puts Z into the vector's Y, so (3, -2, 5) becomes (3, 5). The
        /// result can go straight to a stick, whose vertical axis then steers along Z.
        /// </summary>
        private static Vector2 Flat(Vector3 p) => new(p.X, p.Z);
    }
}
