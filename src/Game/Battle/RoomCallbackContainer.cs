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
        foreach (var target in this.ToArray())
        {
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

    public void OnPlayerPropertiesUpdate(Player player, PropertyTable changed)
    {
        client.UpdateCallbackTargets();
        foreach (var target in this.ToArray())
        {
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
}
