/*
 * Moves the hands a step each time more than a second has gone by, and plays the two sounds in
 * turn. The count is kept on each peer and does not read the game's own time of day.
 */
namespace Brackmoor.Gameplay;

/// <summary>Scrap that keeps time, from the moment that it appears on each peer.</summary>
public sealed partial class ClockProp : GrabbableObject
{
    [Authored]
    public Transform hourHand = null!;

    [Authored]
    public Transform minuteHand = null!;

    [Authored]
    public Transform secondHand = null!;

    [Authored]
    public AudioSource tickAudio = null!;

    [Authored]
    public AudioClip tickSFX = null!;

    [Authored]
    public AudioClip tockSFX = null!;

    private float timeOfLastSecond;
    private int secondsPassed;
    private int minutesPassed;
    private bool tickOrTock;

    protected override void Update()
    {
        base.Update();
        if (Time.Real - timeOfLastSecond <= 1f)
            return;

        timeOfLastSecond = Time.Real;
        TurnHands();
        tickAudio.PlayOneShot(tickOrTock ? tockSFX : tickSFX);
        tickOrTock = !tickOrTock;
    }

    private void TurnHands()
    {
        // Sixty steps of 6 degrees make a full turn. The minute hand jumps only on every 60th
        // step, and the hour hand moves 30 degrees on every 3600th.
        secondHand.Rotate(new(-6f, 0f, 0f));
        if (++secondsPassed < 60)
            return;

        secondsPassed = 0;
        minuteHand.Rotate(new(-6f, 0f, 0f));
        if (++minutesPassed < 60)
            return;

        minutesPassed = 0;
        hourHand.Rotate(new(-30f, 0f, 0f));
    }
}
