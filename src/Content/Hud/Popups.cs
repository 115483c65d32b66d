namespace Brackmoor.Content.Hud;

/// <summary>
/// Parts of the HUD that come and go. A popup is an animator over a body that is switched off at rest, and that
/// flickers on like a tired tube.
/// </summary>
internal static class Popups
{
    public const string Body = "Body";

    extension(UiElement parent)
    {
        public (Animator Animator, UiGroup Body) Popup(string name, Pin pin, AnimatorController controller)
        {
            var holder = parent.Box(name, pin);
            return (holder.Animated(controller), holder.Unlit(Body, Pin.Fill()));
        }

        /// <summary>A group that waits, switched off, for a clip to light it.</summary>
        public UiGroup Unlit(string name, Pin pin) => parent.Group(name, pin, alpha: 0f).Hidden();

        public Animator Animated(AnimatorController controller) =>
            parent.Entity.Add(new Animator { Controller = controller });

        /// <summary>The dark card that lies under anything to be read over the game's picture.</summary>
        public UiPanel Card(Color? edge = null, float opacity = 0.82f) =>
            parent
                .Plate("Card", Pin.Fill(), Ink.Pitch.WithAlpha(opacity), chamfer: 8f)
                .With(card => card.LineColor = edge ?? Ink.Brass);
    }

    extension(ClipBuilder clip)
    {
        public ClipBuilder Alpha(params ReadOnlySpan<FloatKey> keys) => clip.Float<UiGroup>(group => group.Alpha, keys);

        /// <summary>Flickers a group on at one moment, and has faded it out by another.</summary>
        public ClipBuilder Light(string path, float from, float until) =>
            clip.At(path)
                .Active((0f, false), (from, true), (until, false))
                .Alpha(
                    (from, 0f),
                    (from + 0.05f, 0.8f),
                    (from + 0.09f, 0.3f),
                    (from + 0.18f, 1f),
                    (until - 0.35f, 1f),
                    (until, 0f)
                );

        /// <summary>Fades a group in, and leaves it on.</summary>
        public ClipBuilder LightFrom(string path, float from, float seconds = 0.25f) =>
            clip.At(path).Active((0f, false), (from + 0.01f, true)).Alpha((from, 0f), (from + seconds, 1f));

        /// <summary>Brings a thing down on the screen like a rubber stamp.</summary>
        public ClipBuilder Stamp(string path, float at) =>
            clip.At(path).Size((at, 2.2f), (at + 0.18f, 1f, Ease.In)).Alpha((at, 0f), (at + 0.18f, 1f));
    }

    /// <summary>A trigger shows the body for a time.</summary>
    public static AnimatorController Timed(string trigger, float seconds) =>
        Assets.Shared(
            () => AnimatorController.OneShot(trigger, AnimationClip.Once(trigger, c => c.Light(Body, 0f, seconds))),
            (trigger, seconds)
        );

    /// <summary>The body shows while a bool is true.</summary>
    public static AnimatorController Switched(string parameter, float seconds = 0.25f) =>
        Assets.Shared(
            () =>
                AnimatorController.Toggle(
                    parameter,
                    AnimationClip.Once(parameter, c => c.LightFrom(Body, 0f, seconds))
                ),
            (parameter, seconds)
        );
}
