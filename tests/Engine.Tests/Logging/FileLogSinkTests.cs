/*
 * Drives FileLogSink through Log, where Log.AlsoTo attaches it to the current flow, and directly
 * through Write. Each test works in its own TempFolder and passes a fixed clock, so the stamps are
 * known in advance. The sink is disposed before its folder in each test, which matters if you
 * reorder the using lines.
 */
using Quillmoor.Engine.Content;
using Quillmoor.Engine.Logging;
using Quillmoor.Engine.Tests.Content;

namespace Quillmoor.Engine.Tests.Logging;

/// <summary>A run's log file: the lines of its own flow, stamped, rotated at its stated size with one older file.</summary>
[Collection(LogLevelCollection.Name)]
public class FileLogSinkTests
{
    private static readonly DateTime s_now = new(2026, 12, 28, 9, 30, 0, DateTimeKind.Utc);

    [Fact]
    public async Task The_flows_lines_go_to_the_file_as_well_as_to_a_capture_and_others_do_not()
    {
        using var folder = new TempFolder();
        var path = folder.File("game.log");
        using var sink = new FileLogSink(path, static () => s_now);
        using (var capture = Log.Capture())
        using (Log.AlsoTo(sink))
        {
            Log.Info("[Test] one");
            Log.Error("[Test] two");
            // Task.Run carries the execution context to the pool thread, so this line still
            // belongs to the flow although another thread may write it.
            await Task.Run(() => Log.Warning("[Test] from a task of this flow"));
            Assert.True(capture.Contains("[Test] two"));
        }
        Log.Info("[Test] after the scope");

        // The sink is not disposed yet, so the lines must already be in the file without waiting
        // for Dispose.
        var lines = File.ReadAllLines(path);
        Assert.Equal(
        [
            "2026-12-28T09:30:00.000Z [Test] one",
            "2026-12-28T09:30:00.000Z [error] [Test] two",
            "2026-12-28T09:30:00.000Z [warn] [Test] from a task of this flow",
        ], lines);
    }

    [Fact]
    public void A_long_log_rotates_at_its_size_keeping_one_older_file()
    {
        using var folder = new TempFolder();
        var path = folder.File("game.log");
        using (var sink = new FileLogSink(path, static () => s_now, maxBytes: 2048))
        {
            // A stamped line takes about 40 bytes, so 500 of them come to roughly 20000 and pass
            // the 2048 limit many times. Finding two files afterwards shows that older ones are
            // replaced, not piled up.
            for (var i = 0; i < 500; i++)
                sink.Write(LogLevel.Info, "[Test] line " + i);
        }

        Assert.InRange(new FileInfo(path).Length, 1, 2048);
        Assert.InRange(new FileInfo(path + RotatingFile.OlderSuffix).Length, 1, 2048);
        Assert.Equal(2, Directory.GetFiles(folder.Path).Length);
        Assert.EndsWith("[Test] line 499", File.ReadAllLines(path)[^1], StringComparison.Ordinal);
    }

    [Fact]
    public void A_link_in_the_logs_place_is_not_written_through()
    {
        // Creating a symbolic link on Windows can need extra rights, so the check is left out
        // there.
        if (OperatingSystem.IsWindows())
            return;
        using var folder = new TempFolder();
        var target = folder.Write("elsewhere.txt", "keep");
        var path = folder.File("game.log");
        File.CreateSymbolicLink(path, target);
        using var sink = new FileLogSink(path, static () => s_now);

        sink.Write(LogLevel.Info, "[Test] line");

        Assert.Equal("keep", File.ReadAllText(target));
    }
}
