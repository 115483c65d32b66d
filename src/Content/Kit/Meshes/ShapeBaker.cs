using System.Runtime.InteropServices;

namespace Brackmoor.Content.Kit;

/// <summary>Joins shapes into one mesh, working out normals, texture coordinates and baked shading.</summary>
internal sealed class ShapeBaker
{
    private const float WornEdgeGain = 1.3f;
    private const float DeepestShadow = 0.45f;

    private readonly List<Vector3> positions = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Vector2> uvs = [];
    private readonly List<Color> colours = [];
    private readonly List<Shape> owners = [];
    private readonly List<int> indices = [];
    private readonly Dictionary<(Vector3 Position, Vector3 Normal, Vector2 Uv, bool Worn), int> shared = [];
    private readonly (Shape Shape, Bounds Box)[] occluders;

    private readonly bool bevelled;
    private readonly float? pixel;

    private ShapeBaker(IEnumerable<Shape> shapes, bool bevelled, float? pixel)
    {
        occluders = [.. shapes.Where(CastsContactShadow).Select(s => (s, s.Extent.Transformed(s.Matrix)))];
        (this.bevelled, this.pixel) = (bevelled, pixel);
    }

    /// <summary>The material slots that <see cref="Bake"/> gives these shapes, in order. It makes no geometry.</summary>
    public static Finish[] SlotsOf(IEnumerable<Shape> shapes) =>
        [.. shapes.Where(s => s.IsDrawn).Select(s => s.Finish!.Untinted).Distinct()];

    /// <summary>
    /// The drawn shapes, a submesh for each slot, and the shape that each vertex came from. Unbevelled, the edges are
    /// left sharp, for a copy drawn far off.
    /// </summary>
    /// <param name="pixel">Metres that a pixel spans where a far copy takes over, for one.</param>
    public static (MeshData Mesh, Shape[] Owners) Bake(
        IReadOnlyList<Shape> shapes,
        bool bevelled = true,
        float? pixel = null
    )
    {
        var baker = new ShapeBaker(shapes, bevelled, pixel);
        var submeshes = new List<Submesh>();
        foreach (var slot in shapes.Where(s => s.IsDrawn).GroupBy(s => s.Finish!.Untinted))
        {
            int start = baker.indices.Count;
            foreach (var shape in slot)
                baker.Add(shape, shape.Finish!);
            MeshPieces.Group(CollectionsMarshal.AsSpan(baker.indices)[start..], baker.positions);
            submeshes.Add(new(start, baker.indices.Count - start));
        }

        var mesh = new MeshData
        {
            Positions = [.. baker.positions],
            Normals = [.. baker.normals],
            Uvs = [.. baker.uvs],
            Colors = VertexColors.Of(baker.colours),
            Indices = MeshIndices.Of(baker.indices),
            Submeshes = [.. submeshes],
        };
        return (mesh, [.. baker.owners]);
    }

    /// <summary>The bare triangles of the shapes, drawn or not, to collide with.</summary>
    public static MeshData BakeCollision(IEnumerable<Shape> shapes)
    {
        List<Vector3> points = [];
        foreach (var facets in shapes.Select(shape => shape.Tessellate()))
        foreach (var face in facets.Faces)
        {
            var corners = facets.CornersOf(face);
            for (int i = 2; i < corners.Length; i++)
                points.AddRange(corners[0].Position, corners[i - 1].Position, corners[i].Position);
        }
        return new() { Positions = [.. points], Indices = [.. Enumerable.Range(0, points.Count)] };
    }

    private void Add(Shape shape, Finish finish)
    {
        // A glow keeps its round as near by: a lamp is what the eye finds first of a ship far off.
        var facets = shape.Tessellate(bevelled, finish.Emission == Color.Black ? pixel : null);
        var smoothing = new NormalSmoother(facets, shape.CreaseAngle);
        var mapping = new TextureMapping(shape, finish);
        var reach = facets.Bounds.Grown(1f);
        Bounds[] near = [.. occluders.Where(o => o.Shape != shape && o.Box.Intersects(reach)).Select(o => o.Box)];

        shared.Clear();
        foreach (var face in facets.Faces)
        {
            var facing = smoothing.NormalOf(face);
            var corners = facets.CornersOf(face);
            int first = 0,
                previous = 0;
            for (int i = 0; i < corners.Length; i++)
            {
                var position = corners[i].Position;
                int vertex = Vertex(
                    position,
                    smoothing.NormalAt(position, facing),
                    mapping.At(corners[i], facing),
                    face.Worn
                );
                if (i >= 2)
                    indices.AddRange(first, previous, vertex);
                (first, previous) = (i == 0 ? vertex : first, vertex);
            }
        }

        int Vertex(Vector3 position, Vector3 normal, Vector2 uv, bool worn)
        {
            if (!shared.TryAdd((position, normal, uv, worn), positions.Count))
                return shared[(position, normal, uv, worn)];

            var colour =
                finish.Tint * shape.Colour * shape.Scope.Tint * (shape.Painter?.Invoke(position) ?? Color.White);
            if (finish.IsWeathered)
                colour *=
                    Weathering(position, normal, shape.Scope.Grime)
                    * Openness(position, normal, near)
                    * (worn ? WornEdgeGain : 1f);

            positions.Add(position);
            normals.Add(normal);
            uvs.Add(uv);
            colours.Add(colour);
            owners.Add(shape);
            return positions.Count - 1;
        }
    }

    // Ambient light is flat, so a little light from above is baked in to keep forms readable where no lamp reaches.
    private static Color Weathering(Vector3 position, Vector3 normal, float grime)
    {
        float dirt =
            grime
            * Maths.Clamp01(0.35f + 0.7f * Noise.Signed(position * 0.47f) + 0.35f * Noise.Signed(position * 3.1f, 5));
        return Color.Lerp(Color.White, new(0.3f, 0.28f, 0.2f), dirt)
            * (0.93f + 0.1f * normal.Y + 0.04f * MathF.Abs(normal.Z));
    }

    // Darkens corners: a point is shut in where a step along its normal ends nearer to a wall than the step was long.
    private static float Openness(Vector3 position, Vector3 normal, Bounds[] walls)
    {
        const float Step = 0.6f;
        var probe = position + normal * Step;
        float nearest = Step * Step;
        foreach (var wall in walls)
            nearest = MathF.Min(nearest, wall.DistanceSquared(probe));
        return 1f - DeepestShadow * (1f - MathF.Sqrt(nearest) / Step);
    }

    private static bool CastsContactShadow(Shape shape)
    {
        if (!shape.IsBox || shape.Finish is not { Blend: BlendMode.Opaque })
            return false;

        Vector3 own = shape.Extent.Size,
            placed = shape.Extent.Transformed(shape.Matrix).Size;
        bool isSquareOn = placed.X * placed.Y * placed.Z < 1.2f * own.X * own.Y * own.Z;
        return isSquareOn && Vector3.CountWhereAllBitsSet(Vector3.GreaterThan(placed, new(0.9f))) >= 2;
    }
}
