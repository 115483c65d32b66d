namespace Brackmoor.Content.Kit;

// The basic forms. Each is centred on `at`, and round ones stand upright, unless it says otherwise.
internal sealed partial class ModelBuilder
{
    /// <summary>An oval cross-section of a loft.</summary>
    public readonly record struct Section(Vector3 Centre, float Width, float Height);

    public Shape Box(Finish? finish, Vector3 size, Vector3 at = default)
    {
        size = Vector3.Abs(size);
        float thinnest = MathF.Min(size.X, MathF.Min(size.Y, size.Z));
        var box = Add(
            finish,
            new(default, size),
            at,
            (facets, shape) => Tessellation.Box(facets, size, ChamferFor(shape, facets, thinnest), shape.CellSize)
        );
        box.IsBox = true;
        return box;
    }

    /// <summary>A box between two opposite corners.</summary>
    public Shape Block(Finish? finish, Vector3 corner, Vector3 opposite) =>
        Box(finish, opposite - corner, (corner + opposite) / 2f);

    /// <summary>A square-edged bar from one point to another.</summary>
    public Shape Beam(Finish? finish, Vector3 from, Vector3 to, float width, float? height = null) =>
        Box(finish, new(width, height ?? width, Vector3.Distance(from, to)), (from + to) / 2f)
            .Turn(Quaternion.LookRotation(to - from));

    /// <summary>A box cut along its diagonal, rising toward +z.</summary>
    public Shape Wedge(Finish? finish, Vector3 size, Vector3 at = default) =>
        Add(
            finish,
            new(default, size),
            at,
            (facets, _) =>
            {
                Tessellation.Extrude(facets, [new(-1f, -1f), new(1f, -1f), new(1f, 1f)], 2f, 0f);
                facets.Move(p => new Vector3(-p.Z, p.Y, p.X) * size / 2f);
                foreach (ref var corner in facets.Corners)
                    corner.Uv = null;
            }
        );

    public Shape Cylinder(Finish? finish, float radius, float height, Vector3 at = default) =>
        Cone(finish, radius, radius, height, at);

    /// <summary>A cone, cut off if the top radius is not 0.</summary>
    public Shape Cone(Finish? finish, float bottomRadius, float topRadius, float height, Vector3 at = default)
    {
        float widest = MathF.Max(bottomRadius, topRadius);
        return Add(
                finish,
                new(default, new(widest * 2f, height, widest * 2f)),
                at,
                (facets, shape) =>
                {
                    float chamfer = shape.IsCapped
                        ? ChamferFor(shape, facets, MathF.Min(MathF.Min(bottomRadius, topRadius), height))
                        : 0f;
                    int cells = Tessellation.Cells(height, shape.CellSize);
                    var wall = Enumerable
                        .Range(0, cells + 1)
                        .Select(i => new Vector2(
                            Maths.Lerp(bottomRadius, topRadius, i / (float)cells),
                            (i / (float)cells - 0.5f) * (height - 2f * chamfer)
                        ));
                    Vector2[] profile =
                    [
                        new(bottomRadius - chamfer, -height / 2f),
                        .. wall,
                        new(topRadius - chamfer, height / 2f),
                    ];
                    Tessellation.Lathe(
                        facets,
                        profile,
                        SidesFor(shape, facets, widest),
                        shape.IsCapped,
                        cappedAtFoot: shape.IsCappedAtFoot
                    );
                }
            )
            .Smooth(62f);
    }

    /// <summary>A round bar from one point to another, tapering if given an end radius.</summary>
    public Shape Rod(Finish? finish, Vector3 from, Vector3 to, float radius, float? endRadius = null) =>
        Cone(finish, radius, endRadius ?? radius, Vector3.Distance(from, to), (from + to) / 2f)
            .Chamfer(0f)
            .Along(to - from);

    public Shape Sphere(Finish? finish, float radius, Vector3 at = default) => Ball(finish, new(radius * 2f), at);

    /// <summary>An ellipsoid of the given width, height and length.</summary>
    public Shape Ball(Finish? finish, Vector3 size, Vector3 at = default) =>
        Add(
                finish,
                new(default, size),
                at,
                (facets, shape) =>
                {
                    float radius = size.Length() / 3.5f;
                    // A face between two rings and two meridians strays from the ball along both, and by up to twice
                    // as much as a flat between two corners of one.
                    int sides = FarSides(
                        shape,
                        facets,
                        shape.SideCount
                            ?? Math.Max(NearSides(radius), Tessellation.Cells(radius * MathF.Tau, shape.CellSize)),
                        MathF.Max(size.X, MathF.Max(size.Y, size.Z))
                    );
                    Tessellation.Lathe(facets, Arc(radius, -90f, 90f, sides / 2 + 1), sides, capped: false);
                    facets.Move(p => p * size / (2f * radius));
                }
            )
            .Smooth();

    /// <summary>The top half of a ball, standing on <paramref name="at"/>.</summary>
    public Shape Dome(Finish? finish, float radius, float height, Vector3 at = default) =>
        Lathe(finish, [.. Arc(1f, 0f, 90f, radius < 0.05f ? 2 : 4).Select(p => p * new Vector2(radius, height))], at);

    /// <summary>A limb with round ends, centred on the two points.</summary>
    public Shape Capsule(Finish? finish, Vector3 from, Vector3 to, float radius, float? endRadius = null)
    {
        var length = new Vector2(0f, Vector3.Distance(from, to));
        return Lathe(
                finish,
                [.. Arc(radius, -90f, 0f, 2), .. Arc(endRadius ?? radius, 0f, 90f, 2).Select(p => p + length)],
                from
            )
            .Along(to - from);
    }

    /// <summary>A ring lying flat; <paramref name="thickness"/> is the radius of its cross-section.</summary>
    public Shape Torus(Finish? finish, float radius, float thickness, Vector3 at = default) =>
        Lathe(
                finish,
                [.. Arc(thickness, 0f, 360f, thickness < 0.025f ? 4 : 6).Select(p => p + new Vector2(radius, 0f))],
                at
            )
            .Open()
            .Smooth(95f);

    /// <summary>A square-edged ring lying flat: a rim, a collar, a length of open pipe.</summary>
    public Shape Ring(Finish? finish, float outer, float inner, float height, Vector3 at = default)
    {
        float y = height / 2f;
        return Lathe(finish, [new(inner, -y), new(outer, -y), new(outer, y), new(inner, y), new(inner, -y)], at).Open();
    }

    /// <summary>Spins (radius, height) points round the vertical through <paramref name="at"/>. Ends are capped.</summary>
    public Shape Lathe(Finish? finish, Vector2[] profile, Vector3 at = default)
    {
        float radius = profile.Max(p => p.X);
        var extent = Bounds.FromMinMax(
            new(-radius, profile.Min(p => p.Y), -radius),
            new(radius, profile.Max(p => p.Y), radius)
        );
        return Add(
                finish,
                extent,
                at,
                (facets, shape) => Tessellation.Lathe(facets, profile, SidesFor(shape, facets, radius), shape.IsCapped)
            )
            .Smooth(62f);
    }

    /// <summary>Gives an (x, y) outline, concave or not, a depth along z.</summary>
    public Shape Extrude(Finish? finish, Vector2[] outline, float depth, Vector3 at = default)
    {
        var extent = Bounds.FromMinMax(
            new(outline.Aggregate(Vector2.Min), -depth / 2f),
            new(outline.Aggregate(Vector2.Max), depth / 2f)
        );
        return Add(
            finish,
            extent,
            at,
            (facets, shape) =>
                Tessellation.Extrude(facets, outline, depth, facets.IsUnbevelled ? 0f : shape.ChamferWidth ?? 0f)
        );
    }

    /// <summary>A tube curving smoothly through the points: hose, horn, tail, branch.</summary>
    public Shape Tube(Finish? finish, Vector3[] points, float radius, float? endRadius = null) =>
        Sweep(
            finish,
            points.Length > 2 ? Outline.Spline(points) : points,
            t => Maths.Lerp(radius, endRadius ?? radius, t)
        );

    /// <summary>A tube along exactly this path, with a radius for each fraction of the way.</summary>
    public Shape Sweep(Finish? finish, Vector3[] path, Func<float, float> radius)
    {
        float widest = MathF.Max(radius(0.5f), MathF.Max(radius(0f), radius(1f)));
        return Add(
                finish,
                BoundsOf(path).Grown(widest),
                default,
                (facets, shape) =>
                    Tessellation.Tube(
                        facets,
                        path,
                        radius,
                        FarSides(shape, facets, shape.SideCount ?? NearSides(widest * 0.7f), widest),
                        shape.IsCapped
                    )
            )
            .Smooth();
    }

    /// <summary>
    /// A body through oval sections. They lie across whichever of y and z the loft mostly runs along: width is x, and
    /// height is the other axis.
    /// </summary>
    public Shape Loft(Finish? finish, Section[] sections, Vector3 at = default)
    {
        var run = Vector3.Abs(sections[^1].Centre - sections[0].Centre);
        var across = run.Y > run.Z ? Vector3.Forward : Vector3.Up;
        var extent = sections
            .Select(s => new Bounds(s.Centre, Vector3.Right * s.Width + across * s.Height))
            .Aggregate((a, b) => a.Including(b));
        return Add(
                finish,
                extent,
                at,
                (facets, shape) =>
                    Tessellation.Skin(
                        facets,
                        [.. sections.Select(s => RingOf(s, shape.SideCount ?? 8))],
                        shape.IsCapped
                    )
            )
            .Smooth();

        Vector3[] RingOf(Section s, int sides) =>
            [.. Outline.Oval(s.Width, s.Height, sides).Select(p => s.Centre + Vector3.Right * p.X + across * p.Y)];
    }

    /// <summary>A faceted hull over rings that have the same number of points.</summary>
    public Shape Hull(Finish? finish, Vector3[][] rings, Vector3 at = default) =>
        Add(
            finish,
            BoundsOf([.. rings.SelectMany(ring => ring)]),
            at,
            (facets, shape) => Tessellation.Skin(facets, rings, shape.IsCapped)
        );

    /// <summary>A one-sided rectangle facing +z: a sign, a screen, a stain, a leaf card. The texture fits it once.</summary>
    public Shape Panel(Finish? finish, float width, float height, Vector3 at = default) =>
        Sheet(finish, 1, 1, (u, v) => new((0.5f - u) * width, (v - 0.5f) * height, 0f), at).FitTexture();

    /// <summary>One convex face, seen from both sides: a fin, a blade, a shard.</summary>
    public Shape Fin(Finish? finish, Vector3[] corners) =>
        Add(
                finish,
                BoundsOf(corners),
                default,
                (facets, _) => facets.Add([.. corners.Select(p => new Facets.Corner(p))])
            )
            .TwoSided();

    /// <summary>Any surface over (u, v) in [0, 1]: cloth, a wing, a mound. It faces up when u is x and v is z.</summary>
    public Shape Sheet(
        Finish? finish,
        int columns,
        int rows,
        Func<float, float, Vector3> point,
        Vector3 at = default
    ) =>
        Add(
                finish,
                BoundsOf([point(0f, 0f), point(1f, 0f), point(0f, 1f), point(1f, 1f), point(0.5f, 0.5f)]),
                at,
                (facets, _) => Tessellation.Sheet(facets, columns, rows, point)
            )
            .Smooth();

    /// <summary>A faceted boulder.</summary>
    public Shape Rock(Finish? finish, Vector3 size, Vector3 at = default, int seed = 0) =>
        Ball(finish, size, at).Sides(7).Rough(size.Length() * 0.11f, size.Length() * 0.22f, seed).Flat();

    private static float ChamferFor(Shape shape, Facets facets, float thinnest) =>
        facets.IsUnbevelled
            ? 0f
            : MathF.Min(
                shape.ChamferWidth ?? (thinnest < 0.035f ? 0f : MathF.Min(0.035f, thinnest * 0.12f)),
                thinnest * 0.49f
            );

    private static int SidesFor(Shape shape, Facets facets, float radius) =>
        FarSides(shape, facets, shape.SideCount ?? NearSides(radius), radius);

    private static int NearSides(float radius) =>
        radius switch
        {
            < 0.03f => 6,
            < 0.09f => 8,
            < 0.25f => 10,
            < 1f => 12,
            _ => 16,
        };

    /// <summary>
    /// The sides of a round form of this radius for a far copy: no more than keep its outline within half a pixel of that
    /// of its near one, as the flats of both lie within as much of the circle through their corners.
    /// </summary>
    private static int FarSides(Shape shape, Facets facets, int nearSides, float radius) =>
        facets.Pixel is { } pixel
            ? Math.Min(nearSides, SidesWithin(radius * LargestScale(shape), pixel / 2f))
            : nearSides;

    /// <summary>The fewest sides of a round form whose flats lie within the error of its circle, and no fewer than four.</summary>
    private static int SidesWithin(float radius, float error) =>
        error >= radius
            ? FewestRoundSides
            : Math.Max(FewestRoundSides, (int)MathF.Ceiling(MathF.PI / MathF.Acos(1f - error / radius)));

    /// <summary>A round form of fewer sides reads as a flat slat, not as a bar, when its faces catch the light.</summary>
    private const int FewestRoundSides = 4;

    private static float LargestScale(Shape shape)
    {
        var matrix = shape.Matrix;
        return MathF.Max(
            new Vector3(matrix.M11, matrix.M12, matrix.M13).Length(),
            MathF.Max(
                new Vector3(matrix.M21, matrix.M22, matrix.M23).Length(),
                new Vector3(matrix.M31, matrix.M32, matrix.M33).Length()
            )
        );
    }

    private static Vector2[] Arc(float radius, float fromDegrees, float toDegrees, int steps) =>
        [
            .. Enumerable
                .Range(0, steps + 1)
                .Select(i => Maths.Lerp(fromDegrees, toDegrees, i / (float)steps) / 180f)
                .Select(turn => new Vector2(float.CosPi(turn), float.SinPi(turn)) * radius),
        ];

    private static Bounds BoundsOf(Vector3[] points) =>
        Bounds.FromMinMax(points.Aggregate(Vector3.Min), points.Aggregate(Vector3.Max));
}
