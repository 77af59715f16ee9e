using Quillmoor.Items;

namespace Quillmoor.Economy;

/// <summary>The video bonus's chosen gift: units of an item, or pieces drawn from a blueprint pool.</summary>
public sealed class VideoGift
{
    public ItemData? Item;
    public int Amount;
    public StoreRandomItemPackData? Pool;

    public bool IsBlueprintSupport => Pool != null;

    public string RawTitle => Item?.RawTitle ?? Pool?.RawTitle ?? "";

    public BuyThankItem ToThanks() => [new PackItem(Item, Amount)];
}
