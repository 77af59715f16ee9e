/*
 * Stores the time of showing and checks it on each Update, dismissing the popup once the wait has
 * passed.
 */
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.UI;
using Quillmoor.Platform.Purchases;

namespace Quillmoor.Economy.UI;

/// <summary>Names a failed purchase in capitals and closes itself after 3 seconds.</summary>
public class UIBuyIapFailedPopup : UIPopupWindow
{
    public const float ShowSeconds = 3f;

    public Text? _content;
    public float _timer;

    public void Show(PurchaseAnswer result, Action<UIPopupWindow>? closeCallback)
    {
        if (_content != null)
            _content.text = result.ToString().ToUpperInvariant();
        // Showing again restarts the wait: shown at 10.0, the popup is dismissed on the first
        // update after 13.0.
        _timer = Time.time;
        Show(closeCallback);
    }

    protected override void Update()
    {
        base.Update();
        if (IsDisplaying && Time.time > _timer + ShowSeconds)
            Dismiss();
    }
}
