/*
 * Checks that ClipCache makes a clip on the first request, stores it in a folder, and makes it
 * again only when the stored file is damaged. Each test counts calls to its factory and compares
 * samples exactly, which works because a synth with a fixed seed gives the same samples each time.
 */
using Quillmoor.Engine.Audio;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.Tests.Content;

namespace Quillmoor.Engine.Tests.Audio;

public class ClipCacheTests
{
    private static float[] Samples(AudioClip clip)
    {
        var samples = new float[clip.samples * clip.channels];
        clip.GetData(samples, 0);
        return samples;
    }

    [Fact]
    public void A_clip_is_made_once_then_read_back_sample_for_sample()
    {
        using var folder = new TempFolder();
        var disk = new MeteredFileSystem(PhysicalFileSystem.Instance);
        var made = 0;
        AudioClip Make()
        {
            made++;
            return new SoundSynth(seed: 7).MusicLoop(0);
        }

        var first = new ClipCache(disk, folder.Path).LoadOrMake("music", Make);
        // A new cache on the same folder holds nothing in memory from the first, so this clip has
        // to come from the disk.
        var again = new ClipCache(disk, folder.Path).LoadOrMake("music", Make);

        Assert.Equal(1, made);
        Assert.Equal(1, disk.Placed("music" + ClipCache.Extension));
        Assert.Equal((first.channels, first.frequency), (again.channels, again.frequency));
        Assert.Equal(Samples(first), Samples(again));
    }

    [Theory]
    [InlineData("torn")]
    [InlineData("flipped")]
    [InlineData("empty")]
    public void A_damaged_cache_file_is_made_again_and_replaced(string damage)
    {
        using var folder = new TempFolder();
        var cache = new ClipCache(PhysicalFileSystem.Instance, folder.Path);
        var original = cache.LoadOrMake("loop", static () => new SoundSynth(seed: 7).UiClick());
        var path = Path.Combine(folder.Path, "loop" + ClipCache.Extension);
        var bytes = File.ReadAllBytes(path);
        // The damage is a file cut in half, one bit changed in byte 40, or a file of no bytes.
        File.WriteAllBytes(path, damage switch
        {
            "torn" => bytes[..(bytes.Length / 2)],
            "flipped" => [.. bytes[..40], (byte)(bytes[40] ^ 0x10), .. bytes[41..]],
            _ => [],
        });
        var made = 0;

        var read = cache.LoadOrMake("loop", () =>
        {
            made++;
            return new SoundSynth(seed: 7).UiClick();
        });

        Assert.Equal(1, made);
        Assert.Equal(Samples(original), Samples(read));
        // Equal bytes show that the damaged file was overwritten with a whole one, not merely
        // bypassed.
        Assert.Equal(bytes, File.ReadAllBytes(path));
    }
}
