namespace Brackmoor.Gameplay;

// One peer decides for the session: the first to report a running director to the host. The others replay its cuts.
public sealed partial class CinespecManager
{
    public const string RefusedElection = "Cinespec: refused an election request for another player's slot";
    public const string RefusedShot = "Cinespec: refused a shot that names no shot kind, player or pose";
    public const string RefusedShotFromOutsider = "Cinespec: refused a shot from a peer that does not decide";

    /// <summary>Whether this peer's director may decide now: it is elected, or nobody is yet.</summary>
    public bool Decides => localClientIsCalculating || clientCalculating == -1;

    /// <summary>How long a peer waits for the host's answer before it asks again; a request may have been lost.</summary>
    private const float ElectionRetryInterval = 1f;

    [Rpc(SendTo.Host)]
    public partial void GetClientCalculatingCinespecRpc(int fromClient);

    private void AskWhoDecides()
    {
        unansweredFor = 0f;
        GetClientCalculatingCinespecRpc(LocalSlot);
    }

    /// <summary>
    /// A request made while this peer was still joining can be lost on the way, and the election is announced only
    /// in answer to one: until the answer comes, ask again now and then.
    /// </summary>
    private void AskAgainWhileUnanswered()
    {
        if (clientCalculating != -1)
            return;
        unansweredFor += Time.Delta;
        if (unansweredFor >= ElectionRetryInterval)
            AskWhoDecides();
    }

    private void OnGetClientCalculatingCinespecRpc(int fromClient)
    {
        // A peer may only put itself forward, or it could elect a slot that never decides.
        if (!this.SenderControls(fromClient))
        {
            Log.Error(RefusedElection);
            return;
        }

        if (clientCalculating == -1)
            clientCalculating = fromClient;
        localClientIsCalculating = LocalSlot == clientCalculating;
        Log.Info($"Cinespec: changed clientCalculating on host to {clientCalculating}");
        SendClientCalculatingRpc(clientCalculating);
    }

    [Rpc(SendTo.NotHost, HostOnly = true)]
    public partial void SendClientCalculatingRpc(int setClientCalculating);

    private void OnSendClientCalculatingRpc(int setClientCalculating)
    {
        clientCalculating = setClientCalculating;
        localClientIsCalculating = LocalSlot == setClientCalculating;
    }

    [Rpc(SendTo.Host)]
    public partial void ResetClientCalculatingCinespecRpc(int fromClient);

    private void OnResetClientCalculatingCinespecRpc(int fromClient) => ForgetTheDecider();

    [Rpc(SendTo.NotHost, HostOnly = true)]
    public partial void ResetClientCalculatingRpc();

    private void OnResetClientCalculatingRpc()
    {
        clientCalculating = -1;
        localClientIsCalculating = false;
        AskToDecideAgain();
    }

    private void ForgetTheDecider()
    {
        clientCalculating = -1;
        localClientIsCalculating = false;
        ResetClientCalculatingRpc();
        AskToDecideAgain();
    }

    /// <summary>Once the decider is gone, every peer that runs the director puts itself forward again; the first wins.</summary>
    private void AskToDecideAgain()
    {
        if (cinespecActive && wasCinespecActiveLastFrame)
            AskWhoDecides();
    }

    /// <summary>On the host: a decider who has left the session would leave everyone's picture frozen for good.</summary>
    private void ForgetALeftDecider()
    {
        if (clientCalculating < 0 || !Round.IsAlive())
            return;

        var players = Round.allPlayerScripts;
        if (!players.HasIndex(clientCalculating))
            return;
        var decider = players[clientCalculating];
        if (decider.isPlayerControlled || decider.isPlayerDead)
            return;

        Log.Info($"Cinespec: the deciding player {clientCalculating} has left; electing another");
        ForgetTheDecider();
    }

    [Rpc(SendTo.NotMe)]
    public partial void SyncNewShotRpc(
        Vector3 shotPos,
        Quaternion shotRot,
        int shotTypeIndex,
        int spectatedPlayerIndex,
        int chosenAttemptNumber
    );

    private void OnSyncNewShotRpc(
        Vector3 shotPos,
        Quaternion shotRot,
        int shotTypeIndex,
        int spectatedPlayerIndex,
        int chosenAttemptNumber
    )
    {
        SetUp();
        if (
            !shotTypesSyncedOrder.HasIndex(shotTypeIndex)
            || !PeerChecks.TryGetPlayer(spectatedPlayerIndex, out var player)
            || !shotPos.IsFiniteVector
            || !float.IsFinite(shotRot.LengthSquared())
            || shotRot.LengthSquared() < 0.5f
        )
        {
            Log.Error(RefusedShot);
            return;
        }
        if (clientCalculating != -1 && !this.SenderControls(clientCalculating))
        {
            Log.Error(RefusedShotFromOutsider);
            return;
        }

        FollowShot(
            shotPos,
            Quaternion.Normalize(shotRot),
            shotTypesSyncedOrder[shotTypeIndex],
            player,
            chosenAttemptNumber
        );
    }

    private void FollowShot(Vector3 shotPos, Quaternion shotRot, Shot shot, PlayerControllerB player, int attempt)
    {
        int slot = (int)player.playerClientId;
        bool isNewPlayer = spectatedPlayer != player;
        spectatedPlayer = player;
        currentPlayerInfoId = slot;
        TrackSpectatedPlayer(player);
        if (isNewPlayer)
        {
            timeSpentOnPlayer = 0f;
            if (playersInfo.HasIndex(slot))
                playersInfo[slot].timeSinceSpectatedPlayer = 0f;
        }

        if (currentShot.IsAlive())
            currentShot.OnExitShot(shot, true);
        currentShot = shot;
        shot.currentShotChosenAttempt = attempt;
        currentAngle = new(shotRot, shotPos);
        shot.OnChoseShot(shotPos, shotRot);
        timeSpentOnShot = 0f;
    }
}
