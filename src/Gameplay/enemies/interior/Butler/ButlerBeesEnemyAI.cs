using System.Collections.Immutable;

namespace Brackmoor.Gameplay;

/// <summary>
/// The hornets that come out of a dead butler. They chase the nearest player they can see, sting whoever they touch,
/// and lose interest a few seconds after they last saw anybody. Blows pass through them.
/// </summary>
public sealed partial class ButlerBeesEnemyAI : EnemyAI
{
    public const int Swarming = 0;

    private static readonly ImmutableArray<string> States = [nameof(Swarming)];

    private const int StingDamage = 10;
    private const float HarmlessAfterSpawning = 1.7f;
    private const float StingInterval = 0.5f;
    private const float SoloTopSpeed = 4.25f;
    private const float TopSpeed = 5.4f;
    private const float GivesUpAfter = 3f;

    public float timeAtLastHurtingPlayer;
    public AISearchRoutine searchForPlayers = new();
    public float chasePlayerTimer;
    public float timeAtSpawning;

    /// <summary>Its pitch shows its mood.</summary>
    [Authored]
    public AudioSource buzzing = null!;

    public override ImmutableArray<string> StateNames => States;

    public override void DoAIInterval()
    {
        base.DoAIInterval();
        if (StartOfRound.Instance.allPlayersDead)
            return;

        if (TargetClosestPlayer(4f, requireLineOfSight: true, viewWidth: 180f))
            ChaseTarget(targetPlayer!);
        else if (!movingTowardsTargetPlayer)
        {
            if (!searchForPlayers.inProgress)
                StartSearch(Transform.Position, searchForPlayers);
            PitchToward(1f);
            agent.Speed = 3f;
        }
        else
        {
            PitchToward(1.15f);
            agent.Speed = MathF.Max(agent.Speed - AIIntervalTime, 4f);
            chasePlayerTimer += AIIntervalTime;
            if (chasePlayerTimer > GivesUpAfter)
                movingTowardsTargetPlayer = false;
        }
    }

    public override void OnCollideWithPlayer(Collider other)
    {
        base.OnCollideWithPlayer(other);
        if (Time.Real - timeAtSpawning < HarmlessAfterSpawning || Time.Real - timeAtLastHurtingPlayer < StingInterval)
            return;

        timeAtLastHurtingPlayer = Time.Real;
        if (MeetsStandardPlayerCollisionConditions(other) is { } stung && stung.IsAlive())
            stung.DamagePlayer(StingDamage, causeOfDeath: CauseOfDeath.Stabbing);
    }

    protected override void Start()
    {
        base.Start();
        timeAtSpawning = Time.Real;
    }

    private void ChaseTarget(PlayerControllerB target)
    {
        movingTowardsTargetPlayer = true;
        chasePlayerTimer = 0f;
        float cap = StartOfRound.Instance.connectedPlayersAmount == 0 ? SoloTopSpeed : TopSpeed;
        agent.Speed = MathF.Min(agent.Speed + 0.75f * AIIntervalTime, cap);
        PitchToward(1.3f);

        // The swarm's mind follows the one it chases, so that it stings them without lag.
        if (currentOwnershipOnThisClient != (int)target.playerClientId)
            ChangeOwnershipOfEnemy(target.actualClientId);
    }

    private void PitchToward(float pitch) => buzzing.Pitch = Maths.Lerp(buzzing.Pitch, pitch, 5f * Time.Delta);
}
