/*
 * Checks the analytics service that writes events and user properties to a file as JSON lines. The
 * tests log through LogEvent or SetUserProperty, call Flush, and then parse the file, so the flush
 * has to come before the read. The file lives in a folder of its own, which Dispose removes, and a
 * fixed clock makes the stamps predictable. A wrapper over the real disk injects append failures,
 * and a small size limit forces rotation into an older file.
 */
using System.Text.Json;
using Quillmoor.Engine.Content;
using Quillmoor.Platform.Analytics;

namespace Quillmoor.Platform.Tests.Analytics;

public sealed class LocalAnalyticsServiceTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the random name keeps one test from
    /// reading another's lines. No test creates the folder: the service has to do that when it
    /// writes.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "qm-analytics-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, true);
    }

    private string FilePath => Path.Combine(_folder, LocalAnalyticsService.FileName);

    /// <summary>
    /// The clock stands still at 45 milliseconds, so the stamp also shows the zero padding: 03.045,
    /// not 03.45.
    /// </summary>
    private LocalAnalyticsService Service(IFileSystem? files = null)
        => new(files ?? PhysicalFileSystem.Instance, FilePath, () => new DateTime(2026, 12, 27, 1, 2, 3, 45, DateTimeKind.Utc));

    [Fact]
    public void Lines_are_appended_only_at_a_flush_one_json_object_each_with_typed_values()
    {
        using var service = Service();
        service.LogEvent("battle_end", [AnalyticsParameter.Of("kills", 7L), AnalyticsParameter.Of("value", 1.5), AnalyticsParameter.Of("Map", "Dock")]);
        service.LogEvent("bare");
        service.SetUserProperty("install_source", "none");
        service.SetUserProperty("payer", null);
        Assert.False(File.Exists(FilePath));

        service.Flush();
        service.LogEvent("second batch");
        service.Flush();

        var lines = File.ReadAllLines(FilePath);
        // Four lines come from the first flush and one from the second. A flush that replaced the
        // file would leave one line, and one that wrote old lines again would leave nine.
        Assert.Equal(5, lines.Length);
        var first = JsonDocument.Parse(lines[0]).RootElement;
        Assert.Equal("2026-12-27T01:02:03.045Z", first.GetProperty("utc").GetString());
        Assert.Equal("battle_end", first.GetProperty("event").GetString());
        Assert.Equal(7, first.GetProperty("params").GetProperty("kills").GetInt64());
        Assert.Equal(1.5, first.GetProperty("params").GetProperty("value").GetDouble());
        Assert.Equal("Dock", first.GetProperty("params").GetProperty("Map").GetString());
        // An event without parameters has no params key at all, while the cleared property below
        // keeps its value key with a JSON null.
        Assert.False(JsonDocument.Parse(lines[1]).RootElement.TryGetProperty("params", out _));
        Assert.Equal("none", JsonDocument.Parse(lines[2]).RootElement.GetProperty("value").GetString());
        Assert.Equal(JsonValueKind.Null, JsonDocument.Parse(lines[3]).RootElement.GetProperty("value").ValueKind);
        Assert.Equal("second batch", JsonDocument.Parse(lines[4]).RootElement.GetProperty("event").GetString());
    }

    [Fact]
    public void A_failed_append_keeps_the_lines_in_order_for_the_next_flush()
    {
        var files = new SwitchableFileSystem();
        using var service = Service(files);
        service.LogEvent("a");
        // The flush under Fail must swallow the IOException and hold on to "a". "b" then queues
        // behind it, and the next flush writes both in order.
        files.Fail = true;
        service.Flush();
        service.LogEvent("b");
        files.Fail = false;
        service.Flush();

        Assert.Equal(["a", "b"], File.ReadAllLines(FilePath).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("event").GetString()));
    }

    [Fact]
    public async Task The_dependency_check_answers_available_unless_switched()
    {
        var service = new LocalAnalyticsService(null, null, () => DateTime.UnixEpoch);
        Assert.Equal(AnalyticsDependencyStatus.Available, await service.CheckAndFixDependenciesAsync());
        service.DependencyAnswer = AnalyticsDependencyStatus.UnavailableDisabled;
        Assert.Equal(AnalyticsDependencyStatus.UnavailableDisabled, await service.CheckAndFixDependenciesAsync());
        Assert.Equal(2, service.DependencyChecks);
    }

    /// <summary>
    /// Hands its calls to the real disk, except that an append throws while Fail is set. It throws
    /// before touching the file, so a failed flush leaves no partial line that a retry would
    /// duplicate.
    /// </summary>
    private sealed class SwitchableFileSystem : IFileSystem
    {
        private readonly PhysicalFileSystem _disk = PhysicalFileSystem.Instance;

        public bool Fail { get; set; }
        public bool FileExists(string path) => _disk.FileExists(path);
        public bool DirectoryExists(string path) => _disk.DirectoryExists(path);
        public byte[] ReadAllBytes(string path) => _disk.ReadAllBytes(path);
        public string ReadAllText(string path) => _disk.ReadAllText(path);
        public void WriteAllBytes(string path, ReadOnlySpan<byte> bytes) => _disk.WriteAllBytes(path, bytes);

        public void AppendAllBytes(string path, ReadOnlySpan<byte> bytes)
        {
            if (Fail)
                throw new IOException("injected: disk full");
            _disk.AppendAllBytes(path, bytes);
        }

        public void Move(string source, string destination, bool overwrite) => _disk.Move(source, destination, overwrite);
        public void FlushDirectory(string directory) => _disk.FlushDirectory(directory);
        public void Delete(string path) => _disk.Delete(path);
        public void CreateDirectory(string path) => _disk.CreateDirectory(path);
        public IReadOnlyList<string> GetFiles(string directory, string searchPattern) => _disk.GetFiles(directory, searchPattern);
    }
    [Fact]
    public void A_long_run_keeps_the_file_under_its_stated_size_and_one_older_file()
    {
        const long max = 4096;
        using var service = new LocalAnalyticsService(PhysicalFileSystem.Instance, FilePath,
            () => new DateTime(2026, 12, 27, 1, 2, 3, 45, DateTimeKind.Utc)) { MaxFileBytes = max };

        // This logs 400 lines. The stamp alone takes 24 bytes, so they need more than 9600 bytes,
        // while two files of 4096 hold 8192: the service has to rotate more than once and drop old
        // lines.
        for (var batch = 0; batch < 40; batch++)
        {
            for (var i = 0; i < 10; i++)
                service.LogEvent("ads_nf", [AnalyticsParameter.Of("placement", "hub_" + batch), AnalyticsParameter.Of("n", (long)i)]);
            service.Flush();
        }

        Assert.InRange(new FileInfo(FilePath).Length, 1, max);
        Assert.InRange(new FileInfo(FilePath + ".1").Length, 1, max);
        // A later rotation must replace the ".1" file rather than add a ".2".
        Assert.Equal(2, Directory.GetFiles(_folder).Length);
        // Whole lines only: a rotation never cuts one, and the newest is at the end.
        foreach (var file in new[] { FilePath + ".1", FilePath })
        {
            foreach (var line in File.ReadAllLines(file))
                JsonDocument.Parse(line).Dispose();
        }
        Assert.Contains("hub_39", File.ReadAllLines(FilePath)[^1], StringComparison.Ordinal);
    }
}
