using System.Globalization;
using System.Runtime.InteropServices;

namespace Quillmoor.Engine.Raylib;

/// <summary>
/// Every mouse-button press and release the window reports, in order. Raylib keeps only each button's state at the
/// end of its event poll, so a press and release inside one poll (a quick click, a tap, a slow frame) leaves no trace
/// there. This listens to the window system's own button callback inside raylib's library and hands each event on to
/// raylib's callback as before. Linux only, where the library's symbol table names that function: elsewhere, or when
/// the table cannot be read, <see cref="TryInstall"/> is false and the caller samples the buttons once a frame.
/// </summary>
internal static unsafe class GlfwMouseButtons
{
    private const string InitWindow = "InitWindow";
    private const string PollInputEvents = "PollInputEvents";
    private const string CurrentContext = "glfwGetCurrentContext";
    private const string SetButtonCallback = "glfwSetMouseButtonCallback";
    private static readonly string[] s_names = [InitWindow, PollInputEvents, CurrentContext, SetButtonCallback];

    // The window system keeps one button callback per window, and raylib opens one window: one capture a process.
    private static readonly List<(int Button, bool Down)> s_events = [];
    private static delegate* unmanaged<IntPtr, int, int, int, void> s_raylibCallback;
    private static delegate* unmanaged<IntPtr, delegate* unmanaged<IntPtr, int, int, int, void>, delegate* unmanaged<IntPtr, int, int, int, void>> s_setCallback;
    private static IntPtr s_window;

    /// <summary>Starts listening on the open window; false when it cannot here.</summary>
    public static bool TryInstall()
    {
        if (s_window != IntPtr.Zero)
            return true;
        if (!OperatingSystem.IsLinux()
            || !NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out var library)
            || !NativeLibrary.TryGetExport(library, InitWindow, out var init)
            || !NativeLibrary.TryGetExport(library, PollInputEvents, out var poll)
            || MappedFile(init) is not { } path
            || ElfSymbols.ReadFunctions(path, s_names) is not { } symbols)
            return false;
        var bias = (long)init - (long)symbols[InitWindow];
        // Two exported functions must agree on where the library sits, or the file read is not the one in memory.
        if ((long)poll - (long)symbols[PollInputEvents] != bias)
            return false;
        var current = (delegate* unmanaged<IntPtr>)(bias + (long)symbols[CurrentContext]);
        var set = (delegate* unmanaged<IntPtr, delegate* unmanaged<IntPtr, int, int, int, void>, delegate* unmanaged<IntPtr, int, int, int, void>>)(bias + (long)symbols[SetButtonCallback]);
        var window = current();
        if (window == IntPtr.Zero)
            return false;
        s_events.Clear();
        s_setCallback = set;
        s_raylibCallback = set(window, &OnButton);
        s_window = window;
        return true;
    }

    /// <summary>Hands the window's button callback back to raylib alone; before the window closes.</summary>
    public static void Uninstall()
    {
        if (s_window == IntPtr.Zero)
            return;
        s_setCallback(s_window, s_raylibCallback);
        s_window = IntPtr.Zero;
        s_raylibCallback = null;
        s_events.Clear();
    }

    /// <summary>Moves the events since the last call into <paramref name="into"/>, oldest first.</summary>
    public static void Drain(List<(int Button, bool Down)> into)
    {
        into.Clear();
        into.AddRange(s_events);
        s_events.Clear();
    }

    // Called by the window system on this thread, inside raylib's event poll.
    [UnmanagedCallersOnly]
    private static void OnButton(IntPtr window, int button, int action, int mods)
    {
        // 1 is a press, 0 a release; anything else is no change of state.
        if (action is 0 or 1)
            s_events.Add((button, action == 1));
        if (s_raylibCallback != null)
            s_raylibCallback(window, button, action, mods);
    }

    // The file mapped at an address of this process, from the kernel's list of mappings.
    private static string? MappedFile(IntPtr address)
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/maps"))
            {
                var fields = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
                if (fields.Length < 6 || fields[0].IndexOf('-') is var dash && dash < 0)
                    continue;
                var start = ulong.Parse(fields[0].AsSpan(0, dash), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
                var end = ulong.Parse(fields[0].AsSpan(dash + 1), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
                if ((ulong)address >= start && (ulong)address < end)
                    return fields[5].Trim() is { Length: > 0 } path && path[0] == '/' ? path : null;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or FormatException or OverflowException)
        {
            return null;
        }
        return null;
    }
}
