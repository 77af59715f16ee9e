/*
 * Tests config tables that load CSV text into typed records, look records up through field indices
 * and save them to the persistent folder. LayoutRow and LayoutTable form a small sample table that
 * rebuilds its Id index after each completed load. ConfigLoader wraps the table methods: it
 * creates the table when the variable is null and appends several resources as one load. The
 * fixture supplies in-memory resources and a temporary folder, so the tests can check record
 * order, error texts and file contents exactly.
 */
using CsvHelper.Configuration.Attributes;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Logging;
using Quillmoor.Kernel.Utilities;
using ConfigLoader = Quillmoor.Kernel.Utilities.ConfigLoader;

namespace Quillmoor.Game.Tests.Kernel;

/// <summary>
/// The header setting makes CsvHelper treat the first line as column names, so it never becomes a
/// record.
/// </summary>
[Delimiter(",")]
[HasHeaderRecord(true)]
public sealed class LayoutRow
{
    /// <summary>
    /// Columns are matched by position. Id and Name are fields while X is a property, so the table
    /// has to handle both kinds of member.
    /// </summary>
    [Index(0)]
    public int Id;
    [Index(1)]
    public string Name = "";

    [Index(2)]
    public float X { get; set; }
}

public sealed class LayoutTable : GConfigDataTable<LayoutRow>
{
    /// <summary>
    /// Counts completed loads, which shows whether appended resources finish once or once each.
    /// </summary>
    public int loadedCalls;

    protected override void OnDataLoaded()
    {
        loadedCalls++;
        // An index does not follow the records by itself, so it is rebuilt here after each load;
        // otherwise lookups would miss new rows.
        RebuildIndexField("Id");
    }
}

public sealed class ConfigTableTests : IDisposable
{
    private const string First = "Id,Name,X\n1,fire,0.5\n5,jump,1\n";
    /// <summary>
    /// Id 5 occurs twice here and once in First, so loading both gives three records with that key
    /// across the two sources.
    /// </summary>
    private const string Second = "Id,Name,X\n5,aim,2\n5,crouch,3\n";

    private readonly ResourceRegistry _registry = new();
    private readonly IDisposable _resources;
    private readonly TempFolder _folder = new();
    private readonly HeadlessHost _host = new();

    public ConfigTableTests()
    {
        _resources = Resources.Use(_registry);
        // Points the persistent data path at the temporary folder, where the tests place and read
        // their files.
        FileSystemFinder.Install(_folder.Path);
        _registry.Register("first", () => new TextAsset("first", First));
        _registry.Register("second", () => new TextAsset("second", Second));
    }

    public void Dispose()
    {
        _host.Dispose();
        _resources.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public void Appended_resources_keep_file_order_and_finish_once()
    {
        // The variable must be null, as the loader fills it only in that case.
        LayoutTable? table = null;
        ConfigLoader.LoadDataConfig(ref table, "first", "second");

        Assert.NotNull(table);
        Assert.True(table.isLoaded);
        Assert.False(table.isAppendLoading);
        // Two resources were read, but the finishing step ran once, after the last.
        Assert.Equal(1, table.loadedCalls);
        Assert.Equal(["fire", "jump", "aim", "crouch"], table.Select(r => r.Name));
        Assert.Equal([0.5f, 1f, 2f, 3f], table.records.Select(r => r.X));
        // No name was set, so the type name stands in; error messages name the table the same way.
        Assert.Equal(nameof(LayoutTable), table.GetName());
    }

    [Fact]
    public void Index_lookups_give_the_first_or_all_records_of_a_key()
    {
        LayoutTable? table = null;
        ConfigLoader.LoadDataConfig(ref table, "first", "second");
        var index = table!.GetIndex("Id")!;

        Assert.True(table.IsFieldIndexed("Id"));
        // The records with Id 5 are jump, aim and crouch in load order. The single lookup gives
        // jump and the plural one gives the three in that order.
        Assert.Equal("jump", table.FindRecordByIndex(index, 5)!.Name);
        Assert.Equal(["jump", "aim", "crouch"], table.FindRecordsByIndex(index, 5)!.Select(r => r.Name));
        Assert.Equal(["fire"], table.FindRecordsByIndex(index, 1)!.Select(r => r.Name));
        Assert.Null(table.FindRecordByIndex(index, 9));
        Assert.Null(table.FindRecordsByIndex(index, 9));
        Assert.Equal("fire", table.FindRecordByIndex("Id", 1)!.Name);

        // A key must have exactly the field's type: neither the text "5" nor the long 5L is
        // converted to int. The two lookups word the error differently.
        Assert.Equal("Index type and search key mismatch", Assert.Throws<ArgumentException>(() => table.FindRecordByIndex(index, "5")).Message);
        Assert.Equal("Index type mismatch", Assert.Throws<ArgumentException>(() => table.FindRecordsByIndex(index, 5L)).Message);
        Assert.Equal("Field [Nope] not found", Assert.Throws<ArgumentException>(() => table.RebuildIndexField("Nope")).Message);

        // Adds an index on a second field at run time; lookups by that field name work from then
        // on.
        table.RebuildIndexField("Name");
        Assert.Equal(5, table.FindRecordByIndex("Name", "aim")!.Id);
    }

    [Fact]
    public void A_missing_index_is_logged_and_gives_nothing()
    {
        var table = new LayoutTable();
        table.LoadFromString(First);
        using var log = Log.Capture();
        // Id is the indexed field, so Name has no index yet. The call logs the missing name and
        // returns null instead of scanning the records.
        Assert.Null(table.FindRecordByIndex("Name", "fire"));
        Assert.Null(table.FindRecordByIndex("", "fire"));
        Assert.Equal(["Index not found 1: Name", "Index not found 1."], log.Messages);
    }

    [Fact]
    public void Clearing_keeps_indices_and_an_empty_rebuild_keeps_them_too()
    {
        var table = new LayoutTable();
        table.LoadFromString(First);
        var index = table.GetIndex("Id")!;
        // Clear empties the records but leaves the index object and the rows it refers to.
        table.Clear();
        Assert.False(table.isLoaded);
        Assert.True(table.isEmpty);
        // With no records the rebuild changes nothing, so the old index still finds fire although
        // the table is empty.
        table.RebuildIndexField("Id");
        Assert.Same(index, table.GetIndex("Id"));
        Assert.Equal("fire", table.FindRecordByIndex(index, 1)!.Name);
    }

    [Fact]
    public void Loading_text_again_replaces_but_the_persistent_file_appends()
    {
        var table = new LayoutTable();
        table.LoadFromString(First);
        // A second text load discards the first records, leaving just the two from Second.
        table.LoadFromString(Second);
        Assert.Equal(["aim", "crouch"], table.Select(r => r.Name));

        File.WriteAllText(Path.Combine(_folder.Path, "ctl_customize.txt"), First);
        // The method adds the .txt ending itself, and the file's rows go after the present ones.
        // This is the third completed load, hence the count of 3 below.
        table.LoadFromPersistentDataPath("ctl_customize");
        Assert.Equal(["aim", "crouch", "fire", "jump"], table.Select(r => r.Name));
        Assert.Equal(3, table.loadedCalls);
    }

    [Fact]
    public void A_missing_persistent_file_leaves_a_new_empty_unloaded_table()
    {
        LayoutTable? table = null;
        // The table is created before the file is looked for, so a missing file still gives an
        // object, with isLoaded false. An empty name, as below, leaves the variable null.
        ConfigLoader.LoadConfigPersistent(ref table, "ctl_customize");
        Assert.NotNull(table);
        Assert.False(table.isLoaded);
        Assert.Equal(0, table.count);

        LayoutTable? untouched = null;
        ConfigLoader.LoadConfigPersistent(ref untouched, "");
        Assert.Null(untouched);
    }

    [Fact]
    public void A_variable_that_holds_a_table_is_left_alone()
    {
        // The loader tests for null and not for emptiness, so even a table without records keeps
        // "first" from being loaded.
        var empty = new LayoutTable();
        var table = empty;
        ConfigLoader.LoadDataConfig(ref table, "first");
        Assert.Same(empty, table);
        Assert.True(table!.isEmpty);
    }

    [Fact]
    public void Save_writes_the_exact_records_and_reads_back()
    {
        var path = Path.Combine(_folder.Path, "ctl_customize.txt");
        // Makes the old file longer than the new content, so a save that overwrote it without
        // shortening it would leave some of the # signs behind.
        File.WriteAllText(path, First + new string('#', 500));
        var table = new LayoutTable();
        table.LoadFromString(Second);

        Assert.True(table.SaveToPersistentDataPath("ctl_customize"));

        // Saving writes the header line and CRLF line endings, although the source text used plain
        // line feeds.
        Assert.Equal("Id,Name,X\r\n5,aim,2\r\n5,crouch,3\r\n", File.ReadAllText(path)); // no stale tail
        LayoutTable? back = null;
        ConfigLoader.LoadConfigPersistent(ref back, "ctl_customize");
        Assert.Equal(["aim", "crouch"], back!.Select(r => r.Name));
        // No temporary file may remain beside the target after a successful save.
        Assert.False(File.Exists(path + ".tmp"));
    }

    [Fact]
    public void A_failed_save_is_reported_and_keeps_the_old_file()
    {
        var path = Path.Combine(_folder.Path, "ctl_customize.txt");
        File.WriteAllText(path, First);
        using var scope = new HeadlessHost();
        // Writes now fail, while the folder stays the same, so the old file can still be read
        // directly from disk afterwards.
        FileSystemFinder.Install(_folder.Path, new FailingWriteFileSystem());
        using var log = Log.Capture();
        var table = new LayoutTable();
        table.LoadFromString(Second);

        Assert.False(table.SaveToPersistentDataPath("ctl_customize"));

        Assert.Equal(First, File.ReadAllText(path));
        // Single also requires that the failure is logged exactly once; the caller learns of it
        // from the false result and not from an exception.
        Assert.Contains("disk full", log.Messages.Single(), StringComparison.Ordinal);
    }

    [Fact]
    public void Bad_records_name_the_table_row_and_field()
    {
        var table = new LayoutTable { name = "ctl_default" };
        var error = Assert.Throws<InvalidDataException>(() => table.LoadFromString("Id,Name,X\n1,fire,0.5\nseven,jump,1\n"));
        // Rows are counted from 1 with the header included, so the second data record is row 3.
        Assert.Equal("[ConfigTable] ctl_default: row 3, field 'Id': cannot read 'seven' as Int32", error.Message);

        // This record lacks its third column. The message must stay on one line, whatever the text
        // of the underlying error.
        var missing = Assert.Throws<InvalidDataException>(() => table.LoadFromString("Id,Name,X\n1,fire\n"));
        Assert.StartsWith("[ConfigTable] ctl_default: row 2: ", missing.Message, StringComparison.Ordinal);
        Assert.DoesNotContain("\n", missing.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void LoadDataConfig_logs_a_failed_load_and_keeps_the_partial_table()
    {
        // The header is valid but "x" is no integer, so the failure comes at row 2 of the second
        // resource.
        _registry.Register("broken", () => new TextAsset("broken", "Id,Name,X\nx,y,z\n"));
        LayoutTable? table = null;
        using var log = Log.Capture();

        ConfigLoader.LoadDataConfig(ref table, "first", "broken");

        Assert.NotNull(table);
        Assert.False(table.isLoaded);
        // The two records of the first resource remain, but isLoaded stays false because the load
        // never finished. Callers should check isLoaded and not just for null.
        Assert.Equal(2, table.count);
        var line = Assert.Single(log.Messages);
        // The [2nd] gives the position of the failing resource in the argument list.
        Assert.StartsWith("Load Config [2nd] LayoutTable Error = [ConfigTable] LayoutTable: row 2, field 'Id'", line, StringComparison.Ordinal);
        Assert.Contains("; Stack = ", line, StringComparison.Ordinal);
    }

    [Fact]
    public void Argument_and_asset_errors()
    {
        var table = new LayoutTable();
        // The exact comparison also shows that the exception carries no parameter name, since .NET
        // would append it to Message.
        Assert.Equal("Content is null or empty", Assert.Throws<ArgumentException>(() => table.LoadFromString("")).Message);
        Assert.Equal("Content is null or empty", Assert.Throws<ArgumentException>(() => table.LoadFromPersistentDataPath("")).Message);
        Assert.Equal("Content is null or empty", Assert.Throws<ArgumentException>(() => table.SaveToPersistentDataPath("")).Message);
        Assert.Equal("Asset path is null or empty", Assert.Throws<ArgumentException>(() => table.LoadFromAssetPath("")).Message);
        using var log = Log.Capture();
        // An unknown asset path is logged and leaves the table unloaded, whereas an empty path
        // throws.
        table.LoadFromAssetPath("nowhere");
        Assert.Equal(["Asset data is invalid"], log.Messages);
        Assert.False(table.isLoaded);
    }

    [Fact]
    public void Member_names_come_from_access_expressions()
    {
        Assert.Equal("Id", ConfigLoader.GetMemberName((LayoutRow r) => r.Id));
        // Casting a float to object puts a conversion node around the member access, which has to
        // be unwrapped to reach the name X.
        Assert.Equal("X", ConfigLoader.GetMemberName((LayoutRow r) => (object)r.X));
    }
}
