/*
 * Builds two pieces of ship furniture, a shower and an electric seat, onto an entity that the
 * caller supplies with its id. Each builder lays down a static model with MakeFurniture, then adds
 * a moving part by name, an animated toggle on that part and an interaction that works the toggle.
 * The toggle's onTriggerBool carries its state on to the game behaviour: washing for the shower,
 * holding the sitter for the seat. The animator controllers find the moving parts by name, so
 * those names must agree between the clips and the builders.
 */
using static Brackmoor.Content.Unlockables.FurnitureAuthoring;

namespace Brackmoor.Content.Unlockables;

/// <summary>What the corporation offers for the crew's health: cold water, and electricity.</summary>
internal static class Treatments
{
    /// <summary>
    /// Shared by the model's rose, the height of the washing volume and the start of the falling
    /// drops, so changing it moves all three together. The lifetime of the drops in Pour is set
    /// separately and has to suit it.
    /// </summary>
    private const float RoseHeight = 3.05f;
    /// <summary>
    /// Near the front end of one arm, whose top is at 0.95 + 0.03 = 0.98, so the hinge's barrel of
    /// radius 0.06 sits slightly into the wood.
    /// </summary>
    private static readonly Vector3 BuckleHinge = new(0.5f, 1.02f, 0.72f);

    /// <summary>
    /// The clip looks for a child called "Cord" and the controller for a parameter called
    /// "Pouring"; Sluice must use both names exactly, or the pull has nothing to move.
    /// </summary>
    private static readonly AnimatorController Pouring = AnimatorController.Toggle(
        "Pouring",
        AnimationClip.Once("Pull", c => c.At("Cord").MoveY((0.2f, -0.18f)))
    );

    /// <summary>
    /// At 85 degrees the bar, 1 long to its knob, lies almost flat: the knob ends about 0.996 to
    /// the side of the hinge and 0.087 above it, which spans the seat from one arm to the other.
    /// </summary>
    private static readonly AnimatorController Strapping = AnimatorController.Toggle(
        "Shut",
        AnimationClip.Once("Buckle", c => c.At("Bar").Roll((0.3f, 85f)))
    );

    private static readonly Model SluiceModel = new(
        "Deck sluice",
        m =>
        {
            m.Ring(Materials.Planks, 0.62f, 0.56f, 0.2f, new(0f, 0.1f, 0f)).Sides(12);
            m.Torus(Materials.Iron, 0.62f, 0.02f, new(0f, 0.13f, 0f));
            // Slightly wider than the ring's inner radius of 0.56, so its rim is buried in the
            // planks and leaves no gap.
            m.Cylinder(Materials.Grating, 0.57f, 0.04f, new(0f, 0.03f, 0f)).Sides(12);
            m.MirrorX(() =>
            {
                m.Beam(Materials.Driftwood, new(0.42f, 0f, -0.48f), new(0.3f, 3.2f, -0.48f), 0.09f);
                m.Beam(Materials.Driftwood, new(0.3f, 3.2f, -0.52f), new(0.3f, 3.2f, 0.25f), 0.08f);
                m.Rod(Materials.Iron, new(0.33f, 2.5f, -0.48f), new(0.3f, 3.18f, 0.1f), 0.018f);
            });
            m.Box(Materials.Corrugated.Tinted(0x6F8A80), new(0.7f, 1.9f, 0.03f), new(0f, 1.35f, -0.53f));
            m.Cylinder(Materials.Verdigris, 0.3f, 0.95f, new(0f, 3.54f, -0.14f)).AlongX();
            m.MirrorX(() => m.Torus(Materials.Iron, 0.305f, 0.02f, new(0.3f, 3.54f, -0.14f)).AlongX());
            // Starts at 3.3, inside the tank, whose underside above this point is at about 3.275,
            // so that the pipe shows no open end.
            m.Rod(Materials.Copper, new(0f, 3.3f, 0f), new(0f, RoseHeight, 0f), 0.03f);
            m.Dome(Materials.Brass, 0.19f, 0.1f, new(0f, RoseHeight, 0f));
            m.Pipe(
                Materials.Copper,
                [new(-0.2f, 0.1f, -0.46f), new(-0.2f, 3.35f, -0.46f), new(-0.2f, 3.35f, -0.3f)],
                0.03f
            );
            m.Gauge(0.08f, new(-0.2f, 1.9f, -0.42f));
            m.Box(Materials.Wood, new(0.26f, 0.03f, 0.14f), new(0.14f, 1.5f, -0.45f));
            m.Box(Materials.Bone, new(0.13f, 0.05f, 0.08f), new(0.14f, 1.54f, -0.44f)).Chamfer(0.02f);
        }
    );

    private static readonly Model ChairModel = new(
        "Galvanic chair",
        m =>
        {
            m.Box(Materials.Planks, new(0.9f, 0.08f, 0.8f), new(0f, 0.62f, 0f));
            // The seat's planks end at 0.66 and this plate spans 0.6575 to 0.6725: sunk a little,
            // so that no two faces share a plane.
            m.Box(Materials.Copper, new(0.6f, 0.015f, 0.55f), new(0f, 0.665f, 0.02f));
            // Four slats, centred at 0.9, 1.2, 1.5 and 1.8, with gaps of 0.14 between them.
            m.Repeat(4, new(0f, 0.3f, 0f), _ => m.Box(Materials.Wood, new(0.9f, 0.16f, 0.05f), new(0f, 0.9f, -0.42f)));
            m.MirrorX(() =>
            {
                m.Beam(Materials.DarkWood, new(0.47f, 0.14f, -0.42f), new(0.47f, 2.1f, -0.42f), 0.1f);
                m.Beam(Materials.DarkWood, new(0.47f, 0.14f, 0.38f), new(0.47f, 0.92f, 0.38f), 0.1f);
                m.Box(Materials.Wood, new(0.15f, 0.06f, 1.24f), new(0.48f, 0.95f, 0.18f));
                m.Torus(Materials.Leather, 0.1f, 0.03f, new(0.48f, 1.02f, 0.25f)).AlongZ();
                m.Repeat(
                    4,
                    new(0f, 0.08f, 0f),
                    _ => m.Cone(Materials.Enamel.Tinted(0xD8D0B8), 0.1f, 0.04f, 0.07f, new(0.47f, 2.14f, -0.42f))
                );
                m.Sphere(Materials.Brass, 0.09f, new(0.47f, 2.5f, -0.42f));
                m.Cylinder(Materials.DarkGlass, 0.15f, 0.36f, new(0.19f, 0.24f, -0.08f));
                m.Cylinder(Materials.Copper, 0.155f, 0.14f, new(0.19f, 0.13f, -0.08f));
                // Runs from the top of the jar, 0.24 + 0.18 = 0.42, up behind the back to touch
                // the brass ball on the post.
                m.Tube(
                    Materials.Rubber,
                    [
                        new(0.19f, 0.42f, -0.08f),
                        new(0.3f, 0.5f, -0.55f),
                        new(0.56f, 1.4f, -0.52f),
                        new(0.5f, 2.45f, -0.5f),
                    ],
                    0.018f
                );
            });
            // Mirrored both ways for four feet. Each stands from 0 to 0.15, and the posts begin at
            // 0.14, so they are seated in the feet.
            m.MirrorXZ(() => m.Cone(Materials.Enamel.Tinted(0xD8D0B8), 0.11f, 0.06f, 0.15f, new(0.47f, 0.075f, 0.4f)));
            m.Gauge(0.11f, new(0f, 2.05f, -0.4f));
        }
    );

    public static void Sluice(Entity root, int id)
    {
        root.MakeFurniture(
            id,
            SluiceModel,
            Spot(4.7f, -11.7f),
            180f,
            Substance.SheetMetal,
            new Bounds(new(0f, 0.1f, 0f), new(1.25f, 0.2f, 1.25f))
        );
        // Centred at half the rose's height with a box of the full height, so the volume runs from
        // the floor to the rose: 0 to 3.05.
        var water = root.AddChild("Water", new(0f, RoseHeight / 2f, 0f));
        var volume = water.Add(new BoxCollider { Size = new(1.1f, RoseHeight, 1.1f), IsTrigger = true });
        var shower = water.Add(new ShowerTrigger { showerCollider = volume });
        // Starts switched off, since the water does; the toggle below turns it on and off.
        var rinse = water.Add(new CleanPlayerBodyTrigger { enableCleaning = false });

        var cord = root.AddPart(
            "Cord",
            new(0.48f, 2f, -0.14f),
            m =>
            {
                m.Rod(Materials.Rope, new(0f, 0.1f, 0f), new(0f, 1.6f, 0f), 0.014f);
                m.Torus(Materials.Brass, 0.09f, 0.018f).AlongZ();
            }
        );
        // The toggle sits on the cord, but the animator is on the root, because the clip finds
        // "Cord" from there.
        var toggle = cord.AddToggle(root.Animate(Pouring), "Pouring", Sounds.Ratchet(0.25f), Sounds.Drip(), range: 12f);
        (toggle.playWhileTrue, toggle.thisAudioSource!.Loop) = (Sounds.Rain(0.9f, onRoof: true), true);
        toggle.playParticle = Pour(root);
        // This and the next binding take the same value, so the shower and the washing start and
        // stop together with the cord.
        toggle.onTriggerBool.Bind(shower.ToggleShower);
        toggle.onTriggerBool.Bind(rinse.EnableCleaningTrigger);
        cord.AddInteract("Pull cord : [LMB]", new(0.3f, 0.6f, 0.3f)).WithFullHands().Toggles(toggle);
    }

    public static void GalvanicChair(Entity root, int id)
    {
        root.MakeFurniture(
            id,
            ChairModel,
            Spot(-2.3f, -15.6f),
            20f,
            Substance.Wood,
            new Bounds(new(0f, 0.2f, 0f), new(1.05f, 0.4f, 0.95f))
        );
        var seat = root.AddSeat("Take the cure : [LMB]", new(0.8f, 1.3f, 0.7f), new(0f, 1.3f, -0.05f));
        seat.electricChair = true;
        seat.shockChairSound = seat.Entity.AddSound(24f, Sounds.Hum(100f, 1f), 1f, loop: true);
        // Placed between the two brass balls and just below their height of 2.5.
        seat.shockChairParticle = Particles.Sparks(root, new(0f, 2.4f, -0.35f)).Streaming(90f);

        var bar = root.AddPart(
            "Bar",
            BuckleHinge,
            m =>
            {
                m.Cylinder(Materials.Iron, 0.06f, 0.12f).AlongZ();
                m.Capsule(Materials.Leather, new(0f, 0.08f, 0f), new(0f, 0.95f, 0f), 0.045f);
                m.Sphere(Materials.Brass, 0.06f, new(0f, 1f, 0f));
            }
        );
        seat.animatedObjectTrigger = bar.AddToggle(
            root.Animate(Strapping),
            "Shut",
            Sounds.Ratchet(0.3f),
            Sounds.Switch(0.3f, on: false)
        );
        // The bar's state goes straight to the seat: shut passes true and disables leaving, open
        // passes false and allows it again.
        seat.animatedObjectTrigger.onTriggerBool.Bind(seat.SetExitingDisabled);

        // The sitter can reach it too, or a crew of one could be shut in for good.
        seat.strapsInteractTrigger = bar.AddInteract("Use lap bar : [LMB]", new(0.22f, 1.1f, 0.22f), new(0f, 0.5f, 0f))
            .WithFullHands()
            .Toggles(seat.animatedObjectTrigger);
        // Sitting holds the player in an animation, so without this the sitter could not work the
        // bar that the interaction above is meant to leave within reach.
        seat.strapsInteractTrigger.allowUseWhileInAnimation = true;
    }

    /// <summary>
    /// Under ordinary gravity of about 9.8, the fastest drops fall 2.6 × 0.58 + 4.9 × 0.58² ≈ 3.2
    /// in their lifetime, enough to reach the floor from 3.0, while the slowest fade about 0.8
    /// above it. At 320 a second, some 170 are in the air at once.
    /// </summary>
    private static ParticleSystem Pour(Entity root) =>
        root.AddChild("Pour", new(0f, RoseHeight - 0.05f, 0f))
            .Add(
                new ParticleSystem
                {
                    Material = EffectMaterials.Drop,
                    Lifetime = (0.5f, 0.58f),
                    Speed = (2f, 2.6f),
                    Size = (0.015f, 0.03f),
                    Radius = 0.12f,
                    Direction = Vector3.Down,
                    Spread = 13f,
                    Gravity = 1f,
                    Stretch = 0.04f,
                    Color = Color.Hex(0xC4D4D2, 0.6f),
                }
            )
            .Streaming(320f);
}
