/*
 * A blob is released into a den with a host and a guest, and its moods are followed through its
 * timers and the spread of its lobes. The first test is one chain in which the order counts: the
 * blob spreads, music tames it, a blow angers it, and the guest set down on it is killed and taken
 * in. The second reports kills from a peer that may not report them and reads the anger timer to
 * see that they were dropped.
 */
namespace Brackmoor.Game.Tests.Enemies;

public sealed class BlobTests
{
    [Fact]
    public void ABlobSpreadsOverTheFloorIsCalmedByMusicAngeredByBlowsAndTakesInWhomItKills()
    {
        using var den = new Den();
        var blob = den.Release<BlobAI>();
        den.Crew.Step(3f);

        // Its lobes have felt their way out, alike on every peer.
        Assert.All(
            den.Crew.RunAll(() => Find.Required<BlobAI>() is var copy ? Spread(copy) : 0f),
            spread => Assert.True(spread > 1.5f, $"spread {spread:0.0} m")
        );

        // The noise is played 1 m above the blob on the host, and its id is what marks it as
        // music.
        den.Host.Run(() =>
            RoundManager.Instance.PlayAudibleNoise(
                blob.Transform.Position + Vector3.Up,
                10f,
                1f,
                0,
                false,
                BlobAI.MusicNoiseId
            )
        );
        den.Crew.Step(0.2f);
        Assert.True(blob.tamedTimer > 0f);
        den.Crew.Step(1f);
        // The lobes need the extra second to draw in, while the timer was already running 0.2
        // seconds after the music.
        Assert.True(Spread(blob) < 2.5f, $"tamed, it spreads {Spread(blob):0.0} m");

        den.Strike<BlobAI>(force: 5);
        // A blow of force 5 must leave it alive, since the rest of the test needs an angry blob.
        Assert.True(blob is { isEnemyDead: false, angeredTimer: > 17f });

        den.PutGuest(den.Host.Run(() => blob.Transform.Position));
        den.Crew.StepUntil(() => den.Host.Round.allPlayerScripts[Den.GuestSlot].isPlayerDead, 10f);
        den.Crew.Step(3f);
        Assert.All(
            den.Crew.RunAll(() =>
            {
                var copy = Find.Required<BlobAI>();
                var body = StartOfRound.Instance.allPlayerScripts[Den.GuestSlot].deadBody!;
                // Taken in means that the eating has run to its end and that the body's mesh is
                // now the empty suit. The three seconds stepped before are for that.
                return (
                    copy.eatPlayerBodyCoroutine is null,
                    body.GetInChildren<SkinnedMeshRenderer>()!.Mesh == copy.emptySuitMesh
                );
            }),
            taken => Assert.Equal((true, true), taken)
        );
    }

    [Fact]
    public void TheHostDropsAKillReportedForAnotherPeersPlayer()
    {
        using var den = new Den();
        var blob = den.Release<BlobAI>();
        // The guest reports kills for slot 0, which is the host's player, and for slots that are
        // not its own.
        den.Guest.Run(() =>
        {
            foreach (int slot in (int[])[-1, 0, 4, 99])
                Find.Required<BlobAI>().SlimeKillPlayerEffectServerRpc(slot);
        });
        blob.angeredTimer = 10f;
        den.Crew.Step(0.5f);
        // Half a second of running down takes 10 to about 9.5, so more than 9 shows that no
        // reported kill cut the anger short.
        Assert.True(blob.angeredTimer > 9f);
    }

    /// <summary>
    /// The mean distance in metres of the lobes from the centre, so a single stray lobe moves it
    /// little.
    /// </summary>
    private static float Spread(BlobAI blob) =>
        blob.SlimeBones.Average(bone => Vector3.Distance(bone.Position, blob.centerPoint.Position));
}
