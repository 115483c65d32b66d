/*
 * Charges the pad for five seconds and then sends whoever is still on it into the facility, alive
 * or dead. beamOutPlayer calls Charge for the players once a second and Discharge at the end;
 * Discharge goes on to SendOff for the local player only. A living player is moved at once and the
 * others hear of it through the server, while a body is moved by teleportBodyOut when the client
 * call arrives. The shipTeleporterId of each player is the state shared with the ordinary beam,
 * and keeps the two from handling one player together.
 */
namespace Brackmoor.Gameplay;

// The inverse teleporter's beam. Every peer shows the charge; each sends its own player off and tells the others where.
public sealed partial class ShipTeleporter
{
    private const float PadRadius = 2f;
    private const int ChargeSeconds = 5;
    private const int UpperBack = 5;
    private const float LongestWaitForBody = 2f;
    private const float CaveReverbRange = 12f;

    /// <summary>The middle of the pad.</summary>
    [Authored]
    public Transform teleportOutPosition = null!;

    public ReverbPreset? caveReverb;

    private static bool IsOnMoon => !StartOfRound.Instance.inShipPhase && Scenes.Count > 1;

    public bool CanUseInverseTeleporter() =>
        !StartOfRound.Instance.inShipPhase
        && !RoundManager.Instance.dungeonIsGenerating
        && StartOfRound.Instance.currentLevel.spawnEnemiesAndScrap;

    /// <summary>
    /// Runs on the player's own peer from SendOff and on the others from the client call. A player
    /// who is dead by the time it runs is handled as a body instead.
    /// </summary>
    public void TeleportPlayerOutWithInverseTeleporter(int playerObj, Vector3 teleportPos)
    {
        var player = StartOfRound.Instance.allPlayerScripts[playerObj];
        if (player.isPlayerDead)
        {
            StartRoutine(teleportBodyOut(playerObj, teleportPos));
            return;
        }

        // Nobody should arrive under spikes that are already on their way down.
        foreach (var trap in Find.All<SpikeRoofTrap>())
            trap.timeSinceMovingUp = Time.Real - 1f;

        if (MineCaves.AnyNodeWithin(player.Transform.Position, CaveReverbRange))
            player.reverbPreset = caveReverb;

        SetPlayerTeleporterId(player, NotBeamed);
        // Dropped before the move, so the items stay behind at the pad.
        player.DropAllHeldItems();
        PrepareForArrival(player, inFacility: true);
        player.TeleportPlayer(teleportPos);
        player.beamOutParticle.Play();
        shipTeleporterAudio.PlayOneShot(teleporterBeamUpSFX);
        player.movementAudio.PlayOneShot(teleporterBeamUpSFX);
        if (LocalPlayer.Is(player))
            HUDManager.Instance.ShakeCamera(ScreenShakeType.Big);
    }

    [ServerRpc(OpenToAll = true)]
    public partial void TeleportPlayerOutServerRpc(int playerObj, Vector3 teleportPos);

    [ClientRpc]
    public partial void TeleportPlayerOutClientRpc(int playerObj, Vector3 teleportPos);

    [ServerRpc(OpenToAll = true)]
    public partial void TeleportPlayerBodyOutServerRpc(int playerObj, Vector3 teleportPos);

    [ClientRpc]
    public partial void TeleportPlayerBodyOutClientRpc(int playerObj, Vector3 teleportPos);

    private Routine beamOutPlayer()
    {
        if (!LocalPlayer.Exists(out _))
            yield break;

        var round = StartOfRound.Instance;
        if (round.inShipPhase)
        {
            Log.Info("Attempted using teleporter while in ship phase");
            yield break;
        }

        shipTeleporterAudio.PlayOneShot(teleporterSpinSFX);
        // Five checks, one second apart, let players step on or off during the charge. Who is sent
        // is settled only afterwards, in Discharge.
        for (int second = 0; second < ChargeSeconds; second++)
        {
            foreach (var player in round.allPlayerScripts)
                Charge(player);

            yield return Wait.Seconds(1f);
        }

        foreach (var player in round.allPlayerScripts)
            Discharge(player);
    }

    /// <summary>
    /// A dead player is measured by the upper back of the body, since the body can lie far from the
    /// player's own transform.
    /// </summary>
    private float DistanceFromPad(PlayerControllerB player)
    {
        var place = player.deadBody.IsAlive() ? player.deadBody.bodyParts[UpperBack].Transform : player.Transform;
        return Vector3.Distance(place.Position, teleportOutPosition.Position);
    }

    /// <summary>
    /// Chosen anew at each call, so a player who dies during the charge goes on with the effects of
    /// the body. The particles may be missing, the sound may not.
    /// </summary>
    private static (ParticleSystem? Particles, AudioSource Sound) ChargeEffects(PlayerControllerB player) =>
        player.deadBody.IsAlive()
            ? (player.deadBody.beamOutParticle, player.deadBody.bodyAudio)
            : (player.beamOutBuildupParticle, player.movementAudio);

    private static void StopChargeEffects(PlayerControllerB player)
    {
        var (particles, sound) = ChargeEffects(player);
        if (particles.IsAlive())
            particles.Stop();

        sound.Stop();
    }

    private void Charge(PlayerControllerB player)
    {
        bool onPad = DistanceFromPad(player) <= PadRadius;
        // The ordinary teleporter has precedence. A player marked BeamingUp gets no charge effects
        // and keeps the mark in Discharge too, because beamUpPlayer clears it itself.
        if (player.shipTeleporterId == BeamingUp)
        {
            if (onPad)
                Log.Info(
                    $"Cancelled teleporting #{player.playerClientId} with inverse teleporter; {player.shipTeleporterId}"
                );
            return;
        }

        if (!onPad)
        {
            // Stepping off ends the effects at the next check, but a BeamingOut mark stays until
            // Discharge removes it.
            StopChargeEffects(player);
            return;
        }

        SetPlayerTeleporterId(player, BeamingOut);
        var (particles, sound) = ChargeEffects(player);
        // Effects that are still playing are not started again, so staying on the pad does not
        // make them stutter each second.
        if (!particles.IsAlive() || !particles.IsPlaying)
            Shimmer(particles, sound);
    }

    private void Discharge(PlayerControllerB player)
    {
        if (player.shipTeleporterId == BeamingUp)
        {
            Log.Info($"Player #{player.playerClientId} is in teleport 1, skipping");
            return;
        }

        SetPlayerTeleporterId(player, NotBeamed);
        StopChargeEffects(player);
        // Marks and effects are cleared for the other players too, but each peer sends off only
        // its own, so nobody is sent twice. The phase is asked again because it may have changed
        // during the five seconds.
        if (player != LocalPlayer.Controller || StartOfRound.Instance.inShipPhase)
            return;

        // Being on the pad earlier in the charge does not count; only the distance now does. Where
        // there are no indoor nodes, nobody is sent.
        if (DistanceFromPad(player) >= PadRadius)
            Log.Info($"Player #{player.playerClientId} is not close enough to teleporter to beam out");
        else if (RoundManager.Instance.insideAINodes.Length > 0)
            SendOff(player, GetInverseTelePosition());
    }

    private void SendOff(PlayerControllerB player, Vector3 destination)
    {
        int slot = (int)player.playerClientId;
        SetPlayerTeleporterId(player, BeamingOut);
        if (player.deadBody.IsAlive())
        {
            // A body is not moved here: this peer waits for the client call like the others. A
            // living player goes first and is announced afterwards.
            TeleportPlayerBodyOutServerRpc(slot, destination);
            return;
        }

        TeleportPlayerOutWithInverseTeleporter(slot, destination);
        TeleportPlayerOutServerRpc(slot, destination);
    }

    private Routine teleportBodyOut(int playerObj, Vector3 teleportPosition)
    {
        var player = StartOfRound.Instance.allPlayerScripts[playerObj];
        float giveUp = Time.Real + LongestWaitForBody;
        // The body may appear a little later than this call, so it is awaited for up to two
        // seconds. The moon may have been left meanwhile, hence the check that follows.
        yield return Wait.Until(() => player.deadBody.IsAlive() || Time.Real > giveUp);
        if (!IsOnMoon)
            yield break;

        // Cleared before the body is looked at, so the mark does not remain when no body has
        // appeared.
        SetPlayerTeleporterId(player, NotBeamed);
        var body = player.deadBody;
        if (!body.IsAlive())
            yield break;

        Release(body);
        // A body that lay in the ship would otherwise still count as aboard and go on moving with
        // its parent.
        body.isInShip = body.parentedToShip = false;
        body.Transform.SetParent(null);
        body.SetRagdollPositionSafely(teleportPosition, disableSpecialEffects: true);
    }

    private void OnTeleportPlayerOutServerRpc(int playerObj, Vector3 teleportPos)
    {
        // The server passes the call on only if the sender controls this slot, so a peer can
        // announce no player but its own.
        if (this.SenderControls(playerObj))
            TeleportPlayerOutClientRpc(playerObj, teleportPos);
    }

    private void OnTeleportPlayerOutClientRpc(int playerObj, Vector3 teleportPos)
    {
        // The owner has already moved in SendOff; without this test the drop, the move and the
        // sounds would be repeated there. The call may also arrive after the moon has been left.
        if (!StartOfRound.Instance.inShipPhase && PeerChecks.TryGetPlayer(playerObj, out var player) && !player.IsOwner)
            TeleportPlayerOutWithInverseTeleporter(playerObj, teleportPos);
    }

    private void OnTeleportPlayerBodyOutServerRpc(int playerObj, Vector3 teleportPos)
    {
        if (this.SenderControls(playerObj))
            TeleportPlayerBodyOutClientRpc(playerObj, teleportPos);
    }

    private void OnTeleportPlayerBodyOutClientRpc(int playerObj, Vector3 teleportPos)
    {
        if (PeerChecks.TryGetPlayer(playerObj, out _))
            StartRoutine(teleportBodyOut(playerObj, teleportPos));
    }
}
