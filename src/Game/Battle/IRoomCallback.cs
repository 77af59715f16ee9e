namespace Quillmoor.Battle;

/// <summary>A target told of every property write; the table is the write's change set, not the whole table.</summary>
public interface IRoomCallback
{
    void OnCustomPropertiesUpdate(PropertyTable changed);

    void OnPlayerPropertiesUpdate(Player player, PropertyTable changed);
}
