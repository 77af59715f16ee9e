/*
 * Checks that files the game can't use are kept under another name instead of being overwritten,
 * and that play goes on from the backup. A test usually seeds the backup, puts an unusable main
 * beside it, calls LoadGame and then saves, since both the load and the writes after it could
 * destroy data. The suffix of the kept file tells the cause and when it was found. Other tests
 * cover keys that could be mistaken for back-references, and the write that follows a load whose
 * data would be saved differently.
 */
using Quillmoor.Kernel.Save;
using static Quillmoor.Game.Tests.Kernel.PersistenceFixture;

namespace Quillmoor.Game.Tests.Kernel;

/// <summary>What the boot load and the next writes keep: a newer version's save and a file whose parts have the wrong shape.</summary>
public class SaveKeepingTests : PersistenceTestBase
{
    [Fact]
    public void A_main_written_by_a_newer_version_is_set_aside_and_the_game_goes_on_from_the_backup()
    {
        F.Seed(inventory: 3, user: 4, path: F.BackupFile);
        byte[] newer;
        using (var stream = new MemoryStream())
        {
            // The version is one above the highest supported. The value 99 would show up below if
            // the file were loaded after all.
            new SaveDocument(new SaveObject { ["User"] = new SaveObject { ["Value"] = 99 } }).WriteEnvelope(stream, Key, SaveDocument.MaxSupportedWireVersion + 1);
            newer = stream.ToArray();
        }
        File.WriteAllBytes(F.MainFile, newer);

        P.LoadGame();
        Assert.Equal(4, F.Root.User.Value);
        F.Root.User.Value = 5;
        Assert.True(P.SaveGameImmediate());
        // The first write finds no main, since the load set it aside. The second finds the one
        // just written, so a save over an existing main is covered as well.
        Assert.True(P.SaveGameImmediate());

        var aside = Assert.Single(Directory.GetFiles(F.SaveFolder, "savegame.bin.newer_*"));
        Assert.Equal(newer, File.ReadAllBytes(aside));
        Assert.Contains(LogLines.Messages, m => m.Contains("kept it as " + Path.GetFileName(aside), StringComparison.Ordinal));
        Assert.Equal(5, ValueOf(F.Read(F.MainFile), "User"));
        IndependentSaveReader.Decode(File.ReadAllBytes(F.MainFile), Key);
        IndependentSaveReader.Decode(File.ReadAllBytes(F.BackupFile), Key);
    }

    [Fact]
    public void A_newer_main_that_appears_later_is_never_deleted_by_a_write()
    {
        F.Seed(inventory: 3, user: 4);
        // Loading comes before the newer file is put in place, so it is the write that meets it
        // and not the load.
        P.LoadGame();
        byte[] newer;
        using (var stream = new MemoryStream())
        {
            new SaveDocument().WriteEnvelope(stream, Key, SaveDocument.MaxSupportedWireVersion + 1);
            newer = stream.ToArray();
        }
        File.WriteAllBytes(F.MainFile, newer);

        Assert.True(P.SaveGameImmediate());

        // A write uses the plain .newer name, while the load in the test above adds an underscore
        // and more text to it.
        Assert.Equal(newer, File.ReadAllBytes(Path.Combine(F.SaveFolder, "savegame.bin.newer")));
    }

    [Theory]
    [InlineData("User", "number")]
    [InlineData("Inventory", "text")]
    public void A_part_stored_in_the_wrong_shape_keeps_the_file_and_the_backup_and_the_game_goes_on_from_the_backup(string part, string kind)
    {
        F.Seed(inventory: 3, user: 4, path: F.BackupFile);
        var good = File.ReadAllBytes(F.BackupFile);
        var root = new SaveObject
        {
            ["Inventory"] = new SaveObject { ["Value"] = 3 },
            ["User"] = new SaveObject { ["Value"] = 4 },
        };
        // Swaps an object for a bare number or text. The file still encodes and decodes without
        // error, so only the part that loads this node can notice the problem.
        root[part] = kind == "number" ? 12 : "lost";
        var damaged = new SaveDocument(root).ToBytes(Key)!;
        File.WriteAllBytes(F.MainFile, damaged);

        P.LoadGame();
        Assert.True(P.SaveGameImmediate());

        Assert.Single(LogLines.Messages, m => m.StartsWith("[AppBase] saved node \"" + part + "\"", StringComparison.Ordinal));
        // The backup loads whole: the game goes on from it, not from the partly read main.
        Assert.True(P.LastLoadedFromBackup);
        Assert.Equal((3, 4), (F.Root.Inventory.Value, F.Root.User.Value));
        Assert.Equal(damaged, File.ReadAllBytes(Assert.Single(Directory.GetFiles(F.SaveFolder, "savegame.bin.loadfailed_*"))));
        // The first write after such a load must leave the backup alone, as it is the file the
        // game was just restored from.
        Assert.Equal(good, File.ReadAllBytes(F.BackupFile));
        IndependentSaveReader.Decode(File.ReadAllBytes(F.MainFile), Key);

        // Once a whole write has landed, rotation is back to normal: that write becomes the backup.
        var first = File.ReadAllBytes(F.MainFile);
        Assert.True(P.SaveGameImmediate());
        Assert.Equal(first, File.ReadAllBytes(F.BackupFile));
    }

    [Fact]
    public void A_file_above_the_size_limit_is_not_read_but_kept_aside_and_the_backup_serves()
    {
        F.Seed(inventory: 3, user: 4, path: F.BackupFile);
        var good = File.ReadAllBytes(F.BackupFile);
        // SetLength makes the file one byte too long without writing its content. The stream is
        // closed before LoadGame looks at the file.
        using (var huge = File.Create(F.MainFile))
            huge.SetLength(SaveDocument.MaxFileBytes + 1);

        P.LoadGame();
        Assert.True(P.SaveGameImmediate());

        Assert.Equal(4, F.Root.User.Value);
        Assert.True(P.LastLoadedFromBackup);
        var aside = Assert.Single(Directory.GetFiles(F.SaveFolder, "savegame.bin.toolarge_*"));
        Assert.Equal(SaveDocument.MaxFileBytes + 1, new FileInfo(aside).Length);
        Assert.Equal(good, File.ReadAllBytes(F.BackupFile));
        IndependentSaveReader.Decode(File.ReadAllBytes(F.MainFile), Key);
    }

    /// <summary>
    /// After the dollar sign, each of these still parses as a whole number of zero or more once
    /// blanks, a plus sign and leading zeros are allowed.
    /// </summary>
    [Theory]
    [InlineData("$0")]
    [InlineData("$1")]
    [InlineData("$ 0")]
    [InlineData("$+0")]
    [InlineData("$00")]
    public void A_key_that_would_read_back_as_a_back_reference_is_refused_and_the_document_stays_dirty(string key)
    {
        F.Seed(inventory: 3, user: 4);
        P.LoadGame();
        var before = File.ReadAllBytes(F.MainFile);
        // Adds a part whose output holds the bad key beside a normal one, so the whole save has to
        // be refused and not just that entry.
        F.Root.Saveables = [.. F.Root.Saveables, new(TestSaveKey.Missing, new LiteralKeySaveable(key))];
        P.MarkDirty();

        Assert.False(P.SaveGameImmediate());
        // Gives the regular update a chance to write too; the document must still be dirty and
        // main unchanged afterwards.
        P.FixedUpdate();

        Assert.True(P.IsDirty);
        Assert.Equal(before, File.ReadAllBytes(F.MainFile));
        Assert.Contains(LogLines.Messages, m => m.Contains("would read back as a back-reference", StringComparison.Ordinal));
    }

    /// <summary>
    /// None of these is a dollar sign followed by a number of zero or more: one has nothing after
    /// it, one is negative, one has a letter and one doesn't start with the sign.
    /// </summary>
    [Theory]
    [InlineData("$")]
    [InlineData("$-1")]
    [InlineData("$a")]
    [InlineData("a$0")]
    public void Keys_the_reader_takes_literally_are_written_and_read_back_as_written(string key)
    {
        // The name first occurs in both objects, so the inner one repeats a known key right after
        // the literal key under test.
        var document = new SaveDocument(new SaveObject { ["first"] = 1, ["second"] = new SaveObject { [key] = 7, ["first"] = 2 } });

        var read = SaveDocument.FromBytes(document.ToBytes(Key), Key).Document!;

        Assert.Equal(7, (int)((SaveObject)read.Root["second"]!)[key]);
        Assert.Contains(key + ":7", IndependentSaveReader.Decode(document.ToBytes(Key)!, Key));
    }

    private sealed class LiteralKeySaveable(string key) : ISaveable
    {
        public SaveValue? Save(SaveDocument document) => new SaveObject { ["a"] = 1, [key] = 2 };

        public void Load(SaveValue? value, SaveDocument document)
        {
        }
    }
    /// <summary>
    /// Loading marks the document dirty only if saving the loaded state would give something else.
    /// With Legacy present the saved form differs, so the next FixedUpdate rewrites main without
    /// it; otherwise the stored bytes stay as they are.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_save_that_reads_back_differently_is_written_with_the_next_step_and_one_read_as_it_was_is_not(bool migrated)
    {
        // The document is written straight to main before any load, so the save folder has to
        // exist first.
        F.PrepareSaveFolder();
        // What this build itself writes for the live state, plus (for the migrated case) a member it no longer writes.
        var document = P.CreateGameSaveDocument();
        document.Root["Inventory"] = new SaveObject { ["Value"] = 3 };
        document.Root["User"] = migrated ? new SaveObject { ["Value"] = 4, ["Legacy"] = 1 } : new SaveObject { ["Value"] = 4 };
        Assert.True(document.SaveToBinary(F.FileSystem, F.MainFile, Key));
        var stored = File.ReadAllBytes(F.MainFile);

        P.LoadGame();
        Assert.Equal(migrated, P.IsDirty);
        P.FixedUpdate();

        Assert.Equal(!migrated, stored.AsSpan().SequenceEqual(File.ReadAllBytes(F.MainFile)));
        Assert.DoesNotContain("Legacy", IndependentSaveReader.Decode(File.ReadAllBytes(F.MainFile), Key), StringComparison.Ordinal);
    }
}
