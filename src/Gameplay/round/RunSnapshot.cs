namespace Brackmoor.Gameplay;

/// <summary>
/// The run as the host has it, for a client that joins. Weather, sales, decor and mood travel as they stand, because the
/// seed from which the host drew them may have been replaced since.
/// </summary>
internal readonly record struct RunSnapshot(
    int Credits,
    int LevelID,
    int ProfitQuota,
    int TimeUntilDeadline,
    int QuotaFulfilled,
    int RandomSeed,
    bool IsChallenge,
    int LivingPlayers,
    int TimesFulfilledQuota,
    int MoodIndex,
    int[] DeadSlots,
    int[] Weathers,
    int[] Sales,
    int[] DecorIDs
) : INetworkValue<RunSnapshot>
{
    public static RunSnapshot Take()
    {
        var (round, clock, terminal) = (StartOfRound.Instance, TimeOfDay.Instance, Find.Required<Terminal>());
        var unlockables = round.unlockablesList.unlockables;
        return new(
            terminal.groupCredits,
            round.currentLevelID,
            clock.profitQuota,
            DeadlineThisMorning(clock),
            clock.quotaFulfilled,
            round.randomMapSeed,
            round.isChallengeFile,
            round.livingPlayers,
            clock.timesFulfilledQuota,
            Array.IndexOf(clock.CommonCompanyMoods, clock.currentCompanyMood),
            [
                .. round
                    .allPlayerScripts.Where(player => player.isPlayerDead)
                    .Select(player => (int)player.playerClientId),
            ],
            [.. round.levels.Select(moon => (int)moon.currentWeather)],
            [.. terminal.itemSalesPercentages],
            [
                .. terminal.ShipDecorSelection.Select(node =>
                    unlockables.FindIndex(each => each.shopSelectionNode == node)
                ),
            ]
        );
    }

    public static RunSnapshot Read(NetworkReader reader)
    {
        return new(
            Int(),
            Int(),
            Int(),
            Int(),
            Int(),
            Int(),
            reader.ReadBoolean(),
            Int(),
            Int(),
            Int(),
            Ints(),
            Ints(),
            Ints(),
            Ints()
        );

        int Int() => reader.ReadInt32();
        int[] Ints() => reader.ReadArray(static from => from.ReadInt32());
    }

    public void Write(NetworkWriter writer)
    {
        foreach (int number in (int[])[Credits, LevelID, ProfitQuota, TimeUntilDeadline, QuotaFulfilled, RandomSeed])
            writer.Write(number);

        writer.Write(IsChallenge);
        writer.Write(LivingPlayers);
        writer.Write(TimesFulfilledQuota);
        writer.Write(MoodIndex);
        foreach (int[] list in (int[][])[DeadSlots, Weathers, Sales, DecorIDs])
            writer.WriteArray(list, static (to, number) => to.Write(number));
    }

    public void Apply()
    {
        var round = StartOfRound.Instance;
        round.isChallengeFile = IsChallenge;
        round.randomMapSeed = RandomSeed;
        foreach (int slot in DeadSlots)
            round.allPlayerScripts[slot].isPlayerDead = true;
        foreach (var (moon, weather) in round.levels.Zip(Weathers))
            moon.currentWeather = (LevelWeatherType)weather;

        round.ChangeLevel(LevelID);
        round.ChangePlanet();
        ApplyToStore(Find.Required<Terminal>(), round.unlockablesList.unlockables);
        ApplyToClock(TimeOfDay.Instance);
    }

    /// <summary>
    /// The joiner's clock starts at morning, and its monitors must show the days that the crew's do. The host's corrections
    /// round the deadline down as the day goes, which may not cost the joiner a day.
    /// </summary>
    private static int DeadlineThisMorning(TimeOfDay clock) =>
        (int)
            MathF.Max(
                clock.timeUntilDeadline + (clock.globalTime - TimeOfDay.startingGlobalTime),
                clock.daysUntilDeadline * clock.totalTime
            );

    private void ApplyToStore(Terminal terminal, List<UnlockableItem> unlockables)
    {
        terminal.groupCredits = Credits;
        terminal.itemSalesPercentages = Sales;
        terminal.ShipDecorSelection.Clear();
        terminal.ShipDecorSelection.AddRange(
            DecorIDs.Where(unlockables.HasIndex).Select(id => unlockables[id].shopSelectionNode).OfType<TerminalNode>()
        );
    }

    private void ApplyToClock(TimeOfDay clock)
    {
        clock.globalTime = TimeOfDay.startingGlobalTime;

        // The ship may leave before the joiner's own day begins, and the rest of the day is spent all the same.
        clock.PlanEndOfDay();
        clock.profitQuota = ProfitQuota;
        clock.timeUntilDeadline = TimeUntilDeadline;
        clock.quotaFulfilled = QuotaFulfilled;
        clock.timesFulfilledQuota = TimesFulfilledQuota;
        clock.SetBuyingRateForDay();
        clock.UpdateProfitQuotaCurrentTime();

        clock.currentCompanyMood = clock.CommonCompanyMoods[MoodIndex];
        foreach (var desk in Find.All<DepositItemsDesk>())
            desk.SetCompanyMood(clock.currentCompanyMood);
    }
}
