/*
 * Checks the order of phases in a frame, the clocks that routine waits follow, and events changed
 * while being raised. Systems, components and routines add words to one Trace list held by the
 * current world, and the tests compare that list. A new peer for each test starts with an empty
 * trace.
 */
namespace Brackmoor.Engine.Tests.Core;

public sealed class FrameTests : IDisposable
{
    private readonly Peer peer = new();

    private static List<string> Trace => World.Current.Get<List<string>>();

    public void Dispose() => peer.Dispose();

    [Fact]
    public void AFrameRunsItsPhasesInOrder()
    {
        peer.World.Get<Phases>();
        var hooks = new Entity("hooks").Add<Hooks>();
        // Started before the other routine but expected after it, so the kind of wait decides the
        // order, not the order of starting.
        hooks.StartRoutine(After(Wait.EndOfFrame, "end-of-frame"));
        hooks.StartRoutine(After(Wait.Frame, "routine"));
        var doomed = new Entity("doomed").Add<Farewell>();
        doomed.Destroy();

        // Two and a half fixed steps of time run exactly two, each followed by its contacts.
        peer.World.Step(2.5f * Time.FixedDelta);

        Assert.Equal(
            "messages input start fixed contacts fixed contacts update routine animation late end-of-frame destroy",
            string.Join(' ', Trace)
        );
    }

    [Fact]
    public void EachWaitFollowsItsOwnClockOrSubject()
    {
        // At half speed a scaled second takes two real ones. By 1.8 real seconds the real wait is
        // over but the scaled clock shows 0.9; by 2.2 it shows 1.1, and the follower ends after
        // the routine it waits for.
        Time.Scale = 0.5f;
        bool open = false;
        var owner = new Entity("owner").Add<Farewell>();
        var scaled = owner.StartRoutine(After(Wait.Seconds(1f), "scaled"));
        owner.StartRoutine(After(Wait.For(scaled), "follower"));
        owner.StartRoutine(After(Wait.RealSeconds(1f), "real"));
        owner.StartRoutine(After(Wait.Until(() => open), "opened"));

        peer.Step(0.9f);
        Assert.Empty(Trace);
        peer.Step(0.9f);
        Assert.Equal(["real"], Trace);
        peer.Step(0.4f);
        Assert.Equal(["real", "scaled", "follower"], Trace);
        open = true;
        peer.StepFrames();
        Assert.Equal("opened", Trace[^1]);
    }

    [Fact]
    public void AnEventMayBeRaisedAndChangedByItsOwnListener()
    {
        var rung = new GameEvent<int>();
        rung.AddListener(Once);
        rung.AddListener(depth => Trace.Add($"second {depth}"));

        rung.Invoke(0);

        Assert.Equal(["once 0", "second 1", "second 0"], Trace);

        void Once(int depth)
        {
            Trace.Add($"once {depth}");
            // Removal must come before the nested Invoke, or Once would call itself without end.
            // The nested call reaches just the second listener, and the outer call still goes on
            // to it afterwards with 0.
            rung.RemoveListener(Once);
            rung.Invoke(depth + 1);
        }
    }

    private static Routine After(Wait wait, string note)
    {
        // The note is added when the wait ends, so its place in the trace marks that moment.
        yield return wait;
        Trace.Add(note);
    }

    private sealed class Phases : WorldSystem
    {
        protected internal override void ReceiveMessages() => Trace.Add("messages");

        protected internal override void ProcessInput() => Trace.Add("input");

        protected internal override void FixedStep() => Trace.Add("contacts");

        protected internal override void Animate() => Trace.Add("animation");
    }

    private sealed class Hooks : Component
    {
        protected override void Start() => Trace.Add("start");

        protected override void FixedUpdate() => Trace.Add("fixed");

        protected override void Update() => Trace.Add("update");

        protected override void LateUpdate() => Trace.Add("late");
    }

    private sealed class Farewell : Component
    {
        protected override void OnDestroy() => Trace.Add("destroy");
    }
}
