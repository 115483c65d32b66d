/*
 * Builds a walking tower enemy entirely from code: its skeleton, meshes, materials, AI settings,
 * sounds, weapons and animation. Author runs the assembly: it creates the RadMechAI, puts the lens
 * and body on one rig, then has Frames, Lamp, Weapons, Grapnel and Plating fill in the AI's
 * references. Animate builds the state machine that plays the figure, and its clips call back
 * through RadMechAnimationEvents for stomps, torch, smoke and flight. Bones is shared by the
 * meshes and the poses, and the step and charge constants by the AI and the clips, so movement and
 * animation stay matched.
 */
using Brackmoor.Content.Hazards;
using static Brackmoor.Content.Creatures.CreatureMotion;
using static Brackmoor.Content.Kit.Materials;

namespace Brackmoor.Content.Creatures;

/// <summary>
/// The harrower: a lighthouse that walks. A riveted, banded tower with its lantern burning at the top stands on a
/// keel-box of a hip and two piston legs with caisson feet, a rack of rocket tubes slung at its right side and a long
/// crane jib with a grapnel and a torch at its left. It goes a stride at a time, stopping between each, and at dusk
/// its lantern shows for miles before the rest of it does.
/// </summary>
internal sealed class Harrower : Species
{
    /// <summary>Metres that the hull rises in flight; the root itself stays on the ground it flies over.</summary>
    private const float FlightHeight = 38f;

    /// <summary>
    /// Both the AI's timeToTakeStep and the length of the baked stride clip, so a foot lands as the
    /// movement ends.
    /// </summary>
    private const float StepSeconds = 0.6f;
    private const float StepSpeed = 4.5f;
    /// <summary>
    /// Ground covered in one step: 4.5 × 0.6 = 2.7 m. StridePose swings each foot from 1.35 m
    /// behind its rest position to 1.35 m in front.
    /// </summary>
    private const float Stride = StepSpeed * StepSeconds;
    private const float StepLift = 0.75f;
    /// <summary>
    /// How far the hull sinks at the two ends of a stride, when the legs are spread widest; at
    /// mid-stride the dip is zero.
    /// </summary>
    private const float StepDip = 0.18f;
    /// <summary>
    /// Given to the AI as its charging speed, used to size the gait in ChargeRun, and used again in
    /// Animate to scale that clip's playback.
    /// </summary>
    private const float ChargeSpeed = 11f;

    /// <summary>
    /// Read by Bones for the end of the claw and by Jib for the ends of the tines. It must stay
    /// above Bones, because static fields initialise in textual order.
    /// </summary>
    private static readonly Vector3 ClawTip = new(-1.6f, 1.6f, 3.4f);

    private static readonly Finish Plate = PaintedPlate.Tinted(0x55665C);
    private static readonly Finish Band = Rust.Tinted(0x7A5A44);
    private static readonly Finish Trim = Verdigris;
    private static readonly Finish Works = Iron.Tinted(0x5E5850);
    private static readonly Finish Ram = Steel;
    private static readonly Finish Hose = Rubber;
    /// <summary>
    /// Worn by the lens and also handed to the AI as defaultMat in Lamp, so that the unlit material
    /// matches the one the lens starts with.
    /// </summary>
    private static readonly Finish Lantern = DarkGlass;
    private static readonly Finish Cap = PaintedPlate.Tinted(0x8A3A2A);

    /// <summary>
    /// Joint positions are in the model's own space, not relative to the parent: the foot is at 0.5
    /// m although its hull is at 4.3 m. Plus x is the machine's right and plus z its front. Each
    /// Pair is written for the right and yields a ".R" and a ".L" bone.
    /// </summary>
    private static readonly Skeleton Bones = Skeleton
        .Root("Hull", new(0f, 4.3f, 0f))
        .Bone("Torso", "Hull", new(0f, 4.7f, 0f))
        .Bone("Gun", "Torso", new(1.45f, 5.9f, 0.15f))
        .Tip("Gun", new(1.45f, 5.9f, 1.7f))
        .Chain(
            "Torso",
            ("Jib", new(-1.35f, 5.8f, 0.2f)),
            ("Forejib", new(-1.9f, 3.8f, 1.5f)),
            ("Claw", new(-1.7f, 2.2f, 2.9f))
        )
        .Tip("Claw", ClawTip)
        .Pair("Hull", ("Thigh", new(1f, 4.1f, 0f)), ("Shin", new(1.15f, 2.3f, 0.45f)), ("Foot", new(1.15f, 0.5f, 0f)))
        .Tip("Foot", new(1.15f, 0.1f, 0.9f));

    private static readonly Model Body = new("Harrower", Shape);
    /// <summary>
    /// Kept apart from Body so that the glass is a mesh of its own and its material can change
    /// without touching the tower. It sits on the Torso and turns with it.
    /// </summary>
    private static readonly Model Lens = new(
        "Harrower lens",
        m =>
        {
            using (m.Part("Torso"))
                m.Cylinder(Lantern, 0.62f, 0.7f, new(0f, 7.05f, 0f)).Sides(12);
        }
    );
    private static readonly AnimatorController Motion = new("Harrower", Animate);

    /// <summary>The jib folded up against the tower, where it carries its grapnel while it walks.</summary>
    private static readonly Vector3 Stowed = new(-1.75f, 4.3f, 1.3f);

    /// <summary>
    /// Targets for the claw, in the same model space as Bones: Reached is low and 4 m ahead for the
    /// grab, Raised is 5.1 m up and closer in, where a catch is held to the torch.
    /// </summary>
    private static readonly Vector3 Reached = new(-0.9f, 1.6f, 4f);
    private static readonly Vector3 Raised = new(-0.6f, 5.1f, 2.3f);

    public override string Title => "Harrower";

    /// <summary>
    /// These are animator parameter names and must match the strings used for the transitions in
    /// Animate.
    /// </summary>
    public override IEnumerable<string> Moods => ["AimGun", "AttemptingGrab", "charging", "Flying"];

    public override (Vector3 Eye, Vector3 Target) Portrait => (new(9f, 6f, 13f), new(0f, 4.2f, 0f));

    protected override string Lore =>
        """
            Hazard rating: extreme. Keep under cover.

            A coastal watch engine of the old defence works, built to walk the shore between its beacon towers and keep the wreckers off. Nobody has stood it down. It still patrols, a stride at a time, and still broadcasts its orders to a garrison that left long ago.

            It turns its lantern on whatever it sees move. After that it sounds its horn, and closes at a run or stands and fires rockets from its side-rack; anybody who comes within reach of its jib is picked up and burned. When it has walked its round under open sky it lights its leg-jets and flies to another.

            It cannot be harmed by anything a crew carries. Go round it, and stay out from under the open sky when it is aloft.
            """;

    /// <summary>
    /// The enemyName differs from Title, so a lookup by one will not find the other. The spawn
    /// curve starts at 0.2, climbs to 1 by the halfway point and stays there. With canDie false,
    /// the struck and stun sounds are still supplied but no death sound is.
    /// </summary>
    protected override EnemyType Describe() =>
        new()
        {
            enemyName = "War machine",
            isOutsideEnemy = true,
            PowerLevel = 3f,
            MaxCount = 2,
            probabilityCurve = Curve.Linear((0f, 0.2f), (0.5f, 1f), (1f, 1f)),
            canDie = false,
            stunTimeMultiplier = 0.5f,
            EnemySize = EnemySize.Giant,
            SizeLimit = NavSizeLimit.MediumSpaces,
            audioClips = HarrowerVoice.Clips,
            hitBodySFX = HarrowerVoice.Struck,
            stunSFX = HarrowerVoice.Stammer,
        };

    protected override void Author(CreatureBody body)
    {
        // StepSeconds, StepSpeed and ChargeSpeed are the constants the clips are built from.
        // Putting a bare number here instead would make the feet slide over the ground.
        var ai = body.Mind(
            new RadMechAI
            {
                fov = 70f,
                timeBetweenSteps = 0.7f,
                timeToTakeStep = StepSeconds,
                stepMovementSpeed = StepSpeed,
                chargeForwardSpeed = ChargeSpeed,
                fireRate = 0.5f,
                searchForPlayers = new()
                {
                    // Small enough that a round is walked in a couple of minutes, after which it may fly.
                    searchWidth = 38f,
                    searchPrecision = 18f,
                    randomized = true,
                },
            },
            StepSpeed,
            acceleration: 60f,
            turnSpeed: 220f
        );

        // The lens is worn first, so that it is the mesh that the lamp lights.
        body.Wears(Bones, Lens, Motion).Fills(1.5f, 8.4f, eyeHeight: 7f);
        // Goes on the same rig as the lens, so one skeleton and one controller move both. The
        // helpers below all mount things on that rig and so must come after it is dressed.
        body.Rig.Wear(Body);
        var rig = body.Rig;
        ai.ownCollider = body.Root.Require<CapsuleCollider>();
        // Receives the clip events that Animate names with nameof; mainScript is its link to the
        // AI. It sits on the figure, the part that is animated.
        body.Figure.Add(new RadMechAnimationEvents { mainScript = ai });

        Frames(body, ai);
        Lamp(body, ai);
        Weapons(body, ai);
        Grapnel(body, ai);
        Plating(body, ai);

        // Mount positions are in model space like those of Bones: this one is directly below the
        // left foot's joint, 0.1 m off the ground. The dust and the leg jets hang on these two
        // points and so follow the feet.
        ai.leftFootPoint = rig.Mount("Left tread", "Foot.L", new(-1.15f, 0.1f, 0.2f));
        ai.rightFootPoint = rig.Mount("Right tread", "Foot.R", new(1.15f, 0.1f, 0.2f));
        ai.leftFootParticle = Particles.Dust(ai.leftFootPoint.Entity).Scaled(2.2f).Bursting(40);
        ai.rightFootParticle = Particles.Dust(ai.rightFootPoint.Entity).Scaled(2.2f).Bursting(40);
        ai.smokeLeftLeg = Jet(ai.leftFootPoint.Entity);
        ai.smokeRightLeg = Jet(ai.rightFootPoint.Entity);
        // Rides on the Torso at lantern height, so it rises with the hull in flight, and is
        // pitched 40 degrees down to look at the ground.
        ai.flyingModeEye = rig.Mount("Sky eye", "Torso", new(0f, 7.05f, 0.7f));
        ai.flyingModeEye.LocalRotation = Quaternion.Euler(40f, 0f, 0f);
        ai.centerPosition = rig.Mount("Reach", "Hull", new(0f, 3.6f, 1.2f));

        ai.engineSFX = body.Sound("Engine", 35f, HarrowerVoice.Engine);
        ai.chargeForwardAudio = body.Hushed("Charge", 60f, HarrowerVoice.Charge);
        // Starts playing as soon as it is enabled but at zero volume, so raising the volume is
        // enough to make it heard.
        ai.flyingDistantAudio = body.Sound("Jets", 260f, HarrowerVoice.Jets);
        (ai.flyingDistantAudio.Volume, ai.flyingDistantAudio.PlayOnEnable) = (0f, true);
        ai.LocalLoudspeakerAudio = body.Sound("Horn", 140f);
        ai.LocalLoudspeakerAudio.Clip = HarrowerVoice.Alarm;
        ai.LocalLoudspeakerAudio2 = body.Sound("Loudspeaker", 90f);
        ai.explosionAudio = body.Sound("Blast", 120f);
        // The null-forgiving marks rely on the body having given the AI both of these sources by
        // now.
        ai.creatureSFX!.MaxDistance = 70f;
        ai.creatureVoice!.MaxDistance = 50f;
    }

    /// <summary>
    /// The torso and the gun arm turn in frames a quarter turn round from the machine's, which is how the machine's
    /// code bends them; the bones that carry their meshes ride inside those frames, as they were.
    /// </summary>
    private static void Frames(CreatureBody body, RadMechAI ai)
    {
        var rig = body.Rig;
        var torso = rig["Torso"];
        var quarter = new Vector3(0f, 90f, 0f);
        var hull = torso.Parent!.Entity;
        // The position is read before the torso is re-parented. Afterwards it would be measured
        // from the new frame, which stands at the same spot, and would come out as zero.
        ai.torsoContainer = hull.AddChild("Torso frame", torso.LocalPosition, quarter).Transform;
        // A sibling of the frame above and not its child, so it keeps the resting direction while
        // torsoContainer turns.
        ai.torsoDefaultRotation = hull.AddChild("Torso rest", torso.LocalPosition, quarter).Transform;
        // Keeping the world pose cancels the frame's quarter turn for the bone, so the mesh does
        // not swing 90 degrees when it changes parent.
        torso.SetParent(ai.torsoContainer, keepWorldPose: true);

        var gun = rig["Gun"];
        // Hung from the torso, so the gun's frame follows the torso's turning and gunArm only adds
        // its own aim. The gun's position has to be read before the gun is moved under gunArm.
        var mount = torso.Entity.AddChild("Gun mount", gun.LocalPosition, quarter);
        ai.gunArm = mount.AddChild("Gun arm").Transform;

        // At rest the rack hangs a little muzzle-down.
        ai.defaultArmRotation = mount.AddChild("Gun rest", eulerAngles: new(0f, 0f, 18f)).Transform;
        // Moves the gun out of its direct place under the torso. From here on, turning gunArm
        // swings the rack and whatever is mounted on the Gun bone, including the muzzle point.
        gun.SetParent(ai.gunArm, keepWorldPose: true);
    }

    private static void Lamp(CreatureBody body, RadMechAI ai)
    {
        // Fills in the lantern: the unlit and lit materials, then one entity carrying the beam, a
        // lamp and a halo, and last the switching sounds.
        ai.defaultMat = Lantern;
        ai.spotlightMat = Blasts.Unfogged(Materials.Glow(0xFF5A2A));
        // At the front of the lens, whose radius is 0.62 m, and pitched 14 degrees down so that
        // the beam meets the ground ahead.
        var beam = body.Rig.Mount("Lantern", "Torso", new(0f, 7.05f, 0.55f));
        beam.LocalRotation = Quaternion.Euler(14f, 0f, 0f);
        beam.Entity.Add(
            new Light
            {
                Type = LightType.Spot,
                Color = Color.Hex(0xFF6A3A),
                Intensity = 7f,
                Range = 55f,
                SpotAngle = 42f,
                Beam = 0.9f,
                Shadows = LightShadows.Hard,
            }
        );
        // Set back half a metre along the beam, which brings it almost to the tower's axis, inside
        // the lantern.
        beam.Entity.AddLamp(Vector3.Back * 0.5f, Color.Hex(0xFF5A2A), output: 3f, range: 9f);

        // The glow of the lantern itself, which carries across open ground long before the rest of it shows.
        beam.Entity.AddChild("Halo", Vector3.Back * 0.55f)
            .Add(
                new ParticleSystem
                {
                    Material = EffectMaterials.Glow,
                    Lifetime = 0.5f,
                    Speed = 0f,
                    Size = (3f, 3.4f),
                    LocalSpace = true,
                    Color = new(1.4f, 0.55f, 0.28f),
                }
            )
            .Streaming(8f)
            .Always();
        // Lamp and halo are children of the beam, so this one entity switches them all. It starts
        // off, and the halo's steady stream only shows while it is on.
        ai.spotlight = beam.Entity;
        ai.spotlight.SetActive(false);
        ai.spotlightOnAudio = body.Sound("Lamp", 30f);
        ai.spotlightOnAudio.Clip = HarrowerVoice.LampOn;
        ai.spotlightOff = HarrowerVoice.LampOff;
        ai.spotlightFlicker = HarrowerVoice.Flicker;
    }

    private static void Weapons(CreatureBody body, RadMechAI ai)
    {
        var rig = body.Rig;
        // Five centimetres beyond the Gun bone's tip, level with the tube mouths built in Rack.
        // The numbers are written out here and do not follow Bones, so moving the gun means
        // changing them too.
        ai.gunPoint = rig.Mount("Muzzle", "Gun", new(1.45f, 5.9f, 1.75f));
        ai.gunArmParticle = Particles.Flash(ai.gunPoint.Entity).Scaled(1.6f);
        Particles.Smoke(ai.gunArmParticle.Entity).Scaled(1.4f).Bursting(12);
        ai.shootGunSFX = HarrowerVoice.Launches;
        ai.largeExplosionSFX = HarrowerVoice.Blasts;
        // Missile, Blast and BlastMark are properties that go through Assets.PerWorld on each
        // read, unlike the models and finishes, which are static fields.
        ai.missilePrefab = Missile;
        ai.explosionPrefab = Blast;
        ai.blastMarkPrefab = BlastMark;

        // Fire and lamp share this entity, which starts inactive, so activating the container
        // shows both at once. The steam below has its own mount and is not switched by it.
        var glow = rig.Mount("Charge glow", "Hull", new(0f, 3.9f, -0.9f)).Entity;
        Particles.Fire(glow).Scaled(0.8f).Always();
        glow.AddLamp(Vector3.Zero, Color.Hex(0xFF7A30), output: 4f, range: 10f);
        glow.SetActive(false);
        ai.startChargingEffectContainer = glow;
        ai.chargeParticle = Particles.Steam(rig.Mount("Vents", "Hull", new(0f, 4.8f, -1.1f)).Entity).Scaled(2f);
    }

    /// <summary>The jib's grapnel: the reach that touches players, where it holds them, and the torch that burns them.</summary>
    private static void Grapnel(CreatureBody body, RadMechAI ai)
    {
        var rig = body.Rig;
        // A trigger 1.3 m in radius at the claw. It rides on the bone, so what the jib can touch
        // is decided by the Reach clip as much as by this radius.
        var grip = rig.Mount("Grip", "Claw", new(-1.6f, 1.7f, 3.3f)).Entity;
        (grip.Layer, grip.Tag) = (Layers.Enemies, Tags.Enemy);
        grip.Add(new SphereCollider { IsTrigger = true, Radius = 1.3f });
        grip.Add(new EnemyAICollisionDetect { mainScript = ai });
        // Set 0.4 m above the grip's centre and on the same bone, so whoever is held goes up with
        // the claw during the Torch clip.
        ai.holdPlayerPoint = rig.Mount("Held", "Claw", new(-1.6f, 2.1f, 3.3f));

        // Placed at the narrow end of the torch cone that Jib builds, and pointed along the same
        // vector (0.1, -0.4, 0.5). Change the two together or the flame will leave the nozzle.
        var nozzle = rig.Mount("Torch", "Claw", new(-1.75f, 2.6f, 2.8f));
        nozzle.LocalRotation = Quaternion.LookRotation(new Vector3(0.1f, -0.4f, 0.5f));
        ai.blowtorchParticle = Particles.Thrust(nozzle.Entity).Scaled(0.6f).Tinted(0x9AB8FF);
        Particles.Sparks(ai.blowtorchParticle.Entity).Streaming(30f);
        ai.blowtorchAudio = body.Sound("Torch", 25f, HarrowerVoice.Torch);
        // With keepWorldPose false the sound moves onto the nozzle and stays with it, instead of
        // keeping its distance from where it was created.
        ai.blowtorchAudio.Transform.SetParent(nozzle, keepWorldPose: false);
    }

    /// <summary>
    /// The tower as a solid, riding with the hull into the sky: what rockets burst on and what players walk into. Its
    /// own rockets know it by its relay and fly on through.
    /// </summary>
    private static void Plating(CreatureBody body, RadMechAI ai)
    {
        // Centred at 4.6 m and 7.4 m tall, so it spans 0.9 to 8.3 m. It is not a trigger, unlike
        // the grip, and it hangs on the Hull because the root stays on the ground in flight.
        var plating = body.Rig.Mount("Plating", "Hull", new(0f, 4.6f, 0f)).Entity;
        (plating.Layer, plating.Tag) = (Layers.Enemies, Tags.Enemy);
        plating.Add(new CapsuleCollider { Radius = 1.1f, Height = 7.4f });
        plating.Add(new EnemyAICollisionDetect { mainScript = ai });
    }

    /// <summary>
    /// Makes one leg's exhaust, a downward thrust with smoke under it, and returns the thrust for
    /// the AI to run. It is not set to play always, since the clips turn it on and off by event.
    /// </summary>
    private static ParticleSystem Jet(Entity foot)
    {
        var jet = Particles.Thrust(foot, Vector3.Down * 0.2f).Aimed(Vector3.Down).Scaled(1.8f);
        Particles.Smoke(jet.Entity).Scaled(2.4f);
        return jet;
    }

    /// <summary>
    /// The template for a rocket. It flies nose along plus z, so flame, smoke and lamp are all
    /// placed behind it; the tail of the 0.8 m body is at -0.4 and the flame starts at -0.45.
    /// </summary>
    private static Entity Missile =>
        Assets.PerWorld(() =>
        {
            var missile = Entity.CreateTemplate("Harrower rocket");
            missile.Add<RadMechMissile>();
            missile.AddModel(Rocket).ShadowCasting = ShadowCasting.Off;
            Particles.Thrust(missile, Vector3.Back * 0.45f).Aimed(Vector3.Back).Scaled(0.5f).Always();
            Particles.Smoke(missile, Vector3.Back * 0.6f).Scaled(0.7f).Always();
            missile.AddLamp(Vector3.Back * 0.6f, Color.Hex(0xFFA050), output: 2f, range: 6f);
            return missile;
        });

    /// <summary>
    /// The nose cone is centred at 0.5 and 0.22 long, so its base at 0.39 tucks a centimetre into
    /// the body and leaves no gap. The four fins are one triangle repeated every 90 degrees.
    /// </summary>
    private static readonly Model Rocket = new(
        "Harrower rocket",
        m =>
        {
            m.Cylinder(Works, 0.09f, 0.8f).AlongZ();
            m.Cone(Cap, 0.09f, 0.01f, 0.22f, Vector3.Forward * 0.5f).AlongZ();
            m.Around(
                4,
                i => m.Fin(Band, [new(0f, 0.08f, -0.4f), new(0f, 0.2f, -0.45f), new(0f, 0.08f, -0.15f)]),
                Vector3.Forward
            );
        }
    );

    private static Entity Blast =>
        Assets.PerWorld(() =>
        {
            // The loop at the end must run after the fireball and flash are added, because it only
            // changes the particle systems it finds.
            var blast = Blasts.Create("Harrower blast", seconds: 4f);
            var upright = Blasts.Upright(blast);
            Blasts.AddFireball(upright).Throwaway();
            Blasts.AddFlash(upright);
            // The machine puts a blast away once it has played out, and sets it off again for a later missile.
            foreach (var part in blast.GetAllInChildren<ParticleSystem>(includeInactive: true))
                part.DestroyWhenDone = false;
            return blast;
        });

    private static readonly Finish Scorch = Stamp(
        "Harrower scorch",
        128,
        t =>
        {
            // The noise shifts the radius before the fade, which makes the edge ragged. A cloud
            // value of 0.5 leaves it alone, so the mark is solid to 0.45 and gone by 0.95; a value
            // of 0.9 adds 0.2, so fading begins at 0.25.
            float ring = Texel.Ramp(t.Radius + (t.Cloud(5, 17) - 0.5f) * 0.5f, 0.95f, 0.45f);
            return Daub.Mix(0x0E0C0A, 0x3A3028, t.Cloud(3, 4)).Alpha(0.9f * ring);
        }
    );

    private static Entity BlastMark =>
        Assets.PerWorld(() =>
        {
            var mark = Entity.CreateTemplate("Harrower scorch");
            mark.Add(new DecalProjector { Material = Scorch, Size = new(4.5f, 4.5f, 2f) });
            // Shifts bind tighter than the bars, so this is a mask with three layers set.
            mark.Add(new SurfaceDecal { Layers = 1 << Layers.Default | 1 << Layers.Room | 1 << Layers.Colliders });
            return mark;
        });

    private static void Animate(ControllerBuilder c)
    {
        // The pose that most clips start from. Calls are applied in order, so a pose that moves or
        // turns the hull must call Plant after it; otherwise the feet are carried along with the
        // hull.
        var stance = Bones.Rest.Reach("Claw", Stowed).Plant("Foot");
        // The waves use whole multiples of t, so each ends where it began and the loop has no
        // jump. The hull bobs twice and sways once in the four seconds.
        var stand = c.Starts(
            Cycle(
                "Stand",
                4f,
                t =>
                    Bones
                        .Rest.Move("Hull", 0f, 0.03f * (t * 2f).Wave(), 0f)
                        .Turn("Hull", 0f, 0f, 1.2f * t.Wave())
                        .Reach("Claw", Stowed + new Vector3(0f, 0.08f * t.Wave(0.3f), 0f))
                        .Plant("Foot")
            )
        );

        // A stride a time: the swinging foot comes down where the planted one will be, and the clip ends as it lands.
        var left = c.State(Step("Left stride", "Foot.L", "Foot.R", nameof(RadMechAnimationEvents.StompLeftFoot)));
        var right = c.State(Step("Right stride", "Foot.R", "Foot.L", nameof(RadMechAnimationEvents.StompRightFoot)));
        // From standing, the first stride needs both a speed above 0.3 and the foot flag, which
        // picks the side. After that the flag alone alternates the strides.
        stand.To(left, 0.15f).When("leftFootForward").Above(Pacer.Parameter, 0.3f);
        stand.To(right, 0.15f).Unless("leftFootForward").Above(Pacer.Parameter, 0.3f);
        // Neither stride leads back to stand, so between steps the figure holds the end of its
        // clip. That end matches the start of the other stride: left foot 1.35 m ahead, right foot
        // 1.35 m behind. A blend of 0.05 s is therefore enough.
        left.To(right, 0.05f).Unless("leftFootForward");
        right.To(left, 0.05f).When("leftFootForward");

        // Playback follows the real speed: at 11 m/s the clip runs at its own rate, at 5.5 m/s at
        // half of it, so the feet keep pace with the ground.
        var charge = c.State(ChargeRun()).Speed(Pacer.Parameter, 1f / ChargeSpeed);
        // Sunk, set back and tipped slightly up at the front to take the recoil. The claw is not
        // given a new target, so it simply rides with the hull.
        var braced = stance.Move("Hull", 0f, -0.35f, -0.1f).Turn("Hull", -4f).Plant("Foot");
        var brace = c.State(
            Cycle("Brace", 1.6f, t => braced.Move("Hull", 0.02f * (t * 3f).Wave(), 0f, 0f).Plant("Foot"))
        );
        // The kick starts from the same braced pose that the Brace cycle is built on, so handing
        // over to brace afterwards causes no visible shift.
        c.On(
                "ShootGun",
                Jerk(
                    "Recoil",
                    braced,
                    braced.Move("Hull", 0.1f, -0.05f, -0.25f).Turn("Hull", -5f, 0f, 3f).Plant("Foot"),
                    0.4f
                ),
                0.03f
            )
            .Then(brace, 0.08f);

        // Draws the claw up and back for 0.45 s, swings it down to Reached by 1.1 s, then sweeps
        // it half a metre to the right while the hull stays pitched forward.
        var reach = c.State(
            AnimationClip.Once(
                "Reach",
                clip =>
                    clip.Poses(
                        (0f, stance),
                        (
                            0.45f,
                            stance.Turn("Hull", 6f).Reach("Claw", Stowed + new Vector3(0f, 1f, -0.6f)).Plant("Foot"),
                            Ease.Out
                        ),
                        (1.1f, stance.Turn("Hull", 10f).Reach("Claw", Reached).Plant("Foot"), Ease.In),
                        (
                            1.5f,
                            stance.Turn("Hull", 8f).Reach("Claw", Reached + new Vector3(0.5f, 0.2f, 0.3f)).Plant("Foot")
                        )
                    )
            )
        );
        // Begins at Reached, which is close to where Reach leaves the claw; the transition's short
        // blend covers the difference. Torch begins from the same pose.
        var withdraw = c.State(
            AnimationClip.Once(
                "Withdraw",
                clip =>
                    clip.Poses(
                        (0f, stance.Turn("Hull", 8f).Reach("Claw", Reached).Plant("Foot")),
                        (0.9f, stance, Ease.Smooth)
                    )
            )
        );
        var lifted = stance.Turn("Hull", -3f).Reach("Claw", Raised).Plant("Foot");
        // The flame comes on at 1 s, just after the claw arrives at Raised at 0.9 s, and goes off
        // at 5 s, before the claw is lowered. That gives four seconds of burning.
        var torch = c.State(
            AnimationClip.Once(
                "Torch",
                clip =>
                    clip.Poses(
                            (0f, stance.Turn("Hull", 8f).Reach("Claw", Reached).Plant("Foot")),
                            (0.9f, lifted, Ease.Smooth),
                            (5f, lifted.Reach("Claw", Raised + new Vector3(0.1f, 0.15f, 0.1f)).Plant("Foot")),
                            (5.6f, stance.Reach("Claw", Stowed + Vector3.Up * 0.4f).Plant("Foot"), Ease.Smooth)
                        )
                        .Event(1f, nameof(RadMechAnimationEvents.EnableBlowtorch))
                        .Event(5f, nameof(RadMechAnimationEvents.DisableBlowtorch))
            )
        );

        // Crouches until 0.7 s, when the jets light, then is 4 m up at 1.2 s and at FlightHeight
        // by 3.2 s. HasEnteredSky fires just before the top. Aloft does not plant the feet, which
        // is what lets the legs leave the ground with the hull.
        var takeOff = c.State(
            AnimationClip.Once(
                "Take off",
                clip =>
                    clip.Poses(
                            (0f, stance),
                            (0.7f, stance.Move("Hull", 0f, -0.7f, 0f).Turn("Hull", 5f).Plant("Foot"), Ease.Out),
                            (1.2f, Aloft(stance, 4f), Ease.In),
                            (3.2f, Aloft(stance, FlightHeight), Ease.Smooth)
                        )
                        .Event(0.7f, nameof(RadMechAnimationEvents.EnableSmoke))
                        .Event(3.1f, nameof(RadMechAnimationEvents.HasEnteredSky))
            )
        );
        // Bobs 0.6 m either side of FlightHeight, so the first key of Land is never far from the
        // pose it takes over from.
        var soar = c.State(
            Cycle(
                "Soar",
                3f,
                t => Aloft(stance, FlightHeight + 0.6f * t.Wave()).Turn("Hull", 2f * t.Wave(0.25f), 0f, 3f * t.Wave())
            )
        );
        // Comes down to 1.5 m by 2.6 s and hits at 2.9 s, where the stomp is timed to the hull's
        // deepest sag. The jets go out only after contact, and FinishFlying waits until the legs
        // have nearly straightened.
        var land = c.State(
            AnimationClip.Once(
                "Land",
                clip =>
                    clip.Poses(
                            (0f, Aloft(stance, FlightHeight)),
                            (2.6f, Aloft(stance, 1.5f), Ease.Out),
                            (2.9f, stance.Move("Hull", 0f, -0.8f, 0f).Plant("Foot"), Ease.In),
                            (3.5f, stance, Ease.Smooth)
                        )
                        .Event(2.9f, nameof(RadMechAnimationEvents.StompBothFeet))
                        .Event(3f, nameof(RadMechAnimationEvents.DisableSmoke))
                        .Event(3.4f, nameof(RadMechAnimationEvents.FinishFlying))
                        .Event(3.45f, nameof(RadMechAnimationEvents.FlickerFace))
            )
        );

        // Flight and the grab can interrupt any of these grounded states. Reach is barred once
        // GrabSuccessful is set, so the conditions for reach and torch cannot both hold.
        foreach (var grounded in (AnimatorState[])[stand, left, right, charge, brace])
        {
            grounded.To(takeOff, 0.3f).When("Flying");
            grounded.To(reach, 0.15f).When("AttemptingGrab").Unless("GrabSuccessful");
            grounded.To(torch, 0.2f).When("GrabSuccessful");
        }
        // Charging overrides aiming: brace can go to charge, but no walking state enters brace
        // while charging is set. A machine that stops charging to aim therefore passes through
        // stand.
        foreach (var walking in (AnimatorState[])[stand, left, right, brace])
            walking.To(charge, 0.2f).When("charging");
        foreach (var walking in (AnimatorState[])[stand, left, right])
            walking.To(brace, 0.25f).When("AimGun").Unless("charging");
        charge.To(stand, 0.3f).Unless("charging");
        brace.To(stand, 0.3f).Unless("AimGun");
        // Three ways out of a grab: caught, missed, or called off with AttemptingGrab cleared and
        // nothing caught. Only a miss plays Withdraw.
        reach.To(torch, 0.15f).When("GrabSuccessful");
        reach.To(withdraw, 0.15f).When("GrabUnsuccessful");
        reach.To(stand, 0.3f).Unless("AttemptingGrab").Unless("GrabSuccessful");
        withdraw.Then(stand, 0.2f);
        // Has no timed exit, so the clip's last pose is held until GrabSuccessful is cleared.
        torch.To(stand, 0.4f).Unless("GrabSuccessful");
        takeOff.Then(soar, 0.2f);
        // Flying can be cleared during the climb as well as aloft, so both states lead to land.
        // Land itself always runs on into stand.
        takeOff.To(land, 0.3f).Unless("Flying");
        soar.To(land, 0.3f).Unless("Flying");
        land.Then(stand, 0.2f);
    }

    /// <summary>One stride, with the swinging foot coming from behind to as far in front, and the body riding over.</summary>
    private static AnimationClip Step(string name, string swinging, string planted, string stomp) =>
        AnimationClip.Once(
            name,
            clip => clip.Bake(StepSeconds, u => StridePose(u, swinging, planted)).Event(StepSeconds * 0.95f, stomp)
        );

    /// <summary>
    /// The pose at u, from 0 to 1 through a stride. The hull is placed first and the feet last,
    /// because their targets must hold whatever the hull does. Step bakes it over 0.6 s and fires
    /// the stomp at 95 percent, 0.57 s in.
    /// </summary>
    private static KeyPose StridePose(float u, string swinging, string planted)
    {
        // Minus one when the left foot swings. The hull is shifted by -side, so it leans over the
        // planted foot: 0.14 m to the right at the middle of a left stride.
        float side = swinging.EndsWith(Skeleton.Left, StringComparison.Ordinal) ? -1f : 1f;
        // Eases only the swinging foot. The planted one moves back evenly, because it has to
        // cancel a body moving forward at a constant StepSpeed.
        float swing = Ease.Smooth.Apply(u);
        var stepping = Bones[swinging];
        var standing = Bones[planted];
        var over = Bones
            .Rest.Move("Hull", -side * 0.14f * MathF.Sin(MathF.PI * u), -StepDip * (1f - MathF.Sin(MathF.PI * u)), 0f)
            .Turn("Hull", 0f, side * 4f * (u - 0.5f), -side * 2.5f * MathF.Sin(MathF.PI * u))
            .Reach("Claw", Stowed + new Vector3(0f, 0.1f * MathF.Sin(MathF.PI * u), 0.1f * (u - 0.5f)));
        // The swinging foot goes from -1.35 to 1.35 m and peaks 0.75 m up at u = 0.5, while the
        // planted one goes from 1.35 to -1.35. The toe pitch is zero at both ends, so the foot
        // lands flat.
        return over.Reach(
                swinging,
                stepping + new Vector3(0f, StepLift * MathF.Sin(MathF.PI * u), Stride * (swing - 0.5f))
            )
            .Face(swinging, -12f * MathF.Sin(MathF.PI * u))
            .Reach(planted, standing + new Vector3(0f, 0f, Stride * (0.5f - u)))
            .Face(planted);
    }

    /// <summary>Flat out, leaning in, the jib swinging; it stamps as hard as it walks.</summary>
    private static AnimationClip ChargeRun()
    {
        var lean = Bones.Rest.Move("Hull", 0f, -0.3f, 0.2f).Turn("Hull", 9f).Reach("Claw", Stowed).Plant("Foot");
        // A cycle covers 5.5 m in 0.5 s, which is ChargeSpeed. Animate's playback scaling depends
        // on this.
        var gait = Gait.OnPairs(lean, ChargeSpeed * 0.5f, 0.5f, ["Foot"]) with
        {
            Contact = 0.32f,
            Lift = 0.8f,
            Bob = 0.14f,
            Flourish = (pose, phase) => pose.Turn("Hull", 2f * (phase * 2f).Wave(), 3f * phase.Wave()),
        };
        // The second stomp comes at 0.25 s, half of the 0.5 s cycle, when the other foot lands.
        // Changing the cycle length means moving it as well.
        return gait.Clip(
            "Charge",
            clip =>
                clip.Event(0f, nameof(RadMechAnimationEvents.StompLeftFoot))
                    .Event(0.25f, nameof(RadMechAnimationEvents.StompRightFoot))
        );
    }

    /// <summary>Up in the air on its jets, legs hanging slack under it.</summary>
    private static KeyPose Aloft(KeyPose stance, float height) =>
        stance
            .Move("Hull", 0f, height, 0f)
            .Turn("Thigh", -14f)
            .Turn("Shin", 30f)
            .Face("Foot.L", 20f)
            .Face("Foot.R", 20f);

    /// <summary>
    /// Each Part ties the geometry inside it to a bone, while coordinates stay in model space. Jib
    /// and Leg open their own parts because they span several bones, and Leg is written for the
    /// right side and mirrored. The lens is left to its own model.
    /// </summary>
    private static void Shape(ModelBuilder m)
    {
        using (m.Part("Hull"))
            Hull(m);
        using (m.Part("Torso"))
            Tower(m);
        using (m.Part("Gun"))
            Rack(m);
        Jib(m);
        m.MirrorX(() => Leg(m));
    }

    /// <summary>The keel-box that the legs hang from: a drum on its side, banded and riveted, with its rams.</summary>
    private static void Hull(ModelBuilder m)
    {
        m.Cylinder(Plate, 0.78f, 2.3f, new(0f, 4.15f, 0f)).AlongX().Sides(12);
        m.MirrorX(() =>
        {
            m.Cylinder(Band, 0.84f, 0.16f, new(0.75f, 4.15f, 0f)).AlongX().Sides(12);
            m.Cylinder(Works, 0.5f, 0.35f, new(1.2f, 4.1f, 0f)).AlongX().Sides(10);
            m.Rivets(Trim, new(0.4f, 4.93f, -0.3f), new(0.4f, 4.93f, 0.3f), Vector3.Up);
        });
        m.Box(Works, new(1.4f, 0.5f, 1.1f), new(0f, 3.45f, 0f)).Chamfer(0.08f);
        m.Pipe(Hose, [new(-0.5f, 3.5f, -0.6f), new(0f, 3.2f, -0.8f), new(0.5f, 3.5f, -0.6f)], 0.07f);
        m.Grate(Works, 0.9f, 0.5f, new(0f, 4.3f, -0.8f));
    }

    /// <summary>The tower: a tapering banded shaft, a gallery, the lantern, a red cap and its vent ball.</summary>
    private static void Tower(ModelBuilder m)
    {
        // Pairs of radius and height above 4.6 m. The shaft ends at 6.65 m, just inside the
        // underside of the gallery, which begins at 6.62 m.
        m.Lathe(
                Plate,
                [new(1.15f, 0f), new(1.2f, 0.3f), new(1.05f, 1.2f), new(0.92f, 1.95f), new(0.95f, 2.05f)],
                new(0f, 4.6f, 0f)
            )
            .Sides(14)
            .Rough(0.01f, 0.4f);
        // The hoops shrink by 0.07 m as they rise by 0.52 m, following the taper from radius 1.18
        // at 4.85 m to 0.97 at 6.41 m.
        for (int i = 0; i < 4; i++)
            m.Torus(Band, 1.18f - 0.07f * i, 0.05f, new(0f, 4.85f + 0.52f * i, 0f)).Sides(14);
        m.Around(14, i => m.Rivets(Trim, new(0f, 4.9f, 1.17f), new(0f, 6.5f, 0.94f), Vector3.Forward), Vector3.Up);

        // A porthole hatch, streaked with rust below.
        m.Cylinder(Trim, 0.32f, 0.08f, new(0f, 5.55f, 1.07f)).AlongZ();
        // Uses the Lantern finish but belongs to Body, not to the lens model. Its face stands 3 cm
        // out from the frame.
        m.Cylinder(Lantern, 0.24f, 0.1f, new(0f, 5.55f, 1.09f)).AlongZ();
        m.Panel(Drips.Tinted(0x6A3A22), 0.5f, 0.9f, new(0f, 4.95f, 1.13f)).NotSolid();

        // The gallery round the lantern, with its rail.
        m.Cylinder(Works, 1.32f, 0.12f, new(0f, 6.68f, 0f)).Sides(16);
        m.Around(12, i => m.Rod(Works, new(0f, 6.74f, 1.28f), new(0f, 7.25f, 1.28f), 0.025f), Vector3.Up);
        m.Torus(Works, 1.28f, 0.03f, new(0f, 7.25f, 0f)).Sides(16);

        // The lantern's brass frame about its lens, and the roof.
        m.Around(8, i => m.Rod(Trim, new(0f, 6.7f, 0.66f), new(0f, 7.42f, 0.66f), 0.035f), Vector3.Up);
        // Frame and hoops stand outside the lens, which has a radius of 0.62 m and spans 6.7 to
        // 7.4 m, so they cage the glass without cutting it.
        m.Torus(Trim, 0.68f, 0.05f, new(0f, 6.72f, 0f)).Sides(12);
        m.Torus(Trim, 0.68f, 0.05f, new(0f, 7.4f, 0f)).Sides(12);
        m.Cone(Cap, 0.95f, 0.12f, 0.75f, new(0f, 7.8f, 0f)).Sides(12);
        m.Sphere(Trim, 0.17f, new(0f, 8.25f, 0f));
        m.Rod(Works, new(0f, 8.3f, 0f), new(0f, 8.95f, 0f), 0.03f, 0.01f);

        // Two horns of its loudspeaker, flaring out to the front and left, and its exhaust stack behind.
        m.Cone(Trim, 0.08f, 0.32f, 0.7f, new(-0.75f, 6.2f, 0.75f)).Along(new(-0.5f, 0.2f, 1f));
        m.Cone(Trim, 0.06f, 0.24f, 0.55f, new(-0.9f, 5.9f, 0.55f)).Along(new(-1f, 0.1f, 0.6f));
        m.Pipe(Works, [new(0.3f, 6.1f, -0.95f), new(0.35f, 6.6f, -1.15f), new(0.35f, 7.6f, -1.15f)], 0.12f, Band);
        m.Cylinder(Soot, 0.13f, 0.05f, new(0.35f, 7.62f, -1.15f));
    }

    /// <summary>Six rocket tubes in a riveted rack on a yoke.</summary>
    private static void Rack(ModelBuilder m)
    {
        // The rack is laid out from the bone, so it follows if the gun is moved in Bones.
        var pivot = Bones["Gun"];
        m.Box(Plate, new(0.75f, 0.55f, 1.6f), pivot + new Vector3(0.1f, 0f, 0.75f)).Chamfer(0.06f);
        for (int row = 0; row < 2; row++)
        for (int column = 0; column < 3; column++)
        {
            // Columns fall at -0.12, 0.10 and 0.32, centred on the box's own offset of 0.1. The
            // depth of 1.56 puts the collars across the box's front face at 1.55.
            var mouth = pivot + new Vector3(-0.12f + 0.22f * column, -0.12f + 0.24f * row, 1.56f);
            m.Cylinder(Works, 0.085f, 0.12f, mouth).AlongZ();
            // Centred on the collar's front face, so a centimetre of the dark disc shows and reads
            // as an open bore.
            m.Cylinder(Soot, 0.06f, 0.02f, mouth + Vector3.Forward * 0.06f).AlongZ();
        }
        m.Cylinder(Works, 0.2f, 0.5f, pivot + new Vector3(-0.3f, 0f, 0f)).AlongX();
        m.Rivets(Trim, pivot + new Vector3(-0.27f, 0.28f, 0.1f), pivot + new Vector3(-0.27f, 0.28f, 1.4f), Vector3.Up);
        m.Pipe(Hose, [pivot + new Vector3(-0.3f, -0.2f, 0.2f), pivot + new Vector3(-0.55f, -0.5f, -0.1f)], 0.05f);
    }

    /// <summary>The crane jib: a lattice boom, a forearm with its ram, and a three-tined grapnel with a torch.</summary>
    private static void Jib(ModelBuilder m)
    {
        var (shoulder, elbow, wrist, tip) = (Bones["Jib"], Bones["Forejib"], Bones["Claw"], ClawTip);
        using (m.Part("Jib"))
        {
            m.Cylinder(Works, 0.28f, 0.5f, shoulder).AlongX();
            m.Girder(Works, shoulder, elbow, 0.28f);
            // Belongs wholly to the Jib part, so it turns with the boom and does not lengthen when
            // the elbow bends.
            m.Rod(Ram, shoulder + new Vector3(0.15f, -0.5f, 0f), elbow + new Vector3(0.15f, 0.4f, -0.2f), 0.06f);
        }
        using (m.Part("Forejib"))
        {
            m.Sphere(Band, 0.22f, elbow);
            m.Capsule(Plate, elbow, wrist, 0.17f, 0.13f);
            m.Pipe(Hose, [elbow + new Vector3(0.15f, 0f, 0f), wrist + new Vector3(0.15f, 0.2f, -0.1f)], 0.045f);
        }
        using (m.Part("Claw"))
        {
            m.Cylinder(Works, 0.2f, 0.3f, wrist).Along(tip - wrist);
            var reach = tip - wrist;
            for (int tine = 0; tine < 3; tine++)
            {
                var turn = Quaternion.AngleAxis(120f * tine, reach.Normalized);
                // The cross product gives a direction at right angles to the claw's axis, here (0,
                // 0.5, 0.6) before normalising, and the turn carries it round by 0, 120 or 240
                // degrees. Each tine bows out 0.32 m at 60 percent of the reach and closes to
                // about 0.13 m at the tip.
                var spread = turn * Vector3.Cross(reach, Vector3.Right).Normalized * 0.32f;
                m.Tube(Ram, [wrist, wrist + reach * 0.6f + spread, tip + spread * 0.4f], 0.06f, 0.02f).Sides(5);
            }
            m.Cone(Trim, 0.07f, 0.03f, 0.35f, new(-1.75f, 2.75f, 2.65f)).Along(new(0.1f, -0.4f, 0.5f));
        }
    }

    /// <summary>A piston leg: a box-girder thigh with its ram, a round knee, a fluted shin and a caisson foot.</summary>
    private static void Leg(ModelBuilder m)
    {
        // Reads the right-hand bones only; Shape mirrors the result for the left leg, so x offsets
        // here are positive towards the outside.
        var (hip, knee, ankle) = (Bones["Thigh.R"], Bones["Shin.R"], Bones["Foot.R"]);
        using (m.Part("Thigh"))
        {
            m.Beam(Plate, hip, knee, 0.56f, 0.64f).Chamfer(0.06f);
            m.Rod(Ram, hip + new Vector3(0.25f, -0.2f, -0.25f), knee + new Vector3(0.25f, 0.3f, -0.3f), 0.08f);
            m.Rivets(
                Trim,
                hip + new Vector3(0.22f, -0.2f, 0.24f),
                knee + new Vector3(0.22f, 0.2f, 0.24f),
                Vector3.Right
            );
        }
        using (m.Part("Shin"))
        {
            m.Cylinder(Band, 0.4f, 0.62f, knee).AlongX();
            m.Capsule(Plate, knee, ankle, 0.34f, 0.24f).Sides(8);
            m.Rod(Ram, knee + new Vector3(0f, -0.2f, 0.28f), ankle + new Vector3(0f, 0.35f, 0.22f), 0.06f);
        }
        using (m.Part("Foot"))
        {
            // The ankle is 0.5 m up, so this drum spans 0.06 to 0.38 m above the ground. It is set
            // 0.15 m forward, towards the three toes.
            m.Cylinder(Works, 0.62f, 0.32f, ankle + new Vector3(0f, -0.28f, 0.15f)).Sides(12).Chamfer(0.05f);
            m.Torus(Band, 0.6f, 0.06f, ankle + new Vector3(0f, -0.14f, 0.15f)).Sides(12);
            for (int toe = -1; toe <= 1; toe++)
                m.Box(Works, new(0.16f, 0.18f, 0.5f), ankle + new Vector3(0.32f * toe, -0.33f, 0.85f)).Chamfer(0.04f);
            m.Cone(Soot, 0.22f, 0.3f, 0.25f, ankle + new Vector3(0f, -0.5f, 0.15f));
            m.Sphere(Band, 0.2f, ankle);
        }
    }
}
