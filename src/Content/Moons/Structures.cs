/*
 * Builds the shapes that stand on a moon: houses, a timbered tunnel mouth, a fire exit, a marker
 * post, water, mud, an unseen fence and a glare to steer by. Nearly all are static fields that
 * hold a name and a recipe for adding parts to a ModelBuilder. The houses come from two shared
 * shells, Blockhouse and HallHouse, which take finishes and an optional action that adds parts of
 * its own. The sea goes by another path: Sea and SeaOver both pass through SeaOf to LaySea, which
 * joins the wanted squares into rectangles. The dressing actions hold heights worked out from the
 * shells, so a change to a shell's roof must be carried into them.
 */
namespace Brackmoor.Content.Moons;

/// <summary>What every moon has. A building's door is at its origin, and faces +z.</summary>
internal static class Structures
{
    /// <summary>
    /// The plain shell with no dressing. The blockhouses below differ from it only in finishes and
    /// dressing, so a change in Blockhouse shows in all of them.
    /// </summary>
    public static readonly Building Works = new(
        Blockhouse("Works", Materials.ConcreteWall, Materials.Corrugated.Tinted(0x8A5A44))
    );
    /// <summary>
    /// Cistern repeats this roof tint on the lid of its tank, so change the two together.
    /// </summary>
    public static readonly Building PumpHouse = new(
        Blockhouse("PumpHouse", Materials.Brick, Materials.Corrugated.Tinted(0x5A7468), Cistern)
    );
    public static readonly Building Sawhouse = new(
        Blockhouse("Sawhouse", Materials.Planks, Materials.Corrugated.Tinted(0x4E5A3C), LogStack)
    );
    public static readonly Building Foundry = new(
        Blockhouse("Foundry", Materials.Plate.Scaled(1.6f), Materials.Corrugated.Tinted(0x484444), Stacks)
    );
    /// <summary>
    /// BellCote repeats this roof tint on its little cap, so change the two together.
    /// </summary>
    public static readonly Building SignalHouse = new(
        Blockhouse("SignalHouse", Materials.PaintedPlate, Materials.Corrugated.Tinted(0x3E5A5C), BellCote)
    );

    public static readonly Building Manor = new(HallHouse("Manor", Materials.Masonry));
    public static readonly Building Grange = new(HallHouse("Grange", Materials.Brick.Tinted(0x8C7A84), BellTower));

    private static Model HallHouse(string name, Finish wall, Action<ModelBuilder>? dress = null) =>
        new(
            name,
            m =>
            {
                // Runs outside the mirror and the shift below, so a dressing works in the
                // building's own coordinates and may stand on one side only, as BellTower does.
                dress?.Invoke(m);
                Wing(m, wall, 11f, 13f, 0f);
                m.MirrorX(() =>
                {
                    // The shift lasts only for this statement. A side wing 8 wide about x 9.5 runs
                    // from 5.5 to 13.5, so it meets the main wing, whose half width is 5.5,
                    // without a gap.
                    using (m.At(new(9.5f, 0f, 0f)))
                        Wing(m, wall, 8f, 9f, -1.8f);
                    // The column runs from the ground to 5.2, which is where the outline of the
                    // porch gable below starts. Change one and the gable floats or sinks.
                    m.Cylinder(Materials.Marble, 0.36f, 5.2f, new(2.8f, 2.6f, 2.6f)).Solid();
                    m.Box(Materials.Masonry, new(1f, 0.6f, 1f), new(2.8f, 0.3f, 2.6f));
                    m.Box(Materials.Brick, new(1.4f, 7f, 1.4f), new(6.2f, 14f, -7f));
                    // The two bays come at x 7.8 and 11.2, evenly about the wing's middle at 9.5,
                    // and the upper floor is 4.2 higher. The test for light passes only for the
                    // upper floor's inner bay on the mirrored side, so one of these eight windows
                    // glows.
                    m.Repeat(
                        2,
                        new(0f, 4.2f, 0f),
                        floor =>
                            m.Repeat(
                                2,
                                new(3.4f, 0f, 0f),
                                bay => Window(m, new(7.8f, 1.6f, -1.78f), isLit: floor > bay && m.IsMirrored)
                            )
                    );
                    // Lit on the side that is not mirrored, opposite to the lit wing window, so
                    // the front does not look symmetrical.
                    Window(m, new(2.6f, 8.2f, 0.02f), isLit: !m.IsMirrored);
                });
                m.Extrude(
                    Materials.Masonry,
                    [new(-3.8f, 5.2f), new(3.8f, 5.2f), new(3.8f, 5.8f), new(0f, 7.4f), new(-3.8f, 5.8f)],
                    3.4f,
                    new(0f, 0f, 1.6f)
                );
                m.CagedLamp(new(0f, 4.5f, 0.1f));
            }
        );

    public static readonly Building Adit = new(
        new(
            "Adit",
            m =>
            {
                var stone = Materials.Rock.Tinted(new Color(1.3f, 0.85f, 0.66f));
                // The front stops at -0.05 so that it does not share the plane z = 0 with a door
                // at the origin. The block goes a metre below the door's level, so ground that
                // falls away a little does not show its underside.
                m.Block(Materials.Planks, new(-4f, -1f, -10f), new(4f, 6f, -0.05f)).Solid();
                m.Rock(stone, new(24f, 20f, 17f), new(0f, 4f, -10f), 3).Solid();
                m.MirrorX(() =>
                {
                    // The last argument differs by side, so that the two shoulders of rock are not
                    // twins.
                    m.Rock(stone, new(9f, 12f, 11f), new(7.6f, 2f, -2.5f), m.IsMirrored ? 4 : 5).Solid();
                    // Three pairs of props at z 0.3, 2 and 3.7, leaning inwards from x 2.9 at the
                    // foot to 2.5 at the top. The lintels further down repeat with the same count,
                    // step and z, and must be kept matched to these.
                    m.Repeat(
                        3,
                        new(0f, 0f, 1.7f),
                        _ => m.Beam(Materials.DarkWood, new(2.9f, -0.2f, 0.3f), new(2.5f, 5.2f, 0.3f), 0.45f).Solid()
                    );
                    m.Beam(Materials.Rust, new(0.7f, 0.05f, 0f), new(0.7f, 0.05f, 13f), 0.1f);
                });
                m.Repeat(
                    3,
                    new(0f, 0f, 1.7f),
                    _ => m.Box(Materials.DarkWood, new(6.4f, 0.5f, 0.5f), new(0f, 5.3f, 0.3f))
                );
                m.Box(Materials.Corrugated.Tinted(0x8A5A44), new(7f, 0.1f, 5.4f), new(0f, 5.75f, 1.7f)).Turn(5f);
                // The sleepers run from z 0.8 to 0.8 + 11 × 1.05 = 12.35, inside the 13 that the
                // rails cover. A longer track needs both changed.
                m.Repeat(
                    12,
                    new(0f, 0f, 1.05f),
                    _ => m.Box(Materials.DarkWood, new(2.1f, 0.08f, 0.28f), new(0f, 0f, 0.8f))
                );
                m.CagedLamp(new(0f, 4.4f, 0f));
            }
        )
    );

    public static readonly Building FireExit = new(
        new(
            "FireExit",
            m =>
            {
                // The outline is drawn side on and then given a quarter turn, so its x becomes z
                // and the 4.4 becomes the width. The front wall is thus at z -0.05, and the roof
                // is level at 4.8 back to -2.2, then slopes down to 1.2 at -5.5.
                m.Extrude(
                        Materials.ConcreteWall,
                        [new(-0.05f, -1f), new(-0.05f, 4.8f), new(-2.2f, 4.8f), new(-5.5f, 1.2f), new(-5.5f, -1f)],
                        4.4f
                    )
                    .Turn(0f, -90f)
                    .Solid();
                m.Box(Materials.Rust, new(4.9f, 0.22f, 3.4f), new(0f, 4.85f, -0.7f)).Turn(4f);
                m.MirrorX(() => m.Box(Materials.Hazard, new(0.35f, 3.6f, 0.12f), new(1.95f, 1.8f, 0f)));
                m.Pipe(
                    Materials.Rust,
                    [new(2.5f, -0.3f, -1.5f), new(2.5f, 6.4f, -1.5f), new(2.5f, 6.4f, -0.6f)],
                    0.22f
                );
                // Hung at 4.1, lower than the 4.5 of the houses, and LampHeight is given below to
                // go with it. Move the two together.
                m.CagedLamp(new(0f, 4.1f, 0f), glass: Materials.LampRed);
            }
        ),
        LampHeight: 4f
    );

    public static readonly Model TrackMarker = new(
        "TrackMarker",
        m =>
        {
            m.Rod(Materials.Driftwood, new(0f, -0.5f, 0f), new(0.1f, 3.7f, 0.1f), 0.12f, 0.08f).Sides(5);
            // The arm reaches out towards +z, and the lantern's cap and glowing body hang near its
            // end at z 0.8. All three share x 0.1, so they have to be moved as one.
            m.Beam(Materials.Iron, new(0.1f, 3.5f, 0f), new(0.1f, 3.62f, 0.85f), 0.05f);
            m.Cone(Materials.Verdigris, 0.24f, 0.04f, 0.18f, new(0.1f, 3.48f, 0.8f)).Sides(6);
            m.Cylinder(Materials.Glow(0xFF9A30, 1.3f), 0.14f, 0.32f, new(0.1f, 3.24f, 0.8f)).Sides(6);
            m.Cylinder(Materials.Rope, 0.14f, 0.4f, new(0.04f, 1.4f, 0.04f)).Sides(5);
        }
    );

    /// <summary>
    /// Cells along each side of the sheet: 900 / 24 makes a cell 37.5 wide, and SeaSplit cuts that
    /// into fine squares of about 4.69.
    /// </summary>
    private const int SeaCells = 24;
    private const float SeaWidth = 900f;

    /// <summary>How finely a cell of the sea is cut where the ground stands over some of it.</summary>
    private const int SeaSplit = 8;

    /// <summary>
    /// With no test given, each square counts as wet, so this is the full sheet of 24 × 24 = 576
    /// quads.
    /// </summary>
    public static readonly Model Sea = SeaOf(null);

    /// <summary>
    /// The sea with only the parts where water may show above the ground. The sea is drawn after the solids, so a part
    /// the ground stands over everywhere is never seen, yet its pixels cost the rasteriser all the same.
    /// </summary>
    /// <param name="lowestGround">
    /// How far the ground comes at lowest over the water under a square, given its corners about the sheet's centre.
    /// </param>
    public static Model SeaOver(Func<Vector2, Vector2, float> lowestGround)
    {
        // The drawn ground may dip a little between its own points far off, where it is coarse.
        const float margin = 0.5f;
        // A square is dropped only if the ground over it is nowhere lower than the margin: a
        // lowest height of 0.3 keeps it, 0.6 drops it. The two corners passed are the least and
        // the greatest in both directions.
        return SeaOf((i, j) => lowestGround(Corner(i, j), Corner(i + 1, j + 1)) < margin);

        // Turns a grid line, 0 to 192, into a place from -450 to 450, with j running along z. It
        // must agree with At in LaySea, or the ground would be tested in one place and the water
        // laid in another.
        static Vector2 Corner(int i, int j) =>
            (new Vector2(i, j) / (SeaCells * SeaSplit) - new Vector2(0.5f)) * SeaWidth;
    }

    /// <param name="wet">Whether a square of the fine grid, by column and row, is to be laid.</param>
    private static Model SeaOf(Func<int, int, bool>? wet) =>
        new(
            "Sea",
            m =>
                m.Add(
                        Materials.Water.Scaled(2f),
                        new(default, new(SeaWidth, 0f, SeaWidth)),
                        default,
                        (facets, _) => LaySea(facets, wet ?? ((_, _) => true))
                    )
                    .Smooth()
        );

    /// <summary>
    /// A cell wholly wet is one quad, as the plain sheet has; one partly dry is laid in rectangles of its fine squares,
    /// each as wide and then as deep as the wet squares run.
    /// </summary>
    private static void LaySea(Facets facets, Func<int, int, bool> wet)
    {
        // The number of fine squares along a side, 24 × 8 = 192, by which At turns a grid line
        // into a share of the sheet.
        const int fine = SeaCells * SeaSplit;
        // Marks the fine squares of the current cell that a rectangle already covers. One array
        // serves for all the cells, so it has to be cleared at the start of each.
        var laid = new bool[SeaSplit, SeaSplit];
        for (int ci = 0; ci < SeaCells; ci++)
        for (int cj = 0; cj < SeaCells; cj++)
        {
            Array.Clear(laid);
            // Goes along i first and then on to the next j, so the first free wet square found is
            // the near corner of its rectangle, which need only grow towards greater i and j.
            for (int j = 0; j < SeaSplit; j++)
            for (int i = 0; i < SeaSplit; i++)
            {
                if (laid[i, j] || !Wet(i, j))
                    continue;
                int width = 1,
                    depth = 1;
                // Stops at a dry square, at one an earlier, deeper rectangle has taken, or at the
                // cell's edge. The bound is tested first, since it guards the array index.
                while (i + width < SeaSplit && !laid[i + width, j] && Wet(i + width, j))
                    width++;
                // Takes another row only if the row is free and wet over the full width. With just
                // square (7, 7) dry, the first rectangle is 8 wide and 7 deep, as row 7 fails at
                // its last square; the scan then lays a second, 7 wide and 1 deep.
                while (
                    j + depth < SeaSplit
                    && Enumerable.Range(i, width).All(k => !laid[k, j + depth] && Wet(k, j + depth))
                )
                    depth++;
                // Without these marks the scan would start again inside the rectangle and lay
                // water over water.
                for (int a = i; a < i + width; a++)
                for (int b = j; b < j + depth; b++)
                    laid[a, b] = true;
                // From places within the cell to grid lines of the whole sheet, which is what At
                // takes.
                int u = ci * SeaSplit + i,
                    v = cj * SeaSplit + j;
                // The first edge runs along +z and the next along +x, whose cross product points
                // up. Keep this order, since reversing it turns the quad over.
                facets.Add(At(u, v), At(u, v + depth), At(u + width, v + depth), At(u + width, v));
            }

            // The same square may be asked about several times, as a run that stops at it leaves
            // it for the scan to meet again. The test must therefore give the same answer each
            // time.
            bool Wet(int i, int j) => wet(ci * SeaSplit + i, cj * SeaSplit + j);
        }

        // Places a grid line about the sheet's centre at height 0. Texture coordinates are taken
        // from the whole sheet and not from the quad, so the water's pattern runs on unbroken
        // between rectangles of different sizes.
        static Facets.Corner At(int u, int v)
        {
            var uv = new Vector2(u, v) / fine;
            return new(new Vector3(uv.X - 0.5f, 0f, uv.Y - 0.5f) * SeaWidth, uv * SeaWidth);
        }
    }

    public static readonly Model Mire = new(
        "Mire",
        m =>
        {
            // The with expression makes a changed copy, so the shinier surface is for this pool
            // alone and the small domes below keep the ordinary mud.
            m.Dome(Materials.Mud.Tinted(0x8C8474) with { Smoothness = 0.9f }, 4.8f, 0.1f, default)
                .Sides(14)
                .Rough(0.05f);
            m.Scatter(7, new(5f, 5f), 1, i => m.Dome(Materials.Mud, 0.14f + i * 0.03f, 0.2f, default).Sides(6));
            // A stake at the pool's rim, just inside and outside its radius of 4.8, carrying the
            // striped board near its top at 1.7.
            m.Rod(Materials.Driftwood, new(4.6f, -0.3f, 0f), new(4.9f, 1.7f, 0.2f), 0.06f);
            m.Box(Materials.Hazard, new(0.05f, 0.45f, 0.7f), new(4.9f, 1.5f, 0.2f)).Turn(12f);
        }
    );

    /// <summary>An unseen fence round the playable ground.</summary>
    public static readonly Model Boundary = new(
        "Boundary",
        m =>
            m.Around(
                24,
                _ =>
                    m.Blocker(
                        new(Landscape.Reach * 0.28f, 300f, 2f),
                        new(0f, 80f, Landscape.Reach + 1f),
                        Layers.Railings
                    )
            )
    );

    /// <summary>
    /// The base that Unfogged clones. It is added to what lies behind it, and is double-sided
    /// because the beacon's upright panels are seen from both front and back.
    /// </summary>
    private static readonly Finish Glare = Materials.Halo with
    {
        Blend = BlendMode.Additive,
        Unlit = true,
        DoubleSided = true,
    };

    /// <summary>
    /// Three panels set round a circle lie in planes 60 degrees apart, so one is turned fairly well
    /// towards the viewer from any bearing. The source is a lambda, so the material is fetched when
    /// it is asked for and not while these fields are being set up.
    /// </summary>
    private static readonly Model BeaconGlare = new(
        "Beacon",
        m =>
            m.Around(
                3,
                _ =>
                    m.Panel(
                        new Finish("Glare") { Source = () => Assets.PerWorld(Unfogged), Tint = Color.Hex(0xB87830) },
                        11f,
                        11f
                    )
            )
    );

    /// <summary>A glare that fog does not hide, to steer by.</summary>
    public static void AddBeacon(Entity parent, Vector3 position) =>
        parent.AddPart(BeaconGlare, position).Require<MeshRenderer>().ShadowCasting = ShadowCasting.Off;

    /// <summary>
    /// Makes the material for Assets.PerWorld. The fog flag is changed on a clone, because setting
    /// it on Glare's own material would reach whatever else uses that one.
    /// </summary>
    private static Material Unfogged()
    {
        var material = Glare.Material.Clone();
        material.Fogged = false;
        return material;
    }

    /// <param name="dress">What sets this one apart from the others of its kind, on or behind the roof.</param>
    private static Model Blockhouse(string name, Finish wall, Finish roof, Action<ModelBuilder>? dress = null) =>
        new(
            name,
            m =>
            {
                dress?.Invoke(m);
                // The front face is at z -0.05, just behind the door's plane, and the pilasters,
                // canopy and round window below are placed against it.
                m.Block(wall, new(-7f, -1f, -15f), new(7f, 10f, -0.05f)).Solid();
                // The roof overhangs the walls by 0.6 at the sides and 0.5 at each end, and is
                // flat at 13.2 between x -3 and 3. Cistern and BellCote stand on that flat, and
                // LogStack and Stacks come up through the slopes.
                m.Extrude(
                    roof,
                    [new(-7.6f, 10f), new(7.6f, 10f), new(3f, 13.2f), new(-3f, 13.2f)],
                    16f,
                    new(0f, 0f, -7.5f)
                );
                m.Block(Materials.Concrete, new(-13f, -1f, -13f), new(-7f, 6f, -2f)).Solid();
                // The tilt puts the outer edge near 6, the top of the lean-to's wall, and the
                // inner edge near 7.4 against the house.
                m.Box(roof, new(7f, 0.2f, 12f), new(-10.2f, 6.7f, -7.5f)).Turn(0f, 0f, 12f);
                // Each point is a radius and a height. At x 10.4 with radius 2.8 the tank's near
                // side is at 7.6, clear of the house wall at 7.
                m.Lathe(
                        Materials.Rust,
                        [new(2.8f, -1f), new(2.8f, 8f), new(2f, 9.2f), new(0.4f, 9.6f)],
                        new(10.4f, 0f, -5f)
                    )
                    .Sides(12)
                    .Solid();
                // Hoops at 1.2, 4 and 6.8, all below 8, where the tank begins to narrow. Their
                // inner radius of 2.7 is less than the tank's 2.8, so no gap shows behind them.
                m.Repeat(
                    3,
                    new(0f, 2.8f, 0f),
                    _ => m.Ring(Materials.Iron, 2.92f, 2.7f, 0.25f, new(10.4f, 1.2f, -5f)).Sides(12)
                );
                // The last point is inside the roof: at x 5 the slope is at about 11.8, and the
                // pipe comes in at 11.4, so its open end is hidden.
                m.Pipe(Materials.Verdigris, [new(10.4f, 9.4f, -5f), new(10.4f, 11.4f, -5f), new(5f, 11.4f, -5f)], 0.4f);
                m.Pipe(Materials.Rust, [new(-9f, -0.5f, -0.8f), new(-9f, 4f, -0.8f), new(-9f, 4f, -2.2f)], 0.5f);

                m.MirrorX(() =>
                {
                    m.Repeat(
                        2,
                        new(3.2f, 0f, 0f),
                        _ =>
                            m.Box(Materials.Concrete, new(0.9f, 10.6f, 1.5f), new(3.4f, 4.5f, 0.2f))
                                .Taper(1f, 0.4f)
                                .SolidBox()
                    );
                    // The vent and the stain under it are at x 5, midway between the pilasters at
                    // 3.4 and 6.6.
                    m.Vent(Materials.Iron, 1.7f, 2.2f, new(5f, 7.4f, 0f));
                    m.Panel(Materials.Drips.Tinted(0x4A3020), 2f, 4.5f, new(5f, 4f, 0f));
                    // A stay from near the canopy's front edge up to the wall. Its lower end
                    // follows the canopy's tilt, so it has to be moved with it.
                    m.Rod(Materials.Iron, new(2.6f, 5.3f, 2.6f), new(2.6f, 7.6f, 0f), 0.05f);
                    m.Cone(Materials.Rust, 0.7f, 0.55f, 6f, new(1.6f, 15f, -9f));
                });
                m.Box(roof, new(5.8f, 0.16f, 3f), new(0f, 5.4f, 1.4f)).Turn(7f);
                m.Box(Materials.Hazard, new(5.8f, 0.35f, 0.1f), new(0f, 5.15f, 2.9f));
                // A round window in three layers. The glowing disc is a little wider than the
                // ring's hole, 1.25 against 1.2, so no wall shows between them, and the wheel lies
                // in front as glazing bars.
                m.Ring(Materials.Verdigris, 1.5f, 1.2f, 0.4f, new(0f, 8f, 0f)).AlongZ();
                m.Cylinder(Materials.Glow(0xC87A2A, 0.7f), 1.25f, 0.1f, new(0f, 8f, 0f)).AlongZ();
                m.Wheel(Materials.Iron, 1.25f, new(0f, 8f, 0.12f), spokes: 6);
                m.CagedLamp(new(0f, 4.5f, 0f));
                m.Barrel(Materials.Painted(0x4A6A70), new(5f, 0f, 1.2f));
                m.Barrel(Materials.Rust, new(5.5f, 0f, 2.1f));
                m.Crate(new(1.5f, 1.2f, 1.3f), new(-5.1f, 0f, 1.1f), 12f);
            }
        );

    /// <summary>A water tank on legs astride the roof's ridge, piped down to the big tank beside the house.</summary>
    private static void Cistern(ModelBuilder m)
    {
        // The tank's centre. Being 3.2 tall, it stands from 16.4 to 19.6.
        var tank = new Vector3(0f, 18f, -10f);
        m.Cylinder(Materials.Planks.Tinted(0x7A6A58), 2.2f, 3.2f, tank).Sides(12).Solid();
        m.Repeat(3, new(0f, 1f, 0f), _ => m.Ring(Materials.Iron, 2.3f, 2.15f, 0.12f, tank + new Vector3(0f, -1f, 0f)));
        m.Cone(Materials.Corrugated.Tinted(0x5A7468), 2.5f, 0.2f, 1.1f, tank + Vector3.Up * 2.15f).Sides(12);
        // The legs are given in building coordinates and do not follow the tank if it is moved.
        // They start at 13, just inside the roof's flat top at 13.2, and end at 16.5, just inside
        // the tank.
        m.MirrorX(() =>
        {
            m.Rod(Materials.Iron, new(1.6f, 13f, -8.4f), new(1.6f, 16.5f, -8.4f), 0.12f);
            m.Rod(Materials.Iron, new(1.6f, 13f, -11.6f), new(1.6f, 16.5f, -11.6f), 0.12f);
        });
        // The downpipe ends at 12.4, under the roof's surface, which is at about 12.9 where x is
        // 3.4.
        m.Pipe(
            Materials.Verdigris,
            [tank + new Vector3(2.2f, -0.8f, 0f), new(3.4f, 17.2f, -10f), new(3.4f, 12.4f, -10f)],
            0.2f
        );
    }

    /// <summary>Sawn trunks stacked against the lean-to, and a flue through the roof.</summary>
    private static void LogStack(ModelBuilder m)
    {
        // Rows of four, three and two. Each is shifted by 0.43, half the spacing of 0.86, and
        // raised by 0.76, less than a log's thickness of 0.84, so that the logs lie in the hollows
        // of the row below.
        for (int row = 0; row < 3; row++)
        {
            for (int log = 0; log < 4 - row; log++)
                m.Cylinder(Materials.Bark, 0.42f, 5.6f, new(-12f + log * 0.86f + row * 0.43f, 0.4f + row * 0.76f, 0.9f))
                    .AlongZ()
                    .Sides(8);
        }
        m.Rod(Materials.Iron, new(-12.7f, -0.5f, 0.9f), new(-12.7f, 2.6f, 0.9f), 0.1f);
        m.Rod(Materials.Iron, new(-8.3f, -0.5f, 0.9f), new(-8.3f, 2.6f, 0.9f), 0.1f);
        m.Cylinder(Materials.Rust, 0.45f, 5f, new(4.5f, 14.5f, -11f)).Sides(8).Solid();
        // The cowl is 0.6 tall about 17.3, so it starts at 17, exactly where the flue ends.
        m.Cone(Materials.Iron, 0.9f, 0.3f, 0.6f, new(4.5f, 17.3f, -11f)).Sides(8);
    }

    /// <summary>Two tall brick stacks at the back, seen from anywhere on the moon.</summary>
    private static void Stacks(ModelBuilder m) =>
        m.MirrorX(() =>
        {
            // The foot is at 11, below the roof's slope there, so the join is hidden; the stack
            // rises 16 from it to 27.
            var foot = new Vector3(4.2f, 11f, -12f);
            m.Cone(Materials.Brick, 1.3f, 0.95f, 16f, foot + Vector3.Up * 8f).Sides(10).Solid();
            // The hoops are all one size while the stack narrows. The lowest hardly stands out,
            // 1.22 against about 1.21, and the higher ones stand out more.
            m.Repeat(
                3,
                new(0f, 4.5f, 0f),
                _ => m.Ring(Materials.Iron, 1.22f, 1.05f, 0.25f, foot + Vector3.Up * 4f).Sides(10)
            );
            m.Ring(Materials.Soot, 1.15f, 0.7f, 0.6f, foot + Vector3.Up * 16.1f).Sides(10);
        });

    /// <summary>A bell in an open frame on the ridge, rung in fog.</summary>
    private static void BellCote(ModelBuilder m)
    {
        // The y is that of the shell's flat roof top, and the rest of the frame is measured from
        // it.
        var ridge = new Vector3(0f, 13.2f, -4f);
        m.MirrorX(() =>
        {
            m.Beam(
                Materials.DarkWood,
                ridge + new Vector3(1.1f, 0f, 0.9f),
                ridge + new Vector3(1.1f, 3.4f, 0.9f),
                0.22f
            );
            m.Beam(
                Materials.DarkWood,
                ridge + new Vector3(1.1f, 0f, -0.9f),
                ridge + new Vector3(1.1f, 3.4f, -0.9f),
                0.22f
            );
        });
        // Four sides make a pyramid, and the turn of 45 degrees brings its flat sides, not its
        // corners, into line with the frame.
        m.Cone(Materials.Corrugated.Tinted(0x3E5A5C), 1.9f, 0.05f, 1.5f, ridge + Vector3.Up * 4.1f)
            .Sides(4)
            .Turn(0f, 45f, 0f);
        // The profile goes from the open mouth up to a closed crown at 1.3. Set 1.9 above the
        // roof, the bell ends at 3.2, just under the crossbeam at 3.3.
        m.Lathe(
                Materials.Brass,
                [new(0.75f, 0f), new(0.62f, 0.2f), new(0.45f, 0.9f), new(0.4f, 1.2f), new(0f, 1.3f)],
                ridge + Vector3.Up * 1.9f
            )
            .Sides(12);
        m.Beam(Materials.Iron, ridge + new Vector3(-1.1f, 3.3f, 0f), ridge + new Vector3(1.1f, 3.3f, 0f), 0.14f);
    }

    /// <summary>A square tower behind the west wing, with one window lit near the top and a spire.</summary>
    private static void BellTower(ModelBuilder m)
    {
        // A metre below ground, so heights measured from it come out one less: the tower's walls,
        // 21 tall, end at 20.
        var foot = new Vector3(-9.5f, -1f, -10f);
        m.Block(Materials.Masonry, foot + new Vector3(-2f, 0f, -2f), foot + new Vector3(2f, 21f, 2f)).Solid();
        m.Box(Materials.Concrete, new(4.5f, 0.4f, 4.5f), foot + Vector3.Up * 21f);
        // The spire is 8 tall about 25.2, so it starts at 21.2, the top of the slab under it.
        m.Cone(Materials.Slates, 3.1f, 0.05f, 8f, foot + Vector3.Up * 25.2f).Sides(4).Turn(0f, 45f, 0f);
        // Its sill is at 15, above the side wing's ridge at 13.8, so the light is not hidden by
        // that roof.
        Window(m, foot + new Vector3(0f, 16f, 2.02f), isLit: true);
        Window(m, foot + new Vector3(0f, 10f, 2.02f), isLit: false);
    }

    private static void Wing(ModelBuilder m, Finish wall, float width, float height, float front)
    {
        float half = width / 2f;
        m.Block(wall, new(-half, -1f, -14f), new(half, height, front - 0.05f)).Solid();
        // The back of a wing is fixed at -14 and only the front moves, so length and middle both
        // depend on front. With front at -1.8 the roof is 13.2 long about -7.9, from -14.5 to
        // -1.3, which overhangs each end by 0.5. The ridge rises by 0.6 of the width: 6.6 for a
        // wing 11 wide.
        m.Extrude(
            Materials.Slates,
            [new(-half - 0.6f, height), new(half + 0.6f, height), new(0f, height + width * 0.6f)],
            15f + front,
            new(0f, 0f, (front - 14f) / 2f)
        );
        m.Box(Materials.Concrete, new(width + 0.4f, 0.35f, 0.4f), new(0f, height - 0.3f, front));
        // Stains 5 tall that begin about where the cornice ends, half a metre below the top of the
        // wall.
        m.Panel(Materials.Drips.Tinted(0x283020), width, 5f, new(0f, height - 3f, front));
    }

    private static void Window(ModelBuilder m, Vector3 sill, bool isLit)
    {
        m.Frame(Materials.DarkWood, 1.3f, 2.4f, sill, depth: 0.2f, trim: 0.14f);
        // The position given is the middle of the window's bottom edge, so the pane, 2.4 tall, is
        // centred 1.2 above it.
        m.Panel(isLit ? Materials.Glow(0xD08A38, 0.9f) : Materials.DarkGlass, 1.3f, 2.4f, sill + Vector3.Up * 1.2f);
        m.Box(Materials.DarkWood, new(0.07f, 2.4f, 0.08f), sill + Vector3.Up * 1.2f);
        m.Box(Materials.DarkWood, new(1.3f, 0.07f, 0.08f), sill + Vector3.Up * 1.5f);
    }
}
