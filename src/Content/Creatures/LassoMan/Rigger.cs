/*
 * Builds a tall two-legged figure of rope that whirls a noose while it chases: its game record,
 * sounds, mesh and animation. Describe fills in the record, and Author attaches the AI, dresses
 * the body and ties the AI's behaviour states to the "chasing" parameter. That parameter is what
 * Animate's Noose layer waits for, so the name must stay the same in both. Shape draws the body
 * over the joints in Bones and leaves the limbs to Lay.
 */
using static Brackmoor.Content.Creatures.CreatureMotion;
using static Brackmoor.Content.Kit.Materials;

namespace Brackmoor.Content.Creatures;

/// <summary>The lasso man: old hawser, knotted into the shape of the men who used to haul on it.</summary>
internal sealed class Rigger : Species
{
    private static readonly Finish Hemp = Rope.Tinted(0xC8B890);
    private static readonly Finish Tarred = Rope.Tinted(0x585048);
    private static readonly Throat Throat = new(95f, 1.2f, 0.5f, 0.8f);
    /// <summary>
    /// Shape takes many points from these joints but writes the ribs and the face as plain heights,
    /// such as 1.82 and 2.72. A change to the 2.9 needs those moved too.
    /// </summary>
    private static readonly Skeleton Bones = Skeleton.Biped(
        2.9f,
        legs: 0.5f,
        arms: 0.42f,
        shoulders: 0.28f,
        hips: 0.11f
    );
    private static readonly Model Hide = new("Rigger", Shape);
    private static readonly AnimatorController Motion = new("Rigger", Animate);

    public override string Title => "Rigger";

    public override IEnumerable<string> Moods => ["chasing", "Dead"];

    protected override string Lore =>
        """
            Hazard rating: moderate.

            About forty fathoms of mooring line. Rope that is left in a heap will tangle by itself, and given long enough, it seems, it will tangle into somebody.

            It hears well, walks a little faster than a loaded employee, and makes fast anything that it catches by the neck. It loses interest in what it cannot see. It is only rope, and a shovel will part it; the corporation does not buy the pieces.
            """;

    protected override EnemyType Describe() =>
        new()
        {
            enemyName = "Lasso",
            PowerLevel = 2f,
            DiversityPowerLevel = 1,
            MaxCount = 3,
            probabilityCurve = Curve.Linear((0f, 0.3f), (0.5f, 1f)),
            stunTimeMultiplier = 1f,
            doorSpeedMultiplier = 0.6f,
            EnemySize = EnemySize.Medium,
            hitBodySFX = Sounds.Impact(Substance.Cloth, 1.2f),
            hitEnemyVoiceSFX = Sounds.Grunt(Throat),
            stunSFX = Sounds.Creak(Substance.Wood, 1.2f),
            deathSFX = Sounds.Mix(
                "Rigger unravels",
                (Sounds.Moan(Throat, 1.6f), 0f, 1f),
                (Sounds.Rustle(1f), 0.3f, 0.8f),
                (Sounds.Drop(Substance.Wood, 0.5f), 0.8f, 0.8f)
            ),
        };

    protected override void Author(CreatureBody body)
    {
        var ai = body.Mind(new LassoManAI(), 5f);
        // The take number goes into the mix's name and both of its sounds, so that takes differ.
        // The creak starts 0.05 s after the footfall.
        body.Wears(Bones, Hide, Motion)
            .Fills(0.8f, 2.7f, eyeHeight: 2.3f)
            .Treads(
                22f,
                take =>
                    Sounds.Mix(
                        $"Rope step {take}",
                        (Sounds.Impact(Substance.Cloth, 1f, take), 0f, 1f),
                        (Sounds.Creak(Substance.Wood, 0.35f, 0.6f, take), 0.05f, 0.5f)
                    )
            );

        // Reads a state out of the AI's own list, so the AI must exist first. The loop below gives
        // every state the same parameter, true for this one and false for the others, so entering
        // any other state lowers the noose.
        var chasing = ai.enemyBehaviourStates[LassoManAI.Chasing];
        (chasing.VoiceClip, chasing.playOneShotVoice) = (
            Sounds.Cry(Throat, "oaou", [0.9f, 1.5f, 1.4f, 0.8f], 1.7f),
            true
        );
        foreach (var state in ai.enemyBehaviourStates)
            (state.parameterString, state.boolValue) = ("chasing", state == chasing);
    }

    private static void Animate(ControllerBuilder c)
    {
        var rest = Bones
            .Rest.Turn("Spine", 10f)
            .Turn("Chest", 16f)
            .Turn("Head", -5f, 0f, 24f)
            .Turn("Arm", -24f)
            .Plant("Foot");
        // The hips drop by 1.2 and the feet are planted afterwards, which folds the legs instead
        // of pushing them through the ground. The same heap serves as the pose it rises from, the
        // one it sags towards when stunned, and the one it dies into.
        var heap = rest.Move("Hips", 0f, -1.2f, -0.2f)
            .Turn("Spine", 50f)
            .Turn("Chest", 40f)
            .Turn("Arm", -80f, 0f, 50f)
            .Plant("Foot");
        var recoil = rest.Turn("Spine", -30f).Turn("Chest", -25f).Turn("Arm", -30f, 0f, 50f);

        var idle = c.Emerges(heap, rest)
            .Becomes(
                c.State(
                    Cycle("Hang", 3.4f, t => rest.Turn("Spine", 0f, 0f, 4f * t.Wave()).Turn("Arm", 6f * t.Wave(0.2f)))
                )
            );
        c.Paces(
            idle,
            "Lurch",
            Gait.Walk(rest, 3f, 1f, armSwing: 30f) with
            {
                Sway = 0.12f,
                ToeDrop = 60f,
                Contact = 0.48f,
            }
        );

        // Four tenths of the way to the heap, so the hips sink by about 0.4 × 1.2 = 0.48: it sags
        // but stays up.
        var slack = c.State(Cycle("Slack", 0.5f, t => rest.Towards(heap, 0.4f).Turn("Chest", 0f, 9f * t.Wave())));
        // The Unless keeps a stun from lifting a dead body out of its heap.
        c.AnyTo(slack).When("stunned").Unless("Dead");
        slack.To(idle, 0.4f).Unless("stunned");
        c.On("HurtEnemy", Jerk("Flinch", rest, recoil)).Then(idle);
        c.Dies(rest, recoil, heap);

        // A layer of its own, masked to the right arm, lets the noose whirl whatever the legs are
        // doing. Lowered has no clip, so the arm goes back to the base layer's motion.
        var noose = c.Layer("Noose").Mask("Arm.R");
        var lowered = noose.State("Lowered");
        // The two waves on the forearm are a quarter cycle apart, as are those on the hand, so
        // each joint sweeps round in a loop instead of swinging to and fro.
        var whirling = noose.State(
            Cycle(
                "Whirl",
                0.55f,
                t =>
                    Bones
                        .Rest.Turn("Arm.R", -125f, 0f, 15f)
                        .Turn("Forearm.R", -30f + 25f * t.Wave(), 0f, 25f * t.Wave(0.25f))
                        .Turn("Hand.R", 55f * t.Wave(0.1f), 0f, 55f * t.Wave(0.35f))
            )
        );
        lowered.To(whirling, 0.3f).When("chasing").Unless("Dead");
        // Two exits, because conditions on a single transition would have to hold together: the
        // end of the chase or death must each be enough.
        whirling.To(lowered, 0.4f).Unless("chasing");
        whirling.To(lowered, 0.4f).When("Dead");
    }

    private static void Shape(ModelBuilder m)
    {
        using (m.Part("Hips Spine Chest Neck"))
        {
            m.Tube(Tarred, [Bones["Hips"], Bones["Spine"], Bones["Chest"], Bones["Neck"]], 0.09f, 0.07f);
            m.Coil(Hemp, Bones["Hips"] + Vector3.Down * 0.1f, Bones["Spine"], 0.15f, 0.05f, 3);
            // Five hoops widen from 0.17 to 0.33 as they climb from 1.82 to 2.26. The last turn
            // alternates between -7 and 7 degrees, so they lie unevenly, as wound rope does.
            for (int rib = 0; rib < 5; rib++)
                m.Torus(Hemp, 0.17f + rib * 0.04f, 0.04f, new(0f, 1.82f + rib * 0.11f, 0.04f))
                    .Scale(1f, 1f, 0.7f)
                    .Turn(8f, 0f, rib % 2 * 14f - 7f);
        }

        // The head is a deadeye: a block of wood with three holes, which make a face.
        using (m.Part("Head"))
        {
            var face = new Vector3(0f, 2.72f, 0.04f);
            m.Ball(Driftwood, new(0.46f, 0.52f, 0.24f), face);
            m.Torus(Tarred, 0.245f, 0.04f, face).AlongZ();
            // The holes are flat black balls standing just proud of the wood: the curved face is
            // about 0.104 deep at this point and they reach 0.12. Set further back, they would
            // sink out of sight.
            m.MirrorX(() =>
                m.Ball(Unlit(Color.Black), new(0.12f, 0.13f, 0.06f), face + new Vector3(0.095f, 0.07f, 0.09f))
            );
            m.Ball(Unlit(Color.Black), new(0.11f, 0.17f, 0.06f), face + new Vector3(0f, -0.11f, 0.095f));
            m.Coil(Hemp, Bones["Neck"], Bones["Head"], 0.075f, 0.03f, 3);
        }

        m.MirrorX(() =>
        {
            using (m.Part("Chest"))
                m.Rod(Driftwood, Bones["Neck"], Bones["Arm.R"] + Vector3.Right * 0.18f, 0.07f, 0.05f);
            // These calls stay outside any open part, because Lay opens the part for its own bone.
            Lay(m, "Arm", "Forearm", 0.04f);
            Lay(m, "Forearm", "Hand", 0.034f);
            Lay(m, "Thigh", "Shin", 0.052f);
            Lay(m, "Shin", "Foot", 0.042f);
            using (m.Part("Hand"))
            {
                m.Coil(Tarred, Bones["Hand.R"], Bones["Hand.R"] + Vector3.Down * 0.18f, 0.04f, 0.022f, 4);
                m.Torus(Hemp, 0.22f, 0.028f, Bones["Hand.R"] + Vector3.Down * 0.46f).Scale(1.35f, 1f, 1f).AlongX();
            }
            // The origin moves to the ankle, so the first point of each strand, default, is the
            // joint itself. Seven frayed ends fan out, reaching 0.22 or 0.32 by turns.
            using (m.Part("Foot"))
            using (m.At(Bones["Foot.R"]))
                m.Around(
                    7,
                    i =>
                        m.Tube(
                                Hemp,
                                [default, new(0f, -0.09f, 0.09f), new(0.03f, -0.11f, 0.22f + i % 2 * 0.1f)],
                                0.03f,
                                0.01f
                            )
                            .Sides(4)
                );
        });
    }

    /// <summary>A limb of two strands laid up together, with a knot at its joint.</summary>
    private static void Lay(ModelBuilder m, string bone, string next, float thickness)
    {
        // The right side is enough, as the caller mirrors it. Strand and knot scale with the
        // thickness: 0.04 gives a strand of 0.032 and a knot of 0.096. The knot sits at the upper
        // joint, so successive limbs do not double it.
        var (from, to) = (Bones[bone + Skeleton.Right], Bones[next + Skeleton.Right]);
        using var part = m.Part(bone);
        m.Rod(Tarred, from, to, thickness);
        m.Coil(Hemp, from, to, thickness, thickness * 0.8f, 4);
        m.Sphere(Hemp, thickness * 2.4f, from).Rough(0.015f, 0.06f);
    }
}
