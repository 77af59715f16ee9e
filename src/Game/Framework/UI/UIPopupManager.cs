namespace Quillmoor.Framework.UI;

/// <summary>A plain list of popups; the window manager is the hub's popup registry, this one is kept for screens that hold their own.</summary>
public class UIPopupManager : Behaviour
{
    public UIPopupWindow?[] Popups { get; set; } = [];

    public bool PopupShowing
    {
        get
        {
            foreach (var popup in Popups)
                if (popup != null && !popup.IsDestroyed() && popup.gameObject.activeInHierarchy)
                    return true;
            return false;
        }
    }

    public void ShowPopup<T>() where T : UIPopupWindow
    {
        foreach (var popup in Popups)
            if (popup is T match && !popup.IsDestroyed())
                match.Show();
    }
}
