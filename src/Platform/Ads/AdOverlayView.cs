/*
 * Builds the placeholder ads and the consent question from engine UI objects on one canvas of its
 * own, made on first use and kept across scene loads. Show creates a panel for a placeholder and
 * records it in _panels, Refresh brings its countdown and close button up to date, and Hide
 * destroys it. The countdown itself lives in the placeholder: this view only reads it, so Refresh
 * has to be called repeatedly while an ad shows. The rectangle and the consent form are kept out
 * of _panels and have their own lifetimes.
 */
using System.Globalization;
using System.Numerics;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Rendering;
using Quillmoor.Engine.UI;

namespace Quillmoor.Platform.Ads;

/// <summary>
/// Draws the stand-in ads on a canvas above every scene and fade: a full-screen panel per
/// placeholder (blocking input) with its countdown and a close button that can be pressed (and looks
/// it) once the countdown has run, the 300 × 250 rectangle
/// box, and the consent modal. The buttons are real, so a player or the pilot presses them.
/// </summary>
public sealed class AdOverlayView : IAdPlaceholderView
{
    public const string CanvasName = "AdOverlayCanvas";
    public const string CloseButtonName = "AdCloseButton";
    public const string PanelPrefix = "AdPanel ";
    public const string ConsentAgreeName = "ConsentAgreeButton";
    public const string ConsentDeclineName = "ConsentDeclineButton";
    public const string RectangleName = "AdRectangleBox";
    public const int SortingOrder = 1000;

    /// <summary>The close button's colour once it can be used; while the countdown runs it is greyed out.</summary>
    public static readonly Color CloseColor = new(0.8f, 0.25f, 0.2f);

    private static readonly Color s_closeWaitingLabel = new(1f, 1f, 1f, 0.45f);

    /// <summary>
    /// One entry per placeholder on screen, with the parts that Refresh changes, so that they need
    /// not be searched for on each call.
    /// </summary>
    private readonly Dictionary<AdPlaceholder, (GameObject Panel, Text Countdown, Button Close, Text CloseLabel)> _panels = [];
    private GameObject? _canvas;
    private GameObject? _rectangle;

    public void Show(AdPlaceholder placeholder)
    {
        var canvas = Canvas();
        var panel = Stretch(canvas.transform, PanelPrefix + FormatName(placeholder.Format), new Color(0.16f, 0.3f, 0.42f, 1f));
        Label(panel.transform, "AdTitle", new Vector2(0, 120), new Vector2(1400, 120), FormatName(placeholder.Format) + " ad", 72);
        Label(panel.transform, "AdNote", new Vector2(0, 20), new Vector2(1400, 80), "A stand-in advertisement: nothing leaves this machine.", 32);
        var countdown = Label(panel.transform, "AdCountdown", new Vector2(0, -80), new Vector2(900, 80), "", 40);
        // A full-screen ad can be left once its countdown has run, as a network's own close button comes up then.
        var close = Button(panel.transform, CloseButtonName, new Vector2(760, 420), new Vector2(260, 110), "Close", CloseColor, placeholder.Close);
        // The colours are copied with one value changed and assigned back as a whole. The disabled
        // tint is what the player sees while Refresh keeps the button unusable.
        close.colors = close.colors with { disabledColor = new Color(0.35f, 0.35f, 0.4f, 0.55f) };
        _panels[placeholder] = (panel, countdown, close, close.GetComponentInChildren<Text>()!);
        // Comes after the panel is recorded, since Refresh finds it there. It fills the empty
        // countdown text and sets the button's state before the first frame is drawn.
        Refresh([placeholder]);
    }

    public void Hide(AdPlaceholder placeholder)
    {
        // Taking the entry out first makes a second Hide, or one for a placeholder never shown, do
        // nothing. The panel may also have been destroyed already from elsewhere.
        if (_panels.Remove(placeholder, out var shown) && !shown.Panel.IsDestroyed())
            EngineObject.Destroy(shown.Panel);
    }

    /// <summary>
    /// The box is built on the first visible call, then only hidden, moved and shown again. Top and
    /// Bottom shift it 250 units up or down, and any other position centres it. Hiding it before it
    /// was ever shown does nothing.
    /// </summary>
    public void SetRectangle(bool visible, AdPosition position)
    {
        if (!visible)
        {
            _rectangle?.SetActive(false);
            return;
        }
        if (_rectangle == null || _rectangle.IsDestroyed())
        {
            // The box measures 600 × 500 canvas units, the nominal 300 × 250 doubled, and its
            // label is 560 wide to stay inside.
            var box = new GameObject(RectangleName, typeof(RectTransform));
            box.transform.SetParent(Canvas().transform, false);
            ((RectTransform)box.transform).sizeDelta = new Vector2(300, 250) * 2f;
            box.AddComponent<Image>().color = new Color(0.95f, 0.85f, 0.3f);
            Label(box.transform, "RectangleLabel", Vector2.Zero, new Vector2(560, 200), "300 × 250 ad", 44).color = new Color(0.1f, 0.1f, 0.1f);
            _rectangle = box;
        }
        ((RectTransform)_rectangle.transform).anchoredPosition = position switch
        {
            AdPosition.Top => new Vector2(0, 250),
            AdPosition.Bottom => new Vector2(0, -250),
            _ => Vector2.Zero,
        };
        _rectangle.SetActive(true);
    }

    public void ShowConsentForm(Action<bool> answered)
    {
        var panel = Stretch(Canvas().transform, "ConsentForm", new Color(0.08f, 0.1f, 0.14f, 0.97f));
        Label(panel.transform, "ConsentTitle", new Vector2(0, 160), new Vector2(1500, 100), "May we show personalised ads?", 60);
        Label(panel.transform, "ConsentNote", new Vector2(0, 60), new Vector2(1500, 80), "Your answer is kept for this run.", 32);
        // Both buttons end here. The form is removed before the callback runs, so whatever the
        // callback opens does not share the screen with it for longer than needed.
        void Answer(bool agreed)
        {
            EngineObject.Destroy(panel);
            answered(agreed);
        }

        Button(panel.transform, ConsentAgreeName, new Vector2(-220, -120), new Vector2(360, 120), "Agree", new Color(0.2f, 0.6f, 0.3f), () => Answer(true));
        Button(panel.transform, ConsentDeclineName, new Vector2(220, -120), new Vector2(360, 120), "Decline", new Color(0.45f, 0.45f, 0.5f), () => Answer(false));
    }

    public void Refresh(IReadOnlyList<AdPlaceholder> showing)
    {
        for (var i = 0; i < showing.Count; i++)
        {
            var placeholder = showing[i];
            // Skips placeholders without a panel, and panels whose objects were destroyed while
            // their entry remained.
            if (!_panels.TryGetValue(placeholder, out var shown) || shown.Countdown.IsDestroyed())
                continue;
            // Rounded up, so 4.2 s left reads as 5 and the text does not show 0 while time
            // remains. The invariant culture keeps the digits the same on every device.
            var text = placeholder.CountdownEnded
                ? (placeholder.Format == AdFormat.Rewarded ? "Reward earned: close the ad" : "Close the ad to go on")
                : "Ends in " + Math.Ceiling(placeholder.Remaining).ToString(CultureInfo.InvariantCulture) + " s";
            // Assigned only when it differs, about once a second, because a new text makes the UI
            // rebuild the label.
            if (shown.Countdown.text != text)
                shown.Countdown.text = text;
            if (shown.Close.interactable != placeholder.CountdownEnded)
            {
                shown.Close.interactable = placeholder.CountdownEnded;
                // The label is a graphic of its own that the button's disabled tint does not
                // reach, so it is dimmed separately.
                shown.CloseLabel.color = placeholder.CountdownEnded ? Color.white : s_closeWaitingLabel;
            }
        }
    }

    /// <summary>
    /// The last arm takes Banner and any undefined value, so this never throws. The result also
    /// becomes part of the panel's object name, as in "AdPanel rewarded".
    /// </summary>
    public static string FormatName(AdFormat format) => format switch
    {
        AdFormat.Rewarded => "rewarded",
        AdFormat.Interstitial => "interstitial",
        AdFormat.AppOpen => "app-open",
        _ => "banner",
    };

    private GameObject Canvas()
    {
        // A canvas that was destroyed from outside is replaced by a new one at the next request.
        if (_canvas != null && !_canvas.IsDestroyed())
            return _canvas;
        var root = new GameObject(CanvasName, typeof(RectTransform));
        root.AddComponent<Canvas>().sortingOrder = SortingOrder;
        root.AddComponent<CanvasScaler>();
        EngineObject.DontDestroyOnLoad(root);
        _canvas = root;
        return root;
    }

    internal static GameObject Stretch(Transform parent, string name, Color color)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var rect = (RectTransform)go.transform;
        rect.SetParent(parent, false);
        // Anchors at opposite corners with no extra size make the panel exactly as large as its
        // parent, at any resolution.
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        rect.sizeDelta = Vector2.Zero;
        // The panel takes every touch, so nothing under an ad reacts while it shows.
        go.AddComponent<Image>().color = color;
        return go;
    }

    internal static Text Label(Transform parent, string name, Vector2 position, Vector2 size, string text, int fontSize)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var rect = (RectTransform)go.transform;
        rect.SetParent(parent, false);
        rect.sizeDelta = size;
        rect.anchoredPosition = position;
        var label = go.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.alignment = TextAnchor.MiddleCenter;
        // Text lets touches through, so a press on a button's caption reaches the button beneath
        // it.
        label.raycastTarget = false;
        return label;
    }

    internal static Button Button(Transform parent, string name, Vector2 position, Vector2 size, string text, Color color, Action onClick)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var rect = (RectTransform)go.transform;
        rect.SetParent(parent, false);
        rect.sizeDelta = size;
        rect.anchoredPosition = position;
        // The image is both the visible face and the area that catches the press, as the label
        // does not take touches.
        go.AddComponent<Image>().color = color;
        var button = go.AddComponent<Button>();
        button.onClick.AddListener(onClick);
        Label(rect, "Label", Vector2.Zero, size, text, 40);
        return button;
    }
}
