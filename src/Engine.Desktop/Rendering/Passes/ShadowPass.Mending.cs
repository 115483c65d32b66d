namespace Brackmoor.Engine.Desktop.Rendering;

// A layer of still things changes in a few places at a time as the eye goes on: a piece of ground takes up another
// level, a plant or the landed ship another form. In software, drawing the whole landscape again for that costs a
// frame's worth of work, so only the texels that the changed things cover, theirs as they were and as they are, are
// cleared and drawn again, from everything that reaches them: the same depth as if the layer were drawn whole.
internal sealed partial class ShadowPass
{
    /// <summary>Rectangles mended at most, however the changes lie; those beyond are joined to the last.</summary>
    private const int MostMended = 6;

    /// <summary>A share of a layer's texels beyond which it is drawn whole rather than mended.</summary>
    private const float MostMendedShare = 0.5f;

    /// <summary>For each layer of the sun's maps, what it was drawn from: each thing's fingerprint and box.</summary>
    private readonly Held[] held = [new(), new(), new(), new()];

    private readonly Dictionary<int, Bounds> seenNow = [];
    private readonly List<int> stillSeen = [];
    private readonly List<Texels> mends = [];

    private sealed class Held
    {
        /// <summary>What the layer held when this was noted; another hash in the layer means that this is out of date.</summary>
        public int? Hash;
        public readonly Dictionary<int, Bounds> Casters = [];
    }

    /// <summary>Notes what a layer of the sun's maps has just been drawn from, as the hash stands for it.</summary>
    private void Hold(ShadowLayers maps, int layer, int hash, in ViewPoint view, List<int> seen)
    {
        if (maps != sunMaps)
            return;

        var record = held[layer];
        record.Hash = hash;
        record.Casters.Clear();
        foreach (int index in seen)
        {
            ref readonly var drawable = ref frame.Drawables[index];
            record.Casters.TryAdd(Fingerprint(drawable, view.Eye), drawable.Bounds);
        }
    }

    /// <summary>Gives a layer's notes to another, which has just taken what it shows.</summary>
    private void HoldAs(int from, int to)
    {
        var (source, target) = (held[from], held[to]);
        target.Hash = source.Hash;
        target.Casters.Clear();
        foreach (var (print, box) in source.Casters)
            target.Casters.Add(print, box);
    }

    /// <summary>
    /// Finds the texels of a layer that show something otherwise than it would be drawn now through the matrix that it
    /// was drawn through, into <see cref="mends"/>, as placed in the map through the new one.
    /// </summary>
    /// <returns>Whether mending them is what the layer needs, and worth it.</returns>
    private bool FindMends(in ViewPoint view, List<int> among, ShadowLayers maps, int layer, in Matrix4x4 worldToMap)
    {
        var record = held[layer];
        if (maps != sunMaps || maps.Drawn(layer) is not var (hash, drawnFrom) || record.Hash != hash)
            return false;

        mends.Clear();
        seenNow.Clear();
        HashOf(view, among, drawnFrom, stillSeen);
        foreach (int index in stillSeen)
        {
            ref readonly var drawable = ref frame.Drawables[index];
            int print = Fingerprint(drawable, view.Eye);
            seenNow.TryAdd(print, drawable.Bounds);
            if (!record.Casters.ContainsKey(print))
                Mend(drawable.Bounds, worldToMap, maps.Size);
        }
        foreach (var (print, box) in record.Casters)
        {
            if (!seenNow.ContainsKey(print))
                Mend(box, worldToMap, maps.Size);
        }

        // No change that can be placed, yet another hash: two of a kind, say, of which one went.
        if (mends.Count == 0)
            return false;

        long area = 0;
        foreach (var mend in mends)
            area += (long)(mend.MaxX - mend.MinX) * (mend.MaxY - mend.MinY);
        return area <= MostMendedShare * maps.Size * maps.Size;
    }

    /// <summary>Adds a box's texels to those to mend, joined to any rectangle that they meet.</summary>
    private void Mend(in Bounds box, in Matrix4x4 worldToMap, int size)
    {
        var texels = TexelsOf(box, worldToMap, size);
        if (texels.IsEmpty)
            return;

        for (int i = 0; i < mends.Count; i++)
        {
            if (!Meet(mends[i], texels))
                continue;

            // What is joined may now meet others.
            texels = texels.Including(mends[i]);
            mends.RemoveAt(i);
            i = -1;
        }
        if (mends.Count == MostMended)
        {
            texels = texels.Including(mends[^1]);
            mends.RemoveAt(mends.Count - 1);
        }
        mends.Add(texels);

        static bool Meet(in Texels a, in Texels b) =>
            a.MinX <= b.MaxX && b.MinX <= a.MaxX && a.MinY <= b.MaxY && b.MinY <= a.MaxY;
    }

    /// <summary>Draws again what lies in each rectangle found to mend, into the bound layer.</summary>
    private void DrawMends(in ViewPoint view, ShadowLayers maps, in Matrix4x4 worldToMap)
    {
        foreach (var mend in mends)
            DrawStrip(view, maps, worldToMap, mend.MinX, mend.MinY, mend.MaxX - mend.MinX, mend.MaxY - mend.MinY);
        device.Gl.Disable(Silk.NET.OpenGL.EnableCap.ScissorTest);
    }
}
