/*
 * Checks how an animator moves between states, mixes layers and blends, and shares its objects
 * with code. The tests describe a controller with a recipe, set parameters, step the peer's time
 * and read back the objects' local positions or the current state. Heights serve as a clock: the
 * rising clip lifts the hand one metre in one second, so a height of 0.25 means a quarter of a
 * second played. The held clips stay at a fixed height, which makes the weights of a mix readable
 * from the result.
 */
namespace Brackmoor.Engine.Tests.Animation;

public sealed class AnimatorTests : AnimationFixture
{
    private float HandHeight => Hand.LocalPosition.Y;

    [Theory]
    [InlineData(false, 0.5f, 0.25f, 0f)]
    [InlineData(true, 0.5f, 0.75f, 1f)]
    public void AToggleTurnsRoundWhereItIs(bool startsOn, float halfway, float turnedBack, float settled)
    {
        // Turning round continues from the current height. Starting off, half a second of opening
        // gives 0.5, a quarter of closing brings it back to 0.25, and two more seconds settle it
        // at 0.
        var animator = Animate(AnimatorController.Toggle("Open", Rise(), startsOn));
        foreach (
            var (open, seconds, height) in new[]
            {
                (startsOn, 1f, settled),
                (!startsOn, 0.5f, halfway),
                (startsOn, 0.25f, turnedBack),
                (startsOn, 2f, settled),
            }
        )
        {
            animator.SetBool("Open", open);
            Peer.Step(seconds);
            Assert.Equal(height, HandHeight, 0.001f);
        }
    }

    [Fact]
    public void ATriggerLatchesUntilUsedAndMovesEveryLayer()
    {
        var animator = Animate(c =>
        {
            foreach (var layer in new[] { c, c.Layer("Upper") })
                layer.State(Rise()).Then(layer.State("Ready")).To(layer.State("Done")).On("go");
        });
        animator.SetTrigger("go");
        Peer.Step(0.9f);
        // At 0.9 seconds both layers are still rising and nothing has used the trigger. At 1.1
        // both have passed through "Ready" to "Done". Had the first layer cleared the trigger for
        // itself, the second would be left in "Ready".
        Assert.True(animator.GetBool("go"));

        Peer.Step(0.2f);
        Assert.Equal(
            ("Done", "Done", false),
            (animator.GetCurrentState(0).Name, animator.GetCurrentState(1).Name, animator.GetBool("go"))
        );
    }

    [Fact]
    public void FromAnyStateATriggerRestartsABoolDoesNotAndTheFinalStateHolds()
    {
        var animator = Animate(c =>
        {
            c.On("hit", Rise());
            c.AnyTo(c.State("Stunned", Rise())).When("mode", 1);
            c.AnyTo(c.State("Dead", Rise()).Final()).When("mode", 2);
        });
        (string, float) After(int mode, bool hit)
        {
            // Each call plays 0.3 seconds of a one-second clip, so a normalized time of 0.3 means
            // the state has just been entered and 0.6 that it ran on. A repeated hit restarts, an
            // unchanged mode does not, and "Dead" ignores the last hit.
            animator.SetInteger("mode", mode);
            animator.SetBool("hit", hit);
            Peer.Step(0.3f);
            return (animator.GetCurrentState().Name, MathF.Round(animator.GetCurrentState().NormalizedTime, 2));
        }

        Assert.Equal(
            [("hit", 0.3f), ("hit", 0.3f), ("Stunned", 0.3f), ("Stunned", 0.6f), ("Dead", 0.3f), ("Dead", 0.6f)],
            new[] { After(0, true), After(0, true), After(1, false), After(1, false), After(2, false), After(2, true) }
        );
    }

    [Fact]
    public void ADelayedTransitionWakesAStillAnimator()
    {
        // "Wait" has no clip, so nothing moves for two seconds, and the delay alone has to start
        // the rise. Half a second of it is left at 2.5.
        var animator = Animate(c => c.State("Wait").To(c.State(Rise()), fade: 0f).After(2f));
        Peer.Step(2.5f);

        Assert.Equal(0.5f, HandHeight, 0.001f);
        Assert.Equal("Rise", animator.GetCurrentState().Name);
    }

    [Fact]
    public void InterruptedFadesNeverJump()
    {
        var animator = Animate(c => c.State(Raised(0f, "Hand")).While("up", c.State(Raised(1f, "Hand")), fade: 0.5f));
        for (int frame = 0; frame < 120; frame++)
        {
            float before = HandHeight;
            // Turns round every 12 frames, then holds true from frame 72 on: 72 / 12 is 6, which
            // is even, and from 81 the second condition takes over. The last fade thus has 48
            // frames to finish in.
            animator.SetBool("up", frame / 12 % 2 == 0 || frame > 80);
            Peer.StepFrames();
            // A cut between the two clips would move the hand by a whole metre in one frame.
            Assert.InRange(HandHeight - before, -0.1f, 0.1f);
        }
        Assert.Equal((1f, false), (HandHeight, animator.IsInTransition()));
    }

    [Fact]
    public void LayersMixByWeightWithinTheirMasks()
    {
        var animator = Animate(c =>
        {
            c.State(Raised(1f, "Arm", "Hand", "Leg"));
            c.Layer("Arms", weight: 0f).Mask("Arm").Except("Hand").State(Raised(3f, "Arm", "Hand", "Leg"));
            c.Layer("Limp").Additive().State(Raised(0.5f, "Leg"));
        });
        Peer.StepFrames(2);
        animator.SetLayerWeight("Arms", 0.5f);
        Peer.StepFrames();

        // The arm is halfway from 1 to 3. The hand is excepted from the mask and keeps the base's
        // 1. The leg lies outside the mask too, but the additive layer puts 0.5 on top of its 1.
        Assert.Equal((2f, 1f, 1.5f), (Arm.LocalPosition.Y, HandHeight, Leg.LocalPosition.Y));
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, 0.25f, 0.25f)]
    [InlineData(0f, 9f, 1f)]
    [InlineData(0.5f, 0.5f, 4f / 3f)]
    [InlineData(2f, 0f, 3f)]
    public void BlendsFollowTheirParameters(float x, float z, float height)
    {
        // The clips stand at three corners. Outside them the result holds at the nearest, so z = 9
        // gives 1 and x = 2 gives 3. At (0.5, 0.5) the three weigh the same: (0 + 1 + 3) / 3.
        var animator = Animate(c =>
            c.Blend(
                "Move",
                "x",
                "z",
                (0, 0, Raised(0f, "Hand")),
                (0, 1, Raised(1f, "Hand")),
                (1, 0, Raised(3f, "Hand"))
            )
        );
        animator.SetFloat("x", x);
        animator.SetFloat("z", z);
        // Comes after the real value on purpose: a value that is not a number must leave the
        // earlier one in place.
        animator.SetFloat("z", float.NaN);
        Peer.StepFrames();

        Assert.Equal(height, HandHeight, 0.001f);
    }

    [Fact]
    public void WhatNoClipKeysBelongsToCode()
    {
        var animator = Animate(c =>
        {
            c.On("wave", Rise()).Then();
            c.Layer("Busy").State(AnimationClip.Loop("Spin", clip => clip.At("Leg").Spin(Vector3.Up, 1f)));
        });
        animator.SetTrigger("wave");
        Peer.Step(2f);
        // Once the wave is over, the hand is back at the height it had before.
        Assert.Equal(0f, HandHeight);

        // The spin still runs on the leg but keys its rotation, so the position set here must
        // survive the next frames.
        Hand.LocalPosition = Leg.LocalPosition = Vector3.One;
        Peer.Step(0.1f);
        Assert.Equal((Vector3.One, Vector3.One), (Hand.LocalPosition, Leg.LocalPosition));
    }

    [Fact]
    public void PeersFollowByHashAcrossControllers()
    {
        static void Recipe(ControllerBuilder c)
        {
            c.Initially("pace", 1f).State("Idle");
            c.Layer("Upper").On("wave", Rise()).Tag("Waving");
        }

        var animator = Animate(Recipe);
        animator.SetFloat("pace", 2f);
        // A hash that no state has is ignored and does not disturb the real one that follows.
        animator.CrossFade(12345, 0.1f);
        animator.CrossFade(Animator.HashOf("Upper.wave"), 0.1f);
        Peer.Step(0.25f);
        // The new controller has the same layer and state names, so the wave goes on from 0.25 to
        // 0.5 and "pace" keeps its 2 instead of returning to 1.
        animator.Controller = new("Other", Recipe);
        Peer.Step(0.25f);

        Assert.Equal(0.5f, HandHeight, 0.001f);
        Assert.Equal(2f, animator.GetFloat("pace"));
        Assert.True(animator.GetCurrentState(1).HasTag("Waving"));
        // There is no layer 7; asking for it gives a state without tags and does not throw.
        Assert.False(animator.GetCurrentState(7).HasTag("Waving"));
    }

    [Theory]
    [InlineData(false, 0.5f)]
    [InlineData(true, 0.25f)]
    public void HiddenItKeepsItsStateUnlessItRestarts(bool restarts, float height)
    {
        Animate(AnimatorController.Playing(Rise())).RestartsWhenShown = restarts;
        // Shown, hidden, shown, a quarter of a second each. Hidden time does not count, so the
        // clip reaches 0.5, or 0.25 if it starts afresh.
        foreach (bool active in new[] { true, false, true })
        {
            Root.SetActive(active);
            Peer.Step(0.25f);
        }

        Assert.Equal(height, HandHeight, 0.001f);
    }

    [Fact]
    public void CopiesRunOnTheirOwn()
    {
        var animator = Animate(AnimatorController.Toggle("Open", Rise()));
        Peer.StepFrames();
        var copy = Root.Instantiate();
        copy.Require<Animator>().SetBool("Open", true);
        Peer.Step(2f);

        Assert.Equal((0f, false), (HandHeight, animator.GetBool("Open")));
        Assert.Equal(1f, copy.Transform.FindDescendant("Hand")!.LocalPosition.Y);
    }

    [Fact]
    public void ItSleepsWhenStillAndMakesNoGarbageWhenBusy()
    {
        // The event is "Poke" because "Note" builds strings, and that garbage would be counted
        // below.
        var wave = AnimationClip.Loop(
            "Wave",
            c => c.Event(0.05f, "Poke").At("Arm").Spin(Vector3.Up, 0.2f).At("Leg").Active((0, true))
        );
        var animator = Animate(c => c.State(Raised(1f, "Hand")).While("busy", c.State(wave)));
        void Cycle()
        {
            animator.SetBool("busy", true);
            Peer.Step(1f);
            animator.SetBool("busy", false);
            Peer.Step(1f);
        }

        // The first cycle is a warm-up that takes the one-time allocations, so the second measures
        // the steady state.
        Cycle();
        Assert.False(animator.IsAwake);

        long before = GC.GetAllocatedBytesForCurrentThread();
        Cycle();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
