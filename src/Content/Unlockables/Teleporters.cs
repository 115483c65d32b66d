/*
 * Builds two teleporters from one recipe, differing in paint, colour, place, timing and direction.
 * Ordinary and Inverse both call Author, which makes the furniture from Build's fixed model, adds
 * the moving and glowing parts, sets up the button under its glass and wires everything into a
 * ShipTeleporter. The animations reach their targets by name, so the names given to the parts in
 * Author and those used in the clips must agree. Build and Author also share ButtonAt, which keeps
 * the modelled post under the working button.
 */
using Brackmoor.Content.Ambience;
using Brackmoor.Content.Ship;
using static Brackmoor.Content.Unlockables.FurnitureAuthoring;

namespace Brackmoor.Content.Unlockables;

/// <summary>The two teleporters: a pad under a gallows of coils, with its button on a post beside it.</summary>
internal static class Teleporters
{
    private const uint FetchColour = 0x58C8FF;
    private const uint SendColour = 0xFF8A30;
    private const float PadHeight = 0.1f;

    /// <summary>
    /// The top of the button's housing, relative to the pad's centre. It stands before the models
    /// because static fields are set in the order they are written, and the models' recipes read
    /// it.
    /// </summary>
    private static readonly Vector3 ButtonAt = new(0.86f, 1.42f, 0.55f);
    private static readonly Model FetchModel = new("Teleporter", m => Build(m, ShipFinishes.Machine, FetchColour));
    private static readonly Model SendModel = new(
        "Inverse teleporter",
        m => Build(m, ShipFinishes.RedPaint, SendColour)
    );

    private static readonly AudioClip SpinUp = Sounds.Make(
        "Teleporter spins up",
        3.4f,
        s =>
        {
            s.Saw([45, 110, 330]).LowPass([200, 2200]).Tremolo(14f, 0.5f).Fade(0.6f, 0.4f);
            s.Sine([180, 1400]).Fade(1.5f, 0.4f).Gain(0.3f);
            s.Crackle([4, 90]).HighPass(2000).Gain(0.4f);
        },
        Family.Machine
    );

    /// <summary>
    /// Three resonances glide upwards together through the hiss, which gives plain noise a rising
    /// chord.
    /// </summary>
    private static readonly AudioClip Shimmer = Sounds.Make(
        "Teleporter takes hold",
        3.2f,
        s =>
        {
            s.Hiss().Resonate(30f, [600, 1500], [900, 2400], [1350, 3300]).Flutter(18f, 0.6f).Fade(0.8f, 0.4f);
            s.Bus().Reverb(1f);
        },
        Family.Machine
    );

    private static readonly AudioClip Arrival = Sounds.Make(
        "Teleporter fires",
        1.6f,
        s =>
        {
            s.Thump(60f, 0.5f);
            s.Add(Sounds.Zap(0.5f)).Gain(0.7f);
            s.Sine([1800, 90], 0.6f).Decay(0.5f).Gain(0.4f);
            s.Bus().Reverb(1.1f);
        },
        Family.Door
    );

    /// <summary>
    /// Both teleporters share this controller, and the trigger that is fired decides between the
    /// three-second and the five-second charge.
    /// </summary>
    private static readonly AnimatorController Beam = AnimatorController.OneShots(
        ("useTeleporter", Charging("Fetch", 3f)),
        ("useInverseTeleporter", Charging("Send", 5f))
    );

    /// <summary>
    /// The glass and the cap are animated apart, the cap on a layer of its own, so a press can play
    /// while the glass is held open.
    /// </summary>
    private static readonly AnimatorController Button = new(
        "TeleporterButton",
        c =>
        {
            c.Toggle("GlassOpen", AnimationClip.Once("Lift", clip => clip.At("Cover").Pitch((0.25f, -110f))));
            c.Layer("Cap")
                .On(
                    "press",
                    AnimationClip.Once("Press", clip => clip.At("Cap").MoveY((0.05f, -0.035f), (0.4f, 0f))),
                    fade: 0f
                )
                .Then();
        }
    );

    public static void Ordinary(Entity root, int id) =>
        Author(root, id, FetchModel, Spot(-4.3f, -16.05f), yaw: 0f, inverse: false);

    public static void Inverse(Entity root, int id) =>
        Author(root, id, SendModel, Spot(7.4f, -11.95f), yaw: 180f, inverse: true);

    private static void Author(Entity root, int id, Model model, Vector3 place, float yaw, bool inverse)
    {
        uint colour = inverse ? SendColour : FetchColour;
        // The bounds take in only the pad, from the floor up to its height of 0.1, and not the
        // gallows. The pylons are made solid separately in Build.
        root.MakeFurniture(
            id,
            model,
            place,
            yaw,
            Substance.Metal,
            new Bounds(new(0f, PadHeight / 2f, 0f), new(1.8f, PadHeight, 1.8f))
        );
        root.AddPart("Rotor", new(0f, 3.05f, 0f), Rotor);
        // The lamp starts dark and the motes start stopped, because the Charging clips switch both
        // on and off.
        root.AddLamp(new(0f, 2.4f, 0f), Color.Hex(colour), 3f, 7f).Enabled = false;
        var motes = Particles.Embers(root, new(0f, PadHeight, 0f)).Streaming(70f).Tinted(colour);
        (motes.Radius, motes.Spread, motes.PlayOnEnable) = (0.6f, 2f, false);

        var post = root.AddChild("Button", ButtonAt);
        var buttonAnimator = post.Animate(Button);
        post.AddPart("Cap", default, m => m.Dome(Materials.LampRed, 0.07f, 0.06f));
        // The part's origin lies on the back edge of the glass, with the box set forward by half
        // its depth. The cover therefore turns about that edge like a hinged lid.
        var cover = post.AddPart(
            "Cover",
            new(0f, 0f, -0.13f),
            m => m.Box(Materials.Glass, new(0.24f, 0.14f, 0.26f), new(0f, 0.07f, 0.13f))
        );
        // While the glass is shut this trigger surrounds nearly all of the smaller one on the
        // button. It belongs to the cover and so swings away with it, which leaves the button in
        // reach.
        cover
            .AddInteract("Lift glass : [LMB]", new(0.3f, 0.2f, 0.3f), new(0f, 0.1f, 0.14f))
            .Toggles(cover.AddToggle(buttonAnimator, "GlassOpen", Sounds.Handle(Substance.Glass, 0.15f)));

        // Two hundredths above the plate. It serves as both the place of arrival and the place of
        // departure, and carries the teleporter's sound.
        var pad = root.AddChild("Pad", new(0f, PadHeight + 0.02f, 0f));
        var teleporter = root.Add(
            new ShipTeleporter
            {
                isInverseTeleporter = inverse,
                teleporterId = inverse ? 2 : 1,
                cooldownAmount = inverse ? 180f : 10f,
                teleporterPosition = pad.Transform,
                teleportOutPosition = pad.Transform,
                teleporterAnimator = root.Animate(Beam),
                buttonAnimator = buttonAnimator,
                buttonTrigger = post.AddInteract(
                    inverse ? "Beam out : [LMB]" : "Beam up : [LMB]",
                    new(0.18f, 0.1f, 0.18f),
                    new(0f, 0.04f, 0f)
                ),
                buttonAudio = post.AddSound(14f),
                shipTeleporterAudio = pad.AddSound(28f),
                buttonPressSFX = Sounds.Switch(0.4f),
                teleporterSpinSFX = SpinUp,
                teleporterBeamUpSFX = Arrival,
                beamUpPlayerBodySFX = Shimmer,
                caveReverb = Reverbs.Cave,
            }
        );
        // Bound only now because the method belongs to the teleporter, which did not exist while
        // its own trigger was being made.
        teleporter.buttonTrigger.onInteract.Bind(teleporter.PressTeleportButtonOnLocalClient);
    }

    /// <summary>
    /// Times follow the length of the charge, and things stop one after another. For three seconds
    /// the motes end at 3, the lamp at 3.3 and the rotor at 3.6, after eight turns. The lamp
    /// flickers once, on at 0.3 and off at 0.4, before it stays lit from 0.9.
    /// </summary>
    private static AnimationClip Charging(string name, float seconds) =>
        AnimationClip.Once(
            name,
            c =>
            {
                c.At("Rotor").Spin(Vector3.Up, seconds + 0.6f, turns: 8);
                c.At("Lamp")
                    .Enabled<Light>((0f, false), (0.3f, true), (0.4f, false), (0.9f, true), (seconds + 0.3f, false));
                c.At("Embers").Particles((0f, true), (seconds, false));
            }
        );

    /// <summary>
    /// Holds only what never moves. The rotor, cap and glass are separate parts, since an animation
    /// can move only an entity of its own.
    /// </summary>
    private static void Build(ModelBuilder m, Finish paint, uint glow)
    {
        m.Cone(Materials.TreadPlate, 0.92f, 0.84f, PadHeight, new(0f, PadHeight / 2f, 0f)).Sides(12);
        m.Ring(Materials.Glow(glow), 0.62f, 0.57f, 0.02f, new(0f, PadHeight, 0f)).Sides(16);
        m.Bolts(Materials.Brass, new(0f, PadHeight, 0f), Vector3.Up, 0.75f, 12, 0.03f);
        m.MirrorX(() =>
        {
            m.Box(paint, new(0.26f, 1.2f, 0.26f), new(0.62f, 0.6f, -0.72f)).Solid(Layers.Colliders);
            m.Repeat(
                7,
                new(0f, 0.13f, 0f),
                _ => m.Cone(Materials.Enamel, 0.13f, 0.06f, 0.1f, new(0.62f, 1.28f, -0.72f))
            );
            m.Pipe(
                Materials.Copper,
                [new(0.62f, 1.2f, -0.72f), new(0.62f, 3.45f, -0.72f), new(0.1f, 3.45f, -0.1f)],
                0.05f
            );
        });
        // The housing's underside is at 3.15, exactly where the rotor's spokes meet: the rotor
        // hangs at 3.05 and its spokes rise 0.1.
        m.Lathe(
            paint,
            [new(0f, 0f), new(0.5f, 0f), new(0.42f, 0.2f), new(0.18f, 0.4f), new(0f, 0.42f)],
            new(0f, 3.15f, 0f)
        );
        // Outside the mirror, so only one pylon has a gauge, set just proud of that pylon's front
        // face.
        m.Gauge(0.09f, new(0.62f, 0.95f, -0.585f));
        m.Rod(Materials.Iron, ButtonAt.WithY(0f), ButtonAt.WithY(1.3f), 0.05f);
        // Lowered by half its height so that its top is level with ButtonAt, where the cap rests.
        // The post below runs 0.02 into it.
        m.Box(Materials.Hazard, new(0.28f, 0.14f, 0.3f), ButtonAt + Vector3.Down * 0.07f);
    }

    /// <summary>
    /// Modelled around its own origin so that it spins in place.
    /// </summary>
    private static void Rotor(ModelBuilder m)
    {
        m.Torus(Materials.Copper, 0.55f, 0.04f);
        m.Around(
            3,
            _ =>
            {
                m.Rod(Materials.Brass, new(0f, 0.1f, 0f), new(0.55f, 0f, 0f), 0.025f);
                m.Cone(Materials.Brass, 0.01f, 0.07f, 0.24f, new(0.55f, -0.12f, 0f));
            }
        );
    }
}
