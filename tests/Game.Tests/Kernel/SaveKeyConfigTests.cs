/*
 * Checks that the save key is read from the shipped configuration and that a malformed key is
 * reported without being shown. Both loading tests go through ConfigLoader, one on the real config
 * folder and one on a temporary folder with a file written by the test.
 */
using Quillmoor.Engine.Content;
using Quillmoor.Engine.Logging;
using Quillmoor.Kernel.Save;

namespace Quillmoor.Game.Tests.Kernel;

public class SaveKeyConfigTests : SaveFolderTest
{

    [Fact]
    public void Shipped_asset_holds_a_sixteen_byte_key()
    {
        var result = new Quillmoor.Engine.Content.ConfigLoader(PhysicalFileSystem.Instance, AssetPaths.ConfigFolder).Load<SaveKeyConfig>();
        // Rules out the code defaults, which hold no key.
        Assert.True(result.FromFile);
        Assert.Empty(result.Messages);
        Assert.Equal(SaveKeyConfig.KeyBytes, result.Value.GetKey()!.Length);
    }

    /// <summary>
    /// Valid means exactly 32 hex digits in either case. The other rows are one digit short, end in
    /// a letter outside the hex range, or lack the key.
    /// </summary>
    [Theory]
    [InlineData("""{ "saveGameKey": "0123456789abcdef0123456789ABCDEF" }""", true)]
    [InlineData("""{ "saveGameKey": "0123456789abcdef0123456789ABCDE" }""", false)]
    [InlineData("""{ "saveGameKey": "0123456789abcdef0123456789ABCDEG" }""", false)]
    [InlineData("""{ }""", false)]
    public void Malformed_keys_are_reported_without_their_value(string json, bool valid)
    {
        File.WriteAllText(Folder.File(SaveKeyConfig.FileName), json);
        using var log = Log.Capture();
        var result = new Quillmoor.Engine.Content.ConfigLoader(PhysicalFileSystem.Instance, Folder.Path).Load<SaveKeyConfig>();
        Assert.Equal(valid, result.Value.GetKey() != null);
        Assert.Equal(!valid, result.Messages.Any(m => m.IsError));
        Assert.DoesNotContain(log.Messages, m => m.Contains("0123456789", StringComparison.OrdinalIgnoreCase));
        // Looks for only four digits, so a shortened key in the text would fail too.
        Assert.DoesNotContain("0123", result.Value.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Code_defaults_hold_no_key()
        => Assert.Null(SaveKeyConfig.Default.GetKey());
}
