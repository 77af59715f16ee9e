namespace Quillmoor.Engine.Raylib;

public sealed record WindowHostOptions
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public string Title { get; init; } = "Quillmoor Skirmish";
    public int TargetFrameRate { get; init; } = 60;

    /// <summary>Real time is multiplied by this before the loop sees it (the <c>--timescale</c> option).</summary>
    public float TimeScale { get; init; } = 1f;

    /// <summary>Stop after this many frames; null runs until the window closes.</summary>
    public int? Frames { get; init; }

    /// <summary>Saved after the last frame when <see cref="Frames"/> is set.</summary>
    public string? ScreenshotPath { get; init; }
}
