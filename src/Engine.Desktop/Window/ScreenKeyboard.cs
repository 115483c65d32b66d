using SDL;
using static SDL.SDL3;

namespace Brackmoor.Engine.Desktop;

/// <summary>The system's own screen keyboard, on a machine that has one. What it types arrives as text and keys.</summary>
internal sealed unsafe class ScreenKeyboard(SDL_Window* window) : ISystemKeyboard
{
    private SoftKeyboardOptions? wanted;
    private bool started;
    private bool seen;

    /// <summary>Until the system has shown it, it counts as shown; once the player puts it away, it is not.</summary>
    public bool IsShown => wanted is not null && (!seen || SDL_ScreenKeyboardShown(window));

    public void Show(SoftKeyboardOptions options)
    {
        wanted = options;
        started = seen = false;
    }

    public void Hide() => wanted = null;

    /// <summary>Starts or stops the system's keyboard as wanted. True while one is wanted.</summary>
    public bool Follow()
    {
        if (wanted is null)
        {
            if (started)
                SDL_StopTextInput(window);
            started = false;
            return false;
        }

        if (!started)
            Start(wanted);
        seen |= SDL_ScreenKeyboardShown(window);
        return true;
    }

    private void Start(SoftKeyboardOptions options)
    {
        var properties = SDL_CreateProperties();
        SDL_SetNumberProperty(properties, SDL_PROP_TEXTINPUT_TYPE_NUMBER, (long)TypeOf(options));
        SDL_SetBooleanProperty(properties, SDL_PROP_TEXTINPUT_AUTOCORRECT_BOOLEAN, options.Autocorrection);
        SDL_SetBooleanProperty(properties, SDL_PROP_TEXTINPUT_MULTILINE_BOOLEAN, options.Multiline);
        SDL_StartTextInputWithProperties(window, properties);
        SDL_DestroyProperties(properties);
        started = true;
    }

    private static SDL_TextInputType TypeOf(SoftKeyboardOptions options) =>
        (options.Type, options.Secure) switch
        {
            (SoftKeyboardType.Numbers, true) => SDL_TextInputType.SDL_TEXTINPUT_TYPE_NUMBER_PASSWORD_HIDDEN,
            (SoftKeyboardType.Numbers, false) => SDL_TextInputType.SDL_TEXTINPUT_TYPE_NUMBER,
            (_, true) => SDL_TextInputType.SDL_TEXTINPUT_TYPE_TEXT_PASSWORD_HIDDEN,
            (SoftKeyboardType.Email, _) => SDL_TextInputType.SDL_TEXTINPUT_TYPE_TEXT_EMAIL,
            _ => SDL_TextInputType.SDL_TEXTINPUT_TYPE_TEXT,
        };
}
