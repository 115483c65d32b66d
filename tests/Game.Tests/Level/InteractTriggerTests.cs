/*
 * Exercises InteractTrigger on a crew of one or two peers, through local calls to Interact and
 * through server RPCs sent with slots that are not the sender's. The multiplayer tests borrow the
 * start lever's trigger: Borrow strips it on each peer and returns the first peer's copy, and the
 * others find theirs with Here(). StandingCrew has to come first, since boarding sets the same
 * animation flag that the seat tests read. Each step of simulated time lets requests cross between
 * peers before Agreed compares them.
 */
using Brackmoor.Game.Tests.Round;

namespace Brackmoor.Game.Tests.Level;

public sealed class InteractTriggerTests
{
    private static PlayerControllerB Me => GameNetworkManager.Instance.localPlayerController;

    [Fact]
    public void UsesAreGatedByCooldownAndByTheFirstAttempt()
    {
        using var crew = StandingCrew(1);
        int uses = 0;
        var cooling = Trigger(new() { cooldownTime = 1f });
        var once = Trigger(
            new()
            {
                triggerOnce = true,
                interactable = false,
                interactCooldown = false,
            }
        );

        // With a cooldown of 1 s, the try at 0.5 s is refused although nothing has been used yet,
        // and the one at 1.2 s counts. The next, 0.5 s after that use, is refused, and the last,
        // 1.2 s after it, counts. A refused try therefore does not restart the wait.
        foreach (var (wait, expected) in new[] { (0.5f, 0), (0.7f, 1), (0.5f, 1), (0.7f, 2) })
        {
            crew.Step(wait);
            cooling.Interact(Me.thisPlayerBody);
            Assert.Equal(expected, uses);
        }

        // The first try comes while the trigger is not interactable, and it spends the single use:
        // the second does nothing either, so the shared counter stays at the 2 that the cooling
        // trigger left.
        once.Interact(Me.thisPlayerBody);
        once.interactable = true;
        once.Interact(Me.thisPlayerBody);
        Assert.Equal(2, uses);

        InteractTrigger Trigger(InteractTrigger trigger)
        {
            trigger.onInteract.AddListener(_ => uses++);
            return new Entity("Trigger").Add(trigger);
        }
    }

    [Fact]
    public void TheLastToSitPushesTheFirstOutAndNobodyCanBeSeatedByAnother()
    {
        using var crew = StandingCrew(2);
        var seat = Borrow(crew, manual: true);

        // Peer 1 holds slot 1, so neither 0, the host's, nor 9 is its own, and the seat must stay
        // empty.
        crew[1].Run(() => seat.Here().UpdateUsedByPlayerServerRpc(0));
        crew[1].Run(() => seat.Here().UpdateUsedByPlayerServerRpc(9));
        crew.Step(0.3f);
        Assert.False(crew.Agreed(() => seat.Here().isPlayingSpecialAnimation));

        // Both sit down with no step between, so neither peer has heard of the other when it asks.
        // Afterwards at most one may still find its own player seated.
        crew.Host.Run(() => seat.Interact(Me.thisPlayerBody));
        crew[1].Run(() => seat.Here().Interact(Me.thisPlayerBody));
        crew.Step(1.5f);
        Assert.True(crew.RunAll(() => Me.inSpecialInteractAnimation).Count(isSeated => isSeated) <= 1);

        // Stopping runs on both peers, whoever kept the seat, and must also clear each player's
        // reference to the trigger.
        crew.RunAll(() => seat.Here().StopSpecialAnimation());
        crew.Step(1.5f);
        Assert.False(crew.Agreed(() => seat.Here().isPlayingSpecialAnimation));
        Assert.False(
            crew.Agreed(() =>
                StartOfRound.Instance.allPlayerScripts.Any(player => player.currentTriggerInAnimationWith.IsAlive())
            )
        );
    }

    [Fact]
    public void NobodyCanLeaveASeatOrThrowASwitchInAnothersName()
    {
        using var crew = StandingCrew(2);
        var seat = Borrow(crew, manual: true);
        var toggles = crew.RunAll(() => Find.All<AnimatedObjectTrigger>().First(each => each.isBool));
        bool wasOn = toggles[0].boolValue;
        // The host has to be seated first, or a forged request to leave would have nothing to
        // undo.
        crew.Host.Run(() => seat.Interact(Me.thisPlayerBody));
        crew.Step(0.3f);

        foreach (int slot in (int[])[0, 9, -2])
        {
            crew[1].Run(() => seat.Here().StopUsingServerRpc(slot));
            crew[1].Run(() => toggles[1].UpdateAnimServerRpc(!wasOn, false, slot));
        }
        crew.Step(0.3f);
        Assert.True(crew.Agreed(() => seat.Here().isPlayingSpecialAnimation));
        Assert.All(toggles, toggle => Assert.Equal(wasOn, toggle.boolValue));
    }

    [Fact]
    public void AnItemHiddenByATimedAnimationComesBackOnEveryPeer()
    {
        using var crew = StandingCrew(2);
        var lever = Borrow(crew, manual: false);
        var item = crew.SpawnScrap(10, crew[1].Player.Transform.TransformPoint(new(0f, 0.5f, 1f)));
        // The item is put in the hand directly on each peer, with no grab, because only its hiding
        // matters here.
        crew.RunAll(() => StartOfRound.Instance.allPlayerScripts[1].currentlyHeldObjectServer = item.Item());

        crew[1].Run(() => lever.Here().Interact(Me.thisPlayerBody));
        // Half a second falls within the 1 s animation that Borrow sets; the further second ends
        // at 1.5 s, past it.
        crew.Step(0.5f);
        Assert.False(crew.Agreed(IsShown));
        crew.Step(1f);
        Assert.True(crew.Agreed(IsShown));

        bool IsShown() => item.Item().GetInChildren<MeshRenderer>()!.Enabled;
    }

    /// <summary>Players come aboard in an animation of their own.</summary>
    private static GameCrew StandingCrew(int size)
    {
        var crew = RoundSteps.QuickCrew(size);
        // Without this wait a player still boarding would count as seated.
        crew.StepUntilAll(() => !Me.inSpecialInteractAnimation);
        return crew;
    }

    /// <summary>Strips the start lever's trigger of its listeners, to have one that all peers share.</summary>
    private static InteractTrigger Borrow(GameCrew crew, bool manual)
    {
        // Strip changes plain fields, so it runs on each peer to keep the copies alike.
        return crew.RunAll(Strip)[0];

        InteractTrigger Strip()
        {
            var trigger = Find.Required<StartMatchLever>().triggerScript;
            Find.Required<StartMatchLever>().Enabled = false;
            foreach (
                var raised in (InteractEvent[])[trigger.onInteract, trigger.onInteractEarly, trigger.onCancelAnimation]
            )
                raised.Clear();
            (trigger.interactable, trigger.hidePlayerItem, trigger.currentCooldownValue) = (true, true, -1f);
            (trigger.stopAnimationManually, trigger.animationWaitTime) = (manual, 1f);
            return trigger;
        }
    }
}
