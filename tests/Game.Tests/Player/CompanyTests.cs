/*
 * Plays out short scenes between two peers and checks what one player's acts do to another, or
 * look like on another machine. A test builds a Yard, acts through the guest or the host, then
 * steps the crew so that messages and movement have time to arrive. After that it compares
 * yard.Me, the guest's own player, with yard.Copy, the same player as the host sees it. An
 * assertion made before the step would see the copy not yet caught up.
 */
namespace Brackmoor.Game.Tests.Player;

/// <summary>What one player does to, and shows of, another.</summary>
public sealed class CompanyTests
{
    [Fact]
    public void OnlyItsOwnerCanMoveCrouchLandOrShoveAPlayer()
    {
        const string Refusal = "Only the owner can invoke";
        using var yard = new Yard();
        var (host, before) = (yard.Crew.Host.Player, yard.Crew.Host.Player.serverPlayerPosition);
        // The refusals land in the guest's log as errors, so they are announced before the calls
        // that cause them.
        yard.Guest.ExpectError(Refusal);
        yard.Guest.Run(() =>
        {
            var victim = Yard.Player(0);
            victim.UpdatePlayerPositionRpc(Vector3.One, true, true, true, true);
            victim.SyncCrouchingClientRpc(true);
            victim.LandFromJumpRpc(true, true);
            victim.ShovePlayerRpc(true);
        });
        yard.Crew.Step(0.5f);

        // Four calls on the host's player must give four refusals; one that slipped through would
        // leave the count at three.
        Assert.Equal(4, yard.Guest.Log.Count(entry => entry.Text.Contains(Refusal)));
        Assert.Equal((before, false, false), (host.serverPlayerPosition, host.isCrouching, host.isExhausted));
    }

    [Fact]
    public void AnEmoteIsSeenUntilThePlayerWalks()
    {
        using var yard = new Yard();
        yard.Press(Key.Digit1);
        Assert.True(yard.Copy.emoteLayerWeight > 0.9f);
        Assert.Equal(StateOf(yard.Me), StateOf(yard.Copy));

        yard.Hold(0.8f, Key.W);
        Assert.True(yard.Copy.emoteLayerWeight < 0.1f);

        static int StateOf(PlayerControllerB player) => player.playerBodyAnimator.GetCurrentState(1).Hash;
    }

    [Fact]
    public void TwoOnOneSpotPushEachOtherApartAndAHardPushIsHeard()
    {
        using var yard = new Yard();
        yard.Crew.Host.Press(Key.LeftCtrl);
        yard.Crew.Step(0.5f);
        yard.Put(0, Vector3.Left * 0.3f);
        yard.Crew.Step(2f);

        Assert.True(Vector3.Distance(yard.Me.Transform.Position, yard.Crew.Host.Player.Transform.Position) > 0.75f);
        // A peer that never heard the shove would still have the time at 0, so the check covers
        // both peers.
        Assert.DoesNotContain(0f, yard.Crew.RunAll(() => StartOfRound.Instance.timeAtLastShove));
    }

    [Fact]
    public void SlimeCarriesAPlayerOnAfterTheKeysAreLetGo()
    {
        using var yard = new Yard();
        yard.Guest.Hold(Key.W);
        yard.Crew.Step(1f);
        yard.Guest.Release(Key.W);
        float start = yard.Place.Z;
        // Set on the guest's own player alone, so the copy's slip sound shows that sliding reaches
        // the other peer.
        yard.Me.slipperyFloor = 12f;
        yard.Crew.Step(1f);
        Assert.True(yard.Copy.slimeSlipAudio.IsPlaying);

        yard.Crew.Step(3f);
        Assert.InRange(yard.Place.Z - start, 4f, 12f);
        Assert.False(yard.Me.slimeSlipAudio.IsPlaying || yard.Copy.slimeSlipAudio.IsPlaying);
    }

    [Fact]
    public void AWalkInSnowLeavesPrintsOnEveryPeer()
    {
        using var yard = new Yard();
        // Asking for the pool a second time must leave its count unchanged, not double it.
        yard.Crew.RunAll(() => StartOfRound.Instance.InstantiateFootprintsPooledObjects());
        int pooled = yard.Crew.Host.Round.snowFootprintsPooledObjects.Count;
        yard.Crew.RunAll(() => StartOfRound.Instance.InstantiateFootprintsPooledObjects());
        Assert.Equal(pooled, yard.Crew.Host.Round.snowFootprintsPooledObjects.Count);

        // The slab is centred at z 10 and 24 long, so it runs from -2 to 22, and three seconds of
        // walking do not leave it.
        yard.Block(new(0f, 0f, 10f), new(4f, 0.1f, 24f), SurfaceTags.Snow);
        yard.Put(Vector3.Up * 0.1f);
        yard.Hold(3f, Key.W);

        Assert.All(
            yard.Crew.RunAll(() => StartOfRound.Instance.snowFootprintsPooledObjects.Count(print => print.Enabled)),
            prints => Assert.InRange(prints, 6, 25)
        );
    }

    // The pointer is free until the window has caught it again, and its last moves in the menu are not looking.
    [Fact]
    public void WhereTheMouseWentInThePauseMenuDoesNotTurnTheViewOnResuming()
    {
        using var yard = new Yard();
        yard.Crew.Step(0.5f);
        var ahead = yard.Me.gameplayCamera.Transform.Forward;
        yard.Press(Key.Escape);
        yard.Guest.MoveMouse(-200f, 700f);
        // Movement is fed in before Escape goes down and again before it comes up, so that stale
        // deltas wait on both sides of the key press that closes the menu.
        yard.Guest.Mouse.Delta.Feed(new Vector2(-300f, 900f));
        yard.Guest.Hold(Key.Escape);
        yard.Guest.Mouse.Delta.Feed(new Vector2(-100f, 400f));
        yard.Guest.Release(Key.Escape);
        yard.Crew.Step(0.5f);
        Assert.True(yard.Guest.World.Device.CursorLocked);
        Assert.InRange(Vector3.Angle(ahead, yard.Me.gameplayCamera.Transform.Forward), 0f, 0.5f);

        // Proves that looking works again; without it, a mouse gone dead would pass the check
        // above.
        yard.Guest.MoveMouse(200f, 0f);
        yard.Crew.Step(0.2f);
        Assert.InRange(Vector3.Angle(ahead, yard.Me.gameplayCamera.Transform.Forward), 3f, 90f);
    }

    [Fact]
    public void DyingInThePauseMenuLeavesItTheCursor()
    {
        using var yard = new Yard();
        yard.Press(Key.Escape);
        yard.Guest.Run(() => yard.Me.KillPlayer(Vector3.Zero));
        yard.Crew.Step(1f);
        Assert.True(yard.Guest.World.Device is { CursorLocked: false, CursorVisible: true });

        yard.Crew.RunAll(() => StartOfRound.Instance.ReviveDeadPlayers());
        yard.Crew.Step(1f);
        // Revival does not close the menu, so the cursor stays free until Escape is pressed.
        Assert.False(yard.Me.isPlayerDead || yard.Guest.World.Device.CursorLocked);
        yard.Press(Key.Escape);
        Assert.True(yard.Guest.World.Device.CursorLocked);
    }
}
