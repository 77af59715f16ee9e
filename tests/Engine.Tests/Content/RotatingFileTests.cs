using Quillmoor.Engine.Content;

namespace Quillmoor.Engine.Tests.Content;

/// <summary>An append-only file stays under its stated size, keeping one older file beside it.</summary>
public class RotatingFileTests
{
    [Fact]
    public void Appends_past_the_limit_rotate_into_one_older_file()
    {
        using var folder = new TempFolder();
        var path = folder.File("lines.jsonl");
        var disk = PhysicalFileSystem.Instance;
        var line = new byte[100];
        Array.Fill(line, (byte)'a');

        for (var i = 0; i < 50; i++)
            RotatingFile.Append(disk, path, line, maxBytes: 1000);

        Assert.InRange(new FileInfo(path).Length, 100, 1000);
        Assert.Equal(1000, new FileInfo(path + RotatingFile.OlderSuffix).Length);
        Assert.Equal(2, Directory.GetFiles(folder.Path).Length);
        // 50 lines of 100 bytes in files of 10: the newest file holds what came after the last rotation.
        Assert.Equal(0, (50 * 100 - new FileInfo(path).Length) % 1000);
    }
}
