using BenchmarkDotNet.Running;

namespace DeepHaul.Benchmarks;

public static class Program
{
    /// <summary>
    /// `-- --quick` for a few-second check of frame time and allocations; anything else goes to BenchmarkDotNet
    /// (for example `-- --filter *FrameBenchmark*`).
    /// </summary>
    public static int Main(string[] args)
    {
        if (Array.IndexOf(args, "--quick") >= 0) return QuickRun.Run();
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
