namespace Brackmoor.Content.Kit;

/// <summary>The colours of the corporation's equipment.</summary>
internal static class Ink
{
    public static Color Amber => Color.Hex(0xF2A33A);
    public static Color Bone => Color.Hex(0xE6DFCB);

    /// <summary>For hints and small print.</summary>
    public static Color Faded => Color.Hex(0x948E7C);

    /// <summary>For rules and outlines.</summary>
    public static Color Brass => Color.Hex(0x80602C);

    public static Color Alarm => Color.Hex(0xE8503A);
    public static Color Verdigris => Color.Hex(0x6FC2A0);

    /// <summary>The near-black of a screen that shows nothing.</summary>
    public static Color Pitch => Color.Hex(0x080A0A);

    /// <summary>The face of a panel.</summary>
    public static Color Slate => Color.Hex(0x111514);
}
