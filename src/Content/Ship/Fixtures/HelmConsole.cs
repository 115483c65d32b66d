/*
 * Builds the console at the bow and connects its screens to live cameras and its notices to the
 * round. Author takes a finished radar renderer, creates two more with Watching, and passes all
 * three to Connect, which gives each a glass panel showing its camera's picture. Notice makes the
 * two text boards. Build shapes the housing from the same position and size fields as the screens,
 * so each picture stays inside its cabinet.
 */
namespace Brackmoor.Content.Ship;

/// <summary>The console across the bow and its five screens: radar, two cameras, quota and deadline.</summary>
internal static class HelmConsole
{
    /// <summary>
    /// Degrees by which the side screens turn inwards. The one at positive X takes the negative
    /// angle and its twin the positive one.
    /// </summary>
    private const float SideTurn = 18f;

    private static readonly Vector3 RadarAt = new(0f, 2.35f, -0.3f);
    /// <summary>
    /// Four to three, like the side screens and the 192 by 144 cameras, so that pictures are not
    /// stretched.
    /// </summary>
    private static readonly Vector2 RadarSize = new(1.8f, 1.35f);
    private static readonly Vector3 SideAt = new(1.8f, 2.15f, -0.12f);
    private static readonly Vector2 SideSize = new(1.12f, 0.84f);
    private static readonly Vector3 NoticeAt = new(0.82f, 3.6f, -0.15f);
    private static readonly Vector2 NoticeSize = new(1.4f, 0.7f);
    /// <summary>
    /// One unit square, shared by the screens and scaled to size in Connect.
    /// </summary>
    private static readonly Model Screen = new("Screen", m => m.Panel(Materials.DarkGlass, 1f, 1f));

    public static void Author(ShipScene scene, ManualCameraRenderer radar)
    {
        var helm = scene.Aboard("Helm", ShipPlan.Helm, yaw: -90f);
        helm.Add<NetworkObject>();
        helm.AddModel(Build);

        Connect(radar, helm, RadarAt, 0f, RadarSize);
        helm.AddButton("Radar power : [LMB]", new(1.06f, 1.5f, -0.2f), 0xC8402C)
            .Trigger.onInteract.Bind(radar.SwitchScreenButton);
        helm.AddButton("Next on radar : [LMB]", new(0.8f, 1.5f, -0.2f), 0xE6DFCB)
            .Trigger.onInteract.Bind(radar.SwitchRadarTargetForward, true);

        var round = scene.Round;
        round.securityCameraScreen = Watching(
            scene,
            "DeckCamera",
            new(ShipPlan.DoorWall - 0.9f, 4f, ShipPlan.Keel + 1.9f),
            new(27f, -105f, 0f)
        );
        round.insideCameraScreen = Watching(
            scene,
            "CabinCamera",
            new(9.05f, 3.9f, ShipPlan.Keel - 1.95f),
            new(15f, -80f, 0f)
        );
        // The pair is mirrored by hand here, negating both X and the turn, to match what MirrorX
        // does to the cabinets in Build.
        Connect(round.securityCameraScreen, helm, SideAt, -SideTurn, SideSize);
        Connect(round.insideCameraScreen, helm, SideAt.WithX(-SideAt.X), SideTurn, SideSize);

        // Both notices hang under this one entity, so the round can show or hide them together. It
        // has no offset, so their places are still measured from the helm.
        round.upperMonitorsCanvas = helm.AddChild("Notices");
        (round.profitQuotaMonitorBGImage, round.profitQuotaMonitorText) = Notice(round.upperMonitorsCanvas, NoticeAt);
        (round.deadlineMonitorBGImage, round.deadlineMonitorText) = Notice(
            round.upperMonitorsCanvas,
            NoticeAt.WithX(-NoticeAt.X)
        );
    }

    /// <summary>
    /// Puts a screen on the helm and makes it the monitor's display. The monitor's camera must
    /// already have a target texture, because the lit material is made from it. The mesh wears that
    /// same material from the start, in keeping with isScreenOn being true.
    /// </summary>
    private static void Connect(ManualCameraRenderer monitor, Entity helm, Vector3 at, float yaw, Vector2 size)
    {
        var screen = helm.AddPart(Screen, at, new(0f, yaw, 0f));
        screen.Transform.LocalScale = new(size, 1f);
        monitor.mesh = screen.Require<MeshRenderer>();
        monitor.offScreenMat = Materials.DarkGlass;
        monitor.mesh.Material = monitor.onScreenMat = ShipFinishes.Picture(monitor.cam.TargetTexture!);
        monitor.isScreenOn = true;
    }

    private static ManualCameraRenderer Watching(ShipScene scene, string name, Vector3 place, Vector3 angles)
    {
        var mount = scene.Aboard(name, place);
        mount.Transform.LocalEulerAngles = angles;
        mount.Add<NetworkObject>();
        // The housing lies wholly behind the mount's origin, where the camera sits looking
        // forward, so it stays out of its own picture.
        mount.AddModel(m =>
        {
            m.Cylinder(ShipFinishes.Machine, 0.1f, 0.34f, new(0f, 0f, -0.22f)).AlongZ();
            m.Ring(Materials.Brass, 0.11f, 0.07f, 0.06f, new(0f, 0f, -0.05f)).AlongZ();
            m.Tube(Materials.Iron, [new(0f, 0f, -0.3f), new(0f, 0.15f, -0.55f), new(0f, 0.15f, -1f)], 0.03f);
        });

        var camera = mount.Add(Radar.SmallCamera(name, 192, 144));
        // Rendering is held to six frames a second, which spares the cost of drawing the scene
        // again at full rate.
        return mount.Add(
            new ManualCameraRenderer
            {
                cam = camera,
                renderAtLowerFramerate = true,
                fps = 6f,
            }
        );
    }

    /// <summary>
    /// Returns the backing and the text separately, as the round keeps a reference to each. The
    /// text starts empty.
    /// </summary>
    private static (UiImage Back, UiText Text) Notice(Entity parent, Vector3 at)
    {
        // The canvas is two to one like NoticeSize, and stands 0.006 in front of the cabinet's
        // glass so that the two do not share a plane.
        var canvas = parent.WorldCanvas(
            "Notice",
            at + Vector3.Forward * 0.006f,
            new(600f, 300f),
            NoticeSize.X,
            new(0f, 180f, 0f)
        );
        return (
            canvas.Image("Back", Pin.Fill(), color: Color.Hex(0x1C1408)),
            canvas.Label("", Pin.Fill(16f), 64f, Ink.Amber, TextAlign.Center)
        );
    }

    private static void Build(ModelBuilder m)
    {
        m.Block(Materials.Iron, new(-2.6f, 0f, -0.88f), new(2.6f, 0.15f, 0.1f));
        m.Block(ShipFinishes.Machine, new(-2.65f, 0.15f, -0.88f), new(2.65f, 1.1f, 0.25f)).Solid(Layers.Colliders);
        m.Block(ShipFinishes.Machine, new(-2.65f, 1.1f, -0.88f), new(2.65f, 1.64f, -0.21f))
            .Shade(0.8f)
            .Solid(Layers.Colliders);
        m.Block(Materials.DarkWood, new(-2.7f, 1.1f, -0.21f), new(2.7f, 1.17f, 0.35f)).Solid(Layers.Colliders);
        m.Rod(Materials.Brass, new(-2.6f, 1.02f, 0.42f), new(2.6f, 1.02f, 0.42f), 0.025f);
        m.Repeat(4, new(1.3f, 0f, 0f), _ => m.Vent(Materials.Iron, 0.8f, 0.45f, new(-1.95f, 0.55f, 0.255f)));
        // Runs towards negative X, with the needles reading 0.2, 0.4, 0.6 and 0.8.
        m.Repeat(4, new(-0.3f, 0f, 0f), i => m.Gauge(0.11f, new(0.35f, 1.42f, -0.2f), reading: 0.2f + 0.2f * i));
        // Two volumes with different purposes: this one keeps furniture off the whole console, and
        // the next stops bodies at the raised screens, above the solid blocks.
        m.Blocker(new(5.4f, 3f, 1.4f), new(0f, 2.6f, -0.1f), Layers.PlacementBlockers);
        m.Blocker(new(5f, 2.5f, 0.5f), new(0f, 2.85f, -0.6f), Layers.Colliders);

        using (m.At(RadarAt))
            ShipFinishes.Cabinet(m, RadarSize, 0.55f);

        m.MirrorX(() =>
        {
            using (m.At(SideAt, -SideTurn))
                ShipFinishes.Cabinet(m, SideSize, 0.55f);
            using (m.At(NoticeAt))
                ShipFinishes.Cabinet(m, NoticeSize, 0.7f, Materials.DarkGlass);

            // Six lamps on each side, with the second and fifth green and the others amber. The
            // levers beneath alternate, even ones tipped up to 1.41 and odd ones down to 1.31.
            m.Repeat(
                6,
                new(0.17f, 0f, 0f),
                i =>
                {
                    m.Sphere(i % 3 == 1 ? Materials.LampGreen : Materials.LampAmber, 0.022f, new(1.45f, 1.52f, -0.21f));
                    m.Rod(
                        Materials.Steel,
                        new(1.45f, 1.36f, -0.21f),
                        new(1.45f, i % 2 == 0 ? 1.41f : 1.31f, -0.12f),
                        0.014f
                    );
                }
            );
            m.Cable(Materials.Rubber, new(1.55f, 3.5f, -0.5f), new(2.1f, 2.6f, -0.45f), 0.25f, 0.03f);
        });
        // Laid flat on the desk, 0.006 above the wood's top at 1.17 so that the two surfaces do
        // not flicker, and turned a little askew.
        m.Panel(Materials.Paper, 0.7f, 0.42f, new(-1.4f, 1.176f, 0.08f)).Turn(-90f, 8f);
    }
}
