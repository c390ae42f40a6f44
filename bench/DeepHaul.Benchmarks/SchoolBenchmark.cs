using BenchmarkDotNet.Attributes;
using DeepHaul.Engine.Core;

namespace DeepHaul.Benchmarks;

/// <summary>One 1/60 s frame of 2,000 school fish with their attack triggers; the allocation column must read zero (or "-").</summary>
[MemoryDiagnoser]
public class SchoolBenchmark
{
    private Scene _scene = null!;

    [GlobalSetup]
    public void Setup()
    {
        _scene = SchoolScene.Build();
        SchoolScene.WarmUp(_scene);
    }

    [Benchmark]
    public void Frame() => _scene.Step(SchoolScene.FrameStep);
}
