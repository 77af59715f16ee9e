/*
 * Exercises SaveDocument and SaveFile on real files in a temporary folder: rotation of main into
 * backup, fallback on reading, damaged or newer files, and loss of power in the middle of a write.
 * Most tests build small documents with Doc, save them under Base and read the coin count back, so
 * the number tells which save a file came from. Read looks at one file alone, while
 * SaveDocument.Load may fall back from main to backup. CrashingFileSystem stands between a save
 * and the disk where a test needs a step log, corrupted bytes or a crash at a chosen step.
 */
using System.Security.Cryptography;
using Quillmoor.Engine.Logging;
using Quillmoor.Kernel.Save;

namespace Quillmoor.Game.Tests.Kernel;

public class SaveFilesTests : SaveFolderTest
{
    private static readonly byte[] s_key = Convert.FromHexString("00112233445566778899AABBCCDDEEFF");
    private readonly PhysicalSaveFileSystem _disk = PhysicalSaveFileSystem.Instance;

    /// <summary>
    /// Has no extension: Save and Load take this stem and add .bin and .bkp themselves.
    /// </summary>
    private string Base => Folder.File("savegame");
    private string Main => Base + ".bin";
    private string Backup => Main + ".bkp";

    private static SaveDocument Doc(int coins) => new(new SaveObject { ["User"] = new SaveObject { ["Coins"] = coins } });

    /// <summary>
    /// Gives -1 when there is no document, so tests must use coin counts of zero or more to keep
    /// the two cases apart.
    /// </summary>
    private static int CoinsOf(SaveDocument? document) => document == null ? -1 : (int)((SaveObject)document.Root["User"]!)["Coins"];

    /// <summary>
    /// Decodes exactly the given path with no fallback, which lets a test tell main and backup
    /// apart.
    /// </summary>
    private int Read(string path) => CoinsOf(SaveDocument.DecodeFile(_disk, path, s_key).Document);

    [Fact]
    public void First_save_makes_the_main_file_only_and_the_second_rotates_it()
    {
        Assert.True(Doc(1).Save(_disk, Base, s_key));
        Assert.Equal(["savegame.bin"], Folder.Names());
        Assert.Equal(1, Read(Main));

        Assert.True(Doc(2).Save(_disk, Base, s_key));
        Assert.Equal(["savegame.bin", "savegame.bin.bkp"], Folder.Names());
        Assert.Equal(2, Read(Main));
        Assert.Equal(1, Read(Backup));

        // Only one older generation is kept: document 2 replaces document 1 in the backup.
        Assert.True(Doc(3).Save(_disk, Base, s_key));
        Assert.Equal(3, Read(Main));
        Assert.Equal(2, Read(Backup));
    }

    [Fact]
    public void The_folder_flush_runs_later_and_the_next_save_and_the_quit_wait_for_it()
    {
        var disk = new CrashingFileSystem { DefersFolderFlush = true };
        using var app = new PersistenceFixture(disk);
        app.Persistence.LoadGame();
        var quitsAtWait = new List<int>();
        // Notes the quit count at the moment of each wait, so the order of waiting and quitting
        // can be checked afterwards.
        disk.OnWait = () => quitsAtWait.Add(app.Quits);

        app.Root.User.Value = 1;
        Assert.True(app.Persistence.SaveGameImmediate());
        // Marks where the first save's log ends, so the slice below holds the second save's steps
        // only.
        var first = disk.Log.Count;
        Assert.Equal("sync later save", disk.Log[^1]);

        app.Root.User.Value = 2;
        Assert.True(app.Persistence.SaveGameImmediate());
        var second = disk.Log.Skip(first).ToList();
        // The new bytes go out before the wait; the old main moves aside only after it.
        Assert.Equal(["write savegame.bin.tmp", "wait", "sync save", "move savegame.bin savegame.bin.bkp", "move savegame.bin.tmp savegame.bin", "sync later save"], second);

        app.Root.User.Value = 3;
        app.Persistence.Quit();
        Assert.Equal(["wait", "sync save"], disk.Log.Skip(disk.Log.Count - 2));
        // Each wait saw a count of 0, so the game did not quit until the pending folder flush was
        // done.
        Assert.Equal([0, 0, 0], quitsAtWait);
        Assert.Equal(1, app.Quits);
        // A second fixture on the same folder plays the part of the next start.
        var boot = new PersistenceFixture(folder: app.Folder);
        boot.Persistence.LoadGame();
        Assert.Equal(3, boot.Root.User.Value);
    }

    [Fact]
    public void Writing_creates_a_missing_folder()
        => Assert.True(Doc(1).Save(_disk, Path.Combine(Folder.Path, "save", "savegame"), s_key));

    [Fact]
    public void Damaged_main_is_discarded_and_the_backup_kept()
    {
        Doc(1).Save(_disk, Base, s_key);
        Doc(2).Save(_disk, Base, s_key);
        // Overwrites document 2 with bytes that can't be decoded, leaving document 1 in the backup
        // as the only good copy.
        File.WriteAllBytes(Main, [1, 2, 3]);
        using var log = Log.Capture();

        Assert.True(Doc(3).Save(_disk, Base, s_key));
        Assert.Contains("[SaveDocument] existing main is undecodable, discarded instead of rotating over .bkp", log.Messages);
        Assert.Equal(3, Read(Main));
        // Had the damaged main been rotated, this would read -1 and no older copy would be left.
        Assert.Equal(1, Read(Backup));
    }

    [Theory]
    [InlineData("last byte flipped")]
    [InlineData("cut short")]
    [InlineData("one byte longer")]
    [InlineData("over the size limit")]
    public void A_main_damaged_anywhere_never_rotates_over_the_backup(string damage)
    {
        Doc(1).Save(_disk, Base, s_key);
        Doc(2).Save(_disk, Base, s_key);
        var bytes = File.ReadAllBytes(Main);
        switch (damage)
        {
            case "last byte flipped":
                // Changes one bit and keeps the length, so a check of the size alone would not
                // notice it.
                bytes[^1] ^= 0x01;
                File.WriteAllBytes(Main, bytes);
                break;
            case "cut short":
                File.WriteAllBytes(Main, bytes[..^1]);
                break;
            case "one byte longer":
                // The whole valid file is still there with one byte after it, so trailing data has
                // to count as damage too.
                File.WriteAllBytes(Main, [.. bytes, 0]);
                break;
            default:
                // OpenWrite does not truncate, so the valid bytes stay at the front and only the
                // length breaks the limit, by one byte. The stream closes with this statement,
                // before Save needs the file.
                using (var huge = File.OpenWrite(Main))
                    huge.SetLength(SaveDocument.MaxFileBytes + 1);
                break;
        }

        Assert.True(Doc(3).Save(_disk, Base, s_key), damage);
        Assert.Equal(3, Read(Main));
        Assert.Equal(1, Read(Backup));
    }

    [Fact]
    public void A_good_main_of_megabytes_rotates_into_the_backup()
    {
        // About three million characters, enough to show that size alone does not make a good main
        // count as damaged.
        var large = new SaveDocument(new SaveObject { ["User"] = new SaveObject { ["Coins"] = 5 }, ["Log"] = new string('q', 3 * 1024 * 1024) });
        Assert.True(large.Save(_disk, Base, null));

        Assert.True(Doc(6).Save(_disk, Base, null));

        // Read would pass s_key, but these files were written without a key, so they are decoded
        // directly with null.
        Assert.Equal(6, CoinsOf(SaveDocument.DecodeFile(_disk, Main, null).Document));
        Assert.Equal(5, CoinsOf(SaveDocument.DecodeFile(_disk, Backup, null).Document));
    }

    [Fact]
    public void Failed_verification_leaves_main_and_backup_as_they_were()
    {
        Doc(1).Save(_disk, Base, s_key);
        Doc(2).Save(_disk, Base, s_key);
        using var log = Log.Capture();

        // The corrupting disk works on the same folder. Save reads the temporary file back and
        // gives up before either rename, so documents 2 and 1 stay where they were.
        Assert.False(Doc(3).Save(new CrashingFileSystem { Corrupt = true }, Base, s_key));
        Assert.Contains("Error writing savegame:tmp verification failed", log.Messages);
        Assert.Equal(2, Read(Main));
        Assert.Equal(1, Read(Backup));
    }

    [Fact]
    public void A_main_of_a_newer_wire_version_is_set_aside_not_rotated_over_the_backup()
    {
        Doc(1).Save(_disk, Base, s_key);
        Doc(2).Save(_disk, Base, s_key);
        using (var stream = new MemoryStream())
        {
            // One version above the highest supported makes the file unreadable to this build
            // without being damaged, which calls for keeping it rather than discarding it.
            Doc(9).WriteEnvelope(stream, s_key, SaveDocument.MaxSupportedWireVersion + 1);
            File.WriteAllBytes(Main, stream.ToArray());
        }

        Assert.True(Doc(3).Save(_disk, Base, s_key));
        Assert.Equal(["savegame.bin", "savegame.bin.bkp", "savegame.bin.newer"], Folder.Names());
        Assert.Equal(3, Read(Main));
        // The backup still holds document 1, because the newer file went to its own name and not
        // through rotation.
        Assert.Equal(1, Read(Backup));
        Assert.Equal(SaveDocument.EnvelopeDecodeStatus.FutureWireVersion, SaveDocument.CheckFile(_disk, Main + ".newer", s_key));
    }

    /// <summary>
    /// A write encodes into a pooled buffer, checks the new file against it and the old main by its
    /// check word, so a long-played profile costs less than twice its encoded size in allocation,
    /// not the decoded trees of two files.
    /// </summary>
    [Fact]
    public void Writing_a_profile_allocates_less_than_twice_its_encoded_size()
    {
        var root = new SaveObject();
        var items = new SaveObject();
        for (var i = 0; i < 250; i++)
            items["item_" + i] = new SaveObject { ["Amount"] = i * 37, ["Initialized"] = true, ["Level"] = i % 30, ["Skin"] = "skin_" + (i % 12) };
        root["Inventory"] = items;
        var document = new SaveDocument(root);
        var encoded = document.ToBytes(s_key)!.Length;

        // The smallest of five measurements counts, so one-off costs such as filling the pool
        // don't fail the test. The starting value lets the first measurement replace it.
        var least = long.MaxValue;
        for (var attempt = 0; attempt < 5; attempt++)
        {
            // The first writes fill the shared pool and rotate a main into place.
            Assert.True(document.Save(_disk, Base, s_key));
            // Counts this thread only, so tests running in parallel don't disturb the figure, but
            // work that Save moved to another thread would go unseen.
            var before = GC.GetAllocatedBytesForCurrentThread();
            Assert.True(document.Save(_disk, Base, s_key));
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.True(least < 2L * encoded, $"{least} bytes allocated for a {encoded}-byte save");
    }

    public static TheoryData<string, bool, bool, bool, int> Fallbacks => new()
    {
        // name, main present, main damaged, backup present, expected coins (-1: none)
        { "main", true, false, true, 2 },
        { "backup only", false, false, true, 1 },
        { "damaged main, good backup", true, true, true, 1 },
        { "damaged main, no backup", true, true, false, -1 },
        { "nothing", false, false, false, -1 },
    };

    [Theory]
    [MemberData(nameof(Fallbacks))]
    public void Reading_falls_back_to_the_backup(string name, bool main, bool damaged, bool backup, int coins)
    {
        if (backup)
            File.WriteAllBytes(Backup, Doc(1).ToBytes(s_key)!);
        // The damaged form is six bytes long, four letters and two zeros, in place of an encoded
        // document.
        if (main)
            File.WriteAllBytes(Main, damaged ? [.. "FSD1"u8, 0, 0] : Doc(2).ToBytes(s_key)!);
        // Uses Assert.True because it takes a message, so a failure names the row of the table.
        Assert.True(coins == CoinsOf(SaveDocument.Load(_disk, Base, s_key)), name);
    }

    [Fact]
    public void Reading_a_backup_path_does_not_fall_back_further_and_a_key_is_needed()
    {
        File.WriteAllBytes(Main, Doc(2).ToBytes(s_key)!);
        // Main is good but the backup is absent. Asking for the backup path gives null rather than
        // the main's document.
        Assert.Null(SaveDocument.LoadFromBinary(_disk, Backup, s_key));
        // The file was written with a key, so loading without one gives null instead of throwing.
        Assert.Null(SaveDocument.Load(_disk, Base));
        Assert.False(SaveDocument.IsDecodableFile(_disk, Main, null));
        Assert.True(SaveDocument.IsDecodableFile(_disk, Main, s_key));
        Assert.False(SaveDocument.IsDecodableFile(_disk, Folder.File("missing"), s_key));
    }

    [Fact]
    public void Large_files_are_not_held_to_the_in_memory_limit()
    {
        // The text alone has as many characters as the in-memory limit has bytes; the key and the
        // envelope come on top of it.
        var big = new SaveDocument(new SaveObject { ["s"] = new string('x', SaveDocument.MaxEnvelopeBytes) });
        Assert.True(big.Save(_disk, Base, s_key));
        Assert.True(SaveDocument.IsDecodableFile(_disk, Main, s_key));
    }

    [Fact]
    public void Creation_date_of_the_main_file_or_the_default()
    {
        var fallback = new DateTime(2001, 2, 3, 0, 0, 0, DateTimeKind.Utc);
        // No main exists yet, so the caller's default comes back unchanged.
        Assert.Equal(fallback, SaveDocument.GetCreationDateUtc(_disk, Base, fallback));
        Doc(1).Save(_disk, Base, s_key);
        Assert.Equal(File.GetCreationTimeUtc(Main), SaveDocument.GetCreationDateUtc(_disk, Base, fallback));
        Assert.Equal(File.GetCreationTimeUtc(Main), SaveDocument.GetCreationDateUtc(_disk, Base));
    }

    [Fact]
    public void Text_files_carry_a_byte_order_mark()
    {
        var file = new SaveFile(_disk, "notes.txt", Folder.Path);
        Assert.False(file.Exists);
        file.Write("abc");
        Assert.True(file.Exists);
        // The three bytes of the UTF-8 mark come first, then abc as 61 62 63. Read strips the mark
        // again.
        Assert.Equal([0xEF, 0xBB, 0xBF, 0x61, 0x62, 0x63], File.ReadAllBytes(file.FullPath));
        Assert.Equal("abc", file.Read());
        // The é takes two bytes in UTF-8, so with the mark the file goes from six bytes to five.
        file.Write("é"); // a shorter rewrite leaves no stale tail
        Assert.Equal("é", file.Read());
        Assert.Equal(["notes.txt"], Folder.Names());
        file.Delete();
        // Deleting a file that is already gone must not throw.
        file.Delete();
        Assert.False(file.Exists);
        Assert.Throws<FileNotFoundException>(file.Read);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void Text_file_without_a_name_never_exists(string? name)
        => Assert.False(new SaveFile(_disk, name, Folder.Path).Exists);

    [Fact]
    public void Encrypted_text_round_trips_as_bytes_and_as_base64()
    {
        var file = new SaveFile(_disk, "secret.bin", Folder.Path);
        file.Write("pw", "héllo wörld");
        var bytes = File.ReadAllBytes(file.FullPath);
        Assert.Equal(0, bytes.Length % 16);
        // Holds only while Encrypt gives the same bytes for the same password and text. A random
        // part in the output would break this comparison.
        Assert.Equal(SaveFile.Encrypt("pw", "héllo wörld"), bytes);
        Assert.Equal("héllo wörld", file.Read("pw"));
        Assert.Equal("héllo wörld", SaveFile.Read("pw", bytes));
        Assert.Equal("héllo wörld", SaveFile.Read("pw", Convert.ToBase64String(bytes)));
        // ThrowsAny also accepts types derived from CryptographicException, which the platform's
        // ciphers may throw.
        Assert.ThrowsAny<CryptographicException>(() => file.Read("other"));
    }

    [Fact]
    public void Document_asset_carries_the_raw_form()
    {
        var asset = new SaveDocumentAsset();
        // A new asset gives an empty document, not null.
        Assert.Equal(0, asset.Document.Root.Count);
        var source = Doc(5);
        source.Version = 4;
        asset.Document = source;
        Assert.Equal(source.ToRawBytes(), asset.Data);
        Assert.Equal(4, asset.Document.Version);
        Assert.Equal(5, CoinsOf(asset.Document));
        // Each read of the property builds a new document from the stored bytes, so two reads
        // never share an object.
        Assert.NotSame(asset.Document, asset.Document);
    }

    /// <summary>
    /// Each number is a document saved in turn; a negative one means that main is overwritten with
    /// garbage at that point.
    /// </summary>
    public static TheoryData<string, int[]> Starts => new()
    {
        { "no files yet", [] },
        { "main only", [1] },
        { "main and backup", [0, 1] },
        { "damaged main over a good backup", [1, 2, -1] },
    };

    /// <summary>
    /// Power is lost before each mutating step of a write in turn (and inside the write of the
    /// temporary file); the next boot must read the previous document or the new one.
    /// </summary>
    [Theory]
    [MemberData(nameof(Starts))]
    public void Crash_at_any_step_leaves_the_previous_or_the_new_document(string name, int[] history)
    {
        var completed = false;
        // Moves the crash one step later each round, and ends once a save gets through without
        // reaching its crash step.
        for (var crashAt = 0; !completed; crashAt++)
        {
            // Stops the test if a save never completes, where the loop would otherwise run
            // forever.
            Assert.True(crashAt < 20, name);
            foreach (var torn in new[] { false, true })
            {
                // All rounds share one folder, so files left by the last crash must go before the
                // history is replayed.
                foreach (var file in Directory.GetFiles(Folder.Path))
                    File.Delete(file);
                // Tracks what a boot would read before the write under test. For 1, 2, -1 the pair
                // (older, previous) goes from (-1, 1) to (1, 2), and the damage then sets previous
                // back to 1, which is what the backup holds.
                int previous = -1, older = -1;
                foreach (var coins in history)
                {
                    if (coins >= 0)
                    {
                        Assert.True(Doc(coins).Save(_disk, Base, s_key));
                        (older, previous) = (previous, coins);
                    }
                    else
                    {
                        File.WriteAllBytes(Main, [9, 9, 9]); // the boot before this write read the backup
                        previous = older;
                    }
                }

                var crashing = new CrashingFileSystem { CrashAt = crashAt, TornWrite = torn };
                var saved = Doc(42).Save(crashing, Base, s_key);
                completed |= !crashing.Crashed;
                // Save must report a crash by returning false. An exception escaping from it would
                // fail the test here.
                Assert.Equal(!crashing.Crashed, saved);

                // Reads through the ordinary disk, as the next boot would, to see what the
                // interrupted write left behind.
                var booted = CoinsOf(SaveDocument.Load(_disk, Base, s_key));
                var steps = string.Join(", ", crashing.Log);
                Assert.True(booted == 42 || booted == previous, $"{name}, crash at {crashAt} (torn {torn}): read {booted} after {steps}");
                Assert.True(booted != -1 || previous == -1, $"{name}: nothing readable after {steps}");
                if (!crashing.Crashed)
                    Assert.Equal(42, booted);
            }
        }
    }
}
