using System.CommandLine;
using System.Globalization;
using Quillmoor.Platform.GameServices;

namespace Quillmoor.Root;

/// <summary>What the command line asked for.</summary>
public sealed record GameOptions
{
    public bool Headless { get; init; }
    public string? DataDir { get; init; }
    public string? CloudDir { get; init; }

    /// <summary>The game-services account to sign in as; none: the last one from this data folder.</summary>
    public string? Account { get; init; }
    public int? Seed { get; init; }
    public int? Frames { get; init; }
    public string? Screenshot { get; init; }
    public float TimeScale { get; init; } = 1f;
    public bool Autoplay { get; init; }
    public bool DrawCompare { get; init; }

    /// <summary>Where the shipped tables are read from: the build's own folder unless a test points elsewhere.</summary>
    public string? ConfigFolder { get; init; }

    /// <summary>With --autoplay, a narrower round than the pilot's whole tour; set by the benches, not the command line.</summary>
    public PilotPlan? Plan { get; init; }

    /// <summary>Parse outcome: options, or the messages to print and exit code 2; or help was shown (exit 0).</summary>
    public readonly record struct ParseOutcome(GameOptions? Options, IReadOnlyList<string> Errors, bool HelpShown);

    /// <summary>The fastest game time a run accepts: beyond it a frame's step is too long for the game to simulate.</summary>
    public const float MaxTimeScale = 100f;

    private const string MaxTimeScaleText = "100";

    // The form each option's value takes, for the one line a bad value gets.
    private static readonly Dictionary<string, string> s_forms = new(StringComparer.Ordinal)
    {
        ["--data-dir"] = "a folder: --data-dir DIR",
        ["--cloud-dir"] = "a folder: --cloud-dir DIR",
        ["--account"] = "an account id of 1 to 64 letters, digits, '_' or '-': --account ID",
        ["--seed"] = "a whole number from -2147483648 to 2147483647: --seed N",
        ["--frames"] = "a whole number, 0 or more: --frames N",
        ["--screenshot"] = "a file name: --screenshot FILE",
        ["--timescale"] = "a positive number up to " + MaxTimeScaleText + ": --timescale X",
        ["--headless"] = "no value: --headless",
        ["--autoplay"] = "no value: --autoplay",
        ["--draw-compare"] = "no value: --draw-compare",
    };

    public static ParseOutcome Parse(string[] args, TextWriter? output = null)
    {
        var headless = new Option<bool>("--headless") { Description = "Run without a window, as fast as the CPU allows" };
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for saves, preferences and logs", HelpName = "DIR" };
        var cloudDir = new Option<string?>("--cloud-dir") { Description = "Folder standing in for the cloud saved-games slot", HelpName = "DIR" };
        var account = new Option<string?>("--account") { Description = "Game-services account to sign in as (default: the last one, else player1)", HelpName = "ID" };
        var seed = new Option<string?>("--seed") { Description = "Seed for every random stream", HelpName = "N" };
        var frames = new Option<string?>("--frames") { Description = "Stop after N frames and print frame-time percentiles", HelpName = "N" };
        var screenshot = new Option<string?>("--screenshot") { Description = "Save what the window shows after the last frame (with --autoplay and no --frames: the map view); not with --headless", HelpName = "FILE" };
        var timeScale = new Option<string?>("--timescale") { Description = "Scale game time (above 0, at most 100)", HelpName = "X" };
        var autoplay = new Option<bool>("--autoplay") { Description = "A pilot plays from the home screen through a match and back" };
        var drawCompare = new Option<bool>("--draw-compare") { Description = "Time a match frame in the window against raylib alone drawing the same boxes" };

        var root = new RootCommand("Quillmoor Skirmish")
        {
            headless, dataDir, cloudDir, account, seed, frames, screenshot, timeScale, autoplay, drawCompare,
        };
        var result = root.Parse(args);

        // Said plainly before the parser's own words: they would blame the value's form.
        var errors = MisplacedOptions(args);
        foreach (var error in errors.Count > 0 ? [] : result.Errors.ToList())
        {
            // The parser's own words name its types; say the option and the form it takes instead.
            var named = s_forms.FirstOrDefault(f => error.Message.Contains("'" + f.Key + "'", StringComparison.Ordinal));
            AddOnce(errors, named.Key != null ? $"{named.Key} expects {named.Value}." : error.Message);
        }
        if (errors.Count > 0)
            return new ParseOutcome(null, errors, false);
        int? seedValue = null;
        var seedText = result.GetValue(seed);
        if (seedText != null)
        {
            if (int.TryParse(seedText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var parsedSeed))
                seedValue = parsedSeed;
            else
                errors.Add($"--seed expects {s_forms["--seed"]}, not '{seedText}'.");
        }
        int? frameCount = null;
        var framesText = result.GetValue(frames);
        if (framesText != null)
        {
            if (int.TryParse(framesText, NumberStyles.None, CultureInfo.InvariantCulture, out var parsedFrames))
                frameCount = parsedFrames;
            else
                errors.Add($"--frames expects {s_forms["--frames"]}, not '{framesText}'.");
        }
        float scale = 1f;
        var scaleText = result.GetValue(timeScale);
        if (scaleText != null && (!float.TryParse(scaleText, NumberStyles.Float, CultureInfo.InvariantCulture, out scale)
                                  || !float.IsFinite(scale) || scale <= 0f || scale > MaxTimeScale))
            errors.Add($"--timescale expects {s_forms["--timescale"]}, not '{Printable(scaleText)}'.");
        foreach (var (name, folder) in new[] { ("--data-dir", result.GetValue(dataDir)), ("--cloud-dir", result.GetValue(cloudDir)) })
        {
            if (folder != null && !IsUsableFolder(folder))
                errors.Add($"{name} expects {s_forms[name]}, not '{Printable(folder)}'.");
        }
        var accountText = result.GetValue(account);
        if (accountText != null && !LocalGameServices.IsValidId(accountText))
            errors.Add($"--account expects {s_forms["--account"]}, not '{Printable(accountText)}'.");
        else if (accountText != null && result.GetValue(cloudDir) == null)
            errors.Add("--account needs --cloud-dir DIR: without it there is no game-services platform to sign in to.");
        if (result.GetValue(drawCompare) && (result.GetValue(headless) || result.GetValue(autoplay)))
            errors.Add("--draw-compare needs the window and runs its own match: leave out --headless and --autoplay.");
        if (result.GetValue(screenshot) != null && result.GetValue(headless))
            errors.Add("--screenshot needs the window: a headless run draws no picture to save, so leave out --headless.");
        else if (result.GetValue(screenshot) != null && frameCount == null && !result.GetValue(autoplay))
            errors.Add("--screenshot needs --frames N to say after which frame.");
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
            Account = accountText,
            Seed = seedValue,
            Frames = frameCount,
            Screenshot = result.GetValue(screenshot),
            TimeScale = scale,
            Autoplay = result.GetValue(autoplay),
            DrawCompare = result.GetValue(drawCompare),
        }, [], false);
    }

    // An option given twice, or one whose value is the next option's name (its own value left out).
    private static List<string> MisplacedOptions(string[] args)
    {
        var errors = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Length; i++)
        {
            var name = args[i].Split('=', 2)[0];
            if (!s_forms.TryGetValue(name, out var form))
                continue;
            if (!seen.Add(name))
                AddOnce(errors, $"{name} is given more than once: give it once.");
            var takesValue = !form.StartsWith("no value", StringComparison.Ordinal) && !args[i].Contains('=', StringComparison.Ordinal);
            if (takesValue && i + 1 < args.Length && s_forms.ContainsKey(args[i + 1].Split('=', 2)[0]))
                AddOnce(errors, $"{name} expects {form}, and the next word is the option {args[i + 1].Split('=', 2)[0]}.");
        }
        return errors;
    }

    private static void AddOnce(List<string> lines, string line)
    {
        if (!lines.Contains(line))
            lines.Add(line);
    }

    // The longest path and name the system takes, in bytes.
    private const int MaxPathBytes = 4095;
    private const int MaxNameBytes = 255;

    // File systems that only show the running system: nothing the game writes there is kept.
    private static readonly string[] s_pseudoFileSystems = ["proc", "sysfs", "devtmpfs", "devpts", "cgroup", "cgroup2", "debugfs", "securityfs", "tracefs"];

    // A folder must be named (an empty name would fall back to the default folder unasked), be a
    // path the system takes, and be a folder or nothing yet: a file, a dangling link or a
    // system-only place would leave the run without a way to keep anything.
    private static bool IsUsableFolder(string folder)
    {
        if (string.IsNullOrWhiteSpace(folder) || folder.Contains('\0', StringComparison.Ordinal))
            return false;
        try
        {
            var full = Path.GetFullPath(folder);
            if (System.Text.Encoding.UTF8.GetByteCount(full) > MaxPathBytes
                || full.Split(Path.DirectorySeparatorChar).Any(part => System.Text.Encoding.UTF8.GetByteCount(part) > MaxNameBytes))
                return false;
            if (File.Exists(full))
                return false;
            var info = new DirectoryInfo(full);
            if (info.LinkTarget != null && !info.Exists)
                return false;
            return !IsOnPseudoFileSystem(full);
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException or System.Security.SecurityException
                                       or IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    // The nearest existing folder on the way up decides where the folder would be made.
    private static bool IsOnPseudoFileSystem(string full)
    {
        if (OperatingSystem.IsWindows())
            return false;
        var probe = full;
        while (!Directory.Exists(probe) && Path.GetDirectoryName(probe) is { } parent)
            probe = parent;
        var format = new DriveInfo(probe).DriveFormat;
        return s_pseudoFileSystems.Contains(format, StringComparer.Ordinal);
    }

    // A refused value is echoed; control characters in it must not reach the terminal.
    private static string Printable(string text)
        => string.Concat(text.Select(c => char.IsControl(c) ? "?" : c.ToString()));
}
