using Quillmoor.Game.Tests.Kit;
using Quillmoor.Game.Tests.Menus;

namespace Quillmoor.Game.Tests.Kernel;

/// <summary>
/// A link planted in place of a folder the game makes, in its data folder or in the shared cloud
/// folder (where another device can plant one): the game writes nothing through it, says so in one
/// log line, and for the save folder tells the player in the window that the progress is not kept.
/// </summary>
public sealed class PlantedFolderLinkTests
{
    [Theory]
    [InlineData("data", "save")]
    [InlineData("data", "nobackup")]
    [InlineData("data", "cache")]
    [InlineData("cloud", "players/player1/saves")]
    [InlineData("cloud", "players/player1")]
    [InlineData("cloud", "leaderboards")]
    public void A_folder_replaced_by_a_link_is_never_written_through(string where, string folder)
    {
        using var data = new SaveTestFolder();
        using var cloud = new SaveTestFolder();
        using var outside = new SaveTestFolder();
        var link = Path.Combine(where == "data" ? data.Path : cloud.Path, folder);
        Directory.CreateDirectory(Path.GetDirectoryName(link)!);
        Directory.CreateSymbolicLink(link, outside.Path);

        IReadOnlyList<(Engine.Logging.LogLevel Level, string Message)> lines;
        int shown;
        using (var player = PlayerSession.Start(data.Path, 4, PlayerFolders.NoAds, "--cloud-dir", cloud.Path))
        {
            using var notice = new DrawnNotice(player, SaveFailureNoticeTests.Notice);
            player.ReachHome();
            player.PlayQuickBattleToTheEnd();
            player.ReachHome();
            player.RunFor(5);
            shown = notice.Shown;
            lines = [.. player.LogLines];
        }

        Assert.Empty(Directory.EnumerateFileSystemEntries(outside.Path));
        Assert.Single(lines, l => l.Message.Contains(link + " is a link, not a folder of the game's own", StringComparison.Ordinal));
        Assert.Equal(folder == "save" ? 1 : 0, shown);
    }
}
