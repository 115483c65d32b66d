/*
 * Draws one unlit card in thick fog and counts the surface calls with it enabled and then
 * disabled, so the difference of one or zero tells whether the renderer drew it or left it out.
 */
namespace Brackmoor.Desktop.Tests.Rendering;

public sealed class FogTests
{
    public static TheoryData<string, bool> Things =>
        new()
        {
            { "near", true },
            { "far", false },
            { "far, and not fogged", true },
            { "far, for a camera that draws no fog", true },
        };

    /// <summary>Fog as thick as it comes on a foggy day, which leaves nothing to see past about 125 m.</summary>
    [Theory]
    [MemberData(nameof(Things))]
    public void WhatTheFogHidesWhollyIsLeftOut(string thing, bool drawn)
    {
        using var studio = new Studio();
        (RenderSettings.Current.Fog, RenderSettings.Current.FogDensity) = (true, 0.1f);
        // Far beyond the card's greatest depth of 200, so that the far plane cannot be what leaves
        // it out.
        studio.Camera.FarClip = 1000f;
        var card = studio.Card(Studio.Unlit(new Color(1f, 0f, 0f)), new(0f, 0f, thing == "near" ? 60f : 200f), 40f);
        // This case and the next keep the card at 200, where plain "far" expects no call, so the
        // one switch each changes must account for its being drawn.
        if (thing == "far, and not fogged")
            card.Material!.Fogged = false;
        if (thing == "far, for a camera that draws no fog")
            studio.Camera.DrawsFog = false;

        int withIt = studio.SurfaceCalls();
        card.Enabled = false;
        Assert.Equal(drawn ? 1 : 0, withIt - studio.SurfaceCalls());
    }
}
