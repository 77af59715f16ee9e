using System.Collections;
using System.Globalization;
using Quillmoor.Engine.Content;
using Quillmoor.Kernel.Bridges;
using Quillmoor.Kernel.Managers;
using Quillmoor.Kernel.Utilities;

namespace Quillmoor.Services.CrossPromotion;

/// <summary>
/// Promotes the maker's other games: reads the manifest (a cache file in the data folder, else the
/// shipped resource), keeps each game's icon and promotion picture, downloads the missing ones over
/// a small queue and opens a game's store listing when tapped. Installed games and this one are never shown.
/// </summary>
public sealed class Crosspromotion : Manager<Crosspromotion>
{
    public const string LogPrefix = "[Crosspromotion] ";
    public const float StartDelaySeconds = 1f;
    public const string ReferrerFormat = "utm_source%3D{0}%26utm_medium%3D{1}%26utm_campaign%3D{2}";

    public CrosspromotionManifest? _manifest;
    public readonly List<CrosspromotionManifestItemState> _bundles = [];
    public readonly List<CrosspromotionQueueItem> _queue = [];
    private bool _isLoaded;

    public bool IsLoaded => _isLoaded;

    public bool isLoaded => _isLoaded;

    /// <summary>Raised once, when a manifest has been set up.</summary>
    public event Action? Loaded;

    /// <summary>Raised after each finished download.</summary>
    public event Action<CrosspromotionManifestItemState, CrosspromotionResType>? BundleLoaded;

    /// <summary>How pictures are downloaded in this host.</summary>
    public static IPromotionImageFetcher Fetcher
    {
        get => State.fetcher ??= new WebPromotionImageFetcher();
        set => State.fetcher = value;
    }

    /// <summary>The manager a promotion widget starts with, its group hidden; without one the widget removes itself.</summary>
    public static Crosspromotion? ForWidget(Behaviour widget, GameObject? group)
    {
        var manager = IsVaild ? Instance : null;
        if (manager == null)
        {
            Log.Info("Don't support crosspromotion");
            Destroy(widget.gameObject);
            return null;
        }
        group?.SetActive(false);
        return manager;
    }

    public static string CacheFilePath
    {
        get
        {
            var config = CrosspromotionData.Config;
            return Path.Combine(Application.persistentDataPath, config._fileName + config._fileExt);
        }
    }

    protected override void Start()
    {
        if (!IsDuplicate)
            StartCoroutine(StartUp());
    }

    private IEnumerator StartUp()
    {
        yield return new WaitForSeconds(StartDelaySeconds);
        // A manifest set up meanwhile is kept.
        if (_manifest == null && ReadManifest() is { } manifest)
            SetUp(manifest);
    }

    /// <summary>The cache file's manifest when it parses, else the shipped one; none without either. The cache is never written here.</summary>
    public static CrosspromotionManifest? ReadManifest()
    {
        var path = CacheFilePath;
        CrosspromotionManifest? manifest = null;
        try
        {
            if (File.Exists(path))
                manifest = CrosspromotionManifest.Parse(File.ReadAllText(path));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning(LogPrefix + "cache unreadable: " + ex.Message);
        }
        return manifest ?? CrosspromotionManifest.Parse(Resources.Load<TextAsset>(CrosspromotionData.Config._fileName)?.text);
    }

    public void SetUp(CrosspromotionManifest manifest)
    {
        _bundles.Clear();
        _queue.Clear();
        foreach (var item in manifest._items)
        {
            var state = new CrosspromotionManifestItemState(item);
            if (state.IsVaild)
            {
                var icon = Picture(state.InAppIconPath, state.PersistentIconPath);
                if (icon != null)
                    state.SetReady(CrosspromotionResType.Icon, icon);
                else
                    _queue.Add(new CrosspromotionQueueItem(state, CrosspromotionResType.Icon));
                state.SetReady(CrosspromotionResType.Promotion, Picture(state.InAppPromotionPath, state.PersistentPromotionPath));
            }
            _bundles.Add(state);
        }
        _manifest = manifest;
        MarkLoaded();
    }

    public void MarkLoaded()
    {
        if (_isLoaded)
            return;
        _isLoaded = true;
        EventUtil.InvokeEach(Loaded, nameof(Crosspromotion));
    }

    protected override void Update()
    {
        if (_manifest is not { IsValid: true } || _queue.Count == 0)
            return;
        var free = CrosspromotionData.Config._maxConnection - _queue.Count(q => q.Downloading);
        foreach (var item in _queue.ToList())
        {
            if (free <= 0)
                break;
            if (item.Downloading || item.Waiting)
                continue;
            free--;
            Download(item);
        }
    }

    /// <summary>Games not installed with an icon, in manifest order.</summary>
    public List<CrosspromotionManifestItemState> GetPromotionIcons() => [.. _bundles.Where(s => s.NotInstalled && s.ReadyIcon)];

    /// <summary>The first game to show in a rectangle, queued for its picture when missing; ready or not.</summary>
    public CrosspromotionManifestItemState? GetPromotionRect()
    {
        if (_manifest is not { IsValid: true })
            return null;
        var state = _bundles.FirstOrDefault(s => s.NotInstalled && s._item!.CanPromotionPromo);
        if (state != null && !state.ReadyPromotion && !_queue.Any(q => q.State == state && q.ResType == CrosspromotionResType.Promotion))
            _queue.Add(new CrosspromotionQueueItem(state, CrosspromotionResType.Promotion));
        return state;
    }

    public void Clicked(CrosspromotionManifestItemState? state, CrosspromotionType type)
    {
        if (state is { IsVaild: true })
            OpenUrl(state.Id, type.ToString());
    }

    public static void OpenUrl(string? id, string type)
    {
        if (string.IsNullOrEmpty(id))
            return;
        var self = Application.identifier;
        PackageManager.OpenStoreListing(id, string.Format(CultureInfo.InvariantCulture, ReferrerFormat, self, type, self));
    }

    private void Download(CrosspromotionQueueItem item)
    {
        if (!item.State.IsVaild || item.Cached)
        {
            _queue.Remove(item);
            return;
        }
        if (Application.internetReachability == NetworkReachability.NotReachable)
        {
            item.SetError(CrosspromotionQueueError.QueueError.NoInternetConnection, -1, "NoInternet");
            return;
        }
        var url = item.State.GetTextureUrl(item.ResType);
        if (string.IsNullOrEmpty(url))
        {
            item.SetError(CrosspromotionQueueError.QueueError.Invalid, -1, "Invaild Url");
            return;
        }
        item.WebRequest = url;
        Fetcher.Fetch(url, (texture, code, error) =>
        {
            item.WebRequest = null;
            if (texture == null)
            {
                item.SetError(CrosspromotionQueueError.QueueError.DownloadFiled, (int)code, error ?? "");
                return;
            }
            item.ClearError();
            item.SetReady(texture);
            _queue.Remove(item);
            BundleLoaded?.Invoke(item.State, item.ResType);
        });
    }

    // The shipped picture first, then the one downloaded earlier.
    private static Engine.UI.Texture2D? Picture(string inApp, string persistent)
    {
        var texture = string.IsNullOrEmpty(inApp) || !File.Exists(inApp) ? null : FileUtil.GetTexture(inApp);
        return texture ?? (string.IsNullOrEmpty(persistent) || !File.Exists(persistent) ? null : FileUtil.GetTexture(persistent));
    }

    private static Holder State => EngineContext.Current.GetService(static _ => new Holder());

    private sealed class Holder
    {
        public IPromotionImageFetcher? fetcher;
    }
}
