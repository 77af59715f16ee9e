using System.Text.Json.Serialization;

namespace Quillmoor.MatchCore;

/// <summary>One map: its display name (also the analytics name), the scene to load, players and round time.</summary>
public sealed class SceneInfo
{
    public string ShowName = "";
    public string SceneName = "";

    /// <summary>Participants including the local player.</summary>
    public byte MaxPlayer = 8;

    /// <summary>Round duration in seconds.</summary>
    public int RoomTime = 300;

    /// <summary>Resource paths of the selection pictures.</summary>
    public string Preview = "";
    public string SceneView = "";

    [JsonIgnore]
    public string Name => ShowName;
}
