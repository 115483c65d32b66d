namespace BrackmoorOffline.FullGameBootstrap;

// The end of a replay. The crew has gone on using doors and switches since the first record was made, and restoring that
// one would undo what they did, so the client asks for another. It travels in line with the calls that change the world,
// and is applied as it arrives.
public sealed partial class LanMidRoundRejoin
{
    private const string CatchUpMessage = "BrackmoorOffline.LanRejoin.CatchUp";
    private const float CatchUpTimeoutSeconds = 20f;

    /// <summary>On the host: the late clients that may still ask, once each.</summary>
    private readonly HashSet<ulong> replayingClients = [];

    /// <summary>On a client that has asked: where the landed ship stands.</summary>
    private Vector3? catchUpBerth;

    private Routine CatchUp(Vector3 berth)
    {
        catchUpBerth = berth;
        Network.Messages!.Send(CatchUpMessage, NetworkManager.HostClientId, []);
        for (float deadline = Time.Real + CatchUpTimeoutSeconds; catchUpBerth is not null && IsStillConnected(); )
        {
            if (GivesUp(deadline, "The host did not say how the world stands; doors and power not restored."))
                yield break;
            yield return Wait.Frame;
        }
    }

    private void OnCatchUpMessage(ulong sender, NetworkReader reader)
    {
        if (Network.IsServer)
        {
            if (replayingClients.Remove(sender) && IsRoundRunning)
                SendRecord(CatchUpMessage, sender);
        }
        else if (catchUpBerth is { } berth && ReadRoundState(reader) is { } state)
        {
            catchUpBerth = null;
            ApplyWorldState(RoundManager.Instance, state, StartOfRound.Instance.elevatorTransform.Position - berth);
        }
    }
}
