using Quillmoor.Engine.Raylib;

namespace Quillmoor.Game.Tests.Smoke;

/// <summary>A test that opens a real window; skipped, with the reason, where no display exists.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute() => Skip = NoDisplay();

    /// <summary>Why a window test cannot run here, or null when a display exists.</summary>
    internal static string? NoDisplay()
        => WindowHost.DisplayAvailable() ? null : "No display (set DISPLAY or run under xvfb-run) - window smoke run skipped.";
}
