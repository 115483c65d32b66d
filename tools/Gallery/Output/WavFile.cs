/*
 * Writes a RIFF header field by field and then the samples, with the sizes worked out beforehand
 * so that the file is written front to back.
 */
using System.Runtime.InteropServices;

namespace Brackmoor.Gallery;

internal static class WavFile
{
    /// <summary>Writes the clip as 16-bit mono.</summary>
    public static void Write(string path, AudioClip clip)
    {
        const int formatBytes = 16;
        const short integerSamples = 1;
        const short channels = 1;
        var data = MemoryMarshal.AsBytes(clip.ToPcm16().AsSpan());

        using var file = new BinaryWriter(File.Create(path));
        file.Write("RIFF"u8);
        // Counts the bytes after this field: 20 for the tags and sizes spelled out in the text, 16
        // of format, then the samples.
        file.Write("WAVEfmt sizedatasize".Length + formatBytes + data.Length);
        file.Write("WAVEfmt "u8);
        file.Write(formatBytes);
        file.Write(integerSamples);
        file.Write(channels);
        file.Write(clip.SampleRate);
        // Bytes per second, then bytes per sample frame; leaving out the channel count is right
        // only for mono.
        file.Write(clip.SampleRate * sizeof(short));
        file.Write((short)sizeof(short));
        file.Write((short)(sizeof(short) * 8));
        file.Write("data"u8);
        file.Write(data.Length);
        file.Write(data);
    }
}
