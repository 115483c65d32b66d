/*
 * Runs the dog enemy on networked peers and checks its hearing, its kills, which peer owns it and
 * when it must leave players alone. Each test releases a dog in a Field, acts on one peer through
 * Run, steps the whole Crew so that the effect can reach the others, and then reads each peer's
 * own copy through Here(). The object that Release returns is used directly only in the host's
 * Run. Steps must come between an act and its check, since calls between peers take time to
 * arrive.
 */
using Brackmoor.Game.Tests.Level;

namespace Brackmoor.Game.Tests.Enemies;

public sealed class MouthDogTests
{
    [Fact]
    public void ItHearsOnlyWhatCountsAndAWallHalvesIt()
    {
        using var field = new Field();
        var dog = field.Release<MouthDogAI>();
        var home = field.Host.Run(() => dog.Transform.Position);
        field.Host.Run(() => dog.Transform.Rotation = Quaternion.Identity);

        // The first three rows differ only in noise id and the fourth only in its repeat count of
        // 16, yet none stirs the dog. In the last two, loudness and wall are the same and distance
        // alone decides: 12 m raises suspicion by one, 8 m brings a chase at the highest
        // suspicion.
        foreach (
            var (metres, loudness, times, noiseId, walled, state, suspicion) in (ReadOnlySpan<(
                float,
                float,
                int,
                int,
                bool,
                int,
                int
            )>)
                [
                    (5f, 1f, 0, 7, false, MouthDogAI.Roaming, 0),
                    (5f, 1f, 0, 546, false, MouthDogAI.Roaming, 0),
                    (5f, 1f, 0, 675189, false, MouthDogAI.Roaming, 0),
                    (5f, 1f, 16, 0, false, MouthDogAI.Roaming, 0),
                    (5f, 0.4f, 0, 0, true, MouthDogAI.Roaming, 0),
                    (12f, 1f, 0, 0, true, MouthDogAI.Suspicious, 1),
                    (8f, 1f, 0, 0, true, MouthDogAI.Chasing, MouthDogAI.maxSuspicionLevel),
                ]
        )
        {
            // The rows share one dog, so whatever the last noise left behind, in place, state or
            // suspicion, is undone here; otherwise a row could pass or fail because of the one
            // before it.
            field.Host.Run(() =>
            {
                dog.agent.Warp(home);
                dog.SwitchToBehaviourState(MouthDogAI.Roaming);
                (dog.suspicionLevel, dog.hasEnteredChaseModeFully, dog.startedChaseModeCoroutine) = (0, false, false);
            });
            field.Crew.Step(0.5f);
            var noise = home + Vector3.Forward * metres + Vector3.Up;
            // The wall stands halfway to the noise, at 2.5 m for a noise 5 m off. It is built for
            // each row and only switched on where the row asks for it.
            var wall = field.Host.Run(() => Wall(home + Vector3.Forward * metres / 2f));
            field.Host.Run(() =>
            {
                wall.SetActive(walled);
                // Called on the dog itself and not through RoundManager, so that the row's
                // loudness, count and id reach it just as written.
                dog.DetectNoise(noise, loudness, times, noiseId);
            });
            field.Crew.Step(0.3f);
            Assert.Equal(
                (state, suspicion),
                field.Host.Run(() => (dog.currentBehaviourStateIndex, dog.suspicionLevel))
            );
            // A wall left standing would muffle the noises of later rows that are meant to be in
            // the open.
            field.Host.Run(() => wall.Destroy());
        }
    }

    [Fact]
    public void AHowlSendsThePackAndAKillEndsWithTheDogFreeToLungeAgain()
    {
        using var field = new Field();
        var (dog, other) = (field.Release<MouthDogAI>(), field.Release<MouthDogAI>());
        field.Crew.Step(1f);
        // Only the first dog is enraged, and only by the host; the second can have got its chase
        // and its suspicion of 8 from the howl alone.
        field.Host.Run(() => dog.EnrageDogOnLocalClient(dog.Transform.Position + Vector3.Forward * 3f, 3f, true, true));
        field.Crew.Step(1.5f);
        // States beyond Chasing pass too, since a dog may have gone further than the chase within
        // the 1.5 s.
        Assert.All(
            field.Crew.RunAll(() => (dog.Here().currentBehaviourStateIndex, other.Here().currentBehaviourStateIndex)),
            states => Assert.True(states is (>= MouthDogAI.Chasing, >= MouthDogAI.Chasing), $"{states}")
        );
        Assert.Equal(8, field.Host.Run(() => other.suspicionLevel));

        // A guest asking for the host's death is turned down; asking for their own, they die in its jaws.
        field.Guest.Run(() => dog.Here().KillPlayerServerRpc(0));
        field.Crew.Step(1f);
        Assert.False(field.Host.Player.isPlayerDead);
        field.PutGuest(field.Host.Run(() => dog.Transform.Position + dog.Transform.Forward * 1.5f));
        field.Crew.Step(0.5f);
        field.Guest.Run(() => dog.Here().KillPlayerServerRpc(Lair.GuestSlot));
        // The kill has several stages, so this waits until both peers have the body in the jaws
        // before the death is checked.
        field.Crew.StepUntilAll(() => dog.Here().carryingBody.IsAlive(), 3f);
        Assert.True(field.Guest.Run(() => field.Guest.Player.isPlayerDead));

        // Marked as lunging while it kills, it is free to lunge again once the kill is over.
        field.Host.Run(() => dog.inLunge = true);
        field.Crew.StepUntilAll(() => !dog.Here().inKillAnimation, 8f);
        // Both copies must have let go of the body and come down to a suspicion of 2; a copy that
        // missed the end of the kill would still be carrying it.
        Assert.All(
            field.Crew.RunAll(() =>
                dog.Here() is var here ? (here.carryingBody.IsAlive(), here.suspicionLevel) : default
            ),
            after => Assert.Equal((false, 2), after)
        );
        Assert.False(field.Host.Run(() => dog.inLunge), "The kill left it marked as lunging.");
    }

    [Fact]
    public void WhoeverItHearsLastRunsItAndTheHostTakesItBackWhenTheyLeave()
    {
        // With a third player, one guest is still there after the other leaves, and the ownership
        // checks cover a peer that made no noise.
        using var field = new Field(players: 3);
        var dog = field.Release<MouthDogAI>();
        // At 25 m the noise is within its range of 30 m, yet far enough to leave the dog
        // Suspicious and not chasing.
        var near = field.Host.Run(() => dog.Transform.Position + Vector3.Up + Vector3.Forward * 25f);
        var guestClient = field.Guest.Run(() => field.Guest.Player.actualClientId);
        field.Crew.StepUntilAll(() => dog.Here().ventAnimationFinished, 3f);

        // Played on the guest's peer alone, so it is the guest's copy that hears it and takes the
        // dog over.
        field.Guest.Run(() => RoundManager.Instance.PlayAudibleNoise(near, 30f, 1f));
        field.Crew.Step(1f);
        Assert.All(field.Crew.RunAll(() => dog.Here().OwnerClientId), owner => Assert.Equal(guestClient, owner));
        Assert.Equal(MouthDogAI.Suspicious, field.Guest.Run(() => dog.Here().currentBehaviourStateIndex));

        field.Host.Run(() => RoundManager.Instance.PlayAudibleNoise(near, 30f, 1f));
        field.Crew.Step(1f);
        Assert.All(
            field.Crew.RunAll(() => dog.Here().OwnerClientId),
            owner => Assert.Equal(NetworkManager.HostClientId, owner)
        );

        // Handed to the guest again, it is the host's once more when the guest goes, and still hunts.
        field.Guest.Run(() => RoundManager.Instance.PlayAudibleNoise(near, 30f, 1f));
        field.Crew.Step(1f);
        // The guest leaves while it owns the dog, which is the case that could leave it with no
        // owner or take it away along with the guest.
        field.Crew.Remove(field.Guest);
        field.Crew.Step(2f);
        Assert.Equal(NetworkManager.HostClientId, field.Host.Run(() => dog.OwnerClientId));
        // Owning the dog is not enough: a fresh noise shows that the host's copy hears and grows
        // suspicious again.
        field.Host.Run(() => RoundManager.Instance.PlayAudibleNoise(near, 30f, 1f));
        field.Crew.Step(1f);
        Assert.True(field.Host.Run(() => dog.suspicionLevel > 0));
    }

    [Fact]
    public void ABlowTurnsItTowardTheHitterAndADeadDogKillsNobody()
    {
        using var field = new Field();
        var dog = field.Release<MouthDogAI>();
        field.PutGuest(field.Host.Run(() => dog.Transform.Position + Vector3.Forward * 10f));
        field.Crew.Step(0.5f);
        field.Strike<MouthDogAI>();
        field.Crew.Step(1f);
        // It turns toward the blow, but a blow with no kill to stop does not set it chasing.
        Assert.All(
            field.Crew.RunAll(() => dog.Here().currentBehaviourStateIndex),
            state => Assert.True(state < MouthDogAI.Chasing, $"state {state}")
        );
        // The dog keeps a guess at where the blow came from, so a place within 2 m of the guest is
        // near enough. The guest stands 10 m off, so the dog's own position would fail.
        Assert.InRange(
            field.Host.Run(() => Vector3.Distance(dog.noisePositionGuess, field.Guest.Player.Transform.Position)),
            0f,
            2f
        );

        // The guest names its own slot, a request that a living dog grants, so only the dog's
        // death can be what turns it down. The host kills the dog first, before the request is
        // sent.
        field.Host.Run(() => dog.KillEnemyOnOwnerClient());
        field.Guest.Run(() => dog.Here().KillPlayerServerRpc(Lair.GuestSlot));
        field.Crew.Step(2f);
        Assert.False(field.Guest.Run(() => field.Guest.Player.isPlayerDead));
        Assert.Equal([false, false], field.Crew.RunAll(() => dog.Here().inKillAnimation));
    }

    [Fact]
    public void ItLeavesAlonePlayersShutInTheTruckBed()
    {
        using var field = new Field();
        var dog = field.Release<MouthDogAI>();
        field.Crew.StepUntilAll(() => dog.Here().ventAnimationFinished, 3f);
        field.ParkTruck(field.Host.Run(() => dog.Transform.Position + new Vector3(40f, 2f, 0f)));

        foreach (var (open, bites) in (ReadOnlySpan<(bool, bool)>)[(false, false), (true, true)])
        {
            // The open row expects a chase, so each row starts from Roaming to show that its own
            // touch made the difference.
            field.Host.Run(() => dog.SwitchToBehaviourState(MouthDogAI.Roaming));
            // Out of reach of its jaws, so that only the touch below counts.
            field.Confront(dog, 4f);
            field.Crew.Step(0.1f);
            field.TouchInTruckBed(dog, open);
            Assert.Equal(bites, field.Guest.Run(() => dog.Here().currentBehaviourStateIndex == MouthDogAI.Chasing));
        }
    }

    /// <summary>
    /// Builds a wall 30 m wide and high but 0.5 m thick along z, the line on which dog and noise
    /// lie, so that no straight path between them gets round it. It belongs to the peer whose Run
    /// builds it, and the caller must destroy it there.
    /// </summary>
    private static Entity Wall(Vector3 at)
    {
        var wall = new Entity("Wall") { Layer = Layers.Room };
        wall.Transform.Position = at;
        wall.Add(new BoxCollider { Size = new(30f, 30f, 0.5f) });
        return wall;
    }
}
