/*
 * Converts cloud metadata to and from its node in the save root. ToNode builds the node and Write
 * stores it; Read finds it and passes it through ReadNode to TryReadNode, which does the parsing.
 * The field readers share one malformed flag that is only ever raised, so parsing continues past a
 * bad field and the verdict falls at the end. ControlSetsWithinBudget then checks the key lists as
 * a whole, and ReadNode turns the result into a status.
 */
using Quillmoor.Kernel.Save;

namespace Quillmoor.CloudSave;

/// <summary>
/// Writes and reads the "CloudMeta" node. A node it cannot fully read is never repaired: the
/// meta comes back malformed with a clock poisoned by the whole stored node, so sync freezes and
/// the next save keeps the evidence.
/// </summary>
public static class CloudMetaCodec
{
    public const string GroupDigestField = "d";
    public const string GroupOriginField = "o";

    private const string LogPrefix = "[CloudMeta] ";
    /// <summary>
    /// 2^63 is exact as a double, whereas long.MaxValue is not and would round up to this value.
    /// </summary>
    private const double TwoPow63 = 9223372036854775808d;

    /// <summary>The stored member names.</summary>
    public enum Tag
    {
        SchemaVersion = 0,
        OwnerPlayerId = 1,
        DeviceInstallId = 2,
        Clock = 3,
        TotalXP = 4,
        PlaytimeTicks = 5,
        WriteUtcTicks = 6,
        AppBuild = 7,
        RetiredKeys = 8,
        DeviceGroups = 9,
    }

    /// <summary>Sets the root member "CloudMeta", replacing an earlier node; nothing for a null argument.</summary>
    public static void Write(SaveDocument? document, CloudMeta? meta)
    {
        if (document?.Root == null || meta == null)
            return;
        document.Root[CloudMeta.RootKey] = ToNode(meta);
    }

    /// <summary>The stored form of a meta.</summary>
    public static SaveObject ToNode(CloudMeta meta)
    {
        ArgumentNullException.ThrowIfNull(meta);
        var node = new SaveObject
        {
            [Tag.SchemaVersion] = meta.SchemaVersion,
            [Tag.OwnerPlayerId] = meta.OwnerPlayerId ?? string.Empty,
            [Tag.DeviceInstallId] = meta.DeviceInstallId ?? string.Empty,
            [Tag.Clock] = meta.Clock?.ToSaveValue() ?? new SaveObject(),
            [Tag.TotalXP] = meta.TotalXP,
            [Tag.PlaytimeTicks] = meta.PlaytimeTicks,
            [Tag.WriteUtcTicks] = meta.WriteUtcTicks,
            [Tag.AppBuild] = meta.AppBuild,
        };
        // Empty lists are left out of the node; the readers take an absent member as an empty
        // list.
        if (meta.RetiredKeys is { Count: > 0 })
        {
            var retired = new SaveArray();
            foreach (var key in meta.RetiredKeys)
                retired.Add(key);
            node[Tag.RetiredKeys] = retired;
        }
        if (meta.DeviceGroups is { Count: > 0 })
        {
            var groups = new SaveObject();
            // Entries are stored by key, so of two groups with the same key the later one replaces
            // the earlier. Null entries are skipped.
            foreach (var group in meta.DeviceGroups)
            {
                if (group == null)
                    continue;
                groups[group.Key ?? string.Empty] = new SaveObject
                {
                    [GroupDigestField] = group.Digest ?? string.Empty,
                    [GroupOriginField] = (int)group.Origin,
                };
            }
            node[Tag.DeviceGroups] = groups;
        }
        return node;
    }

    public static CloudMetaReadStatus Read(SaveDocument? document, out CloudMeta? meta)
    {
        meta = null;
        var root = document?.Root;
        // Absent means that the member itself does not exist. A member stored with a null value
        // goes on to ReadNode as present and comes back malformed.
        if (root == null || !root.Has(CloudMeta.RootKey))
            return CloudMetaReadStatus.Absent;
        return ReadNode(root[CloudMeta.RootKey], true, out meta);
    }

    public static CloudMetaReadStatus ReadNode(SaveValue? node, bool nodePresent, out CloudMeta? meta)
    {
        meta = TryReadNode(node, nodePresent);
        if (meta == null)
            return CloudMetaReadStatus.Absent;
        // An unusable clock makes the status Malformed even when the fields were readable and
        // meta.Malformed is false, so callers should go by the status.
        return meta.Malformed || meta.Clock.Invalid ? CloudMetaReadStatus.Malformed : CloudMetaReadStatus.Valid;
    }

    /// <summary>
    /// nodePresent matters only when node is not an object: it separates no metadata (null result)
    /// from a stored value of the wrong type (malformed meta).
    /// </summary>
    public static CloudMeta? TryReadNode(SaveValue? node, bool nodePresent)
    {
        if (node is not SaveObject obj)
        {
            if (!nodePresent)
                return null;
            Log.Warning(LogPrefix + "malformed CloudMeta node, frozen: " + (node == null ? "null-value" : node.GetType().Name));
            return new CloudMeta { Malformed = true, Clock = VectorClock.FromSaveValue(node) };
        }

        var meta = new CloudMeta();
        var malformed = false;
        var schema = ReadLong(obj, Tag.SchemaVersion, CloudMeta.CurrentSchemaVersion, ref malformed);
        // The range check protects the cast to int below. A version above
        // MaxSupportedSchemaVersion, such as 3, is not malformed here and is returned as read, so
        // the caller must compare it.
        if (schema < 1 || schema > int.MaxValue)
        {
            malformed = true;
            schema = CloudMeta.CurrentSchemaVersion;
        }
        meta.SchemaVersion = (int)schema;
        meta.OwnerPlayerId = ReadString(obj, Tag.OwnerPlayerId, ref malformed);
        meta.DeviceInstallId = ReadString(obj, Tag.DeviceInstallId, ref malformed);
        // An absent clock is a poisoned clock with no raw source; that alone is no malformed field.
        meta.Clock = VectorClock.FromSaveValue(obj[Tag.Clock]);
        meta.TotalXP = ReadLong(obj, Tag.TotalXP, 0, ref malformed);
        meta.PlaytimeTicks = ReadLong(obj, Tag.PlaytimeTicks, 0, ref malformed);
        meta.WriteUtcTicks = ReadLong(obj, Tag.WriteUtcTicks, 0, ref malformed);
        var build = ReadLong(obj, Tag.AppBuild, 0, ref malformed);
        // Zero is valid and also the default; a negative or too large build is replaced by 0 and
        // marks the meta malformed.
        if (build < 0 || build > int.MaxValue)
        {
            malformed = true;
            build = 0;
        }
        meta.AppBuild = (int)build;
        ReadRetiredKeys(obj[Tag.RetiredKeys], meta.RetiredKeys, ref malformed);
        ReadDeviceGroups(obj[Tag.DeviceGroups], meta.DeviceGroups, ref malformed);

        // The budget check matters only if each field was readable; either failure leads to the
        // same poisoned result.
        if (!malformed && ControlSetsWithinBudget(meta))
            return meta;
        meta.Malformed = true;
        // Replaces the clock read above, even a usable one, with one holding the whole node. The
        // other fields keep what was read, or their defaults.
        meta.Clock = VectorClock.Poisoned(obj);
        Log.Warning(LogPrefix + "malformed CloudMeta field(s), frozen");
        return meta;
    }

    /// <summary>Retired keys and device groups within their budgets, valid and unique.</summary>
    public static bool ControlSetsWithinBudget(CloudMeta? meta)
    {
        // A null meta fails, but null lists count as empty and pass.
        if (meta == null)
            return false;
        var retired = meta.RetiredKeys ?? [];
        if (retired.Count > CloudMeta.MaxRetiredKeys)
            return false;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var key in retired)
        {
            if (!VectorClock.IsValidKey(key) || !seen.Add(key))
                return false;
        }
        var groups = meta.DeviceGroups ?? [];
        if (groups.Count > CloudMeta.MaxDeviceGroups)
            return false;
        // Uniqueness is checked per list, so one key may appear both as retired and as a device
        // group.
        seen.Clear();
        foreach (var group in groups)
        {
            if (group == null || !VectorClock.IsValidKey(group.Key) || !seen.Add(group.Key)
                || !GroupDigest.IsValid(group.Digest) || group.Origin is < IdentityOrigin.FreshInstall or > IdentityOrigin.Retired)
                return false;
        }
        return true;
    }

    private static void ReadRetiredKeys(SaveValue? value, List<string> into, ref bool malformed)
    {
        if (value == null)
            return;
        if (value is not SaveArray items)
        {
            malformed = true;
            return;
        }
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var index = 0;
        foreach (var item in items)
        {
            // Each item counts toward the limit, duplicates included, so a 129th item is refused
            // even if it repeats an earlier key. Keys read before the bad item stay in the list.
            if (++index > CloudMeta.MaxRetiredKeys || item is not SaveString text || !VectorClock.IsValidKey(text.Value))
            {
                malformed = true;
                return;
            }
            // A repeated key is dropped without marking the meta malformed, while
            // ControlSetsWithinBudget refuses a list that still holds duplicates.
            if (seen.Add(text.Value!))
                into.Add(text.Value!);
        }
    }

    private static void ReadDeviceGroups(SaveValue? value, List<DeviceGroupEntry> into, ref bool malformed)
    {
        if (value == null)
            return;
        if (value is not SaveObject groups)
        {
            malformed = true;
            return;
        }
        var index = 0;
        foreach (var (key, member) in groups)
        {
            // The origin is read as part of this condition, so it is set by the time the entry is
            // added. The first bad member ends the reading and leaves the earlier groups in the
            // list.
            if (++index > CloudMeta.MaxDeviceGroups || !VectorClock.IsValidKey(key) || member is not SaveObject entry
                || entry[GroupDigestField] is not SaveString digest || !TryReadOrigin(entry[GroupOriginField], out var origin)
                || !GroupDigest.IsValid(digest.Value))
            {
                malformed = true;
                return;
            }
            into.Add(new DeviceGroupEntry { Key = key, Digest = digest.Value!, Origin = (IdentityOrigin)origin });
        }
    }

    private static bool TryReadOrigin(SaveValue? value, out long origin)
    {
        origin = -1;
        // Only 0 to 2 are accepted, which keeps the caller's cast to IdentityOrigin within the
        // range read here.
        if (!TryReadWhole(value, out var read) || read < 0 || read > 2)
            return false;
        origin = read;
        return true;
    }

    private static long ReadLong(SaveObject node, Tag tag, long defaultValue, ref bool malformed)
    {
        var value = node[tag];
        // Absent and unreadable both give the default, but only an unreadable value raises the
        // flag, so a node lacking a field can still be valid.
        if (value == null)
            return defaultValue;
        if (TryReadWhole(value, out var read))
            return read;
        malformed = true;
        return defaultValue;
    }

    // A finite whole number from -2^63 to 2^63; 2^63 itself reads as long.MaxValue.
    private static bool TryReadWhole(SaveValue? value, out long read)
    {
        read = 0;
        if (value is not SaveNumber number)
            return false;
        var v = number.Value;
        if (!double.IsFinite(v) || v != Math.Floor(v) || v < -TwoPow63 || v > TwoPow63)
            return false;
        // A stored long.MaxValue becomes 2^63 as a double, so mapping that back restores it; a
        // plain cast would be out of range.
        read = v >= TwoPow63 ? long.MaxValue : (long)v;
        return true;
    }

    private static string ReadString(SaveObject node, Tag tag, ref bool malformed)
    {
        var value = node[tag];
        if (value == null)
            return string.Empty;
        // A string node with null text counts as empty, not as malformed.
        if (value is SaveString text)
            return text.Value ?? string.Empty;
        malformed = true;
        return string.Empty;
    }
}
