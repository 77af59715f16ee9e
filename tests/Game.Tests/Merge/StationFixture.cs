/*
 * Builds the station service on test doubles, so that time, events, currencies and videos are all
 * set by the test. StationFixture creates an engine context, starts the analytics recording, then
 * builds a FakeStationHost, a HostSink over it and the service that uses both. The service asks
 * the host for the event, the clock and videos, and pays rewards through the sink into the same
 * host. Tests change the host or the station data directly and read the outcome there. The fixture
 * must be disposed to end the recording and the engine context.
 */
using Quillmoor.Engine.Core;
using Quillmoor.Kernel.Analytics;
using Quillmoor.Items;
using Quillmoor.Items.Weapons;
using Quillmoor.Merge;
using Quillmoor.Merge.Board;
using Quillmoor.Merge.Config;
using Quillmoor.Merge.Records;
using Quillmoor.Merge.Rewards;
using Quillmoor.Services.Ads;
using Quillmoor.Services.LiveOperations;

namespace Quillmoor.Game.Tests.Merge;

/// <summary>How the video double answers a request.</summary>
public enum VideoScript
{
    RewardThenClose,
    CloseThenReward,
    CloseWithoutReward,
    DuplicateReward,
    Unavailable,

    /// <summary>Keeps the callbacks for the test to fire.</summary>
    Hold,
}

/// <summary>A rewarded-video double: reward then close, close then reward, none, a duplicate reward, unavailable, or held.</summary>
internal sealed class ScriptedVideo
{
    public VideoScript Script { get; set; } = VideoScript.RewardThenClose;
    public List<VideoLocation> Shown { get; } = [];
    /// <summary>
    /// Null until a request runs under Hold. A second held request replaces the first pair of
    /// callbacks.
    /// </summary>
    public Action<bool>? HeldReward { get; private set; }
    public Action? HeldClose { get; private set; }

    public bool CanShow => Script != VideoScript.Unavailable;

    public void Show(VideoLocation location, Action<bool> rewarded, Action closed)
    {
        // Recorded before the script is looked at, so requests that fail are listed too.
        Shown.Add(location);
        switch (Script)
        {
            case VideoScript.RewardThenClose:
                // The callbacks run before Show returns, so the caller meets its own answer while
                // still inside the request.
                rewarded(true);
                closed();
                break;
            case VideoScript.CloseThenReward:
                closed();
                rewarded(true);
                break;
            case VideoScript.CloseWithoutReward:
                closed();
                break;
            case VideoScript.DuplicateReward:
                rewarded(true);
                rewarded(true);
                closed();
                break;
            case VideoScript.Unavailable:
                // A failed request still answers both callbacks, with false for the reward, so a
                // caller waiting for the close is released.
                rewarded(false);
                closed();
                break;
            case VideoScript.Hold:
                HeldReward = rewarded;
                HeldClose = closed;
                break;
        }
    }
}

/// <summary>The station's host in a test: a manual clock, a scripted season event, currencies with a cap, the video double.</summary>
internal sealed class FakeStationHost : IMergeStationHost
{
    public MergeStationConfig? Config { get; set; }
    public MergeStationData? Data { get; set; }
    /// <summary>
    /// Time stands still until a test sets it or calls Advance, which makes exact second counts
    /// possible.
    /// </summary>
    public DateTime UtcNow { get; set; } = new(2027, 1, 10, 12, 0, 0, DateTimeKind.Utc);
    public TimeZoneInfo LocalZone { get; set; } = TimeZoneInfo.Utc;
    public LiveOpsEvent? Depot { get; set; }
    public bool Settling { get; set; }
    public bool HasTrustedTime { get; set; } = true;
    public int PlayedCount { get; set; }
    public int RankIndex { get; set; }
    public int Saves { get; private set; }
    public int SoftMax { get; set; } = int.MaxValue;
    public ScriptedVideo Video { get; } = new();

    private int _soft;

    public int SoftCurrency
    {
        get => _soft;
        // Clamped on each write: with a maximum of 1000, 998 + 5 is stored as 1000. Lowering
        // SoftMax later leaves the stored balance alone until the next write.
        set => _soft = Math.Clamp(value, 0, SoftMax);
    }

    public int HardCurrency { get; set; }

    public bool TryGetDepotEvent(out LiveOpsEvent? depot, out bool inSettlement, out DateTime trustedNow)
    {
        // Untrusted time hides the event. The event's own start and end are not compared with the
        // clock here, so Depot and Settling alone decide what the service is told.
        depot = HasTrustedTime ? Depot : null;
        inSettlement = depot != null && Settling;
        // Filled in even when the method returns false, so a caller has to check the result first.
        trustedNow = UtcNow;
        return depot != null;
    }

    public bool RequestSave()
    {
        Saves++;
        return true;
    }

    public bool CanShowVideo => Video.CanShow;

    public void ShowVideo(VideoLocation location, Action<bool> rewarded, Action closed) => Video.Show(location, rewarded, closed);

    public void Advance(double seconds) => UtcNow = UtcNow.AddSeconds(seconds);
}

/// <summary>Pays coins and keys into the host's currencies (so a capped balance shows); the rest as the recording sink does.</summary>
internal sealed class HostSink(FakeStationHost host) : IMergeRewardSink
{
    private readonly FakeRewardSink _rest = new();

    public int CoinsAsked { get; private set; }

    public void GrantCoins(int coins)
    {
        if (coins <= 0)
            return;
        // Counts what was asked before the cap applies. At 998 of 1000, a grant of 5 adds 5 here
        // but only 2 to the balance.
        CoinsAsked += coins;
        host.SoftCurrency += coins;
    }

    public void GrantKeys(int keys)
    {
        if (keys > 0)
            host.HardCurrency += keys;
    }

    public int RoomFor(ItemData? item) => _rest.RoomFor(item);

    public void GrantItem(ItemData? item, int amount) => _rest.GrantItem(item, amount);

    public WeaponChipData? FindChip(string? chipId) => _rest.FindChip(chipId);

    public IEnumerable<WeaponChipData> ChipCandidates() => _rest.ChipCandidates();

    public int DrawBlueprint(out int overflowCoins) => _rest.DrawBlueprint(out overflowCoins);

    public bool OpenCrate(object? crate, int count) => _rest.OpenCrate(crate, count);
}

/// <summary>A service over a fake host in its own engine context, recording analytics; the station unlocked in season 3's main window.</summary>
internal sealed class StationFixture : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the engine context exists before the
    /// recording and the service are made.
    /// </summary>
    private readonly HeadlessHost _engine = new();

    public StationFixture(MergeStationConfig? config = null, bool unlocked = true, int season = 3, int seed = 11)
    {
        // Recording starts before the station is set up, so events from the setup are captured as
        // well.
        Recording = QMA.Record();
        Host = new FakeStationHost { Config = config ?? DefaultConfig() };
        Host.Depot = Depot(season);
        Sink = new HostSink(Host);
        // A fixed seed makes the random draws repeat from run to run.
        Service = new MergeStationService(Sink, Host, new Random(seed));
        if (unlocked)
        {
            Host.Data = new MergeStationData();
            // Starts the season straight away, without the unlock check of a menu load. Level 1
            // rewards are paid here, so the balance may already be above zero when a test begins.
            Service.InitializeStation(Host.Config!, Host.Data, season);
            Host.Data.Cohort = MergeStationData.CohortOn;
        }
        else
        {
            // A blank station that only a menu load with enough matches can unlock.
            Host.Data = new MergeStationData();
        }
    }

    /// <summary>The rule fixtures' configuration with two generators on the start board (cells 35 and 36).</summary>
    public static MergeStationConfig DefaultConfig(Action<MergeStationConfig>? tune = null) => MergeFixtures.Config(c =>
    {
        c._initialLayout =
        [
            new MergeInitialCellDef { Cell = 35, ContentId = "gen_armory", IsGenerator = true },
            new MergeInitialCellDef { Cell = 36, ContentId = "gen_pay", IsGenerator = true },
        ];
        // Runs last, so a test can replace the start layout as well as add to the configuration.
        tune?.Invoke(c);
    });

    /// <summary>A season layout that runs the scripted opening: "assembly" L2 on cells 33 and 34, "gen_armory" L1 on 35, "parts" L1 on 36.</summary>
    public static MergeStationConfig OpeningConfig() => DefaultConfig(c => c._seasonLayouts =
    [
        new MergeSeasonLayoutDef
        {
            Cells =
            [
                new MergeInitialCellDef { Cell = 33, ContentId = "assembly", Level = 2 },
                new MergeInitialCellDef { Cell = 34, ContentId = "assembly", Level = 2 },
                new MergeInitialCellDef { Cell = 35, ContentId = "gen_armory", IsGenerator = true },
                new MergeInitialCellDef { Cell = 36, ContentId = "parts" },
                new MergeInitialCellDef { Cell = 50, ContentId = "gen_pay", IsGenerator = true },
            ],
        },
    ]);

    public FakeStationHost Host { get; }
    public HostSink Sink { get; }
    public MergeStationService Service { get; }
    public QMARecording Recording { get; }
    public MergeStationConfig Config => Host.Config!;
    public MergeStationData Data => Host.Data!;

    /// <summary>
    /// The window runs from 1 to 29 January 2027 and the fake clock starts on the 10th, so a new
    /// fixture is inside it.
    /// </summary>
    public static LiveOpsEvent Depot(int season, int settleDays = -1) => new()
    {
        id = "merge_depot_s" + season,
        type = LiveOps.TypeMergeDepot,
        StartUtc = new DateTime(2027, 1, 1, 0, 0, 0, DateTimeKind.Utc),
        EndUtc = new DateTime(2027, 1, 29, 0, 0, 0, DateTimeKind.Utc),
        payload = new LiveOpsPayload { season = season, settleDays = settleDays },
    };

    /// <summary>
    /// The filter is deferred and runs again on each enumeration. Parameters is taken as present,
    /// so this suits only events that carry some.
    /// </summary>
    public IEnumerable<Dictionary<string, object?>> Events(string name)
        => Recording.Events.Where(e => e.EventId == name).Select(e => e.Parameters!);

    public void ClearBoard()
    {
        Data.ClearBoard();
        // Orders go as well, so none from the season start is left to react to the items a test
        // places.
        Data.Orders.Clear();
    }

    /// <summary>Fills every free cell with a level-1 item of "solo", so nothing can be placed.</summary>
    public void FillBoard(string chain = "solo")
    {
        for (var cell = 0; cell < Data.CellCount; cell++)
        {
            // Occupied cells are skipped, so items a test has already placed keep their cells.
            if (MergeBoard.IsFree(Data, cell))
                Data.SetItem(cell, MergeFixtures.Item(chain, 1));
        }
    }

    public void Dispose()
    {
        Recording.Dispose();
        _engine.Dispose();
    }
}
