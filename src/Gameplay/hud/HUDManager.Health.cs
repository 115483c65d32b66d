/*
 * Shows injuries through the red overlay, hit animations, visor cracks and a sustained sound.
 * UpdateHealthUI takes each new health value, enters or leaves the critical state and restarts the
 * cracks. UpdateInjuries is the step over time: FadeVisorCracks waits out the timer and then
 * lowers the crack strength, while the sound's volume follows the player's criticallyInjured flag.
 * SetCracksOnVisor sets how much of the crack texture shows, and both resets go through it.
 */
namespace Brackmoor.Gameplay;

// Injuries: the red overlay, the cracked visor and the sound of being nearly dead.
public sealed partial class HUDManager
{
    private const int CriticalHealth = 20;
    private const int FadingHealth = 17;
    private const float CrackedHealth = 60f;
    private const string NormalScale = "_NormalScale";
    private const string MetallicRemapMin = "_MetallicRemapMin";

    [Authored]
    public UiGroup selfRedCanvasGroup = null!;

    [Authored]
    public AudioClip criticalInjury = null!;

    [Authored]
    public AudioSource CriticalInjuryAudioSustain = null!;

    [Authored]
    public AudioClip criticalInjurySustain = null!;

    [Authored]
    public Entity visorCracksObject = null!;

    [Authored]
    public Material visorCracks = null!;

    public bool playerIsCriticallyInjured;

    private float visorCracksDecreaseTimer;
    private float visorCracksIntensity;

    public void UpdateHealthUI(int health, bool hurtPlayer = true)
    {
        // Health 100 gives 0 and health 30 gives 0.7.
        selfRedCanvasGroup.Alpha = (100 - health) / 100f;
        // Tested before the early return below, so that healing, which is not a hurt, can end the
        // critical state. Health of exactly 20 is no longer critical.
        if (health >= CriticalHealth && playerIsCriticallyInjured)
        {
            playerIsCriticallyInjured = false;
            HUDAnimator.SetTrigger("HealFromCritical");
        }
        if (health <= 0 || !hurtPlayer)
            return;

        if (health < CriticalHealth)
            BeginCriticalInjury(health);
        else
            HUDAnimator.SetTrigger("SmallHit");

        // A critical hit holds the cracks for 11 seconds and a small one for 1. The strength then
        // falls from 3.75 by 1 a second, so they last 14.75 or 4.75 seconds in all, and a new hit
        // starts this over.
        visorCracksDecreaseTimer = health < CriticalHealth ? 11f : 1f;
        visorCracksIntensity = 3.75f;
        visorCracks.SetFloat(NormalScale, visorCracksIntensity);
        visorCracks.SetFloat(MetallicRemapMin, 0.98f);
    }

    public void SetCracksOnVisor(float health)
    {
        visorCracksObject.SetActive(health < CrackedHealth);
        // A lower cutoff shows more of the cracks. Health 30 gives 0.25 * 0.334 + 0.016, about
        // 0.1, and health 0 gives 0.016; from 60 up the object is hidden and the cutoff is 1.
        visorCracks.AlphaCutoff = health < CrackedHealth ? Maths.Clamp01(health / 120f) * 0.334f + 0.016f : 1f;
    }

    private void ResetVisor()
    {
        visorCracks.SetFloat(NormalScale, 0.5f);
        SetCracksOnVisor(100f);
    }

    private void BeginCriticalInjury(int health)
    {
        playerIsCriticallyInjured = true;
        HUDAnimator.SetTrigger("CriticalHit");
        UIAudio.PlayOneShot(criticalInjury);
        // At 18 or 19 the player hears only the single hit; the sustained sound starts at 17 and
        // below.
        if (health > FadingHealth)
            return;

        CriticalInjuryAudioSustain.Clip = criticalInjurySustain;
        CriticalInjuryAudioSustain.Play();
    }

    private void UpdateInjuries()
    {
        FadeVisorCracks();

        var sustain = CriticalInjuryAudioSustain;
        if (!sustain.IsPlaying)
            return;
        // Rises from silence to full in five seconds and falls back in half a second. The source
        // is stopped at 0, after which the early return above skips this until it is played again.
        sustain.Volume += (localPlayer.criticallyInjured ? 0.2f : -2f) * Time.Delta;
        if (sustain.Volume <= 0f)
            sustain.Stop();
    }

    private void FadeVisorCracks()
    {
        if (visorCracksDecreaseTimer > 0f)
        {
            visorCracksDecreaseTimer -= Time.Delta;
            return;
        }
        // Once the strength is 0 the cracks are finished, so the reset below is not repeated on
        // every later call.
        if (visorCracksIntensity <= 0f)
            return;

        visorCracksIntensity = Maths.MoveTowards(visorCracksIntensity, 0f, Time.Delta);
        visorCracks.SetFloat(NormalScale, visorCracksIntensity);
        // MoveTowards stops exactly at 0, so the lines after this run once, at the end of the
        // fade.
        if (visorCracksIntensity > 0f)
            return;

        visorCracks.SetFloat(MetallicRemapMin, 1f);
        SetCracksOnVisor(100f);
    }
}
