using Brackmoor.Content.Creatures;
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
    }
}
