using System.Globalization;
using Microsoft.Data.Sqlite;

namespace DeepHaul.Engine.Storage;

/// <summary>
/// The persistent key-value store: int, float and string values under string keys. Reads and writes work on
/// memory; only <see cref="Flush"/> writes to the file, as one SQLite transaction, so a killed process loses at most
/// the changes since the last flush and never half a flush.
/// </summary>
/// <remarks>
/// <para>Types are kept. A getter of another type than the one stored returns its default: <c>GetFloat</c> of an int
/// key, <c>GetInt</c> of a float key and <c>GetString</c> of a number all give the default. <see cref="HasKey"/> is
/// true whatever the type; setting a key with another setter changes its type.</para>
/// <para>A store file that cannot be read is moved aside in its folder (e.g. <c>progress.db.unreadable-20250101-093000</c>,
/// never deleted), the store starts empty, and one line on the error output says where the old file went.</para>
/// <para><see cref="Dispose"/> closes the file without flushing: what was not flushed is lost, as in a kill. The host
/// flushes on its own schedule and on quit.</para>
/// <para>Main thread only.</para>
/// </remarks>
public sealed class KeyValueStore : IDisposable
{
    private const int FormatVersion = 1;

    private readonly Dictionary<string, StoredValue> _values = new(StringComparer.Ordinal);
    // Keys changed since the last flush; the current value (or its absence) is read from _values at flush time.
    private readonly HashSet<string> _dirty = new(StringComparer.Ordinal);
    private readonly TextWriter _errors;
    private SqliteConnection? _connection;
    private bool _deleteAllPending;
    private bool _lastFlushFailed;
    private bool _disposed;

    private KeyValueStore(string? path, TextWriter errors)
    {
        Path = path;
        _errors = errors;
    }

    /// <summary>The store file, or null for an in-memory store.</summary>
    public string? Path { get; }

    /// <summary>True when there are changes that the next <see cref="Flush"/> will write.</summary>
    public bool HasUnflushedChanges => _deleteAllPending || _dirty.Count > 0;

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
        var store = new KeyValueStore(path, errors ?? Console.Error);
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

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.ContainsKey(key);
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
    /// Writes every change since the last flush in one transaction. Returns false if the file could not be written:
    /// the changes stay pending for the next flush, and the failure is reported once on the error output (again only
    /// after a flush has succeeded). An in-memory store always returns true.
    /// </summary>
    public bool Flush()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_connection == null)
        {
            _dirty.Clear();
            _deleteAllPending = false;
            return true;
        }
        if (!HasUnflushedChanges) return true;
        try
        {
            WriteChanges(_connection);
        }
        catch (Exception e) when (e is SqliteException or IOException or InvalidOperationException)
        {
            if (!_lastFlushFailed) _errors.WriteLine($"Progress could not be saved to {Path} ({e.Message}); will retry.");
            _lastFlushFailed = true;
            return false;
        }
        _dirty.Clear();
        _deleteAllPending = false;
        _lastFlushFailed = false;
        return true;
    }

    /// <summary>Closes the file. Does not flush.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _connection?.Dispose();
        _connection = null;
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
        return _values.TryGetValue(key, out value);
    }

    private void OpenFile()
    {
        string path = Path!;
        string? failure;
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
            failure = TryLoad(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _errors.WriteLine($"Progress cannot be kept in {path} ({e.Message}); this session will not be saved.");
            return;
        }
        if (failure == null) return;

        _values.Clear();
        string? aside = MoveAside(path);
        if (aside == null)
        {
            _errors.WriteLine($"Saved progress in {path} could not be read ({failure}) nor moved aside; this session will not be saved.");
            return;
        }
        string? second = TryLoad(path);
        if (second != null)
        {
            _values.Clear();
            _errors.WriteLine($"Saved progress in {path} could not be read ({failure}); it was moved to {aside}, but a new store could not be made ({second}); this session will not be saved.");
            return;
        }
        _errors.WriteLine($"Saved progress in {path} could not be read ({failure}); it was moved to {aside} and the game starts with empty progress.");
    }

    /// <summary>Opens the file and loads it into memory; returns null on success, else why it failed (connection closed).</summary>
    private string? TryLoad(string path)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // A pooled connection would keep the file open after Dispose, and a damaged file could not be moved.
            Pooling = false,
        }.ToString());
        try
        {
            connection.Open();
            long version = Prepare(connection);
            Load(connection);
            MarkFormat(connection, version);
            _connection = connection;
            return null;
        }
        catch (Exception e) when (e is SqliteException or InvalidDataException or FormatException or OverflowException or InvalidCastException)
        {
            connection.Dispose();
            return e.Message;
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

    private void Load(SqliteConnection connection)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = "SELECT key, kind, value FROM kv;";
        using var reader = cmd.ExecuteReader();
        while (reader.Read())
        {
            string key = reader.GetString(0);
            var kind = (ValueKind)reader.GetInt64(1);
            // SQLite keeps a NaN float as NULL.
            bool isNull = reader.IsDBNull(2);
            _values[key] = kind switch
            {
                ValueKind.Int when !isNull => new StoredValue(checked((int)reader.GetInt64(2))),
                ValueKind.Float => new StoredValue(isNull ? float.NaN : (float)reader.GetDouble(2)),
                ValueKind.String when !isNull => new StoredValue(reader.GetString(2)),
                _ => throw new InvalidDataException($"bad entry for key '{key}'"),
            };
        }
    }

    private void WriteChanges(SqliteConnection connection)
    {
        using var tx = connection.BeginTransaction();
        using (var cmd = connection.CreateCommand())
        {
            cmd.Transaction = tx;
            if (_deleteAllPending)
            {
                cmd.CommandText = "DELETE FROM kv;";
                cmd.ExecuteNonQuery();
            }

            using var upsert = connection.CreateCommand();
            upsert.Transaction = tx;
            upsert.CommandText = "INSERT INTO kv (key, kind, value) VALUES ($key, $kind, $value) " +
                                 "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value;";
            var upsertKey = upsert.Parameters.Add("$key", SqliteType.Text);
            var upsertKind = upsert.Parameters.Add("$kind", SqliteType.Integer);
            // No declared type: the column takes the stored type of each value (INTEGER, REAL or TEXT).
            var upsertValue = upsert.CreateParameter();
            upsertValue.ParameterName = "$value";
            upsert.Parameters.Add(upsertValue);

            using var delete = connection.CreateCommand();
            delete.Transaction = tx;
            delete.CommandText = "DELETE FROM kv WHERE key = $key;";
            var deleteKey = delete.Parameters.Add("$key", SqliteType.Text);

            foreach (var key in _dirty)
            {
                if (_values.TryGetValue(key, out var v))
                {
                    upsertKey.Value = key;
                    upsertKind.Value = (long)v.Kind;
                    upsertValue.Value = v.Kind switch
                    {
                        ValueKind.Int => (long)v.Int,
                        ValueKind.Float => float.IsNaN(v.Float) ? DBNull.Value : (double)v.Float,
                        _ => v.Text!,
                    };
                    upsert.ExecuteNonQuery();
                }
                else if (!_deleteAllPending)
                {
                    deleteKey.Value = key;
                    delete.ExecuteNonQuery();
                }
            }
        }
        BeforeCommit?.Invoke();
        tx.Commit();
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

        public StoredValue(int value)
        {
            Kind = ValueKind.Int;
            Int = value;
            Float = 0f;
            Text = null;
        }

        public StoredValue(float value)
        {
            Kind = ValueKind.Float;
            Int = 0;
            Float = value;
            Text = null;
        }

        public StoredValue(string value)
        {
            Kind = ValueKind.String;
            Int = 0;
            Float = 0f;
            Text = value;
        }
    }
}
