using System.Text.Json;
using System.Text.Json.Nodes;
using Quillmoor.Engine.Json;
using Quillmoor.Engine.Logging;

namespace Quillmoor.Engine.Content;

/// <summary>
/// Loads configuration tables from a folder (<see cref="AssetPaths.ConfigFolder"/> in the game).
/// The file is laid over the definition's <c>Default</c>: objects merge member by member, arrays
/// and values replace. Every problem becomes a <see cref="ConfigMessage"/> naming file, entry and
/// field, is logged with "[Config]", and leaves the code defaults in force where the file failed.
/// </summary>
public sealed class ConfigLoader(IFileSystem fileSystem, string folder)
{
    private const string LogPrefix = "[Config]";

    private static readonly JsonNodeOptions s_nodeOptions = new() { PropertyNameCaseInsensitive = false };
    private static readonly JsonDocumentOptions s_documentOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    private readonly Dictionary<Type, object> _cache = [];
    private readonly List<ConfigMessage> _messages = [];

    public string Folder { get; } = folder;

    /// <summary>
    /// Off, every table reads through reflection even where it supplies generated metadata; the two
    /// must give the same tables and messages.
    /// </summary>
    public bool UseGeneratedMetadata { get; init; } = true;

    /// <summary>Every message of every load so far.</summary>
    public IReadOnlyList<ConfigMessage> Messages
    {
        get
        {
            lock (_cache)
                return [.. _messages];
        }
    }

    /// <summary>The table, loaded on first use and shared after that.</summary>
    public T Get<T>() where T : class, IConfigDefinition<T>
    {
        lock (_cache)
        {
            if (_cache.TryGetValue(typeof(T), out var cached))
                return (T)cached;
        }
        var result = Load<T>();
        lock (_cache)
        {
            if (_cache.TryGetValue(typeof(T), out var raced))
                return (T)raced;
            _cache[typeof(T)] = result.Value;
            return result.Value;
        }
    }

    /// <summary>Forgets loaded tables so the next <see cref="Get{T}"/> reads the files again.</summary>
    public void Clear()
    {
        lock (_cache)
        {
            _cache.Clear();
            _messages.Clear();
        }
    }

    /// <summary>Reads the table's file now (not cached).</summary>
    public ConfigLoadResult<T> Load<T>() where T : class, IConfigDefinition<T> => Load<T>(T.FileName);

    /// <summary>Reads <paramref name="fileName"/> into <typeparamref name="T"/> now (not cached).</summary>
    public ConfigLoadResult<T> Load<T>(string fileName) where T : class, IConfigDefinition<T>
    {
        var validation = new ConfigValidation(fileName);
        var (value, fromFile) = Read<T>(fileName, validation);
        try
        {
            value.Validate(validation);
        }
        catch (Exception ex)
        {
            validation.Error(null, null, $"validation failed: {ex.Message}");
        }
        Report(validation.Messages);
        return new ConfigLoadResult<T>(value, validation.Messages, fromFile);
    }

    /// <summary>
    /// Loads every concrete <see cref="IConfigDefinition{TSelf}"/> in <paramref name="assembly"/> afresh
    /// and returns all their messages (the "every shipped table is valid" test).
    /// </summary>
    public IReadOnlyList<ConfigMessage> LoadAll(System.Reflection.Assembly assembly)
    {
        var load = typeof(ConfigLoader).GetMethod(nameof(Load), Type.EmptyTypes)!;
        var messages = new List<ConfigMessage>();
        foreach (var type in DefinitionTypes(assembly))
        {
            var result = load.MakeGenericMethod(type).Invoke(this, null)!;
            messages.AddRange((IReadOnlyList<ConfigMessage>)result.GetType().GetProperty(nameof(ConfigLoadResult<>.Messages))!.GetValue(result)!);
        }
        return messages;
    }

    /// <summary>The configuration definitions declared in <paramref name="assembly"/>, by name.</summary>
    public static IReadOnlyList<Type> DefinitionTypes(System.Reflection.Assembly assembly)
        => [.. assembly.GetTypes()
            .Where(t => t is { IsClass: true, IsAbstract: false, ContainsGenericParameters: false }
                && t.GetInterfaces().Any(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IConfigDefinition<>) && i.GetGenericArguments()[0] == t))
            .OrderBy(t => t.FullName, StringComparer.Ordinal)];

    private (T value, bool fromFile) Read<T>(string fileName, ConfigValidation validation) where T : class, IConfigDefinition<T>
    {
        var path = Path.Combine(Folder, fileName);
        string text;
        try
        {
            if (!fileSystem.FileExists(path))
            {
                validation.Warning(null, null, "file not found; code defaults used");
                return (JsonMapper.Clone(T.Default), false);
            }
            text = fileSystem.ReadAllText(path);
        }
        catch (Exception ex)
        {
            validation.Error(null, null, $"cannot be read ({ex.Message}); code defaults used");
            return (JsonMapper.Clone(T.Default), false);
        }

        JsonObject file;
        try
        {
            var node = JsonNode.Parse(text, s_nodeOptions, s_documentOptions);
            if (node is not JsonObject obj)
            {
                validation.Error(null, null, "must hold one JSON object; code defaults used");
                return (JsonMapper.Clone(T.Default), false);
            }
            file = obj;
        }
        catch (JsonException ex)
        {
            validation.Error(null, null, $"is not valid JSON at line {ex.LineNumber + 1}: {FirstSentence(ex.Message)}; code defaults used");
            return (JsonMapper.Clone(T.Default), false);
        }

        var generated = UseGeneratedMetadata ? T.GeneratedJson : null;
        var merged = (generated != null ? JsonSerializer.SerializeToNode(T.Default, generated) : JsonSerializer.SerializeToNode(T.Default, JsonMapper.Options))!.AsObject();
        Merge(merged, file, null, validation);
        try
        {
            var value = generated != null ? merged.Deserialize(generated) : merged.Deserialize<T>(JsonMapper.Options);
            if (value != null)
                return (value, true);
            validation.Error(null, null, "reads as nothing; code defaults used");
        }
        catch (JsonException ex)
        {
            var (entry, field) = Locate(ex.Path, merged);
            validation.Error(entry, field, $"has the wrong kind of value ({FirstSentence(ex.Message)}); code defaults used for the whole file");
        }
        return (JsonMapper.Clone(T.Default), false);
    }

    // Objects present on both sides merge member by member; anything else in the file replaces the default.
    private static void Merge(JsonObject target, JsonObject source, string? entry, ConfigValidation validation)
    {
        foreach (var (name, value) in source.ToList())
        {
            if (!target.TryGetPropertyValue(name, out var existing))
            {
                validation.Warning(entry, name, "is not a known field and is ignored");
                continue;
            }
            if (value is null && existing is not null)
            {
                // A null where the code has a value would surface as a crash far from the file.
                validation.Warning(entry, name, "is null; code default kept");
                continue;
            }
            if (existing is JsonObject targetChild && value is JsonObject sourceChild)
            {
                Merge(targetChild, sourceChild, entry == null ? name : entry + "." + name, validation);
                continue;
            }
            target[name] = value?.DeepClone();
        }
    }

    // "$.weapons[2].damage" → entry "weapons[2]" (or that entry's id or name), field "damage".
    private static (string? entry, string? field) Locate(string? path, JsonObject root)
    {
        if (string.IsNullOrEmpty(path) || path == "$")
            return (null, null);
        var trimmed = path.StartsWith("$.", StringComparison.Ordinal) ? path[2..] : path.TrimStart('$');
        var lastDot = trimmed.LastIndexOf('.');
        var lastBracket = trimmed.LastIndexOf(']');
        if (lastDot < 0 || lastBracket > lastDot)
            return (null, trimmed);
        var entryPath = trimmed[..lastDot];
        return (NameOf(entryPath, root) ?? entryPath, trimmed[(lastDot + 1)..]);
    }

    private static string? NameOf(string entryPath, JsonObject root)
    {
        try
        {
            JsonNode? node = root;
            foreach (var part in entryPath.Split('.'))
            {
                var bracket = part.IndexOf('[');
                node = node?[bracket < 0 ? part : part[..bracket]];
                if (bracket >= 0)
                    node = node?[int.Parse(part[(bracket + 1)..^1], System.Globalization.CultureInfo.InvariantCulture)];
            }
            if (node is not JsonObject entry)
                return null;
            foreach (var key in (ReadOnlySpan<string>)["id", "Id", "name", "Name", "key", "Key"])
            {
                if (entry[key] is JsonValue id && id.TryGetValue<string>(out var text) && !string.IsNullOrEmpty(text))
                    return text;
            }
        }
        catch (Exception ex) when (ex is FormatException or InvalidOperationException or ArgumentException)
        {
        }
        return null;
    }

    private static string FirstSentence(string message)
    {
        var end = message.IndexOf(". ", StringComparison.Ordinal);
        return end < 0 ? message.TrimEnd('.') : message[..end];
    }

    private void Report(IReadOnlyList<ConfigMessage> messages)
    {
        lock (_cache)
            _messages.AddRange(messages);
        foreach (var message in messages)
        {
            if (message.IsError)
                Log.Error($"{LogPrefix} {message}");
            else
                Log.Warning($"{LogPrefix} {message}");
        }
    }
}
