/*
 * Checks the meshes, far forms, materials and solids that come out of ModelBuilder recipes. Shapes
 * are baked to triangles and judged by geometry: enclosed volume, closed surface, direction of
 * normals, and the distance between a near mesh and its simpler far one. Strays, DistanceTo and
 * ClosestOnTriangle work as a chain for that last measure, from a whole mesh down to one point and
 * one triangle. The remaining tests build models inside a Peer or as neighbours, to see what is
 * shared, shaded or stood on.
 */
using Brackmoor.Content.Creatures;
using Brackmoor.Content.Kit;
using Brackmoor.Content.Moons;

namespace Brackmoor.Game.Tests.Kit;

public sealed class ModelTests
{
    /// <summary>
    /// Each name maps to the volume its recipe should enclose. Flat forms are exact: the box is 1 x
    /// 2 x 3 = 6, the wedge half of that, and the concave extrusion 3 x 2 less a 1 x 1 notch, so 5.
    /// Round forms are listed a little under the ideal because they are drawn with flat sides: the
    /// cylinder is 6.1 where a true one of radius 1 and length 2 holds 6.28. The dictionary is
    /// built anew at each access.
    /// </summary>
    private static Dictionary<string, (float Volume, Action<ModelBuilder> Build)> Solids =>
        new()
        {
            ["box"] = (6f, m => m.Box(Materials.Rust, new(1f, 2f, 3f))),
            ["bent box"] = (0.48f, m => m.Box(Materials.Rust, new(0.4f, 3f, 0.4f)).Cells(0.3f).Bend(90f)),
            ["wedge"] = (3f, m => m.Wedge(Materials.Rust, new(1f, 2f, 3f))),
            ["cylinder"] = (6.1f, m => m.Cylinder(Materials.Rust, 1f, 2f).AlongX()),
            ["cone"] = (3.06f, m => m.Cone(Materials.Rust, 1f, 0f, 3f)),
            ["ball"] = (3f, m => m.Ball(Materials.Rust, new(1f, 2f, 3f)).Sides(16)),
            ["ring"] = (2.3f, m => m.Ring(Materials.Rust, 1f, 0.5f, 1f)),
            ["lathe drawn downward"] = (3.06f, m => m.Lathe(Materials.Rust, [new(1f, 1f), new(1f, 0f)])),
            ["concave extrusion"] = (
                5f,
                m =>
                    m.Extrude(
                        Materials.Rust,
                        [
                            new(0f, 0f),
                            new(0f, 2f),
                            new(1f, 2f),
                            new(1f, 1f),
                            new(2f, 1f),
                            new(2f, 2f),
                            new(3f, 2f),
                            new(3f, 0f),
                        ],
                        1f
                    )
            ),
            ["upright tube"] = (3f, m => m.Tube(Materials.Rust, [default, new(0f, 2f, 0f), new(0f, 4f, 0f)], 0.5f)),
            ["loft"] = (2.83f, m => m.Loft(Materials.Rust, [new(default, 2f, 1f), new(Vector3.Back * 2f, 2f, 1f)])),
            ["mirrored"] = (
                2f,
                m => m.MirrorX(() => m.Box(Materials.Rust, Vector3.One, Vector3.Right * 2f).Turn(10f, 20f))
            ),
            ["wall with openings"] = (
                15.8f,
                m => m.Wall(Materials.Brick, default, new(6f, 0f, 8f), 4f, 0.5f, new(2f, 2f, 1f, 1f), new(-2f))
            ),
        };

    /// <summary>
    /// Pairs every name with both bevel settings, so a new entry in Solids is tested twice with no
    /// further change.
    /// </summary>
    public static MatrixTheoryData<string, bool> SolidNames => new([.. Solids.Keys], [true, false]);

    /// <summary>Bevelled as drawn near, and with its edges left sharp, as drawn far off.</summary>
    [Theory]
    [MemberData(nameof(SolidNames))]
    public void ASolidIsClosedAndRightSideOut(string name, bool bevelled)
    {
        var mesh = ShapeBaker.Bake(new Model(name, Solids[name].Build).Shapes, bevelled).Mesh;
        float volume = 0f;
        // Sums the faces' area vectors. Over a closed surface they cancel to zero, while a hole
        // leaves behind the vector of whatever is missing.
        var gap = Vector3.Zero;
        foreach (int[] corners in mesh.Indices.Chunk(3))
        {
            var origin = mesh.Positions[corners[0]];
            // The cross product points out of the face as its corners are wound, and is twice the
            // triangle's area in length. Both sums below rest on that winding.
            var area = Vector3.Cross(mesh.Positions[corners[1]] - origin, mesh.Positions[corners[2]] - origin);
            // The signed volume of the tetrahedron from the world's origin to this triangle. Faces
            // turned outward add up to the enclosed volume wherever the solid stands, and a face
            // turned inward subtracts. For a centred 1 x 2 x 3 box, the side at x = 0.5 has area 6
            // and gives 0.5 x 6 / 3 = 1, and so do the other five, which makes 6.
            volume += Vector3.Dot(origin, area) / 6f;
            gap += area;
            // Ties the shading normals to the winding. The strict comparison also rejects a
            // triangle with no area.
            Assert.All(corners, i => Assert.True(Vector3.Dot(mesh.Normals[i], area) > 0f));
        }

        // The allowance is 5 percent of the expected volume, which leaves room for bevels and for
        // the number of sides.
        Assert.Equal(Solids[name].Volume, volume, Solids[name].Volume * 0.05f);
        Assert.InRange(gap.Length(), 0f, 0.001f);
        Assert.All(mesh.Uvs, uv => Assert.True(float.IsFinite(uv.X + uv.Y)));
    }

    /// <summary>Round forms, of radii from under the pixel of <see cref="AFarCopysRoundFormsKeepTheirOutlineWithinHalfAPixel"/> to many times it.</summary>
    public static TheoryData<string> RoundForms =>
        [
            "cylinder",
            "cone",
            "ball",
            "ring",
            "lathe drawn downward",
            "upright tube",
            "thin rod",
            "stretched rod",
            "buoy",
        ];

    /// <summary>
    /// Recipes looked up before Solids, so "ball" here replaces the larger one there. A name in
    /// RoundForms has to be in one of the two dictionaries, or the lookup throws.
    /// </summary>
    private static Dictionary<string, Action<ModelBuilder>> RoundFormsByName =>
        new()
        {
            ["thin rod"] = m => m.Rod(Materials.Rust, default, new(0f, 3f, 0f), 0.04f),
            ["stretched rod"] = m => m.Rod(Materials.Rust, default, new(0f, 3f, 0f), 0.1f).Scale(4f, 1f, 4f),
            ["ball"] = m => m.Ball(Materials.Rust, new(0.5f, 0.8f, 1f)),
            ["buoy"] = m => m.Ball(Materials.Rust, new(0.3f, 0.3f, 1.2f)).Turn(0f, 30f, 40f),
        };

    /// <summary>
    /// A far copy draws a round form with only as many sides as keep it, all round, within half a pixel of the form as
    /// drawn near with its edges sharp, for fewer triangles once a side of the near one is under a pixel, and still closed.
    /// </summary>
    [Theory]
    [MemberData(nameof(RoundForms))]
    public void AFarCopysRoundFormsKeepTheirOutlineWithinHalfAPixel(string name)
    {
        // The size of a pixel in the model's own units. The thin rod's radius of 0.04 is well
        // under it and the cylinder's radius of 1 is many times it.
        const float pixel = 0.15f;
        var build = RoundFormsByName.TryGetValue(name, out var own) ? own : Solids[name].Build;
        var shapes = new Model(name, build).Shapes;
        MeshData near = ShapeBaker.Bake(shapes, bevelled: false).Mesh,
            far = ShapeBaker.Bake(shapes, bevelled: false, pixel).Mesh;

        // At least a fifth of the triangles must go. The lower bound matters too, because an empty
        // far mesh would stray by nothing when measured against the near one.
        Assert.InRange(far.Indices.Length, 1, near.Indices.Length * 0.8f);
        Assert.InRange(Strays(far, near), 0f, pixel / 2f);
        // Measured both ways because one way is not enough: a far mesh that had lost half the form
        // would still lie on the near one, and only the near one's points would show the loss.
        Assert.InRange(Strays(near, far), 0f, pixel / 2f);
        var gap = Vector3.Zero;
        foreach (int[] corners in far.Indices.Chunk(3))
        {
            var origin = far.Positions[corners[0]];
            gap += Vector3.Cross(far.Positions[corners[1]] - origin, far.Positions[corners[2]] - origin);
        }
        Assert.InRange(gap.Length(), 0f, 0.001f);
    }

    // The most by which the corners, the middles of the edges and the middles of the faces of one mesh lie off the other.
    private static float Strays(MeshData from, MeshData onto)
    {
        // Starts at zero, so a mesh without triangles strays by nothing. Callers check for
        // triangles first.
        float most = 0f;
        foreach (int[] corners in from.Indices.Chunk(3))
        {
            var (a, b, c) = (from.Positions[corners[0]], from.Positions[corners[1]], from.Positions[corners[2]]);
            // Each triangle gives three samples: its first corner, the middle of its first edge
            // and its centroid. The last two matter because a flat side departs furthest from a
            // curve between its corners.
            foreach (var point in (Vector3[])[a, (a + b) / 2f, (a + b + c) / 3f])
                most = MathF.Max(most, DistanceTo(onto, point));
        }
        return most;
    }

    private static float DistanceTo(MeshData mesh, Vector3 point)
    {
        // Every triangle is tried, so a call to Strays costs three times the product of the two
        // triangle counts. With no triangles the result stays infinite and fails any range.
        float nearest = float.PositiveInfinity;
        foreach (int[] corners in mesh.Indices.Chunk(3))
            nearest = MathF.Min(
                nearest,
                Vector3.Distance(
                    point,
                    ClosestOnTriangle(
                        point,
                        mesh.Positions[corners[0]],
                        mesh.Positions[corners[1]],
                        mesh.Positions[corners[2]]
                    )
                )
            );
        return nearest;
    }

    /// <summary>
    /// A thing seen alone from across the landscape is drawn beyond its reach in a form of fewer triangles, slot for
    /// slot the same, whose surface lies within half a pixel of the whole one, bevels and all, where it takes over, and
    /// which keeps every glow. A creature's far skin is weighted to the same bones as its whole one.
    /// </summary>
    [Theory]
    [InlineData("Pylon")]
    [InlineData("Lighthouse")]
    [InlineData("FireExit")]
    [InlineData("Fenreeve")]
    public void AThingSeenAfarTakesAFormWithinHalfAPixelOfItsWhole(string name)
    {
        // The landmarks and the fire exit use the meshes of the model itself, while the creature's
        // come from its bones, once for the whole skin and once for the far one. Any name not
        // listed falls through to the creature.
        var (model, whole, far) = name switch
        {
            "Pylon" => Placed(Landmarks.Pylon),
            "Lighthouse" => Placed(Landmarks.Lighthouse),
            "FireExit" => Placed(Structures.FireExit.Model),
            _ => (Fenreeve.Body, Fenreeve.Bones.Skin(Fenreeve.Body).Data, Fenreeve.Bones.SkinAfar(Fenreeve.Body).Data),
        };
        var afar = model.Afar;

        // Slots are matched by index further down, and materials are given by slot, so the far
        // form may not drop or merge any.
        Assert.Equal(whole.SubmeshCount, far.SubmeshCount);
        Assert.InRange(far.Indices.Length, 1, whole.Indices.Length * 0.8f);
        Assert.InRange(Strays(far, whole), 0f, afar.Pixel / 2f);
        Assert.InRange(Strays(whole, far), 0f, afar.Pixel / 2f);
        // A skinned mesh needs one weight entry for each far vertex. An unskinned one must have
        // none, in either form.
        Assert.Equal(whole.BoneWeights.Length > 0 ? far.Positions.Length : 0, far.BoneWeights.Length);
        Assert.Equal(whole.BindPoses, far.BindPoses);
        var slots = ShapeBaker.SlotsOf(model.Shapes);
        for (int slot = 0; slot < slots.Length; slot++)
        {
            // A slot that glows or is unlit has to keep at least one triangle, which is three
            // indices, because losing it would put out a light seen from far away.
            if (slots[slot].Emission != Color.Black || slots[slot].Unlit)
                Assert.InRange(far.GetSubmesh(slot).Count, 3, whole.GetSubmesh(slot).Count);
        }
        // The far form may not take over too near. The product is the distance belonging to its
        // pixel size, and half the diagonal of the extent is added for surfaces that stand nearer
        // than the middle. The upper bound of 200 keeps the form from being put off so far that it
        // is of no use.
        Assert.InRange(afar.From, model.Extent.Size.Length() / 2f + afar.Pixel * FarForm.PixelsPerMetre, 200f);

        static (Model, MeshData, MeshData) Placed(Model model) => (model, model.Mesh.Data, model.Afar.Mesh.Data);
    }

    /// <summary>The point of the triangle nearest to the point: on its plane if that lies within it, or on an edge.</summary>
    private static Vector3 ClosestOnTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        var normal = Vector3.Cross(b - a, c - a).Normalized;
        // Drops the point straight onto the triangle's plane by taking away its height above it.
        var onPlane = p - normal * Vector3.Dot(p - a, normal);
        // The dropped point is inside when it lies on the inner side of all three edges, taken in
        // winding order. With corners (0,0,0), (1,0,0) and (0,1,0), the point (0.2, 0.2, 5) drops
        // to (0.2, 0.2, 0) and is inside, while (2, -1, 0) is outside and ends at the corner
        // (1,0,0).
        bool inside =
            Vector3.Dot(Vector3.Cross(b - a, onPlane - a), normal) >= 0f
            && Vector3.Dot(Vector3.Cross(c - b, onPlane - b), normal) >= 0f
            && Vector3.Dot(Vector3.Cross(a - c, onPlane - c), normal) >= 0f;
        if (inside)
            return onPlane;
        // Outside the triangle, the nearest point is on its border. Each edge is clamped to its
        // ends, so corners need no case of their own. An edge must have some length, since its
        // square divides.
        var nearest = OnEdge(a, b);
        foreach (var other in (Vector3[])[OnEdge(b, c), OnEdge(c, a)])
        {
            if (Vector3.DistanceSquared(p, other) < Vector3.DistanceSquared(p, nearest))
                nearest = other;
        }
        return nearest;

        Vector3 OnEdge(Vector3 from, Vector3 to) =>
            from + (to - from) * Maths.Clamp01(Vector3.Dot(p - from, to - from) / (to - from).LengthSquared());
    }

    [Fact]
    public void ALetteredPanelReadsTheRightWayRoundOnBothSidesOfAMirror()
    {
        var mesh = new Model("Signs", m => m.MirrorX(() => m.Panel(Materials.Paper, 2f, 1f, new(3f, 0f, 0f))))
            .Mesh
            .Data;

        // Someone facing a panel looks along -z, and has +x on their left.
        var bottomLeft = mesh.Positions.Where((_, i) => mesh.Uvs[i].Length() < 0.001f);
        // The panel is 2 wide at x = 3, so it spans 2 to 4, and its mirror image spans -4 to -2.
        // The reader's left is the larger x, so the texture's corner (0, 0) belongs at 4 and at
        // -2. Had the mirror flipped the lettering, the second would be at -4.
        Assert.Equal([new(4f, -0.5f, 0f), new(-2f, -0.5f, 0f)], bottomLeft);
    }

    [Fact]
    public void WorldsShareAMeshButNotItsMaterialsAndTintsShareASlot()
    {
        var (first, second) = (BuildInAWorld(), BuildInAWorld());
        Assert.Same(first.Mesh, second.Mesh);
        // Single also proves the shared slot: the recipe paints two spheres in two greys, yet each
        // world gets one material.
        Assert.NotSame(Assert.Single(first.Materials), Assert.Single(second.Materials));
        // Both boxes go by the same name and the same lambda and differ only in the size it
        // captures, so sharing by name alone would hand the first box out for the second.
        Assert.NotEqual(BoxOf(1f).Extent, BoxOf(2f).Extent);

        static Model BoxOf(float size) => Model.Of("Box", m => m.Box(Materials.Rust, new(size)));

        static (Mesh Mesh, Material[] Materials) BuildInAWorld()
        {
            using var peer = new Peer();
            // The deform step throws if it ever runs, so fetching the mesh and materials must not
            // make any vertices.
            var model = Model.Of(
                "Pair",
                m =>
                    m.Repeat(
                        2,
                        Vector3.Up,
                        i =>
                            m.Sphere(Materials.Painted(Color.Grey(i)), 1f)
                                .Deform(_ => throw new TestFailure("Vertices were made early."))
                    )
            );
            return (model.Mesh, model.Materials);
        }
    }

    /// <summary>
    /// Of a thing drawn as two models, each shuts in the corners of the other as it did when they were one, and is
    /// neither drawn nor solid in the other.
    /// </summary>
    [Fact]
    public void ANeighbourShadesTheCornersOfAModelAndIsNeitherDrawnNorSolidInIt()
    {
        static void Floor(ModelBuilder m) => m.Box(Materials.Rust, new(3f, 0.2f, 3f)).Solid();
        // The wall's underside is at 1.1 - 1 = 0.1, which is the floor's upper face, and it stands
        // over the floor's edge from z 1.3 to 1.5. That contact is what should darken the floor's
        // corners.
        static void Wall(ModelBuilder m) => m.Box(Materials.Planks, new(3f, 2f, 0.2f), new(0f, 1.1f, 1.4f)).Solid();

        var whole = new Model(
            "Floor and wall",
            m =>
            {
                // The floor goes first so that its vertices lead the combined mesh, since the
                // colours are compared with that many taken from the front.
                Floor(m);
                Wall(m);
            }
        );
        var apart = new Model(
            "Floor beside its wall",
            m =>
            {
                Floor(m);
                // What is built inside this scope only shades the model. The checks below look for
                // it in the submeshes, the solids, the extent and the index count.
                using (m.Neighbours())
                    Wall(m);
            }
        );
        var alone = new Model("Floor alone", m => Floor(m));

        var floor = apart.Mesh.Data;
        Assert.Equal(1, apart.Mesh.Data.SubmeshCount);
        Assert.Single(Assert.Single(apart.Solids).Boxes);
        Assert.Equal(alone.Extent, apart.Extent);
        Assert.Equal(alone.Mesh.Data.Indices.Length, floor.Indices.Length);
        Assert.Equal([.. whole.Mesh.Data.Colors.Take(floor.Colors.Length)], floor.Colors.ToArray());
        // Guards the comparison above: if the wall shaded nothing, the floor's colours would match
        // in all three models and the test would prove nothing.
        Assert.NotEqual(alone.Mesh.Data.Colors.ToArray(), floor.Colors.ToArray());
    }

    [Theory]
    [InlineData(0f, -1f, 0f, 8, SurfaceTags.Wood)]
    [InlineData(0f, 2f, 1f, 8, SurfaceTags.Concrete)]
    [InlineData(3f, 3f, 1.5f, 8, SurfaceTags.Catwalk)]
    [InlineData(-3f, 3f, 1.5f, 8, SurfaceTags.Catwalk)]
    [InlineData(-6f, 2f, 1.2f, 28, SurfaceTags.Concrete)]
    [InlineData(6f, 0f, 0f, 8, SurfaceTags.Wood)]
    public void SolidShapesAreStoodOnWhereTheyAreDrawn(float x, float z, float height, int layer, string tag)
    {
        // The solids need a running world for the ray to find them.
        using var peer = new Peer();
        new Entity("Room").AddModel(m =>
        {
            m.Floor(Materials.Planks, 20f, 20f);
            m.Stairs(Materials.Concrete, default, new(0f, 2f, 4f), 2f);
            m.MirrorX(() => m.OpenStairs(Materials.Grating, Materials.Rust, new(3f, 0f, 0f), new(3f, 2f, 4f), 2f));
            // The ray at x -6, z 2 meets the middle of this railing, from (-7, 1) to (-5, 3), and
            // expects its top at 1.2 on layer 28 where the other rows expect 8.
            m.Railing(Materials.Rust, [new(-7f, 0f, 1f), new(-5f, 0f, 3f)]);
            // Decor is drawn but not solid, so the ray at x 6 passes through the crate and reaches
            // the wooden floor at height 0.
            using (m.Decor())
                m.Crate(Vector3.One, new(6f, 0f, 0f));
        });

        // Cast down from above everything in the room, so the first hit is the surface one would
        // stand on. The stairs climb 2 over a run of 4, which gives 1 at z 2, and the open ones
        // 1.5 at z 3, on both sides of the mirror.
        Assert.True(PhysicsQuery.Raycast(new(x, 9f, z), Vector3.Down, out var hit));
        Assert.Equal(height, hit.Point.Y, 0.01f);
        Assert.Equal((layer, tag), (hit.Entity.Layer, hit.Entity.Tag));
    }
}
