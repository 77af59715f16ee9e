namespace Quillmoor.Kernel.Save;

/// <summary>
/// A number node, always a 64-bit double: integers beyond 2^53 in magnitude keep only 53
/// significant bits. Integer reads truncate toward zero.
/// </summary>
public sealed class SaveNumber : SaveValue, IBinarizable
{
    public SaveNumber()
    {
    }

    public SaveNumber(double value) => Value = value;

    public SaveNumber(float value) => Value = value;

    public SaveNumber(int value) => Value = value;

    public SaveNumber(long value) => Value = value;

    public double Value { get; set; }

    public override SaveValueType GetSaveValueType() => SaveValueType.Number;

    public void WriteBinary(BinaryWriter writer, KeyStore? keyStore) => writer.Write(Value);

    public void ReadBinary(BinaryReader reader, KeyStore? keyStore) => Value = reader.ReadDouble();

    // Device culture on purpose: this is the diagnostic form shown in logs.
    public override string ToString() => Value.ToString().Trim();

    public static implicit operator SaveNumber(double value) => new(value);

    public static implicit operator SaveNumber(float value) => new(value);

    public static implicit operator SaveNumber(int value) => new(value);

    public static implicit operator SaveNumber(long value) => new(value);

    public static implicit operator double(SaveNumber node) => Require(node).Value;

    public static implicit operator float(SaveNumber node) => (float)Require(node).Value;

    public static implicit operator int(SaveNumber node) => (int)Require(node).Value;

    public static implicit operator long(SaveNumber node) => (long)Require(node).Value;

    private static SaveNumber Require(SaveNumber node)
    {
        ArgumentNullException.ThrowIfNull(node);
        return node;
    }
}
