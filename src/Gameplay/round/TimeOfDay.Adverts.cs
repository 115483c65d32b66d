/*
 * Decides on the host when the crew sees an advert. SetTimeForAdToPlay draws a time of day, and
 * ShowAdvertWhenDue waits for it and then starts AskCrewAndShowAdvert. That routine sends a
 * question to the clients, whose living players answer through IsTooBusyForAdvert, and the host
 * gathers the answers in advertAnswers. One refusal puts the advert off, while agreement shows it
 * and closes the matter until SetNewProfitQuota opens it again.
 */
namespace Brackmoor.Gameplay;

// At most one advert to a quota. The host picks the moment, and first asks whether anyone is in danger.
public sealed partial class TimeOfDay
{
    private const float AdvertRetrySeconds = 15f;
    private const float AdvertAnswerTimeout = 5f;

    public bool hasShownAdThisQuota;

    /// <summary>The share of the day after which the advert is due, or -1.</summary>
    public float normalizedTimeToShowAd = -1f;

    private readonly HashSet<ulong> advertAnswers = [];
    private float adWaitInterval = 10f;
    private bool checkingIfClientsAreReadyForAd;
    private bool doClientsMeetRequirementsForAd;

    public void SetTimeForAdToPlay()
    {
        if (!IsServer || hasShownAdThisQuota || timesFulfilledQuota == 0)
            return;

        // Nearly twice as likely when fewer than two days are left, and ruled out above for a crew
        // that has not yet met a quota.
        int chance = daysUntilDeadline < 2 ? 60 : 33;
        if (chance > Rng.Range(0, 100))
            normalizedTimeToShowAd = Rng.Range(0.04f, 0.7f);
    }

    [ServerRpc(OpenToAll = true)]
    public partial void ReceiveInfoFromClientForShowingAdServerRpc(bool doesntMeetRequirements);

    [ClientRpc]
    private partial void SendHostInfoForShowingAdClientRpc();

    /// <summary>
    /// The larger of the two times counts, so a player hurt 5 seconds ago and frightened 1 second
    /// ago has a value of 5 and is not busy. From 1.7 to 12 seconds no search is made; above that,
    /// enemies within 20 units count, and below it those within 12.
    /// </summary>
    private static bool IsTooBusyForAdvert(PlayerControllerB player)
    {
        float calmFor = MathF.Max(player.timeSinceTakingDamage, player.timeSinceFearLevelUp);
        if (!player.isInsideFactory || calmFor is >= 1.7f and <= 12f)
            return false;

        bool isCalm = calmFor > 12f;
        if (!PhysicsQuery.CheckSphere(player.Transform.Position, isCalm ? 20f : 12f, 1 << Layers.Enemies))
            return false;

        Log.Info(isCalm ? "Can't show ad client; 1" : "Can't show ad client; 2");
        return true;
    }

    private void LoadAdvertState()
    {
        try
        {
            hasShownAdThisQuota = Saves.Run.Get("ShownAdThisQuota", false);
        }
        catch (SaveFileException error)
        {
            // A failed read leaves the flag as it was, and loading goes on.
            Log.Exception(error);
        }
    }

    private bool MeetsRequirementsToShowAd() =>
        Round.timeSinceRoundStarted > 15f && timesFulfilledQuota > 0 && Round.livingPlayers > 1;

    private void ShowAdvertWhenDue()
    {
        if (!IsServer || hasShownAdThisQuota || normalizedTimeToShowAd < 0f || checkingIfClientsAreReadyForAd)
            return;
        if (normalizedTimeOfDay >= MidnightStarts || Round.livingPlayers < 2)
            return;

        // The wait runs down only while the checks above pass, and it must be over before the time
        // of day is looked at.
        if (adWaitInterval > 0f)
            adWaitInterval -= Time.Delta;
        else if (normalizedTimeOfDay <= normalizedTimeToShowAd)
            return;
        else if (MeetsRequirementsToShowAd())
            StartRoutine(AskCrewAndShowAdvert());
        else
            adWaitInterval = AdvertRetrySeconds;
    }

    private Routine AskCrewAndShowAdvert()
    {
        // Everything is reset before the question goes out, because the handler drops answers that
        // arrive while this flag is false.
        checkingIfClientsAreReadyForAd = true;
        doClientsMeetRequirementsForAd = true;
        Log.Info("Ad system: Setting gotinfo to 0");
        advertAnswers.Clear();
        SendHostInfoForShowingAdClientRpc();

        float giveUpAt = Time.Real + AdvertAnswerTimeout;
        // Dead players do not answer, so the living are the number to wait for. After 5 seconds
        // the routine goes on with what it has, and silence does not count as a refusal.
        yield return Wait.Until(() => advertAnswers.Count >= Round.livingPlayers || Time.Real > giveUpAt);

        checkingIfClientsAreReadyForAd = false;
        if (!doClientsMeetRequirementsForAd)
        {
            // The drawn time is kept, so the crew is asked again once this wait has passed.
            adWaitInterval = AdvertRetrySeconds;
            yield break;
        }

        hasShownAdThisQuota = true;
        Hud.ChooseAdItem();
        normalizedTimeToShowAd = -1f;
    }

    private void OnSendHostInfoForShowingAdClientRpc()
    {
        Log.Info("Received client rpc Ad");
        if (LocalPlayer.Controller.IsAlive() && !LocalPlayer.Controller.isPlayerDead)
            ReceiveInfoFromClientForShowingAdServerRpc(IsTooBusyForAdvert(LocalPlayer.Controller));
    }

    private void OnReceiveInfoFromClientForShowingAdServerRpc(bool doesntMeetRequirements)
    {
        // Late answers are dropped, and Add returns false for a sender already counted, so only
        // the first answer from each one matters.
        if (!checkingIfClientsAreReadyForAd || !advertAnswers.Add(RpcSender))
            return;

        Log.Info("Adding 1 to gotInfoFromClients");
        doClientsMeetRequirementsForAd &= !doesntMeetRequirements;
    }
}
