namespace Quillmoor.MatchCore.Network;

/// <summary>
/// A property table of the offline room: keys to 32-bit integers, bytes, floats, strings or null.
/// Keys are compared as exact strings; the key fixes the value's type.
/// </summary>
public sealed class PropertyTable : Dictionary<object, object?>
{
    public PropertyTable()
    {
    }

    public PropertyTable(IDictionary<object, object?> source)
        : base(source)
    {
    }
}
