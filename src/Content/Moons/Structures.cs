namespace Brackmoor.Content.Moons;

/// <summary>What every moon has. A building's door is at its origin, and faces +z.</summary>
internal static class Structures
{
    public static readonly Building Works = new(
        Blockhouse("Works", Materials.ConcreteWall, Materials.Corrugated.Tinted(0x8A5A44))
    );
    public static readonly Building PumpHouse = new(
        Blockhouse("PumpHouse", Materials.Brick, Materials.Corrugated.Tinted(0x5A7468))
    );
    public static readonly Building Foundry = new(
        Blockhouse("Foundry", Materials.Plate.Scaled(1.6f), Materials.Corrugated.Tinted(0x484444))
    );

    public static readonly Building Manor = new(
        new(
            "Manor",
            m =>
            {
                Wing(m, 11f, 13f, 0f);
                m.MirrorX(() =>
                {
                    using (m.At(new(9.5f, 0f, 0f)))
                        Wing(m, 8f, 9f, -1.8f);
                    m.Cylinder(Materials.Marble, 0.36f, 5.2f, new(2.8f, 2.6f, 2.6f)).Solid();
                    m.Box(Materials.Masonry, new(1f, 0.6f, 1f), new(2.8f, 0.3f, 2.6f));
                    m.Box(Materials.Brick, new(1.4f, 7f, 1.4f), new(6.2f, 14f, -7f));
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
        )
    );

    public static readonly Building Adit = new(
        new(
            "Adit",
            m =>
            {
                var stone = Materials.Rock.Tinted(new Color(1.3f, 0.85f, 0.66f));
                m.Block(Materials.Planks, new(-4f, -1f, -10f), new(4f, 6f, -0.05f)).Solid();
                m.Rock(stone, new(24f, 20f, 17f), new(0f, 4f, -10f), 3).Solid();
                m.MirrorX(() =>
                {
                    m.Rock(stone, new(9f, 12f, 11f), new(7.6f, 2f, -2.5f), m.IsMirrored ? 4 : 5).Solid();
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
            m.Beam(Materials.Iron, new(0.1f, 3.5f, 0f), new(0.1f, 3.62f, 0.85f), 0.05f);
            m.Cone(Materials.Verdigris, 0.24f, 0.04f, 0.18f, new(0.1f, 3.48f, 0.8f)).Sides(6);
            m.Cylinder(Materials.Glow(0xFF9A30, 1.3f), 0.14f, 0.32f, new(0.1f, 3.24f, 0.8f)).Sides(6);
            m.Cylinder(Materials.Rope, 0.14f, 0.4f, new(0.04f, 1.4f, 0.04f)).Sides(5);
        }
    );

    public static readonly Model Sea = new(
        "Sea",
        m => m.Sheet(Materials.Water.Scaled(2f), 24, 24, (u, v) => new Vector3(u - 0.5f, 0f, v - 0.5f) * 900f)
    );

    public static readonly Model Mire = new(
        "Mire",
        m =>
        {
            m.Dome(Materials.Mud.Tinted(0x8C8474) with { Smoothness = 0.9f }, 4.8f, 0.1f, default)
                .Sides(14)
                .Rough(0.05f);
            m.Scatter(7, new(5f, 5f), 1, i => m.Dome(Materials.Mud, 0.14f + i * 0.03f, 0.2f, default).Sides(6));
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

    private static readonly Finish Glare = Materials.Halo with
    {
        Blend = BlendMode.Additive,
        Unlit = true,
        DoubleSided = true,
    };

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

    private static Material Unfogged()
    {
        var material = Glare.Material.Clone();
        material.Fogged = false;
        return material;
    }

    private static Model Blockhouse(string name, Finish wall, Finish roof) =>
        new(
            name,
            m =>
            {
                m.Block(wall, new(-7f, -1f, -15f), new(7f, 10f, -0.05f)).Solid();
                m.Extrude(
                    roof,
                    [new(-7.6f, 10f), new(7.6f, 10f), new(3f, 13.2f), new(-3f, 13.2f)],
                    16f,
                    new(0f, 0f, -7.5f)
                );
                m.Block(Materials.Concrete, new(-13f, -1f, -13f), new(-7f, 6f, -2f)).Solid();
                m.Box(roof, new(7f, 0.2f, 12f), new(-10.2f, 6.7f, -7.5f)).Turn(0f, 0f, 12f);
                m.Lathe(
                        Materials.Rust,
                        [new(2.8f, -1f), new(2.8f, 8f), new(2f, 9.2f), new(0.4f, 9.6f)],
                        new(10.4f, 0f, -5f)
                    )
                    .Sides(12)
                    .Solid();
                m.Repeat(
                    3,
                    new(0f, 2.8f, 0f),
                    _ => m.Ring(Materials.Iron, 2.92f, 2.7f, 0.25f, new(10.4f, 1.2f, -5f)).Sides(12)
                );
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
                    m.Vent(Materials.Iron, 1.7f, 2.2f, new(5f, 7.4f, 0f));
                    m.Panel(Materials.Drips.Tinted(0x4A3020), 2f, 4.5f, new(5f, 4f, 0f));
                    m.Rod(Materials.Iron, new(2.6f, 5.3f, 2.6f), new(2.6f, 7.6f, 0f), 0.05f);
                    m.Cone(Materials.Rust, 0.7f, 0.55f, 6f, new(1.6f, 15f, -9f));
                });
                m.Box(roof, new(5.8f, 0.16f, 3f), new(0f, 5.4f, 1.4f)).Turn(7f);
                m.Box(Materials.Hazard, new(5.8f, 0.35f, 0.1f), new(0f, 5.15f, 2.9f));
                m.Ring(Materials.Verdigris, 1.5f, 1.2f, 0.4f, new(0f, 8f, 0f)).AlongZ();
                m.Cylinder(Materials.Glow(0xC87A2A, 0.7f), 1.25f, 0.1f, new(0f, 8f, 0f)).AlongZ();
                m.Wheel(Materials.Iron, 1.25f, new(0f, 8f, 0.12f), spokes: 6);
                m.CagedLamp(new(0f, 4.5f, 0f));
                m.Barrel(Materials.Painted(0x4A6A70), new(5f, 0f, 1.2f));
                m.Barrel(Materials.Rust, new(5.5f, 0f, 2.1f));
                m.Crate(new(1.5f, 1.2f, 1.3f), new(-5.1f, 0f, 1.1f), 12f);
            }
        );

    private static void Wing(ModelBuilder m, float width, float height, float front)
    {
        float half = width / 2f;
        m.Block(Materials.Masonry, new(-half, -1f, -14f), new(half, height, front - 0.05f)).Solid();
        m.Extrude(
            Materials.Slates,
            [new(-half - 0.6f, height), new(half + 0.6f, height), new(0f, height + width * 0.6f)],
            15f + front,
            new(0f, 0f, (front - 14f) / 2f)
        );
        m.Box(Materials.Concrete, new(width + 0.4f, 0.35f, 0.4f), new(0f, height - 0.3f, front));
        m.Panel(Materials.Drips.Tinted(0x283020), width, 5f, new(0f, height - 3f, front));
    }

    private static void Window(ModelBuilder m, Vector3 sill, bool isLit)
    {
        m.Frame(Materials.DarkWood, 1.3f, 2.4f, sill, depth: 0.2f, trim: 0.14f);
        m.Panel(isLit ? Materials.Glow(0xD08A38, 0.9f) : Materials.DarkGlass, 1.3f, 2.4f, sill + Vector3.Up * 1.2f);
        m.Box(Materials.DarkWood, new(0.07f, 2.4f, 0.08f), sill + Vector3.Up * 1.2f);
        m.Box(Materials.DarkWood, new(1.3f, 0.07f, 0.08f), sill + Vector3.Up * 1.5f);
    }
}
