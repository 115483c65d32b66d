using System.Collections;

namespace Brackmoor.Engine.Dungeons;

/// <summary>
/// Tile or prop templates to draw from, each with a weight: <c>new TemplateSet { Hall, { () => Store, 0.5f } }</c>. One
/// given as a function is not built until it is needed. A set is shared by all copies of what holds it.
/// </summary>
public sealed class TemplateSet : Asset, IEnumerable<TemplateChoice>
{
    private readonly List<TemplateChoice> choices = [];

    public int Count => choices.Count;

    /// <param name="byDepth">Scales the weight of a tile, from the start (0) of its path or branch to the end (1).</param>
    public void Add(Func<Entity> template, float weight = 1f, Curve? byDepth = null) =>
        choices.Add(new(template, weight, byDepth));

    public void Add(Entity template, float weight = 1f, Curve? byDepth = null) => Add(() => template, weight, byDepth);

    public void Add(TemplateChoice choice) => choices.Add(choice);

    public void Add(TemplateSet other) => choices.AddRange(other.choices);

    public IEnumerator<TemplateChoice> GetEnumerator() => choices.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    internal Entity? Draw(Random random) =>
        WeightedDraw.Index(choices, choice => choice.Weight, random) is var index and >= 0
            ? choices[index].Template
            : null;
}

public sealed class TemplateChoice(Func<Entity> template, float weight, Curve? byDepth)
{
    public Entity Template => field ??= template();
    public float Weight => weight;

    public static implicit operator TemplateChoice(Entity template) => new(() => template, 1f, null);

    internal float WeightAt(float depth) => weight * (byDepth?.Evaluate(depth) ?? 1f);
}
