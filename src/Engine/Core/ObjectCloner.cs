using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Quillmoor.Engine.Core;

/// <summary>
/// Deep copy of a live object tree for <c>Instantiate</c>. Copied: the object's name (the root gets
/// "(Clone)"), tag, layer, flags and active flag; transform local values; every instance field of
/// every component type below the engine's base classes, except <see cref="NonSerializedAttribute"/>
/// fields and delegates (events). Engine-object references into the copied tree point at the copies,
/// other references stay; arrays, lists, bound callback lists and [Serializable] classes are copied
/// too; other collections (dictionaries, sets, queues) are not copied, the copy keeps its own
/// initialiser's; other reference values (definitions, assets) are shared. Runtime state that must not be shared (a registration in a
/// world, a cache) belongs in [NonSerialized] fields. The copy wakes up once everything is in place.
/// </summary>
internal static class ObjectCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> s_fields = new();

    public static T Clone<T>(T original, Transform? parent, bool worldPositionStays, (Vector3 Position, Quaternion Rotation)? placement)
        where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(original);
        original.ThrowIfDestroyed();
        var source = original switch
        {
            GameObject g => g,
            Component c => c._gameObject,
            _ => throw new NotSupportedException($"Cannot clone a {original.GetType().Name}."),
        };
        var ctx = source._context;
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        GameObject copy;
        using (ctx.Lifecycle.SuspendWake())
        {
            using (ctx.Use())
                copy = CopyTree(source, null, map);
            copy.name = source.name + "(Clone)";
            foreach (var (from, to) in map)
            {
                if (from is Component fc && to is Component tc)
                    CopyFields(fc, tc, map);
            }
            Place(copy._transform, source._transform, parent, worldPositionStays, placement);
        }
        return (T)map[original];
    }

    internal static void Place(Transform copy, Transform? source, Transform? parent, bool worldPositionStays, (Vector3 Position, Quaternion Rotation)? placement)
    {
        if (source != null && worldPositionStays && parent != null)
        {
            copy.SetLocalPositionAndRotation(source.position, source.rotation);
            copy.localScale = source.lossyScale;
        }
        if (parent != null)
            copy.SetParent(parent, worldPositionStays);
        if (placement is { } p)
        {
            copy.rotation = p.Rotation;
            copy.position = p.Position;
        }
    }

    private static GameObject CopyTree(GameObject source, Transform? parent, Dictionary<object, object> map)
    {
        var copy = GameObject.CreateWithTransform(source.name, source._transform.GetType());
        copy.tag = source.tag;
        copy.layer = source.layer;
        copy.hideFlags = source.hideFlags;
        copy._activeSelf = source._activeSelf;
        map[source] = copy;
        map[source._transform] = copy._transform;
        var st = source._transform;
        var ct = copy._transform;
        ct.SetLocalPositionAndRotation(st.localPosition, st.localRotation);
        ct.localScale = st.localScale;
        if (parent != null)
            ct.SetParent(parent, false);
        else
            copy._context.Lifecycle.RefreshActive(copy);
        for (var i = 1; i < source._components.Count; i++)
        {
            var sc = source._components[i];
            var cc = copy.AddComponent(sc.GetType());
            if (sc is Behaviour sb)
                ((Behaviour)cc)._enabled = sb._enabled;
            map[sc] = cc;
        }
        foreach (var child in st._children)
            CopyTree(child._gameObject, ct, map);
        return copy;
    }

    private static void CopyFields(Component from, Component to, Dictionary<object, object> map)
    {
        foreach (var field in FieldsOf(from.GetType()))
        {
            var value = field.GetValue(from);
            if (IsPrivateCollection(value))
                continue;
            field.SetValue(to, CopyValue(value, map, 0));
        }
    }

    /// <summary>
    /// Dictionaries, sets, queues and other collections besides arrays and lists are runtime state:
    /// the copy keeps the fresh one its own field initialiser made instead of sharing the original's.
    /// </summary>
    private static bool IsPrivateCollection(object? value)
    {
        if (value is null or string or Array or EngineObject or ICloneRemappable or not IEnumerable)
            return false;
        var type = value.GetType();
        return !(type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>));
    }

    private static FieldInfo[] FieldsOf(Type type) => s_fields.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        for (var current = t; current != null && !IsEngineBase(current); current = current.BaseType)
        {
            foreach (var f in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly && f.FieldType.IsValueType)
                {
                    // Read-only value fields are set by constructors; leave them.
                    continue;
                }
                if (IsNotCopied(f) || typeof(Delegate).IsAssignableFrom(f.FieldType))
                    continue;
                list.Add(f);
            }
        }
        return [.. list];
    });

    private static bool IsNotCopied(FieldInfo f) => f.IsDefined(typeof(NonSerializedAttribute), false);

    private static bool IsEngineBase(Type t)
        => t == typeof(Component) || t == typeof(Behaviour) || t == typeof(Transform) || t == typeof(EngineObject) || t == typeof(object);

    private static object? CopyValue(object? value, Dictionary<object, object> map, int depth)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            case EngineObject eo:
                return map.TryGetValue(eo, out var mapped) ? mapped : eo;
            case ICloneRemappable remappable:
                return remappable.CloneRemapped(v => CopyValue(v, map, depth + 1));
        }
        var type = value.GetType();
        if (type.IsValueType || depth > 8)
            return value;
        if (value is Array array)
        {
            var copy = (Array)array.Clone();
            if (!type.GetElementType()!.IsValueType)
            {
                for (var i = 0; i < copy.Length; i++)
                    copy.SetValue(CopyValue(array.GetValue(i), map, depth + 1), i);
            }
            return copy;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var source = (IList)value;
            var copy = (IList)Activator.CreateInstance(type, source.Count)!;
            foreach (var item in source)
                copy.Add(CopyValue(item, map, depth + 1));
            return copy;
        }
        if (type.Assembly != typeof(object).Assembly && type.IsDefined(typeof(SerializableAttribute), false) && !typeof(IEnumerable).IsAssignableFrom(type))
        {
            var copy = RuntimeHelpers.GetUninitializedObject(type);
            for (var t = type; t != null && t != typeof(object); t = t.BaseType)
            {
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    f.SetValue(copy, IsNotCopied(f) ? null : CopyValue(f.GetValue(value), map, depth + 1));
            }
            return copy;
        }
        return value;
    }
}
