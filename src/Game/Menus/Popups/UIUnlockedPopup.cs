using Quillmoor.Engine.Content;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.UI;

namespace Quillmoor.Menus.Popups;

/// <summary>Announces a feature that became available and remembers whether the player looks now or later.</summary>
public class UIUnlockedPopup : UIPopupWindow
{
    public Text? _txtContent;

    /// <summary>The last closing choice was "later".</summary>
    public static bool Cancelled
    {
        get => MenuStatics.Current.unlockedCancelled;
        set => MenuStatics.Current.unlockedCancelled = value;
    }

    public void Show(string? contentKey, Action<UIPopupWindow>? closeCallback)
    {
        if (string.IsNullOrEmpty(contentKey))
            return;
        if (_txtContent != null)
            _txtContent.text = Localization.Get(contentKey);
        Show(closeCallback);
    }

    public void CheckNow()
    {
        Cancelled = false;
        Dismiss();
    }

    public void Cancel()
    {
        Cancelled = true;
        Dismiss();
    }
}
