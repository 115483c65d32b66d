/*
 * Drives the door side of a terminal object. A change is made on the asking peer first, then goes
 * through the server to all peers as a state to reach, so the copy that returns to the sender
 * finds nothing to change. isDoorOpen keeps the last order while DoorToggle moves the door, and
 * the two can differ while the power is off.
 */
namespace Brackmoor.Gameplay;

public sealed partial class TerminalAccessibleObject
{
    public bool isBigDoor = true;

    /// <summary>What the door was last told. Without power it stands open whatever this says.</summary>
    public bool isDoorOpen;

    public bool isPoweredOn = true;

    private bool playerHitDoorTrigger;

    private AnimatedObjectTrigger DoorToggle => Require<AnimatedObjectTrigger>();

    public void OnPowerSwitch(bool switchedOn)
    {
        isPoweredOn = switchedOn;
        TintLabel(
            !switchedOn ? Unpowered
            : isDoorOpen ? Ready
            : Barred
        );
        // A closed door opens when the power goes and shuts when it returns. isDoorOpen stays
        // false throughout, which is how the door finds its state again. A door already told to
        // open needs no move.
        if (!isDoorOpen)
            DoorToggle.SetBoolOnClientOnly(!switchedOn);
    }

    /// <summary>Opens or closes the door on this peer only.</summary>
    public void SetDoorOpen(bool open)
    {
        if (!isBigDoor || open == isDoorOpen || !isPoweredOn)
            return;

        // A late joiner is told of its doors before they have started.
        InitializeValues();
        isDoorOpen = open;
        Log.Info($"Setting door {Entity.Name} with code {objectCode} to {(open ? "open" : "closed")}");
        TintLabel(open ? Ready : Barred);
        Log.Info($"setting big door open for door {Entity.Name}; {isDoorOpen}; {open}");
        DoorToggle.SetBoolOnClientOnly(open);
    }

    public void SetDoorLocalClient(bool open)
    {
        SetDoorOpen(open);
        // Sends the state this peer ended with and not the one asked for, so a change that
        // SetDoorOpen refused is not passed on.
        SetDoorOpenServerRpc(isDoorOpen);
    }

    public void SetDoorToggleLocalClient()
    {
        if (isPoweredOn)
            SetDoorLocalClient(!isDoorOpen);
    }

    [ServerRpc(OpenToAll = true)]
    public partial void SetDoorOpenServerRpc(bool open);

    [ClientRpc]
    public partial void SetDoorOpenClientRpc(bool open);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!isBigDoor || playerHitDoorTrigger || (isDoorOpen && isPoweredOn) || !LocalPlayer.IsBody(other))
            return;

        playerHitDoorTrigger = true;
        HUDManager.Instance.DisplayTip(
            "TIP:",
            "Use the ship computer terminal to access secure doors.",
            useSave: true,
            prefsKey: "BKTip_SecureDoors"
        );
    }

    private void OnSetDoorOpenServerRpc(bool open) => SetDoorOpenClientRpc(open);

    private void OnSetDoorOpenClientRpc(bool open) => SetDoorOpen(open);
}
