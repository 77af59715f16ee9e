using Quillmoor.Economy;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.UI;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Items;

namespace Quillmoor.Menus.Popups;

/// <summary>A cell of a scrolling reel showing a pack entry; the entry already shown is not drawn again.</summary>
public class UIItemCell : BaseCell<PackItem?>
{
    public Text? txtTitle;
    public Image? imgIcon;
    public Text? txtAmount;
    public string strAmountKey = "";
    public Image? imgTx;
    public GameObject? chipObject;
    public GameObject? talentObject;
    public PackItem? item;

    private Sprite? _templateIcon;

    public PackItem? Item => item;

    public override void UpdateContent(PackItem? entry)
    {
        if (entry?.Item is not { } data)
        {
            gameObject.SetActive(false);
            return;
        }
        gameObject.SetActive(true);
        if (ReferenceEquals(entry, item))
            return;
        item = entry;
        if (txtTitle != null)
        {
            txtTitle.text = data.Title;
            txtTitle.color = data.ItemTierColor;
        }
        if (txtAmount != null)
            txtAmount.text = strAmountKey.Length == 0 ? BigNumberFormatter.Compact(entry.Amount) : Localization.Format(strAmountKey, entry.Amount);
        if (imgTx != null)
            imgTx.color = data.ItemTierBGColor;
        if (imgIcon != null)
        {
            // Without a picture of its own the item keeps the cell's template picture, never a blank square.
            _templateIcon ??= imgIcon.sprite;
            imgIcon.sprite = data.GetThumbnailForAmount(entry.Amount) ?? data.Icon ?? _templateIcon;
            imgIcon.color = Color.white;
        }
        chipObject?.SetActive(data.ItemType == ItemType.WeaponChip);
        talentObject?.SetActive(data.ItemType == ItemType.Talent);
    }
}
