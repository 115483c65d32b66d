/*
 * Walks a CharacterController capsule through small levels and checks where it ends up, how far
 * each frame moves it and whether it keeps the ground. A test builds its geometry under the level
 * transform first and then calls Spawn, which may merge that geometry into a mesh, sets the frame
 * time and settles a new capsule. Run then walks it in the level's own directions and returns the
 * movement of each frame. Feet gives the position in level space as well, so the expected numbers
 * hold wherever the level is and however it is turned.
 */
using static Brackmoor.Engine.Tests.Physics.Props;

namespace Brackmoor.Engine.Tests.Physics;

public sealed class CharacterControllerTests : IDisposable
{
    private const float Sprint = 10f;
    /// <summary>
    /// Spawn lifts the capsule by this much and Feet takes it off again, so standing on the floor
    /// reads as a height of 0.
    /// </summary>
    private const float Skin = 0.08f;

    private readonly Peer peer = new();

    // Far from the origin, as a facility is, where single precision is coarse.
    private readonly Transform level = At(new(150f, -220f, -90f)).Transform;
    private CharacterController capsule = null!;

    /// <summary>
    /// Four cases: 20 and 144 frames per second, each with the level as separate colliders and as a
    /// mesh.
    /// </summary>
    public static MatrixTheoryData<int, bool> RatesAndMeshes => new([20, 144], [false, true]);

    /// <summary>Where the underside of the skin is, in the level.</summary>
    private Vector3 Feet => level.InverseTransformPoint(capsule.Transform.Position) + Vector3.Down * Skin;

    public void Dispose() => peer.Dispose();

    [Theory]
    [MemberData(nameof(RatesAndMeshes))]
    public void RunsUpAndDownStairsAtFullPaceWithoutJitter(int rate, bool asMesh)
    {
        foreach (
            var (rise, run, speed, sideways) in new[]
            {
                (0.2f, 0.3f, Sprint, 0f),
                (0.3f, 0.3f, Sprint, 0.6f),
                (0.45f, 0.6f, Sprint, 0f),
                (0.25f, 0.35f, 1f, 0f),
            }
        )
        {
            ClearLevel();
            Floor(level);
            Stairs(10, rise, run, level);
            Spawn(new(0f, 0f, -2f), rate, asMesh);
            var velocity = new Vector3(sideways, 0f, 1f) * speed;

            // The walk covers 10 m at any speed, from Z -2 to 8. With ten steps of 0.3 it must end
            // 3 m up and, at 0.6 sideways, 6 m across.
            var up = Run(velocity, 10f / speed);
            AssertNear(new(sideways * 10f, rise * 10f, 8f), Feet, 0.15f);
            // Checked frame by frame: the end position alone would not show a capsule that bobs on
            // the steps. Run's downward pull may cost at most 3 mm in a frame on the way up.
            Assert.All(up, move => Assert.True(move.Y > -0.003f, $"Dipped by {move.Y} going up steps of {rise}."));

            var down = Run(-velocity, 10f / speed);
            AssertNear(new(0f, 0f, -2f), Feet, 0.15f);
            Assert.All(down, move => Assert.True(move.Y < 0.003f, $"Rose by {move.Y} going down steps of {rise}."));
        }
    }

    [Theory]
    [MemberData(nameof(RatesAndMeshes))]
    public void HugsAWallUpAndDownStairsAndRamps(int rate, bool asMesh)
    {
        // An odd angle keeps the walls and steps off the world axes.
        level.EulerAngles = new(0f, 53f, 0f);
        foreach (bool isRamp in new[] { false, true })
        foreach (float lean in new[] { 0f, 4f, -4f })
        {
            ClearLevel();
            Floor(level);
            // The wall's near face is at X 0.9, upright or leaning 4 degrees either way, and the 3
            // m/s of sideways velocity below keeps pressing the capsule against it.
            Box(Vector3.Right, new(0.2f, 30f, 40f), new(0f, 0f, lean), level);
            // The offset of half a thickness is rotated together with the box, so its top face
            // passes through the level's origin and the climb begins at Z 0.
            if (isRamp)
                Box(
                    Quaternion.Euler(-35f, 0f, 0f) * new Vector3(0f, -0.5f, 5f),
                    new(9f, 1f, 20f),
                    new(-35f, 0f, 0f),
                    level
                );
            else
                Stairs(14, 0.25f, 0.3f, level);
            Spawn(new(0f, 0f, -2f), rate, asMesh);

            // One second at 7 m/s leads from Z -2 to 5 and back again, so pressing against the
            // wall may cost hardly any progress along it.
            Run(new(3f, 0f, 7f), 1f);
            Assert.Equal(5f, Feet.Z, 0.25f);
            Run(new(3f, 0f, -7f), 1f);
            Assert.Equal(-2f, Feet.Z, 0.25f);
        }
    }

    /// <summary>
    /// Ledges just below the step offset must be climbed and those 6 cm above it must not; the feet
    /// end at the height of the ledge or still on the floor.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.49f, true)]
    [InlineData(0.5f, 0.56f, false)]
    [InlineData(0.2f, 0.19f, true)]
    [InlineData(0.2f, 0.26f, false)]
    [InlineData(0.8f, 0.75f, true)]
    public void ClimbsALedgeOnlyUpToItsStepOffset(float stepOffset, float ledge, bool climbs)
    {
        Floor(level);
        Stairs(1, ledge, 1f, level);
        foreach (var (rate, speed) in new[] { (20, Sprint), (144, Sprint), (144, 1f) })
        {
            // Spawn replaces only the capsule, so the same ledge serves all three pairs of rate
            // and speed.
            Spawn(new(0f, 0f, -1f), rate);
            capsule.StepOffset = stepOffset;
            Run(Vector3.Forward * speed, 2f);
            Assert.Equal(climbs ? ledge : 0f, Feet.Y, 0.005f);
        }
    }

    [Theory]
    [MemberData(nameof(RatesAndMeshes))]
    public void WalksSlopesUpToItsLimitAndStandsStillOnThem(int rate, bool asMesh)
    {
        foreach (float degrees in new[] { 20f, 44f, 52f, 75f })
        {
            ClearLevel();
            Floor(level);
            Box(
                Quaternion.Euler(-degrees, 0f, 0f) * new Vector3(0f, -0.5f, 15f),
                new(60f, 1f, 40f),
                new(-degrees, 0f, 0f),
                level
            );
            Spawn(new(0f, 0f, -2f), rate, asMesh);

            Run(new(3f, 0f, Sprint), 1f);
            Assert.Equal(3f, Feet.X, 0.02f);
            // Spawn leaves SlopeLimit at its default, and that value decides which outcome is
            // expected. On a slope that is too steep the capsule stays at floor height, yet it
            // must still have slid its 3 m sideways.
            if (degrees > capsule.SlopeLimit)
            {
                Assert.Equal(0f, Feet.Y, 0.01f);
                continue;
            }

            // From Z -2, one second at 10 m/s gives 8: the slope must not shorten the horizontal
            // distance.
            Assert.Equal(8f, Feet.Z, 0.02f);
            // Standing is compared without a tolerance, so even a slow creep under the downward
            // pull fails.
            Assert.All(Run(Vector3.Zero, 1f), move => Assert.Equal(Vector3.Zero, move));
            Run(new(-3f, 0f, -Sprint), 1f);
            AssertNear(new(0f, 0f, -2f), Feet, 0.04f);
        }
    }

    [Theory]
    [MemberData(nameof(RatesAndMeshes))]
    public void SlidesAlongATiledWallOverATiledFloorWithoutCatching(int rate, bool asMesh)
    {
        level.EulerAngles = new(0f, 31f, 0f);
        for (int tile = 0; tile < 22; tile++)
        {
            // The floor tiles' tops lie at 0, 4 and 8 mm in turn, which puts a small lip at the
            // seams. The wall tiles' faces line up at X 1.
            Box(new(0f, -0.1f + tile % 3 * 0.004f, tile), new(4f, 0.2f, 1f), parent: level);
            Box(new(1.1f, 2f, tile), new(0.2f, 4f, 1f), parent: level);
        }
        Spawn(new(0.5f, 0.02f, 0f), rate, asMesh);

        var moves = Run(new(4f, 0f, Sprint), 2f);

        // Dividing the movement by the frame time gives the speed of that one frame, so a single
        // catch on a seam shows up.
        Assert.All(moves, move => Assert.Equal(Sprint, move.Z * rate, 0.15f));
        Assert.Equal(1f - 0.4f - Skin, Feet.X, 0.003f);
    }

    [Theory]
    [MemberData(nameof(RatesAndMeshes))]
    public void ComesToRestInCornersAndWalksOutAgain(int rate, bool asMesh)
    {
        foreach (float opening in new[] { 30f, 90f, 140f })
        {
            ClearLevel();
            Floor(level);
            Box(Vector3.Up * 2f, new(0.02f, 4f, 40f), new(0f, opening / 2f, 0f), level);
            Box(Vector3.Up * 2f, new(0.02f, 4f, 40f), new(0f, -opening / 2f, 0f), level);
            Spawn(new(0.3f, 0f, -5f), rate, asMesh);

            Run(Vector3.Forward * Sprint, 1f);
            // Radius 0.4, skin 0.08 and half the wall's thickness, 0.01, keep the axis 0.49 from
            // the middle of both walls. That puts it 0.49 / sin(half the opening) before the
            // corner: about 0.69 m for 90 degrees.
            AssertNear(Vector3.Back * (0.49f / MathF.Sin(opening / 2f * Maths.DegToRad)), Feet, 0.01f);
            // Further pushing must not make it tremble, and walking back out must reach full pace
            // from the first frame.
            Assert.All(Run(Vector3.Forward * Sprint, 0.5f), move => AssertNear(Vector3.Zero, move, 2e-4f));
            Assert.All(Run(Vector3.Back * Sprint, 0.2f), move => Assert.Equal(-Sprint, move.Z * rate, 0.05f));
        }
    }

    [Theory]
    [InlineData(20, true)]
    [InlineData(144, true)]
    [InlineData(20, false)]
    [InlineData(144, false)]
    public void StaysGroundedOnAPlatformThatDescendsAndReturns(int rate, bool isCarried)
    {
        Floor(level);
        Spawn(Vector3.Zero, rate);
        capsule.Transform.SetParent(isCarried ? level : null);
        // Without a parent the platform sinks at 10 m/s, faster than Run's pull of 7 m/s, so the
        // pull alone would not keep the feet on it.
        float speed = isCarried ? 25f : 10f;

        // The platform travels 100 m down and then 100 m up: 4 s each way at 25 m/s, 10 s at 10
        // m/s.
        foreach (float direction in new[] { -1f, 1f })
            for (int frame = 0; frame < 100f / speed * rate; frame++)
            {
                level.Position += Vector3.Up * (direction * speed / rate);
                // The walking direction flips every second, which keeps the capsule within about
                // 10 m of its start. Each call runs a single frame, so the platform moves before
                // each step.
                Run(Vector3.Right * (frame / rate % 2 == 0 ? Sprint : -Sprint), 1f / rate);
                Assert.Equal(0f, Feet.Y, 0.005f);
            }
    }

    [Theory]
    [InlineData(20)]
    [InlineData(144)]
    public void CrossesHillsWithoutLosingPaceOrGround(int rate)
    {
        // With the level at the origin, Feet can be passed straight to the terrain's GetHeight.
        level.Position = Vector3.Zero;
        var hills = Hills();
        var start = new Vector3(-25f, 0f, -22f);
        Spawn(start.WithY(hills.GetHeight(start) + 0.2f), rate);

        Run(new(8f, 0f, 6f), 6f);

        // Six seconds at (8, 6) add (48, 36) to the start at (-25, -22), which gives (23, 14).
        AssertNear(new(23f, 0f, 14f), Feet.Flat, 0.05f);
        // On a slope the round underside touches beside its lowest point, so the feet hover a
        // little above the ground straight below them.
        Assert.InRange(Feet.Y - hills.GetHeight(Feet), -0.001f, 0.16f);
    }

    [Theory]
    [MemberData(nameof(RatesAndMeshes))]
    public void NeverEntersClutterHoweverItIsThrownAbout(int rate, bool asMesh)
    {
        // Seeding with the rate repeats the same clutter and throws in every run, and for boxes
        // and mesh alike.
        var random = new Random(rate);
        Floor(level);
        for (int side = 0; side < 4; side++)
            Box(
                Quaternion.Euler(0f, side * 90f, 0f) * new Vector3(0f, 50f, 8f),
                new(17f, 101f, 0.02f),
                new(0f, side * 90f, 0f),
                level
            );
        // Sizes range from 0.02 to 2.52 m along each edge. Even boxes get a rotation of zero, odd
        // ones any angle.
        for (int i = 0; i < 40; i++)
            Box(
                Spread(8f) * new Vector3(1f, 0.25f, 1f),
                Vector3.Abs(Spread(2.5f)) + new Vector3(0.02f),
                Spread(i % 2 * 180f),
                level
            );
        Spawn(Vector3.Up * 5f, rate, asMesh);

        for (int burst = 0; burst < 300; burst++)
        {
            // Every tenth burst throws the capsule sideways at up to 150 m/s on each axis; every
            // fourth lifts it, and the others pull it down. A burst lasts a quarter of a second.
            var velocity = Spread(burst % 10 == 0 ? 150f : Sprint).WithY(burst % 4 == 0 ? 6f : -12f);
            for (int frame = 0; frame < rate / 4; frame++)
            {
                // Move is called directly because Run would insist on ground, which a thrown
                // capsule often lacks.
                capsule.Move(velocity / rate);
                var bottom = capsule.Transform.Position + Vector3.Up * 0.4f;
                var touching = new Collider[2];
                // The one collider found is the capsule's own, and the array has room for a second
                // so that clutter would be counted. The probe matches the capsule with its skin,
                // less 1 cm of tolerance.
                Assert.Equal(
                    1,
                    PhysicsQuery.OverlapCapsule(bottom, bottom + Vector3.Up * 1.7f, 0.4f + Skin - 0.01f, touching)
                );
                Assert.True(Feet is { X: > -8f and < 8f, Y: > -0.01f, Z: > -8f and < 8f }, $"Escaped to {Feet}.");
            }
        }

        Vector3 Spread(float size) =>
            (new Vector3(random.NextSingle(), random.NextSingle(), random.NextSingle()) * 2f - Vector3.One) * size;
    }

    [Fact]
    public void CrouchesUnderABeamAndIsNotPressedThroughTheFloorByStandingUp()
    {
        Floor(level);
        // The beam's underside is at 1.9 m and it spans Z 1.5 to 4.5: the capsule of 2.5 m must
        // stop before it, while one of 1.5 m fits beneath.
        Box(new(0f, 2f, 3f), new(9f, 0.2f, 3f), parent: level);
        Spawn(Vector3.Zero, 60);
        Run(Vector3.Forward * 3f, 1f);
        Assert.True(Feet.Z < 1.5f);

        Resize(1.5f);
        Run(Vector3.Forward * 2f, 1f);
        AssertNear(new(0f, 0f, 3f), Feet, 0.1f);

        // 2.1 m is more than the gap holds, so the capsule grows against the beam. It must neither
        // sink into the floor nor get stuck when it walks on.
        Resize(2.1f);
        Assert.Equal(0f, Feet.Y, 0.005f);
        Run(Vector3.Forward * 3f, 1f);
        Assert.True(Feet.Z > 5.5f);

        void Resize(float height)
        {
            while (capsule.Height != height)
            {
                capsule.Height = Maths.MoveTowards(capsule.Height, height, 0.05f);
                // Keeping the centre at half the height leaves the bottom where it is, so only the
                // top moves. The loop ends when MoveTowards lands exactly on the target height.
                capsule.Center = Vector3.Up * capsule.Height / 2f;
                Run(Vector3.Zero, peer.FrameTime);
            }
        }
    }

    [Theory]
    [MemberData(nameof(RatesAndMeshes))]
    public void PassesOverASillUnderALowLintelAndOverAPipe(int rate, bool asMesh)
    {
        Floor(level);
        Box(new(0f, 0.1f, 2f), new(9f, 0.2f, 0.1f), parent: level);
        // Between the sill's top at 0.2 and the lintel's underside at 2.9 there are 2.7 m; the
        // capsule with its skin at both ends takes 2.66.
        Box(new(0f, 3.4f, 2f), new(9f, 1f, 0.5f), parent: level);
        At(new(0f, 0.18f, 5f), parent: level)
            .Add(
                new CapsuleCollider
                {
                    Radius = 0.18f,
                    Height = 9f,
                    Direction = CapsuleAxis.X,
                }
            );
        Spawn(Vector3.Zero, rate, asMesh);

        Run(Vector3.Forward * 4f, 2f);

        AssertNear(new(0f, 0f, 8f), Feet, 0.25f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void RisesOutOfAFloorThatItWasPutInto(bool asMesh)
    {
        Floor(level);
        // No walk follows: the frame and the short downward move at the end of Spawn are all that
        // the capsule gets for coming back up.
        Spawn(Vector3.Down * 0.9f, 60, asMesh);

        AssertNear(Vector3.Zero, Feet, 0.005f);
    }

    [Theory]
    [InlineData(20)]
    [InlineData(144)]
    public void FallsOffAHighLedgeAtItsOwnPaceAndCanStandOnASteepFace(int rate)
    {
        Box(new(0f, -5f, -5f), new(9f, 10f, 10f), parent: level);
        Box(new(0f, -8f, 2f), new(9f, 0.2f, 9f), new(60f, 0f, 0f), level);
        Spawn(Vector3.Back, rate);

        for (int frame = 0; frame < rate / 2; frame++)
            capsule.Move(new Vector3(0f, -7f, 6f) / rate);
        Assert.False(capsule.IsGrounded);
        // The axis passes the edge after 1/6 s, which leaves 1/3 s at 7 m/s, about 2.3 m. The
        // range allows for the round underside rolling over the edge, but not for a snap to the
        // face below.
        Assert.InRange(Feet.Y, -2.7f, -2f);

        capsule.Move(Vector3.Down * 20f);
        var perch = Feet;
        // Run also asserts the ground in each frame, so the capsule must count as standing on the
        // face of 60 degrees while it gets nowhere by walking against it.
        Run(Vector3.Back * Sprint, 0.5f);
        AssertNear(perch, Feet, 0.01f);
    }

    [Fact]
    public void JumpsFallsAndReportsWhatItDid()
    {
        var floor = Floor(level);
        var wall = Box(new(0f, 2f, 2f), new(9f, 4f, 0.1f), parent: level);
        Spawn(Vector3.Zero, 50);
        var listener = capsule.Entity.Add<Listener>();

        capsule.Move(new(0f, 0.1f, 0f));
        Assert.False(capsule.IsGrounded);
        // A rise of 0.1 m in a frame of 0.02 s is 5 m/s.
        AssertNear(Vector3.Up * 5f, capsule.Velocity, 0.01f);
        // The feet are still 8 cm up after this, and being that close must not pull them to the
        // floor.
        capsule.Move(new(0f, -0.02f, 0f));
        Assert.False(capsule.IsGrounded);

        capsule.Move(new(0f, -3f, 0f));
        Assert.True(capsule.IsGrounded);
        Assert.Same(floor, listener.Last.Collider);
        AssertNear(level.Position, listener.Last.Point);

        // The wall moves to layer 7 within the same expression that excludes that layer, so the
        // next move passes straight through it.
        capsule.ExcludedLayers = LayerMask.Of(wall.Entity.Layer = 7);
        capsule.Move(Vector3.Forward * 4f);
        Assert.Equal(4f, Feet.Z, 0.01f);

        peer.ExpectError("not finite");
        // A movement that is not finite must be logged and leave the position as it was.
        capsule.Move(Vector3.NaN);
        Assert.Equal(4f, Feet.Z, 0.01f);
    }

    /// <summary>
    /// Destroys the entities at once, so that the next level is not built among the remains of the
    /// last. Tests that rebuild the level in a loop call this before adding geometry.
    /// </summary>
    private static void ClearLevel()
    {
        foreach (var collider in Find.All<Collider>())
            collider.Entity.DestroyNow();
    }

    /// <summary>
    /// Needs the level to be complete, since only what is there already can be merged. The frame
    /// time has to be set before the frame is stepped and before Run turns seconds into frames.
    /// </summary>
    private void Spawn(Vector3 feet, int rate, bool asMesh = false)
    {
        if (asMesh)
            MergeIntoMesh(level);
        // There is no capsule before the first spawn, and an earlier one may have gone already.
        if (capsule.IsAlive())
            capsule.Entity.DestroyNow();

        peer.FrameTime = 1f / rate;
        capsule = At(level.TransformPoint(feet + Vector3.Up * Skin))
            .Add(
                new CharacterController
                {
                    Radius = 0.4f,
                    Height = 2.5f,
                    Center = Vector3.Up * 1.25f,
                    StepOffset = 0.5f,
                    SkinWidth = Skin,
                }
            );
        peer.StepFrames();
        // Brings the capsule to rest on the ground, from up to 0.3 m above it, so that Run can
        // demand ground from its first frame.
        capsule.Move(Vector3.Down * 0.3f);
    }

    /// <summary>Walks as a player does, with a steady pull downwards, and insists on the ground every frame.</summary>
    private List<Vector3> Run(Vector3 velocity, float seconds)
    {
        List<Vector3> moves = [];
        for (int frame = Maths.RoundToInt(seconds / peer.FrameTime); frame > 0; frame--)
        {
            var before = capsule.Transform.Position;
            capsule.Move(level.TransformDirection(velocity.WithY(-7f)) * peer.FrameTime);
            Assert.True(capsule.IsGrounded, $"Lost the ground at {Feet}.");
            // Taken from the real change of position before the frame is stepped, so it shows what
            // Move achieved and not what was asked for.
            moves.Add(level.InverseTransformDirection(capsule.Transform.Position - before));
            peer.StepFrames();
        }
        return moves;
    }

    private sealed class Listener : Component
    {
        public ControllerHit Last;

        protected override void OnControllerColliderHit(ControllerHit hit) => Last = hit;
    }
}
