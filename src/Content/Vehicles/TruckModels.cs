using static Brackmoor.Content.Kit.Materials;

namespace Brackmoor.Content.Vehicles;

/// <summary>
/// The shapes of the truck: a squat, high-cabbed work truck of riveted plate, its paint a tarred oxblood gone to rust
/// along every seam, a flat bed of tread plate with stake sides, and a grille like a trawler's bow. Front is +z; the
/// pivot sits on the ground midway between the axles.
/// </summary>
internal static class TruckModels
{
    public const float WheelRadius = 0.55f;
    public const float WheelTrack = 1.02f;
    public const float FrontAxle = 1.95f;
    public const float BackAxle = -1.85f;
    public const float AxleHeight = 0.55f;

    /// <summary>The middle of a door's handles, from its hinge; there is one on each face.</summary>
    public static readonly Vector3 DoorHandle = new(0f, 0.72f, -1.0f);

    /// <summary>The cab floor and the bed floor, above the ground.</summary>
    public const float CabFloor = 0.95f;
    public const float BedFloor = 1.12f;
    public const float BedFront = -0.35f;
    public const float BedBack = -3.1f;
    public const float HalfWidth = 1.15f;

    /// <summary>The steps that come down with the back door: each an easy stride, since the bed stands higher than a jump.</summary>
    public const float StepRise = 0.25f;

    /// <summary>
    /// The steps are folded away when the truck's balance is taken, and only players' feet meet them, so their depth
    /// bears on boarding and loading alone: a tread takes a foot at an easy stride, and the foot plate is deeper than
    /// the reach by which a dropped load falls short of where it was aimed, so that a load let go of from the ground
    /// just behind stays on it.
    /// </summary>
    public const float StepDepth = 0.24f;

    public const int StepCount = 4;

    public const float FootDepth = 0.36f;
    public const float TreadThickness = 0.08f;

    /// <summary>How high above the ground the bed's underside keeps, where it is closed off between the wheels.</summary>
    public const float UnderClearance = 0.15f;

    public static readonly Finish Paint = PaintedPlate.Tinted(0x6E2A22);
    public static readonly Finish Trim = Painted(0x2B2A26);
    public static readonly Finish LampOff = DarkGlass.Tinted(0xC8C0B0);

    /// <summary>
    /// The glass covers much of the driver's view, so it is lit at the corners of the fine cells it is divided into
    /// rather than at every pixel; the cab lamp's glow on it changes little from one to the next.
    /// </summary>
    public static readonly Finish Windscreen = Glass.Tinted(0x9FB3AE) with { LitPerVertex = true };

    /// <summary>
    /// The windows as the seats see them, from a hand's breadth to a couple of metres off, where each pixel of the
    /// glass's texture covers several of the screen's, and blending four of them for each pixel of half the driver's view
    /// is half of what the glass costs: a copy enlarged smoothly ahead is read at its nearest pixel instead. Each of its
    /// pixels is a couple of the screen's at most, and the steps between them are a quarter of the original's, a level
    /// or so once blended. Enlarged further, its pixels lie so far apart in memory that reading them costs as much as
    /// blending did.
    /// </summary>
    public static readonly Finish WindscreenFromSeats = Windscreen with { Texture = Windscreen.Texture!.Enlarged(4) };

    public static readonly Finish Scorched = Soot;

    /// <summary>Metres between the windows' lit corners.</summary>
    private const float PaneCell = 0.2f;

    public static readonly Model Body = new("Truck body", m => BuildBodyBesideBonnet(m, Windscreen, detailed: true));

    /// <summary>The body as either seat shows it, drawn for a seated eye in place of the whole.</summary>
    public static readonly Model SeatBody = new(
        "Truck body, from the seats",
        m => BuildBodyBesideBonnet(m, Windscreen, detailed: true, BodyPieces.SeenFromSeats)
    );

    /// <summary>What <see cref="SeatBody"/> leaves out.</summary>
    internal static readonly Model BodyHiddenFromSeats = new(
        "Truck body, hidden from the seats",
        m => BuildBodyBesideBonnet(m, Windscreen, detailed: true, BodyPieces.HiddenFromSeats)
    );

    public static readonly Model FarBody = new(
        "Truck body, far",
        m => BuildBodyBesideBonnet(m, Windscreen, detailed: false)
    );
    public static readonly Model Wreck = new("Truck wreck", BuildWreck);
    public static readonly Model Frame = new("Truck frame", BuildFrame);
    public static readonly Model Cabin = new("Truck cabin", BuildCabin);
    public static readonly Model Tyre = new("Truck tyre", BuildTyre);
    public static readonly Model Door = new("Truck door", BuildDoor);
    public static readonly Model Hood = new("Truck hood", BuildHood);
    public static readonly Model Tailgate = new("Truck tailgate", BuildTailgate);
    public static readonly Model BackSteps = new("Truck back steps", BuildBackSteps);
    public static readonly Model SteeringWheel = new(
        "Truck steering wheel",
        m =>
        {
            m.Torus(Rubber, 0.2f, 0.025f).Turn(90f, 0f, 0f);
            m.Around(3, _ => m.Beam(Steel, Vector3.Zero, new(0f, 0.19f, 0f), 0.03f, 0.015f));
            m.Cylinder(Brass, 0.045f, 0.05f).AlongZ();
        }
    );
    public static readonly Model GearLever = new(
        "Truck gear lever",
        m =>
        {
            m.Rod(Steel, Vector3.Zero, new(0f, 0.42f, 0f), 0.015f);
            m.Sphere(Painted(0x1B1B1B), 0.04f, new(0f, 0.44f, 0f));
        }
    );
    public static readonly Model Ignition = new(
        "Truck key",
        m =>
        {
            m.Box(Brass, new(0.012f, 0.02f, 0.06f), new(0f, 0f, 0.03f));
            m.Ring(Brass, 0.018f, 0.009f, 0.006f, new(0f, 0f, -0.01f)).Turn(90f, 0f, 0f);
        }
    );
    public static readonly Model Needle = new(
        "Truck gauge bar",
        m => m.Box(Glow(0xE8A23A), new(0.012f, 0.006f, 0.16f), new(0f, 0f, 0.08f)).NotSolid()
    );
    public static readonly Model ReversingLamps = new(
        "Truck reversing lamps",
        m => m.MirrorX(() => m.Box(LampOff, new(0.26f, 0.1f, 0.04f), new(0.8f, 0f, 0f)).NotSolid())
    );
    public static readonly Model CabLamp = new(
        "Truck cab lamp",
        m => m.Dome(LampOff, 0.08f, 0.05f).Turn(180f, 0f, 0f).NotSolid()
    );
    public static readonly Model Wiper = new(
        "Truck wiper",
        m =>
        {
            m.Rod(Iron, Vector3.Zero, new(0f, 0.55f, 0f), 0.008f);
            m.Box(Rubber, new(0.02f, 0.5f, 0.015f), new(0.015f, 0.42f, 0f));
        }
    );
    public static readonly Model Seat = new(
        "Truck seat",
        m =>
        {
            m.Box(Leather.Tinted(0x4A3A2C), new(0.5f, 0.12f, 0.5f), new(0f, 0.06f, 0f)).Chamfer(0.04f);
            m.Box(Leather.Tinted(0x4A3A2C), new(0.5f, 0.6f, 0.1f), new(0f, 0.38f, -0.25f))
                .Turn(-8f, 0f, 0f)
                .Chamfer(0.04f);
            m.Box(Iron, new(0.4f, 0.06f, 0.4f), new(0f, -0.03f, 0f));
        }
    );

    /// <summary>
    /// The bonnet and the block it sits on, apart from the body: behind the cab's walls, they come after the hood panel
    /// that covers most of what the driver would see of them, rather than with the body, before it. Each of the two
    /// shuts in the other's corners as it did when they were one.
    /// </summary>
    public static readonly Model Bonnet = new(
        "Truck bonnet",
        m =>
        {
            BuildBonnet(m, Paint);
            using (m.Neighbours())
                BuildBody(m, Paint, LampOff, Windscreen, detailed: false);
        }
    );

    private static void BuildBonnet(ModelBuilder m, Finish paint)
    {
        // Long and riveted, with a crowned top and vents down the sides; first, for it covers the top of the block.
        m.Grime = BodyGrime;
        m.Box(paint, new(1.9f, 0.55f, 1.75f), new(0f, 1.52f, 2.55f)).Chamfer(0.12f).Taper(0.92f, 1f);
        m.Box(paint, new(2.3f, 0.5f, 1.2f), new(0f, 1.1f, 2.85f)).Chamfer(0.08f);
    }

    private const float BodyGrime = 0.75f;

    /// <param name="screen">The glass, if any: a copy for the shadow goes without, since glass casts none.</param>
    private static void BuildBodyBesideBonnet(
        ModelBuilder m,
        Finish? screen,
        bool detailed,
        BodyPieces pieces = BodyPieces.All
    )
    {
        BuildBody(m, Paint, LampOff, screen, detailed, pieces);
        using (m.Neighbours())
            BuildBonnet(m, Paint);
    }

    /// <summary>Which of the body's pieces a model of it holds: from a seat, the front and the wings are never seen.</summary>
    internal enum BodyPieces
    {
        All,
        SeenFromSeats,
        HiddenFromSeats,
    }

    private static void BuildBody(
        ModelBuilder m,
        Finish paint,
        Finish lamps,
        Finish? screen,
        bool detailed,
        BodyPieces pieces = BodyPieces.All
    )
    {
        bool seen = pieces != BodyPieces.HiddenFromSeats,
            hidden = pieces != BodyPieces.SeenFromSeats;

        // The order of the first three finishes is what the truck's code relies on: paint, lamp glass, windscreen.
        m.Grime = BodyGrime;
        // Cab shell.
        if (seen)
            m.Box(paint, new(2.3f, 0.35f, 1.7f), new(0f, 1.12f, 0.75f)).Chamfer(0.06f);
        if (hidden)
            m.MirrorX(() => m.Cylinder(lamps, 0.14f, 0.08f, new(0.78f, 1.22f, 3.47f)).AlongZ());
        if (seen)
            m.Box(screen, new(2.0f, 1.2f, 0.04f), new(0f, 2.32f, 1.5f)).Turn(-10f, 0f, 0f).Cells(PaneCell).NotSolid();
        if (hidden)
            m.Box(Rust, new(2.32f, 0.06f, 1.22f), new(0f, 0.85f, 2.85f));
        if (seen)
        {
            m.Box(paint, new(2.3f, 1.75f, 0.08f), new(0f, 2.2f, -0.1f));
            m.Box(paint, new(2.36f, 0.1f, 1.9f), new(0f, 3.05f, 0.78f)).Chamfer(0.05f);
        }
        m.MirrorX(() =>
        {
            if (seen)
            {
                m.Box(paint, new(0.1f, 1.65f, 0.12f), new(1.1f, 2.2f, 1.5f)).Turn(-10f, 0f, 0f);
                m.Box(paint, new(0.08f, 1.65f, 0.12f), new(1.12f, 2.2f, -0.06f));
                m.Box(screen, new(0.03f, 0.7f, 0.3f), new(1.15f, 2.55f, 0.1f)).Cells(PaneCell).NotSolid();
            }
            if (hidden)
            {
                m.Box(paint, new(0.1f, 0.5f, 1.55f), new(1.12f, 0.68f, 2.55f)).Chamfer(0.1f);
                m.Box(paint, new(0.1f, 0.45f, 1.1f), new(1.12f, 0.75f, -2.0f)).Chamfer(0.1f);
                m.Box(Rust, new(0.06f, 0.4f, 0.35f), new(1.17f, 0.82f, 0.5f));
            }
        });

        if (hidden)
        {
            // Grille: heavy iron bars in a brass-edged frame, the bumper a timber baulk in iron straps.
            m.Box(Trim, new(1.5f, 0.55f, 0.06f), new(0f, 1.5f, 3.44f));
            m.Repeat(7, new(0.2f, 0f, 0f), i => m.Box(Iron, new(0.05f, 0.5f, 0.06f), new(-0.6f, 1.5f, 3.46f)));
        }
        // Its top edge shows over the bonnet.
        if (seen)
            m.Box(Brass, new(1.56f, 0.05f, 0.07f), new(0f, 1.79f, 3.45f));
        if (hidden)
        {
            m.Box(DarkWood, new(2.4f, 0.28f, 0.3f), new(0f, 0.78f, 3.55f)).Chamfer(0.05f);
            m.MirrorX(() => m.Box(Iron, new(0.12f, 0.3f, 0.32f), new(0.7f, 0.78f, 3.56f)));

            // Reversing lamp housings, the tail of the chassis.
            m.Box(Trim, new(2.2f, 0.18f, 0.16f), new(0f, 0.82f, -3.15f));
        }

        if (!detailed)
            return;

        if (seen)
            m.Rivets(Iron, new(-0.94f, 1.8f, 3.42f), new(0.94f, 1.8f, 3.42f), Vector3.UnitZ);
        m.MirrorX(() =>
        {
            if (hidden)
                m.Rivets(Iron, new(1.18f, 0.95f, 2.0f), new(1.18f, 0.95f, 3.3f), Vector3.UnitX);
            // The vents show past the bonnet's crown.
            if (seen)
                m.Repeat(4, new(0f, 0f, 0.22f), i => m.Box(Soot, new(0.03f, 0.06f, 0.16f), new(0.96f, 1.6f, 2.1f)));
            if (hidden)
                m.Torus(Brass, 0.16f, 0.025f, new(0.78f, 1.22f, 3.47f)).Turn(90f, 0f, 0f);
            if (!seen)
                return;
            m.Pipe(Iron, [new(1.05f, 2.95f, 1.2f), new(1.25f, 2.7f, 1.45f), new(1.3f, 2.3f, 1.5f)], 0.018f);
            if (screen is not null)
                m.Box(Glass.Tinted(0x707A78), new(0.18f, 0.24f, 0.02f), new(1.32f, 2.3f, 1.55f)).NotSolid();
        });
        if (seen)
        {
            m.Pipe(Rust, [new(-0.85f, 1.6f, 1.75f), new(-1.25f, 2.1f, 1.7f), new(-1.25f, 3.25f, 1.7f)], 0.055f);
            m.Cylinder(Soot, 0.07f, 0.08f, new(-1.25f, 3.3f, 1.7f));
            m.Cylinder(LampAmber, 0.06f, 0.07f, new(0f, 3.13f, 1.5f));
        }
        if (hidden)
            m.Box(Brass, new(0.5f, 0.14f, 0.02f), new(0f, 1.05f, 3.72f)).NotSolid();
    }

    private static void BuildFrame(ModelBuilder m) => BuildFrame(m, forShadow: false);

    /// <param name="forShadow">Without the bands round the tank, which hang under the bed where only the lowest sun reaches.</param>
    private static void BuildFrame(ModelBuilder m, bool forShadow)
    {
        m.Grime = 0.8f;
        m.MirrorX(() =>
        {
            m.Beam(Iron, new(0.55f, 0.55f, 3.4f), new(0.55f, 0.55f, -3.1f), 0.16f, 0.24f);
            m.Cylinder(Rust, 0.12f, 0.3f, new(0.7f, 0.45f, TruckModels.FrontAxle)).AlongX();
            m.Cylinder(Rust, 0.12f, 0.3f, new(0.7f, 0.45f, TruckModels.BackAxle)).AlongX();
            m.Box(Iron, new(0.1f, 0.06f, 1.2f), new(0.7f, 0.7f, TruckModels.BackAxle)).Bend(0.1f);
        });
        m.Rod(Iron, new(-0.8f, 0.5f, TruckModels.FrontAxle), new(0.8f, 0.5f, TruckModels.FrontAxle), 0.07f);
        m.Rod(Iron, new(-0.8f, 0.5f, TruckModels.BackAxle), new(0.8f, 0.5f, TruckModels.BackAxle), 0.08f);
        m.Cylinder(Iron, 0.22f, 0.34f, new(0f, 0.5f, TruckModels.BackAxle)).AlongZ();
        m.Pipe(Rust, [new(0.4f, 0.55f, 1.0f), new(0.45f, 0.5f, -1.2f), new(0.5f, 0.45f, -2.9f)], 0.05f);
        m.Cylinder(Iron, 0.28f, 0.9f, new(-0.8f, 0.7f, -0.2f)).AlongZ();
        if (!forShadow)
            m.Repeat(3, new(0f, 0f, 0.3f), i => m.Torus(Iron, 0.285f, 0.02f, new(-0.8f, 0.7f, -0.5f)).AlongZ());

        // The bed: tread plate on timber, stake pockets, low sides with a rope rail.
        m.Box(TreadPlate, new(2.3f, 0.08f, BedFront - BedBack), new(0f, BedFloor - 0.04f, (BedFront + BedBack) / 2f));
        m.Box(Planks, new(2.3f, 0.12f, BedFront - BedBack), new(0f, BedFloor - 0.14f, (BedFront + BedBack) / 2f));
        m.MirrorX(() =>
        {
            m.Box(
                Paint,
                new(0.08f, 0.55f, BedFront - BedBack),
                new(1.11f, BedFloor + 0.27f, (BedFront + BedBack) / 2f)
            );
            m.Repeat(
                4,
                new(0f, 0f, -0.85f),
                i => m.Box(DarkWood, new(0.1f, 0.75f, 0.1f), new(1.15f, BedFloor + 0.3f, -0.5f))
            );
            m.Rope(new(1.17f, BedFloor + 0.62f, -0.4f), new(1.17f, BedFloor + 0.62f, -3.05f));
        });
        m.Box(Paint, new(2.3f, 0.55f, 0.08f), new(0f, BedFloor + 0.27f, BedFront));
        m.Box(Materials.Rope, new(1.0f, 0.25f, 0.5f), new(0.4f, BedFloor + 0.12f, -0.8f)).Chamfer(0.1f);
        m.Cylinder(Rust, 0.26f, 0.8f, new(-0.65f, BedFloor + 0.4f, -0.75f));
    }

    private static void Rope(this ModelBuilder m, Vector3 from, Vector3 to) =>
        m.Cable(Materials.Rope, from, to, 0.05f, 0.02f);

    private static void BuildCabin(ModelBuilder m)
    {
        m.Grime = 0.6f;
        m.Floor(TreadPlate, 2.2f, 1.6f, new(0f, CabFloor, 0.72f), 0.05f).NotSolid();
        m.Box(Trim, new(2.2f, 0.45f, 0.3f), new(0f, 1.48f, 1.45f)).Chamfer(0.05f);
        m.Box(Panelling.Tinted(0x5A4632), new(2.1f, 0.08f, 0.36f), new(0f, 1.73f, 1.4f));
        m.Gauge(0.06f, new(-0.62f, 1.58f, 1.29f), new(-20f, 180f, 0f), reading: 0.5f);
        m.Gauge(0.05f, new(-0.3f, 1.58f, 1.29f), new(-20f, 180f, 0f), reading: 0.2f);
        m.Box(Soot, new(0.34f, 0.06f, 0.02f), new(-0.55f, 1.47f, 1.31f)).NotSolid();
        m.Box(Soot, new(0.34f, 0.06f, 0.02f), new(-0.55f, 1.39f, 1.31f)).NotSolid();

        // The radio: a bakelite set with a tuning dial, on the middle of the dash.
        m.Box(Painted(0x3A2A1E), new(0.36f, 0.2f, 0.16f), new(0.05f, 1.56f, 1.34f)).Chamfer(0.03f);
        m.Box(Dial, new(0.2f, 0.08f, 0.01f), new(0.05f, 1.6f, 1.255f)).NotSolid();
        m.MirrorX(() => m.Cylinder(Brass, 0.025f, 0.03f, new(0.15f, 1.51f, 1.255f)).AlongZ());
        m.Grate(Brass, 0.12f, 0.05f, new(0.05f, 1.5f, 1.255f));

        m.Box(Leather.Tinted(0x4A3A2C), new(2.1f, 0.1f, 0.3f), new(0f, 1.3f, 0.05f)).NotSolid();
        m.Box(Iron, new(0.18f, 0.25f, 0.25f), new(0.05f, 1.05f, 0.9f));
        m.Box(Brass, new(0.06f, 0.06f, 0.02f), new(-0.38f, 1.42f, 1.3f)).NotSolid();
        m.Box(Painted(0x8A1E18), new(0.09f, 0.09f, 0.04f), new(-0.9f, 1.5f, 1.3f)).NotSolid();
    }

    /// <summary>Metres across a texel of the sun's near map, about: a bevel narrower than this moves no shadow.</summary>
    private const float SunTexel = 0.035f;

    /// <summary>
    /// A part as its shadow needs it: as built, with every bevel narrower than a texel squared off. The truck is drawn
    /// into the sun's near map afresh every frame that it moves, and each bevelled box is four times the triangles.
    /// </summary>
    private static Model ShadowOf(string name, Action<ModelBuilder> build) =>
        new(
            name,
            m =>
            {
                build(m);
                foreach (var shape in m.Shapes)
                {
                    if (!(shape.ChamferWidth > SunTexel))
                        shape.Chamfer(0f);
                }
            }
        );

    public static readonly Model BodyShadow = ShadowOf(
        "Truck body's shadow",
        m => BuildBodyBesideBonnet(m, screen: null, detailed: true)
    );
    public static readonly Model FrameShadow = ShadowOf("Truck frame's shadow", m => BuildFrame(m, forShadow: true));
    public static readonly Model CabinShadow = ShadowOf("Truck cabin's shadow", BuildCabin);
    public static readonly Model DoorShadow = ShadowOf("Truck door's shadow", m => BuildDoor(m, forShadow: true));
    public static readonly Model TailgateShadow = ShadowOf("Truck tailgate's shadow", BuildTailgate);

    /// <summary>
    /// What casts a tyre's shadow: a drum over the tread, which stands out of it by less than a texel of the sun's maps,
    /// and the hub caps, without the hubs, which stay within the tyre's outline.
    /// </summary>
    public static readonly Model TyreShadow = new(
        "Truck tyre's shadow",
        m =>
        {
            m.Cylinder(Rubber, WheelRadius + 0.02f, 0.42f).AlongX().Sides(16).Chamfer(0f);
            m.MirrorX(() => m.Cylinder(Rust, 0.1f, 0.06f, new(0.22f, 0f, 0f)).AlongX().Sides(8).Chamfer(0f));
        }
    );

    private static void BuildTyre(ModelBuilder m)
    {
        m.Cylinder(Rubber, WheelRadius, 0.4f).AlongX().Sides(16);
        m.Repeat(
            16,
            Vector3.Zero,
            i =>
            {
                using (m.At(Vector3.Zero, new Vector3(i * 22.5f, 0f, 0f)))
                    m.Box(Rubber, new(0.42f, 0.05f, 0.12f), new(0f, WheelRadius, 0f));
            }
        );
        m.MirrorX(() =>
        {
            m.Cylinder(Paint, 0.3f, 0.04f, new(0.2f, 0f, 0f)).AlongX();
            m.Cylinder(Rust, 0.1f, 0.06f, new(0.22f, 0f, 0f)).AlongX();
            m.Around(
                6,
                i =>
                {
                    using (m.At(Vector3.Zero, new Vector3(i * 60f, 0f, 0f)))
                        m.Cylinder(Iron, 0.02f, 0.04f, new(0.23f, 0.18f, 0f)).AlongX();
                },
                Vector3.UnitX
            );
        });
    }

    private static void BuildDoor(ModelBuilder m) => BuildDoor(m, forShadow: false);

    /// <param name="forShadow">Without the window, which casts no shadow.</param>
    private static void BuildDoor(ModelBuilder m, bool forShadow)
    {
        // The hinge is the door's front edge; it swings out about y. Its two faces are alike, so that one model hangs
        // on either side with its handles at the back edge.
        m.Grime = 0.7f;
        m.Box(Paint, new(0.06f, 0.95f, 1.2f), new(0f, 0.47f, -0.6f)).Chamfer(0.03f);
        if (!forShadow)
            m.Box(Windscreen, new(0.02f, 0.8f, 0.9f), new(0f, 1.4f, -0.62f)).Cells(PaneCell).NotSolid();
        m.Box(Paint, new(0.06f, 0.06f, 1.2f), new(0f, 1.83f, -0.6f));
        m.Box(Paint, new(0.06f, 0.85f, 0.07f), new(0f, 1.4f, -1.17f));
        m.MirrorX(() =>
        {
            m.Box(Trim, new(0.012f, 0.1f, 0.26f), DoorHandle with { X = 0.034f }).NotSolid();
            m.Box(Steel, new(0.03f, 0.04f, 0.2f), DoorHandle with { X = 0.06f }).Chamfer(0.01f).NotSolid();
            m.Rivets(Iron, new(0.03f, 0.05f, -0.1f), new(0.03f, 0.05f, -1.1f), Vector3.UnitX);
        });
    }

    private static void BuildHood(ModelBuilder m)
    {
        // The hinge is at the windscreen; the hood lifts about x.
        m.Box(Paint, new(1.92f, 0.06f, 1.75f), new(0f, 0f, 0.875f)).Chamfer(0.04f);
        m.Box(Paint, new(0.1f, 0.06f, 1.7f), new(0f, 0.05f, 0.875f));
        m.Rivets(Iron, new(-0.9f, 0.04f, 0.1f), new(-0.9f, 0.04f, 1.65f), Vector3.UnitY);
        m.Box(Brass, new(0.08f, 0.08f, 0.22f), new(0f, 0.07f, 1.6f)).Chamfer(0.02f);
    }

    private static void BuildTailgate(ModelBuilder m)
    {
        // The hinge is at the bed floor; the gate drops back about x.
        m.Box(Paint, new(2.2f, 0.55f, 0.07f), new(0f, 0.27f, 0f)).Chamfer(0.02f);
        m.Repeat(3, new(0.7f, 0f, 0f), i => m.Box(Rust, new(0.08f, 0.5f, 0.09f), new(-0.7f, 0.27f, 0f)));
        m.MirrorX(() => m.Chain(Iron, new(1.0f, 0.5f, 0f), new(1.05f, 0.52f, 0.06f)));
    }

    /// <summary>A steel stair hung from the bed's back edge, its origin there, going down and back.</summary>
    private static void BuildBackSteps(ModelBuilder m)
    {
        m.Grime = 0.8f;
        for (int i = 1; i <= StepCount; i++)
        {
            var tread = StepCentre(i);
            m.Box(TreadPlate, new(1.06f, 0.05f, TreadDepth(i) - 0.02f), tread).Chamfer(0.01f);
            m.Box(Rust, new(1.06f, 0.03f, 0.04f), tread + new Vector3(0f, -0.03f, -TreadDepth(i) / 2f + 0.03f));
        }

        // Boxed in below the treads, down to the foot plate: risers behind, cheeks at the sides.
        float plate = StepCentre(StepCount).Y + TreadThickness / 2f;
        for (int i = 1; i < StepCount; i++)
        {
            var tread = StepCentre(i);
            float underside = tread.Y - TreadThickness / 2f;
            float back = tread.Z - TreadDepth(i) / 2f;
            m.Box(
                Iron,
                new(1.04f, StepRise - TreadThickness, 0.02f),
                new(0f, underside - (StepRise - TreadThickness) / 2f, back + 0.01f)
            );
            m.MirrorX(() =>
                m.Box(Iron, new(0.02f, underside - plate, TreadDepth(i)), new(0.53f, (underside + plate) / 2f, tread.Z))
            );
        }

        var foot = new Vector3(0f, -StepCount * StepRise - 0.08f, -StepsReach);
        m.MirrorX(() =>
        {
            m.Beam(Iron, new(0.57f, 0f, 0f), foot with { X = 0.57f }, 0.05f, 0.09f);
            m.Rod(Steel, new(0.6f, 0.9f, -0.1f), foot + new Vector3(0.6f, 0.95f, 0f), 0.02f);
            m.Rod(Steel, foot + new Vector3(0.6f, 0.05f, 0f), foot + new Vector3(0.6f, 0.95f, 0f), 0.02f);
        });
    }

    /// <summary>The middle of a tread of the back steps, counted down from the bed.</summary>
    public static Vector3 StepCentre(int step) =>
        new(
            0f,
            -step * StepRise - TreadThickness / 2f,
            -(step - 0.5f) * StepDepth - (step == StepCount ? (FootDepth - StepDepth) / 2f : 0f)
        );

    public static float TreadDepth(int step) => step == StepCount ? FootDepth : StepDepth;

    /// <summary>How far back the steps reach from where they hang.</summary>
    public const float StepsReach = (StepCount - 1) * StepDepth + FootDepth;

    private static void BuildWreck(ModelBuilder m)
    {
        m.Grime = 1f;
        BuildBonnet(m, Scorched.Tinted(0x3A3430));
        BuildBody(m, Scorched.Tinted(0x3A3430), Scorched, Scorched, detailed: false);
        m.Box(Rust, new(1.9f, 0.4f, 1.7f), new(0f, 1.45f, 2.55f)).Rough(0.08f);
        m.Box(Soot, new(2.3f, 0.08f, 2.8f), new(0f, BedFloor - 0.04f, -1.7f)).Rough(0.04f);
        m.MirrorX(() => m.Cylinder(Soot, 0.3f, 0.25f, new(0.9f, 0.3f, 1.95f)).AlongX());
    }
}
