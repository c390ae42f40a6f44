using BenchmarkDotNet.Attributes;
using DeepHaul.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace DeepHaul.Benchmarks;

/// <summary>
/// What a frame pays for its flush: a changed record handed to the store's writer, with the file free and while
/// another program holds it locked. Both must stay far below a frame (16 ms); the locked case must not grow with
/// the lock's length.
/// </summary>
public class StoreFlushBenchmark
{
    private string _dir = null!;
    private KeyValueStore _store = null!;
    private SqliteConnection? _holder;
    private int _n;

    [Params(false, true)]
    public bool Locked { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _dir = Directory.CreateTempSubdirectory("deephaul-bench-").FullName;
        var path = Path.Combine(_dir, DataPaths.StoreFileName);
        _store = KeyValueStore.Open(path, TextWriter.Null);
        _store.SetString("player", "{\"LogIn\":true,\"Characteristics\":{\"Speed\":2},\"Currencies\":{\"Soft\":30}}");
        _store.Flush();
        if (!Locked) return;
        _holder = new SqliteConnection($"Data Source={path};Pooling=False");
        _holder.Open();
        using var cmd = _holder.CreateCommand();
        cmd.CommandText = "BEGIN EXCLUSIVE;";
        cmd.ExecuteNonQuery();
    }

    [Benchmark]
    public void FrameFlush()
    {
        _store.SetInt("Soft", ++_n);
        _store.BeginFlush();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _holder?.Dispose();
        _store.Dispose();
        Directory.Delete(_dir, recursive: true);
    }
}
