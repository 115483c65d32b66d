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

        // A crack, laid over a plant as the growth lays it, marks the floor beside the plant and not under it, in a
        // room and in a corridor alike.
        var cracks = den.Host.Run(() =>
            growth
                .GrowthTiles.SelectMany(tile => tile.plantPositions.Take(2))
                .SelectMany(plant =>
                    ((float[])[0f, 130f, 250f]).Select(yaw =>
                        (
                            plant,
                            growth.crackDecal.Instantiate(plant + Vector3.Up * 1.1f, Quaternion.Euler(90f, yaw, 0f))
                        )
                    )
                )
                .ToArray()
        );
        den.Crew.Step(0.1f);
        den.Host.Run(() =>
        {
            foreach (var (plant, crack) in cracks)
            {
                var mark = crack.GetInChildren<DecalProjector>()!;
                var middle = mark.Transform.Position;
                float clear = Vector3.Distance(plant.WithY(0f), middle.WithY(0f));
                bool reaches = PhysicsQuery.Raycast(
                    middle,
                    Vector3.Down,
                    out var floor,
                    mark.Size.Z / 2f,
                    1 << Layers.Room
                );
                Assert.True(
                    reaches && clear > 1.5f,
                    $"The crack lies {clear} m from its plant, the floor {floor.Distance} m under it."
                );
                crack.DestroyNow();
            }
        });

        // A call naming the host's player from the guest is refused, one naming no slot is dropped, and only the owner grows.
        den.Guest.Run(() =>
        {
            growth.Here().InfectPlayerRpc(0, true, true);
            growth.Here().SyncBurstFromPlayerRpc(7, Vector3.Zero, Vector3.Zero);
            growth.Here().SyncSpawnPlantRpc(0, 99, Vector3.Zero, Quaternion.Identity, 1f, true, true);
            growth.Here().SyncAddGrowthTileRpc(-1, Vector3.Zero);
            growth.Here().SyncRemoveEradicationFromTileRpc(0);
        });
        den.Crew.Step(0.5f);
        Assert.False(den.Host.Run(() => growth.playerInfections[0].infected));
        Assert.Single(den.Crew.RunAll(() => growth.Here().GrowthTiles.Count).Distinct());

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

        // A typed line is the guest speaking up: far enough gone, it coughs spores, and the host sees the puff.
        den.Guest.Run(() => growth.Here().playerInfections[Lair.GuestSlot].infectionMeter = 0.7f);
        den.Guest.Press(Key.Slash);
        den.Guest.Type("cough");
        den.Guest.Press(Key.Enter);
        den.Crew.Step(0.2f);
        Assert.True(den.Host.Run(() => growth.playerInfections[Lair.GuestSlot].faceSporesOutput > 0f));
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

    [Fact]
    public void WeedKillerEradicatesATileAndAHuskBitesFollowsItsTargetAndDiesForGood()
    {
        using var den = new Den();
        var growth = den.Release<CadaverGrowthAI>();
        den.Host.Run(() => (growth.GrowthChancePerInterval, growth.GrowthInterval) = (100f, 0.05f));
        den.Crew.StepUntil(() => growth.GrowthTiles[0].plantsInTile >= 4, 120f);
        den.Host.Run(() => growth.GrowthChancePerInterval = 0f);
        den.Crew.Step(0.5f);

        // Plant by plant, on every peer: each removal takes its spores but never the tile's containers.
        den.Crew.RunAll(() =>
        {
            var here = growth.Here();
            var tile = here.GrowthTiles[0];
            foreach (var plant in tile.plantPositions.ToList())
            {
                if (here.GetAllPlantPositionsInRadius(plant, 0.1f))
                    here.DestroyPlantAtPosition(plant, playEffect: true);
            }
            Assert.True(tile.particlesContainer.IsAlive() && tile.scanNodesContainer.IsAlive());
            Assert.True(tile is { plantsInTile: <= 0, eradicated: true });
            Assert.InRange(here.spreadInterval, -8f, -2f);
        });
        den.Crew.Step(0.1f);
        Assert.All(
            den.Crew.RunAll(() => growth.Here().GrowthTiles[0].particlesContainer!.Transform.ChildCount),
            left => Assert.Equal(0, left)
        );

        // A burst with nothing held logs, and the player lives. A husk hands itself to whom it hunts; one killed while it
        // rises stays silent and down.
        den.Host.ExpectError(
            "Cadaver growth AI: Tried to burst from player, but there are no bloom enemies on standby? B"
        );
        den.Host.Run(() => growth.BurstFromPlayer(den.Host.Player, den.Host.Player.Transform.Position, default));
        Assert.False(den.Host.Player.isPlayerDead);

        den.Host.Run(() =>
        {
            growth.CreateBloomEnemyOnStandby(0);
            growth.CreateBloomEnemyOnStandby(0);
        });
        den.Crew.StepUntilAll(() => growth.Here().bloomEnemies.Count(bloom => bloom.IsAlive()) == 2, 10f);

        // The first rises at the host's feet without harming it, and bites the guest who comes near.
        var biter = den.Host.Run(() => growth.bloomEnemies[0]!);
        den.Crew.RunAll(() =>
        {
            var host = StartOfRound.Instance.allPlayerScripts[0];
            biter.Here().BurstForth(host, kill: false, host.Transform.Position, default);
        });
        den.Crew.StepUntilAll(() => !biter.Here().inSpecialAnimation, 10f);
        den.Confront(biter, 2f);
        den.Crew.StepUntil(() => den.Guest.Run(() => den.Guest.Player.health) < 100, 10f);
        Assert.Equal(70, den.Guest.Run(() => den.Guest.Player.health));
        Assert.Equal(den.Guest.Run(() => den.Guest.Player.actualClientId), den.Host.Run(() => biter.OwnerClientId));
        den.Crew.RunAll(() => biter.Here().KillEnemyOnOwnerClient());
        den.Crew.StepUntilAll(() => biter.Here().isEnemyDead, 2f);

        var husk = den.Host.Run(() => growth.bloomEnemies[1]!);
        den.Host.Run(() =>
        {
            husk.BurstForth(den.Guest.Player, kill: false, den.Host.Player.Transform.Position, default);
            husk.KillEnemyOnOwnerClient();
        });
        den.Crew.Step(3f);
        Assert.Equal(
            ["True True False", "True True False"],
            den.Crew.RunAll(() =>
            {
                var here = husk.Here();
                return $"{here.isEnemyDead} {here.inSpecialAnimation} {here.breathingSFX.IsPlaying}";
            })
        );
    }
}
