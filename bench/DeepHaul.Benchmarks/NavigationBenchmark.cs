using BenchmarkDotNet.Attributes;
using DeepHaul.Engine.Core;

namespace DeepHaul.Benchmarks;

/// <summary>
/// One 1/60 s frame of fifty agents on the real level, each re-planning once a second; the allocation column must
/// read zero (or "-").
/// </summary>
[MemoryDiagnoser]
public class NavigationBenchmark
{
    private Scene _scene = null!;

    [Params(false, true)]
    public bool GatesOpen { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _scene = NavScene.Build(GatesOpen);
        NavScene.WarmUp(_scene);
    }

    [Benchmark]
    public void Frame() => _scene.Step(NavScene.FrameStep);
}
