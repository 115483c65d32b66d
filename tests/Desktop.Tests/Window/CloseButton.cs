using System.Runtime.InteropServices;

namespace Brackmoor.Desktop.Tests;

/// <summary>Sends the message that a window manager sends for a click on the close button, which xdotool cannot.</summary>
internal static class CloseButton
{
    private const string Xlib = "libX11.so.6";
    private const int ClientMessage = 33;

    public static void Click(string displayName, nint window)
    {
        nint display = XOpenDisplay(displayName);

        // An XClientMessageEvent, one word to a field: type, serial, sent, display, window, kind, format, data.
        var message = new nint[24];
        (message[0], message[4], message[6]) = (ClientMessage, window, 32);
        message[5] = XInternAtom(display, "WM_PROTOCOLS", false);
        message[7] = XInternAtom(display, "WM_DELETE_WINDOW", false);
        XSendEvent(display, window, false, 0, message);
        XCloseDisplay(display);
    }

    [DllImport(Xlib)]
    private static extern nint XOpenDisplay(string name);

    [DllImport(Xlib)]
    private static extern nint XInternAtom(nint display, string name, bool onlyIfExists);

    [DllImport(Xlib)]
    private static extern int XSendEvent(nint display, nint window, bool propagate, nint mask, nint[] message);

    [DllImport(Xlib)]
    private static extern int XCloseDisplay(nint display);
}
