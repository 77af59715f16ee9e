using Quillmoor.CloudSave;
using Quillmoor.Engine.Content;
using Quillmoor.Framework.Save;
using Quillmoor.Game.Tests.Smoke;

namespace Quillmoor.Game.Tests.CloudSave;

/// <summary>
/// The shipped "CloudFreshReference" must be a current new game: when a new game changes, this
/// fails until the reference is captured again (tools/FreshReference).
/// </summary>
public class FreshReferenceTests
{
    private static SaveObject ShippedReference()
    {
        var registry = new ResourceRegistry(PhysicalFileSystem.Instance, AssetPaths.ResourcesFolder);
        using (Resources.Use(registry))
        {
            var reference = CloudFreshBaseline.LoadReference(out var reason);
            Assert.True(reference != null, "the shipped reference is refused: " + reason);
            return reference!;
        }
    }

    [Fact]
    public void The_shipped_reference_is_accepted_and_carries_no_cloud_metadata()
    {
        var reference = ShippedReference();
        Assert.False(reference.Has(CloudMeta.RootKey));
        // A new game holds the catalogue's starting grant.
        var user = (SaveObject)reference["User"]!;
        Assert.Equal(CloudFreshBaseline.NewGameSoftCurrency, (long)user["SoftCurrency"]);
        Assert.Equal(CloudFreshBaseline.NewGameHardCurrency, (long)user["HardCurrency"]);
    }

    [Fact]
    public void The_starting_currencies_are_the_catalogue_grant()
    {
        var items = File.ReadAllText(Path.Combine(AssetPaths.ConfigFolder, "items.json"));
        using var json = System.Text.Json.JsonDocument.Parse(items, new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip });
        var grants = json.RootElement.GetProperty("initialItems").EnumerateArray()
            .ToDictionary(e => e.GetProperty("item").GetString()!, e => e.GetProperty("amount").GetInt64());
        var currencies = json.RootElement.GetProperty("currencies").EnumerateArray()
            .ToDictionary(e => e.GetProperty("type").GetString()!, e => e.GetProperty("id").GetString()!);
        Assert.Equal(CloudFreshBaseline.NewGameSoftCurrency, grants[currencies["SoftCurrency"]]);
        Assert.Equal(CloudFreshBaseline.NewGameHardCurrency, grants[currencies["HardCurrency"]]);
    }

    [Fact]
    public void A_current_new_game_equals_the_shipped_reference()
    {
        // No stand-in app-open ad delays the hub past the frames this run has.
        using var data = new TempDir().WithoutAds();
        var result = GameProcess.Run(TimeSpan.FromMinutes(1), "--headless", "--seed", "4242", "--frames", "300", "--data-dir", data.path);
        Assert.True(result.ExitCode == 0, result.Output + result.Error);
        var key = new Quillmoor.Engine.Content.ConfigLoader(PhysicalFileSystem.Instance, AssetPaths.ConfigFolder).Load<SaveKeyConfig>().Value.GetKey();
        var decoded = SaveDocument.DecodeFile(PhysicalSaveFileSystem.Instance, Path.Combine(data.path, "save", "savegame.bin"), key);
        var newGame = decoded.Document!.Root;
        var reference = ShippedReference();

        Assert.True(SaveValueComparer.DeepEquals(CloudFreshBaseline.ProjectForFreshCompare(newGame), CloudFreshBaseline.ProjectForFreshCompare(reference), out var diff),
            "a new game no longer equals CloudFreshReference at " + diff + "; capture it again with tools/FreshReference");
        Assert.True(CloudFreshBaseline.IsFreshBaseline(newGame, reference));
    }
}
