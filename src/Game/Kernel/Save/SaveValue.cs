namespace Quillmoor.Kernel.Save;

/// <summary>
/// A node of the save tree: object, array, string, number or bool. The conversions to plain
/// values never fail: a missing node or a node of another kind gives 0, false or "".
/// </summary>
public abstract class SaveValue
{
    // Every node kind is known to the encoder, so no kind outside this assembly may exist.
    private protected SaveValue()
    {
    }

    public abstract SaveValueType GetSaveValueType();

    /// <summary>The diagnostic text form (not a storage format; there is no reader for it).</summary>
    public abstract override string ToString();

    /// <summary>A new empty node for a known tag, or none for any other tag.</summary>
    public static SaveValue? Instantiate(int tag) => tag switch
    {
        (int)SaveValueType.Object => new SaveObject(),
        (int)SaveValueType.Array => new SaveArray(),
        (int)SaveValueType.String => new SaveString(),
        (int)SaveValueType.Number => new SaveNumber(),
        (int)SaveValueType.Bool => new SaveBool(),
        _ => null,
    };

    public static implicit operator SaveValue(string? value) => new SaveString(value);

    public static implicit operator SaveValue(float value) => new SaveNumber(value);

    public static implicit operator SaveValue(int value) => new SaveNumber(value);

    public static implicit operator SaveValue(long value) => new SaveNumber(value);

    public static implicit operator SaveValue(double value) => new SaveNumber(value);

    public static implicit operator SaveValue(bool value) => new SaveBool(value);

    public static implicit operator string(SaveValue? value) => (value as SaveString)?.Value ?? "";

    public static implicit operator float(SaveValue? value) => value is SaveNumber n ? (float)n.Value : 0f;

    public static implicit operator int(SaveValue? value) => value is SaveNumber n ? (int)n.Value : 0;

    public static implicit operator long(SaveValue? value) => value is SaveNumber n ? (long)n.Value : 0L;

    public static implicit operator double(SaveValue? value) => value is SaveNumber n ? n.Value : 0d;

    public static implicit operator bool(SaveValue? value) => value is SaveBool b && b.Value;
}
