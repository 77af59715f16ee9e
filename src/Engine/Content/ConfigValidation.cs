namespace Quillmoor.Engine.Content;

/// <summary>Collects the problems a definition finds in itself while it is checked after loading.</summary>
public sealed class ConfigValidation(string file)
{
    private readonly List<ConfigMessage> _messages = [];

    public string File { get; } = file;

    public IReadOnlyList<ConfigMessage> Messages => _messages;

    public bool HasErrors => _messages.Exists(m => m.IsError);

    /// <summary>A problem that makes the value unusable as written; <paramref name="entry"/> null for top-level fields.</summary>
    public void Error(string? entry, string? field, string problem) => _messages.Add(new ConfigMessage(File, entry, field, problem, IsError: true));

    public void Warning(string? entry, string? field, string problem) => _messages.Add(new ConfigMessage(File, entry, field, problem, IsError: false));

    /// <summary>Records <paramref name="problem"/> as an error unless <paramref name="condition"/> holds; returns the condition.</summary>
    public bool Check(bool condition, string? entry, string? field, string problem)
    {
        if (!condition)
            Error(entry, field, problem);
        return condition;
    }

    public bool Positive(float value, string? entry, string field) => Check(value > 0f, entry, field, $"must be above 0 (is {value})");

    public bool InRange(float value, float min, float max, string? entry, string field)
        => Check(value >= min && value <= max, entry, field, $"must be within [{min}, {max}] (is {value})");

    public bool NotEmpty(string? value, string? entry, string field) => Check(!string.IsNullOrWhiteSpace(value), entry, field, "must not be empty");

    /// <summary>Flags each id that appears more than once in a table.</summary>
    public void UniqueIds<T>(IEnumerable<T> entries, Func<T, string?> id, string field)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var entry in entries)
        {
            var key = id(entry);
            if (key != null && !seen.Add(key))
                Error(key, field, "appears more than once");
        }
    }

    internal void AddRange(IEnumerable<ConfigMessage> messages) => _messages.AddRange(messages);
}
