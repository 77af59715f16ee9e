/*
 * Guards the reference save that decides whether a device still holds an untouched new game.
 * ShippedReference loads it from the shipped resources, and the tests check it from two sides: its
 * starting currencies against the constants and the item catalogue, and its whole content against
 * a real new game stopped at its first reconcile.
 */
using Quillmoor.CloudSave;
using Quillmoor.Engine.Content;
using Quillmoor.Root;
using Quillmoor.Kernel.Save;
using Quillmoor.Game.Tests.Kit;
using Quillmoor.Game.Tests.Smoke;

namespace Quillmoor.Game.Tests.CloudSave;

/// <summary>
/// The shipped "CloudFreshReference" must be what a new installation holds when the cloud save
/// first compares it: when a new game changes, this fails until the reference is captured again
/// (tools/FreshReference).
/// </summary>
public class FreshReferenceTests
{
    private static SaveObject ShippedReference()
    {
        // The registry is in force just for this block, so the load reads the shipped resources
        // folder without a running game.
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
        // The catalogue may contain comments, which the parser rejects by default.
        using var json = System.Text.Json.JsonDocument.Parse(items, new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip });
        // Amounts are keyed by item id, and the currencies below map a type to that id, so a grant
        // is found in two steps. A repeated key in either list makes ToDictionary throw.
        var grants = json.RootElement.GetProperty("initialItems").EnumerateArray()
            .ToDictionary(e => e.GetProperty("item").GetString()!, e => e.GetProperty("amount").GetInt64());
        var currencies = json.RootElement.GetProperty("currencies").EnumerateArray()
            .ToDictionary(e => e.GetProperty("type").GetString()!, e => e.GetProperty("id").GetString()!);
        Assert.Equal(CloudFreshBaseline.NewGameSoftCurrency, grants[currencies["SoftCurrency"]]);
        Assert.Equal(CloudFreshBaseline.NewGameHardCurrency, grants[currencies["HardCurrency"]]);
    }

    [Fact]
    public void A_new_installation_at_its_first_reconcile_equals_the_shipped_reference()
    {
        // No stand-in app-open ad delays the hub; an empty cloud folder, so the first round reconciles.
        using var cloud = new TempDir();
        // Declared outside the block because the comparison runs after the game has been disposed.
        SaveObject live;
        using (var player = PlayerSession.Start(null, 4242, """{"fill":"none"}""", "--cloud-dir", cloud.path))
        {
            // The root is null until the first reconcile has taken place, so waiting for it yields
            // the save as the cloud code saw it.
            player.RunUntil(static () => App.CloudSave?.FirstReconcileLocalRoot != null, 30, "the first reconcile");
            live = App.CloudSave!.FirstReconcileLocalRoot!;
        }
        var reference = ShippedReference();

        // The two checks before the last one give a reason or the differing place; IsFreshBaseline
        // returns a bare yes or no, so it comes last.
        Assert.True(CloudFreshBaseline.HasNoProgress(live, out var reason), "a new installation shows progress: " + reason);
        // Both sides go through the same projection, so what it leaves out or normalizes cannot
        // count as a difference.
        Assert.True(SaveValueComparer.DeepEquals(CloudFreshBaseline.ProjectForFreshCompare(live), CloudFreshBaseline.ProjectForFreshCompare(reference), out var diff),
            "a new installation at its first reconcile differs from CloudFreshReference at " + diff + "; capture it again with tools/FreshReference");
        Assert.True(CloudFreshBaseline.IsFreshBaseline(live, reference));
    }
}
