/*
 * Builds all that a kill-streak test needs, with no game session behind it: an engine host, an
 * item host with balances, store, inventory and loadout, and, unless told otherwise, the window
 * and popup on two canvases. The constructor's order matters, because the screen is built last,
 * over item data that is already in place. Tests then change progress, prices or balances, call
 * Open, and move time on with Step or Run. The static Skill method makes catalogue entries with
 * predictable numbers, which many expected values in the tests rest on. Dispose takes down the
 * item host and then the engine.
 */
using Quillmoor.MatchCore.Vocabulary;
using Quillmoor.Economy;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.UI;
using Quillmoor.Game.Tests.Items;
using Quillmoor.Items;
using Quillmoor.Items.Loadouts;
using Quillmoor.KillStreaks;
using Quillmoor.KillStreaks.UI;

namespace Quillmoor.Game.Tests.KillStreaks.UI;

/// <summary>The kill-streak screen over a small catalogue, a store, a loadout set and a stand-in profile, in a headless host unless a window host runs.</summary>
internal sealed class KillStreakScreenFixture : IDisposable
{
    public KillStreakScreenFixture(IEnumerable<KillStreakSkillData>? skills = null, int soft = 5000, int hard = 100, bool build = true)
    {
        // A host is made only when the current context is the process-wide one. Otherwise Engine
        // stays null and Step and Run do nothing, leaving the frames to the host already running.
        Engine = EngineContext.Current == EngineContext.Process ? new HeadlessHost() : null;
        Items = new FakeItemHost { SoftCurrency = soft, HardCurrency = hard };
        Items.Store = new GameObject("root").AddComponent<Store>();
        Skills = [.. skills ?? DefaultSkills()];
        // Each skill is linked with a resolver that finds nothing, so no reference is resolved to
        // a real asset.
        foreach (var skill in Skills)
            skill.Link(static _ => null);
        Hard = new CurrencyItemData { _uniqueId = "gems", _itemType = ItemType.HardCurrency };
        var inventory = new GameObject("Inventory").AddComponent<Inventory>();
        inventory.Data = new InventoryData([.. Skills, Hard]);
        Items.Inventory = inventory;
        // One set with the three kill-streak slots, all empty: a test that needs an equipped skill
        // calls Set.Equip before Open, as the window picks its selection on opening.
        Set = new LoadoutSet { slots = [new() { slotType = LoadoutSlotType.KillStreak1 }, new() { slotType = LoadoutSlotType.KillStreak2 }, new() { slotType = LoadoutSlotType.KillStreak3 }] };
        Items.Loadout = new Loadout([Set]);
        Items.Loadout.Awake();
        // With build: false, Window and Popup stay null despite their non-nullable types, so only
        // tests that leave both alone may use it.
        if (!build)
            return;
        var canvas = new GameObject("HubCanvas", typeof(RectTransform));
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>().referenceResolution = new System.Numerics.Vector2(1280f, 720f);
        // The popup canvas has a sorting order of 50, which draws it above the hub canvas.
        var popups = new GameObject("PopupCanvas", typeof(RectTransform));
        popups.AddComponent<Canvas>().sortingOrder = 50;
        popups.AddComponent<CanvasScaler>().referenceResolution = new System.Numerics.Vector2(1280f, 720f);
        var built = KillStreakScreens.Build(canvas.transform, popups.transform, 84f);
        Window = built.Window;
        Popup = built.Popup;
    }

    public HeadlessHost? Engine { get; }
    public FakeItemHost Items { get; }
    public List<KillStreakSkillData> Skills { get; }
    public CurrencyItemData Hard { get; }
    public LoadoutSet Set { get; }
    public UIKillStreakWindow Window { get; } = null!;
    public UIKillStreakUpgradePopup Popup { get; } = null!;

    /// <summary>
    /// Throws when no skill has this id, so a mistyped id fails at once.
    /// </summary>
    public KillStreakSkillData this[string id] => Skills.First(s => s.UniqueId == id);

    /// <summary>
    /// The slot is chosen before the window is activated, and two frames follow so that work left
    /// to the first frames is done before a test looks.
    /// </summary>
    public void Open(int slot = 1)
    {
        Window.OpenForSlot(slot);
        Window.gameObject.SetActive(true);
        Step(2);
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
            Engine?.Step();
    }

    public void Run(double seconds) => Engine?.RunFor(seconds);

    /// <summary>
    /// Searches only the cards of the tab now shown, so it throws for a skill that the open slot
    /// does not allow.
    /// </summary>
    public UIKillStreakCard CardOf(string id) => Window.ActiveCells.First(c => c.Skill?.UniqueId == id);

    public bool Shown(Component? widget) => widget != null && widget.gameObject.activeSelf;

    public bool Shown(GameObject? widget) => widget != null && widget.activeSelf;

    /// <summary>
    /// Level l lasts 8 + 2l seconds, so 10, 12 and 14, and does 50, 40 and 50 damage: the dip at
    /// level 2 gives tests a stat that falls. The step to level l costs 50 × l coins, 100 for level
    /// 2 and 150 for level 3, and index 0 of the requirements is the step to level 2. A null price
    /// becomes NoPrice, and levels must be at least 1.
    /// </summary>
    public static KillStreakSkillData Skill(string id, KillStreakSkillData.SkillType type, int? soft = 100, int? hard = null,
        KillStreakSkillData.AllowedSlotType slots = KillStreakSkillData.AllowedSlotType.Both, int unlockRank = 0, int levels = 3) => new()
    {
        _uniqueId = id,
        _title = id,
        _skillType = type,
        _allowedSlots = slots,
        _unlockPlayerRankRequired = unlockRank,
        _maxAmount = 1,
        _buyableInfo = new BuyableInfo { _softCurrencyCost = soft ?? BuyableInfo.NoPrice, _hardCurrencyCost = hard ?? BuyableInfo.NoPrice },
        _levelStats = [.. Enumerable.Range(1, levels).Select(l => new KillStreakSkillData.LevelStats { _duration = 8f + 2f * l, _damage = l == 2 ? 40f : 50f, _ammo = 3 })],
        _cooldownSec = 20f,
        _upgradeRequirements = [.. Enumerable.Range(2, levels - 1).Select(l => new KillStreakSkillData.UpgradeRequirement { _targetLevel = l, _upgradeInfo = new BuyableInfo { _softCurrencyCost = 50 * l } })],
    };

    public static IEnumerable<KillStreakSkillData> DefaultSkills()
    {
        yield return Skill("uav", KillStreakSkillData.SkillType.UAV);
        yield return Skill("arty", KillStreakSkillData.SkillType.Artillery, soft: 300, slots: KillStreakSkillData.AllowedSlotType.Slot2, unlockRank: 4);
        yield return Skill("copter", KillStreakSkillData.SkillType.Copter, soft: null, hard: 200, slots: KillStreakSkillData.AllowedSlotType.Slot3);
        yield return Skill("dog", KillStreakSkillData.SkillType.BattleDog, soft: 200, hard: 30, slots: KillStreakSkillData.AllowedSlotType.Slot3);
        yield return Skill("jam", KillStreakSkillData.SkillType.RadarInterference, soft: 150);
    }

    public void Dispose()
    {
        Items.Dispose();
        Engine?.Dispose();
    }
}
