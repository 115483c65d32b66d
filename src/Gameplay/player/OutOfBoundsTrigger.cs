/*
 * Returns whatever falls into its trigger to a sensible place. OnTriggerEnter sorts the collider
 * by tag: a body part leads to CatchBody, and the local player to CatchPlayer, so each peer moves
 * its own player.
 */
namespace Brackmoor.Gameplay;

/// <summary>Catches the local player, and bodies, that fall out of the world.</summary>
public sealed class OutOfBoundsTrigger : Component
{
    /// <summary>It acts in orbit only.</summary>
    public bool disableWhenRoundStarts;

    private static StartOfRound Round => StartOfRound.Instance;

    protected override void OnTriggerEnter(Collider other)
    {
        if (disableWhenRoundStarts && !Round.inShipPhase)
            return;

        if (DeadBodyInfo.PartTags.Contains(other.Entity.Tag))
            CatchBody(other.GetInParent<DeadBodyInfo>());
        else if (other.TryGet(out PlayerControllerB? player) && LocalPlayer.Is(player))
            CatchPlayer(player);
    }

    private static void CatchBody(DeadBodyInfo? body)
    {
        if (!body.IsAlive())
            return;

        // Counted before the test: the first and second catches put the body back, and from the
        // third on its parts are made kinematic, which ends the falling.
        if (++body.timesOutOfBounds < 3)
            body.ResetRagdollPosition();
        else
            body.SetBodyPartsKinematic();
    }

    private static void CatchPlayer(PlayerControllerB player)
    {
        // Cleared first, so that a player who is moved does not land with the speed of the fall.
        player.ResetFallGravity();
        if (!Round.shipDoorsEnabled)
            Round.ForcePlayerIntoShip();
        else if (!player.isInsideFactory)
            player.TeleportPlayer(
                (player.isInHangarShipRoom ? Round.playerSpawnPositions[0] : Round.outsideShipSpawnPosition).Position
            );
        else if (Round.isChallengeFile)
            player.TeleportPlayer(RoundManager.FindMainEntrancePosition(true, false));
        else
            player.KillPlayer(Vector3.Zero, spawnBody: false);
    }
}
