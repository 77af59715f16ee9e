namespace Quillmoor.MatchCore.Network;

/// <summary>The one client of the offline room service: the local player and the callback targets.</summary>
public class QMNetworkClient
{
    private readonly Queue<CallbackTargetChange> callbackTargetChanges = new();
    private readonly HashSet<object> callbackTargets = new(ReferenceEqualityComparer.Instance);

    public QMNetworkClient()
    {
        RoomCallbackTargets = new RoomCallbackContainer(this);
        LocalPlayer = CreatePlayer(string.Empty, -1, true, null);
    }

    public RoomCallbackContainer RoomCallbackTargets { get; }

    public Player LocalPlayer { get; }

    /// <summary>Settable for completeness; the facade keeps the room itself.</summary>
    public Room? CurrentRoom { get; set; }

    public string NickName
    {
        get => LocalPlayer.NickName;
        set => LocalPlayer.NickName = value;
    }

    public virtual Player CreatePlayer(string actorName, int actorNumber, bool isLocal, PropertyTable? properties)
        => new(actorName, actorNumber, isLocal, properties);

    public virtual Room CreateRoom(string roomName, RoomOptions options) => new(roomName, options);

    public void AddCallbackTarget(object target) => callbackTargetChanges.Enqueue(new CallbackTargetChange(target, true));

    public void RemoveCallbackTarget(object target) => callbackTargetChanges.Enqueue(new CallbackTargetChange(target, false));

    /// <summary>Applies the queued changes in order: a target is listed at most once, removing an unknown one does nothing.</summary>
    public void UpdateCallbackTargets()
    {
        while (callbackTargetChanges.TryDequeue(out var change))
        {
            if (change.AddTarget)
            {
                if (!callbackTargets.Add(change.Target))
                    continue;
                if (change.Target is IRoomCallback callback)
                    RoomCallbackTargets.Add(callback);
            }
            else
            {
                if (!callbackTargets.Remove(change.Target))
                    continue;
                if (change.Target is IRoomCallback callback)
                {
                    var index = RoomCallbackTargets.FindIndex(t => ReferenceEquals(t, callback));
                    if (index >= 0)
                        RoomCallbackTargets.RemoveAt(index);
                }
            }
        }
    }
}
