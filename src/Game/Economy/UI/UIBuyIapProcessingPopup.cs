using Quillmoor.Kernel.UI;

namespace Quillmoor.Economy.UI;

/// <summary>The blocking "processing" popup; its close button shows only when asked for, for that show.</summary>
public class UIBuyIapProcessingPopup : UIPopupWindow
{
    public GameObject? closeBtn;

    public void Show(bool showCloseBtn)
    {
        closeBtn?.SetActive(showCloseBtn);
        Show();
    }

    protected override void OnDisable() => closeBtn?.SetActive(false);
}
