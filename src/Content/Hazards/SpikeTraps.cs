/*
 * Builds the networked template of a spiked press that drops from a wall frame and climbs back.
 * The root holds the fixed frame, the sound and the Animator, while the moving Press child carries
 * the spikes, the trigger and the SpikeRoofTrap, so that what hurts travels with what is seen. The
 * toggle named Slamming plays the fall while it is on and the rise when it goes off; both clips
 * share Drop. The wall is at z = 0 and the press reaches out along z, which the spawn settings
 * rely on.
 */
namespace Brackmoor.Content.Hazards;

/// <summary>The bale press: a bed of spikes on two rails up a wall, over a stained and striped patch of floor.</summary>
internal static class SpikeTraps
{
    private const float Side = 3f;
    /// <summary>
    /// The bed starts 0.25 from the wall, so its centre is at 1.75 and its front edge at 3.25.
    /// </summary>
    private const float Middle = 0.25f + Side / 2f;
    private const float RestHeight = 3.25f;
    private const float SpikeLength = 0.55f;
    /// <summary>
    /// 3.25 less 0.55 is 2.7, which brings the tips exactly to the floor. Change the height or the
    /// spikes and the clips follow.
    /// </summary>
    private const float Drop = RestHeight - SpikeLength;
    private const float RailX = 1.2f;

    /// <summary>The catch lets go, and the press shudders, this long before it is down.</summary>
    private const float FallEnds = 0.36f;

    private static readonly Vector3 Eye = new(0f, 2.4f, 0.3f);
    /// <summary>
    /// The floor at the front edge of the bed. The eye is turned along this line and the visible
    /// beam is drawn along it, so the two agree.
    /// </summary>
    private static readonly Vector3 EyeAimsAt = new(0f, 0f, 0.25f + Side);

    private static readonly AudioClip Slam = Sounds.Mix(
        "Press slams",
        Family.Gunshot,
        (Sounds.Switch(0.6f), 0f, 0.5f),
        (Sounds.Whoosh(0.22f, 400f), 0.16f, 0.5f),
        (Sounds.Slam(Substance.Metal, 2.5f), FallEnds, 1f),
        (Sounds.Impact(Substance.Stone, 2f), FallEnds, 0.9f),
        (Sounds.Ratchet(0.6f, 22f), 0.8f, 0.35f)
    );

    private static readonly AnimatorController Controller = AnimatorController.Toggle(
        "Slamming",
        AnimationClip.Once(
            "Slam",
            c =>
            {
                // Plays the clip already set on the source, which is why Slam is given to the
                // sound in Build.
                c.Event(0.01f, nameof(PlayAudioAnimationEvent.PlayAudio1DefaultClip));
                // Offsets from the resting height: up 0.07 as the catch goes, down at 0.36, a
                // bounce of 0.08 at 0.42, and settled at 0.5. FallEnds also times the slam in the
                // sound and the dust.
                c.At("Press")
                    .MoveY(
                        (0.16f, 0.07f, Ease.Out),
                        (FallEnds, -Drop, Ease.In),
                        (0.42f, 0.08f - Drop, Ease.Out),
                        (0.5f, -Drop, Ease.In)
                    );
                c.At("Dust").Particles((0f, false), (FallEnds, true));
            }
        ),
        AnimationClip.Once("Rise", c => c.At("Press").MoveY((0f, -Drop), (0.6f, 0f, Ease.InOut)))
    );

    public static Entity Template => Assets.PerWorld(Build);

    private static Entity StickingPoint => Assets.PerWorld(() => Entity.CreateTemplate("Sticking point"));

    /// <summary>It stands with its back flush against a wall.</summary>
    private static Entity Build()
    {
        var root = HazardAuthoring.CreateNetworked("Spike trap");
        root.AddPart("Frame", default, Frame);
        root.AddScanNode("Bale press", "Stand clear", ScanKind.Danger, new(0f, RestHeight - 0.6f, Middle), maxRange: 8);
        // The bed's outline on the floor. The 1.5 is half of Side written out, so it must change
        // with it.
        root.AddMapMark(new(-1.5f, 0.25f), new(-1.5f, 0.25f + Side), new(1.5f, 0.25f + Side), new(1.5f, 0.25f));
        root.AddLamp(new(0f, 2.1f, 0.8f), Color.Hex(0xFF4428), output: 0.9f, range: 5f);
        Particles.Dust(root, new(0f, 0.1f, Middle)).Scaled(1.8f);

        var sound = root.AddMuffledSound("Sound", range: 34f, Slam, at: new(0f, 1f, Middle));
        root.Add(new PlayAudioAnimationEvent { audioToPlay = sound });

        var press = root.AddChild("Press", new(0f, RestHeight, Middle));
        press.AddPart("Bed", default, Bed);
        press.Layer = Layers.MapHazards;
        // Reaches from 0.025 above the bed's origin to 0.525 below, which covers nearly the full
        // length of the spikes, and is a little wider than the 2.5 they spread over.
        press.Add(
            new BoxCollider
            {
                Center = Vector3.Down * 0.25f,
                Size = new(Side - 0.4f, SpikeLength, Side - 0.4f),
                IsTrigger = true,
            }
        );
        press.Add(new SphereCollider { Center = new(0f, 0.2f, -Side / 2f), Radius = 0.15f });

        // The trap sits on the press but its Animator is on the root, since the clips address
        // Press and Dust as children. HazardCatalog.Table therefore has to search the children for
        // this component. The sticking points hang on the press and rise with it.
        var trap = press.Add(
            new SpikeRoofTrap
            {
                spikeTrapAnimator = root.Add(new Animator { Controller = Controller }),
                spikeTrapAudio = sound,
                laserEye = root.AddChild(
                    "Laser eye",
                    Eye,
                    Quaternion.LookRotation(EyeAimsAt - Eye).EulerAngles
                ).Transform,
                deadBodyStickingPointPrefab = StickingPoint,
                stickingPointsContainer = press.AddChild("Sticking points", Vector3.Down * 0.3f).Transform,
                mapHazardType = new()
                {
                    Name = "Spike trap",
                    prefabToSpawn = root,
                    spawnFacingAwayFromWall = true,
                    spawnWithBackToWall = true,
                    spawnWithBackFlushAgainstWall = true,
                    requireDistanceBetweenSpawns = true,
                    allowInMineshaft = false,
                },
            }
        );
        root.AddCode(trap.ToggleSpikesEnabled, seconds: 7f);
        return root;
    }

    private static void Frame(ModelBuilder m)
    {
        m.MirrorX(() =>
        {
            m.Girder(Materials.Rust, new(RailX, -0.1f, 0.12f), new(RailX, 3.9f, 0.12f), 0.24f);
            m.Chain(Materials.Iron, new(RailX - 0.3f, 0.3f, 0.1f), new(RailX - 0.3f, 3.7f, 0.1f), 0.2f);
            m.Box(Materials.Hazard, new(0.4f, 0.4f, 0.3f), new(RailX, 0.15f, 0.15f));
            m.Box(Materials.Hazard, new(0.16f, 0.02f, Side), new(Side / 2f, 0.01f, Middle));
        });
        // Set 0.002 higher than the side stripes, which it overlaps at the corners, so the faces
        // don't flicker against each other.
        m.Box(Materials.Hazard, new(Side + 0.16f, 0.02f, 0.16f), new(0f, 0.012f, 0.25f + Side));
        m.Cylinder(Materials.Iron, 0.16f, 2f * RailX, new(0f, 3.72f, 0.16f)).AlongX();
        m.Panel(Materials.Stain, 2.4f, 2.4f, new(0.1f, 0.015f, Middle)).Turn(-90f).Tint(0x2A100C);

        m.Box(Materials.Plate, new(0.4f, 0.34f, 0.2f), Eye.WithZ(0.1f));
        m.Rod(Materials.Brass, Eye.WithZ(0.15f) + Vector3.Up * 0.1f, Eye, 0.07f);
        m.Sphere(Materials.LampRed, 0.055f, Eye);
        m.Rod(Materials.Glow(0xFF2010, 0.8f), Eye, EyeAimsAt, 0.004f).Sides(3);
    }

    private static void Bed(ModelBuilder m)
    {
        const int Rows = 6;
        const float Pitch = (Side - 0.5f) / (Rows - 1);
        m.Box(Materials.Plate, new(Side - 0.1f, 0.14f, Side - 0.1f), Vector3.Up * 0.07f);
        m.Around(4, _ => m.Box(Materials.Hazard, new(Side, 0.22f, 0.08f), new(0f, 0.08f, Side / 2f - 0.04f)));
        m.MirrorX(() =>
        {
            // These collars come to 0.05 to 0.35 from the wall, round the rails at 0.12, so the
            // bed seems to ride on them.
            m.Box(Materials.Iron, new(0.36f, 0.6f, 0.3f), new(RailX, 0.25f, -Side / 2f - 0.05f));
            m.Beam(Materials.Rust, new(RailX, 0.5f, -Side / 2f), new(RailX, 0.16f, 0.9f), 0.1f);
        });

        for (int i = 0; i < Rows * Rows; i++)
        {
            // Turns one index into a 6 by 6 grid centred on the bed, with 0.5 between spikes. For
            // i = 7, column 1 and row 1 give -1.5 each, and so -0.75 in x and z.
            var root = new Vector3(i % Rows - (Rows - 1) / 2f, 0f, i / Rows - (Rows - 1) / 2f) * Pitch;
            // Only x and z are jittered. The depth stays exact, or the tips would miss the floor
            // that Drop is reckoned to.
            var tip = root + new Vector3(0.06f * Noise.Hash(i) - 0.03f, -SpikeLength, 0.06f * Noise.Hash(i, 1) - 0.03f);
            m.Rod(Materials.Steel, root, tip, 0.07f, 0.004f)
                .Sides(4)
                .Paint(point => Color.Lerp(Color.White, Color.Hex(0x7A2A1C), -point.Y / SpikeLength));
        }
    }
}
