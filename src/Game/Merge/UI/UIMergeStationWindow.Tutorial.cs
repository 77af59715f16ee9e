using Quillmoor.Engine.UI;
using Quillmoor.Kernel.UI;

namespace Quillmoor.Merge.UI;

// The window's side of the tutorial: it owns one, starts it on open, refreshes it with every redraw,
// pauses it while something covers the board and tells it about deliveries.
public sealed partial class UIMergeStationWindow : IMergeTutorialHost
{
    public const string TutorialName = "MergeTutorial";

    public UIMergeTutorial? tutorial;

    /// <summary>Screens over the board (catalogue, pass page, poster, pack dialog) that hold the tutorial back while shown.</summary>
    public readonly List<GameObject> boardCovers = [];

    private Action? _tutorialFinished;

    public bool TutorialBlocked => InputBlocked || BoardCovered();

    private bool BoardCovered()
    {
        if (PosterOpen || passPage is { IsOpen: true })
            return true;
        foreach (var cover in boardCovers)
        {
            if (cover.IsAlive() && cover.activeInHierarchy)
                return true;
        }
        return GetComponentInParent<UIWindowManager>() is { ActivePopupWindows.Count: > 0 };
    }

    // A new player gets the whole tutorial; anyone whose board the opening locks gets its route hints.
    private void StartTutorial()
    {
        var svc = Svc;
        if (!svc.TutorialPending && !(svc.IsPlayable && svc.Data is { OpeningStep: > 0 }))
        {
            tutorial?.Stop();
            return;
        }
        var t = tutorial ??= CreateTutorial();
        t.Svc = svc;
        t.Configure(font, art);
        t.Begin(_tutorialFinished ??= () =>
        {
            Invalidate();
            Refresh();
        });
        Invalidate();
    }

    private UIMergeTutorial CreateTutorial()
    {
        var rect = MergeUiBuild.Stretch(MergeUiBuild.Rt(TutorialName, transform));
        // Over the whole screen, the hub's bar above the window included.
        if (transform is RectTransform own)
            rect.offsetMax = new Vector2(0f, -own.offsetMax.Y);
        rect.gameObject.SetActive(false);
        return rect.gameObject.AddComponent<UIMergeTutorial>();
    }

    private void DriveTutorial()
    {
        if (tutorial is not { Running: true } t)
            return;
        t.Refresh(this);
        t.SetPaused(TutorialBlocked);
    }

    private void PauseTutorial()
    {
        if (tutorial is { Running: true } t)
            t.SetPaused(TutorialBlocked);
    }

    private void TutorialDelivered()
    {
        if (tutorial is not { Running: true } t)
            return;
        t.NotifyDelivered();
        t.SetPaused(TutorialBlocked);
    }

    private void EndTutorial()
    {
        if (tutorial is { Running: true } t)
            t.Stop();
    }
}
