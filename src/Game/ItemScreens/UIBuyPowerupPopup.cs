/*
 * Runs a small shop popup for one powerup at a time. Show stores the powerup and target button,
 * and Refresh fills the texts, pack card and video button from it. Both ways of gaining units, a
 * purchase through the card's buy panel or a rewarded video, end in Fly, which plays the icon
 * flight and dismisses the popup.
 */
using System.Collections;
using Quillmoor.Economy;
using Quillmoor.Economy.UI;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.UI;
using Quillmoor.Items;
using Quillmoor.Items.Powerups;
using Quillmoor.Items.UI;
using Quillmoor.Items.Wallet;

namespace Quillmoor.ItemScreens;

/// <summary>
/// Sells more units of a powerup: its pack card, and a rewarded video for one unit. A purchase
/// flies one icon per unit gained to the button it was opened from, then closes the popup.
/// </summary>
public class UIBuyPowerupPopup : UIPopupWindow
{
    public const int PowerupVideoLocation = 12;
    public const float FlightSeconds = 0.5f;
    /// <summary>
    /// Delay between one icon's departure and the next; the flight lasts longer with each extra
    /// icon.
    /// </summary>
    public const float FlightStagger = 0.1f;

    public Text? _txtName;
    public Text? _txtDesc;
    public Image? _imgIcon;
    public UIStoreItemPack? _storeItemPack;
    public GameObject? _videoButton;
    private PowerupData? _powerup;
    private Transform? _buttonTransform;

    public PowerupData? Powerup => _powerup;

    /// <summary>Kept with the popup; the popup never invokes it.</summary>
    public Action? Callback { get; private set; }

    /// <summary>Keeps the powerup, the callback (never invoked) and the button the icons fly to.</summary>
    public void Show(PowerupData? powerup, Action? callback, Transform? buttonTransform)
    {
        // The fields must be set before Refresh, which dismisses the popup when it finds no
        // powerup.
        _powerup = powerup;
        Callback = callback;
        _buttonTransform = buttonTransform;
        Show();
        Refresh();
    }

    public void Refresh()
    {
        if (_powerup == null)
        {
            Dismiss(true);
            return;
        }
        UIBuyPanel.SetText(_txtName, _powerup.Title);
        UIBuyPanel.SetText(_txtDesc, _powerup.Description);
        if (_imgIcon != null)
            _imgIcon.sprite = _powerup.Icon;
        // Store data of another type becomes null here, which clears the card's previous pack
        // instead of leaving it on sale.
        if (_storeItemPack != null)
            _storeItemPack.Data = _powerup.StoreData as StoreItemPackData;
        _videoButton?.SetActive(StoreHost.Current?.CanShowRewardedVideo ?? false);
    }

    public void OnVideo()
    {
        var host = StoreHost.Current;
        if (_powerup == null || host is not { CanShowRewardedVideo: true })
            return;
        // Held in a local so the reward goes to the powerup the video was started for, even if
        // Show has switched the popup to another one meanwhile.
        var powerup = _powerup;
        host.ShowRewardedVideo(PowerupVideoLocation, earned =>
        {
            if (!earned)
                return;
            // Added as a long and capped, so an amount already at int.MaxValue stays there instead
            // of wrapping to a negative number.
            powerup.Amount = (int)Math.Min((long)powerup.Amount + 1, int.MaxValue);
            Fly(1);
        }, null);
    }

    public void OnBuySoft() => _storeItemPack?.BuyPanel?.BuySoftCurrency(false, OnBought);

    public void OnBuyIap() => _storeItemPack?.BuyPanel?.BuyIAP(OnBought);

    /// <summary>
    /// Only results above zero count as bought; with any other the popup stays open and no icons
    /// fly.
    /// </summary>
    private void OnBought(BuyResult result)
    {
        if (result > 0 && _powerup != null)
            Fly(_powerup.Count);
    }

    /// <summary>
    /// A coroutine cannot run on an inactive object, so a popup already hidden skips the flight and
    /// is dismissed directly.
    /// </summary>
    private void Fly(int icons)
    {
        if (isActiveAndEnabled)
            StartCoroutine(Flight(icons));
        else
            Dismiss();
    }

    private IEnumerator Flight(int icons)
    {
        var copies = new List<(RectTransform Rect, float Delay)>();
        if (_imgIcon != null && _buttonTransform != null && transform.parent != null)
        {
            for (var i = 0; i < icons; i++)
            {
                // Copies become siblings of the popup, so they are not its children and must be
                // destroyed by hand at the end.
                var copy = Instantiate(_imgIcon, transform.parent);
                copy.rectTransform.position = _imgIcon.rectTransform.position;
                copies.Add((copy.rectTransform, i * FlightStagger));
            }
        }
        var start = _imgIcon != null ? _imgIcon.rectTransform.position : Vector3.Zero;
        var end = _buttonTransform != null ? _buttonTransform.position : start;
        // The last icon's delay plus one flight: three icons take 0.2 + 0.5 = 0.7 seconds. With no
        // copies it is 0, the loop is skipped and the popup closes at once.
        var last = copies.Count == 0 ? 0f : copies[^1].Delay + FlightSeconds;
        // Unscaled time keeps the icons moving even when the game's time scale is zero.
        for (var t = 0f; t < last; t += Time.unscaledDeltaTime)
        {
            foreach (var (rect, delay) in copies)
            {
                // The clamp holds an icon at the start until its delay is over and at the end once
                // it has arrived. The sine makes it start fast and slow down: at t 0.35 the second
                // icon has k 0.5 and is about 71% of the way.
                var k = Math.Clamp((t - delay) / FlightSeconds, 0f, 1f);
                rect.position = Vector3.Lerp(start, end, MathF.Sin(k * MathF.PI / 2f));
            }
            yield return null;
        }
        foreach (var (rect, _) in copies)
            Destroy(rect.gameObject);
        Dismiss();
    }
}
