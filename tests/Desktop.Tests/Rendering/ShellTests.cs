using Brackmoor.Engine.Desktop.Rendering;

namespace Brackmoor.Desktop.Tests.Rendering;

public sealed class ShellTests
{
    /// <summary>
    /// A closed room about the eye with one square hole ahead. Beyond it, one card lies where the hole shows it and one
    /// where only the wall would; a third stands in the room. Up against its wall, the walls hide nothing. Behind the
    /// room, outside it, they hide what it holds.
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
    /// From outside, before the hole: of the two cards within the room, only the one that the hole shows is drawn. What
    /// stands outside the room is drawn, seen through the hole or not, and a card that reaches out of the room too.
    /// </summary>
    [Fact]
    public void FromOutsideAShellOnlyWhatItsOpeningsShowOfWhatItHoldsIsDrawn()
    {
        using var studio = new Studio();
        studio.Camera.Transform.Position = new(0f, 0f, -5f);
        studio.Add(
            new ViewShell
            {
                Inside = Bounds.FromMinMax(new(-2f), new(2f)),
                Openings = [new(new(0f, 0f, -2f), new(0.5f, 0f, 0f), new(0f, 0.5f, 0f))],
            }
        );
        var material = Studio.Unlit(Color.White);
        studio.Card(material, new(0f, 0f, 1f), 0.2f);
        studio.Card(material, new(1.7f, 0f, 1.5f), 0.2f);
        Assert.Equal(1, studio.SurfaceCalls());

        studio.Card(material, new(3f, 0f, 1f), 0.2f);
        studio.Card(material, new(1.8f, 0f, 1.5f), 0.6f);
        Assert.Equal(3, studio.SurfaceCalls());
    }

    /// <summary>
    /// From outside, what lies in the depth of the walls is hidden as what stands in the room is: the card in the wall
    /// beside the hole never shows. The card in line with the hole is drawn from near, but not from where the hole is
    /// a speck on the screen.
    /// </summary>
    [Theory]
    [InlineData(-5f, 1)]
    [InlineData(-80f, 0)]
    public void FromOutsideTheWallsHideWhatTheyHoldAndASpeckOfAHoleShowsNothing(float eyeZ, int calls)
    {
        using var studio = new Studio();
        studio.Camera.Transform.Position = new(0f, 0f, eyeZ);
        studio.Add(
            new ViewShell
            {
                Inside = Bounds.FromMinMax(new(-2f), new(2f)),
                Openings = [new(new(0f, 0f, -2f), new(0.5f, 0f, 0f), new(0f, 0.5f, 0f))],
                WallDepth = 0.5f,
            }
        );
        var material = Studio.Unlit(Color.White);
        studio.Card(material, new(0f, 0f, 1f), 0.2f);
        studio.Card(material, new(1.6f, 0f, -2.3f), 0.2f);

        Assert.Equal(calls, studio.SurfaceCalls());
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

    /// <summary>
    /// From inside a room, another room seen through its hole still hides what it holds, unless a hole of its own faces
    /// the eye and shows it.
    /// </summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void FromInsideAShellAnotherSeenThroughItStillHidesWhatItHolds(bool holeFacing, int calls)
    {
        using var studio = new Studio();
        studio.Add(Room());
        studio.Add(
            new ViewShell
            {
                Inside = Bounds.FromMinMax(new(-2f), new(2f)),
                Openings = [new(new(0f, 0f, holeFacing ? -2f : 2f), new(0.5f, 0f, 0f), new(0f, 0.5f, 0f))],
            },
            new(0f, 0f, 10f)
        );
        studio.Card(Studio.Unlit(Color.White), new(0f, 0f, 10f), 0.2f);

        Assert.Equal(calls, studio.SurfaceCalls());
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

    /// <summary>
    /// From inside, the sky is drawn only while an opening that may show it is in view; outside the room, always.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true, 1)]
    [InlineData(0f, 180f, true, 0)]
    [InlineData(0f, 0f, false, 0)]
    [InlineData(-5f, 180f, false, 1)]
    public void TheSkyIsDrawnOnlyWhereAnOpeningMayShowIt(float eyeZ, float yaw, bool opensOnSky, int calls)
    {
        using var studio = new Studio();
        studio.ShowWhiteSky();
        studio.Camera.Transform.Position = new(0f, 0f, eyeZ);
        studio.Camera.Transform.Rotation = Quaternion.Euler(0f, yaw, 0f);
        var room = Room();
        room.OpensOnSky = opensOnSky;
        studio.Add(room);

        Assert.Equal(calls, studio.SurfaceCalls(FrameStage.Sky));
    }

    /// <summary>
    /// From inside, through the opening seen square on, aslant, from near its edge and from so near that it fills most of
    /// the view, every pixel whose centre looks through it shows the sky. The walls themselves are not drawn here.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(0.8f, -0.5f, 1.5f, -20f)]
    [InlineData(-1.5f, 1.2f, 0f, 35f)]
    [InlineData(0.3f, 0.2f, 1.8f, 5f)]
    public void FromInsideTheSkyShowsInEveryPixelThatLooksThroughAnOpening(
        float eyeX,
        float eyeY,
        float eyeZ,
        float yaw
    )
    {
        using var studio = new Studio();
        studio.ShowWhiteSky();
        studio.Camera.Transform.Position = new(eyeX, eyeY, eyeZ);
        studio.Camera.Transform.Rotation = Quaternion.Euler(0f, yaw, 0f);
        studio.Add(Room());
        var picture = studio.Draw();

        ReadOnlySpan<Vector2> corners =
        [
            Seen(new(-0.5f, -0.5f, 2f)),
            Seen(new(0.5f, -0.5f, 2f)),
            Seen(new(0.5f, 0.5f, 2f)),
            Seen(new(-0.5f, 0.5f, 2f)),
        ];
        int through = 0;
        for (int y = 0; y < picture.Height; y++)
        for (int x = 0; x < picture.Width; x++)
        {
            if (!Within(corners, new(x + 0.5f, picture.Height - y - 0.5f)))
                continue;
            through++;
            Assert.True(picture[x, y].R > 0.5f, $"The sky is missing at ({x}, {y}): {picture[x, y]}.");
        }
        Assert.True(through > 100);

        Vector2 Seen(Vector3 point) => studio.Camera.WorldToScreenPoint(point).AsVector2();
    }

    /// <summary>Whether a point lies within a convex outline, its corners in either order round it.</summary>
    private static bool Within(ReadOnlySpan<Vector2> corners, Vector2 point)
    {
        var (left, right) = (false, false);
        for (int i = 0; i < corners.Length; i++)
        {
            var (from, to) = (corners[i], corners[(i + 1) % corners.Length]);
            float side = (to.X - from.X) * (point.Y - from.Y) - (to.Y - from.Y) * (point.X - from.X);
            (left, right) = (left || side > 0f, right || side < 0f);
        }
        return !(left && right);
    }

    /// <summary>
    /// An eye in a seat leaves out the two cards that the seat hides and draws the one that stands in for them; an eye
    /// elsewhere, or a plan seen from the seat, draws the two and not the stand-in.
    /// </summary>
    [Theory]
    [InlineData(0f, false, 1)]
    [InlineData(-3f, false, 2)]
    [InlineData(0f, true, 2)]
    public void AnEyeInASeatDrawsWhatStandsInForWhatTheSeatHides(float eyeZ, bool plan, int calls)
    {
        using var studio = new Studio();
        studio.Camera.Transform.Position = new(0f, 0f, eyeZ);
        studio.Camera.Orthographic = plan;
        var material = Studio.Unlit(Color.White);
        var hidden = new Renderer[] { studio.Card(material, new(0f, 0f, 5f)), studio.Card(material, new(1f, 0f, 5f)) };
        var standIn = studio.Card(material, new(0f, 0f, 4f));
        studio.Add(
            new HiddenFromSeats
            {
                Seats = [new(new(0f, 0f, 1f), new(0.5f))],
                Parts = hidden,
                SeatedOnly = [standIn],
            },
            new(0f, 0f, -1f)
        );

        Assert.Equal(calls, studio.SurfaceCalls());
    }

    /// <summary>Four metres each way about the origin, with a metre-square hole in the middle of the wall ahead.</summary>
    private static ViewShell Room() =>
        new()
        {
            Inside = Bounds.FromMinMax(new(-2f), new(2f)),
            Openings = [new(new(0f, 0f, 2f), new(0.5f, 0f, 0f), new(0f, 0.5f, 0f))],
        };
}
