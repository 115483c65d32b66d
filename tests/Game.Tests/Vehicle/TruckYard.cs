using Brackmoor.Content.Ship;
using Brackmoor.Game.Tests.Level;
using static Brackmoor.Game.Tests.ShipSystems.CabinSteps;

namespace Brackmoor.Game.Tests.Vehicle;

/// <summary>A host and two clients landed on the first moon, the crew's truck standing free beside the ship; the third stays aboard.</summary>
public sealed class TruckYard : IDisposable
{
    /// <summary>Open ground off the ship's bow, where the truck is parked between tests.</summary>
    public static readonly Vector3 Parking = ShipPlan.PadCentre + new Vector3(-14f, 0f, 16f);

    public TruckYard()
    {
        Crew.RunAll(() =>
        {
            var moon = StartOfRound.Instance.currentLevel;
            moon.currentWeather = LevelWeatherType.None;
            moon.randomWeathers = [];
            moon.indoorMapHazards = [];
            moon.maxEnemyPowerCount = moon.maxOutsideEnemyPowerCount = moon.maxDaytimeEnemyPowerCount = 0;
        });
        Crew.Land(mapSeed: 7);
        Deliver();
    }

    /// <summary>Puts a new truck at the parking place, in place of any other.</summary>
    public void Deliver()
    {
        Host.Run(() =>
        {
            foreach (var old in Find.All<VehicleController>())
                old.NetworkObject.Despawn();
        });
        Crew.Step(0.5f);
        TruckId = Host.Run(() =>
        {
            var truck = StartOfRound
                .Instance.VehiclesList[0]
                .Instantiate(
                    Ground(Parking) + Vector3.Up * 0.6f,
                    Quaternion.Euler(0f, 90f, 0f),
                    RoundManager.Instance.VehiclesContainer
                )
                .Require<NetworkObject>();
            truck.Require<VehicleController>().hasBeenSpawned = true;
            truck.Spawn();
            return truck.NetworkObjectId;
        });
        Crew.Step(3f);
    }

    public GameCrew Crew { get; } = new(3) { FrameTime = 1f / 30f };

    public Peer Host => Crew.Host;

    public Peer Client => Crew[1];

    public ulong TruckId { get; private set; }

    /// <summary>This peer's copy of the truck.</summary>
    public VehicleController Truck => Find.All<VehicleController>().Single(copy => copy.NetworkObjectId == TruckId);

    public static Vector3 Ground(Vector3 near) =>
        PhysicsQuery.Raycast(
            near + Vector3.Up * 40f,
            Vector3.Down,
            out var hit,
            120f,
            1 << Layers.Room | 1 << Layers.Colliders,
            QueryTriggers.Ignore
        )
            ? hit.Point
            : near;

    /// <summary>Stops the truck where it is told, on its wheels, with nobody in it and its engine off.</summary>
    public void Park(Vector3 at, float yaw = 90f)
    {
        foreach (var peer in Crew.Peers)
            if (peer.Run(() => Truck.localPlayerInControl || Truck.localPlayerInPassengerSeat))
                peer.Run(() => peer.Player.CancelSpecialTriggerAnimations());
        Crew.Step(1f);
        Host.Run(() =>
        {
            var body = Truck.mainRigidbody;
            body.Position = Ground(at) + Vector3.Up * 0.4f;
            body.Rotation = Quaternion.Euler(0f, yaw, 0f);
            body.Velocity = body.AngularVelocity = Vector3.Zero;
        });
        Crew.RunAll(() => Truck.carHP = Truck.baseCarHP);
        Crew.Step(3f);
    }

    /// <summary>Sits the peer's player in a seat: it opens the door and uses the seat, as the keys would.</summary>
    public void GetIn(Peer peer, bool driver = true)
    {
        StandAtDoor(driver, peer);
        peer.Run(() => Seat(driver).Interact(peer.Player.thisPlayerBody));
        Crew.Step(1f);
        Assert.True(peer.Player.inSpecialInteractAnimation);
    }

    /// <summary>Puts the players beside a door of the cab, and the first of them opens it if it is shut.</summary>
    public void StandAtDoor(bool driver, params Peer[] peers)
    {
        foreach (var peer in peers)
            peer.Run(() =>
            {
                var side = Truck.Transform.Right * (driver ? -2.4f : 2.4f);
                peer.Player.TeleportPlayer(Ground(Truck.Transform.Position + side + Truck.Transform.Forward * 0.7f));
            });
        Crew.Step(0.3f);
        peers[0]
            .Run(() =>
            {
                var door = driver ? Truck.driverSideDoor : Truck.passengerSideDoor;
                if (!door.boolValue)
                    (driver ? Truck.driverSideDoorTrigger : Truck.passengerSideDoorTrigger).Interact(
                        peers[0].Player.thisPlayerBody
                    );
            });
        Crew.Step(0.7f);
    }

    /// <summary>This peer's copy of a seat.</summary>
    public InteractTrigger Seat(bool driver) => driver ? Truck.driverSeatTrigger : Truck.passengerSeatTrigger;

    /// <summary>Looks at a control of the cab from the seat, and presses or holds it.</summary>
    public void Press(Peer peer, InteractTrigger control, float? hold = null)
    {
        Crew.Look(peer, peer.Run(() => control.Require<Collider>().Bounds.Center));
        AssertAimsAt(peer, control);
        Crew.Hold(peer, Key.E, hold ?? (control.holdInteraction ? control.timeToHold + 0.2f : 0.1f));
    }

    private void AssertAimsAt(Peer peer, InteractTrigger control) =>
        Assert.True(
            control == peer.Player.hoveringOverTrigger,
            peer.Run(() =>
            {
                var view = peer.Player.gameplayCamera.Transform;
                bool any = PhysicsQuery.Raycast(
                    view.Position,
                    view.Forward,
                    out var hit,
                    5f,
                    peer.Player.interactableObjectsMask
                );
                return $"{control.hoverTip}: eye {view.Position - Truck.Transform.Position} looks {view.Forward} at {(any ? hit.Entity.Name : "nothing")} {hit.Point - Truck.Transform.Position}; control {control.Require<Collider>().Bounds.Center - Truck.Transform.Position}";
            })
        );

    /// <summary>Turns the key until the engine runs: by looking at it and holding the key, or else straight away.</summary>
    public void Start(Peer peer, bool byHand = true)
    {
        for (int tries = 0; tries < 8 && !peer.Run(() => Truck.ignitionStarted); tries++)
        {
            if (byHand)
                Press(peer, peer.Run(() => Truck.startKeyIgnitionTrigger.Require<InteractTrigger>()), 2.3f);
            else
            {
                peer.Run(() => Truck.StartTryCarIgnition());
                Crew.Step(2.3f);
            }
        }
        Assert.True(peer.Run(() => Truck.ignitionStarted));
    }

    public void Shift(Peer peer, string gear, bool byHand = true)
    {
        var lever = peer.Run(() =>
            Truck.Entity.GetAllInChildren<InteractTrigger>().Single(t => t.hoverTip.StartsWith($"Shift to {gear}"))
        );
        if (byHand)
            Press(peer, lever);
        else
        {
            peer.Run(() => lever.Interact(peer.Player.thisPlayerBody));
            Crew.Step(0.3f);
        }
    }

    /// <summary>Brings the dead back, as the next day would.</summary>
    public void Revive()
    {
        Crew.RunAll(() => StartOfRound.Instance.ReviveDeadPlayers());
        Crew.Step(1f);
    }

    public void Dispose() => Crew.Dispose();
}
