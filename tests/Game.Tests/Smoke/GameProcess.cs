using System.Diagnostics;

namespace Quillmoor.Game.Tests.Smoke;

/// <summary>Runs the built game as its own process, as a player would start it.</summary>
internal static class GameProcess
{
    public sealed record Result(int ExitCode, string Output, string Error);

    private const int WallAllowance = 4;

    public static Result Run(TimeSpan timeout, params string[] args)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "QuillmoorSkirmish.dll");
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        start.ArgumentList.Add(dll);
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("the game did not start");
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        // The limit is a hang guard on the game's own processor time: on a loaded machine the wall clock runs far ahead
        // of it, so the wall is only capped at a few times the limit.
        var wall = Stopwatch.StartNew();
        while (!process.WaitForExit(TimeSpan.FromSeconds(1)))
        {
            var used = ProcessorTime(process);
            if (used <= timeout && wall.Elapsed <= timeout * WallAllowance)
                continue;
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game ran past {timeout} ({used.TotalSeconds:0} s of processor time, {wall.Elapsed.TotalSeconds:0} s of wall time)");
        }
        process.WaitForExit();
        return new Result(process.ExitCode, output.GetAwaiter().GetResult(), error.GetAwaiter().GetResult());
    }

    private static TimeSpan ProcessorTime(Process process)
    {
        try
        {
            process.Refresh();
            return process.TotalProcessorTime;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            // It exited between the wait and the read: its /proc entry is gone.
            return TimeSpan.Zero;
        }
    }
}
