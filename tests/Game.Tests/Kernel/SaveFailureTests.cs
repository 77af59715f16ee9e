/*
 * Runs the persistence code over a disk that can be told to refuse changes, and over folders
 * holding leftover temporary files. The constructor gives the fixture the same ReadOnlyDisk object
 * that the tests hold, so setting Fail takes effect on the next write. Time moves only when a test
 * sets it on the fixture, and FixedUpdate then decides whether a write is due. Failed tries are
 * counted through the captured log, so the wording of the error message is part of what these
 * tests rely on.
 */
using Quillmoor.Engine.Logging;
using Quillmoor.Kernel.Save;
using static Quillmoor.Game.Tests.Kernel.PersistenceFixture;

namespace Quillmoor.Game.Tests.Kernel;

/// <summary>Writes that fail (read-only or full disk) back off, say so honestly, and leave nothing behind for good.</summary>
public class SaveFailureTests : IDisposable
{
    private readonly Quillmoor.Engine.Core.HeadlessHost _host = new();
    private readonly LogCapture _log = Log.Capture();
    private readonly ReadOnlyDisk _disk = new();
    private readonly PersistenceFixture _f;

    public SaveFailureTests() => _f = new PersistenceFixture(_disk);

    public void Dispose()
    {
        _log.Dispose();
        _f.Dispose();
        _host.Dispose();
        GC.SuppressFinalize(this);
    }

    [Fact]
    public void Failed_writes_back_off_doubling_to_a_minute_and_a_success_resets_it()
    {
        var p = _f.Persistence;
        p.LoadGame();
        _disk.Fail = true;
        p.MarkDirty();

        var tries = new List<float>();
        // 600 * 50 steps of 0.02 s cover ten minutes of play.
        for (var step = 0; step < 600 * 50; step++)
        {
            // Multiplying from the step number keeps rounding errors from adding up over 30,000
            // steps.
            _f.Time = step * 0.02f;
            var before = _log.Messages.Count(m => m.StartsWith("Error writing savegame", StringComparison.Ordinal));
            p.FixedUpdate();
            if (_log.Messages.Count(m => m.StartsWith("Error writing savegame", StringComparison.Ordinal)) > before)
                tries.Add(MathF.Round(_f.Time));
        }

        // The gaps are 1, 2, 4, 8, 16 and 32 s, then 60 s where doubling would give 64. The next
        // try would fall at 603 s, after the loop has ended.
        Assert.Equal([0f, 1f, 3f, 7f, 15f, 31f, 63f, 123f, 183f, 243f, 303f, 363f, 423f, 483f, 543f], tries);
        Assert.True(p.LastWriteFailed);

        _disk.Fail = false;
        // Past the retry due at 603 s, so a single update is enough to write.
        _f.Time = 604f;
        p.FixedUpdate();
        Assert.False(p.LastWriteFailed);
        Assert.Equal(0f, p.RetryDelay);
        Assert.False(p.IsDirty);
        // The result is dropped: the check is that decoding finishes without throwing.
        IndependentSaveReader.Decode(File.ReadAllBytes(_f.MainFile), Key);
    }

    [Fact]
    public void A_stale_temporary_file_is_removed_at_the_next_start()
    {
        _f.Seed(inventory: 2, user: 3);
        File.WriteAllBytes(_f.MainFile + ".tmp", [1, 2, 3]);

        _f.Persistence.LoadGame();

        Assert.False(File.Exists(_f.MainFile + ".tmp"));
        Assert.Equal(3, _f.Root.User.Value);
    }

    [Fact]
    public void A_verified_temporary_file_left_between_the_two_renames_is_the_save()
    {
        _f.Seed(inventory: 2, user: 3, path: _f.BackupFile);
        Thread.Sleep(20);
        // With a backup, a temporary file and no main, the folder looks as it does after the old
        // main moved aside and before the new one took its name.
        _f.Seed(inventory: 2, user: 9, path: _f.MainFile + ".tmp");

        _f.Persistence.LoadGame();

        Assert.Equal(9, _f.Root.User.Value);
        Assert.False(_f.Persistence.LastLoadedFromBackup);
        Assert.Equal(["migration_done", "savegame.bin", "savegame.bin.bkp"], _f.SaveFiles());
    }

    /// <summary>The real disk, refusing every write while <see cref="Fail"/> is set (as /proc or a full disk does).</summary>
    private sealed class ReadOnlyDisk : ISaveFileSystem
    {
        private readonly PhysicalSaveFileSystem _disk = PhysicalSaveFileSystem.Instance;

        public bool Fail { get; set; }

        public bool FileExists(string path) => _disk.FileExists(path);
        public bool DirectoryExists(string path) => _disk.DirectoryExists(path);
        public byte[] ReadAllBytes(string path) => _disk.ReadAllBytes(path);
        public string ReadAllText(string path) => _disk.ReadAllText(path);
        public IReadOnlyList<string> GetFiles(string directory, string searchPattern) => _disk.GetFiles(directory, searchPattern);
        public DateTime GetCreationTimeUtc(string path) => _disk.GetCreationTimeUtc(path);
        /// <summary>
        /// A lambda can't capture a span, so the Fail check is repeated here instead of going
        /// through Guard.
        /// </summary>
        public void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
        {
            if (Fail)
                throw new IOException("No space left on device");
            _disk.WriteAllBytes(path, bytes);
        }
        public void Move(string source, string destination, bool overwrite) => Guard(() => _disk.Move(source, destination, overwrite));
        public void Delete(string path) => Guard(() => _disk.Delete(path));
        public void CreateDirectory(string path) => Guard(() => _disk.CreateDirectory(path));
        /// <summary>
        /// Not tied to Fail: flushing passes through even while writes are refused.
        /// </summary>
        public void FlushDirectory(string directory) => _disk.FlushDirectory(directory);

        /// <summary>
        /// Throws before the action runs, so a refused call leaves the disk unchanged.
        /// </summary>
        private void Guard(Action action)
        {
            if (Fail)
                throw new IOException("Read-only file system");
            action();
        }
    }
}
