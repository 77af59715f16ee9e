using Quillmoor.Framework.UI;

namespace Quillmoor.Menus;

/// <summary>The exit confirmation: its exit button saves and quits through the screen controller.</summary>
public class UIExitGamePopup : UIPopupWindow
{
    public void OnExitClick() => UIControl.Quit();

    public void OnCancelClick() => Dismiss();
}
