namespace Brackmoor.Engine;

/// <summary>Components by class and entities by tag, oldest first. The destroyed are swept out once a frame.</summary>
internal sealed class ObjectIndex
{
    private readonly Dictionary<Type, ComponentKind> kinds = [];
    private readonly Dictionary<string, List<Entity>> tagged = [];
    private readonly List<ComponentKind> staleKinds = [];
    private readonly HashSet<string> staleTags = [];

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
        for (var kind = component.Kind; kind is not null; kind = kind.Base)
            kind.Members.Add(component);
    }

    public void Retag(Entity entity, string from, string to)
    {
        if (from != Entity.Untagged)
            WithTag(from).Remove(entity);
        if (to != Entity.Untagged)
            WithTag(to).Add(entity);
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
