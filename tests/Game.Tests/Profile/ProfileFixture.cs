/*
 * Builds a complete ProfileData for tests, with its items, loadout, inventory, regions and
 * avatars, inside a headless engine host of its own. The constructor works in a fixed order: first
 * the host, then the clock, device, folder, preferences and random stream, then the items and the
 * objects holding them, and last the profile, which it wakes unless told not to. Tests reach the
 * parts through properties and change them directly, and Save returns what the profile would
 * write. Dispose undoes the setup and has to run, because the installed services reach beyond this
 * object.
 */
using System.Numerics;
using Microsoft.Extensions.Time.Testing;
using Quillmoor.MatchCore.Vocabulary;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Maths;
using Quillmoor.Engine.Preferences;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.Bridges;
using Quillmoor.Kernel.Save;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Game.Tests.Kernel;
using Quillmoor.Game.Tests.Items;
using Quillmoor.Items;
using Quillmoor.Items.Loadouts;
using Quillmoor.Items.Weapons;
using Quillmoor.Platform.Native;
using Quillmoor.Profile;

namespace Quillmoor.Game.Tests.Profile;

/// <summary>
/// A profile as the root's template would make it: six items, two loadout sets, weapons, two
/// authored regions and twelve avatars, with its own headless host (clock, device, data folder and
/// item host live in its context), preferences and random stream.
/// </summary>
internal sealed class ProfileFixture : IDisposable
{
    /// <summary>
    /// Holds the replaced preferences and random source until Dispose puts the previous ones back.
    /// </summary>
    private readonly List<IDisposable> _scopes = [];

    /// <summary>
    /// Passing false leaves Awake uncalled, so a test can look at a profile that nothing has
    /// touched yet.
    /// </summary>
    public ProfileFixture(bool awake = true)
    {
        Folder = new SaveTestFolder();
        // The clock starts at a fixed moment and stands still until a test advances it, so tests
        // can expect exact dates and durations.
        Clock = new FakeTimeProvider(new DateTimeOffset(2026, 12, 26, 10, 0, 0, TimeSpan.Zero));
        Clock.SetLocalTimeZone(TimeZoneInfo.Utc);
        // The host is created before the installs below, because they place their services in its
        // context.
        Engine = new HeadlessHost();
        Host = new FakeItemHost();
        AppDateTime.Install(Clock);
        DeviceBridge.Install(new DeviceBridge(new DesktopDevice(regionCode: "DE")));
        FileSystemFinder.Install(Folder.Path);
        _scopes.Add(Prefs.Use(new PrefsStore(PhysicalFileSystem.Instance, Folder.File("prefs.json"))));
        // The fixed seed makes random choices repeat from run to run.
        _scopes.Add(RandomSource.Use(new RandomSource(7)));

        Rifle = Weapon("rifle", WeaponCatagory.Assault, price: 100);
        Sniper = Weapon("sniper", WeaponCatagory.Sniper, price: 300);
        Pistol = Weapon("pistol", WeaponCatagory.Pistol, price: 50);
        Knife = Weapon("knife", WeaponCatagory.Melee, price: 40);
        StarterRifle = Weapon("starter-rifle", WeaponCatagory.Assault, price: null);
        StarterKnife = Weapon("starter-knife", WeaponCatagory.Melee, price: null);
        Sets = [Set("set-0"), Set("set-1")];
        Loadout = new Loadout(Sets);
        Inventory = new GameObject("root").AddComponent<Inventory>();
        // The inventory holds the same item objects that the profile's fields receive below, so an
        // amount changed on either side is seen by both. The loadout sets are listed as items too.
        Inventory.Data = new InventoryData([Soft, Hard, NoAds, AllWeapons, Kills, Headshots, Rifle, Sniper, Pistol, Knife, StarterRifle, StarterKnife, .. Sets]);
        Host.Inventory = Inventory;
        Host.Loadout = Loadout;
        // Only the first region starts unlocked; tests compare with this state after a reset
        // followed by a new game.
        Regions = [new RegionData { name = "harbour", unlocked = true }, new RegionData { name = "quarry" }];
        Avatars = [.. Enumerable.Range(0, 12).Select(i => Picture("avatar-" + i))];
        // SaveImmediate counts its calls and reads ImmediateSaveSucceeds at the moment of each
        // call, so a test can make saves fail after construction.
        Profile = new ProfileData
        {
            _regions = Regions,
            _loadout = Loadout,
            _defaultWeapon = StarterRifle,
            _meleeWeaponDefault = StarterKnife,
            _softCurrencyData = Soft,
            _hardCurrencyData = Hard,
            _noAdsData = NoAds,
            _allWeaponUnlocked = AllWeapons,
            _statisticKills = Kills,
            _statisticHeadShot = Headshots,
            _avatars = Avatars,
            SaveImmediate = () => { ImmediateSaves++; return ImmediateSaveSucceeds; },
        };
        if (awake)
            Profile.Awake();
    }

    public SaveTestFolder Folder { get; }
    public FakeTimeProvider Clock { get; }
    public FakeItemHost Host { get; }
    public HeadlessHost Engine { get; }
    public CurrencyItemData Soft { get; } = new() { _uniqueId = "coins" };
    public CurrencyItemData Hard { get; } = new() { _uniqueId = "keys" };
    public NoAdsItemData NoAds { get; } = new() { _uniqueId = "no-ads", _maxAmount = 10 };
    public ItemData AllWeapons { get; } = new() { _uniqueId = "all-weapons" };
    /// <summary>
    /// The raised maximum lets this counter run over the full positive range of int.
    /// </summary>
    public ItemData Kills { get; } = new() { _uniqueId = "kills", _maxAmount = int.MaxValue };
    public ItemData Headshots { get; } = new() { _uniqueId = "headshots", _maxAmount = int.MaxValue };
    public WeaponData Rifle { get; }
    public WeaponData Sniper { get; }
    public WeaponData Pistol { get; }
    public WeaponData Knife { get; }
    public WeaponData StarterRifle { get; }
    public WeaponData StarterKnife { get; }
    public List<LoadoutSet> Sets { get; }
    public Loadout Loadout { get; }
    public Inventory Inventory { get; }
    public List<RegionData> Regions { get; }
    public Sprite[] Avatars { get; }
    public ProfileData Profile { get; }
    public int ImmediateSaves { get; private set; }
    public bool ImmediateSaveSucceeds { get; set; } = true;

    /// <summary>
    /// Each call saves into a new document, and a result that is not exactly a SaveObject fails the
    /// test.
    /// </summary>
    public SaveObject Save() => Assert.IsType<SaveObject>(Profile.Save(new SaveDocument()));

    public static Sprite Picture(string name)
    {
        var sprite = Sprite.Create(new Texture2D(2, 2), new Rect(0, 0, 2, 2), new Vector2(0.5f, 0.5f));
        sprite.name = name;
        return sprite;
    }

    public void Dispose()
    {
        // Scopes are undone in reverse, the last one opened first. The folder is removed last
        // because the preferences file lies inside it.
        for (var i = _scopes.Count - 1; i >= 0; i--)
            _scopes[i].Dispose();
        Host.Dispose();
        Engine.Dispose();
        Folder.Dispose();
    }

    /// <summary>
    /// A null price becomes NoPrice, which is how the starter weapons differ from those sold for
    /// soft currency.
    /// </summary>
    private static WeaponData Weapon(string id, WeaponCatagory catagory, int? price) => new()
    {
        _uniqueId = id,
        _catagory = catagory,
        _buyableInfo = new BuyableInfo { _softCurrencyCost = price ?? BuyableInfo.NoPrice },
    };

    /// <summary>
    /// Each set gets its own slot objects, so equipping in one set cannot change the other.
    /// </summary>
    private static LoadoutSet Set(string id) => new()
    {
        _uniqueId = id,
        slots =
        [
            new LoadoutSlot { slotType = LoadoutSlotType.Primary },
            new LoadoutSlot { slotType = LoadoutSlotType.Secondary },
            new LoadoutSlot { slotType = LoadoutSlotType.Knife },
            new LoadoutSlot { slotType = LoadoutSlotType.Armor },
        ],
    };
}
