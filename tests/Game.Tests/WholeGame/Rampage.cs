/*
 * Plays days of the game with random input on four peers and gathers where their worlds differ.
 * PlayDay takes the crew from orbit to a moon and back, and Play runs its frames: it tests a
 * condition on the host, then observes, occupies and moves each monkey before stepping the crew.
 * Between spells CompareNotes stills the monkeys and writes lasting differences to the ledger.
 * Observe strikes entries from NeverHeld and NeverDone, by which a caller can tell what is still
 * to be covered. Choices here draw on one dice, so adding or moving a draw changes what a seed
 * plays.
 */
using Brackmoor.Content.Creatures;
using static Brackmoor.Game.Tests.Round.RoundSteps;

namespace Brackmoor.Game.Tests.WholeGame;

/// <summary>
/// Four monkeys in one ship. Left alone they would never get out of the cabin, so every few seconds each is put
/// somewhere else or shown something, and the days are hurried along.
/// </summary>
internal sealed class Rampage : IDisposable
{
    private const float SecondsInOrbit = 15f;
    private const float SecondsOnMoon = 100f;
    private const int Spells = 4;
    private const float SecondsPerErrand = 4f;
    private const float LongestWait = 150f;

    private readonly Random dice;
    private readonly FaultLedger ledger;
    private readonly Monkey[] monkeys;
    /// <summary>
    /// What was spawned for a monkey but not yet shown to it. A second gift before then replaces
    /// the first.
    /// </summary>
    private readonly Dictionary<Monkey, NetworkObjectReference> gifts = [];

    public Rampage(int seed, FaultLedger ledger)
    {
        (dice, this.ledger) = (new(seed), ledger);
        // The last to come aboard plays on a handheld, by its fingers alone.
        int switchedOn = 0;
        // The counter goes up with each peer prepared, and the monkeys below go by seat; both
        // compare with HandheldSeat, so the peer with the touch layer has to be the one whose
        // monkey uses fingers.
        Crew = new(4, seed: seed, prepare: peer => Prepare(peer, switchedOn++ == HandheldSeat))
        {
            FrameTime = 1f / 20f,
        };
        (Crew.Network.Delay, Crew.Network.Jitter) = (0.06f, 0.04f);
        monkeys = [.. Crew.Peers.Select((peer, seat) => new Monkey(peer, dice.Next(), seat == HandheldSeat))];
        NeverHeld = [.. Ship.allItemsList.itemsList.Select(kind => kind.itemName)];
        Crew.RunAll(() => Computer.groupCredits = 5000);
        Crew.BuyAllFurniture();
    }

    private const int HandheldSeat = 3;

    public GameCrew Crew { get; }

    public List<string> NeverHeld { get; }

    /// <summary>
    /// These words must match those in Observe. One that is added here alone would never be struck
    /// off.
    /// </summary>
    public HashSet<string> NeverDone { get; } = ["outdoors", "indoors", "terminal", "death", "truck"];

    public void PlayDay()
    {
        OrderTheTruck();
        // The result is ignored on purpose: a monkey may pull the lever within these 15 seconds,
        // and if none does, the next wait sets the ship off.
        Play(SecondsInOrbit, () => !Ship.inShipPhase);
        Await("the lever to work", () => !Ship.inShipPhase, SetOff);
        // A ship that is already leaving counts as well, or a landing cut short would be waited
        // for in vain.
        Await("the landing", () => Ship.shipHasLanded || Ship.shipIsLeaving);
        LetOutOfDoors();
        // The 100 seconds are cut into four spells of 25. Play returns true once the ship is
        // leaving, which ends the loop without a comparison; the second full spell is also
        // followed by a rejoin.
        for (
            int spell = 0;
            spell < Spells && !Play(SecondsOnMoon / Spells, () => Ship.shipIsLeaving, HurryTheClock);
            spell++
        )
        {
            CompareNotes();
            if (spell == 1)
                Rejoin(Pick(Crew.Clients));
        }
        Await("take-off", () => Ship.shipIsLeaving || Ship.inShipPhase, HurryTheClock);
        // Play asks only the host, so this condition itself asks each peer. Comparing notes while
        // one was still landing or leaving would report differences that are only delay.
        Await("orbit", () => Crew.RunAll(() => Ship.inShipPhase).All(isThere => isThere));
        CompareNotes();
    }

    public void Dispose() => Crew.Dispose();

    private void Prepare(Peer peer, bool handheld)
    {
        ledger.Watch(peer);
        if (handheld)
            peer.Run(() =>
            {
                Device.Current.Platform = PlatformKind.Handheld;
                Content.Game.InstallHandheldLayer();
            });
    }

    /// <summary>One who comes back has to be told of the whole mess, unless the ship is about to refuse them.</summary>
    private void Rejoin(Peer guest)
    {
        // Within 0.05 of the day before the automatic departure, the ship could leave in the
        // middle of the rejoin.
        bool isTimeShort =
            Ship.currentLevel.planetHasTime && Day.normalizedTimeOfDay + 0.05f > Day.shipLeaveAutomaticallyTime;
        if (Ship.shipIsLeaving || Ship.livingPlayers < 2 || isTimeShort)
            return;

        // Deaths stay off while the guest is away and until each peer reports the ship landed, so
        // that the round cannot end for want of survivors halfway through.
        Crew.RunAll(() => Ship.allowLocalPlayerDeath = false);
        Crew.ReturnToMenu(guest);
        Crew.Step(1f);
        Crew.Join(guest);
        Crew.StepUntilAll(() => Ship.shipHasLanded);
        Crew.RunAll(() => Ship.allowLocalPlayerDeath = true);
        CompareNotes();
    }

    /// <summary>With all hands off the keys, the peers must soon agree.</summary>
    private void CompareNotes()
    {
        Array.ForEach(monkeys, monkey => monkey.Rest());
        Crew.Step(2f);
        var quarrels = Quarrels();
        // Up to three more looks, two seconds apart, keep only what shows up in each of them. A
        // message still on its way drops out, and a difference that first appears in a later look
        // is not counted.
        for (int waited = 0; waited < 3 && quarrels.Count > 0; waited++)
        {
            Crew.Step(2f);
            var lasting = Quarrels();
            quarrels.RemoveAll(belief => !lasting.Contains(belief));
        }

        foreach (var (peer, belief) in quarrels)
        {
            // The host's belief on the same topic and subject is put beside the other for the
            // report; where it has none, this is the default and its value prints as such.
            var hosts = Crew
                .Host.Run(Belief.OfThisPeer)
                .FirstOrDefault(other => (other.Topic, other.Subject) == (belief.Topic, belief.Subject));
            ledger.Note(
                belief.Topic,
                $"{belief.Topic} of {belief.Subject}: {belief.Value} on {peer}, {hosts.Value} on the host"
            );
        }
    }

    private List<(string Peer, Belief Belief)> Quarrels()
    {
        // Differences are taken both ways, so that something only the host knows of is found as
        // well as something only the client does. The client's name labels both.
        var truth = Crew.Host.Run(Belief.OfThisPeer);
        return
        [
            .. from client in Crew.Clients
            let view = client.Run(Belief.OfThisPeer)
            from belief in view.Except(truth).Concat(truth.Except(view))
            select (client.Name, belief),
        ];
    }

    /// <summary>
    /// An empty choice gives the default, null for a reference, and draws nothing from the dice.
    /// Visit relies on that null to do nothing.
    /// </summary>
    private T Pick<T>(IEnumerable<T> things) =>
        things.ToArray() is { Length: > 0 } all ? all[dice.Next(all.Length)] : default!;

    /// <summary>
    /// The message is put together after Play has ended, and so shows each peer at the end of the
    /// wait. It is built on success too, so Progress must be able to find a lever whenever this is
    /// called.
    /// </summary>
    private void Await(string what, Func<bool> condition, Action? eachSecond = null) =>
        Assert.True(
            Play(LongestWait, condition, eachSecond),
            $"Waited in vain for {what}.\n{string.Join('\n', Crew.RunAll(Progress))}"
        );

    private static string Progress()
    {
        var lever = Find.Required<StartMatchLever>();
        return new
        {
            Ship.inShipPhase,
            Ship.travellingToNewLevel,
            Ship.beganLoadingNewLevel,
            Ship.firingPlayersCutsceneRunning,
            Ship.shipIsLeaving,
            Loaded = Ship.fullyLoadedPlayers.Count,
            lever.leverHasBeenPulled,
            lever.triggerScript.interactable,
        }.ToString()!;
    }

    private bool Play(float seconds, Func<bool> until, Action? eachSecond = null)
    {
        // At frames of 0.05 s this is 20, so 15 seconds make 300 frames.
        int framesASecond = Maths.RoundToInt(1f / Crew.FrameTime);
        for (int frame = 0; frame < seconds * framesASecond; frame++)
        {
            // Tested before the frame is played: a condition that already holds costs no time and
            // calls nothing.
            if (Crew.Host.Run(until))
                return true;
            // This includes frame 0, so the action runs at once and then once a second.
            if (frame % framesASecond == 0)
                eachSecond?.Invoke();

            ledger.Doing = $"at {Crew.Host.Run(() => Time.Real):0} s";
            foreach (var monkey in monkeys)
            {
                Observe(monkey.Peer.Player);
                // An errand falls due every 80 frames at 20 a second. Seven frames of offset per
                // seat spread them: the first monkey's comes at frame 0, the others' at 73, 66 and
                // 59.
                Occupy(monkey, isDue: (frame + 7 * monkeys.IndexOf(monkey)) % (SecondsPerErrand * framesASecond) == 0);
                monkey.Act(Crew.FrameTime);
            }

            Crew.StepFrames();
        }

        return false;
    }

    /// <summary>The tender brings a truck down on the next landing, unless there is one already.</summary>
    private void OrderTheTruck()
    {
        if (!Find.First<VehicleController>().IsAlive() && !Computer.vehicleInDropship)
            Computer.BuyVehicleServerRpc(0, Computer.groupCredits, useWarranty: false);
    }

    /// <summary>Creatures of the surface by the ship, whatever the moon's own tables would have sent.</summary>
    private void LetOutOfDoors()
    {
        // The wait for the landing also ends when the ship is leaving, so having landed is checked
        // again here.
        if (!Ship.shipHasLanded || Ship.currentLevelID == StartOfRound.CompanyLevelID)
            return;

        var kinds = CreatureCatalog.All.Select(species => species.Record).Where(kind => kind.isOutsideEnemy).ToArray();
        var nodes = RoundManager.Instance.outsideAINodes;
        for (int i = 0; i < 2 && nodes.Length > 0; i++)
            Crew.Release(Pick(kinds), Pick(nodes).Transform.Position);
    }

    private void SetOff()
    {
        // This is called each second until the ship sets off, and must not interfere with a
        // journey, a dismissal or a load under way.
        if (Ship.travellingToNewLevel || Ship.firingPlayersCutsceneRunning || Ship.beganLoadingNewLevel)
            return;

        // Half the calls ask for a random moon, the rest pull the lever if it can be pulled.
        // Several changes of moon may thus come before a start.
        if (dice.Next(2) == 0)
            Ship.ChangeLevelServerRpc(dice.Next(Ship.levels.Length), Computer.groupCredits);
        else if (Find.Required<StartMatchLever>() is { leverHasBeenPulled: false, triggerScript.interactable: true })
            Crew.PullLever();
    }

    private void HurryTheClock()
    {
        // Each call adds 0.009 of a day on top of the clock's own running, so a hundred of them
        // skip 0.9 of it. A moon without time has no such end, so there the lever is pulled at
        // odds of 1 in 40 a call.
        if (Ship.currentLevel.planetHasTime)
            Crew.SkipTo(Day.normalizedTimeOfDay + 0.9f / SecondsOnMoon);
        else if (dice.Next(40) == 0 && Find.Required<StartMatchLever>().leverHasBeenPulled)
            Crew.PullLever();
    }

    private void Observe(PlayerControllerB player)
    {
        if (player.currentlyHeldObjectServer.IsAlive())
            NeverHeld.Remove(player.currentlyHeldObjectServer.itemProperties.itemName);

        // Only the first match counts: someone dead inside the facility is struck off as a death,
        // not as indoors.
        NeverDone.Remove(
            player switch
            {
                { isPlayerDead: true } => "death",
                { inVehicleAnimation: true } => "truck",
                { inTerminalMenu: true } => "terminal",
                { isInsideFactory: true } => "indoors",
                { isInElevator: false } when Ship.shipHasLanded => "outdoors",
                _ => "",
            }
        );
    }

    private void Occupy(Monkey monkey, bool isDue)
    {
        var player = monkey.Peer.Player;
        // The gift is removed only once its reference resolves to a collider; until then it is
        // tried again each frame.
        if (gifts.GetValueOrDefault(monkey).TryGet(out Collider? gift) && gifts.Remove(monkey))
            monkey.Show(gift);
        if (!isDue || player.isPlayerDead || player.inSpecialInteractAnimation || player.inAnimationWithEnemy.IsAlive())
            return;

        bool isAshore = Ship is { shipHasLanded: true, shipIsLeaving: false };
        // Of 14 equal draws, one goes to the terminal, three to triggers and one to items. Draws
        // of 5 to 7 do nothing unless ashore. Those from 8 up hand out an item, except that 8 goes
        // to the truck when ashore and there is one.
        switch (dice.Next(14))
        {
            case 0:
                Visit(monkey, Computer.Require<InteractTrigger>());
                break;
            case 1 or 2 or 3:
                Visit(monkey, Pick(Find.All<InteractTrigger>().Where(thing => isAshore || IsAboard(thing))));
                break;
            case 4:
                Visit(monkey, Pick(Find.All<GrabbableObject>().Where(thing => isAshore || IsAboard(thing))));
                break;
            case 5 when isAshore:
                var level = RoundManager.Instance;
                Visit(
                    monkey,
                    Pick(
                        level
                            .insideAINodes.Concat(level.outsideAINodes)
                            .Where(node => node.IsAlive())
                            .Select(node => node.Transform)
                    )
                );
                break;
            case 6 when isAshore:
                Visit(
                    monkey,
                    Pick<Component>([
                        .. Find.All<EnemyAI>(),
                        .. Find.All<TerminalAccessibleObject>(),
                        .. Find.All<SpikeRoofTrap>(),
                    ])
                );
                break;
            case 7 when isAshore && player.isInsideFactory:
                // A kind of the surface is let out where it lives, or its searches would have nowhere to go.
                var kind = Crew.Host.Run(() => Pick(CreatureCatalog.All).Record);
                var nodes = kind.isOutsideEnemy
                    ? RoundManager.Instance.outsideAINodes
                    : RoundManager.Instance.insideAINodes;
                Crew.Release(kind, Pick(nodes).Transform.Position);
                break;
            case 8 when isAshore && Find.First<VehicleController>() is { } truck:
                Visit(monkey, Pick(truck.GetAllInChildren<InteractTrigger>()));
                break;
            case > 7 when isAshore || Ship is { inShipPhase: true, beganLoadingNewLevel: false }:
                Give(monkey, player.Transform.Position + player.Transform.Forward * 0.6f + Vector3.Up);
                break;
        }
    }

    private static bool IsAboard(Component thing) => Ship.shipInnerRoomBounds.Bounds.Contains(thing.Transform.Position);

    private void Visit(Monkey monkey, Component? thing)
    {
        if (!thing.IsAlive())
            return;

        // The spot is 1.5 away in a random direction and 1 lower than the thing, since what is
        // used tends to sit above the floor one stands on.
        var side = Quaternion.Euler(0f, dice.Next(360), 0f) * Vector3.Forward;
        monkey.Peer.GoTo(thing.Transform.Position + side * 1.5f + Vector3.Down);
        if (thing.TryGet(out Collider? handle))
            monkey.Show(handle);
    }

    /// <summary>Every kind once, and then the tools, which have more to go wrong.</summary>
    private void Give(Monkey monkey, Vector3 place)
    {
        var kinds = Crew.Host.Round.allItemsList.itemsList;
        // A kind stays on the list until somebody is seen holding it, so one that was ignored can
        // be given again. With the list empty, the choice is among kinds whose prefab has no
        // PhysicsProp.
        var kind =
            Pick(kinds.Where(kind => NeverHeld.Contains(kind.itemName)))
            ?? Pick(kinds.Where(kind => !kind.spawnPrefab.TryGet(out PhysicsProp? _)));
        gifts[monkey] = Crew.Spawn(kind.spawnPrefab, place);
    }
}
