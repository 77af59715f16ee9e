using Quillmoor.Economy;
using Quillmoor.Economy.UI;
using Quillmoor.Items;

namespace Quillmoor.Menus.Goals;

/// <summary>Shows what a goal granted in the hub's own popups; a popup the hub lacks is skipped.</summary>
public static class GoalRewards
{
    /// <summary>The thank-you popup with the entries, then <paramref name="then"/> when it closes (at once without a popup).</summary>
    public static void ShowThanks(BuyThankItem thanks, Action? then)
    {
        if (UIControl.Instance?.GetPopup<UIBuyItemThanks>() is { } popup && thanks.Count > 0)
            popup.Show(thanks, _ => then?.Invoke());
        else
            then?.Invoke();
    }

    /// <summary>The case reveal of a pack's last opening, with no next purchase.</summary>
    public static void RevealCrate(StoreRandomItemPackData pack) => UIControl.Instance?.GetPopup<UIOpenCasesPopup>()?.Show(pack, null);

    /// <summary>An item reward in the thank-you popup, a random pack in its reveal.</summary>
    public static void ShowReward(RewardedItem? reward)
    {
        if (reward?.ToThankItem() is { } thanks)
            ShowThanks(thanks, null);
        else if (reward?.ToStoreRandomItemPackData() is { } pack)
            RevealCrate(pack);
    }
}
