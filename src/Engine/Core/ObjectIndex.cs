namespace Brackmoor.Engine;

/// <summary>
/// Components by class and entities by tag, in the order in which they entered it, which each entry's key records. The
/// destroyed are swept out once a frame.
/// </summary>
internal sealed class ObjectIndex
{
    private readonly Dictionary<Type, ComponentKind> kinds = [];
    private readonly Dictionary<string, List<Entity>> tagged = [];
    private readonly List<ComponentKind> staleKinds = [];
    private readonly HashSet<string> staleTags = [];
    private long nextKey;

    /// <summary>The key of whatever enters the index next.</summary>
    public long NextKey => nextKey;

    public ComponentKind KindOf(Type type)
    {
        if (!kinds.TryGetValue(type, out var kind))
            kinds[type] = kind = new ComponentKind(type, type == typeof(Component) ? null : KindOf(type.BaseType!));
        return kind;
    }

    public List<Entity> WithTag(string tag)
    {
        if (!tagged.TryGetValue(tag, out var entities))
            tagged[tag] = entities = [];
        return entities;
    }

    public void Add(Component component)
    {
        component.IndexKey = nextKey++;
        for (var kind = component.Kind; kind is not null; kind = kind.Base)
            kind.Members.Add(component);
    }

    public void Retag(Entity entity, string from, string to)
    {
        if (from != Entity.Untagged)
            WithTag(from).Remove(entity);
        if (to != Entity.Untagged)
        {
            entity.TagKey = nextKey++;
            WithTag(to).Add(entity);
        }
    }

    /// <summary>
    /// Lists what entered the index in a run of stretches as though the stretches had come in the order of their ranks
    /// (ties keep theirs). A stretch runs from its start to the next one's, and the last to <see cref="NextKey"/>.
    /// </summary>
    public void Rearrange(IReadOnlyList<(long Start, ulong Rank)> stretches)
    {
        int[] order = [.. Enumerable.Range(0, stretches.Count).OrderBy(i => stretches[i].Rank)];
        if (order.SequenceEqual(Enumerable.Range(0, stretches.Count)))
            return;

        long first = stretches[0].Start;
        var starts = stretches.Select(stretch => stretch.Start).ToArray();
        var shifts = new long[starts.Length];
        long cursor = first;
        foreach (int i in order)
        {
            long end = i + 1 < starts.Length ? starts[i + 1] : nextKey;
            shifts[i] = cursor - starts[i];
            cursor += end - starts[i];
        }

        // Every component is listed under the root class once, whatever other classes list it too.
        if (kinds.TryGetValue(typeof(Component), out var everything))
        {
            foreach (var component in everything.Members)
                component.IndexKey = Moved(component.IndexKey);
        }
        foreach (var entities in tagged.Values)
        {
            foreach (var entity in entities)
                entity.TagKey = Moved(entity.TagKey);
        }

        foreach (var kind in kinds.Values)
            kind.Members.StableSort(static (a, b) => a.IndexKey.CompareTo(b.IndexKey));
        foreach (var entities in tagged.Values)
            entities.StableSort(static (a, b) => a.TagKey.CompareTo(b.TagKey));

        long Moved(long key)
        {
            if (key < first || key >= nextKey)
                return key;

            // The last stretch to start at or before the key: stretches that hold nothing share their start.
            int low = 0,
                high = starts.Length - 1;
            while (low < high)
            {
                int middle = (low + high + 1) / 2;
                (low, high) = starts[middle] <= key ? (middle, high) : (low, middle - 1);
            }
            return key + shifts[low];
        }
    }

    public void NoteDestroyed(Entity entity)
    {
        if (entity.Tag != Entity.Untagged)
            staleTags.Add(entity.Tag);
    }

    public void NoteDestroyed(Component component)
    {
        for (var kind = component.Kind; kind is { HasDestroyedMembers: false }; kind = kind.Base)
        {
            kind.HasDestroyedMembers = true;
            staleKinds.Add(kind);
        }
    }

    public void Sweep()
    {
        foreach (var kind in staleKinds)
        {
            kind.Members.RemoveAll(static component => component.IsDestroyed);
            kind.HasDestroyedMembers = false;
        }
        foreach (string tag in staleTags)
            WithTag(tag).RemoveAll(static entity => entity.IsDestroyed);

        staleKinds.Clear();
        staleTags.Clear();
    }
}
