/*
 * Tests FolderLinkGuard, which wraps the real disk and is given a root folder. The first test
 * plants a link below the root and tries each kind of operation through it; the second makes the
 * root itself a link and checks that work inside it still goes through. Results are read with
 * plain System.IO calls, so the guard is not used to check itself.
 */
using Quillmoor.Engine.Content;
using Quillmoor.Engine.Logging;

namespace Quillmoor.Engine.Tests.Content;

/// <summary>
/// Inside a folder the game owns, every write, rename, delete, folder and lock below a folder
/// link is refused and the link's target stays empty; the owned folder itself may be a link.
/// </summary>
public class FolderLinkGuardTests
{
    [Theory]
    [InlineData("write")]
    [InlineData("new file")]
    [InlineData("append")]
    [InlineData("move in")]
    [InlineData("replace")]
    [InlineData("delete")]
    [InlineData("make folder")]
    [InlineData("make the link's own folder")]
    [InlineData("lock")]
    public void Nothing_is_done_through_a_folder_link_below_the_root(string act)
    {
        // On Windows the test ends here and counts as passed, without creating links.
        if (OperatingSystem.IsWindows())
            return;
        using var root = new TempFolder();
        using var outside = new TempFolder();
        // This file is the witness: append, replace and delete aim at it, and its text is compared
        // at the end.
        var kept = outside.Write("kept.txt", "keep");
        Directory.CreateDirectory(root.File("players"));
        var link = root.File("players/p1");
        Directory.CreateSymbolicLink(link, outside.Path);
        var loose = root.Write("loose.txt", "x");
        var disk = new FolderLinkGuard(PhysicalFileSystem.Instance, root.Path);
        // Its parent, the link's "saves" folder, does not exist yet, so "make folder" would have
        // to create it inside the outside folder.
        var inLink = Path.Combine(link, "saves", "a.bin");
        using var log = Log.Capture();

        // Only builds the action; nothing runs until the capture is active and the expected
        // outcome is chosen below. "lock" is the default arm.
        Action run = act switch
        {
            "write" => () => disk.WriteAllBytes(Path.Combine(link, "a.bin"), "x"u8),
            "new file" => () => disk.WriteNewFile(Path.Combine(link, "a.bin"), "x"u8),
            "append" => () => disk.AppendAllBytes(Path.Combine(link, "kept.txt"), "x"u8),
            "move in" => () => disk.Move(loose, Path.Combine(link, "a.bin"), overwrite: false),
            "replace" => () => disk.Replace(loose, Path.Combine(link, "kept.txt")),
            "delete" => () => disk.Delete(Path.Combine(link, "kept.txt")),
            "make folder" => () => disk.CreateDirectory(Path.GetDirectoryName(inLink)!),
            "make the link's own folder" => () => disk.CreateDirectory(link),
            _ => () => Assert.Null(disk.TryLock(Path.Combine(link, "commit.lock"), out _)),
        };
        // A refused lock is reported by a null result, while the other operations throw
        // IOException.
        if (act == "lock")
            run();
        else
            Assert.Throws<IOException>(run);

        // Catches a new file or folder in the target, and also the loss of kept.txt.
        Assert.Equal(["kept.txt"], Directory.GetFileSystemEntries(outside.Path).Select(Path.GetFileName));
        Assert.Equal("keep", File.ReadAllText(kept));
        // Exactly one log line must name the link itself, not the deeper path that was asked for.
        Assert.Single(log.Lines, l => l.Message.Contains(link + " is a link", StringComparison.Ordinal));
    }

    [Fact]
    public void The_root_may_be_a_link_and_one_refused_folder_is_logged_once()
    {
        if (OperatingSystem.IsWindows())
            return;
        using var parent = new TempFolder();
        using var real = new TempFolder();
        var root = parent.File("data");
        Directory.CreateSymbolicLink(root, real.Path);
        var disk = new FolderLinkGuard(PhysicalFileSystem.Instance, root);
        disk.CreateDirectory(Path.Combine(root, "save"));
        disk.WriteAllBytes(Path.Combine(root, "save", "a.bin"), "x"u8);
        // Reading through the real folder proves that the write passed through the linked root.
        Assert.Equal("x", File.ReadAllText(Path.Combine(real.Path, "save", "a.bin")));

        // This link lies below the root and leads out to the root's parent, so it must be refused
        // although the root link was accepted.
        Directory.CreateSymbolicLink(Path.Combine(root, "cache"), parent.Path);
        using var log = Log.Capture();
        for (var i = 0; i < 3; i++)
            Assert.Throws<IOException>(() => disk.WriteAllBytes(Path.Combine(root, "cache", "c.bin"), "x"u8));
        // Three refused writes to the same folder leave one line, so a repeated save cannot flood
        // the log.
        Assert.Single(log.Lines);
        Assert.False(File.Exists(Path.Combine(parent.Path, "c.bin")));
    }
}
