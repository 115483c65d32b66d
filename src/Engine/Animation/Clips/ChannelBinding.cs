namespace Brackmoor.Engine.Animation;

/// <summary>A channel found in one tree, with the value that it had before anything animated it.</summary>
internal sealed class ChannelBinding(Channel channel, Entity entity, object target)
{
    public Channel Channel => channel;

    public Entity Entity => entity;

    public Vector4 Rest { get; } = channel.Read(target);

    public static ChannelBinding? Bind(Entity root, Channel channel) =>
        Locate(root.Transform, channel.Id.Path) is var found
        && found.IsAlive()
        && channel.FindTarget(found.Entity) is { } target
            ? new(channel, found.Entity, target)
            : null;

    /// <summary>Each name in the path is a child of the one before, or else a descendant at any depth.</summary>
    public static Transform? Locate(Transform root, string path)
    {
        var found = root;
        foreach (string name in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            found = found.FindChild(name) is { } child ? child : found.FindDescendant(name);
            if (!found.IsAlive())
                return null;
        }
        return found;
    }

    /// <summary>The target, when it is one that can be destroyed: the test of its type is made once, not every frame.</summary>
    private readonly EngineObject? destructible = target as EngineObject;

    public void Write(Vector4 value)
    {
        if (destructible is not { IsDestroyed: true })
            channel.Write(target, value);
    }
}
