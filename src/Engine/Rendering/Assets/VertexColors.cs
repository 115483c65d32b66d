using System.Collections;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Brackmoor.Engine.Rendering;

/// <summary>
/// A mesh's vertex colours. Where every alpha is 1, as it is for nearly every mesh, only red, green and blue are kept,
/// which saves a quarter of their room. They read back as the same colours either way.
/// </summary>
[CollectionBuilder(typeof(VertexColors), nameof(Of))]
public readonly struct VertexColors : IReadOnlyList<Color>, IEquatable<VertexColors>
{
    private readonly Vector3[]? opaque;
    private readonly Color[]? translucent;

    private VertexColors(Vector3[]? opaque, Color[]? translucent) =>
        (this.opaque, this.translucent) = (opaque, translucent);

    public int Length => opaque?.Length ?? translucent?.Length ?? 0;

    int IReadOnlyCollection<Color>.Count => Length;

    public Color this[int index]
    {
        get
        {
            if (opaque is null)
                return (translucent ?? [])[index];

            var rgb = opaque[index];
            return new(rgb.X, rgb.Y, rgb.Z);
        }
    }

    public static VertexColors Of(ReadOnlySpan<Color> colors)
    {
        if (colors.IsEmpty)
            return default;

        foreach (var color in colors)
        {
            if (color.A != 1f)
                return new(null, colors.ToArray());
        }

        var opaque = new Vector3[colors.Length];
        for (int i = 0; i < colors.Length; i++)
            opaque[i] = new(colors[i].R, colors[i].G, colors[i].B);
        return new(opaque, null);
    }

    /// <summary>Reads the list where it lies, with no copy of it on the way.</summary>
    public static VertexColors Of(List<Color> colors) => Of(CollectionsMarshal.AsSpan(colors));

    public static implicit operator VertexColors(Color[] colors) => Of(colors);

    public IEnumerator<Color> GetEnumerator()
    {
        for (int i = 0; i < Length; i++)
            yield return this[i];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    // The same storage, as two arrays were the same array.
    public bool Equals(VertexColors other) => opaque == other.opaque && translucent == other.translucent;

    public override bool Equals(object? obj) => obj is VertexColors other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(opaque, translucent);

    public static bool operator ==(VertexColors left, VertexColors right) => left.Equals(right);

    public static bool operator !=(VertexColors left, VertexColors right) => !left.Equals(right);
}
