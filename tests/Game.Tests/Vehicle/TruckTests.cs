/*
 * Drives a truck through the controls and calls a player uses, and checks that the peers end up
 * with the same driver, owner, gear and damage. A test typically parks the truck, seats peers with
 * GetIn, starts and shifts it, then holds keys or sets the body's velocity, steps the crew and
 * compares. Whoever drives owns the truck and their peer moves it, so a test that places or pushes
 * the body does so in the owner's world, while Crew.Agreed reads a value from the peers' copies
 * together.
 */
using Brackmoor.Game.Tests.Level;
using Brackmoor.Game.Tests.Round;

namespace Brackmoor.Game.Tests.Vehicle;

/// <summary>The truck, driven by the crew as they would: from its seats, with the key, the lever and the stick.</summary>
// Each case lands a yard of its own: what one drive leaves in the truck and the crew must not steer the next.
public sealed class TruckTests : IDisposable
{
    private readonly TruckYard yard = new();

    public void Dispose() => yard.Dispose();

    private GameCrew Crew => yard.Crew;

    [Fact]
    public void TheHostStartsItDrivesOffAndTheClientSeesItGo()
    {
        yard.Park(TruckYard.Parking);
        var host = yard.Host;
        yard.GetIn(host);
        // Slot 0 of allPlayerScripts is the host and slot 1 the client. The list is read inside
        // the lambda because every peer has its own player objects, which cannot be compared
        // across worlds.
        Assert.True(Crew.Agreed(() => yard.Truck.currentDriver == StartOfRound.Instance.allPlayerScripts[0]));

        yard.Start(host);
        Assert.True(Crew.Agreed(() => yard.Truck.ignitionStarted));
        yard.Shift(host, "drive");
        Assert.Equal(CarGearShift.Drive, Crew.Agreed(() => yard.Truck.gear));

        var from = host.Run(() => yard.Truck.Transform.Position);
        host.Hold(Key.W);
        Crew.Step(4f);
        // Speed is read while W is still down, before S slows the truck. The two idle seconds
        // after braking let the client's copy catch up, so the 1.5 m limit below compares
        // positions after the drive and not during it.
        float speed = host.Run(() => yard.Truck.averageVelocity.Length());
        host.Release(Key.W);
        host.Hold(Key.S);
        Crew.Step(2f);
        host.Release(Key.S);
        Crew.Step(2f);
        var there = host.Run(() => yard.Truck.Transform.Position);
        Assert.InRange(speed, 3f, 25f);
        Assert.True(Vector3.Distance(from, there) > 8f, $"{from} {there} {speed}");
        Assert.True(
            Vector3.Distance(there, yard.Client.Run(() => yard.Truck.Transform.Position)) < 1.5f,
            $"The client's copy lags far behind: {there} {yard.Client.Run(() => yard.Truck.Transform.Position)} {speed}"
        );
    }

    /// <summary>
    /// Ownership is followed through four changes: to the client on sitting down, to the host on
    /// getting out, to the client again, and to the host on the driver's death.
    /// </summary>
    [Fact]
    public void TheTruckBelongsToWhoeverDrivesAndGoesBackToTheHostWhenTheyGetOutOrDie()
    {
        yard.Park(TruckYard.Parking);
        // The delay is on the network the peers share, so their messages arrive late and the waits
        // below must outlast them; the finally block sets it back even if a check throws.
        Crew.Network.Delay = 0.1f;
        try
        {
            var client = yard.Client;
            ulong clientId = client.Run(() => client.Player.actualClientId);
            yard.GetIn(client);
            Crew.Step(0.5f);
            Assert.Equal(clientId, Crew.Agreed(() => yard.Truck.NetworkObject.OwnerClientId));
            Assert.True(Crew.Agreed(() => yard.Truck.currentDriver == StartOfRound.Instance.allPlayerScripts[1]));

            // Up.Y is the cosine of the truck's lean, so 0.95 allows about 18 degrees. It is asked
            // of the client, whose peer owns the truck and moves it.
            Assert.True(yard.Client.Run(() => yard.Truck.Transform.Up.Y) > 0.95f, "tipped by the driver");
            yard.GetIn(yard.Host, driver: false);
            Crew.Step(1f);
            Assert.True(yard.Client.Run(() => yard.Truck.Transform.Up.Y) > 0.95f, "tipped by the passenger");
            Assert.True(Crew.Agreed(() => yard.Truck.currentPassenger == StartOfRound.Instance.allPlayerScripts[0]));
            yard.Start(client, byHand: false);
            Assert.True(yard.Client.Run(() => yard.Truck.Transform.Up.Y) > 0.95f, "tipped by the start");
            yard.Shift(client, "drive", byHand: false);
            // Added on the client alone; the later check for one boost on all peers shows that it
            // was passed on.
            client.Run(() => yard.Truck.AddTurboBoost());
            client.Hold(Key.W);

            // At walking pace the host's copy follows without a jump.
            float worstJump = 0f;
            var last = yard.Host.Run(() => yard.Truck.Transform.Position);
            for (int frame = 0; frame < 60; frame++)
            {
                Crew.StepFrames();
                var now = yard.Host.Run(() => yard.Truck.Transform.Position);
                worstJump = MathF.Max(worstJump, Vector3.Distance(now, last));
                last = now;
            }
            client.Release(Key.W);
            // The lower limit proves that the host's copy moved at all, as a truck standing still
            // would never jump; the upper one catches a correction that snaps.
            Assert.InRange(worstJump, 0.01f, 0.4f);
            Crew.Step(1f);
            Assert.Equal(
                (CarGearShift.Drive, 1, true),
                Crew.Agreed(() => (yard.Truck.gear, yard.Truck.turboBoosts, yard.Truck.ignitionStarted))
            );

            client.Run(() => yard.Truck.driverSideDoorTrigger.Interact(client.Player.thisPlayerBody));
            Crew.Step(1f);
            Assert.False(client.Player.inSpecialInteractAnimation);
            // IsAlive is asked of the reference, as it is of triggers elsewhere in these tests;
            // false here means that nobody is held as the driver.
            Assert.Equal(
                (StartOfRound.Instance.allPlayerScripts[0].actualClientId, true),
                Crew.Agreed(() => (yard.Truck.NetworkObject.OwnerClientId, !yard.Truck.currentDriver.IsAlive()))
            );

            yard.GetIn(client);
            Crew.Step(0.5f);
            Assert.Equal(clientId, Crew.Agreed(() => yard.Truck.NetworkObject.OwnerClientId));
            client.Run(() => client.Player.KillPlayer(Vector3.Zero));
            Crew.Step(1f);
            Assert.True(Crew.Agreed(() => yard.Truck.IsOwnedByServer && !yard.Truck.currentDriver.IsAlive()));
        }
        finally
        {
            Crew.Network.Delay = 0f;
            yard.Revive();
        }
    }

    [Fact]
    public void AWallAtSpeedHurtsTheCabAndAWreckKillsWhoeverSitsInIt()
    {
        yard.Park(TruckYard.Parking);
        yard.GetIn(yard.Host);
        yard.GetIn(yard.Client, driver: false);
        try
        {
            // A fast truck meets a wall of the level; the crash is the owner's to decide.
            yard.Host.Run(() =>
            {
                // The wall exists only in the host's world, which is enough since the host drives
                // and so owns the truck. Its centre is 9 m ahead and it is 1 m thick, so the near
                // face is at 8.5 m, and at 30 m/s it is met in under 0.3 s of the 1.5 s stepped.
                var truck = yard.Truck;
                var wall = new Entity("Wall") { Layer = Layers.Room };
                wall.Transform.Position = truck.Transform.Position + truck.Transform.Forward * 9f + Vector3.Up;
                wall.Transform.Rotation = truck.Transform.Rotation;
                wall.Add(new BoxCollider { Size = new(12f, 6f, 1f) });
                truck.mainRigidbody.Velocity = truck.Transform.Forward * 30f;
                // Set along with the body's velocity, as the average is a field of its own and the
                // truck has been standing until now.
                truck.averageVelocity = truck.mainRigidbody.Velocity;
            });
            Crew.Step(1.5f);
            Assert.Equal(
                (true, true, CauseOfDeath.Inertia, CauseOfDeath.Inertia),
                Crew.Agreed(() =>
                {
                    var crew = StartOfRound.Instance.allPlayerScripts;
                    return (
                        yard.Truck.windshieldBroken,
                        yard.Truck.carHP < yard.Truck.baseCarHP,
                        crew[0].causeOfDeath,
                        crew[1].causeOfDeath
                    );
                })
            );
        }
        finally
        {
            yard.Host.Run(() =>
                Find.All<BoxCollider>().Where(c => c.Entity.Name == "Wall").ToList().ForEach(c => c.Entity.Destroy())
            );
            yard.Revive();
        }

        yard.Park(TruckYard.Parking);
        yard.GetIn(yard.Host);
        yard.GetIn(yard.Client, driver: false);
        int hp = yard.Host.Run(() => yard.Truck.carHP);
        // Both sides of the limit are tried: with 30 points, 29 would go first and leave 1, with
        // which the truck must still be whole and driven; the last point then wrecks it.
        yard.Host.Run(() => yard.Truck.DealPermanentDamage(hp - 1));
        Crew.Step(0.5f);
        Assert.Equal((1, false), Crew.Agreed(() => (yard.Truck.carHP, yard.Truck.carDestroyed)));
        Assert.True(yard.Host.Run(() => yard.Truck.localPlayerInControl));
        yard.Host.Run(() => yard.Truck.DealPermanentDamage(1));
        Crew.Step(1f);
        // The dead leave their seats after the wreck, and no seat, door or switch of it works again.
        Assert.Equal(
            (true, CauseOfDeath.Blast, CauseOfDeath.Blast, false, ""),
            Crew.Agreed(() =>
            {
                var crew = StartOfRound.Instance.allPlayerScripts;
                // Inactive triggers are included, so that one which is merely hidden but still
                // usable is found too. Joining the tips names any such trigger in the failure.
                var usable = yard
                    .Truck.GetAllInChildren<InteractTrigger>(includeInactive: true)
                    .Where(trigger => trigger.interactable)
                    .Select(trigger => trigger.hoverTip);
                return (
                    yard.Truck.carDestroyed,
                    crew[0].causeOfDeath,
                    crew[1].causeOfDeath,
                    yard.Truck.radioInterference.IsPlaying,
                    string.Join(", ", usable)
                );
            })
        );
        // The crew are revived before the client asks for the wheel under their own slot, so a
        // dead sender cannot be the reason that the wreck takes no driver.
        yard.Revive();
        yard.Client.Run(() => yard.Truck.SetPlayerInControlOfVehicleServerRpc(1));
        Crew.Step(0.5f);
        Assert.False(Crew.Agreed(() => yard.Truck.currentDriver.IsAlive()));
        yard.Deliver();
    }

    /// <summary>What a client may send the host about the truck, and what must not come of it.</summary>
    [Fact]
    public void TheHostChecksWhatAClientSaysAboutTheTruck()
    {
        // The host owns the parked truck and the client is slot 1, so where a call takes a
        // player's slot, 0 speaks for somebody else. NaN makes every greater or less comparison
        // false and so can slip through a range check, which is why those cases ask whether the
        // stored value is still finite.
        yard.Park(TruckYard.Parking);
        var client = yard.Client;
        const string notOwner = "Only the owner can invoke a ServerRpc that requires ownership!";
        (string Abuse, Action<VehicleController> Send, Func<VehicleController, bool> IsUnharmed)[] cases =
        [
            ("a gear that is none", t => t.ShiftToGearServerRpc(7, 1), t => t.gear == CarGearShift.Park),
            (
                "a station past the list",
                t => t.SetRadioStationServerRpc(99, 0),
                t => t.radioClips.HasIndex(t.currentRadioClip)
            ),
            ("a signal past the table", t => t.SetRadioStationServerRpc(0, 9), t => t.radioSignalQuality <= 3f),
            ("more oil than the truck holds", t => t.AddEngineOilServerRpc(1, 999), t => t.carHP <= t.baseCarHP),
            (
                "more turbo than it holds",
                t => t.AddTurboBoostServerRpc(1, 99),
                t => t.turboBoosts <= VehicleController.MostTurboBoosts
            ),
            ("another player's horn", t => t.SetHonkServerRpc(true, 0), t => !t.honkingHorn),
            (
                "another player at the wheel",
                t => t.SetPlayerInControlOfVehicleServerRpc(0),
                t => !t.currentDriver.IsAlive()
            ),
            (
                "another player out of the seat",
                t => t.RemovePlayerControlOfVehicleServerRpc(0, new(float.NaN), Quaternion.Identity, false),
                t => t.syncedPosition.IsFiniteVector
            ),
            (
                "another passenger's exit",
                t => t.PassengerLeaveVehicleServerRpc(0, new(float.NaN)),
                t => !t.currentPassenger.IsAlive()
            ),
            (
                "a boost by nobody at the wheel",
                t => t.UseTurboBoostServerRpc(),
                t => t.turboBoosts == VehicleController.MostTurboBoosts
            ),
            ("a key pulled by nobody at the wheel", t => t.RemoveKeyFromIgnitionServerRpc(1), t => t.ignitionStarted),
            (
                "a bump of no size",
                t => t.CarBumpServerRpc(new(float.NaN)),
                t => StartOfRound.Instance.allPlayerScripts[0].externalForceAutoFade.IsFiniteVector
            ),
            (
                "a push of no size",
                t => t.PushTruckServerRpc(new(float.NaN), new(float.NaN)),
                t => t.mainRigidbody.Position.IsFiniteVector
            ),
            ("a wreck by one who does not own it", t => t.DestroyCarServerRpc(1), t => !t.carDestroyed),
            (
                "a crash by one who does not own it",
                t => t.CarCollisionServerRpc(Vector3.Up * 60f, 40f),
                t => !t.windshieldBroken
            ),
        ];

        // The engine runs and the tank is full, so that a boost or a pulled key would show.
        Crew.RunAll(() =>
            (yard.Truck.turboBoosts, yard.Truck.chanceToStartIgnition) = (VehicleController.MostTurboBoosts, 100f)
        );
        Crew.RunAll(() => yard.Truck.SetIgnition(true));
        yard.Host.ExpectError(notOwner);
        client.ExpectError(notOwner);
        var harmed = new List<string>();
        // The cases run one after another on the same truck with nothing put back between them, so
        // a check also sees what earlier cases left: the boost case, for one, needs the count to
        // be still at its maximum after the case that asks for 99 more.
        foreach (var (abuse, send, isUnharmed) in cases)
        {
            client.Run(() => send(yard.Truck));
            Crew.Step(0.3f);
            // The sender's own copy may believe what it likes; the host's and a bystander's may not.
            if (!new[] { yard.Host, Crew[2] }.All(peer => peer.Run(() => isUnharmed(yard.Truck))))
                harmed.Add(abuse);
        }
        Assert.Empty(harmed);
        Crew.RunAll(() => yard.Truck.SetIgnition(false));
    }

    /// <summary>Where a head can be in or beside the cab, in the truck's frame.</summary>
    private static readonly (string Where, Vector3 Eye)[] CabViews =
    [
        ("the driver's seat", new(-0.5f, 2.03f, 0.6f)),
        ("the passenger's seat", new(0.5f, 2.03f, 0.6f)),
        ("the back left of the cab", new(-0.75f, 2.4f, 0f)),
        ("the back right of the cab", new(0.75f, 2.4f, 0f)),
        ("leaning on the driver's door", new(-1.1f, 1.9f, 0.1f)),
        ("leaning on the passenger's door", new(1.1f, 1.9f, 0.1f)),
    ];

    [Fact]
    public void TheDashReadsAsItsControlsAndADoorOnlyAtItsHandles()
    {
        yard.Park(TruckYard.Parking);
        var host = yard.Host;
        var misread = host.Run(() =>
        {
            var truck = yard.Truck;
            var doors = new[] { truck.driverSideDoorTrigger, truck.passengerSideDoorTrigger };
            // The dash is whatever can be used from a seat, less the two doors, which are tested
            // apart, at their handles.
            var dash = truck
                .Entity.GetAllInChildren<InteractTrigger>()
                .Where(control => control.allowUseWhileInAnimation && !doors.Contains(control));
            var found = new List<string>();
            foreach (var (where, eye) in CabViews)
            foreach (var control in dash)
            {
                // Two faults are caught, as && binds tighter than ||: a control that reads as a
                // door from any view, and, from the driver's seat, a control that reads as
                // anything but itself. From the other views, one control read as another, or as
                // nothing, passes.
                var got = Aimed(eye, control.Require<Collider>().Bounds.Center);
                // From the wheel every control is in reach and in sight; elsewhere one may stand before another.
                if (got.IsAlive() && doors.Contains(got) || where == CabViews[0].Where && got != control)
                    found.Add($"{control.hoverTip} from {where}, read as {(got.IsAlive() ? got.hoverTip : "nothing")}");
            }

            // Each handle reads from its own seat and from outside its door.
            foreach (var (door, seat, outside) in new[] { (doors[0], 0, -1.9f), (doors[1], 1, 1.9f) })
            foreach (var eye in new[] { CabViews[seat].Eye, new Vector3(outside, 1.7f, 0f) })
                if (Aimed(eye, door.Require<Collider>().Bounds.Center) != door)
                    found.Add($"the handle of {door.Entity.Name} from {eye}");
            return found;

            // The eye is in the truck's frame but the target is already a world point, being the
            // centre of a collider's bounds, so only the eye is converted. The ray stops at the
            // first thing on the player's interactable mask within 5 m. A miss, or a hit on
            // something without a trigger, gives null, and on a miss the hit is not looked at.
            InteractTrigger? Aimed(Vector3 eye, Vector3 at)
            {
                var from = truck.Transform.TransformPoint(eye);
                bool any = PhysicsQuery.Raycast(
                    from,
                    (at - from).Normalized,
                    out var hit,
                    5f,
                    host.Player.interactableObjectsMask
                );
                return any && hit.Entity.TryGet(out InteractTrigger? aimed) ? aimed : null;
            }
        });
        Assert.Empty(misread);
    }

    /// <summary>
    /// From the wheel, with a crewmate beside, the driver looks to each gear in turn and shifts into it: the lever lies
    /// short of where the head turns to look back, which would swing the view past it toward the passenger.
    /// </summary>
    [Fact]
    public void TheDriverShiftsEveryGearByHandWithACrewmateInThePassengerSeat()
    {
        yard.Park(TruckYard.Parking);
        var host = yard.Host;
        yard.GetIn(host);
        yard.GetIn(yard.Client, driver: false);
        yard.Start(host);
        // Each shift starts from where the last one ended, so the list covers drive to park, park
        // to reverse, both of these back again, and drive straight to reverse.
        foreach (
            var (gear, engaged) in new[]
            {
                ("drive", CarGearShift.Drive),
                ("park", CarGearShift.Park),
                ("reverse", CarGearShift.Reverse),
                ("park", CarGearShift.Park),
                ("drive", CarGearShift.Drive),
                ("reverse", CarGearShift.Reverse),
            }
        )
        {
            yard.Shift(host, gear);
            Assert.Equal(engaged, Crew.Agreed(() => yard.Truck.gear));
            // The head turns to look back at 52 degrees; a lever near that would be lost at the least jolt.
            Assert.InRange(host.Player.ladderCameraHorizontal, -45f, 45f);
            Assert.Equal(1, host.Player.playerBodyAnimator.GetInteger("SA_CarAnim"));
        }
    }

    /// <summary>
    /// On a hillside, facing up it: in Park the truck stands, whoever parked it and whoever owns it now; in Drive with no
    /// pedal its brakes are off and the little creep of the idling engine does not hold it, so it rolls back.
    /// </summary>
    [Fact]
    public void ParkedOnAHillsideItStandsWhoeverParkedItAndInDriveWithNoPedalItRollsBack()
    {
        var (host, client) = (yard.Host, yard.Client);
        var hill = new Vector3(300f, 60f, 300f);
        // The slab is placed on every peer, since the truck changes owner during the test and each
        // owner moves it against their own world. The truck is later set down with the slab's own
        // turn of -8 degrees about X, so it lies flat on the slope with its nose uphill.
        Crew.RunAll(() =>
        {
            var slab = new Entity("Hillside") { Layer = Layers.Room, Tag = SurfaceTags.Gravel };
            slab.Transform.Position = hill;
            slab.Transform.Rotation = Quaternion.Euler(-8f, 0f, 0f);
            slab.Add(new BoxCollider { Size = new(60f, 1f, 60f) });
        });

        // The host last drove it in Drive with no pedal; the client then parked it, and handed it back.
        yard.Park(TruckYard.Parking);
        yard.GetIn(host);
        yard.Start(host, byHand: false);
        yard.Shift(host, "drive", byHand: false);
        Crew.Step(0.5f);
        host.Run(() => yard.Truck.driverSideDoorTrigger.Interact(host.Player.thisPlayerBody));
        yard.GetIn(client);
        yard.Shift(client, "park", byHand: false);
        client.Run(() => yard.Truck.driverSideDoorTrigger.Interact(client.Player.thisPlayerBody));
        Crew.Step(1f);
        // A precondition for what follows: the truck is back with the host, who last had it in
        // Drive, though it was the client who put it in Park.
        Assert.True(host.Run(() => yard.Truck.IsOwner && !yard.Truck.currentDriver.IsAlive()));

        // Returns how far the truck moves along its own forward direction, so rolling back is
        // negative. It is set down at rest 1.6 m above the centre of the slab, whose top is 0.5 m
        // up, and gets two seconds to settle before the measurement starts. The caller must name
        // the present owner, for it is their body that moves the truck.
        float Rolled(Peer owner, float seconds)
        {
            owner.Run(() =>
            {
                var body = yard.Truck.mainRigidbody;
                body.Position = hill + Vector3.Up * 1.6f;
                body.Rotation = Quaternion.Euler(-8f, 0f, 0f);
                body.Velocity = body.AngularVelocity = Vector3.Zero;
            });
            Crew.Step(2f);
            var from = owner.Run(() => yard.Truck.Transform.Position);
            Crew.Step(seconds);
            return owner.Run(() => Vector3.Dot(yard.Truck.Transform.Position - from, yard.Truck.Transform.Forward));
        }
        // Park must hold to within 2 cm over five seconds, first with the host as owner and then
        // with the client.
        Assert.InRange(Rolled(host, 5f), -0.02f, 0.02f);

        yard.GetIn(client);
        Assert.InRange(Rolled(client, 5f), -0.02f, 0.02f);
        yard.Shift(client, "drive", byHand: false);
        Assert.True(Rolled(client, 2f) < -0.5f);
    }

    /// <summary>Across a dune's flank at a trot, with the wheel hard over up or down the slope.</summary>
    [Fact]
    public void SteeringHardAcrossASideSlopeLeansTheTruckButNeverRollsIt()
    {
        var host = yard.Host;
        var flank = new Vector3(300f, 60f, 300f);
        var slopes = new[] { 12f, 20f };
        // Only the host gets these slabs, as it drives throughout. They lie 10 m along X for each
        // degree of slope, at 300 + 120 = 420 and 300 + 200 = 500, so the 60 m wide slabs do not
        // touch.
        foreach (float slope in slopes)
            host.Run(() =>
            {
                var slab = new Entity("Dune") { Layer = Layers.Room, Tag = SurfaceTags.Gravel };
                slab.Transform.Position = flank + Vector3.Right * (slope * 10f);
                slab.Transform.Rotation = Quaternion.Euler(0f, 0f, slope);
                slab.Add(new BoxCollider { Size = new(60f, 1f, 80f) });
            });
        yard.GetIn(host);
        yard.Start(host, byHand: false);
        yard.Shift(host, "drive", byHand: false);

        var leans = new List<string>();
        foreach (float slope in slopes)
        foreach (var steer in new[] { Key.A, Key.D })
        {
            // Starts 30 m short of the centre of an 80 m slab, which leaves 70 m ahead. Velocity
            // and steering are cleared, or the last case's turn would carry over into this one.
            host.Run(() =>
            {
                var body = yard.Truck.mainRigidbody;
                body.Position = flank + new Vector3(slope * 10f, 1.6f, -30f);
                body.Rotation = Quaternion.Euler(0f, 0f, slope);
                body.Velocity = body.AngularVelocity = Vector3.Zero;
                yard.Truck.steeringInput = 0f;
            });
            Crew.Step(2f);
            host.Run(() => yard.Truck.mainRigidbody.Velocity = yard.Truck.Transform.Forward * 4.8f);
            host.Hold(Key.W);
            host.Hold(steer);
            float most = 0f;
            for (int frame = 0; frame < 90; frame++)
            {
                Crew.StepFrames(1);
                // Taken every frame, since the worst lean may come and go within the run. The
                // angle is from the vertical and includes the slope: a truck at rest on the 12
                // degree slab reads 12, and the limit there is 22.
                most = MathF.Max(most, host.Run(() => Vector3.Angle(yard.Truck.Transform.Up, Vector3.Up)));
            }
            host.Release(steer);
            host.Release(Key.W);
            if (most > slope + 10f)
                leans.Add($"on {slope} degrees steering {steer}: leant {most:0} degrees");
        }
        Assert.Empty(leans);
    }

    [Fact]
    public void APlayerRunOverAtSpeedIsKilledOnTheirOwnPeer()
    {
        yard.Park(TruckYard.Parking);
        var victim = Crew[2];
        // The victim is moved in their own world, and the half second lets the other peers see
        // them at the new place.
        victim.Run(() =>
            victim.Player.TeleportPlayer(
                TruckYard.Ground(yard.Truck.Transform.Position + yard.Truck.Transform.Forward * 14f)
            )
        );
        Crew.Step(0.5f);
        // Nobody drives; the host owns the empty truck and so may push it. At 24 m/s the 14 m to
        // the victim take about 0.6 s, well within the time stepped.
        yard.Host.Run(() => yard.Truck.mainRigidbody.Velocity = yard.Truck.Transform.Forward * 24f);
        Crew.Step(1.5f);
        try
        {
            Assert.Equal(
                CauseOfDeath.Crushing,
                Crew.Agreed(() => StartOfRound.Instance.allPlayerScripts[2].causeOfDeath)
            );
            Assert.True(victim.Player.isPlayerDead);
        }
        finally
        {
            yard.Revive();
        }
    }

    /// <summary>Two crewmates sit down at the wheel in the same moment: the first that the host hears drives, on every
    /// peer, and the other is turned out of the driver's door; once they drive in turn, each boost key spends one
    /// boost a press.</summary>
    [Fact]
    public void TwoWhoTakeTheWheelAtOnceLeaveOneDriverAndEachBoostsOnceAPress()
    {
        yard.Park(TruckYard.Parking);
        var rivals = SitDownAtOnce(driver: true);
        // Assert.Single with a condition returns the one match and fails on none or two, so this
        // both picks the driver and proves that there is just one.
        var driver = Assert.Single(rivals, peer => peer.Run(() => yard.Truck.localPlayerInControl));
        var refused = rivals.Single(peer => peer != driver);
        // An empty seat reads as ulong.MaxValue, which is no player's slot, so it fails the
        // comparison instead of throwing on a missing driver.
        Assert.Equal(
            driver.Player.playerClientId,
            Crew.Agreed(() =>
                yard.Truck.currentDriver.IsAlive() ? yard.Truck.currentDriver.playerClientId : ulong.MaxValue
            )
        );
        Assert.Equal(
            driver.Run(() => driver.Player.actualClientId),
            Crew.Agreed(() => yard.Truck.NetworkObject.OwnerClientId)
        );
        int driverSlot = (int)driver.Player.playerClientId;
        foreach (var peer in Crew.Peers)
            peer.Run(() =>
            {
                // The seat's own lock is checked as well as the driver field, on every peer, the
                // refused one included: whatever their own sitting down left there must have given
                // way to the winner's.
                var seat = yard.Truck.driverSeatTrigger;
                var sitter = StartOfRound.Instance.allPlayerScripts[driverSlot];
                Assert.True(seat.isPlayingSpecialAnimation && seat.lockedPlayer == sitter.thisPlayerBody);
                Assert.True(sitter.inVehicleAnimation);
            });
        refused.Run(() =>
        {
            Assert.False(refused.Player.inSpecialInteractAnimation);
            // Standing by the driver's door, not inside the cab where the seat left them.
            var at = yard.Truck.Transform.InverseTransformPoint(refused.Player.Transform.Position);
            // A head in the driver's seat is at about X -0.5, so beyond -1.5 is out through the
            // driver's door and not across the cab.
            Assert.True(at.X < -1.5f, $"the refused sitter stands at {at}");
        });

        foreach (var peer in rivals)
        {
            yard.Park(TruckYard.Parking);
            yard.GetIn(peer);
            // Count and ignition are set on every peer so that they start level. From 2, one boost
            // leaves 1; a press counted twice would leave 0 and one ignored 2.
            Crew.RunAll(() =>
            {
                yard.Truck.turboBoosts = 2;
                yard.Truck.SetIgnition(true);
            });
            Crew.Hold(peer, Key.Space, 0.1f);
            Crew.Step(1f);
            Assert.Equal(1, Crew.Agreed(() => yard.Truck.turboBoosts));
        }
        Crew.RunAll(() => yard.Truck.SetIgnition(false));
        yard.Park(TruckYard.Parking);
    }

    /// <summary>Two crewmates sit down in the passenger seat in the same moment: the first that the host hears rides, on
    /// every peer, and the other is turned out of the passenger's door; once the rider gets out, the other may sit.</summary>
    [Fact]
    public void TwoWhoTakeThePassengerSeatAtOnceLeaveOneRiderOnEveryPeer()
    {
        yard.Park(TruckYard.Parking);
        var rivals = SitDownAtOnce(driver: false);
        var seated = rivals.Where(peer => peer.Run(() => peer.Player.inSpecialInteractAnimation)).ToArray();
        Assert.True(seated.Length == 1, $"{seated.Length} of the two sit in the passenger seat");
        var (rider, refused) = (seated[0], rivals.Single(peer => peer != seated[0]));
        int riderSlot = (int)rider.Player.playerClientId;
        Assert.Equal(
            riderSlot,
            Crew.Agreed(() =>
                yard.Truck.currentPassenger.IsAlive() ? (int)yard.Truck.currentPassenger.playerClientId : -1
            )
        );
        // RunAll gives one answer per peer, compared here with a list that is true only at the
        // rider's place, so a bystander whose copy believes they sit there fails it too.
        Assert.Equal(
            Crew.Peers.Select(peer => peer == rider).ToArray(),
            Crew.RunAll(() => yard.Truck.localPlayerInPassengerSeat)
        );
        foreach (var peer in Crew.Peers)
            peer.Run(() =>
            {
                var seat = yard.Truck.passengerSeatTrigger;
                var sitter = StartOfRound.Instance.allPlayerScripts[riderSlot];
                Assert.True(seat.isPlayingSpecialAnimation && seat.lockedPlayer == sitter.thisPlayerBody);
                // While taken, the seat stays usable only for the one in it; the others get it
                // back below, once the rider has left.
                Assert.Equal(peer == rider, seat.interactable);
            });
        refused.Run(() =>
        {
            // Standing by the passenger's door, not inside the cab where the seat left them.
            var at = yard.Truck.Transform.InverseTransformPoint(refused.Player.Transform.Position);
            Assert.True(at.X > 1.5f, $"the refused sitter stands at {at}");
        });

        rider.Run(() => rider.Player.CancelSpecialTriggerAnimations());
        Crew.Step(1f);
        Assert.False(Crew.Agreed(() => yard.Truck.currentPassenger.IsAlive()));
        Assert.All(Crew.RunAll(() => yard.Truck.passengerSeatTrigger.interactable), Assert.True);
        // The refused crewmate gets the seat this time, which shows that the refusal left neither
        // them nor the seat locked.
        yard.GetIn(refused, driver: false);
        Assert.True(refused.Run(() => yard.Truck.localPlayerInPassengerSeat));
        yard.Park(TruckYard.Parking);
    }

    /// <summary>Both clients stand at the door of a seat, and sit down in it in the same moment over a slow line.</summary>
    private Peer[] SitDownAtOnce(bool driver)
    {
        var rivals = new[] { yard.Client, Crew[2] };
        yard.StandAtDoor(driver, rivals);
        // Both rivals are clients, so both requests have to cross the slow line to the host. They
        // are in place before the delay is set, and both sit down before any time is stepped, so
        // neither can have heard of the other.
        Crew.Network.Delay = 0.1f;
        try
        {
            foreach (var peer in rivals)
                peer.Run(() => yard.Seat(driver).Interact(peer.Player.thisPlayerBody));
            Crew.Step(2f);
        }
        finally
        {
            Crew.Network.Delay = 0f;
        }
        return rivals;
    }

    /// <summary>What the truck does on meeting a player, a creature of each size and a tree, by how fast it meets them.</summary>
    [Fact]
    public void WhatItMeetsBouncesItBackOrIsDrivenThroughBySizeAndSpeed()
    {
        yard.Park(TruckYard.Parking);
        (string What, CarObstacleType Type, float Size, float Speed, bool Bounces, int Cost)[] cases =
        [
            ("a player met slowly", CarObstacleType.Player, 1f, 3f, true, 1),
            ("a player met fast", CarObstacleType.Player, 1f, 5f, false, 0),
            ("a tiny creature", CarObstacleType.Enemy, 1f, 20f, false, 0),
            ("a medium creature below its speed", CarObstacleType.Enemy, 2f, 8f, true, 0),
            ("a medium creature above it", CarObstacleType.Enemy, 2f, 10f, false, 0),
            ("a giant below its speed", CarObstacleType.Enemy, 3f, 14f, true, 1),
            ("a giant above it", CarObstacleType.Enemy, 3f, 16f, false, 0),
            ("a tree", CarObstacleType.Object, 1f, 6f, true, 0),
        ];
        var wrong = new List<string>();
        foreach (var (what, type, size, speed, bounces, cost) in cases)
        {
            // Calls the reaction directly with a meeting point 3 m ahead, so no obstacle has to
            // exist. The speeds lie either side of each limit: 3 and 5 for a player, 8 and 10 for
            // a medium creature, 14 and 16 for a giant.
            var (bounced, back, lost) = yard.Host.Run(() =>
            {
                var truck = yard.Truck;
                // Level, as the kick of the case before may have left the nose up.
                var ahead = truck.Transform.Forward.Flat.Normalized;
                truck.mainRigidbody.Velocity = ahead * speed;
                // The cost is the drop in carHP from here. Two of the cases expect to lose a point
                // although dealDamage is false.
                int before = truck.carHP;
                bool result = truck.CarReactToObstacle(
                    ahead * speed,
                    truck.Transform.Position + ahead * 3f,
                    ahead * speed,
                    type,
                    size,
                    dealDamage: false
                );
                // The velocity along the old heading turns negative when the truck is thrown back;
                // -8 leaves some room below the expected 9.
                return (result, Vector3.Dot(truck.mainRigidbody.Velocity, ahead) < -8f, before - truck.carHP);
            });
            // A truck thrown back off what it met leaves at 9 m/s the way it came.
            bool thrownBack = bounces && type != CarObstacleType.Object;
            if ((bounced, back, lost) != (bounces, thrownBack, cost))
                wrong.Add($"{what}: bounced {bounced}, thrown back {back}, lost {lost}");
            // The kick is given time to play out and what is left of it is cleared, or it would
            // add to the next case.
            Crew.Step(0.5f);
            yard.Host.Run(() =>
                yard.Truck.mainRigidbody.Velocity = yard.Truck.mainRigidbody.AngularVelocity = Vector3.Zero
            );
        }
        Assert.True(wrong.Count == 0, string.Join(" / ", wrong));
        yard.Park(TruckYard.Parking);
    }
}
