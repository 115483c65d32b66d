/*
 * Builds the centipede enemy: its stats and sounds, its AI wiring, and a skeleton, mesh and set of
 * animations held once in static fields. Bone names tie the parts together. Build creates the
 * bones, Shape hangs geometry on them, and Animate poses them, so a renamed bone must change in
 * all three. Author hands skeleton, mesh and animator to the body, then marks on the AI's
 * behaviour states the animator flag that Animate's transitions test. Undulate supplies the
 * snaking used by the resting, walking, hanging, stunned and dying poses.
 */
using static Brackmoor.Content.Creatures.CreatureMotion;
using static Brackmoor.Content.Kit.Materials;

namespace Brackmoor.Content.Creatures;

/// <summary>
/// The ceiling centipede: a chain of limpet plates that grew along a ship's keel and took to walking when the sea went,
/// with a sucker under its cap that fits a helmet's visor.
/// </summary>
internal sealed class Keelworm : Species
{
    /// <summary>
    /// The count includes Body as the first plate, so the chain adds only Seg1 to Seg5, and its tip
    /// lies 6 * 0.24 = 1.44 behind the body joint.
    /// </summary>
    private const int Segments = 6;
    /// <summary>
    /// Pair n hangs from segment n, so this may not exceed Segments, or Build would name a parent
    /// bone that was never made. At one fewer, the last segment stays legless and carries the tail
    /// hooks instead.
    /// </summary>
    private const int LegPairs = 5;
    private const float SegmentLength = 0.24f;

    private static readonly Finish Plate = Chitin.Tinted(0x8C6A48);
    private static readonly Finish Crust = Rock.Tinted(0xD8D0BC);
    private static readonly Finish Underside = Flesh.Tinted(0xC89C8C);
    private static readonly Finish Hook = Bone.Tinted(0xE0D6B8);
    private static readonly Throat Throat = new(1450f, 0.35f, 0.75f, 0.5f);

    /// <summary>
    /// Yields Foot0 to Foot4, the same names Build gives the last bone of each leg, so that every
    /// foot can be planted or walked with one argument.
    /// </summary>
    private static readonly string[] Feet = [.. Enumerable.Range(0, LegPairs).Select(pair => $"Foot{pair}")];

    /// <summary>
    /// Static fields are set in the order they are written. Bones stands above Hide and Motion
    /// because Shape and Animate both read it.
    /// </summary>
    private static readonly Skeleton Bones = Build();
    private static readonly Model Hide = new("Keelworm", Shape);
    private static readonly AnimatorController Motion = new("Keelworm", Animate);

    public override string Title => "Keelworm";

    /// <summary>
    /// These spellings must match the conditions in Animate, and onCeiling must also match the
    /// parameter that Author writes into the behaviour states.
    /// </summary>
    public override IEnumerable<string> Moods => ["onCeiling", "clingingToPlayer", "stunned", "Dead"];

    protected override string Lore =>
        """
            Hazard rating: high, alone.

            A string of limpet plates, hooked one behind the other, that used to live along the keels of the drowned fleet. It hangs from ceilings where the air is damp and waits for a warm head to pass under it.

            Once on, it holds by the visor and feeds on the breath inside. It will not let go for asking. Have a colleague knock it off with anything to hand; do not walk out into the air with it, as it will not survive that, and neither, usually, do you.
            """;

    /// <summary>
    /// The internal name here differs from Title, so the two are not interchangeable. The
    /// probability curve climbs in a straight line from 0.6 to 1 over its first 0.6, which gives
    /// 0.8 at 0.3.
    /// </summary>
    protected override EnemyType Describe() =>
        new()
        {
            enemyName = "Centipede",
            PowerLevel = 1f,
            DiversityPowerLevel = 1,
            MaxCount = 4,
            probabilityCurve = Curve.Linear((0f, 0.6f), (0.6f, 1f)),
            stunTimeMultiplier = 1f,
            doorSpeedMultiplier = 1f,
            EnemySize = EnemySize.Tiny,
            pushPlayerForce = 0f,
            hitBodySFX = Sounds.Impact(Substance.Ceramic, 0.3f),
            hitEnemyVoiceSFX = Sounds.Mix(
                "Keelworm squeals",
                (Sounds.Cry(Throat, "ie", [1.8f, 2.2f], 0.25f), 0f, 1f),
                (Sounds.Chitter(2600f, 0.3f), 0f, 0.8f)
            ),
            stunSFX = Sounds.Mix(
                "Keelworm curls",
                (Sounds.Rattle(Substance.Ceramic, 0.1f, 0.7f), 0f, 0.9f),
                (Sounds.Chitter(3100f, 0.5f, 2), 0.05f, 0.8f)
            ),
            deathSFX = Sounds.Mix(
                "Keelworm dies",
                (Sounds.Scream(Throat, 0.6f, 3), 0f, 1f),
                (Sounds.Rattle(Substance.Ceramic, 0.12f, 1f, 1), 0.2f, 0.8f),
                (Sounds.Squelch(0.4f, 2), 0.5f, 0.6f)
            ),
        };

    protected override void Author(CreatureBody body)
    {
        var ai = body.Mind(new CentipedeAI { enemyHP = 2 }, 0f);
        body.Wears(Bones, Hide, Motion)
            .Fills(0.6f, 0.6f, eyeHeight: 0.3f)
            .Treads(12f, take => Sounds.Step(Foot.Chitin, 0.15f, take));

        ai.modelContainer = body.Figure.Transform;
        // The curve has covered only 0.35 by 0.55 and makes up the other 0.65 in the remaining
        // 0.45, so the drop gathers speed instead of moving evenly.
        ai.fallToGroundCurve = Curve.Smooth((0f, 0f), (0.55f, 0.35f), (1f, 1f));
        // The exclamation mark only quiets the compiler. The collision relay must already exist
        // under the root at this point, or the next line throws.
        var relay = body.Root.GetInChildren<EnemyAICollisionDetect>()!;
        relay.alwaysAllowHitting = true;

        ai.hitGroundSFX = Sounds.Mix(
            "Keelworm lands",
            (Sounds.Drop(Substance.Ceramic, 0.35f), 0f, 1f),
            (Sounds.Rattle(Substance.Ceramic, 0.08f, 0.35f, 3), 0.03f, 0.7f)
        );
        ai.hitCentipede = Sounds.Mix(
            "Keelworm struck",
            (Sounds.Impact(Substance.Ceramic, 0.3f, 1), 0f, 1f),
            (Sounds.Squelch(0.2f, 1), 0.02f, 0.6f)
        );
        // The take number varies both layers, so the shrieks differ in more than pitch: take 2
        // uses 0.5 + 0.15 * 2 = 0.8 for the scream and brings in a 3000 chitter at an offset of
        // 0.2.
        ai.shriekClips = Sounds.Takes(
            3,
            take =>
                Sounds.Mix(
                    $"Keelworm shrieks {take}",
                    (Sounds.Scream(Throat, 0.5f + 0.15f * take, take), 0f, 1f),
                    (Sounds.Chitter(2400f + 300f * take, 0.6f, take), 0.1f * take, 0.7f)
                )
        );
        // Both feeding loops come from one recipe. This one passes 1.5 for a squelch gain of 0.9,
        // while the visor loop below passes 0.9 for a gain of 0.54.
        ai.clingToPlayer3D = Feeding("Keelworm feeds", 1.5f);
        ai.clingingToPlayer2DAudio = body
            .Root.AddChild("On the visor")
            .AddInterfaceSound(Feeding("Keelworm on the visor", 0.9f), 0.7f);
        ai.clingingToPlayer2DAudio.Loop = true;
        ai.creatureSFX!.Loop = false;

        // All the states carry the same parameter and only Hiding carries true, so whichever state
        // is applied either sets or clears the flag. The match is by name, so the state's name has
        // to equal the member's.
        foreach (var state in ai.enemyBehaviourStates)
            (state.parameterString, state.boolValue) = ("onCeiling", state.name == nameof(CentipedeAI.Hiding));
    }

    /// <summary>Its plates working against a visor, and the wet pull of the sucker under them.</summary>
    private static AudioClip Feeding(string name, float squelch) =>
        Sounds.Loop(
            name,
            2.4f,
            s =>
            {
                // Pulls fall at 0, 0.8 and 1.6, and the loop ends at 2.4, so the gap across the
                // seam equals the gaps inside it. Change the length and the spacing together.
                for (int pull = 0; pull < 3; pull++)
                    s.Add(Sounds.Squelch(0.5f, pull)).At(pull * 0.8f).Gain(squelch * 0.6f);
                s.Ticks(11f, wobble: 0.35f).Resonate(25f, 1900f, 3300f, 5200f).Gain(0.55f);
                // A tremolo rate of 1.25 a second swells once every 0.8 s, in step with the pulls,
                // and fits three whole swells into the loop.
                s.Hiss().BandPass(700f).Tremolo(1.25f, 0.8f).Gain(0.35f);
            },
            Family.Impact,
            1.5f
        );

    private static Skeleton Build()
    {
        // Positions share one creature space and are not offsets from the parent. Seg1 sits at
        // height 0.188 and z 0.06, Seg5 at height 0.14 and z -0.9, so the back slopes down to the
        // tail.
        var bones = Skeleton
            .Root("Body", new(0f, 0.2f, 0.3f))
            .Chain(
                "Body",
                [
                    .. Enumerable
                        .Range(1, Segments - 1)
                        .Select(i => ($"Seg{i}", new Vector3(0f, 0.2f - 0.012f * i, 0.3f - SegmentLength * i))),
                ]
            )
            .Tip($"Seg{Segments - 1}", new(0f, 0.12f, 0.3f - SegmentLength * Segments))
            .Bone("Head", "Body", new(0f, 0.22f, 0.48f))
            .Tip("Head", new(0f, 0.2f, 0.72f));
        for (int pair = 0; pair < LegPairs; pair++)
        {
            // There is no Seg0, as the first plate is the root bone itself; Shape makes the same
            // substitution.
            string parent = pair == 0 ? "Body" : $"Seg{pair}";
            float z = 0.3f - SegmentLength * pair;
            // Splay runs 0.06, 0.03, 0, -0.03, -0.06, so the front legs reach forward and the rear
            // ones back. It counts twice at the foot: Foot0 lands at z 0.42 and Foot4 at -0.78.
            float splay = 0.06f - 0.03f * pair;
            bones = bones.Pair(
                parent,
                ($"Hip{pair}", new(0.11f, 0.19f, z)),
                ($"Knee{pair}", new(0.34f, 0.34f, z + splay)),
                ($"Foot{pair}", new(0.46f, 0.01f, z + splay * 2f))
            );
        }
        return bones.Pair("Head", ("Feeler", new(0.06f, 0.24f, 0.66f))).Tip("Feeler", new(0.3f, 0.3f, 1.05f));
    }

    /// <summary>The body snaking: each segment turned a little behind the one before.</summary>
    private static KeyPose Undulate(KeyPose pose, float phase, float degrees)
    {
        // Starts at 1 because Body is the root, and turning it would swing the whole animal. Each
        // segment is offset by 0.12 of a wave, which puts Seg5 0.6 of a wave from the head and
        // bends the body into an S.
        for (int i = 1; i < Segments; i++)
            pose = pose.Turn($"Seg{i}", 0f, degrees * phase.Wave(i * 0.12f));
        // The head turns against the wave at 60 percent of its size, 24 degrees for a 40 degree
        // wave, so that it wanders less than the body.
        return pose.Turn("Head", 0f, -degrees * 0.6f * phase.Wave()).Turn("Feeler", 0f, degrees * phase.Wave(0.3f));
    }

    private static void Animate(ControllerBuilder c)
    {
        var rest = Bones.Rest.Plant(Feet);
        // The feet are planted again after the body drops by 0.08, which bends the legs under it.
        // The hanging and clasping poses leave this out, because there the legs must travel with
        // the body.
        var folded = Undulate(rest, 0.25f, 40f).Move("Body", 0f, -0.08f, 0f).Plant(Feet);

        // Upside down under the ceiling, which is a little above its feet; the tail and feelers hang.
        var hanging = rest.Move("Body", 0f, 0.4f, 0f)
            .Turn("Body", 0f, 0f, 180f)
            .Turn("Seg4", 12f)
            .Turn("Seg5", 25f)
            .Turn("Feeler", 30f);

        // Wrapped round a helmet: each plate turned hard to the right, the legs closed on the visor.
        var clasp = rest.Move("Body", -0.28f, -0.25f, -0.25f).Turn("Head", 55f);
        // Each turn adds to that of the parent segment, so five turns of 58 degrees come to 290,
        // most of a full circle.
        for (int i = 1; i < Segments; i++)
            clasp = clasp.Turn($"Seg{i}", 0f, 58f);
        for (int pair = 0; pair < LegPairs; pair++)
            clasp = clasp.Turn($"Hip{pair}", 0f, 0f, -40f).Turn($"Knee{pair}", 0f, 0f, -70f);

        // Five turns of 34 degrees make 170, about a half circle. Writhe and both later death
        // poses start from this pose, so a change here shows in all of them.
        var curled = rest.Move("Body", 0f, -0.05f, 0f);
        for (int i = 1; i < Segments; i++)
            curled = curled.Turn($"Seg{i}", -4f, 34f);
        for (int pair = 0; pair < LegPairs; pair++)
            curled = curled.Turn($"Knee{pair}", 0f, 0f, -60f);

        var idle = c.Emerges(folded, rest)
            .Becomes(c.State(Cycle("Feel", 2.2f, t => Undulate(rest, t, 5f).Plant(Feet))));
        var walk = c.Paces(
            idle,
            "Scurry",
            Gait.OnPairs(rest, 0.5f, 0.25f, Feet, ripple: 0.12f) with
            {
                Contact = 0.5f,
                Lift = 0.09f,
                ToeDrop = 0f,
                Flourish = (pose, t) => Undulate(pose, t, 6f),
            }
        );

        var hang = c.State(
            Cycle(
                "Hang",
                3f,
                t =>
                    Undulate(hanging, t, 3f)
                        .Turn("Seg5", 25f + 10f * t.Wave(), 0f)
                        .Turn("Feeler", 30f + 14f * t.Wave(0.2f))
            )
        );
        // Idle and walk each need their own way up to the ceiling, since it may leave from either.
        // Coming down leads only to idle, from which walking can resume.
        idle.To(hang, 0.35f).When("onCeiling").Unless("Dead");
        walk.To(hang, 0.35f).When("onCeiling").Unless("Dead");
        hang.To(idle, 0.25f).Unless("onCeiling");

        var cling = c.State(
            Cycle(
                "Feed",
                0.9f,
                t =>
                    clasp
                        .Turn("Head", 55f + 8f * (t * 2f).Wave())
                        .Turn("Seg5", 0f, 58f + 10f * t.Wave())
                        .Turn("Feeler", -20f * t.Wave(), 25f)
            )
        );
        // This may cut in from any state, a stunned one included, as it tests only for death.
        c.AnyTo(cling, 0.15f).When("clingingToPlayer").Unless("Dead");
        cling.To(idle, 0.3f).Unless("clingingToPlayer");

        var writhe = c.State(Cycle("Writhe", 0.45f, t => Undulate(curled, t, 22f)));
        // Clinging outranks being stunned. With both flags set the feeding pose holds, and the
        // writhing can begin only once clingingToPlayer clears.
        c.AnyTo(writhe).When("stunned").Unless("clingingToPlayer").Unless("Dead");
        writhe.To(idle, 0.3f).Unless("stunned");

        // It goes from rest to a curl thrown 0.25 upward, and ends rolled 170 degrees, nearly flat
        // on its back.
        c.Dies(
            rest,
            Undulate(curled, 0.25f, 40f).Move("Body", 0f, 0.25f, 0f),
            curled.Move("Body", 0f, 0.05f, 0f).Turn("Body", 0f, 0f, 170f)
        );
    }

    private static void Shape(ModelBuilder m)
    {
        using (m.Part("Head"))
            Cap(m);
        for (int i = 0; i < Segments; i++)
        {
            string bone = i == 0 ? "Body" : $"Seg{i}";
            using var part = m.Part(bone);
            // The plate is centred half a segment behind its joint, midway to the next one: Seg1's
            // joint is at z 0.06 and its plate at -0.06.
            var at = Bones[bone] + Vector3.Back * SegmentLength * 0.5f;
            float width = 0.2f - 0.018f * i;

            // A limpet plate, overlapping the one behind, crusted with salt at its crown.
            m.Cone(Plate, width, 0.025f, 0.15f, at + Vector3.Up * 0.04f).Scale(1f, 1f, 1.3f);
            // The term i % 2 * 2 - 1 gives -1 for even plates and 1 for odd ones, so the crusts
            // sit 0.015 to alternate sides.
            m.Ball(Crust, new(0.07f, 0.05f, 0.08f), at + new Vector3(0.015f * (i % 2 * 2 - 1), 0.12f, 0.01f))
                .Rough(0.012f, 0.05f);
            m.Torus(Crust, width * 0.92f, 0.018f, at + Vector3.Up * 0.0f).Scale(1f, 1f, 1.3f);
            m.Ball(Underside, new(width * 1.5f, 0.07f, SegmentLength * 1.1f), at + Vector3.Down * 0.03f);
            m.MirrorX(() =>
                m.Rod(
                    Hook,
                    at + new Vector3(width * 0.8f, 0f, 0f),
                    at + new Vector3(width * 1.15f, -0.06f, -0.04f),
                    0.012f,
                    0.003f
                )
            );
        }
        // Reopens the last segment so that the tail hooks move with it. They start at its joint
        // and end at z -0.9 - 0.42 = -1.32, which is 0.18 beyond the chain's tip.
        using (m.Part($"Seg{Segments - 1}"))
        {
            var end = Bones[$"Seg{Segments - 1}"];
            m.Tube(
                Hook,
                [end, end + new Vector3(0.06f, -0.02f, -0.28f), end + new Vector3(0.02f, 0.06f, -0.42f)],
                0.025f,
                0.004f
            );
            m.Tube(
                Hook,
                [end, end + new Vector3(-0.06f, -0.02f, -0.28f), end + new Vector3(-0.02f, 0.06f, -0.42f)],
                0.025f,
                0.004f
            );
        }
        m.MirrorX(() =>
        {
            for (int pair = 0; pair < LegPairs; pair++)
            {
                m.Limb(Plate, Bones, $"Hip{pair}", $"Knee{pair}", 0.018f, 0.014f);
                m.Limb(Hook, Bones, $"Knee{pair}", $"Foot{pair}", 0.013f, 0.003f);
            }
            // The curve is drawn for the right feeler and mirrored. Its end repeats the tip given
            // in Build, so move the two together.
            using (m.Part("Feeler"))
                m.Tube(Hook, [Bones["Feeler.R"], new(0.16f, 0.3f, 0.86f), new(0.3f, 0.3f, 1.05f)], 0.01f, 0.002f);
        });
    }

    /// <summary>The cap, a taller limpet, with the pale sucker and its ring of hooks under the rim.</summary>
    private static void Cap(ModelBuilder m)
    {
        var crown = Bones["Head"] + Vector3.Forward * 0.08f;
        m.Cone(Plate, 0.17f, 0.03f, 0.15f, crown).Scale(1f, 1f, 1.2f);
        m.Ball(Crust, new(0.16f, 0.05f, 0.18f), crown + Vector3.Up * 0.1f).Rough(0.01f, 0.05f);
        m.Cylinder(Glow(0xE8C8B0, 0.5f), 0.12f, 0.03f, crown + Vector3.Down * 0.06f);
        // From here on coordinates are relative to the crown, so that the ring of hooks turns
        // about the cap's centre instead of the creature's origin.
        using var centre = m.At(crown);
        // Nine hooks stand 40 degrees apart, their points alternating between 0.12 and 0.14 out.
        // Nine is odd, so the first and last are neighbours with equal reach.
        m.Around(
            9,
            i =>
                m.Tube(
                    Hook,
                    [new(0f, -0.06f, 0.13f), new(0f, -0.11f, 0.17f), new(0f, -0.13f, 0.12f + 0.02f * (i % 2))],
                    0.012f,
                    0.002f
                )
        );
    }
}
