using DeepHaul.Engine.Storage;
using DeepHaul.Game.Framework;
using DeepHaul.Game.Gates;
using DeepHaul.Game.Hosting;
using DeepHaul.Game.Player;
using DeepHaul.Game.Autoplay;
using DeepHaul.Game.Composition;
using DeepHaul.Game.Content;
using DeepHaul.Engine.Core;
using Microsoft.Data.Sqlite;

namespace DeepHaul.Desktop.Tests.Hosting;

/// <summary>The real binary: quitting by signal, starting without a display, crashing, broken content.</summary>
public sealed class QuitAndCrashTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("deephaul-proc-").FullName;
    private readonly List<string> _copies = new();

    public void Dispose()
    {
        Directory.Delete(_data, recursive: true);
        foreach (var c in _copies) Directory.Delete(c, recursive: true);
    }

    private string Copy()
    {
        var copy = GameProcess.CopyOfBuild();
        _copies.Add(copy);
        return copy;
    }

    private static Dictionary<string, string?> ReadStore(string dataDir)
    {
        var rows = new Dictionary<string, string?>();
        using var c = new SqliteConnection($"Data Source={Path.Combine(dataDir, DataPaths.StoreFileName)};Pooling=False;Mode=ReadOnly");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT key, value FROM kv;";
        using var r = cmd.ExecuteReader();
        while (r.Read()) rows[r.GetString(0)] = r.IsDBNull(1) ? null : Convert.ToString(r.GetValue(1), System.Globalization.CultureInfo.InvariantCulture);
        return rows;
    }

    [Theory]
    [InlineData(GameProcess.SIGTERM)]
    [InlineData(GameProcess.SIGHUP)]
    [InlineData(GameProcess.SIGINT)]
    public void AQuitSignalEndsTheHeadlessGameWithTheLastFlush(int signal)
    {
        Assert.Empty(QuitBySignals(signal));
    }

    [Theory]
    [InlineData(GameProcess.SIGINT, GameProcess.SIGINT)]
    [InlineData(GameProcess.SIGTERM, GameProcess.SIGTERM)]
    [InlineData(GameProcess.SIGINT, GameProcess.SIGTERM)]
    public void ASecondSignalRightAfterTheFirstStillLetsTheLastFlushRun(int first, int second)
    {
        Assert.Contains("third signal", Assert.Single(QuitBySignals(first, second)));
    }

    /// <summary>
    /// Sends the signals to the autoplaying headless game, one right after the other; checks that it ends with exit
    /// code 0 and that its store holds what the game held at its last frame. Returns the game's error lines.
    /// </summary>
    private string[] QuitBySignals(params int[] signals)
    {
        using var game = GameProcess.Start(GameProcess.Build, ["--headless", "--autoplay", "--seed", "1", "--data-dir", _data]);
        // Once the game plays (its first commit is there), at a moment it does not choose.
        Assert.True(SpinWait.SpinUntil(() => HasRows(_data), 180_000), "the game never wrote its store");
        Thread.Sleep(300);
        // A quick quit could be over before a second signal comes: another program holding the file for a moment
        // keeps the last flush waiting (well inside what it waits for a lock), so the later signals find it quitting.
        using (var holder = signals.Length > 1 ? HoldTheStore() : null)
        {
            foreach (var signal in signals)
            {
                game.Signal(signal);
                // The next one as soon as this one is taken: a signal still pending would swallow a second of its kind.
                SpinWait.SpinUntil(() => !Pending(game.Id, signal), 10_000);
            }
            if (holder != null) Thread.Sleep(600);
        }
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(120)));

        var frames = long.Parse(System.Text.RegularExpressions.Regex.Match(game.Stdout, @"headless: (\d+) frames").Groups[1].Value);
        var stored = ReadStore(_data);
        // The same frames played again in this process give the records the game held when the signal came.
        using var store = KeyValueStore.InMemory();
        var scene = new Scene(1);
        using var session = new SceneFactory(ContentLoader.FromDefaultLocation(), GamePrefabs.Create()).Build(scene, store);
        var loop = new GameLoop(scene, store, new AutoplayBot(session));
        for (long i = 0; i < frames; i++) loop.Tick(1f / 60f);
        Assert.True(frames > 0, "the signal came before the first frame");
        Assert.Equal(store.GetString(PlayerAdapter.RecordKey), stored[PlayerAdapter.RecordKey]);
        Assert.Equal(store.GetText(GatesAdapter.RecordKey), stored.GetValueOrDefault(GatesAdapter.RecordKey));
        return game.ErrorLines;
    }

    /// <summary>An exclusive lock on the game's store, as another program would take it; released when disposed.</summary>
    private SqliteConnection HoldTheStore()
    {
        var holder = new SqliteConnection($"Data Source={Path.Combine(_data, DataPaths.StoreFileName)};Pooling=False;Default Timeout=30");
        holder.Open();
        using var cmd = holder.CreateCommand();
        cmd.CommandText = "PRAGMA busy_timeout = 30000; BEGIN EXCLUSIVE;";
        cmd.ExecuteNonQuery();
        return holder;
    }

    /// <summary>Whether the signal waits, sent to the process and not yet delivered to any of its threads.</summary>
    private static bool Pending(int pid, int signal)
    {
        try
        {
            var line = File.ReadLines($"/proc/{pid}/status").FirstOrDefault(l => l.StartsWith("ShdPnd:", StringComparison.Ordinal));
            return line != null && (Convert.ToUInt64(line[7..].Trim(), 16) & (1UL << (signal - 1))) != 0;
        }
        catch (IOException)
        {
            return false; // gone
        }
    }

    private static bool HasRows(string dataDir)
    {
        // Looked at now and then: a reader that never lets go would keep the game from writing at all.
        Thread.Sleep(250);
        if (!File.Exists(Path.Combine(dataDir, DataPaths.StoreFileName))) return false;
        try
        {
            return ReadStore(dataDir).Count > 0;
        }
        catch (SqliteException)
        {
            return false;
        }
    }

    [Fact]
    public void SigintClosesTheWindowWithTheLastFlush()
    {
        // Needs a virtual display; CI installs one.
        if (!File.Exists("/usr/bin/xvfb-run")) return;
        using var game = StartInAVirtualDisplay();
        // xvfb-run starts the game as its child: signal the game itself.
        var child = System.Diagnostics.Process.GetProcessesByName("dotnet").FirstOrDefault(p => ChildOf(p.Id, game.Id));
        Assert.NotNull(child);
        Assert.Equal(0, Kill(child!.Id, GameProcess.SIGINT));
        // A generous bound: on a busy machine the last frames and the flush are slow, not wrong.
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(120)));
        Assert.Contains(PlayerAdapter.RecordKey, ReadStore(_data).Keys);
    }

    /// <summary>The windowed game under xvfb-run, once it plays (its store has rows).</summary>
    private GameProcess StartInAVirtualDisplay()
    {
        for (int attempt = 1; ; attempt++)
        {
            var game = GameProcess.Start(GameProcess.Build, ["--autoplay", "--data-dir", _data], launcher: ["xvfb-run", "-a", "-s", "-screen 0 1280x720x24"]);
            SpinWait.SpinUntil(() => HasRows(_data) || game.HasExited, 180_000);
            if (HasRows(_data)) return game;
            // xvfb-run -a can lose the race for a display number to another one starting at the same moment, and
            // then ends before the game ever starts: that is the launcher failing, so try again.
            bool launcherFailed = game.HasExited;
            string why = launcherFailed ? "exited early: " + game.Stderr : "never wrote its store";
            game.Dispose();
            Assert.True(launcherFailed && attempt < 3, "the game " + why);
        }
    }

    private static bool ChildOf(int pid, int ancestor)
    {
        for (int p = pid, i = 0; p > 1 && i < 10; i++)
        {
            string stat;
            try
            {
                stat = File.ReadAllText($"/proc/{p}/stat");
            }
            catch (IOException)
            {
                return false; // gone meanwhile
            }
            p = int.Parse(stat[(stat.LastIndexOf(')') + 2)..].Split(' ')[1]);
            if (p == ancestor) return true;
        }
        return false;
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill")]
    private static extern int Kill(int pid, int signal);

    [Theory]
    [InlineData(null, null)]
    // Once, a segmentation fault in the window library: a display that does not answer, or only a Wayland one.
    [InlineData(":999", null)]
    [InlineData(null, "wayland-0")]
    public void WithoutADisplayTheGameSaysToUseHeadlessAndExits2(string? display, string? wayland)
    {
        using var game = GameProcess.Start(GameProcess.Build, ["--frames", "5", "--data-dir", _data],
            new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland });
        Assert.Equal(2, game.WaitForExit(TimeSpan.FromSeconds(30)));
        var line = Assert.Single(game.ErrorLines);
        Assert.Contains("--headless", line);
        // Nothing of the window library ran (its warnings go to the standard output).
        Assert.Equal("", game.Stdout);
    }

    [Theory]
    [InlineData("CalculatorSettings.json", null, null, "{ \"Tuples\": [", "content/CalculatorSettings.json: not valid JSON")]
    // A level that includes itself: once, the start grew without bound naming the chain.
    [InlineData("level/composition.json", "$", "include", "[\"level\"]", "content/level/composition.json: includes \"level\", which closes a circle of includes")]
    // Once, a crash log and exit 70 for a fault that is the content's.
    [InlineData("level/player.json", "objects[0]", "name", "{\"x\":1}", "content/level/player.json: objects[0].name: expected the object's name")]
    // Once taken on trust: a gate that pays the player, and a price written twice (the last one won).
    [InlineData("GateConfiguration.json", "_gateModels[1]", "_initialCost", "-1500", "content/GateConfiguration.json: _gateModels[1]._initialCost is -1500; it must be at least 1")]
    [InlineData("GateConfiguration.json", null, null, "{\"_gateModels\": [{\"_gateEnum\": \"Gate1\", \"_initialCost\": 400, \"_initialCost\": 0, \"_currencyEnum\": \"Soft\"}]}",
        "content/GateConfiguration.json: _gateModels[0]._initialCost: given twice")]
    public void ADamagedContentFileStopsTheStartWithOneLineAndExit2(string file, string? where, string? member, string json, string expected)
    {
        var copy = Copy();
        var path = Path.Combine(copy, "content", file);
        if (where == null || member == null) File.WriteAllText(path, json);
        else
        {
            var root = Newtonsoft.Json.Linq.JObject.Parse(File.ReadAllText(path));
            ((Newtonsoft.Json.Linq.JObject)root.SelectToken(where)!)[member] = Newtonsoft.Json.Linq.JToken.Parse(json);
            File.WriteAllText(path, root.ToString());
        }
        using var game = GameProcess.Start(copy, ["--headless", "--frames", "60", "--data-dir", _data],
            new Dictionary<string, string?> { ["DOTNET_GCHeapHardLimit"] = "0x40000000" });
        Assert.Equal(2, game.WaitForExit(TimeSpan.FromSeconds(30)));
        var line = Assert.Single(game.ErrorLines);
        Assert.StartsWith("deephaul: cannot start: " + expected, line);
        Assert.Equal("", game.Stdout);
        Assert.Empty(Directory.GetFiles(_data, "crash-*.log"));
    }

    [Theory]
    [InlineData("frame")]
    [InlineData("routine")]
    [InlineData("tween")]
    [InlineData("subscription")]
    [InlineData("thread")]
    public void AFaultInGameCodeEndsTheGameWithOneLineACrashLogAndTheStoreFlushed(string where)
    {
        // Far more frames than any drill needs: a busy machine must not let the game finish before a thread's fault lands.
        using var game = GameProcess.Start(GameProcess.Build, ["--headless", "--frames", "10000000", "--data-dir", _data],
            new Dictionary<string, string?> { ["DEEPHAUL_FAULT_DRILL"] = where });
        Assert.Equal(70, game.WaitForExit(TimeSpan.FromSeconds(30)));

        var line = Assert.Single(game.ErrorLines);
        Assert.StartsWith($"deephaul: crashed: InvalidOperationException: fault drill: {where} (details in ", line);
        var log = Assert.Single(Directory.GetFiles(_data, "crash-*.log"));
        Assert.Contains(log, line);
        Assert.Contains("   at ", File.ReadAllText(log));
        Assert.Equal("", game.Stdout);
        // The player's record is made on the first frame, in memory only; the crash flushed it.
        Assert.Contains(PlayerAdapter.RecordKey, ReadStore(_data).Keys);
    }
}
