using System.Collections;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Brackmoor.Engine.Rendering;

/// <summary>
/// A mesh's vertex indices. Where every index fits in 16 bits, as it does for nearly every mesh, they are kept in 16
/// bits, which halves their room here and on the graphics device. They read back as the same numbers either way.
/// </summary>
[CollectionBuilder(typeof(MeshIndices), nameof(Of))]
public readonly struct MeshIndices : IReadOnlyList<int>, IEquatable<MeshIndices>
{
    private readonly ushort[]? narrow;
    private readonly int[]? wide;

    private MeshIndices(ushort[]? narrow, int[]? wide) => (this.narrow, this.wide) = (narrow, wide);

    public int Length => narrow?.Length ?? wide?.Length ?? 0;

    int IReadOnlyCollection<int>.Count => Length;

    public bool IsEmpty => Length == 0;

    public int this[int index] => narrow is not null ? narrow[index] : (wide ?? [])[index];

    /// <summary>Whether they are kept in 16 bits: then <see cref="Narrow"/> holds them, and otherwise <see cref="Wide"/>.</summary>
    public bool IsNarrow => narrow is not null;

    public ReadOnlySpan<ushort> Narrow => narrow;

    public ReadOnlySpan<int> Wide => wide;

    public static MeshIndices Of(ReadOnlySpan<int> indices)
    {
        if (indices.IsEmpty)
            return default;

        foreach (int index in indices)
        {
            if ((uint)index > ushort.MaxValue)
                return new(null, indices.ToArray());
        }

        var narrow = new ushort[indices.Length];
        for (int i = 0; i < indices.Length; i++)
            narrow[i] = (ushort)indices[i];
        return new(narrow, null);
    }

    /// <summary>Reads the list where it lies, with no copy of it on the way.</summary>
    public static MeshIndices Of(List<int> indices) => Of(CollectionsMarshal.AsSpan(indices));

    public static implicit operator MeshIndices(int[] indices) => Of(indices);

    public int[] ToArray()
    {
        var result = new int[Length];
        for (int i = 0; i < result.Length; i++)
            result[i] = this[i];
        return result;
    }

    public Enumerator GetEnumerator() => new(this);

    IEnumerator<int> IEnumerable<int>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    // The same storage, as two arrays were the same array.
    public bool Equals(MeshIndices other) => narrow == other.narrow && wide == other.wide;

    public override bool Equals(object? obj) => obj is MeshIndices other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(narrow, wide);

    public static bool operator ==(MeshIndices left, MeshIndices right) => left.Equals(right);

    public static bool operator !=(MeshIndices left, MeshIndices right) => !left.Equals(right);

    public struct Enumerator(MeshIndices indices) : IEnumerator<int>
    {
        private int at = -1;

        public readonly int Current => indices[at];

        readonly object IEnumerator.Current => Current;

        public bool MoveNext() => ++at < indices.Length;

        public void Reset() => at = -1;

        public readonly void Dispose() { }
    }
}
