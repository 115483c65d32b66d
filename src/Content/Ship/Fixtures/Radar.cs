/*
 * Builds the radar as one networked entity and hands back its ManualCameraRenderer, which the
 * round also keeps as mapScreen. Author makes the map camera first, because the renderer and
 * everything hung on the view need it, then fills the renderer in stages: the helpers after it add
 * the floor plan, the ship's pointer, its outline and the overlay. The pointer and overlay steps
 * write further fields of that same renderer, so it is incomplete until Author returns. The map
 * camera draws only the marker and UI layers, so what is to show on the radar must be on one of
 * them.
 */
namespace Brackmoor.Content.Ship;

/// <summary>The radar's picture: a plan from above with the bow at the top, and what is written over it.</summary>
internal static class Radar
{
    /// <summary>
    /// Half the picture's height in world units, so the radar shows 38 from top to bottom and, at
    /// 512 by 384, about 50.7 across. The ship's arrow and icon take their distance from the centre
    /// from it too, and stay inside the picture when it changes.
    /// </summary>
    private const float HalfHeight = 19f;

    /// <summary>
    /// The pitch looks straight down; the yaw then puts +x, the side the bow is on, at the top of
    /// the picture. Pitch alone would put +z there.
    /// </summary>
    private static readonly Vector3 LookingDown = new(90f, 90f, 0f);
    private static readonly Color Phosphor = Ink.Verdigris;

    /// <summary>
    /// The alpha falls from 0.8 to 0 in 0.3 seconds and ends at the value the flash group is built
    /// with, so the picture is clear again afterwards. The clip names no child, so its animator has
    /// to sit on the entity that holds the group.
    /// </summary>
    private static readonly AnimatorController Retune = AnimatorController.OneShot(
        "Transition",
        AnimationClip.Once("Retune", c => c.Float<UiGroup>(group => group.Alpha, (0f, 0.8f), (0.3f, 0f, Ease.Out)))
    );

    public static ManualCameraRenderer Author(ShipScene scene)
    {
        var root = new Entity("Radar") { Layer = Layers.MapMarkers };
        root.Add<NetworkObject>();
        // Made ahead of the renderer, whose cam and mapCamera are both this one camera.
        var camera = AddCamera(root);
        var radar = scene.Round.mapScreen = root.Add(
            new ManualCameraRenderer
            {
                cam = camera,
                mapCamera = camera,
                renderAtLowerFramerate = true,
                fps = 20f,
                headMountedCam = root.AddChild("HeadCamera").Add(SmallCamera("Head camera", 160, 120)),
                mapCameraStationaryUI = root.AddChild("Labels", default, LookingDown).Transform,
                lineFromRadarTargetToExit = AddExitLine(root),
                lensDistortionVolume = root.Add(
                    new Volume
                    {
                        Profile = new(
                            "Radar tube",
                            new ScreenFilter
                            {
                                LensDistortion = 0.12f,
                                Vignette = 0.25f,
                                Grain = 0.08f,
                            }
                        ),
                    }
                ),
            }
        );

        AddFloorPlan(camera);
        AddShipArrow(camera.Entity, radar);
        AddShipOutline(scene);
        // Comes after the renderer is filled in, since the overlay reads its cam and the texture
        // of its headMountedCam.
        AddOverlay(scene.Round, radar);
        return radar;
    }

    /// <summary>A cheap view of the world, for a screen a few hands wide.</summary>
    public static Camera SmallCamera(string name, int width, int height) =>
        new()
        {
            TargetTexture = new RenderTexture(name, width, height),
            CullingMask = Layers.VisibleMask,
            FieldOfView = 68f,
            NearClip = 0.15f,
            FarClip = 70f,
            DrawsShadows = false,
            DrawsGlow = false,
            Order = -2f,
            Enabled = false,
        };

    /// <summary>
    /// The camera hangs at height 3.9 and its near plane lies behind it, which an orthographic view
    /// allows: it takes in heights from 3.9 + 2.47 = 6.37 down to 3.9 - 7.52 = -3.62. Its volume
    /// mask is the root's own layer, so the tube's distortion and grain reach this picture through
    /// the volume placed there.
    /// </summary>
    private static Camera AddCamera(Entity root) =>
        root.AddChild("MapCamera", ShipPlan.PadCentre.WithY(3.9f), LookingDown)
            .Add(
                new Camera
                {
                    TargetTexture = new RenderTexture("Radar", 512, 384),
                    Orthographic = true,
                    OrthographicSize = HalfHeight,
                    NearClip = -2.47f,
                    FarClip = 7.52f,
                    CullingMask = 1 << Layers.MapMarkers | 1 << Layers.UI,
                    VolumeMask = 1 << Layers.MapMarkers,
                    Clear = CameraClear.Color,
                    BackgroundColor = Color.Hex(0x030806),
                    FlatLight = Color.White,
                    DrawsShadows = false,
                    DrawsFog = false,
                    DrawsGlow = false,
                    Order = -1f,
                }
            );

    /// <summary>
    /// Puts a child on the layer that the map camera draws. It matters most for the outline, which
    /// hangs under the ship and not under the radar's root.
    /// </summary>
    private static Entity Marker(Entity parent, string name, Vector3 at = default)
    {
        var marker = parent.AddChild(name, at);
        marker.Layer = Layers.MapMarkers;
        return marker;
    }

    /// <summary>
    /// The plan is a child of the camera's entity and is also given that camera, so it goes
    /// wherever the view goes. It is unlit and unfogged, which keeps its colours the same whatever
    /// the weather or hour.
    /// </summary>
    private static void AddFloorPlan(Camera camera) =>
        Marker(camera.Entity, "FloorPlan")
            .Add(
                new FloorPlanRenderer
                {
                    Camera = camera,
                    Material = new("Floor plan")
                    {
                        Shading = Shading.Unlit,
                        DoubleSided = true,
                        Fogged = false,
                    },
                    LowColor = Color.Hex(0x061410),
                    HighColor = Color.Hex(0x1E5240),
                    EdgeColor = Phosphor,
                    ShadowCasting = ShadowCasting.Off,
                }
            );

    /// <summary>
    /// Gives the line its look alone: its points are not set here, and it starts disabled.
    /// </summary>
    private static LineRenderer AddExitLine(Entity root)
    {
        // A little over half of the texture's width is white and the rest clear. Tiled along the
        // line under a transparent blend, that reads as dashes; stretched once over the whole
        // length it would be a single stroke.
        var dots = Assets.Shared(() => Texture.Paint("Dashes", 8, 2, (u, _) => u < 0.55f ? Color.White : Color.Clear));
        return Marker(root, "ExitLine")
            .Add(
                new LineRenderer
                {
                    Material = new("Exit line")
                    {
                        Texture = dots,
                        Color = Ink.Bone,
                        Shading = Shading.Unlit,
                        Blend = BlendMode.Transparent,
                    },
                    StartWidth = 0.3f,
                    EndWidth = 0.3f,
                    TileTexture = true,
                    Enabled = false,
                }
            );
    }

    /// <summary>
    /// Both shapes lie along the pointer's own +z, so turning the pointer carries them round its
    /// centre: the arrow at 19 - 5 = 14, the ship's icon at 12. The quarter turn lays each
    /// drawing's +y on that +z, and so the arrow's tip faces outwards.
    /// </summary>
    private static void AddShipArrow(Entity camera, ManualCameraRenderer radar)
    {
        var pointer = Marker(camera, "ShipPointer", Vector3.Forward * 0.5f);
        radar.shipArrowPointer = pointer.Transform;
        radar.shipArrowUI = pointer.AddPart(
            "Arrow",
            new(0f, 0f, HalfHeight - 5f),
            m =>
                m.Extrude(
                        Materials.Unlit(Ink.Amber),
                        [new(0f, 1.6f), new(-1.3f, -0.4f), new(0f, 0.2f), new(1.3f, -0.4f)],
                        0.05f
                    )
                    .Turn(90f)
        );
        radar.shipIcon = pointer.AddPart(
            "Ship",
            new(0f, 0f, HalfHeight - 7f),
            m =>
                m.Extrude(
                        Materials.Unlit(Ink.Amber),
                        [new(0f, 1.1f), new(-0.6f, 0.5f), new(-0.6f, -1f), new(0.6f, -1f), new(0.6f, 0.5f)],
                        0.05f
                    )
                    .Turn(90f)
        );
    }

    /// <summary>
    /// The outline is a child of the ship and moves with it. Setting it back by ShipPlan.Root lets
    /// the hull's corners be written in the plan's own coordinates.
    /// </summary>
    private static void AddShipOutline(ShipScene scene) =>
        Marker(scene.Ship, "RadarOutline", -ShipPlan.Root)
            .AddModel(m =>
            {
                const float Height = ShipPlan.Floor + 0.3f;
                const float HalfDoor = ShipPlan.DoorWidth / 2f;
                // Each corner is x and z seen from above. The path is left open on purpose: it
                // starts at one side of the door and ends at the other, which leaves a gap of
                // DoorWidth in the stern.
                Vector2[] hull =
                [
                    new(ShipPlan.DoorWall, ShipPlan.Keel + HalfDoor),
                    new(ShipPlan.DoorWall, ShipPlan.PortWall),
                    new(ShipPlan.BowWall, ShipPlan.PortWall),
                    new(ShipPlan.BowWall + 2.5f, ShipPlan.Keel),
                    new(ShipPlan.BowWall, ShipPlan.StarboardWall),
                    new(ShipPlan.DoorWall, ShipPlan.StarboardWall),
                    new(ShipPlan.DoorWall, ShipPlan.Keel - HalfDoor),
                ];
                // Zip stops at the shorter sequence, so seven corners give six beams and none from
                // the last back to the first.
                foreach (var (from, to) in hull.Zip(hull.Skip(1)))
                    m.Beam(Materials.Unlit(Ink.Amber), new(from.X, Height, from.Y), new(to.X, Height, to.Y), 0.3f);
            });

    private static void AddOverlay(StartOfRound round, ManualCameraRenderer radar)
    {
        // The canvas has the same 512 by 384 as the radar's texture, so the pins below can be read
        // as its pixels.
        var canvas = round.radarCanvas = radar.Entity.CameraCanvas("Overlay", radar.cam, -0.93f, new(512f, 384f));
        var compass = Assets.Shared(() => StrokeIcons.Draw("Compass", "8,15 10,8 8,1 6,8 8,15|8,15 8,8|1,8 15,8"));
        radar.compassRose = canvas.Icon(compass, Pin.TopRight(22f, 20f, 44f, 44f), Phosphor);

        var lost = canvas.Plate("LostSignal", Pin.Fill(), Ink.Pitch.WithAlpha(0.93f)).Hidden();
        lost.Label("NO SIGNAL\n<size=50%>TOO MUCH ROCK</size>", Pin.Fill(), 40f, Ink.Alarm, TextAlign.Center);
        radar.LostSignalUI = lost.Entity;

        // 144 by 108 keeps the 4:3 of the head camera's 160 by 120 texture, so the view is not
        // stretched. The placeholder icon lies within this same corner.
        var inset = Pin.BottomRight(20f, 20f, 144f, 108f);
        radar.headMountedCamUI = canvas.RawImage("HeadView", inset, radar.headMountedCam.TargetTexture);
        radar.localPlayerPlaceholder = canvas.Icon(StrokeIcons.Crew, Pin.BottomRight(30f, 26f, 56f, 56f), Phosphor);
        round.mapScreenPlayerNameBG = canvas.Image(
            "NamePlate",
            Pin.TopLeft(20f, 20f, 250f, 30f),
            color: Ink.Slate.WithAlpha(0.85f)
        );
        // Runs from 28 to 268 across, inside a plate that runs from 20 to 270. It shrinks so that
        // a long name stays on the plate.
        round.mapScreenPlayerName = canvas.Label("", Pin.TopLeft(28f, 20f, 240f, 30f), 20f, Ink.Bone).Shrinking();

        // One texture joins the two: the video player draws into it and the survey's image shows
        // it. Both it and its 224 by 168 frame are 4:3.
        var film = new RenderTexture("Survey film", 256, 192);
        var survey = canvas.Plate("Survey", Pin.Fill(), Ink.Pitch);
        survey.RawImage("Film", Pin.BottomRight(16f, 16f, 224f, 168f), film);
        round.screenLevelVideoReel = survey.Entity.Add(new VideoPlayer { TargetTexture = film, Loop = true });
        round.screenLevelDescription = canvas.Label("", Pin.Fill(24f), 19f, Phosphor, TextAlign.TopLeft).Shadowed();

        // Added last and built at alpha 0, so nothing shows until the clip plays. The animator
        // goes on the group's own entity because the clip drives that group's alpha.
        var flash = canvas.Group("Retune", Pin.Fill(), alpha: 0f);
        flash.Plate("Flash", Pin.Fill(), Phosphor);
        radar.mapCameraAnimator = flash.Entity.Add(new Animator { Controller = Retune });
    }
}
