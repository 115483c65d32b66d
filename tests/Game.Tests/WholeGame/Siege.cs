/*
 * Sets up scenes of the game on a crew of three and turns the hostile client, played from the
 * second seat, on what is in them. The public scenes either attack the networked things already
 * there, or go through AttackCopies, which keeps a copy of one kind alive and puts it into the
 * wanted state before each call. The set of untried calls is shared with the hostile client and
 * with whoever made this object. AssertTheRunGoesOn belongs at the end, since it removes the
 * villain, sends the host to the menu and resumes from its files.
 */
using System.Reflection;
using Brackmoor.Content.Creatures;
using Brackmoor.Content.Hazards;
using Brackmoor.Content.Items;
using static Brackmoor.Game.Tests.Round.RoundSteps;

namespace Brackmoor.Game.Tests.WholeGame;

/// <summary>A crew with a hostile client in it, and the situations in which that has something to attack.</summary>
internal sealed class Siege : IDisposable
{
    private readonly FaultLedger ledger;
    /// <summary>
    /// The caller's own set, not a copy; OnEveryMoon reads it to pass over things with nothing left
    /// to try.
    /// </summary>
    private readonly HashSet<MethodInfo> untried;
    private readonly GameCrew crew;
    private readonly HostileClient villain;

    public Siege(int seed, FaultLedger ledger, HashSet<MethodInfo> untried)
    {
        (this.ledger, this.untried) = (ledger, untried);
        // The villain plays on a handheld, so that its touch layer has to bear with what the others make of it.
        int switchedOn = 0;
        crew = new(
            3,
            seed: seed,
            prepare: peer =>
            {
                ledger.Watch(peer);
                // The second peer prepared must be the one that Villain returns, crew[1].
                if (switchedOn++ == 1)
                    peer.Run(() =>
                    {
                        Device.Current.Platform = PlatformKind.Handheld;
                        Content.Game.InstallHandheldLayer();
                    });
            }
        )
        {
            FrameTime = 1f / 20f,
        };
        villain = new(crew, Villain, ledger, untried, seed);

        // The host would send the villain away after a few messages that no game sends, and then it could not go on.
        crew.Host.Run(() => NetworkManager.Instance.MaxRefusals = int.MaxValue);
    }

    /// <summary>
    /// How the villain stands to an item when it makes a call. Handle brings each state about.
    /// </summary>
    private enum Grip
    {
        Untouched,
        Held,

        /// <summary>An item stays its last holder's.</summary>
        PutDown,
    }

    private Peer Villain => crew[1];

    /// <summary>
    /// Read afresh at each use, so things spawned here appear beside the villain wherever it has
    /// gone since.
    /// </summary>
    private Vector3 Here => Villain.Player.Transform.Position;

    public void InOrbit()
    {
        crew.BuyAllFurniture();
        AttackEveryKindInSight();
    }

    public void AtTheCounter()
    {
        crew.Land(StartOfRound.CompanyLevelID);
        crew.SpawnScrap(50, Here);
        AttackEveryKindInSight();
    }

    public void OnAMoon()
    {
        crew.BuyAllFurniture();
        LandAndGoIn();
        // Hazards all go to the last inside node, while the vehicles go beside the landing pad.
        foreach (var hazard in crew.Host.Run(() => HazardCatalog.NetworkedTemplates.ToArray()))
            crew.Spawn(hazard, crew.Host.Level.insideAINodes[^1].Transform.Position);
        foreach (var vehicle in crew.Host.Run(() => Ship.VehiclesList.ToArray()))
            crew.Spawn(vehicle, Content.Ship.ShipPlan.PadCentre + new Vector3(-14f, 2f, 16f));
        // Done before the attack, so that the calls also meet a crew with a dead player in it.
        crew.Kill(2);
        AttackEveryKindInSight();
    }

    public void WithEveryKindOfItem()
    {
        LandAndGoIn();
        // Many calls are made in a row here, and a death of the villain would take away its place
        // to hold things from.
        MakeImmortal();
        var templates = crew.Host.Run(() => ItemCatalog.NetworkedTemplates.ToArray());
        // One template stands for each item class, since the calls depend on the class and not on
        // the model or the price.
        foreach (var template in templates.DistinctBy(template => template.Require<GrabbableObject>().GetType()))
        {
            foreach (var grip in Enum.GetValues<Grip>())
                AttackCopies(
                    template.Require<GrabbableObject>().GetType(),
                    () => crew.Spawn(template, Here),
                    item => Handle(item, grip)
                );
        }
    }

    public void WithEveryKindOfCreature()
    {
        LandAndGoIn();
        MakeImmortal();
        // Planted on each peer, as the weeds are plain local objects that are not spawned over the
        // network.
        crew.RunAll(PlantWeedPatch);
        foreach (var kind in crew.Host.Run(() => CreatureCatalog.All.Select(species => species.Record).ToArray()))
        {
            // The creature's mind, and whatever else of it takes calls, such as the cave dweller's baby.
            Type[] parts =
            [
                .. kind
                    .enemyPrefab.GetAllInChildren<NetworkComponent>(true)
                    .Select(part => part.GetType())
                    .Distinct()
                    .Where(part => HostileClient.AllCalls.Any(call => call.DeclaringType!.IsAssignableFrom(part))),
            ];
            // Each part is attacked twice, once on a creature that the host owns and once on one
            // that the villain owns, as a call may be let through for an owner only.
            foreach (var owner in new[] { crew.Host, Villain })
            {
                ulong id = owner.Player.actualClientId;
                foreach (var part in parts)
                {
                    // A kind that keeps to one in a level would put itself away beside one that the round let out.
                    DespawnEveryCreature();
                    // The part under attack may sit on a child, so the creature's EnemyAI is
                    // looked up from its network object. Ownership is given again before each
                    // call, in case the last one moved it.
                    AttackCopies(
                        part,
                        () => crew.Release(kind, crew.Host.Run(() => crew.Host.Level.GetNavMeshPosition(Home(kind)))),
                        creature => creature.NetworkObject.Require<EnemyAI>().ChangeOwnershipOfEnemy(id)
                    );
                    // The creature stays for three more seconds, so that what the calls set going
                    // can still come out.
                    crew.Step(3f);
                    DespawnEveryCreature();
                }
            }
        }
    }

    /// <summary>A truck by the ship, first the host's and then the villain's, as it would be if the villain drove it.</summary>
    public void WithTheTruck()
    {
        crew.Land();
        MakeImmortal();
        var template = crew.Host.Run(() => Ship.VehiclesList[0]);
        foreach (var owner in new[] { crew.Host, Villain })
        {
            ulong id = owner.Player.actualClientId;
            AttackCopies(
                typeof(VehicleController),
                () =>
                    crew.Host.Run(() =>
                    {
                        var place = Content.Ship.ShipPlan.PadCentre + new Vector3(-14f, 2f, 16f);
                        var truck = template.Instantiate(
                            place,
                            Quaternion.Identity,
                            RoundManager.Instance.VehiclesContainer
                        );
                        truck.Require<VehicleController>().hasBeenSpawned = true;
                        truck.Require<NetworkObject>().Spawn();
                        return new NetworkObjectReference(truck.Require<NetworkObject>());
                    }),
                truck => truck.NetworkObject.ChangeOwnership(id)
            );
            // The first owner's trucks are cleared and a second passes, so that the next round
            // starts without them.
            crew.Host.Run(() => Array.ForEach(Find.All<VehicleController>(), truck => truck.NetworkObject.Despawn()));
            crew.Step(1f);
        }
    }

    /// <summary>A patch of weeds well away from the ship, without which the weed-bed kinds put themselves away.</summary>
    private static void PlantWeedPatch()
    {
        var field = Find.Required<MoldSpreadManager>();
        var ship = StartOfRound.Instance.shipLandingPosition.Position;
        // Throws if no outside node lies more than 40 from the ship, so the level must have one.
        var patch = RoundManager
            .Instance.outsideAINodes.Select(node => node.Transform.Position)
            .First(node => Vector3.Distance(node, ship) > 40f);
        for (int i = 0; i < 16; i++)
        {
            // Lays out four rows of four, 1.5 apart and centred on the node: the first weed is at
            // -2.25, -2.25 and the last at 2.25, 2.25.
            var at = patch + new Vector3(i % 4 - 1.5f, 0f, i / 4 - 1.5f) * 1.5f;
            field.moldPrefab.Instantiate(at, Quaternion.Identity, field.moldContainer);
        }
        field.grassInstancer.BatchChildren();
        field.GetBiggestWeedPatch();
    }

    private void DespawnEveryCreature()
    {
        Array.ForEach(Find.All<EnemyAI>(), creature => crew.Host.Level.DespawnEnemyGameObject(creature.NetworkObject));
        // Gives the despawning a moment to reach the other peers.
        crew.Step(0.2f);
    }

    // A kind of the surface is let out by the first outside node, where its searches have somewhere to go.
    private Vector3 Home(EnemyType kind) =>
        kind.isOutsideEnemy ? crew.Host.Level.outsideAINodes[0].Transform.Position : Here;

    /// <summary>Some fixtures belong to one moon, or to one kind of facility.</summary>
    public void OnEveryMoon()
    {
        for (int moon = 0; moon < crew.Host.Round.levels.Length; moon++)
        {
            // Puts the deadline back to its full number of days before each landing, or a tour of
            // all the moons would run past it.
            crew.Host.Run(() => Day.timeUntilDeadline = Day.totalTime * Day.quotaVariables.deadlineDaysAmount);
            crew.RunAll(() =>
            {
                var level = Ship.levels[moon];
                // Only the facility kind with the highest id is left. Each peer does the same to
                // its own list, so that they agree on it.
                level.dungeonFlowTypes = [.. level.dungeonFlowTypes.OrderBy(kind => kind.id).TakeLast(1)];
            });
            crew.Land(moon);
            foreach (var thing in Villain.Run(() => Find.All<NetworkComponent>()))
            {
                // Asked again for each thing just before its turn. IsInstanceOfType also accepts a
                // thing whose base class declares the call.
                if (untried.Any(call => call.DeclaringType!.IsInstanceOfType(thing)))
                    villain.Attack(thing);
            }

            crew.Leave();
            crew.Step(10f);
        }
    }

    public void Dispose() => crew.Dispose();

    private void LandAndGoIn()
    {
        crew.Land();
        Villain.GoThrough(inside: true);
        crew.Step(1f);
    }

    private void MakeImmortal() => crew.RunAll(() => Ship.allowLocalPlayerDeath = false);

    /// <param name="prepare">Gets the host's copy before each call.</param>
    private void AttackCopies(Type kind, Func<NetworkObjectReference> spawn, Action<NetworkComponent> prepare)
    {
        NetworkObjectReference copy = default;
        villain.Attack(
            kind,
            () =>
            {
                // A call may have destroyed the copy, and before the first there is none. A fresh
                // one is then spawned and gets half a second to reach the villain.
                if (!crew.Host.Run(() => copy.TryGet(out NetworkObject? _)))
                {
                    copy = spawn();
                    crew.Step(0.5f);
                }

                // The same object on two peers: the host's is put into its state, the villain's is
                // what the calls are made on.
                var (hosts, villains) = (PartOn(crew.Host), PartOn(Villain));
                crew.Host.Run(() => prepare(hosts));
                // Two frames let a change of owner travel from the host to the villain before it
                // calls.
                crew.StepFrames(2);
                return villains;
            }
        );

        // Looks the copy up by its network id in that peer's own world, and throws if the peer
        // does not have it or it has no part of the kind.
        NetworkComponent PartOn(Peer peer) =>
            peer.Run(() =>
                NetworkManager
                    .Instance.SpawnedObjects[copy.NetworkObjectId]
                    .GetAllInChildren<NetworkComponent>()
                    .First(kind.IsInstanceOfType)
            );
    }

    private void Handle(NetworkComponent item, Grip grip)
    {
        // An item still held from the last call needs no new grab. For PutDown the whole sequence
        // is repeated each time.
        if (grip == Grip.Untouched || (grip == Grip.Held && ((GrabbableObject)item).isHeld))
            return;

        // Hands are emptied first, or a full inventory or a two-handed item could stand in the way
        // of the grab.
        Villain.Player.DropAllHeldItemsAndSyncNonexact();
        Villain.Player.GrabObjectServerRpc(item.NetworkObject);
        // The grab goes to the host and back; dropping before it has arrived would drop nothing.
        crew.StepFrames(3);
        if (grip == Grip.PutDown)
            Villain.Player.DropAllHeldItemsAndSyncNonexact();
    }

    /// <summary>What can kill the villain or end the day comes last.</summary>
    private void AttackEveryKindInSight()
    {
        crew.Step(1f);
        var me = Villain.Player;
        // One of each type is enough, but an owned and an unowned one count as different, and so
        // do triggers with different hover tips, which may do different things.
        var targets = Find.All<NetworkComponent>()
            .Where(thing => thing.IsSpawned)
            .DistinctBy(thing =>
                (thing.GetType(), thing.IsOwner, thing is InteractTrigger trigger ? trigger.hoverTip : "")
            )
            .OrderBy(thing =>
                thing switch
                {
                    StartOfRound => 3,
                    StartMatchLever or TimeOfDay or RoundManager => 2,
                    PlayerControllerB => 1,
                    _ => 0,
                }
            );
        // The list is fixed before the first attack, so what the attacks spawn is not visited. A
        // target may be gone by its turn.
        foreach (var target in targets.ToArray())
            villain.Attack(target);
    }

    public void AssertTheRunGoesOn()
    {
        ledger.Doing = "afterwards";
        crew.Step(10f);
        crew.Remove(Villain);
        // The attacks may have left the ship in mid-journey. Leaving is sensible only once it has
        // landed or rests in orbit with no load or travel under way, and that may take up to 120
        // seconds.
        crew.StepUntil(
            () =>
                Ship
                    is { shipHasLanded: true }
                        or { inShipPhase: true, beganLoadingNewLevel: false, travellingToNewLevel: false },
            120f
        );
        crew.Leave();
        crew.Step(5f);
        crew.ReturnToMenu(crew.Host);

        // A new crew starts from what the host saved and lands once, which shows that the attacks
        // left a save that can still be played.
        using var resumed = GameCrew.Resume(crew.Host.World.Device.Files);
        resumed.Land();
    }
}
