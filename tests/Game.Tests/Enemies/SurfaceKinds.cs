using Brackmoor.Content.Creatures;

namespace Brackmoor.Game.Tests.Enemies;

/// <summary>A kind made for a test on the surface kit: a body as every creature there has, and a mind of its own.</summary>
/// <param name="traits">Sets what marks the kind out on a record of its own in each world.</param>
internal sealed class SurfaceKind(string title, Action<EnemyType> traits, Func<EnemyAI> mind) : Species
{
    public override string Title => title;

    protected override string Lore => "";

    /// <summary>Its template, made ready for the network on the current peer: call it on every peer in the same order.</summary>
    public SpawnableEnemyWithRarity Entry(int rarity = 50)
    {
        NetworkTemplates.Register(Record.enemyPrefab);
        return new(Record, rarity);
    }

    protected override EnemyType Describe()
    {
        var record = new EnemyType
        {
            enemyName = title,
            isOutsideEnemy = true,
            PowerLevel = 1f,
            MaxCount = 20,
            probabilityCurve = Curve.Constant(1f),
        };
        traits(record);
        return record;
    }

    protected override void Author(CreatureBody body)
    {
        body.Mind(mind(), speed: 10f, acceleration: 30f, turnSpeed: 240f);
        body.Fills(0.5f, 1.8f, eyeHeight: 1.5f);
    }
}

/// <summary>Stands where it is put, and is seen by others as a threat.</summary>
internal sealed class Prowler : EnemyAI, IVisibleThreat
{
    public ThreatType type => ThreatType.EyelessDog;

    public int GetThreatLevel(Vector3 seenByPosition) => 1;

    public override Vector3 GetThreatVelocity() => agent.Velocity;

    public float GetVisibility() => 1f;

    public GrabbableObject? GetHeldObject() => null;
}

/// <summary>Watches for threats as the threat-aware kinds do: what a sphere on players and creatures takes in.</summary>
internal sealed class Watcher : EnemyAI
{
    private const int VisibleThreatsMask = 1 << Layers.Players | 1 << Layers.Enemies;

    private readonly Collider[] inView = new Collider[64];

    public HashSet<IVisibleThreat> Seen { get; } = [];

    public override void DoAIInterval()
    {
        base.DoAIInterval();
        int count = PhysicsQuery.OverlapSphere(eye.Position, 400f, inView, VisibleThreatsMask);
        foreach (var collider in inView.AsSpan(0, count))
        {
            if (collider.TryGet(out IVisibleThreat? threat))
                Seen.Add(threat);
        }
    }
}
