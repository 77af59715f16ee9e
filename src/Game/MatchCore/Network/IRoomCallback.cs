namespace Quillmoor.MatchCore.Network;

/// <summary>
/// A target told of every property write; the table is the write's change set, not the whole table.
/// The change set is valid only during the call (a one-key write lends the same table each time):
/// copy it to keep it.
/// </summary>
public interface IRoomCallback
{
    void OnCustomPropertiesUpdate(PropertyTable changed);

    void OnPlayerPropertiesUpdate(Player player, PropertyTable changed);
}
