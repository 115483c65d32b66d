/*
 * Builds what a dead player sees: a blackout with a message, then the view for watching others,
 * with the list of the dead and the vote to leave. Author makes the parts and gives them to the
 * HUDManager, and the Deaths animator switches between them on its triggers. Its clips find the
 * groups by name, so the names in Author, Death and Box must match those in the clips.
 */
namespace Brackmoor.Content.Hud;

/// <summary>Dying, and watching the others afterwards.</summary>
internal static class SpectatorScreen
{
    /// <summary>
    /// The entry state has no clip and stands for being alive. The trigger revive leads back to it
    /// from any state, without a fade.
    /// </summary>
    private static readonly AnimatorController Deaths = new(
        "Death",
        c =>
        {
            var alive = c.Entry;
            c.On("gameOver", Death("Die", "Own death"), 0f);
            c.On("allPlayersDead", Death("All dead", "Crew's death"), 0f);
            c.AnyTo(alive, fade: 0f).On("revive");
        }
    );

    /// <summary>
    /// Lights the "Voice" group of a single box, so each of the dead shows their own speech.
    /// </summary>
    private static readonly AnimatorController Speaking = AnimatorController.Toggle(
        "speaking",
        AnimationClip.Once("Speak", c => c.LightFrom("Voice", 0f, 0.1f))
    );

    public static void Author(HUDManager hud, UiCanvas canvas)
    {
        var screen = canvas.Box("Death", Pin.Fill());
        hud.gameOverAnimator = screen.Animated(Deaths);

        var watching = screen.Unlit("Watching", Pin.Fill());
        watching
            .Heading("RELAYED PICTURE", Pin.Top(0f, Readouts.BelowHostAddress, 300f, 16f), 11f, TextAlign.Center)
            .Shadowed();
        // The heading above is 16 high, so 18 leaves a gap of 2.
        hud.spectatingPlayerText = watching
            .Label("", Pin.Top(0f, Readouts.BelowHostAddress + 18f, 420f, 24f), 17f, align: TextAlign.Center)
            .Shrinking()
            .Shadowed();
        hud.SpectateBoxesContainer = watching.Box("The dead", Pin.TopLeft(18f, 18f, 200f, 280f)).Transform;
        hud.spectatingPlayerBoxPrefab = Box();

        var vote = watching.Box("Vote", Pin.BottomRight(18f, 18f, 560f, 56f));
        hud.holdButtonToEndGameEarlyText = vote.Label("", Pin.Row(0f, 20f), 14f, align: TextAlign.Right)
            .Shrinking()
            .Shadowed();
        hud.holdButtonToEndGameEarlyVotesText = vote.Label("", Pin.Row(20f, 20f), 14f, Ink.Amber, TextAlign.Right)
            .Shadowed();
        // Set in by 3 because the outline reaches 3 beyond the meter, which keeps the edge inside
        // the vote box.
        hud.holdButtonToEndGameEarlyMeter = vote.Image("Meter", Pin.BottomRight(3f, 3f, 240f, 6f), color: Ink.Amber)
            .Hidden();
        hud.holdButtonToEndGameEarlyMeter.Outline("Edge", Pin.Fill(-3f), chamfer: 2f);
        hud.spectatorTipText = watching
            .Label("", Pin.Bottom(0f, 260f, 700f, 24f), 14f, Ink.Amber, TextAlign.Center)
            .Shadowed();
        hud.spectatorTipText.Enabled = false;

        // These names are the ones that Deaths passes to Death as the group to black out.
        Blackout(screen, "Own death", "NO PULSE", "Your contract has been suspended.");
        Blackout(screen, "Crew's death", "NO CREW ANSWERING", "The ship will be recovered without you.");
    }

    /// <summary>
    /// The dark starts at 0.6, is full by 0.12 seconds, holds until 1.9 and is gone at 2.8. The
    /// watching view begins to light at 2.2, so the two overlap and there is no empty moment
    /// between them.
    /// </summary>
    private static AnimationClip Death(string name, string blackout) =>
        AnimationClip.Once(
            name,
            c =>
                c.LightFrom("Watching", 2.2f)
                    .At(blackout)
                    .Active((0f, true), (2.8f, false))
                    .Alpha((0f, 0.6f), (0.12f, 1f), (1.9f, 1f), (2.8f, 0f))
        );

    private static void Blackout(UiElement screen, string name, string title, string smallPrint)
    {
        var group = screen.Unlit(name, Pin.Fill());
        group.Plate("Dark", Pin.Fill(), Ink.Pitch);
        group.Rule(Pin.Center(0f, 0f, 520f, 1.5f), Ink.Alarm);
        group.Heading(title, Pin.Center(0f, 32f, 700f, 44f), 34f, TextAlign.Center).Color = Ink.Alarm;
        group.Label(smallPrint, Pin.Center(0f, -24f, 700f, 22f), 14f, Ink.Faded, TextAlign.Center);
    }

    private static Entity Box()
    {
        var box = Entity.CreateTemplate("Dead player").Add(Pin.TopLeft(0f, 0f, 200f, 58f).ToRect());
        box.Card(opacity: 0.6f);
        // The insets keep a long name off its neighbours: the portrait ends at 48 on the left, and
        // the speaker takes up 26 on the right.
        box.Label("", Pin.Fill(56f, 4f, 30f, 4f), 14f).Shrinking();
        box.RawImage("Portrait", Pin.Left(10f, 0f, 38f, 38f), StrokeIcons.DeadCrew.Texture).Color = Ink.Faded;
        // The icon sits in an unlit group because the Speaking clip lights the group, so it stays
        // dark until its player talks.
        box.Unlit("Voice", Pin.Right(8f, 0f, 18f, 18f)).Icon(StrokeIcons.Speaker, Pin.Fill());
        box.Animated(Speaking);
        return box.Entity;
    }
}
