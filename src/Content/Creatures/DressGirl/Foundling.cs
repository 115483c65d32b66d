/*
 * Builds the haunting girl as a creature: her spawn settings, body, sounds, animation and mesh.
 * Author brings these together: it makes the DressGirlAI mind, puts Bones, Figure and Motion on
 * the body, then hands the mind its clips from FoundlingVoice. Figure and Motion are given Shape
 * and Animate, which both work from the shared Bones, so a change to the skeleton reaches mesh and
 * movement alike. Template looks her up in CreatureCatalog by type, and throws unless exactly one
 * Foundling is there.
 */
using static Brackmoor.Content.Creatures.CreatureMotion;
using static Brackmoor.Content.Kit.Materials;

namespace Brackmoor.Content.Creatures;

/// <summary>
/// The ghost: a small girl in a sodden pinafore with a sailor's collar, barefoot, her wet hair hanging over her face.
/// She stands quite still with her head on one side, and walks stiffly, as if the floor were the deck of a ship.
/// </summary>
internal sealed class Foundling : Species
{
    private static readonly Finish Dress = Oilskin.Tinted(0x6E7A74);
    private static readonly Finish Collar = Cloth.Tinted(0xC8C4B4);
    private static readonly Finish Hair = Hide.Tinted(0x201A16);
    private static readonly Finish Skin = Plaster.Tinted(0xC4C8BC);
    /// <summary>
    /// Static fields initialise in the order they are written, and Shape and Animate read this one,
    /// so it stays above Figure and Motion.
    /// </summary>
    private static readonly Skeleton Bones = Skeleton.Biped(
        1.4f,
        legs: 0.44f,
        arms: 0.36f,
        shoulders: 0.24f,
        hips: 0.13f
    );
    private static readonly Model Figure = new("Foundling", Shape);
    private static readonly AnimatorController Motion = new("Foundling", Animate);

    /// <summary>Her template, for review.</summary>
    public static Entity Template => CreatureCatalog.All.OfType<Foundling>().Single().Record.enemyPrefab;

    public override string Title => "Foundling";

    /// <summary>
    /// The same string that Animate tests to pass between standing and walking; rename it in both
    /// places or neither.
    /// </summary>
    public override IEnumerable<string> Moods => ["Walk"];

    protected override string Lore =>
        """
            Hazard rating: unknown.

            Reported by lone employees only, and never by two at once. The reports agree on a girl of about eight in a wet pinafore, who stands at the far end of a corridor and watches.

            There is no record of any girl on the crew lists of these moons. The corporation's counsellors put the sightings down to fatigue and offer leave, unpaid. Employees who see her again are advised not to walk towards her.
            """;

    /// <summary>
    /// The probability curve is a straight line from 0.6 to 1, so it gives 0.8 at the midpoint.
    /// </summary>
    protected override EnemyType Describe() =>
        new()
        {
            enemyName = "Girl",
            PowerLevel = 2f,
            DiversityPowerLevel = 1,
            MaxCount = 1,
            probabilityCurve = Curve.Linear((0f, 0.6f), (1f, 1f)),
            canDie = true,
            canBeStunned = false,
            doorSpeedMultiplier = 1f,
            EnemySize = EnemySize.Tiny,
        };

    protected override void Author(CreatureBody body)
    {
        var ai = body.Mind(new DressGirlAI { hauntInterval = 30f }, 5.25f, acceleration: 60f, turnSpeed: 720f);
        // The 1.4 repeats the skeleton's first argument, and the eye height of 1.2 falls within
        // the head that Shape models around 1.26.
        body.Wears(Bones, Figure, Motion)
            .Fills(0.6f, 1.4f, eyeHeight: 1.2f)
            .Treads(12f, take => Sounds.Step(Foot.Pad, 0.3f, take));
        // A bare child of the root, apart from the skeleton, so it can be turned without turning
        // her figure.
        ai.turnCompass = body.Root.AddChild("Compass").Transform;
        ai.appearStaringSFX = FoundlingVoice.Appearances;
        ai.breathingSFX = FoundlingVoice.Breathing;
        ai.heartbeatMusic = body.Hushed("Heartbeat", 2f, FoundlingVoice.Heartbeat);
        // A blend of 0 takes the heartbeat out of 3D space: it sounds equally loud however far off
        // she is.
        ai.heartbeatMusic.SpatialBlend = 0f;

        // The pursuit clip is a loop, so it is marked as not a one-shot.
        var chasing = ai.enemyBehaviourStates[DressGirlAI.Chasing];
        (chasing.SFXClip, chasing.playOneShotSFX) = (FoundlingVoice.Pursuit, false);
    }

    private static void Animate(ControllerBuilder c)
    {
        // Every other pose here starts from this one, so a change to the tilt of her head carries
        // into standing, walking and dying.
        var rest = Bones.Rest.Turn("Head", 8f, 0f, -14f).Turn("Arm", 4f, 0f, 4f).Turn("Spine", 4f).Plant("Foot");
        // The feet are planted last, after the hips have dropped by 0.45, so that the legs fold to
        // suit the lowered body.
        var folded = rest.Move("Hips", 0f, -0.45f, 0f).Turn("Spine", 40f).Turn("Head", 30f).Plant("Foot");
        var idle = c.Emerges(folded, rest)
            .Becomes(
                c.State(
                    Cycle(
                        "Stand",
                        5f,
                        t => rest.Turn("Head", 2f * t.Wave(), 0f, 3f * t.Wave(0.3f)).Turn("Chest", 1.5f * t.Wave(0.1f))
                    )
                )
            );
        var stride = Gait.Walk(rest, 0.9f, 0.95f, armSwing: 4f) with
        {
            Sway = 0.03f,
            ToeDrop = 10f,
            Lift = 0.05f,
            Footfall = Footfall,
        };
        // Playback scales with the pace: a parameter equal to the stride's own speed plays the
        // clip at its natural rate, and twice that at double, which keeps her feet from sliding.
        var walking = c.State(stride.Clip("Walk stiffly")).Speed(Pacer.Parameter, 1f / stride.Speed);
        idle.To(walking, 0.2f).When("Walk");
        walking.To(idle, 0.3f).Unless("Walk");
        // She ends in the crouch that she first rose from.
        c.Dies(rest, rest.Turn("Head", -30f).Turn("Spine", -20f), folded);
    }

    private static void Shape(ModelBuilder m)
    {
        // Each point is a radius and a height; the outline begins and ends at radius 0, which
        // closes the skirt below and the bodice above.
        using (m.Part("Hips Spine"))
            m.Lathe(
                    Dress,
                    [
                        new(0f, 0.12f),
                        new(0.3f, 0.1f),
                        new(0.26f, 0.35f),
                        new(0.17f, 0.62f),
                        new(0.13f, 0.8f),
                        new(0f, 0.82f),
                    ]
                )
                .Sides(12)
                .Rough(0.01f, 0.1f);
        using (m.Part("Chest"))
        {
            m.Ball(Dress, new(0.26f, 0.3f, 0.18f), new(0f, 0.98f, 0f));
            m.Lathe(Collar, [new(0f, 1.1f), new(0.15f, 1.08f), new(0.17f, 1.05f), new(0f, 1.04f)]).Sides(10);
            // The collar's square flap, set at the back surface of the chest: half its 0.18 depth
            // is 0.09.
            m.Box(Collar, new(0.22f, 0.16f, 0.02f), new(0f, 1.04f, -0.09f)).Turn(-12f);
        }
        using (m.Part("Head"))
        {
            m.Ball(Skin, new(0.2f, 0.23f, 0.21f), new(0f, 1.26f, 0.01f));

            // Hair to the shoulders all round, and over the face: she is known by it in a torch beam.
            m.Ball(Hair, new(0.25f, 0.25f, 0.25f), new(0f, 1.29f, 0f)).Rough(0.01f, 0.05f);
            // The face reaches 0.01 + 0.105 = 0.115 forward, just inside this curtain's radius of
            // 0.125; a narrower one would let it show through.
            m.Lathe(
                    Hair,
                    [
                        new(0f, 1.3f),
                        new(0.125f, 1.29f),
                        new(0.13f, 1.18f),
                        new(0.125f, 1.07f),
                        new(0.11f, 0.99f),
                        new(0f, 1.0f),
                    ]
                )
                .Sides(16)
                .Smooth()
                .Rough(0.012f, 0.04f);
        }
        // Modelled once for the right side and mirrored, hence positions read from the ".R" bones
        // while parts are named without a side.
        m.MirrorX(() =>
        {
            m.Limb(Skin, Bones, "Arm", "Forearm", 0.035f, 0.03f);
            m.Limb(Skin, Bones, "Forearm", "Hand", 0.03f, 0.025f);
            using (m.Part("Arm"))
                m.Ball(Dress, new(0.1f, 0.14f, 0.1f), Bones["Arm.R"] + Vector3.Down * 0.04f);
            using (m.Part("Hand"))
                m.Ball(Skin, new(0.05f, 0.08f, 0.04f), Bones["Hand.R"] + Vector3.Down * 0.04f);
            m.Limb(Skin, Bones, "Thigh", "Shin", 0.05f, 0.04f);
            m.Limb(Skin, Bones, "Shin", "Foot", 0.038f, 0.032f);
            using (m.Part("Foot"))
                m.Ball(Skin, new(0.07f, 0.05f, 0.16f), Bones["Foot.R"] + new Vector3(0f, -0.02f, 0.04f));
        });
    }
}
