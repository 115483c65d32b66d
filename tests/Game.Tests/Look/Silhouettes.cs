namespace Brackmoor.Game.Tests.Look;

/// <summary>
/// What a mesh covers seen from afar, as a grid of samples: far enough off that the view is as good as parallel, and
/// each triangle counted whichever way it faces, so that a pane seen from behind is as much of the outline as one seen
/// from before.
/// </summary>
internal static class Silhouettes
{
    /// <summary>The samples that the triangles cover, seen along the view's forward axis, its right and up across.</summary>
    public static bool[,] Of(MeshData mesh, Matrix4x4 view, (Vector2 Min, int Width, int Height) grid, float spacing)
    {
        var covered = new bool[grid.Width, grid.Height];
        for (int i = 0; i + 2 < mesh.Indices.Length; i += 3)
        {
            var a = Seen(mesh.Positions[mesh.Indices[i]]);
            var b = Seen(mesh.Positions[mesh.Indices[i + 1]]);
            var c = Seen(mesh.Positions[mesh.Indices[i + 2]]);
            float area = Cross(b - a, c - a);
            if (area == 0f)
                continue;
            var (low, high) = (Vector2.Min(a, Vector2.Min(b, c)), Vector2.Max(a, Vector2.Max(b, c)));
            int fromX = Math.Max((int)MathF.Ceiling(low.X - 0.5f), 0),
                toX = Math.Min((int)MathF.Floor(high.X - 0.5f), grid.Width - 1),
                fromY = Math.Max((int)MathF.Ceiling(low.Y - 0.5f), 0),
                toY = Math.Min((int)MathF.Floor(high.Y - 0.5f), grid.Height - 1);
            for (int y = fromY; y <= toY; y++)
            for (int x = fromX; x <= toX; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float u = Cross(b - a, p - a) / area,
                    v = Cross(c - b, p - b) / area,
                    w = Cross(a - c, p - c) / area;
                if (u >= 0f && v >= 0f && w >= 0f)
                    covered[x, y] = true;
            }
        }
        return covered;

        Vector2 Seen(Vector3 position)
        {
            var p = Vector3.Transform(position, view);
            return (new Vector2(p.X, p.Y) - grid.Min) / spacing;
        }

        static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
    }

    /// <summary>The grid that holds the mesh's box as the view sees it, with a sample's margin all round.</summary>
    public static (Vector2 Min, int Width, int Height) Around(Bounds box, Matrix4x4 view, float spacing)
    {
        var (min, max) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        for (int corner = 0; corner < 8; corner++)
        {
            var at = new Vector3(
                (corner & 1) == 0 ? box.Min.X : box.Max.X,
                (corner & 2) == 0 ? box.Min.Y : box.Max.Y,
                (corner & 4) == 0 ? box.Min.Z : box.Max.Z
            );
            var p = Vector3.Transform(at, view);
            (min, max) = (Vector2.Min(min, new(p.X, p.Y)), Vector2.Max(max, new(p.X, p.Y)));
        }
        min -= new Vector2(4f * spacing);
        var size = (max - min) / spacing + new Vector2(4f);
        return (min, (int)size.X + 1, (int)size.Y + 1);
    }

    /// <summary>The samples covered in one grid that lie more than so many samples across from any covered in the other.</summary>
    public static int Strays(bool[,] from, bool[,] to, int reach)
    {
        int strays = 0;
        int width = from.GetLength(0),
            height = from.GetLength(1);
        for (int y = 0; y < height; y++)
        for (int x = 0; x < width; x++)
        {
            if (from[x, y] && !Near(x, y))
                strays++;
        }
        return strays;

        bool Near(int x, int y)
        {
            for (int dy = -reach; dy <= reach; dy++)
            for (int dx = -reach; dx <= reach; dx++)
            {
                int nx = x + dx,
                    ny = y + dy;
                if (nx >= 0 && ny >= 0 && nx < width && ny < height && to[nx, ny])
                    return true;
            }
            return false;
        }
    }

    public static int Count(bool[,] covered)
    {
        int count = 0;
        foreach (bool sample in covered)
            count += sample ? 1 : 0;
        return count;
    }
}
