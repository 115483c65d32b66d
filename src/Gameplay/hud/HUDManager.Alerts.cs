/*
 * Shows warning banners and plays their sounds on the interface's audio source. The radiation,
 * meteor and controller banners are local to the peer that calls them. The horn takes a round
 * trip: TriggerAlarmHornEffect asks the server, which limits how often it sounds and then has the
 * clients play it.
 */
namespace Brackmoor.Gameplay;

// Banners that interrupt: weather, the ship's horn, a controller coming and going.
public sealed partial class HUDManager
{
    private const float MeteorWarningSeconds = 10.4f;
    private const float MeteorWarningDecibels = -13f;

    [Authored]
    public Animator alarmHornEffect = null!;

    [Authored]
    public AudioClip shipAlarmHornSFX = null!;

    [Authored]
    public Animator deviceChangeAnimator = null!;

    [Authored]
    public UiText deviceChangeText = null!;

    [Authored]
    public Animator radiationGraphicAnimator = null!;

    [Authored]
    public AudioClip radiationWarningAudio = null!;

    [Authored]
    public Animator meteorShowerGraphicAnimator = null!;

    [Authored]
    public AudioClip meteorShowerWarningAudio = null!;

    public void RadiationWarningHUD()
    {
        radiationGraphicAnimator.SetTrigger("RadiationWarning");
        UIAudio.PlayOneShot(radiationWarningAudio);
    }

    public void MeteorShowerWarningHUD()
    {
        meteorShowerGraphicAnimator.SetTrigger("MeteorShowerWarning");
        UIAudio.PlayOneShot(meteorShowerWarningAudio);
        StartRoutine(HushWorldForWarning());
    }

    public void TriggerAlarmHornEffect()
    {
        // A ship without an alarm button sends no request. Both handlers look for the button
        // again, because it may be gone by the time the message arrives.
        if (Find.First<AlarmButton>().IsAlive())
            AlarmHornServerRpc();
    }

    [ServerRpc]
    public partial void AlarmHornServerRpc();

    [ClientRpc]
    public partial void AlarmHornClientRpc();

    private void OnAlarmHornServerRpc()
    {
        var button = Find.First<AlarmButton>();
        // Pushes less than a second after the last one are dropped. The server resets the time
        // before it tells the clients, so a second request close behind the first is already
        // refused.
        if (!button.IsAlive() || button.timeSincePushing < 1f)
            return;

        button.timeSincePushing = 0f;
        AlarmHornClientRpc();
    }

    private void OnAlarmHornClientRpc()
    {
        var button = Find.First<AlarmButton>();
        if (!button.IsAlive())
            return;

        // Each client restarts its own button's clock too, whoever pushed it.
        button.timeSincePushing = 0f;
        alarmHornEffect.SetTrigger("triggerAlarm");
        UIAudio.PlayOneShot(shipAlarmHornSFX);
    }

    private Routine HushWorldForWarning()
    {
        for (
            float time = 0f;
            time < MeteorWarningSeconds && localPlayer.IsAlive() && !localPlayer.isPlayerDead;
            time += Time.Delta
        )
        {
            // Applied again each frame, so a level raised in the meantime is pushed back down. The
            // minimum keeps a stronger deafening: -5 becomes -13, but -20 stays.
            SoundManager.Instance.DeafenAmount = MathF.Min(SoundManager.Instance.DeafenAmount, MeteorWarningDecibels);
            yield return Wait.Frame;
        }
    }

    private void OnDeviceChange(InputDevice device, DeviceChange change)
    {
        // A newly added device shows no banner. Any change other than Added or Reconnected is
        // announced as a disconnection.
        if (change == DeviceChange.Added)
            return;

        deviceChangeText.Text = change == DeviceChange.Reconnected ? "Controller connected" : "Controller disconnected";
        deviceChangeAnimator.SetTrigger("display");
    }
}
