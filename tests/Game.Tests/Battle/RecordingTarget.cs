using Quillmoor.Battle;

namespace Quillmoor.Game.Tests.Battle;

/// <summary>A callback target that writes each call into a shared log.</summary>
internal sealed class RecordingTarget(string name, List<string> calls, bool throws = false) : IRoomCallback
{
    public List<PropertyTable> RoomChanges { get; } = [];
    public List<PropertyTable> PlayerChanges { get; } = [];

    public void OnCustomPropertiesUpdate(PropertyTable changed)
    {
        calls.Add(name + ":room");
        RoomChanges.Add(changed);
        if (throws)
            throw new InvalidOperationException(name + " broke");
    }

    public void OnPlayerPropertiesUpdate(Player player, PropertyTable changed)
    {
        calls.Add(name + ":player:" + player.ActorNumber);
        PlayerChanges.Add(changed);
        if (throws)
            throw new InvalidOperationException(name + " broke");
    }
}
