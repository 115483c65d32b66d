using Brackmoor.Engine.Desktop;
using Brackmoor.Engine.Desktop.Rendering;

namespace Brackmoor.Desktop.Tests.Rendering;

public sealed class LightingTests
{
    [Theory]
    [InlineData(LightType.Spot, true)]
    [InlineData(LightType.Point, true)]
    [InlineData(LightType.Directional, true)]
    [InlineData(LightType.Spot, false)]
    [InlineData(LightType.Point, false)]
    [InlineData(LightType.Directional, false)]
    public void AShadowDarkensTheWallAndFollowsItsCaster(LightType type, bool isSoftware)
    {
        using var studio = new Studio(isSoftware);
        studio.Card(new(), new(0f, 0f, 6f), 20f);
        var caster = studio.Card(new(), new(1f, 0.6f, 4f));
        caster.ShadowCasting = ShadowCasting.ShadowsOnly;
        studio.Add(
            new Light
            {
                Type = type,
                Range = 25f,
                SpotAngle = 100f,
                Shadows = LightShadows.Soft,
            }
        );
        Vector3 right = new(1.25f, 0.75f, 6f),
            left = new(-1.25f, 0.75f, 6f);

        Assert.True(studio.See(left).Luminance > 2f * studio.See(right).Luminance);

        caster.Transform.Position = new(-1f, 0.6f, 4f);
        Assert.True(studio.See(right).Luminance > 2f * studio.See(left).Luminance);

        QualitySettings.Current.Shadows = ShadowQuality.Off;
        Assert.Equal(studio.See(right).Luminance, studio.See(left).Luminance, 0.05f);
    }

    [Theory]
    [InlineData(0f, 90f)]
    [InlineData(0f, -90f)]
    [InlineData(0f, 180f)]
    [InlineData(90f, 0f)]
    [InlineData(-90f, 0f)]
    public void APointLightCastsShadowsEveryWay(float pitch, float yaw)
    {
        using var studio = new Studio();
        var turn = studio.Camera.Transform.Rotation = Quaternion.Euler(pitch, yaw, 0f);
        studio.Card(new(), turn * new Vector3(0f, 0f, 6f), 20f).Transform.Rotation = turn;
        var caster = studio.Card(new(), turn * new Vector3(2f, 1f, 3f));
        caster.Transform.Rotation = turn;
        caster.ShadowCasting = ShadowCasting.ShadowsOnly;
        studio.Add(new Light { Range = 25f, Shadows = LightShadows.Hard });

        Assert.True(
            studio.See(turn * new Vector3(-4f, 2f, 6f)).Luminance
                > 2f * studio.See(turn * new Vector3(4f, 2f, 6f)).Luminance
        );
    }

    [Fact]
    public void AStillThingKeepsItsShadowWhileAnotherMoves()
    {
        using var studio = new Studio();
        studio.Card(new(), new(0f, 0f, 6f), 20f);
        studio.Card(new(), new(2f, 2f, 4f)).ShadowCasting = ShadowCasting.ShadowsOnly;
        var mover = studio.Card(new(), new(-2f, 2f, 4f));
        mover.ShadowCasting = ShadowCasting.ShadowsOnly;
        studio.Add(new Light { Type = LightType.Directional, Shadows = LightShadows.Hard });
        float dark = studio.See(new(0f, -2f, 6f)).Luminance / 2f;

        foreach (float y in (float[])[0f, -2f])
        {
            mover.Transform.Position = new(-2f, y, 4f);
            Assert.True(studio.See(new(2f, 2f, 6f)).Luminance < dark);
            Assert.True(studio.See(new(-2f, y, 6f)).Luminance < dark);
            Assert.True(studio.See(new(-2f, y + 2f, 6f)).Luminance > dark);
        }
    }

    /// <summary>
    /// Casters across both cascades, seen once the maps have slid after the eye and once drawn afresh: the same picture,
    /// for less drawing than afresh; and so with a figure that moves across them as the eye moves.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheSunsMapsSlideAfterTheEyeAsIfDrawnAfresh(bool withAFigure)
    {
        var moved = new Vector3(15f, -7.5f, 0f);
        using var sliding = ShadowedRow();
        var figure = withAFigure ? Figure(sliding) : null;
        sliding.Draw();
        sliding.Camera.Transform.Position = moved;
        if (figure.IsAlive())
            figure.Transform.Position = FigureMoved;
        int slid = sliding.SurfaceCalls(FrameStage.Shadows);
        var picture = sliding.Draw();

        using var fresh = ShadowedRow();
        var other = withAFigure ? Figure(fresh) : null;
        fresh.Camera.Transform.Position = moved;
        int drawn = fresh.SurfaceCalls(FrameStage.Shadows);
        if (other.IsAlive())
            other.Transform.Position = FigureMoved;
        var expected = fresh.Draw();

        Assert.InRange(slid, 1, drawn - 1);
        Assert.Equal(0, Differing(picture, expected));
        var shaded = new Vector3(15f, -10f, 25f);
        Assert.True(sliding.See(shaded).Luminance < 0.5f * sliding.See(shaded + Vector3.Right * 2.5f).Luminance);
    }

    private static readonly Vector3 FigureMoved = new(17f, -12f, 19f);

    /// <summary>
    /// A figure moving over the ground behind the eye: with the sun overhead its shadow lies behind too, and it is left
    /// out of the near map; with the sun low behind, its shadow is thrown ahead into view, and it is drawn.
    /// </summary>
    [Theory]
    [InlineData(90f, false)]
    [InlineData(35f, true)]
    public void AFigureBehindTheEyeIsDrawnIntoTheNearMapOnlyIfItsShadowFallsInView(float sunPitch, bool falls)
    {
        using var studio = new Studio();
        var up = Quaternion.Euler(90f, 0f, 0f);
        studio.Card(new(), new(0f, -2f, 20f), 60f).Transform.Rotation = up;
        var figure = studio.Card(new(), new(0f, 3f, -3f), 1.5f);
        figure.Transform.Rotation = up;
        figure.ShadowCasting = ShadowCasting.ShadowsOnly;
        studio.Add(new Light { Type = LightType.Directional, Shadows = LightShadows.Hard }).Transform.Rotation =
            Quaternion.Euler(sunPitch, 0f, 0f);
        studio.Draw();

        var near = new NearMapCasters();
        studio.Renderer.ShadowWatcher = near;
        figure.Transform.Position += Vector3.Right * 0.1f;
        var shade = new Vector3(0.1f, -2f, 4.1f);
        float shaded = studio.See(shade).Luminance;

        Assert.Equal(falls, near.Drawn.Contains(figure));
        if (falls)
            Assert.True(shaded < 0.5f * studio.See(shade + Vector3.Right * 4f).Luminance);
    }

    /// <summary>
    /// A figure high up beside the view, with a low sun crossing it: from the side that the sun comes from, its shadow is
    /// thrown across the ground in view, and it is drawn into the near map; from the other, its shadow runs on away
    /// from the view, and it is left out, though the map's texels under the view reach it there too.
    /// </summary>
    [Theory]
    [InlineData(-15f, true)]
    [InlineData(15f, false)]
    public void AFigureBesideTheViewIsDrawnIntoTheNearMapOnlyIfItsShadowIsThrownIntoIt(float across, bool falls)
    {
        using var studio = new Studio();
        var up = Quaternion.Euler(90f, 0f, 0f);
        studio.Card(new(), new(0f, -2f, 20f), 60f).Transform.Rotation = up;
        var figure = studio.Card(new(), new(across, 6f, 8f), 1.5f);
        figure.Transform.Rotation = up;
        figure.ShadowCasting = ShadowCasting.ShadowsOnly;
        var sun = studio.Add(new Light { Type = LightType.Directional, Shadows = LightShadows.Hard });
        sun.Transform.Rotation = Quaternion.Euler(30f, 90f, 0f);
        studio.Draw();

        var near = new NearMapCasters();
        studio.Renderer.ShadowWatcher = near;
        figure.Transform.Position += Vector3.Forward * 0.1f;
        var along = sun.Transform.Forward;
        var shade = figure.Transform.Position + along * ((figure.Transform.Position.Y + 2f) / -along.Y);
        float shaded = studio.See(shade).Luminance;

        Assert.Equal(falls, near.Drawn.Contains(figure));
        if (falls)
            Assert.True(shaded < 0.5f * studio.See(shade + Vector3.Forward * 4f).Luminance);
    }

    private sealed class NearMapCasters : IShadowWatcher
    {
        public readonly HashSet<Renderer> Drawn = [];

        public void MapDrawn(long frame, int layer, string how, string why) { }

        public void CasterDrawn(long frame, int layer, Renderer? source, Mesh? mesh, long triangles, bool solid)
        {
            // The near cascade's layer.
            if (layer == 0 && source.IsAlive())
                Drawn.Add(source!);
        }
    }

    /// <summary>
    /// Figures strewn across the near map, each going its own way over a still landscape frame after frame, with the eye
    /// still and going on: each picture the same as one drawn afresh, though only the patches they cover are put back.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void FiguresStrewnOverALandscapeLeaveItAsIfDrawnAfresh(bool eyeMoves)
    {
        const int Steps = 3;
        var pictures = new Picture[Steps + 1];
        using (var moving = ShadowedRow())
        {
            var figures = Strewn(moving);
            moving.Draw();
            for (int step = 1; step <= Steps; step++)
            {
                Move(moving, figures, step);
                pictures[step] = moving.Draw();
            }
        }

        for (int step = 1; step <= Steps; step++)
        {
            using var fresh = ShadowedRow();
            var figures = Strewn(fresh);
            for (int each = 1; each <= step; each++)
                Move(fresh, figures, each);
            Assert.Equal(0, Differing(pictures[step], fresh.Draw()));
        }

        void Move(Studio studio, MeshRenderer[] strewn, int step)
        {
            if (eyeMoves)
                studio.Camera.Transform.Position = new(0.8f * step, -0.4f * step, 0f);
            for (int i = 0; i < strewn.Length; i++)
                strewn[i].Transform.Position += new Vector3(i % 2 == 0 ? 0.3f : -0.2f, i % 3 == 0 ? 0.4f : -0.3f, 0f);
        }

        static MeshRenderer[] Strewn(Studio studio)
        {
            var strewn = new MeshRenderer[10];
            for (int i = 0; i < strewn.Length; i++)
            {
                strewn[i] = studio.Card(new(), new(-9f + 2f * i, i % 2 == 0 ? 3f : -4f, 17f), 1f);
                strewn[i].ShadowCasting = ShadowCasting.ShadowsOnly;
            }
            return strewn;
        }
    }

    /// <summary>
    /// Still things that change while the maps are kept: one takes a smaller form, one goes, one comes, with the eye
    /// where it was and with the eye gone on. The maps are drawn again only where those lie, to the same picture as
    /// drawn afresh.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheSunsMapsMendWhereStillThingsChangeAsIfDrawnAfresh(bool eyeMoves)
    {
        var moved = eyeMoves ? new Vector3(15f, -7.5f, 0f) : Vector3.Zero;
        Dictionary<Vector2, MeshRenderer> cards = [],
            others = [];
        using var mending = ShadowedRow(cards);
        long whole = mending.Cost(FrameStage.Shadows).Pixels;
        Change(mending, cards);
        mending.Camera.Transform.Position = moved;
        // Over two frames, since the far cascade would wait a frame if drawn whole.
        long mended = mending.Cost(FrameStage.Shadows).Pixels + mending.Cost(FrameStage.Shadows).Pixels;
        var picture = mending.Draw();

        using var fresh = ShadowedRow(others);
        Change(fresh, others);
        fresh.Camera.Transform.Position = moved;
        var expected = fresh.Draw();

        Assert.True(mended < whole / 2, $"{mended} texels were drawn, against {whole} for the whole maps.");
        Assert.Equal(0, Differing(picture, expected));
        Assert.True(mending.See(new(5f, 0f, 25f)).Luminance > 2f * mending.See(new(10f, 0f, 25f)).Luminance);

        static void Change(Studio studio, Dictionary<Vector2, MeshRenderer> cards)
        {
            cards[new(10f, 0f)].Mesh = HalfSquare;
            cards[new(5f, 0f)].Enabled = false;
            studio.Card(new(), new(12.5f, 10f, 20f), 2f).ShadowCasting = ShadowCasting.ShadowsOnly;
        }
    }

    private static readonly Mesh HalfSquare = new(
        "Half square",
        Studio.SquareData() with
        {
            Positions =
            [
                new(-0.25f, -0.25f, 0f),
                new(-0.25f, 0.25f, 0f),
                new(0.25f, 0.25f, 0f),
                new(0.25f, -0.25f, 0f),
            ],
        }
    );

    private static MeshRenderer Figure(Studio studio)
    {
        var figure = studio.Card(new(), new(11f, -12f, 19f), 2f);
        figure.ShadowCasting = ShadowCasting.ShadowsOnly;
        return figure;
    }

    /// <param name="cards">Filled with the casters, by where they stand across.</param>
    private static Studio ShadowedRow(Dictionary<Vector2, MeshRenderer>? cards = null)
    {
        var studio = new Studio();
        studio.Card(new(), new(0f, 0f, 25f), 300f);
        for (int x = -40; x <= 40; x += 5)
        {
            for (int y = -20; y <= 20; y += 10)
            {
                var card = studio.Card(new(), new(x, y, 20f), 2f);
                card.ShadowCasting = ShadowCasting.ShadowsOnly;
                cards?.Add(new(x, y), card);
            }
        }
        studio.Add(new Light { Type = LightType.Directional, Shadows = LightShadows.Hard });
        return studio;
    }

    [Fact]
    public void TheSunShadowsThingsBeyondTheNearCascade()
    {
        using var studio = new Studio();
        studio.Card(new(), new(0f, 0f, 25f), 200f);
        studio.Card(new(), new(20f, 10f, 20f), 5f).ShadowCasting = ShadowCasting.ShadowsOnly;
        studio.Add(new Light { Type = LightType.Directional, Shadows = LightShadows.Hard });

        Assert.True(studio.See(new(-20f, 10f, 25f)).Luminance > 2f * studio.See(new(20f, 10f, 25f)).Luminance);
    }

    [Fact]
    public void AFloorThatRunsOnBeyondTheShadowDistanceKeepsItsShadowsWithin()
    {
        using var studio = new Studio();
        QualitySettings.Current.ShadowDistance = 30f;
        var floor = studio.Card(new(), new(0f, -2f, 51f), 100f);
        floor.Transform.Rotation = Quaternion.Euler(90f, 0f, 0f);
        var caster = studio.Card(new(), new(0f, 0f, 10f), 2f);
        caster.Transform.Rotation = Quaternion.Euler(90f, 0f, 0f);
        caster.ShadowCasting = ShadowCasting.ShadowsOnly;
        studio.Add(new Light { Type = LightType.Directional, Shadows = LightShadows.Hard }).Transform.Rotation =
            Quaternion.Euler(90f, 0f, 0f);

        Assert.True(studio.See(new(3f, -2f, 10f)).Luminance > 2f * studio.See(new(0f, -2f, 10f)).Luminance);
    }

    [Fact]
    public void TheSunsMapsWaitForAWholeStepOfItsTurnAndThenFollowItAPieceOfLandscapeAFrame()
    {
        using var studio = CardsInTheSun(out var sun);
        long whole = studio.Cost(FrameStage.Shadows).Pixels;

        // Measured from where the maps were drawn, not from the last frame's sun. The far cascade is drawn ahead of the
        // near one, a third of its casters a frame, and taken up with the near one drawn afresh once all are.
        foreach (
            var (turn, redraws) in (ReadOnlySpan<(float, bool)>)
                [
                    (0.1f, false),
                    (0.25f, false),
                    (0.4f, true),
                    (0.42f, true),
                    (0.44f, true),
                    (0.46f, true),
                    (0.5f, false),
                ]
        )
        {
            sun.Transform.Rotation = Quaternion.Euler(0f, turn, 0f);
            var cost = studio.Cost(FrameStage.Shadows);
            Assert.Equal(redraws, cost.DrawCalls > 0);
            Assert.True(cost.Pixels < whole * 3 / 4, $"Both landscape layers were drawn at {turn} degrees.");
        }
        Assert.True(studio.See(new(-5f, 0f, 25f)).Luminance > 2f * studio.See(new(0.5f, 0f, 25f)).Luminance);
        var picture = studio.Draw();

        // The same maps as drawn at once for where the sun stood when they began to follow it.
        using var fresh = CardsInTheSun(out var other);
        other.Transform.Rotation = Quaternion.Euler(0f, 0.4f, 0f);
        Assert.Equal(0, Differing(picture, fresh.Draw()));
    }

    /// <summary>
    /// Whatever happens while the far cascade is drawn ahead, a part at a time, it is taken up as if drawn at once: the
    /// casters go for the frames of its later parts and come back before it is taken up, or the maps change size.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheFarCascadeDrawnAheadIsTakenUpAsIfDrawnAtOnceWhateverCameBetweenItsParts(bool resizes)
    {
        using var studio = CardsInTheSun(out var sun, out var cards);
        studio.Draw();
        sun.Transform.Rotation = Quaternion.Euler(0f, 0.4f, 0f);
        studio.Draw();
        if (resizes)
            QualitySettings.Current.ShadowResolution = ShadowResolution.Low;
        foreach (var card in cards)
            card.Enabled = resizes;
        for (int frame = 0; frame < 3; frame++)
            studio.Draw();
        foreach (var card in cards)
            card.Enabled = true;
        for (int frame = 0; frame < 3; frame++)
            studio.Draw();
        var picture = studio.Draw();

        using var fresh = CardsInTheSun(out var other, out _);
        if (resizes)
            QualitySettings.Current.ShadowResolution = ShadowResolution.Low;
        other.Transform.Rotation = Quaternion.Euler(0f, 0.4f, 0f);
        Assert.Equal(0, Differing(picture, fresh.Draw()));
    }

    private static Studio CardsInTheSun(out Light sun) => CardsInTheSun(out sun, out _);

    /// <param name="cards">The casters over the ground.</param>
    private static Studio CardsInTheSun(out Light sun, out List<MeshRenderer> cards)
    {
        var studio = new Studio();
        studio.Card(new(), new(0f, 0f, 25f), 200f);
        cards = [];
        for (int x = -24; x <= 24; x += 12)
        {
            var card = studio.Card(new(), new(x, x == 0 ? 0f : 6f, 20f), 2f);
            card.ShadowCasting = ShadowCasting.ShadowsOnly;
            cards.Add(card);
        }
        sun = studio.Add(new Light { Type = LightType.Directional, Shadows = LightShadows.Hard });
        return studio;
    }

    /// <summary>
    /// A still thing that both cascades see, and one that only the far one does, come at once: the far one follows a
    /// frame later.
    /// </summary>
    [Fact]
    public void WhenBothCascadesChangeAtOnceTheFarOneFollowsAFrameLater()
    {
        using var studio = new Studio();
        studio.Card(new(), new(0f, 0f, 25f), 200f);
        studio.Add(new Light { Type = LightType.Directional, Shadows = LightShadows.Hard });
        long whole = studio.Cost(FrameStage.Shadows).Pixels;
        var (nearShade, farShade) = (new Vector3(0f, 0f, 25f), new Vector3(20f, 10f, 25f));
        float lit = studio.See(farShade).Luminance;

        studio.Card(new(), nearShade with { Z = 20f }, 2f).ShadowCasting = ShadowCasting.ShadowsOnly;
        studio.Card(new(), farShade with { Z = 20f }, 5f).ShadowCasting = ShadowCasting.ShadowsOnly;
        for (int frame = 0; frame < 3; frame++)
            Assert.True(studio.Cost(FrameStage.Shadows).Pixels < whole * 3 / 4, $"Both were drawn in frame {frame}.");
        Assert.True(studio.See(nearShade).Luminance < lit / 2f);
        Assert.True(studio.See(farShade).Luminance < lit / 2f);
    }

    [Fact]
    public void AnEyeThatBobsAboutAStepOfTheSunsDepthKeepsItsMaps()
    {
        using var studio = new Studio();
        studio.Card(new(), new(0f, 0f, 25f), 200f);
        studio.Card(new(), new(0f, 0f, 20f), 5f).ShadowCasting = ShadowCasting.ShadowsOnly;
        studio.Add(new Light { Type = LightType.Directional, Shadows = LightShadows.Hard });
        studio.Camera.Transform.Position = new(0f, 0f, 15.5f);
        Assert.True(studio.SurfaceCalls(FrameStage.Shadows) > 0);

        foreach (float z in (float[])[16.5f, 15.5f, 16.5f])
        {
            studio.Camera.Transform.Position = new(0f, 0f, z);
            Assert.Equal(0, studio.SurfaceCalls(FrameStage.Shadows));
        }
        Assert.True(studio.See(new(-5f, 0f, 25f)).Luminance > 2f * studio.See(new(0.5f, 0f, 25f)).Luminance);
    }

    [Fact]
    public void ATorchIsBrightestInTheMiddleAndLightsNothingOutsideItsCone()
    {
        using var studio = new Studio();
        studio.Card(new(), new(0f, 0f, 4f), 20f);
        float unlit = studio.See(new(3f, 0f, 4f)).Luminance;
        studio.Add(
            new Light
            {
                Type = LightType.Spot,
                Range = 20f,
                SpotAngle = 60f,
                Beam = 1f,
            }
        );

        float spill = studio.See(new(1.7f, 0f, 4f)).Luminance;
        Assert.True(studio.See(new(0f, 0f, 4f)).Luminance > spill + 0.2f);
        Assert.True(spill > unlit + 0.1f);
        Assert.Equal(unlit, studio.See(new(3f, 0f, 4f)).Luminance, 0.02f);
    }

    [Fact]
    public void FogHidesWhatIsFarAndDarkensWithTheLight()
    {
        using var studio = new Studio();
        Color red = new(1f, 0f, 0f),
            blue = new(0f, 0f, 1f);
        studio.Card(Studio.Unlit(red), new(-0.3f, 0f, 0.5f), 0.2f);
        studio.Card(Studio.Unlit(red), new(20f, 0f, 80f), 20f);
        var sun = studio.Add(new Light { Type = LightType.Directional });
        var settings = RenderSettings.Current;
        (settings.Fog, settings.FogColor, settings.FogDensity) = (true, blue, 0.06f);

        studio.Expect(red, new(-0.3f, 0f, 0.5f));
        studio.Expect(blue, new(20f, 0f, 80f));

        sun.Enabled = false;
        Assert.InRange(studio.See(new(20f, 0f, 80f)).B, 0.2f, 0.7f);
    }

    [Fact]
    public void StillWaterShowsWhatLiesUnderItButMirrorsTheFogAslant()
    {
        using var studio = new Studio();
        var up = Quaternion.Euler(90f, 0f, 0f);
        studio.Card(Studio.Unlit(new(1f, 0f, 0f)), new(0f, -1.2f, 20f), 60f).Transform.Rotation = up;
        var water = new Material
        {
            Color = Color.Grey(0.2f).WithAlpha(0.5f),
            Smoothness = 0.95f,
            Blend = BlendMode.Transparent,
        };
        studio.Card(water, new(0f, -1f, 20f), 60f).Transform.Rotation = up;
        studio.Add(new Light { Type = LightType.Directional });
        var settings = RenderSettings.Current;
        (settings.Fog, settings.FogColor, settings.FogDensity) = (true, new(0f, 0f, 1f), 0.0005f);

        var below = studio.See(new(0f, -1f, 1.2f));
        var far = studio.See(new(0f, -1f, 20f));
        Assert.True(below.R > 2f * below.B, $"Saw {below} through the water at the feet.");
        Assert.True(far.B > 2f * far.R, $"Saw {far} on the water far off.");

        // Where a glossy smear is wholly clear, there is nothing there to mirror the fog.
        water.Color = Color.Grey(0.2f).WithAlpha(0f);
        studio.Expect(new(1f, 0f, 0f), new(0f, -1f, 20f));
    }

    [Fact]
    public void TheSkyLiesTheRightWayRoundAndTurns()
    {
        using var studio = new Studio();
        var sky = RenderSettings.Current.Skybox = Material.FromShader("Skybox/Cubemap")!;
        sky.SetTexture(
            "_Tex",
            new Cubemap("Axes", 32, way => new(way.X > 0f ? 1f : 0f, way.Y > 0f ? 1f : 0f, way.Z > 0f ? 1f : 0f))
        );

        studio.Expect(Color.White, new(1f, 1f, 2f));
        studio.Expect(new(0f, 0f, 1f), new(-1f, -1f, 2f));

        sky.SetFloat("_Rotation", 180f);
        studio.Expect(new(0f, 1f, 0f), new(1f, 1f, 2f));
    }

    /// <summary>
    /// Fog that hides the sky near the horizon and lets it through higher up, seen with the horizon across the view, up
    /// its side, and under it.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0f, 90f)]
    [InlineData(-50f, 0f)]
    public void FogHidesTheSkyLowDownAndLetsItThroughHigher(float pitch, float roll)
    {
        using var studio = new Studio();
        var settings = RenderSettings.Current;
        settings.Skybox = Material.FromShader("Skybox/Cubemap")!;
        settings.Skybox.SetTexture("_Tex", new Cubemap("White", 8, _ => Color.White));
        (settings.Fog, settings.FogColor, settings.FogDensity) = (true, Color.Black, 0.03f);
        studio.Camera.Transform.Rotation = Quaternion.Euler(pitch, 0f, roll);
        var forward = studio.Camera.Transform.Forward;
        var up = studio.Camera.Transform.Up;
        var side = studio.Camera.Transform.Right;

        // Towards the top of the view, and towards whichever side of it lies higher.
        var highest =
            forward
            + 0.9f
                * (
                    roll == 0f ? up
                    : side.Y > 0f ? side
                    : -side
                );
        var lowest =
            forward
            - 0.9f
                * (
                    roll == 0f ? up
                    : side.Y > 0f ? side
                    : -side
                );
        Assert.True(studio.See(highest).Luminance > 0.2f, $"Saw {studio.See(highest)} high up.");
        studio.Expect(Color.Black, lowest);
    }

    [Fact]
    public void ALampGlowsBeyondItsEdge()
    {
        using var studio = new Studio();
        studio.Card(new() { Emission = Color.Grey(3f) }, new(0f, 0f, 2f));
        Vector3 beside = new(0.56f, 0f, 2f);

        Assert.True(studio.See(beside).Luminance > 0.1f);
        studio.Camera.DrawsGlow = false;
        studio.Expect(Color.Black, beside);
    }

    /// <summary>
    /// Lamps alike, each over its own patch of one wall: however many there are, and whichever of them shares the
    /// spots' turn, every patch is lit as the first one is when it is alone.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void LampsAlikeLightTheirPatchesAlike(bool isSoftware)
    {
        using var studio = new Studio(isSoftware);
        studio.Card(new(), new(0f, 0f, 6f), 20f);
        Vector3[] patches = [new(-1.5f, 0f, 6f), new(0f, 0f, 6f), new(1.5f, 0f, 6f)];
        float alone = 0f;
        for (int i = 0; i < patches.Length; i++)
        {
            studio.Add(new Light { Type = LightType.Point, Range = 0.9f }, patches[i] - new Vector3(0f, 0f, 0.4f));
            studio.Draw();
            alone = i == 0 ? studio.See(patches[0]).Luminance : alone;
        }

        Assert.True(alone > 0.1f);
        foreach (var patch in patches)
            Assert.Equal(alone, studio.See(patch).Luminance, 0.01f);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(3, true)]
    [InlineData(6, true)]
    [InlineData(3, false)]
    public void EveryLightWithoutShadowsLightsItsOwnPatch(int count, bool isSoftware)
    {
        using var studio = new Studio(isSoftware);
        studio.Card(new(), new(0f, 0f, 6f), 20f);
        var patches = Enumerable.Range(0, count).Select(i => new Vector3(-2.5f + i, (i % 2 - 0.5f) * 2f, 6f)).ToArray();
        float[] unlit = [.. patches.Select(patch => studio.See(patch).Luminance)];
        int? builds = null;
        for (int i = 0; i < count; i++)
        {
            // Spots and points in turn, each close to the wall and narrow, so that it lights only its own patch.
            var light = studio.Add(
                new Light
                {
                    Type = i % 2 == 0 ? LightType.Spot : LightType.Point,
                    Range = 0.9f,
                    SpotAngle = 40f,
                },
                patches[i] - new Vector3(0f, 0f, 0.4f)
            );
            light.Transform.Rotation = Quaternion.Identity;

            // However many there are, and of whichever kind, one build lights them.
            studio.Draw();
            builds ??= studio.Renderer.SurfaceBuilds;
            Assert.Equal(builds, studio.Renderer.SurfaceBuilds);
        }

        for (int i = 0; i < count; i++)
            Assert.True(studio.See(patches[i]).Luminance > unlit[i] + 0.1f, $"Light {i} of {count} lit nothing.");
    }

    /// <summary>
    /// A see-through pane divided into fine cells and lit at their corners shows the lamp beside it as one lit at every
    /// pixel does: the glow, its fall-off across the glass, the highlight's colour and the fog before it.
    /// </summary>
    [Fact]
    public void AFinePaneLitAtItsVerticesLooksAsOneLitAtItsPixels()
    {
        using var studio = new Studio();
        (RenderSettings.Current.Fog, RenderSettings.Current.FogDensity) = (true, 0.05f);
        studio.Card(new(), new(0f, 0f, 6f), 20f);
        var glass = new Material
        {
            Blend = BlendMode.Transparent,
            Color = new(0.6f, 0.7f, 0.7f, 0.4f),
            Smoothness = 0.9f,
        };
        var pane = studio.Add(new MeshRenderer(new Mesh("Pane", FinePane(16)), glass), new(0f, 0f, 3f));
        pane.Transform.LocalScale = new(2f);
        studio.Add(new Light { Range = 4f, Intensity = 3f }, new(0.3f, 0.3f, 2.2f));
        Vector3[] points = [new(0.3f, 0.3f, 3f), new(-0.2f, 0.1f, 3f), new(-0.8f, -0.7f, 3f)];
        var byPixel = points.Select(studio.See).ToArray();
        Assert.True(byPixel[0].Luminance > byPixel[2].Luminance + 0.1f, "The lamp should light the pane.");

        int builds = studio.Renderer.SurfaceBuilds;
        glass.LitPerVertex = true;
        for (int i = 0; i < points.Length; i++)
        {
            var byVertex = studio.See(points[i]);
            Assert.True(
                (byVertex.ToVector() - byPixel[i].ToVector()).AsVector3().Length() < 0.03f,
                $"At {points[i]}, lit by pixel {byPixel[i]} but by vertex {byVertex}."
            );
        }
        Assert.Equal(builds + 1, studio.Renderer.SurfaceBuilds);
    }

    /// <summary>
    /// A long wall lit by a row of lamps that each reach a part of it, some from behind, drawn in pieces with the lamps of
    /// each, and drawn whole from the same triangles in no useful order: the same picture.
    /// </summary>
    [Fact]
    public void AWallDrawnInPiecesLooksAsIfDrawnWhole()
    {
        var pane = FinePane(24);
        var positions = pane.Positions.Select(at => at * new Vector3(30f, 12f, 1f)).ToArray();
        int[] grouped = pane.Indices.ToArray();
        MeshPieces.Group(grouped, positions);
        var order = new Random(7);
        var shuffled = grouped.Chunk(3).OrderBy(_ => order.Next()).SelectMany(corners => corners).ToArray();

        var (inPieces, piecesCalls) = WallLitInParts(pane with { Positions = positions, Indices = grouped });
        var (whole, wholeCalls) = WallLitInParts(pane with { Positions = positions, Indices = shuffled });

        Assert.Equal(1, wholeCalls);
        Assert.True(piecesCalls > wholeCalls);
        Assert.Equal(0, Differing(inPieces, whole));
        Assert.True(whole.Average(60, 60, 8, 8).Luminance > 0.1f);
    }

    /// <summary>
    /// Copies of one card in a row, drawn as one batch and drawn one by one: a lamp that reaches one of them lights it
    /// alike, and one that lies within the batch's box but reaches none of them lights nothing.
    /// </summary>
    [Fact]
    public void ScatteredCopiesAreLitAsIfEachWereAlone()
    {
        float[] across = [-2.5f, 0f, 2.5f];
        var (batched, batchedCalls, lit, unlit) = CardsLitInParts(across, scattered: true);
        var (alone, aloneCalls, _, _) = CardsLitInParts(across, scattered: false);

        Assert.Equal(aloneCalls - across.Length + 1, batchedCalls);
        Assert.Equal(0, Differing(batched, alone));
        Assert.True(lit.Luminance > 2f * unlit.Luminance, $"{lit} beside {unlit}.");
    }

    private static (Picture Picture, int Calls, Color Lit, Color Unlit) CardsLitInParts(float[] across, bool scattered)
    {
        using var studio = new Studio();
        var material = new Material();
        if (scattered)
            studio.Add(
                new ScatterRenderer
                {
                    Mesh = Studio.Square,
                    Material = material,
                    Placements = new(() => [.. across.Select(x => Matrix4x4.CreateTranslation(x, 0f, 8f))]),
                }
            );
        else
        {
            foreach (float x in across)
                studio.Card(material, new(x, 0f, 8f));
        }
        studio.Add(new Light { Range = 2f, Intensity = 2f }, new(across[0], 0f, 7f));
        studio.Add(new Light { Range = 1.1f, Intensity = 2f }, new((across[1] + across[2]) / 2f, 0f, 7f));
        var (lit, unlit) = (studio.See(new(across[0], 0f, 8f)), studio.See(new(across[1], 0f, 8f)));
        return (studio.Draw(), studio.SurfaceCalls(), lit, unlit);
    }

    /// <summary>How many pixels of two pictures differ by more than two steps of 255.</summary>
    internal static int Differing(Picture picture, Picture expected)
    {
        int differing = 0;
        for (int y = 0; y < picture.Height; y++)
        {
            for (int x = 0; x < picture.Width; x++)
            {
                if ((picture[x, y].ToVector() - expected[x, y].ToVector()).Length() > 2f / 255f)
                    differing++;
            }
        }
        return differing;
    }

    private static (Picture Picture, int Calls) WallLitInParts(MeshData wall)
    {
        using var studio = new Studio();
        studio.Add(new MeshRenderer(new Mesh("Wall", wall), new Material()), new(0f, 0f, 6f));
        // Those behind the wall light nothing that the camera sees.
        for (float x = -9f; x <= 9f; x += 3f)
            studio.Add(new Light { Range = 3.5f, Intensity = 2f }, new(x, 0f, x % 2f == 0f ? 7f : 5f));
        return (studio.Draw(), studio.SurfaceCalls());
    }

    /// <summary>A metre square facing -z, of so many cells a side.</summary>
    private static MeshData FinePane(int cells)
    {
        int side = cells + 1;
        var corners = new Vector3[side * side];
        var uvs = new Vector2[side * side];
        for (int y = 0; y < side; y++)
        {
            for (int x = 0; x < side; x++)
            {
                uvs[y * side + x] = new(x / (float)cells, y / (float)cells);
                corners[y * side + x] = new(uvs[y * side + x] - new Vector2(0.5f), 0f);
            }
        }

        List<int> indices = [];
        for (int y = 0; y < cells; y++)
        {
            for (int x = 0; x < cells; x++)
            {
                int at = y * side + x;
                indices.AddRange([at, at + side, at + side + 1, at, at + side + 1, at + 1]);
            }
        }
        return new()
        {
            Positions = corners,
            Normals = [.. corners.Select(_ => Vector3.Back)],
            Uvs = uvs,
            Indices = [.. indices],
        };
    }
}
