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
            siege => siege.WithTheTruck(),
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

        Type[] inNoScene = [typeof(Anomaly)];
        Assert.Empty(untried.Select(call => call.DeclaringType).Except(inNoScene));
    }

    /// <summary>
    /// The complaints that a peer makes of what it is sent, each in full. Anything else is a fault: an exception caught,
    /// a broken pose, or an argument that was not checked where the call arrived and did harm further on.
    /// </summary>
    private static readonly HashSet<string> Refusals =
    [
        "Only the owner can invoke a ServerRpc that requires ownership!",
        "Hoarding bug(Clone): Failed to get network object from network object reference (Grab item RPC)",
        "Hoarding bug(Clone): Failed to get network object from network object reference (Drop item RPC)",
        "TargetPlayer is null even though bug is in chase; setting targetPlayer to watchingPlayer",
        "Zap gun: Unable to get IShockableWithGun interface from networkobject on client rpc!",
        "ServerRpc: Could not find networkobject in the object that was placed on desk.",
        "Cadaver growth AI: Tried to burst from player, but there are no bloom enemies on standby? B",
        CinespecManager.RefusedElection,
        CinespecManager.RefusedShot,
        CinespecManager.RefusedShotFromOutsider,
    ];

    /// <summary>Complaints that end with the name of whoever the peer blames.</summary>
    private static readonly string[] RefusalsNamingSomebody =
    [
        "Lock picker was placed but we can't get the reference for the door it was placed on; placed by ",
    ];

    private static bool IsRefusal(LogEntry entry) =>
        entry.Type == LogType.Error
        && (
            Refusals.Contains(entry.Text)
            || Array.Exists(RefusalsNamingSomebody, start => entry.Text.StartsWith(start, StringComparison.Ordinal))
        );
}
