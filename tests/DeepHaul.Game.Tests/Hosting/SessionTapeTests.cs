/*
 * Writes generated sessions to a SessionTape and reads them back with ReplayReader, comparing
 * frame by frame. Frames makes the readings, Header makes the settings and stored values that go
 * in front of them, and AssertReads does the comparison. The tests cover a finished recording, one
 * cut short, a replay saved while recording goes on, and a session that outgrows its memory bound.
 * Files go to a temporary folder that Dispose deletes.
 */
using System.Numerics;
using DeepHaul.Engine.Storage;
using DeepHaul.Game.Hosting;
using DeepHaul.Game.Input;

namespace DeepHaul.Game.Tests.Hosting;

/// <summary>The tape's file as it is written, saved, cut short and read back.</summary>
public sealed class SessionTapeTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("deephaul-tape-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private const long Start = 1_767_225_600_000;

    /// <summary>Frames where every kind of reading changes now and then, some frames nobody touched, a clock that jitters.</summary>
    private static (float Step, long Wall, DeviceSnapshot Devices)[] Frames(int count)
    {
        var frames = new (float, long, DeviceSnapshot)[count];
        // The fixed seed gives the same frames on each run, so a failure can be repeated.
        var random = new Random(3);
        long wall = Start;
        // Carried from frame to frame: held keys, axes and window size stay until a later case
        // changes them, as on real devices.
        DeviceSnapshot d = default;
        for (int i = 0; i < count; i++)
        {
            // Three frames in four advance by 16; the others by 0 to 39, so the clock may also
            // stand still.
            wall += random.Next(4) == 0 ? random.Next(0, 40) : 16;
            // One step in five is an uneven value below 0.05 s, the rest are exactly 1/60.
            float step = random.Next(5) == 0 ? random.NextSingle() * 0.05f : 1f / 60f;
            // Presses belong to a single frame and are cleared before the next reading is made.
            d.KeysPressed = default;
            d.MousePressed = MouseButtons.None;
            // Only 0 to 5 have a case, so about one frame in four gets no new input.
            switch (random.Next(8))
            {
                case 0:
                    var key = (InputKey)random.Next(32, 350);
                    // The key toggles, yet the next line marks it pressed in either direction, so
                    // the down and pressed sets can differ and must each be stored.
                    d.KeysDown.Set(key, !d.KeysDown[key]);
                    d.KeysPressed.Set(key);
                    break;
                case 1:
                    d.MousePosition = new Vector2(random.Next(1280), random.Next(720));
                    break;
                case 2:
                    d.MouseDown ^= MouseButtons.Left;
                    d.MousePressed = MouseButtons.Left;
                    break;
                case 3:
                    // The axis value runs from -1 up to just below 1.
                    d.SetAxis((PadAxis)random.Next(6), random.NextSingle() * 2f - 1f);
                    d.SetPadButton((PadButton)random.Next(1, 16), random.Next(2) == 0, random.Next(2) == 0);
                    d.PadConnected = true;
                    break;
                case 4:
                    d.WindowWidth = random.Next(480, 2560);
                    d.WindowHeight = random.Next(480, 1440);
                    d.WindowResized = true;
                    d.WindowFocused = random.Next(2) == 0;
                    break;
                case 5:
                    d.MouseWheel = random.Next(-3, 4);
                    break;
            }
            // The struct is copied into the array here, so clearing WindowResized afterwards
            // leaves the flag set in this frame and in no later one.
            frames[i] = (step, wall, d);
            d.WindowResized = false;
        }
        return frames;
    }

    /// <summary>
    /// Gives the fields values that are easy to tell apart, with a negative seed and one stored
    /// value each of int, float and string. The store is disposed on return, so the header must
    /// carry the captured values by itself.
    /// </summary>
    private static ReplayHeader Header()
    {
        using var store = KeyValueStore.InMemory();
        store.SetInt("level", 7);
        store.SetFloat("volume", 0.8f);
        store.SetString("player", "{\"Currencies\":{\"Soft\":12}}");
        var header = new ReplayHeader { Version = "1.2.3", Commit = "abc", Seed = -5, StartWallClock = Start, SettingsText = "{\"RewardDelay\": 30}", FaultDrill = "tween" };
        header.CaptureStore(store);
        return header;
    }

    /// <summary>
    /// Reads the file to its end and compares each frame in order. The count may fall short of the
    /// expected frames, down to atLeast, but may not exceed them.
    /// </summary>
    private static void AssertReads(string path, (float Step, long Wall, DeviceSnapshot Devices)[] expected, int atLeast)
    {
        using var reader = ReplayReader.Open(path);
        DeviceSnapshot read = default;
        int n = 0;
        // The same snapshot is passed by reference to each call, so the reader can build a frame
        // on the one before; do not reset it inside the loop.
        while (reader.Next(out float step, out long wall, ref read))
        {
            // Checked before indexing, so a surplus frame fails with this message and not with an
            // index error.
            Assert.True(n < expected.Length, "more frames than were recorded");
            // Step and wall clock are compared exactly, with no tolerance: a replay must get the
            // same numbers.
            Assert.Equal((expected[n].Step, expected[n].Wall), (step, wall));
            Assert.True(expected[n].Devices.KeysDown.Equals(read.KeysDown) && expected[n].Devices.KeysPressed.Equals(read.KeysPressed), $"keys of frame {n}");
            Assert.Equal((expected[n].Devices.MousePosition, expected[n].Devices.MouseDown, expected[n].Devices.MouseWheel, expected[n].Devices.PadDown),
                (read.MousePosition, read.MouseDown, read.MouseWheel, read.PadDown));
            for (int a = 0; a < 6; a++) Assert.Equal(expected[n].Devices.Axis((PadAxis)a), read.Axis((PadAxis)a));
            Assert.Equal((expected[n].Devices.WindowWidth, expected[n].Devices.WindowHeight, expected[n].Devices.WindowFocused, expected[n].Devices.WindowResized),
                (read.WindowWidth, read.WindowHeight, read.WindowFocused, read.WindowResized));
            n++;
        }
        Assert.InRange(n, atLeast, expected.Length);
    }

    [Fact]
    public void ARecordingReadsBackEveryFrameAndTheHeaderAsWritten()
    {
        var frames = Frames(5000);
        var path = Path.Combine(_folder, "whole.replay");
        using (var tape = new SessionTape(Header(), path))
        {
            foreach (var (step, wall, devices) in frames) tape.Record(step, wall, devices);
            tape.Finish("store 1 scene 2");
        }
        AssertReads(path, frames, atLeast: frames.Length);
        using var reader = ReplayReader.Open(path);
        DeviceSnapshot d = default;
        // The frames are read to the end before RecordedHash is looked at, since Finish wrote it
        // after them.
        while (reader.Next(out _, out _, ref d)) { }
        Assert.Equal("store 1 scene 2", reader.RecordedHash);
        var h = reader.Header;
        Assert.Equal(("1.2.3", "abc", -5, "{\"RewardDelay\": 30}", "tween"), (h.Version, h.Commit, h.Seed, h.SettingsText, h.FaultDrill));
        // Starting from an empty store shows that the values come from the header alone.
        using var store = KeyValueStore.InMemory();
        h.RestoreStore(store);
        Assert.Equal((7, 0.8f, "{\"Currencies\":{\"Soft\":12}}"), (store.GetInt("level"), store.GetFloat("volume"), store.GetString("player")));
    }

    [Theory]
    [InlineData(0.35)]
    [InlineData(0.7)]
    [InlineData(0.999)]
    public void ARecordingCutShortByAKillReadsTheFramesBeforeTheCut(double kept)
    {
        var frames = Frames(6000);
        var path = Path.Combine(_folder, "cut.replay");
        using (var tape = new SessionTape(Header(), path))
        {
            foreach (var (step, wall, devices) in frames) tape.Record(step, wall, devices);
            tape.Finish("whole");
        }
        var bytes = File.ReadAllBytes(path);
        // Cuts the file by bytes, wherever that falls inside a frame. For 0.7 the check then asks
        // for about 6000 × 0.7 − 1300 = 2900 frames, where 1300 frames are some 22 s at 60 a
        // second.
        File.WriteAllBytes(path, bytes[..(int)(bytes.Length * kept)]);
        // The file is made readable every few seconds of frames, so at most those are lost.
        AssertReads(path, frames, atLeast: (int)(frames.Length * kept) - 1300);
    }

    [Fact]
    public void AReplaySavedDuringTheSessionHoldsEveryFrameSoFarAndStartsTheViewerTenMinutesBeforeItsEnd()
    {
        var frames = Frames(100);
        // With no path there is no recording file; TrySave writes out what the tape holds in
        // memory.
        using var tape = new SessionTape(Header());
        int recorded = 0;
        // Twelve minutes at 60 frames a second: the viewer starts two minutes in.
        for (; recorded < 12 * 3600; recorded++) tape.Record(1f / 60f, Start + recorded * 16L, frames[recorded % frames.Length].Devices);
        var path = Path.Combine(_folder, "saved.replay");
        // The reason from TrySave doubles as the failure message.
        Assert.True(tape.TrySave(path, out var why), why);
        // The tape goes on after a save.
        tape.Record(1f / 60f, Start, default);

        using var reader = ReplayReader.Open(path);
        // 12 × 3600 frames less ten minutes, 10 × 3600, leaves 7200; two frames either way are
        // allowed.
        Assert.InRange(reader.WatchFrom, 2 * 3600 - 2, 2 * 3600 + 2);
        DeviceSnapshot d = default;
        long n = 0;
        while (reader.Next(out _, out _, ref d)) n++;
        // The frame recorded after the save must not be counted: the file ends where it was saved.
        Assert.Equal(recorded, n);
        // Finish had not been called when the file was saved, so there is no hash to read.
        Assert.Null(reader.RecordedHash);
    }

    [Fact]
    public void ASessionThatOutgrowsTheMemoryBoundSaysSoOnceAndSavesNoReplayButItsRecordingGoesOn()
    {
        var frames = Frames(20000);
        var notes = new StringWriter();
        var path = Path.Combine(_folder, "long.replay");
        // 16 << 10 is 16,384, far too little for 20,000 frames, so the bound is passed early.
        using (var tape = new SessionTape(Header(), path, bound: 16 << 10, notes))
        {
            foreach (var (step, wall, devices) in frames) tape.Record(step, wall, devices);
            Assert.True(tape.Overflowed);
            Assert.False(tape.TrySave(Path.Combine(_folder, "saved.replay"), out var why));
            Assert.Contains("too long", why);
            tape.Finish("whole");
        }
        // Read after the tape is disposed, so a second note written while closing would fail
        // Single too.
        Assert.Contains("no replay of it can be saved any more (the recording file goes on)", Assert.Single(notes.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        // A refused save must not leave even an empty file behind.
        Assert.False(File.Exists(Path.Combine(_folder, "saved.replay")));
        // The bound limits only what can be saved from memory; the recording file still has all
        // the frames.
        AssertReads(path, frames, atLeast: frames.Length);
    }
}
