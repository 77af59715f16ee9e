using Quillmoor.Engine.Logging;

namespace Quillmoor.Engine.Core;

/// <summary>The window's drawable size in pixels (1280×720 until the host says otherwise), of the current context.</summary>
public static class Screen
{
    private static ScreenState State => EngineContext.Current.screen;

    public static int width => State.width;

    public static int height => State.height;

    public static float dpi
    {
        get => State.dpi;
        set => State.dpi = value;
    }

    public static bool fullScreen
    {
        get => State.fullScreen;
        set => State.fullScreen = value;
    }

    public static Resolution currentResolution => new(State.width, State.height);

    /// <summary>Raised with (old, new) when the size changes.</summary>
    public static event Action<Resolution, Resolution> resized
    {
        add => State.resized += value;
        remove => State.resized -= value;
    }

    /// <summary>Sets the size (the host calls this when the window is resized); sizes below 1 are refused.</summary>
    public static void SetResolution(int newWidth, int newHeight, bool fullscreen = false)
    {
        var state = State;
        state.fullScreen = fullscreen;
        if (newWidth < 1 || newHeight < 1)
        {
            Log.Warning($"[Screen] Refused a size of {newWidth}×{newHeight}.");
            return;
        }
        if (newWidth == state.width && newHeight == state.height)
            return;
        var old = new Resolution(state.width, state.height);
        state.width = newWidth;
        state.height = newHeight;
        SafeEvents.Raise(state.resized, old, new Resolution(newWidth, newHeight), "Screen");
    }
}
