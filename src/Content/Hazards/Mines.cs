/*
 * Builds the networked template of a pressure mine, with its sounds and the clips that run it.
 * Build puts the colliders, the Landmine and the Animator on one root, and hangs the shell, the
 * red light and the scorched remains below it as children that the clips address by name. The idle
 * clip winks and chirps; the detonation clip waits out Fuse, calls Landmine.Detonate and swaps the
 * shell for the remains. Template keeps one finished result per world, from which HazardCatalog
 * reads the hazard type.
 */
namespace Brackmoor.Content.Hazards;

/// <summary>The limpet mine: a horned iron shell that winks and chirps, for those who look where they tread.</summary>
internal static class Mines
{
    /// <summary>All the time that there is between stepping off and the blast.</summary>
    private const float Fuse = 0.25f;

    private static readonly AudioClip Chirp = Sounds.Make(
        "Mine chirp",
        0.5f,
        s => s.Ring(1860f, 0.3f, 2.01f).Echo(0.07f),
        Family.Interface
    );
    private static readonly AudioClip Press = Sounds.Mix(
        "Mine pressed",
        (Sounds.Switch(0.35f), 0f, 1f),
        (Sounds.Impact(Substance.Metal, 0.12f), 0.05f, 0.6f)
    );
    /// <summary>
    /// The rising sweep lasts exactly Fuse, so its pitch peaks as the shell bursts. The bang is a
    /// clip of its own, given to Landmine as mineDetonate.
    /// </summary>
    private static readonly AudioClip Trip = Sounds.Mix(
        "Mine tripped",
        (Sounds.Ratchet(0.22f, 55f), 0f, 1f),
        (Sounds.Sweep(1400f, 3400f, Fuse), 0f, 0.7f)
    );
    private static readonly AudioClip Disarm = Sounds.Mix(
        "Mine disarmed",
        (Sounds.Switch(0.2f, on: false), 0f, 1f),
        (Sounds.Sweep(1500f, 240f, 0.6f), 0.04f, 0.5f)
    );

    private static readonly AnimatorController Controller = new(
        "Mine",
        c =>
        {
            // With no fade, the clip's times count from the trigger itself. The trigger names are
            // plain text and must match what sets them.
            c.State("Dormant").To(c.State(AnimationClip.Loop("Idle", Wink)), fade: 0f).On("startIdle");
            // Reachable from any state, so a mine that is still dormant can go off too.
            c.AnyTo(c.State(AnimationClip.Once("Detonate", Detonate)).Final(), fade: 0f).On("detonate");
        }
    );

    public static Entity Template => Assets.PerWorld(Build);

    private static Entity Build()
    {
        var root = HazardAuthoring.CreateNetworked("Landmine");
        var shell = root.AddPart("Shell", default, Shell);
        shell.AddScanNode("Limpet mine", "Do not step off", ScanKind.Danger, Vector3.Up * 0.2f, maxRange: 7);
        // Hung on the shell and not on the root, so that the mark goes when the Detonate clip
        // hides the shell.
        shell.AddMapMark(Outline.Oval(0.9f, 0.9f, 8));

        var wink = shell.AddPart(
            "Wink",
            Vector3.Up * 0.2f,
            m => m.Dome(Materials.Glow(0xFF2A18, 3f), 0.066f, 0.062f, default)
        );
        wink.AddLamp(Vector3.Up * 0.35f, Color.Hex(0xFF2A18), output: 1.5f, range: 3.5f);
        // Starts dark. The lamp hangs on the dome, so one switch in the clips governs both.
        wink.SetActive(false);
        AddAftermath(root);

        root.Layer = Layers.MapHazards;
        root.Add(
            new BoxCollider
            {
                Center = Vector3.Up * 0.15f,
                Size = new(0.7f, 0.5f, 0.7f),
                IsTrigger = true,
            }
        );
        // A solid sphere sunk into the floor: with its centre 0.3 down and a radius of 0.42, only
        // a bump 0.12 high shows. It must sit on the root, beside the Animator, for the Detonate
        // clip to switch it off.
        root.Add(new SphereCollider { Center = Vector3.Down * 0.3f, Radius = 0.42f });
        root.Add(
            new PlayAudioAnimationEvent { audioToPlay = root.AddMuffledSound("Chirp", range: 9f), audioClip = Chirp }
        );

        var mine = root.Add(
            new Landmine
            {
                mineAnimator = root.Add(new Animator { Controller = Controller }),
                mineAudio = root.AddMuffledSound("Sound", range: 70f),
                mineDetonate = Blasts.Bang,
                mineTrigger = Trip,
                mineDeactivate = Disarm,
                minePress = Press,
                mapHazardType = new() { Name = "Landmine", prefabToSpawn = root },
            }
        );
        // The code calls ToggleMine with false, and the end of the 6 second cooldown calls it with
        // true.
        root.AddCode(mine.ToggleMine, seconds: 6f);
        return root;
    }

    private static void AddAftermath(Entity root)
    {
        var aftermath = root.AddPart(
            "Aftermath",
            default,
            m =>
            {
                m.Panel(Materials.Stain, 3.4f, 3.4f, Vector3.Up * 0.02f).Turn(-90f).Tint(0x0C0A08);
                // The index pushes each fragment further out, from 0.35 for the first to 0.83 for
                // the fifth, so they don't form a ring.
                m.Around(5, i => m.Rock(Materials.Iron, new(0.2f, 0.06f, 0.12f), new(0f, 0.02f, 0.35f + i * 0.12f), i));
            }
        );
        Blasts.AddFireball(aftermath).Always();
        Blasts.AddFlash(aftermath);
        aftermath.SetActive(false);
    }

    private static void Shell(ModelBuilder m)
    {
        m.Lathe(
                Materials.Painted(0x4A5048),
                [new(0.47f, -0.1f), new(0.47f, 0.03f), new(0.4f, 0.06f), new(0.33f, 0.13f), new(0.2f, 0.16f)]
            )
            .Sides(14);
        m.Ring(Materials.Hazard.Scaled(0.3f), 0.49f, 0.44f, 0.05f, Vector3.Up * 0.02f);
        m.Cylinder(Materials.Verdigris, 0.19f, 0.05f, Vector3.Up * 0.175f);
        m.Bolts(Materials.Brass, Vector3.Up * 0.2f, Vector3.Up, 0.14f, count: 6, radius: 0.016f);
        m.Dome(Materials.Glow(0x701008, 0.7f), 0.06f, 0.055f, Vector3.Up * 0.2f);
        m.Around(
            6,
            _ =>
            {
                m.Rod(Materials.Iron, new(0f, 0.08f, 0.33f), new(0f, 0.14f, 0.375f), 0.042f);
                m.Capsule(Materials.Brass, new(0f, 0.13f, 0.37f), new(0f, 0.24f, 0.45f), 0.024f, 0.016f);
            }
        );
    }

    /// <summary>
    /// Lit from 0 to 0.12 and from 0.26 to 0.38, then dark for the rest of the 2.6 seconds. The
    /// chirp comes with the first flash of each loop.
    /// </summary>
    private static void Wink(ClipBuilder c) =>
        c.Lasts(2.6f)
            .Event(0.01f, nameof(PlayAudioAnimationEvent.PlayAudio1Oneshot))
            .At("Wink")
            .Active((0f, true), (0.12f, false), (0.26f, true), (0.38f, false));

    private static void Detonate(ClipBuilder c)
    {
        // Everything that ends the mine shares the key at Fuse, so the blast, the loss of the
        // collider and the swap of models fall together.
        c.Event(Fuse, nameof(Landmine.Detonate)).Enabled<SphereCollider>((0f, true), (Fuse, false));
        c.At("Wink").Active((0f, true));
        c.At("Shell").MoveY((Fuse, 0.22f, Ease.Out)).Active((0f, true), (Fuse, false));
        c.At("Aftermath").Active((0f, false), (Fuse, true));
        // The flash outlives the blast by 0.18 seconds, going out at 0.43.
        c.At("Aftermath/Lamp").Active((0f, true), (Fuse + 0.18f, false));
    }
}
