using System.Diagnostics;
using System.Globalization;
using Quillmoor.Battle.MatchFlow;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Logging;
using Quillmoor.Root;
using Quillmoor.Kernel.Save;
using Quillmoor.Kernel.Utilities;

namespace Quillmoor.Bench;

/// <summary>
/// <c>-- saves [rounds]</c>: what saving costs a player after a match. The whole game as the command line
/// composes it, headless, with the pilot playing one quick match on a disk that counts what is put in
/// place: the saves written from the round's end until the hub is back, and the longest frame of that
/// road. Then, on the game as it stands, the save's own cost on the game thread (its document and its file,
/// without the device preferences and cloud binding that ride along, which are shown apart) against a raw
/// crash-safe write of the same bytes (temporary file, flush, rename, folder flush) beside it,
/// interleaved, medians of the rounds. Last, the same road on a slow disk, which holds every flush
/// 50 ms.
/// </summary>
public static class SavesRun
{
    public const int DefaultRounds = 15;

    public static readonly TimeSpan SlowFlush = TimeSpan.FromMilliseconds(50);

    private const string SaveFile = SavePersistence.SaveFileName + SaveDocument.BinaryExtension;

    public static int Run(TextWriter output, int rounds)
    {
        var level = Log.MinLevel;
        Log.MinLevel = LogLevel.Warning;
        try
        {
            var fast = Road(output, TimeSpan.Zero, rounds);
            var slow = Road(output, SlowFlush, 0);
            if (fast == null || slow == null)
                return 1;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"saves: {fast.Writes} writes along the post-match road, {fast.Ratio:0.00}x a raw crash-safe write; finish screen's longest frame {fast.LongestMs:0.0} ms, with a slow disk {slow.LongestMs:0.0} ms"));
            return 0;
        }
        finally
        {
            Log.MinLevel = level;
        }
    }

    private sealed record RoadFigures(int Writes, double LongestMs, double Ratio);

    private static RoadFigures? Road(TextWriter output, TimeSpan flushDelay, int rounds)
    {
        var folder = Path.Combine(Path.GetTempPath(), "qs-saves-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            File.WriteAllText(Path.Combine(folder, Platform.Ads.AdsStandInConfig.FileName), """{"fill":"none"}""");
            var options = new GameOptions { Headless = true, DataDir = folder, Seed = 3, Autoplay = true, Plan = new PilotPlan(1, HumanReflexes: false) };
            var disk = new MeteredFileSystem(PhysicalFileSystem.Instance, flushDelay);
            using var host = new HeadlessHost(GameRunner.HeadlessFrameSeconds);
            FileSystemFinder.Install(null, disk);
            using var session = GameSession.Open(host.context, options, TextWriter.Null, out var refusal);
            if (session == null)
            {
                output.WriteLine("the game refused to start: " + refusal);
                return null;
            }
            StartupScene.Load();
            var beforeEnd = -1;
            while (!host.loop.hasQuit && GameManagerMultiPlayer.Instance is not { GameFinish: true })
            {
                beforeEnd = disk.Placed(SaveFile);
                host.Step();
                if (Time.time > 900)
                    break;
            }
            if (beforeEnd < 0 || GameManagerMultiPlayer.Instance is not { GameFinish: true })
            {
                output.WriteLine("the pilot's round did not end");
                return null;
            }
            // The round has just ended in the last frame; from here to the hub, the finish screens' road.
            var longest = 0.0;
            var clock = new Stopwatch();
            while (!host.loop.hasQuit && !(App.State == AppState.Menus && GameObject.Find(MenuScene.BattleButtonName) != null))
            {
                clock.Restart();
                host.Step();
                longest = Math.Max(longest, clock.Elapsed.TotalMilliseconds);
                if (Time.time > 1200)
                    break;
            }
            var writes = disk.Placed(SaveFile) - beforeEnd;
            var ratio = rounds > 0 ? SaveAgainstRaw(output, folder, rounds) : 0;
            var placed = string.Join(", ", disk.PlacedByName().OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => p.Key + " " + p.Value));
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{(flushDelay > TimeSpan.Zero ? "slow disk" : "disk")}: {writes} saves from the round's end to the hub, longest frame {longest:0.0} ms; files put in place over the run: {placed}"));
            host.Quit();
            return new RoadFigures(writes, longest, ratio);
        }
        finally
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    // The save as the game writes it against the raw crash-safe write of the bytes it wrote, interleaved. The
    // save's own cost is its document and file: the cloud binding written on its commit and the device
    // preferences' data version, which the save's design has ride along, are timed apart.
    private static double SaveAgainstRaw(TextWriter output, string folder, int rounds)
    {
        var persistence = AppBase.Persistence ?? throw new InvalidOperationException("no persistence");
        var hooks = new TimedHooks(persistence.CloudHooks);
        persistence.CloudHooks = hooks;
        var rawFolder = Path.Combine(folder, "raw");
        Directory.CreateDirectory(rawFolder);
        var raw = Path.Combine(rawFolder, SaveFile);
        var owns = new List<double>();
        var wholes = new List<double>();
        var raws = new List<double>();
        var clock = new Stopwatch();
        for (var i = 0; i < rounds + 1; i++)
        {
            // Saves in play are seconds apart: the last one's folder flush has long run when the next starts.
            persistence.WaitForWrites();
            hooks.CommitMs = 0;
            persistence.MarkDirty();
            clock.Restart();
            var written = persistence.Save();
            var own = clock.Elapsed.TotalMilliseconds - hooks.CommitMs;
            persistence.WaitForWrites();
            persistence.MarkDirty();
            clock.Restart();
            written &= persistence.SaveIfDirty();
            var whole = clock.Elapsed.TotalMilliseconds;
            if (!written)
                throw new InvalidOperationException("the save was not written");
            var bytes = persistence.ReadMainFileBytes();
            persistence.WaitForWrites();
            clock.Restart();
            WriteRaw(raw, bytes);
            var rawMs = clock.Elapsed.TotalMilliseconds;
            // The first round warms every path.
            if (i == 0)
                continue;
            owns.Add(own);
            wholes.Add(whole);
            raws.Add(rawMs);
        }
        persistence.CloudHooks = hooks.Inner;
        persistence.WaitForWrites();
        var ownMedian = Median(owns);
        var rawMedian = Median(raws);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"the save's own write on the game thread {ownMedian:0.00} ms, with the files riding along {Median(wholes):0.00} ms; a raw crash-safe write of its {new FileInfo(raw).Length} bytes {rawMedian:0.00} ms (medians of {rounds})"));
        return ownMedian / rawMedian;
    }

    // Times the cloud service's commit work (its binding state file) inside a save.
    private sealed class TimedHooks(ICloudSaveHooks inner) : ICloudSaveHooks
    {
        private readonly Stopwatch _clock = new();

        public ICloudSaveHooks Inner => inner;

        public double CommitMs { get; set; }

        public bool OwnsRecovery => inner.OwnsRecovery;

        public void ComposeCloudMeta(SaveDocument document) => inner.ComposeCloudMeta(document);

        public void OnSaveDocumentCommitted(bool success)
        {
            _clock.Restart();
            inner.OnSaveDocumentCommitted(success);
            CommitMs += _clock.Elapsed.TotalMilliseconds;
        }

        public void OnBusinessWriteRequested() => inner.OnBusinessWriteRequested();
    }

    private static void WriteRaw(string path, byte[] bytes)
    {
        var temp = path + ".tmp";
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
        PhysicalFileSystem.Instance.FlushDirectory(Path.GetDirectoryName(path)!);
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        return values.Count == 0 ? 0 : values.Count % 2 == 1 ? values[values.Count / 2] : (values[values.Count / 2 - 1] + values[values.Count / 2]) / 2;
    }
}
