using System.Buffers;
using System.Runtime.InteropServices;

namespace Brackmoor.Engine.Networking;

// bool, byte      one byte
// integers        7 bits a byte, low group first, top bit set on all but the last; signed ones zigzag first
// floats          IEEE 754, little-endian; vectors, quaternions and colours one component after another
// string, array   present:bool, then count:uint and the UTF-16 units or the elements

/// <summary>Builds the body of a message.</summary>
public sealed class NetworkWriter
{
    private readonly ArrayBufferWriter<byte> buffer = new();

    internal ReadOnlySpan<byte> Written => buffer.WrittenSpan;

    internal void Clear() => buffer.ResetWrittenCount();

    public void WriteBytes(ReadOnlySpan<byte> bytes) => buffer.Write(bytes);

    /// <summary>Writes the value's bytes as they lie in memory, unpacked.</summary>
    public void WriteFixed<T>(T value)
        where T : unmanaged => WriteBytes(MemoryMarshal.AsBytes(new ReadOnlySpan<T>(in value)));

    public void Write(bool value) => Write((byte)(value ? 1 : 0));

    public void Write(byte value)
    {
        buffer.GetSpan(1)[0] = value;
        buffer.Advance(1);
    }

    public void Write(ulong value)
    {
        for (; value >= 0x80; value >>= 7)
            Write((byte)(value | 0x80));
        Write((byte)value);
    }

    public void Write(uint value) => Write((ulong)value);

    public void Write(ushort value) => Write((ulong)value);

    public void Write(long value) => Write((ulong)(value << 1 ^ value >> 63));

    public void Write(int value) => Write((long)value);

    public void Write(short value) => Write((long)value);

    public void Write(sbyte value) => Write((long)value);

    public void Write(float value) => WriteFixed(value);

    public void Write(double value) => WriteFixed(value);

    public void Write(Vector2 value) => WriteFixed(value);

    public void Write(Vector3 value) => WriteFixed(value);

    public void Write(Quaternion value) => WriteFixed(value);

    public void Write(Color value) => WriteFixed(new Vector4(value.R, value.G, value.B, value.A));

    public void Write(string? text)
    {
        Write(text is not null);
        if (text is null)
            return;

        WriteCount(text.Length);
        WriteBytes(MemoryMarshal.AsBytes(text.AsSpan()));
    }

    public void WriteArray<T>(T[]? items, Action<NetworkWriter, T> writeItem)
    {
        Write(items is not null);
        if (items is null)
            return;

        WriteCount(items.Length);
        foreach (T item in items)
            writeItem(this, item);
    }

    internal void Write(SceneLoadMode mode) => Write(mode == SceneLoadMode.Additive);

    internal void WriteCount(int count) => Write((uint)count);

    /// <summary>Writes bytes behind their length.</summary>
    internal void WriteBlock(ReadOnlySpan<byte> bytes)
    {
        WriteCount(bytes.Length);
        WriteBytes(bytes);
    }
}
