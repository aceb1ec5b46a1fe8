using System.Runtime.InteropServices;

namespace Tests.Shared;

/// <summary>
/// The mouse of the X display, worked as a player works it: the window tests press, drag and release through the X
/// server's test extension, so the events reach the window host by the same road as a real mouse's. Positions are
/// window pixels from the top-left, as the device reports them.
/// </summary>
internal static class XPointer
{
    private const string X11 = "libX11.so.6";
    private const string Xtst = "libXtst.so.6";

    [DllImport(X11)] private static extern nint XOpenDisplay(nint name);
    [DllImport(X11)] private static extern int XCloseDisplay(nint display);
    [DllImport(X11)] private static extern int XFlush(nint display);
    [DllImport(Xtst)] private static extern int XTestFakeButtonEvent(nint display, uint button, bool isPress, nuint delay);
    [DllImport(Xtst)] private static extern int XTestFakeMotionEvent(nint display, int screen, int x, int y, nuint delay);

    /// <summary>Moves the pointer to (x, y) of the window.</summary>
    public static void MoveTo(float x, float y)
    {
        var origin = Raylib_cs.Raylib.GetWindowPosition();
        With(d => XTestFakeMotionEvent(d, -1, (int)(origin.X + x), (int)(origin.Y + y), 0));
    }

    /// <summary>Presses (true) or releases (false) the left button where the pointer is.</summary>
    public static void Button(bool press) => With(d => XTestFakeButtonEvent(d, 1, press, 0));

    /// <summary>A click of no length: the press and its release go out together, between two of the window's frames.</summary>
    public static void Click() => With(d =>
    {
        XTestFakeButtonEvent(d, 1, true, 0);
        return XTestFakeButtonEvent(d, 1, false, 0);
    });

    private static void With(Func<nint, int> act)
    {
        nint display = XOpenDisplay(0);
        if (display == 0) throw new InvalidOperationException("No X display to drive the pointer on.");
        try
        {
            act(display);
            XFlush(display);
        }
        finally { XCloseDisplay(display); }
    }
}
