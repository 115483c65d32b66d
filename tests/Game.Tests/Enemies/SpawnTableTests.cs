/*
 * Holds the spawn tables of each designed moon against the traits of the kinds listed in them. A
 * moon is matched to its design by id, and a kind to its habitat by its record.
 */
using Brackmoor.Content.Creatures;
using Brackmoor.Content.Moons;

namespace Brackmoor.Game.Tests.Enemies;

public sealed class SpawnTableTests
{
    [Fact]
    public void EachMoonsTablesHoldOnlyTheKindsOfTheirSortThatTheMoonCanKeep()
    {
        using var peer = new Peer();
        // Keyed by the record itself, so a table entry whose type is not a record of the catalogue
        // throws at the lookup below.
        var habitats = CreatureCatalog.All.ToDictionary(species => species.Record, species => species.Habitat);
        foreach (var design in MoonCatalog.Designs)
        {
            var moon = MoonCatalog.All.Single(found => found.levelID == design.Id);
            Assert.All(moon.Enemies, entry => Assert.False(entry.enemyType.isOutsideEnemy));
            Assert.All(
                moon.OutsideEnemies,
                entry =>
                    Assert.True(
                        entry.enemyType is { isOutsideEnemy: true, isDaytimeEnemy: false, spawnFromWeeds: false }
                    )
            );
            Assert.All(moon.DaytimeEnemies, entry => Assert.True(entry.enemyType.isDaytimeEnemy));
            Assert.All(
                moon.Enemies.Concat(moon.OutsideEnemies).Concat(moon.DaytimeEnemies),
                entry =>
                {
                    Assert.True(entry.rarity > 0);
                    // Masks out what the moon offers and asks that nothing be left. A kind with
                    // flags 011 on a moon with 001 leaves 010 and fails; a kind with no flags
                    // passes on any moon.
                    Assert.True(
                        (habitats[entry.enemyType] & ~design.Habitat) == 0,
                        $"{entry.enemyType.enemyName} on {design.Name}"
                    );
                }
            );
            // Equality checks both ways: mold where the design has weeds, and none where it has
            // not.
            Assert.Equal(design.Habitat.HasFlag(Habitat.Weeds), moon.canSpawnMold);
            Assert.Contains(moon.DaytimeEnemies, entry => entry.enemyType.enemyPrefab.TryGet(out DoublewingAI? _));
        }

        Assert.All(CreatureCatalog.WeedTable, entry => Assert.True(entry.enemyType.spawnFromWeeds));
        // The time of leaving is a fraction of the day, so daytime kinds go between its middle and
        // nine tenths of it.
        Assert.All(
            CreatureCatalog.All.Select(species => species.Record).Where(record => record.isDaytimeEnemy),
            record => Assert.InRange(record.normalizedTimeInDayToLeave, 0.5f, 0.9f)
        );
    }
}
