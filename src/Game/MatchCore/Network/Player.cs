namespace Quillmoor.MatchCore.Network;

/// <summary>A participant of the offline room; only the local player is ever stored.</summary>
public class Player
{
    private string nickName = string.Empty;

    public Player(string nickName, int actorNumber, bool isLocal, PropertyTable? properties)
    {
        IsLocal = isLocal;
        ActorNumber = actorNumber;
        NickName = nickName;
        InternalCacheProperties(properties);
    }

    public Player(string nickName, int actorNumber, bool isLocal)
        : this(nickName, actorNumber, isLocal, null)
    {
    }

    public Room? RommReference { get; set; }

    public int ActorNumber { get; } = -1;

    public bool IsLocal { get; }

    public string NickName
    {
        get => nickName;
        set
        {
            if (!string.IsNullOrEmpty(nickName) && nickName == value)
                return;
            nickName = value ?? string.Empty;
        }
    }

    public string? CountryCode { get; set; }

    public PropertyTable CustomProperties { get; internal set; } = new();

    /// <summary>Merges the string keys, drops the null-valued ones, then tells the targets when stored in a room.</summary>
    public void SetCustomProperties(PropertyTable? properties)
    {
        if (properties == null)
            return;
        Extensions.MergeStringKey(CustomProperties, properties);
        Extensions.StripKeysWithNullValues(CustomProperties);
        RommReference?.NetworkClient?.RoomCallbackTargets.OnPlayerPropertiesUpdate(this, properties);
    }

    // As the room's: the one-key change set is lent to the listeners for the call.
    private PropertyTable? _spareChange = new();

    public void SetCustomProperty(string key, object? value)
    {
        var change = _spareChange ?? new PropertyTable();
        _spareChange = null;
        change[key] = value;
        try
        {
            SetCustomProperties(change);
        }
        finally
        {
            change.Clear();
            _spareChange = change;
        }
    }

    /// <summary>Read, add, write: the sum is dispatched like any write.</summary>
    public void SetCustomPropertyAdd(string key, int amount)
    {
        var current = Extensions.GetKeyValue<int>(CustomProperties, key);
        SetCustomProperty(key, PropertyValues.Box(current + amount));
    }

    public override string ToString() => $"{nickName} ({ActorNumber})";

    private void InternalCacheProperties(PropertyTable? properties)
    {
        if (properties == null || properties.Count == 0 || ReferenceEquals(properties, CustomProperties))
            return;
        Extensions.MergeStringKey(CustomProperties, properties);
        Extensions.StripKeysWithNullValues(CustomProperties);
    }
}
