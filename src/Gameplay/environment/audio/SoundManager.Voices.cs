/*
 * Sends each player's voice volume and pitch to the mixer and, on the first of April, bends the
 * pitch of hurt players. A slot number means the same in allPlayerScripts, in these arrays and in
 * the parameter names, so there must not be more players than VoiceSlots. SetPitchOffsets draws
 * the offsets, and SetPlayerVoiceFilters applies them through EasePitch.
 */
namespace Brackmoor.Gameplay;

// The players' voices. Every array has an entry for each slot.
public sealed partial class SoundManager
{
    private const int VoiceSlots = 4;

    public float[] playerVoiceVolumes = ForEachVoice(_ => 0.5f);
    public float[] playerVoicePitchTargets = ForEachVoice(_ => 1f);
    public float[] playerVoicePitches = ForEachVoice(_ => 1f);
    public float[] playerVoicePitchLerpSpeed = ForEachVoice(_ => 3f);

    /// <summary>How far a voice strays as its owner is hurt. Zero on all days but one.</summary>
    public float[] pitchOffsets = new float[VoiceSlots];

    public bool specialOptionTime;

    private readonly string[] volumeFilterNames = ForEachVoice(slot => $"PlayerVolume{slot}");
    private readonly string[] pitchFilterNames = ForEachVoice(slot => $"PlayerPitch{slot}");

    public void SetPlayerPitch(float pitch, int playerObjNum) =>
        diageticMixer.SetFloat(pitchFilterNames[playerObjNum], pitch);

    public void SetPitchOffsets()
    {
        // The date is the machine's own, so peers in different time zones may differ on it.
        var today = Time.LocalNow.Date;
        var foolsDay = new DateTime(today.Year, 4, 1);
        Log.Info($"april 1 date: {foolsDay:D}");
        Log.Info($"{today:D}");
        specialOptionTime = today == foolsDay;
        if (!specialOptionTime)
            return;

        // Peers with the same map seed draw the same offsets, slot by slot, from -0.25 up to 0.25.
        var random = new Random(StartOfRound.Instance.randomMapSeed);
        pitchOffsets = ForEachVoice(_ => (float)random.NextDouble() * 0.5f - 0.25f);
    }

    private static T[] ForEachVoice<T>(Func<int, T> make) => [.. Enumerable.Range(0, VoiceSlots).Select(make)];

    private void SetPlayerVoiceFilters()
    {
        var players = StartOfRound.Instance.allPlayerScripts;
        for (int slot = 0; slot < players.Length; slot++)
        {
            // An empty slot is reset without touching the mixer, so its next player starts from 1.
            // The dead are still filtered.
            if (!players[slot].isPlayerControlled && !players[slot].isPlayerDead)
            {
                playerVoicePitches[slot] = playerVoiceVolumes[slot] = 1f;
                continue;
            }

            diageticMixer.SetFloat(volumeFilterNames[slot], playerVoiceVolumes[slot] * 16f);
            // At a health of 40 an offset of 0.2 counts for 0.6 of itself, or 0.12. At 100 it
            // vanishes.
            EasePitch(slot, MathF.Abs(players[slot].health / 100f - 1f) * pitchOffsets[slot]);
        }
    }

    private void EasePitch(int slot, float offset)
    {
        ref float pitch = ref playerVoicePitches[slot];
        float target = playerVoicePitchTargets[slot];
        float error = MathF.Abs(pitch - (target + offset));
        // With no offset, a voice that has reached its target needs no further mixer calls.
        if (error == 0f)
            return;

        // The stored pitch leaves the offset out, and it is added only on the way to the mixer.
        // Easing alone would never quite arrive, so a small error snaps to the target.
        pitch = error > 0.025f ? Maths.Lerp(pitch, target, Time.Delta * 3f) : target;
        SetPlayerPitch(pitch + offset, slot);
    }
}
