/*
 * Drops a spiked ceiling on whoever stands under it and keeps the slams in step across peers.
 * Start picks one of two triggers from a shared seed: a timer that the server alone checks, or a
 * laser that each peer checks for its own player. Update slams on the triggering peer first, then
 * the server passes the slam on to the others. The timer, the laser's rest and the harmless spell
 * are all measured from timeSinceMovingUp, so moving that one value holds the trap.
 */
namespace Brackmoor.Gameplay;

/// <summary>A ceiling of spikes that slams down, either at an interval or when its laser eye sees a player.</summary>
public sealed partial class SpikeRoofTrap : NetworkComponent, IIndoorMapHazard
{
    private const float EntranceRange = 7f;
    private const float EntranceHoldSeconds = 1.2f;
    private const float LeastIntervalAtEntrance = 1.25f;
    private const float LaserLength = 4.4f;
    private const float LaserRestSeconds = 1.2f;
    private const float SlamSeconds = 0.8f;
    /// <summary>
    /// Counted from the last time the spikes went up, not from the start of the present slam. With
    /// an interval of 0.71 seconds the first 0.04 seconds of a slam do no harm, while a slam that
    /// starts after 0.75 seconds kills at first touch.
    /// </summary>
    private const float HarmlessSeconds = 0.75f;
    private const int ImpaledPart = 5;

    public bool slammingDown;

    /// <summary>The real time at which the spikes last went up. Moving it on holds the trap.</summary>
    public float timeSinceMovingUp;

    public bool trapActive = true;

    /// <summary>False for a trap that waits on its laser.</summary>
    public bool slamOnIntervals;

    public float slamInterval = 1f;

    [Authored]
    public Animator spikeTrapAnimator = null!;

    [Authored]
    public Entity deadBodyStickingPointPrefab = null!;

    [Authored]
    public Transform stickingPointsContainer = null!,
        laserEye = null!;

    [Authored]
    public AudioSource spikeTrapAudio = null!;

    [Authored]
    public IndoorMapHazardType mapHazardType = null!;

    /// <summary>The door whose use holds the trap, so that nobody arrives under falling spikes.</summary>
    public EntranceTeleport? nearEntrance;

    /// <summary>
    /// OnTriggerStay comes again and again for the same body, so without this list one body would
    /// be given a new sticking point each time.
    /// </summary>
    private readonly List<DeadBodyInfo> deadBodiesSlammed = [];
    private bool awaitsOutsideDoor;

    [Transient]
    private RoutineHandle? slamCoroutine;

    private float SecondsUp => Time.Real - timeSinceMovingUp;

    /// <summary>What the slam's pitch is multiplied by: a few semitones either way, and most often none.</summary>
    private static ReadOnlySpan<float> Pitches => [1.1224556f, 1.2599065f, 1f / 1.05946f, 1f / 1.1891968f, 1f, 1f];

    public bool IsActivated() => trapActive;

    public bool IsExtremelyHazardous() => !slamOnIntervals || slamInterval < 2f;

    public IndoorMapHazardType GetMapHazardType() => mapHazardType;

    public void ToggleSpikesEnabled(bool enabled)
    {
        if (trapActive == enabled)
            return;

        Log.Info($"Toggling turret to {enabled}!");
        ToggleSpikesEnabledLocalClient(enabled);
        ToggleSpikesServerRpc(enabled);
    }

    public void ToggleSpikesEnabledLocalClient(bool enabled) => trapActive = enabled;

    /// <summary>Whether the trap hangs by the inside of an entrance whose outside door is known; that door is then the one it waits on.</summary>
    public bool GetNearEntrance()
    {
        foreach (var entrance in Find.All<EntranceTeleport>())
        {
            if (
                !entrance.isEntranceToBuilding
                && Vector3.Distance(entrance.entrancePoint.Position, spikeTrapAudio.Transform.Position) < EntranceRange
            )
                nearEntrance = entrance;
        }

        if (!nearEntrance.IsAlive())
            return false;

        var way = nearEntrance.exitScript;
        foreach (var entrance in way.IsAlive() ? Find.All<EntranceTeleport>() : [])
        {
            if (ReferenceEquals(entrance.entrancePoint, way!.entrancePoint))
            {
                nearEntrance = entrance;
                return true;
            }
        }

        // Doors are paired once the exits are numbered, and the trap takes its outside door then.
        awaitsOutsideDoor = true;
        // The inside door stays in nearEntrance although the answer is false, so Start may still
        // leave this trap on its laser and does not raise a short interval.
        return false;
    }

    public void SpikeTrapSlam()
    {
        slammingDown = true;
        // A slam that comes during another starts the 0.8 seconds afresh. The older routine, if
        // left running, would clear slammingDown too early.
        StopRoutine(slamCoroutine);
        slamCoroutine = StartRoutine(SlamSpikeTrapSequence());
    }

    public void StickBodyToSpikes(DeadBodyInfo body)
    {
        var limb = body.bodyParts[ImpaledPart];
        var point = deadBodyStickingPointPrefab.Instantiate(
            limb.Transform.Position.WithY(stickingPointsContainer.Position.Y),
            limb.Transform.Rotation * Quaternion.Euler(65f, 0f, 0f),
            stickingPointsContainer
        );
        deadBodiesSlammed.Add(body);
        body.attachedLimb = limb;
        body.attachedTo = point.Transform;
        body.matchPositionExactly = true;
        body.canBeGrabbedBackByPlayers = true;
    }

    [ServerRpc(OpenToAll = true)]
    public partial void ToggleSpikesServerRpc(bool enabled);

    [ClientRpc]
    public partial void ToggleSpikesClientRpc(bool enabled);

    [ServerRpc(OpenToAll = true)]
    public partial void SpikeTrapSlamServerRpc(int playerWhoTriggered);

    [ClientRpc]
    public partial void SpikeTrapSlamClientRpc(int playerWhoTriggered);

    // Drawn from what all peers share, so nothing need be sent.
    protected override void Start()
    {
        var place = Transform.Position;
        var random = new Random(StartOfRound.Instance.randomMapSeed + (int)place.X + (int)place.Z + 30);
        bool isByEntrance = GetNearEntrance();
        // Only 8 and 9 pass, so a trap away from an entrance has two chances in ten of staying on
        // its laser. The draw stands before the door test and is made either way, which keeps the
        // later draws from shifting.
        if (random.Next(0, 10) > 7 && !isByEntrance)
            return;

        slamOnIntervals = true;
        // Ten rolls in a hundred give 0.77 to 26.2 seconds, 81 give 0.77 to 10.8, and the last
        // nine give 0.71 to 2.14. The upper bound of Next is not drawn, so Next(1, 15) ends at 14,
        // and 14 / 1.3 is 10.8.
        slamInterval = random.Next(0, 100) switch
        {
            <= 9 => random.Next(1, 35) / 1.3f,
            <= 90 => random.Next(1, 15) / 1.3f,
            _ => random.Next(1, 4) / 1.4f,
        };
        if (isByEntrance)
            slamInterval = MathF.Max(slamInterval, LeastIntervalAtEntrance);
    }

    protected override void Update()
    {
        if (awaitsOutsideDoor && RoundManager.Instance.ExitsAreNumbered)
            WatchOutsideDoor();
        if (!trapActive || slammingDown || !LocalPlayer.Exists(out _))
            return;

        // Setting the clock to now on each frame keeps SecondsUp at zero for both triggers. When
        // the 1.2 seconds are over, a timed trap still waits its full interval.
        if (nearEntrance.IsAlive() && Time.Real - nearEntrance.timeAtLastUse < EntranceHoldSeconds)
            timeSinceMovingUp = Time.Real;
        // The timer belongs to the server, or each peer would start slams of its own. The laser
        // looks only for the local player, so each peer can judge it alone.
        if (!(slamOnIntervals ? IsServer && IsIntervalUp() : LaserSeesLocalPlayer()))
            return;

        SpikeTrapSlam();
        SpikeTrapSlamServerRpc(LocalPlayer.Slot);
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!trapActive || !slammingDown || SecondsUp < HarmlessSeconds)
            return;

        // Each peer kills its own player and the enemies it owns, while a body is hung up on each
        // peer separately.
        if (LocalPlayer.IsLivingBody(other))
            LocalPlayer.Controller.KillPlayer(Vector3.Down * 17f, causeOfDeath: CauseOfDeath.Crushing);
        else if (other.TryGet<DeadBodyInfo>(out var body) && !deadBodiesSlammed.Contains(body))
            StickBodyToSpikes(body);
        else if (
            other.TryGet<EnemyAICollisionDetect>(out var relay)
            && relay.mainScript is { IsOwner: true, isEnemyDead: false, enemyType.canDie: true }
        )
            relay.mainScript.KillEnemyOnOwnerClient();
    }

    /// <summary>
    /// Swaps the inside door for the outside one with the same entranceId. The flag is cleared
    /// first, so the search is made once; if nothing matches, the inside door stays.
    /// </summary>
    private void WatchOutsideDoor()
    {
        awaitsOutsideDoor = false;
        foreach (var entrance in Find.All<EntranceTeleport>())
        {
            if (entrance.isEntranceToBuilding && entrance.entranceId == nearEntrance!.entranceId)
                nearEntrance = entrance;
        }
    }

    /// <summary>
    /// A slam held back by a creature does not restart the clock, so it comes as soon as the
    /// creature leaves the inner sphere or a player enters the outer one.
    /// </summary>
    private bool IsIntervalUp()
    {
        if (SecondsUp <= slamInterval)
            return false;

        // Creatures are only crushed where a player may see it.
        return !PhysicsQuery.CheckSphere(laserEye.Position, 8f, 1 << Layers.Enemies)
            || PhysicsQuery.CheckSphere(laserEye.Position, 14f, 1 << Layers.Players);
    }

    private bool LaserSeesLocalPlayer() =>
        SecondsUp >= LaserRestSeconds
        && PhysicsQuery.Raycast(
            laserEye.Position,
            laserEye.Forward,
            out var hit,
            LaserLength,
            StartOfRound.Instance.collidersRoomMaskDefaultAndPlayers,
            QueryTriggers.Ignore
        )
        && LocalPlayer.IsLivingBody(hit.Collider);

    private Routine SlamSpikeTrapSequence()
    {
        spikeTrapAnimator.SetBool("Slamming", true);
        SetRandomSpikeTrapAudioPitch();
        yield return Wait.Seconds(SlamSeconds);
        spikeTrapAnimator.SetBool("Slamming", false);
        // The interval starts here, after the slam, so a timed trap repeats after slamInterval
        // plus 0.8 seconds: about every 3.1 seconds for an interval of 2.31.
        timeSinceMovingUp = Time.Real;
        slammingDown = false;
    }

    /// <summary>
    /// The factors are 2 and 4 semitones up and 1 and 3 down, with 1 listed twice, so about one
    /// slam in three keeps its pitch. Each peer draws its own.
    /// </summary>
    private void SetRandomSpikeTrapAudioPitch() => spikeTrapAudio.Pitch = Pitches[Rng.Range(0, Pitches.Length)];

    private void OnToggleSpikesServerRpc(bool enabled) => ToggleSpikesClientRpc(enabled);

    private void OnToggleSpikesClientRpc(bool enabled) => trapActive = enabled;

    private void OnSpikeTrapSlamServerRpc(int playerWhoTriggered)
    {
        // The slot decides which peer skips the slam, so it is not taken on trust.
        int sender = PeerChecks.SlotOf(RpcSender);
        SpikeTrapSlamClientRpc(sender);
        if (!LocalPlayer.HasSlot(sender))
            SpikeTrapSlam();
    }

    private void OnSpikeTrapSlamClientRpc(int playerWhoTriggered)
    {
        // The server has slammed in its own handler, and the sender slammed before it asked, so
        // both are left out here.
        if (!IsServer && !LocalPlayer.HasSlot(playerWhoTriggered))
            SpikeTrapSlam();
    }
}
