/*
 * Checks the cabin's controls, furniture, appliances and radar on simulated crews. A typical test
 * builds a crew, acts through the steps in CabinSteps, advances time and then compares what the
 * peers see. Some tests also send a request directly, to see how the game answers one that the
 * keys would not produce. The crew is disposed at the end of each test, and a step's length often
 * matters because the timers under test run on it.
 */
using Brackmoor.Content.Ship;
using static Brackmoor.Game.Tests.Round.RoundSteps;
using static Brackmoor.Game.Tests.ShipSystems.CabinSteps;

namespace Brackmoor.Game.Tests.ShipSystems;

public sealed class CabinTests
{
    [Fact]
    public void TheLeverSurvivesARefusedStartAndTheDoorHoldsForTwentySeconds()
    {
        using var crew = QuickCrew(2);
        var loaded = crew.Host.Round.fullyLoadedPlayers;
        ulong straggler = loaded[^1];
        // With one id gone from the host's list of loaded players, the lever must go back by
        // itself and the ship must stay where it is.
        loaded.Remove(straggler);
        crew.Use(crew.Host, "Start game", hold: 1f);
        crew.Step(4f);
        Assert.False(
            crew.Agreed(() => Find.Required<StartMatchLever>().leverHasBeenPulled || Ship.shipLandingAudio.IsPlaying)
        );

        // Restoring the id shows that the refused pull left the lever usable.
        loaded.Add(straggler);
        crew.Step(2f);
        crew.Use(crew.Host, "Start game", hold: 1f);
        crew.StepUntilAll(() => Ship.shipHasLanded && !Ship.hangarDoorsClosed, 60f);

        crew.Use(crew[1], "Close door");
        crew.Step(10f);
        // E went down about 10.4 seconds ago: 0.1 for the tap, 0.3 after it and the 10 stepped
        // here. Over a twenty-second hold that leaves a power of about 0.48, inside the range.
        Assert.True(
            crew.Agreed(() => Ship.hangarDoorsClosed && Find.Required<HangarShipDoor>().doorPower is > 0.45f and < 0.6f)
        );
        crew.StepUntilAll(() => !Ship.hangarDoorsClosed, 13f);
        // Once the doors have opened by themselves, the control has to refuse use for a while and
        // be ready again 4.6 seconds later.
        Assert.False(crew.Agreed(() => Control("Close door").interactable));
        crew.Step(4.6f);
        Assert.True(crew.Agreed(() => Control("Close door").interactable));

        crew.Use(crew[1], "Start ship", hold: 1f);
        crew.StepUntilAll(() => Ship.shipIsLeaving, 3f);
    }

    [Fact]
    public void AGuestAtTheLeverBeforeTheFirstLandingIsToldThatItIsTheHostsAndCannotPullIt()
    {
        using var crew = QuickCrew(2);
        var guest = crew[1];
        // Taken from the lever itself and not by its tip, so the lookup does not depend on the
        // wording shown to a guest.
        var lever = guest.Run(() => Find.Required<StartMatchLever>().triggerScript);
        crew.Face(guest, lever.Require<Collider>().Bounds.Center);

        Assert.Equal(lever, guest.Player.hoveringOverTrigger);
        Assert.True(guest.Sees("[ Must be server host. ]"));
        // Held as long as the host holds it to start the game, so a short press cannot be the
        // reason that nothing happens.
        crew.Tap(guest, Key.E, seconds: 1f);
        Assert.False(
            crew.Agreed(() => Find.Required<StartMatchLever>().leverHasBeenPulled || Ship.travellingToNewLevel)
        );
    }

    [Fact]
    public void LightsSuitsHornAndTelevisionAgreeOnAllPeers()
    {
        using var crew = QuickCrew(2);
        crew.Fit("Festoon", "Pilot oilskins", "Foghorn", "Television");

        crew.Use(crew[1], "Switch lights");
        // The switch must put out the room lights yet leave a light to be found under the festoon.
        Assert.Equal(
            (false, true),
            crew.Agreed(() =>
                (Ship.shipRoomLights.areLightsOn, Find.Required<CozyLights>().GetInChildren<Light>().IsAlive())
            )
        );

        crew.Use(crew[1], "Change: Pilot", hold: 0.8f);
        // The guest asks for suit 0 after putting on the oilskins. The check below needs the guest
        // still to be wearing them, so this request must not change the guest's suit.
        crew[1].Run(() => Control("Change: Pilot").Require<UnlockableSuit>().SwitchSuitServerRpc(0));
        crew.Step(0.3f);
        Assert.True(
            crew.Agreed(() =>
                Ship.allPlayerScripts[0].currentSuitID == 0
                && Ship.allPlayerScripts[1].currentSuitID == IdOf("Pilot oilskins")
            )
        );

        crew.Use(crew[1], "Switch television");
        crew.Step(22f);
        // The third peer joins after the set was switched on, so it can only match the others if
        // the running state reaches it. Expecting clip 1 rather than 0 means that a set left at
        // its default index would fail.
        var third = crew.Join();
        crew.Step(2f);
        Assert.Equal(
            (true, 1, true),
            crew.Agreed(() =>
                Find.Required<TVScript>() is var set
                    ? (set.video.IsPlaying, set.currentClip, set.tvSFX.IsPlaying)
                    : default
            )
        );

        crew.Face(third, third.Run(() => Control("Pull cord")).Transform.Position);
        // Uses Hold and not Tap because the key must still be down when this peer leaves. The horn
        // then has to fall silent without a release.
        third.Hold(Key.E);
        crew.Step(3f);
        Assert.True(crew.Agreed(() => Find.Required<ShipAlarmCord>().hornClose.Volume > 0.9f));
        crew.ReturnToMenu(third);
        crew.Step(5f);
        Assert.False(crew.Host.Find<ShipAlarmCord>().hornClose.IsPlaying);
    }

    [Fact]
    public void FurnitureIsMovedStoredReturnedAndSaved()
    {
        using var crew = QuickCrew(2);
        var mover = crew[1];
        var spot = new Vector3(-1f, ShipPlan.Floor, -14.6f);
        crew.Fit("Mess table");

        // The cast gives the collection expression a type, which foreach needs.
        foreach (string name in (string[])["Mess table", "Chart chest"])
        {
            Lift(name);
            crew.Tap(mover, Key.X);
            // A stored piece may be gone altogether or parked far below the ship, and either
            // counts.
            Assert.True(
                crew.Agreed(() => Piece(name) is var piece && (!piece.IsAlive() || piece.Transform.Position.Y < -50f))
            );
        }

        crew.SitAtTerminal(mover);
        // The chest is listed first although the table was stored first, so the expected text does
        // not follow the order of storing.
        Assert.Contains("Chart chest\nMess table", crew.Enter(mover, "storage"));
        // "table" alone must be enough to bring back the mess table.
        crew.Enter(mover, "table", "chart chest");
        crew.Tap(mover, Key.Tab);

        Lift("Mess table");
        // Stands 2.5 to the right of the target and looks back at it, since a held piece is placed
        // by aim.
        crew.Face(mover, spot, spot + Vector3.Right * 2.5f);
        // Holding R turns the piece, and AssertInPlace then expects a heading between 60 and 100
        // degrees.
        crew.Tap(mover, Key.R, 0.5f);
        crew.Tap(mover, Key.B);
        AssertInPlace();

        crew.Restart();
        crew.Step(2f);
        // The same check after the restart proves that both position and heading were saved, and
        // that the chest is still out of storage.
        AssertInPlace();

        void Lift(string name)
        {
            crew.Step(1f);
            // The piece is looked up by name on each call, so no reference is kept across storing
            // and returning it.
            crew.Face(mover, mover.Run(() => Piece(name))!.Transform.Position);
            crew.Tap(mover, Key.B);
            // X and B act on a lifted piece only in build mode, so a failed lift is caught before
            // the caller presses either.
            Assert.True(mover.Find<ShipBuildModeManager>().InBuildMode);
        }

        void AssertInPlace()
        {
            foreach (var table in crew.RunAll(() => Piece("Mess table")!.parentObject.Transform))
            {
                Assert.InRange(Vector3.Distance(table.Position, spot), 0f, 0.25f);
                Assert.InRange(table.EulerAngles.Y, 60f, 100f);
            }

            // This is the counterpart of the storage check above, where a piece below -50 counted
            // as put away.
            Assert.True(crew.Agreed(() => Piece("Chart chest")!.Transform.Position.Y > 0f));
        }
    }

    [Fact]
    public void ScrapPutOnATableKeepsItOutOfStorage()
    {
        using var crew = QuickCrew(2);
        var peer = crew[1];
        var scrap = crew.SpawnScrap(10, new(5f, 1f, -14.9f));
        crew.Step(1f);
        crew.PickUp(peer, scrap);

        crew.Use(peer, "Put down");
        // The scrap must have become a child of the chest on every peer, because that is what
        // should block the storing below.
        Assert.True(crew.Agreed(() => scrap.Item().Transform.IsChildOf(Piece("Chart chest")!.parentObject.Transform)));

        crew.Step(7f);
        // Sent directly, so the refusal has to come from the handling of the request and not from
        // build mode.
        peer.Run(() =>
            ShipBuildModeManager.Instance.StoreObjectServerRpc(Piece("Chart chest")!.parentObject.NetworkObject, 1)
        );
        crew.Step(0.5f);
        Assert.False(crew.Agreed(() => Piece("Chart chest")!.Unlockable.inStorage));
    }

    [Fact]
    public void EveryUnlockableCanBeFittedAndAllItsAnimationsLeadSomewhere()
    {
        using var crew = QuickCrew(2);
        var unlockables = crew.Host.Round.unlockablesList.unlockables;
        crew.Step(3f);
        // Fit takes names, so each entry is bought through its first match in the list.
        crew.Fit([.. unlockables.Select(entry => entry.unlockableName)]);

        crew.Host.Run(() =>
        {
            Assert.True(unlockables[24] is { unlockedInChallengeFile: true, unlockableType: UnlockableItem.SuitType });
            // Catches duplicate names as well as missing pieces. If entries 3 and 9 shared a name,
            // the lookup would give entry 3 for both and the comparison would fail for 9.
            Assert.All(
                unlockables.Where(entry => entry.IsPlaceable),
                entry => Assert.Same(entry, Piece(entry.unlockableName)!.Unlockable)
            );
            // Passing true takes in inactive children, so animators that are switched off are
            // examined too.
            Assert.Empty(
                Find.All<AutoParentToShip>()
                    .SelectMany(piece => piece.GetAllInChildren<Animator>(true))
                    .SelectMany(animator => animator.FindFaults())
            );
        });
        foreach (string tip in (string[])["Tend stove", "Play record", "Ring", "Prod", "Use oven", "Rest a moment"])
            crew[1].Run(() => Control(tip).Interact(LocalPlayer.Controller.Transform));

        crew.Step(7f);
        Assert.True(crew.Agreed(() => Piece("Gramophone")!.parentObject.Require<AudioSource>().IsPlaying));
        // A step forward must leave the player free of any special animation. Face waits on this
        // same flag.
        crew.Tap(crew[1], Key.W);
        Assert.False(crew[1].Player.inSpecialInteractAnimation);
    }

    [Fact]
    public void TheCoilChargesAFlatTorchAndTheOvenTurnsItWhileShut()
    {
        using var crew = QuickCrew(2);
        var peer = crew[1];
        crew.Fit("Galley oven");
        var torch = crew.Supply("Pro torch", new(5f, 1f, -14.9f));
        // Emptied on every peer, so a full charge later can only come from the coil.
        crew.RunAll(() => torch.Item().insertedBattery = new(true, 0f));
        crew.PickUp(peer, torch);
        crew.Step(1.2f);
        crew.Use(peer, "Charge item");
        crew.Step(2f);
        Assert.Equal(1f, crew.Agreed(() => torch.Item().insertedBattery.charge));

        var oven = peer.Run(() => Piece("Galley oven"))!.parentObject;
        // A spot 1.2 in front of the oven, worked out from its own facing so that it holds
        // wherever the oven is fitted.
        var before = oven.Transform.Position + oven.Transform.Forward * 1.2f;
        // The door is used three times in all: this opens it, the first pass of the loop shuts it
        // and the second opens it again. The torch must turn only after the middle one.
        UseDoor();
        crew.Face(peer, oven.GetInChildren<PlaceableObjectsSurface>()!.Transform.Position, before);
        crew.Tap(peer, Key.E);
        Assert.False(peer.Player.isHoldingObject);
        foreach (bool shut in (bool[])[true, false])
        {
            UseDoor();
            Assert.Equal(shut, crew.Agreed(() => torch.Item().rotateObject));
        }

        void UseDoor()
        {
            crew.Use(peer, "Use oven", from: before);
            crew.Step(1.2f);
        }
    }

    [Fact]
    public void APictureHangsWhereItIsAimedAndOnlyItsMoverCanSaySo()
    {
        using var crew = QuickCrew(2);
        var mover = crew[1];
        var nail = new Vector3(2.9f, ShipPlan.Floor + 2.6f, ShipPlan.StarboardWall);
        crew.Fit("Portrait");
        var start = mover.Run(() => Piece("Portrait"))!.Transform.Position;

        // Both requests come from player 1 but carry the number 0. Neither may move or store the
        // portrait.
        mover.Run(() =>
        {
            var portrait = Piece("Portrait")!.parentObject.NetworkObject;
            ShipBuildModeManager.Instance.PlaceShipObjectServerRpc(nail, default, portrait, 0);
            ShipBuildModeManager.Instance.StoreObjectServerRpc(portrait, 0);
        });
        crew.Step(0.5f);
        Assert.True(crew.Agreed(() => Piece("Portrait")!.Unlockable is { hasBeenMoved: false, inStorage: false }));

        // Stands 2 away from the wall and looks up at the picture, as the keel line would be the
        // default. The first B lifts it and the second hangs it at the nail.
        crew.Face(mover, start, new(start.X, ShipPlan.Floor, start.Z + 2f));
        crew.Tap(mover, Key.B);
        crew.Face(mover, nail, new(nail.X, ShipPlan.Floor, nail.Z + 2f));
        crew.Tap(mover, Key.B);
        crew.RunAll(() => Assert.InRange(Vector3.Distance(Piece("Portrait")!.Transform.Position, nail), 0f, 0.3f));
    }

    [Fact]
    public void TheRadarShowsTheWayOutOfAMineAndLosesItsSignalInTheCaves()
    {
        using var crew = Level.LevelSteps.Landed(RoundManager.MineshaftFacility);
        var (radar, miner) = (crew.Host.Round.mapScreen, crew[1]);
        // The miner is moved about by teleport, and a death on the way would spoil the radar
        // checks.
        crew.RunAll(() => Ship.allowLocalPlayerDeath = false);
        crew.Host.Run(() => radar.SwitchRadarTargetAndSync(1));
        Level.LevelSteps.GoThrough(crew, miner, 0, fromOutside: true);
        // Remembers a place just inside the entrance, where the radar is expected to have its
        // signal back.
        var door = miner.Player.Transform.Position;
        crew.SitAtTerminal(crew.Host);

        foreach (bool inCaves in (bool[])[true, false])
        {
            miner.Run(() =>
                miner.Player.TeleportPlayer(inCaves ? miner.Level.allCaveNodes[0].Transform.Position : door)
            );
            // The lost-signal notice is the cue to compare the rest: in the caves it is on while
            // the line and the head camera are off, and at the door the reverse.
            crew.StepUntil(() => radar.LostSignalUI.ActiveSelf == inCaves, 15f);
            crew.Step(0.5f);
            Assert.NotEqual(inCaves, radar.lineFromRadarTargetToExit.Enabled);
            Assert.NotEqual(inCaves, radar.headMountedCamUI.Enabled);
        }
    }

    [Fact]
    public void TheWayOutIsTracedFromInsideFromTheFrameTheTargetGoesIn()
    {
        using var crew = Level.LevelSteps.Landed();
        var radar = crew.Host.Round.mapScreen;
        var line = radar.lineFromRadarTargetToExit;
        crew.Host.Run(() => radar.SwitchRadarTargetAndSync(1));
        crew.SitAtTerminal(crew.Host);
        crew.Step(0.5f);
        // The target is still outdoors, so there is no way out to draw yet.
        Assert.False(line.Enabled);

        crew[1].Run(() => Level.LevelSteps.Entrance(0, outside: true).TeleportPlayer());
        // Stops at the first frame with the line on, and the points are read with no step in
        // between. A line that began with stale outdoor points would fail the depth check.
        crew.StepUntil(() => line.Enabled, 5f);
        var exit = crew.Host.Run(() => Level.LevelSteps.Entrance(0, outside: false).entrancePoint.Position);
        var points = Enumerable.Range(0, line.PositionCount).Select(line.GetPosition).ToList();
        Assert.All(points, point => Assert.True(point.Y < -50f, $"{point} is outside the facility"));
        // The last point should lie 1.25 above the inner entrance point, with half a unit allowed.
        Assert.InRange(Vector3.Distance(points[^1], exit + Vector3.Up * 1.25f), 0f, 0.5f);
    }

    /// <summary>In orbit the map screen keeps its last picture until its film moves on, its text changes or it flashes.</summary>
    [Fact]
    public void InOrbitTheMapScreenDrawsOnlyWhenWhatItShowsChanges()
    {
        using var crew = QuickCrew(1);
        var (round, radar) = (crew.Host.Round, crew.Host.Round.mapScreen);
        crew.Step(1f);
        Assert.True(radar.overrideCameraForOtherUse && round.screenLevelVideoReel.IsPlaying);

        // Steps frame by frame and counts those that end with the radar camera enabled, each taken
        // as one draw.
        int Draws(int frames)
        {
            int draws = 0;
            for (int i = 0; i < frames; i++)
            {
                crew.StepFrames();
                draws += radar.cam.Enabled ? 1 : 0;
            }
            return draws;
        }

        // The film runs at six pictures a second.
        int frames = (int)(2f / crew.Host.FrameTime);
        // Two seconds at six pictures a second make 12 draws, with one either way for where the
        // count starts.
        Assert.InRange(Draws(frames), 11, 13);

        round.screenLevelVideoReel.Pause();
        // A picture already due may still be drawn just after the pause. These two frames absorb
        // it, so that the next count can be exactly zero.
        Assert.InRange(Draws(2), 0, 1);
        Assert.Equal(0, Draws(10));
        round.screenLevelDescription.Text = "Orbiting: somewhere else";
        Assert.Equal(1, Draws(10));
        radar.SwitchScreenOn(true);
        // The flash must redraw several times yet end within half a second. With a frame time of
        // 0.02 that allows at most 25 draws in 100 frames.
        Assert.InRange(Draws(frames), 3, (int)(0.5f / crew.Host.FrameTime));
        Assert.Equal(0, Draws(10));
    }

    [Fact]
    public void TheRadarKeepsItsTargetWhenAnEarlierBoosterGoesOrComes()
    {
        using var crew = QuickCrew(1);
        var radar = crew.Host.Round.mapScreen;
        var boosters = Enumerable
            .Range(0, 2)
            .Select(_ => crew.SpawnScrap(1, ShipPlan.Lever).Item().Transform)
            .ToArray();
        // Two boosters with one name must be told apart, so the second is given a number.
        Assert.Equal(
            ["Teal", "Teal2"],
            boosters.Select(booster => radar.AddTransformAsTargetToRadar(booster, "Teal", isNonPlayer: true)).ToList()
        );
        radar.SwitchRadarTargetAndSync(5);
        crew.Step(0.5f);

        radar.RemoveTargetFromRadar(boosters[0]);
        // Removing the earlier booster shifts the list, so the target is compared by its transform
        // and not by index 5.
        Assert.Equal(boosters[1], radar.radarTargets[radar.targetTransformIndex].transform);
        radar.AddTransformAsTargetToRadar(boosters[0], "Teal", isNonPlayer: true);
        // Sorting puts the returned booster back ahead of the target, which must be at index 5
        // again with the index following it.
        radar.SyncOrderOfRadarBoostersInList();
        Assert.Equal((5, boosters[1]), (radar.targetTransformIndex, radar.radarTargets[5].transform));
        // Once the target itself is removed, the radar has to fall back to a player.
        radar.RemoveTargetFromRadar(boosters[1]);
        crew.Step(0.5f);
        Assert.Equal(crew.Host.Player, radar.targetedPlayer);
    }
}
