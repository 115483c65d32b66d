/*
 * Copies a branch of the hierarchy in two passes, because a field may point at a component that
 * has no copy yet. In the first, Map registers pairs and CopyComponent clones and queues
 * components whose fields still hold the original's references. RemapAndReset is the second: it
 * passes the queued components' fields through Remap, which follows plain objects, arrays and
 * collections inwards. The identity map in copies joins the passes, so the whole tree must be
 * mapped before the second starts.
 */
using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Brackmoor.Engine;

/// <summary>
/// The deep copy behind instantiation. Entities and components inside the tree map to their copies; those outside it,
/// assets and strings are shared; every other object is copied. Event subscribers and transient fields stay behind.
/// </summary>
internal sealed class TreeCopier
{
    private const BindingFlags OwnFields =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Keyed by reference, so that two equal but separate objects get a copy each.
    /// </summary>
    private readonly Dictionary<object, object> copies = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Type, Plan> plans = [];
    private readonly List<Component> unmapped = [];

    public void Map(object original, object copy) => copies.Add(original, copy);

    public Component CopyComponent(Component original, Entity owner)
    {
        var copy = (Component)original.ShallowCopy();
        copy.ResetAsCopy(owner);
        Map(original, copy);
        unmapped.Add(copy);
        return copy;
    }

    /// <summary>Finishes a copy once the whole tree has been mapped.</summary>
    public void RemapAndReset()
    {
        try
        {
            foreach (var component in unmapped)
                RemapFields(component, PlanFor(component.GetType()));
        }
        finally
        {
            // Cleared even after a throw: a pair left behind would make Add throw when the same
            // original is mapped again. Plans stay, as they depend on types alone.
            unmapped.Clear();
            copies.Clear();
        }
    }

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "MemberwiseClone")]
    private static extern object ShallowCopy(object original);

    private static bool IsShared(Type type) =>
        type == typeof(string)
        || type.IsPointer
        || type.IsAssignableTo(typeof(Asset))
        || type.IsAssignableTo(typeof(WorldSystem))
        || type.IsAssignableTo(typeof(MemberInfo))
        || type.IsAssignableTo(typeof(IEqualityComparer))
        || type == typeof(World)
        || type.IsDefined(typeof(SharedAttribute));

    /// <summary>
    /// A struct is searched field by field: one of a float and an array needs the work, one of two
    /// floats does not. Primitives must end the search, since an int itself has an int field.
    /// </summary>
    private static bool NeedsRemapping(Type type) =>
        type.IsValueType
            ? !type.IsPrimitive
                && !type.IsEnum
                && type.GetFields(OwnFields).Any(field => NeedsRemapping(field.FieldType))
            : !IsShared(type);

    private static Plan MakePlan(Type type)
    {
        List<FieldInfo> remapped = [],
            reset = [];
        // Climbs level by level, because GetFields on a class leaves out the private fields of its
        // bases.
        for (var level = type; level is not null && level != typeof(Component); level = level.BaseType)
        {
            foreach (var field in level.GetFields(OwnFields))
            {
                // The field behind a field-like event has the event's name, which is how
                // subscribers are found.
                if (
                    field.IsDefined(typeof(TransientAttribute))
                    || field.FieldType == typeof(RoutineHandle)
                    || level.GetEvent(field.Name, OwnFields) is not null
                )
                    reset.Add(field);
                else if (NeedsRemapping(field.FieldType))
                    remapped.Add(field);
            }
        }
        return new(
            [.. remapped],
            [.. reset],
            IsShared(type),
            type.IsArray && NeedsRemapping(type.GetElementType()!),
            type.GetConstructor(OwnFields, []) is not null
        );
    }

    private Plan PlanFor(Type type)
    {
        if (!plans.TryGetValue(type, out var plan))
            plans[type] = plan = SharedPlan(type);
        return plan;

        static Plan SharedPlan(Type type) => Assets.Shared(() => MakePlan(type), type);
    }

    private void RemapFields(object copy, Plan plan)
    {
        foreach (var field in plan.Remapped)
        {
            if (field.GetValue(copy) is { } value)
                field.SetValue(copy, Remap(value));
        }

        if (plan.Reset.Length == 0)
            return;

        // Made just to read initial values from: a transient field initialised to 5 goes back to
        // 5, not to 0. The type's constructor therefore runs once more here.
        object? fresh = plan.IsConstructible ? Activator.CreateInstance(copy.GetType(), nonPublic: true) : null;
        foreach (var field in plan.Reset)
            field.SetValue(copy, fresh is null ? null : field.GetValue(fresh));
    }

    private object Remap(object value)
    {
        // The order matters: an EngineObject that is not in the map by now lies outside the tree.
        // Sharing is tested on the runtime type further down, since a field declared as object may
        // hold a string.
        if (copies.TryGetValue(value, out object? known))
            return known;
        if (value is EngineObject)
            return value;
        if (value is Delegate callback)
            return Rebind(callback);

        var type = value.GetType();
        var plan = PlanFor(type);
        if (plan.IsShared)
            return value;
        if (
            type.IsGenericType
            && type.GetGenericTypeDefinition() is var generic
            && (generic == typeof(Dictionary<,>) || generic == typeof(HashSet<>))
        )
            return Rehash((IEnumerable)value, type);

        // Registered before its fields are followed, so that a cycle ends: if A and B point at
        // each other, B finds A's copy already there.
        object copy = copies[value] = ShallowCopy(value);
        if (plan.RemapsElements)
            RemapElements((Array)copy);
        else
            RemapFields(copy, plan);
        return copy;
    }

    private void RemapElements(Array array)
    {
        // GetValue with one index throws on an array of more dimensions, so the copy of such an
        // array keeps the original elements.
        for (int i = 0; array.Rank == 1 && i < array.Length; i++)
        {
            if (array.GetValue(i) is { } element)
                array.SetValue(Remap(element), i);
        }
    }

    // A copied key has another hash code, so a hashed collection has to be filled afresh.
    private object Rehash(IEnumerable original, Type type)
    {
        object copy = copies[original] = Activator.CreateInstance(
            type,
            type.GetProperty("Comparer")!.GetValue(original)
        )!;
        // Enumerated as an IDictionary, a dictionary yields DictionaryEntry; as a plain
        // IEnumerable it would yield KeyValuePair and the cast would fail.
        if (original is IDictionary pairs)
        {
            foreach (DictionaryEntry pair in pairs)
                ((IDictionary)copy).Add(Remap(pair.Key), pair.Value is null ? null : Remap(pair.Value));
        }
        else
        {
            foreach (object element in original)
                type.GetMethod("Add")!.Invoke(copy, [Remap(element)]);
        }
        return copy;
    }

    /// <summary>
    /// The target is only looked up, not copied for the callback's sake. A callback without a
    /// target, or with one that has no copy yet, stays the same delegate.
    /// </summary>
    private Delegate Rebind(Delegate callback) =>
        callback.Target is { } target && copies.TryGetValue(target, out object? copy)
            ? callback.Method.CreateDelegate(callback.GetType(), copy)
            : callback;

    private sealed record Plan(
        FieldInfo[] Remapped,
        FieldInfo[] Reset,
        bool IsShared,
        bool RemapsElements,
        bool IsConstructible
    );
}
