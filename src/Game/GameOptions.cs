/*
 * Turns the command line into an immutable set of options that the game's start-up reads. Parse
 * declares the switches, lets System.CommandLine read the arguments, then adds its own checks to
 * the parser's errors so that they are reported together. The outcome is one of three: errors with
 * no options, help shown with no options, or options with an empty error list. No switch sets
 * ConfigFolder, so Parse leaves it null.
 */
using System.CommandLine;
using System.Globalization;

namespace Quillmoor;

/// <summary>What the command line asked for.</summary>
public sealed record GameOptions
{
    public bool Headless { get; init; }
    /// <summary>
    /// Null makes GameRunner fall back to DefaultDataDir.
    /// </summary>
    public string? DataDir { get; init; }
    public string? CloudDir { get; init; }
    /// <summary>
    /// Null makes the run take its seed from Environment.TickCount, so only a given seed can be
    /// repeated at will.
    /// </summary>
    public int? Seed { get; init; }
    /// <summary>
    /// Null means no frame limit; zero ends a headless run before its first frame.
    /// </summary>
    public int? Frames { get; init; }
    public string? Screenshot { get; init; }
    public float TimeScale { get; init; } = 1f;
    public bool Autoplay { get; init; }

    /// <summary>Where the shipped tables are read from: the build's own folder unless a test points elsewhere.</summary>
    public string? ConfigFolder { get; init; }

    /// <summary>Parse outcome: options, or the messages to print and exit code 2; or help was shown (exit 0).</summary>
    public readonly record struct ParseOutcome(GameOptions? Options, IReadOnlyList<string> Errors, bool HelpShown);

    public static ParseOutcome Parse(string[] args, TextWriter? output = null)
    {
        var headless = new Option<bool>("--headless") { Description = "Run without a window, as fast as the CPU allows" };
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for saves, preferences and logs", HelpName = "DIR" };
        var cloudDir = new Option<string?>("--cloud-dir") { Description = "Folder standing in for the cloud saved-games slot", HelpName = "DIR" };
        var seed = new Option<int?>("--seed") { Description = "Seed for every random stream", HelpName = "N" };
        var frames = new Option<int?>("--frames") { Description = "Stop after N frames and print frame-time percentiles", HelpName = "N" };
        var screenshot = new Option<string?>("--screenshot") { Description = "Save what the window shows after the last frame (with --autoplay and no --frames: the map view)", HelpName = "FILE" };
        // Read as text, not as a float, so that the check below can parse it with the invariant
        // culture and word its own error.
        var timeScale = new Option<string?>("--timescale") { Description = "Scale game time", HelpName = "X" };
        var autoplay = new Option<bool>("--autoplay") { Description = "A pilot plays from the home screen through a match and back" };

        var root = new RootCommand("Quillmoor Skirmish")
        {
            headless, dataDir, cloudDir, seed, frames, screenshot, timeScale, autoplay,
        };
        var result = root.Parse(args);

        var errors = result.Errors.Select(e => e.Message).ToList();
        float scale = 1f;
        var scaleText = result.GetValue(timeScale);
        // "0.5" passes on any machine, whatever its decimal separator; "0", "-1", "NaN" and "abc"
        // are refused. A failed TryParse sets scale to 0, but the added error makes Parse return
        // before that value is used.
        if (scaleText != null && (!float.TryParse(scaleText, NumberStyles.Float, CultureInfo.InvariantCulture, out scale)
                                  || !float.IsFinite(scale) || scale <= 0f))
            errors.Add($"--timescale must be a positive number, not '{scaleText}'.");
        var frameCount = result.GetValue(frames);
        // A missing value is null, which does not match the pattern, and zero is accepted.
        if (frameCount is < 0)
            errors.Add("--frames must not be negative.");
        // Autoplay is exempt because its run has a moment of its own for the picture, the map
        // view.
        if (result.GetValue(screenshot) != null && frameCount == null && !result.GetValue(autoplay))
            errors.Add("--screenshot needs --frames N to say after which frame.");
        // Must come before the action check, so that the parser's own error action is not taken
        // for help.
        if (errors.Count > 0)
            return new ParseOutcome(null, errors, false);

        // --help and --version are handled by the parser's own actions.
        if (result.Action != null && result.Action != root.Action)
        {
            result.Invoke(new InvocationConfiguration { Output = output ?? Console.Out });
            return new ParseOutcome(null, [], true);
        }

        return new ParseOutcome(new GameOptions
        {
            Headless = result.GetValue(headless),
            DataDir = result.GetValue(dataDir),
            CloudDir = result.GetValue(cloudDir),
            Seed = result.GetValue(seed),
            Frames = frameCount,
            Screenshot = result.GetValue(screenshot),
            TimeScale = scale,
            Autoplay = result.GetValue(autoplay),
        }, [], false);
    }
}
