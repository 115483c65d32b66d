using System.Reflection;

namespace Brackmoor.Engine;

/// <summary>The hooks of <see cref="Component"/>, under their methods' names.</summary>
[Flags]
internal enum Hook
{
    None = 0,
    OnCreate = 1 << 0,
    OnEnable = 1 << 1,
    Start = 1 << 2,
    FixedUpdate = 1 << 3,
    Update = 1 << 4,
    LateUpdate = 1 << 5,
    OnDisable = 1 << 6,
    OnDestroy = 1 << 7,
    OnMoved = 1 << 8,
}

/// <summary>What a world knows of one component class.</summary>
internal sealed class ComponentKind
{
    private readonly bool isEngines;

    public ComponentKind(Type type, ComponentKind? baseKind)
    {
        Base = baseKind;
        isEngines = type.Assembly == typeof(Component).Assembly;
        Order =
            type.GetCustomAttribute<ExecutionOrderAttribute>(inherit: isEngines)?.Order
            ?? (
                isEngines ? ExecutionOrderAttribute.Engine
                : baseKind is { isEngines: false } ? baseKind.Order
                : 0
            );

        ContactHooks = baseKind is null
            ? ContactHook.None
            : baseKind.ContactHooks | Component.ContactHooksDeclaredBy(type);
        Hooks = baseKind?.Hooks ?? Hook.None;
        foreach (
            var hook in (ReadOnlySpan<Hook>)[Hook.Start, Hook.FixedUpdate, Hook.Update, Hook.LateUpdate, Hook.OnMoved]
        )
        {
            if (
                baseKind is not null
                && type.GetMethod(
                    hook.ToString(),
                    BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.DeclaredOnly,
                    []
                )
                    is not null
            )
                Hooks |= hook;
        }
    }

    public ComponentKind? Base { get; }
    public int Order { get; }

    /// <summary>The recurring hooks that the class overrides; it pays for no others.</summary>
    public Hook Hooks { get; }

    public ContactHook ContactHooks { get; }

    /// <summary>The components of this class and its subclasses, in the order in which they entered a scene.</summary>
    public List<Component> Members { get; } = [];

    public bool HasDestroyedMembers { get; set; }
}
