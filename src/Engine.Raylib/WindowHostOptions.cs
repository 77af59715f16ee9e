namespace Quillmoor.Engine.Raylib;

public sealed record WindowHostOptions
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public string Title { get; init; } = "Quillmoor Skirmish";
    /// <summary>Frames per second the loop is paced at, unless the game sets its own; 0 runs uncapped (timing runs).</summary>
    public int TargetFrameRate { get; init; } = 60;

    /// <summary>
    /// Draws each run of opaque items that share mesh, material and lights as one instanced call;
    /// off draws every item alone, for comparisons.
    /// </summary>
    public bool Instancing { get; init; } = true;

    /// <summary>Real time is multiplied by this before the loop sees it (the <c>--timescale</c> option).</summary>
    public float TimeScale { get; init; } = 1f;

    /// <summary>
    /// When above 0, every frame advances the loop by exactly this many seconds, whatever real time passed:
    /// the same frame count then shows the same moment of every animation (kept reference pictures).
    /// </summary>
    public float FrameSeconds { get; init; }

    /// <summary>Stop after this many frames; null runs until the window closes.</summary>
    public int? Frames { get; init; }

    /// <summary>Saved after the last frame when <see cref="Frames"/> is set.</summary>
    public string? ScreenshotPath { get; init; }
}
