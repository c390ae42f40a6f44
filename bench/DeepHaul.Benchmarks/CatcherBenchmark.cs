using BenchmarkDotNet.Attributes;
using DeepHaul.Engine.Core;

namespace DeepHaul.Benchmarks;

/// <summary>One 1/60 s frame of the real level with no catchers and with fifty; the difference is what they cost.</summary>
[MemoryDiagnoser]
public class CatcherBenchmark
{
    private Scene _scene = null!;

    [Params(0, 50)]
    public int Catchers { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _scene = CatcherScene.Build(Catchers);
        CatcherScene.WarmUp(_scene);
    }

    [Benchmark]
    public void Frame() => _scene.Step(CatcherScene.FrameStep);
}
