/*
 * Measures a raycast, a character controller's move and a step of the whole world in one scene,
 * and reports the time of each and their bytes added up. BuildMoon has to come first, because
 * every random placement asks the terrain for its height. Rays and moves are measured before the
 * trigger capsules and ragdolls join, so those weigh on the step alone. One counter runs on
 * through all three measurements, picking the ray, the player and the moment of a toss.
 */
using Brackmoor.TestRig;

namespace Brackmoor.Benchmarks;

/// <summary>A moon's worth of scenery: 300 m of terrain, 4,000 solids and 500 triggers.</summary>
internal sealed class PhysicsBenchmark : IBenchmark
{
    private const float Side = 300f;
    /// <summary>
    /// 257 samples bound 256 cells across the 300 m, about 1.17 m each.
    /// </summary>
    private const int Samples = 257;

    /// <summary>
    /// The fixed seed repeats the layout from run to run. Placements draw from it in turn, so one
    /// more draw shifts whatever is placed after it.
    /// </summary>
    private readonly Random random = new(1);
    private Terrain terrain = null!;

    public string Name => "physics";

    public void Run(Report report)
    {
        using var peer = new Peer { FrameTime = Time.FixedDelta };
        BuildMoon();
        Walker[] players =
        [
            .. Enumerable
                .Range(0, 4)
                .Select(_ =>
                    AddWalker(
                        new CharacterController
                        {
                            Radius = 0.4f,
                            Height = 2.5f,
                            Center = Vector3.Up * 1.28f,
                            StepOffset = 0.5f,
                        }
                    )
                ),
        ];

        // Made ahead of the measurement, so that its time and bytes leave out the random placing;
        // the index wraps, so any number of runs will do.
        Ray[] rays = [.. Enumerable.Range(0, 4096).Select(_ => new Ray(OnGround(2f), Turn() * Vector3.Forward))];
        int next = 0;
        var ray = Cost.Of(() => PhysicsQuery.Raycast(rays[next++ % rays.Length], 80f), 4096);
        var move = Cost.Of(() => players[next++ % players.Length].Advance(), 2000, warmingRuns: 20000);

        for (int i = 0; i < 20; i++)
            AddWalker(new CapsuleCollider { IsTrigger = true, Center = Vector3.Up }).Entity.Add<Sensor>();
        Rigidbody[][] ragdolls = [Mannequin.Spawn(OnGround(2f)), Mannequin.Spawn(OnGround(2f))];
        var step = Cost.Of(
            () =>
            {
                // Tossed every two seconds, so that they never sleep.
                if (next++ % 100 == 0)
                    foreach (var parts in ragdolls)
                        parts[1].AddForce(Vector3.Up * 250f, ForceMode.Impulse);
                // Walker.Update runs in here too, so the four players walk on beside the 20
                // agents.
                peer.StepFrames();
            },
            200,
            warmingRuns: 2000
        );

        report.Figure("ray", ray.Microseconds, "µs", 4);
        report.Figure("capsule-move", move.Microseconds, "µs", 60);
        report.Figure("fixed-step", step.Milliseconds, "ms", 0.4);
        report.Figure("garbage", ray.Bytes + move.Bytes + step.Bytes, "bytes", 0);
    }

    private static float[,] Heights()
    {
        var heights = new float[Samples, Samples];
        for (int z = 0; z < Samples; z++)
        for (int x = 0; x < Samples; x++)
            heights[z, x] =
                MathF.Sin(x * 0.05f) * 6f + MathF.Cos(z * 0.04f) * 5f + MathF.Sin(x * 0.31f + z * 0.23f) * 0.6f;
        return heights;
    }

    private void BuildMoon()
    {
        terrain = new Entity("Ground").Add(new Terrain { Data = new("Moon", new(Side), Heights) });
        terrain.Entity.Add<TerrainCollider>();

        List<Vector3> corners = [];
        ConvexSurface.Append(Convex.Sphere(Vector3.Zero, 1f), corners);
        // The indices just count up, so each three corners in the list make a triangle that shares
        // no vertex with its neighbours.
        var boulder = new Mesh(
            "Boulder",
            new MeshData { Positions = [.. corners], Indices = [.. Enumerable.Range(0, corners.Count)] }
        );

        // A quarter are boulders, a quarter capsules and half boxes: i = 7 leaves 3 and gives a
        // box of 2 by 3 by 1.
        for (int i = 0; i < 4000; i++)
            Scatter()
                .Add<Collider>(
                    (i % 4) switch
                    {
                        0 => new MeshCollider { Mesh = boulder },
                        1 => new CapsuleCollider { Height = 8f },
                        _ => new BoxCollider { Size = new(1f + i % 3, 1f + i % 5, 1f) },
                    }
                );
        for (int i = 0; i < 500; i++)
            Scatter().Add(new BoxCollider { Size = new(4f), IsTrigger = true }).Entity.Add<Sensor>();
    }

    /// <summary>
    /// Starts half a metre up: a player's capsule reaches down to 1.28 - 2.5 / 2 = 0.03 m above its
    /// origin, so it begins clear of the ground beneath that point.
    /// </summary>
    private Walker AddWalker(Collider collider)
    {
        var entity = Scatter(0.5f);
        entity.Add(collider);
        return entity.Add(new Walker { Ground = terrain, Heading = random.NextSingle() * 360f });
    }

    private Entity Scatter(float height = 0f)
    {
        var entity = new Entity("Prop");
        entity.Transform.SetPose(OnGround(height), Quaternion.Euler(0f, random.NextSingle() * 360f, 0f));
        return entity;
    }

    private Quaternion Turn() => Quaternion.Euler(random.NextSingle() * 70f - 20f, random.NextSingle() * 360f, 0f);

    private Vector3 OnGround(float height)
    {
        var point = new Vector3(random.NextSingle(), 0f, random.NextSingle()) * Side;
        return point.WithY(terrain.GetHeight(point) + height);
    }

    /// <summary>Sprints in wide circles: by its capsule if it has one, and else by its transform, as an agent does.</summary>
    private sealed class Walker : Component
    {
        public required Terrain Ground;
        public float Heading;

        public void Advance()
        {
            var toMiddle = (new Vector3(Side / 2f) - Transform.Position).Flat;
            // Beyond 135 m from the middle it heads straight back and Heading stands still;
            // nearer, it turns 0.7 degrees a call, a full circle in about 514 calls.
            var direction =
                toMiddle.Length() > Side * 0.45f
                    ? toMiddle.Normalized
                    : Quaternion.Euler(0f, Heading += 0.7f, 0f) * Vector3.Forward;
            // The fall of 7 m/s holds a capsule to the ground on slopes; without one, the
            // terrain's height replaces it.
            var motion = (direction * 10f).WithY(-7f) * Time.FixedDelta;
            if (TryGet<CharacterController>(out var capsule))
                capsule.Move(motion);
            else
                Transform.Position = (Transform.Position + motion).WithY(Ground.GetHeight(Transform.Position));
        }

        protected override void Update() => Advance();
    }

    private sealed class Sensor : Component
    {
        public int Stays { get; private set; }

        /// <summary>
        /// Only counts, so that the step's cost holds the delivery of the callback and hardly any
        /// work in it.
        /// </summary>
        protected override void OnTriggerStay(Collider other) => Stays++;
    }
}
