using System.Buffers;
using Quillmoor.Engine.Content;

namespace Quillmoor.Kernel.Save;

public sealed partial class SaveDocument
{
    public const string BinaryExtension = ".bin";
    public const string TempExtension = ".tmp";

    /// <summary>
    /// The largest save file read: a profile is a few hundred kilobytes at most, so anything this
    /// large was not written by the game and would only cost the boot seconds and gigabytes.
    /// </summary>
    public const long MaxFileBytes = 32L * 1024 * 1024;

    /// <summary>Added to the name of a save too large to be read.</summary>
    public const string TooLargeSuffix = ".toolarge";

    /// <summary>Added to the name of a save this build cannot read because a newer one wrote it.</summary>
    public const string NewerSuffix = ".newer";

    // Files up to this size are checked from one read into a pooled array; larger ones stream.
    private const int InMemoryCheckBytes = 1024 * 1024;

    /// <summary>Writes this document to <paramref name="basePath"/>.bin with the atomic rotation.</summary>
    public bool Save(ISaveFileSystem fileSystem, string basePath, byte[]? key)
        => SaveToBinary(fileSystem, basePath + BinaryExtension, key);

    /// <summary>
    /// Writes <paramref name="path"/> so a crash at any moment leaves a readable main or backup:
    /// write "path.tmp", read it back against the encoded bytes, move the intact main over the
    /// backup, rename the new file into place, flush it, and have the folder flushed off this thread. False (logged) on any failure.
    /// </summary>
    public bool SaveToBinary(ISaveFileSystem fileSystem, string path, byte[]? key)
        => SaveToBinary(fileSystem, path, key, rotateBackup: true);

    /// <summary>
    /// As above; without <paramref name="rotateBackup"/> the new file replaces the main in one
    /// rename and the backup stays as it is (the main is known to hold less than it should).
    /// </summary>
    public bool SaveToBinary(ISaveFileSystem fileSystem, string path, byte[]? key, bool rotateBackup)
    {
        var temp = path + TempExtension;
        var backup = path + BackupExtension;
        try
        {
            var folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder) && !fileSystem.DirectoryExists(folder))
                fileSystem.CreateDirectory(folder);

            using (var buffer = new PooledBufferStream())
            {
                EncodeEnvelope(buffer, key, CurrentWireVersion);
                AtomicFile.WriteTemp(fileSystem, temp, buffer.Written, flush: false);
                // The encoding decodes (the round trip is tested); what can go wrong is the disk.
                if (!HoldsExactly(fileSystem, temp, buffer.Written))
                    throw new IOException("tmp verification failed");
            }

            // The last save's renames must be on disk before these move its main aside.
            fileSystem.WaitForFlushes();
            if (rotateBackup && fileSystem.FileExists(path))
            {
                // The rename keeps the old main's bytes, so only their integrity matters here:
                // its check word and wire version, without building its document again.
                var existing = CheckFile(fileSystem, path, key);
                if (existing == EnvelopeDecodeStatus.Success)
                {
                    // One rename replaces the old backup: there is never a moment without one. The
                    // old backup's space is given back by the folder flush below, off this frame.
                    fileSystem.Replace(path, backup);
                }
                else if (existing == EnvelopeDecodeStatus.FutureWireVersion)
                {
                    // A newer build can still read it: never lose it.
                    var aside = FreeName(fileSystem, path + NewerSuffix);
                    fileSystem.Move(path, aside, overwrite: false);
                    Log.Warning("[SaveDocument] main save was written by a newer version, kept as " + Path.GetFileName(aside));
                }
                else
                {
                    Log.Error("[SaveDocument] existing main is undecodable, discarded instead of rotating over .bkp");
                    fileSystem.Delete(path);
                }
            }
            fileSystem.Replace(temp, path);
            // The new bytes are forced out only now, under their final name: one flush commits
            // them with the renames. A power loss before it can leave the new main unreadable,
            // but never the backup, which holds the last save (flushed before it returned).
            fileSystem.FlushFile(path);
            // The folder flush runs off this frame; the next save and the quit wait for it. Until it
            // has run, a power loss can undo these renames on a disk that does not keep them in
            // order: main or backup then still reads, but the newest save may be the one lost.
            if (!string.IsNullOrEmpty(folder))
                fileSystem.FlushDirectoryLater(folder);
            return true;
        }
        catch (Exception ex)
        {
            Log.Error("Error writing savegame:" + ex.Message);
            return false;
        }
    }

    /// <summary>True when the file reads back as exactly <paramref name="expected"/>; false when it cannot be read.</summary>
    private static bool HoldsExactly(ISaveFileSystem fileSystem, string path, ReadOnlySpan<byte> expected)
    {
        // Room for one byte more than expected: a file of the right size reads in one call, and a longer one shows.
        var room = ArrayPool<byte>.Shared.Rent(expected.Length + 1);
        try
        {
            using var stream = fileSystem.OpenRead(path);
            var read = stream.ReadAtLeast(room.AsSpan(0, expected.Length + 1), expected.Length + 1, throwOnEndOfStream: false);
            return read == expected.Length && room.AsSpan(0, read).SequenceEqual(expected);
        }
        catch (Exception)
        {
            return false;
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(room);
        }
    }

    /// <summary>
    /// The status of a stored file from its envelope's integrity alone (see <see cref="CheckEnvelope"/>);
    /// a missing, unreadable or oversized file is <see cref="EnvelopeDecodeStatus.Corrupt"/>.
    /// </summary>
    public static EnvelopeDecodeStatus CheckFile(ISaveFileSystem fileSystem, string path, byte[]? key)
    {
        try
        {
            // One open answers all: a missing file fails it, and the length comes with the stream.
            using var stream = fileSystem.OpenRead(path);
            var length = stream.Length;
            if (length > MaxFileBytes)
                return EnvelopeDecodeStatus.Corrupt;
            if (length > InMemoryCheckBytes)
                return CheckEnvelope(stream, key);
            // A profile-sized file is read in one call and checked in memory, not in a dozen small reads.
            var room = ArrayPool<byte>.Shared.Rent((int)length + 1);
            try
            {
                var read = stream.ReadAtLeast(room.AsSpan(0, (int)length + 1), (int)length + 1, throwOnEndOfStream: false);
                using var held = new MemoryStream(room, 0, read, writable: false);
                return CheckEnvelope(held, key);
            }
            finally
            {
                ArrayPool<byte>.Shared.Return(room);
            }
        }
        catch (Exception)
        {
            return EnvelopeDecodeStatus.Corrupt;
        }
    }

    /// <summary><paramref name="wanted"/>, or the first free of "wanted_1", "wanted_2" ...</summary>
    public static string FreeName(ISaveFileSystem fileSystem, string wanted)
    {
        var target = wanted;
        for (var n = 1; fileSystem.FileExists(target); n++)
            target = wanted + "_" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return target;
    }

    /// <summary>Writes one envelope into an open stream (wire version 1); errors reach the caller.</summary>
    public bool SaveToBinary(Stream stream, byte[]? key) => WriteEnvelope(stream, key, CurrentWireVersion);

    /// <summary>The document of an envelope read from an open stream, or none unless it decodes.</summary>
    public static SaveDocument? LoadFromBinary(Stream stream, byte[]? key) => DecodeEnvelope(stream, key).Document;

    /// <summary>True when the file opens and decodes with <see cref="EnvelopeDecodeStatus.Success"/>.</summary>
    public static bool IsDecodableFile(ISaveFileSystem fileSystem, string path, byte[]? key)
        => DecodeFile(fileSystem, path, key).Status == EnvelopeDecodeStatus.Success;

    /// <summary>True when the file is larger than <see cref="MaxFileBytes"/>; false when it cannot be measured.</summary>
    public static bool IsTooLarge(ISaveFileSystem fileSystem, string path)
    {
        try
        {
            return fileSystem.FileExists(path) && ((IFileSystem)fileSystem).GetLength(path) > MaxFileBytes;
        }
        catch (Exception)
        {
            return false;
        }
    }

    /// <summary>
    /// Decodes one file. A missing or unreadable file is <see cref="EnvelopeDecodeStatus.Corrupt"/>, and
    /// so is one above <see cref="MaxFileBytes"/>. Files are not held to the smaller
    /// <see cref="MaxEnvelopeBytes"/>: a large real save must never read as damaged.
    /// </summary>
    public static EnvelopeDecodeResult DecodeFile(ISaveFileSystem fileSystem, string path, byte[]? key)
    {
        byte[] bytes;
        try
        {
            if (!fileSystem.FileExists(path) || IsTooLarge(fileSystem, path))
                return EnvelopeDecodeResult.Failed(EnvelopeDecodeStatus.Corrupt, -1);
            bytes = fileSystem.ReadAllBytes(path);
        }
        catch (Exception)
        {
            return EnvelopeDecodeResult.Failed(EnvelopeDecodeStatus.Corrupt, -1);
        }
        using var stream = new MemoryStream(bytes, writable: false);
        return DecodeEnvelope(stream, key);
    }

    /// <summary>The document of <paramref name="basePath"/>.bin, else of its backup; none when neither reads.</summary>
    public static SaveDocument? Load(ISaveFileSystem fileSystem, string basePath, byte[]? key)
        => LoadFromBinary(fileSystem, basePath + BinaryExtension, key);

    /// <summary>Enciphered files do not load without a key.</summary>
    public static SaveDocument? Load(ISaveFileSystem fileSystem, string basePath)
        => Load(fileSystem, basePath, null);

    /// <summary>The document of <paramref name="path"/>, falling back to its backup once.</summary>
    public static SaveDocument? LoadFromBinary(ISaveFileSystem fileSystem, string path, byte[]? key)
    {
        try
        {
            var isBackup = path.EndsWith(BackupExtension, StringComparison.Ordinal);
            if (!isBackup && !fileSystem.FileExists(path))
                return DecodeFile(fileSystem, path + BackupExtension, key).Document;
            var document = DecodeFile(fileSystem, path, key).Document;
            if (document == null && !isBackup)
                document = DecodeFile(fileSystem, path + BackupExtension, key).Document;
            return document;
        }
        catch (Exception)
        {
            return null;
        }
    }

    /// <summary>When <paramref name="basePath"/>.bin was created, in UTC; errors reach the caller.</summary>
    public static DateTime GetCreationDateUtc(ISaveFileSystem fileSystem, string basePath)
        => fileSystem.GetCreationTimeUtc(basePath + BinaryExtension);

    /// <summary>The creation time of <paramref name="basePath"/>.bin, or the default when there is none.</summary>
    public static DateTime GetCreationDateUtc(ISaveFileSystem fileSystem, string basePath, DateTime defaultValue)
    {
        try
        {
            var path = basePath + BinaryExtension;
            return fileSystem.FileExists(path) ? fileSystem.GetCreationTimeUtc(path) : defaultValue;
        }
        catch (Exception)
        {
            return defaultValue;
        }
    }
}
