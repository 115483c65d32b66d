using Brackmoor.Engine.Desktop.Rendering;

namespace Brackmoor.Desktop.Tests.Rendering;

public sealed class DetailTests
{
    /// <summary>A smooth ball a metre across, of 2304 triangles.</summary>
    private static readonly Mesh Ball = new("Ball", BallData(48, 24));

    private static MeshData BallData(int around, int rings)
    {
        var positions = new List<Vector3>();
        var indices = new List<int>();
        for (int ring = 0; ring <= rings; ring++)
        {
            float up = MathF.PI * ring / rings;
            for (int step = 0; step < around; step++)
            {
                float turn = 2f * MathF.PI * step / around;
                positions.Add(
                    0.5f * new Vector3(MathF.Sin(up) * MathF.Cos(turn), MathF.Cos(up), MathF.Sin(up) * MathF.Sin(turn))
                );
            }
        }
        for (int ring = 0; ring < rings; ring++)
        for (int step = 0; step < around; step++)
        {
            int a = ring * around + step,
                b = ring * around + (step + 1) % around,
                c = a + around,
                d = b + around;
            indices.AddRange(a, b, d, a, d, c);
        }
        return new()
        {
            Positions = [.. positions],
            Normals = [.. positions.Select(p => p.Normalized)],
            Indices = MeshIndices.Of(indices),
        };
    }

    public static TheoryData<string, float, float, bool, bool> Views =>
        new()
        {
            // What, how far, level-of-detail bias, glows, drawn whole.
            { "filling the picture", 0.7f, 1f, false, true },
            { "a few pixels across", 60f, 1f, false, false },
            { "a glowing ball as far off", 60f, 1f, true, true },
        };

    [Theory]
    [MemberData(nameof(Views))]
    public void ABallIsDrawnCoarserOnlyWhereItIsSeenSmall(
        string what,
        float distance,
        float bias,
        bool glows,
        bool whole
    )
    {
        _ = what;
        using var studio = new Studio();
        QualitySettings.Current.LodBias = bias;
        var material = glows ? new Material { Emission = new Color(2f, 1f, 0.5f) } : new Material();
        studio.Add(new MeshRenderer(Ball, material), new(0f, 0f, distance));
        Ball.Detail!.Build();

        long drawn = Triangles(studio);
        if (whole)
            Assert.Equal(Ball.Data.Indices.Length / 3, drawn);
        else
            Assert.InRange(drawn, 1, Ball.Data.Indices.Length / 3 / 2);
    }

    [Fact]
    public void AHigherBiasKeepsMoreOfItAtTheSameDistance()
    {
        using var studio = new Studio();
        studio.Add(new MeshRenderer(Ball, new Material()), new(0f, 0f, 12f));
        Ball.Detail!.Build();

        long plain = Triangles(studio);
        QualitySettings.Current.LodBias = 4f;
        long biased = Triangles(studio);

        Assert.InRange(plain, 1, biased - 1);
    }

    /// <summary>
    /// 2.5 m off, in the studio's 128 pixels, the ball is some 25 pixels across and the finest copy that strays within
    /// half a pixel still draws triangles under a pixel each: the next copy strays under a pixel, the coarsest over.
    /// </summary>
    [Fact]
    public void ACopyOfTrianglesUnderAFewPixelsGivesWayToOneThatStraysWithinAPixel()
    {
        using var studio = new Studio();
        studio.Add(new MeshRenderer(Ball, new Material()), new(0f, 0f, 3f));
        Ball.Detail!.Build();

        Assert.Equal(Ball.Detail.Levels[1].Triangles, Triangles(studio));
    }

    public static TheoryData<string, bool, bool, bool> Fogs =>
        new()
        {
            // What, the ball is fogged, the camera draws fog, drawn coarser than in clear air.
            { "through the fog", true, true, true },
            { "a ball that the fog leaves alone", false, true, false },
            { "a camera that draws no fog", true, false, false },
        };

    /// <summary>Fog as thick as this leaves a ball 3 m off about a fifth of its contrast.</summary>
    [Theory]
    [MemberData(nameof(Fogs))]
    public void FogLetsACoarserCopyStandInOnlyWhereItThinsTheBall(string what, bool fogged, bool drawsFog, bool coarser)
    {
        _ = what;
        using var studio = new Studio();
        var material = new Material { Fogged = fogged };
        studio.Add(new MeshRenderer(Ball, material), new(0f, 0f, 3f));
        Ball.Detail!.Build();
        long clear = Triangles(studio);

        (RenderSettings.Current.Fog, RenderSettings.Current.FogDensity) = (true, 0.6f);
        studio.Camera.DrawsFog = drawsFog;
        long foggy = Triangles(studio);

        if (coarser)
            Assert.InRange(foggy, 1, clear - 1);
        else
            Assert.Equal(clear, foggy);
    }

    /// <summary>
    /// The sun's shadow takes a figure whole, and the eye 3 m off a coarser copy of it, whose calls are gathered before the
    /// shadow is drawn and drawn after it: the figure must be seen whole where its bone has gone, as it moves and comes
    /// back.
    /// </summary>
    [Fact]
    public void ASkinnedFigureFollowsItsBoneInTheFormsOfBothTheSunsShadowAndTheEye()
    {
        using var studio = new Studio();
        var data = BallData(48, 24);
        var skin = new Mesh(
            "Skinned ball",
            data with
            {
                BoneWeights = [.. data.Positions.Select(_ => new BoneWeight(0))],
                BindPoses = [Matrix4x4.Identity],
            }
        );
        var bone = new Entity("Bone").Transform;
        studio.Add(
            new SkinnedMeshRenderer
            {
                Mesh = skin,
                Bones = [bone],
                Material = new Material(),
            }
        );
        studio.Add(new Light { Type = LightType.Directional, Shadows = LightShadows.Hard });
        Vector3 left = new(-1.2f, 0f, 3f),
            right = new(1.2f, 0f, 3f);
        bone.Position = left;
        skin.Detail!.Build();
        Assert.Equal(skin.Detail.Levels[1].Triangles, Triangles(studio));
        Assert.True(studio.Cost(FrameStage.Shadows).Triangles >= data.Indices.Length / 3);

        foreach (var (at, away) in (ReadOnlySpan<(Vector3, Vector3)>)[(right, left), (left, right)])
        {
            bone.Position = at;
            Assert.True(studio.See(at).ToVector().X > 0.05f, $"Nothing drawn at {at}.");
            Assert.Equal(Color.Black, studio.See(away));
        }
    }

    [Fact]
    public void EachScatteredCopyIsDrawnAsFineAsItsOwnDistanceAsks()
    {
        using var studio = new Studio();
        var scatter = studio.Add(
            new ScatterRenderer
            {
                Mesh = Ball,
                Placements = new(() =>
                    [Matrix4x4.CreateTranslation(0f, 0f, 0.7f), Matrix4x4.CreateTranslation(0f, 0f, 60f)]
                ),
            }
        );
        scatter.Materials = [new Material()];
        Ball.Detail!.Build();

        long drawn = Triangles(studio);

        int whole = Ball.Data.Indices.Length / 3;
        Assert.InRange(drawn, whole + 1, whole + whole / 2);
    }

    [Fact]
    public void ScatteredCopiesFromTheMiddleAndDistantReachesOnAreDrawnInTheSimplerForms()
    {
        using var studio = new Studio();
        // Too few triangles for coarser copies of its own to stand in.
        var pebble = new Mesh("Pebble", BallData(8, 5));
        var midway = new Mesh("Pebble midway", BallData(6, 4));
        var rough = new Mesh("Pebble rough", BallData(4, 3));
        var speck = new Mesh("Speck", Studio.SquareData());
        var scatter = studio.Add(
            new ScatterRenderer
            {
                Mesh = pebble,
                Middle = [new(midway, 10f), new(rough, 30f)],
                Distant = speck,
                DistantFrom = 50f,
                Placements = new(() =>
                    [
                        Matrix4x4.CreateTranslation(0f, 0f, 2f),
                        Matrix4x4.CreateTranslation(-0.5f, 0f, 15f),
                        Matrix4x4.CreateTranslation(0f, 0f, 40f),
                        Matrix4x4.CreateTranslation(0.5f, 0f, 60f),
                    ]
                ),
            }
        );
        scatter.Materials = [new Material()];

        int near = pebble.Data.Indices.Length / 3,
            middle = midway.Data.Indices.Length / 3,
            coarser = rough.Data.Indices.Length / 3,
            far = speck.Data.Indices.Length / 3;
        Assert.Equal(near + middle + coarser + far, Triangles(studio));

        // A higher bias keeps the finer forms further out.
        QualitySettings.Current.LodBias = 2.5f;
        Assert.Equal(2 * near + 2 * middle, Triangles(studio));

        // Without middle forms the whole one reaches as far as the distant one.
        (scatter.Middle, QualitySettings.Current.LodBias) = ([], 1f);
        Assert.Equal(3 * near + far, Triangles(studio));
    }

    private static long Triangles(Studio studio)
    {
        studio.Renderer.Meter.IsMeasuring = true;
        studio.Draw();
        studio.Renderer.Meter.IsMeasuring = false;
        return studio.Renderer.Meter.Stages[(int)FrameStage.Surfaces].Triangles;
    }
}
