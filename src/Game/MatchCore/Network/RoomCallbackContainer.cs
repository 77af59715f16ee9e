using System.Buffers;

namespace Quillmoor.MatchCore.Network;

/// <summary>
/// The ordered callback targets of a client. Each dispatch first applies the queued target
/// changes, then calls the targets in registration order; a target that throws is logged and
/// skipped so the others still hear the change.
/// </summary>
public sealed class RoomCallbackContainer(QMNetworkClient client) : List<IRoomCallback>, IRoomCallback
{
    public QMNetworkClient client { get; } = client;

    public void OnCustomPropertiesUpdate(PropertyTable changed)
        => Dispatch(static (target, _, changed) => target.OnCustomPropertiesUpdate(changed), null, changed, "room");

    public void OnPlayerPropertiesUpdate(Player player, PropertyTable changed)
        => Dispatch(static (target, player, changed) => target.OnPlayerPropertiesUpdate(player!, changed), player, changed, "player");

    // Targets may join or leave while they are told, so each dispatch walks a copy; a rented one,
    // as every kill writes several properties.
    private void Dispatch(Action<IRoomCallback, Player?, PropertyTable> tell, Player? player, PropertyTable changed, string owner)
    {
        client.UpdateCallbackTargets();
        var count = Count;
        var targets = ArrayPool<IRoomCallback>.Shared.Rent(Math.Max(count, 1));
        CopyTo(targets);
        try
        {
            for (var i = 0; i < count; i++)
            {
                var target = targets[i];
                try
                {
                    tell(target, player, changed);
                }
                catch (Exception ex)
                {
                    Log.Error($"[QMNetwork] {owner} property callback of {target.GetType().Name} failed: {ex.Message}");
                }
            }
        }
        finally
        {
            Array.Clear(targets, 0, count);
            ArrayPool<IRoomCallback>.Shared.Return(targets);
        }
    }
}
