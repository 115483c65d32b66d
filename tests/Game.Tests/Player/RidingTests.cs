/*
 * Checks that players keep their footing, their view and their parent object while the ground
 * under them moves or slopes. Each test builds its own GameCrew, or a Yard around one, so the
 * tests share no state. They hold keys or call a player's methods, step the simulation, and then
 * read the result. Where two peers play, the guest's own player is compared with the host's copy,
 * which follows only once enough time has been stepped for the delayed messages to arrive.
 */
using Brackmoor.Content.Ship;

namespace Brackmoor.Game.Tests.Player;

public sealed class RidingTests
{
    [Fact]
    public void TheViewIsSteadyOnTheLandingShipAndTheDeadRiseAboardAfterwards()
    {
        using var crew = new GameCrew(2, delay: 0.1f);
        crew.Step(3.5f);
        var (guest, ship) = (crew[1].Player, crew[1].Round.elevatorTransform);
        var copy = crew.Host.Round.allPlayerScripts[1];
        crew[1].Hold(Key.A, 0.1f);
        crew.Step(0.5f);
        // Kept in the ship's own space, so the descent itself cancels out and only movement of the
        // camera relative to the ship counts as drift.
        var rest = ship.InverseTransformPoint(guest.gameplayCamera.Transform.Position);

        float drift = 0f;
        crew.PullLever();
        crew.StepUntil(
            () =>
            {
                // The condition doubles as a probe: it keeps the largest distance seen at each
                // check, so one jolt on the way down fails the test even if the view settles back
                // by the landing.
                drift = MathF.Max(
                    drift,
                    Vector3.Distance(rest, ship.InverseTransformPoint(guest.gameplayCamera.Transform.Position))
                );
                return crew[1].Round.shipHasLanded;
            },
            120f
        );
        Assert.InRange(drift, 0f, 0.02f);

        crew[1].Run(() => guest.KillPlayer(Vector3.Zero));
        crew.Step(3f);
        crew.Leave();
        crew.Step(5f);
        // Taken after the ship has left and the dead have been brought back, so the distance
        // checked below measures the walk and not the move from the place of death.
        var start = guest.Transform.Position;
        crew[1].Hold(Key.W, 0.3f);
        crew.Step(1f);

        Assert.True(
            guest
                is { isPlayerDead: false, health: 100, gameplayCamera.Enabled: true, thisPlayerModelArms.Enabled: true }
                && copy.thisPlayerModel.Enabled
        );
        // Shown again whole, the body is still not in front of the player's own eyes, and casts from its plainer copy.
        Assert.True(
            guest
                is {
                    thisPlayerModel.Enabled: false,
                    thisPlayerModelShadow: { Enabled: true, ShadowCasting: ShadowCasting.ShadowsOnly }
                }
                && copy is { thisPlayerModel.ShadowCasting: ShadowCasting.On, thisPlayerModelShadow.Enabled: false }
        );
        Assert.True(Vector3.Distance(start, guest.Transform.Position) > 0.3f);
        // The host's copy must have followed the walk too, which shows that the revived player is
        // in control again on both peers.
        Assert.True(Vector3.Distance(copy.Transform.Position, guest.Transform.Position) < 0.5f);
    }

    [Fact]
    public void APlatformCarriesAPlayerUntilTheyStepOff()
    {
        using var yard = new Yard();
        // Each peer builds its own platform, and the array holds one transform for each, because
        // the test moves them by hand instead of leaving it to the network.
        var platforms = yard.Crew.RunAll(() =>
        {
            // Any networked object will do as a carrier.
            var platform = TimeOfDay.Instance.Entity;
            // The guest stands at the yard's origin, so a deck four units deep, centred four units
            // ahead, begins two units in front of them.
            platform.Transform.Position = Yard.Origin + Vector3.Forward * 4f;
            var deck = platform.AddChild("Deck");
            deck.Layer = Layers.Room;
            deck.Add(new BoxCollider { Size = new(4f, 0.4f, 4f) });
            // Centred one unit above the deck and two units high, the trigger reaches from the
            // middle of the deck to two units above it, and so holds whoever stands on top.
            var space = deck.AddChild("Space", Vector3.Up);
            space.Layer = Layers.Triggers;
            var volume = space.Add(new BoxCollider { Size = new(4f, 2f, 4f), IsTrigger = true });
            space.Add(
                new PlayerPhysicsRegion
                {
                    physicsTransform = platform.Transform,
                    parentNetworkObject = TimeOfDay.Instance.NetworkObject,
                    priority = 1,
                    physicsCollider = volume,
                }
            );
            return platform.Transform;
        });

        yard.Hold(0.9f, Key.W);
        yard.Crew.Step(0.5f);
        // A hundred frames at 0.05 lift the platform five units, and a hundred more bring it back
        // to the floor, so the player later walks off it without a fall.
        foreach (float rise in (float[])[0.05f, -0.05f])
        {
            for (int frame = 0; frame < 100; frame++)
            {
                Array.ForEach(platforms, platform => platform.Position += Vector3.Up * rise);
                yard.Crew.StepFrames();
                Assert.True(yard.Me.thisController.IsGrounded);
                // The tolerance is less than the link's lag: 0.1 seconds is six frames at 60 a
                // second, or 0.3 units of travel. A copy that only followed delayed world heights
                // would fail, so it has to ride its own peer's platform.
                Assert.Equal(yard.Me.Transform.Position.Y, yard.Copy.Transform.Position.Y, 0.25f);
            }
        }

        yard.Hold(1.5f, Key.W);
        yard.Crew.Step(1f);
        // Having walked off the far edge, the player must be back under the common container on
        // both peers, or a later move of the platform would still drag them along.
        Assert.All(
            [yard.Me, yard.Copy],
            player => Assert.Same(player.playersManager.playersContainer, player.Transform.Parent)
        );
        Assert.True(Vector3.Distance(yard.Me.Transform.Position, yard.Copy.Transform.Position) < 0.5f);
    }

    [Fact]
    public void TheStepsAreTakenBothWaysWithoutSnaggingOrLeavingTheGround()
    {
        using var crew = new GameCrew();
        crew.Land(0);
        var player = crew.Host.Player;
        player.TeleportPlayer(new(-3f, 0.35f, ShipPlan.Keel), withRotation: true, 270f);
        crew.Step(0.5f);

        // The player never turns: W walks down to the terrain, and S backs up the same steps into
        // the ship.
        foreach (var key in (Key[])[Key.W, Key.S])
        {
            crew.Host.Hold(key);
            // Gives the player time to get up to speed before the speed is checked on every frame.
            crew.Step(0.3f);
            // The way back gets more frames, as it has to end inside the ship room.
            for (int frame = 0; frame < (key == Key.W ? 150 : 190); frame++)
            {
                crew.StepFrames();
                Assert.True(
                    player.thisController is { IsGrounded: true } capsule && capsule.Velocity.Length() > 3f,
                    $"Stumbled at {player.Transform.Position}"
                );
            }

            crew.Host.Release(key);
            Assert.Equal(key == Key.W, player.standingOnTerrain);
            Assert.Equal(key == Key.S, player.isInHangarShipRoom);
        }

        // The far corner lies just past the last cell of the terrain's weights.
        var terrain = Terrain.Active!;
        var corner = terrain.Transform.Position + terrain.Data.Size;
        player.TeleportPlayer(corner.WithY(terrain.GetHeight(corner)));
        // Asks for the ground material right at the edge, where the lookup must stay within the
        // weights and still find terrain.
        player.GetCurrentMaterialStandingOn();
        Assert.True(player.standingOnTerrain);
    }

    [Fact]
    public void ANewParentEndsTheWaitForAnOlderOne()
    {
        using var yard = new Yard();
        // Ids are given out in sequence, so one more than the last names an object that does not
        // exist yet.
        ulong nextId = yard.Spawn(Yard.SmallScrap, Vector3.Right * 5f) + 1;
        yard.Guest.Run(() =>
        {
            // This parent cannot be found yet, so the host has to wait for it. The second call
            // names one that exists and must cancel that wait.
            yard.Me.UpdatePlayerPhysicsParentServerRpc(Vector3.Zero, new(nextId), true, false, false);
            yard.Me.UpdatePlayerPhysicsParentServerRpc(
                Vector3.Zero,
                TimeOfDay.Instance.NetworkObject,
                true,
                false,
                false
            );
        });
        yard.Crew.Step(0.3f);

        // Spawns the object once waited for. The check on its id matters, since with any other id
        // the old wait would not be put to the test.
        Assert.Equal(nextId, yard.Spawn(Yard.SmallScrap, Vector3.Right * 5f));
        Assert.Same(yard.Crew.Host.Clock.Transform, yard.Copy.Transform.Parent);
    }
}
