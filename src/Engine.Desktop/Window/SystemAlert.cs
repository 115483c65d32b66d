using SDL;
using static SDL.SDL3;

namespace Brackmoor.Engine.Desktop;

/// <summary>The system's own message box, which needs no window of the game's.</summary>
public sealed unsafe class SystemAlert : IAlert
{
    public void Show(string title, string message) =>
        SDL_ShowSimpleMessageBox(SDL_MessageBoxFlags.SDL_MESSAGEBOX_ERROR, title, message, null);
}
