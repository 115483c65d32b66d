using Brackmoor.Content.Creatures;
using Brackmoor.Game.Tests.Level;

namespace Brackmoor.Game.Tests.Enemies;

public sealed class ForestGiantTests
{
    [Fact]
    public void ItsStrideBanksIntoTheSideThatItsMeasuredPaceTurnsTowards()
    {
        using var peer = new Peer();
        var giant = CreatureCatalog.All.OfType<Fenreeve>().Single().Record.enemyPrefab.Require<ForestGiantAI>();
        var figure = giant.creatureAnimator!.Entity.Instantiate();
        figure.Require<PlayAudioAnimationEvent>().enableAudio = false;
        figure.Require<Pacer>().Destroy();
        var (animator, head) = (figure.Require<Animator>(), figure.Transform.FindDescendant("Head")!);
        animator.SetFloat("pace", 4f);

        // Where the head is, on average over a stride, for a measured sideways and forward pace.
        Vector3 HeadAt(float sideways, float forwards)
        {
            animator.SetFloat("VelocityX", sideways);
            animator.SetFloat("VelocityY", forwards);
            peer.Step(1.5f);
            var sum = Vector3.Zero;
            for (int frame = 0; frame < 30; frame++, peer.Step(0.05f))
                sum += figure.Transform.InverseTransformPoint(head.Position);
            return sum / 30f;
        }

        var ahead = HeadAt(0f, 1f);
        var (right, left) = (HeadAt(1f, 0.35f), HeadAt(-1f, 0.35f));
        Assert.True(right.X > ahead.X + 0.1f, $"It should lean into a turn to the right: {left} {ahead} {right}");
        Assert.True(left.X < ahead.X - 0.1f, "It should lean into a turn to the left.");
    }

    [Fact]
    public void ItRoamsAndNoticesWhoeverStaysInSightAndAJoinerSeesTheChase()
    {
        using var field = new Field();
        var giant = field.Release<ForestGiantAI>();
        field.Crew.Step(2f);

        // Left alone, it wanders off across the moon.
        var from = field.Host.Run(() => giant.Transform.Position);
        field.Crew.Step(8f);
        Assert.InRange(field.Host.Run(() => Vector3.Distance(giant.Transform.Position, from)), 10f, 1000f);

        // Out of its sight every meter drains to nothing.
        field.PutGuest(field.Host.Run(() => giant.Transform.Position - giant.Transform.Forward * 40f));
        field.Host.Run(() => giant.playerStealthMeters[Lair.GuestSlot] = 0.5f);
        field.Crew.Step(1f);
        Assert.InRange(field.Host.Run(() => giant.playerStealthMeters[Lair.GuestSlot]), 0f, 0.2f);

        // A standing player in plain view fills it, and is chased, on every peer; the host keeps the giant.
        field.Host.Run(() => giant.stopAndLookTimer = 0f);
        field.Provoke(giant, () => giant.currentBehaviourStateIndex == ForestGiantAI.Chasing, looking: false);
        Assert.All(
            field.Crew.RunAll(() =>
                (
                    giant.Here().currentBehaviourStateIndex,
                    giant.Here().chasingPlayer == StartOfRound.Instance.allPlayerScripts[Lair.GuestSlot]
                )
            ),
            seen => Assert.Equal((ForestGiantAI.Chasing, true), seen)
        );
        Assert.Equal(NetworkManager.HostClientId, field.Host.Run(() => giant.OwnerClientId));

        var late = field.Join();
        field.Crew.Step(1f);
        Assert.Equal(ForestGiantAI.Chasing, late.Run(() => giant.Here().currentBehaviourStateIndex));
    }

    [Fact]
    public void WhatItCatchesItEatsAndNoPeerMayFeedItAnother()
    {
        using var field = new Field();
        var giant = field.Release<ForestGiantAI>();
        field.Crew.Step(2f);

        // A guest cannot have the host grabbed, and a guest's touch asks for a chase that only the owner may start.
        field.Guest.Run(() => giant.Here().GrabPlayerServerRpc(0));
        field.Crew.Step(0.5f);
        Assert.False(field.Host.Run(() => giant.inSpecialAnimationWithPlayer.IsAlive()));

        // A guest riding in the truck bed with the door shut is left alone; with the door open the touch counts,
        // though only the owner may start the chase that it asks for.
        field.ParkTruck(field.Host.Run(() => giant.Transform.Position + new Vector3(40f, 2f, 0f)));
        field.Guest.ExpectError("Only the owner can invoke a ServerRpc that requires ownership!");
        foreach (bool open in (ReadOnlySpan<bool>)[false, true])
        {
            field.Confront(giant, 4f);
            field.Crew.RunAll(() => giant.Here().stunNormalizedTimer = -1f);
            field.TouchInTruckBed(giant, open);
            Assert.Equal(open, field.Guest.Run(() => giant.Here().triggerChaseByTouchingDebounce));
        }
        field.Crew.Step(0.5f);
        Assert.Equal(ForestGiantAI.Roaming, field.Host.Run(() => giant.currentBehaviourStateIndex));

        // The host's own player, touching it, is chased, and touching it again is caught and eaten.
        var host = field.Host.Player;
        field.Host.Run(() =>
        {
            host.TeleportPlayer(giant.Transform.Position + giant.Transform.Forward * 1.5f);
            host.isInsideFactory = host.isInElevator = host.isInHangarShipRoom = false;
            giant.stunNormalizedTimer = -1f;
            giant.OnCollideWithPlayer(host.playerCollider);
        });
        field.Crew.StepFrames(3);
        Assert.Equal(ForestGiantAI.Chasing, field.Host.Run(() => giant.currentBehaviourStateIndex));
        field.Host.Run(() => giant.OnCollideWithPlayer(host.playerCollider));
        field.Crew.Step(0.5f);
        Assert.All(
            field.Crew.RunAll(() => giant.Here().inSpecialAnimationWithPlayer == host.Here()),
            held => Assert.True(held)
        );
        field.Crew.Step(3.8f);
        Assert.False(field.Host.Run(() => host.isPlayerDead), "It ate too soon.");
        field.Crew.Step(1f);
        Assert.True(field.Host.Run(() => host.isPlayerDead && !host.deadBody.IsAlive()));
        Assert.Equal([true, true], field.Crew.RunAll(() => giant.Here().bloodOnFaceDecal.ActiveSelf));
    }

    [Fact]
    public void AnExplosionSetsItBurningUntilItFallsAndCrushesWhoeverIsUnder()
    {
        using var field = new Field();
        var giant = field.Release<ForestGiantAI>();
        field.Crew.Step(2f);

        field.Host.Run(() =>
        {
            giant.HitEnemyOnLocalClient(6);
            giant.HitFromExplosion(2f);
        });
        field.Crew.Step(0.5f);
        float began = field.Host.Run(() => giant.timeAtStartOfBurning);
        field.Host.Run(() => giant.HitFromExplosion(2f));
        Assert.Equal(began, field.Host.Run(() => giant.timeAtStartOfBurning));
        Assert.Equal(
            [ForestGiantAI.Burning, ForestGiantAI.Burning],
            field.Crew.RunAll(() => giant.Here().currentBehaviourStateIndex)
        );
        Assert.True(field.Guest.Run(() => giant.Here().burningParticlesContainer.ActiveSelf));

        // Ten seconds on it falls, its cry is heard out, and the guest under it is crushed.
        field.Crew.StepUntilAll(() => giant.Here().isEnemyDead, 11f);
        field.PutGuest(field.Host.Run(() => giant.Transform.Position + giant.Transform.Forward * 3f));
        field.Crew.Step(0.5f);
        Assert.True(field.Guest.Run(() => giant.Here().creatureVoice!.IsPlaying), "Its cry was cut short.");
        field.Crew.StepUntil(() => field.Guest.Run(() => field.Guest.Player.isPlayerDead), 4f);
        field.Crew.Step(0.5f);
        var guest = field.Guest.Player;
        Assert.Equal(
            (CauseOfDeath.Gravity, true),
            field.Host.Run(() => (guest.Here().causeOfDeath, guest.Here().deadBody.IsAlive()))
        );
    }
}
