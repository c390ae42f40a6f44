/*
 * Checks that the game loop's periodic flush does not hold up a frame while another connection
 * locks the store's file, and that the change still reaches the file once the lock is gone.
 * HandClock decides when a flush is due, while a real stopwatch measures what the frame costs. The
 * file lives in a temporary folder that Dispose deletes.
 */
using System.Diagnostics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Storage;
using DeepHaul.Game.Hosting;
using Microsoft.Data.Sqlite;

namespace DeepHaul.Game.Tests.Hosting;

public sealed class GameLoopFlushTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("deephaul-loop-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>A wall clock the test moves by hand.</summary>
    private sealed class HandClock : TimeProvider
    {
        public long Ticks;

        /// <summary>
        /// One timestamp unit equals one TimeSpan tick, so adding FlushInterval.Ticks to Ticks
        /// moves the clock by exactly one interval.
        /// </summary>
        public override long TimestampFrequency => TimeSpan.TicksPerSecond;

        public override long GetTimestamp() => Ticks;
    }

    [Fact]
    public void TheFramesFlushNeverWaitsForAnotherProgramsLock()
    {
        var path = Path.Combine(_dir, DataPaths.StoreFileName);
        using var store = KeyValueStore.Open(path, TextWriter.Null);
        var clock = new HandClock();
        var loop = new GameLoop(new Scene(), store, realTime: clock);

        // One flush unlocked first, so the timed frame below meets compiled code.
        store.SetInt("warm", 1);
        clock.Ticks += GameLoop.FlushInterval.Ticks;
        loop.Tick(1f / 60f);
        Assert.True(store.WaitForWriter(TimeSpan.FromSeconds(30)));

        store.SetInt("Soft", 12);
        // Without pooling, disposing the connection really closes the file, which would otherwise
        // stay open when the folder is deleted.
        using (var holder = new SqliteConnection($"Data Source={path};Pooling=False"))
        {
            holder.Open();
            using var cmd = holder.CreateCommand();
            // EXCLUSIVE takes the lock at once; a plain BEGIN would wait for the first statement
            // that needs it.
            cmd.CommandText = "BEGIN EXCLUSIVE;";
            cmd.ExecuteNonQuery();

            clock.Ticks += GameLoop.FlushInterval.Ticks;
            var frame = Stopwatch.StartNew();
            loop.Tick(1f / 60f);
            // A lock is waited for seconds at a time; a frame that waited for it would show it here.
            Assert.True(frame.Elapsed.TotalSeconds < 0.5, $"the frame took {frame.Elapsed.TotalSeconds:0.00} s");
            Assert.True(store.HasUnflushedChanges);

            cmd.CommandText = "ROLLBACK;";
            cmd.ExecuteNonQuery();
        }
        Assert.True(store.WaitForWriter(TimeSpan.FromSeconds(30)));
        // A second store reads the value from the file, not from the first store's memory.
        using var reopened = KeyValueStore.Open(path, TextWriter.Null);
        Assert.Equal(12, reopened.GetInt("Soft"));
    }
}
