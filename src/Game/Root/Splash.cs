using Quillmoor.Engine.UI;
using Quillmoor.Kernel.UI;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Services;
using Quillmoor.Services.Ads;
using Quillmoor.Services.CrossPromotion;

namespace Quillmoor.Root;

/// <summary>
/// The start-up scene's routine: shows the build version, waits 2 s, creates the root once,
/// waits at most 30 s for the cross-promotion manifest, offers an app-open ad and asks the
/// root for the home screen. Exactly one hand-over runs, and a manifest that loads after the
/// wait ended, or after this scene is gone, reaches nothing.
/// </summary>
public sealed class Splash : Behaviour
{
    public const float VersionSeconds = 2f;
    public const float CrossPromotionWaitSeconds = 30f;
    public const float AdCheckDelaySeconds = 0.1f;

    private Coroutine? _crossPromotionWait;
    private Crosspromotion? _crossPromotion;
    private bool _handedOver;

    public Text? versionLabel { get; set; }

    /// <summary>The start-up steps as they ran (what the start-up test checks).</summary>
    public List<string> steps { get; } = [];

    protected override void Start() => StartCoroutine(Run());

    protected override void OnDisable()
    {
        StopAllCoroutines();
        Unsubscribe();
    }

    protected override void OnDestroy() => Unsubscribe();

    private IEnumerator<object?> Run()
    {
        var version = BuildInfo.AppVersion;
        if (string.IsNullOrEmpty(version))
            version = Application.version;
        if (versionLabel != null)
            versionLabel.text = "v" + version;
        Log.Info("[Boot] Quillmoor Skirmish v" + version);
        steps.Add("version");
        yield return new WaitForSeconds(VersionSeconds);
        App.Create();
        steps.Add("root");
        yield return null;
        var manager = Crosspromotion.IsVaild ? Crosspromotion.Instance : null;
        if (manager == null || manager.isLoaded)
        {
            StartHandOver();
            yield break;
        }
        steps.Add("cross-promotion wait");
        _crossPromotion = manager;
        manager.Loaded += OnCrossPromotionLoaded;
        _crossPromotionWait = StartCoroutine(WaitForCrossPromotion());
    }

    private void OnCrossPromotionLoaded()
    {
        Unsubscribe();
        if (_crossPromotionWait != null)
        {
            StopCoroutine(_crossPromotionWait);
            _crossPromotionWait = null;
        }
        StartHandOver();
    }

    private IEnumerator<object?> WaitForCrossPromotion()
    {
        yield return new WaitForSeconds(CrossPromotionWaitSeconds);
        _crossPromotionWait = null;
        Unsubscribe();
        StartHandOver();
    }

    private void Unsubscribe()
    {
        if (_crossPromotion != null)
            _crossPromotion.Loaded -= OnCrossPromotionLoaded;
        _crossPromotion = null;
    }

    private void StartHandOver()
    {
        if (_handedOver || this.IsDestroyed() || !isActiveAndEnabled)
            return;
        _handedOver = true;
        StartCoroutine(HandOver());
    }

    private IEnumerator<object?> HandOver()
    {
        steps.Add("app-open ad");
        AppOpenAdManager.ShowAd(AppOpenAdManager.Splash);
        yield return new WaitForSeconds(AdCheckDelaySeconds);
        while (AppOpenAdManager.IsAdShowing)
            yield return null;
        if (App.State != AppState.Splash)
            yield break;
        steps.Add("menu");
        App.GoToMenu(UIScreenType.Home);
    }
}
