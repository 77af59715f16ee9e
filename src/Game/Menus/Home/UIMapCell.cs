/*
 * Fills one region card and handles its two taps. UpdateContent stores the region and calls
 * UpdateUI, which draws one of three states: unlocked with progress, locked with a video offer, or
 * locked with a text naming what to finish. OnClicked raises OnSelected, while
 * OnVideoUnlockClicked may unlock the region and redraws the card. The view references may be left
 * unset; the parts that use them are then skipped.
 */
using System.Globalization;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.UI;
using Quillmoor.Profile;

namespace Quillmoor.Menus.Home;

/// <summary>A region's card on the campaign map: number, title, picture, progress, or what unlocks it.</summary>
public class UIMapCell : BaseCell<RegionData>
{
    public Image? _thumbnail;
    public Text? _regionNumberText;
    public Text? _regionTitleText;
    public Text? _lockedText;
    public Text? _progressValue;
    public string _regionNumerString = HomeText.RegionNumber;
    public string _lockedString = HomeText.RegionLocked;
    public List<GameObject?> _lockedObjects = [];
    public List<GameObject?> _unlockedObjects = [];
    public GameObject? _videoUnlockObj;
    public Image? _progressSlider;
    public CanvasGroup? _canvasGroup;

    private RegionData? _region;

    public event Action<RegionData>? OnSelected;

    public RegionData? Region => _region;

    public override void UpdateContent(RegionData item)
    {
        _region = item;
        UpdateUI();
    }

    protected override void OnEnable() => CellFade.Play(_canvasGroup);

    protected override void OnDisable() => CellFade.Stop(_canvasGroup);

    public void OnClicked()
    {
        // Taps on a locked region are ignored, so listeners receive unlocked regions only.
        if (_region is { Unlocked: true } region)
            OnSelected?.Invoke(region);
    }

    public void OnVideoUnlockClicked()
    {
        var services = MenuVideo.Services;
        if (_region == null || !services.CanShowIncentivizedVideo)
            return;
        // Kept in a local because the callback runs later: the reward goes to the region that was
        // tapped, even if UpdateContent has given the card another one by then.
        var region = _region;
        services.ShowIncentivizedVideo(MenuVideo.Map, rewarded =>
        {
            // Only a reward opens the region; a closed video only redraws the card.
            if (rewarded)
                region.Unlock();
            // The card may be destroyed before the video ends. The unlock above still counts; only
            // the redraw is dropped.
            if (!this.IsDestroyed())
                UpdateUI();
        });
    }

    public void UpdateUI()
    {
        if (_region == null)
            return;
        var region = _region;
        // Region numbers count from zero, so region 0 is shown as 1.
        if (_regionNumberText != null)
            _regionNumberText.text = Localization.Format(_regionNumerString, (region.Number + 1).ToString(CultureInfo.InvariantCulture));
        if (_regionTitleText != null)
            _regionTitleText.text = region.Title;
        if (_thumbnail != null && region.SceneThumbnail is { } picture)
        {
            // The picture in its own colours, whole: the template's tint and slicing are for the empty card.
            _thumbnail.sprite = picture;
            _thumbnail.type = ImageType.Simple;
            _thumbnail.color = Color.white;
        }
        var locked = !region.Unlocked;
        foreach (var go in _lockedObjects)
            go?.SetActive(locked);
        foreach (var go in _unlockedObjects)
            go?.SetActive(!locked);
        if (!locked)
        {
            // One fraction feeds both the bar and the percent text, so the two agree.
            var fraction = CampaignProgress.Fraction(region);
            if (_progressSlider != null)
                _progressSlider.fillAmount = fraction;
            if (_progressValue != null)
                _progressValue.text = CampaignProgress.Percent(fraction);
            _videoUnlockObj?.SetActive(false);
            return;
        }
        // The offer and the lock text exclude each other. Each branch also turns the other's
        // object off, since the card may be showing the other state from an earlier call.
        if (MenuVideo.Services.CanShowIncentivizedVideo)
        {
            _lockedText?.gameObject.SetActive(false);
            _videoUnlockObj?.SetActive(true);
            return;
        }
        _videoUnlockObj?.SetActive(false);
        if (_lockedText == null)
            return;
        _lockedText.gameObject.SetActive(true);
        // The region before this one is the one to finish: its index is the number shown on it.
        _lockedText.text = Localization.Format(_lockedString, region.Number.ToString(CultureInfo.InvariantCulture), region.LevelToUnlockNext.ToString(CultureInfo.InvariantCulture));
    }
}
