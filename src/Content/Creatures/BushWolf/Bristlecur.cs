/*
 * Builds a wolf-like ambusher: skeleton, mesh, animation states, sounds and the wiring of all
 * these into a BushWolfEnemy. Author creates the AI, dresses the body, and only then takes
 * constraints and mounts from the rig; Tongue builds the separate tongue, and the Footing
 * component blends the leg constraints by the animator's idling flag. Shape draws the body and
 * calls Side for the mirrored legs, while Animate derives its poses from Bones. Bone names are
 * plain strings shared by all of these, so renaming one means changing every use.
 */
using static Brackmoor.Content.Creatures.CreatureMotion;
using static Brackmoor.Content.Kit.Materials;

namespace Brackmoor.Content.Creatures;

/// <summary>
/// The bristlecur: a long, low, slab-sided hound of the weed beds with a flat toad's head that splits almost to the
/// shoulders. From its spine rises a fan of hooked canes, each ending in a swollen float that glows like the weeds'
/// own, so that lying in a thicket it is one more clump; across open ground at dusk the row of lit floats bobbing above
/// a slinking body gives it away. Its tongue is a rope of muscle as long as a boat, with a sticky knob at the end.
/// </summary>
internal sealed class Bristlecur : Species
{
    private static readonly Finish Coat = Hide.Tinted(0x4A4232);
    private static readonly Finish Belly = Hide.Tinted(0x8A7A5A);
    private static readonly Finish Stripe = Fur.Tinted(0x2A261C);
    private static readonly Finish Cane = Hide.Tinted(0x6A2E2A);
    private static readonly Finish Float = Glow(0xE09A48);
    private static readonly Finish Gums = Flesh.Tinted(0x8A3A3A);
    private static readonly Finish Teeth = Bone.Tinted(0xD8CCA8);
    private static readonly Finish Claws = Chitin.Tinted(0x201C18);
    private static readonly Finish Sac = Flesh.Tinted(0xB0685A);
    private static readonly Finish Eyes = Glow(0xC8D890);

    /// <summary>
    /// Names without a side, as Pair takes them; Plant and the gait use these, while Author needs
    /// the sided names such as Paw.R.
    /// </summary>
    private static readonly string[] Feet = ["Paw", "HindPaw"];

    /// <summary>
    /// Joints are given from the model's origin with +z forward, not as offsets from their parents:
    /// the snout ends at z 1.95 and the tail at -2.2. Pair is given one side, at positive x, and
    /// supplies both, which are looked up elsewhere with .R and .L.
    /// </summary>
    private static readonly Skeleton Bones = Skeleton
        .Root("Hips", new(0f, 0.85f, -0.55f))
        .Chain(
            "Hips",
            ("Back", new(0f, 0.95f, 0.1f)),
            ("Chest", new(0f, 1.02f, 0.6f)),
            ("Neck", new(0f, 0.98f, 1.0f)),
            ("Head", new(0f, 0.9f, 1.3f))
        )
        .Tip("Head", new(0f, 0.84f, 1.95f))
        .Bone("Jaw", "Head", new(0f, 0.8f, 1.35f))
        .Tip("Jaw", new(0f, 0.72f, 1.92f))
        .Bone("Sac", "Neck", new(0f, 0.78f, 1.1f))
        .Tip("Sac", new(0f, 0.62f, 1.22f))
        .Bone("Canes", "Back", new(0f, 1.12f, 0.1f))
        .Tip("Canes", new(0f, 2.1f, -0.25f))
        .Chain("Hips", ("Tail", new(0f, 0.8f, -1f)), ("Tail2", new(0f, 0.62f, -1.6f)))
        .Tip("Tail2", new(0f, 0.45f, -2.2f))
        .Pair(
            "Chest",
            ("Shoulder", new(0.3f, 0.95f, 0.68f)),
            ("Elbow", new(0.34f, 0.5f, 0.58f)),
            ("Paw", new(0.34f, 0.07f, 0.74f))
        )
        .Tip("Paw", new(0.34f, 0.03f, 0.94f))
        .Pair(
            "Hips",
            ("Haunch", new(0.32f, 0.82f, -0.6f)),
            ("Hock", new(0.36f, 0.42f, -0.36f)),
            ("HindPaw", new(0.36f, 0.07f, -0.62f))
        )
        .Tip("HindPaw", new(0.36f, 0.03f, -0.44f));

    /// <summary>
    /// The trailing underscore keeps this field from hiding the imported material Hide, which the
    /// coat colours above are made from.
    /// </summary>
    private static readonly Model Hide_ = new("Bristlecur", Shape);
    private static readonly AnimatorController Motion = new("Bristlecur", Animate);

    public override string Title => "Bristlecur";

    public override Habitat Habitat => Habitat.Weeds;

    /// <summary>
    /// These are the same names as the animator conditions in Animate, so the two must be changed
    /// together.
    /// </summary>
    public override IEnumerable<string> Moods => ["ShootTongue", "ReelingPlayerIn", "stunned"];

    protected override string Lore =>
        """
            Hazard rating: high, near weeds.

            An ambusher of the bladderthorn beds, never found far from them. The canes on its back carry floats like the weed's own, and it lies up in the thickest patch looking like one more clump, watching whoever comes near.

            It does not like being watched back. A bristlecur that knows it is seen stares, gives ground and growls; one that is not seen creeps closer from cover to cover. When it has someone standing still within reach it shoots out its tongue and reels them home into the weeds.

            A caught crewmate can be freed by a good blow to the tongue. Do not follow a bristlecur into its patch just after striking it.
            """;

    /// <summary>
    /// The probability curve rises from 0.3 to 1 over its first half and then stays flat: 0.25
    /// gives 0.65, and anything from 0.5 upward gives 1.
    /// </summary>
    protected override EnemyType Describe() =>
        new()
        {
            enemyName = "Bush wolf",
            isOutsideEnemy = true,
            spawnFromWeeds = true,
            PowerLevel = 2f,
            MaxCount = 1,
            probabilityCurve = Curve.Linear((0f, 0.3f), (0.5f, 1f), (1f, 1f)),
            stunTimeMultiplier = 1.2f,
            EnemySize = EnemySize.Medium,
            audioClips = BristlecurVoice.Clips,
            hitBodySFX = BristlecurVoice.Blow,
            hitEnemyVoiceSFX = BristlecurVoice.Struck,
            stunSFX = BristlecurVoice.Struck,
            deathSFX = BristlecurVoice.DeathCry,
        };

    protected override void Author(CreatureBody body)
    {
        var ai = body.Mind(
            new BushWolfEnemy
            {
                enemyHP = 6,
                attackDistance = 16f,
                speedMultiplier = 1f,
            },
            6f,
            acceleration: 30f,
            turnSpeed: 260f
        );
        body.Wears(Bones, Hide_, Motion).Fills(0.55f, 1.3f, eyeHeight: 1f).Treads(20f, BristlecurVoice.Step);
        var rig = body.Rig;

        // It stands a hand's breadth above the ground, so that a look along the ground at it is not stopped by the
        // ground itself.
        body.Root.Require<NavAgent>().BaseOffset = 0.1f;

        // Its length, snout to haunch, where a caught player is pulled in to be killed: not seen as a threat, since it
        // lies off the layer that other creatures scan.
        var length = body.Root.AddChild("Length");
        length.Layer = Layers.EnemiesHidden;
        // Reaches from z -1.1 to 2.3 and from the root's level up to 1.8, so it takes in the snout
        // but leaves out most of the tail. As a trigger it reports overlaps without pushing
        // anything.
        length.Add(
            new BoxCollider
            {
                Center = new(0f, 0.9f, 0.6f),
                Size = new(0.9f, 1.8f, 3.4f),
                IsTrigger = true,
            }
        );
        length.Add(new EnemyAICollisionDetect { mainScript = ai });
        ai.animationContainer = body.Figure.Transform;
        ai.eye.LocalPosition = new(0f, 1f, 1.5f);

        // Four feet, then the tail's tip, which lies along the ground while it waits.
        List<TwoBoneConstraint> legs = [];
        // The two lists grow in step: entry n of containers is the rest point that entry n of
        // targets starts on. Keep the order when adding a limb.
        List<Transform> targets = [],
            containers = [];
        foreach (string foot in (string[])["Paw.R", "Paw.L", "HindPaw.R", "HindPaw.L"])
        {
            var leg = rig.Reach(foot);
            legs.Add(leg);
            // The rest point rides on the trunk, not on the leg, so bending the leg does not move
            // its own goal. StartsWith tells the pairs apart because HindPaw only ends in Paw:
            // front feet go to Chest, hind feet to Hips.
            var rest = rig.Mount($"{foot} rest", foot.StartsWith("Paw") ? "Chest" : "Hips", Bones[foot]);
            // Without its world pose the target keeps its old local offset under the new parent,
            // so the next line clears that and puts it exactly on the rest point.
            leg.Target!.SetParent(rest, keepWorldPose: false);
            leg.Target.LocalPosition = Vector3.Zero;
            (targets, containers) = ([.. targets, leg.Target], [.. containers, rest]);
        }
        var tail = rig.Aim("Tail2", 40f, weight: 0.7f);
        // Hung from Hips so that the goal does not swing with the tail bone aiming at it. The tip
        // is nullable, and this relies on Bones giving Tail2 one, at z -2.2.
        var tailRest = rig.Mount("Tail tip rest", "Hips", Bones.Bones[Bones.IndexOf("Tail2")].Tip!.Value);
        tail.Target!.SetParent(tailRest, keepWorldPose: false);
        tail.Target.LocalPosition = Vector3.Zero;
        ai.proceduralBodyTargets = [.. targets, tail.Target];
        ai.IKTargetContainers = [.. containers, tailRest];
        // Footing gets the same constraint objects as the rig, without the tail's, and must be on
        // the entity that carries the Animator because it looks for one there.
        body.Figure.Add(new Footing { legs = [.. legs] });

        // A copy of the head's resting place, pitched up by 55 degrees, for the constraint below
        // to turn the head towards. It hangs from Neck, so the turn stays relative to the neck.
        var thrownBack = rig.Mount("Head thrown back", "Neck", Bones["Head"]);
        thrownBack.LocalRotation = Quaternion.Euler(-55f, 0f, 0f);
        // Weight 0 leaves the animated head alone; the AI receives the constraint itself, and the
        // head tips back only as far as that weight is raised.
        ai.bendHeadBack = body.Figure.Add(
            new RotationConstraint
            {
                Bone = rig["Head"],
                Source = thrownBack,
                Weight = 0f,
            }
        );

        // Tongue repeats these coordinates for the tongue's own root. This mount follows the jaw
        // while the tongue hangs from the body's root, so move both together.
        var mouth = new Vector3(0f, 0.8f, 1.75f);
        ai.tongueStartPoint = rig.Mount("Tongue root", "Jaw", mouth);
        // Another 0.2 forward puts the held head at z 1.95, level with the snout's tip.
        ai.playerBodyHeadPoint = rig.Mount("Held in the mouth", "Jaw", mouth + Vector3.Forward * 0.2f);
        ai.playerAnimationHeadPoint = rig.Mount("Victim's view", "Head", new(0f, 2.2f, 3.2f));
        ai.tongue = Tongue(body.Root, ai);
        ai.spitParticle = Particles.Spray(ai.tongueStartPoint.Entity).Tinted(0xC8A088).Scaled(0.4f).Bursting(12);

        ai.growlAudio = body.Sound("Growl", 30f);
        ai.callClose = body.Sound("Call", 45f);
        ai.callFar = body.Sound("Call far", 160f);
        ai.tongueAudio = body.Sound("Tongue", 24f);
        ai.growlSFX = BristlecurVoice.Growls;
        ai.callsClose = BristlecurVoice.CallsClose;
        ai.callsFar = BristlecurVoice.CallsFar;
        ai.hitBushWolfSFX = BristlecurVoice.Struck;
        ai.snarlSFX = BristlecurVoice.Snarl;
        ai.shootTongueSFX = BristlecurVoice.Gape;
        ai.tongueShootSFX = BristlecurVoice.TongueFlies;
        ai.killSFX = BristlecurVoice.Kill;
        ai.creatureVoice!.MaxDistance = 40f;
    }

    /// <summary>A metre of tongue along +z from the mouth, stretched to its reach; a blow to it frees its catch.</summary>
    private static Transform Tongue(Entity root, BushWolfEnemy ai)
    {
        var tongue = root.AddChild("Tongue", new(0f, 0.8f, 1.75f));
        tongue.AddModel(
            new Model(
                "Bristlecur tongue",
                m =>
                {
                    // The rod ends at 0.92 and the knob is centred at 0.95, so the mesh is about
                    // one unit long and its z scale reads as reach: a scale of 10 makes it about
                    // 10 long.
                    m.Rod(Gums, Vector3.Zero, Vector3.Forward * 0.92f, 0.07f, 0.05f).Sides(6);
                    m.Ball(Sac, new(0.16f, 0.14f, 0.18f), Vector3.Forward * 0.95f).Sides(6);
                }
            )
        );
        // Hidden until something activates it; the hit box added below is a child and so is off
        // for the same time.
        tongue.SetActive(false);
        // Being a child, the box stretches with the tongue: it covers z 0 to 1 before scaling, and
        // at 0.35 across it is wider than the rod, which makes the tongue easier to strike.
        var grip = tongue.AddChild("Tongue hit");
        grip.Layer = Layers.EnemiesHidden;
        grip.Add(
            new BoxCollider
            {
                Center = Vector3.Forward * 0.5f,
                Size = new(0.35f, 0.35f, 1f),
                IsTrigger = true,
            }
        );
        grip.Add(new BushWolfTongueCollider { bushWolfScript = ai });
        return tongue.Transform;
    }

    private static void Animate(ControllerBuilder c)
    {
        // Plant comes last in a pose because moving or turning the trunk carries the legs with it;
        // it sets the feet back on the ground. Any new standing pose needs the same ending.
        var stand = Bones.Rest.Turn("Neck", 8f).Turn("Head", -6f).Turn("Tail", 10f).Turn("Tail2", 12f).Plant(Feet);
        var lurk = stand
            .Move("Hips", 0f, -0.3f, 0f)
            .Turn("Back", 4f)
            .Turn("Neck", 14f)
            .Turn("Head", -10f)
            .Turn("Canes", -8f)
            .Plant(Feet);
        // Waves run once or twice per cycle, whole numbers, so the last frame meets the first. In
        // this 4.2-second loop the canes rock sideways every 2.1 seconds.
        var idle = c.Starts(
            Cycle(
                "Lurk",
                4.2f,
                t =>
                    lurk.Move("Back", 0f, 0.02f * t.Wave(), 0f)
                        .Turn("Canes", 4f * t.Wave(0.2f), 0f, 5f * (t * 2f).Wave())
                        .Turn("Sac", 6f * (t * 2f).Wave())
                        .Turn("Head", 0f, 12f * t.Wave(0.3f), 0f)
                        .Turn("Tail2", 0f, 14f * t.Wave(), 0f)
                        .Plant(Feet)
            )
        );

        // A slink with the head held low and level, the shoulders rolling, the canes swaying behind.
        var slink = Gait.OnPairs(lurk, 1.5f, 0.62f, Feet, ripple: 0.25f) with
        {
            Contact = 0.62f,
            Flourish = (pose, t) =>
                pose.Turn("Chest", 0f, 5f * t.Wave(), 4f * t.Wave(0.25f))
                    .Turn("Head", 0f, -5f * t.Wave(), 0f)
                    .Turn("Canes", 6f * (t * 2f).Wave(0.3f), 0f, 6f * t.Wave(0.4f))
                    .Turn("Tail", 0f, 10f * t.Wave(0.5f), 0f),
        };
        var walking = c.Paces(idle, "Slink", slink);
        walking.To(idle, 0.2f).When("idling");
        // Dividing by slink.Speed makes the clip play at its own rate when the pace equals that
        // speed and at half rate at half the pace, so the feet keep up with the ground.
        var backing = c.State((slink with { Heading = 180f, Footfall = Footfall }).Clip("Back off"))
            .Speed(Pacer.Parameter, 1f / slink.Speed);
        // The gap between -0.3 and 0 stops flicker: at a WalkZ of -0.1 the creature stays in
        // whichever of the two states it is already in.
        walking.To(backing, 0.2f).Below("WalkZ", -0.3f);
        backing.To(walking, 0.2f).Above("WalkZ", 0f);
        backing.To(idle, 0.2f).Below(Pacer.Parameter, 0.3f);

        // Mouth wide, head thrust out, low on its forelegs; it spits as the tongue leaves.
        var gaping = stand
            .Move("Hips", 0f, -0.15f, 0f)
            .Turn("Chest", 8f)
            .Turn("Neck", -6f)
            .Turn("Head", -18f)
            .Turn("Jaw", 45f)
            .Turn("Sac", 25f)
            .Turn("Canes", -25f)
            .Plant(Feet);
        // The head first holds 8 degrees short of the full gape, then snaps up between 0.2 and
        // 0.3, and the event fires within that snap. The jaw then eases from 45 to 37 degrees.
        var shoot = c.State(
            AnimationClip.Once(
                "Shoot",
                clip =>
                    clip.Poses(
                            (0f, lurk),
                            (0.2f, gaping.Turn("Head", 8f).Plant(Feet), Ease.In),
                            (0.3f, gaping, Ease.Out),
                            (0.6f, gaping.Turn("Jaw", -8f).Plant(Feet))
                        )
                        .Event(0.26f, nameof(EnemyAnimationEvent.PlayEventA))
            )
        );
        foreach (var from in (AnimatorState[])[idle, walking, backing])
            from.To(shoot, 0.1f).When("ShootTongue");
        shoot.To(idle, 0.25f).Unless("ShootTongue");

        // Hauling its catch home: backing away hunched, jaw clenched on the tongue, canes flat.
        var hauling = lurk.Turn("Jaw", 12f).Turn("Neck", 20f).Turn("Canes", -30f).Turn("Tail", -15f).Plant(Feet);
        // Only the stance and footfall are replaced, so the stride timing is still slink's and the
        // same divisor fits.
        var haul = c.State((slink with { Stance = hauling, Footfall = Footfall }).Clip("Haul"))
            .Speed(Pacer.Parameter, 1f / slink.Speed);
        // Apart from the way back from gorging, this is the only entry to the haul, so
        // ReelingPlayerIn has to be set while the shooting state is still active.
        shoot.To(haul, 0.2f).When("ReelingPlayerIn");
        haul.To(idle, 0.3f).Unless("ReelingPlayerIn");
        var gorging = c.State(
            Cycle("Gorge", 0.8f, t => gaping.Turn("Jaw", 6f * (t * 2f).Wave()).Turn("Head", 6f * t.Wave()).Plant(Feet))
        );
        haul.To(gorging, 0.15f).When("mouthOpen");
        gorging.To(haul, 0.15f).Unless("mouthOpen");
        // Needed because the reeling can end while the mouth is open; without it the creature
        // would keep gorging until mouthOpen cleared.
        gorging.To(idle, 0.3f).Unless("ReelingPlayerIn");

        // The call: up on its forelegs, head to the sky, the throat-sac blown out and the floats held high.
        var calling = stand
            .Move("Hips", 0f, -0.1f, 0f)
            .Turn("Chest", -12f)
            .Turn("Neck", -35f)
            .Turn("Head", -25f)
            .Turn("Jaw", 18f)
            .Turn("Sac", 40f)
            .Turn("Canes", 15f)
            .Plant(Feet);
        // Two swells of the sac: it turns to 40 degrees, sinks to 15, returns to 40 and sinks to
        // 10. Starting and ending on lurk lets it blend with the idle loop.
        c.On(
            "MatingCall",
            AnimationClip.Once(
                "Call",
                clip =>
                    clip.Poses(
                        (0f, lurk),
                        (0.4f, calling, Ease.Out),
                        (1.1f, calling.Turn("Sac", -25f).Turn("Jaw", -12f).Plant(Feet)),
                        (1.4f, calling, Ease.Out),
                        (1.9f, calling.Turn("Sac", -30f).Plant(Feet)),
                        (2.2f, lurk)
                    )
            ),
            0.15f
        );

        var lunge = stand.Move("Hips", 0f, -0.05f, 0.25f).Turn("Neck", -10f).Turn("Jaw", 35f).Plant(Feet);
        // Hit is the creature's own bite, with the hips thrown 0.25 forward and the jaw open;
        // HitEnemy below is its recoil from a blow, with the hips going 0.2 back.
        c.On("Hit", Jerk("Snap", stand, lunge, 0.45f), 0.05f);
        var flinch = stand.Move("Hips", 0f, -0.1f, -0.2f).Turn("Neck", -25f).Turn("Canes", -35f).Plant(Feet);
        c.On("HitEnemy", Jerk("Flinch", stand, flinch), 0.05f);

        // The kill: a shake of the head with the body in its jaws.
        var shaking = stand.Turn("Neck", -20f).Turn("Head", -10f).Turn("Jaw", 10f).Plant(Feet);
        // The head swings 25 degrees one way, 25 the other and 20 back, a swing every 0.2 seconds,
        // before settling into stand at 1.3.
        var maul = c.On(
            "killPlayer",
            AnimationClip.Once(
                "Maul",
                clip =>
                    clip.Poses(
                        (0f, stand),
                        (0.2f, shaking, Ease.Out),
                        (0.4f, shaking.Turn("Head", 0f, 25f, 15f).Plant(Feet)),
                        (0.6f, shaking.Turn("Head", 0f, -25f, -15f).Plant(Feet)),
                        (0.8f, shaking.Turn("Head", 0f, 20f, 10f).Plant(Feet)),
                        (1.3f, stand)
                    )
            ),
            0.05f
        );
        // Lets the kill be broken off partway instead of running to the end of the clip.
        maul.To(idle, 0.1f).On("cancelKillAnim");

        var dazed = c.State(
            Cycle(
                "Daze",
                0.8f,
                t =>
                    lurk.Turn("Neck", 0f, 20f * t.Wave(), 10f * t.Wave(0.2f))
                        .Turn("Canes", 0f, 0f, 12f * t.Wave())
                        .Plant(Feet)
            )
        );
        // Stun can interrupt any state, so Dead is excluded here; otherwise a stunned corpse would
        // get up into the daze.
        c.AnyTo(dazed, 0.1f).When("stunned").Unless("Dead");
        dazed.To(idle, 0.3f).Unless("stunned");

        var throe = stand.Turn("Neck", -40f).Turn("Head", -30f).Turn("Jaw", 40f).Turn("Canes", -30f).Plant(Feet);
        // Built from the rest pose and left unplanted, since the body lies on its side: the hips
        // drop from 0.85 to 0.25 and roll 80 degrees, and planting would pull the feet back under
        // it.
        var fallen = Bones
            .Rest.Move("Hips", 0f, -0.6f, 0f)
            .Turn("Hips", 0f, 0f, 80f)
            .Turn("Neck", 20f, 30f)
            .Turn("Jaw", 30f)
            .Turn("Canes", 0f, 0f, -40f)
            .Turn("Shoulder", 40f)
            .Turn("Haunch", 40f);
        c.Dies(stand, throe, fallen);
        // Only WalkZ chooses between walking and backing; sideways movement has no clip of its
        // own.
        c.Unused("WalkX");
    }

    private static void Shape(ModelBuilder m)
    {
        // One hide from the root of the tail to the throat, deep at the shoulders and slung low at the belly.
        using (m.Part("Hips Back Chest Neck"))
        {
            m.Loft(
                    Coat,
                    [
                        new(new(0f, 0.84f, -1.05f), 0.36f, 0.34f),
                        new(new(0f, 0.88f, -0.7f), 0.62f, 0.6f),
                        new(new(0f, 0.92f, -0.2f), 0.68f, 0.66f),
                        new(new(0f, 0.96f, 0.35f), 0.8f, 0.8f),
                        new(new(0f, 0.98f, 0.75f), 0.78f, 0.78f),
                        new(new(0f, 0.96f, 1.05f), 0.5f, 0.5f),
                        new(new(0f, 0.92f, 1.3f), 0.4f, 0.36f),
                    ]
                )
                .Rough(0.02f, 0.12f);
            // Centred lower than the coat at the same z, so the paler belly shows beneath it while
            // its top stays buried.
            m.Loft(
                Belly,
                [
                    new(new(0f, 0.7f, -0.7f), 0.4f, 0.3f),
                    new(new(0f, 0.66f, 0f), 0.5f, 0.36f),
                    new(new(0f, 0.68f, 0.7f), 0.56f, 0.42f),
                    new(new(0f, 0.76f, 1.1f), 0.34f, 0.24f),
                ]
            );
            // Six bands at steps of 0.26 along z, their upper ends running from -0.7 to 0.6, each
            // mirrored to the other flank.
            for (int i = 0; i < 6; i++)
                m.MirrorX(() =>
                    m.Fin(
                        Stripe,
                        [
                            new(0.14f, 1.26f, -0.7f + 0.26f * i),
                            new(0.38f, 0.92f, -0.62f + 0.26f * i),
                            new(0.34f, 0.86f, -0.56f + 0.26f * i),
                        ]
                    )
                );
        }
        // Overlaps the front of the shared hide but belongs to Neck alone, so the throat stays
        // covered when the neck bends.
        using (m.Part("Neck"))
            m.Tube(Coat, [new(0f, 1f, 0.85f), new(0f, 0.98f, 1.05f), new(0f, 0.92f, 1.3f)], 0.24f, 0.2f);
        using (m.Part("Sac"))
            m.Ball(Sac, new(0.34f, 0.26f, 0.36f), new(0f, 0.72f, 1.18f)).Rough(0.01f, 0.2f);
        using (m.Part("Head"))
        {
            // Flat and wide as a spade, with three pairs of small pale eyes along its brow.
            m.Ball(Coat, new(0.66f, 0.26f, 0.72f), new(0f, 0.93f, 1.58f)).Rough(0.01f, 0.1f);
            m.Ball(Gums, new(0.58f, 0.08f, 0.6f), new(0f, 0.82f, 1.62f));
            m.MirrorX(() =>
            {
                // Each eye is smaller, farther out and farther back than the last: radii 0.03,
                // 0.024 and 0.018, with z going from 1.62 to 1.42.
                for (int i = 0; i < 3; i++)
                    m.Sphere(Eyes, 0.03f - 0.006f * i, new(0.16f + 0.06f * i, 1.03f - 0.01f * i, 1.62f - 0.1f * i));
                TeethRow(m, 6, new(0.08f, 0.83f, 1.86f), new(0.04f, 0f, -0.07f), -0.07f, 0.014f);
            });
        }
        using (m.Part("Jaw"))
        {
            m.Ball(Coat, new(0.6f, 0.14f, 0.62f), new(0f, 0.73f, 1.6f));
            m.MirrorX(() =>
            {
                // Starts a little farther out and back than the upper row, so the teeth fall
                // between each other. Upper tips reach down to 0.76 and lower ones up to 0.84, so
                // they cross when the mouth is shut.
                TeethRow(m, 5, new(0.1f, 0.78f, 1.82f), new(0.04f, 0f, -0.08f), 0.06f, 0.012f);
            });
        }
        using (m.Part("Canes"))
        {
            // Hooked canes fanned out along the spine, each with a lit float where the weeds carry theirs: tallest at
            // the shoulders, splaying outward, so that the row of lights reads as a ridge above the body.
            const int Count = 11;
            for (int i = 0; i < Count; i++)
            {
                // Runs from 0 at the front to 1 at the back; the float in the divisor avoids
                // whole-number division, which would give 0 for all but the last cane.
                float along = i / (Count - 1f);
                float side = i % 2 == 0 ? 1f : -1f;
                // Widest near 0.35 of the way back, about 0.6, narrowing to 0.44 at the front cane
                // and 0.31 at the last.
                float splay = 0.15f + 0.45f * (1f - MathF.Abs(along - 0.35f));
                // Cane 0 is 0.8 tall and cane 4, rooted at z 0.15, about 1.5. The Min stops the
                // sine at 0.9 of a half turn, so the last canes level off at about 1.02 instead of
                // shrinking further.
                float height = 0.8f + 0.7f * MathF.Sin(MathF.Min(along * 1.4f, 1f) * MathF.PI * 0.9f);
                var root = new Vector3(side * 0.1f, 1.18f, 0.75f - 1.5f * along);
                // The third point is the crest; the fourth goes farther out but drops to 0.86 of
                // the height, which makes the hook. The float hangs from the last point, so that
                // must remain the tip.
                Vector3[] path =
                [
                    root,
                    root + new Vector3(side * splay * 0.4f, height * 0.55f, -0.12f),
                    root + new Vector3(side * splay, height, -0.3f),
                    root + new Vector3(side * splay * 1.35f, height * 0.86f, -0.42f),
                ];
                m.Sweep(Cane, path, t => Maths.Lerp(0.06f, 0.018f, t)).Sides(4).Open();
                m.Ball(Float, new(0.15f, 0.21f, 0.15f), path[^1] + Vector3.Down * 0.12f).Sides(6);
            }
        }
        using (m.Part("Tail"))
            m.Tube(Coat, [new(0f, 0.82f, -0.9f), new(0f, 0.74f, -1.3f), new(0f, 0.62f, -1.6f)], 0.14f, 0.09f);
        using (m.Part("Tail2"))
        {
            // Begins at the point and radius where the first tail piece ends, which is also the
            // Tail2 joint, so no step shows between them.
            m.Tube(Coat, [new(0f, 0.62f, -1.6f), new(0f, 0.54f, -1.9f), new(0f, 0.45f, -2.2f)], 0.09f, 0.02f);
            m.Ball(Float, new(0.08f, 0.1f, 0.08f), new(0f, 0.46f, -2.2f));
        }
        m.MirrorX(() => Side(m));
    }

    /// <summary>Pegs along one side of a lip, from the front backward, pointing up or down by <paramref name="length"/>.</summary>
    private static void TeethRow(ModelBuilder m, int count, Vector3 front, Vector3 step, float length, float radius)
    {
        // Tooth n stands at front plus n steps, and the sign of length decides its direction. The
        // upper row's sixth tooth is at x 0.28 and z 1.51, pointing down because its length is
        // -0.07.
        for (int i = 0; i < count; i++)
        {
            var root = front + step * i;
            m.Rod(Teeth, root, root + Vector3.Up * length, radius, 0.003f);
        }
    }

    /// <summary>
    /// Draws one foreleg and one hind leg; the MirrorX call in Shape supplies the other side, so
    /// names of limbs and parts carry no side here.
    /// </summary>
    private static void Side(ModelBuilder m)
    {
        m.Limb(Coat, Bones, "Shoulder", "Elbow", 0.13f, 0.09f);
        m.Limb(Coat, Bones, "Elbow", "Paw", 0.08f, 0.06f);
        m.Limb(Coat, Bones, "Haunch", "Hock", 0.15f, 0.09f);
        m.Limb(Coat, Bones, "Hock", "HindPaw", 0.08f, 0.06f);
        foreach (string paw in (string[])["Paw", "HindPaw"])
        {
            using (m.Part(paw))
            {
                // Looking up a position needs a sided name, unlike the part above. One side is
                // enough, since the mirroring makes the other.
                var heel = Bones[$"{paw}.R"];
                m.Ball(Coat, new(0.14f, 0.08f, 0.2f), heel + new Vector3(0f, -0.02f, 0.06f));
                // Three claws per foot. With the paw joint at 0.07, their points end 0.01 above
                // the ground.
                foreach (float x in (float[])[-0.05f, 0f, 0.05f])
                    m.Rod(
                        Claws,
                        heel + new Vector3(x, -0.03f, 0.12f),
                        heel + new Vector3(x, -0.06f, 0.22f),
                        0.018f,
                        0.004f
                    );
            }
        }
    }
}

/// <summary>Sets the feet on the ground while the bristlecur stands, and lets the walk have them while it moves.</summary>
internal sealed class Footing : Component
{
    /// <summary>
    /// Set by Author when the component is added; left empty, the update simply has nothing to
    /// blend.
    /// </summary>
    public TwoBoneConstraint[] legs = [];
    private Animator animator = null!;

    /// <summary>
    /// Fetched once and kept, since the flag is read every frame; Require means the Animator must
    /// share this entity.
    /// </summary>
    protected override void Start() => animator = Entity.Require<Animator>();

    protected override void LateUpdate()
    {
        // Idling pulls the weights towards 1, which pins the feet to their targets; moving lets
        // them fall to 0, which leaves the legs to the clips.
        float toward = animator.GetBool("idling") ? 1f : 0f;
        // Each frame closes part of the remaining gap: at 60 frames a second the share is 0.1, so
        // a weight goes 0, 0.1, 0.19. The clamp matters for frames longer than a sixth of a
        // second, where a share above 1 would overshoot the goal.
        float share = Maths.Clamp01(Time.Delta * 6f);
        foreach (var leg in legs)
            leg.Weight += (toward - leg.Weight) * share;
    }
}
