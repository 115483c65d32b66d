/*
 * Checks which animation events fire, how often and in what order. The tests attach an animator to
 * the fixture's root, step the peer's time and compare the string that the root's listener has
 * built up, one piece for each event it received. Because that string keeps the order, an event
 * that is doubled, missed or late shows as a wrong letter. Many of them share one short clip whose
 * events spell "abc".
 */
namespace Brackmoor.Engine.Tests.Animation;

public sealed class AnimationEventTests : AnimationFixture
{
    /// <summary>
    /// With no length given, the clip ends at its last event, 0.5 seconds in. In a loop, c
    /// therefore falls on the same moment as the next pass's a, and c comes first.
    /// </summary>
    private static void Notes(ClipBuilder c) =>
        c.Event(0f, "Note", "a").Event(0.25f, "Note", "b").Event(0.5f, "Note", "c");

    [Theory]
    [InlineData(false, 1f, 1 / 60f, "abc")]
    [InlineData(false, 10f, 0.3f, "abc")]
    [InlineData(false, -1f, 1 / 60f, "cba")]
    [InlineData(false, -10f, 0.3f, "cba")]
    [InlineData(true, 1f, 1 / 60f, "abcabcab")]
    [InlineData(true, 1f, 0.33f, "abcabcab")]
    [InlineData(true, 2f, 0.25f, "abcabcabcabcabca")]
    [InlineData(true, -1f, 1 / 60f, "cbacbacb")]
    [InlineData(true, -2f, 0.25f, "cbacbacbacbacbac")]
    [InlineData(true, 0f, 0.1f, "a")]
    public void FireOncePerPass(bool loops, float speed, float frameTime, string expected)
    {
        // At speed 1, 1.36 seconds hold two full passes of 0.5, then a at 1.0 and b at 1.25:
        // "abcabcab". Backwards, a clip starts from its end, so c leads. At speed 0 the event at
        // the starting point still fires, once.
        var clip = loops ? AnimationClip.Loop("Notes", Notes) : AnimationClip.Once("Notes", Notes);
        Animate(AnimatorController.Playing(clip, "speed")).SetFloat("speed", speed);
        Peer.FrameTime = frameTime;
        Peer.Step(1.36f);

        Assert.Equal(expected, Heard.Notes);
    }

    [Fact]
    public void ALoopRunAtAnAbsurdSpeedFiresItsEventsOnlyAFewTimesInAFrame()
    {
        Animate(AnimatorController.Playing(AnimationClip.Loop("Notes", Notes), "speed")).SetFloat("speed", 1e9f);
        Peer.StepFrames();

        // At least one full pass of three notes, and at most nine, however many passes the speed
        // would make; the work in a frame stays bounded.
        Assert.InRange(Heard.Notes.Length, 3, 3 * 9);
    }

    [Fact]
    public void OneLongFrameRunsThroughSeveralStates()
    {
        var animator = Animate(c =>
        {
            var first = c.On("go", AnimationClip.Once("Notes", Notes));
            first
                .Then(c.State("Again", AnimationClip.Loop("Notes", Notes)).OnEnter("Note", "[").OnExit("Note", "]"))
                .Then();
        });
        // A frame of 0.3 seconds at speed 4 is 1.2 seconds of animation: 0.5 for the first clip,
        // 0.5 for one pass of the loop, and the rest spent back in "Rest".
        animator.Speed = 4f;
        animator.SetTrigger("go");
        Peer.FrameTime = 0.3f;
        Peer.StepFrames();

        Assert.Equal("abc[abc]", Heard.Notes);
        Assert.Equal("Rest", animator.GetCurrentState().Name);
    }

    [Fact]
    public void ABackwardsClipPlaysFromItsEndAndLeavesAtItsStart()
    {
        var animator = Animate(c =>
            c.State(AnimationClip.Once("Notes", Notes)).Speed(-1f).Then(c.State("After").OnEnter("Note", "!"))
        );
        // Played from 0.5 down, c fires at once and b after 0.25 seconds. The start, with a, is
        // reached at 0.5, within the second step.
        Peer.Step(0.3f);
        Assert.Equal("cb", Heard.Notes);

        Peer.Step(0.3f);
        Assert.Equal("cba!", Heard.Notes);
        Assert.Equal("After", animator.GetCurrentState().Name);
    }

    [Theory]
    [InlineData(true, "a")]
    [InlineData(false, "abc")]
    public void AFadingClipFinishesItsEventsUnlessItWasCutShort(bool cutShort, string expected)
    {
        var animator = Animate(c =>
        {
            var (notes, after) = (c.State(AnimationClip.Once("Notes", Notes)), c.State("After"));
            notes.To(after, fade: 1f).On("cut");
            // This exit begins before c is due, yet c still sounds during the fade. The "cut" exit
            // silences what is left instead.
            notes.To(after, fade: 1f).AtEnd(0.4f);
        });
        Peer.Step(0.1f);
        animator.SetBool("cut", cutShort);
        Peer.Step(2f);

        Assert.Equal(expected, Heard.Notes);
    }

    [Fact]
    public void ScrubbingFiresWhatItPasses()
    {
        var animator = Animate(AnimatorController.Scrubbed("time", AnimationClip.Once("Notes", Notes)));
        // The first value only sets the place, so a, which lies before it, stays silent. Repeating
        // 0.7 passes nothing, 5 is beyond the end, and going back to 0.1 passes b again.
        foreach (float time in new[] { 0.2f, 0.7f, 0.7f, 5f, 0.1f })
        {
            animator.SetFloat("time", time);
            Peer.StepFrames();
        }

        Assert.Equal("bcb", Heard.Notes);
    }

    // A value of another kind than the parameter's, and a method that returns something, are called by reflection.
    [Fact]
    public void AnEventReachesAMethodOfAnyShapeThatTakesItsArgument()
    {
        var clip = AnimationClip.Loop(
            "Shapes",
            c =>
                c.Lasts(1f)
                    .Event(0f, "Count", 3)
                    .Event(0.1f, "Take", "x")
                    .Event(0.2f, "Take", 7)
                    .Event(0.3f, "Weigh", 2.5f)
        );
        Animate(AnimatorController.Playing(clip));
        // One and a half passes of a one-second clip: the second pass gets to 0.5, beyond the last
        // event at 0.3, so the whole sequence is heard twice.
        Peer.Step(1.5f);

        Assert.Equal("iiitxt7w2.5iiitxt7w2.5", Heard.Notes);
    }

    [Fact]
    public void AReceiverMayThrowOrDestroyTheAnimator()
    {
        var animator = Animate(
            AnimatorController.Playing(
                AnimationClip.Loop("Pokes", c => c.Lasts(1f).Event(0f, "Poke").Event(0f, "Note", "a"))
            )
        );
        // Destroys first and throws second, so both happen inside one event. The note due at the
        // same moment is still delivered, and the later passes stay silent.
        Heard.WhenPoked = () =>
        {
            animator.DestroyNow();
            throw new InvalidOperationException("Ouch");
        };
        Peer.ExpectError("Ouch");
        Peer.Step(3f);

        Assert.Equal("a", Heard.Notes);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void WhatLeadsNowhereIsAnErrorOnlyWhenStrictAndUndeclared(bool strict)
    {
        Peer.World.Strict = strict;
        Peer.ExpectError("Animator on 'Root'");
        var clip = AnimationClip.Once(
            "Lost",
            c =>
                c.Event(0f, "Nobody")
                    .Event(0f, "spare")
                    .At("Tail")
                    .MoveX((1, 1))
                    .At("spare", mayBeMissing: true)
                    .MoveX((1, 1))
        );
        var animator = Animate(c => c.Unused("spare").State(clip));
        animator.SetBool("typo", true);
        animator.SetBool("spare", true);
        Peer.StepFrames();

        // "typo" is a parameter, "Nobody" an event and "Tail" a path, so each kind of dead name is
        // covered. The count of faults below is the same whether strict or not.
        Assert.All(["typo", "Nobody", "Tail"], name => Assert.Equal(strict, Peer.HasLogged(name)));
        Assert.False(Peer.HasLogged("spare"));
        Assert.True(animator.GetBool("spare"));
        Assert.Equal(2, animator.FindFaults().Count());
    }
}
