using Brackmoor.Content.Creatures;

namespace Brackmoor.Game.Tests.Enemies;

/// <summary>A host and a guest on a moon whose facility is empty until a test lets a creature out of a vent.</summary>
internal sealed class Den : IDisposable
{
    public const int GuestSlot = 1;

    public Den(int players = 2, int facility = RoundManager.WorksFacility)
    {
        Crew = new(players, lan: true) { FrameTime = 1f / 30f };
        Crew.RunAll(() =>
        {
            var moon = StartOfRound.Instance.currentLevel;
            moon.Enemies = [.. CreatureCatalog.All.Select(species => new SpawnableEnemyWithRarity(species.Record, 20))];
            (moon.maxEnemyPowerCount, moon.indoorMapHazards) = (0, []);
            moon.dungeonFlowTypes = [new(facility, 1)];
        });
        Crew.Land(mapSeed: 11);
        Crew.Network.Delay = 0.05f;
    }

    public GameCrew Crew { get; }
    public Peer Host => Crew.Host;
    public Peer Guest => Crew[GuestSlot];

    public T Release<T>(int vent = 0)
        where T : EnemyAI =>
        (T)Release(
            Host.Level.currentLevel.Enemies.FindIndex(entry => entry.enemyType.enemyPrefab.TryGet(out T? _)),
            vent
        );

    /// <summary>One of every kind in turn; each is gone before the next comes.</summary>
    public IEnumerable<EnemyAI> EachKind()
    {
        for (int kind = 0; kind < Host.Level.currentLevel.Enemies.Count; kind++)
        {
            var creature = Release(kind, vent: 0);
            yield return creature;
            Host.Level.DespawnEnemyOnServer(creature.NetworkObject);
            Crew.Step(0.5f);
        }
    }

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

    public void Dispose() => Crew.Dispose();

    private EnemyAI Release(int kind, int vent)
    {
        var level = Host.Level;
        var hole = level.allEnemyVents[vent];
        hole.enemyTypeIndex = kind;
        level.SpawnEnemyFromVent(hole);
        var creature = level.SpawnedEnemies[^1];
        Crew.StepUntil(() => creature.ventAnimationFinished);
        return creature;
    }
}
