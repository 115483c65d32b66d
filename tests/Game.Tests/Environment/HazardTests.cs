/*
 * Plays out mines, turrets, ceiling presses, steam valves and secure doors with a host and a
 * client, and compares what the two see. xUnit builds the class afresh for a test and disposes it
 * afterwards, so no landed game is shared between tests. A test spawns its hazard through the
 * outing, which returns the client's copy, and reaches the host's twin with OnHost. It then places
 * players with Put or Walk, lets time pass by stepping the crew, and only then asserts, since
 * nothing moves or crosses between peers until the crew is stepped.
 */
using Brackmoor.Content.Creatures;
using Brackmoor.Content.Hazards;

namespace Brackmoor.Game.Tests;

public sealed class HazardTests : IDisposable
{
    private static readonly Vector3 Spot = Outing.Spot;
    /// <summary>
    /// Spawned hazards face this way too, so adding a multiple of it puts a player in front and
    /// subtracting one puts them behind.
    /// </summary>
    private static readonly Vector3 Ahead = Vector3.Right;

    private readonly Outing outing = new();

    private GameCrew Crew => outing.Crew;

    private Peer Client => outing.Client;

    public void Dispose() => outing.Dispose();

    [Fact]
    public void AMineWaitsForTheFootToLiftThenKillsAndSetsOffItsNeighbour()
    {
        var mine = outing.Spawn<Landmine>(() => Mines.Template, Spot);
        var neighbour = outing.Spawn<Landmine>(() => Mines.Template, Spot + Ahead * 4f);
        // The host is 9.75 m from the first mine but only 5.75 m from its neighbour, at the edge
        // of what the later blast reaches.
        outing.Put(outing.Host, Spot + Ahead * 9.75f);
        outing.Put(Client, Spot - Ahead * 2f);

        // Two seconds of standing on the mine must do nothing: it is the step off, further down,
        // that fires it.
        outing.Walk(Client, Spot);
        Crew.Step(2f);
        Assert.False(mine.hasExploded);

        outing.Walk(Client, Spot - Ahead * 2f);
        Crew.Step(1.5f);
        Assert.Equal(CauseOfDeath.Blast, Client.Player.causeOfDeath);
        // The client's copy and the host's are both checked, so the chain has to have run on the
        // two peers and not just where the foot was.
        Assert.True(neighbour.hasExploded && outing.OnHost(neighbour).hasExploded);
        Assert.Equal(50, outing.Host.Player.health);

        // The neighbour is already spent. Hitting it and asking the server to explode it once more
        // must not cause a second blast, which the host's unchanged 50 health shows.
        Client.Run(() => neighbour.Hit(1, Ahead));
        Client.Run(neighbour.ExplodeMineServerRpc);
        Crew.Step(1f);
        Assert.Equal(50, outing.Host.Player.health);

        var joiner = Crew.Join();
        Crew.Step(2f);
        // A player who joins after the blasts must still find two spent mines. The height test
        // leaves out any mine lying at -100 or lower.
        var craters = joiner.Run(() => Find.All<Landmine>().Where(each => each.Transform.Position.Y > -100f).ToArray());
        Assert.Equal([true, true], craters.Select(crater => crater.hasExploded));
        Assert.All(craters, crater => Assert.False(crater.GetInChildren<ScanNodeProperties>().IsAlive()));
    }

    [Fact]
    public void ACodeDisarmsAMineForAWhileAndLeavingItThenIsForgotten()
    {
        var mine = outing.Spawn<Landmine>(() => Mines.Template, Spot);
        outing.Put(Client, Spot - Ahead * 2f);
        outing.Walk(Client, Spot);
        // The code goes in while the client is standing on the mine, so the step off that follows
        // meets a disarmed mine.
        outing.TypeCode(mine);
        outing.Walk(Client, Spot + Ahead * 2f);
        Assert.False(outing.OnHost(mine).mineActivated);

        // Once the mine arms itself again, the earlier step off must not be made up for. If it
        // were remembered, the mine would explode here with nobody on it.
        Crew.StepUntil(() => outing.OnHost(mine).mineActivated);
        outing.Put(Client, Spot + Ahead * 4f);
        Assert.False(mine.hasExploded);

        outing.Walk(Client, Spot);
        // Teleporting off counts as lifting the foot just as walking does, and shows that the mine
        // still works after having been disarmed.
        outing.Put(Client, Spot + Ahead * 10f, wait: 1f);
        Assert.True(outing.OnHost(mine).hasExploded);
    }

    [Fact]
    public void CoverProtectsOnlyBeyondFourMetresAndABlastUnderfootPushesNowhere()
    {
        outing.Put(Client, Spot);
        Client.Run(() =>
        {
            var wall = new Entity("Wall") { Layer = Layers.Room };
            // The wall stands between 1.35 and 1.65 m from the player, so both blasts, at 5 m and
            // at 3 m, come from behind it. Only the distance differs: the first leaves health at
            // 100, the second takes its full 30 and leaves 70.
            wall.Add(new BoxCollider { Center = Spot + Ahead * 1.5f, Size = new(0.3f, 8f, 8f) });
            Blast(5f);
            Assert.Equal(100, Client.Player.health);
            Blast(3f);
            Assert.Equal(70, Client.Player.health);

            // The blast is at the player's exact position, so the direction away from it has no
            // length. Normalising that would give NaN, which would then spread into the player's
            // movement.
            Landmine.SpawnExplosion(Client.Player.Transform.Position, true, 0f, 0f, physicsForce: 50f);
            Assert.True(Client.Player.externalForceAutoFade.IsFiniteVector);
        });
        // The effect has to remove itself; an entity left behind would make this time out after
        // ten seconds.
        Crew.StepUntil(() => Client.Run(() => !Find.Named("Explosion").IsAlive()), timeout: 10f);

        static void Blast(float distance) =>
            Landmine.SpawnExplosion(Spot + Ahead * distance + Vector3.Up, false, 1f, 6f, 30);
    }

    [Fact]
    public void ATurretGivesTimeToHideAndObeysItsCodeButKillsOneWhoStays()
    {
        var turret = outing.Spawn<Turret>(() => Turrets.Template, Spot);
        outing.Put(Client, Spot + Ahead * 7f);
        Crew.StepUntil(() => turret.turretMode == TurretMode.Charging, timeout: 3f);
        // The turret is left charging for 0.8 s before the client slips behind it, so the escape
        // happens after it has noticed them but before it does harm.
        Crew.Step(0.8f);
        outing.Put(Client, Spot - Ahead * 3f, wait: 3f);
        Assert.Equal((TurretMode.Detection, 100), (turret.turretMode, Client.Player.health));

        outing.TypeCode(turret);
        // Seven metres in front is where the turret began to charge before, so six unharmed
        // seconds here are owed to the code.
        outing.Put(Client, Spot + Ahead * 7f, wait: 6f);
        Assert.Equal(100, Client.Player.health);

        // With the code worn off, the client is seen at half health first and is dead within
        // another half second. A single killing shot would skip 50 and time out.
        Crew.StepUntil(() => Client.Player.health == 50);
        Crew.StepUntil(() => Client.Player.causeOfDeath == CauseOfDeath.Gunshots, timeout: 0.5f);
        // Having lost its target, the turret must return to watching and not go on firing.
        Crew.StepUntil(() => turret.turretMode == TurretMode.Detection, timeout: 4f);
    }

    [Fact]
    public void ABerserkTurretSpinsOntoWhoeverIsBehindItWhicheverSlotTheHitterNames()
    {
        var turret = outing.Spawn<Turret>(() => Turrets.Template, Spot);
        outing.Put(outing.Host, Spot - Ahead * 4f);
        // The client names slot 0, which is the host's and not its own. The host, standing behind
        // the turret, must be hit all the same, so the named slot gives no protection.
        Client.Run(() => turret.EnterBerserkModeServerRpc(0));
        Crew.StepUntil(() => outing.Host.Player.isPlayerDead, timeout: 11f);
        Crew.StepUntil(() => outing.OnHost(turret).turretMode == TurretMode.Detection, timeout: 11f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void APressSparesThoseBesideItAndThoseWithItsCodeAndImpalesTheRest(bool onIntervals)
    {
        var trap = outing.Spawn<SpikeRoofTrap>(() => SpikeTraps.Template, Spot);
        // Fields set by hand do not travel between peers, so both copies get the same timing.
        foreach (var copy in (SpikeRoofTrap[])[trap, outing.OnHost(trap)])
            (copy.slamOnIntervals, copy.slamInterval) = (onIntervals, 1.5f);
        // Four metres ahead is beside the press. The three seconds here cover two intervals of 1.5
        // s, and the later check that the client lives covers them too.
        outing.Put(Client, Spot + Ahead * 4f, wait: 3f);

        outing.TypeCode(trap);
        Crew.Step(1f);
        // Now 1.8 m ahead, which is under the press. Together with the second before it, the code
        // has to hold for six seconds.
        outing.Put(Client, Spot + Ahead * 1.8f, wait: 5f);
        Assert.False(Client.Player.isPlayerDead);

        Crew.StepUntil(() => Client.Player.causeOfDeath == CauseOfDeath.Crushing, timeout: 4f);
        // The body must not only exist but be fastened to something that is alive, as it is when
        // impaled. The var pattern also matches null, so IsAlive does the null check.
        Crew.StepUntil(
            () => Client.Player.deadBody is var body && body.IsAlive() && body.attachedTo.IsAlive(),
            timeout: 4f
        );
    }

    [Fact]
    public void ABlastWoundsACreatureOnceOnEveryPeerAndAPressKillsOnlyTheMortal()
    {
        Release<LassoManAI>();
        Release<JesterAI>();
        outing.Put(Client, Spot + Ahead * 9f);

        var mine = outing.Spawn<Landmine>(() => Mines.Template, Spot);
        // The hit is made on the client while the creatures belong to the host. Both peers must
        // read 2 afterwards: a wound counted again on one of them would make the numbers differ.
        Client.Run(() => mine.Hit(1, Ahead));
        Crew.Step(2f);
        Assert.Equal([2, 2], Crew.RunAll(() => Find.Required<LassoManAI>().enemyHP));

        // The press is set up on the host's copy alone, and the creatures released 1.8 m ahead are
        // under it.
        var trap = outing.OnHost(outing.Spawn<SpikeRoofTrap>(() => SpikeTraps.Template, Spot));
        (trap.slamOnIntervals, trap.slamInterval) = (true, 1f);
        Crew.StepUntilAll(() => Find.Required<LassoManAI>().isEnemyDead, 4f);
        Assert.False(outing.Host.Find<JesterAI>().isEnemyDead);

        // Held in its spawning, so that it stands still.
        void Release<T>()
            where T : EnemyAI =>
            outing.Host.Run(() =>
            {
                // The species is found by the component on its prefab, so the test needs no name
                // or index that a change to the catalogue could upset.
                var kind = CreatureCatalog.All.First(species => species.Record.enemyPrefab.TryGet(out T? _)).Record;
                RoundManager.Instance.SpawnEnemyGameObject(Spot + Ahead * 1.8f, 0f, -1, kind);
                Find.Required<T>().exitVentAnimationTime = 60f;
            });
    }

    [Fact]
    public void APressIsByAnEntranceOnlyOnceItsOutsideDoorIsKnown()
    {
        var inside = Client.Run(() => RoundManager.FindMainEntranceScript(getOutsideEntrance: false))!;
        var trap = outing.Spawn<SpikeRoofTrap>(() => SpikeTraps.Template, inside.entrancePoint.Position + Ahead * 2f);
        Client.Run(() =>
        {
            // The door is paired with its outside partner first, so that the lookup below has an
            // exit to find.
            inside.FindExitPoint();
            trap.nearEntrance = null;
            Assert.True(trap.GetNearEntrance());
            Assert.True(trap.nearEntrance!.isEntranceToBuilding);

            (var way, inside.exitScript, trap.nearEntrance) = (inside.exitScript, null, null);
            // The right-hand values are read before any are assigned, so way keeps the partner
            // while the field is cleared. Without a partner the answer is no, yet the inside door
            // is still remembered as the nearest.
            Assert.False(trap.GetNearEntrance());
            Assert.Same(inside, trap.nearEntrance);
            inside.exitScript = way;
        });
    }

    [Fact]
    public void APressByAnEntranceHoldsWhileTheOutsideDoorIsInUse()
    {
        var inside = outing.Host.Run(() => RoundManager.FindMainEntrancePosition(getTeleportPosition: true));
        var trap = outing.Spawn<SpikeRoofTrap>(() => SpikeTraps.Template, inside + Ahead * 2f);
        // A press set down two metres from the entrance must come out working on intervals, and
        // none shorter than 1.25 s.
        Assert.True(trap.slamOnIntervals && trap.slamInterval >= 1.25f);
        Assert.True(trap.nearEntrance!.isEntranceToBuilding);

        var hostsTrap = outing.OnHost(trap);
        hostsTrap.slamInterval = 1.25f;
        // Waiting for a whole slam to begin and end gives the timing below a known start.
        Crew.StepUntil(() => hostsTrap.slammingDown);
        Crew.StepUntil(() => !hostsTrap.slammingDown);
        Crew.Step(0.5f);
        outing.UseMainDoor(Client, goingIn: true);
        // Half a second, the second that UseMainDoor steps and this 0.8 s make 2.3 s since the
        // press rose, well past its interval of 1.25 s. It must still be up, with the client who
        // came through alive.
        Crew.Step(0.8f);
        Assert.False(hostsTrap.slammingDown || Client.Player.isPlayerDead);
    }

    [Fact]
    public void AValveBurstsOnEveryPeerAndOneTwistMendsItEverywhere()
    {
        var fix = outing.Spawn<SteamValveFixInteraction>(() => SteamValves.Template, Spot);
        SteamValveHazard[] valves = [fix.steamValveMain, outing.OnHost(fix).steamValveMain];
        Assert.False(valves[0].triggerScript.interactable);
        // The burst time is set a moment ahead of the client's present time on both copies, so the
        // valves burst soon and not at a time drawn for the day.
        foreach (var valve in valves)
            (valve.valveBurstTime, valve.fogSizeMultiplier) = (Client.Clock.normalizedTimeOfDay + 0.001f, 0.3f);

        Crew.StepUntil(() => valves.All(valve => valve.currentFogSize == 0.3f));
        Assert.True(valves[0].fogAnimator!.Require<ParticleSystem>().ParticleCount > 5);

        // Neither the cloud nor the jet is required.
        (valves[1].fogAnimator, valves[1].valveSteamParticle) = (null, null);
        // One use by the client must shrink the fog to 0.01 on both peers, including the host's
        // copy, which now has no cloud or jet to animate.
        Client.Run(() => valves[0].triggerScript.Interact(Client.Player.Transform));
        Crew.Step(2f);
        Assert.All(valves, valve => Assert.Equal(0.01f, valve.currentFogSize));
    }

    [Fact]
    public void ASecureDoorFollowsItsCodeAndStandsOpenWithoutPower()
    {
        var door = outing.Spawn<TerminalAccessibleObject>(() => SecureDoors.Template, Spot);
        Crew.Step(7f);
        Power(true);
        Assert.Equal([true, true], Blocked());

        outing.TypeCode(door);
        Assert.Equal([false, false], Blocked());
        // The same code toggles the door, so a second entry shuts what the first one opened.
        outing.TypeCode(door);
        Assert.Equal([true, true], Blocked());

        Power(false);
        // A code typed without power neither shuts the door nor is saved up: it stands open now,
        // and is shut again once power returns.
        outing.TypeCode(door);
        Assert.Equal([false, false], Blocked());
        Power(true);
        Assert.Equal([true, true], Blocked());

        void Power(bool on) => Crew.RunAll(() => RoundManager.Instance.onPowerSwitch.Invoke(on));

        // Gives one answer per peer. It waits 1.5 s for the door to finish moving, then casts a
        // line from one metre before it to one metre behind, counting only the Room layer so that
        // players do not block it.
        bool[] Blocked()
        {
            Crew.Step(1.5f);
            var middle = Spot + new Vector3(0f, 1.5f, 0.5f);
            return Crew.RunAll(() => PhysicsQuery.Linecast(middle - Ahead, middle + Ahead, 1 << Layers.Room));
        }
    }
}
