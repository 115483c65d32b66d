/*
 * Update drives both blend shapes from the clock and, for a grabbable object, counts down to the
 * next Beat, which plays the two clips in turn. Throb and beat share fearMultiplier, which settles
 * between 1 when calm and 2 at full fear.
 */
namespace Brackmoor.Gameplay;

/// <summary>Makes a mesh throb on its first two blend shapes, and faster in frightened hands.</summary>
public sealed partial class LoopShapeKey : Component
{
    public AudioClip? audioOn,
        audioOff;

    [Authored]
    public AudioSource repeatingAudioSource = null!;

    public float audioRepeatInterval = 0.9f;
    public GrabbableObject? thisGrabbableObject;
    public SkinnedMeshRenderer? skinnedMeshRenderer;

    private bool playAudioOn;
    private float audioInterval;
    private float fearMultiplier;

    protected override void Update()
    {
        if (!skinnedMeshRenderer.IsAlive())
            skinnedMeshRenderer = GetInChildren<SkinnedMeshRenderer>(includeInactive: true)!;

        if (thisGrabbableObject.IsAlive() && StartOfRound.Instance.IsAlive())
        {
            bool isInLocalHands =
                thisGrabbableObject.isHeld && thisGrabbableObject.playerHeldBy == LocalPlayer.Controller;
            // Only the hands of this peer's own player count. Fear eases the multiplier in, but
            // letting go drops it to 1 at once.
            fearMultiplier = isInLocalHands
                ? Maths.Lerp(fearMultiplier, Maths.Clamp01(StartOfRound.Instance.fearLevel) + 1f, Time.Delta * 16f)
                : 1f;
            if ((audioInterval -= Time.Delta) <= 0f)
                Beat();
        }

        float phase = Time.Now * fearMultiplier * 0.6f;
        // At a multiplier of 1 this shape moves by 156 a second and the next by 120, so the two
        // drift in and out of step.
        skinnedMeshRenderer.SetBlendShapeWeight(0, Maths.PingPong(phase * 260f, 100f));
        skinnedMeshRenderer.SetBlendShapeWeight(1, Maths.PingPong(phase * 200f, 100f));
    }

    private void Beat()
    {
        // With an interval of 0.9, a multiplier of 1 gives 0.51 seconds at half volume, and 2
        // gives 0.26 seconds at full volume.
        audioInterval = audioRepeatInterval / (fearMultiplier * 1.75f);
        repeatingAudioSource.Volume = audioInterval > 0.45f ? 0.5f : 1f;
        repeatingAudioSource.SwitchTo(playAudioOn ? audioOff : audioOn);
        playAudioOn = !playAudioOn;
    }
}
