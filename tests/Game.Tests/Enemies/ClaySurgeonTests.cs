/*
 * Checks that clay surgeons keep one beat. The first test releases two of them in a round and
 * watches the later one fall in with the first. The second needs no round: it takes the animated
 * figure out of the prefab, plays hops at the length of a beat, and lets `HopTally` count the
 * events that the animation raises.
 */
using Brackmoor.Content.Creatures;

namespace Brackmoor.Game.Tests.Enemies;

public sealed class ClaySurgeonTests
{
    [Fact]
    public void SurgeonsThatComeLateHopToTheFirstOnesBeat()
    {
        using var den = new Den();
        var first = den.Release<ClaySurgeonAI>();
        den.Crew.Step(3f);
        var second = den.Release<ClaySurgeonAI>(vent: 1);
        var start = second.Transform.Position;
        for (int frame = 0; frame < 600; frame++)
        {
            den.Crew.StepFrames();
            // The second surgeon has 90 frames to settle. From then on it may have speed only
            // during a jump.
            Assert.True(frame < 90 || second.agent.Speed == 0f || second.isJumping);
        }

        // Further than one hop carries it.
        Assert.True(Vector3.Distance(start, second.Transform.Position) > second.jumpSpeed * second.jumpTime);
        // `Single` requires one master per peer, and the null check is needed because two surgeons
        // without a master would also give one distinct value.
        Assert.All(
            den.Crew.RunAll(() => Find.All<ClaySurgeonAI>().Select(surgeon => surgeon.master).Distinct()),
            masters => Assert.NotNull(Assert.Single(masters))
        );

        den.PutGuest(first.Transform.Position);
        den.Crew.StepUntilAll(() =>
            StartOfRound.Instance.allPlayerScripts[Den.GuestSlot].causeOfDeath == CauseOfDeath.Snipping
        );
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ASurgeonLeapsAndLandsWithinEachBeatLeaningToEachSideInTurn(bool atDawn)
    {
        using var peer = new Peer();
        var surgeon = CreatureCatalog.All.OfType<Shearwater>().Single().Record.enemyPrefab.Require<ClaySurgeonAI>();
        var figure = surgeon.creatureAnimator!.Entity.Instantiate();
        // The tally takes over the events of these two components, so they must be gone before the
        // figure is animated.
        figure.Require<EnemyAnimationEvent>().Destroy();
        figure.Require<PlayAudioAnimationEvent>().Destroy();
        var heard = figure.Add<HopTally>();
        var (animator, head) = (figure.Require<Animator>(), figure.Transform.FindDescendant("Head")!);
        animator.SetBool("inSpawningAnimation", false);
        peer.Step(2f);

        // Each beat must bring its phrase, which also keeps the clients in place, and a footfall before the next.
        float beat = atDawn ? surgeon.startingInterval : surgeon.endingInterval;
        for (int hop = 1; hop <= 6; hop++)
        {
            // Odd hops set the flag and must lean to negative X, even hops clear it and must lean
            // to positive X.
            animator.SetBool("walkCycle", hop % 2 == 1);
            peer.Step(0.12f);
            float lean = head.Position.X - figure.Transform.Position.X;
            Assert.True(hop % 2 == 1 ? lean < -0.1f : lean > 0.1f, $"hop {hop} leans {lean:0.00} m");
            // With the 0.12 seconds above, this completes exactly one beat.
            peer.Step(beat - 0.12f);
            // The counts are running totals: after hop 3 both must be 3, so a missed event fails
            // as surely as a doubled one.
            Assert.Equal((hop, hop), (heard.Phrases, heard.Footfalls));
        }
    }
}

/// <summary>Stands in for the creature and its feet, which cannot run without a round.</summary>
internal sealed class HopTally : Component
{
    public int Phrases { get; private set; }
    public int Footfalls { get; private set; }

    /// <summary>
    /// Animation events find their receiver by method name, so renaming this or the next method
    /// would stop the count.
    /// </summary>
    public void PlayEventA() => Phrases++;

    public void PlayAudio1RandomClip() => Footfalls++;
}
