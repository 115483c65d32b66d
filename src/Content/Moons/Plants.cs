namespace Brackmoor.Content.Moons;

/// <summary>What grows and lies about on the moons. Each model stands on its origin, and is sunk a little to sit on slopes.</summary>
internal static class Plants
{
    public static readonly Model Saltgrass = Tuft("Saltgrass", 0xD8D6B0, 1.3f, 0.75f);
    public static readonly Model Sedge = Tuft("Sedge", 0xB6D090, 1.5f, 1f);
    public static readonly Model Bulrush = Tuft("Bulrush", 0xD8C890, 1.6f, 2.3f);
    public static readonly Model Bracken = Tuft("Bracken", 0xF0A060, 2.2f, 1.1f);
    public static readonly Model DeadGrass = Tuft("DeadGrass", 0x807870, 1.2f, 0.8f);

    public static readonly Model Boulder = Stones("Boulder", Materials.Rock);
    public static readonly Model MossyBoulder = Stones("MossyBoulder", Materials.Rock.Tinted(0xB8D0A0));
    public static readonly Model RedBoulder = Stones(
        "RedBoulder",
        Materials.Rock.Tinted(new Color(1.35f, 0.82f, 0.62f))
    );

    public static readonly Model ShaleBlades = new(
        "ShaleBlades",
        m =>
            m.Scatter(
                4,
                new(2.6f, 2.6f),
                4,
                i => m.Rock(Materials.Shale, new(2.6f - i * 0.3f, 5.5f - i, 0.9f), new(0f, 1.2f, 0f), i).Turn(18f)
            )
    );

    public static readonly Model SaltPillar = new(
        "SaltPillar",
        m =>
            m.Scatter(
                5,
                new(1.8f, 1.8f),
                8,
                i =>
                    m.Cone(
                            Materials.Plaster.Tinted(0xF4EEE0),
                            0.6f,
                            0.22f,
                            3.6f - i * 0.55f,
                            new(0f, 1f - i * 0.2f, 0f)
                        )
                        .Sides(5)
                        .Flat()
                        .Turn(6f + i * 4f)
            )
    );

    public static readonly Model Basalt = new(
        "Basalt",
        m =>
        {
            m.Cylinder(Materials.Shale, 0.95f, 9f, new(0f, 2.5f, 0f)).Sides(6).Flat().Shade(0.7f);
            m.Around(
                6,
                i =>
                    m.Cylinder(Materials.Shale, 0.95f, 8f, new(1.62f, -2.6f + i * 5 % 6 * 0.8f, 0f))
                        .Sides(6)
                        .Flat()
                        .Shade(0.6f + i * 0.05f)
            );
        }
    );

    public static readonly Model IceShards = new(
        "IceShards",
        m =>
            m.Scatter(
                5,
                new(2.2f, 2.2f),
                2,
                i =>
                    m.Cone(Materials.Ice, 0.8f, 0.05f, 5.5f - i * 0.8f, new(0f, 1.4f, 0f))
                        .Sides(4)
                        .Flat()
                        .Turn(10f + i * 5f)
            )
    );

    public static readonly Model Wrack = new(
        "Wrack",
        m =>
            m.Scatter(
                6,
                new(1.8f, 1.8f),
                5,
                i =>
                    m.Tube(
                            Materials.Leather.Tinted(0x8FA060),
                            [new(0f, -0.1f, 0f), new(0.1f, 0.5f, 0.1f), new(0.2f, 0.9f + i * 0.1f, 0.5f)],
                            0.07f,
                            0.02f
                        )
                        .Sides(3)
            )
    );

    public static readonly Model Embers = new(
        "Embers",
        m =>
            m.Scatter(
                4,
                new(1.6f, 1.6f),
                6,
                i =>
                    m.Rock(i == 0 ? Materials.Glow(0xFF5A1C, 1.4f) : Materials.Soot, new(0.25f + i * 0.12f), default, i)
            )
    );

    public static readonly Model Corpselights = new("Corpselights", m => Corpselight(m, BloomSides))
    {
        Distant = new("CorpselightsFar", m => Corpselight(m, FarBloomSides)),
    };

    /// <summary>The sides of a corpselight's bloom near, and beyond <see cref="TuftsFarFrom"/>.</summary>
    private const int BloomSides = 5,
        FarBloomSides = 3;

    /// <summary>
    /// Metres from the eye past which a tuft is drawn in its simpler form, where a bloom is a few pixels across and
    /// its outline strays by half of one.
    /// </summary>
    public const float TuftsFarFrom = 40f;

    private static void Corpselight(ModelBuilder m, int sides) =>
        m.Scatter(
            4,
            new(1.2f, 1.2f),
            7,
            i =>
            {
                bool isFar = sides < BloomSides;
                // The stalk's foot is in the ground and its head in the bloom, and the bloom is seen from above:
                // no end of either is ever seen. Far off, where the stalk is a fraction of a pixel across, it comes to
                // a point in the bloom, as wide again at its foot so that it covers as much of the screen, for half of
                // its triangles.
                float stalk = 0.03f;
                m.Rod(
                        Materials.Bone,
                        new(0f, -0.1f, 0f),
                        new(0.08f, 0.3f + i * 0.16f, 0f),
                        isFar ? stalk * 2f : stalk,
                        isFar ? 0f : stalk
                    )
                    .Sides(3)
                    .Open();
                // Far off the bloom keeps the area that it shows from above, and so its glow; its tip, a tenth of a
                // pixel there, closes to a point.
                float widened = Outline.Widening(BloomSides, sides);
                m.Cone(
                        Materials.Glow(0x62D8B8, 1.1f),
                        (0.1f + i * 0.04f) * widened,
                        isFar ? 0f : 0.02f,
                        0.12f,
                        new(0.08f, 0.35f + i * 0.16f, 0f)
                    )
                    .Sides(sides)
                    .Open();
            }
        );

    /// <summary>A bare trunk with a crown that the wind has dragged to one side.</summary>
    public static readonly Model Windpine = Tree(
        "Windpine",
        (m, detail) =>
        {
            Trunk(m, Materials.Bark, 0.6f, detail);
            for (int i = 0; i < 7; i++)
            {
                using var turned = m.At(new(0f, 9.5f + i * 1.35f, 0f), yaw: i * 137f);
                var tip = new Vector3(0f, 1f, 4.4f - i * 0.5f);
                m.Rod(Materials.Bark, default, tip, 0.16f, 0.05f).Sides(detail.Sides(4)).Cells(detail.RodCell);
                m.Rock(Materials.Leaves, new(5.4f - i * 0.35f, 1.7f, 5f - i * 0.3f), tip, i)
                    .Sides(detail.Sides(7))
                    .Shade(0.75f + i * 0.05f);
            }
        }
    );

    public static readonly Model SnowFir = Tree(
        "SnowFir",
        (m, detail) =>
        {
            Trunk(m, Materials.Bark, 0.5f, detail);
            for (int i = 0; i < 6; i++)
            {
                float radius = 3.9f - i * 0.56f,
                    height = 6.5f + i * 2.3f;
                m.Cone(Materials.Moss.Tinted(0x708C88), radius, radius * 0.3f, 2.8f, new(0f, height, 0f))
                    .Sides(detail.Sides(7))
                    .Cells(detail.Cell)
                    .Turn(0f, i * 25f)
                    .Rough(0.35f, 1.2f, i)
                    .Flat();
                m.Cone(Materials.Snow, radius * 0.76f, radius * 0.2f, 1.9f, new(0f, height + 0.65f, 0f))
                    .Sides(detail.Sides(7))
                    .Cells(detail.Cell)
                    .Open()
                    .Turn(0f, i * 25f)
                    .Rough(0.35f, 1.2f, i)
                    .Flat();
            }
        }
    );

    public static readonly Model DrownedOak = Snag("DrownedOak", Materials.Driftwood.Tinted(0xA0A090));
    public static readonly Model BurntOak = Snag("BurntOak", Materials.Bark.Tinted(0x585050));

    /// <summary>A fungus the size of a tree, lit from under its cap.</summary>
    public static readonly Model Lampstalk = Tree(
        "Lampstalk",
        (m, detail) =>
        {
            var skin = Materials.Hide.Scaled(3f).Tinted(0x9088A0);
            // Its foot is in the ground and its top in the cap.
            Trunk(m, skin, 0.75f, detail).Open();
            m.Lathe(skin, [new(4.8f, 0f), new(4.3f, 1.2f), new(2.4f, 2.4f), new(0f, 2.8f)], new(0.3f, 17f, 0f))
                // The cap is wide enough that its outline shows far off.
                .Sides(detail.Count(9, 7))
                .Rough(0.4f, 2f)
                .Shade(0.7f);
            // A tree of a nearer square keeps every filament and its glow, so that none is seen to go out as it
            // draws away; a whole square far off has always shown fewer.
            int filaments = detail.IsFarthest ? 5 : 9;
            m.Around(
                filaments,
                i =>
                {
                    // Further off, where its tip is a fraction of a pixel across, a filament comes to a point, as much
                    // wider at the top as it loses below that it shows as much glow from the side, for half of its
                    // triangles: its edges move by 3 cm at most.
                    var (top, tip) = detail.IsPointed ? (0.12f, 0f) : (0.09f, 0.03f);
                    var filament = m.Rod(
                            Materials.Glow(0x62D8B8, 1.3f),
                            new(0.3f, 17f, 3.7f),
                            new(0.3f, 14.5f - i * 4 % 5 * 0.7f, 3.7f),
                            top,
                            tip
                        )
                        .Sides(3)
                        // Straight and evenly tapered, a filament gains nothing from rings along it.
                        .Cells(WholeLength);
                    // Its top is in the cap, and further off its tip is a point.
                    if (detail.IsPointed)
                        filament.Open();
                    else
                        filament.OpenAtFoot();
                }
            );
        },
        thinsFurther: true,
        // The far form gives up two of the cap's nine sides and two of the trunk's six: its outline moves by some
        // 0.2 m, about a pixel at 75 m in a player's view.
        eachFarFrom: 75f,
        // The middle forms keep every side and bend. The first gives up only the rings along the roots, which near by
        // wrap the texture round them as they narrow, and moves no edge; the second brings the filaments to points
        // too, whose edges move by a third of a pixel from there.
        middle: [(TreeDetail.Ringless, LampstalkRinglessFrom), (TreeDetail.Pointed, LampstalkPointedFrom)]
    );

    /// <summary>
    /// Metres from the eye past which a lampstalk of a near square takes each of its middle forms: from the first, a
    /// root is under twenty pixels across; from the second, a filament's tip is two thirds of one.
    /// </summary>
    public const float LampstalkRinglessFrom = 25f,
        LampstalkPointedFrom = 50f;

    /// <summary>Metres between the rings of a shape that needs none but those at its ends.</summary>
    private const float WholeLength = 100f;

    /// <summary>The simpler copy of a tree, drawn where it stands far enough off that the two cannot be told apart.</summary>
    public static Model? DistantOf(Model tree) => tree.Distant;

    /// <summary>The simplest copy of a tree, for a whole square of them far off.</summary>
    public static Model? FarthestOf(Model tree) => tree.Distant?.Distant ?? tree.Distant;

    /// <summary>
    /// Three crossed cards of blades. The blades fan out from a foot half as wide as the card, so each card is cut to
    /// that fan, with a margin for the blur of the texture's smaller copies: what lies outside it would only be thrown
    /// away, a pixel at a time.
    /// </summary>
    private static Model Tuft(string name, uint tint, float width, float height) =>
        new(
            name,
            m =>
                m.Around(
                    3,
                    i =>
                        m.Sheet(
                                Materials.Reeds.Tinted(tint),
                                1,
                                1,
                                (u, v) =>
                                    new((0.5f - u) * width * Maths.Lerp(FootOfTuft, 1f, v), (v - 0.5f) * height, 0f),
                                new(0f, height / 2f - 0.08f, 0.12f)
                            )
                            .FitTexture()
                            .Turn(8f)
                )
        );

    /// <summary>How much of a tuft's card its foot spans.</summary>
    private const float FootOfTuft = 0.58f;

    private static Model Stones(string name, Finish stone) =>
        new(
            name,
            m =>
            {
                m.Rock(stone, new(4f, 3.4f, 3.2f), new(0f, 0.6f, 0f), 1);
                m.Rock(stone, new(2f, 1.8f, 2.2f), new(1.9f, 0.1f, 0.8f), 2).Shade(0.85f);
            }
        );

    private static Model Snag(string name, Finish wood) =>
        Tree(
            name,
            (m, detail) =>
            {
                Trunk(m, wood, 0.8f, detail);
                for (int i = 0; i < 6; i++)
                {
                    using var turned = m.At(new(0f, 6f + i * 1.8f, 0f), yaw: i * 137f, scale: 1.1f - i * 0.1f);
                    Limb(
                            m,
                            wood,
                            detail,
                            [default, new(0.3f, 0.8f, 2.2f), new(-0.4f, 1.3f, 4f), new(0f, 3.8f, 5.2f)],
                            0.34f,
                            0.04f
                        )
                        .Sides(detail.Sides(4));
                    // The twigs are too thin to see far off.
                    if (detail.IsFull)
                        Limb(
                                m,
                                wood,
                                detail,
                                [new(0.3f, 0.8f, 2.2f), new(1.4f, 2f, 2.8f), new(1.7f, 3.6f, 2.6f)],
                                0.16f,
                                0.03f
                            )
                            .Sides(3);
                }
            }
        );

    /// <summary>A tube through the points, bending smoothly near and in straight runs far off.</summary>
    private static Shape Limb(
        ModelBuilder m,
        Finish wood,
        TreeDetail detail,
        Vector3[] points,
        float radius,
        float endRadius
    ) =>
        detail.IsFull
            ? m.Tube(wood, points, radius, endRadius)
            : m.Sweep(wood, points, t => Maths.Lerp(radius, endRadius, t));

    /// <summary>
    /// The trunk, bending through its points, and the roots that brace its foot. Its foot is a metre into the ground.
    /// </summary>
    private static Shape Trunk(ModelBuilder m, Finish bark, float radius, TreeDetail detail)
    {
        Vector3[] line = [new(0f, -1f, 0f), new(0.1f, 6f, 0.1f), new(-0.2f, 12f, 0f), new(0.3f, 18.5f, 0f)];
        // The bends are so slight that two rings between points follow them as closely as more would. The straight runs
        // between the points stray from them by some 6 cm, a pixel at 40 m, so only the far forms take those.
        var trunk = m.Sweep(
                bark,
                detail.KeepsOutline ? Outline.Spline(line, steps: 2) : line,
                t => Maths.Lerp(radius, radius * 0.25f, t)
            )
            .Sides(detail.Sides(6));
        m.Around(
            detail.Count(4, 3),
            i =>
            {
                var root = m.Rod(bark, new(0f, 1.2f, 0.1f), new(0.2f, -0.6f, radius + 1f), radius * 0.55f, 0.14f)
                    .Sides(detail.Sides(4))
                    .Cells(detail.RodCell);
                // Its head is in the trunk, and its foot, where a slope falls away, less than a pixel far off.
                if (detail.KeepsOutline)
                    root.OpenAtFoot();
                else
                    root.Open();
            }
        );
        return trunk;
    }

    /// <summary>
    /// A tree is made by one recipe in full, and for the distance with fewer sides, bends and leaves, and perhaps once
    /// more with fewer still for a whole square far off. The far ones keep the outline and the height of the near.
    /// </summary>
    /// <param name="thinsFurther">Whether the recipe leaves out more still for a whole square of trees far off.</param>
    /// <param name="eachFarFrom">
    /// For a tree whose far form strays from the whole by under a pixel from that far, the metres past which each one
    /// takes it, in a square near enough to be drawn whole: choosing by the square alone draws the whole form out to
    /// its far corner, some 145 m off. Elsewhere a far form still shows its fewer sides there, seen from above.
    /// </param>
    /// <param name="middle">
    /// For a tree with forms between the two, each of which keeps the full one's outline within half a pixel from its
    /// distance on, how each is made and the metres past which each one takes it, nearest first, up to where it takes
    /// the far form.
    /// </param>
    private static Model Tree(
        string name,
        Action<ModelBuilder, TreeDetail> recipe,
        bool thinsFurther = false,
        float eachFarFrom = float.PositiveInfinity,
        (TreeDetail Detail, float From)[]? middle = null
    ) =>
        new(name, m => recipe(m, TreeDetail.Full))
        {
            Middle =
            [
                .. (middle ?? []).Select(form =>
                    (new Model(name + form.Detail.Name, m => recipe(m, form.Detail)), form.From)
                ),
            ],
            DistantFrom = eachFarFrom,
            Distant = new(name + TreeDetail.Far.Name, m => recipe(m, TreeDetail.Far))
            {
                Distant = thinsFurther
                    ? new(name + TreeDetail.Farthest.Name, m => recipe(m, TreeDetail.Farthest))
                    : null,
            },
        };

    /// <summary>
    /// How finely a tree is made, coarser at each step: in full; with the outline of the full form but only the rings
    /// that it needs; with its thinnest pieces brought to points as well; far off; or for a whole square far off.
    /// </summary>
    private readonly record struct TreeDetail(int Step, string Name)
    {
        public static readonly TreeDetail Full = new(0, "");
        public static readonly TreeDetail Ringless = new(1, "Ringless");
        public static readonly TreeDetail Pointed = new(2, "Pointed");
        public static readonly TreeDetail Far = new(3, "Far");
        public static readonly TreeDetail Farthest = new(4, "Farthest");

        public bool IsFull => Step == Full.Step;

        /// <summary>Whether every side, bend and piece of the full form is kept.</summary>
        public bool KeepsOutline => Step < Far.Step;

        public bool IsPointed => Step >= Pointed.Step;

        public bool IsFarthest => Step == Farthest.Step;

        /// <summary>Round pieces lose about a third of their sides, and keep three at least.</summary>
        public int Sides(int full) => KeepsOutline ? full : Math.Max(3, (full * 2 + 2) / 3);

        public int Count(int full, int far) => KeepsOutline ? full : far;

        /// <summary>Metres between the rings of a cone: one for its whole height far off.</summary>
        public float Cell => KeepsOutline ? 1.5f : 3f;

        /// <summary>
        /// Metres between the rings of a straight rod. Near, they keep its texture wrapped round it as it narrows; far
        /// off, where nobody can tell how it is laid on, the ends are enough.
        /// </summary>
        public float RodCell => IsFull ? 1.5f : WholeLength;
    }
}
