using Quillmoor.Battle.Config;
using Quillmoor.Economy;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.UI;
using Quillmoor.ItemScreens;
using Quillmoor.Items;
using Quillmoor.Items.Loadouts;

namespace Quillmoor.Game.Tests.Items.UI;

/// <summary>The shipped catalogue as a new player owns it, a loadout over the shipped sets, and the gear screens built on a canvas.</summary>
internal sealed class GearScreenFixture : IDisposable
{
    private readonly HeadlessHost? _headless;

    public GearScreenFixture()
    {
        _headless = EngineContext.Current == EngineContext.Process ? new HeadlessHost() : null;
        Host = new FakeItemHost { SoftCurrency = 100000, HardCurrency = 5000 };
        Content = ItemContent.LoadShipped();
        Content.Register(Resources.Current);
        Quillmoor.KillStreaks.KillStreakContent.Register(Resources.Current, Content.Catalog);
        Inventory = new GameObject("root").AddComponent<Inventory>();
        Inventory.Data = Content.Catalog.CreateInventoryData();
        Inventory.Initial();
        Host.Inventory = Inventory;
        Store = new GameObject("store").AddComponent<Store>();
        Host.Store = Store;
        Loadout = Content.Catalog.CreateLoadout();
        Loadout.Awake();
        Host.Loadout = Loadout;
        Canvas = new GameObject("HubCanvas", typeof(RectTransform));
        Canvas.AddComponent<Canvas>();
        var scaler = Canvas.AddComponent<CanvasScaler>();
        scaler.referenceResolution = new System.Numerics.Vector2(1280f, 720f);
        scaler.matchWidthOrHeight = 0.5f;
        Screens = GearScreens.Build(Canvas.transform, Canvas.transform, null, null);
    }

    /// <summary>A player's pointer over the fixture's own engine.</summary>
    public Kit.PlayerHands Hands => new(_headless ?? throw new InvalidOperationException("the fixture runs inside another host"));

    public FakeItemHost Host { get; }

    public ItemContent Content { get; }

    public Inventory Inventory { get; }

    public Store Store { get; }

    public Loadout Loadout { get; }

    public GameObject Canvas { get; }

    public GearScreens.Built Screens { get; }

    public LoadoutSet Set => Loadout.SelectSet!;

    public T Item<T>(string id) where T : ItemData => (T)Inventory.Find(id)!;

    /// <summary>Runs frames of the test's own host (none inside a window run).</summary>
    public void Step(int frames = 1) => _headless?.Step(frames);

    /// <summary>Records what the hub is asked to show.</summary>
    public List<UIScreenType> Shown { get; } = [];

    public void RecordNavigation() => HubNavigation.ShowScreen = Shown.Add;

    public void Dispose()
    {
        Host.Dispose();
        _headless?.Dispose();
    }
}
