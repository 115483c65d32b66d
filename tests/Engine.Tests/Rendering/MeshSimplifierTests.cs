namespace Brackmoor.Engine.Tests.Rendering;

public sealed class MeshSimplifierTests
{
    private static readonly Color Red = new(1f, 0f, 0f),
        Blue = new(0f, 0f, 1f);

    /// <summary>
    /// A flat square of cells, facing up, coloured red left of the middle and blue right of it, with the column of
    /// vertices down the middle doubled so that each colour has its own: a seam, as a texture's or a material's is.
    /// </summary>
    private static MeshData Sheet(
        int cells,
        bool seam = true,
        Func<float, float, float>? height = null,
        Func<float, Color>? paint = null
    )
    {
        var positions = new List<Vector3>();
        var colours = new List<Color>();
        var grid = new Dictionary<(int, int, bool), int>();
        int VertexAt(int x, int z, bool right)
        {
            bool doubled = seam && x == cells / 2;
            var key = (x, z, doubled && right);
            if (!grid.TryGetValue(key, out int index))
            {
                grid[key] = index = positions.Count;
                float px = (float)x / cells,
                    pz = (float)z / cells;
                positions.Add(new(px, height?.Invoke(px, pz) ?? 0f, pz));
                colours.Add(paint?.Invoke(px) ?? (right ? Blue : Red));
            }
            return index;
        }

        var indices = new List<int>();
        for (int x = 0; x < cells; x++)
        for (int z = 0; z < cells; z++)
        {
            bool right = x >= cells / 2;
            int a = VertexAt(x, z, right),
                b = VertexAt(x, z + 1, right),
                c = VertexAt(x + 1, z + 1, right),
                d = VertexAt(x + 1, z, right);
            indices.AddRange(a, b, c, a, c, d);
        }
        return new()
        {
            Positions = [.. positions],
            Normals = [.. positions.Select(_ => Vector3.Up)],
            Colors = VertexColors.Of(colours),
            Indices = MeshIndices.Of(indices),
        };
    }

    private static IEnumerable<(Vector3 A, Vector3 B, Vector3 C, int[] Corners)> Triangles(MeshData mesh)
    {
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            int[] corners = [mesh.Indices[i], mesh.Indices[i + 1], mesh.Indices[i + 2]];
            yield return (mesh.Positions[corners[0]], mesh.Positions[corners[1]], mesh.Positions[corners[2]], corners);
        }
    }

    private static float Area(MeshData mesh) =>
        Triangles(mesh).Sum(t => Vector3.Cross(t.B - t.A, t.C - t.A).Length() / 2f);

    [Fact]
    public void AFlatSheetKeepsItsOutlineItsFacingAndItsColoursApart()
    {
        var sheet = Sheet(16);
        var levels = MeshSimplifier.Reduce(sheet, [0.001f], 0.7f);

        var (reduced, error) = Assert.Single(levels);
        Assert.InRange(reduced.Indices.Length / 3, 2, sheet.Indices.Length / 3 / 8);
        Assert.InRange(error, 0f, 0.001f);
        Assert.Equal(Area(sheet), Area(reduced), 3);
        Assert.Equal(sheet.ComputeBounds(), reduced.ComputeBounds());
        foreach (var (a, b, c, corners) in Triangles(reduced))
        {
            Assert.True(Vector3.Cross(b - a, c - a).Y > 0f, "a face turned over");
            // Each triangle lies on one side of the seam and keeps its own colour.
            Assert.Single(corners.Select(corner => reduced.Colors[corner]).Distinct());
        }
        // Nothing of the seam's line was lost: both sides still meet all the way down the middle.
        float Edge(Color side) =>
            Triangles(reduced)
                .Where(t => reduced.Colors[t.Corners[0]] == side)
                .Sum(t => Vector3.Cross(t.B - t.A, t.C - t.A).Length() / 2f);
        Assert.Equal(0.5f, Edge(Red), 3);
        Assert.Equal(0.5f, Edge(Blue), 3);
    }

    [Fact]
    public void ACurvedSurfaceGivesCoarserCopiesOnlyAsFarAsEachErrorAllows()
    {
        var dome = Sheet(24, seam: false, height: (x, z) => 0.3f * MathF.Sin(MathF.PI * x) * MathF.Sin(MathF.PI * z));
        float[] errors = [0.0015f, 0.006f, 0.03f];
        var levels = MeshSimplifier.Reduce(dome, errors, 0.7f);

        Assert.Equal(3, levels.Count);
        int before = dome.Indices.Length;
        for (int i = 0; i < levels.Count; i++)
        {
            var (reduced, error) = levels[i];
            Assert.InRange(reduced.Indices.Length, 1, (int)(before * 0.7f));
            Assert.InRange(error, 0f, errors[i]);
            before = reduced.Indices.Length;

            // Every vertex kept is one of the originals, with its own normal and colour, and nothing is left unused.
            Assert.All(reduced.Positions, p => Assert.Contains(p, dome.Positions));
            Assert.Equal(reduced.Positions.Length, reduced.Indices.Distinct().Count());
            Assert.Equal(reduced.Positions.Length, reduced.Normals.Length);
        }
        // The dome's highest point is not levelled away while the error is small.
        Assert.Equal(dome.ComputeBounds().Max.Y, levels[0].Mesh.ComputeBounds().Max.Y, 2);
    }

    [Fact]
    public void ShadingBakedIntoColoursAcrossAFlatFaceIsKeptAtFineErrors()
    {
        // Dark to light across the sheet, and the same along each column: only the columns may close up.
        const int Cells = 16;
        var shaded = Sheet(Cells, seam: false, paint: x => new(x, x, x));

        var (reduced, _) = Assert.Single(MeshSimplifier.Reduce(shaded, [0.002f], 0.7f));

        Assert.All(
            Triangles(reduced),
            t =>
            {
                var shades = t.Corners.Select(corner => reduced.Colors[corner].R).ToArray();
                Assert.InRange(shades.Max() - shades.Min(), 0f, 1f / Cells + 1e-4f);
            }
        );
    }

    [Fact]
    public void MaterialSlotsKeepTheirOrderAndAnEmptySlotStaysEmpty()
    {
        var sheet = Sheet(12, seam: false);
        int half = sheet.Indices.Length / 2;
        var slotted = sheet with { Submeshes = [new(0, half), new(half, 0), new(half, half)] };

        var (reduced, _) = Assert.Single(MeshSimplifier.Reduce(slotted, [0.001f], 0.7f));

        Assert.Equal(3, reduced.Submeshes.Length);
        Assert.Equal(0, reduced.Submeshes[1].Count);
        Assert.Equal(reduced.Submeshes[0].Count, reduced.Submeshes[2].Start);
        Assert.Equal(reduced.Indices.Length, reduced.Submeshes[0].Count + reduced.Submeshes[2].Count);
        // The two slots' halves still cover the sheet each, without crossing into the other.
        Assert.All(
            Enumerable.Range(0, reduced.Submeshes[0].Count),
            i => Assert.True(reduced.Positions[reduced.Indices[i]].X <= 0.5f + 1e-6f)
        );
    }

    [Fact]
    public void AHeldSlotKeepsEveryTriangleWhileTheOthersAreReduced()
    {
        var sheet = Sheet(12, seam: false);
        int half = sheet.Indices.Length / 2;
        var slotted = sheet with { Submeshes = [new(0, half), new(half, half)] };

        var (reduced, _) = Assert.Single(MeshSimplifier.Reduce(slotted, [0.001f], 0.7f, heldSlots: 0b10));

        Assert.InRange(reduced.Submeshes[0].Count, 3, half / 4);
        Assert.Equal(half, reduced.Submeshes[1].Count);
        var kept = new HashSet<(Vector3, Vector3, Vector3)>();
        for (int i = half; i < 2 * half; i += 3)
            kept.Add(
                (
                    sheet.Positions[sheet.Indices[i]],
                    sheet.Positions[sheet.Indices[i + 1]],
                    sheet.Positions[sheet.Indices[i + 2]]
                )
            );
        for (int i = reduced.Submeshes[1].Start; i < reduced.Indices.Length; i += 3)
        {
            var corners = (
                reduced.Positions[reduced.Indices[i]],
                reduced.Positions[reduced.Indices[i + 1]],
                reduced.Positions[reduced.Indices[i + 2]]
            );
            Assert.Contains(corners, kept);
        }
    }

    [Fact]
    public void AHardEdgedBoxHasNothingToGive()
    {
        // Each face has its own four vertices, so every edge is a seam and every corner a point of the outline.
        var positions = new List<Vector3>();
        var indices = new List<int>();
        foreach (
            var normal in (Vector3[])
                [Vector3.Up, Vector3.Down, Vector3.Left, Vector3.Right, Vector3.Forward, Vector3.Back]
        )
        {
            var side = MathF.Abs(normal.Y) > 0.5f ? Vector3.Right : Vector3.Up;
            var across = Vector3.Cross(normal, side);
            int first = positions.Count;
            positions.AddRange(
                normal + side + across,
                normal + side - across,
                normal - side - across,
                normal - side + across
            );
            indices.AddRange(first, first + 1, first + 2, first, first + 2, first + 3);
        }
        var box = new MeshData { Positions = [.. positions], Indices = MeshIndices.Of(indices) };

        Assert.Empty(MeshSimplifier.Reduce(box, [0.01f, 0.1f], 0.7f));
    }
}
