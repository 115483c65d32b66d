namespace Brackmoor.Engine.Tests.Rendering;

public sealed class FrustumTests
{
    /// <summary>
    /// A frustum taken into the space of something turned, stretched and moved tells of a point in that space just what
    /// the world's frustum tells of the point where it lands: points just inside and just outside each side of a view.
    /// </summary>
    [Fact]
    public void AFrustumWithinAPlacedThingTestsItsPointsAsTheWorldDoes()
    {
        var viewProjection =
            ViewMaths.View(new(1f, 2f, 3f), Quaternion.CreateFromYawPitchRoll(0.7f, -0.2f, 0.1f))
            * Matrix4x4.CreatePerspectiveFieldOfView(1.1f, 1.6f, 0.5f, 80f);
        var world = new Frustum(viewProjection);
        var toWorld =
            Matrix4x4.CreateScale(1.5f, 0.5f, -2f)
            * Matrix4x4.CreateFromYawPitchRoll(-1.2f, 0.4f, 0.3f)
            * Matrix4x4.CreateTranslation(-4f, 1f, 6f);
        var within = world.Within(toWorld);
        Assert.True(Matrix4x4.Invert(viewProjection, out var toWorldFromClip));
        Assert.True(Matrix4x4.Invert(toWorld, out var toThing));

        int inside = 0;
        foreach (float x in new[] { -1.02f, -0.98f, 0f, 0.98f, 1.02f })
        {
            foreach (float y in new[] { -1.02f, -0.98f, 0.98f, 1.02f })
            {
                foreach (float z in new[] { -0.5f, 0.5f })
                {
                    var clip = Vector4.Transform(new Vector4(x, y, z, 1f), toWorldFromClip);
                    var point = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
                    var local = Vector3.Transform(point, toThing);
                    bool seen = world.Touches(Bounds.FromMinMax(point, point));
                    Assert.Equal(seen, within.Touches(Bounds.FromMinMax(local, local)));
                    inside += seen ? 1 : 0;
                }
            }
        }
        Assert.Equal(3 * 2 * 2, inside);
    }

    /// <summary>A box is held only when it lies wholly inside; one across a side is touched but not held.</summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 1f, true, true)]
    [InlineData(0f, 0f, 0.6f, 0.05f, true, true)]
    [InlineData(0f, 0f, 0.5f, 0.2f, true, false)]
    [InlineData(9.5f, 0f, 10f, 1f, true, false)]
    [InlineData(0f, 0f, 79.5f, 1f, true, false)]
    [InlineData(20f, 0f, 10f, 1f, false, false)]
    [InlineData(0f, 0f, -3f, 1f, false, false)]
    public void ABoxIsHeldOnlyWhollyInside(float x, float y, float z, float half, bool touches, bool holds)
    {
        var frustum = new Frustum(
            ViewMaths.View(Vector3.Zero, Quaternion.Identity) * ViewMaths.Perspective(90f, 1f, 0.5f, 80f)
        );
        var box = new Bounds(new(x, y, z), new(2f * half));
        Assert.Equal(touches, frustum.Touches(box));
        Assert.Equal(holds, frustum.Holds(box));
    }
}
