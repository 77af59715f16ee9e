using System.Buffers.Binary;
using System.IO.Compression;
using Quillmoor.Engine.Content;

namespace Quillmoor.Game.Tests.Smoke;

/// <summary>
/// Window screenshots compared with kept reference pictures in tests/Game.Tests/Smoke/References: both are
/// shrunk to <see cref="Width"/> x <see cref="Height"/>, a pixel differs when a channel moves by more than
/// <see cref="PixelTolerance"/>, and a screenshot fails when more than <see cref="MaxDifferingShare"/> of its
/// pixels differ. The window runs on fixed frame times (<see cref="FrameSeconds"/>), so the last frame shows
/// the same moment of every animation.
/// <para>
/// The art changes on purpose now and then: set QS_UPDATE_REFERENCES=1 and run the window tests (under
/// xvfb-run) to write every kept picture afresh, look at them, and commit them. On a mismatch the shrunk
/// screenshot and a picture of the differing pixels are left in artifacts/screenshots/references.
/// </para>
/// </summary>
internal static class ReferencePictures
{
    public const int Width = 320;
    public const int Height = 180;
    public const int PixelTolerance = 40;
    public const double MaxDifferingShare = 0.01;
    public const float FrameSeconds = 1f / 60f;
    public const string UpdateVariable = "QS_UPDATE_REFERENCES";

    /// <summary>The screenshots that must match a kept picture.</summary>
    public static readonly HashSet<string> Kept =
    [
        "store-items.png", "store-odds.png", "store-cases.png", "player-case-reveal.png",
        "gear-loadout.png", "gear-equipment.png", "player-gear-upgrade.png", "gear-skins.png", "gear-character.png",
        "menu-player-info.png",
        "battle-scoreboard.png", "battle-finish-ffa.png", "battle-finish-tdm-step1.png", "battle-finish-tdm-step2.png", "battle-reward.png",
        "offers-daily-bonus.png", "offers-video-bonus.png", "offers-daily-offer.png", "offers-weapon-try.png", "offers-victory-box.png",
        "offers-banner-bundle.png", "offers-banner-starter.png", "offers-banner-holiday.png", "offers-promotion.png",
        "merge-station.png", "merge-storage.png", "merge-catalog.png", "merge-pass.png",
    ];

    public static bool Updating => Environment.GetEnvironmentVariable(UpdateVariable) == "1";

    /// <summary>
    /// For a kept screenshot: no text of its last frame leaves its box or lies over another (<paramref name="audit"/>,
    /// read while the window drew), and the picture matches its kept one.
    /// </summary>
    public static void Check(string path, TextAudit? audit)
    {
        var name = Path.GetFileName(path);
        if (!Kept.Contains(name))
            return;
        Assert.NotNull(audit);
        Assert.True(audit.Faults.Count == 0, name + ":\n" + string.Join("\n", audit.Faults));
        Assert.True(PictureDecoder.TryDecode(File.ReadAllBytes(path), out var shot, out var error), error);
        var small = Shrink(shot!);
        var kept = Path.Combine(Folder(), name);
        if (Updating)
        {
            File.WriteAllBytes(kept, EncodePng(small, Width, Height));
            return;
        }
        Assert.True(File.Exists(kept), $"no kept picture {kept}: run the window tests with {UpdateVariable}=1 to capture it");
        Assert.True(PictureDecoder.TryDecode(File.ReadAllBytes(kept), out var reference, out error), error);
        Assert.True(reference!.width == Width && reference.height == Height, $"{kept} is {reference.width}x{reference.height}");
        var (share, diff) = Compare(small, reference.rgba);
        if (share <= MaxDifferingShare)
            return;
        var dump = Path.Combine(BootSmokeTests.ScreenshotFolder(), "references");
        Directory.CreateDirectory(dump);
        File.WriteAllBytes(Path.Combine(dump, name), EncodePng(small, Width, Height));
        File.WriteAllBytes(Path.Combine(dump, Path.GetFileNameWithoutExtension(name) + "-diff.png"), EncodePng(diff, Width, Height));
        Assert.Fail($"{name} differs from its kept picture in {share:P1} of its pixels (at most {MaxDifferingShare:P2}); see {dump}. "
                    + $"When the change is meant, capture it again with {UpdateVariable}=1.");
    }

    /// <summary>tests/Game.Tests/Smoke/References in the source tree.</summary>
    public static string Folder()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "QuillmoorSkirmish.slnx")))
            dir = dir.Parent;
        Assert.NotNull(dir);
        var folder = Path.Combine(dir.FullName, "tests", "Game.Tests", "Smoke", "References");
        Directory.CreateDirectory(folder);
        return folder;
    }

    /// <summary>The share of differing pixels, and a picture of them (red where they differ, the reference dimmed elsewhere).</summary>
    public static (double Share, byte[] Diff) Compare(byte[] actual, byte[] reference)
    {
        var diff = new byte[actual.Length];
        var differing = 0;
        for (var i = 0; i < actual.Length; i += 4)
        {
            var moved = Math.Max(Math.Abs(actual[i] - reference[i]), Math.Max(Math.Abs(actual[i + 1] - reference[i + 1]), Math.Abs(actual[i + 2] - reference[i + 2])));
            if (moved > PixelTolerance)
            {
                differing++;
                (diff[i], diff[i + 1], diff[i + 2]) = (255, 0, 0);
            }
            else
            {
                (diff[i], diff[i + 1], diff[i + 2]) = ((byte)(reference[i] / 3), (byte)(reference[i + 1] / 3), (byte)(reference[i + 2] / 3));
            }
            diff[i + 3] = 255;
        }
        return ((double)differing / (actual.Length / 4), diff);
    }

    /// <summary>Box-averaged down to the reference size, top row first as the screenshot is.</summary>
    public static byte[] Shrink(DecodedPicture picture)
    {
        var result = new byte[Width * Height * 4];
        for (var y = 0; y < Height; y++)
        {
            int y0 = y * picture.height / Height, y1 = Math.Max(y0 + 1, (y + 1) * picture.height / Height);
            for (var x = 0; x < Width; x++)
            {
                int x0 = x * picture.width / Width, x1 = Math.Max(x0 + 1, (x + 1) * picture.width / Width);
                long r = 0, g = 0, b = 0, n = 0;
                for (var sy = y0; sy < y1; sy++)
                {
                    for (var sx = x0; sx < x1; sx++)
                    {
                        var s = (sy * picture.width + sx) * 4;
                        (r, g, b, n) = (r + picture.rgba[s], g + picture.rgba[s + 1], b + picture.rgba[s + 2], n + 1);
                    }
                }
                var d = (y * Width + x) * 4;
                (result[d], result[d + 1], result[d + 2], result[d + 3]) = ((byte)(r / n), (byte)(g / n), (byte)(b / n), 255);
            }
        }
        return result;
    }

    /// <summary>An 8-bit RGB PNG of RGBA pixels, top row first.</summary>
    public static byte[] EncodePng(byte[] rgba, int width, int height)
    {
        var raw = new byte[height * (1 + width * 3)];
        for (var y = 0; y < height; y++)
        {
            var row = y * (1 + width * 3);
            for (var x = 0; x < width; x++)
            {
                var s = (y * width + x) * 4;
                var d = row + 1 + x * 3;
                (raw[d], raw[d + 1], raw[d + 2]) = (rgba[s], rgba[s + 1], rgba[s + 2]);
            }
        }
        using var packed = new MemoryStream();
        using (var z = new ZLibStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
            z.Write(raw);
        using var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        (header[8], header[9]) = (8, 2);
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", packed.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream png, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        png.Write(word);
        var body = new byte[4 + data.Length];
        System.Text.Encoding.ASCII.GetBytes(type, body);
        data.CopyTo(body, 4);
        png.Write(body);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc(body));
        png.Write(word);
    }

    private static uint Crc(byte[] bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++)
                crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
        return ~crc;
    }
}
