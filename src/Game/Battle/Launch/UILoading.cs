using System.Globalization;
using Quillmoor.Battle.Config;
using Quillmoor.Battle.Hud;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.Maths;
using Quillmoor.Engine.Tweening;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.UI;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Services.Ads;
using Quillmoor.Services.UI;

namespace Quillmoor.Battle.Launch;

/// <summary>
/// The loading screen of a battle: a search for players whose clock runs 6 to 9 s, then "battle found" with the
/// map and mode; the map preloads with its activation held while a bar fills over <see cref="_duration"/> seconds,
/// scaled by the real progress, and the map activates when the bar is done. A rectangle banner may show at the top
/// while the search runs; the found view plays its animation and sound and shows the map's picture.
/// </summary>
public sealed class UILoading : Behaviour
{
    public const string DefaultCaption = "{1} / <Color=#FF6500>{0}</Color>";
    public const string FallbackCaption = "TEAM DEATH MATCH / <Color=#FF6500>{0}</Color>";
    public const string SearchCaptionKey = "loading_search_caption";

    public GameObject? step1Object;
    public GameObject? step2Object;
    public Text? step1Title;
    public string step1TitleString = SearchCaptionKey;
    public Text? timeText;
    public Text? step2SceneTitleText;
    public string step2SceneTitleString = "";
    public Image? step2ScenePreview;
    public TweenAnimation? battlefoundAnimation;
    public AudioClipInfo? battleFoundClip;
    public int step1MinDuration = 6;
    public int step1MaxDuration = 10;
    public float _duration = 5f;

    public Image? bar { get; set; }

    /// <summary>The scene flow that preloads and activates the map.</summary>
    public IMapLoading? loading { get; set; }

    /// <summary>The drawn search length in seconds; the maximum itself is never drawn.</summary>
    public int step1Duration { get; private set; }

    /// <summary>The bar's fill, 0..1.</summary>
    public float shown { get; private set; }

    public bool searching { get; private set; }

    private float _currentLoadingProgress;
    private float _timePasted;
    private bool _showingAds;
    private bool _canStart;

    protected override void OnEnable()
    {
        if (loading != null)
            loading.Progress += OnLoadingProgress;
    }

    protected override void OnDisable()
    {
        if (loading != null)
            loading.Progress -= OnLoadingProgress;
    }

    protected override void Start() => OnStep1();

    // The engine holds a map at 90 %: that is the map being ready.
    private void OnLoadingProgress(float progress) => _currentLoadingProgress = Math.Clamp(progress / 0.9f, 0f, 1f);

    public void OnStep1()
    {
        step1Object?.SetActive(true);
        step2Object?.SetActive(false);
        step1Duration = RandomSource.Shared.Range(step1MinDuration, step1MaxDuration);
        if (step1Title != null)
            step1Title.text = Localization.Format(step1TitleString, step1Duration / 60, step1Duration % 60);
        StartCoroutine(FindBattle());
    }

    private IEnumerator<object?> FindBattle()
    {
        searching = true;
        for (var t = 0; ; t++)
        {
            if (t > step1Duration)
                break;
            Step1AdCheck();
            if (timeText != null)
                timeText.text = UIMatchTimer.Format(t);
            yield return new WaitForSeconds(1f);
        }
        searching = false;
        SoundManager.StopMusic();
        loading?.Ads?.HideRectangleBanner();
        UICrosspromotionRectBanner.Instance?.Hide();
        OnStep2();
    }

    /// <summary>Once in the search, a ready rectangle banner at the top, else a loaded promotion rectangle.</summary>
    public void Step1AdCheck()
    {
        if (_showingAds)
            return;
        var controller = loading?.Ads;
        var promotion = UICrosspromotionRectBanner.Instance;
        var rectangle = controller is { RectangleBannerReady: true };
        if (!rectangle && promotion is not { Loaded: true })
            return;
        if (rectangle)
            controller!.TryShowRectangleBanner(BannerPosition.Top);
        else
            promotion!.Show();
        _showingAds = true;
    }

    /// <summary>The caption of the found battle: the mode's name and the map's in orange, or the screen's own format.</summary>
    public static string Caption(string mapName, string? modeName, string captionKey = "")
    {
        if (!string.IsNullOrEmpty(captionKey))
            return string.IsNullOrEmpty(modeName) ? Localization.Format(captionKey, mapName) : Localization.Format(captionKey, mapName, modeName);
        return string.IsNullOrEmpty(modeName)
            ? string.Format(CultureInfo.InvariantCulture, FallbackCaption, mapName)
            : string.Format(CultureInfo.InvariantCulture, DefaultCaption, mapName, modeName);
    }

    public void OnStep2()
    {
        step1Object?.SetActive(false);
        step2Object?.SetActive(true);
        var plan = BattleLaunch.Current;
        var mode = plan != null ? MultiPlayerGameData.Instance?.GetGameModeData(plan.Profile.SelectedGameMode)?.GameModeName : null;
        if (step2SceneTitleText != null)
            step2SceneTitleText.text = Caption(plan?.Map.ShowName ?? "", mode, step2SceneTitleString);
        if (step2ScenePreview != null && plan != null)
            step2ScenePreview.sprite = Resources.Load<Sprite>(string.IsNullOrEmpty(plan.Map.SceneView) ? plan.Map.Preview : plan.Map.SceneView);
        _currentLoadingProgress = 0f;
        loading?.PreloadMap();
        StartCoroutine(Step2Courtine());
    }

    /// <summary>Allows the tap to start: the bar goes and the map activates now.</summary>
    public void CanStart()
    {
        _canStart = true;
        bar?.gameObject.SetActive(false);
        OnTap();
    }

    /// <summary>Nothing until the start is allowed; then the map activates and the banners go.</summary>
    public void OnTap()
    {
        if (!_canStart)
            return;
        loading?.ActivateMap();
        UICrosspromotionRectBanner.Instance?.Hide();
        if (loading?.Ads is { } controller)
        {
            controller.HideBanner();
            controller.HideRectangleBanner();
        }
    }

    private IEnumerator<object?> Step2Courtine()
    {
        yield return null;
        battlefoundAnimation?.DOPlayForward();
        SoundManager.PlayClip(battleFoundClip);
        bar?.gameObject.SetActive(true);
        _timePasted = 0f;
        while (_timePasted <= _duration)
        {
            shown = Math.Clamp(_duration <= 0f ? 1f : _timePasted / _duration, 0f, 1f) * _currentLoadingProgress;
            if (bar != null)
                bar.fillAmount = shown;
            yield return null;
            _timePasted += Time.deltaTime;
        }
        shown = 1f;
        if (bar != null)
            bar.fillAmount = 1f;
        loading?.ActivateMap();
    }
}
