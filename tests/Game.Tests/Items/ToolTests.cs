/*
 * Works each tool the way a player would and checks its effect on both the holder's machine and
 * the host's. Most tests wield a tool, place what it acts on relative to Yard.Origin, send input
 * through ItemSteps and step time before asserting. Mine gives the guest's object and Theirs the
 * host's, while Agreed fails if any peer differs. Some tests call server requests directly, to
 * show that the host itself refuses what it should. One-player yards serve where only local
 * behaviour matters.
 */
using Brackmoor.Game.Tests.Player;

namespace Brackmoor.Game.Tests.Items;

public sealed class ToolTests
{
    [Fact]
    public void ATorchShinesFromHandOrHelmetUntilItIsFlatAndTheChargerFillsIt()
    {
        using var yard = new Yard();
        ulong id = yard.Wield("Pro torch");
        var (mine, theirs) = (yard.Mine<FlashlightItem>(id), yard.Theirs<FlashlightItem>(id));
        yard.Use();
        // The two peers light different lamps: the holder sees the bulb in the hand, while the
        // host sees the light on the holder's helmet.
        Assert.Equal(
            (true, false, false, true),
            (
                mine.flashlightBulb.Enabled,
                yard.Me.helmetLight.Enabled,
                theirs.flashlightBulb.Enabled,
                yard.Copy.helmetLight.Enabled
            )
        );
        Assert.Same(theirs.bulbLight, theirs.flashlightMesh.Materials[1]);

        yard.SwapHands();
        // Once pocketed, the torch shines from the helmet for its owner too.
        Assert.True(!mine.flashlightBulb.Enabled && yard.Me.helmetLight.Enabled && yard.Copy.helmetLight.Enabled);
        // Nearly flat, so one second of use runs it out and both peers must see it go dark.
        mine.insertedBattery.charge = 0.001f;
        yard.Crew.Step(1f);
        Assert.False(yard.Me.helmetLight.Enabled || yard.Copy.helmetLight.Enabled || theirs.isBeingUsed);

        yard.SwapHands();
        // A flat torch must not come on when clicked.
        yard.Use();
        Assert.False(mine.isBeingUsed);

        // Someone else's zap, in the middle of this one, must not cancel it.
        yard.Guest.Find<ItemCharger>().ChargeItem();
        yard.Crew.Host.Find<ItemCharger>().PlayChargeItemEffectServerRpc(0);
        yard.Crew.Step(1.2f);
        Assert.Equal(
            (1f, false),
            yard.Agreed(id, (GrabbableObject torch) => (torch.insertedBattery.charge, torch.insertedBattery.empty))
        );

        // The charge arrives cut to whole hundredths, not rounded: 0.349 becomes 0.34, where
        // rounding would give 0.35.
        mine.insertedBattery.charge = 0.349f;
        yard.Press(Key.G);
        Assert.Equal(0.34f, yard.Agreed(id, (GrabbableObject torch) => torch.insertedBattery.charge));
    }

    /// <summary>
    /// The receiver lies 60 m away and is already on; the boombox stands by the guest as the source
    /// of sound. The test goes through the channel's states in order: silent before keying,
    /// one-shot sounds while keyed, continuous music through a copied source, and silence after
    /// release.
    /// </summary>
    [Fact]
    public void AKeyedRadioCarriesSoundsToOneFarAway()
    {
        using var yard = new Yard();
        ulong far = yard.Spawn(kind => kind is { itemName: "Walkie-talkie" }, Vector3.Right * 60f);
        ulong boombox = yard.Spawn(kind => kind.itemName == "Boombox", Vector3.Right * 2f);
        yard.Everywhere<WalkieTalkie>(far, radio => radio.SwitchWalkieTalkieOn(true));
        ulong near = yard.Wield("Walkie-talkie");
        yard.Press(Key.Q);
        var receiver = yard.Theirs<WalkieTalkie>(far);

        // The near radio is on but not keyed, so nothing may pass yet.
        Clang();
        Assert.False(receiver.target.IsPlaying);

        yard.HoldUse(1.5f);
        Assert.True(yard.Copy is { speakingToWalkieTalkie: true, holdingWalkieTalkie: true });
        Clang();
        Assert.True(receiver.target.IsPlaying);

        yard.Everywhere<BoomboxItem>(boombox, box => box.ItemActivate(true));
        yard.Crew.Step(1.2f);
        // The dictionary maps each source being heard to the receiver's own copy of it. One entry
        // means that only the music is relayed.
        var (music, copy) = Assert.Single(receiver.audioSourcesReceiving);
        Assert.True(copy.IsPlaying && copy.Clip == music.Clip);

        yard.ReleaseUse(thenWait: 1.2f);
        Assert.Empty(receiver.audioSourcesReceiving);
        // Releasing the key must destroy the copied source, not just stop it.
        Assert.False(copy.IsAlive() || yard.Copy.speakingToWalkieTalkie);

        // The host's slot is not the guest's to key.
        yard.Mine<WalkieTalkie>(near).SetPlayerSpeakingOnWalkieTalkieServerRpc(0);
        yard.Crew.Step(0.5f);
        Assert.False(yard.Crew.Host.Player.speakingToWalkieTalkie);

        // Stops the receiver first, so that IsPlaying afterwards can only come from this sound and
        // not from an earlier one.
        void Clang()
        {
            receiver.target.Stop();
            var box = yard.Theirs<BoomboxItem>(boombox);
            WalkieTalkie.TransmitOneShotAudio(box.boomboxAudio, box.itemProperties.dropSFX);
        }
    }

    /// <summary>
    /// Wielding a second radio pockets the first, which gives one pocketed, one held and one lying
    /// 9 m away, in array order. The cry must skip the pocketed one and sound from the other two.
    /// </summary>
    [Fact]
    public void ADeathCryPassesOverASpareRadioAndReachesTheRest()
    {
        using var yard = new Yard(players: 1);
        ulong[] ids =
        [
            yard.Wield("Walkie-talkie"),
            yard.Wield("Walkie-talkie"),
            yard.Spawn(kind => kind.itemName == "Walkie-talkie", Vector3.Right * 9f),
        ];
        WalkieTalkie[] radios = [.. ids.Select(id => yard.Mine<WalkieTalkie>(id))];

        WalkieTalkie.BroadcastSFXFromWalkieTalkie(radios[0].playerDieOnWalkieTalkieSFX, fromPlayerId: 3);
        Assert.Equal([false, true, true], radios.Select(radio => radio.thisAudio.IsPlaying));
    }

    [Fact]
    public void AJetpackLiftsItsWearerAndBlowsUpWhenTheyHitTheRoof()
    {
        using var yard = new Yard();
        ulong id = yard.Wield("Jetpack");
        // Block takes a centre and a size, so the underside is at 149.5 m. The slab is 400 m wide,
        // so a wearer who drifts still hits it.
        yard.Block(Vector3.Up * 150f, new(400f, 1f, 400f));
        yard.HoldUse(3f);
        // The host's copy has a lower bar, which allows for it trailing behind the wearer.
        Assert.True(yard.Place.Y > 3f && yard.Copy.Transform.Position.Y > 2f, $"{yard.Place}");
        Assert.True(yard.Theirs<JetpackItem>(id).fireEffect.ActiveSelf);

        // The button is still held from HoldUse, so the climb goes on until the roof.
        yard.Crew.StepUntil(() => yard.Copy.isPlayerDead, timeout: 15f);
        yard.Crew.Step(1f);
        Assert.Equal(CauseOfDeath.Gravity, yard.Copy.causeOfDeath);
        Assert.Equal(
            (true, false, false),
            yard.Agreed(id, (JetpackItem pack) => (pack.itemUsedUp, pack.isBeingUsed, pack.fireEffect.ActiveSelf))
        );
    }

    [Fact]
    public void ALadderLeansOnAWallAndIsClimbedToTheTop()
    {
        using var yard = new Yard();
        ulong id = yard.Wield("Extension ladder");
        // The near face is at 13.5 - 10 = 3.5 m and the top at 4 + 4 = 8 m. The depth leaves a
        // surface to step onto after the climb.
        yard.Block(new(0f, 4f, 13.5f), new(20f, 8f, 20f));
        yard.Use(thenWait: 6f);
        var ladder = yard.Mine<ExtensionLadderItem>(id);
        // Times 90 gives the lean in degrees, so 0.1 is 9 degrees: tilted onto the wall, neither
        // upright nor flat.
        Assert.InRange(yard.Agreed(id, (ExtensionLadderItem copy) => copy.rotateAmount) * 90f, 4f, 30f);
        Assert.True(ladder.moveableNode.Position.Z > ladder.baseNode.Position.Z && ladder.moveableNode.Position.Y > 8f);

        yard.Press(Key.E);
        Assert.True(yard.Me.isClimbingLadder);
        yard.Hold(4f, Key.W);
        yard.Crew.Step(1f);
        // The guest must end standing on the wall's top at 8 m, not hanging on the ladder.
        Assert.InRange(yard.Place.Y, 7.9f, 8.5f);
    }

    [Fact]
    public void ALadderInTheOpenIsABridgeAndWarnsEveryTimeBeforeItFolds()
    {
        using var yard = new Yard(players: 1);
        var ladder = yard.Mine<ExtensionLadderItem>(yard.Wield("Extension ladder"));
        // With nothing to lean on, the ladder falls flat. After 17 s it can be walked on but not
        // climbed, and it is already warning.
        yard.Use(thenWait: 17f);
        Assert.True(
            ladder is { bridgeCollider.Enabled: true, ladderScript.interactable: false, ladderBlinkWarning: true }
        );

        Yard.Aim(yard.Guest, ladder.NetworkObjectId);
        yard.Press(Key.E);
        // Picking it up must clear the warning as well as the extension, or the second round below
        // could not show a fresh one.
        Assert.True(
            ladder is { isHeld: true, bridgeCollider.Enabled: false, ladderBlinkWarning: false, extendAmount: 0f }
        );

        yard.Use(thenWait: 17f);
        Assert.True(ladder.ladderBlinkWarning);
        // Five seconds past the warning the ladder has folded by itself, without being touched.
        yard.Crew.Step(5f);
        Assert.True(ladder is { bridgeCollider.Enabled: false, extendAmount: 0f });
    }

    [Fact]
    public void ScrapAtTheFootOfAShutDoorIsPickedUpAndTheDoorStillAnswersAtHandHeight()
    {
        using var yard = new Yard();
        ulong door = yard.LockedDoor();
        // The scrap lies just 0.1 m in front of the door's centre, where the door could easily
        // take the interaction instead.
        ulong scrap = yard.Spawn(Yard.SmallScrap, Vector3.Forward * 2.4f);

        Yard.Aim(yard.Guest, scrap);
        Assert.Equal("Grab : [E]", yard.Me.cursorTip.Text);
        yard.Press(Key.E);
        Assert.True(yard.Theirs<GrabbableObject>(scrap).isHeld);

        // The same door must still be found when the guest looks at 1.4 m instead of at the floor.
        yard.LookAt(new(0f, 1.4f, 2.5f));
        Assert.Equal(yard.Mine<DoorLock>(door).doorTrigger, yard.Me.hoveringOverTrigger);
    }

    [Fact]
    public void AViewThatSlidesOffADoorOntoScrapTakesTheScrapAndLeavesTheDoorShut()
    {
        using var yard = new Yard();
        ulong door = yard.Place(() => Content.Facilities.FacilityDoors.Steel, Vector3.Forward * 2.5f);
        ulong scrap = yard.Spawn(Yard.SmallScrap, Vector3.Forward * 2.2f);
        // The door has to be the hovered trigger first; the test is about the press that follows
        // once the view has moved on.
        yard.LookAt(new(0.3f, 1.4f, 2.5f));
        Assert.Equal(yard.Mine<DoorLock>(door).doorTrigger, yard.Me.hoveringOverTrigger);

        Yard.Aim(yard.Guest, scrap);
        yard.Press(Key.E);
        // Gives a wrongly triggered door time to open on every peer before it is checked.
        yard.Crew.Step(1f);
        Assert.True(yard.Theirs<GrabbableObject>(scrap).isHeld);
        Assert.False(yard.Agreed(door, (DoorLock copy) => copy.isDoorOpened));
    }

    [Fact]
    public void AKeyOpensALockedDoorAndIsUsedUp()
    {
        using var yard = new Yard();
        var key = yard.Theirs<KeyItem>(yard.Wield("Key"));
        // There is no door yet, so this click has nothing to unlock and must not use up the key.
        yard.Use();
        Assert.True(key.IsAlive());

        ulong door = yard.LockedDoor();
        yard.Use();
        Assert.False(yard.Agreed(door, (DoorLock copy) => copy.isLocked) || key.IsAlive());
        CatalogTests.AssertHandsAreFree(yard, "the key");
    }

    /// <summary>
    /// Picking takes 4 s here. The first attempt is broken off after about 2 s, the second is left
    /// to finish.
    /// </summary>
    [Fact]
    public void APickerSitsOnTheLockUntilItOpensAndStartsOverIfTakenOff()
    {
        using var yard = new Yard();
        ulong picker = yard.Wield("Lock picker");
        ulong door = yard.LockedDoor(pickingTime: 4f);
        yard.Use(thenWait: 2f);
        yard.Crew.RunAll(() => Assert.InRange(Yard.Item(picker).Transform.Position.Y, 1f, 2f));
        // Rounding hides tiny differences in pose between peers, which Agreed would reject. A
        // forward Z of -1 means the picker faces back towards the guest.
        Assert.InRange(yard.Agreed(picker, (LockPicker copy) => MathF.Round(copy.Transform.Forward.Z)), -1f, -1f);

        Yard.Aim(yard.Guest, picker);
        yard.Press(Key.E);
        Assert.True(yard.Theirs<LockPicker>(picker).isHeld);
        // The full 4 s are back, so the progress made before the picker was taken is lost.
        Assert.Equal((false, 4f), yard.Agreed(door, (DoorLock copy) => (copy.isPickingLock, copy.lockPickTimeLeft)));

        // Longer than the whole 4 s, so the lock opens and the picker has time to drop to the
        // floor.
        yard.Use(thenWait: 5.5f);
        Assert.False(yard.Agreed(door, (DoorLock copy) => copy.isLocked));
        yard.Crew.RunAll(() => Assert.InRange(Yard.Item(picker).Transform.Position.Y, 0f, 0.3f));
    }

    /// <summary>
    /// A third player, neither host nor holder, sends the placing request for a picker somebody
    /// else holds. It must be refused and leave both door and picker unchanged on every peer.
    /// </summary>
    [Fact]
    public void NobodyButItsHolderCanPutAPickerOnADoor()
    {
        using var yard = new Yard(players: 3);
        ulong picker = yard.Wield("Lock picker");
        ulong door = yard.LockedDoor();
        var stranger = yard.Crew[1];
        // Declared before the call, so that the refusal it causes counts as expected.
        stranger.ExpectError("Only the owner");
        stranger.Run(() => ((LockPicker)Yard.Item(picker)).PlaceLockPickerServerRpc(new(door), true));
        yard.Crew.Step(1f);

        Assert.False(yard.Agreed(door, (DoorLock copy) => copy.isPickingLock));
        Assert.False(yard.Agreed(picker, (LockPicker copy) => copy.isOnDoor));
    }

    [Fact]
    public void PaintNeedsAShakeAndThenSticksOnEveryPeer()
    {
        using var yard = new Yard();
        yard.Wield("Spray paint");
        yard.Block(new(0f, 2f, 4.5f), new(10f, 4f, 1f));
        // Sprays without shaking first, and no peer may show a mark.
        yard.HoldUse(0.5f);
        yard.ReleaseUse();
        Assert.All(yard.Crew.RunAll(Marks), Assert.Empty);

        yard.Press(Key.Q);
        yard.HoldUse(0.8f);
        yard.ReleaseUse();
        // The wall's face is at 4.5 - 0.5 = 4.0 m, so the single mark sits 0.1 m in front of it.
        Assert.All(yard.Crew.RunAll(Marks), marks => Assert.Equal(3.9f, Assert.Single(marks).Z, 0.01f));
        // Spraying must leave the painter's own body colliders enabled afterwards.
        Assert.All(yard.Me.bodyPartSpraypaintColliders, part => Assert.True(part.Enabled));
        // Every peer holds 200 decals whether or not they show, so Marks counts only those whose
        // renderer is enabled.
        Assert.All(yard.Crew.RunAll(() => SprayPaintItem.sprayPaintDecals.Count), count => Assert.Equal(200, count));

        static Vector3[] Marks() =>
            [
                .. SprayPaintItem
                    .sprayPaintDecals.Where(decal => decal.Require<MeshRenderer>().Enabled)
                    .Select(decal => decal.Transform.Position - Yard.Origin),
            ];
    }

    [Fact]
    public void WeedKillerWiltsAWeedAndShrugsOffTargetsThatDoNotExist()
    {
        using var yard = new Yard();
        ulong id = yard.Wield("Weed killer");
        // Each peer plants the same weed itself. It has to be in generatedMold and batched again,
        // since Weeds counts the batched positions.
        yard.Crew.RunAll(() =>
        {
            var field = Find.Required<MoldSpreadManager>();
            var weed = field.moldPrefab.Instantiate(
                Yard.Origin + Vector3.Forward * 2f,
                Quaternion.Identity,
                field.moldContainer
            );
            field.generatedMold.Add(weed);
            field.grassInstancer.BatchChildren();
        });
        Assert.Equal([1, 1], Weeds());

        yard.LookAt(Vector3.Forward * 2f);
        var bottle = yard.Mine<SprayPaintItem>(id);
        // With one weed planted, these indices and positions match nothing. The requests must be
        // ignored without breaking the bottle for the real spraying that follows.
        bottle.SyncKillingWeedRpc(7, -3);
        bottle.SyncKillingCadaverPlantRpc(0, 0, 99);
        bottle.KillCadaverPlantRpc(Vector3.One);
        // Six bursts of half a second make 3 s of spray, aimed at the weed 2 m ahead.
        for (int squirt = 0; squirt < 6; squirt++)
        {
            yard.HoldUse(0.5f);
            yard.ReleaseUse(thenWait: 0.3f);
        }

        Assert.Equal([0, 0], Weeds());

        int[] Weeds() =>
            yard.Crew.RunAll(() => Find.Required<MoldSpreadManager>().grassInstancer.batchedPositions!.Count);
    }

    [Fact]
    public void ABoosterJoinsTheMapUnderOneNameAndPingsAndFlashesFromAfar()
    {
        using var yard = new Yard();
        ulong id = yard.Wield("Radar booster");
        yard.Use();
        yard.Press(Key.G);
        // Agreed demands the same name from every peer, so a name picked separately on each would
        // fail here.
        string name = yard.Agreed(id, (RadarBoosterItem booster) => booster.radarBoosterName);
        Assert.Contains(yard.Crew.Host.Round.mapScreen.radarTargets, target => target.name == name);

        // Called on the host's copy but checked on the guest's, so both effects have to cross the
        // network.
        yard.Theirs<RadarBoosterItem>(id).PlayPingAudioAndSync();
        yard.Theirs<RadarBoosterItem>(id).FlashAndSync();
        yard.Crew.Step(0.3f);
        Assert.True(yard.Mine<RadarBoosterItem>(id).pingAudio.IsPlaying);
        Assert.InRange(yard.Guest.Hud.flashFilter, 1f, 1.3f);
    }

    [Fact]
    public void ABagSwallowsToolsButNoScrapAndGivesThemBackWhenTheyAreDraggedOut()
    {
        using var yard = new Yard();
        ulong bag = yard.Wield("Belt bag");
        ulong spade = yard.Spawn(kind => kind.itemName == "Shovel", new(1f, 0f, 2f));
        ulong scrap = yard.Spawn(Yard.SmallScrap, new(-1.5f, 0f, 1f));
        Yard.Aim(yard.Guest, spade);
        yard.Press(Key.Q);
        // Goes past the guest's own controls and asks the host directly to take scrap and to put
        // the bag into itself.
        foreach (ulong barred in (ulong[])[scrap, bag])
            yard.Mine<BeltBagItem>(bag).TryAddObjectToBagServerRpc(new(barred), 1);
        yard.Crew.Step(0.5f);
        Assert.Equal(spade, yard.Agreed(bag, (BeltBagItem copy) => Assert.Single(copy.objectsInBag).NetworkObjectId));
        // Things in the bag are kept far below the ground at a height of -400, on every peer.
        Assert.Equal(-400f, yard.Agreed(spade, (Transform place) => place.Position.Y));

        yard.Use();
        Assert.Same(yard.Copy, yard.Theirs<BeltBagItem>(bag).currentPlayerChecking);
        var panel = yard.Guest.Find<BeltBagInventoryUI>();
        // Dropping the tool on another slot of the panel must not take it out of the bag.
        Drag(() => yard.Guest.PointAt(panel.inventorySlotIcons[7]));
        Assert.Single(yard.Theirs<BeltBagItem>(bag).objectsInBag);

        // A point near the screen's corner, away from the slots, counts as outside and returns the
        // tool beside the guest.
        Drag(() => yard.Guest.PointAt(new Vector2(30f, 30f)));
        Assert.Empty(yard.Theirs<BeltBagItem>(bag).objectsInBag);
        yard.Crew.RunAll(() => Assert.True(Vector3.Distance(Yard.Item(spade).Transform.Position, Yard.Origin) < 2f));

        yard.Guest.Click("CLOSE");
        yard.Crew.Step(0.5f);
        Assert.False(yard.Theirs<BeltBagItem>(bag).currentPlayerChecking.IsAlive() || yard.Me.inSpecialMenu);

        // The pointer has to rest on slot 0 before the press and move while the button is down;
        // otherwise no drag begins from that slot.
        void Drag(Action move)
        {
            yard.Guest.PointAt(panel.inventorySlotIcons[0]);
            yard.HoldUse(0.1f);
            move();
            yard.ReleaseUse(thenWait: 1.2f);
        }
    }

    [Fact]
    public void AFlickeringTorchRangesUpToItsUsualStrengthAndThenSteadies()
    {
        using var yard = new Yard(players: 1);
        var bulb = yard.Mine<FlashlightItem>(yard.Wield("Pro torch")).flashlightBulb;
        yard.Use();
        // Read before the interference starts, because NextShare divides by it: a reading of a
        // quarter of this is a share of 0.25.
        float steady = bulb.Intensity;

        FlashlightItem.globalFlashlightInterferenceLevel = 1;
        // Sixty samples 0.05 s apart cover 3 s, enough to see both the dim and the bright end of
        // the flicker.
        float[] shares = [.. Enumerable.Range(0, 60).Select(_ => NextShare())];
        Assert.InRange(shares.Min(), 0f, 0.3f);
        Assert.InRange(shares.Max(), 0.7f, 1f);

        // The level is static and so outlives the torch; setting it to 0 both ends the flicker and
        // leaves nothing behind.
        FlashlightItem.globalFlashlightInterferenceLevel = 0;
        Assert.Equal(1f, NextShare(), 0.001f);

        float NextShare()
        {
            yard.Crew.Step(0.05f);
            return bulb.Intensity / steady;
        }
    }

    [Fact]
    public void ALadderThatMeetsARoofIsHeardAtTheRoof()
    {
        using var yard = new Yard(players: 1);
        var ladder = yard.Mine<ExtensionLadderItem>(yard.Wield("Extension ladder"));
        // The underside is at 6.5 - 0.5 = 6.0 m, so a sound between 5.5 and 6.1 m comes from where
        // the ladder meets the roof.
        yard.Block(new(0f, 6.5f, 0f), new(20f, 1f, 20f));
        yard.Use(thenWait: 0.1f);
        yard.Crew.StepUntil(() => ladder.extendAmount > 0f, 10f);
        var (foot, heard) = (ladder.Transform.Position, ladder.ladderAudio.Transform.Position);
        // Height is flattened out, so this compares only sideways distance: the sound must be
        // straight above the foot.
        Assert.InRange(Vector3.Distance(foot.WithY(0f), heard.WithY(0f)), 0f, 0.5f);
        Assert.InRange(heard.Y, 5.5f, 6.1f);
    }

    [Fact]
    public void ALongLadderCrushesWhoeverItFallsOn()
    {
        using var yard = new Yard();
        yard.Wield("Extension ladder");
        // The host stands 8 m ahead, in the path of the falling ladder, while the guest is at its
        // foot and must survive.
        yard.Put(0, Vector3.Forward * 8f);
        yard.Use(thenWait: 6f);
        Assert.True(yard.Crew.Host.Player is { isPlayerDead: true, causeOfDeath: CauseOfDeath.Crushing });
        Assert.False(yard.Me.isPlayerDead);
    }

    [Fact]
    public void TheHostLetsNoScrapNoSelfAndNoSixteenthToolIntoABag()
    {
        using var yard = new Yard(frameTime: 1f / 20f);
        ulong bag = yard.Wield("Belt bag");
        ulong scrap = yard.Spawn(Yard.SmallScrap, Vector3.Right * 2f);
        // Sent as requests to the host, whose own check is what keeps the bag empty here.
        foreach (ulong refused in (ulong[])[scrap, bag])
            yard.Mine<BeltBagItem>(bag).TryAddObjectToBagServerRpc(new(refused), 1);
        yard.Crew.Step(0.5f);
        Assert.Equal(0, yard.Agreed(bag, (BeltBagItem copy) => copy.objectsInBag.Count));

        // The loop is inclusive, so with a capacity of 15 it makes 16 requests and the last must
        // be turned away.
        for (int i = 0; i <= BeltBagItem.Capacity; i++)
        {
            ulong key = yard.Spawn(kind => kind.itemName == "Key", Vector3.Right * 2f);
            yard.Mine<BeltBagItem>(bag).TryAddObjectToBagServerRpc(new(key), 1);
        }

        yard.Crew.Step(0.5f);
        Assert.Equal(15, yard.Agreed(bag, (BeltBagItem copy) => copy.objectsInBag.Count));
    }

    [Fact]
    public void ARadioDropsItsCopiesOfSoundsThatNoLongerExist()
    {
        using var yard = new Yard(players: 1, frameTime: 1f / 20f);
        var radio = yard.Mine<WalkieTalkie>(yard.Wield("Walkie-talkie"));
        // The copies are real sources on the radio, and each outlives its original, which is
        // destroyed below right after being registered.
        AudioSource[] copies = [.. Enumerable.Range(0, 11).Select(_ => radio.target.Entity.Add<AudioSource>())];
        foreach (var copy in copies)
        {
            var source = new Entity("Gone").Add<AudioSource>();
            radio.audioSourcesReceiving.Add(source, copy);
            source.Entity.Destroy();
        }

        // The radio has to notice the dead keys by itself in this time, remove the entries and
        // destroy the copies.
        yard.Crew.Step(16f);
        Assert.Empty(radio.audioSourcesReceiving);
        Assert.DoesNotContain(copies, copy => copy.IsAlive());
    }

    [Fact]
    public void EtherGoesToTheHeadAndAFlaskDroppedBeforeTheFirstBreathStaysFull()
    {
        using var yard = new Yard();
        ulong id = yard.Wield("Ether flask");
        yard.HoldUse(0.3f);
        // Dropped while the button is still down, 0.3 s into the hold and before any fuel is used.
        // The release comes only afterwards and must not use any either.
        yard.Me.DropAllHeldItemsAndSyncNonexact();
        yard.ReleaseUse(thenWait: 2f);
        Assert.Equal((1f, false), yard.Agreed(id, (TetraChemicalItem flask) => (flask.fuel, flask.itemUsedUp)));

        Yard.Aim(yard.Guest, id);
        yard.Press(Key.E);
        // Leaves about 0.053 of a full flask on every peer, little enough for the 3.5 s hold to
        // empty it.
        yard.Everywhere<TetraChemicalItem>(id, flask => flask.fuel = 2f / 38f);
        yard.HoldUse(3.5f);
        Assert.True(yard.Me.drunkness > 0f && yard.Agreed(id, (GrabbableObject flask) => flask.itemUsedUp));
    }
}
