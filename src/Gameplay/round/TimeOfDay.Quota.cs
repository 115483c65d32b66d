/*
 * Keeps the profit quota, its deadline, the buying rate, the company's mood and the crew's luck.
 * The days left are derived from timeUntilDeadline by CountDaysLeft, which must run before they
 * are read. When a quota is met, SetNewProfitQuota works out the bonus and the next quota on the
 * host and sends them out, and OnSyncNewProfitQuotaClientRpc applies them and restarts the
 * deadline. OnDayChanged renews what depends on the day.
 */
namespace Brackmoor.Gameplay;

// What the corporation wants, by when, and what it pays.
public sealed partial class TimeOfDay
{
    /// <summary>The buying rate on the first day of a quota.</summary>
    public const float LowestBuyingRate = 0.3f;

    private const int MoodSeedOffset = 164;
    private const int BonusPerDayLeft = 15;
    private const int MaxCredits = 100_000_000;
    /// <summary>
    /// Below the largest int, so the cast in SetNewProfitQuota cannot overflow.
    /// </summary>
    private const float MaxQuota = 1e9f;

    private static readonly Color ChallengeColor = Color.Hex(0x8705CC);

    [Authored]
    public QuotaSettings quotaVariables = null!;
    public int profitQuota;
    public int quotaFulfilled;
    public int timesFulfilledQuota;

    /// <summary>In clock units.</summary>
    public float timeUntilDeadline;

    public int daysUntilDeadline;

    /// <summary>The hours beyond the whole days.</summary>
    public int hoursUntilDeadline;

    /// <summary>The unlockable ids from which <see cref="luckValue"/> is summed.</summary>
    public List<int> furniturePlacedAtQuotaStart = [];

    /// <summary>From -0.5 to 1. Good luck softens the next rise of the quota, and slows the weeds.</summary>
    public float luckValue;

    /// <summary>The first is the mood of a new run.</summary>
    public CompanyMood[] CommonCompanyMoods = [];

    public CompanyMood currentCompanyMood = null!;

    /// <summary>The time that the crew gets for a quota.</summary>
    public float FullDeadline => totalTime * quotaVariables.deadlineDaysAmount;

    /// <summary>Counts the days and hours left, and writes the two monitors.</summary>
    public void UpdateProfitQuotaCurrentTime()
    {
        CountDaysLeft();
        // With hours of 60 units, 18 hours to a day and 2400 units left, there are 2 whole days,
        // and 40 - 36 leaves 4 hours.
        hoursUntilDeadline = (int)(timeUntilDeadline / lengthOfHours) - numberOfHours * daysUntilDeadline;
        if (Round.isChallengeFile)
        {
            Round.deadlineMonitorBGImage.Color = ChallengeColor;
            Round.profitQuotaMonitorBGImage.Color = ChallengeColor;
            Round.deadlineMonitorText.Text = "AS MUCH PROFIT AS POSSIBLE";
            Round.profitQuotaMonitorText.Text = "Welcome to\n" + GameNetworkManager.Instance.GetNameForWeekNumber();
            Round.profitQuotaMonitorText.FontSize = 62f;
            return;
        }

        Round.deadlineMonitorText.Text =
            timeUntilDeadline <= 0f ? "DEADLINE:\n NOW" : $"DEADLINE:\n{daysUntilDeadline} Days";
        Round.profitQuotaMonitorText.Text = $"PROFIT QUOTA:\n${quotaFulfilled} / ${profitQuota}";
    }

    public void SetBuyingRateForDay()
    {
        CountDaysLeft();
        int days = quotaVariables.deadlineDaysAmount;
        // For a deadline of 3 days the rate is 0.3 with 3 days left, about 0.53 with 2, about 0.77
        // with 1, and 1 on the last.
        Round.companyBuyingRate =
            daysUntilDeadline == 0 ? 1f : 0.7f / days * (days - daysUntilDeadline) + LowestBuyingRate;
    }

    public void OnDayChanged()
    {
        if (Round.isChallengeFile)
            return;

        // Goes first because it recounts the days left, which SetPlanetsWeather reads.
        SetBuyingRateForDay();
        Round.SetPlanetsWeather();
        Round.SetPlanetsMold();
        SetCompanyMood();
    }

    public void SetCompanyMood()
    {
        var random = new Random(Round.randomMapSeed + MoodSeedOffset);
        // A crew without a met quota gets the first mood; the rest draw from the day's seed. The
        // list must not be empty.
        currentCompanyMood = CommonCompanyMoods[
            timesFulfilledQuota <= 0 ? 0 : random.Next(0, CommonCompanyMoods.Length)
        ];
    }

    /// <summary>
    /// Sums the luck of the listed furniture, clamping after each piece, so the order matters: 0.9,
    /// 0.3 and -0.2 give 1 and then 0.8, not 1. Ids outside the unlockables list are logged and
    /// skipped.
    /// </summary>
    public void CalculateLuckValue()
    {
        if (timesFulfilledQuota == 0)
            ListLuckyFurniture();

        var unlockables = Round.unlockablesList.unlockables;
        luckValue = 0f;
        foreach (int id in furniturePlacedAtQuotaStart)
        {
            if (unlockables.HasIndex(id))
                luckValue = Maths.Clamp(luckValue + unlockables[id].luckValue, -0.5f, 1f);
            else
                Log.Error($"'Lucky' furniture with id {id} exceeded the unlockables list size; skipping");
        }

        Log.Info($"Luck calculated: {luckValue}");
    }

    /// <summary>On the host: raises a quota that was met, and pays for what was sold beyond it.</summary>
    public void SetNewProfitQuota()
    {
        if (!IsServer)
            return;

        // Must be worked out before the quota and the sales are overwritten. With 2 days left and
        // 500 sold against a quota of 400, it is 30 + 100 / 5 = 50.
        int overtimeBonus = BonusPerDayLeft * daysUntilDeadline + (quotaFulfilled - profitQuota) / 5;
        timesFulfilledQuota = Maths.AddSaturated(timesFulfilledQuota, 1);
        // Uses the furniture listed earlier, because the list is rebuilt only after the new quota
        // is drawn. What stands in the ship now counts towards the next rise. The count of quotas
        // is raised first, since the steepness depends on it.
        CalculateLuckValue();
        profitQuota = (int)Maths.Clamp(profitQuota + DrawQuotaIncrease(), 0f, MaxQuota);
        quotaFulfilled = 0;
        furniturePlacedAtQuotaStart.Clear();
        ListLuckyFurniture();
        hasShownAdThisQuota = false;
        SyncNewProfitQuotaClientRpc(profitQuota, overtimeBonus, timesFulfilledQuota);
    }

    [ClientRpc]
    public partial void SyncNewProfitQuotaClientRpc(int newProfitQuota, int overtimeBonus, int fulfilledQuota);

    private void CountDaysLeft() => daysUntilDeadline = Maths.FloorToInt(timeUntilDeadline / totalTime);

    /// <summary>
    /// Appends without clearing; SetNewProfitQuota empties the list beforehand. The index check
    /// must come before the lookup beside it.
    /// </summary>
    private void ListLuckyFurniture()
    {
        var unlockables = Round.unlockablesList.unlockables;
        furniturePlacedAtQuotaStart.AddRange(
            Find.All<AutoParentToShip>()
                .Select(piece => piece.unlockableID)
                .Where(id => unlockables.HasIndex(id) && unlockables[id].spawnPrefab)
        );
    }

    private float DrawQuotaIncrease()
    {
        // Grows with the square of the quotas met: 4 quotas and an increaseSteepness of 2 give 4 /
        // 2 * 4 + 1 = 9.
        float steepness = Maths.Clamp(
            timesFulfilledQuota / quotaVariables.increaseSteepness * timesFulfilledQuota + 1f,
            0f,
            10000f
        );
        float draw = Rng.Value;
        Log.Info($"Randomizer amount before: {draw}; adding luck value which is {Maths.Clamp01(2f * luckValue)}");
        // A draw of 0.6 with luck of 0.2 becomes 0.3, while bad luck moves it up. The clamp keeps
        // it within 0 to 1 for the curve.
        draw = Maths.Clamp01(draw - 1.5f * luckValue);
        Log.Info($"Randomizer amount after: {draw}");

        float swing = quotaVariables.randomizerCurve.Evaluate(draw) * quotaVariables.randomizerMultiplier;
        // A steepness of 2, a base of 100 and a swing of 0.5 give 300.
        float increase = steepness * quotaVariables.baseIncrease * (1f + swing);
        Log.Info($"Amount to increase quota:{increase}");
        return increase;
    }

    /// <summary>
    /// Takes the host's figures as they are, because the increase comes from a random draw that
    /// peers could not repeat.
    /// </summary>
    private void OnSyncNewProfitQuotaClientRpc(int newProfitQuota, int overtimeBonus, int fulfilledQuota)
    {
        profitQuota = newProfitQuota;
        quotaFulfilled = 0;
        timesFulfilledQuota = fulfilledQuota;
        timeUntilDeadline = FullDeadline;
        Round.companyBuyingRate = LowestBuyingRate;

        var terminal = Find.Required<Terminal>();
        // The present balance is the lower bound, so a negative bonus takes nothing away.
        terminal.groupCredits = Maths.Clamp(terminal.groupCredits + overtimeBonus, terminal.groupCredits, MaxCredits);
        terminal.RotateShipDecorSelection();
        Hud.DisplayNewDeadline(overtimeBonus);
    }
}
