/*
 * Checks how entities, components, scenes, copies and routines live and die. Probe components
 * record their hooks as text, and Probe.Drain gives the record to compare; Wiring carries the
 * fields, event and counter used for copying and routines. Most effects appear after the peer is
 * stepped, because starting and destroying belong to the frame.
 */
namespace Brackmoor.Engine.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    private readonly Peer peer = new();

    public void Dispose() => peer.Dispose();

    [Fact]
    public void ASceneRunsEachStageForAllItsObjectsInExecutionOrder()
    {
        peer.World.Scenes.Register(
            "Yard",
            () =>
            {
                new Entity("a").Add<Probe>();
                new Entity("b").Add<Probe>();
                new Entity("early").Add<EarlyProbe>();
            }
        );
        Scenes.Load("Yard");
        peer.StepFrames();

        // The early probe is added last yet runs first. It is created and enabled before a exists
        // to the trace, while a and b share an order, so both are created before either is
        // enabled.
        Assert.Equal(
            "early.Create early.Enable a.Create b.Create a.Enable b.Enable early.Start a.Start b.Start early.Update a.Update b.Update",
            Probe.Drain()
        );
    }

    [Fact]
    public void DestructionWaitsForTheFramesEndAndADoomedComponentNeverStarts()
    {
        var probe = new Entity("a").Add<Probe>();
        IDisposable? absent = null;
        probe.Destroy();
        // Destroy marks the component, which stays alive until the frame ends. No Start appears in
        // the trace, since the doomed component is passed over.
        Assert.True(probe.IsAlive());
        peer.StepFrames();

        Assert.Equal("a.Create a.Enable a.Disable a.Destroy", Probe.Drain());
        // IsAlive must also answer through a plain object reference and for null, where it is
        // false.
        Assert.False(((object)probe).IsAlive() || absent.IsAlive());
        Assert.True(probe.Entity.IsAlive());
        Assert.Empty(Find.All<Probe>(includeInactive: true));
    }

    [Fact]
    public void AThrowingHookEndsOnlyItself()
    {
        peer.ExpectError("bang");
        new Entity("a").Add(
            new Probe { during = hook => _ = hook == "Update" ? throw new InvalidOperationException("bang") : 0 }
        );
        new Entity("b").Add<Probe>();
        peer.StepFrames();

        // The hook is recorded before it throws, and the exception stops neither b's update nor
        // the frame.
        Assert.EndsWith("a.Update b.Update", Probe.Drain());
        Assert.True(peer.HasLogged("bang"));
    }

    [Fact]
    public void SearchesFollowCreationOrderAndPassOverTemplatesAndTheInactive()
    {
        var template = Entity.CreateTemplate("crate");
        template.Tag = "Crate";
        template.Add<EarlyProbe>();
        Entity[] copies = [template.Instantiate(), template.Instantiate(), template.Instantiate()];
        // Switching a copy off and on must not move it to the end of the search order.
        copies[0].SetActive(false);
        copies[0].SetActive(true);
        copies[1].SetActive(false);

        Assert.Equal([copies[0], copies[2]], Find.AllWithTag("Crate"));
        Assert.Equal(copies, Find.All<Probe>(includeInactive: true).Select(probe => probe.Entity));
    }

    [Fact]
    public void OnlyKeptObjectsOutliveASingleLoadAndAnAdditiveLoadLeavesTheActiveScene()
    {
        var scenes = peer.World.Scenes;
        scenes.Register("Ship", () => { });
        scenes.Register("Moon", () => new Entity("rock"));
        Entity kept = new("kept"),
            lost = new("lost");
        kept.KeepAcrossScenes();
        peer.Step(1f);
        scenes.LoadNow("Ship");
        peer.Step(0.5f);
        var moon = scenes.LoadNow("Moon", SceneLoadMode.Additive);
        peer.Step(0.5f);

        // One second has passed since Ship loaded. An additive load that reset the clock would
        // give 0.5, and a clock running from the start would give 2.
        Assert.Equal(1f, Time.SinceSceneLoad, 0.05f);
        Assert.True(kept.IsAlive() && !lost.IsAlive());
        // The kept entity adds no scene to the count, and new entities go to Ship, which stays
        // active.
        Assert.Equal((2, "Ship", "Ship"), (Scenes.Count, Scenes.Active.Name, new Entity("new").Scene!.Name));
        Assert.Equal("rock", Assert.Single(moon.Roots).Name);
    }

    [Fact]
    public void ACopyRemapsWhatIsInsideItAndSharesTheRest()
    {
        var outside = new Entity("outside").Transform;
        var template = Entity.CreateTemplate("lamp");
        var bulb = template.AddChild("bulb").Add<Wiring>();
        var original = template.Add(
            new Wiring
            {
                places = [bulb.Transform, outside],
                byPart = { [bulb] = 1 },
                curve = Curve.Constant(1f),
                scratch = 9,
            }
        );
        // Bind is authored data, copied and aimed at the copied bulb. AddListener belongs to the
        // original alone, so the 100 must not be counted anywhere.
        original.pressed.Bind(bulb.Count, 5);
        original.pressed.AddListener(() => bulb.Count(100));

        var copy = template.Instantiate().Require<Wiring>();
        var copiedBulb = copy.Transform.FindChild("bulb")!.Require<Wiring>();
        copy.pressed.Invoke();

        Assert.Equal([copiedBulb.Transform, outside], copy.places);
        // In order: the dictionary key was remapped, the original bulb heard nothing, the copied
        // one counted 5, and scratch kept its initial 3 instead of 9.
        Assert.Equal((1, 0, 5, 3), (copy.byPart[copiedBulb], bulb.total, copiedBulb.total, copy.scratch));
        Assert.Same(original.curve, copy.curve);
        Assert.Equal(
            (nameof(Wiring.Count), 5),
            (copy.pressed.Authored[0].MethodName, copy.pressed.Authored[0].Argument)
        );
    }

    [Fact]
    public void ARoutineRunsToItsFirstWaitSurvivesDisablingAndDiesWithItsObject()
    {
        var owner = new Entity("owner").Add<Wiring>();
        bool cleanedUp = false;
        var handle = owner.StartRoutine(Outer());
        // StartRoutine runs at once to the first wait, even through the nested routine.
        Assert.Equal(1, owner.total);

        owner.Enabled = false;
        peer.Step(1.1f);
        // Disabling the component does not stop the ticks at 0.5 and 1.0, which raise the count
        // from 1 to 3.
        Assert.Equal(3, owner.total);

        owner.Entity.SetActive(false);
        // Deactivating the entity ends its routines and runs their finally blocks; activating it
        // again does not bring them back.
        owner.Entity.SetActive(true);
        peer.Step(1f);
        Assert.Equal((3, false, true), (owner.total, handle.IsRunning, cleanedUp));

        Routine Outer()
        {
            try
            {
                yield return Wait.For(Ticks());
            }
            finally
            {
                cleanedUp = true;
            }
        }

        Routine Ticks()
        {
            while (true)
            {
                owner.Count(1);
                yield return Wait.Seconds(0.5f);
            }
        }
    }

    [Fact]
    public void ARoutineCanStopItself()
    {
        var owner = new Entity("owner").Add<Wiring>();
        RoutineHandle? handle = null;
        handle = owner.StartRoutine(Quitter());
        peer.StepFrames(5);
        Assert.Equal(1, owner.total);

        Routine Quitter()
        {
            while (true)
            {
                // This wait must come first: StartRoutine runs to it before returning, so handle
                // is still null until then.
                yield return Wait.Frame;
                owner.StopRoutine(handle);
                // Stopping itself does not cut off the current pass, so the count reaches 1, and
                // the loop is not resumed.
                owner.Count(1);
            }
        }
    }

    [Theory]
    [InlineData(0f, 1e-5f)]
    [InlineData(5f, 1f / 3f)]
    public void FrameTimeIsNeverZeroAndIsCapped(float elapsed, float expected)
    {
        // A frame without elapsed time still gets a tiny positive delta, so dividing by it is
        // possible, and a five-second stall counts as a third of a second.
        peer.World.Step(elapsed);
        Assert.Equal(expected, Time.Delta);
    }

    /// <summary>
    /// The negative order puts this probe ahead of plain ones.
    /// </summary>
    [ExecutionOrder(-10)]
    private sealed class EarlyProbe : Probe;

    private sealed class Wiring : Component
    {
        public readonly GameEvent pressed = new();
        public readonly Dictionary<Wiring, int> byPart = [];
        public List<Transform> places = [];
        public Curve? curve;
        public int total;

        /// <summary>
        /// Left out of copying, so a copy has the value from this initialiser.
        /// </summary>
        [Transient]
        public int scratch = 3;

        public void Count(int amount) => total += amount;
    }
}
