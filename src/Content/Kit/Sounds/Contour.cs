using System.Runtime.CompilerServices;

namespace Brackmoor.Content.Kit;

/// <summary>A value over the length of a layer: a number, or <c>[a, b, c]</c> for evenly spaced points to glide through.</summary>
[CollectionBuilder(typeof(Contour), nameof(Through))]
internal readonly struct Contour
{
    private readonly float[] points;

    private Contour(float[] points) => this.points = points;

    public bool IsConstant => points.Length == 1;

    public static implicit operator Contour(float value) => new([value]);

    public static Contour operator *(Contour contour, float factor) => new([.. contour.points.Select(p => p * factor)]);

    public static Contour Through(ReadOnlySpan<float> points) => new([.. points]);

    /// <summary>The value at a fraction of the way through.</summary>
    public float At(float fraction)
    {
        float place = Maths.Clamp01(fraction) * (points.Length - 1);
        int before = (int)place;
        return Maths.Lerp(points[before], points[Math.Min(before + 1, points.Length - 1)], place - before);
    }

    public IEnumerator<float> GetEnumerator() => points.AsEnumerable().GetEnumerator();
}
