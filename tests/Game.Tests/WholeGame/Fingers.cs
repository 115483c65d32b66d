/*
 * Feeds random touches to one peer's touchscreen, frame by frame. Fidget first moves or lifts the
 * fingers already down and then rolls dice for new ones, which Begin puts down and remembers in
 * touching until their time is up. Times are all on the clock that the caller passes as now, so
 * Fidget, Use and LiftAll must be given the same one.
 */
using BrackmoorOffline.MobileControls;

namespace Brackmoor.Game.Tests.WholeGame;

/// <summary>
/// A handheld player's fingers, at random: taps and long presses on whatever touch control is showing, drags of the
/// stick and the view, two fingers at once for a scan, and taps anywhere at all.
/// </summary>
internal sealed class Fingers(Peer peer, Random dice)
{
    private const float LongPress = 0.7f;

    private readonly List<Touch> touching = [];
    /// <summary>
    /// Counts up and is never reused, so a new touch cannot be taken for the rest of an old one.
    /// </summary>
    private long lastFinger;

    /// <summary>Feeds one frame's fingers.</summary>
    public void Fidget(float now, float seconds)
    {
        // Comes before the new touches, so that even a tap with no hold stays down until a later
        // call.
        Move(now, seconds);
        var (width, height) = peer.Run(() => (Device.Current.ScreenWidth, Device.Current.ScreenHeight));
        var screen = new Vector2(width, height);
        Sometimes(3f, () => Press(Pick(Controls()), Moment()));
        Sometimes(0.8f, () => Drag(screen * new Vector2(0.25f, 0.4f), 80f * Heading(), Moment() + 0.3f));
        Sometimes(0.8f, () => Drag(screen * new Vector2(0.7f, 0.5f), 400f * Heading(), Moment()));
        Sometimes(0.3f, () => Press(screen * new Vector2(dice.NextSingle(), dice.NextSingle()), Moment()));
        Sometimes(
            0.15f,
            () =>
            {
                // Both begin in the same call and end together, 120 pixels apart.
                var at = screen * new Vector2(0.6f, 0.5f);
                Press(at, 0.1f);
                Press(at + new Vector2(120f, 0f), 0.1f);
            }
        );

        void Sometimes(float timesASecond, Action act)
        {
            // The chance grows with the length of the frame, which keeps the rate steady: 3 a
            // second at 0.05 s a frame is 0.15. It acts once a frame at most.
            if (dice.NextSingle() < timesASecond * seconds)
                act();
        }

        void Press(Vector2? at, float hold)
        {
            if (at is { } place)
                Begin(place, Vector2.Zero, now + hold);
        }

        void Drag(Vector2 from, Vector2 pace, float hold) => Begin(from, pace, now + hold);
    }

    /// <summary>Interact, tapped to use or held to drop what is in hand.</summary>
    public void Use(float now, bool drop)
    {
        // Does nothing while another finger is down or the button is not showing; the request is
        // not kept for later.
        if (touching.Count == 0 && Control("Interact") is { } button)
            Begin(button, Vector2.Zero, now + (drop ? LongPress : 0f));
    }

    public void LiftAll(float now)
    {
        // With every touch due now, Move takes its lifting branch for each and leaves the list
        // empty.
        touching.ForEach(touch => touch.Until = now);
        Move(now, 0f);
    }

    private void Begin(Vector2 at, Vector2 pace, float until)
    {
        var touch = new Touch(++lastFinger, at, pace, until);
        peer.Touchscreen.FeedTouch(touch.Finger, TouchPhase.Began, at);
        touching.Add(touch);
    }

    private void Move(float now, float seconds)
    {
        foreach (var touch in touching)
        {
            if (now >= touch.Until)
            {
                // Lifted where it last was. It leaves the list only after the loop, as a list must
                // not change while it is enumerated.
                peer.Touchscreen.FeedTouch(touch.Finger, TouchPhase.Ended, touch.At);
                continue;
            }
            if (!touch.Moves)
                continue;

            touch.At += touch.Pace * seconds;
            peer.Touchscreen.FeedTouch(touch.Finger, TouchPhase.Moved, touch.At);
        }
        touching.RemoveAll(touch => now >= touch.Until);
    }

    private Vector2 Heading()
    {
        float angle = dice.NextSingle() * MathF.Tau;
        return new(MathF.Cos(angle), MathF.Sin(angle));
    }

    /// <summary>
    /// Cubing favours short touches, all under 2 s: a roll of 0.5 gives 0.25 s, and only rolls
    /// above about 0.7 last as long as a long press.
    /// </summary>
    private float Moment() => MathF.Pow(dice.NextSingle(), 3f) * 2f;

    /// <summary>
    /// Null when nothing is showing, which Press then ignores.
    /// </summary>
    private Vector2? Pick(Vector2[] places) => places.Length == 0 ? null : places[dice.Next(places.Length)];

    /// <summary>
    /// The middle of every control that the touch layer shows just now, in screen pixels: not the anchors that it
    /// presses on its own, which have no size.
    /// </summary>
    private Vector2[] Controls() =>
        peer.Run(() =>
        {
            if (!MobileTouchControls.Live.IsAlive())
                return Array.Empty<Vector2>();

            return
            [
                .. from part in MobileTouchControls.Live.Entity.GetAllInChildren<UiElement>()
                where part is IPointerDownHandler
                let rect = part.Entity.Get<UiRect>()
                where rect.IsAlive() && rect.Size.X * rect.Size.Y >= 1f
                select Middle(rect),
            ];
        });

    private Vector2? Control(string name) =>
        peer.Run(() =>
        {
            var rect = Find.All<UiRect>()
                .FirstOrDefault(rect => rect.Entity.Name == name && rect.Entity.ActiveInHierarchy);
            return rect.IsAlive() ? Middle(rect) : (Vector2?)null;
        });

    /// <summary>
    /// The offset runs from the pivot to the centre: a 100 by 40 rect with its pivot at (0, 0)
    /// gives (50, 20), and a centred pivot gives zero.
    /// </summary>
    private static Vector2 Middle(UiRect rect) =>
        UiPointer.ToScreen(rect, (new Vector2(0.5f) - rect.Pivot) * rect.Size);

    private sealed class Touch(long finger, Vector2 at, Vector2 pace, float until)
    {
        public long Finger { get; } = finger;
        public Vector2 Pace { get; } = pace;
        /// <summary>
        /// A press has no pace, so it sends no Moved phase between Began and Ended.
        /// </summary>
        public bool Moves { get; } = pace.LengthSquared() > 0f;
        public Vector2 At { get; set; } = at;
        public float Until { get; set; } = until;
    }
}
