using System.Runtime.InteropServices;

namespace Quillmoor.Game.Tests.Smoke;

/// <summary>
/// A mouse the X server itself presses, as a person's would reach the window: moves and button events sent through
/// the server's test extension. Null where there is no X display or no extension.
/// </summary>
internal sealed class XTestPointer : IDisposable
{
    private IntPtr _display;

    private XTestPointer(IntPtr display) => _display = display;

    public static XTestPointer? Open()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return null;
        try
        {
            var display = Native.XOpenDisplay(IntPtr.Zero);
            return display == IntPtr.Zero ? null : new XTestPointer(display);
        }
        catch (DllNotFoundException)
        {
            return null;
        }
    }

    /// <summary>The root window's size in pixels.</summary>
    public (int Width, int Height) ScreenSize
    {
        get
        {
            var screen = Native.XDefaultScreen(_display);
            return (Native.XDisplayWidth(_display, screen), Native.XDisplayHeight(_display, screen));
        }
    }

    /// <summary>Moves to a root-window point and presses and releases the left button there <paramref name="clicks"/> times with no pause, all handed to the server at once.</summary>
    public void ClickAt(int x, int y, int clicks = 1)
    {
        Native.XTestFakeMotionEvent(_display, -1, x, y, 0);
        for (var i = 0; i < clicks; i++)
        {
            Native.XTestFakeButtonEvent(_display, 1, true, 0);
            Native.XTestFakeButtonEvent(_display, 1, false, 0);
        }
        Native.XSync(_display, false);
    }

    public void Dispose()
    {
        if (_display == IntPtr.Zero)
            return;
        Native.XCloseDisplay(_display);
        _display = IntPtr.Zero;
    }

    private static class Native
    {
        [DllImport("libX11.so.6")]
        internal static extern IntPtr XOpenDisplay(IntPtr name);

        [DllImport("libX11.so.6")]
        internal static extern int XCloseDisplay(IntPtr display);

        [DllImport("libX11.so.6")]
        internal static extern int XDefaultScreen(IntPtr display);

        [DllImport("libX11.so.6")]
        internal static extern int XDisplayWidth(IntPtr display, int screen);

        [DllImport("libX11.so.6")]
        internal static extern int XDisplayHeight(IntPtr display, int screen);

        [DllImport("libX11.so.6")]
        internal static extern int XSync(IntPtr display, [MarshalAs(UnmanagedType.Bool)] bool discard);

        [DllImport("libXtst.so.6")]
        internal static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);

        [DllImport("libXtst.so.6")]
        internal static extern int XTestFakeButtonEvent(IntPtr display, uint button, [MarshalAs(UnmanagedType.Bool)] bool isPress, ulong delay);
    }
}
