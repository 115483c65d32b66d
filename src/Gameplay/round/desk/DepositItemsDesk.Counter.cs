/*
 * A player's item goes from the hand to the counter on that player's machine, which also asks the
 * host to record it. The host adds it to itemsOnCounter, extends the wait and may open the hatch.
 * When WaitToTakeItems has counted down, TakeItemsOffCounterOnServer closes the counter and tells
 * all peers to play the taking. The flag inGrabbingObjectsAnimation guards the counter from then
 * on.
 */
namespace Brackmoor.Gameplay;

// Putting things on the counter, until they are taken.
public sealed partial class DepositItemsDesk
{
    private const int CounterCapacity = 150;
    /// <summary>
    /// One bit for each layer, so the ray for a resting place meets items and bodies but not the
    /// counter itself.
    /// </summary>
    private const int PileMask = 1 << Layers.Items | 1 << Layers.Ragdolls;

    /// <summary>The counter is being cleared, and takes nothing meanwhile.</summary>
    public bool inGrabbingObjectsAnimation = true;

    /// <summary>Seconds for which the open hatch waits before it takes the items.</summary>
    public float grabObjectsWaitTime = 10f;

    /// <summary>The parent of what lies on the counter.</summary>
    [Authored]
    public NetworkObject deskObjectsContainer = null!;

    /// <summary>The space over the counter. Its bottom is the counter's top.</summary>
    [Authored]
    public BoxCollider triggerCollider = null!;

    [Authored]
    public InteractTrigger triggerScript = null!;

    /// <summary>On the host.</summary>
    public List<GrabbableObject> itemsOnCounter = [];

    /// <summary>
    /// Refilled by KeepItemsOnCounter, so that no new list is needed on each call.
    /// </summary>
    private readonly List<GrabbableObject> itemsUnderDesk = [];
    private float grabObjectsTimer = 10f;

    public void PlaceItemOnCounter(PlayerControllerB playerWhoTriggered)
    {
        var item = playerWhoTriggered.currentlyHeldObjectServer;
        // Capacity is judged by what hangs under the container on this machine, and the 150th item
        // is the last to be accepted.
        if (inGrabbingObjectsAnimation || ItemsInContainer().Length >= CounterCapacity)
            return;
        // The item is let go on the machine of the player who used the trigger. An empty hand or
        // an unfinished grab places nothing.
        if (
            playerWhoTriggered != LocalPlayer.Controller
            || LocalPlayer.Controller.isGrabbingObjectAnimation
            || !item.IsAlive()
        )
            return;

        // The spot is found in world space and raised so that the item rests on the surface
        // instead of sinking in. The discard below takes it in the container's space.
        var spot = PickSpotOnPile() + Vector3.Up * item.itemProperties.verticalOffset;
        AddObjectToDeskServerRpc(item.NetworkObject);
        playerWhoTriggered.DiscardHeldObject(
            placeObject: true,
            deskObjectsContainer,
            deskObjectsContainer.Transform.InverseTransformPoint(spot),
            matchRotationOfParent: false
        );
        Log.Info("discard held object called from deposit items desk");
    }

    public void TakeItemsOffCounterOnServer()
    {
        // Closes the counter on the host at once, without waiting for the message to set the same
        // flag.
        inGrabbingObjectsAnimation = true;
        TakeObjectsClientRpc();
    }

    [ServerRpc(OpenToAll = true)]
    public partial void AddObjectToDeskServerRpc(NetworkObjectReference grabbableObjectNetObject);

    [ClientRpc]
    private partial void AddObjectToDeskClientRpc(NetworkObjectReference grabbableObjectNetObject);

    [ClientRpc]
    private partial void TakeObjectsClientRpc();

    private GrabbableObject[] ItemsInContainer() => deskObjectsContainer.GetAllInChildren<GrabbableObject>();

    private Vector3 PickSpotOnPile()
    {
        var area = triggerCollider.Bounds;
        var spot = RoundManager.RandomPointInBounds(area).WithY(area.Min.Y);
        // The ray starts 3 above the counter's top and reaches 5 below it. A hit stacks the item
        // on the pile, and a miss leaves it on the bare counter.
        return PhysicsQuery.Raycast(spot + Vector3.Up * 3f, Vector3.Down, out var hit, 8f, PileMask) ? hit.Point : spot;
    }

    private void KeepItemsOnCounter()
    {
        itemsUnderDesk.Clear();
        Entity.CollectInChildren(itemsUnderDesk);
        // Covers whatever hangs under the desk at the time of the call, so items added later need
        // another call to be locked.
        foreach (var item in itemsUnderDesk)
            item.grabbable = false;
    }

    private void OnAddObjectToDeskServerRpc(NetworkObjectReference grabbableObjectNetObject)
    {
        if (!grabbableObjectNetObject.TryGet(out NetworkObject? placed))
        {
            Log.Error("ServerRpc: Could not find networkobject in the object that was placed on desk.");
            return;
        }

        // A repeated request for a listed item ends here, so it cannot lengthen the wait again.
        if (!placed.TryGet(out GrabbableObject? item) || itemsOnCounter.Contains(item))
            return;

        itemsOnCounter.Add(item);
        AddObjectToDeskClientRpc(grabbableObjectNetObject);
        // Each new item buys up to 6 more seconds, with a limit of 10: a timer at 2 goes to 8, and
        // one at 7 goes to 10.
        grabObjectsTimer = Maths.Clamp(grabObjectsTimer + 6f, 0f, 10f);
        // For a mood that must be woken, an offering does not open the hatch until enough noise
        // has been counted.
        if (!doorOpen && (!currentMood.mustBeWokenUp || timesHearingNoise >= NoiseToWake))
            OpenShutDoorClientRpc(true);
    }

    private void OnAddObjectToDeskClientRpc(NetworkObjectReference grabbableObjectNetObject)
    {
        if (grabbableObjectNetObject.TryGet(out GrabbableObject? item))
            item.EnablePhysics(false);
        else
            Log.Error("ClientRpc: Could not find networkobject in the object that was placed on desk.");
    }

    private void WaitToTakeItems()
    {
        if (grabObjectsTimer >= 0f)
        {
            grabObjectsTimer -= Time.Delta;
            return;
        }

        // Wound up again before the taking starts, so the next round has a full wait.
        grabObjectsTimer = grabObjectsWaitTime;
        TakeItemsOffCounterOnServer();
    }

    private void OnTakeObjectsClientRpc()
    {
        inGrabbingObjectsAnimation = true;
        depositDeskAnimator.SetBool("GrabbingItems", true);
        deskAudio.PlayOneShot(Rng.Pick(currentMood.grabItemsSFX));
        // Goes by the container's children, since itemsOnCounter is filled on the host alone.
        foreach (var item in ItemsInContainer())
            item.ReactToSellingItemOnCounter();
    }
}
