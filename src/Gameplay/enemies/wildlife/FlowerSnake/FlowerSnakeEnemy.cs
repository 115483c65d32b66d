using System.Collections.Immutable;

namespace Brackmoor.Gameplay;

/// <summary>
/// A small winged creeper of the day. It roams, chases a player it sees and leaps at them, and once it touches them it
/// clings to the head or the upper back, up to five on one player. The first on the head conducts the rest: they beat
/// their wings together and, two or more of them, lift the player off the ground. It chuckles now and then, lets go
/// when its player is hurt or after a while, dies from any blow, and flies off at dusk. The host runs every snake;
/// the touched player's peer asks for the cling, and only that peer moves the player.
/// </summary>
public sealed partial class FlowerSnakeEnemy : EnemyAI
{
    public const int Roaming = 0;
    public const int Chasing = 1;

    /// <summary>Places on a player: 1 to 3 on the back, 4 and 5 on the head. The snake at 4 conducts the others.</summary>
    public const int MainPlace = 4;

    public const int MostOnOnePlayer = 5;

    /// <summary>The first five of its clips are its chuckles.</summary>
    private const int Chuckles = 5;

    private const int WingBeatClip = 4;
    private const int OtherWingBeatClip = 5;
    private const int LeapCry = 6;
    private const int SecondLeapCry = 7;
    private const int ClingSting = 8;
    private const int CrawlClip = 9;
    private const int ThirdLeapCry = 10;

    /// <summary>Moon surfaces lie above this; the facility below it.</summary>
    private const float OutsideAbove = -100f;

    private const float LeaveSeconds = 4f;

    private static readonly ImmutableArray<string> States = [nameof(Roaming), nameof(Chasing)];

    public static FlowerSnakeEnemy?[]? mainSnakes
    {
        get => World.Current.Get<Statics>().mainSnakes;
        set => World.Current.Get<Statics>().mainSnakes = value;
    }

    public AISearchRoutine snakeRoam = new();

    /// <summary>Skins, one drawn for each snake alike on every peer.</summary>
    public Material[] randomSkinColor = [];

    /// <summary>Wing beats and the crawling loop.</summary>
    [Authored]
    public AudioSource flappingAudio = null!;

    /// <summary>Seconds that the chased player has been out of sight.</summary>
    public float timeSinceSeeingTarget;

    /// <summary>Seconds to the next chuckle.</summary>
    public float chuckleInterval;

    private Vector3 previousPosition;

    public override ImmutableArray<string> StateNames => States;

    private AudioClip[] Clips => enemyType.audioClips;

    private static float Now => Time.Real;

    public override void DoAIInterval()
    {
        base.DoAIInterval();
        if (isEnemyDead)
            return;
        if (daytimeEnemyLeaving)
        {
            agent.Speed = 0f;
            return;
        }

        if (currentBehaviourStateIndex == Roaming)
            Roam();
        else
            Chase();
    }

    public override void HitEnemy(
        int force = 1,
        PlayerControllerB? playerWhoHit = null,
        bool playHitSFX = false,
        int hitID = -1
    )
    {
        base.HitEnemy(force, playerWhoHit, playHitSFX, hitID);
        if (!daytimeEnemyLeaving)
            KillEnemyOnOwnerClient();
    }

    public override void KillEnemy(bool destroy = false)
    {
        base.KillEnemy(destroy);
        creatureSFX!.Stop();
        flappingAudio.Stop();
        creatureVoice!.Stop();
        if (clingingToPlayer.IsAlive())
            StopClingingOnLocalClient(clingPosition == MainPlace);
        if (leaping && IsServer)
            StopLeapOnLocalClient(landOnGround: true);
    }

    /// <summary>On every peer; the host tells the others that it goes, and destroys it a little after.</summary>
    public override void DaytimeEnemyLeave()
    {
        base.DaytimeEnemyLeave();
        if (!IsServer || isEnemyDead)
            return;

        // A snake that is stunned as dusk comes still goes, or it would stay for the round, neither acting nor mortal.
        if (stunNormalizedTimer <= 0f)
            SetEnemyLeavingClientRpc();
        StartRoutine(FlyAwayThenDespawn());
    }

    /// <summary>Shown unless it is in the ship while this peer's player is not.</summary>
    public override void EnableEnemyMesh(bool enable, bool overrideDoNotSet = false, bool tamperWithMeshes = false)
    {
        if (clingingToPlayer.IsAlive())
            isInsidePlayerShip = clingingToPlayer.isInHangarShipRoom;
        bool hidden = isInsidePlayerShip && OwnPlayer.IsAlive() && !OwnPlayer.isInHangarShipRoom;
        base.EnableEnemyMesh(!hidden, overrideDoNotSet, tamperWithMeshes);
    }

    protected override void Start()
    {
        base.Start();
        mainSnakes ??= new FlowerSnakeEnemy?[StartOfRound.Instance.allPlayerScripts.Length];
        WearSkin();
        flappingAudio.Pitch = Rng.Range(0.8f, 1.2f);
        Crawl();
        previousPosition = Transform.Position;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        StartOfRound.Instance.LocalPlayerDamagedEvent.AddListener(LocalPlayerDamaged);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (StartOfRound.Instance.IsAlive())
            StartOfRound.Instance.LocalPlayerDamagedEvent.RemoveListener(LocalPlayerDamaged);
        if (clingingToPlayer.IsAlive())
            StopClingingOnLocalClient(clingPosition == MainPlace);
    }

    protected override void Update()
    {
        base.Update();
        if (daytimeEnemyLeaving)
        {
            Leave();
            return;
        }

        if (isEnemyDead || StartOfRound.Instance.livingPlayers <= 0)
        {
            Drop(takeAgentBack: false);
            return;
        }

        if (IsServer)
            DoChuckleOnInterval();
        if (clingPosition == MainPlace && clingingToPlayer.IsAlive())
            MainSnakeActAsConductor();
        DoLeapAndDropPhysics();
        CalculateAnimationSpeed();
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        if (clingingToPlayer.IsAlive() && clingPosition > 0)
            SetClingingAnimationPosition();
    }

    /// <summary>The skin drawn from the landing's seed and this snake's id, alike on every peer.</summary>
    private void WearSkin()
    {
        if (randomSkinColor.Length < 3)
            return;

        int roll = new Random(StartOfRound.Instance.randomMapSeed + (int)NetworkObjectId).Next(0, 100);
        var skin = randomSkinColor[
            roll switch
            {
                < 33 => 0,
                < 67 => 2,
                _ => 1,
            }
        ];
        foreach (var renderer in skinnedMeshRenderers)
            renderer.Material = skin;
    }

    /// <summary>The wing source goes back to the rustle of crawling.</summary>
    private void Crawl()
    {
        flappingAudio.Clip = Clips[CrawlClip];
        flappingAudio.Loop = true;
        flappingAudio.Play();
    }

    /// <summary>At dusk it stops everything, and a snake on this peer's player lets go of them.</summary>
    private void Leave()
    {
        if (stunNormalizedTimer >= 0f || isEnemyDead)
            return;

        creatureAnimator!.SetBool("leaving", true);
        if (clingingToPlayer.IsAlive() && clingingToPlayer == OwnPlayer)
        {
            StopClingingOnLocalClient(isMainSnake: true);
            StopClingingServerRpc((int)OwnPlayer.playerClientId);
        }
    }

    private void Roam()
    {
        movingTowardsTargetPlayer = false;
        if (Now - timeOfLastCling < 15f)
        {
            FlyFarAway();
            return;
        }

        StartSearchIfIdle(Transform.Position, snakeRoam);
        agent.Speed = 4.5f;
        var seen = PlayerToChase();
        if (!seen.IsAlive())
            return;

        SetMovingTowardsTargetPlayer(seen);
        timeSinceSeeingTarget = 0f;
        SwitchToBehaviourState(Chasing);
    }

    /// <summary>Just after a cling it heads for the node farthest from where it let go, and chases nobody.</summary>
    private void FlyFarAway()
    {
        StopSearchIfRunning(snakeRoam);
        if (!choseFarawayNode)
        {
            var far = ChooseFarthestNodeFromPosition(Transform.Position);
            if (far.IsAlive() && SetDestinationToPosition(far.Position, checkForPath: true))
                choseFarawayNode = true;
            else
                PlaceOnMesh(ChooseClosestNodeToPosition(Transform.Position).Position);
        }
        agent.Speed = 7f;
    }

    /// <summary>Of the players in sight, one who already carries snakes, or else the last one free of creatures.</summary>
    private PlayerControllerB? PlayerToChase()
    {
        PlayerControllerB? chosen = null;
        int count = GetAllPlayersInLineOfSightNonAlloc(110f, 25, eye, 3f, -1);
        var seen = RoundManager.Instance.tempPlayersArray;
        for (int i = 0; i < count; i++)
        {
            if (seen[i].enemiesOnPerson > 0)
                return seen[i];
            if (!seen[i].inAnimationWithEnemy.IsAlive())
                chosen = seen[i];
        }
        return chosen;
    }

    private void Chase()
    {
        if (!targetPlayer.IsAlive())
        {
            SwitchToBehaviourState(Roaming);
            return;
        }

        choseFarawayNode = false;
        StopSearchIfRunning(snakeRoam);
        if (leaping || fallingFromLeap)
            return;

        if (targetPlayer.enemiesOnPerson <= 0)
            JoinTheOthersOnAPlayer();
        SetMovingTowardsTargetPlayer(targetPlayer);
        agent.Speed = 6f;

        bool seen = CheckLineOfSightForPosition(FaceOf(targetPlayer), 100f, 30, 5f);
        timeSinceSeeingTarget = seen ? 0f : timeSinceSeeingTarget + AIIntervalTime;
        float distance = DistanceTo(targetPlayer);
        if (distance > 35f || timeSinceSeeingTarget > 3f)
        {
            SwitchToBehaviourState(Roaming);
            return;
        }

        if (seen && distance < Rng.Range(12f, 22f) && Now - timeOfLastLeap > Rng.Range(0.25f, 1.1f))
            LeapAtTarget();
    }

    /// <summary>A player in sight who already carries snakes draws a chaser off one who carries none.</summary>
    private void JoinTheOthersOnAPlayer()
    {
        int count = GetAllPlayersInLineOfSightNonAlloc(110f, 25, eye, 3f, -1);
        var seen = RoundManager.Instance.tempPlayersArray;
        for (int i = 0; i < count; i++)
        {
            if (seen[i].enemiesOnPerson > 0)
            {
                targetPlayer = seen[i];
                return;
            }
        }
    }

    private void LeapAtTarget()
    {
        var aim =
            targetPlayer!.Transform.Position - Transform.Position + Rng.InsideUnitSphere * Rng.Range(0.05f, 0.15f);
        var direction = aim.WithY(Maths.Clamp(aim.Y, -16f, 16f)).Normalized;
        StartLeapOnLocalClient(direction);
        StartLeapClientRpc(direction);
    }

    private void DoChuckleOnInterval()
    {
        chuckleInterval -= Time.Delta * (flapping ? 2f : 1f);
        if (chuckleInterval > 0f)
            return;

        MakeChuckleClientRpc();
        chuckleInterval = Rng.Range(2f, 15f);
    }

    private void Chuckle()
    {
        if (clingingToPlayer.IsAlive())
            isInsidePlayerShip = clingingToPlayer.isInHangarShipRoom;
        var voice = creatureVoice!;
        RoundManager.PlayRandomClip(voice, Clips, randomize: true, oneShotVolume: 1f, audibleNoiseID: 0, Chuckles);
        bool inClosedShip = isInsidePlayerShip && StartOfRound.Instance.hangarDoorsClosed;
        RoundManager.Instance.PlayAudibleNoise(voice.Transform.Position, 10f, 0.7f, 0, inClosedShip, 0);
    }

    /// <summary>Its crawl as "Moving", and the rustle of crawling swelling with it while its wings are still.</summary>
    private void CalculateAnimationSpeed()
    {
        var moved = (Transform.Position - previousPosition).ClampLength(1f);
        previousPosition = Transform.Position;
        float speed = moved.Length() / (Time.Delta * 2f);
        creatureAnimator!.SetFloat("Moving", MathF.Min(speed, 1f));
        if (!flapping)
            flappingAudio.Volume = Maths.Lerp(flappingAudio.Volume, speed > 0.1f ? 1f : 0f, Time.Delta * 3f);
    }

    private Routine FlyAwayThenDespawn()
    {
        yield return Wait.Seconds(LeaveSeconds);
        if (IsOwner)
            KillEnemyOnOwnerClient(overrideDestroy: true);
    }

    private sealed class Statics
    {
        public FlowerSnakeEnemy?[]? mainSnakes;
    }
}
