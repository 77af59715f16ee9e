/*
 * Fills one cell's title, amount and picture from either a fixed pack item or a random draw.
 * SetItem and SetRandom are alternatives that write the same text and icon fields; SetRandom also
 * tints the title and glow with the pool's colour. The cell only exposes its info button, and
 * UIBundleContentPreview attaches the click handler.
 */
using System.Globalization;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Items;

namespace Quillmoor.Economy.UI;

/// <summary>One cell of a bundle's contents: a fixed item, or the random draw with its odds button.</summary>
public class UIBundleContentCell : Behaviour
{
    public Text? txtTitle;
    public Image? icon;
    public Text? txtAmount;
    public Image? glow;
    public Button? infoButton;

    public Button? InfoButton => infoButton;

    public string? TitleText => txtTitle?.text;

    public string? AmountText => txtAmount?.text;

    public Sprite? IconSprite => icon?.sprite;

    public void BindLabels(Text? title, Image? picture, Text? amount)
    {
        txtTitle = title;
        icon = picture;
        txtAmount = amount;
    }

    public void SetItem(PackItem entry, bool keepTemplateIcon)
    {
        UIBuyPanel.SetText(txtTitle, entry.Item?.Title ?? "");
        UIBuyPanel.SetText(txtAmount, BigNumberFormatter.Compact(entry.Amount));
        // The thumbnail wins over the icon; if both are null, the sprite already on the cell
        // stays.
        if (!keepTemplateIcon && icon != null && entry.Item != null && (entry.Item.Thumbnail ?? entry.Item.Icon) is { } sprite)
        {
            icon.sprite = sprite;
            icon.preserveAspect = true;
        }
    }

    /// <summary>The draw's amount range: its pieces, else the smallest and largest entry amounts times the count.</summary>
    public void SetRandom(PackRandomDraw draw)
    {
        var pool = draw.Pool;
        long low, high;
        // A positive piece count overrides the pool. Otherwise entries of 2 to 5 and 10 to 20 with
        // a count of 3 give 6 to 60.
        if (draw._pieces > 0)
            low = high = draw._pieces;
        else
        {
            var entries = pool?.randomItems ?? [];
            // The cast precedes the multiplication so the product is computed in long; Min would
            // throw on an empty list.
            low = entries.Count == 0 ? 0 : (long)entries.Min(e => e.minAmount) * draw._count;
            high = entries.Count == 0 ? 0 : (long)entries.Max(e => e.maxAmount) * draw._count;
        }
        UIBuyPanel.SetText(txtTitle, pool?.Title ?? "");
        if (txtTitle != null && pool != null)
            txtTitle.color = pool.TitleColor;
        UIBuyPanel.SetText(txtAmount, RangeText(low, high));
        if (icon != null && pool?.Thumbnail is { } sprite)
        {
            icon.sprite = sprite;
            icon.preserveAspect = true;
        }
        if (glow != null && pool != null)
            glow.color = pool.TitleColor;
    }

    /// <summary>
    /// 6 and 60 give "6-60", while 5 and 5 give "5".
    /// </summary>
    public static string RangeText(long low, long high)
        => low == high ? low.ToString(CultureInfo.InvariantCulture) : low.ToString(CultureInfo.InvariantCulture) + "-" + high.ToString(CultureInfo.InvariantCulture);
}
