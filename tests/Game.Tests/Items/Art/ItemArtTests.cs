/*
 * Checks the painted item pictures against the shipped tables and on the store's cards.
 * ShippedPictures collects picture paths from the catalog and game data, and the tests load them
 * through Resources, which makes ItemArt paint them. Three things are told apart throughout: a
 * picture of its own, the shared fallback sprite and no sprite at all. A PlayerSession must be
 * started first, since the tables and ItemArt.Current are read from static state.
 */
using Quillmoor.Battle.Config;
using Quillmoor.Economy.UI;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.UI;
using Quillmoor.Root;
using Quillmoor.Kernel.UI;
using Quillmoor.Game.Tests.Kit;
using Quillmoor.Items;
using Quillmoor.Items.Art;
using Quillmoor.Menus;

namespace Quillmoor.Game.Tests.Items.Art;

/// <summary>Every picture the shipped tables name is painted, each one its own, and none before it is asked for.</summary>
public sealed class ItemArtTests
{
    /// <summary>A picture a table names; pictures of one owner may match (an item's icon and thumbnail), of two owners never. Kind marks and deals, which show an item's picture, have no owner.</summary>
    private sealed record Named(string What, string Path, string? Owner = "");

    /// <summary>
    /// Only path strings are gathered here, so nothing is painted yet. The owner drives the
    /// duplicate check: an item's id, an empty string when the path itself counts as the owner, or
    /// null to leave the entry out of that check.
    /// </summary>
    private static List<Named> ShippedPictures(ItemCatalog catalog, MultiPlayerGameData game)
    {
        var named = new List<Named>();
        // Weapon skins are kept in a list of their own, so they are joined to the items here.
        foreach (var item in catalog.Items.Concat(catalog.weaponSkins))
        {
            // Icon and thumbnail get the same owner, so they may look alike; blank paths are
            // skipped and not reported as missing.
            foreach (var path in new[] { item._icon, item._thumbnail }.Where(p => !string.IsNullOrEmpty(p)))
                named.Add(new($"{item.ItemType} '{item.UniqueId}'", path, item.UniqueId));
        }
        named.AddRange(catalog.pools.Select(pool => new Named($"case '{pool.UniqueId}'", pool._thumbnail)));
        named.AddRange(catalog.discountPacks.Select(pack => new Named($"deal '{pack.UniqueId}'", pack._thumbnail, null)));
        named.AddRange(catalog.startupPromos.SelectMany(promo => promo.items.Select(line => new Named($"promotion line {promo.promoId} {line.itemName}", line.icon, null))));
        named.AddRange(ItemConfigData.Instance!.itemTypeSpriteMaps.Select(map => new Named($"type {map.itemType}", map.sprite, null)));
        named.AddRange(game.equipmentParamRows!.Where(row => !string.IsNullOrEmpty(row.icon)).Select(row => new Named($"stat {row.paramType}", row.icon, null)));
        named.AddRange(game.GameModeData.Select(mode => new Named($"mode {mode.gameMode}", mode.gameModeIcon)));
        named.AddRange(game.AllScenes.Select(map => new Named($"map {map.ShowName}", map.Preview)));
        var merge = game.MergeStationConfig!;
        // Levels are labelled from 1, so index 0 of a chain appears in a failure message as level
        // 1.
        foreach (var chain in merge.Chains!)
            named.AddRange(chain.Levels!.Select((level, i) => new Named($"merge item {chain.Id} {i + 1}", level.Icon!)));
        foreach (var generator in merge.Generators!)
            named.AddRange(generator.Levels!.Select((level, i) => new Named($"merge generator {generator.Id} {i + 1}", level.Icon!)));
        named.AddRange(merge.Npcs!.Select(npc => new Named($"merge character {npc.Id}", npc.Portrait!)));
        // Seasons are numbered from zero; seasons 0 and 1 are checked.
        named.AddRange(Enumerable.Range(0, 2).Select(season => new Named($"grand prize of season {season}", merge.PassGrandPrizeArt(season)!)));
        return named;
    }

    [Fact]
    public void Every_shipped_entry_has_a_picture_of_its_own_painted_only_when_asked_for()
    {
        using var player = PlayerSession.Start();
        var catalog = Resources.Load<ItemCatalog>(StartupScene.ItemCatalogResource)!;
        var game = MultiPlayerGameData.Instance!;
        var art = ItemArt.Current;
        var named = ShippedPictures(catalog, game);
        // This has to come before the first picture is loaded, as the loads below raise the count.
        Assert.Equal(0, art.drawnCount);
        // Whole kinds a table could leave without a picture.
        foreach (var kind in new[] { ItemType.Weapon, ItemType.Armor, ItemType.Helmet, ItemType.Gloves, ItemType.Skin, ItemType.Character, ItemType.Explosion, ItemType.Aidkit, ItemType.KillStreak, ItemType.Talent, ItemType.SoftCurrency, ItemType.HardCurrency })
        {
            // Assert.All passes on an empty list, so the count is checked first; otherwise a kind
            // that vanished from the tables would go unnoticed.
            var ofKind = catalog.Items.Concat(catalog.weaponSkins).Where(i => i.ItemType == kind).ToList();
            Assert.True(ofKind.Count > 0, $"no {kind} shipped");
            Assert.All(ofKind, item => Assert.True(item.Thumbnail != null || item.Icon != null, $"{item.UniqueId} has no picture"));
        }
        // A floor under the list, so that an emptied table cannot make the checks below pass with
        // little to check.
        Assert.True(named.Count > 150, $"only {named.Count} pictures named");

        // The fallback is recognised by reference, because a failed lookup may return that shared
        // sprite instead of null.
        var missing = named.Where(n => Resources.Load<Sprite>(n.Path) is not { } sprite || ReferenceEquals(sprite, art.fallback))
            .Select(n => $"{n.What}: '{n.Path}'").Distinct().ToList();
        Assert.True(missing.Count == 0, "no picture of its own:\n" + string.Join("\n", missing));
        Assert.True(art.drawnCount > 100, $"only {art.drawnCount} pictures painted");

        // Recognisable: two different things never paint the same pixels (one shared mark, as the chips' own, is one picture).
        var byPixels = named.Where(n => n.Owner != null).Select(n => (Owner: n.Owner!.Length > 0 ? n.Owner : n.Path, n.Path)).Distinct()
            .GroupBy(n => Fingerprint(Resources.Load<Sprite>(n.Path)!)).Where(g => g.Select(n => n.Owner).Distinct().Count() > 1 && g.Select(n => n.Path).Distinct().Count() > 1)
            .Select(g => string.Join(" = ", g.Select(n => n.Path).Distinct())).ToList();
        // A group of equal pixels counts only with more than one owner and more than one path. One
        // item with matching icon and thumbnail passes, and so do two entries naming the same
        // path; two owners whose separate paths paint alike fail.
        Assert.True(byPixels.Count == 0, "the same picture twice:\n" + string.Join("\n", byPixels));
    }

    [Theory]
    [InlineData(UIPackStoreType.Items)]
    [InlineData(UIPackStoreType.SoftCurrency)]
    [InlineData(UIPackStoreType.HardCurrency)]
    public void Every_card_of_the_store_shows_a_picture_of_what_it_sells(UIPackStoreType tab)
    {
        using var player = PlayerSession.Start();
        player.ReachHome();
        player.Click(HubScene.NavButtonName(UIScreenType.PackStore));
        player.Click(StoreScreens.TabName(tab));
        // Waiting for at least one card matters, since the assertion below would accept an empty
        // list.
        player.RunUntil(() => Cards().Count > 0, 5, "the store's cards");

        Assert.All(Cards(), card =>
        {
            // SingleOrDefault throws when a card has two images of this name and gives null when
            // it has none, so exactly one is required.
            var picture = card.GetComponentsInChildren<Image>().SingleOrDefault(i => i.gameObject.name == StoreScreens.PictureName);
            Assert.True(picture?.sprite is { } sprite && !ReferenceEquals(sprite, ItemArt.Current.fallback), $"{card.name} shows no picture of its own");
            // Only the picture's centre is tested, so an edge may reach past the card without
            // failing.
            Assert.True(player.DrawnRect(card).Contains(player.Centre(picture!.gameObject)), $"{card.name} draws its picture outside itself");
        });
    }

    /// <summary>
    /// The prefix keeps out buy panels that are not store cards, and inactive panels are ignored.
    /// </summary>
    private static List<GameObject> Cards() => [.. EngineObject.FindObjectsOfType<UIBuyPanel>()
        .Where(p => p.isActiveAndEnabled && p.gameObject.name.StartsWith(StoreScreens.CardPrefix, StringComparison.Ordinal)).Select(p => p.gameObject)];

    /// <summary>
    /// Unknown names under icons and thumbs get the fallback, while those under maps and merge give
    /// null, so the screen can use what it has.
    /// </summary>
    [Theory]
    [InlineData("icons/no_such_item", true)]
    [InlineData("thumbs/no_such_item", true)]
    [InlineData("maps/no_such_map", false)]
    [InlineData("merge/pass_banner_0", false)]
    public void An_unknown_name_gets_the_stand_in_picture_only_where_a_screen_has_none_of_its_own(string path, bool standIn)
    {
        using var player = PlayerSession.Start();
        var sprite = Resources.Load<Sprite>(path);
        Assert.Equal(standIn, sprite != null && ReferenceEquals(sprite, ItemArt.Current.fallback));
        // Needed beside the line above: for a false row, that one would also pass if some other
        // sprite came back, and this one insists on null.
        Assert.Equal(standIn, sprite != null);
    }

    /// <summary>
    /// Samples every second pixel in both directions, about a quarter of the picture, so a
    /// difference confined to skipped pixels is not seen. HashCode is seeded per process, so the
    /// result is comparable only within one run and must not be stored.
    /// </summary>
    private static string Fingerprint(Sprite sprite)
    {
        var r = sprite.rect;
        var hash = new HashCode();
        hash.Add((int)r.width);
        hash.Add((int)r.height);
        // The loop starts at the sprite's own corner, not at zero, because a sprite may cover just
        // part of its texture.
        for (int y = (int)r.y; y < (int)(r.y + r.height); y += 2)
        {
            for (int x = (int)r.x; x < (int)(r.x + r.width); x += 2)
            {
                var c = sprite.texture.GetPixel(x, y);
                // Each channel becomes 0 to 255 and takes one byte of the integer: opaque red sets
                // the lowest and the highest byte, 0xFF0000FF.
                hash.Add((int)(c.r * 255) | (int)(c.g * 255) << 8 | (int)(c.b * 255) << 16 | (int)(c.a * 255) << 24);
            }
        }
        return hash.ToHashCode().ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
