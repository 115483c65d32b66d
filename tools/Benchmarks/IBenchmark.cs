using System.Diagnostics;

namespace Brackmoor.Benchmarks;

/// <summary>Found by reflection. Several classes may share one name, and then run together.</summary>
internal interface IBenchmark
{
    string Name { get; }

    void Run(Report report);
}

internal sealed class Report(string name)
{
    public bool IsOverBudget { get; private set; }

    public void Figure(string figure, double value, string unit, double budget)
    {
        IsOverBudget |= value > budget;
        Console.WriteLine($"{name}.{figure}: {value:0.###} {unit} (budget {budget})");
    }

    /// <summary>A figure that has no budget, and helps to read those that have.</summary>
    public void Note(string figure, double value, string unit) =>
        Console.WriteLine($"{name}.{figure}: {value:0.###} {unit}");

    /// <summary>A line of a table that helps to read the figures.</summary>
    public void Text(string line) => Console.WriteLine($"{name}.{line}");
}

/// <summary>The time and garbage of one run of some work.</summary>
internal readonly record struct Cost(double Milliseconds, double Bytes)
{
    private const int Batches = 15;

    public double Microseconds => Milliseconds * 1000;

    /// <summary>The median over several batches, after the compiler has had time to optimise the work.</summary>
    /// <param name="warmingRuns">
    /// Runs that must come before the batches whatever the time, for work whose buffers grow to their size only over
    /// many runs: a busy machine gets through fewer of them in the warming time.
    /// </param>
    public static Cost Of(Action work, int runsPerBatch = 100, int warmingRuns = 0)
    {
        var warming = Stopwatch.StartNew();
        for (int run = 0; run < warmingRuns || warming.ElapsedMilliseconds < 700; run++)
            work();

        var batches = new Cost[Batches];
        foreach (ref var batch in batches.AsSpan())
            batch = Once(work, runsPerBatch);
        return new(Median(batches.Select(batch => batch.Milliseconds)), Median(batches.Select(batch => batch.Bytes)));
    }

    /// <summary>The mean over some runs, with no warming up.</summary>
    public static Cost Once(Action work, int runs = 1)
    {
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < runs; i++)
            work();
        return new(
            Stopwatch.GetElapsedTime(start).TotalMilliseconds / runs,
            (GC.GetAllocatedBytesForCurrentThread() - bytes) / (double)runs
        );
    }

    public static double Median(IEnumerable<double> values) => Percentile(values, 50);

    public static double Percentile(IEnumerable<double> values, int percent)
    {
        double[] sorted = [.. values.Order()];
        return sorted[Math.Min(sorted.Length - 1, sorted.Length * percent / 100)];
    }
}
