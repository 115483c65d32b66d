using Brackmoor.Engine.Desktop.Rendering;

namespace Brackmoor.Desktop.Tests.Rendering;

public sealed class LightReachTests
{
    /// <summary>A room twenty metres wide round a camera at its middle, which looks along +z.</summary>
    private static readonly Bounds Room = new(Vector3.Zero, new(20f));

    private static readonly Frustum View = new(
        ViewMaths.View(Vector3.Zero, Quaternion.Identity) * ViewMaths.Perspective(60f, 1.5f, 0.1f, 100f)
    );

    [Theory]
    [InlineData(0f, 6f, 3f, true)] // ahead
    [InlineData(0f, -6f, 3f, false)] // behind, and it lights only the room behind the camera
    [InlineData(0f, -2f, 3f, true)] // behind, but its reach comes round into view
    [InlineData(9f, 1f, 3f, false)] // off to the side, past the edge of the view
    [InlineData(0f, 16f, 3f, false)] // outside the room altogether
    public void ALightReachesAThingOnlyWhereTheThingIsInView(float x, float z, float range, bool reaches)
    {
        using var peer = new Peer();
        var light = new Entity("Lamp").Add(new Light { Type = LightType.Point, Range = range });
        light.Transform.Position = new(x, 0f, z);
        var local = new LocalLight
        {
            Light = light,
            Block = LightBlock.For(light),
            Position = light.Transform.Position,
        };

        Assert.Equal(reaches, local.Reaches(Room, View));
    }
}
