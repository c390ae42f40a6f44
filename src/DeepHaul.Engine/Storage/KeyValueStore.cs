using System.Globalization;
using Microsoft.Data.Sqlite;
using DeepHaul.Engine.Diagnostics;

namespace DeepHaul.Engine.Storage;

/// <summary>
/// The persistent key-value store: int, float and string values under string keys. Reads and writes work on
/// memory; only <see cref="Flush"/> and <see cref="BeginFlush"/> write to the file, each write one SQLite
/// transaction, so a killed process loses at most the changes since the last flush and never half a flush.
/// </summary>
/// <remarks>
/// <para>Types are kept. A getter of another type than the one stored returns its default: <c>GetFloat</c> of an int
/// key, <c>GetInt</c> of a float key and <c>GetString</c> of a number all give the default. <see cref="HasKey"/> is
/// true whatever the type; setting a key with another setter changes its type.</para>
/// <para>A file SQLite cannot open or reports damaged is moved aside in its folder (e.g.
/// <c>progress.db.unreadable-20250101-093000</c>, never deleted), the store starts empty, and one line on the error
/// output says where the old file went. A single unreadable row (unknown kind, a number out of range, a value of
/// the wrong type) is moved, as stored, into the file's table kv_damaged and the other rows load. A file locked by
/// another program at open is waited for a little, then left alone: the session runs unsaved (<see cref="UnsavedReason"/>).
/// A lock met during play is waited out by <see cref="BeginFlush"/>'s writer thread, never by the caller.
/// Freed space is returned to the file system (auto-vacuum), so the file shrinks when a large value is replaced.</para>
/// <para><see cref="Dispose"/> closes the file without flushing: what was not flushed is lost, as in a kill. The host
/// flushes on its own schedule and on quit.</para>
/// <para>Main thread only; the store's own writer thread touches nothing but the connection and what a flush
/// handed it.</para>
/// </remarks>
public sealed class KeyValueStore : IDisposable
{
    private const int FormatVersion = 1;

    // Seconds a statement waits for another program's lock before giving up (a flush then retries later).
    private const int OpenWaitSeconds = 2;

    private readonly Dictionary<string, StoredValue> _values = new(StringComparer.Ordinal);
    // Keys changed since the last flush; the current value (or its absence) is read from _values at flush time.
    private readonly HashSet<string> _dirty = new(StringComparer.Ordinal);
    private readonly TextWriter _errors;
    // Held while the connection writes, by the caller of Flush or by the writer thread.
    private readonly object _writeGate = new();
    private SqliteConnection? _connection;
    private bool _deleteAllPending;
    private bool _lastFlushFailed;
    private bool _disposed;
    // Set first by Dispose: a write waiting for another program's lock gives up instead of trying again.
    private volatile bool _closing;
    // The write BeginFlush handed to the writer thread, until the main thread has taken its outcome.
    private Writer? _inFlight;
    private Batch? _inFlightBatch;
    // The writer thread, made with the connection: one made in the middle of play would allocate there.
    private Writer? _writer;
    private readonly Batch _batch = new();
    // The writes' prepared statements, for the connection they were made on; touched under the write gate only.
    private Commands? _commands;
    // Set by the writer thread while another program's lock keeps its write from landing.
    private volatile string? _lockedBy;

    private KeyValueStore(string? path, TextWriter errors)
    {
        Path = path;
        _errors = errors;
    }

    /// <summary>The store file, or null for an in-memory store.</summary>
    public string? Path { get; }

    /// <summary>Why this session's progress is not being saved (the file could not be opened or is locked), else null.</summary>
    public string? UnsavedReason { get; private set; }

    /// <summary>One line for the screen while progress is not reaching the file (not saved at all, or the last flush failed), else null.</summary>
    public string? SaveWarning => UnsavedReason != null ? "Progress is not being saved this session (see the error output)."
        : _lockedBy != null || _lastFlushFailed && !(_inFlight != null && HasLanded(_inFlight)) ? "Progress could not be saved just now; retrying." : null;

    /// <summary>True when there are changes not yet in the file (pending, or handed to the writer thread and not landed).</summary>
    public bool HasUnflushedChanges => _deleteAllPending || _dirty.Count > 0 || _inFlight != null && !HasLanded(_inFlight);

    /// <summary>Writes handed to the writer thread so far (<see cref="BeginFlush"/> calls that had changes to write).</summary>
    public long WritesBegun { get; private set; }

    /// <summary>
    /// Bytes the flushes allocated on the caller's thread so far: taking the changes (a deferred text is made here)
    /// and handing them over. With <see cref="WriterAllocatedBytes"/>, what the garbage checks count as a flush's own.
    /// </summary>
    public long FlushAllocatedBytes { get; private set; }

    /// <summary>Bytes the writer thread allocated writing so far (the database's commands and their parameters).</summary>
    public long WriterAllocatedBytes => Interlocked.Read(ref _writerAllocated);

    private long _writerAllocated;

    /// <summary>Called between the writes of a flush and their commit; tests use it to copy the files as a kill would leave them.</summary>
    internal Action? BeforeCommit { get; set; }

    /// <summary>A store with no file: flushing does nothing. For tests.</summary>
    public static KeyValueStore InMemory() => new(null, TextWriter.Null);

    /// <summary>
    /// Opens (or creates) the store file at <paramref name="path"/>, creating its folder, and loads every value.
    /// Never throws for a bad file: see the class remarks. <paramref name="errors"/> defaults to stderr.
    /// </summary>
    public static KeyValueStore Open(string path, TextWriter? errors = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        path = System.IO.Path.GetFullPath(path);
        var store = new KeyValueStore(path, errors ?? Log.Errors);
        store.OpenFile();
        return store;
    }

    public void SetInt(string key, int value) => Set(key, new StoredValue(value));

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, out var v) && v.Kind == ValueKind.Int ? v.Int : defaultValue;

    public void SetFloat(string key, float value) => Set(key, new StoredValue(value));

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, out var v) && v.Kind == ValueKind.Float ? v.Float : defaultValue;

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, new StoredValue(value));
    }

    /// <summary>
    /// A string value whose text is made only when the key is read or flushed, whichever comes first, so a value
    /// that changes every second costs nothing until it is needed. The source must give the text as of this call
    /// (copy what it depends on before calling); it is asked once per call at most.
    /// </summary>
    public void SetDeferredString(string key, IStoredText source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Set(key, new StoredValue(source));
    }

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, out var v) && v.Kind == ValueKind.String ? v.Text! : defaultValue;

    /// <summary>The value of any type as text (a number in invariant digits, round-tripping), or null when absent.</summary>
    public string? GetText(string key)
    {
        if (!TryGet(key, out var v)) return null;
        return v.Kind switch
        {
            ValueKind.Int => v.Int.ToString(CultureInfo.InvariantCulture),
            ValueKind.Float => v.Float.ToString("R", CultureInfo.InvariantCulture),
            _ => v.Text!,
        };
    }

    /// <summary>The type the value under <paramref name="key"/> was stored as; <see cref="StoredKind.None"/> when absent.</summary>
    public StoredKind KindOf(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!_values.TryGetValue(key, out var v)) return StoredKind.None;
        return v.Kind switch
        {
            ValueKind.Int => StoredKind.Int,
            ValueKind.Float => StoredKind.Float,
            _ => StoredKind.String,
        };
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.ContainsKey(key);
    }

    /// <summary>Every key held, in ordinal order: what a copy of the store or a digest of it walks.</summary>
    public string[] SortedKeys()
    {
        var keys = new string[_values.Count];
        _values.Keys.CopyTo(keys, 0);
        Array.Sort(keys, StringComparer.Ordinal);
        return keys;
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.Remove(key)) _dirty.Add(key);
    }

    public void DeleteAll()
    {
        _values.Clear();
        _dirty.Clear();
        _deleteAllPending = true;
    }

    /// <summary>
    /// Writes every change since the last flush in one transaction and waits for it (behind a write that
    /// <see cref="BeginFlush"/> started, and for another program's lock, a little each). Returns false if the file
    /// could not be written: the changes stay pending for the next flush, and the failure is reported once on the
    /// error output (again only after a flush has succeeded). An in-memory store always returns true; a store whose
    /// file could not be opened (<see cref="UnsavedReason"/>) always false. For the quit and for tests; a frame
    /// calls <see cref="BeginFlush"/>.
    /// </summary>
    public bool Flush()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_connection == null) return FlushWithoutFile();
        if (_inFlight != null)
        {
            // The writer may be waiting for a lock: give it one more wait, as a write of our own would get.
            if (!_inFlight.Wait(TimeSpan.FromSeconds(OpenWaitSeconds + 1)))
            {
                ReportLock();
                return false;
            }
            TakeOutcome();
        }
        if (!HasUnflushedChanges) return true;
        var batch = TakeBatch();
        try
        {
            lock (_writeGate) Write(_connection, batch);
        }
        catch (Exception e) when (e is SqliteException or IOException or InvalidOperationException)
        {
            Requeue(batch);
            Failed(e.Message);
            return false;
        }
        Landed();
        return true;
    }

    /// <summary>
    /// Hands every change since the last flush to the store's writer thread and returns at once: the frame never
    /// waits for the disk or for another program's lock. The write is one transaction; while another program holds
    /// the file it is tried again until it lands, and <see cref="SaveWarning"/> says so. Changes made meanwhile go
    /// with the next call after it landed. A write that fails for another reason is reported once and its changes
    /// go with the next call.
    /// </summary>
    public void BeginFlush()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_connection == null)
        {
            FlushWithoutFile();
            return;
        }
        if (_inFlight != null)
        {
            if (!_inFlight.IsCompleted)
            {
                if (_lockedBy != null) ReportLock();
                return;
            }
            TakeOutcome();
        }
        if (!HasUnflushedChanges) return;
        long before = GC.GetAllocatedBytesForCurrentThread();
        var batch = TakeBatch();
        _inFlightBatch = batch;
        _inFlight = HandOver(_connection, batch);
        WritesBegun++;
        FlushAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - before;
    }

    private Writer HandOver(SqliteConnection connection, Batch batch)
    {
        var writer = _writer ??= new Writer(this);
        writer.Begin(connection, batch);
        return writer;
    }

    /// <summary>Waits until a write <see cref="BeginFlush"/> started has landed or given up; true when nothing is left in flight.</summary>
    public bool WaitForWriter(TimeSpan timeout)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_inFlight == null) return true;
        if (!_inFlight.Wait(timeout)) return false;
        TakeOutcome();
        return true;
    }

    /// <summary>Closes the file. Does not flush; a write already handed to the writer thread is let land (or give up on a lock).</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _closing = true;
        _inFlight?.Wait(TimeSpan.FromSeconds(OpenWaitSeconds + 1));
        _writer?.Stop();
        lock (_writeGate)
        {
            _commands?.Dispose();
            _commands = null;
            _connection?.Dispose();
            _connection = null;
        }
    }

    private bool FlushWithoutFile()
    {
        _dirty.Clear();
        _deleteAllPending = false;
        // A file-backed store without its file is a session that is not being saved: say so, do not pretend.
        return Path == null;
    }

    private static bool HasLanded(Writer write) => write.IsCompleted && write.Result.Result == WriteResult.Landed;

    /// <summary>
    /// The store's writer thread: one long-lived thread that writes each batch BeginFlush hands it, one at a time, and
    /// sleeps in between. A thread-pool task per write would have the pool make a worker in the middle of play now and
    /// then, and a write waiting out another program's lock would hold a pool thread meanwhile.
    /// </summary>
    private sealed class Writer
    {
        private readonly KeyValueStore _store;
        private readonly SemaphoreSlim _wake = new(0);
        private readonly ManualResetEventSlim _done = new(true);
        private SqliteConnection? _connection;
        private Batch? _batch;
        private WriteOutcome _outcome;
        private volatile bool _stopping;

        public Writer(KeyValueStore store)
        {
            _store = store;
            new Thread(Run) { IsBackground = true, Name = "Store writer" }.Start();
        }

        /// <summary>True once the last handed-over write has landed or given up.</summary>
        public bool IsCompleted => _done.IsSet;

        /// <summary>What became of the last write; read once <see cref="IsCompleted"/>.</summary>
        public WriteOutcome Result => _outcome;

        public bool Wait(TimeSpan timeout) => _done.Wait(timeout);

        public void Begin(SqliteConnection connection, Batch batch)
        {
            _done.Reset();
            _connection = connection;
            _batch = batch;
            _wake.Release();
        }

        public void Stop()
        {
            _stopping = true;
            _wake.Release();
        }

        private void Run()
        {
            while (true)
            {
                // Everything this thread allocates is a flush's: counted from waking to the next sleep.
                long before = GC.GetAllocatedBytesForCurrentThread();
                _wake.Wait();
                if (_stopping) return;
                try
                {
                    _outcome = _store.WriteUntilLanded(_connection!, _batch!);
                }
                catch (Exception e)
                {
                    _outcome = new WriteOutcome(WriteResult.Failed, e.Message);
                }
                _connection = null;
                _batch = null;
                Interlocked.Add(ref _store._writerAllocated, GC.GetAllocatedBytesForCurrentThread() - before);
                _done.Set();
            }
        }
    }

    private enum WriteResult
    {
        Landed,
        Failed,
        GaveUp,
    }

    private readonly record struct WriteOutcome(WriteResult Result, string? Failure);

    // On the writer thread: a lock is waited out (each try waits a little inside SQLite), anything else ends the write.
    private WriteOutcome WriteUntilLanded(SqliteConnection connection, Batch batch)
    {
        while (true)
        {
            try
            {
                lock (_writeGate)
                {
                    if (_connection == null) return new WriteOutcome(WriteResult.GaveUp, null);
                    Write(connection, batch);
                }
                _lockedBy = null;
                return new WriteOutcome(WriteResult.Landed, null);
            }
            catch (SqliteException e) when (IsLock(e))
            {
                _lockedBy = e.Message;
                if (_closing) return new WriteOutcome(WriteResult.GaveUp, e.Message);
            }
            catch (Exception e)
            {
                // Whatever went wrong off the frame is reported on it; the writer thread must not take the game down.
                return new WriteOutcome(WriteResult.Failed, e.Message);
            }
        }
    }

    // Main thread: what the writer thread did with the last handed-over write.
    private void TakeOutcome()
    {
        var task = _inFlight!;
        var batch = _inFlightBatch!;
        _inFlight = null;
        _inFlightBatch = null;
        var outcome = task.Result;
        if (outcome.Result == WriteResult.Landed)
        {
            Landed();
            return;
        }
        Requeue(batch);
        Failed(outcome.Failure ?? "the store was closed");
    }

    private void ReportLock()
    {
        if (_lastFlushFailed) return;
        Failed(_lockedBy ?? "database is locked");
    }

    private void Failed(string why)
    {
        if (!_lastFlushFailed) _errors.WriteLine($"Progress could not be saved to {Path} ({why}); will retry.");
        _lastFlushFailed = true;
    }

    private void Landed()
    {
        _lastFlushFailed = false;
        _lockedBy = null;
    }

    private void Set(string key, StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _values[key] = value;
        _dirty.Add(key);
    }

    private bool TryGet(string key, out StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!_values.TryGetValue(key, out value)) return false;
        if (value.Source != null) value = Materialise(key, value.Source);
        return true;
    }

    private StoredValue Materialise(string key, IStoredText source)
    {
        var text = new StoredValue(source.StoredText() ?? throw new InvalidOperationException($"The text of \"{key}\" is null."));
        _values[key] = text;
        return text;
    }

    private void OpenFile()
    {
        string path = Path!;
        LoadResult result;
        bool existed;
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
            existed = File.Exists(path) || Directory.Exists(path);
            result = TryLoad(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            NotSaved($"Progress cannot be kept in {path} ({e.Message}); this session will not be saved.");
            return;
        }
        if (result.Failure == null) return;
        _values.Clear();
        if (!existed && !result.Locked)
        {
            // Nothing was stored there: the folder does not let a store be made, and there is nothing to move aside.
            NotSaved($"Progress cannot be kept in {path}: the folder cannot be written ({result.Failure}); this session will not be saved.");
            return;
        }
        if (result.Locked)
        {
            // Another program holds the file: it is the player's progress, so it is neither moved nor overwritten.
            NotSaved($"Saved progress in {path} is locked by another program ({result.Failure}); this session will not be saved.");
            return;
        }

        string? aside = MoveAside(path);
        if (aside == null)
        {
            NotSaved($"Saved progress in {path} could not be read ({result.Failure}) nor moved aside; this session will not be saved.");
            return;
        }
        var second = TryLoad(path);
        if (second.Failure != null)
        {
            _values.Clear();
            NotSaved($"Saved progress in {path} could not be read ({result.Failure}); it was moved to {aside}, but a new store could not be made ({second.Failure}); this session will not be saved.");
            return;
        }
        _errors.WriteLine($"Saved progress in {path} could not be read ({result.Failure}); it was moved to {aside} and the game starts with empty progress.");
    }

    private void NotSaved(string message)
    {
        UnsavedReason = message;
        _errors.WriteLine(message);
    }

    private readonly record struct LoadResult(string? Failure, bool Locked);

    private static bool IsLock(SqliteException e) => e.SqliteErrorCode is SQLITE_BUSY or SQLITE_LOCKED;

    private const int SQLITE_BUSY = 5, SQLITE_LOCKED = 6;

    /// <summary>Opens the file and loads it into memory; on failure says why (the connection is closed).</summary>
    private LoadResult TryLoad(string path)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // A pooled connection would keep the file open after Dispose, and a damaged file could not be moved.
            Pooling = false,
            // How long a statement waits for another program's lock before giving up.
            DefaultTimeout = OpenWaitSeconds,
        }.ToString());
        try
        {
            connection.Open();
            long version = Prepare(connection);
            var damaged = Load(connection);
            SetDamagedAside(connection, damaged);
            MarkFormat(connection, version);
            Reclaim(connection);
            _connection = connection;
            _writer ??= new Writer(this);
            return new LoadResult(null, false);
        }
        catch (SqliteException e) when (IsLock(e))
        {
            connection.Dispose();
            return new LoadResult(e.Message, true);
        }
        catch (Exception e) when (e is SqliteException or InvalidDataException or FormatException or OverflowException or InvalidCastException)
        {
            connection.Dispose();
            return new LoadResult(e.Message, false);
        }
    }

    private static long Prepare(SqliteConnection connection)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = "PRAGMA quick_check;";
        var check = cmd.ExecuteScalar() as string;
        if (check != "ok") throw new InvalidDataException("integrity check: " + check);

        cmd.CommandText = "PRAGMA user_version;";
        long version = (long)cmd.ExecuteScalar()!;
        if (version > FormatVersion) throw new InvalidDataException($"written by a newer game (format {version})");

        // The rollback journal with full sync: a commit is on disk before Flush returns, and a kill mid-flush
        // leaves a journal that the next open rolls back.
        cmd.CommandText = "PRAGMA journal_mode = DELETE; PRAGMA synchronous = FULL;";
        cmd.ExecuteNonQuery();
        cmd.CommandText = """
            CREATE TABLE IF NOT EXISTS kv (
                key TEXT PRIMARY KEY NOT NULL,
                kind INTEGER NOT NULL,
                value ANY
            ) STRICT;
            """;
        cmd.ExecuteNonQuery();
        return version;
    }

    // Marked only once it loaded: a file that turns out unreadable is moved aside exactly as it was found.
    private static void MarkFormat(SqliteConnection connection, long version)
    {
        if (version >= FormatVersion) return;
        using var cmd = connection.CreateCommand();
        cmd.CommandText = $"PRAGMA user_version = {FormatVersion};";
        cmd.ExecuteNonQuery();
    }

    /// <summary>
    /// Space freed by a replaced value goes back to the file system at every commit. A file made without that
    /// setting is rebuilt once (it may have grown large already).
    /// </summary>
    private static void Reclaim(SqliteConnection connection)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = "PRAGMA auto_vacuum;";
        if ((long)cmd.ExecuteScalar()! == 1) return;
        cmd.CommandText = "PRAGMA auto_vacuum = FULL;";
        cmd.ExecuteNonQuery();
        cmd.CommandText = "VACUUM;";
        cmd.ExecuteNonQuery();
    }

    /// <summary>Loads every readable row; returns the rows that could not be read, with why.</summary>
    private List<(long RowId, string Key, string Why)> Load(SqliteConnection connection)
    {
        var damaged = new List<(long, string, string)>();
        using var cmd = connection.CreateCommand();
        cmd.CommandText = "SELECT rowid, key, kind, value, typeof(value), typeof(key), typeof(kind) FROM kv;";
        using var reader = cmd.ExecuteReader();
        while (reader.Read())
        {
            long rowId = reader.GetInt64(0);
            if (reader.GetString(5) != "text" || reader.GetString(6) != "integer")
            {
                damaged.Add((rowId, reader.IsDBNull(1) ? "(none)" : System.Convert.ToString(reader.GetValue(1), CultureInfo.InvariantCulture)!, "a key or kind of the wrong type"));
                continue;
            }
            string key = reader.GetString(1);
            long kind = reader.GetInt64(2);
            string type = reader.GetString(4);
            string? why = null;
            switch ((ValueKind)kind)
            {
                case ValueKind.Int when type == "integer":
                    long n = reader.GetInt64(3);
                    if (n is < int.MinValue or > int.MaxValue) why = $"the integer {n} is out of range";
                    else _values[key] = new StoredValue((int)n);
                    break;
                // SQLite keeps a NaN float as NULL.
                case ValueKind.Float when type is "real" or "integer" or "null":
                    double d = type == "null" ? double.NaN : reader.GetDouble(3);
                    if (double.IsFinite(d) && !float.IsFinite((float)d)) why = $"the number {d.ToString("R", CultureInfo.InvariantCulture)} is out of range";
                    else _values[key] = new StoredValue((float)d);
                    break;
                case ValueKind.String when type == "text":
                    _values[key] = new StoredValue(reader.GetString(3));
                    break;
                case ValueKind.Int or ValueKind.Float or ValueKind.String:
                    why = $"a {type} value for a {((ValueKind)kind).ToString().ToLowerInvariant()}";
                    break;
                default:
                    why = $"unknown kind {kind}";
                    break;
            }
            if (why != null) damaged.Add((rowId, key, why));
        }
        return damaged;
    }

    /// <summary>
    /// Moves unreadable rows, exactly as stored (a binary value stays its bytes), into the table kv_damaged of the
    /// same file, so the game's next write of that key cannot overwrite them. One line says which.
    /// </summary>
    private void SetDamagedAside(SqliteConnection connection, List<(long RowId, string Key, string Why)> damaged)
    {
        if (damaged.Count == 0) return;
        using var tx = connection.BeginTransaction();
        using var cmd = connection.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = "CREATE TABLE IF NOT EXISTS kv_damaged (key ANY, kind ANY, value ANY, reason TEXT NOT NULL, found TEXT NOT NULL) STRICT;";
        cmd.ExecuteNonQuery();
        cmd.CommandText = "INSERT INTO kv_damaged (key, kind, value, reason, found) SELECT key, kind, value, $why, $found FROM kv WHERE rowid = $id; " +
                          "DELETE FROM kv WHERE rowid = $id;";
        var id = cmd.Parameters.Add("$id", SqliteType.Integer);
        var why = cmd.Parameters.Add("$why", SqliteType.Text);
        cmd.Parameters.AddWithValue("$found", DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture));
        foreach (var row in damaged)
        {
            id.Value = row.RowId;
            why.Value = row.Why;
            cmd.ExecuteNonQuery();
        }
        tx.Commit();
        var shown = string.Join("; ", damaged.Take(3).Select(r => $"\"{r.Key}\": {r.Why}"));
        if (damaged.Count > 3) shown += $"; and {damaged.Count - 3} more";
        _errors.WriteLine($"Saved progress in {Path} had {damaged.Count} unreadable {(damaged.Count == 1 ? "entry" : "entries")} ({shown}); kept aside in its table kv_damaged, the rest loaded.");
    }

    /// <summary>The changes since the last flush, as the values stand now (deferred texts are made here, on the main thread).</summary>
    private Batch TakeBatch()
    {
        // One batch for every flush: it is taken only when no write is in flight, so nobody reads the last one now.
        var batch = _batch;
        batch.DeleteAll = _deleteAllPending;
        batch.Upserts.Clear();
        batch.Deletes.Clear();
        foreach (var key in _dirty)
        {
            if (_values.TryGetValue(key, out var v))
            {
                if (v.Source != null) v = Materialise(key, v.Source);
                object value = v.Kind switch
                {
                    ValueKind.Int => (long)v.Int,
                    ValueKind.Float => float.IsNaN(v.Float) ? DBNull.Value : (double)v.Float,
                    _ => v.Text!,
                };
                batch.Upserts.Add((key, v.Kind, value));
            }
            else if (!_deleteAllPending)
            {
                batch.Deletes.Add(key);
            }
        }
        _dirty.Clear();
        _deleteAllPending = false;
        return batch;
    }

    // A write that did not land: its keys are written again next time, with the values they have by then.
    private void Requeue(Batch batch)
    {
        if (batch.DeleteAll) _deleteAllPending = true;
        foreach (var (key, _, _) in batch.Upserts) _dirty.Add(key);
        foreach (var key in batch.Deletes) _dirty.Add(key);
    }

    private void Write(SqliteConnection connection, Batch batch)
    {
        // The statements are prepared once for the connection and kept: a write binds new values to them.
        if (_commands?.Connection != connection)
        {
            _commands?.Dispose();
            _commands = new Commands(connection);
        }
        var commands = _commands;
        using var tx = connection.BeginTransaction();
        commands.Begin(tx);
        if (batch.DeleteAll) commands.DeleteAll.ExecuteNonQuery();
        foreach (var (key, kind, value) in batch.Upserts)
        {
            commands.UpsertKey.Value = key;
            commands.UpsertKind.Value = Kinds[(int)kind];
            commands.UpsertValue.Value = value;
            commands.Upsert.ExecuteNonQuery();
        }
        foreach (var key in batch.Deletes)
        {
            commands.DeleteKey.Value = key;
            commands.Delete.ExecuteNonQuery();
        }
        BeforeCommit?.Invoke();
        tx.Commit();
    }

    // The kinds as the database takes them, boxed once.
    private static readonly object[] Kinds = [(long)ValueKind.Int, (long)ValueKind.Float, (long)ValueKind.String];

    /// <summary>A write's three statements on one connection, with their parameters. Used under the write gate only.</summary>
    private sealed class Commands : IDisposable
    {
        public readonly SqliteConnection Connection;
        public readonly SqliteCommand DeleteAll, Upsert, Delete;
        public readonly SqliteParameter UpsertKey, UpsertKind, UpsertValue, DeleteKey;

        public Commands(SqliteConnection connection)
        {
            Connection = connection;
            DeleteAll = connection.CreateCommand();
            DeleteAll.CommandText = "DELETE FROM kv;";
            Upsert = connection.CreateCommand();
            Upsert.CommandText = "INSERT INTO kv (key, kind, value) VALUES ($key, $kind, $value) " +
                                 "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value;";
            UpsertKey = Upsert.Parameters.Add("$key", SqliteType.Text);
            UpsertKind = Upsert.Parameters.Add("$kind", SqliteType.Integer);
            // No declared type: the column takes the stored type of each value (INTEGER, REAL or TEXT).
            UpsertValue = Upsert.CreateParameter();
            UpsertValue.ParameterName = "$value";
            Upsert.Parameters.Add(UpsertValue);
            Delete = connection.CreateCommand();
            Delete.CommandText = "DELETE FROM kv WHERE key = $key;";
            DeleteKey = Delete.Parameters.Add("$key", SqliteType.Text);
        }

        public void Begin(SqliteTransaction tx)
        {
            DeleteAll.Transaction = tx;
            Upsert.Transaction = tx;
            Delete.Transaction = tx;
        }

        public void Dispose()
        {
            DeleteAll.Dispose();
            Upsert.Dispose();
            Delete.Dispose();
        }
    }

    /// <summary>One flush's changes, taken off the main thread's maps so the writer thread can write them.</summary>
    private sealed class Batch
    {
        public bool DeleteAll;
        public readonly List<(string Key, ValueKind Kind, object Value)> Upserts = new();
        public readonly List<string> Deletes = new();
    }

    /// <summary>Renames the file (and any journal beside it) to a free timestamped name; null if it cannot.</summary>
    private static string? MoveAside(string path)
    {
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string aside = $"{path}.unreadable-{stamp}";
        for (int n = 2; File.Exists(aside) || File.Exists(aside + "-journal"); n++) aside = $"{path}.unreadable-{stamp}-{n}";
        try
        {
            if (File.Exists(path)) File.Move(path, aside);
            else if (Directory.Exists(path)) Directory.Move(path, aside);
            else return null;
            // A journal left beside a damaged file belongs to it: the new store must not roll it into itself.
            foreach (var suffix in new[] { "-journal", "-wal", "-shm" })
                if (File.Exists(path + suffix)) File.Move(path + suffix, aside + suffix);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private enum ValueKind : long
    {
        Int = 0,
        Float = 1,
        String = 2,
    }

    private readonly struct StoredValue
    {
        public readonly ValueKind Kind;
        public readonly int Int;
        public readonly float Float;
        public readonly string? Text;
        // Set while the text is yet to be made; Kind is String then.
        public readonly IStoredText? Source;

        public StoredValue(int value)
        {
            Kind = ValueKind.Int;
            Int = value;
            Float = 0f;
            Text = null;
            Source = null;
        }

        public StoredValue(float value)
        {
            Kind = ValueKind.Float;
            Int = 0;
            Float = value;
            Text = null;
            Source = null;
        }

        public StoredValue(string value)
        {
            Kind = ValueKind.String;
            Int = 0;
            Float = 0f;
            Text = value;
            Source = null;
        }

        public StoredValue(IStoredText source)
        {
            Kind = ValueKind.String;
            Int = 0;
            Float = 0f;
            Text = null;
            Source = source;
        }
    }
}
