namespace Brackmoor.TestRig;

/// <summary>Works a peer's keyboard, mouse and gamepad. Every call steps the peer until the game has seen the input.</summary>
public static class PeerInput
{
    extension(Peer peer)
    {
        public Keyboard Keyboard => peer.World.Get<InputHub>().Keyboard;

        public Mouse Mouse => peer.World.Get<InputHub>().Mouse;

        public Gamepad Gamepad => peer.World.Get<InputHub>().Gamepad;

        public Touchscreen Touchscreen => peer.World.Get<InputHub>().Touchscreen;

        /// <summary>A finger down for one frame and lifted in the next, on a screen pixel counted from the bottom left.</summary>
        public void Tap(Vector2 pixel, long finger = 1)
        {
            peer.Touchscreen.FeedTouch(finger, TouchPhase.Began, pixel);
            peer.StepFrames();
            peer.Touchscreen.FeedTouch(finger, TouchPhase.Ended, pixel);
            peer.StepFrames();
        }

        /// <summary>Down for one frame, up for one frame.</summary>
        public void Press(Key key) => peer.Press(peer.Keyboard[key]);

        public void Press(InputControl button)
        {
            peer.Hold(button);
            peer.Release(button);
        }

        /// <summary>Keeps the key down until it is released.</summary>
        public void Hold(Key key) => peer.Hold(peer.Keyboard[key]);

        public void Hold(InputControl button) => peer.Push(button, Vector2.UnitX);

        /// <summary>Keeps the key down for a while, then lets go.</summary>
        public void Hold(Key key, float seconds) => peer.Hold(peer.Keyboard[key], seconds);

        public void Hold(InputControl button, float seconds)
        {
            button.Feed(true);
            peer.Step(seconds);
            peer.Release(button);
        }

        public void Release(Key key) => peer.Release(peer.Keyboard[key]);

        public void Release(InputControl control) => peer.Push(control, Vector2.Zero);

        /// <summary>Gives a control a value, such as a stick's tilt, and steps one frame.</summary>
        public void Push(InputControl control, Vector2 value)
        {
            control.Feed(value);
            peer.StepFrames();
        }

        /// <summary>
        /// Types as a person does, with both the key and its character, so letters that are bound to actions fire them.
        /// A line feed presses Enter.
        /// </summary>
        public void Type(string text)
        {
            foreach (char character in text)
            {
                peer.Strike(character);
                peer.StepFrames();
            }
        }

        /// <summary>Types one character into the next frame, without stepping.</summary>
        public void Strike(char character)
        {
            var key = KeyOf(character) is { } known ? peer.Keyboard[known] : null;
            key?.Feed(true);
            peer.Keyboard.FeedText([character]);
            key?.Feed(false);
        }

        /// <summary>Moves the mouse by so many pixels, y up, as when looking round.</summary>
        public void MoveMouse(float x, float y) => peer.Push(peer.Mouse.Delta, new Vector2(x, y));

        /// <summary>Puts the pointer on a screen pixel, counted from the bottom left.</summary>
        public void PointAt(Vector2 pixel)
        {
            peer.Mouse.Delta.Feed(pixel - peer.Mouse.Position.Vector);
            peer.Push(peer.Mouse.Position, pixel);
        }

        public void Click() => peer.Press(peer.Mouse.LeftButton);

        public void Click(Vector2 pixel)
        {
            peer.PointAt(pixel);
            peer.Click();
        }

        public void Scroll(float notches) => peer.Push(peer.Mouse.Scroll, new Vector2(notches, 0f));
    }

    private static Key? KeyOf(char character) =>
        char.ToLowerInvariant(character) switch
        {
            >= 'a' and <= 'z' and var letter => Key.A + (letter - 'a'),
            >= '0' and <= '9' and var digit => Key.Digit0 + (digit - '0'),
            ' ' => Key.Space,
            '/' => Key.Slash,
            '\n' => Key.Enter,
            _ => null,
        };
}
