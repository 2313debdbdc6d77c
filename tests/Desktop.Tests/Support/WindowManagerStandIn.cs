using System.Runtime.InteropServices;

namespace IronHall.Desktop.Tests.Support;

/// <summary>
/// What a window manager does when the player minimises a window and brings it back, for a bare X server that
/// has none: the window's WM_STATE is set to iconic and it is unmapped, then mapped again and set to normal. The
/// game hears it as any X client does, through its own event queue.
/// </summary>
public static class WindowManagerStandIn
{
    private const int NormalState = 1, IconicState = 3;
    private const int PropModeReplace = 0;

    public static void Minimise(string display, string window)
    {
        SetState(display, window, IconicState);
        Map(display, window, false);
    }

    public static void Restore(string display, string window)
    {
        Map(display, window, true);
        SetState(display, window, NormalState);
    }

    private static void SetState(string display, string window, int state) => With(display, window, (dpy, id) =>
    {
        var wmState = XInternAtom(dpy, "WM_STATE", false);
        // ICCCM: the state, then the icon window (none); 32-bit items are longs on the client's side.
        long[] data = [state, 0];
        XChangeProperty(dpy, id, wmState, wmState, 32, PropModeReplace, data, data.Length);
    });

    private static void Map(string display, string window, bool mapped) => With(display, window, (dpy, id) =>
    {
        if (mapped) XMapWindow(dpy, id);
        else XUnmapWindow(dpy, id);
    });

    private static void With(string display, string window, Action<IntPtr, IntPtr> change)
    {
        var dpy = XOpenDisplay(display);
        if (dpy == IntPtr.Zero) throw new InvalidOperationException($"cannot open the X display {display}");
        try
        {
            change(dpy, (IntPtr)ulong.Parse(window));
            XSync(dpy, false);
        }
        finally
        {
            XCloseDisplay(dpy);
        }
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(string name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern IntPtr XInternAtom(IntPtr display, string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);

    [DllImport("libX11.so.6")]
    private static extern int XChangeProperty(IntPtr display, IntPtr window, IntPtr property, IntPtr type, int format, int mode, long[] data, int count);

    [DllImport("libX11.so.6")]
    private static extern int XMapWindow(IntPtr display, IntPtr window);

    [DllImport("libX11.so.6")]
    private static extern int XUnmapWindow(IntPtr display, IntPtr window);

    [DllImport("libX11.so.6")]
    private static extern int XSync(IntPtr display, [MarshalAs(UnmanagedType.Bool)] bool discard);
}
