namespace Brackmoor.Desktop.Tests.Rendering;

public sealed class RehearsalPictureTests
{
    private static readonly Quaternion Behind = Quaternion.Euler(0f, 180f, 0f);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ARehearsalLeavesTheNextPictureAsItWouldHaveBeen(bool intoTexture)
    {
        using var studio = Furnished(intoTexture);
        Draw(studio);
        var before = Draw(studio);

        Assert.True(studio.Camera.Rehearse(Vector3.Zero, Behind));
        var after = Draw(studio);

        for (int i = 0; i < before.Length; i++)
            Assert.True(before[i] == after[i], $"At {i}: {before[i]:x8} before, {after[i]:x8} after.");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AViewRehearsedAheadNeedsNoNewShaderWhenFirstSeen(bool intoTexture)
    {
        using var studio = Furnished(intoTexture);
        studio.Draw();
        ExpectBuiltAhead(
            studio,
            () => studio.Camera.Rehearse(Vector3.Zero, Behind),
            () => studio.Camera.Transform.Rotation = Behind,
            "The view behind needs shaders that the view ahead does not."
        );
    }

    /// <summary>
    /// Something glows behind, so that the view behind is finished by a pass of its own, straight into the screen: a kind
    /// of framebuffer that none of the game's own pictures is.
    /// </summary>
    [Fact]
    public void AViewRehearsedAheadIsFinishedInNoNewWayWhenFirstSeen()
    {
        using var studio = Furnished();
        studio.Card(new() { Emission = Color.Grey(3f) }, new(0f, 0f, -3f)).Transform.Rotation = Behind;
        AssertFinishedInNoNewWayBehind(studio, () => { });
    }

    [Fact]
    public void AViewRehearsedAheadIsFinishedInNoNewWayWhenFirstSeenDrunkWithNothingGlowing()
    {
        using var studio = Furnished();
        studio.Add(new Volume { Profile = new("Helmet", new ScreenFilter { Vignette = 0.3f }), Weight = 1f });
        var glowing = studio.Card(new() { Emission = Color.Grey(3f) }, new(0f, 0f, 3f));
        AssertFinishedInNoNewWayBehind(
            studio,
            () =>
            {
                glowing.Enabled = false;
                studio.Add(
                    new Volume { Profile = new("Drunk", new ScreenFilter { Warp = 0.8f, Blur = 0.35f }), Weight = 1f }
                );
            }
        );
    }

    /// <summary>
    /// Rehearses the view behind the camera, then makes the change and turns round: the finishing pass must need no
    /// kind of its own that the rehearsal did not draw.
    /// </summary>
    private static void AssertFinishedInNoNewWayBehind(Studio studio, Action change)
    {
        studio.Draw();
        studio.Camera.Rehearse(Vector3.Zero, Behind);
        studio.Draw();
        int rehearsed = studio.Renderer.FinishKindsDrawn;

        change();
        studio.Camera.Transform.Rotation = Behind;
        studio.Draw();
        Assert.Equal(rehearsed, studio.Renderer.FinishKindsDrawn);
    }

    [Fact]
    public void AViewRehearsedWithoutTheSunNeedsNoNewShaderWhereTheSunIsOff()
    {
        using var studio = Furnished();
        var sun = studio.Add(new Light { Type = LightType.Directional });
        sun.Transform.Rotation = Quaternion.Euler(50f, 30f, 0f);
        studio.Draw();
        studio.Camera.Rehearse(Vector3.Zero, Behind);
        studio.Draw();
        ExpectBuiltAhead(
            studio,
            () => studio.Camera.Rehearse(Vector3.Zero, Behind, withoutSuns: true),
            () =>
            {
                sun.Enabled = false;
                studio.Camera.Transform.Rotation = Behind;
            },
            "Without a sun the view behind needs shaders of its own."
        );
    }

    [Fact]
    public void ACameraThatIsNotRunningCanBeRehearsedWithWhatOnlyItSees()
    {
        using var studio = Furnished();
        const int OnlyOnTheMonitor = 5;
        studio.Camera.CullingMask = LayerMask.All & ~(1 << OnlyOnTheMonitor);
        var seenByMonitor = studio.Card(Studio.Unlit(new(0f, 1f, 0f)), new(0f, 0f, 3f));
        seenByMonitor.Entity.Layer = OnlyOnTheMonitor;
        var monitor = studio.Add(new Camera { FieldOfView = 90f, TargetTexture = new("Monitor", 64, 64) });
        monitor.Enabled = false;
        studio.Draw();
        ExpectBuiltAhead(
            studio,
            () => Assert.True(monitor.Rehearse(Vector3.Zero, Quaternion.Identity)),
            () => monitor.Enabled = true,
            "The monitor sees a kind of surface that the running camera does not."
        );
    }

    /// <summary>
    /// A view rehearsed from beside a seat also draws what only the seat shows, as the copy of a truck's body that its
    /// driver sees, whose windows are read otherwise: sitting down then needs nothing new.
    /// </summary>
    [Fact]
    public void AViewRehearsedBesideASeatBuildsWhatOnlyTheSeatShows()
    {
        using var studio = Furnished();
        var seat = new Vector3(0f, 0f, -2f);
        var shownToSeat = studio.Card(new() { Blend = BlendMode.Transparent, LitPerVertex = true }, new(0f, 0f, 3f));
        shownToSeat.ShadowCasting = ShadowCasting.Off;
        studio.Add(new HiddenFromSeats { Seats = [new(Vector3.Zero, new(0.5f))], SeatedOnly = [shownToSeat] }, seat);
        studio.Draw();
        ExpectBuiltAhead(
            studio,
            () => Assert.True(studio.Camera.Rehearse(Vector3.Zero, Quaternion.Identity)),
            () => studio.Camera.Transform.Position = seat,
            "Only the seat shows a pane lit at its corners."
        );
    }

    [Fact]
    public void SomethingThatCutsItselfAwayWhereAViewWasRehearsedNeedsNoNewShader()
    {
        using var studio = Furnished();
        studio.Draw();
        studio.Camera.Rehearse(Vector3.Zero, Behind);
        studio.Draw();
        int rehearsed = studio.Renderer.SurfaceBuilds;

        // As a creature fades in, where nothing was cut out while the view was rehearsed.
        var fading = studio.Card(new() { Blend = BlendMode.Cutout, AlphaCutoff = 0.5f }, new(0.5f, -0.5f, -3f));
        fading.Transform.Rotation = Behind;
        fading.ShadowCasting = ShadowCasting.Off; // no shadow maps are drawn for a rehearsal
        studio.Camera.Transform.Rotation = Behind;
        studio.Draw();
        Assert.Equal(rehearsed, studio.Renderer.SurfaceBuilds);
    }

    /// <summary>
    /// What is first brought into a sunlit view after it was rehearsed, near enough for the sun's shadow or beyond it, as
    /// a swaying creature that cuts itself away or a vehicle's pane lit at its corners, needs no new shader.
    /// </summary>
    [Theory]
    [InlineData(true, 3f)]
    [InlineData(true, 30f)]
    [InlineData(false, 3f)]
    [InlineData(false, 30f)]
    public void WhatComesIntoASunlitViewAfterItWasRehearsedNeedsNoNewShader(bool swayingCutOut, float distance)
    {
        using var studio = new Studio();
        QualitySettings.Current.ShadowDistance = 10f;
        studio.Card(new(), new(0f, 0f, 4f), 3f);
        studio.Card(new() { Blend = BlendMode.Transparent, Color = new(1f, 1f, 1f, 0.5f) }, new(0f, 0f, 2f));
        studio.Add(new Light { Type = LightType.Directional, Shadows = LightShadows.Hard });
        studio.Draw();
        studio.Camera.Rehearse(Vector3.Zero, Quaternion.Identity);
        studio.Draw();
        int rehearsed = studio.Renderer.SurfaceBuilds;

        var coming = swayingCutOut
            ? new Material { Blend = BlendMode.Cutout, Sway = 0.1f }
            : new Material
            {
                Blend = BlendMode.Transparent,
                Color = new(1f, 1f, 1f, 0.5f),
                LitPerVertex = true,
            };
        studio.Card(coming, new(0.5f, 0.5f, distance), distance / 4f).ShadowCasting = ShadowCasting.Off;
        studio.Draw();
        Assert.Equal(rehearsed, studio.Renderer.SurfaceBuilds);
    }

    /// <summary>
    /// Sunlit ground that no lamp without a shadow reaches has a build of its own: a lamp that comes to reach it after its
    /// view was rehearsed, as a vehicle's headlamps or a light switched on, or one that goes out, needs no new shader,
    /// and the ground shows the change.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void GroundThatALampComesToReachOrLeavesAfterItsViewWasRehearsedNeedsNoNewShader(bool litAtFirst)
    {
        using var studio = new Studio();
        studio.SunlitField(40f);
        var underLamp = new Vector3(0f, 0f, 6f);
        var lamp = studio.Add(new Light { Range = 3f, Intensity = 3f }, underLamp + Vector3.UnitY);
        lamp.Enabled = litAtFirst;
        studio.Camera.Transform.SetPose(new(0f, 4f, 0f), Quaternion.Euler(30f, 0f, 0f));

        float before = studio.See(underLamp).Luminance;
        Assert.True(studio.Camera.Rehearse(studio.Camera.Transform.Position, studio.Camera.Transform.Rotation));
        studio.Draw();
        int rehearsed = studio.Renderer.SurfaceBuilds;

        lamp.Enabled = !litAtFirst;
        float after = studio.See(underLamp).Luminance;
        Assert.Equal(rehearsed, studio.Renderer.SurfaceBuilds);
        float lit = litAtFirst ? before : after,
            unlit = litAtFirst ? after : before;
        Assert.True(lit > unlit + 0.1f, $"The ground under the lamp is {lit} lit and {unlit} unlit.");
    }

    [Fact]
    public void OnlyAWorldThatIsDrawnTakesRehearsals()
    {
        using var studio = Furnished();
        Assert.False(studio.Camera.Rehearse(Vector3.Zero, Behind));
    }

    /// <summary>
    /// Draws a frame with a view rehearsed, which must build something new, then makes that view real and draws
    /// again, which must build nothing more.
    /// </summary>
    private static void ExpectBuiltAhead(Studio studio, Action rehearse, Action makeReal, string needsNewBuilds)
    {
        int before = studio.Renderer.SurfaceBuilds;
        rehearse();
        studio.Draw();
        int rehearsed = studio.Renderer.SurfaceBuilds;
        Assert.True(rehearsed > before, needsNewBuilds);

        makeReal();
        studio.Draw();
        Assert.Equal(rehearsed, studio.Renderer.SurfaceBuilds);
    }

    /// <summary>The camera's picture, wherever it goes.</summary>
    private static uint[] Draw(Studio studio)
    {
        var screen = studio.Draw();
        if (studio.Camera.TargetTexture is { } texture)
            return studio.Renderer.ReadPixels(texture);

        var pixels = new uint[screen.Width * screen.Height];
        for (int i = 0; i < pixels.Length; i++)
            pixels[i] = screen[i % screen.Width, i / screen.Width].ToRgba32();
        return pixels;
    }

    /// <summary>Ahead, a wall lit by a spot whose shadow falls on it; behind, other lights and kinds of surface.</summary>
    private static Studio Furnished(bool intoTexture = false)
    {
        var studio = new Studio();
        if (intoTexture)
            studio.Camera.TargetTexture = new("View", 96, 64);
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
