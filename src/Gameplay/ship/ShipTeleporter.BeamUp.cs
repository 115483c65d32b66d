/*
 * Brings the player shown on the map screen back to the ship, or the body if they are dead.
 * beamUpPlayer marks the player, waits three seconds, then calls FetchPlayer or TryFetchBody and
 * ends with PlayArrival. The BeamingUp mark holds for the whole wait and makes the inverse
 * teleporter pass this player over.
 */
namespace Brackmoor.Gameplay;

// The ordinary teleporter's beam. Every peer runs it and moves the same player to the same place.
public sealed partial class ShipTeleporter
{
    private const float BeamUpTime = 3f;
    private const float ArrivalYaw = 160f;

    /// <summary>Where players, bodies and creatures arrive.</summary>
    [Authored]
    public Transform teleporterPosition = null!;

    private Routine beamUpPlayer()
    {
        shipTeleporterAudio.PlayOneShot(teleporterSpinSFX);
        // Read once, so turning the screen to somebody else during the wait does not change who is
        // beamed.
        var player = StartOfRound.Instance.mapScreen.targetedPlayer;
        if (!player.IsAlive())
        {
            Log.Info("Targeted player is null");
            yield break;
        }

        // The creature is fetched at once and gets its own three seconds and arrival. The player's
        // beam then follows, so this route takes six seconds.
        if (player.redirectToEnemy.IsAlive())
        {
            FetchEnemy(player.redirectToEnemy, player.playerClientId);
            yield return Wait.Seconds(BeamUpTime);
            PlayArrival();
        }

        SetPlayerTeleporterId(player, BeamingUp);
        if (player.deadBody.IsAlive())
            Shimmer(player.deadBody.beamUpParticle, player.deadBody.bodyAudio);
        else
            Shimmer(player.beamUpParticle, player.movementAudio);

        Log.Info("Teleport A");
        yield return Wait.Seconds(BeamUpTime);

        bool arrived = true;
        // Asked again because the player may have died during the wait; in that case the body is
        // fetched.
        if (player.deadBody.IsAlive())
            arrived = TryFetchBody(player.deadBody);
        else
            FetchPlayer(player);

        Log.Info("Teleport B");
        // Cleared even if the body could not be fetched, or the inverse teleporter would go on
        // ignoring this player.
        SetPlayerTeleporterId(player, NotBeamed);
        if (arrived)
            PlayArrival();

        Log.Info("Teleport C");
    }

    private static void FetchEnemy(EnemyAI enemy, ulong slot)
    {
        string name = enemy.Entity.Name;
        Log.Info($"Attemping to teleport enemy '{name}' (tied to player #{slot}) to ship.");
        if (StartOfRound.Instance.shipIsLeaving)
            Log.Info(
                $"Ship could not teleport enemy '{name}' (tied to player #{slot}) because the ship is leaving the nav mesh."
            );

        enemy.ShipTeleportEnemy();
    }

    /// <summary>
    /// False if an enemy holds the body: it is left where it is and no arrival is played.
    /// </summary>
    private bool TryFetchBody(DeadBodyInfo body)
    {
        if (body.grabBodyObject.IsAlive() && body.grabBodyObject.isHeldByEnemy)
            return false;

        Release(body);
        body.SetRagdollPositionSafely(teleporterPosition.Position, disableSpecialEffects: true);
        // Hung under the ship's transform so that the body moves along with it.
        body.Transform.SetParent(StartOfRound.Instance.elevatorTransform);
        return true;
    }

    private void FetchPlayer(PlayerControllerB player)
    {
        if (LocalPlayer.Is(player))
        {
            var (hand, eye) = (player.localItemHolder, player.playerEye);
            // Only the player's own peer makes this call, with the places of hand and eye before
            // the move. After TeleportPlayer they would be those at the pad, and the items would
            // come along.
            player.DropAllHeldItemsAndSync(
                player.Transform.Position,
                hand.Position,
                hand.EulerAngles,
                eye.Position,
                eye.EulerAngles
            );
        }

        PrepareForArrival(player, inFacility: false);
        if (LocalPlayer.Exists(out _))
            TimeOfDay.Instance.SetInsideLightingDimness(doNotLerp: false, setValueTo: true);

        player.TeleportPlayer(teleporterPosition.Position, withRotation: true, ArrivalYaw);
    }

    private void PlayArrival()
    {
        shipTeleporterAudio.PlayOneShot(teleporterBeamUpSFX);
        if (LocalPlayer.Exists(out var local) && local.isInHangarShipRoom)
            HUDManager.Instance.ShakeCamera(ScreenShakeType.Big);
    }
}
