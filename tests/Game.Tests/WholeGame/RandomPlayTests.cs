namespace Brackmoor.Game.Tests.WholeGame;

public sealed class RandomPlayTests
{
    private const int Days = 4;

    public static TheoryData<int> Seeds => HuntingSeeds.Or(1);

    [Theory]
    [MemberData(nameof(Seeds))]
    public void FourMonkeysBreakNothing(int seed)
    {
        using var ledger = new FaultLedger(IsRefusalAfterAChangeOfOwner);
        using var rampage = new Rampage(seed, ledger);
        for (int day = 0; day < Days || (rampage.NeverHeld.Count > 0 && day < 3 * Days); day++)
            rampage.PlayDay();

        Assert.Empty(rampage.NeverDone);
        Assert.Empty(rampage.NeverHeld);
        rampage.Crew.ReturnToMenu(rampage.Crew.Host);
        GameCrew.Resume(rampage.Crew.Host.World.Device.Files).Dispose();
    }

    private static bool IsRefusalAfterAChangeOfOwner(LogEntry entry) =>
        entry.Text.StartsWith("Only the owner can invoke") && entry.StackTrace.Contains("ReceiveCall");
}
