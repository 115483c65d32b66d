/*
 * Runs the manager's frame cycle and replays numbered clips at a given place on the peers.
 * OnCreate claims the static instance if no live one holds it, and Start then seeds the generators
 * and resets the mixer and the sound timers. Update refreshes localPlayer before the filter, music
 * and fear steps, and LateUpdate relies on that same field before it applies the volume.
 */
namespace Brackmoor.Gameplay;

/// <summary>The audio director: ambience, music, the world's mixer and the sounds of the local player's own nerves.</summary>
public sealed partial class SoundManager : NetworkComponent
{
    /// <summary>Shared by whoever has a sound with no place.</summary>
    [Authored]
    public AudioSource misc2DAudio = null!;

    /// <summary>Moved to each of <see cref="syncedAudioClips"/>, and to each splash.</summary>
    [Authored]
    public AudioSource tempAudio1 = null!,
        tempAudio2 = null!;

    /// <summary>
    /// Peers send an index into this array instead of the clip, so its order has to match on each
    /// of them.
    /// </summary>
    public AudioClip[] syncedAudioClips = [];
    public AudioClip[] waterSplashSFX = [],
        waterSplashSFXSmall = [];
    public AudioClip[] steelDoorOpenSFX = [],
        steelDoorCloseSFX = [],
        woodDoorOpenSFX = [],
        woodDoorCloseSFX = [];

    private PlayerControllerB localPlayer = null!;

    public static SoundManager Instance
    {
        get => Singleton<SoundManager>.Value;
        private set => Singleton<SoundManager>.Value = value;
    }

    public void InitializeRandom()
    {
        // The offsets give the two generators different seeds from one map seed: 1000 becomes 967
        // here and 1113 in ResetRandomSeed.
        SoundsRandom = new(StartOfRound.Instance.randomMapSeed - 33);
        ResetValues();
    }

    public void ResetRandomSeed() => audioRandom = new(StartOfRound.Instance.randomMapSeed + 113);

    public void ResetValues()
    {
        SetDiageticMixerSnapshot(NormalSnapshot, 1f);
        (soundTimer, localSoundsPlayedInARow, soundFrequency, soundRarity) = (0f, 0, 0.8f, 0.6f);
        ResetSoundType();
        currentDiageticVolume = 0f;
        diageticMixer.SetFloat(VolumeParameter, 0f);
        isInsanityMusicPlaying = false;
    }

    public void PlayAudio1AtPositionForAllClients(Vector3 audioPosition, int clipIndex) =>
        PlayAudio1AtPositionServerRpc(audioPosition, clipIndex);

    [ServerRpc(OpenToAll = true)]
    public partial void PlayAudio1AtPositionServerRpc(Vector3 audioPos, int clipIndex);

    [ClientRpc]
    public partial void PlayAudio1AtPositionClientRpc(Vector3 audioPos, int clipIndex);

    protected override void OnCreate()
    {
        if (!Instance.IsAlive())
            Instance = this;
    }

    protected override void Start()
    {
        InitializeRandom();
        // An audioRandom seeded by an earlier ResetRandomSeed is kept, not restarted.
        if (audioRandom is null)
            ResetRandomSeed();
        StartRoutine(FadeListenerIn());
    }

    protected override void Update()
    {
        if (!LocalPlayer.Exists(out localPlayer!))
            return;

        timeSincePlayingLastMusic++;
        SetPlayerVoiceFilters();
        SetAudioFilters();
        SetOutsideMusicValues();
        PlayNonDiageticSound();
        SetFearAudio();
        SetEarsRinging();
        SetStatusAudio();
        // Both timers stand still in the ship phase and while an ambience clip plays. Outside
        // that, the server runs the group timer as well as its own local one.
        if (StartOfRound.Instance.inShipPhase || ambienceAudio.IsPlaying)
            return;

        if (IsServer)
            RunGroupTimer();
        RunLocalTimer();
    }

    protected override void LateUpdate()
    {
        if (localPlayer.IsAlive() && !GameNetworkManager.Instance.isDisconnecting)
            ApplyWorldVolume();
    }

    protected override void OnDisable() => SetEchoFilter(false);

    private void OnPlayAudio1AtPositionServerRpc(Vector3 audioPos, int clipIndex) =>
        PlayAudio1AtPositionClientRpc(audioPos, clipIndex);

    private void OnPlayAudio1AtPositionClientRpc(Vector3 audioPos, int clipIndex)
    {
        // The index is checked on the receiving peer, so one outside the array plays nothing.
        if (!syncedAudioClips.HasIndex(clipIndex))
            return;

        tempAudio1.Transform.Position = audioPos;
        tempAudio1.PlayOneShot(syncedAudioClips[clipIndex]);
    }
}
