using Quillmoor.Economy;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Maths;
using Quillmoor.Kernel.Analytics;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Game.Tests.Items;
using Quillmoor.Items;

namespace Quillmoor.Game.Tests.Profile.Goals;

/// <summary>
/// A headless host with an item host stand-in, a manual clock two hours ahead of universal time,
/// a seeded random stream and recorded analytics: enough for the goal rules to run alone.
/// </summary>
internal sealed class GoalFixture : IDisposable
{
    public static readonly TimeZoneInfo Zone = TimeZoneInfo.CreateCustomTimeZone("Goals+2", TimeSpan.FromHours(2), "Goals+2", "Goals+2");

    private readonly IDisposable _random;

    /// <summary>Local time <paramref name="local"/> of <see cref="Zone"/>.</summary>
    public GoalFixture(DateTime? local = null)
    {
        Engine = new HeadlessHost();
        Host = new FakeItemHost { PlayedCount = 1 };
        var start = local ?? new DateTime(2024, 1, 1, 10, 0, 0);
        Clock = new SettableClock { Now = new DateTimeOffset(start, TimeSpan.FromHours(2)) };
        AppDateTime.Install(Clock);
        _random = RandomSource.Use(new RandomSource(11));
        Analytics = QMA.Record();
        Coins = new CurrencyItemData { _uniqueId = "coins", _maxAmount = int.MaxValue };
        Gems = new CurrencyItemData { _uniqueId = "gems", _maxAmount = int.MaxValue };
        Crate = NewCrate("crate-a");
        Crate2 = NewCrate("crate-b");
    }

    public HeadlessHost Engine { get; }
    public FakeItemHost Host { get; }
    public SettableClock Clock { get; }
    public QMARecording Analytics { get; }
    public CurrencyItemData Coins { get; }
    public CurrencyItemData Gems { get; }
    public StoreRandomItemPackData Crate { get; }
    public StoreRandomItemPackData Crate2 { get; }

    /// <summary>A crate that always draws one coin.</summary>
    public StoreRandomItemPackData NewCrate(string id) => new()
    {
        _uniqueId = id,
        _title = "title_" + id,
        minPackAmount = 1,
        maxPackAmount = 2,
        randomItems = [new RandomPackItem(Coins, 1, 1)],
    };

    /// <summary>Sets the local clock (of <see cref="Zone"/>).</summary>
    public void SetLocal(DateTime local) => Clock.Now = new DateTimeOffset(local, TimeSpan.FromHours(2));

    public IEnumerable<(string EventId, Dictionary<string, object?>? Parameters)> Events(string id) => Analytics.Events.Where(e => e.EventId == id);

    /// <summary>A device clock that can also be set back, as a player may do.</summary>
    internal sealed class SettableClock : TimeProvider
    {
        public DateTimeOffset Now { get; set; }

        public override DateTimeOffset GetUtcNow() => Now.ToUniversalTime();

        public override TimeZoneInfo LocalTimeZone => Zone;
    }

    public void Dispose()
    {
        Analytics.Dispose();
        _random.Dispose();
        Host.Dispose();
        Engine.Dispose();
    }
}
