/*
 * Tests CsvTable by writing ControlLayout records to real files and reading them back, including
 * appended rows, malformed text and a failed save. The record type mixes public fields with one
 * property, so both kinds of member are covered. Layout builds new records on each call, which
 * keeps changes in one test away from another.
 */
using Quillmoor.Engine.Content;
using Quillmoor.Engine.Json;
using Quillmoor.Engine.Logging;

namespace Quillmoor.Engine.Tests.Content;

public sealed class CsvTableTests : IDisposable
{
    public sealed class ControlLayout
    {
        public string id = "";
        public float x;
        public float y;
        public float scale = 1f;
        public string label { get; set; } = "";
    }

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The labels hold a comma, double quotes and a non-ASCII character, which a writer without
    /// quoting or with a narrow encoding would damage. "jump" leaves scale at its initial 1.
    /// </summary>
    private static List<ControlLayout> Layout() =>
    [
        new() { id = "fire", x = 0.85f, y = 0.25f, scale = 1.3f, label = "Fire, now" },
        new() { id = "jump", x = 0.9f, y = 0.1f, label = "跳 \"jump\"" },
    ];

    [Fact]
    public void Records_round_trip_through_text_and_a_file()
    {
        var table = CsvTable<ControlLayout>.Empty();
        table.Records.AddRange(Layout());
        var path = _folder.File("ctl_customize.txt");
        Assert.True(table.TrySave(PhysicalFileSystem.Instance, path));

        Assert.True(CsvTable<ControlLayout>.TryLoad(PhysicalFileSystem.Instance, path, out var back));
        // The property comes before the fields although it is declared last, so label is 0, id 1,
        // x 2 and y 3. An unknown name gives -1.
        Assert.Equal(["label", "id", "x", "y", "scale"], back.Headers);
        Assert.Equal(3, back.FieldIndex("y"));
        Assert.Equal(-1, back.FieldIndex("z"));
        // Comparing as JSON checks all members by value, since the class has no equality of its
        // own.
        Assert.Equal(JsonMapper.ToJson(Layout()), JsonMapper.ToJson(back.Records));
        Assert.Equal(1.3f, back.ToLookup(r => r.id)["fire"].scale);
        Assert.Equal(table.ToText(), back.ToText());
    }

    [Fact]
    public void Append_adds_rows_after_the_existing_ones_and_writes_a_header_for_a_new_file()
    {
        var path = _folder.File("log.csv");
        Assert.True(CsvTable<ControlLayout>.TryAppend(PhysicalFileSystem.Instance, path, Layout().Take(1)));
        Assert.True(CsvTable<ControlLayout>.TryAppend(PhysicalFileSystem.Instance, path, Layout().Skip(1)));
        Assert.True(CsvTable<ControlLayout>.TryLoad(PhysicalFileSystem.Instance, path, out var table));
        // A second header from the second append would be read as a record with "x" as a number,
        // and the load would fail.
        Assert.Equal(["fire", "jump"], table.Records.Select(r => r.id));
    }

    /// <summary>
    /// In order: a cell that is not a number, a row with three cells for five headers, headers that
    /// match no member, and empty text. In each case the out table is still usable but has no
    /// records.
    /// </summary>
    [Theory]
    [InlineData("id,x,y,scale,label\nfire,abc,0,1,x")]
    [InlineData("id,x,y,scale,label\nfire,1,2")]
    [InlineData("nothing,useful\n1,2")]
    [InlineData("")]
    public void Malformed_text_is_a_failure_so_the_caller_can_fall_back(string text)
    {
        _folder.Write("bad.csv", text);
        using var log = Log.Capture();
        Assert.False(CsvTable<ControlLayout>.TryLoad(PhysicalFileSystem.Instance, _folder.File("bad.csv"), out var table));
        Assert.Empty(table.Records);
    }

    [Fact]
    public void A_failed_save_reports_false_and_keeps_the_old_file()
    {
        var path = _folder.Write("ctl.csv", "old");
        // Only the move fails, so the new content was written elsewhere first and never took the
        // place of "old".
        var disk = new FaultyFileSystem { FailOn = (op, _) => op == "move" };
        var table = CsvTable<ControlLayout>.Empty();
        table.Records.AddRange(Layout());
        using var log = Log.Capture();
        Assert.False(table.TrySave(disk, path));
        Assert.Equal("old", File.ReadAllText(path));
        Assert.True(log.Contains("[Csv] could not write"));
    }
}
