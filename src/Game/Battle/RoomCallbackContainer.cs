using System.Buffers;

namespace Quillmoor.Battle;

/// <summary>
/// The ordered callback targets of a client. Each dispatch first applies the queued target
/// changes, then calls the targets in registration order; a target that throws is logged and
/// skipped so the others still hear the change.
/// </summary>
public sealed class RoomCallbackContainer(QMNetworkClient client) : List<IRoomCallback>, IRoomCallback
{
    public QMNetworkClient client { get; } = client;

    public void OnCustomPropertiesUpdate(PropertyTable changed)
    {
        client.UpdateCallbackTargets();
        var count = Count;
        var targets = Snapshot(count);
        try
        {
            for (var i = 0; i < count; i++)
            {
                var target = targets[i];
                try
                {
                    target.OnCustomPropertiesUpdate(changed);
                }
                catch (Exception ex)
                {
                    Log.Error($"[QMNetwork] room property callback of {target.GetType().Name} failed: {ex.Message}");
                }
            }
        }
        finally
        {
            Release(targets, count);
        }
    }

    public void OnPlayerPropertiesUpdate(Player player, PropertyTable changed)
    {
        client.UpdateCallbackTargets();
        var count = Count;
        var targets = Snapshot(count);
        try
        {
            for (var i = 0; i < count; i++)
            {
                var target = targets[i];
                try
                {
                    target.OnPlayerPropertiesUpdate(player, changed);
                }
                catch (Exception ex)
                {
                    Log.Error($"[QMNetwork] player property callback of {target.GetType().Name} failed: {ex.Message}");
                }
            }
        }
        finally
        {
            Release(targets, count);
        }
    }

    // Targets may join or leave while they are told, so each dispatch walks a copy; a rented one,
    // as every kill writes several properties.
    private IRoomCallback[] Snapshot(int count)
    {
        var targets = ArrayPool<IRoomCallback>.Shared.Rent(Math.Max(count, 1));
        CopyTo(targets);
        return targets;
    }

    private static void Release(IRoomCallback[] targets, int count)
    {
        Array.Clear(targets, 0, count);
        ArrayPool<IRoomCallback>.Shared.Return(targets);
    }
}
