/*
 * Moves a lock picker from hand to door and back to the floor. ItemActivate, on the owner, chooses
 * the nearer mount, drops the item onto the door, then tells the server and runs PlaceOnDoor at
 * once without waiting for the reply. The server relays the placement to the clients, where a
 * picker that is already mounted ignores it. From then on the server's Update watches the door's
 * isLocked, and when it turns false runs FinishPickingLock and relays that too. RetractClaws
 * undoes the mounting, both at the finish and when someone picks the item up.
 */
namespace Brackmoor.Gameplay;

/// <summary>Clamps itself to a locked door, which then counts down its own picking time, and drops off when it opens.</summary>
public sealed partial class LockPicker : GrabbableObject
{
    [Authored]
    public AudioClip[] placeLockPickerClips = [];

    [Authored]
    public AudioClip[] finishPickingLockClips = [];

    [Authored]
    public Animator armsAnimator = null!;

    public bool isPickingLock;
    public bool isOnDoor;
    public DoorLock? currentlyPickingDoor;

    /// <summary>
    /// Written by GetLockPickerDoorPosition and read straight afterwards by ItemActivate; the other
    /// peers get the choice as an argument.
    /// </summary>
    private bool placeOnLockPicker1;
    private AudioSource lockPickerAudio = null!;
    private RoutineHandle? setRotationCoroutine;

    public override void ItemActivate(bool used, bool buttonDown = true)
    {
        if (!IsOwner || !playerHeldBy.IsAlive() || !LockedDoors.TryFindAimedAt(playerHeldBy, out var door))
            return;

        // GetLockPickerDoorPosition has to run before the next calls, since it also sets
        // placeOnLockPicker1. As an argument it is worked out before the discard begins, while the
        // holder is still known.
        playerHeldBy.DiscardHeldObject(placeObject: true, door.NetworkObject, GetLockPickerDoorPosition(door));
        Log.Info("discard held object called from lock picker");
        PlaceLockPickerServerRpc(door.NetworkObject, placeOnLockPicker1);
        PlaceOnDoor(door, placeOnLockPicker1);
    }

    public override void EquipItem()
    {
        base.EquipItem();
        RetractClaws();
    }

    /// <summary>The mount on the holder's side, in the space of the door's networked object.</summary>
    public Vector3 GetLockPickerDoorPosition(DoorLock doorScript)
    {
        var holder = playerHeldBy.IsAlive() ? playerHeldBy.Transform.Position : Transform.Position;
        // With the holder 1 unit from the first mount and 1.4 from the second, this is true; a tie
        // goes to the second. Without a holder the distance is measured from the item itself.
        placeOnLockPicker1 =
            Vector3.Distance(doorScript.lockPickerPosition.Position, holder)
            < Vector3.Distance(doorScript.lockPickerPosition2.Position, holder);
        return doorScript.NetworkObject.Transform.InverseTransformPoint(Mount(doorScript, placeOnLockPicker1).Position);
    }

    public void PlaceOnDoor(DoorLock doorScript, bool lockPicker1)
    {
        // The peer that placed the picker has already done this when the relayed call arrives, and
        // must not start the sounds and the routine twice.
        if (isOnDoor)
            return;

        lockPickerAudio.PlayOneShot(Rng.Pick(placeLockPickerClips));
        SetMounted(true);
        lockPickerAudio.Play();
        Log.Info("Playing lock picker audio");
        lockPickerAudio.Pitch = Rng.Range(0.94f, 1.06f);

        // Makes LockedDoors pass over this door, so neither a key nor another picker can be used
        // on it meanwhile.
        doorScript.isPickingLock = true;
        currentlyPickingDoor = doorScript;
        // A wait left over from an earlier placement could otherwise turn the picker to the wrong
        // mount.
        StopRoutine(setRotationCoroutine);
        setRotationCoroutine = StartRoutine(setRotationOnDoor(doorScript, lockPicker1));
    }

    public void FinishPickingLock()
    {
        // The server finishes by itself before it sends the call, so a repeat must end here, as it
        // must for a picker that has already been taken off the door.
        if (!isPickingLock)
            return;

        RetractClaws();
        // Detached before the fall, so that it drops free of the door instead of staying its
        // child.
        Transform.SetParent(null);
        startFallingPosition = Transform.Position;
        FallToGround();
        lockPickerAudio.PlayOneShot(Rng.Pick(finishPickingLockClips));
    }

    /// <summary>Lets go of the door, which loses its progress.</summary>
    public void RetractClaws()
    {
        SetMounted(false);
        // There is no door when an unmounted picker is equipped; only the flags, the animation and
        // the sound are reset then.
        if (currentlyPickingDoor.IsAlive())
        {
            currentlyPickingDoor.isPickingLock = false;
            currentlyPickingDoor.lockPickTimeLeft = currentlyPickingDoor.maxTimeLeft;
        }

        currentlyPickingDoor = null;
        lockPickerAudio.Stop();
        Log.Info("pausing lock picker audio");
    }

    protected override void OnCreate() => lockPickerAudio = Require<AudioSource>();

    protected override void Update()
    {
        base.Update();
        // FinishPickingLock clears isPickingLock, so this holds for one frame and the call goes
        // out once.
        if (IsServer && isPickingLock && currentlyPickingDoor.IsAlive() && !currentlyPickingDoor.isLocked)
        {
            FinishPickingLock();
            FinishPickingClientRpc();
        }
    }

    private static Transform Mount(DoorLock door, bool first) =>
        first ? door.lockPickerPosition : door.lockPickerPosition2;

    private void SetMounted(bool mounted)
    {
        isPickingLock = isOnDoor = mounted;
        armsAnimator.SetBool("mounted", mounted);
        armsAnimator.SetBool("picking", mounted);
    }

    private Routine setRotationOnDoor(DoorLock doorScript, bool lockPicker1)
    {
        // Both waits share one limit of 10 seconds: if letting go takes 4, landing has 6 left.
        // After that the turn is made anyway.
        float giveUpAt = Time.SinceSceneLoad + 10f;
        yield return Wait.Until(() => !isHeld || Time.SinceSceneLoad > giveUpAt);

        // Landing would otherwise turn it back to its resting pose.
        yield return Wait.Until(() => reachedFloorTarget || Time.SinceSceneLoad > giveUpAt);

        Log.Info("setting rotation of lock picker in lock picker script");
        // The picker may have been taken off, or the door destroyed, during the waits.
        if (isOnDoor && doorScript.IsAlive())
            Transform.Rotation = Mount(doorScript, lockPicker1).Rotation;
    }

    // Every peer believes the call and starts picking the door, so only the holder's may make it.
    [ServerRpc(Id = 345501982)]
    public partial void PlaceLockPickerServerRpc(NetworkObjectReference doorObject, bool lockPicker1);

    private void OnPlaceLockPickerServerRpc(NetworkObjectReference doorObject, bool lockPicker1) =>
        PlaceLockPickerClientRpc(doorObject, lockPicker1);

    [ClientRpc(Id = 1656348772)]
    private partial void PlaceLockPickerClientRpc(NetworkObjectReference doorObject, bool lockPicker1);

    private void OnPlaceLockPickerClientRpc(NetworkObjectReference doorObject, bool lockPicker1)
    {
        // A door that this peer cannot resolve leaves the picker unmounted here, with an error in
        // the log.
        if (!doorObject.TryGet(out NetworkObject? found))
        {
            Log.Error(
                "Lock picker was placed but we can't get the reference for the door it was placed on; placed by "
                    + (playerHeldBy.IsAlive() ? playerHeldBy.Entity.Name : "nobody")
            );
            return;
        }

        var door = found.GetInChildren<DoorLock>();
        if (door.IsAlive())
            PlaceOnDoor(door, lockPicker1);
    }

    [ClientRpc(Id = 2012404935)]
    private partial void FinishPickingClientRpc();

    private void OnFinishPickingClientRpc() => FinishPickingLock();
}
