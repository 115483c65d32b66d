using Brackmoor.Engine.Desktop.Rendering;

namespace Brackmoor.Benchmarks;

/// <summary>
/// The drawing thread's time in each kind of surface draw, by renderer, thing and material: the vertex work and binning
/// of a software rasteriser are done there, in the draw call itself.
/// </summary>
internal sealed class DrawCosts : IDrawWatcher
{
    private const int Shown = 12;

    private readonly Dictionary<(Type Renderer, string Thing, string Material), Cost> costs = [];

    public double Start() => ThreadClock.Milliseconds;

    public void Drawn(double started, Renderer source, Material material, long triangles)
    {
        var key = (source.GetType(), source.Entity.Name, material.Name);
        var cost = costs.GetValueOrDefault(key);
        costs[key] = new(
            cost.Milliseconds + ThreadClock.Milliseconds - started,
            cost.Triangles + triangles,
            cost.Calls + 1
        );
    }

    /// <summary>The costliest kinds, a frame on average, and forgets them all.</summary>
    public void Report(Report report, string place, int frames)
    {
        report.Text(
            $"{place}, the drawing thread in the surfaces' draw calls, over {frames} frames (a frame): {costs.Values.Sum(cost => cost.Milliseconds) / frames:0.00} ms"
        );
        report.Text($"  {"ms", 6} {"triangles", 9} {"calls", 5}  renderer / thing / material");
        foreach (
            var ((renderer, thing, material), cost) in costs
                .OrderByDescending(pair => pair.Value.Milliseconds)
                .Take(Shown)
        )
            report.Text(
                $"  {cost.Milliseconds / frames, 6:0.00} {cost.Triangles / frames, 9} {(double)cost.Calls / frames, 5:0.0}  {renderer.Name} / {thing} / {material}"
            );
        costs.Clear();
    }

    private readonly record struct Cost(double Milliseconds, long Triangles, int Calls);
}
