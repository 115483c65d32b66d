using Brackmoor.Engine.Desktop.Rendering;

namespace Brackmoor.Desktop.Tests.Rendering;

public sealed class GroundTests
{
    private const int Cells = 150;

    /// <summary>
    /// Jagged ground seen across its length, where far tiles are drawn coarse beside finer ones: no pixel below the far
    /// edge may show the empty black behind the ground through a seam.
    /// </summary>
    [Fact]
    public void GroundDrawnCoarseInTheDistanceShowsNoCracks()
    {
        using var studio = new Studio();
        var data = new TerrainData("Crags", new(300f), Jagged)
        {
            Layers = [new(Texture.Paint("Red", 2, 2, (_, _) => new Color(1f, 0f, 0f)))],
        };
        studio.Add(new Terrain { Data = data, HeightmapPixelError = 1000f }, new(-150f, -30f, 0f));
        studio.Camera.FlatLight = Color.White;
        studio.Camera.FarClip = 1000f;

        var picture = studio.Draw();
        int seams = 0;
        for (int y = picture.Height / 2 + 12; y < picture.Height; y++)
        {
            for (int x = 0; x < picture.Width; x++)
                seams += picture[x, y].R < 0.3f ? 1 : 0;
        }
        Assert.Equal(0, seams);
    }

    /// <summary>
    /// Flat ground, whose coarse levels would stray by no height at all, with a path of paint one sample wide: the
    /// coarse grid misses the path, so the tile keeps its full detail far beyond where bare ground gives it up.
    /// </summary>
    [Fact]
    public void APathThatCoarseGroundWouldLoseKeepsItsTileFineFurther()
    {
        static float FirstCoarseReach(bool painted) => new Ground().TilesOf(Field(painted))[0].Reaches(5f)[1];

        float bare = FirstCoarseReach(painted: false);
        Assert.True(FirstCoarseReach(painted: true) > 5f * bare, $"{FirstCoarseReach(painted: true)} against {bare}");
    }

    /// <summary>
    /// A level of ground is only ever drawn: once the device has it, it lets go of all its geometry, which is made again
    /// the same for a device that comes to it later.
    /// </summary>
    [Fact]
    public void ALevelOfGroundLetsGoOnTheDeviceAndIsMadeAgainTheSame()
    {
        var mesh = new Ground().TilesOf(Field(painted: true))[0].Levels[0].Pieces[0].Mesh;
        var given = mesh.Data;

        Assert.True(mesh.LetGoOfSurface());
        Assert.False(mesh.Data.HasSurface || mesh.Data.HasShape);
        var again = mesh.Whole;
        Assert.Equal(given.Positions, again.Positions);
        Assert.Equal(given.Normals, again.Normals);
        Assert.Equal(given.Uvs, again.Uvs);
        Assert.Equal(given.Colors.ToArray(), again.Colors.ToArray());
        Assert.Equal(given.Indices.ToArray(), again.Indices.ToArray());
    }

    /// <summary>
    /// Through fog, paint that a coarse level would lose counts for only what the fog leaves of it, so the level takes
    /// over sooner, where that comes down to the pixels allowed; jagged relief, whose outline stands against the sky,
    /// keeps its reach.
    /// </summary>
    [Theory]
    [InlineData(false, 1f / 115f)]
    [InlineData(false, 1f / 30f)]
    [InlineData(true, 1f / 30f)]
    public void FogLetsGoOfStrayPaintButNotOfOutlines(bool jagged, float fogDensity)
    {
        const float PixelError = 5f;
        var tile = new Ground().TilesOf(jagged ? new TerrainData("Crags", new(300f), Jagged) : Field(painted: true))[0];
        float clear = tile.Reaches(PixelError)[1];
        float fogged = tile.Reaches(PixelError, fogDensity)[1];

        if (jagged)
        {
            Assert.Equal(clear, fogged);
            return;
        }
        float pixels = tile.Levels[1].PaintError * 720f / 1.2988f / fogged * MathF.Exp(-fogDensity * fogged);
        Assert.InRange(fogged, 40f, clear * 0.9f);
        Assert.True(fogged == 40f ? pixels <= PixelError : MathF.Abs(pixels - PixelError) < 0.01f, $"{pixels} px");
    }

    /// <summary>
    /// Flat ground of one or two tiles, 24 cells a side each: a skirt hangs only from an edge that a neighbour shares,
    /// and there as deep as the margin alone, since no two levels part along flat ground. It goes with the level's last
    /// piece, here its only one, whose triangles come first.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    public void SkirtsHangOnlyWhereANeighbourMeetsTheTile(int tilesAlongX, int sharedEdges)
    {
        var data = new TerrainData("Flat", new(48f * tilesAlongX, 48f), () => new float[25, 24 * tilesAlongX + 1]);
        var levels = new Ground().TilesOf(data)[0].Levels;

        for (int level = 0; level < levels.Length; level++)
        {
            var mesh = Assert.Single(levels[level].Pieces).Mesh.Data;
            int side = 24 >> level;
            Assert.Equal(3 * 2 * side * side, mesh.IndexCount);
            Assert.All(mesh.Positions, point => Assert.Equal(0f, point.Y));
            if (sharedEdges == 0)
            {
                Assert.Null(levels[level].Skirted);
                continue;
            }
            var skirted = levels[level].Skirted!.Value.Mesh.Data;
            Assert.Equal(3 * (2 * side * side + sharedEdges * 2 * side), skirted.IndexCount);
            Assert.All(skirted.Positions, point => Assert.True(point.Y is 0f or -0.5f, $"{point}"));
            Assert.Equal(mesh.Indices.ToArray(), skirted.Indices.ToArray()[..mesh.IndexCount]);
        }
    }

    /// <summary>
    /// Two flat tiles side by side, whose coarse levels take over 40 m off: a skirt is wanted only while the other tile
    /// is drawn at another level, as it is when the eye stands within 40 m of the one and beyond that from the other.
    /// </summary>
    [Theory]
    [InlineData(-20f, true)]
    [InlineData(-45f, false)]
    [InlineData(10f, false)]
    [InlineData(-100f, false)]
    public void ASkirtIsWantedOnlyWhereTheNeighbourIsDrawnAtAnotherLevel(float eyeX, bool wanted)
    {
        var tiles = new Ground().TilesOf(new TerrainData("Flat", new(96f, 48f), () => new float[25, 49]));
        foreach (var tile in tiles)
            _ = tile.Reaches(5f);
        var (first, second) = (tiles[0], tiles[1]);
        var eye = new Vector3(eyeX, 2f, 24f);

        Assert.Equal([second], first.Neighbours);
        Assert.Equal(wanted, first.MeetsOtherLevel(eye, lodBias: 1f));
    }

    /// <summary>
    /// The ground's fog and the fading of its sun shadow are worked out at its corners: seen through thick fog, near and
    /// far, bare ground comes out as a matte card of its colour lying on it beside the same spot does.
    /// </summary>
    [Theory]
    [InlineData(8f)]
    [InlineData(40f)]
    public void GroundFogsAsAMatteCardLyingOnItDoes(float distance)
    {
        using var studio = new Studio();
        var grey = Color.Grey(0.5f);
        var field = new TerrainData("Field", new(200f), () => new float[101, 101])
        {
            Layers = [new(Texture.Paint("Grey", 2, 2, (_, _) => grey))],
        };
        studio.Add(new Terrain { Data = field }, new(-100f, 0f, -100f));
        var aside = new Vector3(distance * 0.3f, 0f, distance);
        var onCard = aside with { X = -aside.X, Y = 0.02f };
        var matte = new Material { Color = grey, Smoothness = 0f };
        studio.Card(matte, onCard, distance * 0.2f).Transform.Rotation = Quaternion.Euler(90f, 0f, 0f);
        studio.Add(new Light { Type = LightType.Directional }).Transform.Rotation = Quaternion.Euler(50f, 30f, 0f);
        var settings = RenderSettings.Current;
        (settings.Fog, settings.FogColor, settings.FogDensity) = (true, new(0.1f, 0.2f, 0.9f), 0.03f);
        studio.Camera.Transform.SetPose(new(0f, 10f, 0f), Quaternion.Euler(25f, 0f, 0f));

        var card = studio.See(onCard).ToVector();
        var ground = studio.See(aside).ToVector();
        Assert.True((card - ground).AsVector3().Length() < 0.03f, $"The card {card}, the ground {ground}.");
    }

    /// <summary>
    /// Sunlit ground that no lamp reaches is drawn by a build without the loop over lamps, which adds nothing where they
    /// are out of reach: with a lamp that reaches the ground only under a mat, and so the build with the loop, what shows
    /// of it is the same.
    /// </summary>
    /// <summary>
    /// Sunlit ground under the eye and a lit card across the view's edge: their triangles reach past the picture's
    /// sides and bottom, and laid out within a margin round the picture, where the driver need not cut them, they must
    /// show the very pixels that they show cut at its edges.
    /// </summary>
    [Fact]
    public void WhatReachesPastTheEdgesOfTheViewLooksTheSameThroughItsMargin()
    {
        using var studio = new Studio();
        studio.SunlitField(40f);
        studio.ShowWhiteSky();
        studio.Card(new Material { Color = new Color(0.8f, 0.3f, 0.2f) }, new(-1.6f, 1.2f, 3f), size: 1.5f);
        studio.Camera.Transform.Position = new(0f, 1.7f, 0f);
        studio.Camera.Transform.Rotation = Quaternion.Euler(25f, 10f, 0f);

        studio.Renderer.LooksThroughMargin = false;
        var cut = studio.Draw();
        studio.Renderer.LooksThroughMargin = true;
        var widened = studio.Draw();

        int differing = 0;
        for (int y = 0; y < cut.Height; y++)
        {
            for (int x = 0; x < cut.Width; x++)
            {
                var apart = Vector4.Abs(cut[x, y].ToVector() - widened[x, y].ToVector());
                differing += MathF.Max(MathF.Max(apart.X, apart.Y), apart.Z) > 1.5f / 255f ? 1 : 0;
            }
        }
        Assert.Equal(0, differing);
    }

    [Fact]
    public void SunlitGroundLooksTheSameWhetherOrNotALampReachesItOutOfSight()
    {
        using var studio = new Studio();
        studio.SunlitField(60f);
        var underMat = new Vector3(0f, 0f, 10f);
        var mat = studio.Card(Studio.Unlit(Color.Grey(0.2f)), underMat + 0.05f * Vector3.UnitY, 5f);
        (mat.Transform.Rotation, mat.ShadowCasting) = (Quaternion.Euler(90f, 0f, 0f), ShadowCasting.Off);
        var lamp = studio.Add(new Light { Range = 2f, Intensity = 3f }, underMat + 0.5f * Vector3.UnitY);
        lamp.Enabled = false;
        studio.Camera.Transform.SetPose(new(0f, 4f, 0f), Quaternion.Euler(20f, 0f, 0f));

        var unreached = studio.Draw();
        int builds = studio.Renderer.SurfaceBuilds;
        lamp.Enabled = true;
        var reached = studio.Draw();
        Assert.True(studio.Renderer.SurfaceBuilds > builds, "The lamp should reach the ground.");
        for (int y = 0; y < reached.Height; y++)
        {
            for (int x = 0; x < reached.Width; x++)
                Assert.True(
                    unreached[x, y].ToRgba32() == reached[x, y].ToRgba32(),
                    $"At {x}, {y}: {unreached[x, y]}, then {reached[x, y]}."
                );
        }
    }

    /// <summary>
    /// A lamp by the near edge of a square of ground, whose rows beyond its reach are drawn apart, without it: everything
    /// within its reach is lit, and nothing beyond it changes.
    /// </summary>
    [Fact]
    public void GroundIsLitByALampRowByRowAsFarAsItReaches()
    {
        using var studio = new Studio();
        studio.SunlitField(60f);
        var under = new Vector3(0f, 0f, 8f);
        const float Range = 3f;
        var lamp = studio.Add(new Light { Range = Range, Intensity = 3f }, under + Vector3.UnitY);
        lamp.Enabled = false;
        studio.Camera.Transform.SetPose(new(0f, 6f, 0f), Quaternion.Euler(30f, 0f, 0f));

        int callsUnlit = studio.SurfaceCalls();
        var unlit = studio.Draw();
        lamp.Enabled = true;
        int callsLit = studio.SurfaceCalls();
        var lit = studio.Draw();

        Assert.True(callsLit > callsUnlit, $"{callsLit} calls with the lamp, {callsUnlit} without.");
        int reached = 0;
        for (float x = -Range; x <= Range; x += 0.25f)
        {
            for (float z = -Range; z <= Range; z += 0.25f)
            {
                // Lit brighter than a step, a metre under the lamp, out to where its reach meets the ground.
                if (x * x + z * z > 0.6f * (Range * Range - 1f))
                    continue;
                var pixel = studio.Camera.WorldToScreenPoint(under + new Vector3(x, 0f, z));
                var (px, py) = ((int)pixel.X, lit.Height - 1 - (int)pixel.Y);
                Assert.True(lit[px, py].Luminance > unlit[px, py].Luminance + 1f / 255f, $"Unlit at {x}, {z}.");
                reached++;
            }
        }
        Assert.True(reached > 100);
        for (int y = 0; y < lit.Height; y++)
        {
            for (int x = 0; x < lit.Width; x++)
            {
                var ray = studio.Camera.ScreenPointToRay(new(x + 0.5f, lit.Height - 0.5f - y));
                var ground = ray.Origin + ray.Direction * (-ray.Origin.Y / ray.Direction.Y);
                if (ray.Direction.Y < 0f && Vector3.DistanceSquared(ground, under) > Range * Range)
                    Assert.True(
                        lit[x, y].ToRgba32() == unlit[x, y].ToRgba32(),
                        $"At {x}, {y}: {unlit[x, y]}, then {lit[x, y]}."
                    );
            }
        }
    }

    public static TheoryData<string, bool> Viewers =>
        new()
        {
            { "above the ground", false },
            { "under the ground", true },
            { "drawing a map from above", true },
            { "above, blind to the ground", true },
        };

    [Theory]
    [MemberData(nameof(Viewers))]
    public void WhatLiesUnderTheGroundIsLeftOutOnlyWhereTheGroundHidesIt(string viewer, bool drawn)
    {
        const int GroundLayer = 5;
        using var studio = new Studio();
        var field = new TerrainData("Field", new(40f), () => new float[41, 41]);
        studio.Add(new Terrain { Data = field }, new(-20f, 0f, -20f)).Entity.Layer = GroundLayer;
        var buried = studio.Card(Studio.Unlit(new Color(1f, 0f, 0f)), new(0f, -10f, 3f), size: 4f);
        var camera = studio.Camera;
        camera.Transform.SetPose(new(0f, 2f, -5f), Quaternion.Euler(45f, 0f, 0f));
        switch (viewer)
        {
            case "under the ground":
                camera.Transform.SetPose(new(0f, -10f, -2f), Quaternion.Identity);
                break;
            case "drawing a map from above":
                (camera.Orthographic, camera.OrthographicSize) = (true, 20f);
                camera.Transform.SetPose(new(0f, 5f, 0f), Quaternion.Euler(90f, 0f, 0f));
                break;
            case "above, blind to the ground":
                camera.CullingMask = ~(1 << GroundLayer);
                break;
        }

        int withIt = studio.SurfaceCalls();
        buried.Enabled = false;
        Assert.Equal(drawn ? 1 : 0, withIt - studio.SurfaceCalls());
    }

    /// <summary>
    /// Turf with a scarp down one side and a patch across the far end, where all three meet, and a haze of track too
    /// faint to see near one edge: the finest level is cut in pieces that hold each of its triangles once, most of the
    /// ground in pieces of two layers, the haze in none, and the layers a piece leaves out take under half a step of
    /// any pixel of it however their texels fall. A piece's colours hold its own layers' weights first. Each piece is
    /// made again the same once let go.
    /// </summary>
    [Fact]
    public void GroundIsCutInPiecesThatLeaveOutOnlyLayersThatCannotShow()
    {
        var data = new TerrainData("Meeting", new(48f), () => new float[25, 25], MeetingLayers)
        {
            Layers = [.. Enumerable.Range(0, 4).Select(layer => new TerrainLayer(Texture.White))],
        };
        var weights = MeetingLayers();
        var tile = new Ground().TilesOf(data)[0];

        var uncut = new Ground().TilesOf(Field(painted: false))[0].Levels;
        foreach (var ((level, whole), step) in tile.Levels.Zip(uncut).Select((pair, step) => (pair, step)))
        {
            // The coarser levels, drawn small in the distance, stay whole.
            if (step > 0)
            {
                Assert.Equal(14, Assert.Single(level.Pieces).Layers);
                continue;
            }
            Assert.InRange(level.Pieces.Length, 2, 3);
            int triangles = level.Pieces.Sum(piece => piece.Mesh.Data.IndexCount / 3);
            Assert.Equal(Assert.Single(whole.Pieces).Mesh.Data.IndexCount / 3, triangles);

            float twoLayered = 0f;
            foreach (var (mesh, layers) in level.Pieces)
            {
                Assert.Equal(0, layers & 1);
                var given = mesh.Data;
                var (positions, indices) = (given.Positions.ToArray(), given.Indices.ToArray());
                if (System.Numerics.BitOperations.PopCount((uint)layers) <= 2)
                    twoLayered += indices.Length / 3f / triangles;
                for (int at = 0; at < indices.Length; at += 3)
                    Assert.True(
                        WorstLeftOutShare(
                            positions[indices[at]],
                            positions[indices[at + 1]],
                            positions[indices[at + 2]]
                        )
                            <= 1f / 512f,
                        $"layers {layers}, triangle at {positions[indices[at]]}"
                    );

                // Its layers' weights fill the first channels of its colours, in their order, as its textures are bound.
                int[] sampled = [.. Enumerable.Range(0, 4).Where(layer => (layers & 1 << layer) != 0)];
                foreach (var (corner, color) in positions.Zip(given.Colors.ToArray()))
                {
                    float[] channels = [color.R, color.G, color.B, color.A];
                    for (int slot = 0; slot < 4; slot++)
                        Assert.Equal(slot < sampled.Length ? At(corner, sampled[slot]) : 0f, channels[slot], 1e-6f);
                }

                Assert.True(mesh.LetGoOfSurface());
                var again = mesh.Whole;
                Assert.Equal(positions, again.Positions);
                Assert.Equal(given.Colors.ToArray(), again.Colors.ToArray());
                Assert.Equal(indices, again.Indices.ToArray());

                // Sampled at points across the triangle, the brightest texels of those left out against the darkest of
                // those kept.
                float WorstLeftOutShare(Vector3 a, Vector3 b, Vector3 c)
                {
                    float worst = 0f;
                    for (int i = 0; i <= 8; i++)
                    {
                        for (int j = 0; i + j <= 8; j++)
                        {
                            var point = (a * (8 - i - j) + b * i + c * j) / 8f;
                            float shown = 0f,
                                hidden = 0f;
                            for (int layer = 0; layer < 4; layer++)
                            {
                                float weight = Interpolated(a, b, c, point, layer);
                                if ((layers & 1 << layer) != 0)
                                    shown += MathF.Pow(weight * 0.4f, 3f);
                                else
                                    hidden += MathF.Pow(weight * 1.4f, 3f);
                            }
                            worst = MathF.Max(worst, hidden / (hidden + shown));
                        }
                    }
                    return worst;
                }
            }
            Assert.True(twoLayered > 0.5f, $"{twoLayered:P0} of the triangles in pieces of two layers");
        }

        // Weights vary linearly across a triangle, between those at its corners.
        float Interpolated(Vector3 a, Vector3 b, Vector3 c, Vector3 point, int layer)
        {
            var (wa, wb, wc) = (At(a, layer), At(b, layer), At(c, layer));
            Vector2 pa = new(a.X, a.Z),
                pb = new(b.X, b.Z),
                pc = new(c.X, c.Z),
                p = new(point.X, point.Z);
            float area = Cross(pb - pa, pc - pa);
            float u = Cross(p - pa, pc - pa) / area,
                v = Cross(pb - pa, p - pa) / area;
            return wa * (1f - u - v) + wb * u + wc * v;
        }
        float At(Vector3 corner, int layer) =>
            weights[(int)MathF.Round(corner.Z / 2f), (int)MathF.Round(corner.X / 2f), layer];
        static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
    }

    /// <summary>
    /// Two squares of green beside two that turn from blue to yellow across a few metres: the yellow is drawn from a
    /// piece of two layers that are neither of the first two, and must show as yellow, and a view rehearsed over the
    /// green alone builds ahead what the yellow squares need.
    /// </summary>
    [Fact]
    public void GroundOfOtherLayersShowsTheirColoursWithShadersBuiltAheadOverGroundOfOne()
    {
        using var studio = new Studio();
        Color[] colors = [new(1f, 0f, 0f), new(0f, 1f, 0f), new(0f, 0f, 1f), new(1f, 1f, 0f)];
        var data = new TerrainData("Stripes", new(96f), () => new float[49, 49], Stripes)
        {
            Layers =
            [
                .. colors.Select(color => new TerrainLayer(Texture.Paint(color.ToString(), 2, 2, (_, _) => color))),
            ],
        };
        studio.Add(new Terrain { Data = data });
        studio.Camera.FlatLight = Color.White;
        var (green, yellow) = (new Vector3(20f, 0f, 48f), new Vector3(80f, 0f, 48f));
        studio.Camera.Transform.SetPose(green + Vector3.UnitY * 20f, Quaternion.Euler(90f, 0f, 0f));

        studio.Draw();
        int seen = studio.Renderer.SurfaceBuilds;
        Assert.True(studio.Camera.Rehearse(studio.Camera.Transform.Position, studio.Camera.Transform.Rotation));
        studio.Draw();
        int rehearsed = studio.Renderer.SurfaceBuilds;
        Assert.True(rehearsed > seen, "The green squares need every build that the yellow ones do.");

        var shown = studio.See(green);
        Assert.True(shown.G > 0.5f && shown.R < 0.2f && shown.B < 0.2f, $"{shown} where the ground is green");
        studio.Camera.Transform.Position = yellow + Vector3.UnitY * 20f;
        shown = studio.See(yellow);
        Assert.True(shown.R > 0.5f && shown.G > 0.5f && shown.B < 0.2f, $"{shown} where the ground is yellow");
        Assert.Equal(rehearsed, studio.Renderer.SurfaceBuilds);

        static float[,,] Stripes()
        {
            var weights = new float[49, 49, 4];
            for (int z = 0; z <= 48; z++)
            {
                for (int x = 0; x <= 48; x++)
                {
                    float yellow = Math.Clamp((x - 24) / 8f, 0f, 1f);
                    weights[z, x, 1] = x <= 24 ? 1f : 0f;
                    weights[z, x, 2] = x <= 24 ? 0f : 1f - yellow;
                    weights[z, x, 3] = yellow;
                }
            }
            return weights;
        }
    }

    /// <summary>
    /// Turf, a scarp from x = 16 m to 24 m that rises through the patch beyond z = 28 m with a faint foot, and a haze of
    /// track below x = 8 m.
    /// </summary>
    private static float[,,] MeetingLayers()
    {
        var weights = new float[25, 25, 4];
        for (int z = 0; z <= 24; z++)
        {
            for (int x = 0; x <= 24; x++)
            {
                float scarp = MathF.Pow(Math.Clamp((x - 8) / 4f, 0f, 1f), 2f),
                    patch = Math.Clamp((z - 14) / 3f, 0f, 1f),
                    haze = x < 4 ? 0.01f : 0f;
                weights[z, x, 0] = haze;
                weights[z, x, 1] = (1f - haze) * (1f - scarp) * (1f - patch);
                weights[z, x, 2] = (1f - haze) * scarp;
                weights[z, x, 3] = (1f - haze) * (1f - scarp) * patch;
            }
        }
        return weights;
    }

    /// <summary>A flat square, with a path of paint one sample wide across it if painted.</summary>
    private static TerrainData Field(bool painted) =>
        new(
            "Field",
            new(48f),
            () => new float[25, 25],
            () =>
            {
                var weights = new float[25, 25, 2];
                for (int z = 0; z <= 24; z++)
                {
                    for (int x = 0; x <= 24; x++)
                        (weights[z, x, 0], weights[z, x, 1]) = painted && x == 11 ? (0f, 1f) : (1f, 0f);
                }
                return weights;
            }
        );

    private static float[,] Jagged()
    {
        var heights = new float[Cells + 1, Cells + 1];
        for (int z = 0; z <= Cells; z++)
        {
            for (int x = 0; x <= Cells; x++)
                heights[z, x] = 6f * Noise.Hash(x, z, 0, 3);
        }
        return heights;
    }
}
