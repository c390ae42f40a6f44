using BenchmarkDotNet.Attributes;
using DeepHaul.Engine.Core;

namespace DeepHaul.Benchmarks;

/// <summary>One 1/60 s frame of the fish scene; the allocation column must read zero (or "-").</summary>
[MemoryDiagnoser]
public class FrameBenchmark
{
    private Scene _scene = null!;

    [GlobalSetup]
    public void Setup()
    {
        _scene = FishScene.Build();
        FishScene.WarmUp(_scene);
    }

    [Benchmark]
    public void Frame() => _scene.Step(FishScene.FrameStep);
}
