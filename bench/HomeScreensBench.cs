using BenchmarkDotNet.Attributes;
using Quillmoor.Battle.Config;
using Quillmoor.Economy;
using Quillmoor.Economy.UI;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.UI;
using Quillmoor.Items;
using Quillmoor.Menus.Home;
using Quillmoor.Profile;

namespace Quillmoor.Bench;

/// <summary>
/// The home screen's builds, each well under a frame (16 ms): the map selection's cards, the
/// campaign row of ten regions, and ten thank-you cards laid out at once; and a frame of the home
/// at rest, which allocates nothing. A bare canvas with one panel is the baseline of the same run.
/// </summary>
[MemoryDiagnoser]
public class HomeScreensBench
{
    private HeadlessHost _host = null!;
    private UiSprites _sprites = null!;
    private BuyThankItem _tenEntries = [];

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _sprites = UiSprites.Create();
        var coins = new CurrencyItemData { _uniqueId = "coins", _itemType = ItemType.SoftCurrency, _maxAmount = int.MaxValue };
        for (var i = 0; i < 10; i++)
            _tenEntries.Add(new PackItem(coins, 100 + i));
    }

    /// <summary>The home screen built and shown, then run until its entrances are over.</summary>
    [GlobalSetup(Target = nameof(IdleHomeFrame))]
    public void IdleSetup()
    {
        Setup();
        var home = HomeScreen.Build(Canvas(), _sprites, 84f, static () => { });
        home.gameObject.SetActive(true);
        _host.Step(300);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>A frame of the home screen at rest: its widgets' per-frame code allocates nothing.</summary>
    [Benchmark]
    public void IdleHomeFrame() => _host.Step();

    private static Transform Canvas()
    {
        var canvas = new GameObject("Canvas", typeof(RectTransform));
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        return canvas.transform;
    }

    [Benchmark(Baseline = true)]
    public GameObject BareCanvas()
    {
        var canvas = Canvas();
        new GameObject("Panel", typeof(RectTransform)).transform.SetParent(canvas, false);
        EngineObject.DestroyImmediate(canvas.gameObject);
        return canvas.gameObject;
    }

    [Benchmark]
    public int MapSelectionCards()
    {
        var canvas = Canvas();
        var window = MapSelectionScreen.Build(canvas, _sprites, 84f, BuiltInBattleConfig.Instance.AllScenes);
        window.gameObject.SetActive(true);
        var count = window.items.Count;
        EngineObject.DestroyImmediate(canvas.gameObject);
        return count;
    }

    [Benchmark]
    public int CampaignRow()
    {
        var canvas = Canvas();
        var regions = new RegionList(Enumerable.Range(0, 10).Select(i => new RegionData { name = "r" + i, _totalLevels = 10, unlocked = i == 0 }));
        var window = MapScreen.Build(canvas, _sprites, 84f, regions);
        window.gameObject.SetActive(true);
        window._mapScrollView!.Build();
        var count = window._mapScrollView.Row.Count;
        EngineObject.DestroyImmediate(canvas.gameObject);
        return count;
    }

    [Benchmark]
    public int TenThankYouCards()
    {
        var canvas = Canvas();
        var popup = new GameObject("Thanks", typeof(RectTransform)).AddComponent<UIBuyItemThanks>();
        popup.transform.SetParent(canvas, false);
        popup.itemRoot = (RectTransform)new GameObject("Row", typeof(RectTransform)).transform;
        popup.itemRoot.SetParent(popup.transform, false);
        var template = new GameObject("Card", typeof(RectTransform)).AddComponent<UICaseOpenPickItem>();
        template.transform.SetParent(popup.transform, false);
        template.gameObject.SetActive(false);
        popup.softCurrencyTemplate = template;
        popup.itemInterval = 0f;
        popup.Show(_tenEntries, null);
        for (var i = 0; i < 12; i++)
            _host.Step(1);
        var count = popup.uiPackItems.Count;
        EngineObject.DestroyImmediate(canvas.gameObject);
        return count;
    }
}
