using System.Runtime.CompilerServices;

namespace Brackmoor.Engine;

/// <summary>
/// A line that one place in the code logs over and over. It is formatted into a buffer of its own, and a text that it
/// has written lately is logged as that very string again, so that a line which repeats makes no garbage. An enum in
/// it is boxed on its way, as it would be anywhere.
/// </summary>
public sealed class RepeatedLine
{
    /// <summary>Enough for a line written once for each of a crew's players in turn.</summary>
    private const int Remembered = 8;

    private readonly string?[] recent = new string?[Remembered];
    private int next;
    private char[] buffer = new char[64];
    private int length;

    public void Info([InterpolatedStringHandlerArgument("")] ref Text text) => Log.Info(Take());

    private string Take()
    {
        var written = buffer.AsSpan(0, length);
        foreach (string? line in recent)
        {
            if (line is not null && written.SequenceEqual(line))
                return line;
        }

        string fresh = new(written);
        recent[next] = fresh;
        next = (next + 1) % Remembered;
        return fresh;
    }

    private void Append(ReadOnlySpan<char> text)
    {
        while (!text.TryCopyTo(buffer.AsSpan(length)))
            Grow();
        length += text.Length;
    }

    private void Grow() => Array.Resize(ref buffer, buffer.Length * 2);

    /// <summary>Writes the parts as an interpolated string would, into the line's buffer.</summary>
    [InterpolatedStringHandler]
    public ref struct Text
    {
        private readonly RepeatedLine line;

        public Text(int literalLength, int formattedCount, RepeatedLine line)
        {
            this.line = line;
            line.length = 0;
        }

        public readonly void AppendLiteral(string text) => line.Append(text);

        public readonly void AppendFormatted<T>(T value)
        {
            if (value is not ISpanFormattable)
            {
                line.Append(value?.ToString());
                return;
            }

            int written;
            while (!((ISpanFormattable)value).TryFormat(line.buffer.AsSpan(line.length), out written, default, null))
                line.Grow();
            line.length += written;
        }
    }
}
