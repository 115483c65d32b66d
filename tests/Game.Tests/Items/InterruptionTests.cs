/*
 * Checks that items in use survive sudden endings and that players cannot operate what someone
 * else holds. In the first test a guest starts using an item, is then cut off by a Mishap, and the
 * remaining peers must agree that item and player are back at rest. IsStillRunning supplies the
 * part of that check which differs by item type. The other two tests let a third player send
 * requests for the guest's items and then compare the outcome across the crew.
 */
using Brackmoor.Game.Tests.Player;

namespace Brackmoor.Game.Tests.Items;

public sealed class InterruptionTests
{
    public enum Mishap
    {
        Death,
        Teleport,
        Disconnection,
    }

    /// <summary>
    /// Pairs the 11 items with the 3 mishaps, which makes 33 cases. The names must match the
    /// catalogue, because Wield looks items up by them.
    /// </summary>
    public static MatrixTheoryData<string, Mishap> Uses =>
        new(
            [
                "Pro torch",
                "Walkie-talkie",
                "Shovel",
                "Zap gun",
                "Jetpack",
                "Spray paint",
                "Weed killer",
                "Ether flask",
                "Stun grenade",
                "Belt bag",
                "Salt mask",
            ],
            Enum.GetValues<Mishap>()
        );

    [Theory]
    [MemberData(nameof(Uses))]
    public void AUseCutShortLeavesItemAndPlayerSound(string name, Mishap mishap)
    {
        using var yard = new Yard(players: 3, frameTime: 1f / 30f);
        ulong id = yard.Wield(name);
        // These two have a second action on Q, which is set going before the main use.
        if (name is "Walkie-talkie" or "Spray paint")
            yard.Press(Key.Q);
        // The gun needs someone to catch, so the host's player is put 6 units ahead.
        if (name is "Zap gun")
            yard.Put(0, Vector3.Forward * 6f);
        // The mishap below must strike while the use is still going on, so nothing is released in
        // between.
        yard.HoldUse(0.9f);
        // Attaching is started directly here, so that the mishap is sure to interrupt it.
        if (yard.Mine<GrabbableObject>(id) is HauntedMaskItem mask)
            mask.BeginAttachment();

        if (mishap == Mishap.Death)
            yard.Me.KillPlayer(Vector3.Zero);
        else if (mishap == Mishap.Teleport)
            yard.Me.DropAllHeldItemsAndSyncNonexact();
        else
            yard.Crew.Remove(yard.Guest);

        // Watched from another peer's copy, because after a disconnection the guest's own game is
        // gone. The long limit leaves room for the host to notice the loss.
        yard.Crew.StepUntil(() => !yard.Theirs<GrabbableObject>(id).isHeld, timeout: 60f);
        // Time for effects to run out: a primed grenade has to go off and gas has to stop before
        // the checks.
        yard.Crew.Step(4f);
        yard.Crew.RunAll(() =>
        {
            var (item, player) = (Yard.Item(id), Yard.Player(2));
            Assert.True(
                item is { isHeld: false, grabbable: true, reachedFloorTarget: true, heldByPlayerOnServer: false }
            );
            Assert.False(item.playerHeldBy.IsAlive() || player.helmetLight.Enabled);
            Assert.True(
                player
                    is {
                        activatingItem: false,
                        inShockingMinigame: false,
                        speakingToWalkieTalkie: false,
                        holdingWalkieTalkie: false,
                        inSpecialMenu: false
                    }
            );
            // Player 0 was the zap gun's target and must be able to move freely again.
            Assert.Equal(0, Yard.Player(0).isMovementHindered);
            Assert.False(IsStillRunning(item));
        });
    }

    [Fact]
    public void OnlyItsOwnerCanUseDropOrHandOverAnItem()
    {
        using var yard = new Yard(players: 3);
        ulong id = yard.Wield("Pro torch");
        var stranger = yard.Crew[1];
        // The refusals are logged as errors, so they are announced before the calls that cause
        // them.
        stranger.ExpectError("Only the owner");
        stranger.Run(() =>
        {
            var torch = Yard.Item(id);
            torch.ActivateItemRpc(true, true);
            torch.PocketItemServerRpc();
            torch.DiscardItemRpc();
            torch.ChangeOwnershipOfProp(1);
        });
        // Even the owner cannot hand the item to client 77, who is not among the three players.
        yard.Mine<GrabbableObject>(id).ChangeOwnershipOfProp(77);
        yard.Crew.Step(1f);

        // After four refused requests and the impossible handover, the torch is off, in hand and
        // still owned by the guest.
        Assert.Equal(
            (false, false, true, yard.Me.actualClientId),
            yard.Agreed(
                id,
                (GrabbableObject torch) =>
                    (torch.isBeingUsed, torch.isPocketed, torch.playerHeldBy.IsAlive(), torch.OwnerClientId)
            )
        );
    }

    [Fact]
    public void NoStrangerCanSetOffAJetpackOrAZapGun()
    {
        using var yard = new Yard(players: 3);
        ulong gun = yard.Wield("Zap gun");
        // Frees the hands for the jetpack. The guest keeps the gun in a pocket and so owns both
        // items.
        yard.SwapHands();
        ulong pack = yard.Wield("Jetpack");
        ulong victim = yard.Crew.Peers[1].Run(() => Yard.Player(1).NetworkObjectId);
        var stranger = yard.Crew[1];
        stranger.ExpectError("Only the owner");
        stranger.Run(() =>
        {
            ((JetpackItem)Yard.Item(pack)).ExplodeJetpackServerRpc();
            ((PatcherTool)Yard.Item(gun)).ShockPatcherToolServerRpc(new(victim));
        });
        yard.Crew.Step(1f);

        Assert.Equal((false, false), yard.Agreed(pack, (JetpackItem copy) => (copy.jetpackBroken, copy.itemUsedUp)));
        Assert.False(yard.Agreed(gun, (PatcherTool copy) => copy.isShocking));
        // Asked of each peer, since a blast could have killed a player in one game without the
        // others knowing.
        Assert.DoesNotContain(
            true,
            yard.Crew.RunAll(() => StartOfRound.Instance.allPlayerScripts.Any(p => p.isPlayerDead))
        );
    }

    /// <summary>
    /// Names the state that would betray an unfinished use for each type. The grenade is the
    /// reverse of the rest: once primed it must go off, so it counts as running until it has
    /// exploded. Types not listed have just the common checks.
    /// </summary>
    private static bool IsStillRunning(GrabbableObject item) =>
        item switch
        {
            WalkieTalkie radio => radio.clientIsHoldingAndSpeakingIntoThis,
            Shovel shovel => shovel.reelingUp,
            PatcherTool gun => gun.isShocking || gun.isScanning || gun.lightningObject.ActiveSelf,
            JetpackItem pack => pack.jetpackActivated || pack.isBeingUsed,
            SprayPaintItem can => can.isSpraying,
            TetraChemicalItem flask => flask.emittingGas || flask.itemUsedUp,
            StunGrenadeItem grenade => !grenade.hasExploded,
            BeltBagItem bag => bag.currentPlayerChecking.IsAlive(),
            HauntedMaskItem mask => mask.attaching || mask.currentHeadMask.IsAlive(),
            _ => false,
        };
}
