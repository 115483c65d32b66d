namespace Brackmoor.Engine;

/// <summary>Randomness on which peers need not agree. Where they must, use <c>new Random(seed)</c>.</summary>
public static class Rng
{
    /// <summary>From 0 to 1.</summary>
    public static float Value => (float)World.Current.Random.NextDouble();

    public static Vector3 InsideUnitSphere
    {
        get
        {
            Vector3 point;
            do point = new(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
            while (point.LengthSquared() > 1f);
            return point;
        }
    }

    public static Vector3 OnUnitSphere => InsideUnitSphere.Normalized;

    public static Vector2 InsideUnitCircle
    {
        get
        {
            var (sin, cos) = MathF.SinCos(Value * MathF.Tau);
            return new Vector2(cos, sin) * MathF.Sqrt(Value);
        }
    }

    /// <summary>From <paramref name="min"/> up to but not including <paramref name="max"/>; min for an empty range.</summary>
    public static int Range(int min, int max) => max > min ? World.Current.Random.Next(min, max) : min;

    /// <summary>Between the two, inclusive, whichever is the greater.</summary>
    public static float Range(float min, float max) => min + (max - min) * Value;

    public static T Pick<T>(IReadOnlyList<T> choices) => choices[Range(0, choices.Count)];

    /// <summary>A seeded draw like <see cref="Random.Next(int, int)"/>, for bounds that data may have crossed.</summary>
    public static int Range(this Random random, int min, int max) => random.Next(min, Math.Max(min, max));

    public static float Range(this Random random, float min, float max) =>
        min + (max - min) * (float)random.NextDouble();
}
