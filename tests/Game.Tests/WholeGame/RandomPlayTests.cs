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
        for (
            int day = 0;
            day < Days || ((rampage.NeverHeld.Count > 0 || rampage.NeverDone.Count > 0) && day < 3 * Days);
            day++
        )
            rampage.PlayDay();

        Assert.Empty(rampage.NeverDone);
        Assert.Empty(rampage.NeverHeld);
        rampage.Crew.ReturnToMenu(rampage.Crew.Host);
        GameCrew.Resume(rampage.Crew.Host.World.Device.Files).Dispose();
    }

    /// <summary>
    /// The host's refusal of a call that its sender made while it still owned the thing, which crossed the change of
    /// owner on the wire. It comes from the host's receiving end, but which of that end's frames the trace keeps
    /// depends on what the compiler inlined or tail-called, so any of them will do; a refusal at the sending end,
    /// where the game itself calls on what it does not own, is a fault.
    /// </summary>
    private static bool IsRefusalAfterAChangeOfOwner(LogEntry entry) =>
        entry.Text.StartsWith("Only the owner can invoke", StringComparison.Ordinal)
        && entry.StackTrace.Contains("Networking.HostSession.", StringComparison.Ordinal)
        && !entry.StackTrace.Contains(".BeginCall(", StringComparison.Ordinal);
}
