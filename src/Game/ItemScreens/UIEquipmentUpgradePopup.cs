using System.Globalization;
using Quillmoor.Economy;
using Quillmoor.Economy.UI;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.UI;
using Quillmoor.Items;
using Quillmoor.Items.Equipment;
using Quillmoor.Items.UI;

namespace Quillmoor.ItemScreens;

/// <summary>The upgrade popup: the next step's stat rows and a buy panel for the step. It does not open at the maximum level.</summary>
public sealed class UIEquipmentUpgradePopup : UIPopupWindow
{
    public Text? txtEquipmentTitle;
    public Text? txtCurrentLevel;
    public Text? txtUpgrTo;
    public string strUpgrTo = "gear_upgrade_to";
    public List<UIEquipmentParamUpgrade> paramUpgrades = [];
    public UIBuyPanel? buyPanel;
    private UpgradableEquipmentItemData? _upgradable;

    public UpgradableEquipmentItemData? Upgradable => _upgradable;

    public void Show(UpgradableEquipmentItemData? item, Action<UIPopupWindow>? onClose)
    {
        if (item == null || item.CurrentLevel >= item.MaxLevel)
            return;
        _upgradable = item;
        UpdateUI();
        Show(onClose);
    }

    public void UpdateUI()
    {
        if (_upgradable == null)
            return;
        if (txtEquipmentTitle != null)
            txtEquipmentTitle.text = _upgradable.Title;
        if (txtCurrentLevel != null)
            txtCurrentLevel.text = _upgradable.CurrentLevel.ToString(CultureInfo.InvariantCulture);
        if (txtUpgrTo != null)
            txtUpgrTo.text = Localization.Format(strUpgrTo, _upgradable.NextLevel);
        EquipmentParamRowUtil.EnsureRows(paramUpgrades, static r => r.ParamType, static (r, d) => r.Configure(d));
        foreach (var row in paramUpgrades)
            row.Set(_upgradable.NextLevelParams, _upgradable.NextUpgrade);
        if (buyPanel == null)
            return;
        buyPanel.Set(_upgradable.NextUpgrade, null, 1, BuyOption.All, false);
        // The panel is built hidden, as every buy panel is; here it is the popup's one way to buy the step.
        buyPanel.gameObject.SetActive(true);
    }

    /// <summary>Buys the step with coins; a success closes the popup.</summary>
    public void BuySoftCurrency()
    {
        if (buyPanel == null)
            return;
        buyPanel.BuySoftCurrency(false, result =>
        {
            if ((int)result > 0)
                Dismiss();
        });
    }
}
