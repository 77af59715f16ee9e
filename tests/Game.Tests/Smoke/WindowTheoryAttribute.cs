using Quillmoor.Engine.Raylib;

namespace Quillmoor.Game.Tests.Smoke;

/// <summary>A table of tests that open a real window; skipped, with the reason, where no display exists.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!WindowHost.DisplayAvailable())
            Skip = "No display (set DISPLAY or run under xvfb-run) - window smoke run skipped.";
    }
}
