using Brackmoor.Game.Tests.Vehicle;
using static Brackmoor.Game.Tests.Round.RoundSteps;

namespace Brackmoor.Game.Tests.WholeGame;

/// <summary>Short cuts to the situations that the tests of mishaps begin from.</summary>
internal static class Stagehand
{
    extension(GameCrew crew)
    {
        public NetworkObjectReference Spawn(Entity template, Vector3 place) =>
            crew.Host.Run(() =>
            {
                var copy = template.Instantiate(place, Quaternion.Identity).GetInChildren<NetworkObject>()!;
                copy.Spawn(destroyWithScene: !copy.TryGet(out GrabbableObject? _));
                return new NetworkObjectReference(copy);
            });

        public void SpawnScrapAboard(int value)
        {
            var place = crew.Host.Round.playerSpawnPositions[0].Position;
            var item = ScrapKind
                .spawnPrefab.Instantiate(place, Quaternion.Identity, Ship.elevatorTransform)
                .Require<GrabbableObject>();
            item.isInElevator = item.isInShipRoom = true;
            item.SetScrapValue(value);
            item.NetworkObject.Spawn();
        }

        public NetworkObjectReference Release(EnemyType kind, Vector3 place) =>
            crew.Host.Level.SpawnEnemyGameObject(place, 0f, 0, kind);

        /// <summary>Puts a truck down on open ground off the ship's bow, as the dropship would have.</summary>
        public VehicleController DeliverTruck()
        {
            var truck = crew.Host.Run(() =>
            {
                var made = Ship.VehiclesList[0]
                    .Instantiate(
                        TruckYard.Parking + Vector3.Up * 0.6f,
                        Quaternion.Euler(0f, 90f, 0f),
                        RoundManager.Instance.VehiclesContainer
                    )
                    .Require<VehicleController>();
                made.hasBeenSpawned = true;
                made.NetworkObject.Spawn();
                return made;
            });
            crew.Step(3f);
            return truck;
        }

        public void BuyAllFurniture()
        {
            for (int id = 0; id < crew.Host.Round.unlockablesList.unlockables.Count; id++)
                Ship.BuyShipUnlockableServerRpc(id, Computer.groupCredits);
            crew.Step(1f);
        }

        /// <summary>Starts a new game on a host's data folder, which must hold a run that can be played on.</summary>
        public static GameCrew Resume(IFileSystem files)
        {
            var resumed = new GameCrew(files: files) { FrameTime = 1f / 20f };
            resumed.Step(2f);
            Assert.True(Saves.Run.Exists && Ship.inShipPhase);
            Assert.InRange(Computer.groupCredits, 0, int.MaxValue);
            Assert.InRange(Day.profitQuota, Day.quotaVariables.startingQuota, int.MaxValue);
            Assert.InRange(Day.daysUntilDeadline, 0, Day.quotaVariables.deadlineDaysAmount);
            return resumed;
        }
    }

    extension(Peer peer)
    {
        /// <summary>Takes its player in or out by the main entrance, unless already on that side.</summary>
        public void GoThrough(bool inside)
        {
            if (peer.Player.isInsideFactory != inside)
                Find.All<EntranceTeleport>()
                    .First(door => door.IsMainEntrance && door.isEntranceToBuilding == inside)
                    .TeleportPlayer();
        }

        /// <summary>Stands its player on the floor nearest to a place, on whichever side of the entrance that is.</summary>
        public void GoTo(Vector3 place)
        {
            peer.GoThrough(inside: place.Y < -100f);
            if (NavQuery.Sample(place, out var floor, 4f))
                peer.Player.TeleportPlayer(floor.Position + Vector3.Up * 0.1f);
        }

        /// <summary>Feeds the mouse movement that turns its player to a point in the next frame.</summary>
        public void TurnTo(Vector3 point)
        {
            var view = peer.Player.gameplayCamera.Transform;
            float degreesPerPixel = 0.008f * IngamePlayerSettings.Instance.settings.lookSensitivity;
            var wanted = Quaternion.LookRotation(point - view.Position).EulerAngles;
            var turn = new Vector2(
                Maths.DeltaAngle(view.EulerAngles.Y, wanted.Y),
                -Maths.DeltaAngle(view.EulerAngles.X, wanted.X)
            );
            peer.Mouse.Delta.Feed(turn / degreesPerPixel);
        }
    }
}
