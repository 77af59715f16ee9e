/*
 * Plays one short session once, keeps its data and cloud folders as a template, and gives each
 * theory case its own copy. The case then replaces the named cloud files with 100 MiB ones and
 * plays another battle on the copy. The proof is in the log, which must name each planted file
 * with its size, and in what is left in the folder afterwards.
 */
using Quillmoor.CloudSave;
using Quillmoor.Game.Tests.Kernel;
using Quillmoor.Game.Tests.Kit;
using Quillmoor.Platform.GameServices;

namespace Quillmoor.Game.Tests.CloudSave;

/// <summary>
/// Any device of the shared cloud folder can leave a huge file in it: each file the game reads
/// there is checked for size before a byte is loaded, the oversized one is left unread (set aside
/// where the game holds the folder), and the game plays on.
/// </summary>
public sealed class OversizedCloudFileTests
{
    private const long Huge = 100L * 1024 * 1024;

    /// <summary>
    /// The template is costly to play, so the cases share it and must only copy from it. In this
    /// mode a failed first play is remembered, and later cases get the same exception.
    /// </summary>
    private static readonly Lazy<(string Data, string Cloud)> s_played = new(PlayOnce, LazyThreadSafetyMode.ExecutionAndPublication);

    [Theory]
    [InlineData("players/player1/profile.json")]
    [InlineData("players/player1/achievements.json")]
    [InlineData("players/player1/saves/fps_profile.json")]
    [InlineData("players/player1/saves/fps_profile.bin")]
    [InlineData("players/player1/saves/fps_profile.unmerged.json")]
    [InlineData("players/player1/saves/fps_profile.unmerged.bin")]
    [InlineData("leaderboards")]
    public void A_huge_file_in_the_cloud_folder_is_never_loaded(string file)
    {
        using var data = new SaveTestFolder();
        using var cloud = new SaveTestFolder();
        CopyInto(s_played.Value.Data, data.Path);
        CopyInto(s_played.Value.Cloud, cloud.Path);
        var saves = Path.Combine(cloud.Path, "players", "player1", "saves");
        // The template's ordinary snapshot JSON is copied to serve as the unmerged one, so the
        // huge .bin has a readable partner beside it.
        if (file.EndsWith(".unmerged.bin", StringComparison.Ordinal))
            File.Copy(Path.Combine(saves, CloudSaveManager.SnapshotFilename + ".json"), Path.Combine(saves, CloudSaveManager.SnapshotFilename + ".unmerged.json"));
        string[] planted = file == "leaderboards"
            ? Directory.GetFiles(Path.Combine(cloud.Path, "leaderboards"))
            : [Path.Combine(cloud.Path, file)];
        // An empty leaderboards folder would leave both loops below with nothing to check, and the
        // test would pass without testing anything.
        Assert.NotEmpty(planted);
        foreach (var path in planted)
        {
            // Sparse: a hundred mebibytes to read, none taken on the disk.
            using var stream = File.Create(path);
            stream.SetLength(Huge);
        }

        using (var player = PlayerSession.Start(data.Path, 6, PlayerFolders.NoAds, "--cloud-dir", cloud.Path))
        {
            player.ReachHome();
            player.PlayQuickBattleToTheEnd();
            player.ReachHome();
            player.RunFor(5);
            foreach (var path in planted)
                Assert.Contains(player.LogLines, l => l.Message.Contains($"{path} holds {Huge} bytes, more than the", StringComparison.Ordinal));
        }
        foreach (var path in planted)
            Assert.True(!File.Exists(path) || new FileInfo(path).Length < Huge || File.Exists(path + LocalGameServices.TooLargeSuffix) || file == "leaderboards",
                path + " is still in place, unread");
    }

    private static (string Data, string Cloud) PlayOnce()
    {
        var data = new SaveTestFolder();
        var cloud = new SaveTestFolder();
        // The folders must outlive this method because later cases copy from them, so they are
        // deleted at process exit instead of by a using.
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            data.Dispose();
            cloud.Dispose();
        };
        using (var player = PlayerSession.Start(data.Path, 6, PlayerFolders.NoAds, "--cloud-dir", cloud.Path))
        {
            player.ReachHome();
            player.PlayQuickBattleToTheEnd();
            player.ReachHome();
            player.RunFor(5);
        }
        return (data.Path, cloud.Path);
    }

    /// <summary>
    /// File.Copy refuses to overwrite, so the target must not hold these files yet; this has to run
    /// before the huge files are planted.
    /// </summary>
    private static void CopyInto(string source, string target)
    {
        foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(target, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
    }
}
