using Brackmoor.Content.Computer;
using Brackmoor.Content.Typeface;

namespace Brackmoor.Content.Hazards;

/// <summary>Where the terminal's codes are shown: on doors, and on the ship's map.</summary>
internal static class CodeLabels
{
    /// <summary>The cells across and up the sheet of codes.</summary>
    public const int SheetSide = 4;

    /// <summary>Shows one cell of the sheet, chosen by its texture offset.</summary>
    public static readonly Finish Plate = new("Code plate")
    {
        Source = () =>
            new("Code plate")
            {
                Texture = Sheet,
                TextureScale = new(1f / SheetSide),
                Shading = Shading.Unlit,
            },
    };

    private static Texture Sheet => Assets.Shared(() => Texture.Paint("Codes", 256, 256, PaintSheet));

    private static Sprite Border =>
        Assets.Shared(() =>
            new Sprite(
                Texture.Paint(
                    "Code border",
                    32,
                    24,
                    (u, v) =>
                        Color.White.WithAlpha(MathF.Abs(u - 0.5f) > 0.44f || MathF.Abs(v - 0.5f) > 0.42f ? 1f : 0f),
                    TextureWrap.Clamp
                )
            )
        );

    /// <summary>In metres, as the map is. The code's box is its first image, and the bar of its cooldown the last.</summary>
    public static Entity OnMap =>
        Assets.PerWorld(() =>
        {
            var label = Entity.CreateTemplate("Object code");
            label.Layer = Layers.MapMarkers;
            var area = label.Add(Pin.Center(0f, 0f, 3.4f, 2.5f).ToRect());
            label.Add(new UiCanvas { Mode = CanvasMode.World });
            label.Add(
                new UiText
                {
                    Font = HouseFont.Regular,
                    FontSize = 2f,
                    Align = TextAlign.Center,
                    Color = new(0f, 1f, 0f),
                }
            );
            area.Image("Box", Pin.Fill(), Border, new(0f, 1f, 0f));
            area.Meter("Bar", Pin.Center(0f, -1.6f, 3.4f, 0.4f), Ink.Amber).Enabled = false;
            return label;
        });

    private static Color PaintSheet(float u, float v)
    {
        const float CellUnits = 14f;
        const float Advance = 6f;
        int index = (int)(v * SheetSide) * SheetSide + (int)(u * SheetSide);
        string code = index < FacilityCodes.All.Length ? FacilityCodes.All[index] : "";

        // In the typeface's units, in which a glyph is 4 wide and 7 high.
        var point = new Vector2(u * SheetSide % 1f, v * SheetSide % 1f) * CellUnits - new Vector2(2f, 3.5f);
        float distance = float.MaxValue;
        for (int i = 0; i < code.Length; i++)
            distance = MathF.Min(
                distance,
                HouseFont.Glyphs[char.ToUpperInvariant(code[i])].Distance(point - new Vector2(i * Advance, 0f))
            );
        return Color.Lerp(Color.Hex(0xFFB845), Color.Hex(0x14100A), (distance - 0.45f) * 4f);
    }
}
