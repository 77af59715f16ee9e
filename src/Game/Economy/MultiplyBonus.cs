using Quillmoor.Kernel.Analytics;
using Quillmoor.Kernel.Save;

namespace Quillmoor.Economy;

/// <summary>
/// The multiply-bonus offer of the reward screen: armed after a number of level loads, it offers a random
/// factor from its list; without a factor the screen offers the plain double.
/// </summary>
public sealed class MultiplyBonus : IOffer
{
    public const string ShownEvent = "MultiplyBonus_Shown";
    public const string AcceptEvent = "MultiplyBonus_Accept";
    public const string FactorParameter = "mb_dict";
    public const string MaxPlayCountIndexKey = "MaxPlayCountIndex";

    private LevelLoadedHook? _levelLoaded;

    /// <summary>The settings of the shipped asset (the code defaults without one).</summary>
    public MultiplyBonus() : this(MultiplyBonusConfig.Instance)
    {
    }

    public MultiplyBonus(MultiplyBonusConfig config)
    {
        factors = [.. config.Multiplys ?? []];
        Switch = config.Enabled;
        StartBattleCount = config.StartBattleCount;
        Gate = new PlayCountGate([.. config.MaxPlayCount ?? []], wraps: true);
    }

    /// <summary>The factors the armed bonus draws from.</summary>
    public int[] factors;

    /// <summary>The configuration switch.</summary>
    public bool Switch { get; set; }

    /// <summary>Matches played before level loads count.</summary>
    public int StartBattleCount { get; set; }

    public bool Enabled => Switch && Offers.PlayedCount() >= StartBattleCount;

    public PlayCountGate Gate { get; }

    /// <summary>The armed flag; the finish screen reads it and tests set it.</summary>
    public bool canShowOffer
    {
        get => Gate.Armed;
        set => Gate.Armed = value;
    }

    public bool CanShowOffer => Gate.Armed;

    public Offers.SaveTag SaveTag => Offers.SaveTag.MultiplyBonus;

    private RandomSource? _random;

    public RandomSource Random
    {
        get => _random ??= OfferRandom.Create(0x3B1);
        set => _random = value;
    }

    /// <summary>A random factor of the list; 0 when the list is empty (the reward screen then offers its plain double).</summary>
    public int GetMultiply() => factors.Length == 0 ? 0 : OfferRandom.Pick(Random, factors);

    public void Init() => (_levelLoaded ??= new LevelLoadedHook(OnLevelLoaded)).Subscribe();

    public void Deinit() => _levelLoaded?.Unsubscribe();

    public void OnStartSession() { }

    public void OnEndSession() { }

    public void OnLevelLoaded()
    {
        if (!Enabled || Gate.Armed)
            return;
        Gate.Count();
        AppBase.SaveGame();
    }

    public void Shown()
    {
        Gate.Armed = false;
        QMA.Log(ShownEvent, null, false);
        AppBase.SaveGame();
    }

    public void Accept(int factor) => QMA.Log(AcceptEvent, new Dictionary<string, object?> { [FactorParameter] = factor }, false);

    public SaveValue? Save(SaveDocument document) => Gate.Save(MaxPlayCountIndexKey);

    public void Load(SaveValue? value, SaveDocument document) => Gate.Load(value, MaxPlayCountIndexKey);

    public void ResetForRestore() => Gate.Reset();
}
