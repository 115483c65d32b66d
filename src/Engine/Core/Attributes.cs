namespace Brackmoor.Engine;

/// <summary>A field that content must fill. A test finds those left null.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class AuthoredAttribute : Attribute;

/// <summary>Run-time state: a copy gets the value that a newly constructed object has.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class TransientAttribute : Attribute;

/// <summary>Instantiating shares objects of this class instead of copying them, as it does assets.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class SharedAttribute : Attribute;

/// <summary>Components with a lower order run each hook first. The default is 0, and <see cref="Engine"/> for the engine's own.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    /// <summary>Early, so that colliders, sources and the like are ready for the game's create hooks.</summary>
    public const int Engine = -100_000;

    public int Order { get; } = order;
}
