/*
 * Checks the binary message format from both ends: what NetworkWriter writes must come back
 * through NetworkReader, small integers must stay short, and malformed bytes must raise
 * MalformedMessageException and no other exception. Reading opens the reader in the same way for
 * the round trip, the refusals and the garbage.
 */
using CsCheck;

namespace Brackmoor.Engine.Tests;

public sealed class WireTests
{
    [Fact]
    public void ValuesComeBackAsWritten() =>
        Gen.Select(Gen.Long, Gen.ULong, Gen.Int, Gen.String.Null())
            .Sample(
                (signed, unsigned, small, text) =>
                {
                    var writer = new NetworkWriter();
                    writer.Write(signed);
                    writer.Write(unsigned);
                    writer.Write(small);
                    writer.Write(text);

                    var reader = Reading(writer.Written.ToArray());
                    // The closing zero is compared with Remaining, so a read that leaves bytes
                    // over fails even if the values agree.
                    Assert.Equal(
                        (signed, unsigned, small, text, 0),
                        (
                            reader.ReadInt64(),
                            reader.ReadUInt64(),
                            reader.ReadInt32(),
                            reader.ReadStringOrNull(),
                            reader.Remaining
                        )
                    );
                }
            );

    /// <summary>
    /// The sizes fit a zigzag encoding with seven bits to a byte: 63 maps to 126 and fits in one
    /// byte, 64 maps to 128 and needs two, and int.MinValue fills all 32 bits, hence five.
    /// </summary>
    [Theory]
    [InlineData(-1, 1)]
    [InlineData(63, 1)]
    [InlineData(64, 2)]
    [InlineData(int.MinValue, 5)]
    public void SmallIntegersTakeFewBytes(int value, int bytes)
    {
        var writer = new NetworkWriter();
        writer.Write(value);
        Assert.Equal(bytes, writer.Written.Length);
    }

    [Fact]
    public void WhatDoesNotFitIsRefused()
    {
        (string Hex, Action<NetworkReader> Read)[] cases =
        [
            ("01FFFFFFFF07", r => r.ReadArray(item => item.ReadQuaternion())),
            ("01FFFFFFFF0F", r => r.ReadString()),
            ("01024100", r => r.ReadString()),
            ("00", r => r.ReadString()),
            ("02", r => r.ReadBoolean()),
            ("8080808010", r => r.ReadInt32()),
            ("FFFFFFFFFFFFFFFFFF02", r => r.ReadUInt64()),
            ("0000C07F", r => r.ReadSingle()),
            ("00000000000000000000807F", r => r.ReadVector3()),
            ("00", r => r.ReadBytes(-1)),
        ];

        // Assert.Throws accepts the exact type only, so an overflow or index exception that
        // escapes from a read fails its case.
        Assert.All(
            cases,
            c => Assert.Throws<MalformedMessageException>(() => c.Read(Reading(Convert.FromHexString(c.Hex))))
        );
    }

    /// <summary>
    /// Mixing in bytes from 0 to 3 makes short lengths and small flags common, so more of the input
    /// gets beyond the first field.
    /// </summary>
    [Fact]
    public void GarbageGivesOnlyCleanErrors() =>
        Gen.OneOf(Gen.Byte[0, 3], Gen.Byte)
            .Array[0, 120]
            .Sample(
                bytes =>
                {
                    Action<NetworkReader>[] reads =
                    [
                        r => SceneState.Read(r),
                        r => CopyState.Read(r),
                        r => r.ReadArray(item => item.ReadStringOrNull()),
                    ];
                    // Each read gets its own reader over the same bytes. No exception at all is
                    // fine too, since garbage may happen to form a message.
                    foreach (var read in reads)
                        Assert.True(
                            Xunit.Record.Exception(() => read(Reading(bytes))) is null or MalformedMessageException
                        );
                },
                iter: 2000
            );

    private static NetworkReader Reading(byte[] bytes)
    {
        var reader = new NetworkReader();
        reader.Open(bytes, finiteOnly: true);
        return reader;
    }
}
