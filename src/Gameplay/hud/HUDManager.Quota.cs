/*
 * Fills the money displays and runs their two timed animations, the scrolling receipt and the
 * count up to a new quota. DisplayCreditsEarning writes the receipt and starts ScrollReceipt for a
 * large sale, keeping its handle so that the next sale can stop it. DisplayNewDeadline opens the
 * quota panel and hands over to CountUpNewQuota, which reads the target from TimeOfDay, closes the
 * panel and holds displayingNewQuota true while it runs. SetQuota and DisplayDaysLeft take effect
 * at once and start no routine.
 */
namespace Brackmoor.Gameplay;

// Money: the scrap counter, the receipt for a sale, the next quota and the days left for it.
public sealed partial class HUDManager
{
    /// <summary>How far the receipt of a big sale scrolls.</summary>
    public const float ReceiptScroll = 166f;
    /// <summary>
    /// Compared with the number of items sold, not with the lines on the receipt: nine of one kind
    /// fill one line and still scroll.
    /// </summary>
    private const int ItemsThatScroll = 9;

    [Authored]
    public Animator quotaAnimator = null!;

    [Authored]
    public UiText HUDQuotaNumerator = null!;

    [Authored]
    public UiText HUDQuotaDenominator = null!;

    [Authored]
    public Animator moneyRewardsAnimator = null!;

    [Authored]
    public UiText moneyRewardsTotalText = null!;

    [Authored]
    public UiText moneyRewardsListText = null!;

    [Authored]
    public UiRect rewardsContent = null!;

    [Authored]
    public Animator reachedProfitQuotaAnimator = null!;

    [Authored]
    public UiText newProfitQuotaText = null!;

    [Authored]
    public UiText reachedProfitQuotaBonusText = null!;

    [Authored]
    public UiText profitQuotaDaysLeftText = null!;

    [Authored]
    public UiText profitQuotaDaysLeftText2 = null!;

    [Authored]
    public AudioClip newProfitQuotaSFX = null!;

    [Authored]
    public AudioClip reachedQuotaSFX = null!;

    [Authored]
    public AudioClip OneDayToMeetQuotaSFX = null!;

    [Authored]
    public AudioClip profitQuotaDaysLeftCalmSFX = null!;

    public bool displayingNewQuota;

    private RoutineHandle? scrollRewardTextCoroutine;

    /// <param name="denominator">-1 leaves it as it is.</param>
    public void SetQuota(int numerator, int denominator = -1)
    {
        HUDQuotaNumerator.Text = $"{numerator}";
        if (denominator != -1)
            HUDQuotaDenominator.Text = $"{denominator}";
    }

    public void DisplayCreditsEarning(int creditsEarned, GrabbableObject[] objectsSold, int newGroupCredits)
    {
        Log.Info($"Earned {creditsEarned}; sold {objectsSold.Length} items; new credits amount: {newGroupCredits}");
        // Items sharing the same itemProperties become one line: two of a kind worth 30 and 45
        // read as x2 and 75. The total below is creditsEarned as passed in, not a sum of these
        // lines.
        moneyRewardsListText.Text = string.Concat(
            objectsSold
                .GroupBy(item => item.itemProperties)
                .Select(kind => $"{kind.Key.itemName} (x{kind.Count()}) : {kind.Sum(item => item.scrapValue)} \n")
        );
        moneyRewardsTotalText.Text = $"TOTAL: ${creditsEarned}";
        moneyRewardsAnimator.SetTrigger("showRewards");

        // Stopped before the position is reset, or a scroll left from the last sale would move the
        // new receipt.
        StopRoutine(scrollRewardTextCoroutine);
        rewardsContent.AnchoredPosition = Vector2.Zero;
        if (objectsSold.Length >= ItemsThatScroll)
            scrollRewardTextCoroutine = StartRoutine(ScrollReceipt());
    }

    /// <param name="overtimeBonus">Below 0, no bonus is mentioned.</param>
    public void DisplayNewDeadline(int overtimeBonus)
    {
        reachedProfitQuotaAnimator.SetBool("display", true);
        newProfitQuotaText.Text = "$0";
        UIAudio.PlayOneShot(reachedQuotaSFX);
        reachedProfitQuotaBonusText.Text = overtimeBonus >= 0 ? $"Overtime bonus: ${overtimeBonus}" : "";
        StartRoutine(CountUpNewQuota());
    }

    public void DisplayDaysLeft(int daysLeft)
    {
        // Below 0 nothing is shown. 0 and 1 are urgent and 2 is the first calm value; only 1 takes
        // the singular.
        if (daysLeft < 0)
            return;

        profitQuotaDaysLeftText.Text = profitQuotaDaysLeftText2.Text =
            daysLeft == 1 ? "1 Day Left" : $"{daysLeft} Days Left";
        bool urgent = daysLeft < 2;
        reachedProfitQuotaAnimator.SetTrigger(urgent ? "displayDaysLeft" : "displayDaysLeftCalm");
        UIAudio.PlayOneShot(urgent ? OneDayToMeetQuotaSFX : profitQuotaDaysLeftCalmSFX);
    }

    private Routine ScrollReceipt()
    {
        const float Seconds = 3f;
        yield return Wait.Seconds(0.3f);
        // With 1.5 seconds remaining the list stands at 83, half of ReceiptScroll. The last pass
        // takes remaining below 0, which the clamp turns into 0, so the scroll ends on the full
        // distance whatever the frame rate.
        for (float remaining = Seconds; remaining >= 0f; )
        {
            remaining -= Time.Delta;
            rewardsContent.AnchoredPosition = new(0f, ReceiptScroll * (1f - Maths.Clamp01(remaining / Seconds)));
            yield return Wait.Frame;
        }
    }

    private Routine CountUpNewQuota()
    {
        displayingNewQuota = true;
        yield return Wait.Seconds(3.5f);

        var clock = TimeOfDay.Instance;
        // The quota is read only after the opening wait and again on each pass, so a change made
        // meanwhile is followed. A quota of 0 skips the count.
        for (int amount = 0; amount < clock.profitQuota; )
        {
            // Adds about 250 a second, but at least 3 a frame so that short frames still advance
            // after the cast drops the fraction. A frame of 0.1 seconds adds 25. The upper limit
            // lets the count pass the quota by up to 10.
            amount = (int)Maths.Clamp(amount + 250f * Time.Delta, amount + 3, clock.profitQuota + 10);
            newProfitQuotaText.Text = $"${amount}";
            yield return Wait.Frame;
        }

        // Replaces the last counted amount, which may have overshot, with the exact quota.
        newProfitQuotaText.Text = $"${clock.profitQuota}";
        clock.UpdateProfitQuotaCurrentTime();
        UIAudio.PlayOneShot(newProfitQuotaSFX);
        yield return Wait.Seconds(1.25f);
        displayingNewQuota = false;
        reachedProfitQuotaAnimator.SetBool("display", false);
    }
}
