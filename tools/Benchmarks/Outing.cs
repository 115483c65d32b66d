using Brackmoor.Content.Creatures;
using Brackmoor.Content.Ship;
using Brackmoor.Gameplay;
using Brackmoor.TestRig;

namespace Brackmoor.Benchmarks;

/// <summary>The situations that the benchmarks of the whole game measure.</summary>
internal static class Outing
{
    /// <summary>Every kind that is put down on the surface, by night and by day, the weeds' own among them.</summary>
    public static EnemyType[] SurfaceKinds =>
        [.. CreatureCatalog.All.Select(kind => kind.Record).Where(record => record.isOutsideEnemy)];

    extension(GameCrew crew)
    {
        /// <summary>Nobody can die there, so that the work does not dwindle while it is measured.</summary>
        public void RouteToLargestMoon()
        {
            crew.RunAll(() => StartOfRound.Instance.allowLocalPlayerDeath = false);
            crew.Route(crew.Host.Round.levels.MaxBy(moon => moon.factorySizeMultiplier)!.levelID);
        }

        /// <summary>Lets every species in turn out of the vents, until there are this many creatures.</summary>
        public void Release(int creatures)
        {
            var level = crew.Host.Level;
            // Only the kinds that live in the facility, since the creatures come out of its vents.
            Species[] species = [.. CreatureCatalog.All.Where(kind => !kind.Record.isOutsideEnemy)];
            for (int i = level.SpawnedEnemies.Count; i < creatures; i++)
                level.SpawnEnemyGameObject(VentFloor(level, i), 0f, 0, species[i % species.Length].Record);
        }

        /// <summary>
        /// Puts these kinds down on the surface, spread over its nodes, and then lets the kinds of the moon's indoor
        /// table out of the vents in turn, until there are this many creatures.
        /// </summary>
        public void Release(int creatures, IReadOnlyList<EnemyType> surface)
        {
            crew.Host.Run(() =>
            {
                var level = RoundManager.Instance;
                level.GetOutsideAINodes(true);
                var nodes = level.outsideAINodes;
                for (int i = 0; i < surface.Count; i++)
                {
                    var node = nodes[i * nodes.Length / surface.Count].Transform.Position;
                    level.SpawnEnemyGameObject(node, 0f, -1, surface[i]);
                }

                EnemyType[] indoor =
                [
                    .. StartOfRound
                        .Instance.currentLevel.Enemies.Where(entry => entry.rarity > 0)
                        .Select(entry => entry.enemyType),
                ];
                for (int i = level.SpawnedEnemies.Count; i < creatures; i++)
                    level.SpawnEnemyGameObject(VentFloor(level, i), 0f, 0, indoor[i % indoor.Length]);
            });
        }
    }

    private static Vector3 VentFloor(RoundManager level, int i) =>
        level.allEnemyVents[i % level.allEnemyVents.Length].floorNode.Position;

    /// <summary>
    /// Degrees up or down: a creature that comes to the watcher's feet, or a bird that takes off, would otherwise turn a
    /// place into a picture of the ground or of the sky.
    /// </summary>
    private const float SteepestWatch = 25f;

    /// <summary>What the drive model would put on the wheels with the gas held and the wheel hard over.</summary>
    public static void Drive(VehicleController truck)
    {
        truck.steeringInput = 3f;
        foreach (
            var wheel in (ReadOnlySpan<WheelCollider>)
                [truck.FrontLeftWheel, truck.FrontRightWheel, truck.BackLeftWheel, truck.BackRightWheel]
        )
            (wheel.MotorTorque, wheel.BrakeTorque) = (truck.EngineTorque, 0f);
    }

    extension(Peer peer)
    {
        public void PassMainEntrance(bool inwards) =>
            peer.Run(() =>
                Find.All<EntranceTeleport>()
                    .First(door => door.IsMainEntrance && door.isEntranceToBuilding == inwards)
                    .TeleportPlayer()
            );

        /// <summary>Feeds one frame of a walk that keeps veering, and so works its way along any wall.</summary>
        public void Wander()
        {
            peer.Keyboard[Key.W].Feed(Vector2.UnitX);
            peer.Mouse.Delta.Feed(new Vector2(8f + 12f * MathF.Sin((float)peer.World.Clock.Real), 0f));
        }

        /// <summary>
        /// Puts creatures of the given kinds at the nodes nearest to this far ahead of the player, which then face
        /// them. Returns the creatures.
        /// </summary>
        public List<EnemyAI> MeetAhead(float distance, params (Species Kind, int Count)[] kinds) =>
            peer.Run(() =>
            {
                var level = RoundManager.Instance;
                var player = peer.Player;
                var ahead = player.Transform.Position + player.Transform.Forward.WithY(0f).Normalized * distance;
                var nodes = player.isInsideFactory ? level.insideAINodes : level.outsideAINodes;
                var near = nodes
                    .Where(node => Vector3.Distance(node.Transform.Position, player.Transform.Position) > distance / 2f)
                    .OrderBy(node => Vector3.Distance(node.Transform.Position, ahead))
                    .ToArray();
                List<EnemyAI> met = [];
                int place = 0;
                foreach (var (kind, count) in kinds)
                {
                    for (int i = 0; i < count; i++, place++)
                    {
                        var at = near[place % near.Length].Transform.Position;
                        var made = level.SpawnEnemyGameObject(at, 0f, 0, kind.Record);
                        if (made.TryGet(out EnemyAI? creature))
                            met.Add(creature);
                    }
                }
                return met;
            });

        /// <summary>
        /// Feeds one frame of turning towards the middle of the creatures, standing still, and looking no steeper than
        /// <see cref="SteepestWatch"/>.
        /// </summary>
        public void Watch(List<EnemyAI> creatures) =>
            peer.Run(() =>
            {
                var sum = Vector3.Zero;
                int alive = 0;
                foreach (var creature in creatures)
                {
                    if (creature.IsAlive())
                        (sum, alive) = (sum + creature.Transform.Position + Vector3.Up, alive + 1);
                }
                var player = peer.Player;
                if (alive == 0)
                    return;

                var direction = sum / alive - player.gameplayCamera.Transform.Position;
                var wanted = Quaternion.LookRotation(direction).EulerAngles;
                float pitch = Maths.Clamp(Maths.DeltaAngle(0f, wanted.X), -SteepestWatch, SteepestWatch);
                var error = new Vector2(
                    Maths.DeltaAngle(player.Transform.EulerAngles.Y, wanted.Y),
                    player.cameraUp - pitch
                );
                peer.Turn(error);
            });

        /// <summary>Feeds one frame of the mouse turning the view by a share of the degrees given, across and down.</summary>
        private void Turn(Vector2 degrees)
        {
            float degreesPerPixel = 0.008f * IngamePlayerSettings.Instance.settings.lookSensitivity;
            peer.Mouse.Delta.Feed(degrees * 0.3f / degreesPerPixel);
        }

        /// <summary>
        /// Feeds one frame of a giant among the creatures standing where it is, turning about, blind to the player: left
        /// alone it would walk up and pick the watcher up, and the place would then measure the view from its fist.
        /// </summary>
        public void KeepGiantsAway(List<EnemyAI> creatures) =>
            peer.Run(() =>
            {
                foreach (var creature in creatures)
                {
                    if (creature.IsAlive() && creature is ForestGiantAI giant)
                        (giant.scrutiny, giant.stopAndLookTimer) = (0f, MathF.Max(giant.stopAndLookTimer, 1f));
                }
            });

        /// <summary>Throws unless the player is alive, on its own feet and free of every creature.</summary>
        public void MustStandFree()
        {
            if (!peer.Run(() => !peer.Player.isPlayerDead && !peer.Player.inAnimationWithEnemy.IsAlive()))
                throw new InvalidOperationException("The player should be standing free.\n" + peer.RecentLog);
        }

        /// <summary>
        /// A truck on open ground off the ship's port side, facing along <see cref="RoadHeading"/>, that nothing can
        /// wreck.
        /// </summary>
        public VehicleController SpawnTruck() =>
            peer.Run(() =>
            {
                var spawned = StartOfRound
                    .Instance.VehiclesList[0]
                    .Instantiate(
                        ShipPlan.PadCentre + new Vector3(-14f, 0.6f, 16f),
                        Quaternion.Euler(0f, RoadHeading, 0f),
                        RoundManager.Instance.VehiclesContainer
                    )
                    .Require<VehicleController>();
                (spawned.hasBeenSpawned, spawned.baseCarHP) = (true, 100000);
                spawned.NetworkObject.Spawn();
                return spawned;
            });

        /// <summary>Parks a truck on open ground off the ship's bow, seats the player at its wheel and starts it in drive.</summary>
        public VehicleController TakeTheWheel(Action<float> wait)
        {
            var truck = peer.SpawnTruck();
            wait(2f);
            peer.Run(() =>
                peer.Player.TeleportPlayer(
                    truck.Transform.Position - truck.Transform.Right * 2.4f + truck.Transform.Forward * 0.7f
                )
            );
            wait(0.3f);
            peer.Run(() =>
            {
                if (!truck.driverSideDoor.boolValue)
                    truck.driverSideDoorTrigger.Interact(peer.Player.thisPlayerBody);
            });
            wait(0.7f);
            peer.Run(() => truck.driverSeatTrigger.Interact(peer.Player.thisPlayerBody));
            wait(1f);
            // The key catches at the first turn, so that every run drives off at the same moment and sees the same road.
            peer.Run(() => truck.chanceToStartIgnition = 100f);
            for (int tries = 0; tries < 8 && !peer.Run(() => truck.ignitionStarted); tries++)
            {
                peer.Run(() => truck.StartTryCarIgnition());
                wait(2.3f);
            }
            if (!peer.Run(() => truck.localPlayerInControl && truck.ignitionStarted))
                throw new InvalidOperationException("The player should be driving the truck.\n" + peer.RecentLog);
            peer.Run(() => truck.ShiftToGearAndSync((int)CarGearShift.Drive));
            return truck;
        }

        /// <summary>
        /// Feeds one frame of driving on the gas up to <see cref="TopSpeed"/>, weaving gently about
        /// <see cref="RoadHeading"/> and swerving round what stands in the way, and looking level. The wheel stays where
        /// it is left, so it is turned towards the lock that brings the truck to the heading wanted at this moment:
        /// steering by the clock alone lets the truck drift, and it ends up nosed into the ship.
        /// </summary>
        public void Drive(VehicleController truck)
        {
            // Level, so that the place shows the road ahead rather than whatever the last place left the eyes on.
            peer.Run(() => peer.Turn(new(0f, peer.Player.cameraUp)));
            var (turn, gas) = peer.Run(() =>
            {
                var forward = truck.Transform.Forward;
                float heading = MathF.Atan2(forward.X, forward.Z) * Maths.RadToDeg;
                float wanted = ClearHeading(
                    truck,
                    RoadHeading + Weave * MathF.Sin(truck.Transform.Position.X * MathF.Tau / WeaveLength)
                );
                float wheel = Maths.Clamp(Maths.DeltaAngle(heading, wanted) / DegreesForFullWheel, -1f, 1f);
                return (wheel * WheelAtMost - truck.steeringInput, truck.averageVelocity.Length() < TopSpeed);
            });
            peer.Keyboard[Key.W].Feed(gas);
            peer.Keyboard[Key.D].Feed(turn > WheelSlack);
            peer.Keyboard[Key.A].Feed(turn < -WheelSlack);
        }
    }

    /// <summary>
    /// The heading nearest to the one wanted, in turns of <see cref="SwerveStep"/> either way, along which the way ahead
    /// is clear of lampstalks, boulders and steep ground for <see cref="LookAhead"/> metres: the one wanted if none is.
    /// </summary>
    private static float ClearHeading(VehicleController truck, float wanted)
    {
        var from = truck.Transform.Position + Vector3.UnitY * 2f;
        for (int turn = 0; turn <= 2 * MostSwerves; turn++)
        {
            float heading = wanted + SwerveStep * ((turn + 1) / 2) * (turn % 2 == 0 ? 1f : -1f);
            var way = new Vector3(MathF.Sin(heading / Maths.RadToDeg), 0f, MathF.Cos(heading / Maths.RadToDeg));
            var start = from + way * 5f;
            bool blocked =
                PhysicsQuery.SphereCast(start, 1.5f, way, out _, LookAhead, Standing, QueryTriggers.Ignore)
                || (
                    PhysicsQuery.SphereCast(start, 1.5f, way, out var ground, LookAhead, Ground, QueryTriggers.Ignore)
                    && ground.Normal.Y < SteepestClimb
                );
            if (!blocked)
                return heading;
        }
        return wanted;
    }

    /// <summary>What the truck cannot drive over: the ground itself, the ship among it, is looked at for its slope.</summary>
    private const int Ground = 1 << Layers.Room,
        Standing = LayerMask.QueryDefault & ~Ground & ~(1 << Layers.Players);

    /// <summary>The upward share of the ground's normal below which it is too steep to drive up at speed.</summary>
    private const float SteepestClimb = 0.8f;

    private const float SwerveStep = 8f,
        LookAhead = 30f;

    /// <summary>Metres a second above which the gas is let go, so that the truck can still swerve in time.</summary>
    private const float TopSpeed = 9f;
    private const int MostSwerves = 6;

    /// <summary>
    /// The road's heading in degrees, astern: the ground that way is open and gently rolling, with lampstalks to swerve
    /// round, and the ship falls behind.
    /// </summary>
    private const float RoadHeading = -95f;

    /// <summary>
    /// Degrees each way of the weave about the road, and its metres along the ship's keel line from one side to the
    /// other and back: by the way gone rather than by the clock, so that every benchmark that drives here, whatever it
    /// played before, drives the same road.
    /// </summary>
    private const float Weave = 10f,
        WeaveLength = 60f;

    /// <summary>
    /// The truck's heading error, in degrees, at which the wheel is put to <see cref="WheelAtMost"/>, of the wheel's
    /// full lock of 3, and how near the wheel is left before it counts as there (a frame's turn is a sixth).
    /// </summary>
    private const float DegreesForFullWheel = 20f,
        WheelAtMost = 1.2f,
        WheelSlack = 0.1f;
}
