/*
 * Exercises the static CustomPrefs store directly: its save form, loading over existing values,
 * the one-time copy of a device flag, and clearing. The store is shared static state, so each test
 * relies on the fields below for an empty store and an empty device Prefs, and Dispose gives both
 * back. Getters are called with defaults that differ from the expected value, so a missing key
 * cannot pass for a stored one.
 */
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Preferences;
using Quillmoor.Kernel.Save;
using Quillmoor.Kernel.Settings;

namespace Quillmoor.Game.Tests.Kernel;

public sealed class CustomPrefsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so these initializers run before every test, the
    /// host first and the device store second.
    /// </summary>
    private readonly HeadlessHost _prefs = new();
    private readonly IDisposable _device = Prefs.Use(new PrefsStore());

    public void Dispose()
    {
        // Undone in the reverse order of creation, so the device store is released while the host
        // still exists.
        _device.Dispose();
        _prefs.Dispose();
    }

    [Fact]
    public void Save_form_has_the_three_buckets_in_order_with_first_stored_order_inside()
    {
        CustomPrefs.SetString("Lang", "en");
        CustomPrefs.SetInt("b", 2);
        CustomPrefs.SetInt("a", 1);
        CustomPrefs.SetInt("b", 3); // replacing keeps the position
        CustomPrefs.SetFloat("Sensitivity", 0.5f);

        var node = CustomPrefs.Save();

        // "Lang" was stored first, yet String comes last: the bucket order is fixed and does not
        // follow the order of the calls.
        Assert.Equal(["Int", "Float", "String"], node.Keys);
        var ints = Assert.IsType<SaveObject>(node["Int"]);
        Assert.Equal(["b", "a"], ints.Keys);
        Assert.Equal(3, (int)ints["b"]);
        Assert.Equal(0.5f, (float)((SaveObject)node["Float"]!)["Sensitivity"]);
        Assert.Equal("en", (string)((SaveObject)node["String"]!)["Lang"]);
    }

    [Fact]
    public void Empty_maps_still_give_their_keys()
    {
        var node = CustomPrefs.Save();
        Assert.Equal(["Int", "Float", "String"], node.Keys);
        // Assert.All also passes on an empty node, so the key check above is what guarantees that
        // three buckets are looked at here.
        Assert.All(node, entry => Assert.Equal(0, Assert.IsType<SaveObject>(entry.Value).Count));
    }

    [Fact]
    public void Load_adds_and_replaces_but_never_removes()
    {
        CustomPrefs.SetInt("kept", 7);
        CustomPrefs.SetInt("MusicEnabled", 1);
        // Covers three situations at once: "kept" is absent from the node and must survive,
        // "MusicEnabled" is in both and must change from 1 to 0, and the remaining keys are new.
        var node = new SaveObject
        {
            ["Int"] = new SaveObject { ["MusicEnabled"] = 0, ["Frac"] = 2.9 },
            ["Float"] = new SaveObject { ["Sensitivity"] = 1.25f, ["Text"] = "x" },
            ["String"] = new SaveObject { ["Name"] = "Ann", ["Num"] = 5 },
        };

        CustomPrefs.Load(node);

        Assert.Equal(7, CustomPrefs.GetInt("kept", -1));
        Assert.Equal(0, CustomPrefs.GetInt("MusicEnabled", -1));
        Assert.Equal(2, CustomPrefs.GetInt("Frac", -1));       // numbers converted to integers
        Assert.Equal(1.25f, CustomPrefs.GetFloat("Sensitivity", -1f));
        Assert.Equal(0f, CustomPrefs.GetFloat("Text", -1f));   // wrong kinds read as 0 and ""
        Assert.Equal("Ann", CustomPrefs.GetString("Name", "?"));
        Assert.Equal("", CustomPrefs.GetString("Num", "?"));
    }

    [Fact]
    public void Wrong_kinds_of_node_or_bucket_are_skipped()
    {
        CustomPrefs.Load(new SaveString("nope"));
        Assert.False(CustomPrefs.HasKey(CustomPrefs.ShowedControlsPopupKey)); // not even the migration runs

        // Unlike the plain string above, this is an object, so loading goes ahead: the two bad
        // buckets are passed over one by one, the String bucket is still read, and the migration
        // runs.
        CustomPrefs.Load(new SaveObject { ["Int"] = 5, ["Float"] = new SaveArray(), ["String"] = new SaveObject { ["s"] = "v" } });
        Assert.Equal("v", CustomPrefs.GetString("s", "?"));
        Assert.Single(CustomPrefs.Ints); // only the migrated flag
    }

    [Fact]
    public void HasKey_looks_in_every_map_but_getters_only_in_their_own()
    {
        CustomPrefs.SetString("Mixed", "text");
        Assert.True(CustomPrefs.HasKey("Mixed"));
        // The key exists only as a string, so GetInt falls back to 42 although HasKey is true;
        // after SetInt the same name holds two independent values.
        Assert.Equal(42, CustomPrefs.GetInt("Mixed", 42));
        CustomPrefs.SetInt("Mixed", 1);
        Assert.Equal("text", CustomPrefs.GetString("Mixed", ""));
    }

    [Fact]
    public void Migration_copies_the_device_flag_once()
    {
        Prefs.SetInt("ShowedControlsPopup", 1);
        // An empty object is enough to set off the migration, which takes the 1 from the device.
        // The second load finds the key present and leaves it, although the device has changed to
        // 0.
        CustomPrefs.Load(new SaveObject());
        Assert.Equal(1, CustomPrefs.GetInt("ShowedControlsPopup", -1));

        Prefs.SetInt("ShowedControlsPopup", 0);
        CustomPrefs.Load(new SaveObject());
        Assert.Equal(1, CustomPrefs.GetInt("ShowedControlsPopup", -1));

        // Held in another map counts as present too.
        CustomPrefs.ClearForRestore();
        CustomPrefs.SetString("ShowedControlsPopup", "x");
        CustomPrefs.Migrate();
        Assert.Empty(CustomPrefs.Ints);
    }

    [Fact]
    public void Migration_defaults_to_zero_without_a_device_flag()
    {
        CustomPrefs.Migrate();
        // The -1 default would show up if the key were missing, so a 0 proves that the migration
        // stored a value even with nothing to copy.
        Assert.Equal(0, CustomPrefs.GetInt("ShowedControlsPopup", -1));
    }

    [Fact]
    public void ClearForRestore_empties_everything()
    {
        CustomPrefs.SetInt("a", 1);
        CustomPrefs.SetFloat("b", 1f);
        CustomPrefs.SetString("c", "d");
        CustomPrefs.ClearForRestore();
        Assert.Empty(CustomPrefs.Ints);
        Assert.Empty(CustomPrefs.Floats);
        Assert.Empty(CustomPrefs.Strings);
    }

    [Fact]
    public void The_store_round_trips_through_the_save_encoding()
    {
        CustomPrefs.SetInt("TargetFrameRate", 30);
        CustomPrefs.SetFloat("Sensitivity", 0.75f);
        CustomPrefs.SetString("Lang", "中文");
        var text = CustomPrefs.Save().ToBase64String();

        // A second host inside the one of the fixture gives an empty store, so the values read
        // below must come from the text. It is disposed at the end of the test, before the
        // fixture's own host.
        using var fresh = new HeadlessHost();
        CustomPrefs.Load(SaveObject.FromBase64String(text));
        Assert.Equal(30, CustomPrefs.GetInt("TargetFrameRate", 0));
        Assert.Equal(0.75f, CustomPrefs.GetFloat("Sensitivity", 0f));
        Assert.Equal("中文", CustomPrefs.GetString("Lang", ""));
    }
}
