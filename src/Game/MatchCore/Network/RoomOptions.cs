namespace Quillmoor.MatchCore.Network;

/// <summary>What the creator of a room fills in.</summary>
public sealed class RoomOptions
{
    public byte MaxPlayers { get; set; }

    public string? SceneName { get; set; }

    public PropertyTable? CustomRoomProperties { get; set; }
}
