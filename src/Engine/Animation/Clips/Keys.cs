namespace Brackmoor.Engine.Animation;

/// <summary>Written as <c>(seconds, value)</c> or <c>(seconds, value, ease)</c>.</summary>
public readonly record struct FloatKey(float Time, float Value, Ease Ease = Ease.Smooth) : IKey
{
    Vector4 IKey.Packed => new(Value, 0f, 0f, 0f);

    public static implicit operator FloatKey((float Time, float Value) key) => new(key.Time, key.Value);

    public static implicit operator FloatKey((float Time, float Value, Ease Ease) key) =>
        new(key.Time, key.Value, key.Ease);
}

/// <summary>Written as <c>(seconds, x, y, z)</c> or <c>(seconds, vector)</c>, either with an ease at the end.</summary>
public readonly record struct VectorKey(float Time, Vector3 Value, Ease Ease = Ease.Smooth) : IKey
{
    Vector4 IKey.Packed => new(Value, 0f);

    public static implicit operator VectorKey((float Time, Vector3 Value) key) => new(key.Time, key.Value);

    public static implicit operator VectorKey((float Time, Vector3 Value, Ease Ease) key) =>
        new(key.Time, key.Value, key.Ease);

    public static implicit operator VectorKey((float Time, float X, float Y, float Z) key) =>
        new(key.Time, new(key.X, key.Y, key.Z));

    public static implicit operator VectorKey((float Time, float X, float Y, float Z, Ease Ease) key) =>
        new(key.Time, new(key.X, key.Y, key.Z), key.Ease);
}

/// <summary>Written as <c>(seconds, x, y)</c> or <c>(seconds, x, y, ease)</c>.</summary>
public readonly record struct PointKey(float Time, Vector2 Value, Ease Ease = Ease.Smooth) : IKey
{
    Vector4 IKey.Packed => new(Value, 0f, 0f);

    public static implicit operator PointKey((float Time, float X, float Y) key) => new(key.Time, new(key.X, key.Y));

    public static implicit operator PointKey((float Time, float X, float Y, Ease Ease) key) =>
        new(key.Time, new(key.X, key.Y), key.Ease);
}

/// <summary>Written as <c>(seconds, colour)</c> or <c>(seconds, colour, ease)</c>.</summary>
public readonly record struct ColorKey(float Time, Color Value, Ease Ease = Ease.Smooth) : IKey
{
    Vector4 IKey.Packed => Value.ToVector();

    public static implicit operator ColorKey((float Time, Color Value) key) => new(key.Time, key.Value);

    public static implicit operator ColorKey((float Time, Color Value, Ease Ease) key) =>
        new(key.Time, key.Value, key.Ease);
}

/// <summary>Written as <c>(seconds, on)</c>.</summary>
public readonly record struct SwitchKey(float Time, bool Value) : IKey
{
    Ease IKey.Ease => Ease.Step;
    Vector4 IKey.Packed => Value ? Vector4.UnitX : Vector4.Zero;

    public static implicit operator SwitchKey((float Time, bool Value) key) => new(key.Time, key.Value);
}

/// <summary>A computed rotation. Neighbouring keys are joined the short way round.</summary>
public readonly record struct RotationKey(float Time, Quaternion Value, Ease Ease = Ease.Smooth) : IKey
{
    Vector4 IKey.Packed => Value.AsVector4();
}

/// <summary>Every animated value travels as four floats, so that one sampler and one blender serve all types.</summary>
internal interface IKey
{
    float Time { get; }
    Ease Ease { get; }
    Vector4 Packed { get; }
}

internal readonly record struct PackedKey(float Time, Vector4 Packed, Ease Ease) : IKey;
