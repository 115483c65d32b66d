/*
 * Maps SDL scancodes, which stand for a key's physical place and not the character it types, to
 * the engine's Key values. InputFeed calls it for each key event it handles and drops those that
 * come out as Key.None.
 */
using SDL;
using static SDL.SDL_Scancode;

namespace Brackmoor.Engine.Desktop;

/// <summary>
/// Left and right modifiers stay apart, as do the main and numpad versions of Enter and the digits.
/// A key missing from the switch never reaches the keyboard device, so supporting a new one needs
/// an arm here.
/// </summary>
internal static class KeyCodes
{
    /// <summary>
    /// The range arms add an offset, so SDL_SCANCODE_C, two past A, gives Key.A + 2. They rely on
    /// Key declaring its letters, digits 1 to 9, F1 to F12 and numpad 1 to 9 in unbroken ascending
    /// order; reordering them would give wrong keys without an error. Zero has its own arms because
    /// SDL places it after 9.
    /// </summary>
    public static Key ToKey(SDL_Scancode code) =>
        code switch
        {
            >= SDL_SCANCODE_A and <= SDL_SCANCODE_Z => Key.A + (code - SDL_SCANCODE_A),
            >= SDL_SCANCODE_1 and <= SDL_SCANCODE_9 => Key.Digit1 + (code - SDL_SCANCODE_1),
            >= SDL_SCANCODE_F1 and <= SDL_SCANCODE_F12 => Key.F1 + (code - SDL_SCANCODE_F1),
            >= SDL_SCANCODE_KP_1 and <= SDL_SCANCODE_KP_9 => Key.Numpad1 + (code - SDL_SCANCODE_KP_1),
            SDL_SCANCODE_0 => Key.Digit0,
            SDL_SCANCODE_KP_0 => Key.Numpad0,
            SDL_SCANCODE_KP_ENTER => Key.NumpadEnter,
            SDL_SCANCODE_KP_PLUS => Key.NumpadPlus,
            SDL_SCANCODE_KP_MINUS => Key.NumpadMinus,
            SDL_SCANCODE_KP_MULTIPLY => Key.NumpadMultiply,
            SDL_SCANCODE_KP_DIVIDE => Key.NumpadDivide,
            SDL_SCANCODE_KP_PERIOD => Key.NumpadPeriod,
            SDL_SCANCODE_SPACE => Key.Space,
            SDL_SCANCODE_RETURN => Key.Enter,
            SDL_SCANCODE_TAB => Key.Tab,
            SDL_SCANCODE_ESCAPE => Key.Escape,
            SDL_SCANCODE_BACKSPACE => Key.Backspace,
            SDL_SCANCODE_DELETE => Key.Delete,
            SDL_SCANCODE_INSERT => Key.Insert,
            SDL_SCANCODE_HOME => Key.Home,
            SDL_SCANCODE_END => Key.End,
            SDL_SCANCODE_PAGEUP => Key.PageUp,
            SDL_SCANCODE_PAGEDOWN => Key.PageDown,
            SDL_SCANCODE_CAPSLOCK => Key.CapsLock,
            SDL_SCANCODE_UP => Key.UpArrow,
            SDL_SCANCODE_DOWN => Key.DownArrow,
            SDL_SCANCODE_LEFT => Key.LeftArrow,
            SDL_SCANCODE_RIGHT => Key.RightArrow,
            SDL_SCANCODE_GRAVE => Key.Backquote,
            SDL_SCANCODE_MINUS => Key.Minus,
            SDL_SCANCODE_EQUALS => Key.Equals,
            SDL_SCANCODE_LEFTBRACKET => Key.LeftBracket,
            SDL_SCANCODE_RIGHTBRACKET => Key.RightBracket,
            SDL_SCANCODE_BACKSLASH => Key.Backslash,
            SDL_SCANCODE_SEMICOLON => Key.Semicolon,
            SDL_SCANCODE_APOSTROPHE => Key.Quote,
            SDL_SCANCODE_COMMA => Key.Comma,
            SDL_SCANCODE_PERIOD => Key.Period,
            SDL_SCANCODE_SLASH => Key.Slash,
            SDL_SCANCODE_LSHIFT => Key.LeftShift,
            SDL_SCANCODE_RSHIFT => Key.RightShift,
            SDL_SCANCODE_LCTRL => Key.LeftCtrl,
            SDL_SCANCODE_RCTRL => Key.RightCtrl,
            SDL_SCANCODE_LALT => Key.LeftAlt,
            SDL_SCANCODE_RALT => Key.RightAlt,
            SDL_SCANCODE_LGUI => Key.LeftMeta,
            SDL_SCANCODE_RGUI => Key.RightMeta,
            _ => Key.None,
        };
}
