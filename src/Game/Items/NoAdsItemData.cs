namespace Quillmoor.Items;

/// <summary>The no-ads entitlement: advertising is off while it is owned.</summary>
public sealed class NoAdsItemData : ItemData
{
}
