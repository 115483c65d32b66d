using SDL;
using static SDL.SDL3;

namespace Brackmoor.Engine.Desktop;

/// <summary>The pointer's capture, visibility and picture. Without focus the mouse is always free and shown.</summary>
/// <remarks>When the mouse is a finger it is never captured, and always shown.</remarks>
internal sealed unsafe class WindowCursor(SDL_Window* window, bool mouseIsFinger) : IDisposable
{
    private bool captured;
    private CursorPicture? picture;
    private SDL_Cursor* native;

    public void Follow(Device device)
    {
        if (captured != (device.CursorLocked && device.HasFocus && !mouseIsFinger))
            SetCaptured(!captured, device.HasFocus);

        bool visible = device.CursorVisible || !device.HasFocus || mouseIsFinger;
        if (visible != SDL_CursorVisible())
            _ = visible ? SDL_ShowCursor() : SDL_HideCursor();

        if (picture != device.Cursor)
            SetPicture(device.Cursor);
    }

    public void Dispose() => SDL_DestroyCursor(native);

    private void SetCaptured(bool capture, bool hasFocus)
    {
        // A menu that frees the pointer finds it in the middle, where the player was looking.
        if (!capture && hasFocus)
        {
            int width,
                height;
            SDL_GetWindowSize(window, &width, &height);
            SDL_WarpMouseInWindow(window, width / 2f, height / 2f);
        }

        captured = capture;
        SDL_SetWindowRelativeMouseMode(window, capture);
    }

    private void SetPicture(CursorPicture? wanted)
    {
        var previous = native;
        picture = wanted;
        native = wanted is var (texture, hotspot) ? Create(texture, hotspot) : null;
        SDL_SetCursor(native is null ? SDL_GetDefaultCursor() : native);
        SDL_DestroyCursor(previous);
    }

    private static SDL_Cursor* Create(Texture texture, Vector2 hotspot)
    {
        fixed (uint* pixels = texture.Pixels.ToArray())
        {
            var image = SDL_CreateSurfaceFrom(
                texture.Width,
                texture.Height,
                SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888,
                (nint)pixels,
                texture.Width * sizeof(uint)
            );
            SDL_FlipSurface(image, SDL_FlipMode.SDL_FLIP_VERTICAL);
            var cursor = SDL_CreateColorCursor(image, (int)hotspot.X, (int)hotspot.Y);
            SDL_DestroySurface(image);
            return cursor;
        }
    }
}
