using Quillmoor.Root;
using System.Globalization;
using Quillmoor.Engine.Logging;

namespace Quillmoor.Bench;

/// <summary>
/// <c>-- first-matches [seeds] [first seed]</c>: what a new player's first matches look like. For each seed a fresh
/// data folder and the whole game as the command line composes it, headless, with the pilot limited to a person's
/// reflexes (a new enemy is noticed a quarter second after it comes into view, the view turns at a bounded rate,
/// nothing out of sight is aimed at) playing the profile's first three matches from the home screen's quick start.
/// Prints each seed's matches, then the medians over every match played. Error lines of the runs are printed as
/// they come and counted.
/// </summary>
public static class FirstMatchesRun
{
    public const int DefaultSeeds = 10;
    public const int Matches = 3;

    public static int Run(TextWriter output, int seeds, int firstSeed) => WithErrorLines(output, errors =>
    {
        var all = new List<(int Place, int Kills, int Deaths)>();
        var failed = 0;
        for (var seed = firstSeed; seed < firstSeed + seeds; seed++)
        {
            var played = Play(seed, out var finished);
            if (!finished)
                failed++;
            all.AddRange(played);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"seed {seed}: {string.Join("; ", played.Select((m, i) => $"match {i + 1} kills {m.Kills} deaths {m.Deaths} place {m.Place}"))}{(finished ? "" : " (the pilot did not finish)")}"));
        }
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{all.Count} matches, {errors.Count} error lines, {failed} runs unfinished"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"first matches: median kills {Median(all.Select(m => m.Kills))}, deaths {Median(all.Select(m => m.Deaths))}, place {Median(all.Select(m => m.Place))}"));
        return failed == 0 ? 0 : 1;
    });

    /// <summary>Runs <paramref name="body"/> with warnings and worse going to <see cref="ErrorLines"/>, which prints the errors.</summary>
    internal static int WithErrorLines(TextWriter output, Func<ErrorLines, int> body)
    {
        var level = Log.MinLevel;
        var sink = Log.Sink;
        var errors = new ErrorLines(output);
        Log.MinLevel = LogLevel.Warning;
        Log.Sink = errors;
        try
        {
            return body(errors);
        }
        finally
        {
            Log.Sink = sink;
            Log.MinLevel = level;
        }
    }

    private static List<(int Place, int Kills, int Deaths)> Play(int seed, out bool finished)
        => MatchLines(Pilot(seed, new PilotPlan(Matches, HumanReflexes: true), out finished));

    /// <summary>
    /// The whole game headless on a fresh data folder (no ads fill) with the pilot on <paramref name="plan"/>: what
    /// the pilot printed, and whether it finished its round.
    /// </summary>
    internal static string Pilot(int seed, PilotPlan plan, out bool finished)
    {
        var folder = Path.Combine(Path.GetTempPath(), "qs-pilot-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            File.WriteAllText(Path.Combine(folder, Quillmoor.Platform.Ads.AdsStandInConfig.FileName), """{"fill":"none"}""");
            var options = new GameOptions
            {
                Headless = true,
                DataDir = folder,
                Seed = seed,
                Autoplay = true,
                Plan = plan,
            };
            var pilotLines = new StringWriter();
            finished = GameRunner.Run(options, pilotLines) == 0;
            return pilotLines.ToString();
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    // "[Autoplay] match over: place P, kills K, deaths D, ..." once per match.
    private static List<(int Place, int Kills, int Deaths)> MatchLines(string printed)
    {
        var found = new List<(int, int, int)>();
        foreach (var line in printed.Split('\n'))
        {
            var at = line.IndexOf("match over: place ", StringComparison.Ordinal);
            if (at < 0)
                continue;
            var parts = line[(at + "match over: ".Length)..].Split(',', StringSplitOptions.TrimEntries);
            found.Add((Number(parts[0]), Number(parts[1]), Number(parts[2])));
        }
        return found;
    }

    private static int Number(string part) => int.Parse(part[(part.LastIndexOf(' ') + 1)..], CultureInfo.InvariantCulture);

    /// <summary>The middle value; the mean of the two middle ones for an even count.</summary>
    public static double Median(IEnumerable<int> values)
    {
        var sorted = values.Order().ToArray();
        if (sorted.Length == 0)
            return 0;
        var mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2.0;
    }

    internal sealed class ErrorLines(TextWriter output) : ILogSink
    {
        public int Count { get; private set; }

        public void Write(LogLevel level, string message)
        {
            if (level < LogLevel.Error)
                return;
            Count++;
            output.WriteLine("[error] " + message);
        }
    }
}
