/*
 * Keeps a troupe of these creatures on one beat and plays its music. Each one's first LateUpdate
 * on the server picks a master, and SyncMasterClaySurgeonClientRpc repeats Lead on the clients, so
 * that the others subscribe to the master's SendDanceBeat. The master's owner counts beatTimer
 * down and sends each beat through the server to the other peers, whose copies of the master pass
 * it to their listeners. The hop's animation event plays a phrase and times the drum.
 */
namespace Brackmoor.Gameplay;

// The first of them is the master, which keeps the beat for all and carries the music that is heard from afar.
public sealed partial class ClaySurgeonAI
{
    private readonly SimpleEvent SendDanceBeat = new();
    private readonly List<ClaySurgeonAI> allClaySurgeons = [];

    /// <summary>Seconds between beats, at dawn and at midnight.</summary>
    public float startingInterval = 2f;

    public float endingInterval = 0.2f;
    public float currentInterval;
    public ClaySurgeonAI? master;
    public bool isMaster;

    [Authored]
    public AudioSource musicAudio = null!;

    /// <summary>The distant mix. It needs an object of its own, which all but the master destroy.</summary>
    [Authored]
    public AudioSource musicAudio2 = null!;

    [Authored]
    public AudioClip snareDrum = null!;

    public AudioClip[] paradeClips = [];

    /// <summary>How long before the next beat the drum comes.</summary>
    public float snareOffset;

    private float beatTimer;
    private float snareIntervalTimer;
    private int previousParadeClip;
    private bool listeningToMasterSurgeon;
    private bool choseMasterSurgeon;

    /// <summary>Each hop plays a phrase.</summary>
    public override void AnimationEventA()
    {
        base.AnimationEventA();
        if (IsOwner)
            SyncPositionToClients();
        if (timeSinceSnip < 0.4f)
            return;

        // A phrase drawn twice running gives way to the next one: with 4 clips, a drawn 3 after a
        // 3 becomes (3 + 1) % 4 = 0.
        int phrase = Rng.Range(0, paradeClips.Length);
        previousParadeClip = phrase == previousParadeClip ? (phrase + 1) % paradeClips.Length : phrase;
        musicAudio.Pitch = Rng.Range(0.95f, 1.05f);
        Sound(paradeClips[previousParadeClip]);
        // With an interval of 2 and an offset of 0.5 the drum sounds 1.5 seconds after this
        // phrase. Only the master counts it down.
        snareIntervalTimer = currentInterval - snareOffset;
        if (
            OwnPlayer.IsAlive()
            && !OwnPlayer.isPlayerDead
            && OwnPlayer.HasLineOfSightToPosition(Chest, 70f, (int)maxDistance - 1)
        )
            OwnPlayer.JumpToFearLevel(0.85f);
    }

    [ClientRpc]
    public partial void SyncMasterClaySurgeonClientRpc();

    [ServerRpc]
    public partial void DoBeatServerRpc();

    [ClientRpc]
    public partial void DoBeatClientRpc();

    protected override void LateUpdate()
    {
        if (choseMasterSurgeon || !IsServer)
            return;

        choseMasterSurgeon = true;
        ChooseMasterSurgeon();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (isMaster)
            TimeOfDay.Instance.onHourChanged.RemoveListener(HourChanged);
        else if (master.IsAlive())
        {
            // A destroyed follower must leave both the list and the event, or the master would go
            // on measuring its distance and calling its DanceBeat.
            master.allClaySurgeons.Remove(this);
            master.SendDanceBeat.RemoveListener(DanceBeat);
        }
    }

    /// <summary>
    /// The cast keeps the division from truncating: hour 9 of 18 gives 0.5 and so an interval of
    /// 1.1 seconds, where integers would give 0 until the last hour.
    /// </summary>
    private void HourChanged() =>
        currentInterval = Maths.Lerp(
            startingInterval,
            endingInterval,
            (float)TimeOfDay.Instance.hour / TimeOfDay.Instance.numberOfHours
        );

    // They leave their vents one at a time, so each newcomer has the master gather the troupe again.
    private void ChooseMasterSurgeon()
    {
        if (listeningToMasterSurgeon)
            return;

        // The master never listens to anyone, so it stays among the candidates and a later call
        // can find it again to enlist a newcomer.
        var leader = Find.All<ClaySurgeonAI>()
            .Where(surgeon => !surgeon.listeningToMasterSurgeon)
            .MinBy(surgeon => surgeon.thisEnemyIndex)!;
        leader.Lead();
        leader.SyncMasterClaySurgeonClientRpc();
    }

    private void OnSyncMasterClaySurgeonClientRpc()
    {
        if (!IsServer)
            Lead();
    }

    private void Lead()
    {
        // Lead runs again for a newcomer; the guard keeps the master from subscribing to the hour
        // or entering the list twice, while the loop below still enlists those not yet listening.
        if (!isMaster)
        {
            (master, isMaster) = (this, true);
            TimeOfDay.Instance.onHourChanged.AddListener(HourChanged);
            allClaySurgeons.Add(this);
        }

        foreach (var surgeon in Find.All<ClaySurgeonAI>())
        {
            if (surgeon != this && !surgeon.listeningToMasterSurgeon)
                surgeon.ListenToMasterSurgeon(this);
        }
    }

    private void ListenToMasterSurgeon(ClaySurgeonAI leader)
    {
        (master, listeningToMasterSurgeon) = (leader, true);
        leader.SendDanceBeat.AddListener(DanceBeat);
        leader.allClaySurgeons.Add(this);
        musicAudio2.Entity.Destroy();
    }

    private void KeepTheBeat()
    {
        if (beatTimer > 0f)
        {
            beatTimer -= Time.Delta;
            return;
        }

        beatTimer = currentInterval;
        DoBeatOnOwnerClient();
    }

    /// <summary>
    /// The owner beats before the RPC travels; OnDoBeatClientRpc then skips it, or it would hop
    /// twice for one beat.
    /// </summary>
    private void DoBeatOnOwnerClient()
    {
        Beat();
        DoBeatServerRpc();
    }

    private void OnDoBeatServerRpc() => DoBeatClientRpc();

    private void OnDoBeatClientRpc()
    {
        if (!IsOwner)
            Beat();
    }

    private void Beat()
    {
        // The master isn't subscribed to its own event, so it hops by this direct call.
        DanceBeat();
        SendDanceBeat.Invoke();
    }

    private void PlayMusic()
    {
        if (snareIntervalTimer > 0f)
        {
            snareIntervalTimer -= Time.Delta;
            return;
        }

        // Until the next phrase sets it properly.
        snareIntervalTimer = 100f;
        Sound(snareDrum);
    }

    private void Sound(AudioClip clip)
    {
        PlayAndRelay(musicAudio, clip);
        // Followers have destroyed the entity of their musicAudio2, so they must stop here.
        if (!isMaster)
            return;

        musicAudio2.Pitch = musicAudio.Pitch;
        musicAudio2.PlayOneShot(clip);
    }

    // Loud from afar, and silent in the middle distance: the music stops just when it would have been a guide.
    private void SetMusicVolume()
    {
        float distance = 1000f;
        foreach (var surgeon in allClaySurgeons)
        {
            if (!surgeon.isEnemyDead)
                distance = MathF.Min(distance, surgeon.DistanceTo(StartOfRound.Instance.audioListener));
        }

        // At 20 the target is 1 - 0.75 * 20 / 50 = 0.7, near 40 it falls to about 0.4, and at 5 it
        // is 0.2.
        float target =
            distance >= 40f ? 0f
            : distance >= 20f ? 1f - 0.75f * distance / 50f
            : Maths.Lerp(0.4f, 0f, distance / 10f);
        musicAudio2.Volume = Maths.Lerp(musicAudio2.Volume, target, (distance >= 40f ? 4f : 2.5f) * Time.Delta);
    }
}
