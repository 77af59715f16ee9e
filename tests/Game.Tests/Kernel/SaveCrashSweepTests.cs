using Quillmoor.Kernel.Save;

namespace Quillmoor.Game.Tests.Kernel;

/// <summary>
/// Power lost at every mutating file call of a write, then a boot: the last committed state is
/// always there (never a new game), and once the new file has verified, the boot uses it, also
/// when the power went between the two renames. A disk that loses unflushed bytes boots into the
/// new state only once the new main has been flushed, and into the last committed one before.
/// </summary>
public class SaveCrashSweepTests
{
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void A_kill_at_every_step_of_a_save_loses_no_committed_state(bool tornWrite, bool losesUnflushed)
    {
        var crashes = 0;
        for (var at = 0; ; at++)
        {
            using var folder = new SaveTestFolder();
            // The fixtures share the folder, which the using above removes.
            var first = new PersistenceFixture(folder: folder);
            first.Seed(inventory: 1, user: 3, path: first.BackupFile);
            first.Seed(inventory: 1, user: 4);

            var disk = new CrashingFileSystem { CrashAt = at, TornWrite = tornWrite, LosesUnflushed = losesUnflushed };
            var crashing = new PersistenceFixture(disk, folder: folder);
            crashing.Persistence.LoadGame();
            crashing.Root.User.Value = 5;
            var committed = crashing.Persistence.SaveGameImmediate();
            var newStateStands = losesUnflushed
                ? disk.Log.Contains("flush savegame.bin")
                : disk.Log.Contains("move savegame.bin savegame.bin.bkp");
            if (!disk.Crashed)
            {
                Assert.True(committed);
                break;
            }
            crashes++;

            var boot = new PersistenceFixture(folder: folder);
            boot.Persistence.LoadGame();

            Assert.True(boot.Root.NewGames == 0, $"crash {at} ({string.Join(", ", disk.Log)}): a new game");
            // Past the rotation (and the flush, where it counts) the new file is the state to boot into.
            Assert.True((newStateStands ? 5 : 4) == boot.Root.User.Value, $"crash {at} ({string.Join(", ", disk.Log)}): user {boot.Root.User.Value}");
            if (!losesUnflushed)
                IndependentSaveReader.Decode(File.ReadAllBytes(boot.MainFile), PersistenceFixture.Key);
            else // an emptied main is passed over for the backup, as the boot did
                Assert.NotNull(SaveDocument.LoadFromBinary(PhysicalSaveFileSystem.Instance, boot.MainFile, PersistenceFixture.Key));
        }
        Assert.True(crashes >= 4, "the write has fewer steps than expected: " + crashes);
    }
}
