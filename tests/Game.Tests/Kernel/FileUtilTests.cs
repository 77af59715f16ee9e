/*
 * Tests FileUtil and TextureUtil on real files in a temporary folder: saving, reading back, and
 * what is returned and logged on failure. The constructor installs that folder through
 * FileSystemFinder, and every test gets a fresh instance and so a fresh folder. Tests of disk
 * errors open a second HeadlessHost and install a FailingWriteFileSystem on the same folder, so
 * files prepared directly on disk are visible through it.
 */
using System.Numerics;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Logging;
using Quillmoor.Engine.Rendering;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.Utilities;

namespace Quillmoor.Game.Tests.Kernel;

public sealed class FileUtilTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// Field initialisers run before this body, so the folder and the host both exist when the path
    /// is installed.
    /// </summary>
    public FileUtilTests() => FileSystemFinder.Install(_folder.Path);

    public void Dispose()
    {
        // The host goes first, so its folder still exists while it shuts down.
        _host.Dispose();
        _folder.Dispose();
    }

    private static Texture2D Picture(int width, int height)
    {
        var texture = new Texture2D(width, height);
        for (var y = 0; y < height; y++)
        {
            // Colour depends on position, so swapped rows or columns show up in a comparison. The
            // casts wrap past 255: x = 7 gives 280, stored as 24. Up to 7 by 5 pixels no two are
            // alike.
            for (var x = 0; x < width; x++)
                texture.SetPixel(x, y, Color.FromBytes((byte)(x * 40), (byte)(y * 60), 7, 255));
        }
        texture.Apply();
        return texture;
    }

    [Theory]
    [InlineData("a.b.JPG", "JPG")]
    [InlineData("photo.png", "png")]
    [InlineData("noext", "")]
    [InlineData("dir.v2/file", "v2/file")] // the text after the last dot, whatever it is
    public void GetFileExtension_table(string file, string extension) => Assert.Equal(extension, FileUtil.GetFileExtension(file));

    [Fact]
    public void A_jpg_name_in_any_case_gets_a_jpeg_and_anything_else_a_png()
    {
        var jpg = Path.Combine(_folder.Path, "a.b.JPG");
        // The "sub" folder does not exist yet, so SaveTo has to create it.
        var png = Path.Combine(_folder.Path, "sub", "a.bmp");
        Assert.True(FileUtil.SaveTo(Picture(4, 3), jpg));
        Assert.True(FileUtil.SaveTo(Picture(4, 3), png));
        // The first bytes tell the format: FF D8 opens a JPEG, 89 "PNG" a PNG. The .bmp name
        // therefore holds PNG data.
        Assert.Equal([0xFF, 0xD8], File.ReadAllBytes(jpg)[..2]);
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], File.ReadAllBytes(png)[..4]);
    }

    [Fact]
    public void A_shorter_write_replaces_the_whole_file()
    {
        var file = Path.Combine(_folder.Path, "blob.bin");
        // Writing 3 bytes over 1000 without truncating would leave a 1000-byte file.
        Assert.True(FileUtil.SaveTo(new byte[1000], file));
        Assert.True(FileUtil.SaveTo([1, 2, 3], file));
        Assert.Equal([1, 2, 3], File.ReadAllBytes(file));
        Assert.Equal([1, 2, 3], FileUtil.GetBinary(file));
    }

    [Fact]
    public void A_failed_write_is_reported_and_keeps_the_old_bytes()
    {
        var file = Path.Combine(_folder.Path, "blob.bin");
        // Written straight to disk, before the failing file system is installed, so there are old
        // bytes to keep.
        File.WriteAllBytes(file, [9]);
        using var scope = new HeadlessHost();
        FileSystemFinder.Install(_folder.Path, new FailingWriteFileSystem());
        using var log = Log.Capture();
        Assert.False(FileUtil.SaveTo([1, 2], file));
        Assert.Equal([9], File.ReadAllBytes(file));
        Assert.StartsWith("Save file exception:", Assert.Single(log.Messages), StringComparison.Ordinal);
    }

    [Fact]
    public void Saving_no_picture_is_refused_with_its_message()
    {
        using var log = Log.Capture();
        // The cast picks the picture overload, since SaveTo also accepts bytes.
        Assert.False(FileUtil.SaveTo((Texture2D?)null, Path.Combine(_folder.Path, "x.png")));
        // An empty path is refused with the same message as a missing picture, hence two equal
        // lines in the log.
        Assert.False(FileUtil.SaveTo(Picture(1, 1), ""));
        Assert.Equal(["保存Texure2D到文件时参数错误!", "保存Texure2D到文件时参数错误!"], log.Messages);
    }

    [Fact]
    public void Reading_missing_empty_or_broken_files_gives_nothing()
    {
        Assert.Null(FileUtil.GetBinary(""));
        Assert.Null(FileUtil.GetBinary(Path.Combine(_folder.Path, "none")));
        var empty = Path.Combine(_folder.Path, "empty.png");
        File.WriteAllBytes(empty, []);
        Assert.Null(FileUtil.GetTexture(empty));
        var broken = Path.Combine(_folder.Path, "broken.png");
        File.WriteAllBytes(broken, [1, 2, 3, 4, 5]);
        Assert.Null(FileUtil.GetTexture(broken));
        // Returns the last segment of the path, not the folder that contains it.
        Assert.Equal("name", FileUtil.GetDirectory("/some/path/name"));
    }

    [Fact]
    public void A_file_that_cannot_be_read_is_logged_and_gives_nothing()
    {
        var file = Path.Combine(_folder.Path, "blob.bin");
        File.WriteAllBytes(file, [9]);
        using var scope = new HeadlessHost();
        // The file does exist, so the null results come from the failing read and not from a
        // missing file.
        FileSystemFinder.Install(_folder.Path, new FailingWriteFileSystem { FailReads = true });
        using var log = Log.Capture();
        Assert.Null(FileUtil.GetBinary(file));
        Assert.Null(FileUtil.GetTexture(file));
        Assert.Equal(["read file error:bad sector", "read file error:bad sector"], log.Messages);
    }

    [Fact]
    public void A_local_picture_round_trips_pixel_for_pixel()
    {
        var picture = Picture(5, 4);
        using var log = Log.Capture();
        Assert.True(picture.SaveToLocal("user_avatar"));

        // LoadFromLocal is an extension method, so it can be called on a null texture and returns
        // the loaded one.
        var back = ((Texture2D?)null).LoadFromLocal("user_avatar")!;
        Assert.Equal((5, 4), (back.width, back.height));
        Assert.Equal(picture.rawData.ToArray(), back.rawData.ToArray()); // rows keep their order

        var sprite = TextureUtil.GetSprite("user_avatar")!;
        Assert.Equal(new Vector2(2.5f, 2f), sprite.pivot); // the centre, in pixels
        Assert.Equal(new Rect(0, 0, 5, 4), sprite.rect);

        var file = Path.Combine(_folder.Path, "user_avatar.png");
        Assert.NotNull(FileUtil.GetTexture(file));
        Assert.Contains("file:" + file + ",texture size:(5,4)", log.Messages);
    }

    [Fact]
    public void A_smaller_avatar_over_a_larger_one_leaves_no_tail()
    {
        Assert.True(TextureUtil.SaveTexture(Picture(40, 40), "user_avatar"));
        Assert.True(TextureUtil.SaveTexture(Picture(2, 2), "user_avatar"));
        var back = TextureUtil.GetTexture("user_avatar")!;
        Assert.Equal((2, 2), (back.width, back.height));
        // Size alone could match even with leftover bytes after the image, so the whole file is
        // compared with a clean save. The path is worked out after Png has disposed its inner
        // host, so it relies on the outer folder being in force again.
        Assert.Equal(ImageEncodingProbe.Png(Picture(2, 2)), File.ReadAllBytes(TextureUtil.GetTexturePath("user_avatar")));
    }

    [Fact]
    public void A_missing_local_picture_is_logged()
    {
        using var log = Log.Capture();
        Assert.Null(TextureUtil.GetTexture("nobody"));
        Assert.Null(TextureUtil.GetTexture(""));
        Assert.Null(TextureUtil.GetSprite("nobody"));
        Assert.False(TextureUtil.SaveTexture(null, "x"));
        // Only the first message is compared, so the "nobody" lookup has to stay the first call.
        Assert.Equal("Don't find image at:" + TextureUtil.GetTexturePath("nobody"), log.Messages.First());
    }

    [Fact]
    public void A_failed_picture_save_is_reported()
    {
        using var scope = new HeadlessHost();
        FileSystemFinder.Install(_folder.Path, new FailingWriteFileSystem());
        using var log = Log.Capture();
        Assert.False(TextureUtil.SaveTexture(Picture(1, 1), "avatar"));
        // Comparing the last message leaves room for earlier ones about the write itself.
        Assert.Equal("Save fileavatar failed", log.Messages.Last());
    }

    private static class ImageEncodingProbe
    {
        /// <summary>
        /// Gets the expected bytes by saving through TextureUtil in a separate host and folder, so
        /// the caller's avatar file is not touched.
        /// </summary>
        public static byte[] Png(Texture2D texture)
        {
            using var folder = new TempFolder();
            using var scope = new HeadlessHost();
            FileSystemFinder.Install(folder.Path);
            TextureUtil.SaveTexture(texture, "probe");
            return File.ReadAllBytes(TextureUtil.GetTexturePath("probe"));
        }
    }
}
