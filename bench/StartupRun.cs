using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Quillmoor.Bench;

/// <summary>
/// <c>-- startup [runs]</c>: the processor seconds a player's start costs, from process start to the home screen.
/// The game beside this bench is started headless, bare (it ends once the hub has shown), on one data folder a
/// first start has already filled, as every later start finds it; beside it, interleaved, a trivial .NET start (this
/// bench started to do nothing). Each run's user and system seconds are read from the finished child; medians.
/// </summary>
public static class StartupRun
{
    public const int DefaultRuns = 7;

    public static int Run(TextWriter output, int runs)
    {
        var folder = Path.Combine(Path.GetTempPath(), "qs-startup-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            File.WriteAllText(Path.Combine(folder, Platform.Ads.AdsStandInConfig.FileName), """{"fill":"none"}""");
            var game = Path.Combine(AppContext.BaseDirectory, "QuillmoorSkirmish.dll");
            var bench = Path.Combine(AppContext.BaseDirectory, "Bench.dll");
            string[] gameArgs = [game, "--headless", "--seed", "3", "--data-dir", folder];
            // The first start fills the folder (its profile, caches); every measured one is a later start.
            if (ChildCpu(gameArgs, out var code) < 0 || code != 0)
            {
                output.WriteLine("the game did not start: exit " + code);
                return 1;
            }
            var games = new List<double>();
            var trivials = new List<double>();
            for (var i = 0; i < runs; i++)
            {
                trivials.Add(ChildCpu([bench, "noop"], out _));
                games.Add(ChildCpu(gameArgs, out code));
                if (code != 0)
                {
                    output.WriteLine("the game ended with exit " + code);
                    return 1;
                }
            }
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"game starts {string.Join(" ", games.Select(g => g.ToString("0.00", CultureInfo.InvariantCulture)))} s, trivial starts {string.Join(" ", trivials.Select(g => g.ToString("0.00", CultureInfo.InvariantCulture)))} s"));
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"startup: {Median(games):0.00} s of CPU to the home screen, trivial start {Median(trivials):0.00} s"));
            return 0;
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

    // The child's user and system seconds, from the kernel's account of waited-for children.
    private static double ChildCpu(string[] args, out int exitCode)
    {
        var before = ChildrenSeconds();
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add("exec");
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("dotnet did not start");
        process.OutputDataReceived += static (_, _) => { };
        process.ErrorDataReceived += static (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        process.WaitForExit();
        exitCode = process.ExitCode;
        return ChildrenSeconds() - before;
    }

    private static double ChildrenSeconds()
    {
        if (getrusage(RusageChildren, out var usage) != 0)
            throw new InvalidOperationException("getrusage failed");
        return usage.UserSeconds + usage.UserMicroseconds / 1e6 + usage.SystemSeconds + usage.SystemMicroseconds / 1e6;
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        return values.Count % 2 == 1 ? values[values.Count / 2] : (values[values.Count / 2 - 1] + values[values.Count / 2]) / 2;
    }

    private const int RusageChildren = -1;

    [StructLayout(LayoutKind.Sequential)]
    private struct RUsage
    {
        public long UserSeconds;
        public long UserMicroseconds;
        public long SystemSeconds;
        public long SystemMicroseconds;
        [MarshalAs(UnmanagedType.ByValArray, SizeConst = 14)]
        public long[] Rest;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int getrusage(int who, out RUsage usage);
}
