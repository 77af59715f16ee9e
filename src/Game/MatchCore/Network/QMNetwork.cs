namespace Quillmoor.MatchCore.Network;

/// <summary>
/// The in-process room service: at most one offline room at a time around the one local player.
/// Nothing goes over a network; every operation completes at once on the main thread. The state
/// belongs to the engine context, so each headless run and test has its own.
/// </summary>
public static class QMNetwork
{
    public const string OnlyOfflineMessage = "CreateRoom failed. Only offline room support at this time!";
    public const string LeaveFirstMessage = "CreateRoom failed. In offline mode you still have to leave a room to enter another.";

    public static bool offlineMode
    {
        get => State.offlineMode;
        set => State.offlineMode = value;
    }

    public static QMNetworkClient NetworkClient => State.client;

    /// <summary>The room while offline mode is on, else none.</summary>
    public static Room? CurrentRoom => State.offlineMode ? State.room : null;

    public static Player LocalPlayer => State.client.LocalPlayer;

    /// <summary>A new array of the room's players in map order; empty without a room.</summary>
    public static Player[] PlayerList => CurrentRoom is { } room ? [.. room.Players.Values] : [];

    public static string NickName
    {
        get => LocalPlayer.NickName;
        set => LocalPlayer.NickName = value;
    }

    /// <summary>Enters an offline room; false (logged) while one is entered or offline mode is off.</summary>
    public static bool CreateRoom(string roomName, RoomOptions options)
    {
        var state = State;
        if (!state.offlineMode)
        {
            Log.Error(OnlyOfflineMessage);
            return false;
        }
        if (state.room != null)
        {
            Log.Error(LeaveFirstMessage);
            return false;
        }
        EnterOfflineRoom(roomName, options);
        return true;
    }

    public static void EnterOfflineRoom(string roomName, RoomOptions options)
    {
        var state = State;
        var room = new Room(roomName, options);
        state.room = room;
        room.NetworkClient = state.client;
        room.AddPlayer(state.client.LocalPlayer);
        // No counter or team survives from an earlier match.
        state.client.LocalPlayer.CustomProperties = new PropertyTable();
    }

    public static void LeaveRoom() => State.room = null;

    public static void AddCallbackTarget(object target) => State.client.AddCallbackTarget(target);

    public static void RemoveCallbackTarget(object target) => State.client.RemoveCallbackTarget(target);

    private static NetworkState State => EngineContext.Current.GetService(static _ => new NetworkState());

    private sealed class NetworkState
    {
        public bool offlineMode = true;
        public Room? room;
        public readonly QMNetworkClient client = new();
    }
}
