/*
 * Each hook adds the object's name and its own, in the form name.WillShow, before it calls the
 * base method, so entries stay in call order even if a base hook sets off another one.
 */
using Quillmoor.Kernel.UI;

namespace Quillmoor.Game.Tests.Kernel.UI;

/// <summary>A window that writes each hook into a journal.</summary>
public sealed class RecordingWindow : UIWindow
{
    public List<string> journal { get; } = [];

    public override void WillShow()
    {
        journal.Add(name + ".WillShow");
        base.WillShow();
    }

    public override void OnLateEnable()
    {
        journal.Add(name + ".OnLateEnable");
        base.OnLateEnable();
    }

    public override void Shown()
    {
        journal.Add(name + ".Shown");
        base.Shown();
    }

    public override void WillDismiss()
    {
        journal.Add(name + ".WillDismiss");
        base.WillDismiss();
    }

    public override void Dissmissed()
    {
        journal.Add(name + ".Dissmissed");
        base.Dissmissed();
    }
}
