/*
 * Refills the battery of the tool in the local player's hand and shows the zap to the other peers.
 * ChargeItem starts the routine at once on the charging player's peer, while an RPC relayed by the
 * server has the others run it with no item, for sound and animation alone. Both paths store their
 * routine in the same handle, and pendingItem marks a charge that has yet to land.
 */
namespace Brackmoor.Gameplay;

/// <summary>The ship's charging station, which fills the battery of the tool that is held up to it.</summary>
public sealed partial class ItemCharger : NetworkComponent
{
    private const float ZapDelay = 0.75f;

    [Authored]
    public InteractTrigger triggerScript = null!;

    [Authored]
    public Animator chargeStationAnimator = null!;

    [Authored]
    public AudioSource zapAudio = null!;

    private RoutineHandle? chargeItemCoroutine;

    /// <summary>The tool that this peer's player has offered up, until the zap.</summary>
    private GrabbableObject? pendingItem;
    private float updateInterval;

    public void ChargeItem()
    {
        // Checked afresh, because Update refreshes the trigger only about once a second and its
        // flag may be stale.
        if (!LocalPlayer.Exists(out var player) || !HoldsBatteryTool(player))
            return;

        PlayChargeItemEffectServerRpc((int)player.playerClientId);
        pendingItem = player.currentlyHeldObjectServer;
        StopRoutine(chargeItemCoroutine);
        chargeItemCoroutine = StartRoutine(chargeItemDelayed(pendingItem));
    }

    protected override void Update()
    {
        if (updateInterval <= 1f)
        {
            updateInterval += Time.Delta;
            return;
        }

        updateInterval = 0f;
        if (LocalPlayer.Exists(out var player))
            triggerScript.interactable = HoldsBatteryTool(player);
    }

    /// <summary>
    /// Goes by the kind of item, not its charge, so a tool with a full battery passes too.
    /// </summary>
    private static bool HoldsBatteryTool(PlayerControllerB player) =>
        player.currentlyHeldObjectServer.IsAlive() && player.currentlyHeldObjectServer.itemProperties.requiresBattery;

    private Routine chargeItemDelayed(GrabbableObject? itemToCharge)
    {
        zapAudio.Play();
        yield return Wait.Seconds(ZapDelay);

        chargeStationAnimator.SetTrigger("zap");
        // Null here means effect only; a tool destroyed during the wait is skipped as well.
        if (itemToCharge.IsAlive())
        {
            pendingItem = null;
            itemToCharge.insertedBattery = new Battery(false, 1f);
            // Sent in whole percent: 100 arrives as 100 / 100f = 1, not empty, and ChargeBatteries
            // then runs on the receiving peers.
            itemToCharge.SyncBatteryServerRpc(100);
        }
    }

    [ServerRpc(OpenToAll = true, Id = 1188697655)]
    public partial void PlayChargeItemEffectServerRpc(int playerChargingItem);

    private void OnPlayChargeItemEffectServerRpc(int playerChargingItem) =>
        PlayChargeItemEffectClientRpc(playerChargingItem);

    [ClientRpc(Id = 3542355993)]
    private partial void PlayChargeItemEffectClientRpc(int playerChargingItem);

    private void OnPlayChargeItemEffectClientRpc(int playerChargingItem)
    {
        // The charging peer already began its routine in ChargeItem, so the echo of its own call
        // is dropped.
        if (!LocalPlayer.Exists(out var player) || (int)player.playerClientId == playerChargingItem)
            return;

        // Someone else's turn must not rob this peer's player of a charge that is on its way.
        if (!pendingItem.IsAlive())
            StopRoutine(chargeItemCoroutine);
        chargeItemCoroutine = StartRoutine(chargeItemDelayed(null));
    }
}
