using System.Diagnostics;

namespace DeepHaul.Floor;

/// <summary>`dotnet run -c Release --project bench/DeepHaul.Floor`: the floor's step at 1,000 to 40,000 fish.</summary>
public static class Program
{
    public static readonly int[] Sizes = [1000, 2000, 5000, 10000, 20000, 40000];

    public static int Main()
    {
        foreach (int n in Sizes)
        {
            var floor = Build(n);
            Console.WriteLine($"N={n}: floor step {BestStepMs(floor.Step):F3} ms");
        }
        return 0;
    }

    /// <summary>N fish in schools of 100, run until the schools have spread and the code is compiled.</summary>
    public static FloorSchool Build(int n)
    {
        var floor = new FloorSchool(n / 100, 100);
        for (int i = 0; i < 600; i++) floor.Step(0.02f);
        WarmUp.UntilCompiled(() => floor.Step(0.02f));
        return floor;
    }

    /// <summary>The best of seven rounds of 50 steps of 0.02 s: on a busy machine the minimum is what the code costs.</summary>
    public static double BestStepMs(Action<float> step, int rounds = 7, int steps = 50)
    {
        double best = double.MaxValue;
        for (int r = 0; r < rounds; r++)
        {
            long start = Stopwatch.GetTimestamp();
            for (int i = 0; i < steps; i++) step(0.02f);
            best = Math.Min(best, (Stopwatch.GetTimestamp() - start) * 1000.0 / Stopwatch.Frequency / steps);
        }
        return best;
    }
}
