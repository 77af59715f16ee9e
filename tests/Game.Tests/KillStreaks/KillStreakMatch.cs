/*
 * Sets up one offline match with the local player alive and exposes the pieces that kill-streak
 * tests drive. The constructor installs process-wide state (resources, log capture, clock, item
 * host, network room) and only then creates the driver, the canvas and the manager that depend on
 * it. A test usually equips a skill, raises kills through the shared event handler, ticks time
 * forward and reads the manager or the player's properties. Because that state is shared, each
 * instance must be disposed before another match is built.
 */
using Microsoft.Extensions.Time.Testing;
using Quillmoor.MatchCore;
using Quillmoor.MatchCore.Network;
using Quillmoor.Battle.MatchFlow;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Logging;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Game.Tests.Items;
using Quillmoor.Items.Loadouts;
using Quillmoor.KillStreaks;
using Quillmoor.KillStreaks.Hud;
using EventHandler = Quillmoor.MatchCore.EventHandler;

namespace Quillmoor.Game.Tests.KillStreaks;

/// <summary>
/// A running match for the local player's kill streaks: a room, a match driver with the player alive,
/// a profile whose selected loadout set has the three kill-streak slots, a screen canvas and the manager.
/// </summary>
internal sealed class KillStreakMatch : IDisposable
{
    public const string Nick = "Hero";

    private readonly List<IDisposable> _scopes = [];

    public KillStreakMatch(bool registerFeedPanel = true, GameMode mode = GameMode.TDM)
    {
        Engine = new HeadlessHost();
        _scopes.Add(Resources.Use(new ResourceRegistry()));
        Log = Quillmoor.Engine.Logging.Log.Capture();
        // A fixed start time, installed before the room and the manager exist, makes every time
        // read through AppDateTime repeatable and movable by Tick.
        Clock = new FakeTimeProvider(new DateTimeOffset(2026, 12, 26, 10, 0, 0, TimeSpan.Zero));
        AppDateTime.Install(Clock);
        Items = new FakeItemHost();
        Set = new LoadoutSet { slots = [new() { slotType = LoadoutSlotType.KillStreak1 }, new() { slotType = LoadoutSlotType.KillStreak2 }, new() { slotType = LoadoutSlotType.KillStreak3 }] };
        Items.Loadout = new Loadout([Set]);
        // Kill sends the same nick as the killer, so the two must stay equal for a kill to count
        // as the local player's.
        QMNetwork.NickName = Nick;
        QMNetwork.CreateRoom("OfflineRoom", new RoomOptions { MaxPlayers = 6, SceneName = "Depot", CustomRoomProperties = new PropertyTable { [PropertiesKeys.GameModeKey] = mode.ToString() } });
        Driver = new GameObject("Driver").AddComponent<GameManagerMultiPlayer>();
        Driver.IsLocalAlive = true;
        Canvas = SceneKit.Canvas("BattleCanvas");
        // Passing false leaves the feed panel's template unregistered, so a test can run the
        // manager without it.
        if (registerFeedPanel)
            Template.Register(KSFeedPanel.ResourcePath, KSFeedPanel.CreateTemplate());
        // The manager comes last, when the loadout set, room, living driver and canvas are already
        // there to be found.
        Manager = new GameObject("KillStreaks").AddComponent<KillStreakManager>();
    }

    public HeadlessHost Engine { get; }
    public LogCapture Log { get; }
    public FakeTimeProvider Clock { get; }
    public FakeItemHost Items { get; }
    public LoadoutSet Set { get; }
    public GameManagerMultiPlayer Driver { get; }
    public GameObject Canvas { get; }
    public KillStreakManager Manager { get; }

    /// <summary>
    /// Growth per level is zero, so the duration stays as given at any level, and both message keys
    /// are blank.
    /// </summary>
    public static KillStreakSkillData Skill(string id, KillStreakSkillData.SkillType type, int points = 3, float duration = 10f, float cooldown = 0f) => new()
    {
        _uniqueId = id,
        _title = id.ToUpperInvariant(),
        _skillType = type,
        _requiredSkillPoints = points,
        _skillDuration = duration,
        _durationGrowthPerLevel = 0f,
        _cooldownSec = cooldown,
        _readyMessageKey = "",
        _activatedMessageKey = "",
    };

    /// <summary>Puts a skill in a slot of the selected set and lets the manager see it.</summary>
    public KillStreakSkillData Equip(LoadoutSlotType slot, KillStreakSkillData skill)
    {
        // Set holds only the three kill-streak slots, and a slot type that is not found would
        // throw here. The item is written before the refresh because the manager reads it from the
        // set.
        Set.GetSlot(slot)!.item = skill;
        Manager.RefreshEquippedSkills();
        return skill;
    }

    public void Kill(string victim = "Bot", bool headshot = false, KillMethod method = KillMethod.Gun, string weapon = "rifle", int times = 1)
    {
        // One event is fired for each kill, so times: 3 acts as three separate kills and zero
        // fires none.
        for (var i = 0; i < times; i++)
            EventHandler.FireLocalKillEvent(new KillInfo { Killer = Nick, Killed = victim, ByHeadshot = headshot, KillMethod = method, KillMethodId = weapon });
    }

    public int Property(string key) => Extensions.GetKeyValue<int>(QMNetwork.LocalPlayer.CustomProperties, key);

    /// <summary>Advances the manager (and the clock behind the room's jam) by <paramref name="seconds"/> in steps.</summary>
    public void Tick(float seconds, float step = 0.1f)
    {
        // The small addition keeps float division from losing a step: a quotient of 2.9999 still
        // gives 3. A remainder shorter than a step is dropped, so 0.25 s in steps of 0.1 runs
        // twice.
        for (var i = 0; i < (int)(seconds / step + 1e-3f); i++)
        {
            // The clock moves first, so the manager's tick already sees a jam that ends within
            // this step as over.
            Clock.Advance(TimeSpan.FromSeconds(step));
            Manager.Tick(step);
        }
    }

    public void Dispose()
    {
        // Teardown runs with the engine last, and the scopes close in reverse order so that each
        // restores what was in place before it.
        Items.Dispose();
        for (var i = _scopes.Count - 1; i >= 0; i--)
            _scopes[i].Dispose();
        Log.Dispose();
        Engine.Dispose();
    }
}
