using Brackmoor.Game.Tests.Level;

namespace Brackmoor.Game.Tests.Enemies;

public sealed class CorpseLaceTests
{
    [Fact]
    public void TheGrowthSpreadsAlikeOnBothPeersInfectsAndBurstsABloomThatIsHeldForItsPlayer()
    {
        using var den = new Den();
        var growth = den.Release<CadaverGrowthAI>();
        den.Host.Run(() => (growth.GrowthChancePerInterval, growth.GrowthInterval) = (100f, 0.05f));
        den.Crew.StepUntil(() => growth.GrowthTiles.Sum(tile => tile.plantsInTile) >= 9, 120f);
        den.Crew.Step(0.5f);

        // Every peer has the same tiles, and the same plants in them.
        var seen = den.Crew.RunAll(() =>
        {
            var here = growth.Here();
            return string.Join(
                ";",
                here.GrowthTiles.Select(tile =>
                    $"{tile.tile.Entity.Name}:{tile.plantsInTile}:{string.Join(",", tile.plantPositions.Select(p => p.ToString("F2")))}"
                )
            );
        });
        Assert.Single(seen.Distinct());
        Assert.All(
            den.Crew.RunAll(() => growth.Here().plantBatchers.Sum(b => b.batchedPositions?.Count ?? 0)),
            n => Assert.True(n >= 9)
        );

        // A call naming the host's player from the guest is refused; one naming no slot is dropped.
        den.Guest.Run(() =>
        {
            growth.Here().InfectPlayerRpc(0, true, true);
            growth.Here().SyncBurstFromPlayerRpc(7, Vector3.Zero, Vector3.Zero);
        });
        den.Crew.Step(0.5f);
        Assert.False(den.Host.Run(() => growth.playerInfections[0].infected));

        // The guest is infected: the host holds a bloom for it; a full meter bursts it on every peer.
        den.Guest.Run(() =>
        {
            var here = growth.Here();
            here.InfectPlayer(den.Guest.Player, severe: true, emittingSpores: true);
            here.InfectPlayerRpc(Lair.GuestSlot, true, true);
        });
        den.Crew.StepUntilAll(() => growth.Here().bloomEnemies.Any(bloom => bloom.IsAlive()), 10f);
        Assert.Equal(
            Lair.GuestSlot,
            den.Host.Run(() => growth.bloomEnemies.First(bloom => bloom.IsAlive())!.boundSlot)
        );
        den.Guest.Run(() =>
            (
                growth.Here().playerInfections[Lair.GuestSlot].infectionMeter,
                growth.Here().playerInfections[Lair.GuestSlot].burstMeter
            ) = (1f, 1f)
        );
        den.Crew.StepUntilAll(() => growth.Here().bloomEnemies.Any(bloom => bloom.IsAlive() && bloom.hasBurst), 10f);
        Assert.True(den.Guest.Run(() => den.Guest.Player.isPlayerDead));
        den.Crew.StepUntilAll(
            () => growth.Here().bloomEnemies.First(b => b.IsAlive())!.creatureAnimator!.GetBool("FinishBurst"),
            10f
        );

        // One who joins now sees the same growth, and the husk risen where it stands.
        var joiner = den.Join();
        den.Crew.Step(2f);
        string Growth(CadaverGrowthAI here) =>
            string.Join(";", here.GrowthTiles.Select(tile => $"{tile.tile.Entity.Name}:{tile.plantsInTile}"));
        Assert.Equal(den.Host.Run(() => Growth(growth)), joiner.Run(() => Growth(growth.Here())));
        Assert.Equal(
            den.Host.Run(() => growth.plantBatchers.Sum(b => b.batchedPositions?.Count ?? 0)),
            joiner.Run(() => growth.Here().plantBatchers.Sum(b => b.batchedPositions?.Count ?? 0))
        );
        var risen = joiner.Run(() => Find.All<CadaverBloomAI>().Single(bloom => bloom.hasBurst));
        Assert.True(
            joiner.Run(() =>
                risen is { inSpecialAnimation: false, boundSlot: Lair.GuestSlot } && risen.burstPlayer.IsAlive()
            )
        );
    }
}
