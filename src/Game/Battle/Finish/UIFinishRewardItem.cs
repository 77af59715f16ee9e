using System.Globalization;
using Quillmoor.Engine.UI;

namespace Quillmoor.Battle.Finish;

/// <summary>One award row of the reward panel: how many, the award's name and icon, and the coins it paid.</summary>
public sealed class UIFinishRewardItem : Behaviour
{
    public Text? txtQuantiy;
    public Text? txtName;
    public Text? txtAmount;
    public Image? imgIcon;

    public void Set(int quantity, string name, int amount, Sprite? icon)
    {
        if (txtAmount != null)
            txtAmount.text = amount.ToString(CultureInfo.InvariantCulture);
        if (txtName != null)
            txtName.text = name;
        if (txtQuantiy != null)
            txtQuantiy.text = string.Format(CultureInfo.InvariantCulture, "x{0}", quantity);
        if (imgIcon != null)
        {
            imgIcon.sprite = icon;
            imgIcon.gameObject.SetActive(icon != null);
        }
    }
}
