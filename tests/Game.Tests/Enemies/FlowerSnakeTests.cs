/*
 * Follows flower snakes through leaping, clinging to a player, lifting them and letting go, with
 * the host deciding and each peer's copy compared through Here(). Most tests release snakes, send
 * the players off with KeepAway so that no snake attacks unasked, and then have the guest request
 * a cling with FSHitPlayerServerRpc, often through Cling. A clingPosition of 0 means that a snake
 * is on nobody, and the player's enemiesOnPerson and carryWeight must keep in step with the snakes
 * attached. StartFlapping and StopFlapping act on the main snake, which is the first one put on.
 */
using Brackmoor.Game.Tests.Level;

namespace Brackmoor.Game.Tests.Enemies;

public sealed class FlowerSnakeTests
{
    [Fact]
    public void ItLeapsAtAPlayerInSightAndClingsToTheirHeadOnEveryPeerWhileTheHostKeepsIt()
    {
        using var field = new Field();
        var snake = field.Release<FlowerSnakeEnemy>();
        field.Crew.Step(1f);
        field.Confront(snake, 15f);

        field.Crew.StepUntil(() => snake.leaping, 10f, "a leap");
        Assert.Equal(FlowerSnakeEnemy.Chasing, snake.currentBehaviourStateIndex);
        // The first snake on a player gets the main place, and both peers have to agree on it
        // before the rest is checked.
        field.Crew.StepUntilAll(() => snake.Here().clingPosition == FlowerSnakeEnemy.MainPlace, 10f);

        // The guest's copy followed the host's leap, and the cling ended it there without a landing.
        Assert.True(field.Guest.Run(() => !snake.Here().leaping && !snake.Here().fallingFromLeap));

        var guest = field.Guest.Player;
        Assert.All(
            field.Crew.RunAll(() => (snake.Here().clingingToPlayer == guest.Here(), guest.Here().enemiesOnPerson)),
            seen => Assert.Equal((true, 1), seen)
        );
        // One snake adds 0.03 to the carry weight, so the guest goes from 1 to 1.03. It is
        // compared to three decimals because it is a sum of floats.
        Assert.Equal(1.03f, field.Guest.Run(() => guest.carryWeight), 3);
        // The snake now follows the guest, yet it stays under the host's ownership, on which the
        // host's right to take it off again rests.
        Assert.True(field.Host.Run(() => snake.IsOwner));

        // Held on the helmet as others see it, and at the camera in the guest's own view.
        field.Crew.Step(0.5f);
        Assert.InRange(
            field.Host.Run(() =>
                Vector3.Distance(snake.Transform.Position, guest.Here().headCostumeContainer.Position)
            ),
            0f,
            0.3f
        );
        // The lower limit matters as well: in the guest's own view the snake must be close to the
        // camera but not at the very same point.
        Assert.InRange(
            field.Guest.Run(() =>
                Vector3.Distance(snake.Here().Transform.Position, guest.gameplayCamera.Transform.Position)
            ),
            0.1f,
            0.25f
        );
    }

    [Fact]
    public void ALeapThatMeetsNobodyEndsOnTheHostWhichTellsEveryPeerWhereItLands()
    {
        using var field = new Field();
        var snake = field.Release<FlowerSnakeEnemy>();
        // The players are sent away first, so that the leap started by hand meets nobody and has
        // to end on the ground.
        KeepAway(field);
        var start = field.Host.Run(() => snake.Transform.Position);
        // The host starts the leap on its own copy and sends the same direction to the other peer.
        // Both calls are needed for both copies to be leaping half a second later.
        field.Host.Run(() =>
        {
            snake.StartLeapOnLocalClient(snake.Transform.Forward);
            snake.StartLeapClientRpc(snake.Transform.Forward);
        });
        field.Crew.Step(0.5f);
        Assert.All(field.Crew.RunAll(() => snake.Here().leaping), Assert.True);
        Assert.True(field.Host.Run(() => snake.Transform.Position.Y > start.Y + 0.5f), "It did not leave the ground.");

        field.Crew.StepUntilAll(() => !snake.Here().leaping && !snake.Here().fallingFromLeap, 3f);
        var landings = field.Crew.RunAll(() => snake.Here().landingPoint);
        // The points are compared for exact equality, which holds because the host sends the
        // landing point and the guest does not work out its own.
        Assert.Equal(landings[0], landings[1]);
        Assert.True(NavQuery.Sample(landings[0], out _, 0.5f));
        Assert.True(field.Host.Run(() => snake.agent.Enabled && !snake.inSpecialAnimation));
        // Heights are flattened to 0, so this limits the ground distance alone and a slope does
        // not count.
        Assert.InRange(Vector3.Distance(start.WithY(0f), landings[0].WithY(0f)), 4f, 25f);

        // A leap that ends high above its landing point drops for a second only, and still comes down on it.
        field.Host.Run(() =>
        {
            snake.StartLeapOnLocalClient(snake.Transform.Forward);
            snake.StartLeapClientRpc(snake.Transform.Forward);
            // The snake is lifted after the leap has begun and before it is stopped, so the fall
            // starts 12 m higher than the leap itself would have brought it.
            snake.Transform.Position += Vector3.Up * 12f;
            snake.StopLeapOnLocalClient(landOnGround: true);
        });
        field.Crew.StepUntilAll(() => !snake.Here().fallingFromLeap, 3f);
        field.Crew.Step(1f);
        Assert.True(
            field.Host.Run(() => snake.agent.IsOnMesh && snake.Transform.Position.Y < snake.landingPoint.Y + 1f)
        );
    }

    [Fact]
    public void PlacesGoHeadFirstToFiveAndTheHostGrantsAClingOnlyToTheTouchedPlayersOwnPeer()
    {
        using var field = new Field();
        // Six snakes are one more than a player has places for, so the last request shows what a
        // refusal looks like.
        var snakes = Enumerable.Range(0, 6).Select(_ => field.Release<FlowerSnakeEnemy>()).ToArray();
        KeepAway(field);

        // A guest cannot have a snake put on the host.
        field.Guest.Run(() => snakes[0].Here().FSHitPlayerServerRpc(0));
        field.Crew.Step(0.5f);
        Assert.Equal(0, field.Host.Player.enemiesOnPerson);

        field.Guest.Run(() =>
        {
            foreach (var snake in snakes)
            {
                // The flag is raised by hand because the request is sent directly, without a
                // touch. Otherwise the later check that it is down would pass without any answer
                // from the host.
                snake.Here().waitingForHitPlayerRPC = true;
                snake.Here().FSHitPlayerServerRpc(Lair.GuestSlot);
            }
        });
        field.Crew.Step(0.5f);
        // The places are handed out in the order 4, 5, 1, 2, 3, so 4 is the main one. The sixth
        // snake stays at 0, which is a refusal.
        Assert.All(
            field.Crew.RunAll(() => snakes.Select(snake => snake.Here().clingPosition).ToArray()),
            places => Assert.Equal([4, 5, 1, 2, 3, 0], places)
        );
        // Five snakes at 0.03 each make 1.15. The weight is rounded because repeated float
        // additions may not land exactly on that value.
        Assert.All(
            field.Crew.RunAll(() => (field.Guest.Player.Here().enemiesOnPerson, field.Guest.Player.Here().carryWeight)),
            load => Assert.Equal((5, 1.15f), (load.Item1, MathF.Round(load.Item2, 3)))
        );

        // Refused or granted, the guest's peer stops waiting for an answer.
        Assert.All(field.Guest.Run(() => snakes.Select(snake => snake.Here().waitingForHitPlayerRPC)), Assert.False);

        // Each wears one of its three skins, the same one on every peer.
        var skins = field.Crew.RunAll(() =>
            snakes
                .Select(snake =>
                    Array.IndexOf(snake.Here().randomSkinColor, snake.Here().skinnedMeshRenderers[0].Material)
                )
                .ToArray()
        );
        Assert.Equal(skins[0], skins[1]);
        // IndexOf gives -1 for a material that is not among the snake's skins, so the range check
        // catches that too. The equality above would let it through if both peers were wrong
        // alike.
        Assert.All(skins[0], skin => Assert.InRange(skin, 0, 2));
    }

    [Fact]
    public void OneSnakeFlapsWithoutLiftingButTwoLiftThePlayerAndFiveLiftHarder()
    {
        using var field = new Field();
        var guest = field.Guest.Player;
        // This snake goes on first and so takes the main place. The flight values are read from it
        // throughout the test.
        var main = field.Release<FlowerSnakeEnemy>();
        KeepAway(field);
        Cling(field, main);

        // The first flap with one snake on: wings beat everywhere, but nobody leaves the ground.
        StartFlapping(field, main);
        Assert.All(field.Crew.RunAll(() => main.Here().flapping), Assert.True);
        // Beating wings and lift are separate: flapping is true on both peers here, while flight
        // needs at least a second snake.
        Assert.False(field.Guest.Run(() => guest.jetpackControls || main.Here().activatedFlight));

        var second = field.Release<FlowerSnakeEnemy>();
        Cling(field, second);
        // The wings are stopped and started again, so that the new beat begins with two snakes on
        // and flight is judged for that number.
        StopFlapping(field, main);
        StartFlapping(field, main);
        Assert.True(field.Guest.Run(() => guest.jetpackControls && main.Here().activatedFlight));
        // The interval was set on the main snake alone, so the second one beating too shows that
        // it follows the main one.
        Assert.All(field.Crew.RunAll(() => second.Here().flapping), Assert.True);

        // Two snakes' ceiling lies under the least lift, so the lift flickers between them from frame to frame.
        var lifts = field.Guest.Run(() => new List<float>());
        for (int frame = 0; frame < 6; frame++)
        {
            // The power is read after every single step of frames, because a longer step would
            // hide the flicker. Six readings must contain exactly two different values, 8 and 12.
            field.Crew.StepFrames();
            lifts.Add(field.Guest.Run(() => main.Here().flightPower));
        }
        Assert.Equal(2, lifts.Distinct().Count());
        Assert.All(lifts, power => Assert.True(power is 8f or 12f, $"{power}"));

        // The wings stop: the player is let down.
        StopFlapping(field, main);
        // Letting the player down takes a while, so either stage is accepted: the controls being
        // disabled or already off.
        Assert.True(field.Guest.Run(() => guest.disablingJetpackControls || !guest.jetpackControls));

        // Three more snakes bring the number on the guest to five, which is as many as fit.
        foreach (var more in Enumerable.Range(0, 3).Select(_ => field.Release<FlowerSnakeEnemy>()))
            Cling(field, more);
        StartFlapping(field, main);
        float before = field.Guest.Run(() => main.Here().flightPower);
        field.Crew.Step(2f);
        // The gain is measured from the reading before, not from a fixed start. Between 3 and 3.6
        // over two seconds means a steady rise of 1.5 to 1.8 a second, without the flicker seen
        // with two.
        Assert.InRange(field.Guest.Run(() => main.Here().flightPower) - before, 3f, 3.6f);
        Assert.True(field.Guest.Run(() => main.Here().forces.Y > 5f), "Five snakes do not pull the player up.");
    }

    /// <summary>
    /// Each string must match a case of the switch in the test below. One without a case would do
    /// nothing to the snakes, and the test would fail as they held on.
    /// </summary>
    public static TheoryData<string> WaysToLetGo => ["hurt", "time", "time in a leap", "ship leaving", "dusk"];

    [Theory]
    [MemberData(nameof(WaysToLetGo))]
    public void EverySnakeOnAPlayerLetsGoAtOnceAndStaysOffForAWhile(string way)
    {
        using var field = new Field();
        var guest = field.Guest.Player;
        FlowerSnakeEnemy[] snakes = [field.Release<FlowerSnakeEnemy>(), field.Release<FlowerSnakeEnemy>()];
        KeepAway(field);

        // Caught in the middle of a leap that it began from a rock, a snake goes on with that leap on the host once it
        // lets go, high over the ground.
        if (way == "time in a leap")
            field.Host.Run(() =>
                Array.ForEach(
                    snakes,
                    snake =>
                    {
                        // The leap is begun on the host before the cling is asked for, so that the
                        // cling catches the snake in the air, 3 m above where it stood.
                        snake.Transform.Position += Vector3.Up * 3f;
                        snake.StartLeapOnLocalClient(snake.Transform.Forward);
                    }
                )
            );
        foreach (var snake in snakes)
            Cling(field, snake);

        switch (way)
        {
            case "hurt":
                // The damage is dealt on the guest's own peer, which is where that player is
                // controlled.
                field.Guest.Run(() => guest.DamagePlayer(5));
                break;
            case "time" or "time in a leap":
                // The timer runs out for the first snake alone, yet both are expected to let go:
                // the end of one's time frees the player of all.
                field.Crew.RunAll(() => snakes[0].Here().clingToPlayerTimer = 0.05f);
                break;
            case "ship leaving":
                field.Crew.RunAll(() =>
                {
                    // Both flags are set on both peers, since the player has to be aboard as well
                    // as the ship leaving. KeepAway had cleared the first one.
                    guest.Here().isInElevator = true;
                    StartOfRound.Instance.shipIsLeaving = true;
                });
                break;
            case "dusk":
                field.Crew.RunAll(() => snakes[0].Here().enemyType.normalizedTimeInDayToLeave = 0f);
                break;
        }
        field.Crew.Step(0.5f);

        // Places are never negative, so a sum of 0 means that both snakes are off. The weight must
        // be back at exactly 1, without rounding, so what each snake added has to be taken off in
        // full.
        Assert.All(
            field.Crew.RunAll(() =>
                (
                    snakes.Sum(snake => snake.Here().clingPosition),
                    guest.Here().enemiesOnPerson,
                    guest.Here().carryWeight
                )
            ),
            seen => Assert.Equal((0, 0, 1f), seen)
        );
        // At dusk the snakes leave for good, so there is no landing to wait for and the test ends
        // once both peers have none left.
        if (way == "dusk")
        {
            field.Crew.Step(4f);
            Assert.Equal([0, 0], field.Crew.RunAll(() => Find.All<FlowerSnakeEnemy>().Length));
            return;
        }

        // The rest of its leap it flies as any leap, with its agent put away until it has dropped to the ground.
        if (way == "time in a leap")
            Assert.All(
                snakes,
                snake => Assert.True(snake is { leaping: true, inSpecialAnimation: true, agent.Enabled: false })
            );

        // Back on the ground, it heads off at speed and will not cling again for a while.
        field.Crew.StepUntil(() => snakes.All(snake => !snake.leaping && !snake.fallingFromLeap), 5f);
        Assert.All(snakes, snake => Assert.True(snake.agent.IsOnMesh));
        field.Crew.Step(0.5f);
        // The first snake is still hurrying away half a second after landing, and its speed is
        // compared exactly.
        Assert.Equal(7f, snakes[0].agent.Speed);
        // The collision is raised directly on the guest's peer, as a touch would do it, and the
        // host's copy must stay at place 0.
        field.Guest.Run(() => snakes[0].Here().OnCollideWithPlayer(guest.playerCollider));
        field.Crew.Step(0.5f);
        Assert.Equal(0, snakes[0].clingPosition);
    }

    [Fact]
    public void TheHostLetsGoOfAPlayerWhoLeavesAndAJoinerSeesTheSnakesWhereTheHostDoes()
    {
        // Three players are needed so that one can leave while another keeps a snake. The first
        // snake goes on the guest and the second on the third player, in slot 2.
        using var field = new Field(players: 3);
        var snakes = Enumerable.Range(0, 2).Select(_ => field.Release<FlowerSnakeEnemy>()).ToArray();
        KeepAway(field);
        Cling(field, snakes[0]);
        var third = field.Crew[2];
        // The request comes from the third player's own peer, because the host grants a cling only
        // to the player concerned.
        third.Run(() => snakes[1].Here().FSHitPlayerServerRpc(2));
        field.Crew.Step(0.5f);

        var late = field.Join();
        field.Crew.StepUntil(() => late.HasLogged("World caught up with the host"), 60f);
        field.Crew.Step(1f);
        // The pairs of place and slot are compared, not the player objects, because each peer has
        // its own copies of those.
        Assert.Equal(
            field.Host.Run(() => snakes.Select(Clung).ToArray()),
            late.Run(() => snakes.Select(snake => Clung(snake.Here())).ToArray())
        );
        Assert.Equal(field.Host.Run(Loads), late.Run(Loads));

        // The third player goes: the host takes its snake off, and so does everyone else.
        field.Crew.Remove(third);
        field.Crew.Step(2f);
        // The guest's snake must keep its place, which shows that the departure freed the leaver's
        // snake and no other.
        Assert.All(
            field.Crew.RunAll(() => (snakes[1].Here().clingPosition, snakes[0].Here().clingPosition)),
            seen => Assert.Equal((0, FlowerSnakeEnemy.MainPlace), seen)
        );
        Assert.True(field.Host.Run(() => snakes[1].IsOwner));

        // Every player slot is included, so a weight added to the wrong player on the joiner would
        // show as a difference too.
        static float[] Loads() =>
            [.. StartOfRound.Instance.allPlayerScripts.Select(player => MathF.Round(player.carryWeight, 3))];
    }

    [Fact]
    public void ADeadSnakeIsRefusedAndAGuestCanTakeOffOnlyASnakeThatTheHostSeesOnThem()
    {
        using var field = new Field();
        FlowerSnakeEnemy[] snakes = [field.Release<FlowerSnakeEnemy>(), field.Release<FlowerSnakeEnemy>()];
        KeepAway(field);

        // The host asks for its own player, which is allowed, so this snake sits on somebody other
        // than the guest.
        field.Host.Run(() => snakes[0].FSHitPlayerServerRpc(0));
        field.Crew.Step(0.5f);
        Assert.Equal(FlowerSnakeEnemy.MainPlace, snakes[0].clingPosition);
        field.Guest.Run(() =>
        {
            // The guest tries with its own slot and then with the host's. The first does not match
            // where the snake is, and the second is not the guest's player, so the snake must stay
            // on.
            snakes[0].Here().StopClingingServerRpc(Lair.GuestSlot);
            snakes[0].Here().StopClingingServerRpc(0);
        });
        field.Crew.Step(0.5f);
        Assert.All(
            field.Crew.RunAll(() => snakes[0].Here().clingPosition),
            place => Assert.Equal(FlowerSnakeEnemy.MainPlace, place)
        );

        // Struck dead while the guest's touch is on its way, it stays on the ground.
        field.Host.Run(() => snakes[1].KillEnemyOnOwnerClient());
        field.Guest.Run(() =>
        {
            snakes[1].Here().waitingForHitPlayerRPC = true;
            snakes[1].Here().FSHitPlayerServerRpc(Lair.GuestSlot);
        });
        field.Crew.Step(0.5f);
        Assert.Equal(0, field.Host.Run(() => field.Guest.Player.enemiesOnPerson));
        // A refusal has to be answered as well, or the guest's copy would go on waiting.
        Assert.False(field.Guest.Run(() => snakes[1].Here().waitingForHitPlayerRPC));
    }

    [Fact]
    public void ASnakeStunnedAtDuskStillLeaves()
    {
        using var field = new Field();
        var snake = field.Release<FlowerSnakeEnemy>();
        field.Crew.RunAll(() =>
        {
            // The stun of 30 s outlasts the 6.5 s at most that the test steps, so the snake is
            // still stunned when it has to leave.
            snake.Here().SetEnemyStunned(true, 30f);
            snake.Here().enemyType.normalizedTimeInDayToLeave = 0f;
        });
        field.Crew.StepUntil(() => snake.daytimeEnemyLeaving, 2f);
        field.Crew.Step(4.5f);
        Assert.Equal([0, 0], field.Crew.RunAll(() => Find.All<FlowerSnakeEnemy>().Length));
    }

    /// <summary>
    /// The slot number stands for the player, so that the result can be compared between peers. It
    /// is -1 when the snake is on nobody or its player is gone.
    /// </summary>
    private static (int Place, int Slot) Clung(FlowerSnakeEnemy snake) =>
        (snake.clingPosition, snake.clingingToPlayer.IsAlive() ? (int)snake.clingingToPlayer.playerClientId : -1);

    /// <summary>Every player far from where the snakes were put down, so that none goes after them by itself.</summary>
    private static void KeepAway(Field field)
    {
        // The distance is taken from node 0, where the field puts its creatures unless Node is
        // changed, so the farthest node from there keeps the players out of the snakes' reach.
        var nodes = field.Host.Level.outsideAINodes;
        var first = nodes[0].Transform.Position;
        var far = nodes.MaxBy(node => Vector3.Distance(node.Transform.Position, first))!.Transform.Position;
        // This runs on every peer, so that each one's copies of the players are moved. Slots
        // without a player are skipped.
        field.Crew.RunAll(() =>
        {
            var players = StartOfRound.Instance.allPlayerScripts;
            for (int slot = 0; slot < players.Length; slot++)
                if (players[slot].isPlayerControlled)
                {
                    (players[slot].isInElevator, players[slot].isInHangarShipRoom) = (false, false);
                    // Players stand 2 m apart by slot, at 0, 2 and 4 m for slots 0 to 2, so that
                    // they do not land inside each other.
                    players[slot].TeleportPlayer(far + Vector3.Right * 2f * slot + Vector3.Up * 0.1f);
                }
        });
        field.Crew.Step(0.5f);
    }

    /// <summary>The guest's peer asks for the snake on the guest, as a touch would.</summary>
    private static void Cling(Field field, FlowerSnakeEnemy snake)
    {
        // The count is taken beforehand so that the helper works for the first snake as well as
        // for the fifth. It must rise by exactly one, which also catches a cling that is counted
        // twice.
        int before = field.Host.Run(() => field.Guest.Player.enemiesOnPerson);
        field.Guest.Run(() => snake.Here().FSHitPlayerServerRpc(Lair.GuestSlot));
        field.Crew.StepUntilAll(() => snake.Here().clingPosition > 0, 1f);
        Assert.Equal(before + 1, field.Host.Run(() => field.Guest.Player.enemiesOnPerson));
    }

    private static void StartFlapping(Field field, FlowerSnakeEnemy main)
    {
        // An interval of 0.999 brings the start of the flapping on almost at once, and 0.0001 in
        // StopFlapping does the same for its end. It is set on the host, and the wait lasts until
        // both peers have followed.
        field.Host.Run(() => main.clingingPlayerFlapInterval = 0.999f);
        field.Crew.StepUntilAll(() => main.Here().flapping, 0.5f);
    }

    private static void StopFlapping(Field field, FlowerSnakeEnemy main)
    {
        field.Host.Run(() => main.clingingPlayerFlapInterval = 0.0001f);
        field.Crew.StepUntilAll(() => !main.Here().flapping, 0.5f);
    }
}
