using Quillmoor.Engine.Content;

namespace Quillmoor.Engine.Tests.Content;

public class PhysicalFileSystemTests
{
    private static int OpenDescriptors() => Directory.GetFiles("/proc/self/fd").Length;

    [Fact]
    public void Flushing_a_folder_keeps_its_files_and_releases_every_descriptor()
    {
        using var folder = new TempFolder();
        var disk = PhysicalFileSystem.Instance;
        disk.WriteAllBytes(folder.File("a.tmp"), [1, 2, 3]);
        disk.Move(folder.File("a.tmp"), folder.File("a"), overwrite: true);

        var before = OperatingSystem.IsLinux() ? OpenDescriptors() : 0;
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

        Assert.False(Directory.Exists(gone));
    }

    [Fact]
    public void A_write_flushed_after_its_rename_keeps_the_exact_bytes_and_a_missing_file_fails_loudly()
    {
        using var folder = new TempFolder();
        var disk = PhysicalFileSystem.Instance;
        disk.WriteAllBytes(folder.File("a"), [9, 9, 9, 9, 9]);
        disk.WriteAllBytesUnflushed(folder.File("a.tmp"), [1, 2, 3]);
        disk.Move(folder.File("a.tmp"), folder.File("a"), overwrite: true);

        disk.FlushFile(folder.File("a"));

        Assert.Equal([1, 2, 3], disk.ReadAllBytes(folder.File("a")));
        // A flush that did not happen must not pass for one: the save writer reports it as failed.
        Assert.Throws<FileNotFoundException>(() => disk.FlushFile(folder.File("gone")));
        Assert.False(File.Exists(folder.File("gone")));
    }
}
