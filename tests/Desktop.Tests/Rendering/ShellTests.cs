using Brackmoor.Engine.Desktop.Rendering;

namespace Brackmoor.Desktop.Tests.Rendering;

public sealed class ShellTests
{
    /// <summary>
    /// A closed room about the eye with one square hole ahead. Beyond it, one card lies where the hole shows it and one
    /// where only the wall would; a third stands in the room. Outside the room the walls hide what stands in it, which
    /// the hole in the far wall does not show, and up against its wall they hide nothing.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 2)]
    [InlineData(0f, -5f, 2)]
    [InlineData(1.99f, 0f, 3)]
    public void FromInsideAShellOnlyWhatItsOpeningsShowIsDrawn(float eyeX, float eyeZ, int calls)
    {
        using var studio = new Studio();
        studio.Camera.Transform.Position = new(eyeX, 0f, eyeZ);
        studio.Add(Room());
        var material = Studio.Unlit(Color.White);
        studio.Card(material, new(0f, 0f, 10f));
        studio.Card(material, new(6f, 0f, 10f));
        studio.Card(material, new(1f, 0f, 1.5f), 0.2f);

        Assert.Equal(calls, studio.SurfaceCalls());
    }

    /// <summary>
    /// From outside, before a room with a hole in its near wall: of two cards in the room, the one that the hole shows
    /// is drawn and the other not; one through the wall and one beyond the room are drawn as ever.
    /// </summary>
    [Fact]
    public void FromOutsideAShellWhatItHoldsIsSeenOnlyThroughItsOpenings()
    {
        using var studio = new Studio();
        studio.Camera.Transform.Position = new(0f, 0f, -6f);
        studio.Add(
            new ViewShell
            {
                Inside = Bounds.FromMinMax(new(-2f), new(2f)),
                Openings = [new(new(0f, 0f, -2f), new(0.5f, 0f, 0f), new(0f, 0.5f, 0f))],
            }
        );
        var material = Studio.Unlit(Color.White);
        studio.Card(material, new(0f, 0f, 1f), 0.2f);
        studio.Card(material, new(1.5f, 0f, 1f), 0.2f);
        studio.Card(material, new(1.5f, 0f, 2.2f));
        studio.Card(material, new(0f, 0f, 10f));

        Assert.Equal(3, studio.SurfaceCalls());
    }

    /// <summary>
    /// A closed room turned on its corner hides what stands in it from outside, but not what lies only within the box
    /// round it in the world.
    /// </summary>
    [Fact]
    public void ATurnedShellHidesOnlyWhatLiesWithinItsOwnWalls()
    {
        using var studio = new Studio();
        studio.Camera.Transform.Position = new(0f, 0f, -6f);
        var room = studio.Add(new ViewShell { Inside = Bounds.FromMinMax(new(-2f), new(2f)) });
        room.Transform.LocalEulerAngles = new(0f, 45f, 0f);
        var material = Studio.Unlit(Color.White);
        studio.Card(material, new(0f, 0f, 1f), 0.2f);
        studio.Card(material, new(2.2f, 0f, 1.4f), 0.2f);

        Assert.Equal(1, studio.SurfaceCalls());
    }

    /// <summary>What the camera keeps in front is drawn over the walls, wherever it is.</summary>
    [Fact]
    public void TheWallsHideNothingThatTheCameraKeepsInFront()
    {
        using var studio = new Studio();
        studio.Add(Room());
        var held = studio.Card(Studio.Unlit(Color.White), new(4f, 0f, 6f));
        Assert.Equal(0, studio.SurfaceCalls());

        studio.Camera.Foreground.Add(held.Entity);
        Assert.Equal(1, studio.SurfaceCalls());
    }

    /// <summary>Four metres each way about the origin, with a metre-square hole in the middle of the wall ahead.</summary>
    private static ViewShell Room() =>
        new()
        {
            Inside = Bounds.FromMinMax(new(-2f), new(2f)),
            Openings = [new(new(0f, 0f, 2f), new(0.5f, 0f, 0f), new(0f, 0.5f, 0f))],
        };
}
