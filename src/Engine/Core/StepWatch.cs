using System.Diagnostics;

namespace Brackmoor.Engine;

/// <summary>
/// Adds up, while a world has one, how long each of its systems and each class of component took over its steps: what
/// a slow frame of the game's own work was spent on.
/// </summary>
public sealed class StepWatch
{
    private readonly Dictionary<Type, long> ticks = [];

    /// <summary>The parts that took longest since the last <see cref="Clear"/>, longest first, in milliseconds.</summary>
    public (string Part, double Milliseconds)[] Longest(int count) =>
        [
            .. ticks
                .Where(part => part.Value > 0)
                .OrderByDescending(part => part.Value)
                .Take(count)
                .Select(part => (part.Key.Name, part.Value * 1000.0 / Stopwatch.Frequency)),
        ];

    public void Clear()
    {
        foreach (var part in ticks.Keys)
            ticks[part] = 0;
    }

    internal void Add(Type part, long since)
    {
        long spent = Stopwatch.GetTimestamp() - since;
        ticks[part] = ticks.GetValueOrDefault(part) + spent;
    }
}
