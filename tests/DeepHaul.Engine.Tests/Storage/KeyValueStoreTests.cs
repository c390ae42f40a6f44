/*
 * Exercises the key-value store that keeps progress in an SQLite file, and the rules that choose
 * the folder for it. Most tests write through one store, flush or deliberately don't, then open a
 * second store on the same path to see what really reached the disk. Failures are provoked from
 * outside, by renaming the table through a separate connection, by damaging the file or by taking
 * away folder permissions, and the store's messages are caught in a StringWriter. The helpers at
 * the end create the damaged files and map a kind name to the typed getter or setter.
 */
using DeepHaul.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace DeepHaul.Engine.Tests.Storage;

public sealed class KeyValueStoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each one gets a folder of its
    /// own. The folder isn't created here: opening a store does that, and tests that place a file
    /// first create it themselves.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "deephaul-kv-" + Guid.NewGuid().ToString("N"));

    private string StorePath => Path.Combine(_dir, DataPaths.StoreFileName);

    public void Dispose()
    {
        // Some tests never touch the folder, and deleting a missing one would throw.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Without a writer the messages go to a throwaway one, which keeps expected complaints out of
    /// the test output.
    /// </summary>
    private KeyValueStore Open(StringWriter? errors = null) => KeyValueStore.Open(StorePath, errors ?? new StringWriter());

    /// <summary>
    /// Values at the edges of each type. NaN can be compared because Assert.Equal uses Equals,
    /// under which NaN equals itself. The last string holds a line break and a NUL in the middle,
    /// so text cut at the NUL would lose its tail.
    /// </summary>
    public static TheoryData<string, object> Values => new()
    {
        { "int", 0 }, { "int", int.MinValue }, { "int", int.MaxValue },
        { "float", 0.1f }, { "float", -1.5e-38f }, { "float", float.Epsilon }, { "float", float.MaxValue },
        { "float", float.PositiveInfinity }, { "float", float.NaN },
        { "string", "" }, { "string", "{\"LogIn\":true,\"Currencies\":{\"Soft\":1500}}" },
        { "string", "'); DROP TABLE kv; --" }, { "string", "fisch \u00fc \u6d77 \U0001F41F\n\0tail" },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void ValuesComeBackExactlyAfterAFlushAndReopen(string kind, object value)
    {
        // The first store is disposed before the second opens, so the value read afterwards comes
        // from the file and not from memory.
        using (var store = Open())
        {
            Set(store, kind, "k", value);
            Assert.Equal(value, Get(store, kind, "k"));
            Assert.True(store.Flush());
        }
        using var reopened = Open();
        Assert.Equal(value, Get(reopened, kind, "k"));
    }

    // A getter of another type than the one stored gives its default, in memory and after a reload.
    [Theory]
    [InlineData("int", "float")]
    [InlineData("int", "string")]
    [InlineData("float", "int")]
    [InlineData("float", "string")]
    [InlineData("string", "int")]
    [InlineData("string", "float")]
    public void ReadingAnotherTypeGivesTheDefault(string stored, string read)
    {
        // The three arms have no common type, so each value is boxed as what it is. With only the
        // int and float arms the int would be widened to float, and the casts in Set and Get would
        // throw. The text "7" would parse as a number, so a getter that converted would be
        // noticed.
        object sample = stored switch { "int" => 7, "float" => 7f, _ => "7" };
        object fallback = read switch { "int" => -1, "float" => -1f, _ => "none" };
        using (var store = Open())
        {
            Set(store, stored, "k", sample);
            Assert.Equal(fallback, Get(store, read, "k", fallback));
            Assert.True(store.HasKey("k"));
            store.Flush();
        }
        using var reopened = Open();
        Assert.Equal(fallback, Get(reopened, read, "k", fallback));
        // Reading with the wrong getter must leave the stored value as it was.
        Assert.Equal(sample, Get(reopened, stored, "k"));
    }

    [Fact]
    public void MissingKeysGiveTheDefaultsAndSettingAnotherTypeReplacesTheKind()
    {
        using var store = KeyValueStore.InMemory();
        Assert.Equal(0, store.GetInt("none"));
        Assert.Equal(1, store.GetInt("none", 1));
        Assert.Equal(0f, store.GetFloat("none"));
        Assert.Equal("", store.GetString("none"));
        Assert.False(store.HasKey("none"));

        store.SetInt("k", 3);
        store.SetString("k", "three");
        // A key holds one value of one kind: writing the string removed the int 3, so the int
        // getter falls back to 0.
        Assert.Equal(0, store.GetInt("k"));
        Assert.Equal("three", store.GetString("k"));
        // An in-memory store has no file to write to, yet its flush still reports success.
        Assert.True(store.Flush());
    }

    // A deferred text is made once, at the first read or flush, and then reads, flushes and types like any string.
    [Fact]
    public void ADeferredStringIsWrittenOnceWhenReadOrFlushed()
    {
        var read = new CountingText("read");
        var flushed = new CountingText("flushed");
        using (var store = Open())
        {
            store.SetDeferredString("a", read);
            store.SetDeferredString("b", flushed);
            // Handing over the text object must not ask it for its text yet.
            Assert.Equal((0, 0), (read.Calls, flushed.Calls));
            Assert.Equal("read1", store.GetString("a"));
            Assert.Equal("read1", store.GetText("a"));
            Assert.Equal(0, store.GetInt("a"));
            Assert.True(store.Flush());
            // The flush produced b's text for the first time and reused the text of a that the
            // read had already made.
            Assert.Equal((1, 1), (read.Calls, flushed.Calls));
            Assert.Equal("flushed1", store.GetString("b"));
            // A plain string set before the flush takes the place of the deferred one, whose text
            // is then never asked for, so Calls stays at 1.
            store.SetDeferredString("b", flushed);
            store.SetString("b", "plain");
            Assert.True(store.Flush());
            Assert.Equal(1, flushed.Calls);
        }
        using var reopened = Open();
        Assert.Equal("read1", reopened.GetString("a"));
        Assert.Equal("plain", reopened.GetString("b"));
    }

    private sealed class CountingText(string text) : IStoredText
    {
        public int Calls;

        /// <summary>
        /// Puts the call count into the text, so the first call gives "read1" and a second one
        /// would give "read2". A repeated call is thus visible in the value as well as in the
        /// counter.
        /// </summary>
        public string StoredText() => text + ++Calls;
    }

    [Fact]
    public void OnlyFlushedWritesSurviveAnObjectDroppedWithoutFlushing()
    {
        var store = Open();
        store.SetInt("ACCOUNT_LEVEL_KEY", 3);
        store.SetString("player", "first");
        store.Flush();
        store.SetInt("ACCOUNT_LEVEL_KEY", 4);
        store.SetFloat("PLAYER_POS_X_KEY", 12.5f);
        store.DeleteKey("player");
        Assert.True(store.HasUnflushedChanges);
        // Dropped, not disposed: its connection stays open as in a process that is about to be killed.

        using var reopened = Open();
        // The level is 3 and not 4, the position is absent and the player is back, because the
        // second set, the new key and the deletion came after the only flush.
        Assert.Equal(3, reopened.GetInt("ACCOUNT_LEVEL_KEY"));
        Assert.Equal("first", reopened.GetString("player"));
        Assert.False(reopened.HasKey("PLAYER_POS_X_KEY"));
        // Keeps the dropped store reachable up to this point, so that garbage collection cannot
        // finalize it and its connection while the second store reads the file.
        GC.KeepAlive(store);
    }

    [Fact]
    public void DisposeDoesNotFlush()
    {
        using (var store = Open())
        {
            store.SetInt("a", 1);
            store.Flush();
            store.SetInt("a", 2);
        }
        using var reopened = Open();
        // Leaving the using block gave up the unflushed 2. Code that wants its last changes kept
        // has to call Flush before Dispose.
        Assert.Equal(1, reopened.GetInt("a"));
        Assert.False(reopened.HasUnflushedChanges);
    }

    [Fact]
    public void DeletionsReachTheFileAtTheFlush()
    {
        using (var store = Open())
        {
            store.SetInt("a", 1);
            store.SetInt("b", 2);
            store.SetInt("c", 3);
            store.Flush();
            // Deleted after a flush already wrote the key, so the next flush has to remove an
            // existing row and not just skip a pending one.
            store.DeleteKey("a");
            store.Flush();
        }
        using (var store = Open())
        {
            Assert.False(store.HasKey("a"));
            Assert.Equal(2, store.GetInt("b"));
            // DeleteAll clears what was there when it was called. The key d is set afterwards and
            // survives the same flush.
            store.DeleteAll();
            store.SetInt("d", 4);
            Assert.False(store.HasKey("b"));
            store.Flush();
        }
        using var reopened = Open();
        Assert.False(reopened.HasKey("b"));
        Assert.False(reopened.HasKey("c"));
        Assert.Equal(4, reopened.GetInt("d"));
    }

    [Fact]
    public void AKillDuringAFlushLeavesTheFileAsTheFlushBefore()
    {
        using var store = Open();
        store.SetInt("gates", 1);
        store.SetString("player", "before");
        store.Flush();

        // Enough data to overflow SQLite's page cache, so pages reach the file and a journal exists mid-flush.
        for (int i = 0; i < 300; i++) store.SetString("bulk" + i, new string((char)('a' + i % 26), 10_000));
        // Changed together with the bulk data. After a kill both must show their earlier values,
        // since a mix would mean half a flush was kept.
        store.SetInt("gates", 2);
        store.SetString("player", "after");
        string snapshot = Path.Combine(_dir, "killed");
        Directory.CreateDirectory(snapshot);
        // Runs inside the flush, when the changes have been written but not committed. GetFiles
        // lists files only, so the snapshot folder inside the same directory isn't copied into
        // itself.
        store.BeforeCommit = () =>
        {
            // The files as they are on disk at this instant are what a killed process leaves behind.
            foreach (var file in Directory.GetFiles(_dir))
                File.Copy(file, Path.Combine(snapshot, Path.GetFileName(file)));
        };
        Assert.True(store.Flush());
        // Proves that the copy was taken in the middle of the transaction. Without a journal the
        // checks below would not be testing recovery.
        Assert.True(File.Exists(Path.Combine(snapshot, DataPaths.StoreFileName + "-journal")));

        var errors = new StringWriter();
        // SQLite finds the journal by the database's name, which is why the copies keep their file
        // names. Opening the copy rolls the half-written pages back to the earlier flush, without
        // any message from the store.
        using var afterKill = KeyValueStore.Open(Path.Combine(snapshot, DataPaths.StoreFileName), errors);
        Assert.Equal("", errors.ToString());
        Assert.Equal(1, afterKill.GetInt("gates"));
        Assert.Equal("before", afterKill.GetString("player"));
        Assert.False(afterKill.HasKey("bulk0"));

        // The live store went on to commit, so its file holds the new values in full.
        using var afterCommit = Open();
        Assert.Equal(2, afterCommit.GetInt("gates"));
        Assert.True(afterCommit.HasKey("bulk299"));
    }

    [Fact]
    public void AFailedFlushKeepsTheChangesForTheNextOneAndReportsOnce()
    {
        var errors = new StringWriter();
        using var store = Open(errors);
        store.SetInt("a", 1);
        // Pooling is off so that disposing the connection really closes the file instead of
        // keeping it open for reuse.
        using (var other = new SqliteConnection($"Data Source={StorePath};Pooling=False"))
        {
            other.Open();
            // With its table gone from under it, the store's write fails while the file itself
            // stays healthy. Renaming it back ends the failure.
            Exec(other, "ALTER TABLE kv RENAME TO kv_gone;");
            Assert.False(store.Flush());
            Assert.False(store.Flush());
            Assert.True(store.HasUnflushedChanges);
            Exec(other, "ALTER TABLE kv_gone RENAME TO kv;");
        }
        // Two failed flushes in a row give one message. The change to a stayed pending through
        // both and is written by the flush that follows.
        Assert.Single(Lines(errors));
        Assert.True(store.Flush());
        Assert.False(store.HasUnflushedChanges);
        using var reopened = Open();
        Assert.Equal(1, reopened.GetInt("a"));
    }

    // A thread-pool task per write had the pool make a worker in the middle of play now and then (it allocates);
    // every frame flush goes to one thread of the store's own, there when the store opened.
    [Fact]
    public void FrameFlushesAreWrittenOnOneThreadOfTheStoresOwnMadeWhenItOpened()
    {
        using var store = Open();
        var writers = new List<(int Id, bool Pooled, string? Name)>();
        // The callback runs on whichever thread does the writing, so it can record that thread's
        // identity. The list is read only after WaitForWriter has returned.
        store.BeforeCommit = () => writers.Add((Environment.CurrentManagedThreadId, Thread.CurrentThread.IsThreadPoolThread, Thread.CurrentThread.Name));
        for (int i = 0; i < 3; i++)
        {
            store.SetInt("a", i);
            store.BeginFlush();
            // Waiting in each round keeps the three changes from being gathered into fewer writes,
            // which the count of three below relies on.
            Assert.True(store.WaitForWriter(TimeSpan.FromSeconds(30)));
        }
        Assert.Equal(3, writers.Count);
        // Thread id, pool flag and name are compared together, so a single distinct entry means
        // that one thread did the three writes.
        Assert.Single(writers.Distinct());
        Assert.False(writers[0].Pooled);
        Assert.NotEqual(Environment.CurrentManagedThreadId, writers[0].Id);
        using var reopened = Open();
        Assert.Equal(2, reopened.GetInt("a"));
    }

    [Fact]
    public void AFrameFlushThatFailsKeepsItsChangesForTheNextOneAndReportsOnce()
    {
        var errors = new StringWriter();
        using var store = Open(errors);
        store.SetInt("a", 1);
        using (var other = new SqliteConnection($"Data Source={StorePath};Pooling=False"))
        {
            other.Open();
            Exec(other, "ALTER TABLE kv RENAME TO kv_gone;");
            store.BeginFlush();
            // True means that the writer has finished, not that it succeeded. Success shows in
            // HasUnflushedChanges and SaveWarning.
            Assert.True(store.WaitForWriter(TimeSpan.FromSeconds(30)));
            Assert.True(store.HasUnflushedChanges);
            Assert.NotNull(store.SaveWarning);
            store.BeginFlush();
            Assert.True(store.WaitForWriter(TimeSpan.FromSeconds(30)));
            Exec(other, "ALTER TABLE kv_gone RENAME TO kv;");
        }
        // A new change joins the one left over from the failed writes, and the next flush must
        // write both and clear the warning.
        store.SetInt("b", 2);
        store.BeginFlush();
        Assert.True(store.WaitForWriter(TimeSpan.FromSeconds(30)));
        Assert.False(store.HasUnflushedChanges);
        Assert.Null(store.SaveWarning);
        Assert.Single(Lines(errors));
        using var reopened = Open();
        Assert.Equal((1, 2), (reopened.GetInt("a"), reopened.GetInt("b")));
    }

    public static TheoryData<string> Damages => new() { "garbage", "truncated", "foreign-table", "directory", "newer-format", "with-journals" };

    /// <summary>
    /// The names SQLite gives to the rollback journal, the write-ahead log and its shared-memory
    /// file, formed by adding these to the database's name.
    /// </summary>
    private static readonly string[] JournalSuffixes = ["-journal", "-wal", "-shm"];

    [Theory]
    [MemberData(nameof(Damages))]
    public void AnUnreadableFileIsMovedAsideAndTheGameStartsEmpty(string damage)
    {
        Directory.CreateDirectory(_dir);
        byte[]? original = Damage(damage);

        // Read before the store opens, because opening moves them away along with the damaged
        // file.
        var journals = JournalSuffixes.Where(j => File.Exists(StorePath + j)).ToDictionary(j => j, j => File.ReadAllBytes(StorePath + j));

        var errors = new StringWriter();
        using (var store = Open(errors))
        {
            // The newer-format file holds a well-formed row under this key. Its absence shows that
            // the file was refused for its version number, not for its contents.
            Assert.False(store.HasKey("old"));
            // A fresh store is a saved session: nothing claims otherwise.
            Assert.Null(store.UnsavedReason);
            Assert.Null(store.SaveWarning);
            store.SetInt("new", 1);
            Assert.True(store.Flush());
        }

        var line = Assert.Single(Lines(errors));
        // The moved journals match the same pattern, so names with a journal suffix are left out
        // to find the one entry that was the store itself.
        var aside = Assert.Single(Directory.GetFileSystemEntries(_dir, DataPaths.StoreFileName + ".unreadable-*"), n => !JournalSuffixes.Any(n.EndsWith));
        Assert.Contains(StorePath, line);
        Assert.Contains(aside, line);
        Assert.Contains("starts with empty progress", line);
        // The damaged file has to be kept byte for byte. For a directory there are no bytes to
        // compare, so only its presence is checked.
        if (original != null) Assert.Equal(original, File.ReadAllBytes(aside));
        else Assert.True(Directory.Exists(aside));
        // A journal belongs to the file it lay beside: it goes with it, and none is left for the new store to roll in.
        foreach (var (suffix, bytes) in journals) Assert.Equal(bytes, File.ReadAllBytes(aside + suffix));
        Assert.All(JournalSuffixes, j => Assert.False(File.Exists(StorePath + j), j));

        // Looks past the store at the version number in the new file, read-only so that the check
        // changes nothing. SQLite integers arrive as long, hence 1L.
        using (var c = new SqliteConnection($"Data Source={StorePath};Pooling=False;Mode=ReadOnly"))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = "PRAGMA user_version;";
            Assert.Equal(1L, cmd.ExecuteScalar());
        }
        // A second start must be quiet: the damage was dealt with once and the new file opens like
        // any other.
        var again = new StringWriter();
        using var reopened = Open(again);
        Assert.Equal(1, reopened.GetInt("new"));
        Assert.Equal("", again.ToString());
    }

    [Fact]
    public void AReadOnlyEmptyFolderSaysItCannotBeWrittenNotThatProgressWasUnreadable()
    {
        // Folder modes and /proc are what Linux gives; the superuser writes anywhere a mode allows nothing, so it gets
        // a folder no one can make files in.
        if (!OperatingSystem.IsLinux()) return;
        bool superuser = Environment.UserName == "root";
        string folder = superuser ? "/proc/self" : _dir;
        if (!superuser)
        {
            Directory.CreateDirectory(_dir);
            // Read and execute let the owner list the folder and enter it, but not create a file
            // in it.
            File.SetUnixFileMode(_dir, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        }
        var errors = new StringWriter();
        try
        {
            using var store = KeyValueStore.Open(Path.Combine(folder, DataPaths.StoreFileName), errors);
            Assert.NotNull(store.UnsavedReason);
            store.SetInt("k", 1);
            Assert.False(store.Flush());
        }
        finally
        {
            // The write permission has to come back even if an assertion failed, or Dispose could
            // not delete the folder.
            if (!superuser) File.SetUnixFileMode(_dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        // The failed open and the failed flush together give one message, and it must not suggest
        // that there was progress to lose.
        var line = Assert.Single(Lines(errors));
        Assert.Contains("cannot be written", line);
        Assert.Contains("will not be saved", line);
        Assert.DoesNotContain("could not be read", line);
        Assert.DoesNotContain("moved", line);
        if (!superuser) Assert.Empty(Directory.GetFileSystemEntries(_dir));
    }

    [Fact]
    public void TheDamageReportGoesToStandardErrorByDefault()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(StorePath, "not a database at all, just text that is long enough to have a header");
        var captured = new StringWriter();
        // No writer is passed, so the store uses its default. The swap covers only the opening and
        // the disposal.
        using (ErrorOutput.Swap(captured)) KeyValueStore.Open(StorePath).Dispose();
        // Other tests may write to stderr meanwhile; exactly one line must be ours.
        Assert.Single(Lines(captured), l => l.Contains(StorePath + ".unreadable-"));
    }

    [Fact]
    public void MovingAsideNeverOverwritesAnEarlierDamagedFile()
    {
        Directory.CreateDirectory(_dir);
        for (int i = 0; i < 2; i++)
        {
            // The first pass leaves a fresh store at this path, and the second overwrites it with
            // new damage, so there are two files to set aside under different names.
            File.WriteAllText(StorePath, $"damaged store number {i}, long enough to look like a header");
            Open().Dispose();
        }
        var asides = Directory.GetFiles(_dir, DataPaths.StoreFileName + ".unreadable-*");
        Assert.Equal(2, asides.Length);
        // Two different contents show that the second move did not replace the first file.
        Assert.Equal(2, asides.Select(File.ReadAllText).Distinct().Count());
    }

    [Fact]
    public void OpenCreatesTheMissingFolders()
    {
        // Three levels are missing here, since the test's own folder doesn't exist yet either.
        string nested = Path.Combine(_dir, "a", "b", DataPaths.StoreFileName);
        using (var store = KeyValueStore.Open(nested))
        {
            store.SetInt("k", 5);
            store.Flush();
        }
        Assert.True(File.Exists(nested));
    }

    /// <summary>
    /// Only an absolute XDG_DATA_HOME counts. Empty, unset and relative values lead to .local/share
    /// under the home folder.
    /// </summary>
    [Theory]
    [InlineData("/data/xdg", "/home/ann", "/data/xdg/deephaul")]
    [InlineData("", "/home/ann", "/home/ann/.local/share/deephaul")]
    [InlineData(null, "/home/ann", "/home/ann/.local/share/deephaul")]
    [InlineData("relative/dir", "/home/ann", "/home/ann/.local/share/deephaul")]
    public void DefaultDirectoryFollowsXdgDataHome(string? xdg, string home, string expected)
    {
        string? Env(string name) => name == "XDG_DATA_HOME" ? xdg : null;
        Assert.Equal(expected, DataPaths.DefaultDirectory(Env, home));
    }

    /// <summary>
    /// Windows takes APPDATA if it is absolute and otherwise builds the path from the home folder.
    /// macOS uses its Library folder whatever the variables say, and the Linux case shows that
    /// APPDATA is ignored there.
    /// </summary>
    [Theory]
    [InlineData(DataPlatform.Windows, "/users/ann/roaming", "/users/ann", "/users/ann/roaming/DeepHaul")]
    [InlineData(DataPlatform.Windows, null, "/users/ann", "/users/ann/AppData/Roaming/DeepHaul")]
    [InlineData(DataPlatform.Windows, "relative", "/users/ann", "/users/ann/AppData/Roaming/DeepHaul")]
    [InlineData(DataPlatform.MacOS, "/data/xdg", "/Users/ann", "/Users/ann/Library/Application Support/DeepHaul")]
    [InlineData(DataPlatform.MacOS, null, "/Users/ann", "/Users/ann/Library/Application Support/DeepHaul")]
    [InlineData(DataPlatform.Linux, "/users/ann/roaming", "/home/ann", "/home/ann/.local/share/deephaul")]
    public void EachSystemKeepsProgressInItsOwnDataFolder(DataPlatform platform, string? variable, string home, string expected)
    {
        // The variable is given both names: each system must read only its own.
        string? Env(string name) => name is "APPDATA" || (name == "XDG_DATA_HOME" && platform == DataPlatform.MacOS) ? variable : null;
        // The expected paths are written with forward slashes, so both sides are brought to the
        // separator of the system that runs the test.
        Assert.Equal(expected.Replace('/', Path.DirectorySeparatorChar), DataPaths.DefaultDirectory(Env, home, platform).Replace('/', Path.DirectorySeparatorChar));
    }

    /// <summary>
    /// A note is due only when there is no data folder given, no absolute XDG_DATA_HOME, no home
    /// folder and no HOME variable. Any one of these is enough to silence it, though a relative
    /// XDG_DATA_HOME is not.
    /// </summary>
    [Theory]
    [InlineData(null, null, "", null, true)]
    [InlineData(null, "relative", "", null, true)]
    [InlineData("/given", null, "", null, false)]
    [InlineData(null, "/data/xdg", "", null, false)]
    [InlineData(null, null, "/home/ann", null, false)]
    [InlineData(null, null, "", "/home/env", false)]
    public void OnlyAStoreWithNoHomeToGoToSaysWhereItWent(string? dataDir, string? xdg, string home, string? homeVariable, bool said)
    {
        string? Env(string name) => name == "XDG_DATA_HOME" ? xdg : name == "HOME" ? homeVariable : null;
        var note = DataPaths.HomelessNote(dataDir, Env, home);
        Assert.Equal(said, note != null);
        // With no home to go to, the path is taken from the current directory, and the note must
        // give it in full.
        if (said) Assert.Contains(Path.GetFullPath(Path.Combine(".local", "share", "deephaul")), note);
    }

    /// <summary>
    /// Puts one kind of damage at the store's path and returns the bytes found there, or null where
    /// a directory stands in the file's place. The test folder must already exist.
    /// </summary>
    private byte[]? Damage(string damage)
    {
        switch (damage)
        {
            case "garbage":
                // The bytes run 0, 7, 14 and wrap around at 256, so they are the same in every run
                // and don't start with SQLite's header text.
                File.WriteAllBytes(StorePath, Enumerable.Range(0, 3000).Select(i => (byte)(i * 7)).ToArray());
                break;
            case "truncated":
                using (var store = Open())
                {
                    // About 400,000 characters, enough for many database pages, so that cutting
                    // the file leaves a valid start with most of its pages missing.
                    for (int i = 0; i < 200; i++) store.SetString("old" + i, new string('x', 2000));
                    store.Flush();
                }
                var bytes = File.ReadAllBytes(StorePath);
                File.WriteAllBytes(StorePath, bytes[..(bytes.Length / 3)]);
                break;
            case "foreign-table":
                using (var c = new SqliteConnection($"Data Source={StorePath};Pooling=False"))
                {
                    c.Open();
                    // The table has the expected name but none of the expected columns.
                    Exec(c, "CREATE TABLE kv (something_else INTEGER);");
                }
                break;
            case "directory":
                Directory.CreateDirectory(StorePath);
                return null;
            case "newer-format":
                using (var c = new SqliteConnection($"Data Source={StorePath};Pooling=False"))
                {
                    c.Open();
                    // A table that the store could read by its shape. Only the version number 2,
                    // above the 1 that the store writes, marks the file as foreign.
                    Exec(c, "CREATE TABLE kv (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value ANY) STRICT;");
                    Exec(c, "INSERT INTO kv VALUES ('old', 0, 5);");
                    Exec(c, "PRAGMA user_version = 2;");
                }
                break;
            case "with-journals":
                // A file SQLite fails on before it looks at a journal, so the journals stay as they were.
                Directory.CreateDirectory(StorePath);
                foreach (var suffix in JournalSuffixes) File.WriteAllText(StorePath + suffix, "journal of the damaged file " + suffix);
                return null;
        }
        return File.ReadAllBytes(StorePath);
    }

    private static void Exec(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    /// <summary>
    /// Trimming also removes a carriage return, so the count of messages is the same for both
    /// styles of line ending.
    /// </summary>
    private static string[] Lines(StringWriter w) =>
        w.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    /// <summary>
    /// A boxed value can only be unboxed to its exact type, so the kind has to match what was
    /// boxed: an int passed as "float" throws.
    /// </summary>
    private static void Set(KeyValueStore s, string kind, string key, object value)
    {
        switch (kind)
        {
            case "int": s.SetInt(key, (int)value); break;
            case "float": s.SetFloat(key, (float)value); break;
            default: s.SetString(key, (string)value); break;
        }
    }

    /// <summary>
    /// Casting a null fallback to a nullable type gives null, and the type's own default then takes
    /// over. The arms share no common type, so the result is boxed as an int, float or string
    /// without widening.
    /// </summary>
    private static object Get(KeyValueStore s, string kind, string key, object? fallback = null) => kind switch
    {
        "int" => s.GetInt(key, (int?)fallback ?? 0),
        "float" => s.GetFloat(key, (float?)fallback ?? 0f),
        _ => s.GetString(key, (string?)fallback ?? ""),
    };
}
