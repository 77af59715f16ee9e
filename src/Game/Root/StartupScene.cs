using Quillmoor.Battle.Config;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.Analytics;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Items;
using Quillmoor.Items.Talents;
using Quillmoor.Items.Weapons;
using Quillmoor.Profile;
using Quillmoor.Profile.Goals;
using Quillmoor.Services;
using Quillmoor.Services.Ads;
using Quillmoor.Services.CrossPromotion;

namespace Quillmoor.Root;

/// <summary>The start-up scene: the build version over a slowly turning crate, and the <see cref="Splash"/> routine.</summary>
public static class StartupScene
{
    public const string Name = "Splash";

    /// <summary>The resource path of the shipped item catalogue the root's template draws on.</summary>
    public const string ItemCatalogResource = "ItemCatalog";

    public static void Register() => SceneManager.Register(Name, Build);

    /// <summary>
    /// The root's template: the root with its manager components, the inventory over the shipped
    /// catalogue and the profile's item references (none without a catalogue).
    /// </summary>
    public static Template AppTemplate() => new(App.TemplateName, root =>
    {
        var app = root.AddComponent<App>();
        root.AddComponent<AdsController>();
        root.AddComponent<PlayGameServices>();
        var inventory = root.AddComponent<Inventory>();
        root.AddComponent<Economy.Store>();
        var talents = root.AddComponent<TalenetManager>();
        var statistics = root.AddComponent<StatisticManager>();
        var achievements = root.AddComponent<AchievementManager>();
        var quests = root.AddComponent<DailyQuestManager>();
        var newbie = root.AddComponent<NewbieQuestManager>();
        Resources.Load<GoalsCatalog>(GoalsCatalog.ResourcePath)?.Apply(achievements, quests, newbie);
        // With a game-services platform the boards go through the wrapper (none set); without one
        // the local stand-in keeps them for the run.
        statistics.Service = PlatformServices.GameServices == null ? PlatformServices.Leaderboards : null;
        if (Resources.Load<ItemCatalog>(ItemCatalogResource) is not { } catalog)
            return;
        inventory.Data = catalog.CreateInventoryData();
        talents._allTalents = [.. catalog.talents];
        statistics._statisticItems = [.. catalog.statistics];
        statistics._victories = catalog.statistics.Find(s => s.Type == StatisticItemData.StatisticType.Victories);
        statistics._kills = catalog.statistics.Find(s => s.Type == StatisticItemData.StatisticType.Kills);
        statistics._headshots = catalog.statistics.Find(s => s.Type == StatisticItemData.StatisticType.Headshot);
        app.userData = Profile(catalog);
    });

    private static ProfileData Profile(ItemCatalog catalog) => new()
    {
        _regions = RegionCatalog.Current.CreateRegions(),
        _loadout = catalog.CreateLoadout(),
        _softCurrencyData = catalog.currencies.FirstOrDefault(c => c.ItemType == ItemType.SoftCurrency),
        _hardCurrencyData = catalog.currencies.FirstOrDefault(c => c.ItemType == ItemType.HardCurrency),
        _noAdsData = catalog.noAds.FirstOrDefault(),
        _allWeaponUnlocked = catalog.AllWeaponsUnlocked,
        _statisticKills = catalog.StatisticKills,
        _statisticHeadShot = catalog.StatisticHeadshots,
        _defaultWeapon = catalog.weapons.FirstOrDefault(),
        _meleeWeaponDefault = catalog.weapons.FirstOrDefault(w => w.Catagory == WeaponCatagory.Melee),
    };

    public static void RegisterAppTemplate() => Template.Register(App.TemplateName, AppTemplate());

    public static bool Load() => SceneManager.LoadScene(Name);

    private static void Build(Scene scene)
    {
        // The analytics facade first: what is logged before it wakes waits for it.
        QMA.Create();
        // Consent and app-open ads start beside the root's own start-up.
        if (!AppOpenAdManager.IsVaild)
            new GameObject(nameof(AppOpenAdManager)).AddComponent<AppOpenAdManager>();
        new GameObject(nameof(CrashlyticsInit)).AddComponent<CrashlyticsInit>();
        if (!Crosspromotion.IsVaild)
            new GameObject(nameof(Crosspromotion)).AddComponent<Crosspromotion>();
        SceneKit.Camera(new Vector3(0f, 1.2f, -4f), Vector3.Zero, new Color(0.07f, 0.08f, 0.12f));
        SceneKit.Sun();
        var crate = SceneKit.Box("Crate", null, Vector3.Zero, Vector3.One, new Color(0.85f, 0.45f, 0.15f), collider: false);
        SceneKit.Box("Stripe", crate.transform, Vector3.Zero, new Vector3(1.02f, 0.2f, 1.02f), new Color(0.2f, 0.45f, 0.9f), collider: false);
        crate.AddComponent<Spin>();

        var canvas = SceneKit.Canvas("StartupCanvas");
        var title = SceneKit.Label(canvas.transform, "Title", new Vector2(0f, 300f), new Vector2(1600f, 150f), Application.productName, 96);
        title.fontStyle = FontStyle.Bold;
        title.color = new Color(0.95f, 0.93f, 0.88f);
        var label = SceneKit.Label(canvas.transform, "Version", new Vector2(0f, -300f), new Vector2(600f, 60f), "", 36);
        new GameObject("Splash").AddComponent<Splash>().versionLabel = label;
    }

    private sealed class Spin : Behaviour
    {
        protected override void Update() => transform.Rotate(0f, 25f * Time.deltaTime, 0f);
    }
}
