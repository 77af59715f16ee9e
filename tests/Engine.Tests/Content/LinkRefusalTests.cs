using Quillmoor.Engine.Content;

namespace Quillmoor.Engine.Tests.Content;

/// <summary>
/// The disk never writes through a symbolic link: a temporary file is made new and exclusively
/// after a leftover (a planted link, dangling or not) is removed, and a direct write or append to
/// a link is refused. The link's target stays as it was.
/// </summary>
public class LinkRefusalTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_atomic_write_over_a_planted_temporary_link_leaves_the_target_alone(bool targetExists)
    {
        if (OperatingSystem.IsWindows())
            return;
        using var folder = new TempFolder();
        var target = folder.File("target");
        if (targetExists)
            File.WriteAllText(target, "keep");
        var path = folder.File("state.json");
        File.CreateSymbolicLink(path + AtomicFile.TempSuffix, target);

        Assert.True(AtomicFile.TryWrite(PhysicalFileSystem.Instance, path, "new"u8, "[test]"));

        Assert.Equal("new", File.ReadAllText(path));
        Assert.Equal(targetExists, File.Exists(target));
        if (targetExists)
            Assert.Equal("keep", File.ReadAllText(target));
        Assert.False(PhysicalFileSystem.IsLink(path + AtomicFile.TempSuffix));
    }

    [Fact]
    public void A_new_file_is_never_made_where_anything_already_is()
    {
        if (OperatingSystem.IsWindows())
            return;
        using var folder = new TempFolder();
        var target = folder.File("target");
        var dangling = folder.File("dangling");
        File.CreateSymbolicLink(dangling, target);

        Assert.Throws<IOException>(() => PhysicalFileSystem.Instance.WriteNewFile(dangling, "x"u8));

        Assert.False(File.Exists(target));
    }

    [Fact]
    public void A_write_or_an_append_to_a_link_is_refused()
    {
        if (OperatingSystem.IsWindows())
            return;
        using var folder = new TempFolder();
        var target = folder.Write("target", "keep");
        var link = folder.File("link");
        File.CreateSymbolicLink(link, target);
        var disk = PhysicalFileSystem.Instance;

        Assert.Throws<IOException>(() => disk.WriteAllBytes(link, "x"u8));
        Assert.Throws<IOException>(() => disk.WriteAllBytesUnflushed(link, "x"u8));
        Assert.Throws<IOException>(() => disk.AppendAllBytes(link, "x"u8));

        Assert.Equal("keep", File.ReadAllText(target));
    }
}
