using Brackmoor.Engine.Desktop.Rendering;

namespace Brackmoor.Desktop.Tests.Rendering;

public sealed class ShellTests
{
    /// <summary>
    /// A closed room about the eye with one square hole ahead. Beyond it, one card lies where the hole shows it and one
    /// where only the wall would; a third stands in the room. Outside the room, or up against its wall, the walls hide
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 2)]
    [InlineData(0f, -5f, 3)]
    [InlineData(1.99f, 0f, 3)]
    public void FromInsideAShellOnlyWhatItsOpeningsShowIsDrawn(float eyeX, float eyeZ, int calls)
    {
        using var studio = new Studio();
        studio.Camera.Transform.Position = new(eyeX, 0f, eyeZ);
        studio.Add(
            new ViewShell
            {
                Inside = Bounds.FromMinMax(new(-2f), new(2f)),
                Openings = [new(new(0f, 0f, 2f), new(0.5f, 0f, 0f), new(0f, 0.5f, 0f))],
            }
        );
        var material = Studio.Unlit(Color.White);
        studio.Card(material, new(0f, 0f, 10f));
        studio.Card(material, new(6f, 0f, 10f));
        studio.Card(material, new(1f, 0f, 1.5f), 0.2f);

        Assert.Equal(calls, studio.SurfaceCalls());
    }
}
