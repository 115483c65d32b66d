namespace Brackmoor.Desktop.Tests.Rendering;

public sealed class RehearsalPictureTests
{
    private static readonly Quaternion Behind = Quaternion.Euler(0f, 180f, 0f);

    [Fact]
    public void ARehearsalLeavesTheNextPictureAsItWouldHaveBeen()
    {
        using var studio = Furnished();
        studio.Draw();
        var before = studio.Draw();

        Assert.True(studio.Camera.Rehearse(Vector3.Zero, Behind));
        var after = studio.Draw();

        for (int y = 0; y < before.Height; y++)
        for (int x = 0; x < before.Width; x++)
            Assert.True(before[x, y] == after[x, y], $"At {x}, {y}: {before[x, y]} before, {after[x, y]} after.");
    }

    [Fact]
    public void AViewRehearsedAheadNeedsNoNewShaderWhenFirstSeen()
    {
        using var studio = Furnished();
        studio.Draw();
        int aheadOnly = studio.Renderer.SurfaceBuilds;

        studio.Camera.Rehearse(Vector3.Zero, Behind);
        studio.Draw();
        int rehearsed = studio.Renderer.SurfaceBuilds;
        Assert.True(rehearsed > aheadOnly, "The view behind needs shaders that the view ahead does not.");

        studio.Camera.Transform.Rotation = Behind;
        studio.Draw();
        Assert.Equal(rehearsed, studio.Renderer.SurfaceBuilds);
    }

    [Fact]
    public void OnlyAWorldThatIsDrawnTakesRehearsals()
    {
        using var studio = Furnished();
        Assert.False(studio.Camera.Rehearse(Vector3.Zero, Behind));
    }

    /// <summary>Ahead, a wall lit by a spot whose shadow falls on it; behind, other lights and kinds of surface.</summary>
    private static Studio Furnished()
    {
        var studio = new Studio();
        studio.Card(new(), new(0f, 0f, 6f), 20f);
        studio.Card(new(), new(1f, 0.6f, 4f)).ShadowCasting = ShadowCasting.ShadowsOnly;
        studio.Add(
            new Light
            {
                Type = LightType.Spot,
                Range = 25f,
                SpotAngle = 100f,
                Shadows = LightShadows.Soft,
            }
        );

        var back = studio.Card(new(), new(0f, 0f, -6f), 20f);
        back.Transform.Rotation = Behind;
        studio.Card(Studio.Unlit(new(1f, 0f, 0f)), new(-1f, 0f, -4f)).Transform.Rotation = Behind;
        studio.Card(new(), new(1f, 0f, -4f)).ShadowCasting = ShadowCasting.ShadowsOnly;
        studio.Add(new Light { Range = 8f, Shadows = LightShadows.Hard }, new(0f, 1f, -3f));
        studio.Add(new Light { Range = 8f }, new(2f, 1f, -3f));
        return studio;
    }
}
