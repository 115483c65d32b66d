using System.Collections.Immutable;

namespace Brackmoor.Gameplay;

/// <summary>
/// A huge worm that lives under the ground. It roams unseen, follows a player who comes near, and when it is right under
/// one it breaks out in a high arc, swallowing whatever it touches, and sinks back where the arc comes down. The host
/// chooses each emergence; every peer plays it from one call, with timings from a generator seeded alike everywhere,
/// and swallows its own player.
/// </summary>
public sealed partial class SandWormAI : EnemyAI
{
    public const int Roaming = 0;
    public const int Chasing = 1;

    private const float RoamSpeed = 4f;
    private const float NoticeDistance = 15f;
    private const float LoseDistance = 19f;
    private const float KeepDistance = 22f;
    private const float GiveUpSeconds = 6f;
    private const float StrikeDistance = 4f;
    private const float StrikeWithinSeconds = 1.5f;
    private const float ClearOfShipRoom = 9f;

    /// <summary>Out of 100, at most this from a draw of [0, 100) on an AI tick beneath its prey.</summary>
    private const int StrikeChance = 16;

    private const int Headings = 6;
    private const float HeadingTurn = 60f;
    private const float ArcRadius = 5f;
    private const float SeekEndAbove = 50f;
    private const float SeekEndReach = 100f;
    private const float EndOnMesh = 8f;
    private const float SecondsUnderAfterImpact = 10f;
    private const int RockMoon = 12;

    private static readonly ImmutableArray<string> States = [nameof(Roaming), nameof(Chasing)];

    /// <summary>Where the arc comes down; it plays the impact.</summary>
    [Authored]
    public AudioSource groundAudio = null!;

    [Authored]
    public ParticleSystem emergeFromGroundParticle1 = null!;

    [Authored]
    public ParticleSystem emergeFromGroundParticle2 = null!;

    [Authored]
    public ParticleSystem hitGroundParticle = null!;

    public AudioClip[] groundRumbleSFX = [];
    public AudioClip[] ambientRumbleSFX = [];

    [Authored]
    public AudioClip hitGroundSFX = null!;

    [Authored]
    public AudioClip emergeFromGroundSFX = null!;

    public AudioClip[] roarSFX = [];

    /// <summary>An emergence is being prepared or is rising.</summary>
    public bool inEmergingState;

    /// <summary>It is out of the ground, and whatever it touches it swallows.</summary>
    public bool emerged;

    public bool hitGroundInAnimation;

    /// <summary>A point at the arc's end, which turns with the worm.</summary>
    [Authored]
    public Transform endingPosition = null!;

    /// <summary>Points along the arc, in order, which turn with the worm.</summary>
    public Transform[] airPathNodes = [];

    public Vector3 endOfFlightPathPosition;

    /// <summary>The length of the arc's clip "Erupt", and when in it the arc comes down: a joiner is put as far along.</summary>
    public float eruptSeconds = 1f;

    public float impactSeconds = 1f;
    public RoutineHandle? emergingFromGroundCoroutine;
    public AISearchRoutine roamMap = new();

    /// <summary>Seconds that the chased player has been out of reach.</summary>
    public float chaseTimer;

    public int stateLastFrame;
    public Random sandWormRandom = new(0);

    private int emergences;
    private int emergingYaw;
    private float emergingSince;

    /// <summary>Seconds of the running emergence that this peer has still to catch up on.</summary>
    private float behind;

    public override ImmutableArray<string> StateNames => States;

    public override void DoAIInterval()
    {
        base.DoAIInterval();
        if (StartOfRound.Instance.allPlayersDead || isEnemyDead)
            return;

        if (currentBehaviourStateIndex == Roaming)
            Roam();
        else if (currentBehaviourStateIndex == Chasing)
            Chase();
    }

    public override void OnCollideWithPlayer(Collider other)
    {
        base.OnCollideWithPlayer(other);
        if (isEnemyDead || !emerged)
            return;

        if (
            other.TryGet(out PlayerControllerB? player)
            && player == OwnPlayer
            && !player.inAnimationWithEnemy.IsAlive()
        )
            EatPlayer(player);
    }

    public override void OnCollideWithEnemy(Collider other, EnemyAI? collidedEnemy = null)
    {
        base.OnCollideWithEnemy(other, collidedEnemy);
        if (IsServer && emerged && collidedEnemy.IsAlive())
            collidedEnemy.KillEnemyOnOwnerClient(overrideDestroy: true);
    }

    /// <summary>The arc's clip says that it has come down.</summary>
    public void HitGroundInAnimation() => hitGroundInAnimation = true;

    /// <summary>On the host: a heading whose arc passes over nothing but natural ground, and where it ends.</summary>
    public void StartEmergeAnimation()
    {
        inEmergingState = true;
        float yaw =
            RoundManager.Instance.YRotationThatFacesTheFarthestFromPosition(
                Transform.Position + Vector3.Up * 1.5f,
                30f,
                Headings
            ) + Rng.Range(-45f, 45f);
        agent.Enabled = false;
        inSpecialAnimation = true;
        Transform.Rotation = Quaternion.Euler(0f, yaw, 0f);

        for (int heading = 0; heading < Headings; heading++)
        {
            if (ArcLandsOnGround() && FindEndOfArc())
            {
                EmergeServerRpc((int)yaw);
                return;
            }

            yaw += HeadingTurn;
            Transform.Rotation = Quaternion.Euler(0f, yaw, 0f);
        }

        agent.Enabled = true;
        inSpecialAnimation = false;
        inEmergingState = false;
    }

    /// <summary>Nothing for a player inside the facility; otherwise the nearer, the harder.</summary>
    public void ShakePlayerCameraInProximity(Vector3 pos)
    {
        var player = OwnPlayer;
        if (player.isInsideFactory)
            return;

        float distance = Vector3.Distance(player.Transform.Position, pos);
        if (distance < 27f)
            Shake("Shaking camera strong", ScreenShakeType.Big);
        else if (distance < 50f)
            Shake("Shaking camera strong", ScreenShakeType.VeryStrong);
        else if (distance < 90f)
            Shake("Shaking camera long", ScreenShakeType.Long);
        else if (distance < 120f)
            Shake("Shaking camera small", ScreenShakeType.Small);

        static void Shake(string line, ScreenShakeType how)
        {
            Log.Info(line);
            HUDManager.Instance.ShakeCamera(how);
        }
    }

    /// <summary>
    /// Back under ground where the arc ended. Only the host knows that point; a client keeps the worm where it is until
    /// the next report of where it went.
    /// </summary>
    public void SetInGround()
    {
        if (IsOwner)
            Transform.Position = endOfFlightPathPosition;
        (inSpecialAnimation, inEmergingState, emerged) = (false, false, false);
        creatureAnimator!.SetBool("emerge", false);
        if (!IsOwner)
            return;

        agent.Enabled = true;
        agent.Warp(endOfFlightPathPosition);
        SyncPositionToClients();
    }

    public void EatPlayer(PlayerControllerB playerScript)
    {
        if (playerScript.inSpecialInteractAnimation && playerScript.currentTriggerInAnimationWith.IsAlive())
            playerScript.currentTriggerInAnimationWith.CancelAnimationExternally();
        playerScript.inAnimationWithEnemy = null;
        playerScript.inSpecialInteractAnimation = false;
        Log.Info("KILL player called");
        playerScript.KillPlayer(Vector3.Zero, spawnBody: false, CauseOfDeath.Unknown, 0);
    }

    [ServerRpc(Id = 1498805140)]
    public partial void EmergeServerRpc(int yRot);

    [ClientRpc(Id = 1497638036)]
    public partial void EmergeClientRpc(int yRot);

    protected override void Start()
    {
        base.Start();
        sandWormRandom = new Random(StartOfRound.Instance.randomMapSeed + thisEnemyIndex + 15);
        roamMap.randomized = true;
    }

    protected override void Update()
    {
        base.Update();
        if (isEnemyDead)
            return;

        if (currentBehaviourStateIndex != stateLastFrame)
        {
            stateLastFrame = currentBehaviourStateIndex;
            chaseTimer = 0f;
        }

        if (currentBehaviourStateIndex == Chasing)
            RumbleAfter();
        else if (creatureSFX!.IsPlaying)
            creatureSFX.Stop();
    }

    protected override void SendCondition(RpcTargets joiner)
    {
        base.SendCondition(joiner);
        bool rising = emergingFromGroundCoroutine is { IsRunning: true };
        SyncWormClientRpc(
            thisEnemyIndex,
            emergences,
            rising ? emergingYaw : 0,
            rising ? Time.Now - emergingSince : -1f,
            joiner
        );
    }

    private void OnEmergeServerRpc(int yRot) => EmergeClientRpc(yRot);

    private void OnEmergeClientRpc(int yRot) => Emerge(yRot, 0f);

    /// <summary>
    /// A joiner seeds its generator as the host did and draws it on past the emergences that it missed, and if the
    /// worm is out it sees it out too, as far along as the host's.
    /// </summary>
    [ClientRpc]
    private partial void SyncWormClientRpc(
        int seededAs,
        int emergencesSoFar,
        int yRot,
        float risenFor,
        RpcTargets joiner
    );

    private void OnSyncWormClientRpc(int seededAs, int emergencesSoFar, int yRot, float risenFor)
    {
        if (IsServer || emergencesSoFar < 0 || !float.IsFinite(risenFor))
            return;

        thisEnemyIndex = seededAs;
        sandWormRandom = new Random(StartOfRound.Instance.randomMapSeed + thisEnemyIndex + 15);
        emergences = 0;
        int missed = emergencesSoFar - (risenFor >= 0f ? 1 : 0);
        for (int i = 0; i < missed; i++)
            DrawTimings();
        emergences += Math.Max(0, missed);
        if (risenFor >= 0f)
            Emerge(yRot, risenFor);
    }

    private void Roam()
    {
        if (emerged || inEmergingState)
            return;

        if (!roamMap.inProgress)
            StartSearch(Transform.Position, roamMap);
        agent.Speed = RoamSpeed;
        var prey = GetClosestPlayer(cannotBeInShip: true, cannotBeNearShip: true);
        if (!prey.IsAlive() || mostOptimalDistance >= NoticeDistance)
            return;

        SetMovingTowardsTargetPlayer(prey);
        SwitchToBehaviourState(Chasing);
        chaseTimer = 0f;
    }

    private void Chase()
    {
        if (roamMap.inProgress)
            StopSearch(roamMap);
        targetPlayer = GetClosestPlayer(cannotBeInShip: true, cannotBeNearShip: true);
        if (mostOptimalDistance > LoseDistance)
            targetPlayer = null;
        if (!targetPlayer.IsAlive())
        {
            SwitchToBehaviourState(Roaming);
            return;
        }

        SetMovingTowardsTargetPlayer(targetPlayer);
        if (
            chaseTimer < StrikeWithinSeconds
            && Vector3.Distance(targetPlayer.Transform.Position, Transform.Position) < StrikeDistance
            && DistanceFromShipRoom() >= ClearOfShipRoom
            && Rng.Range(0, 100) <= StrikeChance
        )
            StartEmergeAnimation();
    }

    private float DistanceFromShipRoom()
    {
        var room = StartOfRound.Instance.shipInnerRoomBounds;
        return Vector3.Distance(room.ClosestPoint(Transform.Position), Transform.Position);
    }

    /// <summary>Rumbles while it follows, and lets go of a target that is out of reach for long enough.</summary>
    private void RumbleAfter()
    {
        if (!creatureSFX!.IsPlaying && !inEmergingState && !emerged && ambientRumbleSFX.Length > 0)
        {
            creatureSFX.Clip = ambientRumbleSFX[Rng.Range(0, ambientRumbleSFX.Length)];
            creatureSFX.Play();
        }
        if (!IsOwner)
            return;

        if (!targetPlayer.IsAlive())
        {
            SwitchToBehaviourState(Roaming);
            return;
        }
        if (
            PlayerIsTargetable(targetPlayer, cannotBeInShip: true)
            && Vector3.Distance(targetPlayer.Transform.Position, Transform.Position) < KeepDistance
        )
            chaseTimer = 0f;
        else if ((chaseTimer += Time.Delta) > GiveUpSeconds)
            SwitchToBehaviourState(Roaming);
    }

    /// <summary>Whether a sphere swept along the arc meets something, and only natural ground.</summary>
    private bool ArcLandsOnGround()
    {
        bool struck = false;
        for (int i = 0; i + 1 < airPathNodes.Length; i++)
        {
            var (from, to) = (airPathNodes[i].Position, airPathNodes[i + 1].Position);
            if (
                !PhysicsQuery.SphereCast(
                    from,
                    ArcRadius,
                    (to - from).Normalized,
                    out var hit,
                    Vector3.Distance(from, to),
                    StartOfRound.Instance.collidersAndRoomMaskAndDefault,
                    QueryTriggers.Ignore
                )
            )
                continue;
            if (!IsNaturalGround(hit.Entity))
                return false;
            struck = true;
        }
        return struck;
    }

    private static bool IsNaturalGround(Entity struck)
    {
        if (Terrain.Active is var terrain && terrain.IsAlive())
            return struck == terrain.Entity;

        var round = StartOfRound.Instance;
        return round.naturalSurfaceTags.Contains(struck.Tag)
            || (round.currentLevel.levelID == RockMoon && struck.Tag == "Rock");
    }

    /// <summary>
    /// Where the worm goes back under: the mesh near the ground below the arc's end, or the outdoor node nearest it. An
    /// arc that ends over no ground at all is turned from like one that strikes a building.
    /// </summary>
    private bool FindEndOfArc()
    {
        if (
            !PhysicsQuery.Raycast(
                endingPosition.Position + Vector3.Up * SeekEndAbove,
                Vector3.Down,
                out var ground,
                SeekEndReach,
                StartOfRound.Instance.collidersAndRoomMaskAndDefault
            )
        )
            return false;

        var level = RoundManager.Instance;
        var onMesh = level.GetNavMeshPosition(ground.Point, EndOnMesh, agent.AreaMask);
        endOfFlightPathPosition = level.GotNavMeshPositionResult ? onMesh : level.GetClosestNode(ground.Point).Position;
        return true;
    }

    /// <param name="risenFor">Seconds since the host began it, for a joiner who comes in while the worm is out.</param>
    private void Emerge(int yRot, float risenFor)
    {
        (inSpecialAnimation, inEmergingState, hitGroundInAnimation) = (true, true, false);
        agent.Enabled = false;

        // A joiner that has had no report of where it is yet keeps where it was spawned.
        if (!serverPosition.IsNear(Vector3.Zero))
            Transform.Position = serverPosition;
        Transform.Rotation = Quaternion.Euler(0f, yRot, 0f);
        creatureSFX!.Stop();
        StopRoutine(emergingFromGroundCoroutine);
        (emergingYaw, emergingSince) = (yRot, Time.Now - risenFor);
        emergences++;
        emergingFromGroundCoroutine = StartRoutine(EmergeFromGround(risenFor));
    }

    private (float Rumble, float Erupt, int Roar) DrawTimings() =>
        (
            sandWormRandom.Next(3, 7) / 3f,
            sandWormRandom.Next(2, 5) / 3f,
            sandWormRandom.Next(0, Math.Max(1, roarSFX.Length))
        );

    /// <param name="skip">Seconds of it already gone by elsewhere, whose sounds and shakes are left out.</param>
    private Routine EmergeFromGround(float skip)
    {
        var (rumble, erupt, roar) = DrawTimings();
        behind = skip;
        if (behind <= 0f)
        {
            RoundManager.PlayRandomClip(creatureSFX!, groundRumbleSFX, randomize: true, oneShotVolume: 1f);
            emergeFromGroundParticle1.Play(withChildren: true);
        }
        yield return Waiting(rumble);

        creatureAnimator!.SetBool("emerge", true);
        if (behind > 0f)
        {
            creatureAnimator.Play("Erupt", 0f, MathF.Min(behind / eruptSeconds, 1f));
            hitGroundInAnimation = behind >= impactSeconds;
        }
        (inEmergingState, emerged) = (false, true);
        yield return Waiting(0.1f);

        bool heard = behind <= 0f;
        if (heard)
        {
            creatureSFX!.PlayOneShot(emergeFromGroundSFX);
            emergeFromGroundParticle2.Play(withChildren: true);
            ShakePlayerCameraInProximity(Transform.Position);
        }
        yield return Waiting(erupt);

        if (roarSFX.Length > 0 && behind <= 0f)
            creatureVoice!.PlayOneShot(roarSFX[roar]);
        Log.Info("Playing sandworm roar!");
        yield return Wait.Until(() => hitGroundInAnimation);

        hitGroundParticle.Play(withChildren: true);
        groundAudio.PlayOneShot(hitGroundSFX);
        ShakePlayerCameraInProximity(groundAudio.Transform.Position);
        yield return Wait.Seconds(SecondsUnderAfterImpact);

        SetInGround();
    }

    /// <summary>A wait, less whatever of it a joiner has missed.</summary>
    private Wait Waiting(float seconds)
    {
        float left = MathF.Max(0f, seconds - behind);
        behind = MathF.Max(0f, behind - seconds);
        return Wait.Seconds(left);
    }
}
