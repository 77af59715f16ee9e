using Quillmoor.Economy;
using Quillmoor.Economy.UI;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.UI;
using Quillmoor.Items;
using Quillmoor.Items.Talents;
using Quillmoor.Items.Wallet;
using Quillmoor.Profile;

namespace Quillmoor.Menus.Goals;

/// <summary>The popup at a chosen talent: its upgrade for coins, or its details.</summary>
public class UISelectedTalentPopup : UIPopupWindow
{
    public UITalentItem? cell;
    public RectTransform? panel;
    public UITalentInfoPopup? infoPopup;
    public UITalentUpgradedPopup? upgradedPopup;
    public UIBuyNotEnoughCurrency? uiNotEnoughCurrency;

    /// <summary>The coins the player has; absent reads the profile.</summary>
    public Func<int>? SoftBalance { get; set; }

    private TalentItem? _item;

    public TalenetManager? Manager { get; set; }

    public TalentItem? Item => _item;

    public void Set(TalentItem item)
    {
        _item = item;
        cell?.Set(item);
    }

    public void Show(Vector2 position)
    {
        if (panel != null)
            panel.position = new Vector3(position, 0f);
        Show();
    }

    /// <summary>Without the coins the upgrade costs, the toast says so; otherwise the talent is upgraded and the popup closes.</summary>
    public void OnUpgradeClick()
    {
        if (_item == null)
            return;
        var cost = _item.GetUpgrCurrencyCost;
        if ((SoftBalance?.Invoke() ?? PlayerAccount.Current?.Wallet.Balance(Currency.Soft) ?? 0) < cost)
        {
            // The shortfall popup comes back here once the coins suffice.
            var shortfall = uiNotEnoughCurrency ?? UIControl.Instance?.GetPopup<UINotEnoughCurrency>();
            if (shortfall != null)
                shortfall.Show(Currency.Soft, cost, OnUpgradeClick);
            else
                UIPopupMessage.ShowKey(GoalText.NotEnoughCoins);
            return;
        }
        var upgraded = (Manager ?? MenusHost.Talents)?.UpgradedTalent(_item) ?? false;
        Dismiss();
        if (upgraded)
            (upgradedPopup ?? UIControl.Instance?.GetPopup<UITalentUpgradedPopup>())?.Show(_item, null);
    }

    public void OnInfoClick()
    {
        Dismiss();
        if (infoPopup == null || _item == null)
            return;
        infoPopup.Set(_item);
        infoPopup.Show();
    }
}
