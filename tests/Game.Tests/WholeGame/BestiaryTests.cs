using Brackmoor.Content.Creatures;
using Brackmoor.Game.Tests.Enemies;
using Brackmoor.Game.Tests.Level;
using static Brackmoor.Game.Tests.Round.RoundSteps;

namespace Brackmoor.Game.Tests.WholeGame;

public sealed class BestiaryTests
{
    private const float Minute = 60f;

    /// <summary>Kinds that keep still in their minute by nature, and why.</summary>
    private static readonly Dictionary<Type, string> Still = new()
    {
        [typeof(CadaverGrowthAI)] = "takes root where it is let out",
        [typeof(CadaverBloomAI)] = "waits on standby for a growth to burst from",
        [typeof(DressGirlAI)] = "keeps out of the way until she has somebody to haunt",
    };

    [Fact]
    public void EveryKindPlaysAMinuteBesideAHostAndAGuestAndGetsAbout()
    {
        using var field = new Field();
        var crew = field.Crew;
        crew.FrameTime = Pace.Walking;
        crew.RunAll(() => Ship.allowLocalPlayerDeath = false);
        var kinds = crew.Host.Run(() => CreatureCatalog.All.Select(species => species.Record).ToArray());
        List<string> faults = [];
        foreach (var kind in kinds)
        {
            // Mid-morning, so that the day neither ends on the later kinds nor sends the daytime ones away.
            crew.SkipTo(0.3f);
            var (start, creature) = LetOut(field, kind);
            var walk = new Walk(start);
            for (int second = 1; second <= Minute && creature.IsSpawned; second++)
            {
                crew.Step(1f);
                crew.Host.Run(() => walk.Note(creature));

                // The guest walks up to it, and later turns its back on it, as a player who is curious and then wary.
                if (second % 20 == 0 && creature.IsSpawned)
                    Approach(field, creature, second == 20 ? 3.5f : 6f, looking: second == 20);
            }

            faults.AddRange(walk.Faults(kind.enemyName, Still.ContainsKey(creature.GetType())));
            if (creature.IsSpawned)
            {
                var theirs = field.Guest.Run(() => creature.Here().Transform.Position);
                float apart = Vector3.Distance(theirs, creature.Transform.Position);
                // The guest sees it where it was a few messages ago: half a second of its pace behind.
                if (apart > 3f + creature.agent.Speed / 2f)
                    faults.Add($"{kind.enemyName} is {apart:F1} m from where the host has it on the guest's peer");
            }
            crew.Host.Run(() =>
                Array.ForEach(
                    Find.All<EnemyAI>(),
                    any => RoundManager.Instance.DespawnEnemyGameObject(any.NetworkObject)
                )
            );
            crew.Step(0.5f);
        }

        Assert.Empty(faults);
    }

    /// <summary>Stands the host and the guest by a node where the kind lives, and lets one out a few steps off.</summary>
    private static (Vector3 Start, EnemyAI Creature) LetOut(Field field, EnemyType kind)
    {
        var crew = field.Crew;
        var spot = crew.Host.Run(() =>
        {
            var level = RoundManager.Instance;
            var nodes = kind.isOutsideEnemy ? level.outsideAINodes : level.insideAINodes;
            return nodes[nodes.Length / 2].Transform.Position;
        });
        foreach (var peer in crew.Peers)
            peer.GoTo(spot);
        field.PutGuest(crew.Host.Run(() => RoundManager.Instance.GetNavMeshPosition(spot + Vector3.Right * 2f)));
        var place = crew.Host.Run(() => RoundManager.Instance.GetNavMeshPosition(spot + Vector3.Forward * 8f));
        var released = crew.Release(kind, place);
        crew.Step(0.5f);
        return (place, crew.Host.Run(() => released.TryGet(out NetworkObject? body) ? body.Require<EnemyAI>() : null!));
    }

    private static void Approach(Field field, EnemyAI creature, float distance, bool looking)
    {
        // A flyer may be high above the ground that the guest can stand on.
        var (centre, found, floor) = field.Host.Run(() =>
        {
            var at = creature.Transform.Position;
            return (at, NavQuery.Sample(at + Vector3.Back * distance, out var hit, 30f), hit.Position);
        });
        if (!found)
            return;
        var place = floor;
        var towards = (centre - place).WithY(0f);
        float yaw = MathF.Atan2(towards.X, towards.Z) * 180f / MathF.PI + (looking ? 0f : 180f);
        field.PutGuest(place, yaw);
    }

    /// <summary>Where a creature went in its minute, as the host saw it once a second.</summary>
    private sealed class Walk(Vector3 origin)
    {
        private const float LeastWander = 2f;

        public float Farthest { get; private set; }
        public float Travelled { get; private set; }
        public int OffTheMesh { get; private set; }
        public int Underground { get; private set; }
        public int Seconds { get; private set; }
        private Vector3 last = origin;
        private readonly Vector3 first = origin;

        public void Note(EnemyAI creature)
        {
            var at = creature.Transform.Position;
            Seconds++;
            Farthest = MathF.Max(Farthest, Vector3.Distance(at, first));
            Travelled += Vector3.Distance(at, last);
            last = at;
            if (creature.agent.IsAlive() && creature.agent.Enabled && !creature.agent.IsOnMesh)
                OffTheMesh++;
            // Far enough to find the ground over one that has fallen well through it.
            if (NavQuery.Sample(at, out var floor, 30f) && floor.Position.Y > at.Y + 1f)
                Underground++;
        }

        public IEnumerable<string> Faults(string kind, bool keepsStill)
        {
            if (Seconds < Minute)
                yield return $"{kind} was gone after {Seconds} s";
            if (!keepsStill && Farthest < LeastWander)
                yield return $"{kind} got no farther than {Farthest:F1} m from where it was let out";
            if (OffTheMesh > 0)
                yield return $"{kind} was off the mesh for {OffTheMesh} s";
            if (Underground > 0)
                yield return $"{kind} was under the ground for {Underground} s";
        }
    }
}
