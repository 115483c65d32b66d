using Brackmoor.Content.Creatures;
using Brackmoor.Gameplay;
using Brackmoor.TestRig;

namespace Brackmoor.Benchmarks;

/// <summary>The situations that the benchmarks of the whole game measure.</summary>
internal static class Outing
{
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
            {
                var vent = level.allEnemyVents[i % level.allEnemyVents.Length];
                level.SpawnEnemyGameObject(vent.floorNode.Position, 0f, 0, species[i % species.Length].Record);
            }
        }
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
