namespace Brackmoor.Content.Menus;

/// <summary>What the scenes before the ship have in common.</summary>
internal static class MenuKit
{
    /// <summary>Lights the child named "Chosen" while "isPressed" is set.</summary>
    public static readonly AnimatorController Choice = AnimatorController.Toggle(
        "isPressed",
        AnimationClip.Once("Choose", c => c.At("Chosen").Float<UiGroup>(g => g.Alpha, (0f, 0f), (0.1f, 1f)))
    );

    public static AnimatorController FadeIn(float after, float seconds = 0.4f) =>
        Assets.Shared(
            () =>
                AnimatorController.Playing(
                    AnimationClip.Once(
                        "Fade in",
                        c => c.Float<UiGroup>(g => g.Alpha, (0f, 0f), (after, 0f), (after + seconds, 1f))
                    )
                ),
            (after, seconds)
        );

    /// <summary>Gives a control the mark that shows it to be the chosen one of its kind.</summary>
    public static Animator AddChoiceMark(this UiControl control)
    {
        var mark = control.Group("Chosen", Pin.Fill(), 0f);
        mark.Plate("Wash", Pin.Fill(1f), Ink.Amber.WithAlpha(0.12f), 5f);
        mark.Plate("Bar", Pin.Column(6f, 4f, 8f), Ink.Amber);
        return control.Entity.Add(new Animator { Controller = Choice });
    }
}
