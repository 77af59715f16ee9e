/*
 * Runs the static device helpers (platform level, region, packages, store pages, flags, JSON, data
 * folders) and checks what they return. The device tests go through UseDevice, which creates a
 * HeadlessHost, then installs a DeviceBridge over a fake that records calls and can be told to
 * throw. The helpers are then called as game code would call them, and the recorded calls show
 * what was asked, in which order, and what came from a cache. xUnit builds a new class instance
 * for each test, so the fake starts with an empty call list.
 */
using System.Numerics;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Logging;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.Bridges;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Platform.Native;

namespace Quillmoor.Game.Tests.Kernel;

public sealed class DeviceUtilityTests
{
    /// <summary>A device that counts what it is asked and can be told to fail.</summary>
    private sealed class CountingDevice : IDeviceInfoRetriever, IAppPlatform
    {
        /// <summary>
        /// Lookups use the default string comparer, so a package name must match exactly, case
        /// included.
        /// </summary>
        public HashSet<string> Installed { get; } = ["com.other.game"];
        /// <summary>
        /// Makes IsPackageInstalled, StartInlineInstall and OpenDevPage throw. OpenApp ignores it
        /// and throws on a name missing from Installed instead.
        /// </summary>
        public bool Fail { get; set; }
        /// <summary>
        /// Entries are in call order and are added before a method can throw, so failed attempts
        /// show up too. Time zone, language and developer page requests leave no entry, so tests
        /// that compare the whole list will not see them.
        /// </summary>
        public List<string> Calls { get; } = [];
        public string ApplicationIdentifier => "com.quillmoor.skirmish";

        public int GetAndroidVersion()
        {
            Calls.Add("sdk");
            return 34;
        }

        public string GetRegionCode()
        {
            Calls.Add("region");
            return "DE";
        }

        public string GetRegionTimeZone() => "Europe/Berlin";
        public string GetLanguageCode() => "de";

        public void OpenApp(string packageName)
        {
            Calls.Add("open " + packageName);
            if (!Installed.Contains(packageName))
                throw new InvalidOperationException("not installed");
        }

        public IReadOnlyList<string> GetInstalledPackages()
        {
            Calls.Add("list");
            // Not tied to Installed: a fixed answer with an empty name in the middle, which gives
            // the helper something to filter out.
            return ["a", "", "b"];
        }

        public bool IsPackageInstalled(string packageName)
        {
            Calls.Add("ask " + packageName);
            if (Fail)
                throw new InvalidOperationException("package manager gone");
            return Installed.Contains(packageName);
        }

        public void StartInlineInstall(string url, string storePackage, string callerId)
        {
            Calls.Add($"inline {url} {storePackage} {callerId}");
            if (Fail)
                throw new InvalidOperationException("no store");
        }

        /// <summary>
        /// Succeeds even while Fail is set, so the fallback to a plain link can be observed after
        /// an inline install has thrown.
        /// </summary>
        public void OpenUrl(string url) => Calls.Add("url " + url);

        public bool OpenDevPage(string developerId) => Fail ? throw new InvalidOperationException("no page") : true;
    }

    private readonly CountingDevice _device = new();

    /// <summary>A host of its own whose device is the counting one.</summary>
    private HeadlessHost UseDevice()
    {
        var host = new HeadlessHost();
        // The one fake fills both roles, device information and app platform, so calls from either
        // side land in the same list.
        DeviceBridge.Install(new DeviceBridge(_device, _device));
        return host;
    }

    [Fact]
    public void Platform_level_and_region_are_asked_once_and_cached()
    {
        using var _ = UseDevice();
        using var log = Log.Capture();
        Assert.Equal(34, AndroidSystemInfo.SDK_VERSION);
        Assert.Equal(34, AndroidSystemInfo.SDK_VERSION);
        Assert.Equal("DE", Region.Id);
        Assert.Equal("Europe/Berlin", Region.TimeZone);
        Assert.Equal("de", Region.Local);
        // SDK_VERSION was read twice but "sdk" appears once, so the second read came from the
        // cache. Reading TimeZone and Local after Id adds no second "region".
        Assert.Equal(["sdk", "region"], _device.Calls);
        Assert.Equal(["Region:DE"], log.Messages);
    }

    [Fact]
    public void Package_checks_cache_only_positive_answers()
    {
        using var _ = UseDevice();
        Assert.False(PackageManager.IsPackageInstalled("com.missing"));
        Assert.False(PackageManager.IsPackageInstalled("com.missing"));
        Assert.True(PackageManager.IsPackageInstalled("com.other.game"));
        Assert.True(PackageManager.IsPackageInstalled("com.other.game"));
        _device.Fail = true;
        // The device throws for this name, and the helper turns that into false.
        Assert.False(PackageManager.IsPackageInstalled("com.third"));
        // Still true although the device would now throw, because the earlier positive answer is
        // served without asking.
        Assert.True(PackageManager.IsPackageInstalled("com.other.game"));
        // "com.missing" appears twice because a negative answer is asked again, so an app
        // installed later can be noticed; "com.other.game" appears once for its three checks.
        Assert.Equal(["ask com.missing", "ask com.missing", "ask com.other.game", "ask com.third"], _device.Calls);
    }

    [Fact]
    public void Installed_bundles_skip_empty_names_and_are_asked_once()
    {
        using var _ = UseDevice();
        using var log = Log.Capture();
        Assert.Equal(["a", "b"], PackageManager.InstalledBundles);
        Assert.Equal(["a", "b"], PackageManager.InstalledBundles);
        Assert.Equal(["list"], _device.Calls);
        // One message for each kept name, written once although the list was read twice.
        Assert.Equal(["a", "b"], log.Messages);
    }

    [Fact]
    public void A_missing_app_opens_its_store_listing_with_this_app_as_referrer()
    {
        using var _ = UseDevice();
        using var log = Log.Capture();
        PackageManager.OpenApp("com.missing");
        // The open attempt throws, then the inline install is tried. The referrer is a query
        // string inside a query string, so its own "=" and "&" must arrive as %3D and %26, or they
        // would end the referrer value early. The app's identifier serves as source, campaign and
        // caller id.
        Assert.Equal(
        [
            "open com.missing",
            "inline https://play.google.com/d?id=com.missing&referrer=utm_source%3Dcom.quillmoor.skirmish%26utm_medium%3Dicon%26utm_campaign%3Dcom.quillmoor.skirmish com.android.vending com.quillmoor.skirmish",
        ], _device.Calls);
        Assert.Equal(["Open app exception:not installed"], log.Messages);
    }

    [Fact]
    public void A_failed_inline_install_falls_back_to_the_store_link()
    {
        _device.Fail = true;
        using var _ = UseDevice();
        using var log = Log.Capture();
        PackageManager.OpenStoreListing("com.x", "");
        PackageManager.OpenStoreListing("com.y&evil=1", "ref");
        // Each listing makes two calls, the failed inline install and then the link, so the links
        // sit at indexes 1 and 3. An empty referrer leaves the parameter out altogether.
        Assert.Equal("url market://details?id=com.x", _device.Calls[1]);
        // The "&" and "=" in the package name are escaped, so they stay part of the id and add no
        // parameter.
        Assert.Equal("url market://details?id=com.y%26evil%3D1&referrer=ref", _device.Calls[3]);
        Assert.Equal("OpenStoreListing inline install failed:no store", log.Messages.First());
        Assert.False(PackageManager.OpenDevPage("dev"));
        Assert.Equal("OpenDevPage:no page", log.Messages.Last());
    }

    [Fact]
    public void Desktop_stand_in_answers_from_its_settings()
    {
        // The duplicate and the empty name are deliberate input: InstalledBundles must come out as
        // a single "com.a".
        var desktop = new DesktopDevice(["com.a", "com.a", ""], regionCode: "FR", languageCode: "fr", timeZone: "UTC");
        var opened = new List<string>();
        desktop.UrlOpened += opened.Add;
        using var host = new HeadlessHost();
        DeviceBridge.Install(new DeviceBridge(desktop));
        Assert.Equal(0, AndroidSystemInfo.SDK_VERSION);
        Assert.Equal("FR", Region.Id);
        Assert.Equal(["com.a"], PackageManager.InstalledBundles);
        Assert.True(PackageManager.IsPackageInstalled("com.a"));
        PackageManager.OpenApp("com.a");
        PackageManager.OpenApp("com.b");
        // "com.b" is not in the settings, so opening it ends in a store link raised through
        // UrlOpened. Exactly one opened link may match this prefix.
        Assert.Single(opened, url => url.StartsWith("market://details?id=com.b&referrer=", StringComparison.Ordinal));
        Assert.True(PackageManager.OpenDevPage("123"));
    }

    [Fact]
    public void Flags_are_found_by_lower_case_code()
    {
        var registry = new ResourceRegistry();
        var texture = new Texture2D(2, 2);
        registry.RegisterAll("flags/flags", () => new[] { "de", "us" }.Select(code =>
        {
            var sprite = Sprite.Create(texture, new Rect(0, 0, 2, 2), new Vector2(0.5f, 0.5f));
            // The name carries the country code, which is what the lookup result is checked by.
            sprite.name = code;
            return sprite;
        }));
        using var _ = Resources.Use(registry);
        Assert.Equal("de", Flags.Get("DE")!.name);
        Assert.Null(Flags.Get(""));
        Assert.Null(Flags.Get(null));
        Assert.Null(Flags.Get("fr"));
        // Either code is accepted, so the test does not depend on which one the seeded generator
        // picks.
        Assert.Contains(Flags.GetRandomCountryCode(new RandomGenerator(3)), new[] { "de", "us" });

        // An empty registry is put in force for this block, which leaves no flags to choose from,
        // and the answer is then "us".
        using (Resources.Use(new ResourceRegistry()))
            Assert.Equal("us", Flags.GetRandomCountryCode());
    }

    [Fact]
    public void Json_helpers_fall_back_to_empty_containers()
    {
        var list = JsonHelper.ListFromJson("[1,\"a\"]");
        Assert.Equal(2, list.Count);
        // Converting first keeps the check independent of the numeric type the parser boxes, for
        // example long or double.
        Assert.Equal(1L, Convert.ToInt64(list[0], System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal("a", list[1]);
        // Valid JSON of the wrong shape gives the same empty list as text that does not parse.
        Assert.Empty(JsonHelper.ListFromJson("{\"a\":1}"));
        Assert.Empty(JsonHelper.ListFromJson("oops"));
        Assert.Empty(JsonHelper.DictionaryFromJson(null));
        Assert.Empty(JsonHelper.DictionaryFromJson("[1]"));
        Assert.Equal(2L, Convert.ToInt64(JsonHelper.DictionaryFromJson("{\"b\":2}")["b"], System.Globalization.CultureInfo.InvariantCulture));
        Assert.Null(JsonHelper.ObjectFromJson(null));
        Assert.Equal("{\"k\":[1,true]}", JsonHelper.ToJson(new Dictionary<string, object?> { ["k"] = new List<object?> { 1L, true } }));
    }

    [Fact]
    public void Data_folders_follow_the_installed_location()
    {
        using var folder = new TempFolder();
        using var host = new HeadlessHost();
        FileSystemFinder.Install(folder.Path);
        Assert.Equal(folder.Path, FileSystemFinder.GetFilePath());
        Assert.Equal(Path.Combine(folder.Path, "internalData"), FileSystemFinder.InternalDataPath);
        Assert.Equal(Path.Combine(folder.Path, "externalData"), FileSystemFinder.ExternalDataPath);
        Assert.Equal(Path.Combine(folder.Path, "traditionalData"), FileSystemFinder.TraditionalDataPath);
        // The expected path joins with a literal slash, unlike the folders above, which use the
        // platform's separator.
        Assert.Equal(folder.Path + "/user_avatar.png", TextureUtil.GetTexturePath("user_avatar"));
    }
}
