/*
 * Tests the ship furniture that takes hold of a player or acts on one: a chair, a chair with a lap
 * bar, and a washing stall. Each test fits one piece, has the guest use it through its prompt,
 * steps time so that the host hears of it, and then reads the state of slot 1, the guest, on both
 * peers.
 */
using Brackmoor.Game.Tests.ShipSystems;

namespace Brackmoor.Game.Tests.Player;

public sealed class SeatTests
{
    [Fact]
    public void ASitterStaysUntilTheyWalkAndTheSeatIsThenFree()
    {
        using var crew = new GameCrew(2);
        var guest = crew[1];
        crew.Fit("Wing chair");
        crew.Use(guest, "Rest a moment", from: new(1.6f, 0.25f, -12.4f));
        crew.Step(8f);
        Assert.All(crew.RunAll(() => Yard.Player(1).inSpecialInteractAnimation), Assert.True);

        crew.Tap(guest, Key.W, 0.5f);
        Assert.All(crew.RunAll(() => Yard.Player(1).inSpecialInteractAnimation), Assert.False);
        // The host can sit down only if the guest's leaving has freed the seat on the host as
        // well.
        crew.Use(crew.Host, "Rest a moment", from: new(5.2f, 0.25f, -12.4f));
        Assert.True(crew.Host.Player.inSpecialInteractAnimation);
    }

    [Fact]
    public void TheLapBarHoldsASitterUntilItIsLiftedOrASurgeKillsThem()
    {
        using var crew = new GameCrew(2);
        var guest = crew[1];
        // Yard sets the same field on each peer for its floor where death is allowed, and the
        // surge below has to kill.
        crew.RunAll(() => StartOfRound.Instance.testRoom = new Entity("Anything goes"));
        crew.Fit("Galvanic chair");
        var seat = guest.Find<MoveToExitSpecialAnimation>();
        crew.Use(guest, "Take the cure");
        crew.Step(1.5f);

        // Each use of the bar flips it: this one locks the sitter in, so W does nothing, the next
        // lets them go, and the third locks them in again for the surge.
        UseBar();
        crew.Tap(guest, Key.W, 0.5f);
        Assert.True(guest.Player.inSpecialInteractAnimation);
        UseBar();
        Assert.False(seat.exitingDisabled);

        UseBar();
        crew.Host.Run(() => Yard.Player(1).ShockWithGun(Yard.Player(0)));
        crew.Step(6f);
        Assert.All(
            crew.RunAll(() => Yard.Player(1).causeOfDeath),
            cause => Assert.Equal(CauseOfDeath.Electrocution, cause)
        );
        // Death must also release the chair, or nobody could sit in it again.
        Assert.True(
            crew.Host.Find<MoveToExitSpecialAnimation>().interactTrigger
                is { interactable: true, isPlayingSpecialAnimation: false }
        );

        // A seated look turns the view twice as far, so the aim is set and not steered.
        void UseBar()
        {
            var player = guest.Player;
            var bar = seat.strapsInteractTrigger!.Require<Collider>().Bounds.Center;
            var toward = Quaternion.LookRotation(bar - player.gameplayCamera.Transform.Position).EulerAngles;
            // DeltaAngle gives the shortest signed turn, so a pitch of 350 degrees becomes -10.
            // The yaw below is taken relative to the body in the same way.
            player.cameraUp = Maths.DeltaAngle(0f, toward.X);
            player.ladderCameraHorizontal = Maths.DeltaAngle(player.Transform.EulerAngles.Y, toward.Y);
            crew.Step(0.2f);
            crew.Tap(guest, Key.E);
            crew.Step(0.5f);
        }
    }

    [Fact]
    public void TheSluiceWashesOffBloodOnlyWhileItRuns()
    {
        using var crew = new GameCrew(2);
        var guest = crew[1];
        crew.Fit("Deck sluice");
        crew.RunAll(() => Yard.Player(1).AddBloodToBody());
        var stall = guest.Find<ShowerTrigger>().Transform.Parent!.Position;
        // Two seconds in the stall with the water off show that standing there is not enough to
        // wash.
        crew.Face(guest, stall + Vector3.Back, from: stall);
        crew.Step(2f);
        Assert.All(crew.RunAll(IsBloody), Assert.True);

        crew.Use(guest, "Pull cord", from: stall);
        crew.Step(10f);
        Assert.All(crew.RunAll(IsBloody), Assert.False);
        Assert.Single(crew.Host.Find<ShowerTrigger>().playersInShower);

        static bool IsBloody() => Yard.Player(1).bodyBloodDecals.Any(stain => stain.ActiveSelf);
    }
}
