/*
 * Takes a stingray through hiding, spitting and leaving slime, with a guest placed where each step
 * needs one. The first two tests wait for it to cloak before they bring the guest near, while the
 * third works on the guest's pool of slime patches directly.
 */
namespace Brackmoor.Game.Tests.Enemies;

public sealed class StingrayTests
{
    [Fact]
    public void AStingrayHidesSpitsAndLeavesSlimeToSlipOn()
    {
        using var den = new Den();
        var ray = den.Release<StingrayAI>();
        den.Crew.StepUntilAll(() => Find.Required<StingrayAI>().currentBehaviourStateIndex == StingrayAI.Cloaked, 150f);
        den.Crew.Step(2f);
        Assert.True(ray.skinnedMeshRenderers[0].Material!.Dissolve > 0.5f);

        den.Confront(ray, 1.2f);
        den.Crew.StepUntil(() => StartOfRound.Instance.allPlayerScripts[Den.GuestSlot].slimeOnFace > 0f);
        den.Crew.StepUntil(() => den.Guest.Player.slipperyFloor > 0f);
        // The spit and the slip cost no health.
        Assert.Equal(100, den.Guest.Player.health);

        // It outlives a blow of force 2 and dies of the next one, and the death must show on every
        // peer.
        den.Strike<StingrayAI>(force: 2);
        Assert.False(ray.isEnemyDead);
        den.Strike<StingrayAI>();
        den.Crew.StepUntilAll(() => Find.Required<StingrayAI>().isEnemyDead);
    }

    [Fact]
    public void APlayerBehindCoverIsNotSeenToBeSpatOn()
    {
        using var den = new Den();
        var ray = den.Release<StingrayAI>();
        den.Crew.StepUntilAll(() => Find.Required<StingrayAI>().currentBehaviourStateIndex == StingrayAI.Cloaked, 150f);
        den.Crew.Step(2f);

        // Within the spit's reach, with a screen between.
        var (lair, ahead) = den.Host.Run(() => (ray.Transform.Position, ray.Transform.Forward));
        den.PutGuest(lair + ahead * 6f);
        // The screen is put up in the guest's world only. It stands at 5 m, across the line to the
        // guest at 6 m.
        den.Guest.Run(() =>
        {
            var screen = new Entity("Screen") { Layer = Layers.Room };
            (screen.Transform.Position, screen.Transform.Rotation) = (
                lair + ahead * 5f,
                Quaternion.LookRotation(ahead)
            );
            screen.Add(new BoxCollider { Size = new(20f, 20f, 0.1f) });
        });
        // With its target forgotten and its state set back to roaming, it has to choose anew with
        // the guest and the screen already in place.
        ray.targetPlayer = null;
        den.Host.Run(() => ray.SwitchToBehaviourState(StingrayAI.Roaming));
        den.Crew.Step(1f);

        Assert.True(den.Host.Round.allPlayerScripts[Den.GuestSlot].slimeOnFace <= 0f);
    }

    // A patch destroyed from outside is only replaced when the trail comes round to it, and meanwhile the rest still slip.
    [Fact]
    public void SlimeStillSlipsAPlayerWhenAnotherPatchHasGone()
    {
        using var den = new Den();
        var ray = den.Release<StingrayAI>();
        den.Crew.Step(1f);
        // Taken before the guest is moved, so that the patch made below lies well away from where
        // the guest then stands.
        var feet = den.Guest.Run(() => den.Guest.Player.Transform.Position);
        den.PutGuest(den.Host.Run(() => ray.Transform.Position));
        den.Crew.Step(1f);
        den.Guest.Run(() =>
        {
            var copy = Find.Required<StingrayAI>();
            copy.CreateSlime(feet + Vector3.Right * 40f);
            var pool = StartOfRound.Instance.slimeDecals;
            // The gap at 3 comes before the patch at 150 that is laid under the guest, so a pass
            // through the pool that stopped at the missing patch would never reach it.
            pool[3].Destroy();
            pool[150].Transform.Position = den.Guest.Player.Transform.Position;
        });
        den.Crew.Step(1f);
        // Cleared after the second has passed, so only a slip within the next ten frames can
        // satisfy the check.
        den.Guest.Run(() => den.Guest.Player.slipperyFloor = 0f);
        den.Crew.StepFrames(10);
        Assert.True(den.Guest.Player.slipperyFloor > 0f);
    }
}
