namespace Brackmoor.Engine.Tests.Physics;

/// <summary>Scenery for physics tests, made in the current world.</summary>
internal static class Props
{
    public static Entity At(Vector3 position, Vector3 angles = default, Transform? parent = null)
    {
        var entity = new Entity("Prop");
        entity.Transform.SetParent(parent);
        entity.Transform.SetLocalPose(position, Quaternion.Euler(angles));
        return entity;
    }

    public static BoxCollider Box(Vector3 center, Vector3 size, Vector3 angles = default, Transform? parent = null) =>
        At(center, angles, parent).Add(new BoxCollider { Size = size });

    /// <summary>A slab whose top is at the origin.</summary>
    public static BoxCollider Floor(Transform? parent = null) =>
        Box(Vector3.Down * 0.1f, new(200f, 0.2f, 200f), parent: parent);

    /// <summary>Steps that start at z = 0 and climb along +z to a long landing.</summary>
    public static void Stairs(int steps, float rise, float run, Transform? parent = null)
    {
        for (int i = 0; i < steps; i++)
        {
            float length = i == steps - 1 ? 60f : run;
            Box(new(0f, (i + 1) * rise / 2f, i * run + length / 2f), new(60f, (i + 1) * rise, length), parent: parent);
        }
    }

    public static List<Vector3> TrianglesOf(params IEnumerable<Collider> colliders)
    {
        List<Vector3> corners = [];
        foreach (var collider in colliders)
            collider.AppendTriangles(corners);
        return corners;
    }

    public static Mesh MeshOf(List<Vector3> corners) =>
        new("Soup", new MeshData { Positions = [.. corners], Indices = [.. Enumerable.Range(0, corners.Count)] });

    /// <summary>Replaces the boxes under a root with one mesh of the same surface.</summary>
    public static void MergeIntoMesh(Transform root)
    {
        var boxes = root.GetAllInChildren<BoxCollider>();
        At(Vector3.Zero).Add(new MeshCollider { Mesh = MeshOf(TrianglesOf(boxes)) });
        foreach (var box in boxes)
            box.DestroyNow();
    }

    /// <summary>Rolling ground, 60 m square, centred on the origin and nowhere steeper than 40 degrees.</summary>
    public static Terrain Hills()
    {
        var ground = At(new(-30f, 0f, -30f));
        var terrain = ground.Add(new Terrain { Data = new("Hills", new(60f, 60f), Heights) });
        ground.Add<TerrainCollider>();
        return terrain;

        static float[,] Heights()
        {
            var heights = new float[41, 41];
            for (int z = 0; z <= 40; z++)
            for (int x = 0; x <= 40; x++)
                heights[z, x] = MathF.Sin(x * 0.6f) * 1.2f + MathF.Cos(z * 0.45f + x * 0.1f) * 1.5f;
            return heights;
        }
    }

    public static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"Expected {expected}, got {actual}.");
}
