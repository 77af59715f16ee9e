using Quillmoor.MatchCore.Network;

namespace Quillmoor.Game.Tests.Battle;

/// <summary>A callback target that writes each call into a shared log; it copies each change set, which lives only for the call.</summary>
internal sealed class RecordingTarget(string name, List<string> calls, bool throws = false) : IRoomCallback
{
    public List<PropertyTable> RoomChanges { get; } = [];
    public List<PropertyTable> PlayerChanges { get; } = [];

    public void OnCustomPropertiesUpdate(PropertyTable changed)
    {
        calls.Add(name + ":room");
        RoomChanges.Add(new PropertyTable(changed));
        if (throws)
            throw new InvalidOperationException(name + " broke");
    }

    public void OnPlayerPropertiesUpdate(Player player, PropertyTable changed)
    {
        calls.Add(name + ":player:" + player.ActorNumber);
        PlayerChanges.Add(new PropertyTable(changed));
        if (throws)
            throw new InvalidOperationException(name + " broke");
    }
}
