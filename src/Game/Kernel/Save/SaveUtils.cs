namespace Quillmoor.Kernel.Save;

/// <summary>
/// Save-tree encodings of common values. Decoders are lenient about the node kind (the wrong
/// kind gives the default) but let malformed arrays and unknown names throw; loaders catch
/// around their whole load.
/// </summary>
public static class SaveUtils
{
    public static SaveArray SaveVector3(Vector3 value) => [value.X, value.Y, value.Z];

    public static Vector3 LoadVector3(SaveValue? value)
        => value is SaveArray array ? new Vector3(array[0], array[1], array[2]) : Vector3.Zero;

    /// <summary>The value's name, as enumeration keys are stored.</summary>
    public static SaveString SaveEnum<T>(T value)
        where T : struct, Enum
        => new(value.ToString());

    public static T LoadEnum<T>(SaveValue? value)
        where T : struct, Enum
        => value is SaveString text ? Enum.Parse<T>(text.Value ?? "", ignoreCase: false) : default;

    /// <summary>[year, month, day, hour, minute, second, millisecond]; only UTC dates are stored.</summary>
    public static SaveArray SaveDateTime(DateTime value)
    {
        if (value.Kind != DateTimeKind.Utc)
            throw new ArgumentException("DateTime Should be UTC", nameof(value));
        return [value.Year, value.Month, value.Day, value.Hour, value.Minute, value.Second, value.Millisecond];
    }

    /// <summary>A number is read as ticks, an array as the seven components; anything else gives the default.</summary>
    public static DateTime LoadDateTime(SaveValue? value, DateTime defaultValue) => value switch
    {
        SaveNumber ticks => new DateTime((long)ticks.Value, DateTimeKind.Utc),
        SaveArray parts => new DateTime(parts[0], parts[1], parts[2], parts[3], parts[4], parts[5], parts[6], DateTimeKind.Utc),
        _ => defaultValue,
    };

    /// <summary>[days, hours, minutes, seconds, milliseconds], all negative for a negative span.</summary>
    public static SaveArray SaveTimeSpan(TimeSpan value)
        => [value.Days, value.Hours, value.Minutes, value.Seconds, value.Milliseconds];

    public static TimeSpan LoadTimeSpan(SaveValue? value) => value switch
    {
        SaveNumber ticks => new TimeSpan((long)ticks.Value),
        SaveArray parts => new TimeSpan(parts[0], parts[1], parts[2], parts[3], parts[4]),
        _ => TimeSpan.Zero,
    };
}
