using Quillmoor.Engine.Content;
using Quillmoor.Engine.UI;
using Quillmoor.Framework.UI;

namespace Quillmoor.Menus.Goals;

/// <summary>The hub's toast: a localised line that closes itself after a moment.</summary>
public class UIPopupMessage : UIPopupWindow
{
    public const float ShowSeconds = 2f;

    public Text? messageText;

    private float _left;

    /// <summary>The key's text in the hub's toast; nothing without a hub.</summary>
    public static void ShowKey(string key) => UIControl.Instance?.GetPopup<UIPopupMessage>()?.ShowText(Localization.Get(key));

    public string Text => messageText?.text ?? "";

    public void ShowText(string text)
    {
        if (messageText != null)
            messageText.text = text;
        _left = ShowSeconds;
        Show();
    }

    protected override void Update()
    {
        base.Update();
        if (_left <= 0f)
            return;
        _left -= Time.unscaledDeltaTime;
        if (_left <= 0f)
            Dismiss();
    }
}
