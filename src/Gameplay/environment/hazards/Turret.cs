/*
 * Holds the turret's state, its frame loop and the messages that keep peers in step. Each Update
 * follows the target, runs the current mode and then turns the gun, while a turret that is
 * switched off is held in Detection without a target. Orders go out through the Rpc methods, and
 * the On method of the same name does the work on arrival. The peer that starts a change makes it
 * at once, so the handlers for modes, targets, hits and switching skip a peer that already has it.
 * Changing turretMode only sets a field; sounds, animation and speed follow when RunMode sees the
 * difference.
 */
namespace Brackmoor.Gameplay;

/// <summary>
/// A gun that sweeps an arc, charges when it sees a player and then fires. The host decides what it does; every peer
/// turns it, plays it and shoots its own player.
/// </summary>
public sealed partial class Turret : NetworkComponent, IHittable, IIndoorMapHazard
{
    [Authored]
    public AudioSource mainAudio = null!,
        bulletCollisionAudio = null!,
        farAudio = null!,
        berserkAudio = null!;

    [Authored]
    public AudioClip firingSFX = null!,
        firingFarSFX = null!,
        detectPlayerSFX = null!,
        turretActivate = null!,
        turretDeactivate = null!;

    [Authored]
    public ParticleSystem bulletParticles = null!;

    [Authored]
    public Animator turretAnimator = null!;

    [Authored]
    public IndoorMapHazardType mapHazardType = null!;

    public bool turretActive = true;
    public TurretMode turretMode;

    /// <summary>
    /// Lets FollowTarget tell a target just gained or just lost from one that has not changed.
    /// </summary>
    private bool wasTargetingPlayerLastFrame;

    public bool IsActivated() => turretActive;

    public bool IsExtremelyHazardous() => turretMode is TurretMode.Charging or TurretMode.Firing || enteringBerserkMode;

    public IndoorMapHazardType GetMapHazardType() => mapHazardType;

    public bool Hit(
        int force,
        Vector3 hitDirection,
        PlayerControllerB? playerWhoHit = null,
        bool playHitSFX = false,
        int hitID = -1
    )
    {
        // A turret that is already shooting ignores the hit, so a rampage cannot be started over
        // by hitting it again.
        if (turretMode is TurretMode.Firing or TurretMode.Berserk)
            return false;

        // The hitter's own turret reacts at once, without waiting for the message to go to the
        // host and back.
        turretMode = TurretMode.Berserk;
        EnterBerserkModeServerRpc(LocalPlayer.Slot);
        return true;
    }

    public void ToggleTurretEnabled(bool enabled)
    {
        // Stops here when nothing would change, so neither the sound nor the message is repeated.
        if (turretActive == enabled)
            return;

        ToggleTurretEnabledLocalClient(enabled);
        ToggleTurretServerRpc(enabled);
    }

    /// <summary>
    /// Changes this peer only and does not compare with the present state: a call with the value
    /// already in force plays the clip again.
    /// </summary>
    public void ToggleTurretEnabledLocalClient(bool enabled)
    {
        turretActive = enabled;
        turretAnimator.SetBool("turretActive", enabled);
        mainAudio.PlayAndTransmit(enabled ? turretActivate : turretDeactivate);
    }

    /// <summary>
    /// Sets the field alone. The matching Enter method runs in the next Update of an active turret.
    /// </summary>
    public void SwitchTurretMode(int mode) => turretMode = (TurretMode)mode;

    [ClientRpc]
    public partial void SwitchRotationClientRpc(bool setRotateRight);

    [ClientRpc]
    public partial void SwitchTargetedPlayerClientRpc(int playerId, bool setModeToCharging);

    [ClientRpc]
    public partial void RemoveTargetedPlayerClientRpc();

    [ClientRpc]
    public partial void SetToModeClientRpc(int mode);

    [ServerRpc(OpenToAll = true)]
    public partial void ToggleTurretServerRpc(bool enabled);

    [ClientRpc]
    public partial void ToggleTurretClientRpc(bool enabled);

    [ServerRpc(OpenToAll = true)]
    public partial void EnterBerserkModeServerRpc(int playerWhoTriggered);

    [ClientRpc]
    public partial void EnterBerserkModeClientRpc(int playerWhoTriggered);

    protected override void Start()
    {
        rotationSpeed = SweepSpeed;
        // The sign of the range is dropped, so -45 and 45 give the same arc.
        rotationRange = MathF.Abs(rotationRange);
    }

    protected override void Update()
    {
        // Repeated on each frame while the turret is off, so a mode or target that arrives in the
        // meantime does not last. Clearing the flag as well keeps FollowTarget from seeing a lost
        // target once the turret is back on.
        if (!turretActive)
        {
            wasTargetingPlayerLastFrame = false;
            turretMode = TurretMode.Detection;
            targetPlayerWithRotation = null;
            return;
        }

        // The order matters: a mode changed by FollowTarget is entered by RunMode in the same
        // frame, and Turn then works with the rotation settings of that mode.
        FollowTarget();
        RunMode();
        Turn();
    }

    private void FollowTarget()
    {
        if (targetPlayerWithRotation.IsAlive())
        {
            // Covers a target that was set without a change of mode. It acts only on the first
            // frame of a target, and leaves Firing and Berserk alone.
            if (!wasTargetingPlayerLastFrame && turretMode == TurretMode.Detection)
                turretMode = TurretMode.Charging;
            wasTargetingPlayerLastFrame = true;
            SetTargetToPlayerBody();
            TurnTowardsTargetIfHasLOS();
        }
        else if (wasTargetingPlayerLastFrame)
        {
            // Each peer returns to Detection by itself once its target is gone, so losing a target
            // needs no separate order for the mode.
            wasTargetingPlayerLastFrame = false;
            turretMode = TurretMode.Detection;
        }
    }

    private void OnSwitchRotationClientRpc(bool setRotateRight)
    {
        if (!IsServer)
            SwitchRotationOnInterval(setRotateRight);
    }

    private void OnSwitchTargetedPlayerClientRpc(int playerId, bool setModeToCharging)
    {
        // The host chose the target in Scan and has already stored it. On other peers an id that
        // yields no player is dropped, leaving target and mode as they were.
        if (IsServer || !PeerChecks.TryGetPlayer(playerId, out var player))
            return;

        targetPlayerWithRotation = player;
        if (setModeToCharging)
            turretMode = TurretMode.Charging;
    }

    /// <summary>
    /// Clears only the target; FollowTarget then brings the mode back to Detection on the next
    /// Update.
    /// </summary>
    private void OnRemoveTargetedPlayerClientRpc() => targetPlayerWithRotation = null;

    private void OnSetToModeClientRpc(int mode)
    {
        if (!IsServer)
            SwitchTurretMode(mode);
    }

    private void OnToggleTurretServerRpc(bool enabled) => ToggleTurretClientRpc(enabled);

    private void OnToggleTurretClientRpc(bool enabled)
    {
        // The order also comes back to the peer that asked for it, whose flag already matches, so
        // the clip does not play there twice.
        if (turretActive != enabled)
            ToggleTurretEnabledLocalClient(enabled);
    }

    // The slot decides which peer skips the order, so it is not taken on trust.
    private void OnEnterBerserkModeServerRpc(int playerWhoTriggered) =>
        EnterBerserkModeClientRpc(PeerChecks.SlotOf(RpcSender));

    private void OnEnterBerserkModeClientRpc(int playerWhoTriggered)
    {
        // The peer that landed the hit went berserk in Hit and needs no order.
        if (!LocalPlayer.HasSlot(playerWhoTriggered))
            turretMode = TurretMode.Berserk;
    }
}
