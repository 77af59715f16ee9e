using Quillmoor.Engine.Content;
using Quillmoor.Kernel.Save;

namespace Quillmoor.Game.Tests.Kernel;

/// <summary>
/// A reader written from the file format alone (magic, masked CRC-32, flag, RC4 body, tagged
/// tree with key back-references) decodes what the persistence base writes with the shipped key.
/// </summary>
public class SaveFileReaderTests : SaveFolderTest
{

    [Fact]
    public void Written_save_decodes_with_a_reader_built_from_the_format_alone()
    {
        var key = new Quillmoor.Engine.Content.ConfigLoader(PhysicalFileSystem.Instance, AssetPaths.ConfigFolder).Load<SaveKeyConfig>().Value.GetKey()!;
        var persistence = new SavePersistence(PhysicalSaveFileSystem.Instance, Folder.Path, key, new FakeSettings(), () => 0f, new Quillmoor.Engine.Preferences.PrefsStore());
        var root = new FakeRoot(persistence, []);
        persistence.Root = root;
        persistence.LoadGame();
        root.User.Value = 77;
        Assert.True(persistence.SaveGameImmediate());

        var bytes = File.ReadAllBytes(Path.Combine(Folder.Path, "save", "savegame.bin"));
        var text = IndependentSaveReader.Decode(bytes, key);
        Assert.Equal("{CustomPrefs:{},Inventory:{Value:100},User:{Value:77}}", text);
    }
}
