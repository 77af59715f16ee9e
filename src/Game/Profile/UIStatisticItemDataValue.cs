using Quillmoor.Kernel.Utilities;

namespace Quillmoor.Profile;

/// <summary>Shows the total when enabled, in the compact number form or through the format; it does not follow later changes.</summary>
public sealed class UIStatisticItemDataValue : UIStatisticItemDataBase
{
    protected override void OnEnable()
    {
        base.OnEnable();
        if (_item == null)
            return;
        if (string.IsNullOrEmpty(_format))
            Show(BigNumberFormatter.Compact(_item.Amount));
        else
            Show(_item.Amount.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
