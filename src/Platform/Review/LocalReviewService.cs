using System.Numerics;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Rendering;
using Quillmoor.Engine.UI;
using Quillmoor.Platform.Ads;

namespace Quillmoor.Platform.Review;

/// <summary>
/// The desktop's review: a launched flow is an in-window dialog above every scene, closed by its
/// button. Tests can fail the next request.
/// </summary>
public sealed class LocalReviewService : IReviewService
{
    public const string CanvasName = "ReviewDialogCanvas";
    public const string CloseButtonName = "ReviewCloseButton";

    private int _next;
    private string? _failNext;
    private Action? _ended;
    private GameObject? _canvas;

    /// <summary>The dialog of a launched flow is open.</summary>
    public bool IsOpen => _ended != null;

    public int Requests { get; private set; }

    /// <summary>The next request answers <paramref name="error"/>.</summary>
    public void FailNextRequest(string error) => _failNext = error;

    public void RequestReviewFlow(Action<ReviewInfo?, string?> answered)
    {
        Requests++;
        if (_failNext is { } error)
        {
            _failNext = null;
            answered(null, error);
            return;
        }
        answered(new ReviewInfo(++_next), null);
    }

    public void LaunchReviewFlow(ReviewInfo info, Action ended)
    {
        Close();
        _ended = ended;
        var root = new GameObject(CanvasName, typeof(RectTransform));
        root.AddComponent<Canvas>().sortingOrder = AdOverlayView.SortingOrder + 1;
        root.AddComponent<CanvasScaler>();
        _canvas = root;
        var panel = AdOverlayView.Stretch(root.transform, "ReviewPanel", new Color(0.1f, 0.12f, 0.16f, 0.96f));
        AdOverlayView.Label(panel.transform, "ReviewTitle", new Vector2(0, 120), new Vector2(1400, 100), "Rate Quillmoor Skirmish", 60);
        AdOverlayView.Label(panel.transform, "ReviewNote", new Vector2(0, 20), new Vector2(1400, 80), "A stand-in review: nothing leaves this machine.", 32);
        AdOverlayView.Button(panel.transform, CloseButtonName, new Vector2(0, -140), new Vector2(320, 110), "Close", new Color(0.2f, 0.45f, 0.8f), Close);
    }

    /// <summary>Closes the open dialog, as its button does.</summary>
    public void Close()
    {
        var ended = _ended;
        _ended = null;
        if (_canvas != null && !_canvas.IsDestroyed())
            EngineObject.Destroy(_canvas);
        _canvas = null;
        ended?.Invoke();
    }
}
