using Quillmoor.Engine.Content;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.UI;

namespace Quillmoor.Menus;

/// <summary>The window of a hub screen whose content is not built yet: its localised title and a way back.</summary>
public class UIPlaceholderWindow : UIWindow
{
    public UIScreenType ScreenType { get; set; }

    public Text? TitleLabel { get; set; }

    public Text? MessageLabel { get; set; }

    public override void OnLateEnable()
    {
        base.OnLateEnable();
        if (TitleLabel != null)
            TitleLabel.text = Localization.Get(ScreenType.ToString());
        if (MessageLabel != null)
            MessageLabel.text = Localization.Get(HubText.ComingSoon);
    }

    public void OnBackClick() => UIControl.Instance?.BackAction();
}
