/*
 * Pins how save nodes are compared and cloned, and how SaveUtils turns vectors, enums, time spans
 * and dates into nodes and back. The comparison table feeds one theory that checks the reported
 * path and both DeepEquals overloads together. The encoding tests write a value, check its text
 * form, then load it again. They also load nodes of the wrong kind, because some of those give a
 * default while others throw, and callers see that difference.
 */
using System.Numerics;
using Quillmoor.Kernel.Save;

namespace Quillmoor.Game.Tests.Kernel;

public class SaveValueComparerTests
{
    /// <summary>
    /// The gap between 0 and 3 is needed: 7 has no name, and Private, as the zero value, shows when
    /// loading fell back to the default instead of reading Sergeant.
    /// </summary>
    private enum Rank
    {
        Private = 0,
        Sergeant = 3,
    }

    /// <summary>
    /// Each row holds a name, the two trees and the expected path, where null means equal. Paths
    /// start at "$" for the root. Key counts are compared before keys, so {a} against {a, c}
    /// reports "$ (key count 1 vs 2)", while {a} against {c} has equal counts and gets as far as
    /// "$.a (missing in right)".
    /// </summary>
    public static TheoryData<string, SaveValue?, SaveValue?, string?> Comparisons => new()
    {
        { "key order ignored", new SaveObject { ["a"] = 1, ["b"] = 2 }, new SaveObject { ["b"] = 2, ["a"] = 1 }, null },
        { "extra key on the right", new SaveObject { ["a"] = 1 }, new SaveObject { ["a"] = 1, ["c"] = 3 }, "$ (key count 1 vs 2)" },
        { "missing key on the right", new SaveObject { ["a"] = 1 }, new SaveObject { ["c"] = 3 }, "$.a (missing in right)" },
        { "array element", new SaveArray { 1, 2 }, new SaveArray { 1, 3 }, "$[1]" },
        { "array length", new SaveArray { 1 }, new SaveArray { 1, 3 }, "$ (count 1 vs 2)" },
        { "kinds", 1, "1", "$ (type Number vs String)" },
        { "nested kinds", new SaveObject { ["level"] = 1 }, new SaveObject { ["level"] = "1" }, "$.level (type Number vs String)" },
        { "nested path", new SaveObject { ["l"] = new SaveArray { new SaveObject { ["x"] = true } } }, new SaveObject { ["l"] = new SaveArray { new SaveObject { ["x"] = false } } }, "$.l[0].x" },
        { "null on one side", new SaveObject { ["a"] = null }, new SaveObject { ["a"] = 1 }, "$.a (null vs non-null)" },
        { "null on both sides", new SaveObject { ["a"] = null }, new SaveObject { ["a"] = null }, null },
        { "no nodes", null, null, null },
        { "strings are case-sensitive", "a", "A", "$" },
        { "zero equals minus zero", 0.0, -0.0, null },
        { "NaN differs from itself", double.NaN, double.NaN, "$" },
        { "numbers have no tolerance", 0.1 + 0.2, 0.3, "$" },
    };

    [Theory]
    [MemberData(nameof(Comparisons))]
    public void Deep_equality_names_the_first_difference(string name, SaveValue? a, SaveValue? b, string? difference)
    {
        var equal = SaveValueComparer.DeepEquals(a, b, out var path);
        Assert.True(difference == path, $"{name}: {path}");
        Assert.Equal(difference == null, equal);
        // The overload without a path must give the same verdict as the one that reports it.
        Assert.Equal(equal, SaveValueComparer.DeepEquals(a, b));
    }

    [Fact]
    public void Deep_clone_is_equal_and_independent()
    {
        var source = new SaveObject
        {
            ["n"] = 1,
            ["none"] = null,
            ["o"] = new SaveObject { ["s"] = "x", ["l"] = new SaveArray { true, null, 2.5 } },
        };
        var clone = (SaveObject)SaveValueComparer.DeepClone(source)!;
        Assert.True(SaveValueComparer.DeepEquals(source, clone));
        Assert.Equal(["n", "none", "o"], clone.Keys);
        // A key holding null must survive cloning, since a dropped key would change the key count
        // and so the comparison.
        Assert.True(clone.Has("none"));

        ((SaveObject)clone["o"]!)["s"] = "changed";
        ((SaveArray)((SaveObject)clone["o"]!)["l"]!).Add(1);
        // Both edits went into nested nodes of the clone, so a shallow copy would show "changed"
        // and a count of 4 in the source.
        Assert.Equal("x", (string)((SaveObject)source["o"]!)["s"]);
        Assert.Equal(3, ((SaveArray)((SaveObject)source["o"]!)["l"]!).Count);
        Assert.Null(SaveValueComparer.DeepClone(null));
    }

    [Fact]
    public void Vectors_enums_and_spans_encode_as_arrays_and_strings()
    {
        Assert.Equal("""["1","2.5","-3"]""", SaveUtils.SaveVector3(new Vector3(1, 2.5f, -3)).ToJsonString());
        Assert.Equal(new Vector3(1, 2.5f, -3), SaveUtils.LoadVector3(SaveUtils.SaveVector3(new Vector3(1, 2.5f, -3))));
        // A node that is not an array loads as zero, even when its text looks like a vector, but
        // an array with too few components throws.
        Assert.Equal(Vector3.Zero, SaveUtils.LoadVector3("1,2,3"));
        Assert.ThrowsAny<Exception>(() => SaveUtils.LoadVector3(new SaveArray { 1, 2 }));

        Assert.Equal("Sergeant", SaveUtils.SaveEnum(Rank.Sergeant).Value);
        Assert.Equal("7", SaveUtils.SaveEnum((Rank)7).Value);
        Assert.Equal(Rank.Sergeant, SaveUtils.LoadEnum<Rank>("Sergeant"));
        // Digits inside a string node are accepted as the enum's number, yet the number node 3
        // below gives the default, Private. Names must match in case.
        Assert.Equal(Rank.Sergeant, SaveUtils.LoadEnum<Rank>("3"));
        Assert.Equal(Rank.Private, SaveUtils.LoadEnum<Rank>(3));
        Assert.ThrowsAny<Exception>(() => SaveUtils.LoadEnum<Rank>("sergeant"));

        var span = new TimeSpan(1, 2, 3, 4, 5);
        Assert.Equal("""["1","2","3","4","5"]""", SaveUtils.SaveTimeSpan(span).ToJsonString());
        // Each component carries the sign, so a negative span is rebuilt by adding up five
        // negative parts.
        Assert.Equal("""["-1","-2","-3","-4","-5"]""", SaveUtils.SaveTimeSpan(-span).ToJsonString());
        Assert.Equal(span, SaveUtils.LoadTimeSpan(SaveUtils.SaveTimeSpan(span)));
        Assert.Equal(-span, SaveUtils.LoadTimeSpan(SaveUtils.SaveTimeSpan(-span)));
        // A bare number is read as ticks, and other nodes that are not arrays, or no node, give
        // zero.
        Assert.Equal(TimeSpan.FromTicks(42), SaveUtils.LoadTimeSpan(42));
        Assert.Equal(TimeSpan.Zero, SaveUtils.LoadTimeSpan("1"));
        Assert.Equal(TimeSpan.Zero, SaveUtils.LoadTimeSpan(null));
    }

    [Fact]
    public void Dates_are_seven_utc_components()
    {
        // The 9 extra ticks lie below a millisecond, the smallest component stored, so the loaded
        // date comes back without them.
        var date = new DateTime(2026, 12, 26, 8, 30, 15, 250, DateTimeKind.Utc).AddTicks(9);
        var fallback = new DateTime(2000, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        var saved = SaveUtils.SaveDateTime(date);
        Assert.Equal("""["2026","12","26","8","30","15","250"]""", saved.ToJsonString());
        var back = SaveUtils.LoadDateTime(saved, fallback);
        Assert.Equal(date.AddTicks(-9), back);
        Assert.Equal(DateTimeKind.Utc, back.Kind);

        var error = Assert.Throws<ArgumentException>(() => SaveUtils.SaveDateTime(new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Local)));
        Assert.StartsWith("DateTime Should be UTC", error.Message, StringComparison.Ordinal);
        // A date built without a kind is Unspecified, and it is refused just like a local one.
        Assert.Throws<ArgumentException>(() => SaveUtils.SaveDateTime(new DateTime(2026, 1, 1)));

        // The number 0 counts as a stored date, the first instant of year 1, so the fallback is
        // not used.
        Assert.Equal(new DateTime(1, 1, 1, 0, 0, 0, DateTimeKind.Utc), SaveUtils.LoadDateTime(0, fallback));
        Assert.Equal(DateTimeKind.Utc, SaveUtils.LoadDateTime(0, fallback).Kind);
        Assert.Equal(fallback, SaveUtils.LoadDateTime("2026", fallback));
        Assert.Equal(fallback, SaveUtils.LoadDateTime(null, fallback));
        // The fallback covers a missing node or one of the wrong kind; an array with an impossible
        // month 13 throws instead.
        Assert.ThrowsAny<Exception>(() => SaveUtils.LoadDateTime(new SaveArray { 2026, 13, 1, 0, 0, 0, 0 }, fallback));
    }
}
