using Quillmoor.Economy;
using Quillmoor.Engine.Core;
using Quillmoor.Framework.Save;
using Quillmoor.Items;
using Quillmoor.KillStreaks;

namespace Quillmoor.Game.Tests.Items;

/// <summary>
/// A root and profile stand-in for item rules, installed in the test's headless host, or in a
/// host of its own when the test has none.
/// </summary>
internal sealed class FakeItemHost : IItemHost, IDisposable
{
    private readonly HeadlessHost? _ownHost;
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "items-tests-" + Guid.NewGuid().ToString("N"));

    public FakeItemHost()
    {
        _ownHost = EngineContext.Current == EngineContext.Process ? new HeadlessHost() : null;
        ItemHost.Install(this);
        Persistence = new SavePersistence(PhysicalSaveFileSystem.Instance, _folder, null, new NoSettings(), () => 0f);
        AppBase.Install(Persistence);
    }


    public SavePersistence Persistence { get; }

    /// <summary>Whether a save was requested since the last <see cref="ClearSaveRequest"/>.</summary>
    public bool SaveRequested => Persistence.HasUnsavedBusinessChange;

    public void ClearSaveRequest() => Persistence.MarkSaved();

    public Inventory? Inventory { get; set; }
    public Store? Store { get; set; }
    public Loadout? Loadout { get; set; }
    public KillStreakProgressData? KillStreakProgress { get; set; } = new();
    public bool HasProfile { get; set; } = true;
    public int? RankIndex { get; set; } = 0;
    public bool AllWeaponUnlocked { get; set; }
    public WeaponData? TryingWeapon { get; set; }
    public bool LegacyPumpkin { get; set; }
    public int PlayedCount { get; set; }
    public int SoftCurrency { get; set; }
    public int HardCurrency { get; set; }
    public Dictionary<IBuyable, int> VideosViewed { get; } = [];
    public int Upgrades { get; private set; }
    public TalenetManager? Talents { get; set; }

    public void SpendSoftCurrency(int amount) => SoftCurrency = Math.Max(0, SoftCurrency - amount);

    public int GetItemVideoViewed(IBuyable buyable) => VideosViewed.GetValueOrDefault(buyable);

    public void OnEquipmentUpgraded() => Upgrades++;

    public void Dispose()
    {
        _ownHost?.Dispose();
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, true);
    }

    private sealed class NoSettings : ISaveSettings
    {
        public SaveValue Save() => new SaveObject();

        public void Load(SaveValue? value)
        {
        }

        public void ClearForRestore()
        {
        }
    }
}
