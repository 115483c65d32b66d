namespace Brackmoor.Content.Kit;

/// <summary>One piece of a model. It is only a description, to be adjusted by chained calls; faces are made later.</summary>
internal sealed class Shape(Finish? finish, Bounds extent, Vector3 at, Action<Facets, Shape> tessellate)
{
    /// <summary>The layer of walls, floors and ground.</summary>
    public const int RoomLayer = 8;

    private Quaternion rotation = Quaternion.Identity;
    private Vector3 scale = Vector3.One;
    private Action<Facets>? reshape;

    /// <summary>What the shape is made of; a shape made of nothing is not drawn.</summary>
    public Finish? Finish => finish;

    public bool IsDrawn => finish is not null && !Scope.IsNeighbour;

    /// <summary>The box round the shape in its own frame, before any deformation.</summary>
    public Bounds Extent => extent;

    /// <summary>The scope that the shape was made in.</summary>
    public ModelBuilder.State Scope { get; set; }

    /// <summary>From the shape's frame to the model's.</summary>
    public Matrix4x4 Matrix =>
        Matrix4x4.CreateScale(scale)
        * Matrix4x4.CreateFromQuaternion(rotation)
        * Matrix4x4.CreateTranslation(at)
        * Scope.Matrix;

    /// <summary>Whether the shape fills <see cref="Extent"/>, so that a box can stand for it.</summary>
    public bool IsBox { get; set; }

    public Color Colour { get; private set; } = Color.White;
    public Func<Vector3, Color>? Painter { get; private set; }
    public float CreaseAngle { get; private set; }
    public float? ChamferWidth { get; private set; }
    public float CellSize { get; private set; } = 1.5f;
    public int? SideCount { get; private set; }
    public bool IsCapped { get; private set; } = true;
    public bool IsCappedAtFoot { get; private set; } = true;
    public bool FitsTexture { get; private set; }
    public int? SolidLayer { get; private set; }
    public bool CollidesAsBox { get; private set; }
    public string? SurfaceTag { get; private set; }

    /// <summary>Turns the shape about its own position by pitch, yaw and roll, after any earlier turn.</summary>
    public Shape Turn(float x, float y = 0f, float z = 0f) => Turn(Quaternion.Euler(x, y, z));

    public Shape Turn(Quaternion turn) => After(rotation = turn * rotation);

    /// <summary>Lays an upright shape down so that its top points along +x.</summary>
    public Shape AlongX() => Turn(0f, 0f, -90f);

    /// <summary>Lays an upright shape down so that its top points along +z.</summary>
    public Shape AlongZ() => Turn(90f);

    /// <summary>Points the top of an upright shape along a direction.</summary>
    public Shape Along(Vector3 direction) => Turn(Quaternion.FromTo(Vector3.Up, direction));

    public Shape Scale(float x, float y, float z) => After(scale *= new Vector3(x, y, z));

    public Shape Tint(Color colour) => After(Colour *= colour);

    public Shape Tint(uint rgb) => Tint(Color.Hex(rgb));

    public Shape Shade(float gain) => After(Colour *= gain);

    /// <summary>Tints each vertex by its position in the model.</summary>
    public Shape Paint(Func<Vector3, Color> painter) => After(Painter = painter);

    /// <summary>Rounds the shading over edges that turn by less than <paramref name="crease"/> degrees.</summary>
    public Shape Smooth(float crease = 65f) => After(CreaseAngle = crease);

    public Shape Flat() => Smooth(0f);

    /// <summary>Sets the bevel of a box, cylinder or extrusion; by default it suits the size.</summary>
    public Shape Chamfer(float width) => After(ChamferWidth = width);

    /// <summary>Cuts a box, cylinder or ball into finer cells, for bending and roughening.</summary>
    public Shape Cells(float size) => After(CellSize = size);

    public Shape Sides(int count) => After(SideCount = count);

    /// <summary>Leaves the ends of a lathe, tube or loft open.</summary>
    public Shape Open() => After(IsCapped = false);

    /// <summary>Leaves open only the end of a cone or rod that lies inside something else: its bottom, or its first end.</summary>
    public Shape OpenAtFoot() => After(IsCappedAtFoot = false);

    /// <summary>Stretches the texture once over each side, for signs and screens.</summary>
    public Shape FitTexture() => After(FitsTexture = true);

    /// <summary>Makes the shape collide: as a box if it is one, else by its own faces.</summary>
    public Shape Solid(int layer = RoomLayer, string? tag = null) => After((SolidLayer, SurfaceTag) = (layer, tag));

    /// <summary>Makes the shape collide as the box round it.</summary>
    public Shape SolidBox(int layer = RoomLayer, string? tag = null) => After(CollidesAsBox = true).Solid(layer, tag);

    public Shape NotSolid() => After(SolidLayer = null);

    /// <summary>Turns the shape inside out, for tunnels and domes.</summary>
    public Shape Inside() => Reshape(facets => facets.Flip());

    public Shape TwoSided() => Reshape(facets => facets.AddBacks());

    /// <summary>Moves every point, in the shape's own frame.</summary>
    public Shape Deform(Func<Vector3, Vector3> move) => Reshape(facets => facets.Move(move));

    /// <summary>Narrows (or widens) the shape toward its top by these factors.</summary>
    public Shape Taper(float x, float z) =>
        Deform(p =>
            p * Vector3.LerpClamped(Vector3.One, new(x, 1f, z), Maths.InverseLerp(extent.Min.Y, extent.Max.Y, p.Y))
        );

    /// <summary>Narrows (or widens) the shape toward its front, at +z, by these factors.</summary>
    public Shape TaperFront(float x, float y) =>
        Deform(p =>
            p * Vector3.LerpClamped(Vector3.One, new(x, y, 1f), Maths.InverseLerp(extent.Min.Z, extent.Max.Z, p.Z))
        );

    /// <summary>Curves the shape's length, from its foot up, toward +z. It needs cells or rings to bend at.</summary>
    public Shape Bend(float degrees) =>
        degrees == 0f
            ? this
            : Deform(p =>
            {
                float radius = extent.Size.Y / (degrees * Maths.DegToRad);
                var (sin, cos) = MathF.SinCos((p.Y - extent.Min.Y) / radius);
                return new(p.X, extent.Min.Y + (radius - p.Z) * sin, radius - (radius - p.Z) * cos);
            });

    /// <summary>Pushes points about by up to <paramref name="amount"/> metres, in lumps of about the given size.</summary>
    public Shape Rough(float amount, float lumpSize = 0.5f, int seed = 0) =>
        Deform(p =>
        {
            var sample = (p + at) / lumpSize + new Vector3(0.37f);
            return p
                + amount
                    * new Vector3(
                        Noise.Signed(sample, seed),
                        Noise.Signed(sample, seed + 17),
                        Noise.Signed(sample, seed + 41)
                    );
        });

    /// <summary>The shape's faces, in the model's frame, with or without the bevels on its edges.</summary>
    /// <param name="pixel">Metres that a pixel spans where a far copy takes over, for one.</param>
    public Facets Tessellate(bool bevelled = true, float? pixel = null)
    {
        var facets = new Facets { IsUnbevelled = !bevelled, Pixel = pixel };
        tessellate(facets, this);
        reshape?.Invoke(facets);

        var matrix = Matrix;
        facets.Move(p => Vector3.Transform(p, matrix));
        if (matrix.GetDeterminant() < 0f)
            facets.Flip();
        return facets;
    }

    private Shape Reshape(Action<Facets> step) => After((reshape, IsBox) = (reshape + step, false));

    // Lets each setter be one expression.
    private Shape After<T>(T _) => this;
}
