/*
 * Checks how an item's tier and type become the colours and titles shown for it. Two tests fill a
 * ColorData or an ItemConfigData by hand and question it directly. The third asks an ItemData,
 * which takes no asset as an argument, so both assets must be registered and the registry put in
 * use before its properties are read.
 */
using Quillmoor.Engine.Content;
using Quillmoor.Engine.Rendering;
using Quillmoor.Items;

namespace Quillmoor.Game.Tests.Battle;

public sealed class ItemPresentationTests
{
    [Fact]
    public void Tier_colours_fall_back_to_white_outside_the_tiers()
    {
        var colors = new ColorData { RareItemColor = Color.red, RareItemBGColor = Color.black };

        Assert.Equal(Color.red, colors.GetItemColor(ItemTier.Rare));
        Assert.Equal(Color.black, colors.GetItemBGColor(ItemTier.Rare));
        // 7 and -1 lie outside the tiers on either side, and the cast lets both through unchecked,
        // so the white fallback has to hold at both ends.
        Assert.Equal(Color.white, colors.GetItemColor((ItemTier)7));
        Assert.Equal(Color.white, colors.GetItemBGColor((ItemTier)(-1)));
    }

    [Fact]
    public void Type_rows_first_wins_and_missing_types_use_the_member_name()
    {
        var config = new ItemConfigData
        {
            itemTypeSpriteMaps = [new ItemTypeSpriteMap { itemType = ItemType.Weapon, title = "first" }, new ItemTypeSpriteMap { itemType = ItemType.Weapon, title = "second" }],
        };

        Assert.Equal("first", config.GetItemTypeRawTitle(ItemType.Weapon));
        Assert.Equal("Talent", config.GetItemTypeTitle(ItemType.Talent));
        Assert.Equal("Talent", config.GetItemTypeRawTitle(ItemType.Talent));
        Assert.Null(config.GetItemTypeSprite(ItemType.Talent));
    }

    [Fact]
    public void Items_read_their_presentation_from_the_registered_assets()
    {
        var registry = new ResourceRegistry();
        registry.Register(ColorData.ResourcePath, () => new ColorData { LegendaryItemColor = Color.red });
        registry.Register(ItemConfigData.ResourcePath, () => new ItemConfigData());
        using var scope = Resources.Use(registry);
        var item = new ItemData { _itemTier = ItemTier.Legendary, _itemType = ItemType.Gloves };

        Assert.Equal(Color.red, item.ItemTierColor);
        // No legendary background was given above, yet white is still expected.
        Assert.Equal(Color.white, item.ItemTierBGColor);
        Assert.Equal("Gloves", item.ItemTypeTitle);
    }
}
