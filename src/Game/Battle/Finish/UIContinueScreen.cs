/*
 * Runs a timed yes-or-no offer as a modal window. Show clears the answer, picks the layout with or
 * without a rectangle banner, and starts the Countdown coroutine, which redraws the number and
 * both fill images every frame. Either the coroutine reaches zero or OnContinueClick stops it, and
 * both paths end in Dismiss, which also takes the banner down. The answer has to be in Continue
 * before Dismiss runs, since the close callback reads it.
 */
using Quillmoor.Services.Ads;
using System.Collections;
using System.Globalization;
using Quillmoor.Battle.Host;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.UI;

namespace Quillmoor.Battle.Finish;

/// <summary>
/// The revive offer: a countdown of <see cref="countdown"/> seconds of game time; accepting sets
/// <see cref="Continue"/> and closes it, running out closes it without. The caller reads <see cref="Continue"/> in
/// its close callback.
/// </summary>
public sealed class UIContinueScreen : UIWindow
{
    public const string ContinueButtonName = "ReviveContinue";
    public const int TopBanner = 0;

    public int countdown = 5;
    public Image? countdownSlider;
    public Image? countdownSlider2;
    public Text? countdownText;
    public Text? countdownText2;
    public GameObject? withRectZone;
    public GameObject? noRectZone;

    private Coroutine? _countdown;

    public bool Continue { get; private set; }

    public override void Show(Action<UIWindow>? onDismissed)
    {
        // Cleared on each showing, so an acceptance from an earlier one can't be read as the
        // answer to this one.
        Continue = false;
        base.Show(onDismissed);
        if (AdsHost.Ads is { RectangleBannerReady: true } ads)
        {
            withRectZone?.SetActive(true);
            noRectZone?.SetActive(false);
            ads.TryShowRectangleBanner(TopBanner);
        }
        else
        {
            noRectZone?.SetActive(true);
        }
        _countdown = StartCoroutine(Countdown());
    }

    private IEnumerator Countdown()
    {
        var c = countdown;
        var v = 0f;
        // The check keeps a countdown of zero or less from drawing a full bar; the loop is then
        // skipped and the division by countdown is never reached.
        Draw(c, countdown <= 0 ? 0f : 1f);
        while (c > 0)
        {
            yield return null;
            v += Time.deltaTime;
            if (v >= 1f)
            {
                // Only one second is taken off and the excess stays in v, so uneven frames don't
                // stretch the countdown. With countdown 5, after 2.25 s c is 3 and v is 0.25, so
                // the fill is 2.75 / 5 = 0.55.
                v -= 1f;
                c--;
            }
            Draw(c, (c - v) / countdown);
        }
        _countdown = null;
        Dismiss();
    }

    private void Draw(int number, float fill)
    {
        var text = number.ToString(CultureInfo.InvariantCulture);
        if (countdownText != null)
            countdownText.text = text;
        if (countdownText2 != null)
            countdownText2.text = text;
        if (countdownSlider != null)
            countdownSlider.fillAmount = fill;
        if (countdownSlider2 != null)
            countdownSlider2.fillAmount = fill;
    }

    public void OnContinueClick()
    {
        if (_countdown != null)
            StopCoroutine(_countdown);
        _countdown = null;
        Continue = true;
        Dismiss();
    }

    public override void Dismiss(bool instant)
    {
        base.Dismiss(instant);
        AdsHost.Ads?.HideRectangleBanner();
    }
}
