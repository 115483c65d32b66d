/*
 * Decodes one message by moving a cursor through its bytes. Open sets the message and how strict
 * to be with floats, the Read methods then have to be called in the order in which the values were
 * written, and ExpectEnd confirms that nothing is left. Each read comes down to ReadBytes, the one
 * place that checks the length and advances, while Require turns a failed check into the
 * exception. After a throw the cursor stays where it had got to, so the rest of the message can't
 * be read sensibly.
 */
using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Brackmoor.Engine.Networking;

/// <summary>
/// Reads what a <see cref="NetworkWriter"/> wrote, and trusts none of it: whatever does not fit throws
/// <see cref="MalformedMessageException"/>, before anything is allocated for it.
/// </summary>
public sealed class NetworkReader
{
    /// <summary>Far beyond any distance or time in a game, yet its fourth power still fits a float.</summary>
    private const double LargestReal = 1e9;

    /// <summary>
    /// The part not yet read: a slice of the caller's memory, not a copy, so that memory must stay
    /// unchanged while reading goes on.
    /// </summary>
    private ReadOnlyMemory<byte> rest;

    public int Remaining => rest.Length;

    /// <summary>Refuse NaN and infinity, which spread through every sum that they touch, and what would overflow to them.</summary>
    internal bool FiniteOnly { get; set; }

    /// <summary>
    /// Hands over what is left without moving the cursor.
    /// </summary>
    internal ReadOnlyMemory<byte> Unread => rest;

    internal void Open(ReadOnlyMemory<byte> message, bool finiteOnly)
    {
        rest = message;
        FiniteOnly = finiteOnly;
    }

    internal void ExpectEnd() => Require(Remaining == 0, "it has bytes left over");

    /// <summary>The next bytes, valid until the message has been handled.</summary>
    public ReadOnlySpan<byte> ReadBytes(int count)
    {
        // As a uint, a negative count becomes huge (-1 turns into 4294967295), so one comparison
        // refuses both negative and overlong counts.
        Require((uint)count <= (uint)Remaining, "it ends early");
        var bytes = rest.Span[..count];
        rest = rest[count..];
        return bytes;
    }

    /// <summary>Reads what <see cref="NetworkWriter.WriteFixed"/> wrote.</summary>
    public T ReadFixed<T>()
        where T : unmanaged => MemoryMarshal.Read<T>(ReadBytes(Unsafe.SizeOf<T>()));

    public byte ReadByte() => ReadBytes(1)[0];

    public bool ReadBoolean()
    {
        byte value = ReadByte();
        Require(value <= 1, "a flag is neither set nor clear");
        return value == 1;
    }

    public ulong ReadUInt64()
    {
        // Gathers 7 bits a byte, lowest first, until a byte has its top bit clear. For example,
        // 0xAC 0x02 gives 44 + (2 << 7) = 300.
        ulong value = 0;
        for (int shift = 0; ; shift += 7)
        {
            byte group = ReadByte();
            // Nine bytes fill 63 bits, so the tenth has room for a single one. A tenth byte of 0
            // or 1 also ends the loop, which bounds it at ten.
            Require(shift < 63 || group <= 1, "an integer is too long");
            value |= (ulong)(group & 0x7F) << shift;
            if (group < 0x80)
                return value;
        }
    }

    public long ReadInt64()
    {
        // Undoes the zigzag, where the lowest bit holds the sign: 4 gives 2, and 3 gives 1 ^ -1 =
        // -2.
        ulong zigzag = ReadUInt64();
        return (long)(zigzag >> 1) ^ -(long)(zigzag & 1);
    }

    public uint ReadUInt32() => Narrow<ulong, uint>(ReadUInt64());

    public ushort ReadUInt16() => Narrow<ulong, ushort>(ReadUInt64());

    public int ReadInt32() => Narrow<long, int>(ReadInt64());

    public short ReadInt16() => Narrow<long, short>(ReadInt64());

    public sbyte ReadSByte() => Narrow<long, sbyte>(ReadInt64());

    public float ReadSingle() => ReadReal<float>();

    public double ReadDouble() => ReadReal<double>();

    public Vector2 ReadVector2() => new(ReadSingle(), ReadSingle());

    public Vector3 ReadVector3() => new(ReadSingle(), ReadSingle(), ReadSingle());

    public Quaternion ReadQuaternion() => new(ReadSingle(), ReadSingle(), ReadSingle(), ReadSingle());

    public Color ReadColor() => new(ReadSingle(), ReadSingle(), ReadSingle(), ReadSingle());

    public string ReadString() => Present(ReadStringOrNull());

    /// <summary>
    /// The count is in UTF-16 units, so 5 of them take 10 bytes, which ReadBytes checks before the
    /// string is made. A clear flag means null, while a count of 0 means an empty string.
    /// </summary>
    public string? ReadStringOrNull() =>
        ReadBoolean() ? new string(MemoryMarshal.Cast<byte, char>(ReadBytes(ReadCount() * sizeof(char)))) : null;

    public T[] ReadArray<T>(Func<NetworkReader, T> readItem) => Present(ReadArrayOrNull(readItem));

    public T[]? ReadArrayOrNull<T>(Func<NetworkReader, T> readItem)
    {
        if (!ReadBoolean())
            return null;

        // ReadCount caps the length at the bytes that remain: with 20 left, a count of 21 throws
        // before the array exists. This relies on readItem using at least one byte per item.
        var items = new T[ReadCount()];
        for (int i = 0; i < items.Length; i++)
            items[i] = readItem(this);
        return items;
    }

    /// <summary>The number of things that follow, each of which takes a byte or more.</summary>
    internal int ReadCount()
    {
        uint count = ReadUInt32();
        // Remaining is an int, so a count that passes also fits the cast below.
        Require(count <= Remaining, "a length runs past its end");
        return (int)count;
    }

    internal SceneLoadMode ReadLoadMode() => ReadBoolean() ? SceneLoadMode.Additive : SceneLoadMode.Single;

    /// <summary>
    /// The span points into the message, so whoever keeps the block must copy it, as
    /// ObjectState.Read does.
    /// </summary>
    internal ReadOnlySpan<byte> ReadBlock() => ReadBytes(ReadCount());

    internal static void Require([DoesNotReturnIf(false)] bool condition, string otherwise)
    {
        if (!condition)
            throw new MalformedMessageException(otherwise);
    }

    /// <summary>
    /// With FiniteOnly set, both signs are held to the limit: -1e9 passes and -2e9 throws. Without
    /// it, any bit pattern is accepted, NaN included.
    /// </summary>
    private T ReadReal<T>()
        where T : unmanaged, INumberBase<T>
    {
        T value = ReadFixed<T>();
        Require(!FiniteOnly || T.IsFinite(value), "a number is not finite");
        Require(!FiniteOnly || double.CreateTruncating(T.Abs(value)) <= LargestReal, "a number is too large");
        return value;
    }

    private static TNarrow Narrow<TWide, TNarrow>(TWide value)
        where TWide : INumberBase<TWide>
        where TNarrow : INumberBase<TNarrow>
    {
        // Truncation keeps the low bits, so a value that does not fit comes back changed: 300 as
        // an sbyte is 44, which is not 300, and throws.
        var narrow = TNarrow.CreateTruncating(value);
        Require(TWide.CreateTruncating(narrow) == value, "an integer is out of range");
        return narrow;
    }

    private static T Present<T>(T? value)
        where T : class => value ?? throw new MalformedMessageException("a value that must be present is null");
}
