/*
 * Keeps the state of one room and announces its property changes. A write first merges into
 * CustomProperties and then goes through NetworkClient to the callback targets, so a listener that
 * reads the room already sees the new value. Properties given to a constructor are merged
 * silently, as no client is attached yet. Stored players get a reference back to the room, which
 * their own property writes use to reach the same targets.
 */
namespace Quillmoor.MatchCore.Network;

/// <summary>The offline room: name, map, participant count, properties and the stored players.</summary>
public class Room
{
    private byte maxPlayers;

    public Room(string roomName, RoomOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        Name = roomName;
        // Must come before the properties are cached, as "rmxp" may replace it: options of 6 with
        // a byte 8 under that key give 8.
        maxPlayers = options.MaxPlayers;
        SceneName = options.SceneName;
        InternalCacheProperties(options.CustomRoomProperties);
    }

    /// <summary>
    /// Without options the participant count stays 0 unless the properties carry "rmxp".
    /// </summary>
    public Room(string roomName, PropertyTable? properties)
    {
        Name = roomName;
        InternalCacheProperties(properties);
    }

    public QMNetworkClient? NetworkClient { get; set; }

    public byte MaxPlayers => maxPlayers;

    public string Name { get; }

    public string? SceneName { get; }

    public PropertyTable CustomProperties { get; } = new();

    public Dictionary<int, Player> Players { get; } = [];

    /// <summary>
    /// Kept apart from Players: storing a player does not change it.
    /// </summary>
    public int PlayerCount { get; set; }

    // The change set of a one-key write, lent to the listeners for the call; a write made while they
    // hear one gets a table of its own.
    private PropertyTable? _spareChange = new();

    public void SetCustomProperty(string key, object? value)
    {
        if (string.IsNullOrEmpty(key))
            return;
        var change = _spareChange ?? new PropertyTable();
        // Taken out while in use, so a listener that writes another property gets a new table
        // instead of altering the one being dispatched.
        _spareChange = null;
        change[key] = value;
        try
        {
            Extensions.Merge(CustomProperties, change);
            OnPropertiesUpdate(change);
        }
        finally
        {
            // Runs even when the merge throws. A listener that needs the changes after its call
            // must copy them, because this table is emptied and reused.
            change.Clear();
            _spareChange = change;
        }
    }

    public void SetCustomProperties(PropertyTable? properties)
    {
        if (properties == null)
            return;
        Extensions.Merge(CustomProperties, properties);
        // Listeners get the caller's own table here, and it is not cleared afterwards.
        OnPropertiesUpdate(properties);
    }

    public void OnPropertiesUpdate(PropertyTable changed) => NetworkClient?.RoomCallbackTargets.OnCustomPropertiesUpdate(changed);

    public virtual bool AddPlayer(Player player)
    {
        // The actor number is the identity: a second player with the same number is refused and
        // gets no room reference.
        if (Players.ContainsKey(player.ActorNumber))
            return false;
        StorePlayer(player);
        return true;
    }

    public Player StorePlayer(Player player)
    {
        // Unlike AddPlayer, replaces a player already stored under this number.
        Players[player.ActorNumber] = player;
        player.RommReference = this;
        return player;
    }

    /// <summary>"rmxp", when present, overrides the options' participant count; null values stay in the table.</summary>
    private void InternalCacheProperties(PropertyTable? properties)
    {
        if (properties == null || properties.Count == 0 || ReferenceEquals(properties, CustomProperties))
            return;
        // A boxed int 8 is not accepted as a byte and throws; so does null. The check precedes the
        // merge.
        if (properties.TryGetValue(PropertiesKeys.RoomMaxPlayer, out var max))
            maxPlayers = max is byte b ? b : throw new InvalidCastException($"Room property \"{PropertiesKeys.RoomMaxPlayer}\" must be a byte, not {max?.GetType().Name ?? "null"}.");
        Extensions.MergeStringKey(CustomProperties, properties);
    }
}
