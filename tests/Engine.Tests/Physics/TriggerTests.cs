/*
 * Checks which colliders a trigger zone meets, and which hooks each side hears in what order. The
 * constructor puts a 2 m zone at the origin, reaching 1 m each way, with a Listener that writes
 * down its calls. A test then moves or changes a visitor, steps, and compares the words that Take
 * returns; taking clears them, so each check covers only what came since the last. A new meeting
 * gives both enter and stay in its first step.
 */
using static Brackmoor.Engine.Tests.Physics.Props;

namespace Brackmoor.Engine.Tests.Physics;

public sealed class TriggerTests : IDisposable
{
    /// <summary>
    /// One frame is one physics step, so the number of frames inside the zone fixes the number of
    /// stays.
    /// </summary>
    private readonly Peer peer = new() { FrameTime = Time.FixedDelta };
    private readonly BoxCollider zone;
    private readonly Listener heard;

    public TriggerTests()
    {
        zone = At(Vector3.Zero).Add(new BoxCollider { Size = new(2f), IsTrigger = true });
        heard = zone.Entity.Add<Listener>();
    }

    public void Dispose() => peer.Dispose();

    [Theory]
    [InlineData("capsule")]
    [InlineData("solid")]
    [InlineData("trigger")]
    [InlineData("body")]
    public void BothSidesHearEnterStayEveryStepAndExit(string kind)
    {
        var visitor = At(Vector3.Right * 5f);
        visitor.Add<Collider>(
            kind == "capsule" ? new CharacterController() : new SphereCollider { IsTrigger = kind == "trigger" }
        );
        if (kind == "body")
            visitor.Add(new Rigidbody { UseGravity = false });
        var visitorHeard = visitor.Add<Listener>();

        // The visitor reaches 0.5 m, so it is in at 1.4 (down to 0.9) and out at 1.6 (down to
        // 1.1). Three steps inside give three stays, the first along with enter, and the second
        // step outside adds nothing after the exit.
        foreach (float x in new[] { 5f, 1.4f, 1.4f, 1.4f, 1.6f, 1.6f })
        {
            visitor.Transform.Position = Vector3.Right * x;
            peer.StepFrames();
        }

        Assert.Equal("enter stay stay stay exit", heard.Take());
        Assert.Equal("enter stay stay stay exit", visitorHeard.Take());
        Assert.Same(zone, visitorHeard.Other);
    }

    /// <summary>A truck's many triggers move as one; each must meet the zone, and none of them its neighbours.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheCollidersOfAMovingBodyMeetWhatTheyReachButNeverEachOther(bool isKinematic)
    {
        var body = At(Vector3.Right * 6f).Add(new Rigidbody { IsKinematic = isKinematic, UseGravity = false });
        Listener Part(float x, bool isTrigger)
        {
            var part = At(new(x, 0f, 0f), parent: body.Transform);
            part.Add(new BoxCollider { Size = Vector3.One, IsTrigger = isTrigger });
            return part.Add<Listener>();
        }
        // Parts 1 m wide and 0.5 m apart overlap from the start, and the exact strings below would
        // show any call between neighbours.
        Listener[] parts = [Part(0f, true), Part(0.5f, true), Part(1f, false)];
        peer.StepFrames(2);

        foreach (float x in new[] { 0f, 0f, 0f, 6f })
        {
            body.Transform.Position = Vector3.Right * x;
            peer.StepFrames();
        }

        Assert.All(parts, part => Assert.Equal(("enter stay stay stay exit", zone), (part.Take(), part.Other)));
        Assert.Equal(3, heard.Take().Split(' ').Count(call => call == "enter"));
    }

    [Fact]
    public void AParentsUnevenScaleCarriesAColliderIn()
    {
        var parent = At(Vector3.Right * 4f).Transform;
        Box(Vector3.Zero, Vector3.One, new(0f, 45f, 0f), parent);

        // Turned by 45 degrees, the box reaches 0.707 times the parent's x scale: 4 - 0.707 * 4.1
        // = 1.10 is still outside the zone, 4 - 0.707 * 4.4 = 0.89 is in. The 9 along z must not
        // add to the reach along x, as it would if the shear were ignored and only the lengths of
        // the box's sides were scaled.
        parent.LocalScale = new(4.1f, 1f, 9f);
        Assert.Equal("", AfterStep());
        parent.LocalScale = new(4.4f, 1f, 1f);
        Assert.Equal("enter stay", AfterStep());
    }

    [Fact]
    public void SwitchingOffOrDestroyingSendsNoExitAndSwitchingOnEntersAgain()
    {
        var visitor = Box(Vector3.Zero, Vector3.One);
        Assert.Equal("enter stay", AfterStep());

        visitor.Enabled = false;
        Assert.Equal("", AfterStep());
        visitor.Enabled = true;
        Assert.Equal("enter stay", AfterStep());
        // Off and on again between two steps still counts as a new meeting, though no step ran
        // while the zone was off.
        zone.Enabled = false;
        zone.Enabled = true;
        Assert.Equal("enter stay", AfterStep());
        visitor.Entity.DestroyNow();
        Assert.Equal("", AfterStep());
    }

    [Fact]
    public void TheMatrixAndExcludedLayersDecideWhoIsHeard()
    {
        ContactMatrix.Current.Set(0, 9, touches: false);
        var visitor = Box(Vector3.Zero, Vector3.One);
        visitor.Entity.Layer = 9;
        Assert.Equal("", AfterStep());

        visitor.Entity.Layer = 10;
        Assert.Equal("enter stay", AfterStep());
        // Unlike switching off, excluding the zone's layer ends the meeting with an exit.
        visitor.ExcludedLayers = LayerMask.Of(0);
        Assert.Equal("exit", AfterStep());
    }

    /// <summary>
    /// A collider that stays where it is can still change whether it is one that sets anything off, while the zone,
    /// which is older, moves over it and so does the looking.
    /// </summary>
    [Fact]
    public void AWallOfTrianglesIsHeardOnlyWhileItIsConvexOrATrigger()
    {
        var cube = Box(Vector3.Zero, Vector3.One);
        var wall = At(Vector3.Zero).Add(new MeshCollider { Mesh = MeshOf(TrianglesOf(cube)) });
        cube.DestroyNow();
        // Moving the zone by 1 cm makes it look again. The first call changes nothing else, which
        // shows that the nudge alone sets nothing off.
        string AfterNudge(Action change)
        {
            change();
            zone.Transform.Position += Vector3.Right * 0.01f;
            return AfterStep();
        }

        Assert.Equal("", AfterNudge(() => { }));
        Assert.Equal("enter stay", AfterNudge(() => wall.Convex = true));
        Assert.Equal("exit", AfterNudge(() => wall.Convex = false));
        Assert.Equal("enter stay", AfterNudge(() => wall.IsTrigger = true));
    }

    /// <summary>The solid is older, and so it is the one that looks round when both have changed.</summary>
    [Fact]
    public void ASolidThatMovesFindsAStillColliderThatHasJustBecomeATrigger()
    {
        var solid = Box(Vector3.Right * 5f, Vector3.One);
        var still = Box(Vector3.Right * 5f, Vector3.One);
        var stillHeard = still.Entity.Add<Listener>();
        peer.StepFrames();

        still.IsTrigger = true;
        solid.Transform.Position += Vector3.Up * 0.01f;
        peer.StepFrames();

        Assert.Equal("enter stay", stillHeard.Take());
    }

    [Fact]
    public void ALateListenerOnTheBodyAboveHearsItsColliders()
    {
        // With this gone, neither side has a listener when the two first overlap; the late one
        // must still get its enter.
        heard.DestroyNow();
        var body = At(Vector3.Zero).Add(new Rigidbody { IsKinematic = true });
        Box(Vector3.Zero, Vector3.One, parent: body.Transform);
        peer.StepFrames(2);

        var late = body.Entity.Add<Listener>();
        peer.StepFrames();

        Assert.Equal("enter stay", late.Take());
    }

    private string AfterStep()
    {
        peer.StepFrames();
        return heard.Take();
    }

    private sealed class Listener : Component
    {
        private readonly List<string> calls = [];

        /// <summary>
        /// Set by enter only, so after an exit it still holds the last collider met.
        /// </summary>
        public Collider? Other { get; private set; }

        public string Take()
        {
            string taken = string.Join(' ', calls);
            calls.Clear();
            return taken;
        }

        protected override void OnTriggerEnter(Collider other)
        {
            Other = other;
            calls.Add("enter");
        }

        protected override void OnTriggerStay(Collider other) => calls.Add("stay");

        protected override void OnTriggerExit(Collider other) => calls.Add("exit");
    }
}
