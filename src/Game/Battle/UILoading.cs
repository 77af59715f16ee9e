using Quillmoor.Engine.UI;

namespace Quillmoor.Battle;

/// <summary>
/// The loading screen of a battle: a short simulated player search, then the map preloads with
/// activation held behind a bar that fills with the real progress (and at least over
/// <see cref="barSeconds"/>); the map activates when the bar is full. The scene flow it drives
/// is given by the scene's builder.
/// </summary>
public sealed class UILoading : Behaviour
{
    public float searchSeconds { get; set; } = 1f;

    public float barSeconds { get; set; } = 1f;

    public Image? bar { get; set; }

    public Text? status { get; set; }

    /// <summary>The scene flow that preloads and activates the map.</summary>
    public IMapLoading? loading { get; set; }

    /// <summary>The bar's fill, 0..1.</summary>
    public float shown { get; private set; }

    private float _loadProgress;

    protected override void OnEnable()
    {
        if (loading != null)
            loading.Progress += OnProgress;
    }

    protected override void OnDisable()
    {
        if (loading != null)
            loading.Progress -= OnProgress;
    }

    protected override void Start() => StartCoroutine(Run());

    private void OnProgress(float progress) => _loadProgress = progress;

    private IEnumerator<object?> Run()
    {
        SetStatus("Searching for players...");
        yield return new WaitForSeconds(searchSeconds);
        _loadProgress = 0f;
        SetStatus("Loading " + (BattleLaunch.Current?.Map.ShowName ?? "map"));
        loading?.PreloadMap();
        var elapsed = 0f;
        while (shown < 1f)
        {
            yield return null;
            elapsed += Time.deltaTime;
            var timed = barSeconds <= 0f ? 1f : elapsed / barSeconds;
            // The engine holds a map at 90 %: that is the map being ready.
            shown = Math.Min(Math.Clamp(timed, 0f, 1f), Math.Clamp(_loadProgress / 0.9f, 0f, 1f));
            if (bar != null)
                bar.fillAmount = shown;
        }
        loading?.ActivateMap();
    }

    private void SetStatus(string text)
    {
        if (status != null)
            status.text = text;
    }
}
