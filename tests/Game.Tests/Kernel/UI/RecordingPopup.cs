using Quillmoor.Kernel.UI;

namespace Quillmoor.Game.Tests.Kernel.UI;

/// <summary>A popup that writes each hook into a journal and can run a step inside its own enable or will-show.</summary>
public sealed class RecordingPopup : UIPopupWindow
{
    public List<string> journal { get; } = [];

    public Action<RecordingPopup>? onEnableStep { get; set; }

    public Action<RecordingPopup>? onWillShowStep { get; set; }

    protected override void OnEnable() => onEnableStep?.Invoke(this);

    public override void WillShow()
    {
        journal.Add("WillShow");
        base.WillShow();
        onWillShowStep?.Invoke(this);
    }

    public override void Shown()
    {
        journal.Add("Shown");
        base.Shown();
    }

    public override void WillDismiss()
    {
        journal.Add("WillDismiss");
        base.WillDismiss();
    }

    public override void Dissmissed()
    {
        journal.Add("Dissmissed");
        base.Dissmissed();
    }
}
