using Quillmoor.Kernel.Save;
using Quillmoor.Items;
using Quillmoor.Items.Weapons;

namespace Quillmoor.Economy;

/// <summary>
/// The weapon to try: armed after a number of level loads (from the configured campaign level on) and
/// offered from campaign level 2. Its gate is not kept across runs, so it saves an empty object and reads
/// nothing back.
/// </summary>
public sealed class WeaponTry : IOffer
{
    /// <summary>The campaign level the offer is shown from.</summary>
    public const int LevelNumberToShow = 2;

    public WeaponTryConfig Config { get; }

    private LevelLoadedHook? _levelLoaded;

    public WeaponTry(WeaponTryConfig? config = null)
    {
        Config = config ?? WeaponTryConfig.Default;
        Enabled = Config.Enabled;
        Gate = new([.. Config.MaxPlayCounts], wraps: false);
    }

    public bool Enabled { get; set; }

    public PlayCountGate Gate { get; }

    /// <summary>The current campaign level number.</summary>
    public Func<int> LevelNumber { get; set; } = static () => 0;

    /// <summary>Whether some weapon of the inventory can be tried now.</summary>
    public Func<bool> HasWeaponToTry { get; set; } = static () => ItemHost.Current?.Inventory?.AllWeapons.Any(static w => w.CanTry) ?? false;

    private WeaponData? _lastGivenItem;
    private RandomSource? _random;

    public RandomSource Random
    {
        get => _random ??= OfferRandom.Create(0x7E7);
        set => _random = value;
    }

    /// <summary>A random triable weapon, never the one given last while another exists; none without one.</summary>
    public WeaponData? CurrentWeapon
    {
        get
        {
            var candidates = ItemHost.Current?.Inventory?.AllWeapons.Where(w => w.CanTry && !ReferenceEquals(w, _lastGivenItem)).ToList();
            if (candidates is not { Count: > 0 })
                return null;
            _lastGivenItem = candidates[Random.Range(0, candidates.Count)];
            return _lastGivenItem;
        }
    }

    public bool CanShowOffer => Gate.Armed && LevelNumber() >= LevelNumberToShow && HasWeaponToTry();

    public Offers.SaveTag SaveTag => Offers.SaveTag.WeaponTry;

    public void Init() => (_levelLoaded ??= new LevelLoadedHook(OnLevelLoaded)).Subscribe();

    public void Deinit() => _levelLoaded?.Unsubscribe();

    public void OnStartSession() { }

    public void OnEndSession() { }

    public void OnLevelLoaded()
    {
        if (Enabled && LevelNumber() >= Config.LevelNumberToStartCount && Gate.Count())
            AppBase.SaveGame();
    }

    public void Showed()
    {
        Gate.Armed = false;
        AppBase.SaveGame();
    }

    public SaveValue? Save(SaveDocument document) => new SaveObject();

    public void Load(SaveValue? value, SaveDocument document) { }

    public void ResetForRestore()
    {
        Gate.Reset();
        _lastGivenItem = null;
    }
}
