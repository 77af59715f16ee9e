// Json: mapping plain objects to and from JSON, and loose JSON trees.
using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Quillmoor.Engine.Json;

/// <summary>
/// Maps plain objects to and from JSON: public fields included and matched by name, absent
/// members keep what the constructor set, unknown members ignored, written compact in member
/// order. Callers with a source-generated context pass its type info; the rest use reflection.
/// </summary>
public static class JsonMapper
{
    /// <summary>The shared settings; read-only (System.Text.Json freezes them on first use).</summary>
    public static JsonSerializerOptions Options { get; } = CreateOptions(indented: false);

    private static readonly JsonSerializerOptions s_indented = CreateOptions(indented: true);

    public static JsonSerializerOptions CreateOptions(bool indented)
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            WriteIndented = indented,
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { InDeclarationOrder } },
        };
        options.Converters.Add(new JsonStringEnumConverter());
        options.MakeReadOnly();
        return options;
    }

    public static string ToJson<T>(T value, bool indented = false)
        => JsonSerializer.Serialize(value, indented ? s_indented : Options);

    public static string ToJson<T>(T value, JsonTypeInfo<T> typeInfo) => JsonSerializer.Serialize(value, typeInfo);

    /// <summary>Reads <typeparamref name="T"/>; false with the parser's message on bad or null input.</summary>
    public static bool TryFromJson<T>(string? json, [NotNullWhen(true)] out T? value, out string? error)
        => TryRead(json, j => JsonSerializer.Deserialize<T>(j, Options), out value, out error);

    public static bool TryFromJson<T>(string? json, JsonTypeInfo<T> typeInfo, [NotNullWhen(true)] out T? value, out string? error)
        => TryRead(json, j => JsonSerializer.Deserialize(j, typeInfo), out value, out error);

    /// <summary>Reads <typeparamref name="T"/>, or a fresh one when the text is empty or bad.</summary>
    public static T FromJsonOrNew<T>(string? json) where T : new()
        => TryFromJson<T>(json, out var value, out _) ? value : new T();

    /// <summary>A deep copy through the JSON form (what survives a save and a load).</summary>
    public static T Clone<T>(T value)
        => JsonSerializer.Deserialize<T>(JsonSerializer.SerializeToUtf8Bytes(value, Options), Options)!;

    // System.Text.Json lists properties before fields; plain data objects read best in the order
    // their members are declared (base class first), as other engines write them.
    private static void InDeclarationOrder(JsonTypeInfo typeInfo)
    {
        if (typeInfo.Kind != JsonTypeInfoKind.Object || typeInfo.Properties.Count < 2)
            return;
        var ordered = typeInfo.Properties
            .Select((property, index) => (property, index, key: DeclarationKey(property)))
            .OrderBy(p => p.property.Order)
            .ThenBy(p => p.key.depth)
            .ThenBy(p => p.key.token)
            .ThenBy(p => p.index)
            .Select(p => p.property)
            .ToList();
        typeInfo.Properties.Clear();
        foreach (var property in ordered)
            typeInfo.Properties.Add(property);
    }

    private static (int depth, int token) DeclarationKey(JsonPropertyInfo property)
    {
        if (property.AttributeProvider is not System.Reflection.MemberInfo member || member.DeclaringType is null)
            return (int.MaxValue, int.MaxValue);
        var depth = 0;
        for (var type = member.DeclaringType.BaseType; type != null; type = type.BaseType)
            depth++;
        return (depth, member.MetadataToken);
    }

    private static bool TryRead<T>(string? json, Func<string, T?> read, [NotNullWhen(true)] out T? value, out string? error)
    {
        value = default;
        if (string.IsNullOrWhiteSpace(json))
        {
            error = "empty text";
            return false;
        }
        try
        {
            value = read(json);
            error = value is null ? "null document" : null;
            return value is not null;
        }
        catch (Exception ex) when (ex is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            error = ex.Message;
            return false;
        }
    }
}
