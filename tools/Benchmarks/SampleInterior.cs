/*
 * Builds a fixed indoor scene and moves a camera through it on a path that repeats. The
 * constructor places the rooms through AddRoom, which shapes each with Shell, then hangs a torch,
 * a screen filter and a carried crate on the viewer. Walk sets the pose from a step counter alone,
 * so two instances walked equally often show the same view. Drawing is left to the caller, through
 * Camera.
 */
using Brackmoor.Content.Kit;

namespace Brackmoor.Benchmarks;

/// <summary>
/// Three rows of four rooms with doorways all round, a lamp in each, loose furniture and a viewer with a torch and
/// something in hand.
/// </summary>
internal sealed class SampleInterior
{
    /// <summary>
    /// Calls of Walk after which the views repeat; a whole number of laps weighs each part of the
    /// path equally.
    /// </summary>
    public const int StepsInLap = 120;

    private const float Span = 10f;
    private const float RoomHeight = 4.6f;

    private int step;

    public SampleInterior(RenderTexture view)
    {
        // The remainder picks the column and the quotient the row: room 7 gets 7 % 3 - 1 = 0 and 7
        // / 3 = 2, so it stands at (0, 0, 20).
        for (int i = 0; i < 12; i++)
            AddRoom(new((i % 3 - 1) * Span, 0f, i / 3 * Span));

        var viewer = new Entity("Viewer");
        Camera = viewer.Add(new Camera { TargetTexture = view, FieldOfView = 66f });
        // A child of the camera's entity, so that posing the camera in Walk carries the light
        // along.
        viewer
            .AddChild("Torch", new(0.35f, -0.35f, 0.3f))
            .Add(
                new Light
                {
                    Type = LightType.Spot,
                    Color = Color.Hex(0xFFF4DE),
                    Intensity = 4f,
                    Range = 30f,
                    SpotAngle = 60f,
                    Beam = 1f,
                    Shadows = LightShadows.Soft,
                }
            );
        viewer.Add(new Volume { Profile = new("Visor", new ScreenFilter { Vignette = 0.25f, Grain = 0.1f }) });

        // Something carried, drawn over the rooms as the player's own view draws what is in hand.
        Camera.Foreground.Add(
            viewer.AddPart(
                "Carried crate",
                new(0.25f, -0.45f, 0.7f),
                static m => m.Crate(new(0.5f, 0.4f, 0.5f), yaw: 20f)
            )
        );
    }

    public Camera Camera { get; }

    public void Walk()
    {
        // Runs from 0 to just under 1, then starts over. At step 15 it is 0.125, which puts the
        // camera at z = -1.5 with the sine at its peak, turned by 35 degrees; step 120 jumps back
        // to z = -4.
        float share = step++ % StepsInLap / (float)StepsInLap;
        Camera.Transform.SetPose(
            new(0.3f, 2.2f, share * 2f * Span - 4f),
            Quaternion.Euler(6f, 35f * MathF.Sin(share * MathF.Tau * 2f), 0f)
        );
    }

    private static void AddRoom(Vector3 centre)
    {
        var room = new Entity("Room");
        room.Transform.Position = centre;
        room.AddModel(Shell);
        room.AddChild("Lamp", new(0f, RoomHeight - 0.9f, 0f))
            .Add(
                new Light
                {
                    Color = Color.Hex(0xFFC27A),
                    Intensity = 2f,
                    Range = 9f,
                    Shadows = LightShadows.Soft,
                }
            );

        for (int corner = 0; corner < 4; corner++)
        {
            // Turning the nook about the room's centre lets one pair of offsets furnish all four
            // corners.
            var nook = room.AddChild("Nook", eulerAngles: new(0f, corner * 90f, 0f));
            nook.AddPart("Crate", new(3.4f, 0f, 3.6f), static m => m.Crate(new(1.4f, 1.3f, 1.4f), yaw: 12f));
            nook.AddPart("Barrel", new(2.1f, 0f, 2.6f), static m => m.Barrel(Materials.Rust));
        }
    }

    private static void Shell(ModelBuilder m)
    {
        // Comes to 4.85. The 0.15 is half the 0.3 given to Wall, so the facing walls of adjoining
        // rooms run 0.3 apart instead of on one line.
        const float Half = Span / 2f - 0.15f;
        m.Floor(Materials.Concrete, Span, Span);
        m.Ceiling(Materials.Plate, Span, Span, new(0f, RoomHeight, 0f));
        m.CagedLamp(new(0f, RoomHeight - 0.05f, 0f), new(90f, 0f, 0f));
        m.Around(
            4,
            _ =>
            {
                m.Wall(
                    Materials.Brick,
                    new(-Half, 0f, Half),
                    new(Half, 0f, Half),
                    RoomHeight,
                    0.3f,
                    new Opening(0f, 2.4f, 3.2f)
                );
                // Repeats the opening's 2.4 and 3.2, which must change together with it.
                m.Frame(Materials.Iron, 2.4f, 3.2f, new(0f, 0f, Half));
                // Comes down at x = 2.6, clear of the doorway, which reaches 1.2 from the middle.
                m.Pipe(
                    Materials.Verdigris,
                    [new(-Half, 3.8f, Half - 0.4f), new(2.6f, 3.8f, Half - 0.4f), new(2.6f, 0f, Half - 0.4f)],
                    0.12f
                );
                m.Girder(Materials.Iron, new(-Half, RoomHeight - 0.2f, 2.5f), new(Half, RoomHeight - 0.2f, 2.5f));
            }
        );
    }
}
