/*
 * Collects triangles in two growing lists, vertices and the indices that join them in threes,
 * which are read back as spans. Begin comes first: it empties both lists and takes the camera's
 * pose, on which billboards, streaks and ribbons depend to face the viewer. The Add methods then
 * append in world space, each offsetting its indices by the vertices already there, so shapes of
 * different kinds can follow one another in one picture.
 */
using System.Runtime.InteropServices;

namespace Brackmoor.Engine.Rendering;

/// <summary>Gathers the world-space triangles that are made for one picture, many of them turned to face the viewer.</summary>
public sealed class GeometryStream
{
    private readonly List<MeshVertex> vertices = [];
    private readonly List<int> indices = [];
    private Vector3 viewRight,
        viewUp,
        viewForward;
    private bool isOrthographic;

    public Vector3 ViewPosition { get; private set; }

    /// <summary>
    /// A window onto the list's own storage, so take it after the last Add: a list that grows moves
    /// to a new array and leaves an earlier span behind.
    /// </summary>
    internal ReadOnlySpan<MeshVertex> Vertices => CollectionsMarshal.AsSpan(vertices);
    internal ReadOnlySpan<int> Indices => CollectionsMarshal.AsSpan(indices);

    /// <summary>A square that faces the viewer, turned clockwise by <paramref name="degrees"/>.</summary>
    public void AddBillboard(Vector3 centre, float size, float degrees, Color color)
    {
        var (sin, cos) = MathF.SinCos(degrees * Maths.DegToRad);
        float half = size * 0.5f;
        // At 90 degrees sin is 1 and cos is 0, so the quad's up becomes the view's right, a
        // clockwise quarter turn.
        AddQuad(centre, (viewRight * cos - viewUp * sin) * half, (viewUp * cos + viewRight * sin) * half, color);
    }

    /// <summary>A strip between two points that faces the viewer, with v running along it.</summary>
    public void AddStreak(Vector3 from, Vector3 to, float width, Color color)
    {
        var centre = (from + to) * 0.5f;
        // The second half-axis reaches from the middle to the end, which puts v at 0 on from and 1
        // on to.
        AddQuad(centre, Across(centre, to - from) * (width * 0.5f), to - centre, color);
    }

    public void AddQuad(Vector3 centre, Vector3 halfRight, Vector3 halfUp, Color color)
    {
        // Up cross right matches the winding that JoinEdges gives the four corners below, so their
        // order and this product must change together.
        var normal = Vector3.Cross(halfUp, halfRight);
        int first = vertices.Count;
        vertices.Add(new(centre - halfRight - halfUp, normal, new(0f, 0f), color));
        vertices.Add(new(centre - halfRight + halfUp, normal, new(0f, 1f), color));
        vertices.Add(new(centre + halfRight - halfUp, normal, new(1f, 0f), color));
        vertices.Add(new(centre + halfRight + halfUp, normal, new(1f, 1f), color));
        JoinEdges(first);
    }

    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        var normal = Vector3.Cross(b - a, c - a);
        foreach (var corner in (ReadOnlySpan<Vector3>)[a, b, c])
        {
            indices.Add(vertices.Count);
            vertices.Add(new(corner, normal, Vector2.Zero, color));
        }
    }

    /// <summary>
    /// A strip through the points that faces the viewer. Its u runs along it: once over the whole length, or once a
    /// metre when <paramref name="tiled"/>.
    /// </summary>
    public void AddRibbon(
        ReadOnlySpan<Vector3> points,
        float startWidth,
        float endWidth,
        Color startColor,
        Color endColor,
        bool tiled = false
    )
    {
        float travelled = 0f;
        // A lone point draws nothing, which also keeps the share below from dividing by zero. Five
        // points get shares of 0, 0.25, 0.5, 0.75 and 1.
        for (int i = 0; i < points.Length && points.Length > 1; i++)
        {
            Vector3 point = points[i],
                before = points[Math.Max(i - 1, 0)],
                after = points[Math.Min(i + 1, points.Length - 1)];
            float share = i / (points.Length - 1f);
            travelled += Vector3.Distance(before, point);

            var along = (point - before).Normalized + (after - point).Normalized;
            var half = Across(point, along) * (Maths.Lerp(startWidth, endWidth, share) * 0.5f);
            var color = Color.Lerp(startColor, endColor, share);
            float u = tiled ? travelled : share;
            vertices.Add(new(point + half, -viewForward, new(u, 0f), color));
            vertices.Add(new(point - half, -viewForward, new(u, 1f), color));
            // Joins the previous point's pair of vertices to this one's; the first point has no
            // pair behind it.
            if (i > 0)
                JoinEdges(vertices.Count - 4);
        }
    }

    public void AddMesh(Mesh mesh, in Matrix4x4 toWorld, Color color)
    {
        var data = mesh.KeepSurface();
        int first = vertices.Count;
        // Makes room in one go, and must come before the span is taken, since growing may move the
        // storage. The new slots hold nothing meaningful until Fill writes them.
        CollectionsMarshal.SetCount(vertices, first + data.Positions.Length);
        var added = CollectionsMarshal.AsSpan(vertices)[first..];
        MeshVertex.Fill(added, data);
        foreach (ref var vertex in added)
        {
            vertex.Move(toWorld);
            vertex.Color *= color;
        }

        foreach (int index in data.Indices)
            indices.Add(first + index);
    }

    internal void Begin(Camera camera)
    {
        vertices.Clear();
        indices.Clear();
        var pose = camera.Transform;
        (ViewPosition, viewRight, viewUp, viewForward) = (pose.Position, pose.Right, pose.Up, pose.Forward);
        // Across reads this: parallel sight lines share the view's forward, while in perspective
        // each point has its own line from the eye.
        isOrthographic = camera.Orthographic;
    }

    /// <summary>The viewer's right, for a line that runs up the picture.</summary>
    private Vector3 Across(Vector3 point, Vector3 along) =>
        Vector3.Cross(along, isOrthographic ? viewForward : point - ViewPosition).Normalized;

    private void JoinEdges(int first) => indices.AddRange([first, first + 1, first + 3, first, first + 3, first + 2]);
}
