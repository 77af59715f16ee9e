/*
 * Runs SavePersistence on a real folder with CustomPrefsSettings plugged in and checks how the
 * CustomPrefs values move into a save and back. EmptyRoot offers no saveables, so the settings are
 * what the tests follow through the file. A HeadlessHost stands for one run of the game with its
 * own CustomPrefs, while the folder and the replaced device Prefs outlive it, which lets a test
 * start the game several times on the same save.
 */
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Preferences;
using Quillmoor.Kernel.Save;
using Quillmoor.Kernel.Settings;

namespace Quillmoor.Game.Tests.Kernel;

public class CustomPrefsSettingsTests : SaveFolderTest
{

    [Fact]
    public void Settings_travel_with_the_save_and_a_restore_clears_them_first()
    {
        using var host = new HeadlessHost();
        using var device = Prefs.Use(new PrefsStore());
        var persistence = new SavePersistence(PhysicalSaveFileSystem.Instance, Folder.Path, null, CustomPrefsSettings.Instance, () => 0f);
        // EmptyRoot calls back into the persistence, so it can only be built after it, and has to
        // be attached before LoadGame.
        persistence.Root = new EmptyRoot(persistence);
        persistence.LoadGame();
        CustomPrefs.SetInt("MusicEnabled", 0);
        CustomPrefs.SetString("Lang", "zh");
        Assert.True(persistence.SaveGameImmediate());

        var written = SaveDocument.Load(PhysicalSaveFileSystem.Instance, persistence.SaveFilePath)!;
        var node = (SaveObject)written.Root["CustomPrefs"]!;
        Assert.Equal(["Int", "Float", "String"], node.Keys);

        Assert.True(persistence.ResetForRestore());
        // With "Lang" gone, the reads below can only get their values from the restored document;
        // their defaults, 1 and "", differ from the stored 0 and "zh".
        Assert.False(CustomPrefs.HasKey("Lang"));
        Assert.True(persistence.RestoreMemory(written));
        Assert.Equal(0, CustomPrefs.GetInt("MusicEnabled", 1));
        Assert.Equal("zh", CustomPrefs.GetString("Lang", ""));
    }

    /// <summary>
    /// The device flag "ShowedControlsPopup" joins the settings when a save with a settings node
    /// is loaded, once: a first install copies nothing, and a later change of the device flag
    /// no longer reaches a save that carries it.
    /// </summary>
    [Fact]
    public void Controls_popup_flag_is_copied_from_the_device_once_by_a_boot_load()
    {
        using var device = Prefs.Use(new PrefsStore());
        Prefs.SetInt("ShowedControlsPopup", 1);
        // One start of the game on the shared folder; call it inside a HeadlessHost, whose
        // CustomPrefs it fills.
        SavePersistence Boot()
        {
            var persistence = new SavePersistence(PhysicalSaveFileSystem.Instance, Folder.Path, null, CustomPrefsSettings.Instance, () => 0f);
            persistence.Root = new EmptyRoot(persistence);
            persistence.LoadGame();
            return persistence;
        }

        using (new HeadlessHost())
        {
            var first = Boot();
            Assert.Equal(BootLoadState.FirstInstall, first.BootState);
            Assert.False(CustomPrefs.HasKey("ShowedControlsPopup"));
            // Leaves a save that has a settings node but no popup flag, the state the second start
            // must migrate.
            Assert.True(first.SaveGameImmediate());
        }

        using (new HeadlessHost())
        {
            var second = Boot();
            Assert.Equal(BootLoadState.LocalReady, second.BootState);
            Assert.Equal(1, CustomPrefs.GetInt("ShowedControlsPopup", -1));
            Assert.True(second.SaveGameImmediate());
        }

        // The device now says 0 and the save 1, so reading 1 shows that the copy was not repeated.
        Prefs.SetInt("ShowedControlsPopup", 0);
        using (new HeadlessHost())
        {
            Boot();
            Assert.Equal(1, CustomPrefs.GetInt("ShowedControlsPopup", -1));
        }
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
