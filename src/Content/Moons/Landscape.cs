/*
 * Builds one moon's ground as a height map, four paint weights and a matching triangle mesh, and
 * answers questions about it for code that places things there. The constructor fixes centre,
 * track and pads, HeightAt blends the design's relief into them vertex by vertex, and PaintGround
 * then chooses layers from the finished slope, clearance and water depth. Callers give world
 * positions; taking Origin away makes them positions on the ground, and heights need no shift
 * because Origin lies at height zero.
 */
using Brackmoor.Content.Ship;

namespace Brackmoor.Content.Moons;

/// <summary>A moon's ground: its relief, graded along the track and under every site, closed in at the rim and painted.</summary>
internal sealed class Landscape
{
    public const float Size = 340f;

    /// <summary>How far from the centre players can go.</summary>
    public const float Reach = 138f;

    private const int Cells = 170;
    private const float TrackHalfWidth = 2.6f;
    private const float Shoulder = 17f;

    private readonly MoonDesign design;
    /// <summary>
    /// HeightAt blends these in order, so where two overlap the later has the last word; the ship's
    /// pad comes last.
    /// </summary>
    private readonly (Vector3 Centre, float Radius)[] pads;
    private readonly Vector3[] track;

    private Landscape(MoonDesign design)
    {
        this.design = design;
        Centre = ((ShipPlan.PadCentre + design.MainDoor.Position) / 2f).Flat;
        // The steps go in front, so design.Track[n] is track[n + 1] here, while a ravine's bend
        // counts along design.Track.
        track = [ShipPlan.FootOfSteps, .. design.Track];
        pads =
        [
            .. design.Sights.Select(sight => (sight.Site.Position, sight.Radius)),
            .. design.Quicksand.Select(spot => (spot, 6f)),
            (design.StoryLog, 2.5f),
            (design.FireExit.Position, 7f),
            (design.Dropship.Position, 10f),
            (design.MainDoor.Ahead(-3f), 17f),
            (ShipPlan.PadCentre, ShipPlan.PadRadius + 2f),
        ];

        var ground = design.Ground;
        // PaintGround makes the same swap in its layer indices; changed in one place only, cliffs
        // would be painted as turf.
        Finish[] layers = SwapsTurfAndCliff
            ? [ground.Track, ground.Cliff, ground.Turf, ground.Patches]
            : [ground.Track, ground.Turf, ground.Cliff, ground.Patches];
        // PaintGround reads heights and normals back through Data, so it can only run once this is
        // assigned and the ground shaped.
        Data = new(design.Name, new(Size), ShapeGround, PaintGround) { Layers = [.. layers.Select(Paint)] };
        CollisionMesh = new(design.Name, Triangulate);
    }

    public Vector3 Centre { get; }
    public Vector3 Origin => Centre - new Vector3(Size / 2f, 0f, Size / 2f);
    public TerrainData Data { get; }

    /// <summary>The same surface as plain triangles, for ground that must sound as its tag says.</summary>
    public Mesh CollisionMesh { get; }

    public ReadOnlySpan<Vector3> Track => track;

    // Footsteps take layer 1 for turf, but layer 2 on this one moon.
    private bool SwapsTurfAndCliff => design.Id == 2;

    public static Landscape Of(MoonDesign design) => Assets.Shared(() => new Landscape(design), design.Id);

    /// <summary>Soft hills of about a height and width, for composing a relief.</summary>
    public static float Hills(float x, float z, float height, float width, int seed) =>
        height * Noise.Fractal(x / width, z / width, 4, seed);

    /// <summary>Sharp crests, from 0 up to the height.</summary>
    public static float Ridges(float x, float z, float height, float width, int seed) =>
        height * MathF.Pow(1f - MathF.Abs(Noise.Fractal(x / width, z / width, 3, seed) * 1.6f), 2f);

    /// <summary>Turns a slope into flat beds with scarps between them.</summary>
    public static float Terraced(float height, float step) =>
        (MathF.Floor(height / step) + Maths.Smooth(Maths.Repeat(height / step, 1f) * 2.5f - 0.75f)) * step;

    public Vector3 OnGround(Vector3 point) => point.WithY(Data.GetHeight(point.X - Origin.X, point.Z - Origin.Z));

    /// <summary>In degrees.</summary>
    public float SlopeAt(Vector3 point) =>
        Vector3.Angle(Vector3.Up, Data.GetNormal(point.X - Origin.X, point.Z - Origin.Z));

    /// <summary>
    /// With no water level the result is hugely negative, so dry moons pass any test for shallow
    /// water without a special case.
    /// </summary>
    public float DepthOfWaterAt(Vector3 point) => (design.WaterLevel ?? float.MinValue) - OnGround(point).Y;

    /// <summary>
    /// The lowest the ground comes within a square, read at every vertex of the ground and one beyond; lower than
    /// anything where the square reaches past the ground's edge.
    /// </summary>
    public float LowestGroundIn(Vector2 min, Vector2 max)
    {
        const float step = Size / Cells;
        // World metres become vertex units, widened by one: a square from 10 to 14 m past the
        // origin is 5 to 7, then 4 to 8.
        Vector2 origin = new(Origin.X, Origin.Z),
            from = (min - origin) / step - Vector2.One,
            to = (max - origin) / step + Vector2.One;
        // Past this test, rounding outwards still stays within 0 to Cells. SeaOf relies on it to
        // count land off the map as under water.
        if (from.X < 0f || from.Y < 0f || to.X > Cells || to.Y > Cells)
            return float.MinValue;

        float lowest = float.MaxValue;
        for (int i = (int)MathF.Floor(from.X); i <= (int)MathF.Ceiling(to.X); i++)
        for (int j = (int)MathF.Floor(from.Y); j <= (int)MathF.Ceiling(to.Y); j++)
            lowest = MathF.Min(lowest, Data.GetHeight(i * step, j * step));
        return lowest;
    }

    public float DistanceFromCentre(Vector3 point) => Vector3.Distance(point.Flat, Centre);

    /// <summary>How far a point lies from the track and the sites; negative on them.</summary>
    public float Clearance(Vector3 point)
    {
        // The smallest signed distance wins: 5 m from the track's middle gives 2.4, unless a pad
        // is nearer.
        float clearance = NearestOnTrack(point).Distance - TrackHalfWidth;
        foreach (var (centre, radius) in pads)
            clearance = MathF.Min(clearance, Vector3.Distance(point.Flat, centre.Flat) - radius);
        return clearance;
    }

    /// <summary>The middle of a ravine's bridge, heading along the track.</summary>
    public Site CrossingOf(Ravine ravine)
    {
        // AfterBend needs a point after it in design.Track. The height is the track's, not the
        // ravine floor's; CutAt uses the same site, which keeps bridge and gorge in line.
        var (from, to) = (design.Track[ravine.AfterBend], design.Track[ravine.AfterBend + 1]);
        return new((from + to) / 2f, Quaternion.LookRotation((to - from).Flat).EulerAngles.Y);
    }

    /// <summary>Points about a spacing apart over the whole map, on the ground, the same on every peer.</summary>
    public IEnumerable<Vector3> Grid(float spacing, int seed, float jitter = 0.8f)
    {
        int count = (int)(Size / spacing);
        for (int row = 0; row < count; row++)
        {
            for (int column = 0; column < count; column++)
            {
                // Hashed from cell and seed alone, so the order of calls doesn't matter. A jitter
                // of 0.8 moves a point at most 0.4 of a cell, which keeps it in its own.
                var offset =
                    new Vector3(Noise.Hash(column, row, 0, seed) - 0.5f, 0f, Noise.Hash(column, row, 1, seed) - 0.5f)
                    * jitter;
                yield return OnGround(Origin + (new Vector3(column + 0.5f, 0f, row + 0.5f) + offset) * spacing);
            }
        }
    }

    private static TerrainLayer Paint(Finish finish)
    {
        var source = finish.Texture!;
        return new(new Texture(source.Name, source.Width, source.Height, Tint), finish.TileSize * 1.5f);

        uint[] Tint() =>
            [
                .. Enumerable
                    .Range(0, source.Width * source.Height)
                    .Select(i => (source.GetPixel(i % source.Width, i / source.Width) * finish.Tint).ToRgba32()),
            ];
    }

    private Vector3 GridPoint(int column, int row) => Origin + new Vector3(column, 0f, row) * (Size / Cells);

    private float[,] ShapeGround()
    {
        var heights = new float[Cells + 1, Cells + 1];
        for (int row = 0; row <= Cells; row++)
        {
            for (int column = 0; column <= Cells; column++)
                heights[row, column] = HeightAt(GridPoint(column, row));
        }
        return heights;
    }

    private float HeightAt(Vector3 point)
    {
        float height = design.Relief(point.X, point.Z) + RimAt(point);
        var (distance, trackHeight) = NearestOnTrack(point);
        // Out to 2.6 m from the middle the ground has the track's height; from 19.6 m it keeps the
        // relief.
        height = Maths.SmoothStep(trackHeight, height, (distance - TrackHalfWidth) / Shoulder);

        // Pads come after the track and override it. The 2.5 m pad under the story log eases out
        // over 6.25 m instead of 17, so a small one doesn't flatten a wide area.
        foreach (var (centre, radius) in pads)
            height = Maths.SmoothStep(
                centre.Y,
                height,
                (Vector3.Distance(point.Flat, centre.Flat) - radius) / MathF.Min(Shoulder, radius * 2.5f)
            );
        // Cut last, or grading the track would fill the gorge in again.
        foreach (var ravine in design.Ravines)
            height -= CutAt(ravine, point);
        return height;
    }

    private float RimAt(Vector3 point)
    {
        // Runs from 0 at 116 m to 1 at 170 m before the noise shifts it, so the land is already
        // changing at Reach: (138 - 116) / 54 is about 0.41.
        float beyond = Maths.InverseLerp(
            Reach - 22f,
            Size / 2f,
            DistanceFromCentre(point) + 8f * Noise.Signed(point.X / 35f, point.Z / 35f, 77)
        );
        return Maths.Smooth(beyond) * (design.IsIsland ? -22f : 26f + Ridges(point.X, point.Z, 26f, 60f, design.Id));
    }

    // The floor rises to ground level at both ends, so whoever survives a fall can walk out.
    private float CutAt(Ravine ravine, Vector3 point)
    {
        var crossing = CrossingOf(ravine);
        // Turned so that X runs along the gorge and Z along the track.
        var local = Quaternion.Euler(0f, -crossing.Yaw, 0f) * (point - crossing.Position);
        // No meander within 6 m of the crossing, so the bridge meets a straight gorge.
        float meander =
            9f * Noise.Signed(local.X / 40f, 0.5f, ravine.AfterBend) * Maths.InverseLerp(6f, 30f, MathF.Abs(local.X));
        float wall = Maths.Smooth((Ravine.HalfWidth - MathF.Abs(local.Z + meander)) / 7f);
        // A 120 m ravine is at full depth within 15 m of the crossing and fades out at 60 m; one
        // under 90 m reaches it nowhere.
        return Ravine.Depth
            * wall
            * Maths.InverseLerp(ravine.Length / 2f, ravine.Length / 2f - 45f, MathF.Abs(local.X));
    }

    private (float Distance, float Height) NearestOnTrack(Vector3 point)
    {
        // Heights are blended between stretches, or the inside of each bend would be a step.
        float nearest = float.MaxValue,
            heights = 0f,
            weights = 0f;
        for (int i = 1; i < track.Length; i++)
        {
            // Neighbouring points must differ in x or z, or the division below is by zero.
            var stretch = (track[i] - track[i - 1]).Flat;
            var closest = Vector3.LerpClamped(
                track[i - 1],
                track[i],
                Vector3.Dot(point - track[i - 1], stretch) / stretch.LengthSquared()
            );
            float distance = Vector3.Distance(point.Flat, closest.Flat);
            // The 0.5 keeps the weight finite on the line itself: 16 there against about 0.00008
            // at 10 m, so the nearest stretch rules except around bends.
            float weight = 1f / MathF.Pow(distance + 0.5f, 4f);
            nearest = MathF.Min(nearest, distance);
            heights += closest.Y * weight;
            weights += weight;
        }
        return (nearest, heights / weights);
    }

    private float[,,] PaintGround()
    {
        var weights = new float[Cells + 1, Cells + 1, 4];
        for (int row = 0; row <= Cells; row++)
        {
            for (int column = 0; column <= Cells; column++)
            {
                var point = GridPoint(column, row);
                float ragged = Noise.Fractal(point.X / 7f, point.Z / 7f, 2, 5);
                float cliff = Maths.InverseLerp(27f, 38f, SlopeAt(point) + 6f * ragged);
                float worn = (1f - cliff) * Maths.InverseLerp(0.8f, -1.6f, Clearance(point) + 1.8f * ragged);
                float wet = Maths.InverseLerp(-0.9f, 0f, DepthOfWaterAt(point));
                // Each layer takes its part of what the ones before left, so the four add up to 1:
                // cliff 0.25 and worn 0.3 leave 0.45, of which a patch factor of a third takes
                // 0.15 and turf keeps 0.3.
                float patch =
                    (1f - cliff - worn)
                    * MathF.Max(
                        wet,
                        Maths.InverseLerp(0.08f, 0.26f, Noise.Fractal(point.X / 26f, point.Z / 26f, 3, design.Id))
                    );

                weights[row, column, 0] = worn;
                weights[row, column, SwapsTurfAndCliff ? 2 : 1] = 1f - cliff - worn - patch;
                weights[row, column, SwapsTurfAndCliff ? 1 : 2] = cliff;
                weights[row, column, 3] = patch;
            }
        }
        return weights;
    }

    private MeshData Triangulate()
    {
        const int side = Cells + 1;
        // Vertices in the last row and column start no square, or i + 1 would wrap into the next
        // row. Corner 0 gives triangles 0, 171, 172 and 0, 172, 1.
        var corners = Enumerable.Range(0, side * side).Where(i => i % side < Cells && i / side < Cells);
        return new()
        {
            Positions = [.. Enumerable.Range(0, side * side).Select(i => Data.GetVertex(i % side, i / side))],
            Indices = [.. corners.SelectMany(i => new[] { i, i + side, i + side + 1, i, i + side + 1, i + 1 })],
        };
    }
}
