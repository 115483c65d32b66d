/*
 * Carries sounds near a transmitting radio to the other radios that are switched on. Short clips
 * are repeated at once by TransmitOneShotAudio. Running sounds are scanned for by RunRelayTimers,
 * listed in the sender's audioSourcesToReplay, and mirrored by each receiver as a copy in
 * audioSourcesReceiving. Receivers pull from senders, and talkiesSendingToThis records the links
 * so that a broken one can be cleaned up. Copies are components on the target's entity, so an
 * entry must be removed through DropCopy, which also destroys its copy.
 */
namespace Brackmoor.Gameplay;

// Nothing that a radio carries crosses the network: each peer works out for itself what is heard where.
public sealed partial class WalkieTalkie
{
    private const int PickUpMask =
        1 << Layers.Players
        | 1 << Layers.Items
        | 1 << Layers.Interactables
        | 1 << Layers.Enemies
        | 1 << Layers.MapHazards
        | 1 << Layers.EnemiesHidden;

    /// <summary>How far past the recording range a relayed sound fades to nothing, and where it is let go.</summary>
    private const float FadeMargin = 3f;
    /// <summary>
    /// With a range of 6, a sound is silent at 9 and its copy goes beyond 13. The gap keeps a
    /// source that hovers near the edge from being dropped and copied over and over.
    /// </summary>
    private const float LostMargin = 7f;

    private const float RelayPeriod = 0.3f;
    private const float CleanUpPeriod = 15f;
    /// <summary>
    /// Copies of dead sources are left alone until there are more than this many.
    /// </summary>
    private const int FewCopies = 10;

    /// <summary>Plays relayed one-shots. Its object also carries the copies of running sounds.</summary>
    [Authored]
    public AudioSource target = null!;

    public float recordingRange = 6f;
    public float maxVolume = 0.6f;

    /// <summary>The running sounds that it has picked up while transmitting.</summary>
    public List<AudioSource> audioSourcesToReplay = [];

    /// <summary>Its copy of each running sound that another radio has picked up.</summary>
    public Dictionary<AudioSource, AudioSource> audioSourcesReceiving = [];

    public List<WalkieTalkie> talkiesSendingToThis = [];

    /// <summary>
    /// Reused for each scan, so one scan reports at most 30 colliders.
    /// </summary>
    private readonly Collider[] collidersInRange = new Collider[30];
    private float cleanUpInterval;
    private float updateInterval;

    private bool IsTransmitting => playerHeldBy.IsAlive() && clientIsHoldingAndSpeakingIntoThis && isBeingUsed;

    /// <summary>Repeats a clip that has just been played on the radios that can hear it through another.</summary>
    public static void TransmitOneShotAudio(AudioSource? audioSource, AudioClip? clip, float vol = 1f)
    {
        if (clip is null || !audioSource.IsAlive())
            return;

        var radios = allWalkieTalkies;
        foreach (var sender in radios)
        {
            if (!sender.IsTransmitting)
                continue;

            // Loudness depends on how far the sound is from the sender; where the receiver is does
            // not matter here.
            float distance = Vector3.Distance(sender.Transform.Position, audioSource.Transform.Position);
            if (distance >= sender.recordingRange)
                continue;

            foreach (var receiver in radios)
            {
                // A radio never repeats what it sends itself. A receiver plays the clip once for
                // each sender in range.
                if (receiver != sender && receiver.isBeingUsed)
                    receiver.target.PlayOneShot(clip, vol * sender.VolumeAt(distance));
            }
        }
    }

    public void SetupAudiosourceClip() => target.Stop();

    public void GetAllAudioSourcesToReplay()
    {
        if (!playerHeldBy.IsAlive() || !playerHeldBy.speakingToWalkieTalkie || !isBeingUsed)
            return;

        int count = PhysicsQuery.OverlapSphere(Transform.Position, recordingRange, collidersInRange, PickUpMask);
        foreach (var collider in collidersInRange.AsSpan(0, count))
        {
            // Objects that are radios are skipped, so that relayed sound is not picked up and
            // relayed again.
            if (collider.TryGet(out WalkieTalkie? _) || !collider.TryGet(out AudioSource? source))
                continue;

            bool isRunning = source is { IsPlaying: true, Clip: not null, Time: > 0f, Entity.ActiveInHierarchy: true };
            // The list outlives a scan, so a sound that is still running would otherwise be added
            // again each time.
            if (isRunning && !audioSourcesToReplay.Contains(source))
                audioSourcesToReplay.Add(source);
        }
    }

    /// <summary>Keeps this radio's copies in step with what the transmitting radios have picked up.</summary>
    public void TimeAllAudioSources()
    {
        foreach (var sender in allWalkieTalkies)
        {
            if (sender == this)
                continue;

            if (sender.IsTransmitting && isBeingUsed)
                ReceiveFrom(sender);
            else if (talkiesSendingToThis.Remove(sender))
                DropCopiesOf(sender);
        }
    }

    private static void DropCopiesOf(WalkieTalkie sender)
    {
        // The list is the only way to find the copies, so it is cleared after they are dropped.
        // Sounds still running return with the sender's next scan.
        foreach (var source in sender.audioSourcesToReplay)
            DropCopiesOf(source);
        sender.audioSourcesToReplay.Clear();
    }

    private static void DropCopiesOf(AudioSource source)
    {
        foreach (var radio in allWalkieTalkies)
            radio.DropCopy(source);
    }

    /// <summary>
    /// Keeps the start from falling past the end of the clip when the source reports a time beyond
    /// it. For a length of 2, a time of 1.5 stays 1.5, 2.02 becomes 1.97, and 3 becomes 0.6.
    /// </summary>
    private static float StartTimeOfCopy(float time, float length) =>
        time < length ? time
        : time - 0.05f < length ? Maths.Clamp(time - 0.05f, 0f, 1000f)
        : time / 5f;

    /// <summary>
    /// With the default values this gives 0.6 at the source, 0.2 at a distance of 6 and 0 at 9.
    /// </summary>
    private float VolumeAt(float distance) => Maths.Lerp(maxVolume, 0f, distance / (recordingRange + FadeMargin));

    private void ReceiveFrom(WalkieTalkie sender)
    {
        if (!talkiesSendingToThis.Contains(sender))
            talkiesSendingToThis.Add(sender);

        // Runs backwards because an entry may be removed on the way, which moves those after it.
        for (int i = sender.audioSourcesToReplay.Count - 1; i >= 0; i--)
        {
            var source = sender.audioSourcesToReplay[i];
            // A destroyed source has no position to measure; its copy is left to
            // DropCopiesOfDeadSources.
            if (!source.IsAlive())
                continue;

            if (!audioSourcesReceiving.TryGetValue(source, out var copy))
            {
                StartCopy(source);
                continue;
            }

            float distance = Vector3.Distance(source.Transform.Position, sender.Transform.Position);
            if (distance > recordingRange + LostMargin)
            {
                // Once it is off the sender's list no other receiver would ever look at its copy again.
                DropCopiesOf(source);
                sender.audioSourcesToReplay.RemoveAt(i);
            }
            else
            {
                KeepInStep(copy, source, distance);
            }
        }
    }

    private void StartCopy(AudioSource source)
    {
        // Range, rolloff and output come from target, so the copy sounds as if the radio itself
        // were playing it.
        var copy = target.Entity.Add(
            new AudioSource
            {
                Clip = source.Clip,
                PlayOnEnable = false,
                SpatialBlend = 1f,
                MinDistance = target.MinDistance,
                MaxDistance = target.MaxDistance,
                Rolloff = target.Rolloff,
                Output = target.Output,
            }
        );
        audioSourcesReceiving.Add(source, copy);

        if (source.Clip is { } clip)
        {
            copy.Play();
            // Set after Play, so that the copy joins the sound midway instead of at its beginning.
            copy.Time = StartTimeOfCopy(source.Time, clip.Length);
        }
    }

    private void KeepInStep(AudioSource copy, AudioSource source, float distance)
    {
        copy.Volume = VolumeAt(distance);
        // Also covers a source that was restarted or given another clip, as the old copy would
        // keep playing the wrong sound.
        if ((source.IsPlaying && !copy.IsPlaying) || source.Clip != copy.Clip)
        {
            copy.Clip = source.Clip;
            copy.Play();
        }
        else if (!source.IsPlaying || !source.Entity.ActiveInHierarchy)
        {
            copy.Stop();
        }

        // Written on each pass to pull the copy back when it has drifted from its source.
        copy.Time = source.Time;
    }

    private void DropCopy(AudioSource source)
    {
        // A radio without a copy of this source does nothing, so callers can ask all radios
        // without checking.
        if (audioSourcesReceiving.Remove(source, out var copy))
            copy.Destroy();
    }

    private void RunRelayTimers()
    {
        // The timer must fall below zero before it fires, so the work is done in a later frame
        // than the last countdown.
        if (cleanUpInterval >= 0f)
        {
            cleanUpInterval -= Time.Delta;
        }
        else
        {
            cleanUpInterval = CleanUpPeriod;
            if (audioSourcesReceiving.Count > FewCopies)
                DropCopiesOfDeadSources();
        }

        if (updateInterval >= 0f)
        {
            updateInterval -= Time.Delta;
        }
        else
        {
            updateInterval = RelayPeriod;
            // The scan comes first, so a sound found now can be copied by receivers that update
            // after it.
            GetAllAudioSourcesToReplay();
            TimeAllAudioSources();
        }
    }

    private void DropCopiesOfDeadSources()
    {
        // Entries are removed while the keys are being walked, which modern .NET allows for
        // Dictionary.Remove; adding entries here would break the loop.
        foreach (var source in audioSourcesReceiving.Keys)
        {
            if (!source.IsAlive())
                DropCopy(source);
        }
    }
}
