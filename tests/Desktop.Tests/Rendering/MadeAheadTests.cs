namespace Brackmoor.Desktop.Tests.Rendering;

public sealed class MadeAheadTests
{
    /// <summary>
    /// Once everything in the scene is on the device, it is looked through only a few renderers a frame; a renderer that
    /// is then given a mesh never seen, out of view, still has it made within a round of the scene.
    /// </summary>
    [Fact]
    public void AMeshGivenOnceAllIsMadeIsMadeBeforeItIsSeen()
    {
        const int Cards = 120;
        using var studio = new Studio();
        var material = Studio.Unlit(Color.White);
        var cards = Enumerable.Range(0, Cards).Select(i => studio.Card(material, new(i, 0f, -5f))).ToArray();
        for (int frame = 0; frame < 3; frame++)
            studio.Draw();

        var given = new Mesh("Given", Studio.SquareData());
        cards[Cards / 2].Mesh = given;
        int frames = 0;
        while (!studio.Renderer.HasCopyOf(given) && frames <= Cards)
        {
            studio.Draw();
            frames++;
        }

        Assert.True(frames <= Cards / 8, $"The mesh was made only after {frames} frames.");
    }
}
