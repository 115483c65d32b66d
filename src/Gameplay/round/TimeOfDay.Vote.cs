/*
 * Dead players vote here for an earlier departure. VoteShipToLeaveEarly asks the host once per
 * round from each machine, and the host counts the vote under the sender's ID. Until every dead
 * player has voted, clients are told to add one. The deciding vote sends a new departure time and
 * the full count, and the clock's own departure check then acts on that time.
 */
namespace Brackmoor.Gameplay;

// The vote by which the dead call the ship home.
public sealed partial class TimeOfDay
{
    /// <summary>The share of a day that the living get after the deciding vote.</summary>
    private const float GraceAfterVote = 0.1f;

    public int votesForShipToLeaveEarly;
    public bool votedShipToLeaveEarlyThisRound;

    /// <summary>The text of its first segment is written when it is read.</summary>
    public DialogueSegment[] shipLeavingEarlyDialogue = [];

    private readonly HashSet<ulong> voters = [];

    public void VoteShipToLeaveEarly()
    {
        if (votedShipToLeaveEarlyThisRound)
            return;

        // Set before the request goes out, so a second press sends nothing until ClearVotes runs
        // at the next day's start.
        votedShipToLeaveEarlyThisRound = true;
        SetShipLeaveEarlyServerRpc();
    }

    [ServerRpc(OpenToAll = true)]
    public partial void SetShipLeaveEarlyServerRpc();

    [ClientRpc]
    private partial void AddVoteForShipToLeaveEarlyClientRpc();

    [ClientRpc]
    private partial void SetShipLeaveEarlyClientRpc(float timeToLeaveEarly, int votes);

    private void ClearVotes()
    {
        votedShipToLeaveEarlyThisRound = false;
        votesForShipToLeaveEarly = 0;
        voters.Clear();
    }

    private void OnSetShipLeaveEarlyServerRpc()
    {
        // The set refuses a second vote from the same sender, and Add comes last so that a living
        // sender is not entered.
        if (
            !PeerChecks.TryGetPlayer(PeerChecks.SlotOf(RpcSender), out var voter)
            || !voter.isPlayerDead
            || !voters.Add(RpcSender)
        )
            return;

        // With a crew of 4 and 1 alive, votes 1 and 2 are merely added and vote 3 decides. The
        // minimum means that a later deciding vote can never postpone the departure.
        if (++votesForShipToLeaveEarly < Round.CrewSize - Round.livingPlayers)
            AddVoteForShipToLeaveEarlyClientRpc();
        else
            SetShipLeaveEarlyClientRpc(
                MathF.Min(normalizedTimeOfDay + GraceAfterVote, shipLeaveAutomaticallyTime),
                votesForShipToLeaveEarly
            );
    }

    private void OnAddVoteForShipToLeaveEarlyClientRpc()
    {
        // The host has already counted this vote in its own handler.
        if (!IsServer)
            votesForShipToLeaveEarly++;

        Hud.SetShipLeaveEarlyVotesText(votesForShipToLeaveEarly);
    }

    private void OnSetShipLeaveEarlyClientRpc(float timeToLeaveEarly, int votes)
    {
        votesForShipToLeaveEarly = votes;
        Hud.SetShipLeaveEarlyVotesText(votes);
        // Keeps WarnOfDeparture from reading its own warning over this one.
        shipLeavingAlertCalled = true;
        shipLeaveAutomaticallyTime = timeToLeaveEarly;

        string time = Hud.GetClockTimeFormatted(timeToLeaveEarly, numberOfHours, false);
        ReadEarlyWarning(
            $"WARNING! Please return by {time}. A vote has been cast, and the autopilot ship will leave early."
        );
        Hud.shipLeavingEarlyIcon.Enabled = true;
    }

    private void ReadEarlyWarning(string text)
    {
        // Needs at least one segment in the array.
        shipLeavingEarlyDialogue[0].bodyText = text;
        Hud.ReadDialogue(shipLeavingEarlyDialogue);
    }
}
