/*
 * Builds a furnished room from the modelling kit, lights it, and photographs it from three places,
 * with an icon of its pump besides. Show makes one model by passing a single builder through
 * Shell, Deck, Pipework and Clutter, then adds the sign, lamps and walking figure as separate
 * entities. The room is centred on the origin with its floor at 0, and the parts are placed in
 * those coordinates, so the size constants tie them together. Some fittings have fixed positions
 * and do not follow a change of size.
 */
using static Brackmoor.Content.Kit.Materials;

namespace Brackmoor.Gallery;

/// <summary>A pump room made with the kit alone: the standard that the game's own rooms are held to.</summary>
internal sealed class SampleRoom : IGalleryPage
{
    /// <summary>
    /// Half sizes, because the room is centred: x runs from -4.5 to 4.5 and z from -7 to 7.
    /// </summary>
    private const float HalfWidth = 4.5f;
    private const float HalfLength = 7f;
    private const float Height = 5.2f;
    /// <summary>
    /// Shared by the deck, the head of the stairs, the foot of the ladder and the sill of the
    /// opening, which must all meet.
    /// </summary>
    private const float DeckHeight = 1.5f;

    private static readonly Color Sodium = Color.Hex(0xFFA84E);
    private static readonly Finish Green = Painted(0x5E7F6C);
    private static readonly Finish Red = Painted(0x9A4030);

    public void Show(Studio studio)
    {
        using var peer = new Peer();
        var room = new Entity("Pump room");
        room.Add(
            new SceneLighting
            {
                AmbientLight = Color.Hex(0x232C2B),
                FogColor = Color.Hex(0x56665E),
                FogDensity = 0.035f,
            }
        );
        room.AddModel(m =>
        {
            Shell(m);
            Deck(m);
            Pipework(m);
            Clutter(m);
        });
        room.WorldText("BILGE PUMPS 4", new(0f, 4.9f, HalfLength - 0.25f), 0.34f);
        // The yaw turns each lamp to face into the room: 90 from the left wall, -90 from the
        // right, 180 from the far end.
        AddLamp(room, new(-HalfWidth + 0.15f, 3.3f, -1.7f), 90f);
        AddLamp(room, new(HalfWidth - 0.15f, 3.6f, 1.7f), -90f);
        AddLamp(room, new(2.2f, 4.1f, HalfLength - 0.15f), 180f);
        SampleFigure.AddTo(room, new(0.7f, 0f, -1.6f), 235f);
        // Sets how far into its stride the figure is, as well as letting the scene start. Another
        // value changes its pose in the pictures.
        peer.Step(0.56f);

        studio.ShootFrom(peer, "torch", new(-0.8f, 2.3f, -6.2f), new(0.6f, 1.9f, 0f), AddTorch);
        studio.ShootFrom(peer, "from-the-deck", new(1.5f, 3.8f, 5.6f), new(-2f, 1.2f, -2f));
        studio.ShootFrom(peer, "pump", new(-0.4f, 2.2f, -3.6f), new(-3f, 1.2f, -0.5f), AddTorch);
        // The icon's pump is a second one, built 9 below the floor and only after the room has
        // been shot, so it appears in none of the views. The picture takes its rows from the
        // bottom up and needs 96 by 96 pixels.
        studio.Save(
            "icon",
            Picture.FromBottomUp(
                96,
                96,
                [.. ModelIcon.Of(room.AddPart("Pump", Vector3.Down * 9f, Pump)).Texture.Pixels]
            ),
            "icon"
        );
    }

    /// <summary>
    /// Passed to ShootFrom to fit out the camera. The light is a child of the camera and so follows
    /// its aim, and it sits to the right and below so that shadows fall where the lens can see
    /// them.
    /// </summary>
    private static void AddTorch(Camera camera) =>
        camera
            .Entity.AddChild("Torch", new(0.7f, -0.5f, 0.2f))
            .Add(
                new Light
                {
                    Type = LightType.Spot,
                    Color = Color.Hex(0xFFF0D2),
                    Intensity = 3.6f,
                    Range = 24f,
                    SpotAngle = 52f,
                    Beam = 1f,
                    Shadows = LightShadows.Soft,
                }
            );

    private static void AddLamp(Entity room, Vector3 position, float yaw)
    {
        var lamp = room.AddPart("Lamp", Model.Of("Lamp", m => m.CagedLamp()), position, new(0f, yaw, 0f));
        // Offset in the lamp's own direction, so each light hangs 0.6 out into the room, clear of
        // its fitting.
        lamp.AddChild("Light", Vector3.Forward * 0.6f)
            .Add(
                new Light
                {
                    Color = Sodium,
                    Intensity = 1.7f,
                    Range = 9f,
                }
            );
    }

    private static void Shell(ModelBuilder m)
    {
        m.Floor(Concrete, HalfWidth * 2f, HalfLength * 2f);
        m.Ceiling(Corrugated.Tinted(0x70766E), HalfWidth * 2f, HalfLength * 2f, Vector3.Up * Height);
        // The opening starts at the deck, 1.5 up, and ends at 4.5, under the ceiling at 5.2. The
        // hazard frame below repeats its 3 of height and has to be changed with it.
        m.Wall(
            Plate,
            new(-HalfWidth, 0f, HalfLength),
            new(HalfWidth, 0f, HalfLength),
            Height,
            0.3f,
            new Opening(Height: 3f, Sill: DeckHeight)
        );
        m.Wall(Brick, new(-HalfWidth, 0f, -HalfLength), new(HalfWidth, 0f, -HalfLength), Height);
        m.Frame(Hazard, 2f, 3f, new(0f, DeckHeight, HalfLength));
        // A box turned inside out makes a short passage behind the opening. It starts 0.1 beyond
        // the wall's line and its floor is level with the deck.
        m.Box(Plate, new(3f, 3.4f, 8f), new(0f, DeckHeight + 1.7f, HalfLength + 4.1f)).Chamfer(0f).Shade(0.6f).Inside();
        m.MirrorX(() =>
        {
            m.Wall(ConcreteWall, new(HalfWidth, 0f, -HalfLength), new(HalfWidth, 0f, HalfLength), Height);
            m.Box(Tiles.Tinted(0x9DB8A8), new(0.1f, 1.75f, HalfLength * 2f), new(HalfWidth - 0.15f, 0.875f, 0f));
        });
        // Gives three bays, at -3.5, 0 and 3.5. Positions inside the callback are relative to the
        // bay, hence their z of 0.
        m.Row(
            new(0f, 0f, -3.5f),
            new(0f, 0f, 3.5f),
            3.5f,
            _ =>
            {
                m.Girder(Rust, new(-HalfWidth, Height - 0.2f, 0f), new(HalfWidth, Height - 0.2f, 0f), 0.4f);
                m.MirrorX(() =>
                {
                    m.Box(Green, new(0.3f, Height, 0.4f), new(HalfWidth - 0.3f, Height / 2f, 0f));
                    // The rivets sit at 4.05, the inner face of a pillar that is centred on 4.2
                    // and 0.3 wide.
                    m.Rivets(
                        Iron,
                        new(HalfWidth - 0.45f, 0.3f, 0f),
                        new(HalfWidth - 0.45f, 3.6f, 0f),
                        Vector3.Left,
                        0.4f,
                        0.04f
                    );
                    m.Beam(Green, new(HalfWidth - 0.35f, 3.8f, 0f), new(HalfWidth - 1.5f, Height - 0.3f, 0f), 0.16f);
                });
            }
        );
    }

    private static void Deck(ModelBuilder m)
    {
        // The deck's front edge. The floor runs from here to the end wall, 3 long and centred on
        // 5.5, and the stairs and railings end on the same line.
        const float Edge = 4f;
        m.Floor(TreadPlate, HalfWidth * 2f, HalfLength - Edge, new(0f, DeckHeight, (HalfLength + Edge) / 2f), 0.14f);
        m.OpenStairs(TreadPlate, Rust, new(0f, 0f, 1.6f), new(0f, DeckHeight, Edge), 2f);
        m.MirrorX(() =>
        {
            // Follows the stairs at x 1, half of their width of 2, then turns along the edge to
            // the wall.
            m.Railing(
                Painted(0xB98A2E),
                [new(1f, 0.1f, 1.7f), new(1f, DeckHeight, Edge), new(HalfWidth - 0.3f, DeckHeight, Edge)]
            );
            // The post is 1.4 high and centred on 0.7, so it stands on the floor and stops 0.1
            // below the deck's top.
            m.Box(Rust, new(0.2f, DeckHeight - 0.1f, 0.2f), new(2.6f, DeckHeight / 2f - 0.05f, Edge + 0.15f));
        });
        m.Vent(Steel, 1.3f, 0.9f, new(-2.6f, 3.9f, HalfLength - 0.16f), new(0f, 180f, 0f));
        m.Ladder(Rust, new(3.5f, DeckHeight, HalfLength - 0.3f), Height - DeckHeight);
    }

    private static void Pipework(ModelBuilder m)
    {
        // The offset and turn hold only inside this using, and the pipes after it are in room
        // coordinates again.
        using (m.At(new(-2.9f, 0f, -1f), 90f))
            Pump(m);
        // Starts inside the top of the pump's vessel, which the quarter turn brings to z -0.4. It
        // ends at -4.6, just past the wall's line, so no open end shows.
        m.Pipe(
            Verdigris,
            [new(-2.9f, 1.8f, -0.4f), new(-2.9f, 4.3f, -0.4f), new(-2.9f, 4.3f, 5f), new(-4.6f, 4.3f, 5f)],
            0.17f,
            Brass
        );
        // Three pipes one under another, at 2.9, 2.66 and 2.42, the middle one in copper.
        m.Repeat(
            3,
            Vector3.Down * 0.24f,
            i => m.Pipe(i == 1 ? Copper : Iron, [new(3.92f, 2.9f, -HalfLength), new(3.92f, 2.9f, HalfLength)], 0.06f)
        );
        m.Cable(Rubber, new(-3.8f, 4.8f, 0f), new(3f, 4.8f, 3.5f), 0.7f);
        m.Chain(Iron, new(2f, 4.8f, 0f), new(2f, 3.1f, 0f), 0.2f);
    }

    /// <summary>
    /// Built about its own origin, since it is used twice: turned in the room by Pipework and alone
    /// for the icon.
    /// </summary>
    private static void Pump(ModelBuilder m)
    {
        m.Box(Concrete, new(2.8f, 0.25f, 1.5f), new(0f, 0.125f, 0f));
        // Each point is a radius and a height. The outline starts at 0.25, the top of the concrete
        // base.
        m.Lathe(
            Green,
            [
                new(0.58f, 0.25f),
                new(0.58f, 0.36f),
                new(0.48f, 0.4f),
                new(0.48f, 1.5f),
                new(0.56f, 1.52f),
                new(0.56f, 1.62f),
                new(0.4f, 1.66f),
                new(0.2f, 1.9f),
            ],
            new(-0.6f, 0f, 0f)
        );
        // The circle of 0.5 keeps the bolts on the flange, between the dome's 0.4 and the rim's
        // 0.56.
        m.Bolts(Iron, new(-0.6f, 1.62f, 0f), Vector3.Up, 0.5f, 12, 0.035f);
        m.Gauge(0.16f, new(-0.6f, 1.25f, 0.5f));
        m.Cylinder(Red, 0.4f, 1.1f, new(0.6f, 0.85f, 0f)).AlongX();
        // Six fins, 0.14 apart, that stand 0.05 proud of the motor's body.
        m.Row(new(0.2f, 0.85f, 0f), new(0.9f, 0.85f, 0f), 0.14f, _ => m.Cylinder(Red, 0.45f, 0.03f).AlongX());
        m.Box(Iron, new(0.9f, 0.4f, 0.7f), new(0.6f, 0.4f, 0f)).Taper(0.8f, 0.7f);
        // The shaft passes right through the motor and on to the flywheel at 1.3, so it shows at
        // both ends.
        m.Rod(Steel, new(-0.2f, 0.85f, 0f), new(1.35f, 0.85f, 0f), 0.07f);
        m.Wheel(Iron, 0.55f, new(1.3f, 0.85f, 0f), new(0f, 90f, 0f), 6);
        m.Rod(Brass, new(-0.6f, 0.7f, 0.4f), new(-0.6f, 0.7f, 0.72f), 0.04f);
        m.Wheel(Red, 0.2f, new(-0.6f, 0.7f, 0.72f));
    }

    private static void Clutter(ModelBuilder m)
    {
        m.Crate(new(1.3f), new(3.2f, 0f, -0.9f), 12f);
        // Stands on the crate before it, whose size of 1.3 is this one's height from the floor.
        m.Crate(new(0.8f), new(3.3f, 1.3f, -0.8f), -20f, Driftwood);
        m.Barrel(Painted(0x3F6478), new(3.5f, 0f, 1.2f));
        m.Barrel(Red, new(2.7f, 0f, 1.9f));
        // Each turn of the coil is 0.075 higher and 0.03 smaller than the last, with radii of
        // 0.42, 0.39 and 0.36.
        m.Repeat(3, Vector3.Up * 0.075f, i => m.Torus(Rope, 0.42f - 0.03f * i, 0.045f, new(2.1f, 0.045f, -2.4f)));
        // Laid flat and lifted 0.01, as a panel level with the floor would flicker against it.
        m.Panel(Stain.Tinted(0x14170F) with { Smoothness = 0.9f }, 4f, 3f, new(-1.6f, 0.01f, -1.4f)).Turn(-90f);
        m.Panel(Drips.Tinted(0x5E3820), 2f, 2.2f, new(-HalfWidth + 0.16f, 4.1f, 1.7f)).Turn(0f, 90f);
        using (m.At(new(-2.8f, 0f, 2.4f)))
            m.Scatter(9, new(2f, 1.8f), 3, i => m.Rock(Shale, new(0.4f, 0.22f, 0.3f), default, i));
    }
}
