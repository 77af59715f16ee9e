using Quillmoor.Engine.Content;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.UI;

namespace Quillmoor.Menus.Goals;

/// <summary>
/// The toast: a line that hides itself 3 seconds after the latest show. The first toast object
/// made is the one the static calls use; a destroyed one makes room for the next.
/// </summary>
public class UIPopupMessage : UIPopupWindow
{
    public const float ShowSeconds = 3f;

    public Text? messageText;

    private float _left;

    // Made, not woken: a toast built hidden is the instance from the start.
    public UIPopupMessage()
    {
        var statics = MenuStatics.Current;
        if (statics.toast == null || statics.toast.IsDestroyed())
            statics.toast = this;
    }

    protected override void OnDestroy()
    {
        var statics = MenuStatics.Current;
        if (ReferenceEquals(statics.toast, this))
            statics.toast = null;
    }

    private static UIPopupMessage? Instance
    {
        get
        {
            var toast = MenuStatics.Current.toast;
            return toast != null && !toast.IsDestroyed() ? toast : null;
        }
    }

    /// <summary>Shows the text on the first toast made; nothing before any exists.</summary>
    public static void Show(string text) => Instance?.ShowText(text);

    /// <summary>The key's text in the toast, without a missing-key warning.</summary>
    public static void ShowKey(string key) => Show(Localization.Get(key, false));

    public string Text => messageText?.text ?? "";

    /// <summary>Seconds until the toast hides itself; 0 while none is pending.</summary>
    public float HideIn => _left;

    public void ShowText(string text)
    {
        // A second toast replaces the text and starts the wait again.
        _left = 0f;
        if (!IsDisplaying)
            Show();
        if (messageText != null)
            messageText.text = text;
        _left = ShowSeconds;
    }

    /// <summary>A tap on the toast.</summary>
    public void OnClick() => Hide();

    public void Hide()
    {
        _left = 0f;
        Dismiss();
    }

    protected override void Update()
    {
        base.Update();
        if (_left <= 0f)
            return;
        _left -= Time.unscaledDeltaTime;
        if (_left <= 0f)
            Hide();
    }
}
