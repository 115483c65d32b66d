/*
 * Checks when a doublewing takes off, how fright passes through a flock, and how birds land, die
 * and leave. Flock sets birds down together round the field's current node, and Loner puts one at
 * a distance measured from node 0, then resets Node to 0 so that later releases land there again.
 * The tests act on one peer, by a noise, a blow or a player's approach, step the crew, and then
 * compare the state index on host and guest.
 */
using Brackmoor.Game.Tests.Level;

namespace Brackmoor.Game.Tests.Enemies;

public sealed class DoublewingTests
{
    [Fact]
    public void ANoiseStartlesOnlyWhatItIsLoudEnoughForAndTheFlockGoesUpTogether()
    {
        using var field = new Field();

        // How far off a noise of 0.5 is heard: just within 50 m in the open, and half that behind a wall.
        foreach (
            var (metres, noiseId, walled, startles) in (ReadOnlySpan<(float, int, bool, bool)>)
                [
                    (49f, 0, false, true),
                    (49f, DoublewingAI.ScreechNoiseId, false, false),
                    (49f, 0, true, false),
                    (24f, 0, true, true),
                    (51f, 0, false, false),
                ]
        )
        {
            // A fresh bird is released for each row and despawned at its end, so a bird startled
            // by one noise cannot count as flying in the next row.
            var bird = field.Release<DoublewingAI>();
            var perch = bird.Transform.Position;
            // Sixteen directions, 22.5 degrees apart, are tried until one has no Room collider
            // between perch and source. Without this the level's own walls could muffle a noise
            // that the row expects in the open. First throws if all sixteen are blocked.
            var way = Enumerable
                .Range(0, 16)
                .Select(i => Quaternion.Euler(0f, i * 22.5f, 0f) * Vector3.Forward)
                .First(way =>
                    !PhysicsQuery.Linecast(perch, perch + way * metres + Vector3.Up * 0.5f, 1 << Layers.Room)
                );
            var source = perch + way * metres + Vector3.Up * 0.5f;
            // The wall stands halfway, so at 24 m it is 12 m from the bird. It is built in every
            // row but switched off where the row has none.
            var wall = Wall(perch + way * metres / 2f, way);
            wall.SetActive(walled);
            RoundManager.Instance.PlayAudibleNoise(source, 60f, 0.5f, noiseID: noiseId);
            field.Crew.Step(0.5f);
            // Host and guest must both match the row, so a bird that flies on one peer alone fails
            // even where a start is expected.
            Assert.True(
                field
                    .Crew.RunAll(() => bird.Here().currentBehaviourStateIndex == DoublewingAI.Flying)
                    .All(flying => flying == startles),
                $"A noise {metres} m off{(walled ? " behind a wall" : "")} with id {noiseId}"
            );
            wall.Destroy();
            field.Host.Level.DespawnEnemyOnServer(bird.NetworkObject);
            field.Crew.Step(0.5f);
        }

        DoublewingAI[] flock =
        [
            .. Flock(field, [Vector3.Zero, new(3f, 0f, 1f), new(-2f, 0f, 4f)]),
            Loner(field, 20f, 90f),
        ];
        field.Crew.Step(1f);
        // The noise is raised a metre above the first bird, with 3 passed where the rows above
        // pass 60. The other two were put down about 3.2 m and 4.5 m away, and the loner at least
        // 20 m. States of 1, 1, 1 and 0 thus show the fright spreading through the flock without
        // reaching the loner.
        RoundManager.Instance.PlayAudibleNoise(flock[0].Transform.Position + Vector3.Up, 3f, 0.5f);
        field.Crew.Step(2f);
        Assert.All(
            field.Crew.RunAll(() => flock.Select(bird => bird.Here().currentBehaviourStateIndex).ToArray()),
            states => Assert.Equal([1, 1, 1, 0], states)
        );

        // Aloft, its clips carry the body up while the agent keeps to the mesh.
        field.Crew.Step(4f);
        Assert.All(flock[..3], bird => Assert.InRange(bird.agent.Speed, 5f, 19f));
        // The height is the body's offset from its own entity, not from the ground. Taking the
        // highest of the three lets one or two be low at that moment.
        Assert.All(
            field.Crew.RunAll(() => flock[..3].Max(bird => bird.Here().Body.LocalPosition.Y)),
            height => Assert.True(height > 1f, $"The highest flies {height} m up.")
        );

        // With nobody near, they come down again, by the one that stayed or wherever they are.
        field.Crew.StepUntilAll(
            () => flock.All(bird => bird.Here().currentBehaviourStateIndex == DoublewingAI.Landed),
            120f
        );
        Assert.All(flock, bird => Assert.True(bird.agent.IsOnMesh));
    }

    [Fact]
    public void OneBlowFellsABirdEverywhereAndTheRestLeaveAtDusk()
    {
        using var field = new Field();
        var (felled, leaver) = (Flock(field, [Vector3.Zero])[0], Loner(field, 20f, 90f));
        // The blow is struck on the guest's peer, so a death seen on both peers shows that it
        // reached the host.
        field.Guest.Run(() =>
            felled.Here().GetInChildren<EnemyAICollisionDetect>()!.Hit(1, Vector3.Forward, field.Guest.Player)
        );
        field.Crew.StepUntilAll(() => felled.Here().isEnemyDead, 2f);
        field.Crew.Step(2f);
        // A missing copy or animator fails the pattern and gives false, so the check also proves
        // that the body is still there.
        Assert.All(
            field.Crew.RunAll(() =>
                felled.Here() is { creatureAnimator: { } pose, flappingAudio.IsPlaying: false } && pose.GetBool("dead")
            ),
            fallen => Assert.True(fallen)
        );

        field.Crew.RunAll(() => leaver.Here().enemyType.normalizedTimeInDayToLeave = 0f);
        field.Crew.StepUntilAll(() => leaver.Here().daytimeEnemyLeaving, 2f);
        field.Crew.Step(6f);
        // One is taken off for the felled bird, so after six seconds the leaver must still be
        // about on both peers. It then has three more seconds to vanish.
        Assert.Equal([1, 1], field.Crew.RunAll(() => Find.All<DoublewingAI>().Length - 1));

        // The felled one stays where it fell.
        field.Crew.StepUntilAll(() => Find.All<DoublewingAI>() is [{ isEnemyDead: true }], 3f);
    }

    [Fact]
    public void AStunnedBirdOnTheGroundStillTakesFrightAtAPlayerBesideIt()
    {
        using var field = new Field();
        var bird = Flock(field, [Vector3.Zero])[0];
        // Ten seconds of stun outlast the two stepped below. The timer is checked along with the
        // state, since a bird that had already recovered would prove nothing.
        field.Crew.RunAll(() => bird.Here().SetEnemyStunned(true, 10f));
        field.PutGuest(bird.Transform.Position + Vector3.Forward * 2f, 180f);
        field.Crew.Step(2f);
        Assert.All(
            field.Crew.RunAll(() => (bird.Here().stunNormalizedTimer > 0f, bird.Here().currentBehaviourStateIndex)),
            seen => Assert.Equal((true, DoublewingAI.Flying), seen)
        );
    }

    /// <summary>Birds set down round one outdoor node, the first where it was put.</summary>
    private static DoublewingAI[] Flock(Field field, Vector3[] offsets)
    {
        // The birds are all released at the same node and then spread out, so the first bird's
        // position serves as centre for every offset. An offset of zero leaves the first where it
        // was.
        DoublewingAI[] birds = [.. offsets.Select(_ => field.Release<DoublewingAI>())];
        var centre = birds[0].Transform.Position;
        foreach (var (bird, offset) in birds.Zip(offsets))
        {
            // Each spot is snapped to the mesh within 4 m, and a failure stops the test here, not
            // later as a bird that cannot move.
            Assert.True(NavQuery.Sample(centre + offset, out var spot, 4f));
            Assert.True(bird.agent.Warp(spot.Position));
        }
        field.Crew.Step(1f);
        return birds;
    }

    /// <summary>A bird at the first outdoor node that lies between the two distances from the flock's.</summary>
    private static DoublewingAI Loner(Field field, float nearest, float furthest)
    {
        var nodes = field.Host.Level.outsideAINodes;
        var first = nodes[0].Transform.Position;
        // Distances run from node 0, which is where Flock puts its birds as long as Node is 0.
        // Both bounds are exclusive.
        field.Node = Array.FindIndex(
            nodes,
            node => Vector3.Distance(node.Transform.Position, first) is var d && d > nearest && d < furthest
        );
        var bird = field.Release<DoublewingAI>();
        field.Node = 0;
        return bird;
    }

    private static Entity Wall(Vector3 at, Vector3 facing)
    {
        // The box is thin along its own Z axis, so turning it to face along the noise's path lays
        // its 30 m square across that path. The Room layer is the one that the search for a clear
        // direction tests as well.
        var wall = new Entity("Wall") { Layer = Layers.Room };
        (wall.Transform.Position, wall.Transform.Rotation) = (at, Quaternion.LookRotation(facing));
        wall.Add(new BoxCollider { Size = new(30f, 30f, 0.5f) });
        return wall;
    }
}
