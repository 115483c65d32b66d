/*
 * Moves the creature, picks its target, kills on touch and fades it by distance. The AI interval
 * settles on a player or a search; DanceBeat, called on each beat, starts a hop and, on the owner,
 * sets a new destination; Hop then gives the agent its speed for jumpTime seconds. A kill is told
 * to the server, whose client RPC plays the snip on the peers. timeSinceSnip spaces out both the
 * kills and the phrases.
 */
using System.Collections.Immutable;

namespace Brackmoor.Gameplay;

/// <summary>
/// Moves only in hops, to a beat that quickens through the day, and can be seen only from close by. Its touch kills.
/// </summary>
public sealed partial class ClaySurgeonAI : EnemyAI
{
    public const int Dancing = 0;

    private const float ChestHeight = 0.7f;
    private const int BeatsBeforeGivingUp = 6;

    public AISearchRoutine searchRoutine = new();
    public float jumpSpeed = 5f;
    public float jumpTime = 0.25f;

    /// <summary>From the listener: it is whole up to the one distance, and gone beyond the other.</summary>
    public float minDistance;

    public float maxDistance;

    private static readonly ImmutableArray<string> States = [nameof(Dancing)];

    public override ImmutableArray<string> StateNames => States;

    [Authored]
    public Renderer skin = null!;

    [Authored]
    public AudioClip snipScissors = null!;

    public MeshRenderer[] scissorBlades = [];
    public bool isJumping;

    private Material thisMaterial = null!;
    private float jumpTimer;
    private bool jumpCycle;
    private bool hasLOS;
    private int beatsSinceSeeingPlayer;
    private float timeSinceSnip;

    private Vector3 Chest => Transform.Position + Vector3.Up * ChestHeight;

    public override void DoAIInterval()
    {
        base.DoAIInterval();
        if (isEnemyDead || StartOfRound.Instance.allPlayersDead)
            return;

        // A failed look may leave another value in targetPlayer, so the old one is put back until
        // more than BeatsBeforeGivingUp beats have passed unseen. hasLOS keeps its value
        // meanwhile, so that hops still close in on the remembered player; the seventh beat opens
        // the way to a search.
        var remembered = targetPlayer;
        if (TargetClosestPlayer(5f, requireLineOfSight: true, viewWidth: 120f))
        {
            (hasLOS, beatsSinceSeeingPlayer) = (true, 0);
            StopSearchIfRunning(searchRoutine);
        }
        else if (beatsSinceSeeingPlayer > BeatsBeforeGivingUp)
        {
            hasLOS = false;
            StartSearchIfIdle(Transform.Position, searchRoutine);
        }
        else
            targetPlayer = remembered;
    }

    public override void OnCollideWithPlayer(Collider other)
    {
        base.OnCollideWithPlayer(other);
        // The pattern always matches and only names the result, so this returns within a second of
        // a snip or when the collider yields no fit victim.
        if (timeSinceSnip < 1f || MeetsStandardPlayerCollisionConditions(other) is var victim && !victim.IsAlive())
            return;

        victim.KillPlayer(Vector3.Up * 14f, causeOfDeath: CauseOfDeath.Snipping, deathAnimation: DeadBodies.Snipped);
        KillPlayerServerRpc();
    }

    [ServerRpc(OpenToAll = true)]
    public partial void KillPlayerServerRpc();

    [ClientRpc]
    public partial void KillPlayerClientRpc();

    protected override void OnCreate()
    {
        base.OnCreate();
        // One material serves the skin and both blades, so that SetVisibility fades them together
        // with a single value.
        skin.Material = scissorBlades[1].Material = thisMaterial = scissorBlades[0].OwnMaterial;
    }

    protected override void Start()
    {
        base.Start();
        // Sets the interval for the hour at which it appears, as onHourChanged reaches only a
        // master and only at the next change.
        HourChanged();
    }

    protected override void Update()
    {
        base.Update();
        // Comes before the early return, so that the fade goes on when nobody leads or everyone is
        // dead.
        SetVisibility();
        if (isMaster)
            SetMusicVolume();
        if (StartOfRound.Instance.allPlayersDead || !master.IsAlive())
            return;

        if (isMaster)
            PlayMusic();
        timeSinceSnip += Time.Delta;
        if (!IsOwner)
            return;

        Hop();
        if (isMaster)
            KeepTheBeat();
    }

    private void OnKillPlayerServerRpc() => KillPlayerClientRpc();

    private void OnKillPlayerClientRpc()
    {
        if (IsOwner)
        {
            agent.Speed = 0f;
            // Only a master's beatTimer is ever counted down, so only a snip by the master delays
            // the troupe.
            beatTimer += 2f;
        }
        // The drum is put off too: 1.2 becomes 3.2, while the idle 100 drops to the cap of 4.
        snareIntervalTimer = MathF.Min(snareIntervalTimer + 2f, 4f);
        timeSinceSnip = 0f;
        creatureAnimator!.SetTrigger("snip");
        PlayOnce(creatureSFX, snipScissors);
    }

    private void SetVisibility()
    {
        float distance = Vector3.Distance(StartOfRound.Instance.audioListener.Transform.Position, Chest);
        // With distances of 4 and 10, a listener at 7 gives 0.5; the value is 0 at the near
        // distance and 1 at the far one.
        thisMaterial.SetFloat("_Cutoff", (distance - minDistance) / (maxDistance - minDistance));
        if (OwnPlayer.IsAlive() && !OwnPlayer.isPlayerDead && distance < 15f && distance > maxDistance + 2f)
            OwnPlayer.IncreaseFearLevelOverTime(0.37f, cap: 0.25f);
    }

    private void DanceBeat()
    {
        if (IsStunned)
            return;

        (isJumping, jumpTimer) = (true, jumpTime);
        creatureAnimator!.SetBool("walkCycle", jumpCycle = !jumpCycle);
        if (!IsOwner)
            return;

        beatsSinceSeeingPlayer++;
        if (hasLOS && targetPlayer.IsAlive())
            SetDestinationToPosition(SpotAround(targetPlayer.Transform.Position));
    }

    /// <summary>A random spot no further from the target than this creature is, so that it closes in by circling.</summary>
    private Vector3 SpotAround(Vector3 target)
    {
        int solids = StartOfRound.Instance.collidersAndRoomMaskAndDefault;
        if (
            PhysicsQuery.Raycast(
                target + Vector3.Up * 0.5f,
                Vector3.Down,
                out var ground,
                7f,
                solids,
                QueryTriggers.Ignore
            )
        )
            target = ground.Point;

        var outward = new Ray(target, Rng.OnUnitSphere.Flat);
        float reach = Vector3.Distance(Transform.Position, target);
        // From 10 away, a wall 4 along the ray gives a spot at 4, and open space gives one at 10.
        return PhysicsQuery.Raycast(outward, out var wall, reach, solids, QueryTriggers.Ignore)
            ? wall.Point
            : outward.GetPoint(reach);
    }

    private void Hop()
    {
        if (isEnemyDead || IsStunned)
            agent.Speed = 0f;
        else if (isJumping)
        {
            // Update has added this frame already, so the owner's timer runs at double speed
            // during a hop until it reaches 0.7.
            if (timeSinceSnip < 0.7f)
                timeSinceSnip += Time.Delta;
            isJumping = (jumpTimer -= Time.Delta) > 0f;
            agent.Speed = isJumping ? jumpSpeed : 0f;
        }
    }
}
