/*
 * Runs the teleporter's button and its beam. A press goes from the local client to the server and
 * back to the clients, where each plays the button effects, ends the beam in progress, starts the
 * cooldown and then starts the routine for this kind of teleporter. Update counts the cooldown
 * down and unlocks the button when it has run out. Who is being beamed is kept twice, in the
 * player's shipTeleporterId and in playersBeingTeleported, and StopBeam compares the two to tell
 * its own beams from those of another teleporter.
 */
namespace Brackmoor.Gameplay;

/// <summary>
/// A teleporter with its button. The ordinary kind fetches the player whom the radar follows; the inverse kind sends
/// whoever stands on its pad into the facility.
/// </summary>
public sealed partial class ShipTeleporter : NetworkComponent
{
    // What a player's shipTeleporterId says is happening to them.
    private const int NotBeamed = -1;
    private const int BeamingUp = 1;
    private const int BeamingOut = 2;

    public bool isInverseTeleporter;
    public int teleporterId = BeamingUp;

    /// <summary>Seconds. A press ends the beam in progress, so it must outlast one.</summary>
    public float cooldownAmount;

    public float cooldownTime;

    [Authored]
    public InteractTrigger buttonTrigger = null!;

    [Authored]
    public Animator teleporterAnimator = null!;

    [Authored]
    public Animator buttonAnimator = null!;

    [Authored]
    public AudioSource buttonAudio = null!;

    [Authored]
    public AudioSource shipTeleporterAudio = null!;

    [Authored]
    public AudioClip buttonPressSFX = null!;

    [Authored]
    public AudioClip teleporterSpinSFX = null!;

    [Authored]
    public AudioClip teleporterBeamUpSFX = null!;

    [Authored]
    public AudioClip beamUpPlayerBodySFX = null!;

    /// <summary>The id that this teleporter last gave each slot.</summary>
    private readonly int[] playersBeingTeleported = [NotBeamed, NotBeamed, NotBeamed, NotBeamed];

    /// <summary>
    /// Holds the routine of either kind, so StopBeam can end it without knowing which one runs.
    /// </summary>
    [Transient]
    private RoutineHandle? beamUpPlayerCoroutine;
    /// <summary>
    /// The whole second last written to the tip. It starts at -1, which no running cooldown shows,
    /// so the first one is written.
    /// </summary>
    private int shownCooldown = -1;

    /// <summary>One that is made a second time starts on its cooldown, so that storing it is no way round the wait.</summary>
    public static bool hasBeenSpawnedThisSession
    {
        get => World.Current.Get<Statics>().Spawned;
        set => World.Current.Get<Statics>().Spawned = value;
    }

    /// <inheritdoc cref="hasBeenSpawnedThisSession"/>
    public static bool hasBeenSpawnedThisSessionInverse
    {
        get => World.Current.Get<Statics>().SpawnedInverse;
        set => World.Current.Get<Statics>().SpawnedInverse = value;
    }

    /// <summary>
    /// An inverse teleporter sends nothing unless the ship is on a moon. The server passes a press
    /// on unchecked, and each client then asks CanUseInverseTeleporter for itself.
    /// </summary>
    public void PressTeleportButtonOnLocalClient()
    {
        if (!isInverseTeleporter || IsOnMoon)
            PressTeleportButtonServerRpc();
    }

    /// <summary>
    /// Writes both records in one step, since StopBeam releases a player only while they agree. The
    /// array has four entries, so playerClientId must lie from 0 to 3.
    /// </summary>
    public void SetPlayerTeleporterId(PlayerControllerB playerScript, int teleporterId) =>
        playersBeingTeleported[playerScript.playerClientId] = playerScript.shipTeleporterId = teleporterId;

    [ServerRpc(OpenToAll = true)]
    public partial void PressTeleportButtonServerRpc();

    [ClientRpc]
    public partial void PressTeleportButtonClientRpc();

    protected override void OnCreate()
    {
        // The flag has to be read before it is set below, or the first teleporter of a session
        // would start on its cooldown too.
        if (isInverseTeleporter ? hasBeenSpawnedThisSessionInverse : hasBeenSpawnedThisSession)
            StartCooldown();

        if (isInverseTeleporter)
            hasBeenSpawnedThisSessionInverse = true;
        else
            hasBeenSpawnedThisSession = true;
    }

    protected override void OnEnable() => StartOfRound.Instance.StartNewRoundEvent.AddListener(SetRandomSeed);

    protected override void OnDisable()
    {
        // When the scene is torn down, StartOfRound may be gone first, and both the event and the
        // player list are reached through it.
        if (!StartOfRound.Instance.IsAlive())
            return;

        StartOfRound.Instance.StartNewRoundEvent.RemoveListener(SetRandomSeed);
        StopBeam();
    }

    protected override void Update()
    {
        // An unlocked button means that no cooldown runs, so cooldownTime is left alone until
        // StartCooldown locks the button again.
        if (buttonTrigger.interactable)
            return;

        if (cooldownTime <= 0f)
        {
            buttonTrigger.interactable = true;
            return;
        }

        // Builds the text only when the whole second changes, not on each frame. The cast drops
        // the fraction: 9.98 shows as 9, and the last second shows as 0.
        if (shownCooldown != (int)cooldownTime)
        {
            shownCooldown = (int)cooldownTime;
            buttonTrigger.disabledHoverTip = $"[Cooldown: {shownCooldown} sec.]";
        }

        cooldownTime -= Time.Delta;
    }

    /// <summary>Frees a body from whatever grips it, and from the hands of whoever carries it.</summary>
    private static void Release(DeadBodyInfo body)
    {
        body.attachedLimb = body.secondaryAttachedLimb = null;
        body.attachedTo = body.secondaryAttachedTo = null;
        // The carrier drops everything held, not the body alone. A body that nobody holds needs
        // only the limbs above cleared.
        var handle = body.grabBodyObject;
        if (handle.IsAlive() && handle.isHeld && handle.playerHeldBy.IsAlive())
            handle.playerHeldBy.DropAllHeldItems();
    }

    private static void PrepareForArrival(PlayerControllerB player, bool inFacility)
    {
        var presets = Find.First<AudioReverbPresets>();
        if (presets.IsAlive())
            presets
                .audioPresets[inFacility ? AudioReverbPresets.Facility : AudioReverbPresets.Outdoors]
                .ChangeAudioReverbForPlayer(player);

        player.isInsideFactory = inFacility;
        player.isInElevator = player.isInHangarShipRoom = !inFacility;
        // The jump is not movement, so speed measured before it must not carry over to the place
        // of arrival.
        player.averageVelocity = 0f;
        player.velocityLastFrame = Vector3.Zero;
    }

    private void Shimmer(ParticleSystem? particles, AudioSource sound)
    {
        if (particles.IsAlive())
            particles.Play();

        sound.PlayOneShot(beamUpPlayerBodySFX);
    }

    private void StartCooldown()
    {
        cooldownTime = cooldownAmount;
        buttonTrigger.interactable = false;
    }

    private void StopBeam()
    {
        StopRoutine(beamUpPlayerCoroutine);
        // Clears only ids that still match what this teleporter gave. If it gave a player 1 and
        // another teleporter has since set 2, the 2 stays and that beam goes on.
        foreach (var player in StartOfRound.Instance.allPlayerScripts)
        {
            if (player.shipTeleporterId == playersBeingTeleported[player.playerClientId])
                player.shipTeleporterId = NotBeamed;
        }

        // Comes after the loop, which needs the old entries to compare with.
        Array.Fill(playersBeingTeleported, NotBeamed);
    }

    private void PlayButtonEffects()
    {
        buttonAnimator.SetTrigger("press");
        buttonAnimator.SetBool("GlassOpen", false);
        var cover = buttonAnimator.GetInChildren<AnimatedObjectTrigger>();
        // The cover's trigger keeps its own open state, which is set to closed along with the
        // animator's GlassOpen.
        if (cover.IsAlive())
            cover.boolValue = false;

        buttonAudio.PlayAndTransmit(buttonPressSFX);
    }

    private void OnPressTeleportButtonServerRpc() => PressTeleportButtonClientRpc();

    private void OnPressTeleportButtonClientRpc()
    {
        PlayButtonEffects();
        // The old beam ends before the new routine is stored, because StopBeam stops whatever
        // beamUpPlayerCoroutine holds. Effects and cooldown also come before the check below, so a
        // refused press of the inverse kind still costs the full wait.
        StopBeam();
        StartCooldown();

        var round = StartOfRound.Instance;
        if (isInverseTeleporter && !CanUseInverseTeleporter())
        {
            Log.Info($"Using inverse teleporter was not allowed; {round.inShipPhase}; {round.currentLevel.PlanetName}");
            return;
        }

        teleporterAnimator.SetTrigger(isInverseTeleporter ? "useInverseTeleporter" : "useTeleporter");
        beamUpPlayerCoroutine = StartRoutine(isInverseTeleporter ? beamOutPlayer() : beamUpPlayer());
    }

    private sealed class Statics
    {
        public bool Spawned;
        public bool SpawnedInverse;
    }
}
