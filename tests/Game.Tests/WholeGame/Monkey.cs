/*
 * Turns a seeded dice into input for one peer, a frame at a time. Act advances the monkey's own
 * clock, now, and lets go of what is due; only if nothing came up does it choose between closing
 * the menu, typing, reaching for the thing last given to Show, and mashing. Presses go through
 * Hold, which notes in held when each should come up, and LetGo reads that on later frames. Rest
 * lifts the lot at once, for a caller that needs the peer idle.
 */
using System.Collections.Immutable;

namespace Brackmoor.Game.Tests.WholeGame;

/// <summary>
/// Mashes one peer's keyboard and mouse, or on a handheld its touch screen. Shown a thing, it tries to use that before
/// it goes on mashing. A handheld's typing comes through its soft keyboard as if typed, so it types alike.
/// </summary>
internal sealed class Monkey(Peer peer, int seed, bool handheld = false)
{
    /// <summary>
    /// Serves both as the seconds a shown thing stays in focus and as the length of a press on a
    /// trigger that must be held.
    /// </summary>
    private const float Patience = 2.5f;

    /// <summary>
    /// Repeats weight the draw: W is 4 of 27 entries, so walking forward wins most often. Escape
    /// and Slash are left out because Mash draws them at a much lower rate of its own.
    /// </summary>
    private static readonly ImmutableArray<Key> Keys =
    [
        .. Enumerable.Repeat(Key.W, 4),
        Key.A,
        Key.S,
        Key.D,
        Key.Space,
        Key.LeftShift,
        Key.LeftCtrl,
        Key.E,
        Key.E,
        Key.Q,
        Key.Q,
        Key.R,
        Key.G,
        Key.C,
        Key.Z,
        Key.H,
        Key.T,
        Key.B,
        Key.V,
        Key.X,
        Key.Tab,
        Key.Digit1,
        Key.Digit2,
        Key.Enter,
    ];

    private readonly Random dice = new(seed);
    private Fingers? fingers;
    private readonly List<(InputControl Button, float Until)> held = [];
    private readonly Queue<char> typing = [];
    private Collider? focus;
    private float focusUntil;
    private float now;
    private Vector2 drift;

    public Peer Peer => peer;

    public void Show(Collider thing) => (focus, focusUntil) = (thing, now + Patience);

    public void Rest()
    {
        held.ForEach(press => press.Button.Feed(false));
        held.Clear();
        fingers?.LiftAll(now);
    }

    /// <summary>Feeds the input of one frame.</summary>
    public void Act(float seconds)
    {
        now += seconds;
        var player = peer.Player;
        // A frame in which a button came up gets no further input, not even mouse movement.
        if (LetGo())
            return;

        // Anything but Escape would sooner or later choose to quit.
        if (player.quickMenuManager.isMenuOpen)
            Sometimes(2f, () => Hold(peer.Keyboard[Key.Escape], 0f));
        else if (player.inTerminalMenu || player.isTypingChat)
            Type(player.inTerminalMenu);
        else if (
            focus.IsAlive()
            && now < focusUntil
            && player.currentlyHeldObjectServer != focus.Get<GrabbableObject>() | !player.isHoldingObject
        )
            Reach(player, focus);
        else if (handheld)
            (fingers ??= new(peer, dice)).Fidget(now, seconds);
        else
            Mash();

        void Mash()
        {
            Sometimes(6f, () => Hold(peer.Keyboard[Keys[dice.Next(Keys.Length)]], Moment()));
            Sometimes(2f, () => Hold(peer.Mouse.LeftButton, Moment()));
            Sometimes(0.4f, () => Hold(peer.Mouse.RightButton, Moment()));
            Sometimes(0.3f, () => peer.Mouse.Scroll.Feed(dice.Next(2) * 2f - 1f));
            Sometimes(0.04f, () => Hold(peer.Keyboard[dice.Next(2) == 0 ? Key.Escape : Key.Slash], 0f));
            Sometimes(2f, () => drift = new(dice.Next(-1500, 1500), dice.Next(-500, 500)));
            peer.Mouse.Delta.Feed(drift * seconds);
        }

        // Turns a rate into a chance for this frame: 6 a second at frames of 0.05 s is 0.3. The
        // odds therefore hold when the frame time changes, as long as rate times seconds stays
        // below 1.
        void Sometimes(float timesASecond, Action act)
        {
            if (dice.NextSingle() < timesASecond * seconds)
                act();
        }
    }

    /// <summary>
    /// Cubing favours taps over long presses: a draw of 0.5 gives 0.25 s, and none reaches 2 s.
    /// </summary>
    private float Moment() => MathF.Pow(dice.NextSingle(), 3f) * 2f;

    private void Reach(PlayerControllerB player, Collider thing)
    {
        peer.TurnTo(thing.Bounds.Center);
        bool isItem = thing.TryGet(out GrabbableObject? item);
        // With full hands the thing cannot be taken, so this frame drops and a later one, still
        // within the focus, uses.
        bool mustDrop = player.twoHanded || (isItem && player.FirstEmptyItemSlot(item) < 0);
        if (handheld)
            (fingers ??= new(peer, dice)).Use(now, mustDrop);
        else if (mustDrop)
            Hold(peer.Keyboard[Key.G], 0f);
        else
            Hold(peer.Keyboard[Key.E], player.hoveringOverTrigger is { holdInteraction: true } ? Patience : 0f);
    }

    private void Type(bool atTerminal)
    {
        // One character goes in per frame. A newline is also pressed as Enter, so the last default
        // sentence below makes two entries of its one string.
        if (typing.TryDequeue(out char letter))
        {
            peer.Keyboard.FeedText([letter]);
            if (letter == '\n')
                Hold(peer.Keyboard[Key.Enter], 0f);
        }
        else if (dice.Next(atTerminal ? 10 : 3) == 0)
            Hold(peer.Keyboard[Key.Escape], 0f);
        else
            Array.ForEach([.. Sentence(), '\n'], typing.Enqueue);
    }

    private string Sentence()
    {
        var words = peer.Find<Terminal>().terminalNodes.allKeywords;
        var word = words[dice.Next(words.Length)];
        // A draw of 2 for a word without nouns falls through to the default. The random text has 0
        // to 11 characters.
        return dice.Next(6) switch
        {
            0 => new([.. Enumerable.Range(0, dice.Next(12)).Select(_ => (char)dice.Next(' ', '~'))]),
            1 => $"{words[dice.Next(words.Length)].word} {word.word} {dice.Next(-2, 14)}",
            2 when word.compatibleNouns is { Length: > 0 } nouns =>
                $"{word.word} {nouns[dice.Next(nouns.Length)].noun.word}",
            _ => $"{word.word}\nc",
        };
    }

    private void Hold(InputControl button, float seconds)
    {
        // A button already down keeps its first release time.
        if (held.Exists(press => press.Button == button))
            return;

        button.Feed(true);
        // Zero seconds still lasts a frame: the next Act moves now past this time before LetGo
        // compares.
        held.Add((button, now + seconds));
    }

    /// <returns>Whether a button came up, which the game must see before it goes down again.</returns>
    private bool LetGo()
    {
        // While something is in focus or the menu is open, all but E is released early, so that
        // leftover walking does not carry the player off.
        bool mustStandStill = now < focusUntil || peer.Player.quickMenuManager.isMenuOpen;
        var done = held.FindAll(press => press.Until < now || (mustStandStill && press.Button != peer.Keyboard[Key.E]));
        done.ForEach(press => press.Button.Feed(false));
        return held.RemoveAll(done.Contains) > 0;
    }
}
