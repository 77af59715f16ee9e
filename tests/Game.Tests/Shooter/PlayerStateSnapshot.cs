/*
 * Turns the state of a game object tree into sorted text lines and compares two such sets. Take
 * starts Walk at the root, which writes each object's own lines, passes its components to Fields
 * and then descends into the children. Fields reads engine components through a list of named
 * properties and other types through reflection, and hands each value to Value. Value writes
 * simple values as text and calls itself or Fields for nested ones. The line dictionary, the skip
 * filter and a visited set per component are passed down through all these calls.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Routines;

namespace Quillmoor.Game.Tests.Shooter;

/// <summary>
/// Every field of every component of a body's tree, flattened to path = value lines: numbers, flags, texts,
/// which objects are referenced (by place in the tree), live routines and event subscriptions. Two bodies in the
/// same state give the same lines, so a respawned body can be held against a freshly built one.
/// </summary>
internal static class PlayerStateSnapshot
{
    /// <summary>
    /// Limits nesting. Values held directly by a component are at depth 0, and each object, list or
    /// dictionary adds one. At depth 5 a compound value is written as its type name, while numbers,
    /// texts and references are still written in full.
    /// </summary>
    private const int MaxDepth = 5;

    /// <summary>
    /// The skip filter gets full paths such as "&gt;Child/Type[0].field". Skipping a path also
    /// drops everything below it. It is asked about fields and engine properties, not about the "#"
    /// lines or single list items.
    /// </summary>
    public static SortedDictionary<string, string> Take(GameObject root, Func<string, bool>? skip = null)
    {
        var lines = new SortedDictionary<string, string>(StringComparer.Ordinal);
        Walk(root.transform, root.transform, "", lines, skip ?? (_ => false));
        return lines;
    }

    /// <summary>The lines that differ, as "path: fresh | respawned".</summary>
    public static List<string> Differences(SortedDictionary<string, string> fresh, SortedDictionary<string, string> respawned)
    {
        var keys = new SortedSet<string>(fresh.Keys, StringComparer.Ordinal);
        keys.UnionWith(respawned.Keys);
        var differences = new List<string>();
        foreach (var key in keys)
        {
            var a = fresh.GetValueOrDefault(key, "<none>");
            var b = respawned.GetValueOrDefault(key, "<none>");
            if (a != b)
                differences.Add($"{key}: {a} | {b}");
        }
        return differences;
    }

    /// <summary>
    /// The root's path is empty and each child appends "&gt;name", so the root's own name never
    /// enters a path and two bodies with different root names can still match.
    /// </summary>
    private static void Walk(Transform root, Transform node, string path, SortedDictionary<string, string> lines, Func<string, bool> skip)
    {
        var go = node.gameObject;
        var here = path.Length == 0 ? "" : path;
        lines[here + "#active"] = go.activeSelf.ToString();
        lines[here + "#layer"] = go.layer.ToString(CultureInfo.InvariantCulture);
        lines[here + "#tag"] = go.tag ?? "";
        // The root's pose is left out, so bodies standing at different spawn points can still be
        // equal. Children are written relative to their parent, which does not depend on where the
        // body stands.
        if (node != root)
        {
            lines[here + "#localPosition"] = Format(node.localPosition);
            lines[here + "#localRotation"] = Format(node.localRotation);
            lines[here + "#localScale"] = Format(node.localScale);
        }
        var counts = new Dictionary<Type, int>();
        foreach (var component in go.GetComponents<Component>())
        {
            var type = component.GetType();
            if (type == typeof(Transform))
                continue;
            // Numbers components of the same type on one object, so two of them get [0] and [1]
            // rather than overwriting each other's lines.
            var n = counts.GetValueOrDefault(type);
            counts[type] = n + 1;
            var prefix = $"{here}/{type.Name}[{n}]";
            // Compares by reference, so two distinct objects that count as equal are both
            // expanded. A new set per component means an object shared by two components is
            // expanded under each of them.
            var visited = new HashSet<object>(ReferenceEqualityComparer.Instance) { component };
            Fields(root, component, type, prefix, lines, skip, visited, 0);
        }
        for (var i = 0; i < node.childCount; i++)
        {
            var child = node.GetChild(i);
            Walk(root, child, $"{here}>{child.gameObject.name}", lines, skip);
        }
    }

    // What the engine's own parts show of their state: their settings and switches, never their private bookkeeping.
    private static readonly HashSet<string> EngineState =
    [
        "enabled", "height", "radius", "center", "stepOffset", "slopeLimit", "skinWidth", "isTrigger",
        "fieldOfView", "depth", "cullingMask", "nearClipPlane", "farClipPlane", "clearFlags",
        "volume", "pitch", "mute", "loop", "clip",
    ];

    private static void EngineProperties(Transform root, object owner, string prefix, SortedDictionary<string, string> lines, Func<string, bool> skip, HashSet<object> visited)
    {
        foreach (var property in owner.GetType().GetProperties(BindingFlags.Instance | BindingFlags.Public))
        {
            var path = $"{prefix}.{property.Name}";
            // The name is checked before GetValue, so getters outside the list are never run.
            // Indexers are excluded because they cannot be read without arguments. Passing
            // MaxDepth keeps a compound value to its type name.
            if (EngineState.Contains(property.Name) && property.GetIndexParameters().Length == 0 && property.CanRead && !skip(path))
                Value(root, property.GetValue(owner), path, lines, skip, visited, MaxDepth);
        }
    }

    /// <summary>
    /// Writes the fields of one object. A component whose type belongs to the engine assembly gives
    /// its listed properties only. A component defined elsewhere gives those properties and then
    /// the fields of its own classes.
    /// </summary>
    private static void Fields(Transform root, object owner, Type type, string prefix, SortedDictionary<string, string> lines, Func<string, bool> skip, HashSet<object> visited, int depth)
    {
        var engine = typeof(EngineObject).Assembly;
        if (owner is Component && type.Assembly == engine)
        {
            EngineProperties(root, owner, prefix, lines, skip, visited);
            return;
        }
        if (owner is Component)
            EngineProperties(root, owner, prefix, lines, skip, visited);
        // Climbs the base types because reflection on a derived type does not return the private
        // fields of its bases. DeclaredOnly keeps each level to its own fields, so none is read
        // twice. The climb ends at the first engine type.
        for (var t = type; t != null && t != typeof(object) && t != typeof(EngineObject) && t.Assembly != engine; t = t.BaseType)
        {
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var path = $"{prefix}.{field.Name}";
                if (skip(path))
                    continue;
                var value = field.GetValue(owner);
                // The engine's own objects hold shared services (mixer, physics world): their plain fields only.
                if (t.Assembly == typeof(EngineObject).Assembly && value != null && !field.FieldType.IsValueType
                    && value is not (string or EngineObject or Delegate or Coroutine))
                {
                    lines[path] = value is ICollection collection ? $"{value.GetType().Name} of {collection.Count}" : value.GetType().Name;
                    continue;
                }
                Value(root, value, path, lines, skip, visited, depth);
            }
        }
    }

    /// <summary>
    /// Writes one value under its path. The order of the cases matters: texts must be caught before
    /// the sequence branch, which would split them into characters, and engine objects before the
    /// reflection at the end, which would wander into their internals.
    /// </summary>
    private static void Value(Transform root, object? value, string path, SortedDictionary<string, string> lines, Func<string, bool> skip, HashSet<object> visited, int depth)
    {
        switch (value)
        {
            case null:
                lines[path] = "null";
                return;
            case string text:
                lines[path] = text;
                return;
            case float f:
                // Round-trip format, so two floats that differ in the last bit give different
                // lines.
                lines[path] = f.ToString("R", CultureInfo.InvariantCulture);
                return;
            case double d:
                lines[path] = d.ToString("R", CultureInfo.InvariantCulture);
                return;
            case Vector2 or Vector3 or Vector4 or Quaternion:
                lines[path] = Format(value);
                return;
            case Enum or bool or int or long or short or byte or uint or ulong or char:
                lines[path] = Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";
                return;
            case EngineObject engineObject:
                lines[path] = Reference(root, engineObject);
                return;
            case Delegate subscription:
                // Who listens, not in which order they joined.
                lines[path] = string.Join(",", subscription.GetInvocationList().Select(d => $"{d.Method.DeclaringType?.Name}.{d.Method.Name}@{Target(root, d.Target)}").Order(StringComparer.Ordinal));
                return;
            case Coroutine routine:
                lines[path] = routine.isDone ? "done routine" : "running routine";
                return;
            // Written by type name and never stepped, since enumerating it here would run the
            // routine's code.
            case IEnumerator:
                lines[path] = "routine " + value.GetType().Name;
                return;
        }
        var type = value.GetType();
        if (depth >= MaxDepth)
        {
            lines[path] = type.Name;
            return;
        }
        // Stops cycles and repeated expansion: the second meeting with an object gives "seen" and
        // its type. Value types are exempt because reading them through reflection boxes a new
        // copy each time, so their references never repeat.
        if (!type.IsValueType && !visited.Add(value))
        {
            lines[path] = "seen " + type.Name;
            return;
        }
        // Must come before the sequence branch, as a dictionary is also enumerable. Entries are
        // sorted by key text, so the order in which they were added does not count.
        if (value is IDictionary dictionary)
        {
            lines[path + "#count"] = dictionary.Count.ToString(CultureInfo.InvariantCulture);
            var entries = new List<(string Key, object? Value)>();
            foreach (DictionaryEntry entry in dictionary)
                entries.Add((KeyName(root, entry.Key), entry.Value));
            foreach (var (key, item) in entries.OrderBy(e => e.Key, StringComparer.Ordinal))
                Value(root, item, $"{path}[{key}]", lines, skip, visited, depth + 1);
            return;
        }
        if (value is IEnumerable items)
        {
            var i = 0;
            foreach (var item in items)
                Value(root, item, $"{path}[{i++}]", lines, skip, visited, depth + 1);
            // The count gives an empty list a line of its own, which sets it apart from null.
            lines[path + "#count"] = i.ToString(CultureInfo.InvariantCulture);
            return;
        }
        // Other System structs, such as a TimeSpan, are written as text instead of being opened
        // down to their private fields.
        if (type.Namespace?.StartsWith("System", StringComparison.Ordinal) == true && type.IsValueType)
        {
            lines[path] = Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";
            return;
        }
        Fields(root, value, type, path, lines, skip, visited, depth + 1);
    }

    private static string KeyName(Transform root, object key) => key switch
    {
        EngineObject o => Reference(root, o),
        _ => Convert.ToString(key, CultureInfo.InvariantCulture) ?? "",
    };

    private static string Target(Transform root, object? target) => target switch
    {
        null => "static",
        EngineObject o => Reference(root, o),
        _ => target.GetType().Name,
    };

    // Objects of the tree by their place in it; others by name, so the same shared object reads the same.
    private static string Reference(Transform root, EngineObject engineObject)
    {
        // Checked first, so that the transform and name of a destroyed object are not read.
        if (engineObject.IsDestroyed())
            return "destroyed " + engineObject.GetType().Name;
        var transform = engineObject switch
        {
            GameObject go => go.transform,
            Component c => c.transform,
            _ => null,
        };
        if (transform == null)
            return engineObject.GetType().Name + " " + engineObject.name;
        var names = new List<string>();
        for (var t = transform; t != null; t = t.parent)
        {
            // Names were gathered from the object upwards, so they are reversed to read from the
            // top down. A Camera on Gun under Hands gives "tree:Hands>Gun:Camera", and the root
            // object itself gives "tree::GameObject". The static call is used because the list's
            // own Reverse returns nothing.
            if (t == root)
                return "tree:" + string.Join(">", Enumerable.Reverse(names)) + ":" + engineObject.GetType().Name;
            names.Add(t.gameObject.name);
        }
        return "outside:" + transform.gameObject.name + ":" + engineObject.GetType().Name;
    }

    /// <summary>
    /// Rounds each component to four decimals, so 1.00001 and 1 read alike and tiny drift in a pose
    /// is no difference. Floats held on their own are not rounded.
    /// </summary>
    private static string Format(object value) => value switch
    {
        Vector3 v => string.Create(CultureInfo.InvariantCulture, $"({v.X:0.####}, {v.Y:0.####}, {v.Z:0.####})"),
        Vector2 v => string.Create(CultureInfo.InvariantCulture, $"({v.X:0.####}, {v.Y:0.####})"),
        Vector4 v => string.Create(CultureInfo.InvariantCulture, $"({v.X:0.####}, {v.Y:0.####}, {v.Z:0.####}, {v.W:0.####})"),
        Quaternion q => string.Create(CultureInfo.InvariantCulture, $"({q.X:0.####}, {q.Y:0.####}, {q.Z:0.####}, {q.W:0.####})"),
        _ => value.ToString() ?? "",
    };
}
