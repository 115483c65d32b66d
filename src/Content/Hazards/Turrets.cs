/*
 * Builds the template entity of a sentry gun, with its models, collider, sounds and animation, and
 * hands them all to one Turret component in Build. The tree matters as much as the parts: the rod
 * carries the muzzle and the head, the head carries the barrels and the eye, and the eye carries
 * the lamp and the flash, so whatever turns or hides one takes its children along. The animation
 * clips find their targets by those entity names, so a rename has to be made in both places.
 * BurstSeconds ties the firing sounds to the firing animation, so that shots are heard as they are
 * seen.
 */
namespace Brackmoor.Content.Hazards;

/// <summary>The sentry gun: a deck piece on a capstan, whose searchlight shows where it is looking and what it means to do.</summary>
internal static class Turrets
{
    /// <summary>Low enough that its level rays find a crouching player.</summary>
    private const float GunHeight = 1.3f;
    /// <summary>
    /// The distance from the rod's pivot to the muzzle, which the barrel model is measured back
    /// from, so that the tracers leave at the barrels' ends whatever its value.
    /// </summary>
    private const float MuzzleReach = 1.05f;
    /// <summary>
    /// One turn of the barrels while firing, in which two shots go off, 0.105 seconds apart. Volley
    /// and the firing clip both count from it.
    /// </summary>
    private const float BurstSeconds = 0.21f;

    private static readonly Color Searching = Color.Hex(0xFFC878);
    /// <summary>
    /// Shared by charging and firing; the speed of the barrels, the recoil and the flash tell those
    /// two apart.
    /// </summary>
    private static readonly Color Angry = Color.Hex(0xFF3420);
    private static readonly Finish Casing = Materials.Painted(0x56625A);

    private static readonly AudioClip Fire = Volley(
        "Turret firing",
        s => s.Add(Sounds.Pistons(28f), seconds: s.Length).Gain(0.25f)
    );

    // Down the corridors the highs go and the rooms answer, but the crack of each shot still carries.
    private static readonly AudioClip FarFire = Volley(
        "Turret firing far off",
        s =>
        {
            s.Bus().LowPass(2400f, 0.6f).HighPass(120f).Reverb(1.8f, 1.2f);
            // Volley has already laid down its twelve shots when this runs. These cracks keep the
            // same count and spacing, so that each falls on its shot.
            for (int shot = 0; shot < 12; shot++)
            {
                s.Burst(s.About(1100f, 0.2f), 0.06f, 0.001f).At(shot * BurstSeconds / 2f).Gain(0.9f);
                s.Burst(s.About(550f, 0.2f), 0.1f, 0.001f).At(shot * BurstSeconds / 2f).Gain(0.7f);
            }
        },
        -8f
    );
    private static readonly AudioClip Wake = Sounds.Mix(
        "Turret on",
        (Sounds.Switch(0.4f), 0f, 1f),
        (Sounds.Servo(0.7f, 210f), 0.05f, 0.6f)
    );
    private static readonly AudioClip Sleep = Sounds.Mix(
        "Turret off",
        (Sounds.Switch(0.4f, on: false), 0f, 1f),
        (Sounds.Sweep(700f, 70f, 1.1f), 0f, 0.6f)
    );
    private static readonly AudioClip Traverse = Sounds.Motor(62f, 0.5f);

    private static readonly AudioClip Spotted = Sounds.Make(
        "Turret charging",
        1.6f,
        s =>
        {
            s.Add(Sounds.Bell(1180f, 0.8f));
            s.Add(Sounds.Bell(1180f, 0.8f)).At(0.14f);
            s.Saw([70f, 200f, 420f]).BandPass([500f, 2400f]).Fade(0.8f, 0.08f).Gain(0.6f);
            s.Ticks([6f, 20f, 48f]).Resonate(14f, 1300f, 2900f).Gain(0.5f);
        },
        Family.Door
    );

    private static readonly AudioClip Frenzy = Sounds.Make(
        "Turret berserk",
        2.2f,
        s =>
        {
            s.Add(Sounds.Zap(0.5f));
            s.Square([520f, 980f, 430f, 1150f, 380f, 1400f], wobble: 0.08f)
                .Radio()
                .Tremolo(13f)
                .Fade(0.1f, 0.6f)
                .Gain(0.7f);
        },
        Family.Door
    );

    private static readonly AudioClip Ricochets = Sounds.Loop(
        "Ricochets",
        2f,
        s =>
        {
            s.Scatter(13f, at => s.Burst(s.Between(900f, 3200f), 0.09f).At(at).Gain(s.Between(0.4f, 1f)));
            s.Scatter(
                2f,
                at => s.Sine([s.Between(2800f, 4200f), 1300f], 0.25f, wobble: 0.02f).Decay(0.35f).At(at).Gain(0.25f)
            );
        },
        Family.Impact,
        1.5f
    );

    private static readonly AnimatorController Controller = new(
        "Turret",
        c =>
        {
            // The place in this array is the TurretMode number that selects the state: 0 searches,
            // 1 charges and 2 fires. Reordering it changes what each number shows.
            AnimatorState[] modes =
            [
                c.State(Mode("Detection", Searching)),
                c.State(Mode("Charging", Angry, turn: 0.5f)),
                c.State(Mode("Firing", Angry, BurstSeconds, fires: true)),
            ];
            for (int mode = 0; mode < modes.Length; mode++)
                c.AnyTo(modes[mode]).When("TurretMode", mode);
            // Power has a layer to itself, so the head can rise or droop in any mode. Its clip
            // moves the head's pitch and switches the eye, which the mode clips leave alone; keep
            // it so, or the two layers would write the same property.
            c.Layer("Power").Toggle("turretActive", AnimationClip.Once("Wake", RaiseHead), startsOn: true);
        }
    );

    public static Entity Template => Assets.PerWorld(Build);

    private static Entity Build()
    {
        var root = HazardAuthoring.CreateNetworked("Turret");
        root.AddPart("Pedestal", default, Pedestal);
        root.AddScanNode("Sentry gun", "Keep out of its light", ScanKind.Danger, Vector3.Up * GunHeight, maxRange: 9);

        // The turret measures its yaw from its mount's -z.
        var halfTurn = new Vector3(0f, 180f, 0f);
        var mount = root.AddChild("Mount", Vector3.Up * GunHeight, halfTurn);
        // The second half turn undoes the first: the rod faces the root's +z at rest, while its
        // yaw within the mount reads 180. The compass below is turned alike, so that the yaws of
        // the two can be compared.
        var rod = mount.AddChild("Rod", eulerAngles: halfTurn);
        var muzzle = rod.AddChild("Muzzle", Vector3.Forward * MuzzleReach);
        // Hung from the root and not from the mount, so it keeps the gun's resting direction while
        // the rod turns.
        var centre = root.AddChild("Centre", Vector3.Up * GunHeight).Transform;
        AddHead(rod);

        root.Layer = Layers.MapHazards;
        // Covers the column from 0.05 below the deck to 1.75 above it. The barrels, which reach
        // out 1.05, and the splayed feet, which stand 0.7 out, lie beyond its radius.
        root.Add(
            new CapsuleCollider
            {
                Center = Vector3.Up * 0.85f,
                Radius = 0.42f,
                Height = 1.8f,
            }
        );

        // The initialiser runs before the Add around it, so the animator, compass, tracers and
        // sounds are already in the tree when the Turret joins it. The main and far sounds are
        // given no clip here, unlike the frenzy and the ricochets; the firing clips go to the
        // turret in fields of their own. The spawn entry names this same root as its prefab.
        var turret = root.Add(
            new Turret
            {
                turretAnimator = root.Add(new Animator { Controller = Controller }),
                turretRod = rod.Transform,
                turnTowardsObjectCompass = mount.AddChild("Compass", eulerAngles: halfTurn).Transform,
                forwardFacingPos = centre,
                centerPoint = centre,
                aimPoint = muzzle.Transform,
                rotationRange = 60f,
                bulletParticles = AddTracers(muzzle),
                mainAudio = root.AddMuffledSound("Sound", range: 36f, loop: true),
                farAudio = root.AddMuffledSound("Far sound", range: 90f, loop: true),
                berserkAudio = root.AddMuffledSound("Frenzy", range: 30f, Frenzy),
                bulletCollisionAudio = root.AddMuffledSound("Ricochets", range: 18f, Ricochets, loop: true),
                firingSFX = Fire,
                firingFarSFX = FarFire,
                detectPlayerSFX = Spotted,
                turretActivate = Wake,
                turretDeactivate = Sleep,
                mapHazardType = new()
                {
                    Name = "Turret",
                    prefabToSpawn = root,
                    spawnFacingAwayFromWall = true,
                    requireDistanceBetweenSpawns = true,
                },
            }
        );
        root.AddCode(turret.ToggleTurretEnabled, seconds: 7f);
        return root;
    }

    private static void AddHead(Entity rod)
    {
        // Drawn on the rod, so the long point, 1.5 ahead, turns on the map with the gun.
        rod.AddMapMark(new(-0.45f, -0.4f), new(0f, 1.5f), new(0.45f, -0.4f));
        // The muzzle is the head's sibling and not its child, so neither the droop in RaiseHead
        // nor the kick of the barrels shifts the point the gun aims from.
        var head = rod.AddPart("Head", default, Head);
        head.AddPart("Barrels", default, Barrels);

        // Left white because the mode clips give it both its colour and its glow.
        var eye = head.AddPart(
            "Eye",
            new(0f, 0.4f, 0.34f),
            m => m.Dome(Materials.Glow(0xFFFFFF), 0.115f, 0.04f, default).AlongZ()
        );
        var beam = eye.AddLamp(Vector3.Forward * 0.1f, Searching, output: 4f, range: 24f);
        (beam.Type, beam.SpotAngle, beam.Beam) = (LightType.Spot, 26f, 1f);
        eye.AddLoop(Traverse, range: 7f, volume: 0.2f);

        // The offset takes back the eye's height of 0.4, which puts the flash on the barrels' axis
        // at 0.34 + 0.9 = 1.24, just ahead of the muzzle at 1.05. As a child of the eye it also
        // goes dark with it.
        var flash = eye.AddChild("Flash", new(0f, -0.4f, 0.9f));
        flash.AddLamp(default, Color.Hex(0xFFC070), output: 4f, range: 10f);
        // Dark until the firing clip switches it on.
        flash.SetActive(false);
    }

    private static ParticleSystem AddTracers(Entity muzzle)
    {
        // With no gravity or drag a tracer flies straight, and 70 a second for 0.45 seconds
        // carries it about 31 units.
        var tracers = Particles.Sparks(muzzle).Streaming(24f).Aimed(Vector3.Forward, 5f);
        (tracers.Speed, tracers.Lifetime, tracers.Gravity, tracers.Drag, tracers.Bounce) = (70f, 0.45f, 0f, 0f, 0f);
        tracers.Splash = Particles.Sparks(muzzle).Bursting(0);
        var flash = Particles.Flash(tracers.Entity, Vector3.Forward * 0.15f).Scaled(0.8f).Streaming(14f);
        // A turret fires for as long as anyone stands in its sweep, often out of everyone's view, and every tracer
        // tests its way through the walls each frame.
        tracers.PausesOffScreen = flash.PausesOffScreen = true;
        return tracers;
    }

    private static void Pedestal(ModelBuilder m)
    {
        // Each point is a radius and a height. The foot starts 0.1 under the deck, so no gap shows
        // beneath it, and the top at 0.98 meets the head's collar, whose underside is at 1.3 -
        // 0.27 - 0.06 = 0.97.
        m.Lathe(
                Materials.Iron,
                [
                    new(0.42f, -0.1f),
                    new(0.42f, 0.08f),
                    new(0.24f, 0.2f),
                    new(0.16f, 0.55f),
                    new(0.2f, 0.85f),
                    new(0.3f, 0.92f),
                    new(0.3f, 0.98f),
                ]
            )
            .Sides(10);
        m.Bolts(Materials.Brass, Vector3.Up * 0.1f, Vector3.Up, 0.37f, count: 10, radius: 0.025f);
        // Wider than the rim by 0.005, so that the painted band covers the iron and does not
        // flicker against it.
        m.Cylinder(Materials.Hazard.Scaled(0.4f), 0.305f, 0.06f, Vector3.Up * 0.95f);
        m.Around(
            3,
            _ =>
            {
                m.Beam(Casing, new(0f, 0.62f, -0.14f), new(0f, 0.05f, -0.68f), 0.08f, 0.11f);
                m.Cylinder(Materials.Rust, 0.12f, 0.14f, new(0f, 0f, -0.7f));
            }
        );
        m.Tube(
            Materials.Rubber,
            [new(0.15f, 0.7f, -0.05f), new(0.4f, 0.3f, -0.2f), new(0.5f, 0.03f, -0.4f), new(0.9f, 0.02f, -0.6f)],
            0.025f
        );
    }

    /// <summary>
    /// Measured from the rod's pivot, about which the head pitches, so moving the model off the
    /// origin would change how it droops.
    /// </summary>
    private static void Head(ModelBuilder m)
    {
        m.Cylinder(Materials.Brass, 0.2f, 0.12f, Vector3.Down * 0.27f);
        m.Capsule(Casing, new(0f, 0f, -0.38f), new(0f, 0f, 0.15f), 0.22f);
        m.Cylinder(Materials.Verdigris, 0.16f, 0.3f, Vector3.Forward * 0.4f).AlongZ();
        // Describes one side, the cheek and its shield plate, and gets the other by reflection.
        // The drum and the gauge stay outside the mirror because there is one of each, on opposite
        // sides.
        m.MirrorX(() =>
        {
            m.Box(Materials.Iron, new(0.05f, 0.36f, 0.26f), new(0.24f, -0.1f, 0f));
            m.Cylinder(Materials.Brass, 0.06f, 0.05f, Vector3.Right * 0.28f).AlongX();
            using (m.At(new(0.33f, 0.04f, 0.27f), yaw: 24f))
            {
                m.Extrude(
                    Casing,
                    [
                        new(-0.16f, -0.3f),
                        new(0.1f, -0.3f),
                        new(0.2f, -0.15f),
                        new(0.2f, 0.18f),
                        new(0.05f, 0.34f),
                        new(-0.16f, 0.34f),
                    ],
                    0.035f
                );
                // The rivets stand at 0.018, a hair beyond half the plate's thickness of 0.035, so
                // that they show on its face.
                m.Rivets(
                    Materials.Brass,
                    new(-0.11f, -0.24f, 0.018f),
                    new(-0.11f, 0.28f, 0.018f),
                    Vector3.Forward,
                    0.13f,
                    0.016f
                );
            }
        });

        // The ammunition drum, and the searchlight.
        m.Cylinder(Materials.Rust, 0.2f, 0.16f, new(0.37f, -0.02f, -0.3f)).AlongX();
        m.Gauge(0.07f, new(-0.23f, 0.05f, -0.3f), new(0f, -90f, 0f));
        m.Rod(Materials.Iron, new(0f, 0.18f, 0.12f), new(0f, 0.32f, 0.18f), 0.035f);
        m.Cone(Materials.Brass, 0.08f, 0.135f, 0.26f, new(0f, 0.4f, 0.21f)).AlongZ();
        // Closes the lamp's mouth at 0.21 + 0.13 = 0.34, exactly where the eye sits. The glowing
        // eye covers this glass, which shows dark while the eye is switched off.
        m.Cylinder(Materials.DarkGlass, 0.112f, 0.01f, new(0f, 0.4f, 0.34f)).AlongZ();
    }

    /// <summary>
    /// A part of its own, so that it can spin and recoil without the casing. The tubes are centred
    /// half their length behind the muzzle, so they run from 0.5 to 1.05.
    /// </summary>
    private static void Barrels(ModelBuilder m)
    {
        m.Around(
            5,
            _ => m.Ring(Materials.Steel, 0.034f, 0.02f, 0.55f, new(0f, 0.078f, MuzzleReach - 0.275f)).AlongZ().Sides(6),
            Vector3.Forward
        );
        // Two hoops, at 0.96 and 0.70 along the tubes.
        m.Repeat(
            2,
            Vector3.Back * 0.26f,
            _ => m.Cylinder(Materials.Iron, 0.125f, 0.04f, Vector3.Forward * (MuzzleReach - 0.09f)).AlongZ()
        );
    }

    /// <summary>
    /// Twelve shots at 0.105 seconds fill the loop of 1.26 seconds exactly, so the beat carries
    /// over the seam. Three takes against two loudnesses give a pattern that repeats after six
    /// shots, twice in each loop.
    /// </summary>
    private static AudioClip Volley(string name, Action<Synth> finish, float decibels = 0f) =>
        Sounds.Loop(
            name,
            BurstSeconds * 6f,
            s =>
            {
                for (int shot = 0; shot < 12; shot++)
                    s.Add(Sounds.Gunshot(0.6f, shot % 3))
                        .Decay(0.45f)
                        .At(shot * BurstSeconds / 2f)
                        .Gain(shot % 2 == 0 ? 1f : 0.7f);
                // Last, so that the finish can work on the shots already laid down, as the far
                // clip does when it muffles them.
                finish(s);
            },
            Family.Gunshot,
            decibels
        );

    /// <param name="turn">The seconds in which the barrels go round, if they do.</param>
    private static AnimationClip Mode(string name, Color light, float turn = 0f, bool fires = false) =>
        AnimationClip.Loop(
            name,
            c =>
            {
                // A mode with still barrels has no turn to last for, and gets one second so that
                // its loop is never empty.
                c.Lasts(turn > 0f ? turn : 1f);
                // A single key at zero holds the colour for the whole clip.
                c.At("Eye").Emission((0f, light * 2.5f)).MaterialColor((0f, light));
                // The path goes through the eye because the flash carries a lamp too, which keeps
                // its own colour.
                c.At("Eye/Lamp").Tint<Light>(lamp => lamp.Color, (0f, light));
                if (turn > 0f)
                    c.At("Barrels").Spin(Vector3.Forward, turn);
                // The keys below are fractions of a turn, so a mode that fires must also be given
                // one; at zero they would pile up at the start.
                if (!fires)
                    return;

                // Two kicks in a turn, the second shorter, as every other shot in Volley is
                // quieter. At 0.21 the barrels are back at 0.02 and 0.125 seconds and home again
                // at 0.105 and 0.21, so the loop closes without a jump.
                c.At("Barrels").MoveZ((0.02f, -0.07f), (turn / 2f, 0f), (turn / 2f + 0.02f, -0.05f), (turn, 0f));
                // Lit for the first and third quarters of the turn, so each flash starts with a
                // shot and lasts about 0.05 seconds.
                c.At("Flash").Active((0f, true), (turn * 0.25f, false), (turn * 0.5f, true), (turn * 0.75f, false));
            }
        );

    /// <summary>
    /// The head lifts from a droop of 32 degrees in half a second. The eye comes on at 0.4, just
    /// before it settles, and brings the beam, the hum and the flash with it.
    /// </summary>
    private static void RaiseHead(ClipBuilder c)
    {
        c.At("Head").Pitch((0f, 32f), (0.5f, 0f, Ease.Overshoot));
        c.At("Eye").Active((0f, false), (0.4f, true));
    }
}
