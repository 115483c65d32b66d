using Brackmoor.Content.Creatures;
using Brackmoor.Game.Tests.Level;

namespace Brackmoor.Game.Tests.Enemies;

/// <summary>
/// A host and a guest on a moon, and the steps by which a test sets a creature off: the twins that let creatures out
/// in the facility and on the surface differ only in where they come from.
/// </summary>
internal abstract class Lair : IDisposable
{
    public const int GuestSlot = 1;

    protected Lair(int players, int? moon, Action<SelectableLevel> prepare)
    {
        Crew = new(players, lan: true) { FrameTime = 1f / 30f };

        // Taken from the host once: a joiner's own idea of the current moon is its save's until the round state comes.
        int moonId = moon ?? Host.Round.currentLevelID;
        prepareMoon = () =>
        {
            var level = StartOfRound.Instance.levels[moonId];
            (level.maxEnemyPowerCount, level.maxOutsideEnemyPowerCount, level.maxDaytimeEnemyPowerCount) = (0, 0, 0);
            level.indoorMapHazards = [];
            prepare(level);
        };
        Crew.RunAll(prepareMoon);
        Crew.Land(moonId, mapSeed: 11);
        Crew.Network.Delay = 0.05f;
    }

    private readonly Action prepareMoon;

    public GameCrew Crew { get; }

    /// <summary>
    /// A new peer, whose moon is made ready as the others' were, joins in the middle of the round. Join through this
    /// and not the crew: a joiner whose moon keeps its own facility kinds builds another facility from the same seed.
    /// </summary>
    public Peer Join()
    {
        var joiner = Crew.SwitchOn();
        bool isReady = false;
        void MakeReady() =>
            joiner.Run(() =>
            {
                if (isReady || !Find.First<StartOfRound>().IsAlive())
                    return;
                prepareMoon();
                isReady = true;
            });
        Crew.BeforeFrame += MakeReady;
        Crew.Join(joiner);
        Crew.BeforeFrame -= MakeReady;
        return joiner;
    }

    public Peer Host => Crew.Host;
    public Peer Guest => Crew[GuestSlot];

    /// <summary>
    /// The kinds that this lair lets out, in the catalogue's order: not those that only another creature makes, which
    /// never come out of a vent.
    /// </summary>
    public IEnumerable<EnemyType> Kinds =>
        Host.Run(() =>
            CreatureCatalog
                .All.Select(species => species.Record)
                .Where(kind => Keeps(kind) && !kind.spawningDisabled)
                .ToList()
        );

    public abstract bool Keeps(EnemyType kind);

    public T Release<T>()
        where T : EnemyAI => (T)Release(Kinds.First(kind => kind.enemyPrefab.TryGet(out T? _)));

    /// <summary>Lets one out, and waits until it has found its feet.</summary>
    public EnemyAI Release(EnemyType kind)
    {
        var creature = Host.Run(() => Spawn(kind));
        Crew.StepUntil(() => creature.ventAnimationFinished);
        return creature;
    }

    /// <summary>One of every kind in turn; each is gone before the next comes.</summary>
    public IEnumerable<EnemyAI> EachKind()
    {
        foreach (var kind in Kinds)
        {
            var creature = Release(kind);
            yield return creature;
            Host.Level.DespawnEnemyOnServer(creature.NetworkObject);
            Crew.Step(0.5f);
        }
    }

    /// <summary>
    /// One of every kind that walks (a growth stands where it took root), in turn, each once it has first made up its
    /// mind: a kind whose pace each frame rests on that (a butler stands still until it has found nobody about) would
    /// never set off while a lead holds its thinking off.
    /// </summary>
    public IEnumerable<EnemyAI> EachWalkingKind()
    {
        foreach (var creature in EachKind())
        {
            if (!Walks(creature.enemyType))
                continue;

            Host.Run(() => creature.updateDestinationInterval = -1f);
            Crew.StepFrames();
            yield return creature;
        }
    }

    public static bool Walks(EnemyType kind) => kind.enemyPrefab.Require<NavAgent>().Speed > 0f;

    /// <summary>Puts a creature down in one place, and overrules its own plans until it has walked to another.</summary>
    public void Lead(EnemyAI creature, Vector3 from, Vector3 to, float seconds)
    {
        Host.World.MakeCurrent();
        Assert.True(creature.agent.Warp(from));
        for (float left = seconds; Vector3.Distance(creature.Transform.Position, to) > 1f; left -= Crew.FrameTime)
        {
            Assert.True(
                left > 0f,
                $"{creature.Entity.Name} got from {from} to {creature.Transform.Position}, not to {to}."
            );
            creature.StopSearch(creature.currentSearch);
            creature.SetDestinationToPosition(to);
            creature.agent.StoppingDistance = 0f;

            // A kind that picks its own destination at every interval would pick it again before the agent saw this one.
            creature.updateDestinationInterval = 1f;
            creature.agent.SetDestination(to);
            creature.SyncPositionToClients();
            Crew.StepFrames();
        }
    }

    /// <summary>Stands the guest on the mesh in plain view of a creature, ahead of it if there is room.</summary>
    public void Confront(EnemyAI creature, float distance, bool looking = true)
    {
        var (centre, ahead) = Host.Run(() => (creature.Transform.Position, creature.Transform.Rotation));
        var spot = Enumerable
            .Range(0, 72)
            .Select(i =>
                centre + ahead * (Quaternion.Euler(0f, (i % 2 * 2 - 1) * i * 2.5f, 0f) * Vector3.Forward) * distance
            )
            .Append(centre)
            .First(place =>
                NavQuery.Sample(place, out _, 0.3f)
                && !PhysicsQuery.Linecast(
                    centre + Vector3.Up,
                    place + Vector3.Up,
                    StartOfRound.Instance.collidersAndRoomMaskAndDefault,
                    QueryTriggers.Ignore
                )
            );
        PutGuest(spot, Quaternion.LookRotation(looking ? centre - spot : spot - centre).EulerAngles.Y);
    }

    public void PutGuest(Vector3 place, float yaw = 0f) =>
        Crew.RunAll(() =>
        {
            var guest = StartOfRound.Instance.allPlayerScripts[GuestSlot];
            guest.isInsideFactory = place.Y < -100f;
            guest.isInElevator = guest.isInHangarShipRoom = false;
            guest.TeleportPlayer(place + Vector3.Up * 0.1f, withRotation: true, yaw);
        });

    /// <summary>Keeps stepping into a creature's view until something comes of it.</summary>
    public void Provoke(EnemyAI creature, Func<bool> until, bool looking = true)
    {
        for (int tries = 0; tries < 60 && !Host.Run(until); tries++)
        {
            Confront(creature, 3.5f, looking);
            Crew.Step(0.5f);
        }
        Assert.True(Host.Run(until), $"The {creature.enemyType.enemyName} took no notice.");
    }

    /// <summary>The guest hits the host's only creature of a class.</summary>
    public void Strike<T>(int force = 1)
        where T : EnemyAI
    {
        var guest = Guest.Player;
        Find.Required<T>()
            .GetInChildren<EnemyAICollisionDetect>()!
            .Hit(force, Vector3.Forward, guest, playHitSFX: true);
        Crew.Step(0.5f);
    }

    /// <summary>Puts a truck down on every peer, out of the way, for the creatures that must leave its riders alone.</summary>
    public void ParkTruck(Vector3 at)
    {
        Host.Run(() =>
        {
            var truck = StartOfRound
                .Instance.VehiclesList[0]
                .Instantiate(at, Quaternion.Identity, RoundManager.Instance.VehiclesContainer)
                .Require<NetworkObject>();
            truck.Require<VehicleController>().hasBeenSpawned = true;
            truck.Spawn();
        });
        Crew.Step(1f);
    }

    /// <summary>On the guest's peer: whether a creature's touch takes the guest, riding in the truck bed with its door as set.</summary>
    public void TouchInTruckBed(EnemyAI creature, bool doorOpen) =>
        Guest.Run(() =>
        {
            var (truck, me) = (Find.First<VehicleController>()!, Guest.Player);
            truck.SetBackDoorOpen(doorOpen);
            me.physicsParent = truck.physicsRegion.physicsTransform;
            creature.Here().OnCollideWithPlayer(me.playerCollider);
            me.physicsParent = null;
        });

    public void Dispose() => Crew.Dispose();

    /// <summary>On the host.</summary>
    protected abstract EnemyAI Spawn(EnemyType kind);
}
