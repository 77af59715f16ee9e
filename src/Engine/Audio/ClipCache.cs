using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Quillmoor.Engine.Content;

namespace Quillmoor.Engine.Audio;

/// <summary>
/// Synthesised clips kept on disk, so a sound that takes long to make (a music loop) is made once per
/// install and read back on every later start. A file holds "QSPC", the synthesiser's version, the
/// channels, the rate, the frame count, the samples and a check word; one that does not read back whole
/// (torn, damaged, another version) is made again and replaced. Any disk error falls back to making
/// the clip: the cache only ever saves time.
/// </summary>
public sealed class ClipCache(IFileSystem disk, string folder)
{
    public const string FolderName = "cache";
    public const string Extension = ".pcm";

    private const int HeaderBytes = 20;
    private static ReadOnlySpan<byte> Tag => "QSPC"u8;

    /// <summary>The clip stored under <paramref name="key"/>, else <paramref name="make"/>'s, which is then stored.</summary>
    public AudioClip LoadOrMake(string key, Func<AudioClip> make)
    {
        var path = Path.Combine(folder, key + Extension);
        if (TryRead(path, out var clip, key))
            return clip;
        clip = make();
        Write(path, clip);
        return clip;
    }

    private bool TryRead(string path, out AudioClip clip, string name)
    {
        clip = null!;
        // The file holds the samples as this machine lays them out in memory: little-endian.
        if (!BitConverter.IsLittleEndian)
            return false;
        try
        {
            if (!disk.FileExists(path))
                return false;
            var bytes = disk.ReadAllBytes(path);
            if (bytes.Length < HeaderBytes + 4 || !bytes.AsSpan(0, 4).SequenceEqual(Tag))
                return false;
            var version = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4));
            var channels = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(8));
            var rate = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(12));
            var frames = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(16));
            if (version != SoundSynth.Version || channels is < 1 or > 2 || rate <= 0 || frames < 0
                || (long)frames * channels * sizeof(float) != bytes.Length - HeaderBytes - 4)
                return false;
            var body = bytes.AsSpan(0, bytes.Length - 4);
            if (System.IO.Hashing.Crc32.HashToUInt32(body) != BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(bytes.Length - 4)))
                return false;
            var samples = new float[frames * channels];
            MemoryMarshal.Cast<byte, float>(body[HeaderBytes..]).CopyTo(samples);
            clip = AudioClip.FromSamples(name, samples, channels, rate);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private void Write(string path, AudioClip clip)
    {
        if (!BitConverter.IsLittleEndian)
            return;
        var samples = clip.data;
        var bytes = new byte[HeaderBytes + samples.Length * sizeof(float) + 4];
        Tag.CopyTo(bytes);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), SoundSynth.Version);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(8), clip.channels);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(12), clip.frequency);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(16), clip.samples);
        MemoryMarshal.AsBytes(samples.AsSpan()).CopyTo(bytes.AsSpan(HeaderBytes));
        var body = bytes.AsSpan(0, bytes.Length - 4);
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(bytes.Length - 4), System.IO.Hashing.Crc32.HashToUInt32(body));
        // A cache needs no flush: a file lost to a power cut is made again.
        var temp = path + AtomicFile.TempSuffix;
        try
        {
            if (!disk.DirectoryExists(folder))
                disk.CreateDirectory(folder);
            AtomicFile.WriteTemp(disk, temp, bytes, flush: false);
            disk.Move(temp, path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Logging.Log.Warning("[Audio] could not keep " + Path.GetFileName(path) + " in the cache: " + ex.Message);
        }
    }
}
