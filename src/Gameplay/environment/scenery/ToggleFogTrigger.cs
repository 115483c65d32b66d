/*
 * Crossfades two fogs by their mean free path, where a smaller value means thicker fog. While
 * fadingInFog is set, Update eases both values; on leaving, the flag is cleared and a routine
 * brings them back. Only one of the two may write at a time, so entering stops the routine.
 */
namespace Brackmoor.Gameplay;

/// <summary>Thickens one fog and thins another while the local player is inside the trigger.</summary>
public sealed class ToggleFogTrigger : Component
{
    /// <summary>The mean free path of whichever fog is off.</summary>
    private const float Thin = 27f;

    [Authored]
    public LocalFogVolume fog1 = null!,
        fog2 = null!;

    public float fog1EnabledAmount,
        fog2EnabledAmount;

    [Transient]
    private RoutineHandle? fadeOutFogCoroutine;
    private bool fadingInFog;

    protected override void Update()
    {
        if (!fadingInFog)
            return;

        // Covers a share of what remains each frame, 10 percent at 0.02 seconds, so it slows down
        // as it nears the goal.
        fog1.MeanFreePath = Maths.Lerp(fog1.MeanFreePath, fog1EnabledAmount, Time.Delta * 5f);
        fog2.MeanFreePath = Maths.Lerp(fog2.MeanFreePath, Thin, Time.Delta * 5f);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (fadingInFog || !LocalPlayer.IsBody(other))
            return;

        fadingInFog = true;
        StopRoutine(fadeOutFogCoroutine);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!fadingInFog || !LocalPlayer.IsBody(other))
            return;

        fadingInFog = false;
        fadeOutFogCoroutine = StartRoutine(fadeOutFog());
    }

    private Routine fadeOutFog()
    {
        yield return Wait.Frame;
        // Read at the start of the fade, so leaving halfway through a fade in causes no jump.
        var (start1, start2) = (fog1.MeanFreePath, fog2.MeanFreePath);
        for (int i = 0; i < 50; i++)
        {
            fog1.MeanFreePath = Maths.Lerp(start1, Thin, i / 65f);
            // The second fog is done at step 12, and the clamp holds it there for the rest. The
            // first is only 49/65 of the way at the last step, and the assignment after the loop
            // completes it.
            fog2.MeanFreePath = Maths.Clamp(Maths.Lerp(start2, fog2EnabledAmount, i / 12f), fog2EnabledAmount, Thin);
            yield return Wait.Seconds(0.01f);
        }
        (fog1.MeanFreePath, fog2.MeanFreePath) = (Thin, fog2EnabledAmount);
    }
}
