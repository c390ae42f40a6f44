using BenchmarkDotNet.Attributes;

namespace DeepHaul.Benchmarks;

/// <summary>
/// A frame of steady play on the real level after ten minutes of the built-in player: catching, delivering,
/// paying gates. The allocation column is the garbage a frame of play leaves.
/// </summary>
[MemoryDiagnoser]
public class PlayBenchmark
{
    private PlayScene _play = null!;

    [GlobalSetup]
    public void Setup()
    {
        _play = PlayScene.Build();
        _play.Run(36000);
    }

    [Benchmark]
    public void Frame() => _play.Loop.Tick(PlayScene.FrameStep);
}
