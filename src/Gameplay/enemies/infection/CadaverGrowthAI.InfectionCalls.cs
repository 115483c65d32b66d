/*
 * Sends a player's infection, coughing, healing, cure and burst to the other peers and applies
 * them on arrival. Every On handler first passes its slot through TryGetSenderPlayer, and only
 * then touches playerInfections or calls the method that does the work. The calls skip their
 * sender, so a sender has to make the change on its own side as well. A cough goes further: each
 * receiving peer rolls whether its own local player catches the infection, and announces the
 * result with InfectPlayerRpc.
 */
namespace Brackmoor.Gameplay;

// Each call names a player, and is taken only from that player's peer or from the host.
public partial class CadaverGrowthAI
{
    [Rpc(SendTo.NotMe)]
    public partial void InfectPlayerRpc(int playerId, bool severe, bool emitSpores);

    [Rpc(SendTo.NotMe)]
    public partial void SyncInfectionMeterRpc(int playerId, float infectionMeter);

    [Rpc(SendTo.NotMe)]
    public partial void IncreaseBackFlowersRpc(int playerId, float infectionMeter);

    [Rpc(SendTo.NotMe)]
    public partial void CoughSporesRpc(float loudness, int playerId);

    [Rpc(SendTo.NotMe)]
    public partial void HealInfectionSyncRpc(int infectionId, float healAmount, int clipIndex);

    [Rpc(SendTo.NotMe)]
    public partial void CurePlayerRpc(int playerId);

    [Rpc(SendTo.NotMe)]
    public partial void SyncBurstFromPlayerRpc(int playerId, Vector3 playerPosition, Vector3 playerRotation);

    /// <summary>The player named, when the sender may speak for it and it has a record here.</summary>
    private bool TryGetSenderPlayer(int slot, out PlayerControllerB player)
    {
        // Stays null on both refusals, so a caller may use the player only after true. Callers
        // also index playerInfections by the slot without another check.
        player = null!;
        if (!PeerChecks.TryGetPlayer(slot, out var found) || !playerInfections.AsReadOnly().HasIndex(slot))
        {
            Log.Warning($"Cadaver growth AI: dropped a call for player #{slot}, which is no slot");
            return false;
        }
        if (!this.SenderControls(slot) && RpcSender != NetworkManager.HostClientId)
        {
            Log.Warning($"Cadaver growth AI: refused a call for player #{slot} from client {RpcSender}");
            return false;
        }

        player = found;
        return true;
    }

    private void OnInfectPlayerRpc(int playerId, bool severe, bool emitSpores)
    {
        if (TryGetSenderPlayer(playerId, out var player))
            InfectPlayer(player, severe, emitSpores);
    }

    private void OnSyncInfectionMeterRpc(int playerId, float infectionMeter)
    {
        if (!TryGetSenderPlayer(playerId, out _))
            return;

        var record = playerInfections[playerId];
        record.infectionMeter = Maths.Clamp01(infectionMeter);
        // The flag only ever turns on here: a meter of 0.6 sets it, and a later 0.2 leaves it set.
        record.bloomOnDeath |= record.infectionMeter > 0.55f;
    }

    private void OnIncreaseBackFlowersRpc(int playerId, float infectionMeter)
    {
        if (!TryGetSenderPlayer(playerId, out _))
            return;

        OnSyncInfectionMeterRpc(playerId, infectionMeter);
        IncreaseBackFlowers(playerId);
    }

    private void OnCoughSporesRpc(float loudness, int playerId)
    {
        if (!TryGetSenderPlayer(playerId, out var cougher))
            return;

        var record = playerInfections[playerId];
        if (record.faceSpores.IsAlive())
        {
            // Loudness 0 gives 870, 0.5 gives 1085, and 1 or more gives 1300.
            record.faceSpores.SetFloat("BurstAmount", 870f + 430f * Maths.Clamp01(loudness));
            record.faceSporesOutput = 0.45f;
            PuffAtFace(record, cougher, 0.15f);
            record.faceSpores.Play();
        }

        if (!LocalPlayer.Exists(out var local) || local == cougher || local.isPlayerDead)
            return;

        var camera = local.gameplayCamera.Transform.Position;
        float angle = cougher.LineOfSightToPositionAngle(camera, 12, 0f);
        // The -361 needs its own test, since it is below 30 and would otherwise count as a narrow
        // angle.
        if (angle is -361f or >= 30f)
            return;

        float c = Vector3.Distance(local.Transform.Position, cougher.Transform.Position);
        if (c < 6f)
            HUDManager.Instance.DisplayStatusEffect(OverwhelmedText);
        // The chance falls with the square of the distance. At 0 the draws 0 to 49 infect, at 6
        // the draws 0 to 20 (50 - 29.4 = 20.6), and from about 7.75 on only a draw of 0.
        if (50f - 49f * MathF.Min(c * c / 60f, 1f) <= Rng.Range(0, 1000))
            return;

        int d = Rng.Range(0, 100);
        bool severe = d < 70;
        // A severe infection emits spores without a second roll; a mild one does so on a draw
        // below 40.
        bool emittingSpores = severe || Rng.Range(0, 100) < 40;
        InfectPlayer(local, severe, emittingSpores);
        InfectPlayerRpc(LocalPlayer.Slot, severe, emittingSpores);
    }

    private void OnHealInfectionSyncRpc(int infectionId, float healAmount, int clipIndex)
    {
        if (!TryGetSenderPlayer(infectionId, out _))
            return;
        // Checked before anything changes, so a bad clip leaves both the effect and the meter
        // untouched.
        if (!healPlayerSFX.AsReadOnly().HasIndex(clipIndex))
        {
            Log.Warning($"Cadaver growth AI: dropped a heal with sound {clipIndex}, which there is not");
            return;
        }

        HealPlayerSporeEffect(infectionId, clipIndex);
        playerInfections[infectionId].infectionMeter -= healAmount;
    }

    private void OnCurePlayerRpc(int playerId)
    {
        if (TryGetSenderPlayer(playerId, out _))
            CurePlayer(playerId);
    }

    private void OnSyncBurstFromPlayerRpc(int playerId, Vector3 playerPosition, Vector3 playerRotation)
    {
        if (TryGetSenderPlayer(playerId, out var player))
            BurstFromPlayer(player, playerPosition, playerRotation);
    }
}
