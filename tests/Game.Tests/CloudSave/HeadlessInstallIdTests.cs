using Quillmoor.Game.Tests.Smoke;

namespace Quillmoor.Game.Tests.CloudSave;

/// <summary>The game as a player starts it keeps its cloud install id beside its data, run after run.</summary>
public class HeadlessInstallIdTests
{
    private static readonly TimeSpan s_timeout = TimeSpan.FromMinutes(1);

    private static void RunGame(string dataDir)
    {
        var result = GameProcess.Run(s_timeout, "--headless", "--frames", "300", "--data-dir", dataDir);
        Assert.True(result.ExitCode == 0, result.Output + result.Error);
    }

    [Fact]
    public void A_headless_run_leaves_the_install_id_and_the_next_run_keeps_it()
    {
        using var data = new TempDir();
        var idFile = Path.Combine(data.path, "nobackup", "cloud_install_id");

        RunGame(data.path);
        var id = File.ReadAllText(idFile);
        Assert.Matches("^[0-9a-f]{32}$", id);

        RunGame(data.path);
        Assert.Equal(id, File.ReadAllText(idFile));
    }

    [Fact]
    public void The_id_an_earlier_build_kept_in_the_preferences_moves_into_the_file()
    {
        using var data = new TempDir();
        const string old = "0123456789abcdef0123456789abcdef";
        File.WriteAllText(Path.Combine(data.path, "prefs.json"), "{\"String\":{\"cloud_device_install_id\":\"" + old + "\"}}");

        RunGame(data.path);

        Assert.Equal(old, File.ReadAllText(Path.Combine(data.path, "nobackup", "cloud_install_id")));
        Assert.DoesNotContain("cloud_device_install_id", File.ReadAllText(Path.Combine(data.path, "prefs.json")), StringComparison.Ordinal);
    }
}
