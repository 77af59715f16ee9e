using Quillmoor.Battle.Config;
using Quillmoor.MatchCore;
using Quillmoor.MatchCore.Network;
using Quillmoor.Root;
using Quillmoor.Kernel.Utilities;

namespace Quillmoor.Battle.Launch;

/// <summary>
/// The battle start's decisions, apart from the scene loads: which map, the room properties
/// from the win-streak curves and the "StartBattle" analytics parameters.
/// </summary>
public sealed class BattleStart
{
    public const string RoomName = "OfflineRoom";
    public const string AnalyticsEvent = "StartBattle";

    private BattleStart(SceneInfo map, bool random, float botFactor, float damageFactor, int botHealth, IBattleProfile profile)
    {
        Map = map;
        Random = random;
        BotHealthFactor = botFactor;
        PlayerDamageFactor = damageFactor;
        BotHealth = botHealth;
        Profile = profile;
    }

    public SceneInfo Map { get; }

    /// <summary>True when no map was selected and the start picked one itself.</summary>
    public bool Random { get; }

    public float BotHealthFactor { get; }

    public float PlayerDamageFactor { get; }

    public int BotHealth { get; }

    public IBattleProfile Profile { get; }

    /// <summary>
    /// The selected map, else map n of the list for a player with n played matches, else a random
    /// one. None (logged) when the list holds no map: the battle cannot start.
    /// </summary>
    public static BattleStart? Plan(SceneInfo? selected, IBattleConfig config, IBattleProfile profile, IRandom? random = null)
    {
        var maps = config.AllScenes;
        var map = selected;
        var picked = false;
        if (map == null)
        {
            if (maps.Count == 0)
            {
                Log.Error("[App] battle start refused: the map list is empty");
                return null;
            }
            picked = true;
            var played = profile.PlayedCount;
            map = played >= 0 && played < maps.Count ? maps[played] : maps[(random ?? RandomGenerator.Shared).Range(0, maps.Count)];
        }
        var streak = (float)profile.WinStreak;
        var botFactor = config.BotHealthFactorByWinStreak(streak);
        var damageFactor = config.PlayerDamageFactorByWin(streak);
        var botHealth = RoundHalfEven(botFactor * (profile.LoadoutHealth + profile.LoadoutArmor + 100));
        return new BattleStart(map!, picked, botFactor, damageFactor, botHealth, profile);
    }

    /// <summary>The room properties, in their fixed order.</summary>
    public PropertyTable RoomProperties() => new()
    {
        [PropertiesKeys.RoomTimeKey] = Map.RoomTime,
        [PropertiesKeys.RoomBotHealthKey] = BotHealth,
        [PropertiesKeys.RoomBotHealthFactoryKey] = BotHealthFactor,
        [PropertiesKeys.RoomPlayerDamageFactoryKey] = PlayerDamageFactor,
        [PropertiesKeys.RoomMaxPlayer] = Map.MaxPlayer,
        [PropertiesKeys.GameModeKey] = Profile.SelectedGameMode.ToString(),
    };

    public RoomOptions RoomOptions() => new()
    {
        MaxPlayers = Map.MaxPlayer,
        SceneName = Map.SceneName,
        CustomRoomProperties = RoomProperties(),
    };

    /// <summary>The "StartBattle" parameters, in their fixed order.</summary>
    public Dictionary<string, object?> AnalyticsParameters() => new()
    {
        ["PlayCount"] = Profile.PlayedCount,
        ["Map"] = Map.ShowName,
        ["Random"] = Random,
        ["GameMode"] = Profile.SelectedGameMode.ToString(),
        ["player_dmg_f"] = RoundHalfEven(PlayerDamageFactor * 1000f),
        ["bot_health_f"] = RoundHalfEven(BotHealthFactor * 1000f),
    };

    /// <summary>Single-precision product, nearest integer, ties to even.</summary>
    public static int RoundHalfEven(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);
}
