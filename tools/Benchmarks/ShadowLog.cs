/*
 * Gathers what is reported of one frame and writes it as text once a report of another frame
 * arrives. MapDrawn and CasterDrawn both go through Begin, which flushes the old frame when the
 * number changes; Note and Dispose flush the one still open. The dictionaries hold a single frame
 * at a time and are not locked, so calls must not overlap.
 */
using Brackmoor.Engine.Desktop.Rendering;

namespace Brackmoor.Benchmarks;

/// <summary>
/// Each frame's drawing of the sun's shadow layers, asked for by WINDOW_SHADOW_LOG=1: how each layer came to be, and for
/// one drawn at large, its casters by triangles.
/// </summary>
internal sealed class ShadowLog(string path) : IShadowWatcher, IDisposable
{
    /// <summary>A layer that draws at least this many triangles in a frame has its casters listed.</summary>
    private const long Large = 5_000;
    private const int CastersListed = 25;

    public static readonly bool IsWanted = Environment.GetEnvironmentVariable("WINDOW_SHADOW_LOG") == "1";

    private readonly StreamWriter writer = Open(path);
    /// <summary>
    /// A list for each layer, since one may be reported more than once in a frame.
    /// </summary>
    private readonly Dictionary<int, List<(string How, string Why)>> ways = [];
    private readonly Dictionary<(int Layer, string Caster), (long Triangles, int Calls)> drawn = [];
    /// <summary>
    /// Below zero while no frame is open, which makes Flush write nothing.
    /// </summary>
    private long frame = -1;

    public void MapDrawn(long frame, int layer, string how, string why)
    {
        Begin(frame);
        if (!ways.TryGetValue(layer, out var list))
            ways[layer] = list = [];
        list.Add((how, why));
    }

    public void CasterDrawn(long frame, int layer, Renderer? source, Mesh? mesh, long triangles, bool solid)
    {
        Begin(frame);
        // The suffix keeps a caster's solid drawings on a line of their own; sources that share a
        // name are summed together.
        var key = (layer, ShadowPass.NameOf(source, mesh) + (solid ? ", its sunward faces" : ""));
        var (sum, calls) = drawn.GetValueOrDefault(key);
        drawn[key] = (sum + triangles, calls + 1);
    }

    /// <summary>Writes a line of its own between frames.</summary>
    public void Note(string text)
    {
        // Flushed first, so that the note stands after the frame before it. The reset makes the
        // next report open a frame afresh, even under the same number.
        Flush();
        frame = -1;
        writer.WriteLine(text);
    }

    private void Begin(long next)
    {
        if (next == frame)
            return;

        Flush();
        frame = next;
    }

    private void Flush()
    {
        if (frame < 0 || ways.Count == 0)
            return;

        long all = drawn.Values.Sum(each => each.Triangles);
        int calls = drawn.Values.Sum(each => each.Calls);
        writer.WriteLine($"frame {frame}: {calls} calls, {all} triangles");
        foreach (var (layer, list) in ways.OrderBy(pair => pair.Key))
        {
            var mine = drawn.Where(pair => pair.Key.Layer == layer).ToArray();
            long triangles = mine.Sum(pair => pair.Value.Triangles);
            foreach (var (how, why) in list)
                writer.WriteLine($"  layer {layer} {how} {why}");
            writer.WriteLine($"  layer {layer}: {mine.Sum(pair => pair.Value.Calls)} calls, {triangles} triangles");
            // A layer of 4,999 triangles gets its summary alone; from 5,000 on, its heaviest
            // casters follow.
            if (triangles < Large)
                continue;

            foreach (
                var (key, (sum, count)) in mine.OrderByDescending(pair => pair.Value.Triangles).Take(CastersListed)
            )
                writer.WriteLine($"    {sum, 7} {count, 3}  {key.Caster}");
        }
        ways.Clear();
        drawn.Clear();
    }

    private static StreamWriter Open(string path)
    {
        // The path must include a folder, as CreateDirectory refuses an empty name. A file already
        // there is overwritten.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        return new(path);
    }

    public void Dispose()
    {
        // No later frame comes to push out the last one, so it is written here, before the writer
        // closes.
        Flush();
        writer.Dispose();
    }
}
