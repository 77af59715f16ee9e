using Quillmoor.Kernel.UI;

namespace Quillmoor.Menus.Popups;

/// <summary>A plain blocking popup shown while an outside screen opens.</summary>
public class UILoadingPopup : UIPopupWindow
{
}
