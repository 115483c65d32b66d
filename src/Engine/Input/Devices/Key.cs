/*
 * Names physical keys in an order that Keyboard relies on: it loops from A to RightMeta, sizes its
 * array by RightMeta, and picks display names by range, so a new key must go inside the right
 * group.
 */
namespace Brackmoor.Engine.Input;

/// <summary>A place on the keyboard, named after what a US layout prints there.</summary>
public enum Key
{
    None,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Numpad0, Numpad1, Numpad2, Numpad3, Numpad4, Numpad5, Numpad6, Numpad7, Numpad8, Numpad9,
    NumpadEnter, NumpadPlus, NumpadMinus, NumpadMultiply, NumpadDivide, NumpadPeriod,
    Space, Enter, Tab, Escape, Backspace, Delete, Insert, Home, End, PageUp, PageDown, CapsLock,
    UpArrow, DownArrow, LeftArrow, RightArrow,
    /// <summary>
    /// Backquote to Slash must match, one for one, the symbol string in Keyboard.DisplayNameOf.
    /// </summary>
    Backquote, Minus, Equals, LeftBracket, RightBracket, Backslash, Semicolon, Quote, Comma, Period, Slash,
    LeftShift, RightShift, LeftCtrl, RightCtrl, LeftAlt, RightAlt, LeftMeta, RightMeta,
}
