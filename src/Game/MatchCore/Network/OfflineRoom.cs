namespace Quillmoor.MatchCore.Network;

/// <summary>
/// Opens a default room when a battle scene starts without one (a map opened directly); on the
/// normal battle road the root's room exists and this component removes itself.
/// </summary>
public sealed class OfflineRoom : Behaviour
{
    public const string DefaultRoomName = "Offline Room";
    public const string DefaultNickName = "OfflinePlayer";

    public GameMode gameMode { get; set; } = GameMode.TDM;

    public int GameTime { get; set; } = 180;

    public int MaxPlayer { get; set; } = 6;

    protected override void Awake()
    {
        if (QMNetwork.CurrentRoom != null)
        {
            Destroy(this);
            return;
        }
        QMNetwork.NickName = DefaultNickName;
        var properties = new PropertyTable
        {
            [PropertiesKeys.GameModeKey] = gameMode.ToString(),
            [PropertiesKeys.RoomTimeKey] = GameTime,
        };
        var options = new RoomOptions { MaxPlayers = unchecked((byte)MaxPlayer), CustomRoomProperties = properties };
        QMNetwork.CreateRoom(DefaultRoomName, options);
    }
}
