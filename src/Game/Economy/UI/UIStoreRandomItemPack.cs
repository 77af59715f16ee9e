namespace Quillmoor.Economy.UI;

/// <summary>A store card of a loot pool (a case): its buy panel.</summary>
public class UIStoreRandomItemPack : UIStoreCard<StoreRandomItemPackData>
{
    public override void UpdateUI()
    {
        if (Data != null)
            SetBuyPanel();
    }
}
