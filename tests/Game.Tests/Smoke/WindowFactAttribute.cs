using Quillmoor.Engine.Raylib;

namespace Quillmoor.Game.Tests.Smoke;

/// <summary>A test that opens a real window; skipped, with the reason, where no display exists.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!WindowHost.DisplayAvailable())
            Skip = "No display (set DISPLAY or run under xvfb-run) - window smoke run skipped.";
    }
}
