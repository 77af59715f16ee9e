using Quillmoor.CloudSave;
using Quillmoor.Root;
using Quillmoor.Game.Tests.Kit;
using Quillmoor.Game.Tests.Smoke;

namespace Quillmoor.Game.Tests.Kernel;

/// <summary>
/// A symbolic link planted where the game writes a file of its own (a temporary file of an atomic
/// write, or the file itself), in the data folder or the cloud folder, pointing at a file that is
/// not the game's: a run that saves, syncs and quits leaves the target as it was.
/// </summary>
public sealed class PlantedLinkTests
{
    public static TheoryData<string, string> Places => new()
    {
        { "cloud", "players/player1/saves/fps_profile.bin.tmp" },
        { "cloud", "players/player1/saves/fps_profile.json.tmp" },
        { "cloud", "players/player1/profile.json.tmp" },
        { "data", "prefs.json.tmp" },
        { "data", "save/savegame.bin.tmp" },
        { "data", "nobackup/cloud_state.json.tmp" },
        { "data", "gameservices_account.txt.tmp" },
        { "data", "analytics.jsonl" },
        { "data", "game.log" },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void A_link_planted_where_the_game_writes_is_never_written_through(string folder, string relative)
    {
        if (OperatingSystem.IsWindows())
            return;
        using var data = new TempDir().WithoutAds();
        using var cloud = new TempDir();
        using var outside = new TempDir();
        var target = Path.Combine(outside.path, "not-the-games.txt");
        File.WriteAllText(target, "keep me");
        var link = Path.Combine(folder == "cloud" ? cloud.path : data.path, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(link)!);
        File.CreateSymbolicLink(link, target);

        using (var player = PlayerSession.Start(data.path, 12, null, "--cloud-dir", cloud.path))
        {
            player.ReachHome();
            App.User!.SoftCurrency += 5;
            App.Root!.Persistence.SaveGame();
            player.RunUntil(() => App.CloudSave is { RoundSettled: true, State: CloudSaveManagerState.Ready }, 30, "a synced save");
            App.CloudSave!.RequestCommit(CommitPriority.Immediate);
            player.RunFor(2);
            player.RunUntil(() => App.CloudSave.RoundSettled, 30, "the upload");
        }

        Assert.Equal("keep me", File.ReadAllText(target));
        // The game's own file is there and is its own, not the link.
        var own = relative.EndsWith(".tmp", StringComparison.Ordinal) ? link[..^4] : null;
        if (own != null)
            Assert.True(File.Exists(own) && new FileInfo(own).LinkTarget == null, own + " was not written as a file of its own");
    }
}
