namespace Brackmoor.Gallery;

/// <summary>A copy of a template that only looks like it: it has no game logic, so it needs no game around it.</summary>
internal sealed class Mannequin : IDisposable
{
    private readonly Entity copy;

    /// <param name="pose">Works on the whole copy, before anything is taken out of it.</param>
    public Mannequin(Peer peer, Entity template, Action<Entity>? pose = null)
    {
        var blank = template.CopyAsTemplate(template.Name);
        pose?.Invoke(blank);
        foreach (var component in blank.GetAllInChildren<Component>(includeInactive: true))
        {
            if (!IsForShow(component))
                component.DestroyNow();
        }

        blank.SetActive(true);
        copy = blank.Instantiate();
        peer.StepFrames();
    }

    public int Triangles => Parts.Sum(part => part.Mesh.Data.IndexCount / 3);

    /// <summary>Every vertex that is drawn, where it now is.</summary>
    public IEnumerable<Vector3> Points => Parts.SelectMany(part => PointsOf(part.Renderer, part.Mesh));

    private IEnumerable<(Renderer Renderer, Mesh Mesh)> Parts =>
        from renderer in copy.GetAllInChildren<Renderer>()
        let mesh = MeshOf(renderer)
        where mesh is not null && renderer.Enabled && (Stage.VisibleLayers >> renderer.Entity.Layer & 1) != 0
        select (renderer, mesh);

    public void Dispose() => copy.DestroyNow();

    private static bool IsForShow(Component component) =>
        component is Transform or Renderer or Light or LodGroup or RigConstraint or UiElement;

    private static Mesh? MeshOf(Renderer renderer) =>
        renderer switch
        {
            MeshRenderer plain => plain.Mesh,
            SkinnedMeshRenderer skin => skin.Mesh,
            _ => null,
        };

    private static IEnumerable<Vector3> PointsOf(Renderer renderer, Mesh mesh)
    {
        // A still mesh lets go of its vertices once it is on the graphics device, and a mesh that is shared (a plant,
        // say) may have been drawn already on another page: it is made again then.
        mesh.KeepShape();
        var data = mesh.Data;
        if (renderer is not SkinnedMeshRenderer skin)
            return data.Positions.Select(renderer.Transform.TransformPoint);

        var vertices = new MeshVertex[data.Positions.Length];
        skin.Pose(vertices);
        return vertices.Select(vertex => vertex.Position);
    }
}
