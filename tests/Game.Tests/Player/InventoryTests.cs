/*
 * Checks picking up, switching, dropping and placing items, and that both peers agree on who holds
 * what. Yard.Take has the guest grab a fresh item and returns its network id, while Yard.Spawn,
 * Yard.Aim and a key press split the same act into steps that a test can interrupt. Items are
 * followed by id, because each peer has its own object for the same id and Yard.Item finds the one
 * of the peer whose Run is under way. Carry weight starts at 1 with empty hands, and small
 * tolerances allow for rounding as weights are added and taken off.
 */
namespace Brackmoor.Game.Tests.Player;

public sealed class InventoryTests
{
    [Fact]
    public void FourSlotsAndTheBeltFillSwitchAndEmptyAlikeOnBothPeers()
    {
        using var yard = new Yard();
        // A one-handed tool that the utility slot accepts goes to the belt, so the four ordinary
        // slots are still empty afterwards.
        ulong tool = yard.Take(kind => kind is { isScrap: false, twoHanded: false, disallowUtilitySlot: false });
        Assert.Equal(PlayerControllerB.UtilitySlot, yard.Copy.currentItemSlot);
        // Five are tried for four slots. The fifth is refused, but its id is still in the array,
        // which is why the comparison below stops at the first four.
        ulong[] scrap = [.. Enumerable.Range(0, 5).Select(_ => yard.Take(Yard.SmallScrap))];

        Assert.Equal("Inventory full!", yard.Me.cursorTip.Text);
        Assert.All(
            [yard.Me, yard.Copy],
            player => Assert.Equal(scrap[..4], player.ItemSlots.Select(item => item!.NetworkObjectId))
        );
        Assert.Equal(yard.Me.carryWeight, yard.Copy.carryWeight);

        yard.Press(Key.Tab);
        Assert.Equal(tool, yard.Copy.currentlyHeldObjectServer!.NetworkObjectId);
        yard.Press(Key.G);
        // The belt was emptied just before, so four turns of the wheel must come past each
        // ordinary slot once, dropping what is there.
        for (int i = 0; i < 4; i++)
        {
            yard.Guest.Scroll(1f);
            yard.Crew.Step(0.5f);
            yard.Press(Key.G);
        }

        Assert.All(
            [yard.Me, yard.Copy],
            player =>
                Assert.True(
                    player is { isHoldingObject: false, throwingObject: false, carryWeight: < 1.001f }
                        && !player.ItemSlots.Any(item => item.IsAlive())
                )
        );
        // The last item of the four must lie in the same spot for both peers, and on the floor
        // rather than at hand height.
        var places = yard.Crew.RunAll(() => Yard.Item(scrap[3]).Transform.Position);
        Assert.True(Vector3.Distance(places[0], places[1]) < 0.01f && places[0].Y < 0.6f);
    }

    [Fact]
    public void OnlyWhatIsInTheOwnHandsIsKeptInFrontAndOnlyInTheOwnView()
    {
        using var yard = new Yard();
        // The order matters: the second take puts the first item away in a pocket and leaves the
        // second in the hands.
        ulong pocketed = yard.Take(Yard.SmallScrap);
        ulong held = yard.Take(Yard.SmallScrap);
        // Read afresh at each call, since the list changes when the item is dropped.
        Entity[] InFront() => [.. yard.Me.gameplayCamera.Foreground];
        // The items are looked up in the guest's world, for the host's entities of the same ids
        // would never be in the guest's camera.
        var (arms, items) = (
            yard.Me.thisPlayerModelArms.Entity,
            yard.Guest.Run(() => (Pocketed: Yard.Item(pocketed).Entity, Held: Yard.Item(held).Entity))
        );

        Assert.Contains(arms, InFront());
        Assert.Contains(items.Held, InFront());
        Assert.DoesNotContain(items.Pocketed, InFront());
        Assert.Empty(yard.Copy.gameplayCamera.Foreground);

        yard.Press(Key.G);
        Assert.DoesNotContain(items.Held, InFront());
    }

    [Fact]
    public void ATwoHandedThingMustBePutDownFirst()
    {
        using var yard = new Yard();
        ulong load = yard.Take(kind => kind.twoHanded);
        // This take and the turn of the wheel must both come to nothing while the hands are full:
        // the load stays the single item, in slot 0.
        yard.Take(Yard.SmallScrap);
        yard.Guest.Scroll(1f);
        yard.Crew.Step(0.5f);

        Assert.All(
            [yard.Me, yard.Copy],
            player => Assert.Equal(load, Assert.Single(player.ItemSlots, item => item.IsAlive())!.NetworkObjectId)
        );
        Assert.Equal(0, yard.Me.currentItemSlot);
        Assert.NotEqual("Free", yard.Copy.playerBodyAnimator.GetCurrentState(4).Name);
        Assert.True(
            Vector3.Distance(yard.Me.currentlyHeldObjectServer!.Transform.Position, yard.Me.localItemHolder.Position)
                < 1.5f
        );
    }

    [Fact]
    public void OfTwoWhoGrabAtOnceExactlyOneGetsIt()
    {
        using var yard = new Yard();
        // The host stands four units ahead, turned to face the guest, with the prize halfway
        // between them.
        yard.Put(0, Vector3.Forward * 4f, 180f);
        ulong prize = yard.Spawn(Yard.SmallScrap, Vector3.Forward * 2f);
        foreach (var peer in yard.Crew.Peers)
            Yard.Aim(peer, prize);

        yard.Guest.Press(Key.E);
        // The guest plays its grab before the host has answered. The host's own press comes in
        // before the crew is stepped, so the host wins and the guest has to take its grab back.
        Assert.True(yard.Me.isGrabbingObjectAnimation);
        yard.Crew.Host.Press(Key.E);
        yard.Crew.Step(1f);

        Assert.All(
            yard.Crew.RunAll(() => Yard.Item(prize).playerHeldBy == Yard.Player(0) && !Yard.Player(1).isHoldingObject),
            Assert.True
        );
        // The loser's animation must end and its weight return to 1, as nothing was gained.
        Assert.True(yard.Me is { isGrabbingObjectAnimation: false, carryWeight: < 1.001f });
        Assert.True(yard.Guest.Run(() => Yard.Item(prize).parentObject == Yard.Player(0).serverItemHolder));
    }

    /// <param name="granted">The host gives the item away first, and the grabber hears of both at once.</param>
    [Theory]
    [InlineData(Key.E, false)]
    [InlineData(Key.E, true)]
    [InlineData(Key.G, false)]
    public void AnItemThatVanishesMidwayLeavesTheHandsFree(Key key, bool granted)
    {
        using var yard = new Yard();
        // Dropping needs an item already in hand, while grabbing needs one lying within reach.
        ulong item = key == Key.G ? yard.Take(Yard.SmallScrap) : yard.Spawn(Yard.SmallScrap, Vector3.Forward * 2f);
        if (key == Key.E)
            Yard.Aim(yard.Guest, item);

        yard.Guest.Press(key);
        // Waits until the host has marked the item as held, for at most a second, so that the
        // despawn follows close behind the grant.
        if (granted)
            yard.Crew.StepUntil(() => Yard.Item(item).heldByPlayerOnServer, 1f);
        yard.Crew.Host.Run(() => Yard.Item(item).NetworkObject.Despawn());
        yard.Crew.Step(1f);

        // A new grab works only if the vanished item left no grab or throw unfinished.
        ulong next = yard.Take(Yard.SmallScrap);
        Assert.Equal(next, yard.Copy.currentlyHeldObjectServer!.NetworkObjectId);
        // One item's weight is counted from 1 just as empty hands are, so holding one makes the
        // two numbers equal. Weight left over from the vanished item would show here.
        Assert.Equal(yard.Me.currentlyHeldObjectServer!.itemProperties.weight, yard.Me.carryWeight, 0.001f);
    }

    [Fact]
    public void WhoeverDiesReachingForAnItemLeavesItFreeAndCanGrabAgainWhenRevived()
    {
        using var yard = new Yard();
        ulong item = yard.Spawn(Yard.SmallScrap, Vector3.Forward * 2f);
        Yard.Aim(yard.Guest, item);
        yard.Guest.Press(Key.E);
        // Death comes before the crew is stepped, while the grab is still waiting for its answer.
        yard.Guest.Run(() => yard.Me.KillPlayer(Vector3.Zero));
        yard.Crew.Step(2f);

        Assert.All(
            yard.Crew.RunAll(() => Yard.Item(item) is { isHeld: false, heldByPlayerOnServer: false }),
            Assert.True
        );
        Assert.False(yard.Me.isGrabbingObjectAnimation);

        yard.Crew.RunAll(() => StartOfRound.Instance.ReviveDeadPlayers());
        yard.Crew.Step(1f);
        yard.Put(Vector3.Right * 6f);
        yard.Crew.Step(1f);
        // Grabbing again shows that the interrupted reach did not outlive the death.
        ulong next = yard.Take(Yard.SmallScrap);
        Assert.Equal(next, yard.Copy.currentlyHeldObjectServer!.NetworkObjectId);
    }

    [Fact]
    public void ScrapCountsWhileItIsInTheCabin()
    {
        using var yard = new Yard();
        ulong item = yard.Take(Yard.SmallScrap);
        // Run on both peers, because the total is compared on both and the value has to be the
        // same in each.
        yard.Crew.RunAll(() => Yard.Item(item).SetScrapValue(40));
        var cabin = yard.Guest.Run(() => StartOfRound.Instance.playerSpawnPositions[1].Position) - Yard.Origin;

        // In, out and in again: the total must fall back to 0 outside and then return to 40, not
        // climb to 80.
        foreach (var (place, collected) in ((Vector3, int)[])[(cabin, 40), (Vector3.Zero, 0), (cabin, 40)])
        {
            yard.Put(place);
            yard.Crew.Step(1f);
            Assert.Equal([collected, collected], yard.Crew.RunAll(() => RoundManager.Instance.scrapCollectedInLevel));
        }

        yard.Press(Key.G);
        Assert.All(
            yard.Crew.RunAll(() =>
                Yard.Item(item) is { isInShipRoom: true } dropped
                && dropped.Transform.Parent == StartOfRound.Instance.elevatorTransform
            ),
            Assert.True
        );
        Assert.True(Vector3.Distance(yard.Me.Transform.Position, yard.Copy.Transform.Position) < 0.5f);
    }

    [Fact]
    public void APlacedItemLandsOnItsParentOrElseOnTheFloor()
    {
        using var yard = new Yard();
        // Counted from the parent when the item is placed, so local positions are compared with it
        // below.
        var offset = new Vector3(1f, 2f, -5f);
        ulong placed = yard.Take(Yard.SmallScrap);
        yard.Guest.Run(() =>
            yard.Me.DiscardHeldObject(true, StartOfRound.Instance.elevatorTransform.Require<NetworkObject>(), offset)
        );
        yard.Crew.Step(1f);
        Assert.All(
            yard.Crew.RunAll(() => Yard.Item(placed).Transform.LocalPosition),
            place => Assert.True(place.IsNear(offset))
        );

        ulong lost = yard.Take(Yard.SmallScrap);
        // No spawned object has the id 987654. The item must then come down to the floor, below
        // 0.6, instead of staying held or hanging at the height of the offset.
        yard.Guest.Run(() => yard.Me.PlaceObjectServerRpc(new(lost), new(987654), offset, true));
        yard.Crew.Step(1.5f);
        Assert.True(
            yard.Crew.Host.Run(() =>
                Yard.Item(lost) is { isHeld: false, heldByPlayerOnServer: false, Transform.Position.Y: < 0.6f }
            )
        );
    }

    [Fact]
    public void APeerCannotTouchWhatIsNotItsOwn()
    {
        using var yard = new Yard();
        yard.Put(0, Vector3.Forward * 4f, 180f);
        ulong item = yard.Spawn(Yard.SmallScrap, Vector3.Forward * 2f);
        Yard.Aim(yard.Crew.Host, item);
        yard.Crew.Host.Press(Key.E);
        yard.Crew.Step(1f);

        yard.Guest.Run(() =>
        {
            var me = Yard.Player(1);
            // The guest speaks here through its own player, so ownership of the player does not
            // stop it. What it names is the host's item, a player in place of an item, its own
            // object as its parent, and another player's death; the state below must not change
            // for any of them.
            me.ThrowObjectServerRpc(new(item), false, false, Vector3.Zero, 0);
            me.PlaceObjectServerRpc(new(item), me.NetworkObject, Vector3.Zero, true);
            me.GrabObjectServerRpc(Yard.Player(0).NetworkObject);
            me.UpdatePlayerPhysicsParentServerRpc(me.Transform.LocalPosition, me.NetworkObject, true, false, false);
            me.KillPlayerServerRpc(0, false, Vector3.Zero, 0, 0, Vector3.Zero, false);
            // One index below the range and three past the end of the four item slots, the last
            // being the largest an int can hold.
            foreach (int wild in (int[])[-1, 12, 51, int.MaxValue])
            {
                me.SwitchToSlotServerRpc(wild);
                me.DestroyItemInSlotServerRpc(wild);
                me.StartSinkingServerRpc(0f, wild);
                me.KillPlayerServerRpc(1, true, Vector3.Zero, 0, wild, Vector3.Zero, false);
            }

            // In range, but the slot is empty.
            me.DestroyItemInSlotServerRpc(2);
        });
        yard.Crew.Step(1f);

        Assert.All(
            yard.Crew.RunAll(() =>
                StartOfRound.Instance.livingPlayers == 2
                && Yard.Item(item).isHeld
                && Yard.Item(item).playerHeldBy == Yard.Player(0)
            ),
            Assert.True
        );
        // The last switch asked for was to int.MaxValue, and the host must still have the guest at
        // slot 0.
        Assert.Equal(0, yard.Copy.currentItemSlot);
    }

    [Fact]
    public void EverythingDroppedFallsAtTheFeetEvenWhenTheShipFlagIsStale()
    {
        using var yard = new Yard();
        ulong item = yard.Take(Yard.SmallScrap);

        yard.Guest.Run(() =>
        {
            var me = yard.Me;
            // The flag claims the ship while the player stands in the open yard. The items must
            // come to rest near the yard's origin on both peers, not at a place worked out from
            // the ship.
            me.isInElevator = true;
            me.DropAllHeldItemsAndSync(
                me.Transform.Position,
                me.localItemHolder.Position,
                me.localItemHolder.EulerAngles,
                me.playerEye.Position,
                me.playerEye.EulerAngles
            );
        });
        yard.Crew.Step(2f);

        Assert.All(
            yard.Crew.RunAll(() => Yard.Item(item).Transform.Position),
            place => Assert.True(Vector3.Distance(place, Yard.Origin) < 1.5f)
        );
    }
}
