using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text;
using CsvHelper;
using CsvHelper.Configuration;
using CsvHelper.TypeConversion;
using Quillmoor.Engine.Content;

namespace Quillmoor.Kernel.Utilities;

/// <summary>
/// An ordered list of records of <typeparamref name="T"/> read from delimited text, with
/// optional indices from one field's value to the records that carry it. The record type's
/// CsvHelper attributes fix the delimiter, the header rule and the field order; public fields
/// and properties are both mapped. Indices are built in <see cref="OnDataLoaded"/> or on request
/// and are not updated when records are added by hand.
/// </summary>
public class GConfigDataTable<T> : IConfigDataTable, IEnumerable<T>
{
    private const string LogPrefix = "[ConfigTable]";
    private const string EmptyContent = "Content is null or empty";

    private Dictionary<string, IndexFieldBase>? _indices;

    public GConfigDataTable()
    {
        name = GetType().Name;
    }

    public GConfigDataTable(string name)
    {
        this.name = name;
    }

    public List<T> records { get; set; } = [];

    public string name { get; set; }

    public bool isLoaded { get; set; }

    public bool isAppendLoading { get; private set; }

    public bool isEmpty => records.Count == 0;

    public int count => records.Count;

    public virtual string GetName() => name;

    public virtual void BeginLoadAppend() => isAppendLoading = true;

    public virtual void EndLoadAppend()
    {
        if (!isAppendLoading)
            return;
        isLoaded = true;
        OnDataLoaded();
        isAppendLoading = false;
    }

    /// <summary>Empties the records; the indices stay until rebuilt.</summary>
    public virtual void Clear()
    {
        records.Clear();
        isLoaded = false;
    }

    /// <summary>Parses <paramref name="text"/>; outside append mode a loaded table is replaced.</summary>
    /// <exception cref="ArgumentException">The text is empty.</exception>
    /// <exception cref="InvalidDataException">A record does not read; the message names the table, row and field.</exception>
    public virtual void LoadFromString(string text)
    {
        if (string.IsNullOrEmpty(text))
            throw new ArgumentException(EmptyContent);
        if (!isAppendLoading && isLoaded)
            Clear();
        records.AddRange(Parse(text));
        if (!isAppendLoading)
            Loaded();
    }

    public virtual void LoadFromAsset(TextAsset? asset)
    {
        if (asset == null)
        {
            Log.Error("Asset data is invalid");
            return;
        }
        LoadFromString(asset.text);
    }

    public virtual void LoadFromAssetPath(string path)
    {
        if (string.IsNullOrEmpty(path))
            throw new ArgumentException("Asset path is null or empty");
        LoadFromAsset(Resources.Load<TextAsset>(path));
    }

    /// <summary>
    /// Appends the records of "<paramref name="path"/>.txt" in the data folder; a missing file
    /// leaves the table as it is. Unlike <see cref="LoadFromString"/> this never clears first.
    /// </summary>
    public virtual void LoadFromPersistentDataPath(string path)
    {
        if (string.IsNullOrEmpty(path))
            throw new ArgumentException(EmptyContent);
        var file = PersistentFile(path);
        var fileSystem = FileSystemFinder.FileSystem;
        if (!fileSystem.FileExists(file))
            return;
        records.AddRange(Parse(fileSystem.ReadAllText(file)));
        if (!isAppendLoading)
            Loaded();
    }

    /// <summary>
    /// Writes every record to "<paramref name="path"/>.txt" in the data folder, replacing it
    /// through a temporary file; false (logged) when the write failed.
    /// </summary>
    public bool SaveToPersistentDataPath(string path)
    {
        if (string.IsNullOrEmpty(path))
            throw new ArgumentException(EmptyContent);
        var file = PersistentFile(path);
        byte[] bytes;
        try
        {
            bytes = Encoding.UTF8.GetBytes(Write(records));
        }
        catch (Exception ex)
        {
            Log.Warning($"{LogPrefix} {name}: could not write records: {ex.Message}");
            return false;
        }
        return AtomicFile.TryWrite(FileSystemFinder.FileSystem, file, bytes, $"{LogPrefix} {name}:");
    }

    /// <summary>Tables live in the data folder or in shipped resources; writing resources is not done at run time.</summary>
    public void SaveToAssetPath(string path)
    {
    }

    public bool IsFieldIndexed(string fieldName) => _indices != null && _indices.ContainsKey(fieldName);

    /// <summary>The index of <paramref name="fieldName"/>, or null when none was built.</summary>
    public IndexFieldBase? GetIndex(string fieldName)
        => _indices != null && _indices.TryGetValue(fieldName, out var index) ? index : null;

    /// <summary>
    /// Builds (or rebuilds) the index of a public field or property. An empty table builds
    /// nothing and keeps an earlier index of that name.
    /// </summary>
    /// <exception cref="ArgumentException">The record type has no such member.</exception>
    public void RebuildIndexField(string fieldName)
    {
        if (records.Count == 0)
            return;
        var read = MemberReader(fieldName) ?? throw new ArgumentException("Field [" + fieldName + "] not found");
        var index = (IndexFieldBase)Activator.CreateInstance(typeof(IndexField<>).MakeGenericType(typeof(T), read.Type))!;
        foreach (var record in records)
            index.Add(read.Get(record), record);
        (_indices ??= new Dictionary<string, IndexFieldBase>(StringComparer.Ordinal))[fieldName] = index;
    }

    /// <summary>The integer form of <see cref="RebuildIndexField(string)"/>; the field must be an integer.</summary>
    public void RebuildIndexField<TKey>(string fieldName) where TKey : notnull
    {
        var read = MemberReader(fieldName);
        if (read != null && read.Type != typeof(TKey))
            throw new ArgumentException("Index type mismatch");
        RebuildIndexField(fieldName);
    }

    /// <summary>The first record for <paramref name="key"/>, or the default when there is none.</summary>
    /// <exception cref="ArgumentException">The index is not over keys of <typeparamref name="TKey"/>.</exception>
    public T? FindRecordByIndex<TKey>(IndexFieldBase indexField, TKey key) where TKey : notnull
    {
        if (indexField is not IndexField<TKey> typed)
            throw new ArgumentException("Index type and search key mismatch");
        return typed.First(key);
    }

    /// <summary>Every record for <paramref name="key"/> in file order, or null when there is none.</summary>
    public List<T>? FindRecordsByIndex<TKey>(IndexFieldBase indexField, TKey key) where TKey : notnull
    {
        if (indexField is not IndexField<TKey> typed)
            throw new ArgumentException("Index type mismatch");
        return typed.All(key);
    }

    /// <summary>As the lookup by index, finding the index by its field name; logs and gives the default when it is missing.</summary>
    public T? FindRecordByIndex<TKey>(string indexName, TKey key) where TKey : notnull
    {
        var index = string.IsNullOrEmpty(indexName) ? null : GetIndex(indexName);
        if (index == null)
        {
            Log.Warning(string.IsNullOrEmpty(indexName) ? "Index not found 1." : "Index not found 1: " + indexName);
            return default;
        }
        return FindRecordByIndex(index, key);
    }

    public virtual IEnumerator<T> GetEnumerator() => records.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Runs once a load completes; table types build their indices here.</summary>
    protected virtual void OnDataLoaded()
    {
    }

    private void Loaded()
    {
        isLoaded = true;
        OnDataLoaded();
    }

    private static string PersistentFile(string path)
        => Path.ChangeExtension(Path.Combine(FileSystemFinder.GetFilePath(), path), ".txt");

    private static CsvConfiguration Configuration()
        => CsvConfiguration.FromAttributes<T>(CultureInfo.InvariantCulture) with
        {
            MemberTypes = CsvHelper.Configuration.MemberTypes.Fields | CsvHelper.Configuration.MemberTypes.Properties,
        };

    private List<T> Parse(string text)
    {
        using var reader = new StringReader(text);
        using var csv = new CsvReader(reader, Configuration());
        try
        {
            return [.. csv.GetRecords<T>()];
        }
        catch (CsvHelperException ex)
        {
            throw new InvalidDataException(Describe(ex), ex);
        }
    }

    private static string Write(IEnumerable<T> rows)
    {
        using var writer = new StringWriter(CultureInfo.InvariantCulture);
        using (var csv = new CsvWriter(writer, Configuration()))
            csv.WriteRecords(rows);
        return writer.ToString();
    }

    private string Describe(CsvHelperException ex)
    {
        var row = ex.Context?.Parser?.Row ?? 0;
        var text = new StringBuilder();
        text.Append(LogPrefix).Append(' ').Append(name).Append(": row ").Append(row.ToString(CultureInfo.InvariantCulture));
        if (ex is TypeConverterException converter)
        {
            var member = converter.MemberMapData?.Member?.Name ?? converter.MemberMapData?.Names.FirstOrDefault() ?? "?";
            var type = converter.MemberMapData?.Type?.Name ?? "?";
            text.Append(", field '").Append(member).Append("': cannot read '").Append(converter.Text).Append("' as ").Append(type);
        }
        else
        {
            text.Append(": ").Append(FirstLine(ex.Message));
        }
        return text.ToString();
    }

    private static string FirstLine(string message)
    {
        var end = message.IndexOfAny(['\r', '\n']);
        return end < 0 ? message : message[..end];
    }

    private static Member? MemberReader(string fieldName)
    {
        const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance;
        var field = typeof(T).GetField(fieldName, flags);
        if (field != null)
            return new Member(field.FieldType, r => field.GetValue(r));
        var property = typeof(T).GetProperty(fieldName, flags);
        if (property != null && property.GetIndexParameters().Length == 0)
            return new Member(property.PropertyType, r => property.GetValue(r));
        return null;
    }

    private sealed record Member(Type Type, Func<T, object?> Get);

    /// <summary>An index over one field, untyped so tables can hold several kinds of key.</summary>
    public abstract class IndexFieldBase
    {
        public abstract Type KeyType { get; }

        internal abstract void Add(object? key, T record);
    }

    /// <summary>Key to one record, or to a list of records in file order when several share it.</summary>
    public sealed class IndexField<TKey> : IndexFieldBase where TKey : notnull
    {
        private readonly Dictionary<TKey, object> _entries = [];

        public override Type KeyType => typeof(TKey);

        public int Count => _entries.Count;

        internal override void Add(object? key, T record)
        {
            // Records without a key value cannot be found by it.
            if (key is not TKey typed)
                return;
            if (!_entries.TryGetValue(typed, out var entry))
                _entries[typed] = new Single(record);
            else if (entry is List<T> list)
                list.Add(record);
            else
                _entries[typed] = new List<T> { ((Single)entry).Record, record };
        }

        internal T? First(TKey key) => _entries.TryGetValue(key, out var entry)
            ? entry is List<T> list ? list[0] : ((Single)entry).Record
            : default;

        internal List<T>? All(TKey key) => _entries.TryGetValue(key, out var entry)
            ? entry is List<T> list ? list : [((Single)entry).Record]
            : null;

        // A box, so that a record type which is itself a list is never mistaken for a list entry.
        private sealed record Single(T Record);
    }
}
