namespace Brackmoor.Content.Creatures;

/// <summary>One kind of creature: its record, its template and its page in the bestiary.</summary>
internal abstract class Species : Asset
{
    /// <summary>What the scanner and the bestiary call it.</summary>
    public abstract string Title { get; }

    /// <summary>The word that opens its page on the terminal.</summary>
    public string Keyword => Title.ToLowerInvariant();

    /// <summary>This world's record, which holds the template.</summary>
    public EnemyType Record => World.Current.Get<Records>().Of(this);

    /// <summary>The switches of its controller that show it at its most characteristic, for review.</summary>
    public virtual IEnumerable<string> Moods => [];

    /// <summary>Where a review of it looks from, and at, in its own space: a big one needs standing back from.</summary>
    public virtual (Vector3 Eye, Vector3 Target) Portrait => (new(2f, 2.1f, 3.1f), Vector3.Up * 1.4f);

    /// <summary>Networked templates of its own beside its body, such as a nest that it makes.</summary>
    public virtual IEnumerable<Entity> NetworkedParts => [];

    /// <summary>What a moon must have for it to come there.</summary>
    public virtual Habitat Habitat => Habitat.Anywhere;

    protected abstract string Lore { get; }

    public TerminalNode Page(int scanId) =>
        new()
        {
            Name = Title,
            creatureName = Title,
            creatureFileID = scanId,
            clearPreviousText = true,
            displayText = $"{Title.ToUpperInvariant()}\n\n{Lore}\n\n",
        };

    protected abstract EnemyType Describe();

    protected abstract void Author(CreatureBody body);

    private sealed class Records
    {
        private readonly Dictionary<Species, EnemyType> records = [];

        public EnemyType Of(Species species)
        {
            if (records.TryGetValue(species, out var known))
                return known;

            var record = records[species] = species.Describe();
            record.Name = record.enemyName;
            record.enemyPrefab = Entity.CreateTemplate(record.enemyName);
            species.Author(new(record, species.Title, CreatureCatalog.ScanIdOf(species)));
            return record;
        }
    }
}

/// <summary>What a moon offers the creatures that need more than bare ground.</summary>
[Flags]
internal enum Habitat
{
    Anywhere = 0,

    /// <summary>Groves of trees to climb and hide among.</summary>
    Woods = 1,

    /// <summary>A field of weeds.</summary>
    Weeds = 2,
}
