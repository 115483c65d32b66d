/*
 * Builds the gun-carrying sentry registered under the enemy name "Nutcracker": its record, its
 * wiring to NutcrackerEnemyAI, its animation and its mesh. Describe fills the record, and Author
 * fits out the body and hands the AI the transforms, sounds and gun mounting it works with. Bones
 * is the common ground: Shape builds the mesh on it, Animate poses it, and Author looks up the
 * same names in the rig. The gun and arms are animated on a layer of their own, apart from the
 * legs. Bone names, parameter names and positions are repeated across these methods and have to
 * change together.
 */
using Brackmoor.Content.Items;
using static Brackmoor.Content.Creatures.CreatureMotion;
using static Brackmoor.Content.Kit.Materials;

namespace Brackmoor.Content.Creatures;

/// <summary>
/// The sentry: a quay capstan on two iron stilts, with a binnacle for a head and a fowling gun in its clamps. Its drum
/// turns on the spindle, clicking over its pawls, and the bars that stick out of its cap sweep round as it looks.
/// </summary>
internal sealed class Capstan : Species
{
    private const float GunHeight = 2.05f;
    /// <summary>
    /// Bones reads this further down, and static fields are initialised in textual order, so it has
    /// to stay above Bones or the gun bone would land at the origin.
    /// </summary>
    private static readonly Vector3 Breech = new(0.2f, GunHeight, 0.66f);
    private static readonly Finish Drum = Wood.Tinted(0x8A6A48);
    private static readonly Finish Stilt = Iron.Tinted(0x6A625A);

    /// <summary>
    /// Positions are measured in the whole model and not from the parent: the shin at 0.74 lies
    /// below the thigh at 1.36. Pairs are given for the right side, at positive x, and are then
    /// addressed as .R and .L. Swivel and Torso share one point, so that Author can give them
    /// opposite rotations without shifting the drum.
    /// </summary>
    private static readonly Skeleton Bones = Skeleton
        .Root("Hips", new(0f, 1.38f, 0f))
        .Bone("Swivel", "Hips", new(0f, 1.55f, 0f))
        .Bone("Torso", "Swivel", new(0f, 1.55f, 0f))
        .Chain("Torso", ("Cap", new(0f, 2.42f, 0f)), ("Head", new(0f, 2.62f, 0f)))
        .Bone("Gun", "Torso", Breech)
        .Pair(
            "Cap",
            ("Arm", new(0.5f, 2.3f, 0f)),
            ("Forearm", new(0.56f, 1.86f, 0.08f)),
            ("Hand", new(0.52f, 1.5f, 0.16f))
        )
        .Pair(
            "Hips",
            ("Thigh", new(0.24f, 1.36f, 0f)),
            ("Shin", new(0.26f, 0.74f, 0.04f)),
            ("Foot", new(0.26f, 0.1f, 0f))
        )
        .Tip("Head", new(0f, 3.05f, 0f))
        .Tip("Foot", new(0.26f, 0.03f, 0.2f));

    private static readonly Model Hide = new("Capstan", Shape);
    private static readonly AnimatorController Motion = new("Capstan", Animate);

    /// <summary>Its template, for review.</summary>
    public static Entity Template => CreatureCatalog.All.OfType<Capstan>().Single().Record.enemyPrefab;

    public override string Title => "Capstan";

    /// <summary>
    /// Animate's transitions test these same three strings, so a name changed here has to change
    /// there too.
    /// </summary>
    public override IEnumerable<string> Moods => ["Aiming", "Reloading", "Dead"];

    protected override string Lore =>
        """
            Hazard rating: severe.

            A warping capstan from a quay that the sea took back, which at some time learned to walk its own rounds. Whoever set it to keep watch also gave it a gun.

            It stops now and then, as all of them do at once, and turns its drum about to look. It sees only what moves: stand quite still while it looks, and do not so much as turn your head. Once it has seen somebody it does not give up quickly, and it fires twice between loads.

            Its staves take a blow only while its drum is unlocked, that is, while it is looking or hunting. Salvagers value the gun.
            """;

    /// <summary>
    /// The spawn curve climbs in a straight line, so 0.3 along it gives 0.7, halfway between 0.4
    /// and 1. The audioClips carry no keys: their order alone tells them apart.
    /// </summary>
    protected override EnemyType Describe() =>
        new()
        {
            enemyName = "Nutcracker",
            PowerLevel = 1f,
            DiversityPowerLevel = 1,
            MaxCount = 10,
            probabilityCurve = Curve.Linear((0f, 0.4f), (0.6f, 1f)),
            stunTimeMultiplier = 0.5f,
            doorSpeedMultiplier = 0.4f,
            EnemySize = EnemySize.Medium,
            canDie = true,
            hitBodySFX = Sounds.Impact(Substance.Wood, 1.2f),
            stunSFX = Sounds.Mix(
                "Capstan jams",
                (Sounds.Ratchet(0.3f, 30f), 0f, 1f),
                (Sounds.Creak(Substance.Wood, 0.9f), 0.1f, 0.8f)
            ),
            deathSFX = CapstanVoice.Collapse,
            audioClips = [CapstanVoice.StaveSplits, CapstanVoice.Glances, CapstanVoice.Reload, CapstanVoice.Alarm],
        };

    /// <summary>
    /// The order matters: the AI is made first, then Wears hands over the skeleton, and only then
    /// can bones be looked up in the rig and given to the AI.
    /// </summary>
    protected override void Author(CreatureBody body)
    {
        var gunKind = Weapons.Shotgun;
        var ai = body.Mind(
            new NutcrackerEnemyAI
            {
                gunPrefab = gunKind.spawnPrefab,
                shotgunShellPrefab = Weapons.Shell.spawnPrefab,
                patrol = new() { searchWidth = 200f, searchPrecision = 8f },
                attackSearch = new() { searchWidth = 30f, searchPrecision = 6f },
            },
            5.5f,
            acceleration: 26f,
            turnSpeed: 230f
        );
        // The take number varies the sounds and also spreads their timing. On even takes the ring
        // comes 0.02 s after the step for take 0 and 0.08 s after for take 2; on odd takes the
        // step itself waits, 0.09 s for take 1 and 0.13 s for take 3.
        body.Wears(Bones, Hide, Motion)
            .Fills(0.62f, 3f, eyeHeight: 2.75f)
            .Treads(
                30f,
                take =>
                    take % 2 == 0
                        ? Sounds.Mix(
                            $"Stilt step {take}",
                            (Sounds.Step(Foot.Hoof, 2f, take), 0f, 1f),
                            // The iron of the stilt rings after some steps...
                            (Sounds.Impact(Substance.Metal, 0.7f, take), 0.02f + 0.03f * take, 0.5f)
                        )
                        // ...and on others it scrapes the floor before the weight comes down on it.
                        : Sounds.Mix(
                            $"Stilt step {take}",
                            (Sounds.Rattle(Substance.Metal, 0.15f, 0.3f, take), 0f, 0.6f),
                            (Sounds.Step(Foot.Hoof, 2f, take), 0.07f + 0.02f * take, 1f)
                        )
            );

        // Its drum turns about the spindle, and the angle that it is given reads round from straight ahead.
        var rest = Quaternion.Euler(90f, 90f, 90f);
        // The swivel undoes exactly the turn that the torso is given below, so the two cancel and
        // the drum, head and gun stand as modelled. Change one without the other and the drum lies
        // over on its side. No pose in Animate turns Swivel or Torso, which leaves the torso's
        // rotation to the AI.
        body.Rig["Swivel"].LocalRotation = rest.Inverted;
        ai.torsoContainer = body.Rig["Torso"];
        ai.torsoContainer.LocalRotation = rest;
        // Set almost at the centre of the amber lens that Shape draws at height 2.84, so that
        // sight starts where the creature seems to look from.
        ai.eye = body.Rig.Mount("Lens", "Head", new(0f, 2.8f, 0.2f));

        // The gun lies along the gun bone, whatever hold its kind is carried by.
        var hold = Quaternion.Euler(gunKind.rotationOffset).Inverted;
        // Breech is also the gun bone's own position, so the mount starts out exactly on the bone
        // before the next two lines shift it.
        ai.gunPoint = body.Rig.Mount("Gun clamp", "Gun", Breech);
        ai.gunPoint.LocalRotation = hold;
        // A held gun is set off from this point by its kind's rotation and position offsets, and
        // both are cancelled here: hold times the rotation offset is no turn, and this position
        // plus hold times the position offset is zero. With no rotation, an offset of (0, 0.1, 0)
        // gives (0, -0.1, 0).
        ai.gunPoint.LocalPosition = -(hold * gunKind.positionOffset);

        ai.longRangeAudio = body.Sound("Far", 60f);
        // The loop is attached to its source at once, while the sounds for the drum coming to rest
        // are handed over separately as an array.
        ai.torsoTurnAudio = body.Sound("Pawls", 22f, CapstanVoice.Pawls);
        ai.torsoFinishTurningClips = CapstanVoice.Chocks;
        ai.aimSFX = CapstanVoice.Cocks;
        ai.kickSFX = CapstanVoice.Kick;
        // The exclamation mark only quiets the compiler. The voice must already have been filled
        // in by the calls on the body above, or this line throws.
        ai.creatureVoice!.Clip = CapstanVoice.Exhales;
    }

    /// <summary>Where the hands hold a gun that is pitched so far: one at the grip, one under the barrels.</summary>
    private static KeyPose Holding(KeyPose pose, float pitch)
    {
        // The hand positions are offsets from the breech turned by the same pitch as the gun, so
        // the hands stay on it at whatever angle. Positive pitch lowers the muzzle: at 32 degrees
        // the left hand, 0.3 ahead of the breech, sinks to about 0.2 below it.
        var turn = Quaternion.Euler(pitch, 0f, 0f);
        return pose.Turn("Gun", pitch)
            .Reach("Hand.R", Breech + turn * new Vector3(0f, -0.07f, -0.16f), new(1f, -0.4f, -0.6f))
            .Reach("Hand.L", Breech + turn * new Vector3(-0.02f, -0.05f, 0.3f), new(-1f, -0.6f, -0.3f));
    }

    private static void Animate(ControllerBuilder c)
    {
        // The other poses here are built from this one. Each Move or Turn yields a new pose and
        // leaves rest as it was, which is why it can be used again and again.
        var rest = Bones.Rest.Turn("Head", 4f);
        // The hips sink from 1.38 to 0.68. Plant follows the move so that the legs fold to take up
        // the drop; planted first, the feet would be carried down through the floor.
        var folded = rest.Move("Hips", 0f, -0.7f, -0.3f).Plant("Foot").Turn("Cap", 25f);
        var stunned = rest.Move("Hips", 0f, -0.25f, 0f).Plant("Foot").Turn("Cap", 14f, 0f, 8f).Turn("Head", 20f);
        // Only the right leg is named, and it swings forward almost level. There is no Plant,
        // because that would pull the kicking foot back to the ground.
        var kicked = rest.Turn("Hips", -12f).Turn("Thigh.R", -88f).Turn("Shin.R", 8f).Turn("Foot.R", -20f);
        var throe = rest.Turn("Hips", -20f).Turn("Head", -30f).Turn("Thigh.L", -30f);
        // The hips end 0.28 above the floor, tipped 72 degrees backwards, so it lies on its back.
        // Thigh and Shin without a side suffix bend both legs.
        var fallen = rest.Move("Hips", 0f, -1.1f, -0.4f)
            .Turn("Hips", -72f, 0f, 6f)
            .Turn("Thigh", 60f)
            .Turn("Shin", 10f)
            .Turn("Head", -25f, 0f, 30f);

        // It unfolds first and then settles into standing. The feet are planted again at every
        // moment of the cycle, so the slight rise and fall of the hips is taken up in the legs and
        // does not slide the feet.
        var idle = c.Emerges(folded, rest)
            .Becomes(
                c.State(
                    Cycle(
                        "Stand",
                        4f,
                        t => rest.Move("Hips", 0f, 0.012f * t.Wave(), 0f).Plant("Foot").Turn("Head", 3f * t.Wave(0.3f))
                    )
                )
            );

        // A short, stiff march: the stilts hardly bend and the whole weight drops onto each foot.
        var march = Gait.OnPairs(rest, 1.35f, 0.74f, ["Foot"]) with
        {
            Contact = 0.58f,
            Lift = 0.2f,
            Bob = 0.045f,
            ToeDrop = 8f,
            Sway = 0.05f,
            Footfall = Footfall,
            Flourish = (pose, t) =>
                pose.Turn("Hips", 0f, 0f, 3f * t.Wave(-0.25f)).Turn("Head", -4f * t.Wave(0.1f) * t.Wave(0.1f)),
        };
        // Playback is scaled by the pace over the march's own speed: moving at march.Speed plays
        // the clip at its natural rate, and half that speed plays it at half rate, so the feet do
        // not skate.
        var walking = c.State(march.Clip("March")).Speed(Pacer.Parameter, 1f / march.Speed);
        idle.To(walking, 0.15f).When("IsWalking");
        walking.To(idle, 0.2f).Unless("IsWalking");

        var jammed = c.State(Cycle("Jammed", 0.4f, t => stunned.Turn("Cap", 0f, 4f * t.Wave())));
        // This can cut in from any state, so the Dead condition is needed to keep a stun from
        // pulling the corpse out of its fallen pose.
        c.AnyTo(jammed, 0.1f).When("stunned").Unless("Dead");
        jammed.To(idle, 0.4f).Unless("stunned");
        // The leg is out after 0.12 s and back by 0.6 s. It returns to idle, from where the
        // IsWalking transition takes up the march again if it is still moving.
        c.On(
                "Kick",
                AnimationClip.Once("Kick", clip => clip.Poses((0f, rest), (0.12f, kicked, Ease.Out), (0.6f, rest)))
            )
            .Then(idle);
        c.Dies(rest, throe, fallen);

        // The mask limits this layer to the gun and both arms, so although its poses are built
        // from the whole rest pose, the hips, legs and head still follow the states above.
        var arms = c.Layer("Gun").Mask("Gun", "Arm.R", "Arm.L", "Forearm.R", "Forearm.L", "Hand.R", "Hand.L");
        var atPort = arms.State(Cycle("At port", 3f, t => Holding(rest, -48f + 2f * t.Wave())));
        var levelled = arms.State(Cycle("Levelled", 2f, t => Holding(rest, -2f + 1.5f * t.Wave())));
        var aimed = arms.State(Cycle("Aimed", 1f, t => Holding(rest, 0.4f * t.Wave())));
        var aimedDown = arms.State(Cycle("Aimed down", 1f, t => Holding(rest, 32f + 0.4f * t.Wave())));
        // The gun drops open by 0.3 s, the left hand is at the breech at 1.1 s, and it snaps shut
        // at 1.3 s. CapstanVoice.Reload drops its shells at 0.5 and 0.7 s and closes at 1.25 s, so
        // a change in timing has to be made in both. The second Reach replaces the left-hand
        // target that Holding set.
        var breaking = arms.State(
            AnimationClip.Once(
                "Reload",
                clip =>
                    clip.Poses(
                        (0f, Holding(rest, 0f)),
                        (0.3f, Holding(rest, 55f), Ease.Out),
                        (1.1f, Holding(rest, 58f).Reach("Hand.L", Breech + new Vector3(-0.05f, -0.12f, 0.05f))),
                        (1.3f, Holding(rest, 40f), Ease.Overshoot),
                        (1.7f, Holding(rest, 0f))
                    )
            )
        );
        // The muzzle jumps 22 degrees in 0.06 s and takes the rest of the 0.45 s to come down. It
        // starts and ends level, in keeping with the aimed and levelled poses on either side.
        var recoil = AnimationClip.Once(
            "Fire",
            clip =>
                clip.Poses((0f, Holding(rest, 0f)), (0.06f, Holding(rest, -22f), Ease.Out), (0.45f, Holding(rest, 0f)))
        );

        atPort.To(levelled, 0.3f).When("State", NutcrackerEnemyAI.Attacking);
        // This does not look at AimDown: a gun raised from port to aim low passes through aimed
        // first and is sent on to aimedDown from there.
        atPort.To(aimed, 0.3f).When("Aiming");
        levelled.To(atPort, 0.5f).Unless("State", NutcrackerEnemyAI.Attacking);
        // This and the next transition split on AimDown, so that only one of them can apply at a
        // time.
        levelled.To(aimed, 0.15f).When("Aiming").Unless("AimDown");
        levelled.To(aimedDown, 0.2f).When("Aiming").When("AimDown");
        aimed.To(aimedDown, 0.2f).When("AimDown");
        aimedDown.To(aimed, 0.2f).Unless("AimDown");
        // Both aimed states fall back to levelled and not straight to port. From there the State
        // transition lowers the gun further if the creature is no longer attacking.
        aimed.To(levelled, 0.3f).Unless("Aiming");
        aimedDown.To(levelled, 0.3f).Unless("Aiming");
        // After the shot it goes to levelled, which leads back to an aimed state while Aiming
        // still holds.
        arms.On("ShootGun", recoil).Then(levelled);
        // Without the Dead condition, a creature killed while reloading would satisfy both this
        // and the transition to port below.
        arms.AnyTo(breaking, 0.15f).When("Reloading").Unless("Dead");
        breaking.To(levelled, 0.2f).Unless("Reloading");
        arms.AnyTo(atPort, 0.3f).When("Dead");
    }

    /// <summary>
    /// Parts name the bone that carries them, but their coordinates are those of the whole model,
    /// the same as in Bones, except where At moves the origin.
    /// </summary>
    private static void Shape(ModelBuilder m)
    {
        // The drum: waisted, with whelps round it and a cap with bar holes, on the spindle that turns it.
        using (m.Part("Torso"))
        {
            // Each point is a radius and a height, and the profile starts and ends at radius 0 so
            // that the drum is closed at top and bottom.
            m.Lathe(
                    Drum,
                    [
                        new(0f, 1.5f),
                        new(0.44f, 1.52f),
                        new(0.46f, 1.62f),
                        new(0.33f, 1.95f),
                        new(0.36f, 2.2f),
                        new(0.47f, 2.3f),
                        new(0f, 2.32f),
                    ]
                )
                .Sides(16);
            // The deform bows each whelp inwards to follow the waist: nothing at its ends, 1.6 and
            // 2.24, and 0.08 in the middle, which brings it from 0.4 to 0.32 beside a drum of
            // about 0.33. The 0.64 is the whelp's height and must change with its ends.
            m.Around(
                8,
                i =>
                    m.Beam(Iron, new(0f, 1.6f, 0.4f), new(0f, 2.24f, 0.4f), 0.07f, 0.05f)
                        .Deform(p => p.WithZ(p.Z - 0.08f * MathF.Sin((p.Y - 1.6f) / 0.64f * MathF.PI)))
            );
            m.Torus(Iron, 0.45f, 0.03f, new(0f, 1.56f, 0f));
            m.Torus(Iron, 0.46f, 0.03f, new(0f, 2.28f, 0f));
        }
        using (m.Part("Cap"))
        {
            m.Cylinder(Rust, 0.56f, 0.16f, new(0f, 2.34f, 0f)).Sides(12).Chamfer(0.02f);
            m.Cylinder(Brass, 0.2f, 0.1f, new(0f, 2.5f, 0f)).Sides(10);
            // Four bars, across the shoulders at a slant, so that it reads as a cross that turns.
            m.Around(
                4,
                i =>
                {
                    // Drawn along the diagonal, so the four copies fall between the front, the
                    // back and the shoulders, clear of the arms. The end knob is turned 45 degrees
                    // to line up with its bar.
                    m.Rod(DarkWood, new(0.3f, 2.42f, 0.3f), new(0.78f, 2.46f, 0.78f), 0.045f, 0.035f);
                    m.Cylinder(Iron, 0.05f, 0.06f, new(0.8f, 2.46f, 0.8f)).Turn(0f, 45f, 0f).Sides(6);
                }
            );
        }

        // The head is a binnacle: a dome of green brass with one amber lens, and a hood above it.
        using (m.Part("Head"))
        {
            m.Cylinder(Verdigris, 0.13f, 0.12f, new(0f, 2.62f, 0f)).Sides(10);
            m.Dome(Brass.Tinted(0x9AA070), 0.26f, 0.34f, new(0f, 2.7f, 0f));
            m.Cylinder(Verdigris, 0.27f, 0.06f, new(0f, 2.68f, 0f)).Sides(16);
            m.Torus(Brass, 0.11f, 0.025f, new(0f, 2.84f, 0.22f)).AlongZ();
            m.Sphere(Unlit(Color.Hex(0xFFB040)), 0.085f, new(0f, 2.84f, 0.2f));
            m.Box(Verdigris, new(0.32f, 0.03f, 0.16f), new(0f, 2.97f, 0.2f)).Turn(-12f);
            m.MirrorX(() => m.Sphere(Iron, 0.045f, new(0.27f, 2.74f, 0f)));
        }

        // Only the right side is built, from the .R bones, and mirrored to make the left. Part
        // therefore takes the bare name while the lookups in Bones need the suffix.
        m.MirrorX(() =>
        {
            using (m.Part("Arm"))
            {
                // Balls at the joints cover the gaps that open between the rods when the limb
                // bends, and the rods run from bone to bone, so they follow a change in the
                // skeleton.
                m.Sphere(Rust, 0.11f, Bones["Arm.R"]);
                m.Rod(Stilt, Bones["Arm.R"], Bones["Forearm.R"], 0.055f);
            }
            using (m.Part("Forearm"))
            {
                m.Sphere(Iron, 0.075f, Bones["Forearm.R"]);
                m.Rod(Stilt, Bones["Forearm.R"], Bones["Hand.R"], 0.05f, 0.04f);
                m.Cylinder(Brass, 0.07f, 0.08f, Vector3.LerpClamped(Bones["Forearm.R"], Bones["Hand.R"], 0.7f))
                    .Along(Bones["Hand.R"] - Bones["Forearm.R"]);
            }
            using (m.Part("Hand"))
            using (m.At(Bones["Hand.R"]))
            {
                // A clamp of two jaws, like a block's shackle.
                m.Box(Iron, new(0.06f, 0.16f, 0.05f), new(0f, -0.08f, 0.05f)).Chamfer(0.01f);
                m.Box(Iron, new(0.06f, 0.16f, 0.05f), new(0f, -0.08f, -0.05f)).Chamfer(0.01f);
                m.Rod(Brass, new(-0.05f, -0.13f, 0f), new(0.05f, -0.13f, 0f), 0.018f);
            }
            using (m.Part("Thigh"))
            {
                m.Sphere(Rust, 0.13f, Bones["Thigh.R"]);
                m.Rod(Stilt, Bones["Thigh.R"], Bones["Shin.R"], 0.075f, 0.065f);
                m.Torus(
                    Rope.Tinted(0x585048),
                    0.085f,
                    0.025f,
                    Vector3.LerpClamped(Bones["Thigh.R"], Bones["Shin.R"], 0.4f)
                );
            }
            using (m.Part("Shin"))
            {
                m.Cylinder(Iron, 0.1f, 0.14f, Bones["Shin.R"]).AlongX().Sides(8);
                m.Rod(Stilt, Bones["Shin.R"], Bones["Foot.R"], 0.065f, 0.08f);
            }
            // Each foot is a mooring bollard, squat and flared.
            using (m.Part("Foot"))
            using (m.At(Bones["Foot.R"]))
            {
                // Heights here count from the foot bone, which stands at 0.1, so the lowest points
                // at -0.1 rest exactly on the floor.
                m.Lathe(
                        Rust,
                        [
                            new(0f, -0.1f),
                            new(0.17f, -0.1f),
                            new(0.13f, -0.04f),
                            new(0.1f, 0.08f),
                            new(0.15f, 0.14f),
                            new(0f, 0.15f),
                        ]
                    )
                    .Sides(10);
            }
        });

        using (m.Part("Hips"))
        {
            m.Cylinder(Rust, 0.3f, 0.18f, new(0f, 1.34f, 0f)).Sides(10).Chamfer(0.02f);
            // The spindle runs up past the pivot at 1.55 and into the drum, hiding the join. It
            // belongs to the hips, as do the blocks round it, so they stand still while the drum
            // turns above them.
            m.Rod(Iron, new(0f, 1.4f, 0f), new(0f, 1.6f, 0f), 0.09f);
            m.Around(6, i => m.Box(Iron, new(0.06f, 0.05f, 0.06f), new(0f, 1.46f, 0.28f)));
        }
    }
}
