/*
 * Checks that CustomPrefs values are written into the save document, wiped by ResetForRestore and
 * brought back by RestoreMemory. The static CustomPrefs and Prefs are swapped for fresh stores for
 * the length of the test, and an empty root keeps game data out of the save.
 */
using Quillmoor.Engine.Core;
using Quillmoor.Framework;

namespace Quillmoor.Game.Tests.Framework;

public class CustomPrefsSettingsTests : SaveFolderTest
{

    [Fact]
    public void Settings_travel_with_the_save_and_a_restore_clears_them_first()
    {
        using var prefs = CustomPrefs.Use(new CustomPrefs());
        using var device = Prefs.Use(new PrefsStore());
        // The null key pairs with SaveDocument.Load below, which is given no key either.
        var persistence = new SavePersistence(PhysicalSaveFileSystem.Instance, Folder.Path, null, CustomPrefsSettings.Instance, () => 0f);
        // The root needs the persistence in its constructor, so it is attached afterwards, but
        // before LoadGame.
        persistence.Root = new EmptyRoot(persistence);
        persistence.LoadGame();
        CustomPrefs.SetInt("MusicEnabled", 0);
        CustomPrefs.SetString("Lang", "zh");
        Assert.True(persistence.SaveGameImmediate());

        var written = SaveDocument.Load(PhysicalSaveFileSystem.Instance, persistence.SaveFilePath)!;
        var node = (SaveObject)written.Root["CustomPrefs"]!;
        Assert.Equal(["Int", "Float", "String"], node.Keys);

        Assert.True(persistence.ResetForRestore());
        Assert.False(CustomPrefs.HasKey("Lang"));
        Assert.True(persistence.RestoreMemory(written));
        // The fallback 1 differs from the saved 0, so a lost entry could not pass for a restored
        // one.
        Assert.Equal(0, CustomPrefs.GetInt("MusicEnabled", 1));
        Assert.Equal("zh", CustomPrefs.GetString("Lang", ""));
    }

    private sealed class EmptyRoot(SavePersistence persistence) : IPersistenceRoot
    {
        public IReadOnlyList<SaveableEntry> Saveables => [];

        public void Load(SaveObject root, SaveDocument document) => persistence.LoadSaveables(root, document);

        public void NewGame()
        {
        }
    }
}
