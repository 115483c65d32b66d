/*
 * Keeps two lists that all hoarders share, what may be taken and what has been taken, and moves
 * items between the floor and a bug's grip. The owner applies a grab or drop at once, raises
 * sendingGrabOrDropRPC and tells the server, which relays it to the clients. There the owner skips
 * its own echo and the others run the same GrabItem or DropItem. A joining player gets the nest
 * and the carried item through SyncHoardClientRpc. TakeStock then keeps the status of hoarded
 * items up to date.
 */
namespace Brackmoor.Gameplay;

// The shared hoard, and picking things up and putting them down.
public sealed partial class HoarderBugAI
{
    /// <summary>Where a held item hangs.</summary>
    [Authored]
    public Transform grabTarget = null!;

    public HoarderBugItem? heldItem;

    /// <summary>The owner has applied its own grab or drop already, and passes over the host's echo.</summary>
    private bool sendingGrabOrDropRPC;

    /// <summary>What a hoarder may take.</summary>
    public static List<Entity> grabbableObjectsInMap => World.Current.Get<Statics>().Takeable;

    /// <summary>What hoarders have taken this round.</summary>
    public static List<HoarderBugItem> HoarderBugItems => World.Current.Get<Statics>().Hoard;

    /// <summary>
    /// Empties the list and fills it again in place. Items in somebody's hands are listed too, so
    /// whoever picks from the list has to test isHeld itself.
    /// </summary>
    public static void RefreshGrabbableObjectsInMapList()
    {
        grabbableObjectsInMap.Clear();
        grabbableObjectsInMap.AddRange(
            Find.All<GrabbableObject>()
                .Where(item => item.grabbableToEnemies && !item.deactivated)
                .Select(item => item.Entity)
        );
    }

    [ServerRpc]
    public partial void GrabItemServerRpc(NetworkObjectReference objectRef);

    [ClientRpc]
    public partial void GrabItemClientRpc(NetworkObjectReference objectRef);

    [ServerRpc]
    public partial void DropItemServerRpc(
        NetworkObjectReference objectRef,
        Vector3 targetFloorPosition,
        bool droppedInNest
    );

    [ClientRpc]
    public partial void DropItemClientRpc(
        NetworkObjectReference objectRef,
        Vector3 targetFloorPosition,
        bool droppedInNest
    );

    // A stolen item that has been used up could never be returned, and the grudge would last all day.
    private static void ForgetDestroyedItems() =>
        HoarderBugItems.RemoveAll(static entry => !entry.itemGrabbableObject.IsAlive());

    /// <summary>
    /// The test keeps an item from being listed twice, since GrabItem removes just one entry and a
    /// second would leave a carried item on offer.
    /// </summary>
    private static void MakeTakeable(GrabbableObject item)
    {
        if (!grabbableObjectsInMap.Contains(item.Entity))
            grabbableObjectsInMap.Add(item.Entity);
    }

    /// <summary>
    /// Sends an empty reference when nothing is held or the held item has been destroyed, and the
    /// joiner then takes over the nest alone.
    /// </summary>
    protected override void SendCondition(RpcTargets joiner)
    {
        base.SendCondition(joiner);
        var item = heldItem?.itemGrabbableObject;
        SyncHoardClientRpc(nestPosition, item.IsAlive() ? item.NetworkObject : null, joiner);
    }

    [ClientRpc]
    private partial void SyncHoardClientRpc(Vector3 nest, NetworkObjectReference carried, RpcTargets joiner);

    private void OnSyncHoardClientRpc(Vector3 nest, NetworkObjectReference carried)
    {
        // The nest has to be set before GrabItem, which writes it into the new hoard entry.
        nestPosition = nest;
        if (heldItem is null && carried.TryGet(out GrabbableObject? item))
            GrabItem(item);
    }

    private void OnGrabItemServerRpc(NetworkObjectReference objectRef) => GrabItemClientRpc(objectRef);

    private void OnGrabItemClientRpc(NetworkObjectReference objectRef)
    {
        // Comes before the echo test because the sender switched state on its own machine alone.
        // For the other peers this call is what sends the bug home.
        SwitchToBehaviourStateOnLocalClient(GoingHome);
        if (IsOwnEcho())
            return;

        if (objectRef.TryGet(out GrabbableObject? item))
            GrabItem(item);
        else
            Log.Error(Entity.Name + ": Failed to get network object from network object reference (Grab item RPC)");
    }

    private void OnDropItemServerRpc(
        NetworkObjectReference objectRef,
        Vector3 targetFloorPosition,
        bool droppedInNest
    ) => DropItemClientRpc(objectRef, targetFloorPosition, droppedInNest);

    private void OnDropItemClientRpc(NetworkObjectReference objectRef, Vector3 targetFloorPosition, bool droppedInNest)
    {
        if (IsOwnEcho())
            return;

        if (!objectRef.TryGet(out GrabbableObject? item))
        {
            Log.Error(Entity.Name + ": Failed to get network object from network object reference (Drop item RPC)");
            return;
        }

        // One who has only just joined did not see it picked up.
        if (heldItem is null && !item.isHeld)
            GrabItem(item);
        // Lets go of whatever heldItem names. The reference in the message serves to fill an empty
        // grip first, so that there is something to drop.
        DropItem(targetFloorPosition, droppedInNest);
    }

    /// <summary>
    /// Reading the flag also clears it, so one sent message swallows one echo. Call it once for
    /// each message received, or the next genuine one is misjudged.
    /// </summary>
    private bool IsOwnEcho()
    {
        bool isEcho = sendingGrabOrDropRPC;
        sendingGrabOrDropRPC = false;
        return isEcho;
    }

    /// <summary>Notices what is missing from the nest, and what has been given back.</summary>
    private void TakeStock()
    {
        // Destroyed items go first, because the loop below reads isHeld from each item without
        // testing that it is alive.
        ForgetDestroyedItems();
        // A theft from the nest is noticed when the bug can see the nest itself. Entries that
        // belong to a nest elsewhere are left alone, though they are in the same list.
        if (CheckLineOfSightForPosition(nestPosition, 60f, 40, 0.5f))
        {
            foreach (var entry in HoarderBugItems)
            {
                if (entry.itemGrabbableObject.isHeld && entry.itemNestPosition.IsNear(nestPosition))
                    entry.status = HoarderBugItemStatus.Stolen;
            }
        }

        // Takes the first stolen item seen lying free, so two that are brought back together need
        // two ticks.
        if (CheckLineOfSightForItem(HoarderBugItemStatus.Stolen) is { } returned)
        {
            returned.status = HoarderBugItemStatus.Returned;
            // Back on the list, it can be picked up and carried home again.
            MakeTakeable(returned.itemGrabbableObject);
        }
    }

    /// <summary>The first hoarded item of a status that lies in view, however far off.</summary>
    private HoarderBugItem? CheckLineOfSightForItem(
        HoarderBugItemStatus searchForItemsOfStatus,
        float width = 60f,
        float proximityAwareness = 3f
    )
    {
        // An item counts if it is less than width degrees off the line of sight, or nearer than
        // proximityAwareness in whatever direction. At 2 units it is noticed even behind the bug,
        // but a clear line from the eye is needed either way.
        foreach (var entry in HoarderBugItems)
        {
            var item = entry.itemGrabbableObject;
            if (
                item.IsAlive()
                && item.grabbableToEnemies
                && !item.isHeld
                && (searchForItemsOfStatus == HoarderBugItemStatus.Any || entry.status == searchForItemsOfStatus)
                && (
                    Vector3.Angle(eye.Forward, item.Transform.Position - eye.Position) < width
                    || DistanceTo(item) < proximityAwareness
                )
                && IsClear(eye.Position, item.Transform.Position)
            )
                return entry;
        }
        return null;
    }

    // What lies on a table or a shelf is taken from where the path to it ends, or the bug would stand there all day.
    private bool IsWithinReach(GrabbableObject item) =>
        DistanceTo(item) < ReachDistance || (CanReach(item.Transform.Position) && path1.Length < ReachDistance);

    /// <summary>
    /// Returns true just when an item was picked up in this call, which tells Forage to do nothing
    /// more this tick.
    /// </summary>
    private bool GrabTargetItemIfClose()
    {
        var item = targetItem;
        if (!item.IsAlive() || heldItem is not null || !IsWithinReach(item))
            return false;

        // The way home is settled before the grab. If the old nest cannot be reached, the node
        // closest to the bug becomes the nest, and GrabItem then records that one with the item.
        if (!SetDestinationToPosition(nestPosition, checkForPath: true))
        {
            nestPosition = ChooseClosestNodeToPosition(Transform.Position).Position;
            SetDestinationToPosition(nestPosition);
        }

        SwitchToBehaviourStateOnLocalClient(GoingHome);
        GrabItem(item);
        // Raised before the message goes out, so that the echo finds it set however soon it
        // arrives.
        sendingGrabOrDropRPC = true;
        GrabItemServerRpc(item.NetworkObject);
        return true;
    }

    /// <summary>
    /// The local half of a pick-up, run by the owner directly and by other peers on the relayed
    /// message or on joining. It sends nothing itself.
    /// </summary>
    private void GrabItem(GrabbableObject item)
    {
        if (heldItem is not null)
        {
            Log.Info($"{Entity.Name}: Trying to grab another item while holding one; dropping it.");
            DropItem(heldItem.itemGrabbableObject.GetItemFloorPosition(), droppingInNest: true);
        }

        targetItem = null;
        // Adds a new entry at each pick-up, so an item that was taken, lost and taken again can
        // stand in the hoard more than once.
        HoarderBugItems.Add(heldItem = new(item, HoarderBugItemStatus.Owned, nestPosition));
        item.hasHitGround = false;
        item.parentObject = grabTarget;
        item.GrabItemFromEnemy(this);
        item.EnablePhysics(false);
        // While it is off this list, SetGoTowardsTargetObject makes other hoarders give the item
        // up as a target.
        grabbableObjectsInMap.Remove(item.Entity);
    }

    private void DropItem(Vector3 targetFloorPosition, bool droppingInNest)
    {
        if (heldItem is null)
        {
            Log.Error("Hoarder bug: my held item is null when attempting to drop it!!");
            return;
        }

        var item = heldItem.itemGrabbableObject;
        // The grip is emptied before the item is tested, so that a destroyed item does not leave
        // the bug holding nothing for good.
        heldItem = null;
        if (!item.IsAlive())
            return;

        var ground = StartOfRound.Instance.propsContainer;
        item.parentObject = null;
        item.Transform.SetParent(ground);
        item.EnablePhysics(true);
        item.fallTime = 0f;
        // Read after the change of parent, so that the start and the end of the fall are both in
        // the container's space. The floor position comes in as a world position and is converted
        // below.
        item.startFallingPosition = item.Transform.LocalPosition;
        item.targetFloorPosition = ground.InverseTransformPoint(targetFloorPosition);
        item.floorYRot = -1;
        item.DiscardItemFromEnemy();
        if (!droppingInNest)
            MakeTakeable(item);
    }

    /// <summary>
    /// With nothing in the grip, or an item already destroyed, it clears heldItem and sends no
    /// message.
    /// </summary>
    private void DropItemAndCallDropRPC(bool droppedInNest)
    {
        if (heldItem is not { itemGrabbableObject: { IsDestroyed: false } item })
        {
            heldItem = null;
            return;
        }

        // The random offset is drawn once here and sent along, because peers drawing their own
        // would see the item land in different places.
        var spot = RoundManager.Instance.RandomlyOffsetPosition(item.GetItemFloorPosition(), 1.2f, 0.4f);
        DropItem(spot, droppingInNest: true);
        sendingGrabOrDropRPC = true;
        DropItemServerRpc(item.NetworkObject, spot, droppedInNest);
    }

    /// <summary>
    /// Held by the current world instead of in static fields, so the lists belong to that world and
    /// its hoarders reach the same two.
    /// </summary>
    private sealed class Statics
    {
        public readonly List<Entity> Takeable = [];
        public readonly List<HoarderBugItem> Hoard = [];
    }
}
