namespace Brackmoor.Engine.Desktop.Rendering;

// A layer of still things changes in a few places at a time as the eye goes on: a piece of ground takes up another
// level, a plant or the landed ship another form. In software, drawing the whole landscape again for that costs a
// frame's worth of work, so only the texels that the changed things cover, theirs as they were and as they are, are
// cleared and drawn again, from everything that reaches them: the same depth as if the layer were drawn whole.
internal sealed partial class ShadowPass
{
    /// <summary>A share of a layer's texels beyond which it is drawn whole rather than mended.</summary>
    private const float MostMendedShare = 0.5f;

    /// <summary>For each layer of the sun's maps, what it was drawn from: each thing's fingerprint and box.</summary>
    private readonly Held[] held = [new(), new(), new(), new()];

    private readonly Dictionary<int, Bounds> seenNow = [];
    private readonly List<int> stillSeen = [];
    private readonly TexelPatches mends = new();

    /// <summary>For a watcher, what has come or changed among the things that the mends are for.</summary>
    private readonly List<string> mendedFor = [];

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
        mendedFor.Clear();
        seenNow.Clear();
        HashOf(view, among, drawnFrom, stillSeen);
        foreach (int index in stillSeen)
        {
            ref readonly var drawable = ref frame.Drawables[index];
            int print = Fingerprint(drawable, view.Eye);
            seenNow.TryAdd(print, drawable.Bounds);
            if (!record.Casters.ContainsKey(print))
            {
                mends.Add(TexelsOf(drawable.Bounds, worldToMap, maps.Size));
                if (Watcher is not null)
                    mendedFor.Add($"+{NameOf(drawable.Source, drawable.Mesh)}");
            }
        }
        foreach (var (print, box) in record.Casters)
        {
            if (!seenNow.ContainsKey(print))
                mends.Add(TexelsOf(box, worldToMap, maps.Size));
        }

        // No change that can be placed, yet another hash: two of a kind, say, of which one went.
        if (mends.Count == 0)
            return false;

        return mends.Area <= MostMendedShare * maps.Size * maps.Size;
    }

    /// <summary>Draws again what lies in each rectangle found to mend, into the bound layer.</summary>
    private void DrawMends(in ViewPoint view, ShadowLayers maps, in Matrix4x4 worldToMap)
    {
        for (int i = 0; i < mends.Count; i++)
            DrawStrip(
                view,
                maps,
                worldToMap,
                mends[i].MinX,
                mends[i].MinY,
                mends[i].MaxX - mends[i].MinX,
                mends[i].MaxY - mends[i].MinY
            );
        device.Gl.Disable(Silk.NET.OpenGL.EnableCap.ScissorTest);
    }
}
