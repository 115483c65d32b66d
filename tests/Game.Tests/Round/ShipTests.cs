/*
 * Checks the ship's own fittings: where its deck and cabin begin, the speaker, closet and magnet
 * lever, the log after boarding, and the animators. The first two tests work through a player's
 * held and pressed keys and then ask all peers for the outcome. The last two only read what is
 * there once a crew is aboard.
 */
using Brackmoor.Content.Ship;
using Brackmoor.Game.Tests.Player;
using static Brackmoor.Game.Tests.Round.RoundSteps;

namespace Brackmoor.Game.Tests.Round;

public sealed class ShipTests
{
    [Fact]
    public void ScrapCarriedDownTheStepsAndUpAgainCountsOnlyInTheCabin()
    {
        using var crew = QuickCrew(2);
        crew.Land(0);
        var walker = crew[1];
        var scrap = crew.PickUpScrap(walker, 60, ShipPlan.Midships + new Vector3(-3.5f, 0.3f, 0f));

        // The three stops are the ground, the open deck at -7.6 and the cabin at -2. On the deck
        // the walker already counts as in the elevator while the scrap is not yet in the ship's
        // room, and only what is dropped in the cabin is collected.
        WalkTo(ShipPlan.FootOfSteps.X - 2f);
        Assert.Equal(
            (false, false),
            crew.Agreed(() => (Ship.allPlayerScripts[1].isInElevator, scrap.Item().isInShipRoom))
        );
        WalkTo(-7.6f);
        Assert.Equal(
            (true, false),
            crew.Agreed(() => (Ship.allPlayerScripts[1].isInElevator, scrap.Item().isInShipRoom))
        );
        WalkTo(-2f);
        walker.Press(Key.G);
        crew.Leave();
        Assert.Equal((60, true), crew.Agreed(() => (Ship.scrapCollectedLastRound, scrap.Item().isInShipRoom)));
        Assert.True(crew.Agreed(() => Ship.gameStats.allPlayerStats[1].playerNotes.Contains("Most profitable")));

        // The aim lies 50 beyond the goal, so the heading stays steady up to the stop: from 0 to
        // -7.6 it is -57.6. The key is released within 0.4 of the goal, and the pause lets the
        // walker come to rest.
        void WalkTo(float x)
        {
            Yard.Aim(
                walker,
                new Vector3(x + 50f * MathF.Sign(x - walker.Player.Transform.Position.X), 2f, ShipPlan.Keel)
            );
            walker.Hold(Key.W);
            crew.StepUntil(() => MathF.Abs(walker.Player.Transform.Position.X - x) < 0.4f, 10f);
            walker.Release(Key.W);
            crew.Step(0.8f);
        }
    }

    [Fact]
    public void TheClosetSpeakerAndMagnetWorkByHandAndForEveryone()
    {
        using var crew = QuickCrew(2);
        var hand = crew[1];
        // The speaker must be heard first, or its silence after the switch would prove nothing.
        crew.StepUntil(() => Ship.speakerAudioSource.IsPlaying, 10f);
        crew.Use(hand, ShipPlan.Speaker + new Vector3(-0.8f, -3f, -1.3f), ShipPlan.Speaker + Vector3.Back * 0.4f);
        Assert.False(crew.Agreed(() => Ship.speakerAudioSource.IsPlaying));

        var atCloset = ShipPlan.Closet + new Vector3(0f, 0.05f, -2.2f);
        var scrap = crew.PickUpScrap(hand, 40, atCloset);
        // The first use opens the closet's left door and the second puts the scrap on the shelf
        // behind it, so the order matters.
        crew.Use(hand, atCloset, ShipPlan.Closet + new Vector3(-0.5f, 1.5f, -0.5f));
        crew.Use(hand, atCloset, ShipPlan.Closet + new Vector3(-0.4f, 1.15f, 0f));
        Assert.True(crew.Agreed(() => Ship.closetLeftDoor.boolValue && !scrap.Item().isHeld));
        crew.Restart();
        crew.Step(2f);
        // A height between 1.3 and 1.7 means that the scrap is still on its shelf after the
        // restart and has not dropped to the floor.
        Assert.All(
            crew.RunAll(() => Find.All<GrabbableObject>().Single(item => item.scrapValue == 40).Transform.Position.Y),
            height => Assert.InRange(height, 1.3f, 1.7f)
        );

        crew.Land(StartOfRound.CompanyLevelID);
        var lever = Ship.magnetLever.Transform.Position;
        crew.Use(crew[1], (lever + Vector3.Left * 1.5f).WithY(0.3f), lever);
        Assert.True(crew.Agreed(() => Ship.magnetOn));
    }

    [Fact]
    public void BoardingRaisesNoWarnings()
    {
        using var crew = QuickCrew(2);
        crew.Step(2f);
        // The texts are compared, not just counted, so a failure shows the warnings themselves.
        Assert.Empty(
            crew.Peers.SelectMany(peer => peer.Log)
                .Where(line => line.Type == LogType.Warning)
                .Select(line => line.Text)
        );
    }

    [Fact]
    public void EveryClipAboardFindsWhatItMoves()
    {
        using var crew = QuickCrew(1);
        Animator[] animators =
        [
            Ship.shipAnimator,
            Ship.outerSpaceSunAnimator,
            Ship.closetLeftDoor.triggerAnimator!,
            Ship.magnetLever.triggerAnimator!,
        ];
        // The faults of all four animators are gathered into one list, so a single run reports
        // them together.
        Assert.Empty(animators.SelectMany(animator => animator.FindFaults()));
    }
}
