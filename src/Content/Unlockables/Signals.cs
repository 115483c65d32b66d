/*
 * Builds two wall-mounted pieces of ship furniture, a foghorn worked by a cord and a signal
 * translator. The static fields hold the sounds, animation and models, and each public method
 * takes an empty root and an id, makes the furniture and then adds the behaviour that uses them.
 * The foghorn is the more involved: its cord, its two looping sounds and its trigger must all end
 * up wired to one ShipAlarmCord.
 */
using Brackmoor.Content.Ship;
using static Brackmoor.Content.Unlockables.FurnitureAuthoring;

namespace Brackmoor.Content.Unlockables;

/// <summary>Upgrades that reach a crew who are out of sight.</summary>
internal static class Signals
{
    /// <summary>
    /// The two saws stand a fifth apart, 87 to 130.5. In two seconds they complete 174 and 261
    /// whole cycles, so the loop joins without a click; a new pitch or length should keep that
    /// true.
    /// </summary>
    private static readonly AudioClip Blare = Sounds.Loop(
        "Foghorn",
        2f,
        s =>
        {
            s.Saw(87).LowPass(700, 2f);
            s.Saw(130.5f).LowPass(900).Gain(0.5f);
            s.Hiss().BandPass(500).Gain(0.08f);
            s.Bus().Drive(1.5f);
        },
        Family.Gunshot,
        -4f
    );

    /// <summary>
    /// The same two notes and length as Blare, but with the filters much lower and no hiss, as
    /// distance would leave them. Retune both clips together.
    /// </summary>
    private static readonly AudioClip FarBlare = Sounds.Loop(
        "Foghorn, far off",
        2f,
        s =>
        {
            s.Saw(87).LowPass(260);
            s.Saw(130.5f).LowPass(300).Gain(0.4f);
        },
        Family.Gunshot,
        -4f
    );

    /// <summary>
    /// The clip finds what it moves by name, so "Cord" here must match the part made in Foghorn.
    /// </summary>
    private static readonly AnimatorController Cord = AnimatorController.Toggle(
        "pulled",
        AnimationClip.Once("Pull", c => c.At("Cord").MoveY((0.15f, -0.16f)))
    );

    private static readonly Model HornModel = new(
        "Foghorn",
        m =>
        {
            m.Box(Materials.DarkWood, new(0.5f, 0.8f, 0.05f), new(0f, 0f, 0.025f));
            m.Capsule(ShipFinishes.RedPaint, new(0f, -0.25f, 0.17f), new(0f, 0.05f, 0.17f), 0.12f);
            m.Gauge(0.06f, new(0f, -0.1f, 0.29f));
            // The fourth power keeps the pipe narrow until near its mouth: the radius is 0.035 at
            // the start, under 0.05 halfway and 0.235 at the end. The mouth is open, so the inside
            // must be drawn too.
            m.Sweep(
                    Materials.Brass,
                    Outline.Spline([
                        new(0f, 0.12f, 0.17f),
                        new(0f, 0.32f, 0.14f),
                        new(0f, 0.42f, 0.3f),
                        new(0f, 0.42f, 0.6f),
                    ]),
                    t => 0.035f + 0.2f * MathF.Pow(t, 4f)
                )
                .Open()
                .TwoSided();
            // The arm ends at (0.22, 0.1, 0.3), which is where Foghorn hangs the cord. Move both
            // together.
            m.Beam(Materials.Iron, new(0f, 0.12f, 0.2f), new(0.22f, 0.1f, 0.3f), 0.025f);
        }
    );

    private static readonly Model TranslatorModel = new(
        "Signal translator",
        m =>
        {
            m.Box(ShipFinishes.Machine, new(0.7f, 0.45f, 0.3f), new(0f, 0f, 0.15f));
            // Set 0.003 in front of the case, whose face is at 0.3, so that the two surfaces do
            // not flicker through each other.
            m.Panel(Materials.Readout, 0.36f, 0.14f, new(0.1f, 0.1f, 0.303f));
            m.Gauge(0.075f, new(-0.22f, 0.09f, 0.3f));
            m.Repeat(
                4,
                new(0.15f, 0f, 0f),
                _ => m.Cylinder(Materials.Rubber, 0.035f, 0.05f, new(-0.225f, -0.11f, 0.32f)).AlongZ()
            );
            m.Repeat(
                3,
                new(0.11f, 0f, 0f),
                _ => m.Capsule(Materials.LampAmber, new(0.02f, 0.23f, 0.15f), new(0.02f, 0.32f, 0.15f), 0.03f)
            );
            m.Rod(Materials.Brass, new(-0.2f, 0.22f, 0.15f), new(-0.2f, 0.42f, 0.15f), 0.012f);
            // The loop's radius of 0.14 below its centre at 0.56 brings its lowest point to 0.42,
            // the top of the rod.
            m.Torus(Materials.Copper, 0.14f, 0.012f, new(-0.2f, 0.56f, 0.15f)).AlongZ();
        }
    );

    public static void Foghorn(Entity root, int id)
    {
        var piece = root.MakeFurniture(id, HornModel, Spot(4.75f, ShipPlan.PortWall, 2.75f), 180f, Substance.Metal)
            .OnWalls();
        var rope = root.AddPart(
            "Cord",
            new(0.22f, 0.1f, 0.3f),
            m =>
            {
                m.Rod(Materials.Rope, new(0f, 0.16f, 0f), new(0f, -0.8f, 0f), 0.012f);
                m.Capsule(Materials.Wood, new(-0.09f, -0.8f, 0f), new(0.09f, -0.8f, 0f), 0.025f);
            }
        );
        // Both loops start silent, so nothing is heard until their volume is raised. The far one
        // sits on a child of its own.
        var horn = root.Add(
            new ShipAlarmCord
            {
                cordAnimator = root.Animate(Cord),
                hornClose = root.AddSound(45f, Blare, volume: 0f, loop: true),
                hornFar = root.AddChild("Far").AddSound(420f, FarBlare, volume: 0f, loop: true),
                cordAudio = rope.AddSound(10f),
                cordPullSFX = Sounds.AirBlast(0.25f),
                shipObjectScript = piece,
            }
        );

        // The hold is never meant to complete.
        var trigger = root.AddInteract("Pull cord : [LMB]", new(0.35f, 1.1f, 0.35f), new(0.22f, -0.4f, 0.3f))
            .Held(1000f);
        trigger.interactCooldown = false;
        // Bound to the event raised during the hold, not to the one for a finished interaction, as
        // the hold outlasts any real pull.
        trigger.holdingInteractEvent.Bind(horn.HoldCordDown);
    }

    public static void Translator(Entity root, int id)
    {
        root.MakeFurniture(id, TranslatorModel, Spot(7.4f, ShipPlan.StarboardWall, 2.5f), 0f, Substance.SheetMetal)
            .OnWalls();
        root.Add(
            new SignalTranslator
            {
                localAudio = root.AddSound(14f),
                typeTextClips = Sounds.Takes(4, take => Sounds.Keystroke(take).OverRadio()),
                startTransmissionSFX = Sounds.Signal("Message begins", "A5 - A5 - A5:3").OverRadio(),
                finishTypingSFX = Sounds.Bell(1320f, 0.8f).OverRadio(),
            }
        );
    }
}
