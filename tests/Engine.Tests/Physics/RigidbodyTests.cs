/*
 * Puts bodies, joints and ragdolls through whole scenes and checks where they end up and what
 * their collision hooks report. A test builds scenery with Props, steps the world through the
 * peer, then compares the outcome with values worked out by hand. xUnit makes a new instance for
 * each case, so the peer and the level root are fresh each time. Ragdoll tests note local
 * positions with Sockets before stepping and give them to AssertWhole afterwards; contact tests
 * read what a Listener has gathered.
 */
using static Brackmoor.Engine.Tests.Physics.Props;

namespace Brackmoor.Engine.Tests.Physics;

public sealed class RigidbodyTests : IDisposable
{
    /// <summary>
    /// Has to stay above the level: field initialisers run from top to bottom, and Props makes its
    /// entities in the current world.
    /// </summary>
    private readonly Peer peer = new();
    private readonly Transform level = At(Vector3.Zero).Transform;

    public void Dispose() => peer.Dispose();

    // The solver names some of its own by name only: one that it renames would otherwise be compiled late unnoticed.
    [Fact]
    public void TheCodeOfAFirstTouchIsFoundWhole()
    {
        var code = Dynamics.ContactCode().ToArray();
        Assert.Equal(18, code.Length);
        Assert.DoesNotContain(code, type => type.ContainsGenericParameters);
    }

    [Fact]
    public void AColliderKnowsTheBodyAboveItWhateverTheHierarchyDoes()
    {
        // Takes the lookup through its cases: no body, one on the parent, a nearer one on the same
        // entity that wins, the parent's again, and none once detached.
        var collider = At(Vector3.Zero).Add(new BoxCollider());
        var carrier = At(Vector3.Zero);
        var carried = carrier.Add(new Rigidbody());
        Assert.Null(collider.AttachedRigidbody);

        collider.Transform.SetParent(carrier.Transform);
        Assert.Same(carried, collider.AttachedRigidbody);

        var own = collider.Entity.Add(new Rigidbody());
        Assert.Same(own, collider.AttachedRigidbody);

        own.DestroyNow();
        Assert.Same(carried, collider.AttachedRigidbody);

        collider.Transform.SetParent(null);
        Assert.Null(collider.AttachedRigidbody);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(false, 70f)]
    [InlineData(true, 140f)]
    [InlineData(true, 250f)]
    public void ARagdollDroppedOnStairsComesToRestInOnePiece(bool asMesh, float tumble)
    {
        Floor(level);
        Stairs(14, 0.25f, 0.35f, level);
        if (asMesh)
            MergeIntoMesh(level);
        var parts = Mannequin.Spawn(new(0f, 6f, 3f), new(tumble, tumble * 2f, 10f));
        var sockets = Sockets(parts);

        peer.StepUntil(() => parts.All(part => part.IsSleeping), timeout: 12f);

        AssertWhole(parts, sockets, 0.03f);
        // A line from 9 m above each part down to its centre of mass, blind to the mannequin
        // itself, must hit nothing: a part sunk into a step would have a surface over it.
        Assert.All(
            parts,
            part =>
                Assert.False(
                    PhysicsQuery.Linecast(
                        part.WorldCenterOfMass + Vector3.Up * 9f,
                        part.WorldCenterOfMass,
                        ~LayerMask.Of(Mannequin.Layer)
                    )
                )
        );
        // The landing is 14 * 0.25 = 3.5 m high and the floor is at 0.
        Assert.InRange(parts[0].Position.Y, 0.1f, 3.5f);
    }

    [Theory]
    [InlineData(true, 20)]
    [InlineData(true, 144)]
    [InlineData(false, 20)]
    [InlineData(false, 144)]
    public void ARagdollRidesAMovingPlatform(bool isParented, int rate)
    {
        peer.FrameTime = 1f / rate;
        Box(Vector3.Down * 0.1f, new(8f, 0.2f, 8f), parent: level);
        var parts = Mannequin.Spawn(Vector3.Up, new(80f, 0f, 0f));
        parts[0].Transform.SetParent(isParented ? level : null);
        peer.Step(4f);
        var resting = parts[0].Position;

        for (int frame = 0; frame < rate * 10; frame++)
        {
            // The platform falls 100 m in five seconds, then rises 60 m in five more, drifting and
            // turning throughout. At 20 frames per second, one frame drops it a whole metre.
            level.Position += new Vector3(6f, frame < rate * 5 ? -20f : 12f, 0f) / rate;
            level.Rotate(Vector3.Up * 10f / rate);
            peer.StepFrames();
        }
        peer.Step(0.1f);

        // The level began unturned at the origin, so the world position noted at rest is also the
        // local one to expect now.
        AssertNear(resting, level.InverseTransformPoint(parts[0].Position), 0.15f);
    }

    [Theory]
    [InlineData(20)]
    [InlineData(144)]
    public void ARagdollPinnedByOneLimbIsCarriedWholeAndFallsWhenReleased(int rate)
    {
        peer.FrameTime = 1f / rate;
        Floor(level);
        var parts = Mannequin.Spawn(Vector3.Up * 2f);
        var sockets = Sockets(parts);
        var holder = At(Vector3.Up * 2.3f).Add(new Holder { Limb = parts[1] });
        parts[1].IsKinematic = true;

        for (int frame = 0; frame < rate * 3; frame++)
        {
            // After two seconds at 9 m/s the holder jumps 60 m in one frame, and the ragdoll must
            // arrive still joined.
            bool isTeleported = frame == rate * 2;
            holder.Transform.Position += isTeleported ? Vector3.Right * 60f : Vector3.Forward * 9f / rate;
            peer.StepFrames();
            AssertNear(holder.Transform.Position, parts[1].Position);
            AssertWhole(parts, sockets, 0.15f);
        }

        // Both must go: a holder left on would write the limb's pose again each frame, and a limb
        // left kinematic would not fall.
        holder.Enabled = parts[1].IsKinematic = false;
        peer.StepUntil(() => parts.All(part => part.IsSleeping), timeout: 12f);
        Assert.InRange(parts[1].Position.Y, 0.1f, 0.8f);
    }

    [Fact]
    public void ARagdollThatStartsPulledApartAndHalfSunkGathersItselfCalmly()
    {
        Floor(level);
        MergeIntoMesh(level);
        var parts = Mannequin.Spawn(Vector3.Up * 0.95f);
        var sockets = Sockets(parts);
        for (int i = 1; i < parts.Length; i++)
            parts[i].Position += Quaternion.Euler(0f, i * 100f, 0f) * Vector3.Forward * 0.4f;

        peer.StepUntil(
            () =>
            {
                // Checked whenever the condition is, not just at the end, so a ragdoll that flies
                // off and comes back fails too.
                Assert.InRange(parts[0].Position.Length(), 0f, 3f);
                return parts.All(part => part.IsSleeping);
            },
            timeout: 12f
        );

        AssertWhole(parts, sockets, 0.03f);
        Assert.All(parts, part => Assert.True(part.WorldCenterOfMass.Y > 0f));
    }

    [Fact]
    public void AFastBodyStopsAtThinGroundAndFallsOnWhenThatGoes()
    {
        var hills = Hills();
        var crate = Crate(new(3f, 40f, 4f));
        var listener = crate.Entity.Add<Listener>();
        crate.Velocity = Vector3.Down * 90f;

        peer.StepUntil(() => crate.IsSleeping);
        // A 1 m cube lying flat on a slope has its centre 0.5 / cos(slope) above the ground below
        // it: 0.5 m on the level, 0.65 m at 40 degrees.
        Assert.InRange(crate.Position.Y - hills.GetHeight(crate.Position), 0.4f, 0.8f);
        // A fall of some 40 m that starts at 90 m/s ends at about sqrt(8100 + 785) = 94 m/s. It is
        // positive for a falling crate, so it is the ground's velocity as seen from the crate.
        Assert.InRange(listener.Collisions[0].RelativeVelocity.Y, 90f, 96f);

        hills.Entity.Destroy();
        peer.Step(2f);
        Assert.True(crate.Position.Y < -10f);
    }

    [Fact]
    public void BodiesStackUnlessTheirLayersPassThroughEachOther()
    {
        Floor(level);
        Rigidbody[] crates = [Crate(Vector3.Up * 0.6f), Crate(new(0.1f, 2f, 0f)), Crate(Vector3.Up * 4f)];
        (crates[0].Entity.Layer, crates[1].Entity.Layer, crates[2].Entity.Layer) = (6, 6, 7);
        // The third crate passes through the other two and comes to rest on the floor, inside the
        // first, while the second lies on the first at 1.5 m.
        ContactMatrix.Current.Set(6, 7, touches: false);

        peer.StepUntil(() => crates.All(crate => crate.IsSleeping));

        AssertNear(new(0.1f, 1.5f, 0f), crates[1].Position, 0.08f);
        AssertNear(Vector3.Up * 0.5f, crates[2].Position, 0.05f);
    }

    [Fact]
    public void ForcesDragAndLimitsShapeTheMotion()
    {
        var crate = Crate(Vector3.Right * 5f);
        (crate.UseGravity, crate.Mass) = (false, 2f);

        // For a mass of 2 these give 3 m/s upwards: 1 from the force, which lasts one step (100 /
        // 2 * 0.02 s), 1 from the impulse (2 / 2) and 1 from the velocity change. The explosion
        // gives 4 sideways: 16 fades to half at 5 m of 10, then is divided by the mass.
        crate.AddForce(Vector3.Up * 100f);
        crate.AddForce(Vector3.Up * 2f, ForceMode.Impulse);
        crate.AddForce(Vector3.Up, ForceMode.VelocityChange);
        crate.AddExplosionForce(16f, Vector3.Zero, 10f, mode: ForceMode.Impulse);
        peer.Step(1f);
        AssertNear(new(9f, 3f, 0f), crate.Position, 0.15f);

        crate.Drag = 1f;
        peer.Step(1f);
        // The speed was sqrt(4 * 4 + 3 * 3) = 5, and a drag of 1 leaves 1/e of it after a second.
        Assert.Equal(5f / MathF.E, crate.Velocity.Length(), 0.08f);

        (crate.Drag, crate.UseGravity, crate.MaxLinearVelocity) = (0f, true, 6f);
        peer.Step(3f);
        // Uncapped, the fall would near 29 m/s. The 4 / e = 1.5 m/s left sideways must be gone
        // too, so the limit has to shorten the whole vector, not just its downward part.
        AssertNear(Vector3.Down * 6f, crate.Velocity, 0.1f);

        crate.IsKinematic = true;
        var held = crate.Position;
        crate.AddForce(Vector3.One, ForceMode.Impulse);
        peer.Step(1f);
        Assert.Equal(held, crate.Position);
    }

    [Fact]
    public void JointsKeepTheirLimitsAndStiffness()
    {
        // The anchor is 1 m behind a crate at z = 1, so the hinge sits at the origin and gravity
        // swings the crate down until MaxAngle stops it.
        var flap = Crate(Vector3.Forward);
        flap.Entity.Add(
            new HingeJoint
            {
                Anchor = Vector3.Back,
                MinAngle = -5f,
                MaxAngle = 30f,
            }
        );
        var weight = Crate(Vector3.Right * 5f);
        weight.Entity.Add(new SpringJoint { Spring = 20f, Damper = 5f });
        var welded = Crate(Vector3.Left * 5f);
        welded.Entity.Add(new FixedJoint { Anchor = Vector3.Back });

        peer.Step(5f);

        Assert.Equal(30f, flap.Transform.EulerAngles.X, 2f);
        // The spring stretches until it bears the weight: 9.81 / 20 = 0.49 m for 1 kg.
        Assert.Equal(-9.81f / 20f, weight.Position.Y, 0.05f);
        AssertNear(Vector3.Left * 5f, welded.Position, 0.03f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(35f)]
    public void AContactsPointImpulsesAddUpToTheChangeInMomentum(float slant)
    {
        Box(Vector3.Left * 0.5f, new(1f, 20f, 20f), parent: level);
        var crate = Crate(Vector3.Right * 3f);
        (crate.Mass, crate.UseGravity) = (2f, false);
        var listener = crate.Entity.Add<Listener>();
        var wall = level.GetChild(0).Entity.Add<Listener>();
        var start = Quaternion.Euler(0f, slant, 0f) * Vector3.Left * 6f;
        crate.Velocity = start;

        peer.Step(1.5f);

        var change = (crate.Velocity - start) * crate.Mass;
        // Stopping head on takes 2 * 6 = 12. At 35 degrees the part along the normal is only 12 *
        // cos 35 = 9.8, so friction or rebound has to supply the rest.
        Assert.True(change.Length() > 10f);
        Assert.True(
            Vector3.Distance(change, listener.Impulse) < change.Length() * 0.05f,
            $"{change} against {listener.Impulse}"
        );
        Assert.Equal(-listener.Impulse, wall.Impulse);
        Assert.InRange(listener.MostPoints, 2, Collision.MaxContacts);
        Assert.StartsWith("enter stay stay", listener.Hooks);
        Assert.All(listener.Points, point => Assert.Equal(1f, point.Normal.X, 0.01f));

        crate.Velocity = Vector3.Right * 3f;
        peer.Step(0.5f);
        Assert.EndsWith("stay exit", listener.Hooks);
        Assert.EndsWith("stay exit", wall.Hooks);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void ACharacterCapsuleThatExcludesABodysLayerOrThatTheBodyIgnoresLetsItThrough(bool excludes, bool meets)
    {
        Floor(level);
        var capsule = At(Vector3.Zero).Add(new CharacterController { Center = Vector3.Up, Radius = 0.5f });
        capsule.ExcludedLayers = excludes ? LayerMask.Of(30) : 0;
        var crate = Crate(Vector3.Up * 4f);
        crate.Entity.Layer = 30;
        crate.MeetsCharacters = meets;

        peer.StepUntil(() => crate.IsSleeping, timeout: 10f);

        // A capsule 2 m tall plus half a crate makes 2.5; a crate let through lies on the floor at
        // 0.5.
        Assert.Equal(excludes || !meets ? 0.5f : 2.5f, crate.Position.Y, 0.1f);
    }

    [Fact]
    public void TheCentreOfMassAndInertiaCanBeSetFrozenAndReset()
    {
        var crate = Box(Vector3.Zero, new(2f, 1f, 1f)).Entity.Add(new Rigidbody { UseGravity = false, Mass = 3f });
        crate.Entity.Add(new BoxCollider { Center = Vector3.Right * 2f, Size = new(2f, 1f, 1f) });
        peer.Step(0.1f);
        // Two equal boxes centred at x = 0 and x = 2 balance at x = 1.
        AssertNear(Vector3.Right, crate.CenterOfMass);
        var automatic = crate.InertiaTensor;

        crate.CenterOfMass = new(0f, -1f, 0.25f);
        crate.InertiaTensor = new(2f, 4f, 8f);
        peer.Step(0.1f);
        AssertNear(new(0f, -1f, 0.25f), crate.CenterOfMass);
        Assert.Equal(new Vector3(2f, 4f, 8f), crate.InertiaTensor);
        crate.AngularDrag = 0f;
        crate.AddTorque(Vector3.Up * 8f, ForceMode.Impulse);
        peer.Step(0.05f);
        // An angular impulse of 8 over an inertia of 4 gives 2 rad/s. Drag is off and y is a
        // principal axis of the unturned crate, so the spin neither fades nor tilts.
        AssertNear(Vector3.Up * 2f, crate.AngularVelocity, 1e-3f);

        crate.ResetCenterOfMass();
        crate.ResetInertiaTensor();
        peer.Step(0.1f);
        AssertNear(Vector3.Right, crate.CenterOfMass);
        AssertNear(automatic, crate.InertiaTensor);
    }

    [Fact]
    public void ForcesAndPosesThatAreNotFiniteAreRefusedAndChangeNothing()
    {
        var crate = Crate(Vector3.Up * 3f);
        crate.UseGravity = false;
        peer.ExpectError("not finite");

        crate.AddForce(Vector3.NaN, ForceMode.Impulse);
        crate.AddForceAtPosition(Vector3.Up, new(float.PositiveInfinity, 0f, 0f), ForceMode.Impulse);
        crate.AddTorque(new(0f, float.NaN, 0f));
        crate.AddExplosionForce(float.NaN, Vector3.Zero, 5f);
        crate.MovePosition(Vector3.NaN);
        crate.MoveRotation(new(float.NaN, 0f, 0f, 1f));
        peer.Step(0.5f);

        Assert.Equal(6, peer.Log.Count(entry => entry.Text.Contains("not finite")));
        Assert.Equal(Vector3.Up * 3f, crate.Position);
        Assert.Equal(Vector3.Zero, crate.Velocity);
        Assert.Equal(Vector3.Zero, crate.AngularVelocity);
    }

    private static Rigidbody Crate(Vector3 position) => Box(position, Vector3.One).Entity.Add<Rigidbody>();

    /// <summary>
    /// Leaves out the first part, whose place is free. For the others, a joint that gives way shows
    /// as a changed local position.
    /// </summary>
    private static Vector3[] Sockets(Rigidbody[] parts) =>
        [.. parts.Skip(1).Select(part => part.Transform.LocalPosition)];

    private static void AssertWhole(Rigidbody[] parts, Vector3[] sockets, float tolerance) =>
        Assert.All(sockets.Zip(Sockets(parts)), socket => AssertNear(socket.First, socket.Second, tolerance));

    /// <summary>
    /// Writes the limb's pose late in the frame, after the test has moved the holder, so the two
    /// agree when StepFrames returns.
    /// </summary>
    private sealed class Holder : Component
    {
        public required Rigidbody Limb;

        protected override void LateUpdate() => Limb.Transform.SetPose(Transform.Position, Transform.Rotation);
    }

    private sealed class Listener : Component
    {
        public readonly List<Collision> Collisions = [];
        public readonly List<ContactPoint> Points = [];
        public Vector3 Impulse;
        public int MostPoints;
        public string Hooks = "";

        protected override void OnCollisionEnter(Collision collision)
        {
            Collisions.Add(collision);
            Hear("enter", collision);
        }

        protected override void OnCollisionStay(Collision collision) => Hear("stay", collision);

        protected override void OnCollisionExit(Collision collision) => Hear("exit", collision);

        /// <summary>
        /// Serves all three hooks, so an exit is held to the same rule: the impulses of the points
        /// add up to that of the collision, which must be zero if there are no points.
        /// </summary>
        private void Hear(string hook, in Collision collision)
        {
            Hooks = (Hooks + " " + hook).Trim();
            Impulse += collision.Impulse;
            MostPoints = Math.Max(MostPoints, collision.ContactCount);
            Points.AddRange(collision.Contacts);
            var sum = Vector3.Zero;
            foreach (var point in collision.Contacts)
                sum += point.Impulse;
            Assert.True(Vector3.Distance(sum, collision.Impulse) < 1e-3f);
        }
    }
}
