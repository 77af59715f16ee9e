using System.Globalization;
using System.Text;
using CsvHelper;
using CsvHelper.Configuration;
using Quillmoor.Engine.Logging;

namespace Quillmoor.Engine.Content;

/// <summary>
/// Records of <typeparamref name="T"/> read from and written to delimited text (CsvHelper,
/// invariant culture, a header row, public fields and properties matched by name). A malformed
/// text is a failure the caller can answer with a fallback; saves go through a temporary file
/// and a rename and report failure instead of swallowing it.
/// </summary>
public sealed class CsvTable<T>
{
    private const string LogPrefix = "[Csv]";

    private CsvTable(List<T> records, string[] headers, string delimiter)
    {
        Records = records;
        Headers = headers;
        Delimiter = delimiter;
    }

    public List<T> Records { get; }

    /// <summary>The header row as read (or as written for a new table).</summary>
    public IReadOnlyList<string> Headers { get; private set; }

    public string Delimiter { get; }

    public static CsvTable<T> Empty(string delimiter = ",") => new([], HeadersOf(delimiter), delimiter);

    /// <summary>The index of a column by header name (ordinal); −1 when absent.</summary>
    public int FieldIndex(string header)
    {
        for (var i = 0; i < Headers.Count; i++)
        {
            if (string.Equals(Headers[i], header, StringComparison.Ordinal))
                return i;
        }
        return -1;
    }

    public T? Find(Predicate<T> match) => Records.Find(match);

    /// <summary>Records by key; with duplicate keys the first record wins.</summary>
    public Dictionary<TKey, T> ToLookup<TKey>(Func<T, TKey> key) where TKey : notnull
    {
        var lookup = new Dictionary<TKey, T>();
        foreach (var record in Records)
            lookup.TryAdd(key(record), record);
        return lookup;
    }

    public static bool TryParse(string? text, out CsvTable<T> table, out string? error, string delimiter = ",")
    {
        table = Empty(delimiter);
        if (string.IsNullOrWhiteSpace(text))
        {
            error = "empty text";
            return false;
        }
        try
        {
            using var reader = new StringReader(text);
            using var csv = new CsvReader(reader, Configuration(delimiter));
            var records = csv.GetRecords<T>().ToList();
            table = new CsvTable<T>(records, csv.HeaderRecord ?? HeadersOf(delimiter), delimiter);
            error = null;
            return true;
        }
        catch (Exception ex) when (ex is CsvHelperException or FormatException or InvalidOperationException or ArgumentException)
        {
            error = FirstLine(ex.Message);
            return false;
        }
    }

    /// <summary>Reads a file; false (logged) when it is missing, unreadable or malformed.</summary>
    public static bool TryLoad(IFileSystem fileSystem, string path, out CsvTable<T> table, string delimiter = ",")
    {
        table = Empty(delimiter);
        string text;
        try
        {
            if (!fileSystem.FileExists(path))
                return false;
            text = fileSystem.ReadAllText(path);
        }
        catch (Exception ex)
        {
            Log.Warning($"{LogPrefix} cannot read {path}: {ex.Message}");
            return false;
        }
        if (TryParse(text, out table, out var error, delimiter))
            return true;
        Log.Warning($"{LogPrefix} {path} is malformed: {error}");
        return false;
    }

    public string ToText() => Write(Records, includeHeader: true);

    /// <summary>Replaces the file with this table; false when the write failed (the old file stays).</summary>
    public bool TrySave(IFileSystem fileSystem, string path)
        => AtomicFile.TryWrite(fileSystem, path, Encoding.UTF8.GetBytes(ToText()), LogPrefix);

    /// <summary>
    /// Adds <paramref name="records"/> to the end of the file (a header first when the file is new),
    /// rewriting it whole through a temporary file; false when reading or writing failed.
    /// </summary>
    public static bool TryAppend(IFileSystem fileSystem, string path, IEnumerable<T> records, string delimiter = ",")
    {
        var table = Empty(delimiter);
        string existing;
        try
        {
            existing = fileSystem.FileExists(path) ? fileSystem.ReadAllText(path) : "";
        }
        catch (Exception ex)
        {
            Log.Warning($"{LogPrefix} cannot read {path}: {ex.Message}");
            return false;
        }
        var appended = string.IsNullOrWhiteSpace(existing)
            ? table.Write(records, includeHeader: true)
            : existing + (existing.EndsWith('\n') ? "" : "\n") + table.Write(records, includeHeader: false);
        return AtomicFile.TryWrite(fileSystem, path, Encoding.UTF8.GetBytes(appended), LogPrefix);
    }

    private string Write(IEnumerable<T> records, bool includeHeader)
    {
        var config = Configuration(Delimiter);
        config.HasHeaderRecord = includeHeader;
        config.NewLine = "\n";
        using var writer = new StringWriter(CultureInfo.InvariantCulture);
        using (var csv = new CsvWriter(writer, config))
            csv.WriteRecords(records);
        return writer.ToString();
    }

    private static CsvConfiguration Configuration(string delimiter) => new(CultureInfo.InvariantCulture)
    {
        Delimiter = delimiter,
        MemberTypes = CsvHelper.Configuration.MemberTypes.Properties | CsvHelper.Configuration.MemberTypes.Fields,
        DetectColumnCountChanges = true,
    };

    private static string[] HeadersOf(string delimiter)
    {
        using var writer = new StringWriter(CultureInfo.InvariantCulture);
        using (var csv = new CsvWriter(writer, Configuration(delimiter)))
        {
            csv.WriteHeader<T>();
        }
        var line = writer.ToString();
        return line.Length == 0 ? [] : line.Split(delimiter);
    }

    private static string FirstLine(string message)
    {
        var end = message.IndexOfAny(['\r', '\n']);
        return end < 0 ? message : message[..end];
    }
}
