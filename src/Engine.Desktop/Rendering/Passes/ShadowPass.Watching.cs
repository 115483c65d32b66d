namespace Brackmoor.Engine.Desktop.Rendering;

/// <summary>Hears how each layer of the sun's maps comes to show what it shows, and what is drawn into it.</summary>
internal interface IShadowWatcher
{
    /// <param name="how">Slid, whole, over a backdrop, or waiting.</param>
    /// <param name="why">For a layer drawn whole, what kept it from being kept or slid.</param>
    void MapDrawn(long frame, int layer, string how, string why);

    /// <param name="solid">Whether only its faces turned to the sun were drawn.</param>
    void CasterDrawn(long frame, int layer, Renderer? source, Mesh? mesh, long triangles, bool solid);
}

internal sealed partial class ShadowPass
{
    /// <summary>Told of every layer of the sun's maps that is drawn from now on, if any.</summary>
    public IShadowWatcher? Watcher { get; set; }

    private int watchedLayer;

    /// <summary>What each layer last showed, thing by thing, for telling what changed when one must be drawn whole.</summary>
    private readonly Dictionary<int, Dictionary<(Renderer?, Mesh?, int), int>> watchedContents = [];

    private void Watch(int layer, string how, string why = "")
    {
        watchedLayer = layer;
        Watcher?.MapDrawn(device.Frame, layer, how, why);
    }

    /// <summary>Notes what a layer shows through its matrix, as the layer is drawn or slid.</summary>
    private void NoteContents(in ViewPoint view, int layer, List<int> seen)
    {
        if (Watcher is null)
            return;

        var held = new Dictionary<(Renderer?, Mesh?, int), int>();
        foreach (int index in seen)
        {
            ref readonly var drawable = ref frame.Drawables[index];
            held[(drawable.Source, drawable.Mesh, drawable.Batch.Count)] = Fingerprint(drawable, view.Eye);
        }
        watchedContents[layer] = held;
    }

    /// <summary>Why a layer of still things is about to be drawn whole.</summary>
    private string WhyWhole(in ViewPoint view, List<int> among, ShadowLayers maps, int layer, in Matrix4x4 worldToMap)
    {
        if (maps.Drawn(layer) is not var (_, heldFrom))
            return "empty";
        if (!maps.IsAcrossFrom(layer, worldToMap))
            return "turned or deepened";
        if (maps.SlideTo(layer, worldToMap) is null)
            return "jumped";

        var now = new List<int>();
        HashOf(view, among, heldFrom, now);
        var was = watchedContents.GetValueOrDefault(layer) ?? [];
        var changes = new List<string>();
        var present = new HashSet<(Renderer?, Mesh?, int)>();
        foreach (int index in now)
        {
            ref readonly var drawable = ref frame.Drawables[index];
            var key = (drawable.Source, drawable.Mesh, drawable.Batch.Count);
            present.Add(key);
            if (!was.TryGetValue(key, out int print))
                changes.Add($"+{NameOf(drawable.Source, drawable.Mesh)}");
            else if (print != Fingerprint(drawable, view.Eye))
                changes.Add($"~{NameOf(drawable.Source, drawable.Mesh)}");
        }
        foreach (var key in was.Keys)
        {
            if (!present.Contains(key))
                changes.Add($"-{NameOf(key.Item1, key.Item2)}");
        }
        return $"changed: {string.Join(", ", changes)}";
    }

    internal static string NameOf(Renderer? source, Mesh? mesh) =>
        !source.IsAlive()
            ? $"batch {mesh?.Name}"
            : $"{source.Transform.Root.Entity.Name}: {source.Entity.Name} ({mesh?.Name})";
}
