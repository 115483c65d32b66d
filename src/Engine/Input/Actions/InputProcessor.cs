using System.Globalization;

namespace Brackmoor.Engine.Input;

/// <summary>Reshapes a value on its way from a control to an action.</summary>
internal delegate Vector2 InputProcessor(Vector2 value, ControlKind kind, bool isRelative);

internal static class InputProcessors
{
    /// <summary>Reads a list such as "AxisDeadzone(min=0.3,max=1);ScaleVector2(x=70,y=70)".</summary>
    public static InputProcessor[] Parse(string list) =>
        [.. list.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Select(ParseOne)];

    private static InputProcessor ParseOne(string text)
    {
        string[] words = text.Split(['(', ',', '=', ')', ' '], StringSplitOptions.RemoveEmptyEntries);
        return words[0] switch
        {
            "AxisDeadzone" => Deadzone(Argument("min", 0.125f), Argument("max", 0.925f)),
            "ScaleVector2" => Scale(new Vector2(Argument("x", 1f), Argument("y", 1f))),
            _ => throw new FormatException($"Unknown input processor '{words[0]}'."),
        };

        float Argument(string name, float otherwise) =>
            Array.IndexOf(words, name) is var at and > 0
                ? float.Parse(words[at + 1], CultureInfo.InvariantCulture)
                : otherwise;
    }

    private static InputProcessor Scale(Vector2 factor) => (value, _, _) => value * factor;

    // Only single axes are rescaled to -1..1. A vector's length is its meaning (pixels, turning speed), so it is just
    // silenced below the minimum, and the smallest mouse movement still counts.
    private static InputProcessor Deadzone(float min, float max) =>
        (value, kind, isRelative) =>
        {
            if (kind == ControlKind.Vector)
                return isRelative || value.Length() >= min ? value : Vector2.Zero;

            return new Vector2(MathF.Sign(value.X) * Maths.InverseLerp(min, max, MathF.Abs(value.X)), 0f);
        };
}
