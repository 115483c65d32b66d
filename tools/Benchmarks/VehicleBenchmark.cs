/*
 * Builds a world with one peer, lets a truck and four walkers get moving on generated ground, then
 * times the simulation and reports three figures. The order matters: the truck settles before
 * torque is applied, and gathers speed before anything is timed. The timings come first and the
 * check that the truck still drives comes after them, so a truck that has tipped over or stopped
 * throws instead of yielding figures. Terrain heights and walkers' headings come from fixed
 * formulas and a fixed seed.
 */
using Brackmoor.TestRig;

namespace Brackmoor.Benchmarks;

/// <summary>A truck driving in wide circles over a moon's rolling terrain among four walking players.</summary>
internal sealed class VehicleBenchmark : IBenchmark
{
    private const float Side = 300f;
    private const int Samples = 257;

    public string Name => "physics";

    public void Run(Report report)
    {
        using var peer = new Peer { FrameTime = Time.FixedDelta };
        var terrain = new Entity("Ground").Add(new Terrain { Data = new("Moon", new(Side), Heights) });
        terrain.Entity.Add<TerrainCollider>();
        var random = new Random(2);
        // The walkers start in a row at x = 140, 146, 152 and 158, 20 m along z from the truck.
        for (int i = 0; i < 4; i++)
        {
            var player = new Entity("Player");
            player.Transform.Position = OnGround(terrain, new(140f + i * 6f, 0f, 150f), 1f);
            player.Add(
                new CharacterController
                {
                    Radius = 0.4f,
                    Height = 2.5f,
                    Center = Vector3.Up * 1.28f,
                }
            );
            player.Add(new Walker { Heading = random.NextSingle() * 360f });
        }
        var truck = Truck(OnGround(terrain, new(150f, 0f, 130f), 1.6f));
        // Lets the truck, placed above the ground, come down on its wheels before they are driven.
        peer.Step(2f);
        foreach (var wheel in truck)
            wheel.MotorTorque = 1500f;
        // The first two wheels are the pair at z = 1.7, so the order in which Truck returns them
        // matters here.
        truck[0].SteerAngle = truck[1].SteerAngle = 12f;
        peer.Step(5f);

        var step = Cost.Of(() => peer.StepFrames(), 200, warmingRuns: 2000);
        var wheels = peer.World.Get<PhysicsSystem>().Dynamics.Wheels;
        // Times the wheels' two calls alone, apart from the rest of the world's step.
        var wheelStep = Cost.Of(
            () =>
            {
                wheels.Step();
                wheels.EndStep();
            },
            1000
        );
        var body = truck[0].AttachedRigidbody!;
        // Both conditions must hold: every wheel on the ground, and the body faster than 3 m/s.
        Assert(
            truck.All(wheel => wheel.IsGrounded) && body.Velocity.Length() > 3f,
            $"{string.Join(",", truck.Select(wheel => wheel.IsGrounded))} {body.Position} {body.Velocity} {body.Transform.Up}"
        );

        report.Figure("vehicle-fixed-step", step.Milliseconds, "ms", 0.4);
        // One run steps all four wheels, so 8 µs a run would be reported as 2 µs a wheel.
        report.Figure("wheel-step", wheelStep.Microseconds / truck.Length, "µs", 5);
        report.Figure("vehicle-garbage", step.Bytes + wheelStep.Bytes, "bytes", 0);
    }

    private static void Assert(bool isDriving, string state)
    {
        if (!isDriving)
            throw new InvalidOperationException($"The truck is not driving on its wheels: {state}.");
    }

    private static WheelCollider[] Truck(Vector3 position)
    {
        var entity = new Entity("Truck");
        entity.Transform.Position = position;
        // The box's underside is at 0.9 - 0.6 = 0.3 above the hubs' height, which leaves the
        // wheels to carry the truck.
        entity.Add(new BoxCollider { Center = new(0f, 0.9f, 0f), Size = new(2.2f, 1.2f, 5f) });
        var body = entity.Add(new Rigidbody { Mass = 2000f });
        body.CenterOfMass = new(0f, -0.2f, 0.25f);
        return
        [
            .. new[] { new Vector3(-1f, 0f, 1.7f), new(1f, 0f, 1.7f), new(-1f, 0f, -1.7f), new(1f, 0f, -1.7f) }.Select(
                place =>
                {
                    var hub = new Entity("Wheel");
                    hub.Transform.SetParent(entity.Transform);
                    hub.Transform.LocalPosition = place;
                    return hub.Add(
                        new WheelCollider
                        {
                            Radius = 0.5f,
                            Mass = 30f,
                            Spring = 50000f,
                            Damper = 6000f,
                            WheelDampingRate = 100f,
                        }
                    );
                }
            ),
        ];
    }

    private static Vector3 OnGround(Terrain terrain, Vector3 point, float height) =>
        point.WithY(terrain.GetHeight(point) + height);

    /// <summary>
    /// Indexed by z first, then x. The three waves' amplitudes add up to 5.8, so heights stay
    /// within -5.8 and 5.8.
    /// </summary>
    private static float[,] Heights()
    {
        var heights = new float[Samples, Samples];
        for (int z = 0; z < Samples; z++)
        for (int x = 0; x < Samples; x++)
            heights[z, x] =
                MathF.Sin(x * 0.05f) * 3f + MathF.Cos(z * 0.04f) * 2.5f + MathF.Sin(x * 0.31f + z * 0.23f) * 0.3f;
        return heights;
    }

    /// <summary>Walks in circles, a little downhill each frame to stay on the ground.</summary>
    private sealed class Walker : Component
    {
        public float Heading;

        protected override void Update()
        {
            // Turning 1.2 degrees a frame closes a circle in 300 frames.
            var direction = Quaternion.Euler(0f, Heading += 1.2f, 0f) * Vector3.Forward;
            Get<CharacterController>()!.Move((direction * 5f).WithY(-7f) * Time.Delta);
        }
    }
}
