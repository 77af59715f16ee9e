/*
 * Checks the lock that keeps a data folder to one game, first through GameRunner and then on
 * TryLock alone. The first test holds the lock itself, in place of a running game, and releases it
 * by leaving the using block.
 */
using Quillmoor.Root;
using Quillmoor.Engine.Content;

namespace Quillmoor.Game.Tests.Smoke;

/// <summary>One game per data folder: a second one on the same folder says so and writes nothing.</summary>
public class DataFolderLockTests
{
    [Fact]
    public void A_second_game_on_a_held_data_folder_says_so_exits_1_and_writes_nothing()
    {
        using var data = new TempDir();
        var lockPath = Path.Combine(data.path, GameRunner.LockFileName);
        var options = new GameOptions { Headless = true, DataDir = data.path, Seed = 2 };

        using (var first = PhysicalFileSystem.Instance.TryLock(lockPath, out var status))
        {
            Assert.Equal(FileLockStatus.Held, status);
            using var output = new StringWriter();

            Assert.Equal(1, GameRunner.Run(options, output));

            Assert.Contains("already running on this data folder", output.ToString());
            // The lock file was made by the test's own TryLock, so its being the only file shows
            // that the refused run left nothing.
            Assert.Equal([GameRunner.LockFileName], Directory.GetFiles(data.path, "*", SearchOption.AllDirectories).Select(Path.GetFileName));
        }

        // Released with its holder: the next game runs and saves.
        Assert.Equal(0, GameRunner.Run(options, TextWriter.Null));
        Assert.True(File.Exists(Path.Combine(data.path, "save", "savegame.bin")));
    }

    [Fact]
    public void A_lock_is_exclusive_while_held_and_free_once_released()
    {
        using var data = new TempDir();
        var path = Path.Combine(data.path, "x.lock");
        var held = PhysicalFileSystem.Instance.TryLock(path, out var first);
        // A held lock refuses a second taker even within the same process: the result is null and
        // the status InUse.
        Assert.Null(PhysicalFileSystem.Instance.TryLock(path, out var second));
        held!.Dispose();
        using var again = PhysicalFileSystem.Instance.TryLock(path, out var third);

        Assert.Equal((FileLockStatus.Held, FileLockStatus.InUse, FileLockStatus.Held), (first, second, third));
        // A folder that does not exist gives Unavailable, not InUse, so a caller can tell a bad
        // path from a running game.
        Assert.Null(PhysicalFileSystem.Instance.TryLock(Path.Combine(data.path, "missing", "x.lock"), out var none));
        Assert.Equal(FileLockStatus.Unavailable, none);
    }
}
