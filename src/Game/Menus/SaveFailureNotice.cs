using Quillmoor.Engine.Content;
using Quillmoor.Kernel.Save;
using Quillmoor.Menus.Goals;

namespace Quillmoor.Menus;

/// <summary>
/// Tells the player once per run, in the toast, that the progress is not being kept: the first
/// failed write (a full or read-only disk, a save folder that is a link) is otherwise only in the
/// log, and a player who plays on would believe the matches are saved. A failure while the hub is
/// away (in a match) is told when the hub is back.
/// </summary>
public sealed class SaveFailureNotice : Behaviour
{
    protected override void Update()
    {
        var statics = MenuStatics.Current;
        if (statics.saveFailureTold || !AppBase.LastWriteFailed || statics.toast is not { } toast || toast.IsDestroyed())
            return;
        statics.saveFailureTold = true;
        Log.Warning("[Hub] the player is told that the progress cannot be saved");
        // Over any popup the start-up put up: this is the one line that must be read.
        toast.transform.SetAsLastSibling();
        toast.ShowText(Localization.Get(HubText.SaveNotKept));
    }
}
