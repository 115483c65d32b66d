namespace Brackmoor.Engine.Dungeons;

/// <summary>The recipe for a dungeon: a main path from a start tile through its sections to a goal, with branches.</summary>
public sealed class DungeonFlow : Record
{
    /// <summary>Tiles on the main path, start and goal included, before the generator's length multiplier.</summary>
    public CountRange Length { get; set; } = (8, 12);

    /// <summary>The tile at the generator's root, which is never turned.</summary>
    public TemplateSet Start { get; set; } = [];

    /// <summary>The last tile of the main path. When empty, the last section runs to the end.</summary>
    public TemplateSet Goal { get; set; } = [];

    public List<FlowSection> Sections { get; set; } = [];
    public List<RequiredTile> Required { get; set; } = [];
    public List<GlobalPropRule> GlobalProps { get; set; } = [];

    /// <summary>The chance that two spare doorways which happen to meet are joined, making a loop.</summary>
    public float LoopChance { get; set; } = 0.5f;

    /// <summary>The heights, from the root, that every tile stays between.</summary>
    public (float Lowest, float Highest) Heights { get; set; } = (float.MinValue, float.MaxValue);

    /// <summary>What is wrong with this flow or its tiles, each naming its place. It is empty for a sound flow.</summary>
    public IReadOnlyList<string> Check(float lengthMultiplier = 1f, Bounds? placementBounds = null) =>
        FlowCheck.Problems(this, lengthMultiplier, placementBounds);

    /// <summary>Every template that the flow can place, once each.</summary>
    public IEnumerable<Entity> TileTemplates() =>
        Sections
            .SelectMany(section => new[] { section.Opening, section.Tiles, section.BranchTiles, section.BranchEnds })
            .Concat([Start, Goal, .. Required.Select(required => required.Tiles)])
            .SelectMany(set => set)
            .Select(choice => choice.Template)
            .Distinct();
}

/// <summary>A stretch of the main path, and the branches that leave it.</summary>
public sealed class FlowSection
{
    public required TemplateSet Tiles { get; set; }

    /// <summary>Its part of the main path, against the shares of the other sections.</summary>
    public float Share { get; set; } = 1f;

    /// <summary>When not empty, the section's first tile is one of these.</summary>
    public TemplateSet Opening { get; set; } = [];

    /// <summary>Branches tried from each of its tiles.</summary>
    public CountRange Branches { get; set; } = (0, 2);
    public CountRange BranchLength { get; set; } = (1, 4);

    /// <summary>When empty, branches are made of the section's own tiles.</summary>
    public TemplateSet BranchTiles { get; set; } = [];

    /// <summary>Tried first for the last tile of a branch.</summary>
    public TemplateSet BranchEnds { get; set; } = [];
}

/// <summary>One tile of a set, which every layout has, hung off the main path or a branch.</summary>
/// <param name="MinDepth">How far along the main path, from 0 to 1, it is at least.</param>
public sealed record RequiredTile(TemplateSet Tiles, float MinDepth = 0f, float MaxDepth = 1f);

/// <summary>How many <see cref="GlobalProp"/>s of a group are kept. A layout with too few places for them is redone.</summary>
public sealed record GlobalPropRule(string Group, CountRange Count);
