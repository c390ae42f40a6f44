using BenchmarkDotNet.Attributes;
using DeepHaul.Engine.Core;

namespace DeepHaul.Benchmarks;

/// <summary>
/// How a step grows with the number of school fish: one 0.02 s frame (one physics step and one update of every
/// fish) with N fish in schools of 100, each fish with its attack trigger, and the submarine crossing schools.
/// Pin it to one core for figures that compare: `taskset -c 2 dotnet run -c Release -- --filter *ScaleBenchmark*`.
/// </summary>
[MemoryDiagnoser]
public class ScaleBenchmark
{
    public const float Step = 0.02f;
    public const int FishPerSchool = 100;

    private Scene _scene = null!;

    [Params(1000, 2000, 5000, 10000, 20000, 40000)]
    public int N { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _scene = SchoolScene.Build(N / FishPerSchool, FishPerSchool);
        SchoolScene.WarmUp(_scene, 1200);
    }

    [Benchmark]
    public void PhysicsStep() => _scene.Step(Step);
}
