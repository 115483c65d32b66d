using System.Linq.Expressions;
using System.Runtime.CompilerServices;

namespace Brackmoor.Engine.Animation;

/// <summary>One animatable property of the object at a path. Clips that name the same pair blend with each other.</summary>
internal abstract class Channel(string path, string property)
{
    public (string Path, string Property) Id => (path, property);

    public bool IsRotation { get; init; }

    /// <summary>The object that holds the property, or null when the entity has none.</summary>
    public abstract object? FindTarget(Entity entity);

    public abstract Vector4 Read(object target);

    public abstract void Write(object target, Vector4 value);

    /// <summary>Lays an offset over a value.</summary>
    public Vector4 Compose(Vector4 value, Vector4 offset) =>
        IsRotation ? (value.AsQuaternion() * offset.AsQuaternion()).AsVector4() : value + offset;

    /// <summary>The offset that leads from one value to another.</summary>
    public Vector4 Difference(Vector4 from, Vector4 to) =>
        IsRotation ? (from.AsQuaternion().Inverted * to.AsQuaternion()).AsVector4() : to - from;

    public Vector4 Mix(Vector4 from, Vector4 to, float share) =>
        IsRotation ? Quaternion.Lerp(from.AsQuaternion(), to.AsQuaternion(), share).AsVector4()
        : share >= 1f ? to
        : from + (to - from) * share;

    public static Channel Position(string path) => new BoneChannel(path, "position", BonePart.Position);

    public static Channel Rotation(string path) =>
        new BoneChannel(path, "rotation", BonePart.Rotation) { IsRotation = true };

    public static Channel Scale(string path) => new BoneChannel(path, "scale", BonePart.Scale);

    public static Channel Active(string path) =>
        new Channel<Entity, bool>(path, "active", e => e, e => e.ActiveSelf, (e, v) => e.SetActive(v));

    public static Channel Of<TComponent, TValue>(
        string path,
        string name,
        Func<TComponent, TValue> get,
        Action<TComponent, TValue> set
    )
        where TComponent : Component
        where TValue : struct, IEquatable<TValue> =>
        new Channel<TComponent, TValue>(path, $"{typeof(TComponent).Name}.{name}", e => e.Get<TComponent>(), get, set);

    public static Channel Of<TComponent, TValue>(string path, Expression<Func<TComponent, TValue>> member)
        where TComponent : Component
        where TValue : struct, IEquatable<TValue>
    {
        var value = Expression.Parameter(typeof(TValue));
        var setter = Expression.Lambda<Action<TComponent, TValue>>(
            Expression.Assign(member.Body, value),
            member.Parameters[0],
            value
        );
        string text = member.Body.ToString();
        return Of(path, text[(text.IndexOf('.') + 1)..], member.Compile(), setter.Compile());
    }
}

internal sealed class Channel<TTarget, TValue>(
    string path,
    string property,
    Func<Entity, TTarget?> find,
    Func<TTarget, TValue> get,
    Action<TTarget, TValue> set
) : Channel(path, property)
    where TTarget : class
    where TValue : struct, IEquatable<TValue>
{
    public override object? FindTarget(Entity entity) => find(entity);

    public override Vector4 Read(object target) => Pack(get((TTarget)target));

    public override void Write(object target, Vector4 value)
    {
        // Setters wake physics and layout, so a value that stands still is not written again.
        var unpacked = Unpack(value);
        if (!unpacked.Equals(get((TTarget)target)))
            set((TTarget)target, unpacked);
    }

    private static Vector4 Pack(TValue value)
    {
        var packed = Vector4.Zero;
        if (value is bool on)
            packed.X = on ? 1f : 0f;
        else
            Unsafe.As<Vector4, TValue>(ref packed) = value;
        return packed;
    }

    // Apart from bool, the animated types are all one to four floats in a row.
    private static TValue Unpack(Vector4 packed) =>
        typeof(TValue) == typeof(bool) ? (TValue)(object)(packed.X >= 0.5f) : Unsafe.As<Vector4, TValue>(ref packed);
}

internal enum BonePart
{
    Position,
    Rotation,
    Scale,
}

/// <summary>
/// The place, turn or size of a transform: what nearly every track keys, written thousands of times a frame. It goes
/// straight to the transform, whose own setters pass over a value that stands still.
/// </summary>
internal sealed class BoneChannel(string path, string property, BonePart part) : Channel(path, property)
{
    public override object? FindTarget(Entity entity) => entity.Transform;

    public override Vector4 Read(object target)
    {
        var bone = (Transform)target;
        return part switch
        {
            BonePart.Position => new(bone.LocalPosition, 0f),
            BonePart.Rotation => bone.LocalRotation.AsVector4(),
            _ => new(bone.LocalScale, 0f),
        };
    }

    public override void Write(object target, Vector4 value)
    {
        var bone = (Transform)target;
        switch (part)
        {
            case BonePart.Position:
                bone.LocalPosition = value.AsVector3();
                break;
            case BonePart.Rotation:
                bone.LocalRotation = value.AsQuaternion();
                break;
            default:
                bone.LocalScale = value.AsVector3();
                break;
        }
    }
}
