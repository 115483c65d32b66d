namespace Brackmoor.Engine.Desktop.Rendering;

/// <summary>
/// The box of each run of a mesh's triangles that one material draws, measured the first time that it is asked for.
/// A room is one mesh of many materials, and its rug and stairs are in front of its floor and walls.
/// </summary>
internal sealed class SlotBounds
{
    /// <summary>Runs kept before all are forgotten, so that meshes no longer drawn are not held for ever.</summary>
    private const int MostKept = 8192;

    private readonly Dictionary<(Mesh Mesh, int Start), (int Version, Bounds Box)> measured = [];

    /// <summary>The run's box in the mesh's own space.</summary>
    public Bounds Of(Mesh mesh, Submesh run)
    {
        if (measured.TryGetValue((mesh, run.Start), out var known) && known.Version == mesh.Version)
            return known.Box;

        if (measured.Count >= MostKept)
            measured.Clear();
        var box = mesh.BoundsOf(run);
        measured[(mesh, run.Start)] = (mesh.Version, box);
        return box;
    }
}
