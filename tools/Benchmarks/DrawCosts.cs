using Brackmoor.Engine.Desktop.Rendering;

namespace Brackmoor.Benchmarks;

/// <summary>
/// The drawing thread's time in each kind of surface draw, by renderer, thing and material: the vertex work and binning
/// of a software rasteriser are done there, in the draw call itself.
/// </summary>
internal sealed class DrawCosts : IDrawWatcher
{
    private const int Listed = 12;
    private const int MostPixelsListed = 20;

    private readonly Dictionary<(Type Renderer, string Whole, string Thing, string Material), Cost> costs = [];

    /// <summary>Asked for by WINDOW_PIXELS_BY_DRAW=1, since it slows the stages that are measured with it.</summary>
    public bool CountsPixels { get; } = Environment.GetEnvironmentVariable("WINDOW_PIXELS_BY_DRAW") == "1";

    public double Start() => ThreadClock.Milliseconds;

    /// <summary>
    /// Each draw's triangles and time, by its kind of renderer, if asked for by WINDOW_DRAW_FIT=1: what a call costs
    /// beside what its triangles do.
    /// </summary>
    private readonly List<(string Kind, long Triangles, double Milliseconds)>? draws =
        Environment.GetEnvironmentVariable("WINDOW_DRAW_FIT") == "1" ? [] : null;

    public void Drawn(double started, double ended, Renderer source, Material material, long triangles, long pixels)
    {
        if (triangles > 0)
            draws?.Add((source.GetType().Name, triangles, ended - started));
        var key = (source.GetType(), source.Transform.Root.Entity.Name, source.Entity.Name, material.Name);
        var cost = costs.GetValueOrDefault(key);
        costs[key] = new(
            cost.Milliseconds + ended - started,
            cost.Triangles + triangles,
            cost.Calls + 1,
            cost.Pixels + pixels
        );
    }

    /// <summary>The costliest kinds, a frame on average, and forgets them all.</summary>
    public void Report(Report report, string place, int frames)
    {
        ReportFit(report, place, frames);
        report.Text(
            $"{place}, the drawing thread in the surfaces' draw calls, over {frames} frames (a frame): {costs.Values.Sum(cost => cost.Milliseconds) / frames:0.00} ms"
        );
        report.Text($"  {"ms", 6} {"triangles", 9} {"calls", 5} {"pixels", 8}  renderer / whole: thing / material");
        foreach (
            var ((renderer, whole, thing, material), cost) in costs
                .OrderByDescending(pair => pair.Value.Milliseconds)
                .Take(Listed)
        )
            Row(renderer, whole, thing, material, cost);
        if (!CountsPixels)
        {
            costs.Clear();
            return;
        }

        report.Text(
            $"{place}, the surfaces that write the most pixels (a frame), counting those written over: {costs.Values.Sum(cost => cost.Pixels) / frames} in all"
        );
        foreach (
            var ((renderer, whole, thing, material), cost) in costs
                .OrderByDescending(pair => pair.Value.Pixels)
                .Take(MostPixelsListed)
        )
            Row(renderer, whole, thing, material, cost);
        costs.Clear();

        void Row(Type renderer, string whole, string thing, string material, Cost cost) =>
            report.Text(
                $"  {cost.Milliseconds / frames, 6:0.00} {cost.Triangles / frames, 9} {(double)cost.Calls / frames, 5:0.0} {cost.Pixels / frames, 8}  {renderer.Name} / {whole}: {thing} / {material}"
            );
    }

    /// <summary>For each kind of renderer and for all, the least squares fit of a draw's time to a cost a call and one a triangle.</summary>
    private void ReportFit(Report report, string place, int frames)
    {
        if (draws is null)
            return;
        foreach (var kind in draws.GroupBy(draw => draw.Kind).Append(draws.GroupBy(_ => "all kinds").Single()))
        {
            double count = kind.Count(),
                triangles = kind.Sum(draw => (double)draw.Triangles),
                spent = kind.Sum(draw => draw.Milliseconds),
                squares = kind.Sum(draw => (double)draw.Triangles * draw.Triangles),
                products = kind.Sum(draw => draw.Triangles * draw.Milliseconds);
            double perTriangle = (count * products - triangles * spent) / (count * squares - triangles * triangles),
                perCall = (spent - perTriangle * triangles) / count;
            report.Text(
                $"{place}, the drawing thread in draws of {kind.Key}: {count / frames:0.0} a frame of {triangles / count:0} triangles each, {perCall * 1e3:0.0} µs a call and {perTriangle * 1e6:0} ns a triangle"
            );
        }
        draws.Clear();
    }

    private readonly record struct Cost(double Milliseconds, long Triangles, int Calls, long Pixels);
}
