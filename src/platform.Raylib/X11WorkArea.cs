using System.Runtime.InteropServices;

namespace Modiste.Platform.Raylib;

/// <summary>The usable part of the X screen (without panels and docks) as the window manager publishes it in the root
/// window's <c>_NET_WORKAREA</c>; the whole screen when no window manager says; null without an X display.</summary>
internal static partial class X11WorkArea
{
    const string Lib = "libX11.so.6";

    [LibraryImport(Lib)] private static partial nint XOpenDisplay(nint name);
    [LibraryImport(Lib)] private static partial int XCloseDisplay(nint display);
    [LibraryImport(Lib)] private static partial int XDefaultScreen(nint display);
    [LibraryImport(Lib)] private static partial nint XRootWindow(nint display, int screen);
    [LibraryImport(Lib)] private static partial int XDisplayWidth(nint display, int screen);
    [LibraryImport(Lib)] private static partial int XDisplayHeight(nint display, int screen);
    [LibraryImport(Lib, StringMarshalling = StringMarshalling.Utf8)] private static partial nint XInternAtom(nint display, string name, int onlyIfExists);
    [LibraryImport(Lib)]
    private static partial int XGetWindowProperty(nint display, nint window, nint property, nint offset, nint length, int delete,
        nint type, out nint actualType, out int actualFormat, out nint items, out nint bytesAfter, out nint data);
    [LibraryImport(Lib)] private static partial int XFree(nint data);

    const nint XaCardinal = 6;

    public static (int width, int height)? Read()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        nint display;
        try { display = XOpenDisplay(0); }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { return null; }
        if (display == 0) return null;
        try
        {
            int screen = XDefaultScreen(display);
            var root = XRootWindow(display, screen);
            (int, int) whole = (XDisplayWidth(display, screen), XDisplayHeight(display, screen));
            var atom = XInternAtom(display, "_NET_WORKAREA", 1);
            if (atom == 0) return whole;
            // Four longs per desktop (x, y, width, height); the first desktop's is the one in use at start on every
            // window manager that lays panels out alike on all desktops.
            if (XGetWindowProperty(display, root, atom, 0, 4, 0, XaCardinal, out _, out int format, out nint items, out _, out nint data) != 0 || data == 0)
                return whole;
            try
            {
                if (format != 32 || items < 4) return whole;
                // Format-32 properties come as C longs.
                int w = (int)Marshal.ReadIntPtr(data, 2 * nint.Size), h = (int)Marshal.ReadIntPtr(data, 3 * nint.Size);
                return w > 0 && h > 0 ? (w, h) : whole;
            }
            finally { _ = XFree(data); }
        }
        finally { _ = XCloseDisplay(display); }
    }
}
