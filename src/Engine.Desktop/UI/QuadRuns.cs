using System.Runtime.InteropServices;

namespace Brackmoor.Engine.Desktop.UI;

/// <summary>A canvas's quads in runs of one source each, as few as the order of overlapping quads allows.</summary>
internal sealed class QuadRuns
{
    private readonly List<UiVertex> vertices = [];
    private readonly List<UiBatch> runs = [];
    private readonly List<(Vector2 Min, Vector2 Max)> boxes = [];
    private readonly List<int> runOfQuad = [];
    private readonly List<Asset?> sourceOfRun = [];
    private readonly List<(Vector2 Min, Vector2 Max)> runBoxes = [];
    private readonly List<int> lastOfRun = [];

    /// <summary>For each quad, the one before it in its run, or -1.</summary>
    private readonly List<int> previousInRun = [];

    /// <summary>Four to a quad, each run's together.</summary>
    public ReadOnlySpan<UiVertex> Vertices => CollectionsMarshal.AsSpan(vertices);

    public ReadOnlySpan<UiBatch> Runs => CollectionsMarshal.AsSpan(runs);

    /// <summary>
    /// Gathers the quads of each source into as few draws as keeps every pixel's quads in the order laid out: a quad joins
    /// an earlier run of its source when no quad drawn after that run overlaps it. A label on a panel and the
    /// next label on the next panel then share one draw, and a software rasteriser sets up a draw a few times rather than
    /// for every change between text and boxes. A camera's picture keeps a draw of its own, to be copied whole.
    /// </summary>
    /// <param name="gathers">Whether to gather at all, rather than keep a run for each of the list's batches.</param>
    public void Regroup(UiDrawList quads, bool gathers = true)
    {
        var laid = quads.Vertices;
        boxes.Clear();
        runOfQuad.Clear();
        sourceOfRun.Clear();
        runBoxes.Clear();
        lastOfRun.Clear();
        previousInRun.Clear();
        for (int quad = 0; quad < laid.Length / 4; quad++)
        {
            var corners = laid.Slice(quad * 4, 4);
            var (min, max) = (corners[0].Position, corners[0].Position);
            for (int i = 1; i < 4; i++)
                (min, max) = (Vector2.Min(min, corners[i].Position), Vector2.Max(max, corners[i].Position));
            boxes.Add((min, max));
        }

        foreach (var batch in quads.Batches)
        {
            for (int quad = batch.FirstQuad; quad < batch.FirstQuad + batch.QuadCount; quad++)
                runOfQuad.Add(
                    gathers
                        ? RunFor(batch.Source, quad)
                        : Join(quad == batch.FirstQuad ? -1 : sourceOfRun.Count - 1, batch.Source, quad)
                );
        }

        // Each run's quads in the order laid out, the runs in the order found.
        runs.Clear();
        for (int run = 0; run < sourceOfRun.Count; run++)
            runs.Add(new(sourceOfRun[run], 0, 0));
        var counted = CollectionsMarshal.AsSpan(runs);
        foreach (int run in runOfQuad)
            counted[run].QuadCount++;
        for (int run = 1; run < counted.Length; run++)
            counted[run].FirstQuad = counted[run - 1].FirstQuad + counted[run - 1].QuadCount;

        CollectionsMarshal.SetCount(vertices, laid.Length);
        var into = CollectionsMarshal.AsSpan(vertices);
        Span<int> filled = counted.Length <= 256 ? stackalloc int[counted.Length] : new int[counted.Length];
        for (int quad = 0; quad < runOfQuad.Count; quad++)
        {
            int run = runOfQuad[quad];
            laid.Slice(quad * 4, 4).CopyTo(into.Slice((counted[run].FirstQuad + filled[run]++) * 4, 4));
        }
    }

    /// <summary>
    /// The earliest run of the quad's source that no later run overlaps it in, or a new one. The search goes back from
    /// the last run and stops at the first that overlaps it, and at the first of its own source whose box does, so
    /// lettering that fills a screen joins its run at once, whatever the count of its glyphs.
    /// </summary>
    private int RunFor(Asset? source, int quad)
    {
        var box = boxes[quad];
        int run = -1;
        for (int earlier = sourceOfRun.Count - 1; earlier >= 0; earlier--)
        {
            if (source is not RenderTexture && ReferenceEquals(sourceOfRun[earlier], source))
            {
                run = earlier;
                if (Overlap(runBoxes[earlier], box))
                    break;
            }
            else if (Overlaps(earlier, box))
                break;
        }
        return Join(run, source, quad);
    }

    /// <summary>Adds a quad to the end of a run, or to a new one for -1.</summary>
    private int Join(int run, Asset? source, int quad)
    {
        var box = boxes[quad];
        if (run < 0)
        {
            run = sourceOfRun.Count;
            sourceOfRun.Add(source);
            runBoxes.Add(box);
            lastOfRun.Add(-1);
        }
        var (min, max) = runBoxes[run];
        runBoxes[run] = (Vector2.Min(min, box.Min), Vector2.Max(max, box.Max));
        previousInRun.Add(lastOfRun[run]);
        lastOfRun[run] = quad;
        return run;
    }

    private bool Overlaps(int run, (Vector2 Min, Vector2 Max) box)
    {
        if (!Overlap(runBoxes[run], box))
            return false;
        for (int quad = lastOfRun[run]; quad >= 0; quad = previousInRun[quad])
        {
            if (Overlap(boxes[quad], box))
                return true;
        }
        return false;
    }

    // Boxes that only touch are taken to overlap: a pixel on the seam may belong to either.
    private static bool Overlap((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        a.Min.X <= b.Max.X && b.Min.X <= a.Max.X && a.Min.Y <= b.Max.Y && b.Min.Y <= a.Max.Y;
}
