/*
 * Builds small scenes, has them drawn and checks the colours that come out at chosen points in
 * space. A test makes its own Studio, disposed when the test ends, and fills it with cards,
 * lights, cameras or volumes. Expect compares the colour seen at a point with a given one, See
 * hands that colour back for comparisons between two looks, Draw gives the whole picture where
 * single pixels matter, and Step moves time on. Many tests look once before the change under test
 * and again after it, so the order of looks and changes is part of what they prove. FineSquare and
 * Square build meshes for them, and Brighten stands in as a picture effect on the camera.
 */
namespace Brackmoor.Desktop.Tests.Rendering;

public sealed class PictureTests
{
    /// <summary>
    /// Pure channels, so that a mixed colour tells how much each surface gave: half of each is
    /// (0.5, 0.5, 0).
    /// </summary>
    private static readonly Color Red = new(1f, 0f, 0f),
        Green = new(0f, 1f, 0f);
    /// <summary>
    /// Two places at the same depth on either side of the middle, so one can be checked for being
    /// empty while the other is filled.
    /// </summary>
    private static readonly Vector3 Left = new(-1f, 0f, 3f),
        Right = new(1f, 0f, 3f);

    /// <summary>
    /// Each name is matched by a case of the switch in AHiddenThingIsAbsent, except the last, which
    /// takes the default branch. A name added here without a case of its own would silently run the
    /// detail test again.
    /// </summary>
    public static TheoryData<string> WaysToHide =>
        ["layer", "disabled", "forced off", "turned away", "cut out", "dissolved", "too far for its detail"];

    [Theory]
    [MemberData(nameof(WaysToHide))]
    public void AHiddenThingIsAbsent(string way)
    {
        using var studio = new Studio();
        // The alpha of 0.4 makes no difference to the first look, which expects full red, but it
        // is what lets the "cut out" case remove the card once its blend mode changes.
        var card = studio.Card(Studio.Unlit(Red.WithAlpha(0.4f)), Right);
        // Proves the card is seen to begin with; without this, a card that was never drawn would
        // pass every case.
        studio.Expect(Red, Right);

        switch (way)
        {
            case "layer":
                // ~1 clears bit 0 and keeps all other bits, so this hides the card only as long as
                // it is on layer 0.
                studio.Camera.CullingMask = ~1;
                break;
            case "disabled":
                card.Enabled = false;
                break;
            case "forced off":
                card.ForceRenderingOff = true;
                break;
            case "turned away":
                // Half a turn about the upright axis shows the camera the card's back, which is
                // not drawn.
                card.Transform.Rotate(new(0f, 180f, 0f));
                break;
            case "cut out":
                card.Material!.Blend = BlendMode.Cutout;
                break;
            case "dissolved":
                // No alpha from 0 to 1 reaches a cutoff of 1.2, so the whole card goes although
                // its blend mode is left alone.
                card.Material!.SetFloat("_Cutoff", 1.2f);
                break;
            default:
                // The group has one level, whose threshold of 2 is not met at this distance, and
                // no coarser level to take over, so nothing is drawn.
                card.Entity.Add(new LodGroup { Levels = [new(2f, card)] });
                break;
        }
        studio.Expect(Color.Black, Right);
    }

    /// <summary>
    /// The second size is neither square nor a power of two: halving 48 by 20 gives 24 by 10, 12 by
    /// 5 and then odd sides that do not halve evenly, where a careless reduction would favour one
    /// colour.
    /// </summary>
    [Theory]
    [InlineData(64, 64)]
    [InlineData(48, 20)]
    public void ATextureSeenFromAfarShowsTheMeanOfItsPixels(int width, int height)
    {
        using var studio = new Studio();
        // Truncating u * width and v * height gives the column and row, and their sum picks the
        // colour: column 3, row 2 sums to 5, which is odd, so green. Red and green are equally
        // many, hence the expected mean of (0.5, 0.5, 0).
        var checks = Texture.Paint(
            "Checks",
            width,
            height,
            (u, v) => ((int)(u * width) + (int)(v * height)) % 2 == 0 ? Red : Green
        );
        studio.Card(new() { Shading = Shading.Unlit, Texture = checks }, new(0f, 0f, 6f));

        studio.Expect(new(0.5f, 0.5f, 0f), new(0f, 0f, 6f));
    }

    [Fact]
    public void APictureOnTheDeviceLeavesNoCopyOfItselfBehindInTheSharedPool()
    {
        using var studio = new Studio();
        const int Width = 1024,
            Height = 576;
        // The colour changes across the picture, so pixels left over from it can hardly be matched
        // by chance.
        static Color Shade(float u, float v) => new(u, v, 0.25f);
        studio.Card(new() { Shading = Shading.Unlit, Texture = Texture.Paint("Wide", Width, Height, Shade) }, Left);
        studio.See(Left);

        // Painted a second time with the same shade, to have the pixels to compare with.
        var picture = Texture.Paint("Same", Width, Height, Shade).Pixels;
        // The shared pool does not clear what it hands out, so a buffer given back with the
        // picture in it would show it here. Rent may also return a longer array than asked for,
        // which is why the loop is bounded by the picture's length and not by the buffer's.
        var scratch = System.Buffers.ArrayPool<uint>.Shared.Rent(Width * Height);
        int kept = 0;
        for (int i = 0; i < picture.Length; i++)
            kept += scratch[i] == picture[i] ? 1 : 0;
        System.Buffers.ArrayPool<uint>.Shared.Return(scratch);

        // Up to one pixel in a hundred, 5,898 of 589,824, may agree without failing the test.
        Assert.True(kept < picture.Length / 100, $"{kept} of the picture's {picture.Length} pixels are still held.");
    }

    [Fact]
    public void SeeThroughThingsBlendFromBackToFrontWithTheirOwnValues()
    {
        using var studio = new Studio();
        var glass = new Material
        {
            Shading = Shading.Unlit,
            Blend = BlendMode.Transparent,
            Color = Red.WithAlpha(0.5f),
        };
        // The nearer card is added first, so drawing in the order of adding would be wrong. Back
        // to front, green covers the black and half red over it gives (0.5, 0.5, 0); the other way
        // round, or with the override applied to both cards, the result would be plain green.
        studio.Card(glass, new(0f, 0f, 2f));
        studio.Card(glass, new(0f, 0f, 3f)).Overrides = new() { Color = Green };

        studio.Expect(new(0.5f, 0.5f, 0f), new(0f, 0f, 2f));
    }

    [Fact]
    public void MirroredAndMergedMeshesKeepTheirFacesAndMaterials()
    {
        using var studio = new Studio();
        var mirrored = studio.Card(Studio.Unlit(Red), Left);
        // A negative scale on one axis reverses the winding of the triangles, so the card would
        // count as turned away unless the renderer, and later the merge, allows for it.
        mirrored.Transform.LocalScale = new(-1f, 1f, 1f);
        MeshRenderer[] cards =
        [
            mirrored,
            studio.Card(Studio.Unlit(Green), Right),
            studio.Card(mirrored.Material!, Left + Vector3.Up),
        ];
        // Looked at before merging as well, so that a failure tells drawing a mirrored card apart
        // from merging one.
        studio.Expect(Red, Left);

        StaticGeometry.Merge(cards[1].Entity, cards);

        studio.Expect(Red, Left);
        studio.Expect(Green, Right);
        // Three cards share two materials: one call for both red cards and one for the green.
        Assert.Equal(2, studio.Renderer.DrawCalls);
    }

    // Indices of the first fit in 16 bits and those of the second do not.
    [Theory]
    [InlineData(40000)]
    [InlineData(70000)]
    public void AMeshTooLargeToGoUpAtOnceKeepsItsVerticesInPlace(int count)
    {
        // Squares across the first seam between runs and at the very end, among far more vertices that nothing uses.
        using var studio = new Studio();
        // Vertices not written below keep their default values, so a corner read from the wrong
        // place would pull its square out of shape or change its colour.
        var (positions, colors) = (new Vector3[count], new Color[count]);
        List<int> indices = [];
        // Vertices 16382 to 16385 lie on both sides of 16384, and those from count - 4 are the
        // last four, so a run that starts or ends one vertex off spoils one of the squares.
        foreach (
            var (first, at, color) in (ReadOnlySpan<(int, Vector3, Color)>)
                [(16382, Left, Red), (count - 4, Right, Green)]
        )
        {
            for (int corner = 0; corner < 4; corner++)
            {
                positions[first + corner] = at + Studio.SquareData().Positions[corner] * 0.5f;
                colors[first + corner] = color;
            }
            // The square's own indices start from 0, so they are moved up by first to point at the
            // corners just written.
            indices.AddRange(Studio.SquareData().Indices.Select(index => first + index));
        }
        var mesh = new Mesh(
            "Large",
            new MeshData
            {
                Positions = positions,
                Colors = colors,
                Indices = [.. indices],
            }
        );
        // A white material leaves the vertex colours as they are.
        studio.Add(new MeshRenderer(mesh, Studio.Unlit(Color.White)));

        studio.Expect(Red, Left);
        studio.Expect(Green, Right);
    }

    /// <summary>
    /// A mesh's vertices go up to the device in less room than they are built in: a colour brighter than white stays
    /// brighter, and a normal longer than one keeps its direction, so a card lit at a slant matches its twin whose
    /// normals are unit length.
    /// </summary>
    [Fact]
    public void AMeshLooksTheSameInTheRoomItTakesOnTheDevice()
    {
        using var studio = new Studio();
        // Its length is the square root of 20, about 4.47. Cutting each component off at one would
        // turn it to (1, 0, -1), a different slant and so a different brightness.
        Vector3 slant = new(2f, 0f, -4f);
        studio.Add(new MeshRenderer(Square("Unit", slant.Normalized, Color.White), new Material()), Left);
        studio.Add(new MeshRenderer(Square("Long", slant, Color.White), new Material()), Right);
        studio.Add(new Light { Type = LightType.Directional });
        var (unit, longer) = (studio.See(Left), studio.See(Right));
        // Two cards that are both black would also match, so the light must be shown to reach them
        // first.
        Assert.True(unit.Luminance > 0.1f, $"The card should be lit, but is {unit}.");
        Assert.Equal(unit.Luminance, longer.Luminance, 0.02f);

        using var unlit = new Studio();
        // Vertex and material colour multiply: (2, 1, 0.5) times 0.4 is (0.8, 0.4, 0.2). Had the 2
        // been cut to 1 on its way to the device, red would come out as 0.4.
        unlit.Add(
            new MeshRenderer(Square("Bright", Vector3.Back, new(2f, 1f, 0.5f)), Studio.Unlit(new(0.4f, 0.4f, 0.4f))),
            Left
        );
        unlit.Expect(new(0.8f, 0.4f, 0.2f), Left);
    }

    /// <summary>
    /// Cards of finely cut squares, each more triangles than a software device is let fall behind by: waiting for the
    /// device to catch up loses none of them.
    /// </summary>
    [Fact]
    public void AFrameOfFarMoreTrianglesThanTheDeviceMayFallBehindByIsDrawnWhole()
    {
        using var studio = new Studio();
        // 100 by 100 cells of two triangles make 20,000 for each card and 80,000 for the four.
        var fine = new Mesh("Fine", FineSquare(cells: 100));
        Vector3[] places = [new(-1f, 1f, 4f), new(1f, 1f, 4f), new(-1f, -1f, 4f), new(1f, -1f, 4f)];
        Color[] colors = [Red, Green, new(0f, 0f, 1f), new(1f, 1f, 0f)];
        for (int i = 0; i < places.Length; i++)
            studio.Add(new MeshRenderer(fine, Studio.Unlit(colors[i])), places[i]);

        for (int i = 0; i < places.Length; i++)
            studio.Expect(colors[i], places[i]);
    }

    /// <summary>A metre square facing -z, of two triangles for each of its cells.</summary>
    private static MeshData FineSquare(int cells)
    {
        // A row of cells has one more corner than it has cells, so 100 cells a side take 101 by
        // 101 vertices, kept row by row from the bottom.
        var positions = new Vector3[(cells + 1) * (cells + 1)];
        for (int y = 0; y <= cells; y++)
        {
            // The cast keeps the division from being done in whole numbers, which would put all
            // but the last corner at 0; taking off 0.5 centres the square on its origin.
            for (int x = 0; x <= cells; x++)
                positions[y * (cells + 1) + x] = new((float)x / cells - 0.5f, (float)y / cells - 0.5f, 0f);
        }

        List<int> indices = [];
        for (int y = 0; y < cells; y++)
        {
            for (int x = 0; x < cells; x++)
            {
                int corner = y * (cells + 1) + x;
                // Both triangles start at the cell's lower left corner and run the same way round,
                // so both face -z. With 100 cells, the cell at x = 2, y = 1 has corner 103 and
                // gives 103, 204, 205 and 103, 205, 104.
                indices.AddRange([
                    corner,
                    corner + cells + 1,
                    corner + cells + 2,
                    corner,
                    corner + cells + 2,
                    corner + 1,
                ]);
            }
        }
        return new MeshData { Positions = positions, Indices = [.. indices] };
    }

    /// <summary>
    /// Gives all four corners the same normal and colour, so the card is shaded evenly and can be
    /// checked at a single point.
    /// </summary>
    private static Mesh Square(string name, Vector3 normal, Color color) =>
        new(
            name,
            Studio.SquareData() with
            {
                Normals = [normal, normal, normal, normal],
                Colors = [color, color, color, color],
            }
        );

    [Fact]
    public void ASkinFollowsItsBoneFarFromItsObject()
    {
        using var studio = new Studio();
        var bone = new Entity("Bone").Transform;
        // All four corners are tied to bone 0, the only one in the renderer's list, so the bone
        // alone decides where the card is.
        var mesh = new Mesh("Skin", Studio.SquareData([new(0), new(0), new(0), new(0)]));
        // The object itself stays at depth -50, away from everything looked at, so a skin placed
        // or culled by its object instead of its bone would not be seen.
        studio.Add(
            new SkinnedMeshRenderer
            {
                Mesh = mesh,
                Bones = [bone],
                Material = Studio.Unlit(Red),
            },
            new(0f, 0f, -50f)
        );

        bone.Position = Left;
        studio.Expect(Red, Left);
        bone.Position = Right;
        studio.Expect(Red, Right);
        // The place it left must be empty, or an old pose is still being drawn.
        studio.Expect(Color.Black, Left);

        // Back where it was posed before, and then still for a frame more, it is still seen where it now is.
        bone.Position = Left;
        studio.Expect(Red, Left);
        studio.Expect(Color.Black, Right);
    }

    [Fact]
    public void ASkinWithoutBonesFollowsItsObject()
    {
        using var studio = new Studio();
        // With no bones given, the object's own transform has to place the mesh.
        var skin = studio.Add(
            new SkinnedMeshRenderer { Mesh = new Mesh("Sheet", Studio.SquareData()), Material = Studio.Unlit(Red) },
            Left
        );

        studio.Expect(Red, Left);
        skin.Transform.Position = Right;
        studio.Expect(Red, Right);
        studio.Expect(Color.Black, Left);
    }

    [Fact]
    public void ABatchLastsOneFrameWhileLinesAndScatterStay()
    {
        using var studio = new Studio();
        Vector3 above = new(0f, 2f, 3f),
            below = new(0f, -2f, 3f);
        studio
            .Add(
                new LineRenderer
                {
                    Material = Studio.Unlit(Green),
                    StartWidth = 0.4f,
                    EndWidth = 0.4f,
                }
            )
            .SetPositions(above - Vector3.Right, above + Vector3.Right);
        studio.Add(
            new ScatterRenderer
            {
                Mesh = Studio.Square,
                Material = Studio.Unlit(Green),
                Placements = new(() => [Matrix4x4.CreateTranslation(below)]),
            }
        );
        // The batch is handed over once and not again, so it must last through both looks before
        // the step and be gone after it, while the line and the scatter belong to the scene and
        // remain.
        InstancedBatches.Draw(
            Studio.Square,
            0,
            Studio.Unlit(Red),
            [Matrix4x4.CreateTranslation(Left), Matrix4x4.CreateTranslation(Right)]
        );

        studio.Expect(Red, Left);
        studio.Expect(Red, Right);

        studio.Step(0.02f);
        studio.Expect(Color.Black, Left);
        studio.Expect(Green, above);
        studio.Expect(Green, below);
    }

    /// <summary>
    /// Scattered cards, half cut away and swaying, in front of a green wall and partly behind a blue card: the wall shows
    /// through the cut half, the kept half is red, and the card in front still hides what it covers.
    /// </summary>
    [Fact]
    public void ScatteredCutOutsShowOnlyWhatTheyKeep()
    {
        using var studio = new Studio();
        studio.Card(Studio.Unlit(Green), new(0f, 0f, 6f), size: 6f);
        studio.Card(Studio.Unlit(new(0f, 0f, 1f)), new(0.9f, -0.9f, 2f), size: 0.6f);
        // The cut half is red too, differing only in its alpha of 0, so if the cut fails, red
        // shows where the green wall is expected.
        var halves = Texture.Paint("Halves", 8, 8, (u, _) => u < 0.5f ? Red.WithAlpha(0f) : Red);
        studio.Add(
            new ScatterRenderer
            {
                Mesh = Studio.Square,
                Material = new()
                {
                    Shading = Shading.Unlit,
                    Texture = halves,
                    Blend = BlendMode.Cutout,
                    Sway = 0.05f,
                },
                // A copy far off makes the scatter come after the wall in the order of drawing.
                Placements = new(() =>
                    [
                        Matrix4x4.CreateScale(2f) * Matrix4x4.CreateTranslation(0f, 0f, 3f),
                        Matrix4x4.CreateTranslation(0f, 0f, 60f),
                    ]
                ),
            }
        );
        // Moves time on, so the cards are checked while swaying. The two points looked at on the
        // card lie well to either side of its seam at x = 0, so the sway does not carry the other
        // half over them.
        studio.Step(0.7f);

        studio.Expect(Green, new(-0.5f, 0.3f, 3f));
        studio.Expect(Red, new(0.5f, 0.3f, 3f));
        studio.Expect(new(0f, 0f, 1f), new(0.9f, -0.9f, 2f));
    }

    [Fact]
    public void AnOverheadViewSeesTerrainLayersBehindItsOwnPosition()
    {
        using var studio = new Studio();
        // The weights are an array of 1 by 2 by 2: one row, two columns along x and two layers.
        // The first column is all layer 0, red, and the second all layer 1, green. Over 40 units
        // starting at x = -20 the columns are centred on -10 and 10, where the looks below are
        // taken.
        var data = new TerrainData(
            "Field",
            new(40f),
            () => new float[41, 41],
            () =>
                new float[,,]
                {
                    {
                        { 1f, 0f },
                        { 0f, 1f },
                    },
                }
        )
        {
            Layers =
            [
                new(Texture.Paint("Red", 2, 2, (_, _) => Red)),
                new(Texture.Paint("Green", 2, 2, (_, _) => Green)),
            ],
        };
        studio.Add(new Terrain { Data = data }, new(-20f, 1f, -20f));
        // The camera looks straight down from below the terrain, which lies at height 1, so the
        // ground is behind it. Only the near clip of -2 brings it into view, which an orthographic
        // camera allows.
        var camera = studio.Camera;
        (camera.Orthographic, camera.OrthographicSize, camera.NearClip, camera.FlatLight) = (
            true,
            20f,
            -2f,
            Color.White
        );
        camera.Transform.EulerAngles = new(90f, 0f, 0f);

        studio.Expect(Red * 0.95f, new(-10f, 1f, 5f));
        studio.Expect(Green * 0.95f, new(10f, 1f, -15f));
    }

    [Fact]
    public void AMonitorKeepsItsLastPictureUntilResizedAndCanShowAFilm()
    {
        using var studio = new Studio();
        var feed = new RenderTexture("Feed", 16, 16);
        // With an empty culling mask it draws no objects, so its feed is its green background
        // alone.
        var watcher = studio.Add(
            new Camera
            {
                TargetTexture = feed,
                BackgroundColor = Green,
                CullingMask = 0,
            }
        );
        studio.Card(new() { Shading = Shading.Unlit, Texture = feed }, Right);
        studio.Expect(Green, Right);

        watcher.Enabled = false;
        studio.Expect(Green, Right);
        // Resizing drops the stored picture, and with the watcher disabled nothing fills it again,
        // so the monitor turns black.
        feed.Resize(32, 32);
        studio.Expect(Color.Black, Right);

        int endings = 0;
        var film = new VideoClip(
            "Film",
            2,
            1f,
            frame => Texture.Paint("Frame", 2, 2, (_, _) => frame == 0 ? Color.White : Red)
        );
        studio.Add(new VideoPlayer { Clip = film, TargetTexture = feed }).Finished.AddListener(_ => endings++);
        // Half a second in, the film is still on frame 0, which is white. The next step takes it
        // to 3.5 seconds, past the end of its two frames, where the last, red one must stay and
        // Finished must have been raised just once.
        studio.Step(0.5f);
        studio.Expect(Color.White, Right);
        studio.Step(3f);
        studio.Expect(Red, Right);
        Assert.Equal(1, endings);

        // Once enabled, the watcher draws into the same texture again and replaces the film's last
        // frame.
        watcher.Enabled = true;
        studio.Expect(Green, Right);
    }

    [Fact]
    public void FiltersFadeWithTheirWeightAndGammaComesLast()
    {
        using var studio = new Studio();
        studio.Card(Studio.Unlit(Red), new(0f, 0f, 1f), 10f);
        // A quarter of a white veil over red gives 1 in red and 0.25 in the other channels.
        var volume = studio.Add(
            new Volume { Profile = new("Flash", new ScreenFilter { Veil = Color.White }), Weight = 0.25f }
        );
        studio.Expect(new(1f, 0.25f, 0.25f), Right);

        // The square root turns 0.25 into 0.5. Were the effect run before the veil, it would leave
        // pure red unchanged and the result would stay at 0.25.
        studio.Camera.Entity.Add(new Brighten());
        studio.Expect(new(1f, 0.5f, 0.5f), Right);

        // The red card fills the view, so blur, warp and colour split find the same red around the
        // middle and change nothing there. What is left is the loss of colour, then gamma: 0.55 is
        // the root of about 0.30, the grey that red turns into.
        volume.Profile = new(
            "Dread",
            new ScreenFilter
            {
                Saturation = 0f,
                Vignette = 1f,
                Blur = 1f,
                Warp = 1f,
                ChromaticSplit = 1f,
            }
        );
        volume.Weight = 1f;
        studio.Expect(Color.Grey(0.55f), Vector3.Forward);
        studio.Expect(Color.Black, new(0.9f, 0.9f, 1f));

        // Shuts out the volume but not the gamma effect, which is still on the camera; red is
        // expected all the same, since 0 and 1 are their own square roots.
        studio.Camera.VolumeMask = 0;
        studio.Expect(Red, Right);
    }

    [Fact]
    public void TheRimAloneDarkensTheCornersAndLeavesTheMiddleAsItWas()
    {
        using var studio = new Studio();
        studio.Card(Studio.Unlit(Red), new(0f, 0f, 1f), 10f);
        // Everything but the rim is left at its default, and those defaults must not touch the
        // middle.
        studio.Add(new Volume { Profile = new("Helmet", new ScreenFilter { Vignette = 1f }), Weight = 1f });

        studio.Expect(Red, Vector3.Forward);
        studio.Expect(Color.Black, new(0.9f, 0.9f, 1f));
    }

    /// <summary>A lamp that fills the view glows alike all over it, so the rim must dim it as it dims a picture without glow.</summary>
    [Fact]
    public void TheRimDimsAGlowingPictureAsItDimsOneWithoutGlow()
    {
        using var studio = new Studio();
        studio.Card(new() { Emission = Color.Grey(0.9f) }, new(0f, 0f, 1f), 10f);
        studio.Add(new Volume { Profile = new("Helmet", new ScreenFilter { Vignette = 0.4f }), Weight = 1f });
        Vector3 middle = new(0f, 0f, 1f);
        Vector3 corner = new(0.85f, 0.85f, 1f);

        // Dividing the corner by the middle takes out the overall brightness, which glow may
        // raise, and leaves only how far the rim dims.
        float glowing = studio.See(corner).Luminance / studio.See(middle).Luminance;
        studio.Camera.DrawsGlow = false;
        float plain = studio.See(corner).Luminance / studio.See(middle).Luminance;
        // The rim must dim the corner visibly without blacking it out, or the comparison below
        // would prove nothing.
        Assert.InRange(plain, 0.2f, 0.9f);
        Assert.InRange(glowing, plain - 0.03f, plain + 0.03f);
    }

    [Fact]
    public void ATurningCameraSmearsEdgesAndKeepsThePictureWholeToItsBorders()
    {
        using var studio = new Studio();
        var edge = new Vector3(0f, 0f, 5f);
        // Centred on x = -5 and 10 wide, the card ends at x = 0, which is where edge lies.
        studio.Card(Studio.Unlit(Red), new(-5f, 0f, 5f), 10f);
        // The faintest rim, since a shutter alone does not send the picture through the screen filters.
        var profile = new VolumeProfile(
            "Shutter",
            new MotionBlur { Intensity = 5f },
            new ScreenFilter { Vignette = 0.01f }
        );
        studio.Add(new Volume { Profile = profile, Weight = 1f });
        // Gives the camera an earlier view to measure its turn against; the turn below has to fall
        // between this picture and the next for there to be any smear.
        studio.Draw();

        studio.Step(0.02f);
        studio.Camera.Transform.Rotation = Quaternion.Euler(0f, 20f, 0f);
        var picture = studio.Draw();
        // Taken after the turn, since the edge has by then moved to another column.
        int edgeColumn = (int)studio.Camera.WorldToScreenPoint(edge).X;
        int row = picture.Height / 2;

        // Just past the edge the pixel must be a mix of red and black, and ten columns past it
        // black again, so the smear is there but stays short.
        Assert.InRange(picture[edgeColumn + 2, row].R, 0.1f, 0.9f);
        Assert.True(
            picture[edgeColumn + 10, row].R < 0.05f,
            $"Black, far from the edge: {picture[edgeColumn + 10, row]}"
        );
        // At column 0 a smear reaches for pixels beyond the picture, which must not darken the
        // border.
        Assert.True(picture[0, row].R > 0.95f, $"Red at the border: {picture[0, row]}");
    }

    [Fact]
    public void WhatACameraKeepsInFrontCoversTheWorldForItAloneAndIsLitAsItWas()
    {
        using var studio = new Studio();
        studio.Add(new Light { Range = 10f }, new(0f, 0.5f, 0.5f));
        var held = new Entity("Held");
        var far = studio.Card(new(), new(0f, 0f, 1.5f));
        var glass = new Material
        {
            Shading = Shading.Unlit,
            Blend = BlendMode.Transparent,
            Color = Green.WithAlpha(0.5f),
        };
        // Seen from the origin, the line to beside crosses depth 1.2 at x = 0.28, within this
        // card's span of 0.2 to 0.5, so the glass covers the point looked at on the far card.
        var near = studio.Card(glass, new(0.35f, 0f, 1.2f), 0.3f);
        Vector3 beside = new(0.35f, 0f, 1.5f),
            spray = new(0f, 1.5f, 3f);
        var line = studio.Add(
            new LineRenderer
            {
                Material = Studio.Unlit(Green),
                StartWidth = 0.2f,
                EndWidth = 0.2f,
            }
        );
        line.SetPositions(spray - Vector3.Right * 0.2f, spray + Vector3.Right * 0.2f);
        foreach (var part in (Renderer[])[far, near, line])
            part.Transform.SetParent(held.Transform);
        near.Enabled = false;
        // Both reference colours, without the glass here and through it below, are taken before
        // the wall is added, as nothing behind the wall can be seen afterwards.
        var lit = studio.See(beside);
        Assert.True(lit.Luminance > 0.1f, $"The light should reach the card, but it showed {lit}.");
        near.Enabled = true;
        var throughGlass = studio.See(beside);

        // At depth 1 the wall hides the held cards and also stands between them and the light at
        // depth 0.5, yet the colours recorded above must come back unchanged.
        studio.Card(Studio.Unlit(Red), new(0f, 0f, 1f), 10f);
        studio.Expect(Red, beside);

        studio.Camera.Foreground.Add(held);
        studio.Expect(throughGlass, beside);
        // The line hangs under the held entity too, but the wall still covers it: lines are not
        // brought to the front with the cards.
        studio.Expect(Red, spray);
        near.Enabled = false;
        studio.Expect(lit, beside);

        // Drawn later and over the first camera, this one has nothing in its own Foreground, so
        // for it the wall hides the held cards.
        studio.Add(new Camera { FieldOfView = 90f, Order = 1f });
        studio.Expect(Red, beside);
    }

    [Fact]
    public void ABrokenMeshOrTextureIsReportedAndTheRestIsDrawn()
    {
        using var studio = new Studio();
        // Set before anything is drawn, with a word that both messages below contain.
        studio.ExpectError("spoilt");
        var material = Studio.Unlit(Red);
        material.Texture = new("Broken", 4, 4, () => throw new InvalidOperationException("spoilt paint"));
        studio.Card(material, Left).Mesh = new("Broken", () => throw new InvalidOperationException("spoilt shape"));
        // Shares the material whose texture fails, so it shows that a card without its texture is
        // still drawn in its material's colour.
        studio.Card(material, Right);

        studio.Expect(Red, Right);
    }

    /// <summary>
    /// Raises the finished picture to the power 0.5, its square root, which brightens values
    /// between 0 and 1 and leaves both ends as they are.
    /// </summary>
    private sealed class Brighten : Component, IPictureEffect
    {
        public Material? OnFinishedPicture()
        {
            var pass = Material.FromShader("BuiltInGamma")!;
            pass.SetFloat("_GammaExponent", 0.5f);
            return pass;
        }
    }
}
