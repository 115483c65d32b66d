/*
 * Gives the ship its motion, engine effects, sounds and alarm. Author hangs the effects on an
 * entity aboard, puts the animator on the ship itself and hands the round its audio sources and
 * clips. BuildController then decides what plays: the base layer runs from orbit through descent,
 * rest and departure, while deadlights, alarm and shake have layers of their own. The clips reach
 * the effects by name and switch them on and off, so most are authored inactive. Events in the
 * descent and departure clips call the ElevatorAnimationEvents beside the animator.
 */
namespace Brackmoor.Content.Ship;

/// <summary>How the ship moves and sounds: crossing between moons, coming down, leaving, and the alarm.</summary>
internal static class Flight
{
    /// <summary>
    /// Tag on the two states at rest, Orbit and Landed. The moving states go without it.
    /// </summary>
    private const string Idle = "ShipIdle";
    /// <summary>
    /// Seconds into the descent at which the ship is down. The last keys, the thud, the flames and
    /// the dust are all timed from it.
    /// </summary>
    private const float Touchdown = 11.5f;

    /// <summary>Seconds from casting off to the last moment for boarding.</summary>
    private const float UnderWay = 10.5f;

    /// <summary>
    /// Length of one stretch of the streaks. The model repeats by it and Cross slides by it, and
    /// the loop is seamless only while both use the same value.
    /// </summary>
    private const float StreakPeriod = 60f;

    private static readonly Model Streaks = new("Streaks", BuildStreaks);
    private static readonly AnimatorController Controller = new("Ship", BuildController);

    public static void Author(ShipScene scene)
    {
        var round = scene.Round;
        var effects = scene.Aboard("Flight", ShipPlan.Midships);
        AddExhaust(effects);
        AddAlarm(effects);
        effects.AddPart(Streaks).SetActive(false);

        round.shipAnimatorObject = scene.Ship;
        // The animator goes on the ship, so clips that name no child move the ship as a whole,
        // with all that is aboard.
        round.shipAnimator = scene.Ship.Add(new Animator { Controller = Controller });
        scene.Level.ElevatorLowering = true;
        scene.Ship.Add(
            new ElevatorAnimationEvents
            {
                roundManager = scene.Level,
                audioToPlay = Source(70f),
                audioToPlay2 = Source(140f),
            }
        );

        round.shipMotorAudio = effects
            .AddChild("Motor", Vector3.Up)
            .AddLoop(ShipSounds.Motor, range: 45f, volume: 0.05f);
        round.shipAmbianceAudio = Source(45f);
        round.ship3DAudio = Source(45f);
        round.startGameWhir = Source(45f, ShipSounds.SpoolUp);
        round.shipLandingAudio = Source(60f, ShipSounds.Buffeting, loop: true);
        round.shipLandingScrapAudio = Source(25f, ShipSounds.LooseGear, loop: true);
        round.shipCreakSFX = Sounds.Takes(4, take => Sounds.Creak(Substance.Metal, 1.6f + take * 0.3f, 3f, take));
        round.shipDepartSFX = ShipSounds.Crossing;
        round.shipArriveSFX = ShipSounds.Arrival;
        round.openingHangarDoorAudio = ShipSounds.Unsealing;
        round.allPlayersDeadAudio = ShipMusic.AllHandsLost;
        round.alarmSFX = ShipSounds.Alarm;
        round.airPressureSFX = ShipSounds.Decompression;
        round.suckedIntoSpaceSFX = ShipSounds.Adrift;

        // Makes a new child and source at each call, so every field gets a source of its own and a
        // sound started on one doesn't cut off another.
        AudioSource Source(float range, AudioClip? clip = null, bool loop = false) =>
            effects.AddChild("Sound", new(1f, 2f, 0f)).AddSound(range, clip, loop: loop);
    }

    /// <summary>
    /// The particles run whenever their group is active, so the clips control flames, dust and
    /// smoke just by switching the three groups, which all start off.
    /// </summary>
    private static void AddExhaust(Entity effects)
    {
        var flames = effects.AddChild("Flames");
        foreach (var nozzle in HullModel.Nozzles)
            Particles
                .Thrust(flames.AddChild("Nozzle", nozzle + Vector3.Up * 0.4f, new(90f, 0f, 0f)))
                .Scaled(3.2f)
                .Always();

        flames.AddLamp(new(2.5f, -3.5f, 0f), Color.Hex(0xFF8A3C), output: 3f, range: 22f);
        flames.SetActive(false);

        var dust = effects.AddChild("Downwash");
        // Set at ground height for a ship at rest. It travels with the ship, which is why Descend
        // turns it on only in the last half second.
        foreach (var nozzle in HullModel.Nozzles)
            Particles.Dust(dust, nozzle.WithY(ShipPlan.Ground + 0.3f)).Scaled(3.5f).Always();

        dust.SetActive(false);
        var smoke = effects.AddChild("FunnelSmoke");
        Particles.Smoke(smoke, Topsides.Flue).Scaled(1.6f).Tinted(0x3A3836).Always();
        smoke.SetActive(false);
    }

    private static void AddAlarm(Entity effects)
    {
        var beacon = effects.AddPart(
            "Beacon",
            new(-4.9f, ShipPlan.Ceiling, 0f),
            m =>
            {
                m.Cylinder(ShipPaint.Black, 0.2f, 0.08f, new(0f, -0.04f, 0f));
                m.Dome(Materials.Enamel.Tinted(0x8A1C12), 0.15f, 0.24f, new(0f, -0.08f, 0f)).Turn(180f);
            }
        );
        // Bulb and lamp are one part, apart from the housing, so the alarm can blink both with a
        // single switch and leave the beacon in place.
        var flash = beacon.AddPart("AlarmFlash", new(0f, -0.18f, 0f), m => m.Sphere(Materials.LampRed, 0.16f));
        flash.AddLamp(new(1.5f, -0.8f, 0f), Color.Hex(0xFF2814), output: 3.5f, range: 20f);
        flash.SetActive(false);
    }

    /// <summary>Dust that the ship overtakes. The pattern repeats along x, so that sliding it by one period loops.</summary>
    private static void BuildStreaks(ModelBuilder m) =>
        m.Repeat(
            4,
            new(StreakPeriod, 0f, 0f),
            _ =>
            {
                for (int i = 0; i < 60; i++)
                {
                    // Steps of 137.5 degrees about x spread the streaks evenly round the ship
                    // without visible rows. For hashes from 0 to 1 they lie 13 to 38 from the
                    // axis, which keeps the middle clear for the hull. The hash depends on i and
                    // not on the copy, so all four copies are alike, as the loop needs.
                    var at =
                        Quaternion.Euler(i * 137.5f, 0f, 0f)
                        * new Vector3((Noise.Hash(i) - 2f) * StreakPeriod, 13f + 25f * Noise.Hash(i, 1), 0f);
                    m.Rod(Materials.Unlit(Color.Hex(0x9CB8C8)), at, at + Vector3.Right * 5f, 0.035f, 0.005f)
                        .Sides(3)
                        .Open();
                }
            }
        );

    private static void BuildController(ControllerBuilder c)
    {
        const string InOrbit = "InOrbit";
        // The ship starts in space, so the parameter has to agree with the Orbit state from the
        // outset.
        c.Initially(InOrbit, true);
        var orbit = c.State("Orbit").Tag(Idle);
        var landed = c.State(AnimationClip.Loop("Landed", clip => clip.At("FunnelSmoke").Active((0f, true)).Lasts(1f)))
            .Tag(Idle);
        orbit.While("FlyingToNewPlanet", c.State(AnimationClip.Loop("Crossing", Cross)), fade: 0f);
        c.On("OpenShip", AnimationClip.Once("Descent", Descend), fade: 0f).Then(landed, fade: 0f);
        landed.To(orbit, fade: 0f).When(InOrbit);

        // The ship has one resting pose, and takes it again as the moon is unloaded from under it.
        var departure = c.On("ShipLeave", AnimationClip.Once("Departure", Depart), fade: 0f);
        // Waits for both the flag and 10.6 seconds, just past the clip's event at 10.5, so that
        // ElevatorFullyRunning is sent before the state can change. If the flag comes late, the
        // ship goes on climbing along the later keys.
        departure.To(orbit, fade: 0f).When(InOrbit).After(UnderWay + 0.1f);

        // The deadlights hide the jump from that pose to the top of the descent.
        var ports = c.Layer("Deadlights");
        // A single key holds the deadlights one hole's height down, over the ports, for as long as
        // the state lasts.
        var shut = AnimationClip.Once("Shut", clip => clip.At("Deadlights").MoveY((0f, -Portholes.Hole)));
        ports.Entry.While("Shuttered", ports.State(shut));

        var alarm = c.Layer("Alarm");
        alarm.Entry.While(
            "AlarmRinging",
            alarm.State(
                AnimationClip.Loop("Alarm", clip => clip.At("AlarmFlash").Active((0f, true), (0.7f, false)).Lasts(1.1f))
            ),
            fade: 0f
        );
        c.Layer("Shake")
            .On("shipShake", AnimationClip.Once("Shake", clip => clip.At("Netting").Shake(1.6f, 0.05f, 4f, 9f)))
            .Then();
    }

    /// <summary>
    /// Slides the streaks back by one period of 60 in 0.6 seconds, or 100 units a second. At the
    /// end they look as they did at the start, so the loop shows no seam.
    /// </summary>
    private static void Cross(ClipBuilder c)
    {
        c.At("Streaks").Active((0f, true)).MoveX((0.6f, -StreakPeriod, Ease.Linear));
        c.At("Flames").Active((0f, true));
        c.At("Netting").Shake(0.6f, 0.01f, 0.8f, 10f, steady: true);
    }

    /// <summary>
    /// Comes in from 72 up and 14 astern, slowing all the way, and is half a unit up when 0.9
    /// seconds remain. It ends at zero, the resting pose, so Landed can follow without a jump.
    /// </summary>
    private static void Descend(ClipBuilder c)
    {
        c.Move(
            (0f, -14f, 72f, 0f),
            (4f, -6f, 33f, 0f),
            (8f, -0.6f, 6f, 0f),
            (Touchdown - 0.9f, 0f, 0.5f, 0f),
            (Touchdown, Vector3.Zero, Ease.In)
        );
        c.Event(0f, nameof(ElevatorAnimationEvents.PlayAudio2), ShipSounds.Descent);
        c.Event(Touchdown, nameof(ElevatorAnimationEvents.PlayAudioOneshot), ShipSounds.Touchdown);
        c.At("Flames").Active((0f, true), (Touchdown + 0.2f, false));
        c.At("Downwash").Active((0f, false), (Touchdown - 0.5f, true));
        c.At("Netting").Shake(Touchdown + 1f, 0.02f, 2f, 8f);
        // Runs on to 14 seconds, 2.5 after touchdown, so the dust can blow on before Landed takes
        // over.
        c.Lasts(Touchdown + 2.5f);
    }

    /// <summary>
    /// Has risen only 0.9 at 4 seconds and 9 at 7. The keys go on to 22.5 seconds, well past the
    /// earliest change to Orbit, so the ship is still moving if that change is delayed.
    /// </summary>
    private static void Depart(ClipBuilder c)
    {
        // It hangs low for the first seconds, so that a runner can still jump for the steps.
        c.Move(
            (1.2f, Vector3.Zero),
            (4f, 0f, 0.9f, 0f),
            (7f, 1.5f, 9f, 0f),
            (UnderWay, 10f, 36f, 0f),
            (UnderWay + 4f, 30f, 80f, 0f),
            (UnderWay + 12f, 50f, 130f, 0f)
        );
        c.Event(0f, nameof(ElevatorAnimationEvents.PlayAudio2), ShipSounds.Ascent);
        c.Event(0.1f, nameof(ElevatorAnimationEvents.PlayAudioOneshot), ShipSounds.CastingOff);
        // Marks the last moment for boarding, with the ship 36 up.
        c.Event(UnderWay, nameof(ElevatorAnimationEvents.ElevatorFullyRunning));
        c.At("Flames").Active((0f, false), (0.6f, true));
        // The dust stops at 3.5 seconds, before the ship has carried it far off the ground.
        c.At("Downwash").Active((0f, false), (0.7f, true), (3.5f, false));
        c.At("Netting").Shake(UnderWay, 0.02f, 2f, 8f, steady: true);
    }
}
