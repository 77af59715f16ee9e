/*
 * Runs the whole game on temporary data folders and checks what becomes of the install id in
 * nobackup/cloud_install_id. Two tests launch the game through RunGame and read the files once it
 * has exited. The damage test uses PlayerSession instead, because it has to look at App state and
 * log lines while the game is running. Files are planted before the start and read back after the
 * session or run has ended.
 */
using Quillmoor.Engine.Logging;
using Quillmoor.Root;
using Quillmoor.Kernel.Save;
using Quillmoor.Game.Tests.Kit;
using Quillmoor.Game.Tests.Smoke;

namespace Quillmoor.Game.Tests.CloudSave;

/// <summary>The game as a player starts it keeps its cloud install id beside its data, run after run.</summary>
public class HeadlessInstallIdTests
{
    private static readonly TimeSpan s_timeout = TimeSpan.FromMinutes(1);

    /// <summary>
    /// A non-zero exit code fails the test with the game's own output as the message, so a caller
    /// can read the data folder straight after this returns.
    /// </summary>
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
        // The planted id has the same 32 lowercase hex digits the first test demands, so it is fit
        // to be carried over unchanged.
        File.WriteAllText(Path.Combine(data.path, "prefs.json"), "{\"String\":{\"cloud_device_install_id\":\"" + old + "\"}}");

        RunGame(data.path);

        Assert.Equal(old, File.ReadAllText(Path.Combine(data.path, "nobackup", "cloud_install_id")));
        Assert.DoesNotContain("cloud_device_install_id", File.ReadAllText(Path.Combine(data.path, "prefs.json")), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("huge")]
    [InlineData("bad characters")]
    public void A_damaged_install_id_is_replaced_after_one_warning_and_the_save_stays_small(string damage)
    {
        using var data = new TempDir().WithoutAds();
        using var cloud = new TempDir();
        var idFile = Path.Combine(data.path, "nobackup", "cloud_install_id");
        Directory.CreateDirectory(Path.GetDirectoryName(idFile)!);
        if (damage == "huge")
        {
            using var huge = File.Create(idFile);
            // The letter 'a' is a legal id character, so these 51 MiB are damaged by their length
            // alone; the other case is short but holds spaces and an exclamation mark.
            huge.Write(System.Text.Encoding.ASCII.GetBytes(new string('a', 51 * 1024 * 1024)));
        }
        else
        {
            File.WriteAllText(idFile, "device id with spaces!");
        }

        using (var player = PlayerSession.Start(data.path, 6, null, "--cloud-dir", cloud.path))
        {
            player.ReachHome();
            player.RunUntil(() => App.CloudSave is { RoundSettled: true }, 30, "the first round");
            // The extra steps give a repeated warning time to show up, since exactly one is
            // allowed below.
            player.Step(600);
            Assert.Equal(Quillmoor.CloudSave.CloudSaveManagerState.Ready, App.CloudSave!.State);
            Assert.Single(player.LogLines, l => l.Level == LogLevel.Warning && l.Message.Contains("install id damaged", StringComparison.Ordinal));
            Assert.DoesNotContain(player.LogLines, l => l.Message.Contains("poison", StringComparison.Ordinal));
        }

        Assert.Matches("^[0-9a-f]{32}$", File.ReadAllText(idFile));
        var main = Path.Combine(data.path, "save", "savegame.bin");
        // Had the 51 MiB id been copied into the save, the file would be far over this 65,536-byte
        // limit.
        Assert.InRange(new FileInfo(main).Length, 1, 64 * 1024);
        // The next start reads the save whole and keeps the new id.
        var id = File.ReadAllText(idFile);
        using (var again = PlayerSession.Start(data.path, 6, null, "--cloud-dir", cloud.path))
        {
            again.RunUntil(static () => App.Root != null, 10, "the root");
            Assert.Equal(BootLoadState.LocalReady, App.Root!.Persistence.BootState);
            Assert.DoesNotContain(again.LogLines, l => l.Message.Contains("install id damaged", StringComparison.Ordinal));
        }
        Assert.Equal(id, File.ReadAllText(idFile));
    }
}
