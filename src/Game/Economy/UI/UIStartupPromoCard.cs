/*
 * Draws one promotion into whichever widgets are assigned; a missing widget only skips its own
 * part. Bind stores the promotion and calls Refresh, which writes the texts, pictures and prices,
 * rebuilds the content cells from the template and starts or stops the countdown. While the
 * countdown is active, Update lowers the remaining time and WriteCountdown puts it in the label.
 */
using System.Globalization;
using Quillmoor.Engine.UI;

namespace Quillmoor.Economy.UI;

/// <summary>One promotion's card: texts, pictures, prices, content lines and a countdown on unscaled time.</summary>
public class UIStartupPromoCard : Behaviour
{
    public Image? _bannerImage;
    public Image? _packageImage;
    public Image? _backgroundImage;
    public Text? _titleText;
    public Text? _subtitleText;
    public GameObject? _discountBadge;
    public Text? _discountLabel;
    public Text? _priceText;
    public Text? _originalPriceText;
    public GameObject? _originalPriceRoduvethrough;
    public Transform? _itemsContainer;
    public UIStartupPromoItemCell? _itemCellTemplate;
    public GameObject? _countdownRoot;
    public Text? _countdownText;
    public StartupPromoData? _data;
    public float _remainingSeconds;
    public bool _countdownActive;
    public readonly List<UIStartupPromoItemCell> _spawnedCells = [];

    /// <summary>
    /// Whole second last written to the label. The time is clamped at zero before rounding, so -1
    /// can never match and forces the next write.
    /// </summary>
    private long _shownSecond = -1;

    public StartupPromoData? Data => _data;

    public void Bind(StartupPromoData? promo)
    {
        _data = promo;
        Refresh();
    }

    public void SetRealPrice(string text)
    {
        if (_priceText != null)
            _priceText.text = text ?? "";
    }

    public void Refresh()
    {
        var promo = _data;
        // Without a promotion nothing is redrawn, so the widgets keep what they last showed.
        if (promo == null)
            return;
        SetText(_titleText, StartupPromoData.Shown(promo.title));
        SetText(_subtitleText, StartupPromoData.Shown(promo.subtitle));
        var banner = promo.BannerImage;
        SetPicture(_bannerImage, banner);
        SetPicture(_packageImage, promo.PackageImage);
        // The promotion's colour is used only when there is no banner picture.
        if (banner == null && _backgroundImage != null)
            _backgroundImage.color = promo.BackgroundColor;
        var discount = !string.IsNullOrEmpty(promo.discountLabel);
        _discountBadge?.SetActive(discount);
        if (discount)
            SetText(_discountLabel, StartupPromoData.Shown(promo.discountLabel));
        var original = !string.IsNullOrEmpty(promo.originalPrice);
        SetText(_originalPriceText, promo.originalPrice ?? "");
        _originalPriceText?.gameObject.SetActive(original);
        _originalPriceRoduvethrough?.SetActive(original);
        // Puts the fallback price back on every refresh, so a price from SetRealPrice has to be
        // set after Bind or Refresh.
        SetRealPrice(promo.fallbackPrice);
        if (_itemsContainer != null && _itemCellTemplate != null)
        {
            // Old cells go first, or a second Refresh would add its lines below the earlier ones.
            foreach (var cell in _spawnedCells)
                Destroy(cell.gameObject);
            _spawnedCells.Clear();
            foreach (var entry in promo.items)
            {
                var cell = Instantiate(_itemCellTemplate, _itemsContainer);
                // The copy takes over the template's active state, so it is switched on in case
                // the template is kept hidden.
                cell.gameObject.SetActive(true);
                cell.Bind(entry);
                _spawnedCells.Add(cell);
            }
        }
        if (promo.enableCountdown)
        {
            _remainingSeconds = promo.countdownSeconds;
            _countdownActive = true;
            // Forgets the last second, so the label is written even when the new time rounds to
            // the same one.
            _shownSecond = -1;
            _countdownRoot?.SetActive(true);
            WriteCountdown();
        }
        else
        {
            _countdownActive = false;
            _countdownRoot?.SetActive(false);
        }
    }

    protected override void Update()
    {
        if (!_countdownActive)
            return;
        _remainingSeconds -= Time.unscaledDeltaTime;
        // Stops at exactly zero but still falls through to the write below, so the label ends on
        // 00:00:00.
        if (_remainingSeconds <= 0f)
        {
            _remainingSeconds = 0f;
            _countdownActive = false;
        }
        WriteCountdown();
    }

    /// <summary>Hours, minutes, seconds of the time left rounded up; hours run past 24.</summary>
    public static string FormatCountdown(float remaining)
    {
        // Rounding up keeps 00:00:01 on screen until the time is really gone: 3661.2 becomes 3662
        // and reads 01:01:02, and 90000 reads 25:00:00.
        var s = (long)Math.Ceiling(Math.Max(0f, remaining));
        return string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", s / 3600, s % 3600 / 60, s % 60);
    }

    // The label changes once a second, so it is rewritten only then.
    private void WriteCountdown()
    {
        // Must round as FormatCountdown does, or the skip below would miss a change of the text.
        var second = (long)Math.Ceiling(Math.Max(0f, _remainingSeconds));
        if (second == _shownSecond)
            return;
        _shownSecond = second;
        SetText(_countdownText, FormatCountdown(_remainingSeconds));
    }

    private static void SetPicture(Image? image, Sprite? sprite)
    {
        if (image == null)
            return;
        image.sprite = sprite;
        // An image without a sprite is hidden rather than left as a blank rectangle.
        image.gameObject.SetActive(sprite != null);
    }

    private static void SetText(Text? label, string text)
    {
        if (label != null)
            label.text = text;
    }
}
