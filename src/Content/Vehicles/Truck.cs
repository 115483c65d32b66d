using Brackmoor.Content.Hazards;
using static Brackmoor.Content.Vehicles.TruckModels;

namespace Brackmoor.Content.Vehicles;

/// <summary>The crew's truck, put together: body, wheels, cab fittings, sounds and the triggers that work them.</summary>
internal sealed class Truck
{
    private const float Mass = 1600f;
    private const float CabCentre = 0.72f;
    internal const float SeatX = 0.5f;

    /// <summary>
    /// The gear lever stands close beside the driver's knee: from the wheel even Park is well short of where the head
    /// turns to look out of the back, which would swing the view off the lever.
    /// </summary>
    internal const float LeverX = -0.17f;

    /// <summary>Low enough that the knob in Drive sits below the view from the wheel to the radio's dial.</summary>
    internal const float LeverFoot = CabFloor + 0.05f;

    /// <summary>
    /// Where a seated player stands, below the floor: the view stays at standing height, and from here it is a
    /// sitting driver's, just over the dash with the hands at the wheel.
    /// </summary>
    private const float SeatedFeet = CabFloor - 0.75f;

    private static readonly Finish CrackedGlass = Materials.Make(
        "Cracked windscreen",
        64,
        1f,
        t => Daub.Mix(0x8A9690, 0xD8DCD0, t.Cloud(4, 31)).Groove(t.Cracks(5, 7)).Alpha(0.7f)
    ) with
    {
        Smoothness = 0.6f,
        Blend = BlendMode.Transparent,
    };

    private static readonly Curve PullIn = Curve.Smooth((0f, 0f), (0.35f, 0.55f), (0.75f, 0.97f), (1f, 1f));
    private static readonly Curve TurnIn = Curve.Smooth((0f, 0f), (0.5f, 0.8f), (1f, 1f));

    private static readonly AnimatorController Steering = AnimatorController.Scrubbed(
        "steeringWheelTurnSpeed",
        AnimationClip.Once("Steer", c => c.Lasts(1f).Roll((0f, 270f), (1f, -270f, Ease.Linear)))
    );

    private static readonly AnimatorController Lever = AnimatorController.Scrubbed(
        "gear",
        AnimationClip.Once("Shift", c => c.Lasts(1f).Pitch((0f, -22f), (0.5f, 0f, Ease.Linear), (1f, 22f, Ease.Linear)))
    );

    private static readonly AnimatorController HoodLift = AnimatorController.Toggle(
        "hoodOpen",
        AnimationClip.Once("Lift", c => c.Pitch((0f, 0f), (0.7f, -62f, Ease.Overshoot)))
    );

    private static readonly AnimatorController SeatSpring = AnimatorController.OneShot(
        "spring",
        AnimationClip.Once("Spring", c => c.MoveY((0f, 0f), (0.08f, 0.7f, Ease.Out), (0.7f, 0f, Ease.InOut)))
    );

    /// <summary>Let down, the back door hangs below the bed's edge, out of the way of the steps.</summary>
    private static readonly AnimatorController Tailgate = AnimatorController.Toggle(
        "open",
        AnimationClip.Once("Drop", c => c.Pitch((0f, 0f), (0.55f, -178f, Ease.Out)))
    );

    private const float DoorHeight = 1.86f;

    private readonly Entity root;
    private readonly VehicleController truck;

    private Truck(int id)
    {
        root = Entity.CreateTemplate("Truck");
        root.Layer = Layers.Vehicle;
        root.Add(new NetworkObject { KeepWhenOwnerLeaves = true });
        var body = root.Add(
            new Rigidbody
            {
                Mass = Mass,
                Drag = 0.04f,
                AngularDrag = 0.4f,
                // The crew climb its steps and stand in its bed; the run-over and push-back are its triggers' work.
                MeetsCharacters = false,
            }
        );
        truck = new VehicleController
        {
            vehicleID = id,
            mainRigidbody = body,
            baseCarHP = 30,
            gear = CarGearShift.Park,
            EngineTorque = 600f,
            carAcceleration = 180f,
            turboBoostForce = 15000f,
            turboBoostUpwardForce = 7000f,
            torqueForce = 2.5f,
            carReactToPlayerHitMultiplier = 900f,
            pushForceMultiplier = 8f,
            pushVerticalOffsetAmount = 0.6f,
            positionOffset = new(0.02f, -0.02f, 0.06f),
            rotationOffset = new(0f, 90f, 0f),
            magnetPositionCurve = PullIn,
            magnetRotationCurve = TurnIn,
        };
    }

    public static Entity Template(int id) => Assets.PerWorld(() => new Truck(id).Build(), variant: id);

    private Entity Build()
    {
        AddWheels();
        AddBody();
        AddCab();
        AddLights();
        AddSounds();
        AddEffects();
        AddOccupancy();
        AddControls();
        AddOutside();
        AddSeatViews();
        root.AddScanNode("Truck", "Company vehicle", ScanKind.Place, new(0f, 3.4f, 0f), maxRange: 60, minRange: 3);
        truck.mainRigidbody.CenterOfMass = MiddleOfSolids();
        root.Add(truck);
        return root;
    }

    /// <summary>
    /// The middle of the truck's solid parts by volume, as though they were of one metal. The middle of their bounds
    /// would lie halfway up the cab, with the roof's thin plate weighing as much as the chassis, and a hard turn on a
    /// side slope would roll the truck over.
    /// </summary>
    private Vector3 MiddleOfSolids()
    {
        var (sum, volume) = (Vector3.Zero, 0f);
        foreach (var solid in root.GetAllInChildren<BoxCollider>(includeInactive: true))
        {
            if (solid.Entity.Layer != Layers.Vehicle || solid.IsTrigger || !solid.Enabled)
                continue;

            float size = solid.Size.X * solid.Size.Y * solid.Size.Z;
            sum += root.Transform.InverseTransformPoint(solid.Transform.TransformPoint(solid.Center)) * size;
            volume += size;
        }
        return sum / volume;
    }

    private void AddWheels()
    {
        WheelCollider Axle(string name, float x, float z)
        {
            var hub = root.AddChild(name, new(x, AxleHeight + 0.15f, z));
            return hub.Add(
                new WheelCollider
                {
                    Radius = WheelRadius,
                    Mass = 45f,
                    SuspensionDistance = 0.3f,
                    Spring = 55000f,
                    Damper = 6000f,
                    TargetPosition = 0.5f,
                    WheelDampingRate = 1.2f,
                    LayerMask = 1 << Layers.Default | 1 << Layers.Room | 1 << Layers.Colliders,
                }
            );
        }

        truck.FrontLeftWheel = Axle("FrontLeftWheel", -WheelTrack, FrontAxle);
        truck.FrontRightWheel = Axle("FrontRightWheel", WheelTrack, FrontAxle);
        truck.BackLeftWheel = Axle("BackLeftWheel", -WheelTrack, BackAxle);
        truck.BackRightWheel = Axle("BackRightWheel", WheelTrack, BackAxle);

        Transform Shown(string name, float x, float z)
        {
            var tyre = root.AddPart(name, Tyre, new(x, AxleHeight, z), new(0f, x < 0f ? 180f : 0f, 0f));
            CastsAs(tyre, TyreShadow);
            return tyre.Transform;
        }

        truck.leftWheelMesh = Shown("FrontLeftTyre", -WheelTrack, FrontAxle);
        truck.rightWheelMesh = Shown("FrontRightTyre", WheelTrack, FrontAxle);
        unseenFromSeats.Add(truck.leftWheelMesh.Entity.Require<MeshRenderer>());
        unseenFromSeats.Add(truck.rightWheelMesh.Entity.Require<MeshRenderer>());
        truck.backLeftWheelMesh = Shown("BackLeftTyre", -WheelTrack, BackAxle);
        truck.backRightWheelMesh = Shown("BackRightTyre", WheelTrack, BackAxle);
    }

    private void AddBody()
    {
        var shell = root.AddChild("Body");
        truck.mainBodyMesh = shell.AddModel(Body, solid: false);
        // From either seat a copy without the front and the wings, which no seated eye sees, stands in for it.
        var fromSeats = shell.AddChild("FromSeats").AddModel(SeatBody, solid: false);
        fromSeats.ShadowCasting = ShadowCasting.Off;
        unseenFromSeats.Add(truck.mainBodyMesh);
        shownToSeats.Add(fromSeats);
        root.Add(
            new SeatBodyMaterials
            {
                body = truck.mainBodyMesh,
                copy = fromSeats,
                slots = SeatBodyMaterials.SlotsOf(SeatBody, Body),
                windows = WindscreenFromSeats.Untinted.Material,
                bodyWindows = Windscreen.Untinted.Material,
            }
        );
        // Under the body, so that it goes with it when the truck burns out, and drawn near and far alike.
        shell.AddChild("Bonnet").AddModel(Bonnet, solid: false).ShadowCasting = ShadowCasting.Off;
        var far = root.AddChild("BodyFar");
        truck.lod1Mesh = far.AddModel(FarBody, solid: false);
        truck.lod1Mesh.ShadowCasting = ShadowCasting.Off;
        root.Add(new LodGroup { Levels = [new(45f, truck.mainBodyMesh), new(400f, truck.lod1Mesh)] });
        // One shadow for the body and bonnet, near and far.
        CastsAs(shell, BodyShadow);

        var frame = root.AddChild("Frame");
        CastsAs(frame, Frame, FrameShadow);
        unseenFromSeats.Add(frame.Require<MeshRenderer>());
        var wreck = root.AddChild("Wreck");
        wreck.AddModel(Wreck, solid: false);
        wreck.SetActive(false);
        truck.destroyedTruckMesh = wreck;
        truck.truckDestroyedExplosion = Blasts.Explosion;

        Solid("Chassis", new(0f, 0.92f, 1.6f), new(2.3f, 0.44f, 4.1f));
        Solid("Cab", new(0f, 2.05f, CabCentre), new(2.3f, 2.05f, 1.7f), hollow: true);
        Solid("Hood", new(0f, 1.4f, 2.6f), new(2.3f, 0.6f, 1.9f));
        Solid("BedSideL", new(-1.11f, BedFloor + 0.3f, -1.72f), new(0.1f, 0.6f, 2.75f));
        Solid("BedSideR", new(1.11f, BedFloor + 0.3f, -1.72f), new(0.1f, 0.6f, 2.75f));
        var bed = Solid("Bed", new(0f, BedFloor - 0.2f, -1.72f), new(2.3f, 0.4f, 2.75f));
        truck.ontopOfTruckCollider = bed;
        // Between the wheels under the bed: a load let go of beside or behind the truck lands clear of it, not under it.
        Unfelt(
            bed.Entity,
            new(0f, -0.2f - (BedFloor - 0.4f - UnderClearance) / 2f, 0f),
            new(2.2f, BedFloor - 0.4f - UnderClearance, 2.75f)
        );

        var screen = root.AddChild("Windscreen", new(0f, 2.32f, 1.5f), new(-10f, 0f, 0f));
        screen.Layer = Layers.Vehicle;
        truck.windshieldPhysicsCollider = screen.Add(new BoxCollider { Size = new(2f, 1.2f, 0.06f) });
        truck.windshieldBrokenMat = CrackedGlass;

        var bounds = root.AddChild("Bounds");
        bounds.Layer = Layers.Triggers;
        truck.boundsCollider = bounds.Add(
            new BoxCollider
            {
                Center = new(0f, 1.7f, 0.25f),
                Size = new(2.4f, 2.9f, 7f),
                IsTrigger = true,
            }
        );

        // Bodies that follow the truck's pose, for what must not be pushed by its own rigid body.
        truck.ragdollPhysicsBody = Follower("Hull", new(2.2f, 1.6f, 6.4f), new(0f, 1.5f, 0.2f));
        truck.windwiper1 = root.AddPart(
            "Wiper1",
            TruckModels.Wiper,
            new(-0.5f, 1.76f, 1.6f),
            new(-10f, 0f, -70f)
        ).Transform;
        truck.windwiper2 = root.AddPart(
            "Wiper2",
            TruckModels.Wiper,
            new(0.45f, 1.76f, 1.6f),
            new(-10f, 0f, -70f)
        ).Transform;
        truck.windwiperPhysicsBody1 = Follower("WiperBody1", new(0.05f, 0.55f, 0.04f), new(0f, 0.28f, 0f));
        truck.windwiperPhysicsBody2 = Follower("WiperBody2", new(0.05f, 0.55f, 0.04f), new(0f, 0.28f, 0f));
    }

    /// <param name="hollow">Only its walls are solid, so that its seats can be sat in.</param>
    private BoxCollider Solid(string name, Vector3 centre, Vector3 size, bool hollow = false)
    {
        var part = root.AddChild(name, centre);
        (part.Layer, part.Tag) = (Layers.Vehicle, SurfaceTags.Metal);
        if (!hollow)
            return part.Add(new BoxCollider { Size = size });

        var half = size / 2f;
        part.Add(new BoxCollider { Center = new(0f, half.Y - 0.06f, 0f), Size = size with { Y = 0.12f } });
        part.Add(new BoxCollider { Center = new(0f, 0f, -half.Z + 0.05f), Size = size with { Z = 0.1f } });
        return part.Add(new BoxCollider { Center = new(0f, -half.Y + 0.1f, 0f), Size = size with { Y = 0.2f } });
    }

    private Rigidbody Follower(string name, Vector3 size, Vector3 centre)
    {
        var follower = root.AddChild(name);
        follower.Layer = Layers.Ragdolls;
        follower.Add(
            new BoxCollider
            {
                Center = centre,
                Size = size,
                IsTrigger = true,
                // It is there for bodies, and would otherwise be in touch with every trigger of the cab as it drives.
                ExcludedLayers = ~(1 << Layers.Ragdolls),
            }
        );
        return follower.Add(new Rigidbody { IsKinematic = true, UseGravity = false });
    }

    /// <summary>
    /// Lets a coarser copy cast a part's shadow in its place: the truck is drawn into the sun's near map afresh every
    /// frame that it moves, and what the copy leaves out is under a texel of it.
    /// </summary>
    private static void CastsAs(Entity part, Model shadow)
    {
        part.Require<MeshRenderer>().ShadowCasting = ShadowCasting.Off;
        part.AddChild("Shadow").AddModel(shadow, solid: false).ShadowCasting = ShadowCasting.ShadowsOnly;
    }

    private static void CastsAs(Entity part, Model model, Model shadow)
    {
        part.AddModel(model, solid: false);
        CastsAs(part, shadow);
    }

    private void AddCab()
    {
        CastsAs(root.AddChild("Cabin"), Cabin, CabinShadow);
        root.Add(CabShell());
        var springSeat = root.AddPart("DriverSeat", TruckModels.Seat, new(-SeatX, CabFloor + 0.3f, CabCentre - 0.25f));
        root.AddPart("PassengerSeat", TruckModels.Seat, new(SeatX, CabFloor + 0.3f, CabCentre - 0.25f));
        truck.driverSeatSpringAnimator = springSeat.Add(new Animator { Controller = SeatSpring });

        var column = root.AddChild("Column", new(-SeatX, 1.62f, 1.18f), new(-35f, 0f, 0f));
        var wheel = column.AddPart("SteeringWheel", SteeringWheel);
        truck.steeringWheelAnimator = wheel.Add(new Animator { Controller = Steering });

        var lever = root.AddPart("GearLever", GearLever, new(LeverX, LeverFoot, 1.05f));
        truck.gearStickAnimator = lever.Add(new Animator { Controller = Lever });

        var key = root.AddPart("Key", Ignition, new(-0.3f, 1.48f, 1.28f));
        truck.keyObject = key.Require<MeshRenderer>();
        truck.keyObject.Enabled = false;
        truck.ignitionNotTurnedPosition = root.AddChild("KeyIn", new(-0.3f, 1.48f, 1.28f)).Transform;
        truck.ignitionTurnedPosition = root.AddChild(
            "KeyTurned",
            new(-0.3f, 1.48f, 1.28f),
            new(0f, 0f, -80f)
        ).Transform;

        truck.healthMeter = root.AddPart("HealthGauge", Needle, new(-0.72f, 1.47f, 1.3f), new(0f, 90f, 0f)).Transform;
        truck.turboMeter = root.AddPart("TurboGauge", Needle, new(-0.72f, 1.39f, 1.3f), new(0f, 90f, 0f)).Transform;
        truck.clipboardPosition = root.AddChild("Clipboard", new(0.7f, 1.79f, 1.42f), new(-70f, 180f, 0f)).Transform;
    }

    /// <summary>
    /// The cab as its walls close it: from a seat, the world is seen through the windscreen and the doors, and the cab
    /// itself is drawn before the rest, with the body that holds it next. Each door counts as open, as it may be, and
    /// the windscreen's opening reaches down to the dash, which hides the rest of the front.
    /// </summary>
    private static ViewShell CabShell()
    {
        const float Margin = 0.05f;
        // The inner faces of the doors, the back wall and the roof; the top of the windscreen, and the top of the dash.
        const float Side = 1.08f,
            Back = -0.06f,
            Roof = 3f,
            Front = 1.39f,
            Dash = 1.7f;
        var door = new Vector3(0f, (CabFloor + Roof) / 2f, (Back + Front) / 2f);
        ShellOpening Door(float x) =>
            new(
                door with
                {
                    X = x,
                },
                new(0f, 0f, (Front - Back) / 2f + Margin),
                new(0f, (Roof - CabFloor) / 2f + Margin, 0f)
            );
        return new()
        {
            Inside = Bounds.FromMinMax(new(-Side, CabFloor, Back), new(Side, Roof, Front)),
            Openings =
            [
                new(
                    new(0f, (Dash + Roof) / 2f, Front),
                    new(Side + Margin, 0f, 0f),
                    new(0f, (Roof - Dash) / 2f + Margin, 0f)
                ),
                Door(-Side),
                Door(Side),
            ],
        };
    }

    /// <summary>
    /// Where a seated head is, about: the eye stays at standing height over the seat, and the seat's spring and the
    /// jolts of the road move it by a few centimetres.
    /// </summary>
    internal static readonly Bounds SeatedEye = new(new(SeatX, 2.03f, CabCentre - 0.12f), new(0.3f, 0.3f, 0.3f));

    private readonly List<Renderer> unseenFromSeats = [],
        shownToSeats = [];

    /// <summary>
    /// What neither seat shows, with either door open or shut: the front wheels lie under the bonnet and behind the
    /// door sills, the chassis and bed behind the back wall and the floor, and the body's front and wings below the
    /// bonnet's line. A driver would otherwise pay for every triangle of them in every frame.
    /// </summary>
    private void AddSeatViews() =>
        root.Add(
            new HiddenFromSeats
            {
                Seats = [SeatedEye with { Center = SeatedEye.Center with { X = -SeatX } }, SeatedEye],
                Parts = [.. unseenFromSeats],
                SeatedOnly = [.. shownToSeats],
            }
        );

    private void AddLights()
    {
        truck.headlightsOnMat = Materials.Glow(0xFFE6B0, 1.3f);
        truck.headlightsOffMat = LampOff;
        truck.backLightOnMat = Materials.Glow(0xFFF2E6, 1.2f);

        var heads = root.AddChild("Headlights", new(0f, 1.22f, 3.55f));
        foreach (float x in (ReadOnlySpan<float>)[-0.78f, 0.78f])
        {
            var lamp = heads.AddLamp(new(x, 0f, 0f), Color.Hex(0xFFE2B0), output: 14f, range: 42f);
            (lamp.Type, lamp.SpotAngle, lamp.InnerSpotAngle) = (LightType.Spot, 62f, 30f);
            lamp.Transform.LocalEulerAngles = new(6f, 0f, 0f);
        }
        heads.SetActive(false);
        truck.headlightsContainer = heads;

        var back = root.AddChild("ReversingLights", new(0f, 0.9f, -3.3f), new(0f, 180f, 0f));
        foreach (float x in (ReadOnlySpan<float>)[-0.8f, 0.8f])
        {
            var lamp = back.AddLamp(new(x, 0f, 0f), Color.Hex(0xFFF0E0), output: 4f, range: 14f);
            (lamp.Type, lamp.SpotAngle) = (LightType.Spot, 90f);
        }
        back.SetActive(false);
        truck.backLightsContainer = back;
        truck.backLightsMesh = root.AddPart("ReversingLamps", ReversingLamps, new(0f, 0.86f, -3.24f))
            .Require<MeshRenderer>();

        var cabin = root.AddChild("CabLight", new(0f, 2.9f, CabCentre));
        cabin.AddLamp(Vector3.Zero, Color.Hex(0xFFB060), output: 1.4f, range: 4f);
        cabin.SetActive(false);
        truck.frontCabinLightContainer = cabin;
        truck.frontCabinLightMesh = root.AddPart("CabLamp", CabLamp, new(0f, 2.99f, CabCentre)).Require<MeshRenderer>();
    }

    private void AddSounds()
    {
        var engine = root.AddChild("Engine", new(0f, 1.3f, 2.7f));
        truck.engineAudio1 = engine.AddSound(range: 45f, TruckSounds.Block, loop: true);
        truck.engineAudio2 = engine.AddSound(range: 55f, TruckSounds.Pull, loop: true);
        truck.revEngineStart = TruckSounds.Cranking;
        truck.engineRev = TruckSounds.StarterKick;
        truck.engineStartSuccessful = TruckSounds.Catches;
        truck.engineRun = TruckSounds.Block;

        var under = root.AddChild("Underneath", new(0f, 0.5f, 0f));
        truck.rollingAudio = under.AddSound(range: 35f, TruckSounds.Rolling, loop: true);
        truck.vehicleEngineAudio = truck.rollingAudio;
        truck.skiddingAudio = under.AddSound(range: 40f, TruckSounds.Skid, loop: true);
        truck.extremeStressAudio = engine.AddSound(range: 30f, TruckSounds.Strain, loop: true);

        var cab = root.AddChild("CabSounds", new(0f, 1.6f, CabCentre));
        truck.turbulenceAudio = cab.AddSound(range: 20f, TruckSounds.CabRattle, loop: true);
        truck.steeringWheelAudio = cab.AddSound(range: 6f, TruckSounds.Steering, volume: 0f, loop: true);
        truck.steeringWheelAudio.PlayOnEnable = true;
        truck.gearStickAudio = cab.AddSound(range: 10f);
        truck.gearStickAudios = TruckSounds.Gears;
        truck.miscAudio = cab.AddSound(range: 16f);
        truck.windshieldBreak = TruckSounds.Windscreen;
        truck.headlightsToggleSFX = TruckSounds.LampSwitch;
        truck.sitDown = TruckSounds.SitDown;
        truck.insertKey = TruckSounds.KeyIn;
        truck.twistKey = TruckSounds.KeyTwist;
        truck.removeKey = TruckSounds.KeyOut;

        var radio = root.AddChild("Radio", new(0.05f, 1.56f, 1.3f));
        truck.radioAudio = radio.AddSound(range: 22f, loop: true);
        truck.radioInterference = radio.AddSound(range: 14f, TruckSounds.Static, volume: 0f, loop: true);
        truck.radioClips = TruckRadio.Stations;

        var front = root.AddChild("Grille", new(0f, 1.5f, 3.5f));
        truck.hornAudio = front.AddSound(range: 70f, TruckSounds.Horn, loop: true);
        truck.hoodAudio = front.AddSound(range: 14f);
        truck.pourOil = TruckSounds.Pour;
        truck.pourTurbo = TruckSounds.PourTurbo;
        truck.carHoodOpenSFX = TruckSounds.HoodUp;
        truck.carHoodCloseSFX = TruckSounds.HoodDown;

        var exhaust = root.AddChild("Exhaust", new(-1.25f, 3.3f, 1.7f));
        truck.turboBoostAudio = exhaust.AddSound(range: 50f);
        truck.turboBoostSFX = TruckSounds.Boost;
        truck.turboBoostSFX2 = TruckSounds.BoostRoar;
        truck.springAudio = root.AddChild("Spring", new(-SeatX, 1.2f, CabCentre))
            .AddSound(range: 30f, TruckSounds.Spring);
        truck.jumpInCarSFX = TruckSounds.Hop;

        truck.collisionAudio1 = root.AddChild("Crash1", new(0f, 1f, 2f)).AddSound(range: 50f, TruckSounds.Light[0]);
        truck.collisionAudio2 = root.AddChild("Crash2", new(0f, 1f, -2f)).AddSound(range: 50f, TruckSounds.Medium[0]);
        truck.minCollisions = TruckSounds.Light;
        truck.medCollisions = TruckSounds.Medium;
        truck.maxCollisions = TruckSounds.Heavy;
        truck.obstacleCollisions = TruckSounds.Obstacle;
        truck.pushAudio = root.AddChild("Shove").AddSound(range: 18f, TruckSounds.Shove);
    }

    private void AddEffects()
    {
        var exhaust = truck.turboBoostAudio.Entity;
        truck.carExhaustParticle = Particles.Smoke(exhaust).Scaled(0.5f).Tinted(0x4A4640).Streaming(6f);
        truck.turboBoostParticle = Particles.Thrust(exhaust).Aimed(Vector3.Back).Scaled(0.7f);
        truck.tireSparks = Particles.Sparks(root, new(0f, 0.1f, BackAxle)).Streaming(70f);
        // The truck's streams run while it drives, mostly far from anyone: what nobody sees waits until it is seen.
        truck.carExhaustParticle.PausesOffScreen = truck.tireSparks.PausesOffScreen = true;
        var hood = root.AddChild("HoodFire", new(0f, 1.8f, 2.7f));
        truck.hoodFireAudio = hood.AddSound(range: 25f, TruckSounds.HoodFire, loop: true);
        truck.hoodFireParticle = Particles.Fire(hood);
        truck.glassParticle = Particles.Sparks(root, new(0f, 2f, 1.6f)).Tinted(0xD8E4E0).Bursting(40);
        truck.oilPipePoint = root.AddChild("OilPipe", new(0.96f, 1.45f, 2.0f)).Transform;
    }

    private void AddOccupancy()
    {
        var riders = truck.ontopOfTruckCollider.Entity.AddChild("Riders");
        riders.Layer = Layers.Triggers;
        var inside = riders.Add(
            new BoxCollider
            {
                Center = new(0f, 1.3f, 1.4f),
                Size = new(2.3f, 2.6f, 5.6f),
                IsTrigger = true,
            }
        );
        truck.physicsRegion = riders.Add(
            new PlayerPhysicsRegion
            {
                physicsTransform = root.Transform,
                parentNetworkObject = root.Require<NetworkObject>(),
                physicsCollider = inside,
                itemDropCollider = riders.Add(
                    new BoxCollider
                    {
                        // The bed and cab, and the steps behind: what comes to rest on any of them rides along.
                        Center = new(0f, 0.84f, 0.81f),
                        Size = new(2.3f, 3.52f, 6.78f),
                        IsTrigger = true,
                    }
                ),
                allowDroppingItems = true,
                priority = 1,
                maxTippingAngle = 60f,
            }
        );

        var front = root.AddChild("FrontTrigger", new(0f, 1.2f, 3.9f));
        front.Layer = Layers.Triggers;
        front.Add(new BoxCollider { Size = new(2.5f, 1.7f, 0.9f), IsTrigger = true });
        var bay = root.AddChild("BedSpace");
        bay.Layer = Layers.NavigationOnly;
        front.Add(
            new VehicleCollisionTrigger
            {
                mainScript = truck,
                insideTruckNavMeshBounds = bay.Add(
                    new BoxCollider
                    {
                        Center = new(0f, BedFloor + 1f, -1.72f),
                        Size = new(2.2f, 2f, 2.75f),
                        IsTrigger = true,
                    }
                ),
            }
        );

        truck.driverSideExitPoints =
        [
            root.AddChild("DriverExit", new(-2f, 0.2f, CabCentre)).Transform,
            root.AddChild("DriverExitBed", new(-0.4f, BedFloor + 0.2f, -1.6f)).Transform,
            root.AddChild("DriverExitBack", new(-0.6f, 0.2f, -4.2f)).Transform,
        ];
        truck.passengerSideExitPoints =
        [
            root.AddChild("PassengerExit", new(2f, 0.2f, CabCentre)).Transform,
            root.AddChild("PassengerExitBed", new(0.4f, BedFloor + 0.2f, -1.6f)).Transform,
            root.AddChild("PassengerExitBack", new(0.6f, 0.2f, -4.2f)).Transform,
        ];
    }

    private InteractTrigger CabControl(string tip, Vector3 size, Vector3 at)
    {
        var trigger = root.AddInteract(tip, size, at).WithFullHands();
        trigger.allowUseWhileInAnimation = true;
        return trigger;
    }

    private void AddControls()
    {
        truck.driverSeatTrigger = Seat("Sit at the wheel : [LMB]", -SeatX);
        // Each seat holds one, and the host gives it to whoever it heard sit down first.
        truck.driverSeatTrigger.firstToSitKeepsIt = true;
        truck.driverSeatTrigger.onInteractEarly.Bind(truck.TakeControlOfVehicle);
        truck.driverSeatTrigger.onInteractEarlyOtherClients.Bind(truck.SetPlayerInCar);
        truck.driverSeatTrigger.onCancelAnimation.Bind(truck.LoseControlOfVehicle);

        truck.passengerSeatTrigger = Seat("Ride along : [LMB]", SeatX);
        truck.passengerSeatTrigger.firstToSitKeepsIt = true;
        truck.passengerSeatTrigger.onInteractEarlyOtherClients.Bind(truck.SetPassengerInCar);
        truck.passengerSeatTrigger.onInteractEarlyOtherClients.Bind(truck.SetPlayerInCar);
        truck.passengerSeatTrigger.onCancelAnimation.Bind(truck.OnPassengerExit);

        var start = CabControl("Turn key : [LMB]", new(0.14f, 0.14f, 0.1f), new(-0.3f, 1.48f, 1.26f)).Held(2.4f);
        start.onInteractEarly.Bind(truck.StartTryCarIgnition);
        start.onStopInteract.Bind(truck.CancelTryCarIgnition);
        truck.startKeyIgnitionTrigger = start.Entity;
        var pull = CabControl("Pull key : [LMB]", new(0.14f, 0.14f, 0.1f), new(-0.3f, 1.48f, 1.26f));
        pull.onInteract.Bind(truck.RemoveKeyFromIgnition);
        pull.Entity.SetActive(false);
        truck.removeKeyIgnitionTrigger = pull.Entity;

        // Each gear a little above the one behind it, so that from a seat the nearer never hides the farther.
        foreach (
            var (gear, name, z, rise) in ((int, string, float, float)[])
                [(1, "drive", 1.16f, 0.05f), (2, "reverse", 1.06f, 0f), (3, "park", 0.96f, -0.05f)]
        )
            CabControl($"Shift to {name} : [LMB]", new(0.16f, 0.16f, 0.07f), new(LeverX, LeverFoot + 0.4f + rise, z))
                .onInteract.Bind(truck.ShiftToGearAndSync, gear);

        var horn = CabControl("Horn : [LMB]", new(0.14f, 0.14f, 0.08f), new(-SeatX, 1.67f, 1.21f)).Held(600f);
        horn.onInteractEarly.Bind(truck.SetHonkingLocalClient, true);
        horn.onStopInteract.Bind(truck.SetHonkingLocalClient, false);

        CabControl("Radio : [LMB]", new(0.12f, 0.12f, 0.08f), new(0.2f, 1.51f, 1.25f))
            .onInteract.Bind(truck.SwitchRadio);
        CabControl("Change station : [LMB]", new(0.12f, 0.12f, 0.08f), new(-0.1f, 1.51f, 1.25f))
            .onInteract.Bind(truck.ChangeRadioStation);
        CabControl("Headlights : [LMB]", new(0.1f, 0.1f, 0.08f), new(-0.38f, 1.42f, 1.28f))
            .onInteract.Bind(truck.ToggleHeadlightsLocalClient);
        CabControl("Eject : [LMB]", new(0.12f, 0.12f, 0.08f), new(-0.9f, 1.5f, 1.28f))
            .onInteract.Bind(truck.SpringDriverSeatLocalClient);

        truck.driverSideDoor = CabDoor("DriverDoor", -1.15f, 70f);
        truck.driverSideDoorTrigger = Handle(truck.driverSideDoor);
        truck.driverSideDoorTrigger.onInteract.Bind(truck.driverSideDoor.TriggerAnimation);
        truck.driverSideDoorTrigger.onInteract.Bind(truck.ExitDriverSideSeat);
        truck.passengerSideDoor = CabDoor("PassengerDoor", 1.15f, -70f);
        truck.passengerSideDoorTrigger = Handle(truck.passengerSideDoor);
        truck.passengerSideDoorTrigger.onInteract.Bind(truck.passengerSideDoor.TriggerAnimation);
        truck.passengerSideDoorTrigger.onInteract.Bind(truck.ExitPassengerSideSeat);
    }

    /// <summary>
    /// Both handles of a door, inside and out: the box keeps to them and swings with the door, so that it never
    /// stands between a seat and the dash, and an open door leaves the seat to be reached.
    /// </summary>
    private static InteractTrigger Handle(AnimatedObjectTrigger door)
    {
        var handle = door.Entity.AddInteract("Use door : [LMB]", new(0.18f, 0.22f, 0.3f), DoorHandle);
        handle.WithFullHands().allowUseWhileInAnimation = true;
        return handle;
    }

    private InteractTrigger Seat(string tip, float x)
    {
        // Kept off the seat's inner edge, where the driver looks down past it to the gear lever.
        var trigger = root.AddInteract(
                tip,
                new(0.5f, 0.5f, 0.7f),
                new(x + MathF.Sign(x) * 0.05f, CabFloor + 0.35f, CabCentre - 0.1f)
            )
            .WithFullHands()
            .Animates("SA_Sit", root.AddChild("SeatNode", new(x, SeatedFeet, CabCentre - 0.2f)).Transform);
        trigger.setVehicleAnimation = true;
        trigger.overridePlayerParent = root.Transform;
        trigger.clampLooking = true;
        (trigger.maxVerticalClamp, trigger.minVerticalClamp, trigger.horizontalClamp) = (-60f, 70f, 120f);
        return trigger;
    }

    private AnimatedObjectTrigger CabDoor(string name, float x, float swing)
    {
        var hinge = root.AddChild(name, new(x, CabFloor - 0.05f, CabCentre + 0.6f));
        CastsAs(hinge.AddPart(name + "Panel", Door), DoorShadow);
        // The whole door, its window too, so that a shut one keeps out whoever walks or reaches at the cab.
        var panel = hinge.AddChild(name + "Solid", new(0f, DoorHeight / 2f, -0.6f));
        (panel.Layer, panel.Tag) = (Layers.Vehicle, SurfaceTags.Metal);
        var solid = panel.Add(new BoxCollider { Size = new(0.06f, DoorHeight, 1.2f) });
        var animator = hinge.Add(
            new Animator
            {
                Controller = AnimatorController.Toggle(
                    "open",
                    AnimationClip.Once(name + "Swing", c => c.Yaw((0f, 0f), (0.5f, swing, Ease.Out)))
                ),
            }
        );
        var door = hinge.AddToggle(
            animator,
            "open",
            Sounds.DoorOpen(Substance.SheetMetal),
            Sounds.DoorShut(Substance.SheetMetal)
        );
        panel.Add(new DoorSolids { door = door, solids = [solid] });
        return door;
    }

    private void AddOutside()
    {
        var hood = root.AddChild("HoodHinge", new(0f, 1.8f, 1.72f));
        hood.AddPart("HoodPanel", TruckModels.Hood);
        truck.carHoodAnimator = hood.Add(new Animator { Controller = HoodLift });
        root.AddInteract("Open hood : [LMB]", new(1.9f, 0.3f, 0.6f), new(0f, 1.85f, 3.2f))
            .WithFullHands()
            .onInteract.Bind(truck.ToggleHoodOpenLocalClient);

        var gate = root.AddChild("BackDoor", new(0f, BedFloor, BedBack));
        gate.Layer = Layers.Vehicle;
        CastsAs(gate.AddPart("Tailgate", TruckModels.Tailgate), TailgateShadow);
        gate.AddChild("GateSolid", new(0f, 0.27f, 0f))
            .Add(new BoxCollider { Size = new(2.2f, 0.55f, 0.08f) })
            .Entity.Layer = Layers.Vehicle;
        var door = gate.AddToggle(
            gate.Add(new Animator { Controller = Tailgate }),
            "open",
            Sounds.Creak(Substance.Metal)
        );
        door.onTriggerBool.Bind(truck.SetBackDoorOpen);
        door.onTriggerBool.Bind(AddSteps(door).SetActive);
        root.AddInteract("Tailgate : [LMB]", new(2.2f, 0.6f, 0.3f), new(0f, BedFloor + 0.3f, BedBack - 0.1f))
            .WithFullHands()
            .Toggles(door);
        truck.backDoorContainer = gate;

        foreach (
            var (at, size) in ((Vector3, Vector3)[])
                [
                    (new(0f, 0.75f, BedBack - 0.3f), new(2.4f, 0.7f, 0.3f)),
                    (new(-1.3f, 1.3f, -1.7f), new(0.3f, 1f, 2.6f)),
                    (new(1.3f, 1.3f, -1.7f), new(0.3f, 1f, 2.6f)),
                ]
        )
            root.AddInteract("Push : [LMB]", size, at).Held(0.35f).onInteract.Bind(truck.PushTruckWithArms);
    }

    /// <summary>
    /// The boarding steps behind the bed, down only while the back door is: the bed stands higher than a jump. Their
    /// treads are the bed's, so that a load dropped short of its floor still rides on the truck.
    /// </summary>
    private Entity AddSteps(AnimatedObjectTrigger backDoor)
    {
        var foot = new Vector3(0f, BedFloor, BedBack - 0.08f);
        var steps = root.AddChild("BackSteps", foot);
        steps.Layer = Layers.Vehicle;
        steps.AddModel(TruckModels.BackSteps, solid: false);
        steps.SetActive(false);

        var bed = truck.ontopOfTruckCollider.Entity;
        var solids = new List<Collider>();
        for (int i = 1; i <= StepCount; i++)
        {
            // The top tread reaches on under the hanging door to the bed, so that nothing slips down between them.
            float depth = TreadDepth(i) + (i == 1 ? BedBack - foot.Z : 0f);
            var centre =
                foot + StepCentre(i) - bed.Transform.LocalPosition + Vector3.Back * (TreadDepth(i) - depth) / 2f;
            // Felt by feet alone: the foot plate hangs just off the ground, and on any rise it would
            // plough the ground and hold the truck back.
            solids.Add(
                bed.Add(
                    new BoxCollider
                    {
                        Center = centre,
                        Size = new(1.1f, TreadThickness, depth),
                        ExcludedLayers = ~(1 << Layers.Players),
                    }
                )
            );

            // Closed underneath down to the foot plate, so that what is let go of on or before the steps stops over a
            // tread rather than going on under them and under the bed.
            float height = -(i - StepCount) * StepRise;
            if (height > 0f)
                solids.Add(
                    Unfelt(bed, centre + Vector3.Down * (height + TreadThickness) / 2f, new(1.1f, height, depth))
                );
        }
        foreach (var solid in solids)
            solid.Enabled = false;
        bed.Add(
            new DoorSolids
            {
                door = backDoor,
                solids = [.. solids],
                whileOpen = true,
            }
        );
        return steps;
    }

    /// <summary>
    /// A box that drops and aim find but that nothing touches: the truck's own weight and balance, its contacts with
    /// the ground and whatever it runs into, stay as they were.
    /// </summary>
    private static BoxCollider Unfelt(Entity on, Vector3 centre, Vector3 size) =>
        on.Add(
            new BoxCollider
            {
                Center = centre,
                Size = size,
                ExcludedLayers = ~0,
            }
        );
}
