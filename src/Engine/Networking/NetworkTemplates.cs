namespace Brackmoor.Engine.Networking;

/// <summary>The templates whose copies can be spawned. Every peer must register the same ones, in any order.</summary>
public sealed class NetworkTemplates
{
    private readonly Dictionary<ulong, Entity> byId = [];

    /// <summary>
    /// Registers a finished template under its name, before any copy is made. Registering it again, or registering one
    /// with no networked object, does nothing.
    /// </summary>
    public static Entity Register(Entity template)
    {
        var templates = template.World.Get<NetworkTemplates>();
        ulong id = IdOf(template.Name);
        var known = templates.Find(id);
        if (known == template)
            return template;

        NetworkObject[] parts = template.GetAllInChildren<NetworkObject>(includeInactive: true);
        if (parts.Length == 0)
            return template;

        if (known is not null)
            throw new InvalidOperationException($"Two networked templates are named '{template.Name}'.");

        templates.byId[id] = template;
        var origin = new TemplateOrigin(id, template, parts);
        for (int i = 0; i < parts.Length; i++)
            parts[i].MarkPartOf(origin, i);
        return template;
    }

    public static bool IsRegistered(Entity template) =>
        template.World.Get<NetworkTemplates>().Find(IdOf(template.Name)) == template;

    internal Entity? Find(ulong id) => byId.GetValueOrDefault(id);

    /// <summary>FNV-1a, since a string's own hash differs from run to run.</summary>
    private static ulong IdOf(string name) =>
        name.Aggregate(14695981039346656037ul, (hash, c) => (hash ^ c) * 1099511628211ul);
}

/// <summary>Which template a tree came from. Instantiating remaps it, so each copy's names its own root and parts.</summary>
internal sealed class TemplateOrigin(ulong templateId, Entity root, NetworkObject[] parts)
{
    public ulong TemplateId { get; } = templateId;

    public Entity Root { get; } = root;

    public NetworkObject[] Parts { get; } = parts;
}
