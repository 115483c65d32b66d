/*
 * Carries a sale from the host's reckoning to the other peers, and has the buyer judge it.
 * SellItemsOnServer fixes what is paid for, sends the totals out and applies them locally; clients
 * apply them through the same SellAndDisplayItemProfits, which starts AcceptItems and confirms to
 * the host. FinishSaleWhenConfirmed, run from the host's Update, despawns the goods once nobody is
 * awaited and ends the grabbing animation, which lets AcceptItems go on to the verdict, the shut
 * hatch and the reward sounds.
 */
namespace Brackmoor.Gameplay;

// Paying for what was taken, and judging it.
public sealed partial class DepositItemsDesk
{
    /// <summary>An offering that pays no more than this for each item is an insult.</summary>
    private const int InsultingValue = 3;

    public int itemsOnCounterAmount;

    [Authored]
    public AudioSource rewardsMusic = null!;

    [Authored]
    public AudioClip rewardGood = null!;

    [Authored]
    public AudioClip rewardBad = null!;

    [Authored]
    public AudioSource speakerAudio = null!;
    public AudioClip[] microphoneAudios = [];
    public AudioClip[] rareMicrophoneAudios = [];

    /// <summary>The clients that have yet to apply the sale. They list what was sold, so it must last until they have.</summary>
    private readonly List<ulong> awaitedClients = [];

    /// <summary>What the running sale paid for; null between sales.</summary>
    private GrabbableObject[]? paidItems;

    private bool inSellingItemsAnimation;
    private RoutineHandle? acceptItemsCoroutine;

    /// <summary>On the host: pays for what lies on the counter, at the day's rate.</summary>
    public void SellItemsOnServer()
    {
        // A sale still awaiting confirmation blocks another, so a repeated call can't pay again
        // for goods that have yet to be despawned.
        if (!IsServer || paidItems is not null)
            return;

        inSellingItemsAnimation = true;
        paidItems = [.. itemsOnCounter];
        // Filled before anything is sent, since a confirmation that came first would remove
        // nothing and leave its sender awaited.
        awaitedClients.AddRange(Round.ClientPlayerList.Keys);

        int value = paidItems
            .Where(item => item.itemProperties.isScrap || item.itemProperties.itemId == ItemIds.Key)
            .Sum(item => item.scrapValue);
        // The cast drops the fraction: a value of 33 at a rate of 0.5 pays 16.
        int profit = (int)(Round.companyBuyingRate * value);
        int credits = Find.Required<Terminal>().groupCredits + profit;
        SellItemsClientRpc(profit, credits, itemsOnCounterAmount, Round.companyBuyingRate);
        SellAndDisplayItemProfits(profit, credits);
    }

    [ServerRpc(OpenToAll = true)]
    public partial void CheckAllPlayersSoldItemsServerRpc();

    [ClientRpc]
    private partial void SellItemsClientRpc(int itemProfit, int newGroupCredits, int itemsSold, float buyingRate);

    [ClientRpc]
    private partial void FinishSellingItemsClientRpc();

    private void OnSellItemsClientRpc(int itemProfit, int newGroupCredits, int itemsSold, float buyingRate)
    {
        if (IsServer)
            return;

        itemsOnCounterAmount = itemsSold;
        Round.companyBuyingRate = buyingRate;
        SellAndDisplayItemProfits(itemProfit, newGroupCredits);
    }

    private void SellAndDisplayItemProfits(int profit, int newGroupCredits)
    {
        Find.Required<Terminal>().groupCredits = newGroupCredits;
        Round.gameStats.scrapValueCollected = Maths.AddSaturated(Round.gameStats.scrapValueCollected, profit);
        TimeOfDay.Instance.quotaFulfilled = Maths.AddSaturated(TimeOfDay.Instance.quotaFulfilled, profit);
        StopRoutine(acceptItemsCoroutine);
        // ItemsInContainer is read here, before the confirmation below lets the host despawn the
        // goods.
        acceptItemsCoroutine = StartRoutine(AcceptItems(profit, ItemsInContainer(), newGroupCredits));
        CheckAllPlayersSoldItemsServerRpc();
    }

    private void OnCheckAllPlayersSoldItemsServerRpc() => awaitedClients.Remove(RpcSender);

    private void FinishSaleWhenConfirmed()
    {
        if (paidItems is null)
            return;

        // A client that has left will never confirm, and would hold up the sale for good.
        awaitedClients.RemoveAll(static client => !Round.ClientPlayerList.ContainsKey(client));
        if (awaitedClients.Count > 0)
            return;

        foreach (var item in paidItems)
        {
            itemsOnCounter.Remove(item);
            if (item.IsAlive() && item.IsSpawned)
                item.NetworkObject.Despawn();
        }

        // Allows the next sale, and keeps the next frame from ending this one again.
        paidItems = null;
        FinishSellingItemsClientRpc();
    }

    private void OnFinishSellingItemsClientRpc()
    {
        depositDeskAnimator.SetBool("GrabbingItems", false);
        inGrabbingObjectsAnimation = false;
    }

    private Routine AcceptItems(int profit, GrabbableObject[] sold, int newGroupCredits)
    {
        yield return Wait.While(() => inGrabbingObjectsAnimation);
        noiseBehindWallVolume = 0.3f;
        yield return Wait.Seconds(currentMood.judgementSpeed);
        yield return Wait.For(Judge(profit, sold.Length, newGroupCredits));

        OpenShutDoor(false);
        yield return Wait.Seconds(0.5f);

        noiseBehindWallVolume = 1f;
        HUDManager.Instance.DisplayCreditsEarning(profit, sold, newGroupCredits);
        PlayRewardEffects(profit);
        yield return Wait.Seconds(1.25f);

        MicrophoneSpeak();
        inSellingItemsAnimation = false;
        itemsOnCounterAmount = 0;

        // What was put down too late for this sale must not wait behind a shut hatch for ever.
        if (IsServer && itemsOnCounter.Count > 0 && !doorOpen && !currentMood.mustBeWokenUp)
            OpenShutDoorClientRpc(true);
    }

    private Routine Judge(int profit, int itemCount, int newGroupCredits)
    {
        // Whole-number division: 11 for 3 items counts as 3 each and insults, 12 counts as 4 and
        // passes. Patience above 2 lets even an insult pass, and Max avoids dividing by zero.
        if (profit / Math.Max(itemCount, 1) > InsultingValue || patienceLevel > 2f)
        {
            patienceLevel += 3f;
        }
        else if (!attacking && new Random(newGroupCredits + itemCount).Next(0, 100) < 30)
        {
            // Reached on 30 of the 100 rolls. The seed is the balance plus the item count, so
            // peers that agree on both get the same roll without a message.
            Attack();
            yield return Wait.While(() => attacking);
            yield return Wait.Seconds(2f);
        }
    }

    private void PlayRewardEffects(int profit)
    {
        TimeOfDay.Instance.UpdateProfitQuotaCurrentTime();
        // The balance already holds the profit: from 100 credits, a profit of 30 is below 32.5 and
        // meagre, while 40 is above 35 and good.
        bool isMeagre = Find.Required<Terminal>().groupCredits * 0.25f > profit;
        rewardsMusic.PlayOneShot(isMeagre ? rewardBad : rewardGood);
    }

    private void MicrophoneSpeak()
    {
        // The first draw takes the rare lines about 3 times in 100 and the second picks a clip, so
        // the chosen array must not be empty.
        var lines = CompanyLevelRandom.NextDouble() < 0.03 ? rareMicrophoneAudios : microphoneAudios;
        speakerAudio.PlayOneShot(lines[CompanyLevelRandom.Next(0, lines.Length)]);
    }
}
