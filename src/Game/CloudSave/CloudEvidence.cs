using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Quillmoor.Kernel.Save;

namespace Quillmoor.CloudSave;

/// <summary>
/// What a poisoned clock keeps as evidence inside the save, kept small: a stored value above
/// <see cref="MaxBytes"/> (or nested deeper than <see cref="MaxDepth"/>) is kept as a digest of
/// the whole instead (its size, depth, SHA-256 and the start of its text form). Capacity evidence
/// is bounded by the clock budget and always kept as it is, so a thaw can still read it. Without
/// the cap a damaged value (a huge install id, a cloud copy's metadata nested inside the next
/// save's clock round after round) would grow the save until the next boot refuses it.
/// </summary>
public static class CloudEvidence
{
    public const int MaxBytes = 4096;
    public const int MaxDepth = 16;
    public const int HeadChars = 512;
    public const string CappedKey = "__evidence_capped";

    /// <summary><paramref name="raw"/> itself when it is small enough, else its digest node.</summary>
    public static SaveValue? Cap(SaveValue? raw)
    {
        if (raw == null || VectorClock.TryReadCandidateCapEvidence(raw, out _, out _))
            return raw;
        var measure = new Measure();
        measure.Walk(raw, 1);
        if (measure.Bytes <= MaxBytes && measure.Depth <= MaxDepth)
            return raw;
        using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        Hash(sha, raw);
        var head = new StringBuilder();
        Head(head, raw);
        return new SaveObject
        {
            [CappedKey] = true,
            ["Bytes"] = measure.Bytes,
            ["Depth"] = measure.Depth,
            ["Sha256"] = Convert.ToHexStringLower(sha.GetHashAndReset()),
            ["Head"] = head.Length > HeadChars ? head.ToString(0, HeadChars) : head.ToString(),
        };
    }

    /// <summary>Whether a stored value is a digest made by <see cref="Cap"/>.</summary>
    public static bool IsCapped(SaveValue? value) => value is SaveObject node && node[CappedKey] is SaveBool { Value: true };

    // The size the value takes in a save (keys written in full) and its nesting depth.
    private sealed class Measure
    {
        public long Bytes;
        public int Depth;

        public void Walk(SaveValue value, int depth)
        {
            Depth = Math.Max(Depth, depth);
            switch (value)
            {
                case SaveObject node:
                    Bytes += 4;
                    foreach (var (key, child) in node)
                    {
                        if (child == null)
                            continue;
                        Bytes += 2 + Encoding.UTF8.GetByteCount(key);
                        Walk(child, depth + 1);
                    }
                    break;
                case SaveArray array:
                    Bytes += 4;
                    foreach (var child in array)
                    {
                        if (child == null)
                            continue;
                        Bytes += 1;
                        Walk(child, depth + 1);
                    }
                    break;
                case SaveString text:
                    Bytes += 1 + Encoding.UTF8.GetByteCount(text.Value ?? "");
                    break;
                case SaveNumber:
                    Bytes += 8;
                    break;
                default:
                    Bytes += 1;
                    break;
            }
        }
    }

    private static void Hash(IncrementalHash sha, SaveValue value)
    {
        sha.AppendData([(byte)value.GetSaveValueType()]);
        switch (value)
        {
            case SaveObject node:
                foreach (var (key, child) in node)
                {
                    sha.AppendData(Encoding.UTF8.GetBytes(key + "\0"));
                    if (child != null)
                        Hash(sha, child);
                }
                sha.AppendData([0xFF]);
                break;
            case SaveArray array:
                foreach (var child in array)
                {
                    if (child != null)
                        Hash(sha, child);
                }
                sha.AppendData([0xFF]);
                break;
            case SaveString text:
                sha.AppendData(Encoding.UTF8.GetBytes(text.Value ?? ""));
                sha.AppendData([0]);
                break;
            case SaveNumber number:
                sha.AppendData(BitConverter.GetBytes(number.Value));
                break;
            case SaveBool flag:
                sha.AppendData([flag.Value ? (byte)1 : (byte)0]);
                break;
        }
    }

    // The start of the value's text form, built only as far as it is kept.
    private static void Head(StringBuilder head, SaveValue value)
    {
        if (head.Length > HeadChars)
            return;
        switch (value)
        {
            case SaveObject node:
                head.Append('{');
                foreach (var (key, child) in node)
                {
                    if (head.Length > HeadChars)
                        return;
                    head.Append(key).Append(':');
                    if (child != null)
                        Head(head, child);
                    head.Append(',');
                }
                head.Append('}');
                break;
            case SaveArray array:
                head.Append('[');
                foreach (var child in array)
                {
                    if (head.Length > HeadChars)
                        return;
                    if (child != null)
                        Head(head, child);
                    head.Append(',');
                }
                head.Append(']');
                break;
            case SaveString text:
                var s = text.Value ?? "";
                head.Append('"').Append(s, 0, Math.Min(s.Length, HeadChars + 1 - Math.Min(HeadChars, head.Length))).Append('"');
                break;
            case SaveNumber number:
                head.Append(number.Value.ToString(CultureInfo.InvariantCulture));
                break;
            case SaveBool flag:
                head.Append(flag.Value ? "true" : "false");
                break;
        }
    }
}
