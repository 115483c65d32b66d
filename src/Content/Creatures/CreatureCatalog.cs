using System.Collections.Immutable;

namespace Brackmoor.Content.Creatures;

/// <summary>Every kind of creature.</summary>
internal static class CreatureCatalog
{
    /// <summary>
    /// By scan id, which is save data: append only. The weights are on the safest and the deadliest moon; which table
    /// a kind goes in follows from its record, and which moons it comes to from its <see cref="Species.Habitat"/>.
    /// </summary>
    private static readonly ImmutableArray<(Species Species, int WhenSafe, int WhenDeadly)> Kinds =
    [
        (new Potwalker(), 60, 30),
        (new Bellbuoy(), -4, 45),
        (new BarrelOrgan(), -12, 35),
        (new Doormat(), 40, 20),
        (new Shearwater(), 2, 25),
        (new Rigger(), 22, 30),
        (new Wrackwing(), 60, 25),
        (new CorpseLace(), 4, 18),
        (new LaceHusk(), 0, 0),
        (new Brinebore(), -10, 30),
        (new Wreckrook(), 30, 45),
        (new Capstan(), 18, 40),
        (new Netwright(), 25, 30),
        (new Foundling(), 4, 20),
        (new Keelworm(), 30, 40),
        (new Hatchram(), 8, 35),
        (new Bellowsback(), 40, 25),
        (new Brinegel(), 12, 30),
        (new Saltchaff(), 45, 20),
        (new Gapejaw(), 10, 60),
        (new Gaffwader(), 6, 30),
        (new Bristlecur(), 20, 40),
        (new Mummer(), 6, 24),
        (new NestHornets(), 0, 0),
        (new Steward(), 6, 30),
        (new Pitwean(), 6, 22),
        (new Mattockbill(), 6, 24),
        (new Harrower(), -10, 30),
        (new Combwarden(), 35, 15),
        (new Fenreeve(), -6, 30),
        (new Thrumbine(), 25, 35),
        (new Crownlurk(), 8, 30),
    ];

    public static IEnumerable<Species> All => Kinds.Select(entry => entry.Species);

    /// <summary>By scan id.</summary>
    public static List<TerminalNode> Bestiary =>
        Assets.PerWorld(() => All.Select((species, scanId) => species.Page(scanId)).ToList());

    public static IEnumerable<Entity> NetworkedTemplates =>
        [
            .. All.Select(species => species.Record.enemyPrefab),
            .. All.SelectMany(species => species.NetworkedParts),
            Vents.Duct,
            Vents.Burrow,
        ];

    /// <summary>
    /// Makes ready, in the current world, what a creature's first frame out of a vent would otherwise stop for: its
    /// animation, and the compiled code of its parts, its body, how that body is moved and how it finds its way.
    /// </summary>
    public static void PrepareAhead()
    {
        var parts = All.SelectMany(species => species.Record.enemyPrefab.GetAllInChildren<Component>(true)).ToList();
        foreach (var animator in parts.OfType<Animator>())
        {
            if (animator.Controller is { } controller)
                Prefetcher.Build(controller);
        }

        string[] engineParts = [typeof(NavAgent).Namespace!, typeof(Animator).Namespace!];
        Prefetcher.Compile([
            .. typeof(Species).Assembly.GetTypes().Where(type => type.Namespace == typeof(Species).Namespace),
            .. typeof(NavAgent).Assembly.GetTypes().Where(type => engineParts.Contains(type.Namespace)),
            typeof(KeyPose),
            typeof(Gait),
            .. parts.Select(part => part.GetType()),
        ]);
    }

    /// <summary>The creatures that come out of the facility's vents, from 0 for the safest moon to 1 for the deadliest.</summary>
    public static List<SpawnableEnemyWithRarity> IndoorTable(float danger) =>
        Table(danger, Habitat.Anywhere, record => !record.isOutsideEnemy);

    /// <summary>The creatures that are put down on the moon's surface, at night as much as by day.</summary>
    public static List<SpawnableEnemyWithRarity> OutdoorTable(float danger, Habitat habitat) =>
        Table(
            danger,
            habitat,
            record => record is { isOutsideEnemy: true, isDaytimeEnemy: false, spawnFromWeeds: false }
        );

    /// <summary>The creatures of the day, which leave at dusk.</summary>
    public static List<SpawnableEnemyWithRarity> DaytimeTable(float danger, Habitat habitat) =>
        Table(danger, habitat, record => record.isDaytimeEnemy);

    /// <summary>The creatures that grow out of the weeds: the same on every moon, since only some grow weeds.</summary>
    public static List<SpawnableEnemyWithRarity> WeedTable =>
        Table(0.5f, Habitat.Weeds | Habitat.Woods, record => record.spawnFromWeeds && !record.isDaytimeEnemy);

    private static List<SpawnableEnemyWithRarity> Table(float danger, Habitat habitat, Func<EnemyType, bool> belongs) =>
        [
            .. from entry in Kinds
            where (entry.Species.Habitat & ~habitat) == 0 && belongs(entry.Species.Record)
            let rarity = (int)Maths.Lerp(entry.WhenSafe, entry.WhenDeadly, danger)
            where rarity > 0
            select new SpawnableEnemyWithRarity(entry.Species.Record, rarity),
        ];

    public static int ScanIdOf(Species species) => All.ToList().IndexOf(species);
}
