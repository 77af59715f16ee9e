using Quillmoor.Kernel.Analytics;
using Quillmoor.Kernel.Save;
using Quillmoor.Items;
using Quillmoor.Items.Powerups;

namespace Quillmoor.Economy;

/// <summary>
/// The video bonus: armed after a number of level loads, presented by the home screen's entry sequence
/// and the campaign end screen, it gives a random gift for a watched rewarded video.
/// Its blueprint option comes from the central configuration through a provider the root sets at wake-up.
/// </summary>
public sealed class VideoBonus : IOffer
{
    public const string CurrentMaxPlayCountKey = "CurrentMaxPlayCount";
    public const string DeclineEvent = "VideoBonusDecline";
    public const string AcceptEvent = "VideoBonusAccept";
    public const string BlueprintEvent = "VideoBonusBlueprint";
    public const string ShortEvent = "VideoBonusShort";
    public const string BlueprintThanksWarning = "[VideoBonus] 蓝图支援的感谢页这次弹不出来,记录留在存档里,下次进菜单补弹";

    private LevelLoadedHook? _levelLoaded;
    private RandomSource? _random;

    public VideoBonusConfig Config { get; set; } = VideoBonusConfig.Default;

    /// <summary>The configuration switch and the matches played; see <see cref="Offers.PlayedCount"/>.</summary>
    public bool Enabled => Config.Enabled && Offers.PlayedCount() >= Config.BattlesToStartCount;

    public PlayCountGate Gate { get; } = new([2, 3, 3, 5], wraps: true);

    public bool CanShowOffer => Gate.Armed;

    public Offers.SaveTag SaveTag => Offers.SaveTag.VideoBonus;

    public int MaxPlayCount => Gate.CurrentThreshold;

    /// <summary>Whether a rewarded video can be shown now; the root sets it at wake-up.</summary>
    public Func<bool> CanShowVideo { get; set; } = static () => false;

    public RandomSource Random
    {
        get => _random ??= OfferRandom.Create(0x7B0);
        set => _random = value;
    }

    /// <summary>The blueprint option of the video bonus, or none (no provider, or no configuration).</summary>
    public static Func<VideoBonusBlueprintSupport?>? BlueprintSupportProvider
    {
        get => State.provider;
        set => State.provider = value;
    }

    public static VideoBonusBlueprintSupport? BlueprintSupport => State.provider?.Invoke();

    private static Holder State => EngineContext.Current.GetService(static _ => new Holder());

    public void Init() => (_levelLoaded ??= new LevelLoadedHook(OnLevelLoaded)).Subscribe();

    public void Deinit() => _levelLoaded?.Unsubscribe();

    public void OnStartSession() { }

    public void OnEndSession() { }

    public void OnLevelLoaded()
    {
        if (!Enabled)
            return;
        Log.Debug("Video bonus level loaded");
        Gate.Thresholds = Config.MaxPlayCounts;
        if (Gate.Count())
            AppBase.SaveGame();
    }

    public void ShowedGift()
    {
        Gate.Armed = false;
        AppBase.SaveGame();
    }

    /// <summary>A gift for an armed offer while a video can show: currency, blueprint pieces, powerups or chips by roll; none when nothing can be made.</summary>
    public VideoGift? GetGift()
    {
        if (!Gate.Armed || !CanShowVideo())
            return null;
        return ChooseGift(Random.Range(0, 100));
    }

    /// <summary>The gift for a roll of 0..99; an impossible kind falls through to the next.</summary>
    public VideoGift? ChooseGift(int roll)
    {
        var config = Config;
        if (roll < config.CurrencyGiftWeight)
            return CurrencyGift();
        var blueprint = BlueprintSupport;
        if (blueprint != null && roll < config.CurrencyGiftWeight + blueprint.Weight && BlueprintGift(blueprint) is { } pieces)
            return pieces;
        return Random.Range(0f, 1f) < 0.5f ? PowerupGift() ?? ChipGift() : ChipGift() ?? PowerupGift();
    }

    private VideoGift? CurrencyGift()
    {
        var host = StoreHost.Current;
        var soft = Gate.ThresholdIndex % 2 != 0;
        var item = soft ? host?.SoftCurrencyItem : host?.HardCurrencyItem;
        if (item == null)
            return null;
        return new VideoGift { Item = item, Amount = OfferRandom.Pick(Random, soft ? Config.SoftCurrencies : Config.HardCurrencies) };
    }

    private VideoGift? BlueprintGift(VideoBonusBlueprintSupport option)
    {
        if (option.Pool is not { } pool || option.Pieces is not { Count: > 0 } || pool.IsExhausted)
            return null;
        var pieces = OfferRandom.Pick(Random, option.Pieces);
        return pieces > 0 ? new VideoGift { Pool = pool, Amount = pieces } : null;
    }

    /// <summary>The chip of a weapon or equipment not owned, with room for more than the amount.</summary>
    private VideoGift? ChipGift()
    {
        var amount = OfferRandom.Pick(Random, Config.WeaponChips);
        if (ItemHost.Current?.Inventory is not { } inventory)
            return null;
        var candidates = new List<ItemData>();
        foreach (var weapon in inventory.AllWeapons)
        {
            if (!weapon.Owned && weapon.ChipData is { } chip && chip.MaxQuantity - chip.Amount > amount)
                candidates.Add(chip);
        }
        foreach (var equipment in inventory.AllEquipments)
        {
            if (!equipment.Owned && equipment.EquipmentChip is { } chip && chip.MaxQuantity - chip.Amount > amount)
                candidates.Add(chip);
        }
        return candidates.Count == 0 ? null : new VideoGift { Item = candidates[Random.Range(0, candidates.Count)], Amount = amount };
    }

    private VideoGift? PowerupGift()
    {
        var amount = OfferRandom.Pick(Random, Config.Powerups);
        if (ItemHost.Current?.Inventory is not { } inventory)
            return null;
        var candidates = inventory.OfType<PowerupData>().Where(p => (long)p.Amount + amount <= p.MaxQuantity).ToList();
        return candidates.Count == 0 ? null : new VideoGift { Item = candidates[Random.Range(0, candidates.Count)], Amount = amount };
    }

    public static void LogChoice(string eventId, VideoGift? gift)
        => QMA.Log(eventId, new Dictionary<string, object?> { ["Item"] = gift?.RawTitle ?? "", ["Amount"] = gift?.Amount ?? 0 }, false);

    /// <summary>
    /// Grants a gift: blueprint pieces are drawn and kept as a receipt; an item gets what it can take. Returns
    /// what to thank for (empty when nothing arrived or the receipt is shown elsewhere).
    /// </summary>
    public BuyThankItem Grant(VideoGift gift)
    {
        var thanks = new BuyThankItem();
        if (gift.Pool is { } pool)
        {
            var drawn = new List<PackItem>();
            pool.DrawPiecesInto(gift.Amount, drawn);
            QMA.Log(BlueprintEvent, new Dictionary<string, object?> { ["Pieces"] = gift.Amount, ["Items"] = drawn.Count }, false);
            if (drawn.Count > 0)
                StoreHost.Current?.RecordPoolThanks(pool, drawn);
            SaveGranted();
            if (drawn.Count > 0 && !(ShowPendingReceipts?.Invoke() ?? false))
                Log.Warning(BlueprintThanksWarning);
            return thanks;
        }
        if (gift.Item is not { } item)
            return thanks;
        var before = item.Amount;
        item.Amount = (int)Math.Clamp((long)item.Amount + gift.Amount, int.MinValue, int.MaxValue);
        var got = item.Amount - before;
        if (got != gift.Amount)
        {
            Log.Warning("[VideoBonus] 实际到账 " + got + " / 承诺 " + gift.Amount + ":" + gift.RawTitle);
            QMA.Log(ShortEvent, new Dictionary<string, object?> { ["Item"] = gift.RawTitle, ["Amount"] = gift.Amount, ["Got"] = got }, false);
        }
        if (got > 0)
            thanks.Add(new PackItem(item, got));
        SaveGranted();
        return thanks;
    }

    /// <summary>Asks the home screen to show pending receipts now; true when it shows one. The hub sets it.</summary>
    public Func<bool>? ShowPendingReceipts { get; set; }

    // A granted gift is written at once; a failed write leaves it in memory for the next save.
    private static void SaveGranted()
    {
        if (!AppBase.SaveGameImmediate())
            AppBase.SaveGame();
    }

    public SaveValue? Save(SaveDocument document) => Gate.Save(CurrentMaxPlayCountKey);

    public void Load(SaveValue? value, SaveDocument document)
    {
        Gate.Thresholds = Config.MaxPlayCounts;
        Gate.Load(value, CurrentMaxPlayCountKey);
    }

    public void ResetForRestore() => Gate.Reset();

    private sealed class Holder
    {
        public Func<VideoBonusBlueprintSupport?>? provider;
    }
}
