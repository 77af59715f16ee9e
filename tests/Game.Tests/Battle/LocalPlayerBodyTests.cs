/*
 * Checks that LocalPlayerBody.Build puts a helmet on the body only when it is cosmetic, and that
 * the body it returns is an inactive child of the player object.
 */
using Quillmoor.Battle.Config;
using Quillmoor.Battle.MatchFlow;
using Quillmoor.Engine.Core;
using Quillmoor.Items.Characters;
using Quillmoor.Items.Equipment;
using Quillmoor.Items.Weapons;

namespace Quillmoor.Game.Tests.Battle;

public class LocalPlayerBodyTests
{
    [Theory]
    [InlineData("hm_festival_mask", true)]
    [InlineData(null, false)]
    public void The_body_wears_the_selected_helmet_only_when_it_is_cosmetic(string? helmetId, bool worn)
    {
        using var host = new HeadlessHost();
        var items = ItemContent.LoadShipped().Catalog.CreateInventoryData()._items;
        var character = items.OfType<CharacterData>().First();
        var cosmetic = helmetId == null ? null : items.OfType<HelmetData>().First(h => h.UniqueId == helmetId);
        // A helmet that protects is the profile's armour, not a look: the body does not wear it.
        var protective = items.OfType<HelmetData>().First(h => !h.CosmeticOnly);
        var player = new GameObject("Hunter");

        // A null helmetId falls through to the protective helmet, so the second case hands over a
        // real helmet that must not be worn.
        var body = LocalPlayerBody.Build(player, character, cosmetic ?? protective);

        var attachment = body.GetComponent<Attachment>();
        // A missing Attachment component also counts as no helmet, because the null-conditional
        // read then gives null.
        Assert.Equal(worn, attachment?.HeadPiece != null);
        if (worn)
            Assert.Same(cosmetic, attachment!.HeadItem);
        Assert.Same(player.transform, body.transform.parent);
        Assert.False(body.gameObject.activeSelf);
    }
}
