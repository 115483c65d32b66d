/*
 * Assembles the camera director as a networked entity with its manager, a spare camera, a camera
 * point, an on-screen notes panel and a set of shots. Author links the SpectatorDirector to the
 * manager, then calls AddNotes for the panel and adds each shot as a child of Shots. The security
 * shot gets its viewpoints from the Mounts table through AddMount, one transform for each row.
 */
using Brackmoor.Content.Facilities;
using Brackmoor.Content.Kit;

namespace Brackmoor.Content.Ship;

/// <summary>The director's camera crew: its manager, its four kinds of shot, the ship's security mounts and its notes.</summary>
internal static class DirectorCameras
{
    private const float FieldOfView = 66f;

    /// <summary>Upper corners of the cabin and the lintel of the door, each with the spot it watches.</summary>
    private static readonly (string Name, Vector3 At, Vector3 Watching)[] Mounts =
    [
        ("Bow port", new(9.4f, 4.05f, -11.3f), new(1f, 1.1f, -15f)),
        ("Bow starboard", new(9.4f, 4.05f, -16.8f), new(1f, 1.1f, -12.5f)),
        ("Door port", new(-5.5f, 4.05f, -11.3f), new(5f, 1.1f, -15.5f)),
        ("Door starboard", new(-5.5f, 4.05f, -16.8f), new(5f, 1.1f, -12f)),
        ("Lintel", new(-5.8f, 3.85f, ShipPlan.Keel), new(-9f, 0.4f, ShipPlan.Keel)),
    ];

    public static void Author(ShipScene scene)
    {
        var root = new Entity(nameof(CinespecManager));
        root.Add<NetworkObject>();
        var glue = root.Add<SpectatorDirector>();
        var director = root.Add<CinespecManager>();
        glue.director = director;
        // Disabled at first, so that it does not draw over the player's view before the director
        // wants it.
        director.tempCamera = root.AddChild("TempCamera")
            .Add(
                new Camera
                {
                    CullingMask = Layers.VisibleMask,
                    FieldOfView = FieldOfView,
                    Enabled = false,
                }
            );
        director.camPoint = root.AddChild("CameraPoint").Transform;
        AddNotes(scene, director);

        // Every peer's scene holds these in this order: a shot's place among them is its name on the wire.
        var shots = root.AddChild("Shots");
        shots
            .AddChild("Overhead")
            .Add(new ShotStaticOverhead { shotFOV = FieldOfView, rotateCurve = Curve.Smooth((0f, 0f), (1f, 1f)) });
        shots.AddChild("Following").Add(new FollowingShot { shotFOV = 70f, caveTileTag = MineCaverns.Cave });
        shots.AddChild("Headmounted").Add(new HeadmountedShot { shotFOV = 80f });
        // The camera head is a transform of its own, separate from the mounts. It starts
        // amidships, and the mounts only mark places and directions.
        shots
            .AddChild("SecurityCamera")
            .Add(
                new ShipSecurityCamShot
                {
                    shotFOV = 75f,
                    shipMountedCam = scene.Aboard("SecurityCameraHead", ShipPlan.Midships).Transform,
                    shipCamPositions =
                    [
                        .. Mounts.Select(mount => AddMount(scene, mount.Name, mount.At, mount.Watching)),
                    ],
                }
            );
    }

    private static Transform AddMount(ShipScene scene, string name, Vector3 at, Vector3 watching)
    {
        var mount = scene.Aboard($"SecurityCamera {name}", at).Transform;
        // The direction is the watched spot minus the mount's place. The bow port mount looks
        // along (-8.4, -2.95, -3.7): aft, down and a little to the side.
        mount.Rotation = Quaternion.LookRotation(watching - at);
        return mount;
    }

    /// <summary>The director's notes on screen, with a face for how well the shot is going, hidden until asked for.</summary>
    private static void AddNotes(ShipScene scene, CinespecManager director)
    {
        // Inactive children are searched too, so the canvas is found even while the HUD is
        // switched off. The HUD must already hold a canvas by now.
        var canvas = scene.Hud.Entity.GetInChildren<UiCanvas>(includeInactive: true)!;
        var notes = canvas
            .Plate("Director notes", Pin.TopRight(18f, 124f, 260f, 170f), Ink.Pitch.WithAlpha(0.8f))
            .Hidden();
        director.logTextContainer = notes.Entity;
        // The text keeps an inset of 44 on one side to clear the mood icon, which is 32 wide and
        // stands 6 from the edge.
        director.logText = notes.Label("", Pin.Fill(8f, 8f, 44f, 8f), 10f, Ink.Verdigris, TextAlign.TopLeft);
        // Ordered from worst to best, since the manager holds the faces as a plain array. Keep new
        // faces in that order.
        director.quaddleMoods =
        [
            Face("Glum", "5,4 8,5.5 11,4"),
            Face("Flat", "5,5 11,5"),
            Face("Content", "5,5.5 8,4 11,5.5"),
            Face("Glad", "4.5,6 6,3.8 10,3.8 11.5,6 4.5,6"),
        ];
        // Starts on the second face, the flat one.
        director.quaddleIndicator = notes.Icon(director.quaddleMoods[1], Pin.TopRight(6f, 6f, 32f, 32f), Ink.Amber);
    }

    /// <summary>
    /// Strokes are parted by bars: an eight-sided outline, two short eyes, then the mouth. Y grows
    /// upwards, so the glum mouth peaks in the middle at 5.5 and the content one dips there to 4. A
    /// closed mouth repeats its first point.
    /// </summary>
    private static Sprite Face(string name, string mouth) =>
        StrokeIcons.Draw(
            $"Director{name}",
            "5,1.5 11,1.5 14.5,5 14.5,11 11,14.5 5,14.5 1.5,11 1.5,5 5,1.5|6,9.5 6,10.3|10,9.5 10,10.3|" + mouth,
            pixels: 64
        );
}
