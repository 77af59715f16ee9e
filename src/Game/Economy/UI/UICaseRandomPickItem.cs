/*
 * Fills one row of an odds list from a RandomPackItem. Set binds the entry and draws it through
 * UpdateUI, while the chance comes separately through SetChance, as it is not read from the entry.
 */
using System.Globalization;
using Quillmoor.Engine.UI;
using Quillmoor.Items;
using Quillmoor.Items.Weapons;

namespace Quillmoor.Economy.UI;

/// <summary>One odds row: the entry's item, amount range, tier colour and its chance.</summary>
public class UICaseRandomPickItem : Behaviour
{
    public static readonly Color ChanceColor = new(1f, 1f, 1f, 1f);
    public static readonly Color ZeroChanceColor = new(0.6f, 0.6f, 0.6f, 1f);

    public Text? txtTitle;
    public Image? itemIcon;
    public Image? itemTier;
    public GameObject? amountGroup;
    public Text? txtAmount;
    public GameObject? blueprintBg;
    public RandomPackItem? item;
    public Text? txtChance;

    /// <summary>
    /// Reads the label only while its group is shown, since HideAmount leaves the old text in
    /// place.
    /// </summary>
    public string NoteText => amountGroup != null && amountGroup.activeSelf ? txtAmount?.text ?? "" : "";

    /// <summary>Binds an entry; redraws only when it changes.</summary>
    public void Set(RandomPackItem? entry)
    {
        // The check is by reference, so an entry changed in place needs a direct call to UpdateUI.
        if (ReferenceEquals(entry, item))
            return;
        item = entry;
        UpdateUI();
    }

    public void UpdateUI()
    {
        var data = item?.Item;
        if (item == null || data == null)
            return;
        if (itemIcon != null)
            itemIcon.sprite = data.RawThumbnail;
        if (itemTier != null)
            itemTier.color = data.ItemTierBGColor;
        // A range reads "x2-5" and a fixed amount "x3"; a fixed amount of 1 gives null, which
        // makes SetNote hide the group.
        string? amount = !item.IsFixed
            ? string.Format(CultureInfo.InvariantCulture, "x{0}-{1}", item.minAmount, item.maxAmount)
            : item.minAmount == 1 ? null : string.Format(CultureInfo.InvariantCulture, "x{0}", item.minAmount);
        SetNote(amount);
        blueprintBg?.SetActive(data is IItemChip);
        UIBuyPanel.SetText(txtTitle, data.Title);
        if (txtTitle != null)
            txtTitle.color = data.ItemTierColor;
    }

    public void HideAmount() => amountGroup?.SetActive(false);

    public void SetNote(string? text)
    {
        amountGroup?.SetActive(!string.IsNullOrEmpty(text));
        UIBuyPanel.SetText(txtAmount, text ?? "");
    }

    public void SetChance(float chance)
    {
        if (txtChance == null)
            return;
        UIBuyPanel.SetText(txtChance, FormatChance(chance));
        txtChance.color = chance > 0 ? ChanceColor : ZeroChanceColor;
    }

    /// <summary>"0%", "&lt;0.01%", else the percentage with up to two decimals.</summary>
    public static string FormatChance(float chance)
    {
        // The chance is a fraction of 1: 0.125 gives "12.5%", and 0.00005 gives "<0.01%" so that a
        // small chance is not rounded to look like none.
        var p = (double)chance * 100.0;
        if (p <= 0)
            return "0%";
        if (p < 0.01)
            return "<0.01%";
        return p.ToString("0.##", CultureInfo.InvariantCulture) + "%";
    }
}
