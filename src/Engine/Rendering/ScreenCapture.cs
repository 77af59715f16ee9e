using Quillmoor.Engine.Core;

namespace Quillmoor.Engine.Rendering;

/// <summary>Asks the window host to save what it shows at the end of the current frame; a host without a window ignores it.</summary>
public static class ScreenCapture
{
    public static void CaptureScreenshot(string path) => State.pending = path;

    /// <summary>The host's side: the path asked for since the last call, if any.</summary>
    public static bool TryTakeRequest(out string path)
    {
        var state = State;
        path = state.pending ?? "";
        state.pending = null;
        return path.Length > 0;
    }

    private static Request State => EngineContext.Current.GetService(static _ => new Request());

    private sealed class Request
    {
        public string? pending;
    }
}
