/*
 * Plays scrap with special behaviour through from pick-up to outcome: parcels, a ball and a
 * squirt, a mask, an egg, a power core and a corpse. Each test builds its own Yard, or a
 * two-player crew for the cabin, acts through player input, steps simulated time and then compares
 * the peers. Managers such as RoundManager are reached per peer, so they are set and read inside
 * RunAll. The waits are part of what is tested: many assertions hold only within a certain span
 * after the action.
 */
using Brackmoor.Content.Items;
using Brackmoor.Game.Tests.Player;
using Brackmoor.Game.Tests.Round;
using Brackmoor.Game.Tests.ShipSystems;

namespace Brackmoor.Game.Tests.Items;

public sealed class ScrapTests
{
    [Fact]
    public void AParcelYieldsOneThingWhoseValueEveryPeerCounts()
    {
        using var yard = new Yard();
        yard.Crew.RunAll(() => RoundManager.Instance.currentLevel = StartOfRound.Instance.currentLevel);
        ulong parcel = yard.Wield("Lost parcel");
        // A fixed box value makes the later total predictable: content worth 60 must leave the
        // level total at 60 - 20 = 40.
        yard.Everywhere<GrabbableObject>(parcel, box => box.SetScrapValue(20));
        var (kind, value) = yard.Theirs<GiftBoxItem>(parcel) is var box
            ? (box.objectInPresentItem!, box.objectInPresentValue)
            : default;
        // The content is worth 25 to 34 more than a plain find of its kind: a kind ranging from 10
        // to 30 gives 35 to 64.
        Assert.InRange(value, kind.minValue + 25, kind.maxValue + 34);

        // With no wait after the click, the direct request reaches the host on top of the click's
        // own opening. The Assert.Single below shows that only one thing comes out.
        yard.Use(thenWait: 0f);
        yard.Mine<GiftBoxItem>(parcel).OpenGiftBoxServerRpc();
        yard.Crew.Step(2f);
        yard.Crew.RunAll(() =>
        {
            // The deactivated filter leaves out the spent box, which may still exist as scrap.
            var content = Assert.Single(
                Find.All<GrabbableObject>(),
                item => item.itemProperties.isScrap && !item.deactivated
            );
            Assert.Equal((kind.itemName, value), (content.itemProperties.itemName, content.scrapValue));
            Assert.Equal(value - 20, RoundManager.Instance.totalScrapValueInLevel);
            Assert.True(content.reachedFloorTarget && Vector3.Distance(content.Transform.Position, Yard.Origin) < 2f);
        });
        CatalogTests.AssertHandsAreFree(yard, "the parcel");
    }

    /// <summary>
    /// Both things lie on the guest's straight path, the squirt at 2 m and the ball at 4 m, so
    /// holding W meets them in that order.
    /// </summary>
    [Fact]
    public void ABallIsKickedAndASquirtSoundsWhenTheyAreWalkedInto()
    {
        using var yard = new Yard();
        ulong squirt = yard.Spawn(kind => kind.itemName == "Sea squirt", Vector3.Forward * 2f);
        ulong ball = yard.Spawn(kind => kind.itemName == "Fender ball", Vector3.Forward * 4f);
        yard.Guest.Hold(Key.W);
        yard.Crew.StepUntil(() => yard.Theirs<WhoopieCushionItem>(squirt).whoopieCushionAudio.IsPlaying, timeout: 2f);
        // The ball's fallTime dropping below 1 shows that it is in motion, here on the kicker's
        // own copy.
        yard.Crew.StepUntil(() => yard.Mine<SoccerBallProp>(ball).fallTime < 1f, timeout: 2f);
        yard.Guest.Release(Key.W);
        yard.Crew.Step(2.5f);

        // The ball started at 4 m, so this means a kick of 8 to 14 m, seen alike by every peer.
        yard.Crew.RunAll(() => Assert.InRange((Yard.Item(ball).Transform.Position - Yard.Origin).Z, 12f, 18f));
    }

    [Fact]
    public void AMaskHeldToTheFaceTakesHoldAndKills()
    {
        using var yard = new Yard();
        ulong mask = yard.Wield("Peat mask");
        // The button is never released in this test, so the hold goes on through the waits below.
        // Eight seconds must not yet be enough.
        yard.HoldUse(8f);
        Assert.False(yard.Theirs<HauntedMaskItem>(mask).attaching);

        yard.Crew.StepUntil(() => yard.Theirs<HauntedMaskItem>(mask).attaching, timeout: 60f);
        yard.Crew.Step(2f);
        // Two stages are checked: first the item is deactivated and a mask sits on the head, then
        // four seconds later the wearer is dead and that head mask is gone.
        Assert.Equal(
            (true, true),
            yard.Agreed(mask, (HauntedMaskItem copy) => (copy.deactivated, copy.currentHeadMask.IsAlive()))
        );

        yard.Crew.Step(4f);
        Assert.True(yard.Copy is { isPlayerDead: true, causeOfDeath: CauseOfDeath.Suffocation });
        Assert.False(yard.Agreed(mask, (HauntedMaskItem copy) => copy.currentHeadMask.IsAlive()));

        // Asks for a mimic after the death. The host's log must hold exactly one creation line in
        // spite of it.
        yard.Mine<HauntedMaskItem>(mask).CreateMimicServerRpc(false, Yard.Origin);
        yard.Crew.Step(0.5f);
        Assert.Single(yard.Crew.Host.Log, line => line.Text == "Server creating mimic from mask");
    }

    [Fact]
    public void AnEggCarriedFromItsNestHatchesAndScreamsUntilItIsPutDown()
    {
        using var yard = new Yard();
        ulong egg = yard.Wield("Speckled egg");
        // The lambda runs once per peer, so each gets its own bird and nest. The nest stands 8 m
        // from the origin, which leaves the egg away from it.
        yard.Everywhere<KiwiBabyItem>(
            egg,
            copy =>
            {
                copy.mamaAI = Entity.CreateTemplate("Bird").Add<GiantKiwiAI>();
                copy.mamaAI.birdNest = StartOfRound.Instance.testRoom!.AddChild(
                    "Nest",
                    Yard.Origin + Vector3.Right * 8f
                );
            }
        );

        yard.Crew.Step(7f);
        Assert.Equal(1, yard.Agreed(egg, (KiwiBabyItem copy) => copy.currentAnimation));
        // Nineteen seconds after the pick-up in all: the animation state changed by 7 s, and the
        // screaming has begun by now.
        yard.Crew.Step(12f);
        Assert.True(yard.Agreed(egg, (KiwiBabyItem copy) => copy.screaming));

        yard.Press(Key.G);
        yard.Crew.Step(3.5f);
        Assert.False(yard.Agreed(egg, (KiwiBabyItem copy) => copy.screaming));
    }

    [Fact]
    public void PullingTheCoreCutsThePowerForGoodButARestoredOneDoesNot()
    {
        using var yard = new Yard();
        yard.Wield("Tide core");
        yard.Crew.Step(5f);
        // First half: carrying a loose core for five seconds must leave the power alone. It is
        // then dropped to free the hands for the docked one.
        Assert.False(yard.Guest.Level.powerOffPermanently);
        yard.Press(Key.G);

        ulong core = yard.Place(() => OddScrap.DockedTideCore, new(2f, 1.3f, 0f));
        yard.Theirs<LungProp>(core).radMechEnemyType = new();
        // The hum is read from the core's own AudioSource on each peer, proving it starts out
        // docked and running before it is pulled.
        Assert.True(yard.Agreed(core, (AudioSource hum) => hum.IsPlaying));
        Yard.Aim(yard.Guest, core);
        yard.Press(Key.E);
        yard.Crew.Step(5f);
        Assert.Equal([true, true], yard.Crew.RunAll(() => RoundManager.Instance.powerOffPermanently));
    }

    [Fact]
    public void WhatComesOutOfAParcelInTheCabinIsCountedAtItsValueAndLandsAboard()
    {
        using var crew = RoundSteps.QuickCrew(2);
        crew.RunAll(() => RoundManager.Instance.currentLevel = StartOfRound.Instance.currentLevel);
        var parcel = crew.Supply("Lost parcel", new(5f, 1f, -14.9f));
        int value = crew.Host.Run(() => ((GiftBoxItem)parcel.Item()).objectInPresentValue);
        crew.PickUp(crew[1], parcel);
        // Read after the pick-up, so the difference measured below comes from opening the parcel
        // alone.
        int before = crew.Agreed(() => RoundManager.Instance.scrapCollectedInLevel);

        crew[1].Press(crew[1].Mouse.LeftButton);
        crew.Step(2f);
        crew.RunAll(() =>
        {
            // Finds the content by its value, so Single also requires that nothing else, the
            // parcel included, shows that value.
            var content = Find.All<GrabbableObject>().Single(item => item.scrapValue == value);
            Assert.Equal(before + value, RoundManager.Instance.scrapCollectedInLevel);
            Assert.True(StartOfRound.Instance.shipInnerRoomBounds.Bounds.Contains(content.Transform.Position));
        });
    }

    [Fact]
    public void ACorpseFollowsItsCarrierOnEveryPeer()
    {
        using var yard = new Yard();
        // Player 0 is the host. They are put within the guest's reach before dying, so that the
        // body can be grabbed without walking.
        yard.Put(0, Vector3.Forward * 2.5f);
        yard.Crew.Step(0.5f);
        yard.Crew.Host.Player.KillPlayer(Vector3.Zero);
        yard.Crew.Step(3f);

        Yard.Aim(yard.Guest, yard.Guest.Find<RagdollGrabbableObject>().NetworkObjectId);
        yard.Press(Key.E);
        yard.Hold(3f, Key.S);
        yard.Crew.Step(1f);
        yard.Crew.RunAll(() =>
            Assert.InRange(
                Vector3.Distance(Yard.Player(0).deadBody!.bodyParts[5].Position, Yard.Player(1).Transform.Position),
                0f,
                2.5f
            )
        );
        // Guards the check above: the body lay 2.5 m away to begin with, so it would pass for a
        // guest who had hardly moved.
        Assert.True(yard.Place.Length() > 5f);

        yard.Press(Key.G);
        yard.Crew.Step(2f);
        yard.Crew.RunAll(() => Assert.InRange(Yard.Player(0).deadBody!.bodyParts[5].Position.Y, 0f, 0.8f));
    }
}
