using System.Globalization;
using Quillmoor.Battle.Config;
using Quillmoor.Battle.Hud;
using Quillmoor.Engine.Maths;
using Quillmoor.Engine.UI;

namespace Quillmoor.Battle.Launch;

/// <summary>
/// The loading screen of a battle: a search for players whose clock runs 6 to 9 s, then "battle found" with the
/// map and mode; the map preloads with its activation held while a bar fills over <see cref="_duration"/> seconds,
/// scaled by the real progress, and the map activates when the bar is done.
/// </summary>
public sealed class UILoading : Behaviour
{
    public const string DefaultCaption = "{1} / <Color=#FF6500>{0}</Color>";
    public const string FallbackCaption = "TEAM DEATH MATCH / <Color=#FF6500>{0}</Color>";

    public GameObject? step1Object;
    public GameObject? step2Object;
    public Text? step1Title;
    public Text? timeText;
    public Text? step2SceneTitleText;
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
            step1Title.text = "SEARCHING FOR PLAYERS, ABOUT " + UIMatchTimer.Format(step1Duration);
        StartCoroutine(FindBattle());
    }

    private IEnumerator<object?> FindBattle()
    {
        searching = true;
        for (var t = 0; ; t++)
        {
            if (t > step1Duration)
                break;
            if (timeText != null)
                timeText.text = UIMatchTimer.Format(t);
            yield return new WaitForSeconds(1f);
        }
        searching = false;
        OnStep2();
    }

    /// <summary>The caption of the found battle: the mode's name and the map's in orange.</summary>
    public static string Caption(string mapName, string? modeName)
        => string.IsNullOrEmpty(modeName)
            ? string.Format(CultureInfo.InvariantCulture, FallbackCaption, mapName)
            : string.Format(CultureInfo.InvariantCulture, DefaultCaption, mapName, modeName);

    public void OnStep2()
    {
        step1Object?.SetActive(false);
        step2Object?.SetActive(true);
        var plan = BattleLaunch.Current;
        var mode = plan != null ? MultiPlayerGameData.Instance?.GetGameModeData(plan.Profile.SelectedGameMode)?.GameModeName : null;
        if (step2SceneTitleText != null)
            step2SceneTitleText.text = Caption(plan?.Map.ShowName ?? "", mode);
        _currentLoadingProgress = 0f;
        loading?.PreloadMap();
        StartCoroutine(Step2Courtine());
    }

    private IEnumerator<object?> Step2Courtine()
    {
        yield return null;
        var elapsed = 0f;
        while (elapsed <= _duration)
        {
            shown = Math.Clamp(_duration <= 0f ? 1f : elapsed / _duration, 0f, 1f) * _currentLoadingProgress;
            if (bar != null)
                bar.fillAmount = shown;
            yield return null;
            elapsed += Time.deltaTime;
        }
        shown = 1f;
        if (bar != null)
            bar.fillAmount = 1f;
        loading?.ActivateMap();
    }
}
