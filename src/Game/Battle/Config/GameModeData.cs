using System.Text.Json.Serialization;
using Quillmoor.MatchCore;
using Quillmoor.Engine.Content;
using Quillmoor.Items;

namespace Quillmoor.Battle.Config;

/// <summary>One game mode for the menus and screens, a row of the central configuration.</summary>
public sealed class GameModeData
{
    public GameMode gameMode = GameMode.TDM;

    /// <summary>Localisation key of the mode's name.</summary>
    public string gameModeNameKey = "";

    /// <summary>Resource path of the mode's icon.</summary>
    public string gameModeIcon = "";

    /// <summary>Games the player must have played.</summary>
    public int playCountToUnlock;

    public List<SceneInfo> AllScenes = [];

    [JsonIgnore]
    public GameMode GameMode => gameMode;

    [JsonIgnore]
    public string GameModeNameKey => gameModeNameKey;

    /// <summary>The localised name, trimmed; a missing key is warned about.</summary>
    [JsonIgnore]
    public string GameModeName => string.IsNullOrEmpty(gameModeNameKey) ? "" : Localization.Get(gameModeNameKey).Trim();

    [JsonIgnore]
    public bool IsUnlocked => (ItemHost.Current?.PlayedCount ?? 0) >= playCountToUnlock;
}
