namespace Brackmoor.Engine.Dungeons;

public enum GenerationStatus
{
    /// <summary>Also reported whenever a layout is given up and begun again.</summary>
    NotStarted,
    MainPath,
    Branching,
    InstantiatingTiles,
    Complete,

    /// <summary>Only for broken content, such as no flow. A flow that cannot be met still completes, as best it can.</summary>
    Failed,
}

/// <summary>Builds a dungeon under its entity, from nothing but its flow, seed, length multiplier and bounds.</summary>
public sealed class DungeonGenerator : Component
{
    // Work is counted in placement attempts instead of being timed, so that a seeded run repeats frame for frame.
    private const int AttemptsPerMillisecond = 1500;
    private const int AttemptsPerTile = 500;

    [Transient]
    private IEnumerator<int>? work;

    /// <summary>Raised for every generator of the world, before that generator's own event.</summary>
    public static event Action<DungeonGenerator, GenerationStatus>? AnyStatusChanged
    {
        add => World.Current.Get<Shared>().StatusChanged += value;
        remove => World.Current.Get<Shared>().StatusChanged -= value;
    }

    public event Action<DungeonGenerator, GenerationStatus>? StatusChanged;

    public event Action<DungeonGenerator>? Completed;

    /// <summary>The rules that every generator of the world asks about every joint.</summary>
    public static List<ConnectionRule> ConnectionRules => World.Current.Get<Shared>().Rules;

    public DungeonFlow? Flow { get; set; }
    public int Seed { get; set; }

    /// <summary>Draws a new <see cref="Seed"/> for each generation.</summary>
    public bool RandomizeSeed { get; set; }
    public float LengthMultiplier { get; set; } = 1f;

    /// <summary>A box, from this entity, that every tile after the start stays inside.</summary>
    public Bounds? PlacementBounds { get; set; }

    /// <summary>Spreads the work over frames. Otherwise it is all done inside <see cref="Generate"/>.</summary>
    public bool Asynchronous { get; set; }

    /// <summary>Roughly how much work a frame gets, when it is spread.</summary>
    public float MillisecondsPerFrame { get; set; } = 1f;

    public GenerationStatus Status { get; private set; }

    /// <summary>The dungeon, on a child of this entity, from the moment that it is complete.</summary>
    public Dungeon? CurrentDungeon { get; private set; }

    [Transient]
    private Entity? root;

    /// <summary>Destroys the last dungeon, or whatever there is of it, and starts on a new one.</summary>
    public void Generate()
    {
        Clear();
        if (RandomizeSeed)
            Seed = Rng.Range(0, int.MaxValue);

        Report(GenerationStatus.NotStarted);
        work = Steps().GetEnumerator();
        Work();
    }

    protected override void Update()
    {
        if (work != null)
            Work();
    }

    private void Clear()
    {
        if (root.IsAlive())
            DungeonProp.Discard(root);
        (root, work, CurrentDungeon) = (null, null, null);
    }

    private void Work()
    {
        var steps = work!;
        float budget = Asynchronous ? MillisecondsPerFrame * AttemptsPerMillisecond : float.PositiveInfinity;
        try
        {
            while (work == steps && steps.MoveNext())
            {
                if ((budget -= steps.Current) <= 0f)
                    return;
            }
        }
        catch (Exception exception)
        {
            Log.Error($"Dungeon flow '{Flow?.Name}' cannot be generated: {exception}");
            Clear();
            Report(GenerationStatus.Failed);
            return;
        }

        if (work == steps)
            Complete();
    }

    /// <summary>The whole generation, pausing after each piece of work to say how much that was.</summary>
    private IEnumerable<int> Steps()
    {
        var flow = Flow ?? throw new InvalidOperationException("The generator has no flow.");
        Random random = new(Seed);
        LayoutPlanner planner = new(flow, random, LengthMultiplier, PlacementBounds, ConnectionRules);
        int counted = 0;
        foreach (var status in planner.Plan())
        {
            if (status != Status)
                Report(status);
            yield return 1 + planner.Attempts - counted;
            counted = planner.Attempts;
        }

        var layout = planner.Best;
        if (layout.Shortfalls.Count > 0)
            Log.Warning(
                $"Dungeon flow '{flow.Name}' keeps its best layout for seed {Seed}, though {string.Join(" and ", layout.Shortfalls)}."
            );

        Report(GenerationStatus.InstantiatingTiles);
        layout.CloseLoops();
        root = Entity.AddChild("Dungeon");
        root.SetActive(false);
        DungeonBuilder builder = new(flow, root.Add<Dungeon>(), random);
        foreach (var tile in layout.Tiles)
        {
            builder.AddTile(tile);
            yield return AttemptsPerTile;
        }
        builder.Finish();
    }

    private void Complete()
    {
        work = null;
        CurrentDungeon = root!.Get<Dungeon>();
        root.SetActive(true);
        Status = GenerationStatus.Complete;
        Completed?.Invoke(this);
        Report(GenerationStatus.Complete);
    }

    private void Report(GenerationStatus status)
    {
        Status = status;
        World.Get<Shared>().StatusChanged?.Invoke(this, status);
        StatusChanged?.Invoke(this, status);
    }

    private sealed class Shared
    {
        public readonly List<ConnectionRule> Rules = [];
        public Action<DungeonGenerator, GenerationStatus>? StatusChanged;
    }
}
