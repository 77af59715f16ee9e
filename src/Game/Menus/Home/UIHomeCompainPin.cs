using Quillmoor.Engine.UI;
using Quillmoor.Profile;

namespace Quillmoor.Menus.Home;

/// <summary>The campaign button's pin: the selected region's progress and a slide show of the regions' pictures.</summary>
public class UIHomeCompainPin : Behaviour
{
    public Image? _progressSlider;
    public Text? _progressValue;
    public Image? _thumbnail1;
    public Image? _thumbnail2;
    public float _fadeDuration = 2f;
    public float _duration = 5f;
    public int _currentRegionIndex;
    public Image? _current;
    public float _lastChangeTime;

    /// <summary>The regions shown; absent reads the profile's.</summary>
    public RegionList? regions;

    private RegionList? Regions => regions ?? PlayerAccount.Current?.User.Regions;

    protected override void OnEnable() => UpdaeUI();

    public void UpdaeUI()
    {
        var list = Regions;
        var region = list?.Selected;
        var fraction = CampaignProgress.Fraction(region);
        if (_progressSlider != null)
            _progressSlider.fillAmount = fraction;
        if (_progressValue != null)
            _progressValue.text = CampaignProgress.Percent(fraction);
        if (region != null)
            ShowThumbnail(region.Number);
    }

    public void ShowThumbnail(int index)
    {
        var list = Regions;
        if (list == null || list.Count == 0)
        {
            // Nothing to show yet: look again after a thumbnail's time, not every frame.
            _lastChangeTime = Time.time;
            return;
        }
        _currentRegionIndex = ((index % list.Count) + list.Count) % list.Count;
        var picture = list[_currentRegionIndex].SceneThumbnail;
        if (_current == null)
        {
            if (_thumbnail1 == null)
                return;
            Place(_thumbnail1, picture);
            _current = _thumbnail1;
            _lastChangeTime = Time.time;
            return;
        }
        var next = ReferenceEquals(_current, _thumbnail1) ? _thumbnail2 : _thumbnail1;
        if (next == null)
        {
            Place(_current, picture);
            _lastChangeTime = Time.time;
            return;
        }
        Place(next, picture);
        next.transform.SetAsFirstSibling();
        CrossFade(_current, next);
        _lastChangeTime = Time.time + _fadeDuration;
    }

    // Kept apart from ShowThumbnail: a closure over its locals would be made at each call, even the
    // calls that only look for regions again.
    private void CrossFade(Image old, Image next)
    {
        old.DOFade(0f, _fadeDuration).SetAutoKill().OnComplete(() =>
        {
            if (!old.IsDestroyed())
                old.gameObject.SetActive(false);
            _current = next;
        });
    }

    private static void Place(Image image, Sprite? picture)
    {
        image.gameObject.SetActive(true);
        image.sprite = picture;
        image.color = Color.white;
    }

    protected override void Update()
    {
        if (Time.time > _lastChangeTime + _duration)
            ShowThumbnail(_currentRegionIndex + 1);
    }
}
