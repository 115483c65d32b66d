/*
 * Runs build mode for the local player, from lifting a piece of furniture to putting it down,
 * storing it or giving up. The BuildMode key leads to EnterBuildMode, which picks and lifts a
 * piece, or confirms the place when one is already carried. Update moves the ghost while the
 * conditions hold and cancels as soon as one fails. Confirming, storing and giving up all end in
 * CancelBuildMode, which switches the piece's colliders back on. InBuildMode, placingObject and
 * timeSincePlacingObject are shared with the code for the ghost and for placing.
 */
using System.Diagnostics.CodeAnalysis;

namespace Brackmoor.Gameplay;

/// <summary>Lets the local player pick up a piece of furniture, put it somewhere else, or store it.</summary>
public sealed partial class ShipBuildModeManager : NetworkComponent
{
    /// <summary>
    /// Serves both for picking a piece and for aiming its ghost.
    /// </summary>
    private const float Reach = 4f;
    private const float PauseBetweenPlacements = 1f;
    private const float MostFear = 0.4f;

    [Authored]
    public AudioClip beginPlacementSFX = null!;

    [Authored]
    public AudioClip denyPlacementSFX = null!;

    [Authored]
    public AudioClip cancelPlacementSFX = null!;

    [Authored]
    public AudioClip storeItemSFX = null!;

    public int placeableShipObjectsMask = 1 << Layers.Furniture;
    public bool InBuildMode;

    /// <summary>
    /// Not cleared when build mode ends, and Confirm still reads it after cancelling. InBuildMode
    /// is what tells whether a piece is being carried.
    /// </summary>
    [Transient]
    public PlaceableShipObject? placingObject;

    /// <summary>Switched off while the piece is carried, so that its ghost passes through it.</summary>
    private readonly List<Collider> collidersInPlacingObject = [];

    [Transient]
    private PlayerActions playerActions = null!;
    /// <summary>
    /// Counts only outside build mode, because Update returns early while a piece is carried. It
    /// starts at zero, so the first lift also has to wait.
    /// </summary>
    private float timeSincePlacingObject;

    public static ShipBuildModeManager Instance
    {
        get => Singleton<ShipBuildModeManager>.Value;
        private set => Singleton<ShipBuildModeManager>.Value = value;
    }

    internal static bool ShipIsAtRest => StartOfRound.Instance.shipAnimator.GetCurrentState().HasTag("ShipIdle");

    /// <summary>
    /// Update passes false for log, since it asks on each frame of a carry and would flood the log.
    /// </summary>
    public bool PlayerMeetsConditionsToBuild(bool log = true)
    {
        string? failed = FailedCondition(LocalPlayer.Controller, StartOfRound.Instance);
        if (failed is not null && log)
            Log.Info($"Could not build {failed}");

        return failed is null;
    }

    /// <param name="cancelBeforePlacement">Plays the sound of giving up.</param>
    public void CancelBuildMode(bool cancelBeforePlacement = true)
    {
        // Update calls this on each frame without a carried piece. Without this return, the cancel
        // sound would play every time.
        if (!InBuildMode)
            return;

        InBuildMode = false;
        if (cancelBeforePlacement)
            Play(cancelPlacementSFX);

        // Parts of the piece may have been destroyed during the carry. Colliders that were already
        // off before the lift were not listed, so they stay off.
        foreach (var collider in collidersInPlacingObject.Where(collider => collider.IsAlive()))
            collider.Enabled = true;

        collidersInPlacingObject.Clear();
        HideGhost();
    }

    public void ConfirmBuildMode_performed(InputContext context)
    {
        if (context.Performed && InBuildMode && !LocalPlayer.Controller.isTypingChat)
            Confirm();
    }

    protected override void OnCreate()
    {
        // Created even for a duplicate that destroys itself below, because OnDestroy disposes of
        // it without a null check.
        playerActions = new PlayerActions();
        if (Instance.IsAlive())
            Instance.Entity.Destroy();
        else
            Instance = this;
    }

    protected override void OnEnable()
    {
        // Each handler added here is taken off again in OnDisable. One left behind would go on
        // reacting to the key while the component is disabled.
        InputHub.Current.Actions["BuildMode"].Performed += EnterBuildMode;
        InputHub.Current.Actions["Delete"].Performed += StoreObject_performed;
        playerActions.Movement.Enable();
    }

    protected override void OnDisable()
    {
        InputHub.Current.Actions["BuildMode"].Performed -= EnterBuildMode;
        InputHub.Current.Actions["Delete"].Performed -= StoreObject_performed;
        playerActions.Movement.Disable();
    }

    protected override void OnDestroy() => playerActions.Dispose();

    protected override void Update()
    {
        if (!LocalPlayer.Exists(out var player))
            return;

        if (InBuildMode && placingObject.IsAlive() && PlayerMeetsConditionsToBuild(log: false))
        {
            MoveGhost(placingObject, player.gameplayCamera.Transform);
            return;
        }

        // Reached when nothing is carried, or when the piece vanished or a condition failed during
        // the carry. In the latter case this puts an end to build mode.
        CancelBuildMode();
        timeSincePlacingObject += Time.Delta;
    }

    private static void Play(AudioClip clip) => HUDManager.Instance.UIAudio.PlayOneShot(clip);

    /// <summary>The number of the first condition that does not hold.</summary>
    private string? FailedCondition(PlayerControllerB player, StartOfRound round)
    {
        // Asked only during a carry, when the piece may have been destroyed, put to use or stored
        // in the meantime. Before a lift, placingObject may be null or left over from the last
        // one.
        if (InBuildMode && (!placingObject.IsAlive() || placingObject.inUse || placingObject.Unlockable.inStorage))
            return "1";
        if (player.isTypingChat)
            return "2";
        if (player.isPlayerDead || player.inSpecialInteractAnimation || player.activatingItem)
            return "3";
        if (player.jetpackControls || player.disablingJetpackControls)
            return "4";
        if (!player.isInHangarShipRoom)
            return "5";
        if (round.fearLevel > MostFear)
            return "6";
        if (!ShipIsAtRest)
            return "7";

        // Either phase will do: between rounds or landed. Anything in between gives 7b.
        return round.inShipPhase || round.shipHasLanded ? null : "7b";
    }

    private void EnterBuildMode(InputContext context)
    {
        if (!LocalPlayer.Exists(out var player) || player.isTypingChat)
            return;

        if (InBuildMode)
            Confirm();
        else if (PlayerMeetsConditionsToBuild() && TryPick(player.gameplayCamera.Transform, out var piece))
            Lift(piece);
    }

    private void StoreObject_performed(InputContext context) => StoreObjectLocalClient();

    /// <summary>The piece that the player looks at, or else the one that they stand under.</summary>
    private bool TryPick(Transform eye, [NotNullWhen(true)] out PlaceableShipObject? piece)
    {
        // The second ray starts this far above the eye and comes down to eye level, so it finds
        // furniture overhead. It is cast only if the first ray hits nothing.
        const float Overhead = 5f;
        bool found =
            PhysicsQuery.Raycast(
                eye.Position,
                eye.Forward,
                out var hit,
                Reach,
                placeableShipObjectsMask,
                QueryTriggers.Ignore
            )
            || PhysicsQuery.Raycast(
                eye.Position + Vector3.Up * Overhead,
                Vector3.Down,
                out hit,
                Overhead,
                placeableShipObjectsMask,
                QueryTriggers.Ignore
            );

        // The layer alone is not enough: the entity that was hit must carry the tag and the
        // component itself. Otherwise nothing is picked.
        piece = found && hit.Entity.Tag == Tags.PlaceableObject ? hit.Entity.Get<PlaceableShipObject>() : null;
        return piece.IsAlive();
    }

    private void Lift(PlaceableShipObject piece)
    {
        if (timeSincePlacingObject <= PauseBetweenPlacements)
        {
            Play(denyPlacementSFX);
            return;
        }

        placingObject = piece;
        // The filter runs at once, as the list is filled, so the loop below cannot affect it. Only
        // colliders that are on get listed, which lets CancelBuildMode switch on exactly what was
        // switched off.
        collidersInPlacingObject.AddRange(
            piece
                .parentObject.GetAllInChildren<Collider>()
                .Where(collider =>
                    collider.Enabled && collider.Entity.Tag is not (Tags.DoNotSet or Tags.InteractTrigger)
                )
        );
        foreach (var collider in collidersInPlacingObject)
            collider.Enabled = false;

        InBuildMode = true;
        Play(beginPlacementSFX);
        ShowGhost(piece);
    }

    private void Confirm()
    {
        // The conditions are asked again because the key may arrive before Update has noticed a
        // change.
        if (
            timeSincePlacingObject <= PauseBetweenPlacements
            || !PlayerMeetsConditionsToBuild()
            || !placingObject.IsAlive()
        )
            return;

        if (!CanConfirmPosition)
        {
            Play(denyPlacementSFX);
            return;
        }

        // The same values serve the local placement and the RPC, so the other peers get the pose
        // that the mover saw.
        var (position, angles) = (ghostObject.Position, ghostObject.EulerAngles);
        timeSincePlacingObject = 0f;
        // Placed at once, without waiting for the host. The client RPC skips the mover for this
        // reason.
        PlaceShipObject(position, angles, placingObject);
        CancelBuildMode(cancelBeforePlacement: false);
        PlaceShipObjectServerRpc(position, angles, placingObject.parentObject.NetworkObject, LocalPlayer.Slot);
    }
}
