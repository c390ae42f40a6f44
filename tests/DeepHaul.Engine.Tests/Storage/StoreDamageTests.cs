/*
 * Tests how the key-value store copes with trouble in a file that SQLite itself can still open.
 * Seed writes a healthy store and closes it, and then a separate raw connection plays the other
 * program, adding rows the store would not write or holding an exclusive lock. The tests then open
 * the store, check its values and warnings, and often read the file again through a new store or
 * with plain SQL. The lock tests depend on order: the lock is taken before the flush or open under
 * test, and released by a rollback before a later write is expected to land.
 */
using System.Diagnostics;
using DeepHaul.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace DeepHaul.Engine.Tests.Storage;

/// <summary>Stores that SQLite can open but that hold bad rows, are locked by another program, or have grown large.</summary>
public sealed class StoreDamageTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("deephaul-kvd-").FullName;

    private string StorePath => Path.Combine(_dir, DataPaths.StoreFileName);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Unpooled, so that disposing it closes the file and gives up any lock it still holds.
    /// </summary>
    private SqliteConnection Other()
    {
        var c = new SqliteConnection($"Data Source={StorePath};Pooling=False");
        c.Open();
        return c;
    }

    /// <summary>
    /// Also used for statements that return no rows, in which case the result is null. Integers
    /// come back as long, so expected counts are written as 0L and 1L.
    /// </summary>
    private static object? Scalar(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar();
    }

    private static string[] Lines(StringWriter w) => w.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// The store creates the table itself here, so the tests add their rows to the real layout. It
    /// is closed again on return and holds no lock.
    /// </summary>
    private void Seed()
    {
        using var store = KeyValueStore.Open(StorePath, TextWriter.Null);
        store.SetInt("Soft", 777);
        store.SetString("player", "{\"LogIn\":true}");
        store.SetFloat("x", 1.5f);
        Assert.True(store.Flush());
    }

    /// <summary>
    /// Each case gives a kind, an SQL literal, the storage type SQLite should keep it in and a part
    /// of the message. The kinds are 0 for int, 1 for float and 2 for string. 99999999999 exceeds
    /// the largest int, 2147483647, and 1e300 the largest float, about 3.4e38.
    /// </summary>
    [Theory]
    [InlineData("7", "1", "integer", "unknown kind 7")]
    [InlineData("0", "99999999999", "integer", "the integer 99999999999 is out of range")]
    [InlineData("0", "NULL", "null", "a null value for a int")]
    [InlineData("0", "'12'", "text", "a text value for a int")]
    [InlineData("0", "1.5", "real", "a real value for a int")]
    [InlineData("1", "1e300", "real", "is out of range")]
    [InlineData("1", "'fast'", "text", "a text value for a float")]
    [InlineData("2", "NULL", "null", "a null value for a string")]
    [InlineData("2", "X'00FF80FE'", "blob", "a blob value for a string")]
    [InlineData("2", "5", "integer", "a integer value for a string")]
    public void OneBadRowIsKeptAsideAsStoredAndTheOthersLoad(string kind, string value, string type, string why)
    {
        Seed();
        using (var c = Other())
            Scalar(c, $"INSERT INTO kv (key, kind, value) VALUES ('bad', {kind}, {value});");
        var errors = new StringWriter();

        using (var store = KeyValueStore.Open(StorePath, errors))
        {
            Assert.Equal(777, store.GetInt("Soft"));
            Assert.Equal("{\"LogIn\":true}", store.GetString("player"));
            Assert.Equal(1.5f, store.GetFloat("x"));
            Assert.False(store.HasKey("bad"));
            Assert.Null(store.UnsavedReason);
            // The game writing the key again cannot touch what was kept aside.
            store.SetString("bad", "new");
            Assert.True(store.Flush());
        }

        var line = Assert.Single(Lines(errors));
        Assert.Contains("\"bad\"", line);
        Assert.Contains(why, line);
        // One bad row must not cost the player the whole file, so nothing may have been moved
        // aside.
        Assert.Empty(Directory.GetFileSystemEntries(_dir, "*.unreadable-*"));
        using (var c = Other())
        {
            Assert.Equal(type, Scalar(c, "SELECT typeof(value) FROM kv_damaged WHERE key = 'bad';"));
            // IS is used rather than = because it also matches NULL with NULL, which two of the
            // cases need.
            Assert.Equal(1L, Scalar(c, $"SELECT count(*) FROM kv_damaged WHERE key = 'bad' AND kind = {kind} AND value IS {value};"));
        }
        var again = new StringWriter();
        using var reopened = KeyValueStore.Open(StorePath, again);
        // The key now has a healthy row written by the game, and the damaged one no longer causes
        // a message.
        Assert.Equal("new", reopened.GetString("bad"));
        Assert.Equal("", again.ToString());
    }

    [Fact]
    public void ARowKeptAsideIsGoneFromTheStoreSoTheNextStartFindsNothingToReport()
    {
        Seed();
        using (var c = Other())
            Scalar(c, "INSERT INTO kv (key, kind, value) VALUES ('bad', 0, 'twelve');");
        var first = new StringWriter();
        using (var store = KeyValueStore.Open(StorePath, first))
        {
            Assert.False(store.HasKey("bad"));
            // A session that never writes the key again.
            store.SetInt("Soft", 778);
            Assert.True(store.Flush());
        }
        Assert.Single(Lines(first));

        var again = new StringWriter();
        using (var reopened = KeyValueStore.Open(StorePath, again))
        {
            Assert.False(reopened.HasKey("bad"));
            Assert.Equal(778, reopened.GetInt("Soft"));
        }
        Assert.Equal("", again.ToString());
        using var c2 = Other();
        // The row was moved, not copied: it is gone from the live table, and a single copy remains
        // in the other one even after the second opening.
        Assert.Equal(0L, Scalar(c2, "SELECT count(*) FROM kv WHERE key = 'bad';"));
        Assert.Equal(1L, Scalar(c2, "SELECT count(*) FROM kv_damaged WHERE key = 'bad';"));
    }

    [Fact]
    public void AFrameFlushNeverWaitsForAnotherProgramsLockAndLandsOnceTheLockIsGone()
    {
        Seed();
        var errors = new StringWriter();
        using var store = KeyValueStore.Open(StorePath, errors);
        // The writer's path compiled first, so the call below is timed as a frame would meet it.
        store.SetInt("warm", 1);
        store.BeginFlush();
        Assert.True(store.WaitForWriter(TimeSpan.FromSeconds(30)));

        store.SetInt("Soft", 800);
        // Another connection has the file to itself until its rollback, so the writer can't finish
        // inside this block.
        using (var holder = Other())
        {
            // The lock is held on this thread: a flush that waited for it could only give up, never land.
            Scalar(holder, "BEGIN EXCLUSIVE;");
            // Times two hand-overs, the second made while the first is still stuck. Both must
            // return at once, whatever the writer is doing.
            var clock = Stopwatch.StartNew();
            store.BeginFlush();
            // A frame later, during the lock: the change goes with the next write.
            store.SetInt("Hard", 5);
            store.BeginFlush();
            var returned = clock.Elapsed;
            Assert.True(returned.TotalSeconds < 0.5, $"the frame waited {returned.TotalSeconds:0.00} s for the lock");
            Assert.True(store.HasUnflushedChanges);
            // The warning is raised from the writer's side some time after the hand-over, so the
            // test polls for it.
            Assert.True(SpinWait.SpinUntil(() => store.SaveWarning != null, TimeSpan.FromSeconds(30)), "the strip never said so");
            // The next frame's flush finds the writer still waiting: it says so once, and waits for nothing.
            store.BeginFlush();
            Scalar(holder, "ROLLBACK;");
        }

        // The strip goes as soon as the write has landed, without waiting for the next frame's flush.
        Assert.True(SpinWait.SpinUntil(() => store.SaveWarning == null, TimeSpan.FromSeconds(30)), "the strip stayed");
        Assert.True(store.WaitForWriter(TimeSpan.FromSeconds(30)));
        using (var reopened = KeyValueStore.Open(StorePath, TextWriter.Null))
        {
            // The write that was stuck carried only what was pending when it was handed over. Hard
            // was set afterwards and has to wait for another flush.
            Assert.Equal(800, reopened.GetInt("Soft"));
            Assert.False(reopened.HasKey("Hard"));
        }
        // The change to Hard is still pending, and a new BeginFlush is needed to send it on its
        // way.
        store.BeginFlush();
        Assert.True(store.WaitForWriter(TimeSpan.FromSeconds(30)));
        Assert.Null(store.SaveWarning);
        Assert.False(store.HasUnflushedChanges);
        using (var reopened = KeyValueStore.Open(StorePath, TextWriter.Null))
            Assert.Equal(5, reopened.GetInt("Hard"));
        // Reported once, while it lasted.
        Assert.Single(Lines(errors));
    }

    [Fact]
    public void TheQuitFlushWritesWhatAFrameFlushHandedOverAndWhatCameAfter()
    {
        Seed();
        using (var store = KeyValueStore.Open(StorePath, TextWriter.Null))
        {
            store.SetInt("Soft", 801);
            store.BeginFlush();
            store.SetInt("Hard", 6);
            // The writer may still be busy with the first change. Flush may return true only when
            // that change and the later one are both in the file.
            Assert.True(store.Flush());
            Assert.False(store.HasUnflushedChanges);
        }
        using var reopened = KeyValueStore.Open(StorePath, TextWriter.Null);
        Assert.Equal((801, 6), (reopened.GetInt("Soft"), reopened.GetInt("Hard")));
    }

    [Fact]
    public void AStoreLockedByAnotherProgramIsLeftAloneAndTheSessionSaysItIsNotSaved()
    {
        Seed();
        // Kept to show at the end that a session without access left the file exactly as it was.
        var before = File.ReadAllBytes(StorePath);
        var errors = new StringWriter();
        using (var holder = Other())
        {
            Scalar(holder, "BEGIN EXCLUSIVE;");
            var clock = Stopwatch.StartNew();
            using var store = KeyValueStore.Open(StorePath, errors);
            // Opening gives the other program at least a second to let go, but must not hold up
            // the start for more than ten.
            Assert.InRange(clock.Elapsed.TotalSeconds, 1, 10);
            Assert.NotNull(store.UnsavedReason);
            Assert.NotNull(store.SaveWarning);
            store.SetInt("Soft", 0);
            Assert.False(store.Flush());
            Scalar(holder, "ROLLBACK;");
            // The lock is gone, yet the flush still fails: a session that could not open its store
            // stays unsaved to its end, so its 0 never replaces the 777 in the file.
            Assert.False(store.Flush());
        }

        var line = Assert.Single(Lines(errors));
        Assert.Contains("locked", line);
        Assert.Contains("will not be saved", line);
        Assert.Empty(Directory.GetFileSystemEntries(_dir, "*.unreadable-*"));
        Assert.Equal(before, File.ReadAllBytes(StorePath));
        using var reopened = KeyValueStore.Open(StorePath, TextWriter.Null);
        Assert.Equal(777, reopened.GetInt("Soft"));
    }

    [Fact]
    public void AFlushThatMeetsALockGivesUpSoonAndTheNextOneWrites()
    {
        Seed();
        var errors = new StringWriter();
        using var store = KeyValueStore.Open(StorePath, errors);
        store.SetInt("Soft", 800);
        using (var holder = Other())
        {
            Scalar(holder, "BEGIN EXCLUSIVE;");
            var clock = Stopwatch.StartNew();
            // Unlike a frame flush, this one waits for the lock on the calling thread, so there is
            // a limit on how long it may take before it gives up.
            Assert.False(store.Flush());
            Assert.True(clock.Elapsed.TotalSeconds < 10);
            Assert.NotNull(store.SaveWarning);
            Scalar(holder, "ROLLBACK;");
        }
        // The change was kept through the failed attempt. This success writes it and also clears
        // the warning.
        Assert.True(store.Flush());
        Assert.Null(store.SaveWarning);
        Assert.Single(Lines(errors));
        using var reopened = KeyValueStore.Open(StorePath, TextWriter.Null);
        Assert.Equal(800, reopened.GetInt("Soft"));
    }

    [Fact]
    public void TheFileShrinksWhenALargeValueIsReplaced()
    {
        // 8 << 20 is 8,388,608 characters of one byte each, so the file has to grow beyond that
        // size.
        var big = new string('x', 8 << 20);
        using (var store = KeyValueStore.Open(StorePath, TextWriter.Null))
        {
            store.SetString("big", big);
            Assert.True(store.Flush());
            Assert.True(new FileInfo(StorePath).Length > 8 << 20);
            store.SetString("big", "small");
            Assert.True(store.Flush());
        }
        // Measured after the store is closed. SQLite normally keeps freed pages in the file, so a
        // size under 1 MiB shows that the space was given back.
        Assert.True(new FileInfo(StorePath).Length < 1 << 20);
    }

    [Fact]
    public void AFileMadeWithoutSpaceReclaimingIsCompactedOnceAtOpen()
    {
        // The file is made by a plain connection, with SQLite's default of keeping freed pages.
        using (var c = Other())
        {
            Scalar(c, "CREATE TABLE kv (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value ANY) STRICT;");
            Scalar(c, $"INSERT INTO kv VALUES ('big', 2, '{new string('x', 4 << 20)}');");
            // Replacing the large value frees its pages but leaves the file at more than 4 MiB, as
            // the size check below confirms.
            Scalar(c, "UPDATE kv SET value = 'small' WHERE key = 'big';");
            Scalar(c, "INSERT INTO kv VALUES ('Soft', 0, 777);");
        }
        Assert.True(new FileInfo(StorePath).Length > 4 << 20);

        // Nothing is set or flushed here, so the shrinking can only come from opening and closing
        // the store. The other row must come through it unharmed.
        using (var store = KeyValueStore.Open(StorePath, TextWriter.Null))
            Assert.Equal(777, store.GetInt("Soft"));

        Assert.True(new FileInfo(StorePath).Length < 1 << 20);
    }
}
