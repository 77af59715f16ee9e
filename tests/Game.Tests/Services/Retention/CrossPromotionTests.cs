/*
 * Exercises the cross-promotion manager from manifest text to store link: parsing and filtering
 * items, choosing between cached and shipped manifests, queueing image downloads and opening a
 * listing on a tap. Most manager tests go through SetUp, which parses JSON built by Game and
 * Manifest and hands it to the one manager in the scene. Time moves only when the headless host is
 * run, and downloads finish only when a test answers them through HeldFetcher. Files go to a
 * temporary folder that is removed after each test.
 */
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Logging;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.Bridges;
using Quillmoor.Platform.Native;
using Quillmoor.Services.CrossPromotion;

namespace Quillmoor.Game.Tests.Services.Retention;

public sealed class CrossPromotionTests : IDisposable
{
    private const string Self = "com.quillmoor.skirmish";

    private readonly HeadlessHost _host = new();
    private readonly string _folder = Directory.CreateTempSubdirectory("crosspromo").FullName;
    private readonly HeldFetcher _fetcher = new();
    /// <summary>
    /// Reports one package as installed, which the tests use to show that a game the player already
    /// has is not promoted.
    /// </summary>
    private readonly DesktopDevice _device = new(installedPackages: ["com.maker.installed"]);
    private readonly List<string> _opened = [];

    public CrossPromotionTests()
    {
        // The data path, identifier, fetcher and device are set globally, so this must happen
        // before a test creates a manager.
        Application.persistentDataPath = _folder;
        Application.identifier = Self;
        Crosspromotion.Fetcher = _fetcher;
        DeviceBridge.Install(new DeviceBridge(_device));
        _device.UrlOpened += _opened.Add;
    }

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// The id is the value of the id parameter, cut at the next ampersand, so
    /// "id=com.maker.one&amp;hl=en" gives com.maker.one. Text that is no address at all is taken
    /// whole.
    /// </summary>
    [Theory]
    [InlineData("https://play.google.com/store/apps/details?id=com.maker.one&hl=en", "com.maker.one")]
    [InlineData("https://play.google.com/store/apps/details?id=com.maker.two", "com.maker.two")]
    [InlineData("com.maker.bare", "com.maker.bare")]
    public void A_missing_bundle_id_comes_from_the_store_address(string url, string id)
    {
        var manifest = CrosspromotionManifest.Parse(Manifest(1, $$"""{"url": "{{url}}", "iconurl": "https://cdn/x/icon.png"}"""))!;
        Assert.Equal(id, Assert.Single(manifest._items)._bundleId);
        Assert.Equal("icon.png", manifest._items[0]._iconFileName);
    }

    [Theory]
    [InlineData("")]
    [InlineData("[1]")]
    [InlineData("""{"iOS": {}}""")]
    [InlineData("""{"Android": 3}""")]
    [InlineData("{not json")]
    public void Text_without_an_android_object_is_no_manifest(string text) => Assert.Null(CrosspromotionManifest.Parse(text));

    /// <summary>
    /// The bundle id becomes a folder name and part of the store link, and the last part of an
    /// image address becomes a file name. The rows therefore try a parent path, an extra link
    /// parameter, a bare ".." and backslashes, which separate folders on Windows. A bad item is
    /// dropped alone: com.maker.ok after it still loads.
    /// </summary>
    [Theory]
    [InlineData("""{"bundleid": "../../evil", "iconurl": "https://cdn/icon.png"}""")]
    [InlineData("""{"bundleid": "com.maker.x&referrer=spoof", "iconurl": "https://cdn/icon.png"}""")]
    [InlineData("""{"bundleid": "com.maker.x", "iconurl": "https://cdn/.."}""")]
    [InlineData("""{"bundleid": "com.maker.x", "iconurl": "https://cdn/icon.png", "promotionimageurl": "https://cdn/a\\..\\..\\b.png"}""")]
    public void Items_whose_id_or_file_names_could_leave_their_folder_or_the_link_are_skipped(string item)
    {
        using var log = Log.Capture();
        var manifest = CrosspromotionManifest.Parse(Manifest(1, item, """{"bundleid": "com.maker.ok", "iconurl": "https://cdn/ok.png"}"""))!;
        Assert.Equal(["com.maker.ok"], manifest._items.Select(i => i._bundleId));
        Assert.True(log.Contains(Crosspromotion.LogPrefix + "item skipped"));
    }

    [Fact]
    public void The_cache_file_wins_over_the_shipped_manifest_and_an_unreadable_one_falls_back()
    {
        // With no cache file yet, the shipped manifest answers with version 1. The cache below
        // uses 7, so the version tells which source was read.
        var shipped = Crosspromotion.ReadManifest();
        Assert.NotNull(shipped);
        Assert.Equal(1, shipped._version);

        File.WriteAllText(Crosspromotion.CacheFilePath, Manifest(7, """{"bundleid": "com.maker.one", "iconurl": "https://cdn/i.png"}"""));
        Assert.Equal(7, Crosspromotion.ReadManifest()!._version);

        File.WriteAllText(Crosspromotion.CacheFilePath, "{garbage");
        Assert.Equal(1, Crosspromotion.ReadManifest()!._version);
    }

    [Fact]
    public void The_shipped_manifest_loads_a_second_after_start()
    {
        var manager = Manager();
        var loaded = 0;
        manager.Loaded += () => loaded++;
        // The two runs stop at 0.9 s and 1.2 s, either side of the one-second delay.
        _host.RunFor(0.9);
        Assert.False(manager.IsLoaded);
        _host.RunFor(0.3);
        Assert.True(manager.IsLoaded);
        Assert.Equal(1, loaded);
    }

    [Fact]
    public void Five_downloads_at_most_none_in_the_first_thirty_seconds_and_the_rest_as_slots_free()
    {
        // Each game has two image addresses, yet eight games give eight queue entries: only icons
        // are queued at set-up.
        var manager = SetUp(1, Enumerable.Range(1, 8).Select(i => Game("com.maker.g" + i)).ToArray());
        Assert.Equal(8, manager._queue.Count);

        _host.RunFor(29);
        Assert.Empty(_fetcher.Requests);
        _host.RunFor(1.5);
        Assert.Equal(5, _fetcher.Requests.Count);

        var loaded = new List<string>();
        manager.BundleLoaded += (state, type) => loaded.Add(state.Id + " " + type);
        _fetcher.Answer(0, Picture());
        _fetcher.Answer(1, Picture());
        _host.Step();

        // Five requests were running and two were answered, so two more start and the total is
        // seven. An entry stays queued while its download runs, which leaves six of eight.
        Assert.Equal(7, _fetcher.Requests.Count);
        Assert.Equal(["com.maker.g1 Icon", "com.maker.g2 Icon"], loaded);
        Assert.Equal(6, manager._queue.Count);
        Assert.True(File.Exists(Path.Combine(_folder, "com.maker.g1", "com.maker.g1.png")));
        Assert.Equal(["com.maker.g1", "com.maker.g2"], manager.GetPromotionIcons().Select(s => s.Id));
    }

    [Fact]
    public void A_failed_download_waits_thirty_seconds_offline_fails_with_NoInternet_and_no_address_with_Invaild_Url()
    {
        using var log = Log.Capture();
        // Only com.maker.a can produce a request. The empty address of com.maker.b is reported as
        // an error without reaching the fetcher, so request 0 belongs to com.maker.a.
        var manager = SetUp(1, Game("com.maker.a"), """{"bundleid": "com.maker.b", "iconurl": ""}""");
        _host.RunFor(30.5);
        Assert.True(log.Contains("QueueItemError:{\"Error\":3,\"StatuCode\":-1,\"Message\":\"Invaild Url\"}"));
        _fetcher.Fail(0, 404, "HTTP/1.1 404 Not Found");
        // The failure comes at 30.5 s, which makes the retry due at 60.5 s. This run ends at 59.5
        // s, so there is still one request.
        _host.RunFor(29);
        Assert.Single(_fetcher.Requests);
        Assert.True(log.Contains("QueueItemError:{\"Error\":2,\"StatuCode\":404"));

        Application.internetReachability = NetworkReachability.NotReachable;
        // Now at 61 s the retry is due, but being offline ends it before the fetcher is called.
        // Both entries stay queued for a later try.
        _host.RunFor(1.5);
        Assert.Single(_fetcher.Requests);
        Assert.True(log.Contains("\"Message\":\"NoInternet\""));
        Assert.Equal(2, manager._queue.Count);
    }

    [Fact]
    public void This_game_and_installed_ones_are_never_shown_and_version_zero_loads_without_downloads()
    {
        // Version zero still loads the bundles and fills the queue, but even after 40 s, past the
        // opening wait, nothing is fetched. The queue holds two of the three games, as this game's
        // own entry is not valid.
        var manager = SetUp(0, Game(Self), Game("com.maker.installed"), Game("com.maker.new"));
        Assert.True(manager.IsLoaded);
        Assert.Equal(3, manager._bundles.Count);
        Assert.False(manager._bundles[0].IsVaild);
        Assert.Equal(2, manager._queue.Count);
        _host.RunFor(40);
        Assert.Empty(_fetcher.Requests);
        Assert.Null(manager.GetPromotionRect());

        // The same manager is set up again with version 1. Asking for a rectangle returns the only
        // game that is neither this one nor installed, and its promotion image is then found in
        // the queue.
        manager = SetUp(1, Game(Self), Game("com.maker.installed"), Game("com.maker.new"));
        Assert.Equal("com.maker.new", manager.GetPromotionRect()?.Id);
        Assert.Contains(manager._queue, q => q.State.Id == "com.maker.new" && q.ResType == CrosspromotionResType.Promotion);
        manager.Clicked(manager._bundles[0], CrosspromotionType.Banner);
        Assert.Empty(_opened);
    }

    [Theory]
    [InlineData(CrosspromotionType.Banner, "Banner")]
    [InlineData(CrosspromotionType.Icon, "Icon")]
    public void A_tap_opens_the_listing_with_its_medium(CrosspromotionType type, string medium)
    {
        var manager = SetUp(1, Game("com.maker.new"));
        manager.Clicked(manager._bundles[0], type);
        // The equals signs and ampersands inside the referrer are percent-encoded, so the store
        // reads the three utm pairs as one referrer value rather than as parameters of its own.
        Assert.Equal([$"market://details?id=com.maker.new&referrer=utm_source%3D{Self}%26utm_medium%3D{medium}%26utm_campaign%3D{Self}"], _opened);
    }

    private Crosspromotion Manager() => new GameObject("Crosspromotion").AddComponent<Crosspromotion>();

    /// <summary>
    /// Reuses a manager already in the scene, so a second call in one test replaces the manifest
    /// instead of adding a second manager.
    /// </summary>
    private Crosspromotion SetUp(int version, params string[] items)
    {
        // Set up by hand: the start-up read of the shipped manifest is not under test here.
        var manager = Component.FindObjectOfType<Crosspromotion>(true) ?? Manager();
        manager.SetUp(CrosspromotionManifest.Parse(Manifest(version, items))!);
        return manager;
    }

    /// <summary>
    /// The icon file is named after the id, so the saved picture is expected at id/id.png in the
    /// data folder.
    /// </summary>
    private static string Game(string id)
        => $$"""{"bundleid": "{{id}}", "iconurl": "https://cdn/{{id}}/{{id}}.png", "promotionimageurl": "https://cdn/{{id}}/rect.jpg"}""";

    /// <summary>
    /// Appends a bare 5 to each item list, so every test using this helper also shows that an entry
    /// which is not an object does no harm. The version is written as a string.
    /// </summary>
    private static string Manifest(int version, params string[] items)
        => $$$"""{"Android": {"version": "{{{version}}}", "itemlist": [{{{string.Join(",", items)}}}, 5]}}""";

    private static Texture2D Picture() => new(2, 2);

    /// <summary>
    /// Holds each request until the test answers or fails it by index. Entries are never removed,
    /// so indexes stay stable and the count is the number of requests ever made, not the number
    /// still running.
    /// </summary>
    private sealed class HeldFetcher : IPromotionImageFetcher
    {
        public List<(string Url, Action<Texture2D?, long, string?> Done)> Requests { get; } = [];

        public void Fetch(string url, Action<Texture2D?, long, string?> done) => Requests.Add((url, done));

        public void Answer(int index, Texture2D texture) => Requests[index].Done(texture, 200, null);

        public void Fail(int index, long code, string error) => Requests[index].Done(null, code, error);
    }
}
