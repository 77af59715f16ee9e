using Quillmoor.MatchCore;
using Quillmoor.Profile;
using System.Globalization;
using Quillmoor.Items.Wallet;
using Quillmoor.Economy;
using Quillmoor.Kernel.Analytics;
using Quillmoor.Kernel.Bridges;
using Quillmoor.Root;
using Quillmoor.Kernel.UI;
using Quillmoor.Items.Skills;
using Quillmoor.Services.LiveOperations;

namespace Quillmoor.Services;

/// <summary>
/// The game's own analytics events, each built here and sent through <see cref="QMA"/>; most carry
/// the player's currencies and match count. <see cref="Bind"/> runs once after the save loads.
/// </summary>
public static class Analytics
{
    public const string P_PRODUCT = "product";
    public const string P_PLAYCOUNT = "play_count";
    public const string P_REASON = "purchase_fail_reason";
    public const string P_CURRENCY = "currency";
    public const string P_QUANTITY = "quantity";
    public const string P_HARDCURRENCY = "hard_currency";
    public const string P_SOFTCURRENCY = "soft_currency";
    public const string P_KSLEVEL = "ks_level";
    public const string P_PRICE = "price";
    public const string EventLevelUp = "level_up";
    public const string EventKsUnlock = "ks_unlock";
    public const string EventKsUpgrade = "ks_upgrade";
    public const string EventKsActivate = "ks_activate";
    public const string BattleEndEvent = "battle_end";
    public const string ScreenViewEvent = "screen_view";
    public const string UserPropInstallSource = "install_source";
    public const int UserPropertyValueMax = 36;

    /// <summary>The values of "battle_end"'s "result".</summary>
    public static class BattleResult
    {
        public const string Win = "win";
        public const string Lose = "lose";
        public const string Abandon = "abandon";
    }

    /// <summary>The install-source value last sent this run; null before the first.</summary>
    public static string? LastInstallSource
    {
        get => State.lastInstallSource;
        private set => State.lastInstallSource = value;
    }

    /// <summary>
    /// Start-up: the install source, then the kill-streak activation event and the store's completed
    /// purchases, each subscribed exactly once.
    /// </summary>
    public static void Bind()
    {
        SyncInstallSource();
        KillStreakSkillEvents.Current.SkillActivated -= OnKsActivated;
        KillStreakSkillEvents.Current.SkillActivated += OnKsActivated;
        StoreAnalytics.BuyCompleted -= LogKsPurchase;
        StoreAnalytics.BuyCompleted += LogKsPurchase;
    }

    /// <summary>The player's currencies and match count, replacing keys of the same name; nothing without a profile.</summary>
    public static void AddDictionary(Dictionary<string, object?> parameters)
    {
        if (PlayerAccount.Current?.User is not { } user)
            return;
        parameters[P_HARDCURRENCY] = user.HardCurrency;
        parameters[P_SOFTCURRENCY] = user.SoftCurrency;
        parameters[P_PLAYCOUNT] = user.Statistics.PlayedCount;
    }

    public static void LogBattleEnd(string result, string map, string gameMode, int durationSeconds, int kills, int deaths)
    {
        var parameters = new Dictionary<string, object?>
        {
            ["result"] = result,
            ["Map"] = map,
            ["GameMode"] = gameMode,
            ["duration_s"] = durationSeconds,
            ["kills"] = kills,
            ["deaths"] = deaths,
        };
        AddDictionary(parameters);
        QMA.Log(BattleEndEvent, parameters, false);
    }

    /// <summary>The hub showed <paramref name="current"/>; the previous screen's keys only when there was one.</summary>
    public static void LogScreen(UIScreenType current, UIScreenType? previous)
    {
        var parameters = new Dictionary<string, object?>
        {
            ["screen_name"] = current.ToString(),
            ["screen_class"] = current.ToString(),
            ["firebase_screen_id"] = (int)current,
        };
        if (previous is { } before)
        {
            parameters["firebase_previous_screen"] = before.ToString();
            parameters["firebase_previous_class"] = before.ToString();
            parameters["firebase_prevois_id"] = (int)before;
        }
        QMA.Log(ScreenViewEvent, parameters, false);
    }

    public static void LogLevelUp(int newRankIndex)
    {
        try
        {
            var parameters = new Dictionary<string, object?> { ["level"] = (long)newRankIndex + 1 };
            AddDictionary(parameters);
            QMA.Log(EventLevelUp, parameters, false);
        }
        catch (Exception ex)
        {
            Log.Warning("[Analytics] level_up log failed: " + ex.Message);
        }
    }

    private static void OnKsActivated(IKillStreakSkill skill) => LogKsActivate(skill);

    public static void LogKsActivate(IKillStreakSkill? skill)
    {
        try
        {
            if (skill == null)
                return;
            var user = PlayerAccount.Current?.User;
            var level = user?.KillStreakProgress.GetLevel(skill.UniqueId) ?? 1;
            var parameters = new Dictionary<string, object?>
            {
                [P_PRODUCT] = skill.RawTitle,
                [P_KSLEVEL] = level <= 0 ? 1 : level,
                ["GameMode"] = user?.SelectedGameMode.ToString() ?? string.Empty,
                ["Map"] = BattleEntry.SelectedScene?.ShowName ?? string.Empty,
            };
            AddDictionary(parameters);
            QMA.Log(EventKsActivate, parameters, false);
        }
        catch (Exception ex)
        {
            Log.Warning("[Analytics] ks_activate log failed: " + ex.Message);
        }
    }

    /// <summary>
    /// The event after "store_buy_completed" for a skill unlock ("ks_unlock", with the discount's base
    /// price, id and percent while one runs) or a skill upgrade ("ks_upgrade"); nothing for other buyables.
    /// </summary>
    public static void LogKsPurchase(IBuyable? buyable, Currency currency)
    {
        try
        {
            Dictionary<string, object?> parameters;
            string eventName;
            switch (buyable)
            {
                case IKillStreakSkill skill:
                    eventName = EventKsUnlock;
                    parameters = new Dictionary<string, object?> { [P_PRODUCT] = skill.RawTitle, [P_CURRENCY] = currency.ToString() };
                    AddPrice(parameters, P_PRICE, currency, buyable.SoftCurrencyCost, buyable.HardCurrencyCost);
                    if (buyable is IDiscountedUnlock { ActiveUnlockDiscount: { } discount } unlock)
                    {
                        AddPrice(parameters, "base_price", currency, unlock.BaseSoftCurrencyCost, unlock.BaseHardCurrencyCost);
                        parameters["event_id"] = discount.id;
                        parameters["percent"] = discount.EffectivePercent.ToString(CultureInfo.InvariantCulture);
                    }
                    break;
                case IKillStreakUpgradeStep { Skill: { } upgraded } step:
                    eventName = EventKsUpgrade;
                    parameters = new Dictionary<string, object?>
                    {
                        [P_PRODUCT] = upgraded.RawTitle,
                        [P_KSLEVEL] = step.TargetLevel,
                        [P_CURRENCY] = currency.ToString(),
                    };
                    AddPrice(parameters, P_PRICE, currency, buyable.SoftCurrencyCost, buyable.HardCurrencyCost);
                    break;
                default:
                    return;
            }
            AddDictionary(parameters);
            QMA.Log(eventName, parameters, false);
        }
        catch (Exception ex)
        {
            Log.Warning("[Analytics] ks purchase log failed: " + ex.Message);
        }
    }

    /// <summary>The price in the currency paid, as text; only soft and hard purchases have one.</summary>
    private static void AddPrice(Dictionary<string, object?> parameters, string key, Currency currency, int? soft, int? hard)
    {
        var price = currency switch
        {
            Currency.Soft => soft,
            Currency.Hard => hard,
            _ => null,
        };
        if (price is { } value)
            parameters[key] = value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>"none" for no installer, the first 36 characters of a longer one, else the name.</summary>
    public static string InstallSourceOf(string? installer)
    {
        if (string.IsNullOrEmpty(installer))
            return "none";
        return installer.Length > UserPropertyValueMax ? installer[..UserPropertyValueMax] : installer;
    }

    /// <summary>Sends the install source when it differs from the value last sent.</summary>
    public static void SyncInstallSource()
    {
        try
        {
            var value = InstallSourceOf(GetInstallerPackage());
            if (value == LastInstallSource)
                return;
            LastInstallSource = value;
            QMA.SetUserProperty(UserPropInstallSource, value);
        }
        catch (Exception ex)
        {
            Log.Warning("[Analytics] install_source sync failed: " + ex.Message);
        }
    }

    /// <summary>The installing store, read once per run: "none" without one, "error" when it cannot be read.</summary>
    public static string GetInstallerPackage()
    {
        var state = State;
        if (state.installer != null)
            return state.installer;
        try
        {
            var name = PackageManager.InstallerPackageName();
            state.installer = string.IsNullOrEmpty(name) ? "none" : name;
        }
        catch (Exception ex)
        {
            Log.Warning("[Analytics] read installer package failed: " + ex.Message);
            state.installer = "error";
        }
        return state.installer;
    }

    private static Holder State => EngineContext.Current.GetService(static _ => new Holder());

    private sealed class Holder
    {
        public string? installer;
        public string? lastInstallSource;
    }
}
