using Brackmoor.Game.Tests.Player;

namespace Brackmoor.Game.Tests.Round;

/// <summary>The moves and readings that the tests of a run share.</summary>
internal static class RoundSteps
{
    public static TimeOfDay Day => TimeOfDay.Instance;
    public static StartOfRound Ship => StartOfRound.Instance;
    public static Terminal Computer => Find.Required<Terminal>();
    public static Item ScrapKind => Ship.allItemsList.itemsList.First(kind => kind.isScrap && !kind.twoHanded);

    /// <summary>A crew on a coarse clock, since a round is mostly waiting.</summary>
    public static GameCrew QuickCrew(int size) => new(size, lan: true) { FrameTime = 1f / 20f };

    extension(GameCrew crew)
    {
        /// <summary>The one answer that all peers give.</summary>
        public T Agreed<T>(Func<T> read) => Assert.Single(crew.RunAll(read).Distinct());

        public (int Credits, int Quota, int Sold, int DaysLeft) Books() =>
            crew.Agreed(() => (Computer.groupCredits, Day.profitQuota, Day.quotaFulfilled, Day.daysUntilDeadline));

        public void AwaitOrbit(float timeout = 90f) => crew.StepUntilAll(() => Ship.inShipPhase, timeout);

        public NetworkObjectReference SpawnScrap(int value, Vector3 position)
        {
            var reference = crew.Host.Run(() =>
            {
                var item = ScrapKind.spawnPrefab.Instantiate(position, Quaternion.Identity).Require<GrabbableObject>();
                item.NetworkObject.Spawn();
                return new NetworkObjectReference(item.NetworkObject);
            });
            crew.Step(0.3f);
            crew.RunAll(() => reference.Item().SetScrapValue(value));
            return reference;
        }

        /// <summary>Stands a peer's player somewhere, turns it to a point and holds the use key.</summary>
        public void Use(Peer peer, Vector3 from, Vector3 target)
        {
            peer.Player.TeleportPlayer(from);
            crew.Step(0.3f);
            Yard.Aim(peer, target);
            peer.Hold(Key.E);
            crew.Step(0.7f);
            peer.Release(Key.E);
            crew.Step(0.8f);
        }

        public NetworkObjectReference PickUpScrap(Peer peer, int value, Vector3 from)
        {
            var item = crew.SpawnScrap(value, from + new Vector3(1.6f, 0.5f, 0f));
            crew.Step(1f);

            // Until the first landing scrap may not be touched, and after it nobody may join in orbit.
            bool hasStarted = peer.Session.gameHasStarted;
            crew.RunAll(() => GameNetworkManager.Instance.gameHasStarted = true);
            crew.Use(peer, from, peer.Run(() => item.Item().Require<Collider>().Bounds.Center));
            crew.RunAll(() => GameNetworkManager.Instance.gameHasStarted = hasStarted);
            Assert.True(peer.Player.isHoldingObject);
            return item;
        }

        public void Kill(int index)
        {
            crew[index].Run(() => Ship.localPlayerController.KillPlayer(Vector3.Zero));
            crew.Step(0.5f);
        }
    }

    public static GrabbableObject Item(this NetworkObjectReference reference) =>
        reference.TryGet(out GrabbableObject? item) ? item : throw new TestFailure("The item is gone.");
}
