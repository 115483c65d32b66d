namespace Brackmoor.Gameplay;

// In orbit the map screen tells of the moon: its film, its description and the flash of a retune. Its camera keeps its
// last picture, so it draws again only when one of those has changed.
public sealed partial class ManualCameraRenderer
{
    [Transient]
    private UiGroup? retuneFlash;

    [Transient]
    private (string? Text, bool TextShown, Texture? Film, float Flash, bool Drawn) surveyShown;

    /// <summary>The next frame draws the survey whatever it shows, as after a switch of what the screen is for.</summary>
    public void RepaintSurvey() => surveyShown.Drawn = false;

    private void DrawSurveyWhenChanged()
    {
        var round = StartOfRound.Instance;
        var text = round.screenLevelDescription;
        var reel = round.screenLevelVideoReel;
        if (!retuneFlash.IsAlive() && mapCameraAnimator.IsAlive())
            retuneFlash = mapCameraAnimator.Entity.Get<UiGroup>();

        var now = (
            text.Text,
            text.Enabled,
            reel.Entity.ActiveSelf && reel.Clip is { } clip ? clip.FrameAt(reel.Time) : null,
            retuneFlash.IsAlive() ? retuneFlash.Alpha : 0f,
            Drawn: true
        );
        cam.Enabled = now != surveyShown;
        surveyShown = now;
    }
}
