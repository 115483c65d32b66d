/*
 * Defines the creature that an infection ends in: its enemy record, its body and sounds, its
 * animation and its mesh. CorpseLace.Author looks it up in the creature catalogue and gives its
 * record to the growth as the bloom to raise, which is how it enters play, since Describe turns
 * ordinary spawning off. Author then dresses the body in the skeleton, model and controller held
 * in the static fields. Shape and Animate both work from the same Bones, so a change of
 * proportions moves the mesh and the poses together.
 */
using static Brackmoor.Content.Creatures.CreatureMotion;
using static Brackmoor.Content.Kit.Materials;

namespace Brackmoor.Content.Creatures;

/// <summary>
/// The lace husk: what stands up out of a crewman the lace has finished with. Still in the suit, stooped, with a split
/// chest full of gill frills, a head lolled to one shoulder and long toes of root.
/// </summary>
internal sealed class LaceHusk : Species
{
    private static readonly Finish Flesh = Hide.Tinted(0xB8B490);
    private static readonly Finish Gill = Hide.Tinted(0x8A4A48);
    private static readonly Finish Suit = Cloth.Tinted(0x8A6A3A);
    private static readonly Finish Frill = Hide.Tinted(0xD8CCB0);
    private static readonly Finish Strap = Leather.Tinted(0x3A2C22);
    /// <summary>
    /// Static fields are set in the order they are written, and Shape and Animate both read Bones.
    /// It must stay above the model and the controller that are given those methods, or one that
    /// built at once would find it unset.
    /// </summary>
    private static readonly Skeleton Bones = Skeleton.Biped(
        2.3f,
        legs: 0.46f,
        arms: 0.44f,
        shoulders: 0.24f,
        hips: 0.12f
    );
    private static readonly Model Hide_ = new("Lace husk", Shape);
    private static readonly AnimatorController Motion = new("Lace husk", Animate);

    public override string Title => "Lace husk";

    /// <summary>
    /// Animate uses these same names as conditions on its transitions, so a rename has to be made
    /// in both places.
    /// </summary>
    public override IEnumerable<string> Moods => ["FinishBurst", "ChestVisible", "Dead"];

    protected override string Lore =>
        """
            Hazard rating: high.

            The last stage of a corpse lace infection. It wears the colleague it grew in, and walks the way they walked, nearly.

            It cannot see far and listens when it has lost you. When it has not, it comes in short, darting runs, opens the frills in its chest and bites. It dies to a few blows. Recover the body afterwards: the corporation pays its dead in full.
            """;

    /// <summary>
    /// The flat zero curve and spawningDisabled keep the husk out of ordinary spawning, and it adds
    /// no power of its own. In the death sound the squelch follows the moan by 0.4, as the body
    /// lands.
    /// </summary>
    protected override EnemyType Describe() =>
        new()
        {
            enemyName = "Cadaver bloom",
            PowerLevel = 0f,
            MaxCount = 4,
            probabilityCurve = Curve.Constant(0f),
            spawningDisabled = true,
            stunTimeMultiplier = 1f,
            EnemySize = EnemySize.Medium,
            hitBodySFX = Sounds.Squelch(0.3f, take: 5),
            hitEnemyVoiceSFX = Sounds.Grunt(CorpseLaceVoice.Husk, 2),
            stunSFX = Sounds.Moan(CorpseLaceVoice.Husk, 1.2f, 1),
            deathSFX = Sounds.Mix(
                "Husk collapses",
                (Sounds.Moan(CorpseLaceVoice.Husk, 1.6f, 3), 0f, 1f),
                (Sounds.Squelch(0.6f, take: 4), 0.4f, 0.8f)
            ),
        };

    protected override void Author(CreatureBody body)
    {
        var bloom = body.Mind(new CadaverBloomAI(), 5f, acceleration: 50f);
        bloom.enemyHP = 3;
        // The body is dressed before the lines below, which read its skin, its figure and the eye.
        body.Wears(Bones, Hide_, Motion)
            .Fills(0.5f, 2.2f, eyeHeight: 1.9f)
            .Treads(
                20f,
                take =>
                    Sounds.Mix(
                        $"Husk step {take}",
                        (Sounds.Impact(Substance.Cloth, 0.8f, take), 0f, 1f),
                        (Sounds.Squelch(0.15f, take + 20), 0.02f, 0.5f)
                    )
            );
        bloom.thisSkinnedRenderer = body.Skin;
        bloom.animationContainer = body.Figure.Transform;
        bloom.radarHeadTransform = bloom.eye;
        var burst = body.Root.AddChild("Burst spores", Vector3.Up * 1.2f);
        // The child is made bare, and this call gives it the EffectGraph that Require looks for on
        // the next line, so the two cannot change places. The beam spores below follow the same
        // order.
        Swarms.LooseSpores(burst, count: 220);
        bloom.burstParticle = burst.Require<EffectGraph>();
        bloom.burstParticle.SetFloat("BurstAmount", Swarm.Budget);
        var beam = body.Root.AddChild("Beam spores", Vector3.Up);
        Swarms.LooseSpores(beam, count: 60);
        bloom.teleportParticle = beam.Require<EffectGraph>();
        bloom.killParticle = Collapse;
        bloom.burstSFX = CorpseLaceVoice.Burst;
        bloom.plantFeetHit = CorpseLaceVoice.Feet;
        bloom.chestBurst = CorpseLaceVoice.ChestOpens;
        bloom.chestPlantRoars = [.. Sounds.Takes(3, CorpseLaceVoice.Roar)];
        bloom.bitePlayer = CorpseLaceVoice.Bite;
        bloom.breathingSFX = body.Sound("Breathing", 14f, CorpseLaceVoice.Breath);
        bloom.burstSource = body.Sound("Chest", 24f, CorpseLaceVoice.Chomp);
        // The source must already be there by this point: the exclamation mark only quiets the
        // compiler's null warning and checks nothing.
        bloom.creatureSFX!.Clip = CorpseLaceVoice.Walk;
        bloom.creatureSFX.Loop = true;
        // Most of the fall comes early: nine tenths of it is done by 0.7, and the last tenth takes
        // the remaining 0.3, so the body settles instead of stopping dead.
        bloom.fallCurve = Curve.Linear((0f, 0f), (0.7f, 0.9f), (1f, 1f));
        bloom.searchForPlayers = new() { searchWidth = 80f };
    }

    /// <summary>
    /// The tint repeats the value of Flesh, so recolouring the husk means changing both.
    /// </summary>
    private static Entity Collapse =>
        Assets.PerWorld(() =>
        {
            var puff = Hazards.Blasts.Create("Husk collapses", seconds: 1f);
            Particles.Dust(puff).Scaled(2f).Tinted(0xB8B490).Throwaway();
            return puff;
        });

    /// <summary>
    /// The base layer runs one way, from slumped through the burst and the sprouting of legs to
    /// standing, each step waiting for its own parameter. Darting, reeling and dying hang off that
    /// line, and the chest moves on a layer of its own.
    /// </summary>
    private static void Animate(ControllerBuilder c)
    {
        // The other poses here are built from this one, so a change to the stoop or the lolling
        // head carries into the burst, the reel and the death.
        var rest = Bones
            .Rest.Turn("Spine", 22f)
            .Turn("Chest", 14f)
            .Turn("Head", 20f, 0f, 35f)
            .Turn("Arm", -10f, 0f, 12f)
            .Plant("Foot");
        var crumpled = rest.Move("Hips", 0f, -1.0f, 0.2f)
            .Turn("Spine", 70f)
            .Turn("Chest", 30f)
            .Turn("Thigh", -100f)
            .Turn("Shin", 140f)
            .Turn("Arm", -70f);
        // Halfway between standing and the heap, so about half of the 1.0 drop of the hips is
        // left, with chest and head thrown back.
        var rising = rest.Towards(crumpled, 0.5f).Turn("Chest", -30f).Turn("Head", -40f);
        var reared = rest.Turn("Chest", -25f).Turn("Head", -30f).Turn("Arm", -45f).Turn("Forearm", -30f);

        c.Unused("MoveX", "MoveZ", "hitStunned", "ChestBite");
        var lying = c.Starts(Cycle("Slumped", 3f, t => crumpled.Turn("Chest", 3f * t.Wave())));
        // Holds to the slumped pose at the start and ends in rising, which is also the first pose
        // of SproutLegs, so the blends between the three clips do not jump.
        var burst = c.State(
            AnimationClip.Once(
                "Burst",
                clip => clip.Poses((0f, crumpled), (0.3f, crumpled.Turn("Chest", -35f), Ease.Out), (1.7f, rising))
            )
        );
        lying.To(burst, 0.05f).On("Burst");
        var legs = c.State(
            AnimationClip.Once("SproutLegs", clip => clip.Poses((0f, rising), (0.25f, reared, Ease.Overshoot)))
        );
        burst.To(legs, 0.05f).When("SproutLegs");
        var idle = c.State(
            Cycle(
                "FinishBurst",
                2.6f,
                t => rest.Turn("Spine", 0f, 0f, 5f * t.Wave()).Turn("Head", 0f, 8f * t.Wave(0.3f))
            )
        );
        legs.To(idle, 0.2f).When("FinishBurst");
        c.Paces(idle, "Dart", Gait.Run(rest, 2.2f, 0.5f, armSwing: 18f) with { Sway = 0.14f, ToeDrop = 40f });
        // With a wave between -1 and 1 the share runs from 0.2 to 0.8, so the body rocks between
        // the two poses without reaching either.
        var staggered = c.State(Cycle("Reel", 0.6f, t => rest.Towards(reared, 0.5f + 0.3f * t.Wave())));
        // Two transitions, because conditions on one transition must all hold: this way either
        // kind of stun starts the reel. Leaving it needs both to be clear, so a husk whose
        // hitStunned ends while stun is still set goes on reeling.
        c.AnyTo(staggered).When("hitStunned").Unless("Dead");
        c.AnyTo(staggered).When("stun").Unless("Dead");
        staggered.To(idle, 0.3f).Unless("hitStunned").Unless("stun");
        // Death ends in the same heap that the husk first rose from.
        c.Dies(rest, reared, crumpled);

        // The mask keeps this layer to the chest, so the frills can open and work while the base
        // layer goes on running the legs.
        var chest = c.Layer("Chest").Mask("Chest");
        var shut = chest.State("Shut");
        var open = chest.State(
            Cycle("ChestVisible", 0.4f, t => Bones.Rest.Turn("Chest", -12f - 6f * t.Wave(), 0f, 4f * t.Wave(0.25f)))
        );
        shut.To(open, 0.1f).When("ChestVisible").Unless("Dead");
        open.To(shut, 0.3f).Unless("ChestVisible");
    }

    /// <summary>
    /// Each Part names the bones that the shapes inside it belong to, and these names must match
    /// those in Bones. Positions are taken from Bones too, not typed in, so the mesh follows the
    /// skeleton's measurements.
    /// </summary>
    private static void Shape(ModelBuilder m)
    {
        using (m.Part("Hips Spine"))
        {
            m.Tube(Suit, [Bones["Hips"], Bones["Spine"], Bones["Chest"]], 0.2f, 0.22f).Rough(0.01f);
            m.Torus(Strap, 0.21f, 0.03f, Bones["Hips"] + Vector3.Up * 0.06f).Scale(1f, 1f, 0.8f);
        }

        using (m.Part("Chest"))
        {
            m.Tube(Suit, [Bones["Chest"], Bones["Neck"]], 0.24f, 0.15f).Rough(0.01f);

            // The chest has split down the front, and the lace fans out of it.
            var split = Bones["Chest"] + new Vector3(0f, 0.06f, 0.2f);
            // Unlit and nearly black, so no light shows its surface and it reads as a hole behind
            // the frills.
            m.Ball(Unlit(Color.Hex(0x160A08)), new(0.11f, 0.24f, 0.07f), split);
            // Heights run from -0.2 to 0.2 about the split. The sign in the last turn is -1 for
            // even frills and 1 for odd ones, so neighbours tilt opposite ways, and frills 0, 3
            // and 6 take the darker gill colour.
            m.Around(
                9,
                i =>
                    m.Ball(
                            i % 3 == 0 ? Gill : Frill,
                            new(0.13f + Noise.Hash(i) * 0.06f, 0.025f, 0.09f),
                            split + new Vector3(0f, (i - 4f) * 0.05f, 0.05f)
                        )
                        .Turn(20f, 0f, (i % 2 * 2 - 1) * (25f + Noise.Hash(i, 3) * 25f))
            );

            // Frills along the back, where the infection showed first.
            for (int row = 0; row < 5; row++)
                m.MirrorX(() =>
                    m.Ball(
                            Frill,
                            new(0.08f, 0.02f, 0.07f),
                            Bones["Chest"] + new Vector3(0.07f, -0.12f + row * 0.08f, -0.21f)
                        )
                        .Turn(-30f, 0f, 40f)
                );

            // What is left of the helmet: its brass rim, sitting on the shoulders, the glass long gone.
            m.Torus(Brass.Tinted(0x6A8A60), 0.2f, 0.035f, Bones["Neck"] + Vector3.Up * 0.02f).Turn(12f, 0f, 8f);
        }

        using (m.Part("Head"))
        {
            // No face: a knot of stacked caps, lolled to one side.
            var head = Bones["Head"] + new Vector3(0.04f, 0.08f, 0.02f);
            m.Ball(Flesh, new(0.17f, 0.2f, 0.17f), head).Rough(0.03f);
            // Each cap is narrower, higher and more tilted than the one below: from first to last
            // the width goes from 0.22 to 0.10 and the final tilt from 10 to 28 degrees.
            for (int cap = 0; cap < 4; cap++)
                m.Ball(
                        cap % 2 == 0 ? Frill : Gill,
                        new(0.22f - cap * 0.04f, 0.03f, 0.2f - cap * 0.035f),
                        head + new Vector3(0f, 0.03f + cap * 0.06f, 0f)
                    )
                    .Turn(cap * 8f, cap * 40f, 10f + cap * 6f);
        }

        // Written once for the right side, hence the .R joints, and mirrored for the left.
        m.MirrorX(() =>
        {
            m.Limb(Suit, Bones, "Arm", "Forearm", 0.075f, 0.065f);
            m.Limb(Flesh, Bones, "Forearm", "Hand", 0.045f, 0.03f);
            m.Limb(Suit, Bones, "Thigh", "Shin", 0.095f, 0.08f);
            m.Limb(Suit, Bones, "Shin", "Foot", 0.075f, 0.06f);
            // The strap sits at the elbow, where the sleeve ends at 0.065 and the bare forearm
            // starts at 0.045, and covers that step.
            using (m.Part("Forearm"))
                m.Torus(Strap, 0.07f, 0.02f, Bones["Forearm.R"]);
            // At moves the origin to the ankle joint, so a toe that starts at zero grows out of
            // the foot. The sideways offsets of the tips are -0.09, -0.03, 0.03 and 0.09; the
            // middle point has none, so the toes part only towards their ends.
            using (m.Part("Foot"))
            using (m.At(Bones["Foot.R"]))
                m.Around(
                    4,
                    i =>
                        m.Tube(
                                Flesh,
                                [default, new(0f, -0.05f, 0.12f), new((i - 1.5f) * 0.06f, -0.08f, 0.3f)],
                                0.03f,
                                0.008f
                            )
                            .Sides(4)
                );
            // Built like the toes but hanging: three fingers reach 0.26 below the wrist, with tips
            // offset by -0.05, 0 and 0.05.
            using (m.Part("Hand"))
            using (m.At(Bones["Hand.R"]))
                m.Around(
                    3,
                    i =>
                        m.Tube(
                                Flesh,
                                [default, new(0f, -0.12f, 0.02f), new((i - 1f) * 0.05f, -0.26f, 0.06f)],
                                0.02f,
                                0.005f
                            )
                            .Sides(4)
                );
        });
    }
}
