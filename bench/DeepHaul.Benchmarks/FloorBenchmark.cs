using BenchmarkDotNet.Attributes;
using DeepHaul.Floor;

namespace DeepHaul.Benchmarks;

/// <summary>
/// The flat-array floor of <see cref="ScaleBenchmark"/>: the same step's work with nothing but the work paid for.
/// Run both for the ratio: `-- --filter *ScaleBenchmark* *FloorBenchmark*` (or `DEEPHAUL_QUICK_SCALE=1 ... --quick`).
/// </summary>
[MemoryDiagnoser]
public class FloorBenchmark
{
    private FloorSchool _floor = null!;

    [Params(1000, 2000, 5000, 10000, 20000, 40000)]
    public int N { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _floor = new FloorSchool(N / ScaleBenchmark.FishPerSchool, ScaleBenchmark.FishPerSchool);
        for (int i = 0; i < 1200; i++) _floor.Step(ScaleBenchmark.Step);
    }

    [Benchmark]
    public void FloorStep() => _floor.Step(ScaleBenchmark.Step);
}
