using System.Reflection;

namespace Brackmoor.Game.Tests.WholeGame;

public sealed class HostileClientTests
{
    public static TheoryData<int> Seeds => HuntingSeeds.Or(1);

    [Theory]
    [MemberData(nameof(Seeds))]
    public void NoCallWithAnyArgumentsBreaksAPeerOrTheSave(int seed)
    {
        Action<Siege>[] attacks =
        [
            siege => siege.InOrbit(),
            siege => siege.AtTheCounter(),
            siege => siege.OnAMoon(),
            siege => siege.WithEveryKindOfItem(),
            siege => siege.WithEveryKindOfCreature(),
            siege => siege.OnEveryMoon(),
        ];
        HashSet<MethodInfo> untried = [.. HostileClient.AllCalls];
        using var ledger = new FaultLedger(IsRefusal);
        foreach (var attack in attacks)
        {
            using var siege = new Siege(seed, ledger, untried);
            attack(siege);
            siege.AssertTheRunGoesOn();
        }

        Type[] inNoScene = [typeof(Anomaly), typeof(CadaverGrowthAI), typeof(MoveToExitSpecialAnimation)];
        Assert.Empty(untried.Select(call => call.DeclaringType).Except(inNoScene));
    }

    /// <summary>A peer may complain of what it is sent, but not of an exception that it caught, nor of a broken pose.</summary>
    private static bool IsRefusal(LogEntry entry) =>
        entry.Type == LogType.Error && !entry.Text.Contains("Exception") && !entry.Text.Contains("that is not finite");
}
