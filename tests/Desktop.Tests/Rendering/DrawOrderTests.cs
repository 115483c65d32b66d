using Brackmoor.Engine.Desktop.Rendering;

namespace Brackmoor.Desktop.Tests.Rendering;

public sealed class DrawOrderTests
{
    /// <summary>
    /// From inside a shell eight metres across, with a hole in the wall ahead: a lamp far off in a corner of the room, a
    /// frame round the hole that reaches into the room from beyond the wall, the room's own mesh of walls, rug and floor,
    /// a hull round it all, a card beyond the hole, a deck that reaches in under the floor from outside, and the next
    /// room, with a card in it that its doorway shows. By distance and size alone the
    /// room would come before the lamp, the hull before the card and the next room before its card, yet what reaches
    /// into the room goes first, then what holds it, the smaller hold first and each part of the room by its own box,
    /// and what lies wholly beyond the walls last, the next room after what it holds.
    /// </summary>
    [Fact]
    public void WithinWallsWhatTheyHoldGoesFirstAndWhatLiesBeyondThemLast()
    {
        using var studio = new Studio();
        studio.Add(
            new ViewShell
            {
                Inside = Bounds.FromMinMax(new(-4f), new(4f)),
                Openings = [new(new(0f, 0f, 4f), new(1f, 0f, 0f), new(0f, 1f, 0f))],
            }
        );
        var (frame, walls, rug, floor, hull, lamp, beyond, deck, next, further) = (
            Paint("frame"),
            Paint("walls"),
            Paint("rug"),
            Paint("floor"),
            Paint("hull"),
            Paint("lamp"),
            Paint("beyond"),
            Paint("deck"),
            Paint("next"),
            Paint("further")
        );
        studio.Add(new MeshRenderer(Room(4.2f), floor, rug, walls));
        studio.Add(new MeshRenderer(Box(6f), hull));
        studio.Card(lamp, new(2.6f, 2f, 3.5f), 0.2f);
        studio.Card(beyond, new(0f, 0f, 4.6f), 0.5f);
        studio.Add(new MeshRenderer(Box(0.3f), frame), new(0f, 1.5f, 4.1f));
        studio.Add(new MeshRenderer(Box(3f), deck), new(0f, -4f, 6.5f));
        // Its far wall shows through the hole: a large mesh may be drawn in pieces, and only those in view are drawn.
        next.DoubleSided = true;
        var nextRoom = studio.Add(new MeshRenderer(Box(4.2f, farWall: true), next), new(0f, 0f, 9f));
        nextRoom.Entity.Add(
            new ViewShell
            {
                Inside = Bounds.FromMinMax(new(-4f), new(4f)),
                Openings = [new(new(0f, 0f, -4f), new(1f, 0f, 0f), new(0f, 1f, 0f))],
            }
        );
        studio.Card(further, new(0f, 0f, 10f), 0.5f);

        List<string> drawn = [];
        studio.Renderer.DrawWatcher = new Recorder(drawn);
        studio.Draw();

        Assert.Equal(["frame", "lamp", "rug", "floor", "walls", "hull", "beyond", "deck", "further", "next"], drawn);

        static Material Paint(string name) => new(name) { Shading = Shading.Unlit };
    }

    /// <summary>
    /// One mesh of two walls ahead, the far one first in it and wholly behind the near one, each with a lamp of its own:
    /// drawn in pieces, the near piece goes first, so the far wall costs no pixels.
    /// </summary>
    [Fact]
    public void ALargeMeshIsDrawnNearPieceFirst()
    {
        using var studio = new Studio();
        studio.Add(new Light { Range = 2f }, new(0f, 0f, 3f));
        studio.Add(new Light { Range = 2f }, new(0f, 0f, 9f));
        var paint = new Material("wall");
        var near = studio.Add(new MeshRenderer(Walls(4f), paint));
        long alone = studio.Cost(FrameStage.Surfaces).Pixels;
        near.Mesh = Walls(10f, 4f);

        Assert.Equal(alone, studio.Cost(FrameStage.Surfaces).Pixels);

        static Mesh Walls(params float[] distances) =>
            new(
                "Walls",
                new MeshData
                {
                    Positions =
                    [
                        .. distances.SelectMany(z =>
                            (Vector3[])[new(-3f, -3f, z), new(-3f, 3f, z), new(3f, 3f, z), new(3f, -3f, z)]
                        ),
                    ],
                    Indices =
                    [
                        .. Enumerable
                            .Range(0, distances.Length)
                            .SelectMany(wall => ((int[])[0, 1, 2, 0, 2, 3]).Select(corner => wall * 4 + corner)),
                    ],
                }
            );
    }

    /// <summary>
    /// Within walls whose mesh has its far wall first, in two materials, and a lamp: the depth of the near wall and floor
    /// round the eye is laid before they are shaded, so the far wall, hidden, costs no pixels, and the near one is seen
    /// whole and as it would be alone, with no speck lost where its depth is met, nor lit behind what reaches in front of it from beyond the
    /// walls. Without a shell round the eye nothing is laid.
    /// </summary>
    [Fact]
    public void TheWallsAroundTheEyeLayTheirDepthFirstAndAreLitOnlyWhereTheyShow()
    {
        using var studio = new Studio();
        studio.Add(new Light { Range = 6f }, new(0.5f, 0.5f, 1f));
        var (near, far) = (new Material("near") { Color = new(0.8f, 0.6f, 0.4f) }, new Material("far"));
        var room = studio.Add(new MeshRenderer(Walls([2f], [1]), near));
        var alone = studio.Draw();
        long pixelsAlone = studio.Cost(FrameStage.Surfaces).Pixels;
        Assert.Equal(0, studio.Cost(FrameStage.Depth).DrawCalls);

        studio.Add(new ViewShell { Inside = Bounds.FromMinMax(new(-1.2f, -1.2f, -0.3f), new(1.2f, 1.2f, 1.8f)) });
        room.Mesh = Walls([4f, 2f], [1, 1]);
        room.Materials = [far, near];

        Assert.Equal(1, studio.Cost(FrameStage.Depth).DrawCalls);
        var surfaces = studio.Cost(FrameStage.Surfaces);
        Assert.Equal((2, pixelsAlone), (surfaces.DrawCalls, surfaces.Pixels));
        var seen = studio.Draw();
        Assert.All(
            Enumerable.Range(0, alone.Width * alone.Height),
            at => Assert.Equal(alone[at % alone.Width, at / alone.Width], seen[at % alone.Width, at / alone.Width])
        );

        // A shaft that rises from far below into the room, before the near wall, as a lift's does: its middle lies
        // beyond the walls, yet it is drawn before them, so the wall behind it is not lit.
        var pole = new Mesh(
            "Pole",
            new MeshData
            {
                Positions =
                [
                    new(-0.3f, -30f, 1.5f),
                    new(-0.3f, 0.5f, 1.5f),
                    new(0.3f, 0.5f, 1.5f),
                    new(0.3f, -30f, 1.5f),
                ],
                Normals = [Vector3.Back, Vector3.Back, Vector3.Back, Vector3.Back],
                Indices = [0, 1, 2, 0, 2, 3],
            }
        );
        studio.Add(new MeshRenderer(pole, far));
        Assert.Equal(pixelsAlone, studio.Cost(FrameStage.Surfaces).Pixels);

        // Each wall a square of 4 m in many triangles, as a room's rough stone is, a submesh a few of them, and the last
        // goes on into a strip of floor that runs back under the eye and closes the mesh round the walls.
        static Mesh Walls(float[] walls, int[] wallsInEach)
        {
            const int Across = 30;
            const int EachWall = Across * Across * 6;
            var corners = Enumerable.Range(0, (Across + 1) * (Across + 1));
            int start = 0;
            return new(
                "Walls",
                new MeshData
                {
                    Positions =
                    [
                        .. walls.SelectMany(z =>
                            corners.Select(at => new Vector3(
                                -2f + 4f * (at % (Across + 1)) / Across,
                                -2f + 4f * (at / (Across + 1)) / Across,
                                z
                            ))
                        ),
                        new(-1f, -1.9f, -0.5f),
                        new(-1f, -1.9f, 3f),
                        new(1f, -1.9f, 3f),
                        new(1f, -1.9f, -0.5f),
                    ],
                    Normals =
                    [
                        .. Enumerable.Repeat(Vector3.Back, walls.Length * corners.Count()),
                        .. Enumerable.Repeat(Vector3.Up, 4),
                    ],
                    Indices =
                    [
                        .. Enumerable
                            .Range(0, walls.Length * Across * Across)
                            .SelectMany(square =>
                            {
                                var (wall, x, y) = (
                                    square / (Across * Across),
                                    square % Across,
                                    square / Across % Across
                                );
                                int low = wall * (Across + 1) * (Across + 1) + y * (Across + 1) + x;
                                int high = low + Across + 1;
                                return (int[])[low, high, high + 1, low, high + 1, low + 1];
                            }),
                        .. ((int[])[0, 2, 1, 0, 3, 2]).Select(corner => walls.Length * corners.Count() + corner),
                    ],
                    Submeshes =
                    [
                        .. wallsInEach.Select(count =>
                        {
                            bool isLast = start + count * EachWall == walls.Length * EachWall;
                            var run = new Submesh(start, count * EachWall + (isLast ? 6 : 0));
                            start += count * EachWall;
                            return run;
                        }),
                    ],
                }
            );
        }
    }

    /// <summary>A floor across the bottom of a box, a small rug on it ahead, and walls that span the whole box.</summary>
    private static Mesh Room(float half)
    {
        float low = -half + 0.5f;
        var (rugLow, corner) = (low + 0.01f, Box(half).Data.Positions);
        return new(
            "Room",
            new MeshData
            {
                Positions =
                [
                    new(-half, low, -half),
                    new(half, low, -half),
                    new(half, low, half),
                    new(-half, low, half),
                    new(-0.5f, rugLow, 1f),
                    new(0.5f, rugLow, 1f),
                    new(0f, rugLow, 2f),
                    .. corner,
                ],
                Indices = [0, 1, 2, 0, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12],
                Submeshes = [new(0, 6), new(6, 3), new(9, 6)],
            }
        );
    }

    /// <summary>A sliver of a triangle at each of two opposite corners of a box, and perhaps a wall across its far side.</summary>
    private static Mesh Box(float half, bool farWall = false)
    {
        const float Sliver = 0.1f;
        Vector3[] corners =
        [
            new(-half),
            new(-half + Sliver, -half, -half),
            new(-half, -half + Sliver, -half),
            new(half),
            new(half - Sliver, half, half),
            new(half, half - Sliver, half),
        ];
        Vector3[] wall = farWall ? [new(-2f, -2f, half), new(2f, -2f, half), new(0f, 2f, half)] : [];
        return new(
            "Box",
            new MeshData
            {
                Positions = [.. corners, .. wall],
                Indices = [.. Enumerable.Range(0, corners.Length + wall.Length)],
            }
        );
    }

    private sealed class Recorder(List<string> drawn) : IDrawWatcher
    {
        public double Start() => 0.0;

        public void Drawn(
            double started,
            double ended,
            Renderer source,
            Material material,
            long triangles,
            long pixels
        ) => drawn.Add(material.Name);
    }
}
