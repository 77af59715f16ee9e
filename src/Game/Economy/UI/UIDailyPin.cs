using System.Collections;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.UI;
using Quillmoor.Kernel.Utilities;

namespace Quillmoor.Economy.UI;

/// <summary>The home screen's daily-bonus pin: locked, a prize waiting, or the time to the next one.</summary>
public class UIDailyPin : Behaviour
{
    public const string UnlockToastKey = "prop_main_daily_unlock";
    public const string ZeroTime = "00:00:00";

    private static readonly WaitForSeconds s_second = new(1f);

    public GameObject? _lockedObject;
    public GameObject? _prizeArrivedObject;
    public GameObject? _timeObject;
    public Text? _remianTimer;
    public string _timerString = "daily_bonus_next";
    public Button? _button;

    /// <summary>The popup the pin opens; without one it asks the hub for the daily-bonus screen.</summary>
    public UIPopupWindow? _popup;

    /// <summary>Shows a short message by localization key (the hub's toast).</summary>
    public Action<string>? showToast;

    private Coroutine? _countdown;
    private Action? _onWillGivePrize;

    public DailyBonus? Bonus { get; set; }

    private DailyBonus Daily => Bonus ?? DailyBonus.Current;

    public bool Enabled => Daily.Enabled;

    public bool CountingDown => _countdown != null;

    protected override void OnEnable()
    {
        _onWillGivePrize ??= UpdateUI;
        Daily.WillGivePrize += _onWillGivePrize;
        UpdateUI();
    }

    protected override void OnDisable()
    {
        if (_onWillGivePrize != null)
            Daily.WillGivePrize -= _onWillGivePrize;
        StopCountdown();
    }

    public void UpdateUI()
    {
        StopCountdown();
        var daily = Daily;
        if (!Enabled)
        {
            _lockedObject?.SetActive(true);
            _prizeArrivedObject?.SetActive(false);
            _timeObject?.SetActive(false);
            return;
        }
        _lockedObject?.SetActive(false);
        if (daily.CanGetPrize)
        {
            _prizeArrivedObject?.SetActive(true);
            _timeObject?.SetActive(false);
            return;
        }
        _prizeArrivedObject?.SetActive(false);
        _timeObject?.SetActive(true);
        // A passed date without a collectable prize (the first session): the check already ran, so
        // counting again would only raise it again and redraw in a loop.
        if (daily.NextPrizeDate <= AppDateTime.UtcNow)
        {
            SetTime(ZeroTime);
            return;
        }
        SetTime((daily.NextPrizeDate - AppDateTime.UtcNow).FormatTimeSpan2());
        if (isActiveAndEnabled)
            _countdown = StartCoroutine(Countdown());
    }

    public void OnClicked()
    {
        if (!Enabled)
        {
            showToast?.Invoke(UnlockToastKey);
            return;
        }
        if (_popup != null)
            _popup.Show();
        else
            HubNavigation.Show(UIScreenType.DailyBonus);
    }

    private IEnumerator Countdown()
    {
        while (true)
        {
            yield return s_second;
            var daily = Daily;
            var now = AppDateTime.UtcNow;
            if (daily.NextPrizeDate <= now)
            {
                _countdown = null;
                daily.CheckPending = true;
                daily.CheckDailyEntrance();
                UpdateUI();
                yield break;
            }
            SetTime((daily.NextPrizeDate - now).FormatTimeSpan2());
        }
    }

    private void SetTime(string time)
    {
        if (_remianTimer != null)
            _remianTimer.text = Localization.Format(_timerString, time);
    }

    private void StopCountdown()
    {
        if (_countdown != null)
            StopCoroutine(_countdown);
        _countdown = null;
    }
}
