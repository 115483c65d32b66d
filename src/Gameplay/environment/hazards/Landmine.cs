/*
 * Takes a mine from the first step to the blast. The peer whose weight is on it reports the press
 * and, on leaving, sets the mine off at once on its own copy, then has the server tell the rest.
 * The detonation animation calls Detonate, which makes the blast on that peer. hasExploded keeps a
 * mine from being set off twice, so it is set before anything waits or is sent.
 */
namespace Brackmoor.Gameplay;

/// <summary>Clicks when it is stepped on, and goes off when it is stepped off, hit or caught in a blast.</summary>
public sealed partial class Landmine : NetworkComponent, IHittable, IIndoorMapHazard
{
    private const float PressDebounce = 0.5f;
    private const int MinefieldSize = 15;
    /// <summary>
    /// Squared, so about 4.47 units: a player at 4 gives 16 and counts, one at 5 gives 25 and does
    /// not.
    /// </summary>
    private const float AlarmingDistanceSquared = 20f;

    /// <summary>Armed. A disarmed mine can be stepped off safely, but hits and blasts still set it off.</summary>
    public bool mineActivated = true;

    /// <summary>Set from the moment that it is set off, which is before it detonates.</summary>
    public bool hasExploded;

    [Authored]
    public Animator mineAnimator = null!;

    [Authored]
    public AudioSource mineAudio = null!;

    [Authored]
    public AudioClip mineDetonate = null!,
        mineTrigger = null!,
        mineDeactivate = null!,
        minePress = null!;

    [Authored]
    public IndoorMapHazardType mapHazardType = null!;

    /// <summary>
    /// True on the peer that set the mine off until the first explosion message comes back, which
    /// it then ignores.
    /// </summary>
    private bool sendingExplosionRPC;
    private float pressMineDebounceTimer;
    private bool localPlayerOnMine;

    public static int landminesAmount
    {
        get => World.Current.Get<Census>().Mines;
        private set => World.Current.Get<Census>().Mines = value;
    }

    /// <summary>
    /// Means not yet set off: a disarmed mine still answers true.
    /// </summary>
    public bool IsActivated() => !hasExploded;

    public bool IsExtremelyHazardous()
    {
        if (landminesAmount >= MinefieldSize)
            return true;

        foreach (var player in StartOfRound.Instance.allPlayerScripts)
        {
            bool isNear =
                Vector3.DistanceSquared(player.Transform.Position, Transform.Position) < AlarmingDistanceSquared;
            if (isNear && player.isPlayerControlled && player.isInsideFactory)
                return true;
        }
        return false;
    }

    public IndoorMapHazardType GetMapHazardType() => mapHazardType;

    public bool Hit(
        int force,
        Vector3 hitDirection,
        PlayerControllerB? playerWhoHit = null,
        bool playHitSFX = false,
        int hitID = -1
    )
    {
        // Arming is not checked, and a spent mine still answers true although nothing happens.
        TriggerMineOnLocalClientByExiting();
        return true;
    }

    public bool MineHasLineOfSight(Vector3 pos) => !PhysicsQuery.Linecast(Transform.Position, pos, CoverMask);

    public void ToggleMine(bool enabled)
    {
        if (mineActivated == enabled)
            return;

        // Changed here first, so the message that comes back finds the state already set and plays
        // no second sound.
        ToggleMineEnabledLocalClient(enabled);
        ToggleMineServerRpc(enabled);
    }

    public void ToggleMineEnabledLocalClient(bool enabled)
    {
        if (mineActivated && !enabled)
            mineAudio.PlayAndTransmit(mineDeactivate);
        mineActivated = enabled;
    }

    public void TriggerMineOnLocalClientByExiting()
    {
        if (hasExploded)
            return;

        SetOffMineAnimation();
        sendingExplosionRPC = true;
        ExplodeMineServerRpc();
    }

    public void SetOffMineAnimation()
    {
        hasExploded = true;
        mineAnimator.SetTrigger("detonate");
        mineAudio.PlayOneShot(mineTrigger);
    }

    /// <summary>An event of the detonation clip, which also shows the blast.</summary>
    public void Detonate()
    {
        mineAudio.Pitch = Rng.Range(0.93f, 1.07f);
        mineAudio.PlayOneShot(mineDetonate);
        // The centre is lifted by 1. From there an unshielded player nearer than 5.7 is killed and
        // one from 5.7 up to 6 takes 50. physicsForce stays 0, so PushPlayer and PushVehicle are
        // not called.
        SpawnExplosion(Transform.Position + Vector3.Up, killRange: 5.7f, damageRange: 6f, nonLethalDamage: 50);
    }

    /// <summary>A chain reaction. Nothing is sent, since every peer's own blast reaches its own copy of the mine.</summary>
    public static Routine TriggerOtherMineDelayed(Landmine mine)
    {
        if (mine.hasExploded)
            yield break;

        mine.mineAudio.Pitch = Rng.Range(0.75f, 1.07f);
        // Set before the wait, so a second blast or a step off the mine within the 0.2 seconds
        // doesn't start it again.
        mine.hasExploded = true;
        yield return Wait.Seconds(0.2f);
        mine.SetOffMineAnimation();
    }

    [ServerRpc(OpenToAll = true)]
    public partial void ToggleMineServerRpc(bool enable);

    [ClientRpc]
    public partial void ToggleMineClientRpc(bool enable);

    [ServerRpc(OpenToAll = true)]
    public partial void PressMineServerRpc();

    [ClientRpc]
    public partial void PressMineClientRpc();

    [ServerRpc(OpenToAll = true)]
    public partial void ExplodeMineServerRpc();

    [ClientRpc]
    public partial void ExplodeMineClientRpc();

    protected override void OnCreate()
    {
        StartRoutine(StartIdleAnimation());
        landminesAmount++;
    }

    // A late joiner has missed any blast, and must not be killed by a crater.
    protected override void Start()
    {
        if (IsSpawned && !IsServer)
            AskIfSpentServerRpc();
    }

    // Mines only ever go all together, with the level.
    protected override void OnDestroy() => landminesAmount = 0;

    protected override void Update()
    {
        if (pressMineDebounceTimer > 0f)
            pressMineDebounceTimer -= Time.Delta;
        if (!localPlayerOnMine)
            return;

        // Neither dying nor teleporting is reported as leaving the trigger.
        if (!LocalPlayer.Exists(out var player) || player.isPlayerDead)
        {
            localPlayerOnMine = false;
        }
        else if (player.teleportedLastFrame)
        {
            // Being teleported away counts as stepping off, so an armed mine goes off.
            localPlayerOnMine = false;
            if (mineActivated)
                TriggerMineOnLocalClientByExiting();
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (hasExploded || pressMineDebounceTimer > 0f || !IsThisPeersWeight(other))
            return;

        localPlayerOnMine |= other.Entity.Tag == Tags.Player;
        // Started before the server answers, so a second collider in the meantime makes no second
        // press; the answer starts it again on each peer.
        pressMineDebounceTimer = PressDebounce;
        PressMineServerRpc();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (LocalPlayer.IsBody(other))
            localPlayerOnMine = false;
        // Leaving is not debounced, and other weight still on the mine does not hold it back.
        if (mineActivated && IsThisPeersWeight(other))
            TriggerMineOnLocalClientByExiting();
    }

    /// <summary>Whether the collider can work a mine, and it falls to this peer to say so.</summary>
    private static bool IsThisPeersWeight(Collider other)
    {
        string tag = other.Entity.Tag;
        if (tag == Tags.Player)
            return LocalPlayer.IsLivingBody(other);
        if (tag != Tags.PhysicsProp && !tag.StartsWith(Tags.PlayerRagdoll, StringComparison.Ordinal))
            return false;
        // A corpse is answered for by its own player's peer and an item by its owner, so that one
        // peer reports it. A prop with neither component counts on each peer.
        if (other.TryGet<DeadBodyInfo>(out var body))
            return body.playerScript == LocalPlayer.Controller;
        return !other.TryGet<GrabbableObject>(out var item) || item.IsOwner;
    }

    private Routine StartIdleAnimation()
    {
        // Without a RoundManager the idle animation is not started; without its generator it
        // starts with no delay. Otherwise the wait is between 0.5 and 1.5 seconds.
        if (!RoundManager.Instance.IsAlive())
            yield break;

        // So that a room's mines do not blink in step.
        if (RoundManager.Instance.BreakerBoxRandom is { } random)
            yield return Wait.Seconds((float)random.NextDouble() + 0.5f);
        mineAnimator.SetTrigger("startIdle");
        mineAudio.Pitch = Rng.Range(0.9f, 1.1f);
    }

    [ServerRpc(OpenToAll = true)]
    private partial void AskIfSpentServerRpc();

    [ClientRpc]
    private partial void ShowSpentClientRpc(RpcTargets joiner);

    private void OnAskIfSpentServerRpc()
    {
        // Only the peer that asked is answered, and silence means that the mine is not spent.
        if (hasExploded)
            ShowSpentClientRpc(RpcTargets.Only(RpcSender));
    }

    private void OnShowSpentClientRpc()
    {
        if (hasExploded)
            return;

        hasExploded = true;
        // Starts the state at its end, so the mine looks spent without playing through the blast.
        mineAnimator.Play("Detonate", normalizedTime: 1f);
    }

    private void OnToggleMineServerRpc(bool enable) => ToggleMineClientRpc(enable);

    private void OnToggleMineClientRpc(bool enable) => ToggleMineEnabledLocalClient(enable);

    private void OnPressMineServerRpc() => PressMineClientRpc();

    private void OnPressMineClientRpc()
    {
        pressMineDebounceTimer = PressDebounce;
        mineAudio.PlayAndTransmit(minePress);
    }

    private void OnExplodeMineServerRpc() => ExplodeMineClientRpc();

    private void OnExplodeMineClientRpc()
    {
        // If two peers set it off together, each clears its flag on the first message and ignores
        // the second because hasExploded is set.
        if (sendingExplosionRPC)
            sendingExplosionRPC = false;
        else if (!hasExploded)
            SetOffMineAnimation();
    }

    private sealed class Census
    {
        public int Mines;
    }
}
