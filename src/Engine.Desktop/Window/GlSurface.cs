using SDL;
using Silk.NET.OpenGL;
using static SDL.SDL3;

namespace Brackmoor.Engine.Desktop;

/// <summary>A native window with an OpenGL 3.3 core context, current on the thread that made it.</summary>
internal sealed unsafe class GlSurface : IDisposable
{
    // Tests make hidden surfaces on several threads, and SDL's video calls are not thread-safe.
    private static readonly Lock Video = new();

    private readonly SDL_GLContextState* context;

    /// <param name="drivers">SDL video drivers in order of preference, or null for SDL's own order.</param>
    /// <exception cref="DesktopException">There is no display, or it has no OpenGL 3.3.</exception>
    public GlSurface(string title, int width, int height, SDL_WindowFlags flags, string? drivers = null)
    {
        lock (Video)
        {
            Rendering.NativeHeap.ShareArenas();
            Rendering.SoftwareThreads.Limit();
            StartVideo(drivers);
            Window = SDL_CreateWindow(title, width, height, flags | SDL_WindowFlags.SDL_WINDOW_OPENGL);
            context = Window is null ? null : SDL_GL_CreateContext(Window);
            if (context is null)
            {
                string reason = SDL_GetError() ?? "";
                Dispose();
                throw new DesktopException($"The graphics driver does not offer OpenGL 3.3 ({reason}).");
            }

            Gl = GL.GetApi(name => SDL_GL_GetProcAddress(name));
        }
    }

    public SDL_Window* Window { get; }

    public GL Gl { get; }

    /// <summary>The video system stays up, since other surfaces may be drawing through it.</summary>
    public void Dispose()
    {
        lock (Video)
        {
            if (context is not null)
                SDL_GL_DestroyContext(context);
            if (Window is not null)
                SDL_DestroyWindow(Window);
        }
    }

    private static void StartVideo(string? drivers)
    {
        if (SDL_WasInit(SDL_InitFlags.SDL_INIT_VIDEO) != 0)
            return;

        SDL_SetHint(SDL_HINT_NO_SIGNAL_HANDLERS, "1");
        if (drivers is not null)
            SDL_SetHint(SDL_HINT_VIDEO_DRIVER, drivers);
        if (!SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_VIDEO))
            throw new DesktopException($"There is no display to open a window on ({SDL_GetError()}).");

        // Otherwise the driver is unloaded with the last window, and a thread that drew through it crashes as it ends.
        RequestCoreProfile();
        SDL_GL_LoadLibrary((byte*)null);
    }

    private static void RequestCoreProfile()
    {
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MAJOR_VERSION, 3);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MINOR_VERSION, 3);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_PROFILE_MASK, (int)SDL_GLProfile.SDL_GL_CONTEXT_PROFILE_CORE);
        SDL_GL_SetAttribute(
            SDL_GLAttr.SDL_GL_CONTEXT_FLAGS,
            (int)SDL_GLContextFlag.SDL_GL_CONTEXT_FORWARD_COMPATIBLE_FLAG
        );
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_DEPTH_SIZE, 24);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_ALPHA_SIZE, 0);
    }
}
