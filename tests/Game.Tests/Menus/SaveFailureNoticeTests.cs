/*
 * Plays a whole session on a file system that refuses writes until its Fail flag is cleared.
 * DrawnNotice counts how often the notice appears while the player goes home, fights a battle and
 * returns, and the log lines tell when writing fails and when it succeeds again.
 */
using Quillmoor.Game.Tests.Kernel;
using Quillmoor.Game.Tests.Kit;

namespace Quillmoor.Game.Tests.Menus;

/// <summary>A disk that takes no save: the player is told once in the window, and the log says when saving works again.</summary>
public sealed class SaveFailureNoticeTests
{
    public const string Notice = "Progress cannot be saved: the disk is full or not writable.";

    [Fact]
    public void A_full_disk_is_told_once_in_the_window_and_its_end_is_logged()
    {
        var disk = new FailingWriteFileSystem();
        using var player = PlayerSession.StartOn(disk, adsJson: PlayerFolders.NoAds);
        using var notice = new DrawnNotice(player, Notice);

        player.ReachHome();
        player.RunUntil(() => notice.Shown > 0, 30, "the notice that the progress is not saved");
        // A battle and a second visit home give the notice further chances to appear, so the count
        // of 1 below means it is not repeated.
        player.PlayQuickBattleToTheEnd();
        player.ReachHome();
        player.RunFor(10);

        Assert.Equal(1, notice.Shown);
        Assert.Contains(player.LogLines, l => l.Message.StartsWith("Error writing savegame", StringComparison.Ordinal));
        // Checked while the disk still fails, so the recovery line awaited below can only come
        // from the cleared flag.
        Assert.DoesNotContain(player.LogLines, l => l.Message.Contains("the save is written again", StringComparison.Ordinal));

        disk.Fail = false;
        player.RunUntil(() => player.LogLines.Any(l => l.Message.Contains("the save is written again", StringComparison.Ordinal)), 120, "the save written again");
        player.RunFor(5);
        Assert.Equal(1, notice.Shown);
    }
}
