/*
 * Tests PhysicalFileSystem on a real temporary folder: flushing files and folders, and replacing
 * files. Replace keeps the old file open for a while, so that it is freed at a later folder flush;
 * the tests follow this through HeldReplacedCount and, on Linux, through the process's own
 * descriptor list in /proc/self/fd. Tests that count held files make their own instance, as the
 * shared one could carry files held by other tests.
 */
using Quillmoor.Engine.Content;

namespace Quillmoor.Engine.Tests.Content;

public class PhysicalFileSystemTests
{
    /// <summary>
    /// Linux lists one entry per open descriptor here, so callers check the platform first.
    /// </summary>
    private static int OpenDescriptors() => Directory.GetFiles("/proc/self/fd").Length;

    [Fact]
    public void Flushing_a_folder_keeps_its_files_and_releases_every_descriptor()
    {
        using var folder = new TempFolder();
        var disk = PhysicalFileSystem.Instance;
        disk.WriteAllBytes(folder.File("a.tmp"), [1, 2, 3]);
        disk.Move(folder.File("a.tmp"), folder.File("a"), overwrite: true);

        var before = OperatingSystem.IsLinux() ? OpenDescriptors() : 0;
        // 200 rounds put a leak of one descriptor per call far above the tolerance of 20 below.
        for (var i = 0; i < 200; i++)
            disk.FlushDirectory(folder.Path);

        Assert.Equal([1, 2, 3], disk.ReadAllBytes(folder.File("a")));
        // A leaked descriptor per call would show as hundreds more; other tests may open a few.
        if (OperatingSystem.IsLinux())
            Assert.InRange(OpenDescriptors() - before, int.MinValue, 20);
    }

    [Fact]
    public void Flushing_a_folder_that_is_gone_is_a_quiet_no_op()
    {
        using var folder = new TempFolder();
        var gone = folder.File("gone");

        PhysicalFileSystem.Instance.FlushDirectory(gone);

        // The flush must not create the folder it was asked to flush.
        Assert.False(Directory.Exists(gone));
    }

    [Fact]
    public void A_write_flushed_after_its_rename_keeps_the_exact_bytes_and_a_missing_file_fails_loudly()
    {
        using var folder = new TempFolder();
        var disk = PhysicalFileSystem.Instance;
        // The old content is longer than the new, so leftover bytes would show in the comparison.
        disk.WriteAllBytes(folder.File("a"), [9, 9, 9, 9, 9]);
        disk.WriteAllBytesUnflushed(folder.File("a.tmp"), [1, 2, 3]);
        disk.Move(folder.File("a.tmp"), folder.File("a"), overwrite: true);

        // Flushes by the final name: the unflushed bytes were written as a.tmp and moved with the
        // rename.
        disk.FlushFile(folder.File("a"));

        Assert.Equal([1, 2, 3], disk.ReadAllBytes(folder.File("a")));
        // A flush that did not happen must not pass for one: the save writer reports it as failed.
        Assert.Throws<FileNotFoundException>(() => disk.FlushFile(folder.File("gone")));
        Assert.False(File.Exists(folder.File("gone")));
    }

    // Descriptors of this process open on files of the folder that are no longer in it.
    private static int HeldDeleted(string folder)
        => Directory.GetFiles("/proc/self/fd").Count(fd =>
        {
            try
            {
                // Linux adds " (deleted)" to the link target of a descriptor whose file has lost
                // its name, which is how a held old file is recognised.
                var target = new FileInfo(fd).LinkTarget;
                return target != null && target.StartsWith(folder, StringComparison.Ordinal) && target.EndsWith(" (deleted)", StringComparison.Ordinal);
            }
            catch (IOException)
            {
                // A descriptor can close between the listing and this read; it then holds nothing
                // and is not counted.
                return false;
            }
        });

    [Theory]
    [InlineData(1)]
    [InlineData(20)]
    public void A_replaced_file_is_freed_by_the_next_folder_flush_and_no_more_than_a_few_wait_for_it(int replaces)
    {
        using var folder = new TempFolder();
        var disk = new PhysicalFileSystem();
        var path = folder.File("a");
        disk.WriteAllBytes(path, [0]);
        for (var i = 1; i <= replaces; i++)
        {
            // The first byte is the round number, so after 20 rounds the file must read 20, 7.
            disk.WriteAllBytes(path + ".tmp", [(byte)i, 7]);
            disk.Replace(path + ".tmp", path);
        }

        Assert.Equal([(byte)replaces, 7], disk.ReadAllBytes(path));
        Assert.False(File.Exists(path + ".tmp"));
        // The held old files have no name left in the folder, only open descriptors.
        Assert.Equal([folder.File("a")], Directory.GetFiles(folder.Path));
        if (OperatingSystem.IsLinux())
        {
            // One replace holds 1 file, 20 replaces hold 16: beyond that limit older ones are let
            // go without waiting for a flush.
            Assert.Equal(Math.Min(replaces, 16), disk.HeldReplacedCount);
            Assert.Equal(disk.HeldReplacedCount, HeldDeleted(folder.Path));
        }

        disk.FlushDirectoryLater(folder.Path);
        // The flush runs later, so the counts are only settled after this wait.
        disk.WaitForFlushes();

        Assert.Equal(0, disk.HeldReplacedCount);
        if (OperatingSystem.IsLinux())
            Assert.Equal(0, HeldDeleted(folder.Path));
    }

    /// <summary>
    /// The cases are no file at all, a dangling link, and a link to an existing file.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void Replacing_a_missing_file_or_a_link_holds_nothing_and_leaves_the_link_target_alone(bool link, bool targetExists)
    {
        if (OperatingSystem.IsWindows())
            return;
        using var folder = new TempFolder();
        var disk = new PhysicalFileSystem();
        var path = folder.File("a");
        var target = folder.File("target");
        if (targetExists)
            File.WriteAllText(target, "keep");
        if (link)
            File.CreateSymbolicLink(path, target);
        disk.WriteAllBytes(path + ".tmp", [1, 2, 3]);

        disk.Replace(path + ".tmp", path);

        // The rename takes the place of the link itself, so the path is now a plain file and the
        // target is neither written nor created.
        Assert.False(PhysicalFileSystem.IsLink(path));
        Assert.Equal([1, 2, 3], disk.ReadAllBytes(path));
        Assert.Equal(0, disk.HeldReplacedCount);
        Assert.Equal(targetExists, File.Exists(target));
        if (targetExists)
            Assert.Equal("keep", File.ReadAllText(target));
    }
}
