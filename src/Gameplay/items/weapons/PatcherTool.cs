/*
 * Runs a hand-held arc weapon from the button press to the shock. A press starts Scan, which on
 * the owner calls TryLockOn at each pass; a find goes through BeginShockingAnomalyOnClient into
 * LockOn, which waits, shocks locally and then sends ShockPatcherToolServerRpc so that the
 * remaining peers run the same Shock. isScanning and isShocking tell which stage the gun is in,
 * and StopSeeking halts both routines on a new press, a pocketing or a drop. targetUnderShock ties
 * each ShockWithGun call to the StopShockingWithGun call that must follow it.
 */
namespace Brackmoor.Gameplay;

/// <summary>
/// The zap gun. It scans for something to shock, locks an arc on to it, and holds it for as long as its holder can steer
/// against the arc's pull. The owner scans and decides the end; every peer shocks its own copy of the target.
/// </summary>
public sealed partial class PatcherTool : GrabbableObject
{
    /// <summary>
    /// Twelve passes 0.125 s apart make a scan of 1.5 s; the first looks at once and the last at
    /// 1.375 s.
    /// </summary>
    private const int ScanPasses = 12;
    private const float ScanPeriod = 0.125f;
    private const float LockOnTime = 0.55f;
    /// <summary>
    /// Both limits are inclusive: distances of 0.7 and 13 pass, 0.69 and 13.01 do not.
    /// </summary>
    private const float ShortestArc = 0.7f;
    private const float LongestArc = 13f;

    [Authored]
    public Light flashlightBulb = null!;

    [Authored]
    public Light flashlightBulbGlow = null!;

    [Authored]
    public AudioSource mainAudio = null!;

    [Authored]
    public AudioSource shockAudio = null!;

    [Authored]
    public AudioSource gunAudio = null!;

    [Authored]
    public AudioClip[] activateClips = [];

    [Authored]
    public AudioClip[] beginShockClips = [];

    [Authored]
    public AudioClip outOfBatteriesClip = null!;

    [Authored]
    public AudioClip detectAnomaly = null!;

    [Authored]
    public AudioClip scanAnomaly = null!;

    /// <summary>The gun's screen.</summary>
    [Authored]
    public Animator effectAnimator = null!;

    [Authored]
    public Animator gunAnimator = null!;

    /// <summary>
    /// One bit per layer, so that the sphere cast in TryLockOn returns players and creatures only.
    /// </summary>
    public int anomalyMask = 1 << Layers.Players | 1 << Layers.Enemies;
    /// <summary>
    /// Doubles as the button's toggle: a press while it is true ends the scan instead of starting
    /// one.
    /// </summary>
    public bool isScanning;

    /// <summary>From the lock-on until the holder is free again.</summary>
    public bool isShocking;

    public IShockableWithGun? shockedTargetScript;

    /// <summary>
    /// Reused by each sweep, so entries past the returned count are left over from earlier sweeps.
    /// One sweep can report twelve colliders at most.
    /// </summary>
    private readonly RaycastHit[] raycastEnemies = new RaycastHit[12];
    private RoutineHandle? scanGunCoroutine;
    private RoutineHandle? beginShockCoroutine;
    /// <summary>
    /// Taken in EquipItem. The client RPC checks it beside IsOwner, so that the peer that shocked
    /// the target before sending does not shock it again, even if ownership has moved on in the
    /// meantime.
    /// </summary>
    private PlayerControllerB? previousPlayerHeldBy;

    /// <summary>The target that this peer has shocked, and has yet to release.</summary>
    private IShockableWithGun? targetUnderShock;

    /// <summary>How many times the steering arrows have been shown through to the end.</summary>
    public static int finishedShockMinigame
    {
        // Looked up in the current world on each access, so the count belongs to that world and
        // not to the process.
        get => World.Current.Get<Statics>().FinishedGames;
        set => World.Current.Get<Statics>().FinishedGames = value;
    }

    public override void ItemActivate(bool used, bool buttonDown = true)
    {
        base.ItemActivate(used, buttonDown);
        gunOverheat = 0f;
        if (!playerHeldBy.IsAlive())
            return;

        // Both routines stop whatever the press turns out to mean. A LockOn left waiting would
        // otherwise go on to shock its target after the player had called it off.
        StopSeeking();
        // LockOn raises isShocking before its wait, so a press during those 0.55 s also ends here
        // as a failed shock.
        if (isShocking)
        {
            Log.Info("Stop shocking gun");
            StopShockingAnomalyOnClient(failed: true);
            return;
        }

        isScanning = !isScanning;
        currentUseCooldown = 0.5f;
        SwitchFlashlight(isScanning);
        if (!isScanning)
        {
            gunAudio.Stop();
            return;
        }

        Log.Info("Start scanning gun");
        hasStopped = false;
        Log.Info("Use patcher tool");
        PlayRandomAudio(mainAudio, activateClips);
        scanGunCoroutine = StartRoutine(Scan(playerHeldBy));
    }

    public override void UseUpBatteries()
    {
        base.UseUpBatteries();
        SwitchFlashlight(false);
        gunAudio.PlayOneShot(outOfBatteriesClip);
    }

    public override void EquipItem()
    {
        base.EquipItem();
        previousPlayerHeldBy = playerHeldBy;
    }

    public override void PocketItem()
    {
        isBeingUsed = false;
        if (playerHeldBy.IsAlive())
            DisablePatcherGun();
        else
            Log.Info("Could not find what player was holding this item");
        base.PocketItem();
    }

    public override void DiscardItem()
    {
        DisablePatcherGun();
        base.DiscardItem();
    }

    public void DisablePatcherGun()
    {
        SwitchFlashlight(false);
        StopSeeking();
        // A mere scan is over once its routine is stopped; only a shock or a lock-on has more to
        // undo.
        if (isShocking)
            StopShockingAnomalyOnClient(failed: true);
        isScanning = isBeingUsed = false;
    }

    public void SwitchFlashlight(bool on) => flashlightBulb.Enabled = flashlightBulbGlow.Enabled = on;

    /// <summary>
    /// True when an arc from the holder's eye can reach the point: the angle is within maxAngle,
    /// the heat is no more than MostHeat, the distance is in range and no wall lies between. The
    /// angle is measured from the body's forward direction, whereas the sweep in TryLockOn follows
    /// the camera. TryLockOn passes 60 in place of the default 80.
    /// </summary>
    public bool GunMeetsConditionsToShock(
        PlayerControllerB playerUsingGun,
        Vector3 targetPosition,
        float maxAngle = 80f
    )
    {
        Log.Info($"Target position: {targetPosition}");
        var eye = playerUsingGun.gameplayCamera.Transform.Position;
        if (Vector3.Angle(playerUsingGun.Transform.Forward, targetPosition - eye) > maxAngle)
            return false;

        float distance = Vector3.Distance(eye, targetPosition);
        int walls = StartOfRound.Instance.collidersAndRoomMask;
        bool isBlocked = PhysicsQuery.Linecast(eye, targetPosition, out var wall, walls, QueryTriggers.Ignore);
        if (gunOverheat <= MostHeat && distance is >= ShortestArc and <= LongestArc && !isBlocked)
            return true;

        if (isBlocked)
            Log.Info(wall.Entity.Name);
        Log.Info($"Gun not meeting conditions to zap; {gunOverheat > MostHeat}; {distance < ShortestArc}; {isBlocked}");
        return false;
    }

    /// <summary>The owner's lock-on.</summary>
    public void BeginShockingAnomalyOnClient(IShockableWithGun shockableScript)
    {
        CountGame();
        BeginGame(shockableScript);
        // Only an earlier lock-on has to be stopped here. The scan that led to this call ends
        // itself when TryLockOn returns true.
        StopRoutine(beginShockCoroutine);
        if (playerHeldBy.IsAlive())
            beginShockCoroutine = StartRoutine(LockOn(shockableScript, playerHeldBy));
    }

    public void StartShockAudios()
    {
        PlayRandomAudio(mainAudio, beginShockClips);
        gunAudio.Play();
        mainAudio.Play();
        mainAudio.Volume = 1f;
        shockAudio.Play();
        // The source runs silently from the start, so raising its volume later is enough to make
        // it heard.
        shockAudio.Volume = 0f;
    }

    private static void PlayRandomAudio(AudioSource audioSource, AudioClip[] audioClips)
    {
        if (audioClips.Length > 0)
            audioSource.PlayOneShot(Rng.Pick(audioClips));
    }

    private void StopSeeking()
    {
        StopRoutine(scanGunCoroutine);
        StopRoutine(beginShockCoroutine);
    }

    /// <summary>
    /// Only the owner looks for targets. On another peer the passes merely time how long the light
    /// stays on, unless the client RPC cuts them short.
    /// </summary>
    private Routine Scan(PlayerControllerB holder)
    {
        effectAnimator.SetTrigger("Scan");
        gunAudio.PlayOneShot(scanAnomaly);
        DetachArcPoints();
        Log.Info("Scan A");
        for (int pass = 0; pass < ScanPasses; pass++)
        {
            // Ownership is read again at each pass. Leaving here skips the switch-off below: after
            // a lock-on the light burns until Shock puts it out, and PocketItem has already put it
            // out itself.
            if (IsOwner && (isPocketed || TryLockOn(holder)))
                yield break;
            yield return Wait.Seconds(ScanPeriod);
        }

        Log.Info("Zap gun light off!!!");
        SwitchFlashlight(false);
        isScanning = false;
    }

    private bool TryLockOn(PlayerControllerB holder)
    {
        Log.Info("Scan B");
        var view = holder.gameplayCamera.Transform;
        // The sweep starts 3 behind the eye and runs 5 forward, so the sphere's centre ends 2
        // ahead of the eye and its front, with a radius of 5, ends 7 ahead.
        var ray = new Ray(view.Position - view.Forward * 3f, view.Forward);
        int count = PhysicsQuery.SphereCastAll(ray, 5f, raycastEnemies, 5f, anomalyMask);
        // Nearest along the sweep comes first, and Take drops the stale tail of the buffer. A
        // candidate that fails a test is passed over, so a farther one can still be chosen.
        foreach (var hit in raycastEnemies.Take(count).OrderBy(hit => hit.Distance))
        {
            if (
                hit.Entity == holder.Entity
                || !hit.Entity.TryGet(out IShockableWithGun? target)
                || !target.CanBeShocked()
            )
                continue;

            Log.Info("Got shockable transform name : " + target.GetShockableTransform().Entity.Name);
            if (GunMeetsConditionsToShock(holder, target.GetShockablePosition(), maxAngle: 60f))
            {
                gunAudio.Stop();
                BeginShockingAnomalyOnClient(target);
                return true;
            }
        }

        return false;
    }

    private Routine LockOn(IShockableWithGun target, PlayerControllerB holder)
    {
        // The scan is over whichever way the lock-on goes, so the flag drops before the first
        // exit.
        isScanning = false;
        if (!target.GetNetworkObject().IsAlive())
        {
            Log.Error(
                $"Zap gun: The shockable script was null when starting the minigame! ; {!target.IsAlive()}; {true}"
            );
            yield break;
        }

        effectAnimator.SetTrigger("Shock");
        gunAudio.PlayOneShot(detectAnomaly);
        isShocking = true;
        shockingPlayer = holder;
        holder.inShockingMinigame = true;
        holder.shockingTarget = target.GetShockableTransform();
        holder.ForceStandUp();
        var eye = holder.gameplayCamera.Transform.Position;
        // The direction is flattened, so the compass turns towards the target without tilting up
        // or down.
        holder.turnCompass.SetPose(eye, Quaternion.LookRotation((holder.shockingTarget.Position - eye).Flat));
        yield return Wait.Seconds(LockOnTime);

        // The target can die or vanish during the wait, so it is tested again before anything is
        // shocked.
        if (!target.IsAlive())
        {
            StopShockingAnomalyOnClient(failed: true);
            yield break;
        }

        isBeingUsed = true;
        // The owner shocks first and tells the others afterwards; when the client RPC comes back
        // to it, the handler returns early.
        Shock(target, holder);
        holder.playerBodyAnimator.SetBool("HoldPatcherTool", true);
        gunAnimator.SetTrigger("Shock");
        ShockPatcherToolServerRpc(target.GetNetworkObject());
    }

    /// <summary>
    /// Shared by the owner's LockOn and the other peers' RPC handler, so a change here reaches
    /// both.
    /// </summary>
    private void Shock(IShockableWithGun target, PlayerControllerB holder)
    {
        // This must come before the field is overwritten, or the former target would be forgotten
        // without being told to stop.
        ReleaseTarget();
        targetUnderShock = target;
        target.ShockWithGun(holder);

        StartShockAudios();
        SwitchFlashlight(false);
        ShowArc(true);
        shockingPlayer = holder;
        holder.inShockingMinigame = holder.inSpecialInteractAnimation = true;
    }

    /// <summary>
    /// The field is cleared even when the target has died, so a second call does nothing.
    /// </summary>
    private void ReleaseTarget()
    {
        if (targetUnderShock.IsAlive())
            targetUnderShock.StopShockingWithGun();
        targetUnderShock = null;
    }

    // Every other peer shocks the target on this word, so only the holder's peer may give it.
    [ServerRpc(Id = 2303694898)]
    public partial void ShockPatcherToolServerRpc(NetworkObjectReference netObject);

    /// <summary>
    /// The server passes the reference on unchanged and leaves it to the client handler to decide
    /// who acts on it.
    /// </summary>
    private void OnShockPatcherToolServerRpc(NetworkObjectReference netObject)
    {
        ShockPatcherToolClientRpc(netObject);
        Log.Info("Patcher tool server rpc received");
    }

    [ClientRpc(Id = 4275427213)]
    private partial void ShockPatcherToolClientRpc(NetworkObjectReference netObject);

    private void OnShockPatcherToolClientRpc(NetworkObjectReference netObject)
    {
        Log.Info("Shock patcher tool client rpc received");
        if (IsOwner || LocalPlayer.Is(previousPlayerHeldBy))
            return;

        Log.Info("Running shock patcher tool function");
        // These steps come before the lookups, so the scan ends on this peer even when the target
        // or the holder cannot be found.
        CountGame();
        StopRoutine(scanGunCoroutine);
        isScanning = false;
        if (!netObject.TryGet(out NetworkObject? found) || !playerHeldBy.IsAlive())
            return;

        // The reference names only the network object, so each peer finds the shockable part in
        // its own copy of that object.
        var target = found.GetInChildren<IShockableWithGun>();
        if (!target.IsAlive())
        {
            Log.Error("Zap gun: Unable to get IShockableWithGun interface from networkobject on client rpc!");
            return;
        }

        BeginGame(target);
        // LockOn has not run for this shock on this peer, so the flag that it would have raised is
        // raised here.
        isShocking = true;
        Shock(target, playerHeldBy);
        gunAnimator.SetTrigger("UseGun");
        effectAnimator.SetTrigger("Shock");
    }

    private sealed class Statics
    {
        public int FinishedGames;
    }
}
