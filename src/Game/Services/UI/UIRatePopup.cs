/*
 * Shows a star rating prompt and sends the answer one of two ways. FindOrCreate hands back the
 * scene's popup or has Build lay out two overlapping groups, one for rating and one for feedback,
 * of which one is shown at a time. A star click stores its number, and the rate button passes that
 * number to AppRater.GoRating: true starts the Review coroutine, false swaps in the feedback
 * group. Both routes end in Dismiss, which reports the close to AppRater.
 */
using System.Globalization;
using Quillmoor.Economy.UI;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.UI;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Platform.Review;

namespace Quillmoor.Services.UI;

/// <summary>
/// The rate prompt: a good rating runs the platform's review, a low one turns the prompt into a
/// feedback offer. Every close counts as one ask.
/// </summary>
public sealed class UIRatePopup : UIPopupWindow
{
    public const string ObjectName = "RatePopup";
    public const string RateButtonName = "RateButton";
    public const string ReportButtonName = "ReportButton";
    public const string CloseButtonName = "CloseButton";
    public const string LitName = "Lit";
    public const string CanvasName = "RateCanvas";
    public const int StarCount = 5;

    public List<GameObject> _stars = [];
    public GameObject? _rateGroup;
    public GameObject? _reportGroup;
    public int _selectedStarNum;

    public int SelectedStarNum => _selectedStarNum;

    /// <summary>The scene's prompt, built on first use under its popup canvas, or a canvas of its own where the scene has none.</summary>
    public static UIRatePopup FindOrCreate()
    {
        if (Component.FindObjectOfType<UIRatePopup>(true) is { } existing)
            return existing;
        var canvas = GameObject.Find("PopupCanvas") ?? SceneKit.Canvas(CanvasName);
        return Build(canvas.transform);
    }

    public static UIRatePopup Build(Transform canvas)
    {
        var popup = StoreUiKit.Popup<UIRatePopup>(canvas, ObjectName, new Vector2(640f, 400f), out var panel);
        var rate = SceneKit.Rect(panel, "RateGroup", Vector2.Zero, new Vector2(640f, 400f));
        StoreUiKit.Label(rate, "Title", new Vector2(0f, 140f), new Vector2(560f, 50f), Localization.Get("rate_title"), 32, StoreUiKit.Gold, bold: true);
        var row = SceneKit.Rect(rate, "Stars", new Vector2(0f, 20f), new Vector2(520f, 90f));
        StoreUiKit.Row(row.gameObject, 12f);
        for (var i = 1; i <= StarCount; i++)
        {
            // The stars are named "1" to "5", and OnStarClicked parses the name back into a
            // number, so the names must stay plain integers in row order.
            var star = StoreUiKit.Panel9(row, i.ToString(CultureInfo.InvariantCulture), Vector2.Zero, new Vector2(84f, 84f), StoreUiKit.PanelDeep, raycast: true);
            var lit = StoreUiKit.Panel9(star.rectTransform, LitName, Vector2.Zero, new Vector2(72f, 72f), StoreUiKit.Gold);
            lit.gameObject.SetActive(false);
            // A local per pass gives each listener its own star. Capturing i instead would share
            // one variable, which reads 6 once the loop is over.
            var starObject = star.gameObject;
            starObject.AddComponent<Button>().onClick.AddListener(() => popup.OnStarClicked(starObject));
            popup._stars.Add(starObject);
        }
        StoreUiKit.Button(rate, RateButtonName, new Vector2(0f, -130f), new Vector2(260f, 64f), Localization.Get("rate_rate"), StoreUiKit.Orange, popup.OnRateClicked);
        var report = SceneKit.Rect(panel, "ReportGroup", Vector2.Zero, new Vector2(640f, 400f));
        StoreUiKit.Label(report, "Title", new Vector2(0f, 100f), new Vector2(560f, 90f), Localization.Get("rate_feedback"), 28, StoreUiKit.Text);
        StoreUiKit.Button(report, ReportButtonName, new Vector2(0f, -100f), new Vector2(260f, 64f), Localization.Get("rate_send_feedback"), StoreUiKit.Orange, popup.ReportProblem);
        report.gameObject.SetActive(false);
        StoreUiKit.Button(panel, CloseButtonName, new Vector2(280f, 160f), new Vector2(60f, 60f), "X", StoreUiKit.Blue, popup.Dismiss);
        // Until these are set both fields are null, which is why the methods that switch the
        // groups use null-conditional calls.
        popup._rateGroup = rate.gameObject;
        popup._reportGroup = report.gameObject;
        return popup;
    }

    /// <summary>
    /// Each enabling goes back to the rating group, so a prompt that ended on the feedback offer
    /// does not reopen there.
    /// </summary>
    protected override void OnEnable()
    {
        base.OnEnable();
        _rateGroup?.SetActive(true);
        _reportGroup?.SetActive(false);
    }

    public void OnStarClicked(GameObject? star)
    {
        if (_stars.Count == 0 || star == null || !int.TryParse(star.name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number))
            return;
        _selectedStarNum = number;
        // Lights the chosen star and those before it: 3 turns on indexes 0 to 2 and turns off 3
        // and 4.
        for (var i = 0; i < _stars.Count; i++)
            _stars[i].transform.Find(LitName)?.gameObject.SetActive(i < number);
    }

    public void OnStarChanged(int number) => _selectedStarNum = number;

    public void OnRateClicked()
    {
        // The number is 0 until a star is clicked, and that 0 is passed on as it is.
        if (AppRater.GoRating(_selectedStarNum))
            StartCoroutine(Review());
        else
            ShowReport();
    }

    public void ShowReport()
    {
        _rateGroup?.SetActive(false);
        _reportGroup?.SetActive(true);
    }

    public void ReportProblem()
    {
        AppRater.SendMail();
        Dismiss();
    }

    /// <summary>Counts one ask for every close that really happens, whichever way it is closed.</summary>
    public override void Dismiss(bool instant)
    {
        // Read before the base call, which may change it. Dismissing a popup that is not
        // displaying then adds no ask.
        var closing = IsDisplaying;
        base.Dismiss(instant);
        if (closing)
            AppRater.AskForRating();
    }

    public void CloseReview()
    {
        SceneFlow.ShowLoadingPopup(false);
        // Undoes the hiding done in Review; otherwise the panel would still be off at the next
        // showing.
        _rateGroup?.transform.parent?.gameObject.SetActive(true);
        Dismiss();
    }

    private System.Collections.IEnumerator Review()
    {
        // Hides the panel that holds both groups, so the prompt is not on screen together with the
        // loading popup.
        _rateGroup?.transform.parent?.gameObject.SetActive(false);
        SceneFlow.ShowLoadingPopup(true);
        // Gives the loading popup a frame before the request starts.
        yield return null;
        var answered = false;
        ReviewInfo? info = null;
        string? error = null;
        AppRater.Review.RequestReviewFlow((i, e) =>
        {
            info = i;
            error = e;
            // Set last, so the waiting loop finds info and error already filled in. A callback
            // that runs inside the call skips the wait altogether.
            answered = true;
        });
        while (!answered)
            yield return null;
        // An error or a missing info skips the launch and goes straight to CloseReview, so the
        // loading popup is taken down on this route too.
        if (error == null && info != null)
        {
            var ended = false;
            AppRater.Review.LaunchReviewFlow(info, () => ended = true);
            while (!ended)
                yield return null;
        }
        CloseReview();
    }
}
