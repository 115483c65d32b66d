namespace Brackmoor.Engine.Dungeons;

/// <summary>Something in a tile that the seed decides on, before any of the tile's hooks run. They can be nested.</summary>
public abstract class DungeonProp : Component
{
    internal abstract void Resolve(Random random);

    /// <summary>Switched off first, because destruction waits for the end of the frame and searches do not.</summary>
    internal static void Discard(Entity entity)
    {
        entity.SetActive(false);
        entity.Destroy();
    }
}

/// <summary>Its entity is there only by chance.</summary>
public sealed class ChanceProp : DungeonProp
{
    public float Chance { get; set; } = 0.5f;

    internal override void Resolve(Random random)
    {
        if (random.NextDouble() >= Chance)
            Discard(Entity);
    }
}

/// <summary>Keeps some of its entity's children, and no others.</summary>
public sealed class PropChoice : DungeonProp
{
    public CountRange Count { get; set; } = 1;

    /// <summary>In the order of the children. Those past the end weigh 1.</summary>
    public float[] Weights { get; set; } = [];

    internal override void Resolve(Random random)
    {
        var children = Transform.Children.ToArray();
        var indexes = Enumerable.Range(0, children.Length);
        int count = Count.Draw(random);
        var kept = WeightedDraw.Order(indexes, i => i < Weights.Length ? Weights[i] : 1f, random).Take(count);
        foreach (int i in indexes.Except(kept))
            Discard(children[i].Entity);
    }
}

/// <summary>Puts a copy of one of its templates under its entity.</summary>
public sealed class PropSpawner : DungeonProp
{
    public TemplateSet Templates { get; set; } = [];

    internal override void Resolve(Random random)
    {
        if (Templates.Draw(random) is var template && template.IsAlive())
            template.Instantiate(Transform);
    }
}

/// <summary>One of the places for a thing that the flow counts over the whole dungeon, such as a fire exit.</summary>
public sealed class GlobalProp : Component
{
    public string Group { get; set; } = "";
    public float MainPathWeight { get; set; } = 1f;
    public float BranchWeight { get; set; } = 1f;

    /// <summary>Scales the weight by how far along the main path its tile is.</summary>
    public Curve? ByDepth { get; set; }

    internal float WeightAt(TilePlacement placement) =>
        (placement.IsOnMainPath ? MainPathWeight : BranchWeight)
        * (ByDepth?.Evaluate(placement.NormalizedPathDepth) ?? 1f);
}
