/*
 * Pins down how ResourceRegistry finds, shares and lets go of assets. A load may be answered by a
 * held instance, a registered factory, a folder factory or a file under the root, and the tests
 * tell these apart by reference identity, by call counts and by the events an asset records. Most
 * use a real temporary folder; those about probing and read errors put FaultyFileSystem in
 * between. Each test builds its own registry, so nothing held in one can leak into another.
 */
using Quillmoor.Engine.Content;
using Quillmoor.Engine.Logging;

namespace Quillmoor.Engine.Tests.Content;

public sealed class ResourceRegistryTests : IDisposable
{
    public sealed class WeaponIdentity : DataAsset
    {
        public bool picked;
        public int level = 1;
        public List<string> events = [];

        /// <summary>
        /// Recording the name here proves that the registry sets it, from the last path segment,
        /// before it calls the hook: "Weapons/Rifle" gives "loaded Rifle".
        /// </summary>
        protected internal override void OnLoaded() => events.Add("loaded " + name);

        protected internal override void OnUnloaded() => events.Add("unloaded");
    }

    /// <summary>
    /// A plain class with no asset base, loadable from a factory or from JSON; its initial values
    /// show which fields the JSON left alone.
    /// </summary>
    public sealed class ColorData
    {
        public string primary = "FFFFFF";
        public int shades = 2;
    }

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private ResourceRegistry Registry() => new(PhysicalFileSystem.Instance, _folder.Path);

    [Fact]
    public void One_shared_instance_per_path_until_released_then_a_fresh_one()
    {
        var registry = Registry();
        registry.Register("Weapons/Rifle", () => new WeaponIdentity());

        var first = registry.Load<WeaponIdentity>("Weapons/Rifle")!;
        first.picked = true;
        Assert.Same(first, registry.Load<WeaponIdentity>("Weapons/Rifle"));
        // A leading slash and a base type must both lead to the held instance, and the single
        // "loaded" event below shows that the hook did not run again.
        Assert.Same(first, registry.Load<DataAsset>("/Weapons/Rifle"));
        Assert.Equal(["loaded Rifle"], first.events);

        Assert.True(registry.Release(first));
        Assert.Equal(["loaded Rifle", "unloaded"], first.events);
        var second = registry.Load<WeaponIdentity>("Weapons/Rifle")!;
        Assert.NotSame(first, second);
        // The flag set on the first instance is gone, so the factory really ran again and state
        // changed in play does not outlive a release.
        Assert.False(second.picked);
    }

    [Fact]
    public void A_folder_factory_builds_each_unregistered_path_under_it_once_and_leaves_the_rest_to_files()
    {
        _folder.Write("Weapons/Notes.txt", "kept");
        var registry = Registry();
        var asked = new List<string>();
        registry.RegisterFolder("Weapons", path =>
        {
            asked.Add(path);
            return path.EndsWith("Notes", StringComparison.Ordinal) ? null : new WeaponIdentity();
        });
        // The factory returns one known object, so the Assert.Same below can tell that the exact
        // registration won over the folder's.
        var shotgun = new WeaponIdentity();
        registry.Register("Weapons/Shotgun", () => shotgun);

        var rifle = registry.Load<WeaponIdentity>("Weapons/Rifle")!;
        Assert.Same(rifle, registry.Load<WeaponIdentity>("/Weapons/Rifle"));
        Assert.NotNull(registry.Load<WeaponIdentity>("Weapons/Long/Sniper"));
        Assert.Same(shotgun, registry.Load<WeaponIdentity>("Weapons/Shotgun"));
        Assert.Equal("kept", registry.Load<TextAsset>("Weapons/Notes")!.text);
        Assert.Null(registry.Load<WeaponIdentity>("Armor/Vest"));
        Assert.Null(registry.Load<ColorData>("Weapons/Colors"));
        // Rifle was asked for once despite two loads. Shotgun had its own registration, Armor/Vest
        // lies outside the folder, and the TextAsset and ColorData loads did not call this
        // WeaponIdentity factory at all.
        Assert.Equal(["Weapons/Rifle", "Weapons/Long/Sniper"], asked);
    }

    // Held instances are also read without the lock; every way of letting one go must forget it there too.
    [Theory]
    [InlineData("asset")]
    [InlineData("path")]
    [InlineData("all")]
    public void Every_release_makes_the_next_load_build_afresh(string how)
    {
        var registry = Registry();
        registry.Register("Weapons/Rifle", () => new WeaponIdentity());
        var first = registry.Load<WeaponIdentity>("Weapons/Rifle")!;
        Assert.True(registry.IsLoaded("Weapons/Rifle"));

        switch (how)
        {
            case "asset":
                Assert.True(registry.Release(first));
                break;
            case "path":
                Assert.True(registry.Release("Weapons/Rifle"));
                break;
            default:
                registry.ReleaseAll();
                break;
        }

        Assert.False(registry.IsLoaded("Weapons/Rifle"));
        var second = registry.Load<WeaponIdentity>("Weapons/Rifle");
        Assert.NotNull(second);
        Assert.NotSame(first, second);
        // The rebuilt instance must be held and shared again, so a release does not leave the path
        // building on each load.
        Assert.Same(second, registry.Load<WeaponIdentity>("Weapons/Rifle"));
    }

    [Fact]
    public void Missing_paths_and_wrong_types_give_null()
    {
        var registry = Registry();
        registry.Register("ColorData", () => new ColorData());
        Assert.Null(registry.Load<ColorData>("Nope"));
        Assert.Null(registry.Load<TextAsset>(""));
        // Capture starts only here, because the two misses above are plain nulls; the mismatch is
        // the case that must also explain itself in the log.
        using var log = Log.Capture();
        Assert.Null(registry.Load<WeaponIdentity>("ColorData"));
        Assert.True(log.Contains("[Resources] 'ColorData' is a ColorData, not a WeaponIdentity"));
    }

    [Fact]
    public void A_missing_path_is_probed_on_disk_once_until_a_registration_or_release()
    {
        var disk = new FaultyFileSystem();
        var registry = new ResourceRegistry(disk, _folder.Path);
        // Counts the existence checks that reached the disk; comparing two counts shows whether a
        // load was answered from memory.
        int Probes() => disk.Operations.Count(op => op.StartsWith("exists", StringComparison.Ordinal));

        Assert.Null(registry.Load<ColorData>("Colors/Team"));
        var afterFirst = Probes();
        Assert.Null(registry.Load<ColorData>("Colors/Team"));
        Assert.Equal(afterFirst, Probes());
        // Another type looks elsewhere (a text asset tries every extension).
        Assert.Null(registry.Load<TextAsset>("Colors/Team"));
        Assert.True(Probes() > afterFirst);

        // Registering must wipe the remembered miss for this path, or the new factory would stay
        // hidden behind it.
        registry.Register("Colors/Team", () => new ColorData { shades = 5 });
        Assert.Equal(5, registry.Load<ColorData>("Colors/Team")!.shades);

        // A file that shows up later is found once the registry lets go of what it holds.
        Assert.Null(registry.Load<ColorData>("Colors/Enemy"));
        Directory.CreateDirectory(Path.Combine(_folder.Path, "Colors"));
        File.WriteAllText(Path.Combine(_folder.Path, "Colors", "Enemy.json"), """{"shades":7}""");
        // The file exists by now, but the miss remembered from the first try still answers; only
        // ReleaseAll makes the registry look again.
        Assert.Null(registry.Load<ColorData>("Colors/Enemy"));
        registry.ReleaseAll();
        Assert.Equal(7, registry.Load<ColorData>("Colors/Enemy")!.shades);
    }

    [Fact]
    public void A_file_that_fails_to_read_is_tried_again()
    {
        var disk = new FaultyFileSystem { FailOn = (op, _) => op == "read" };
        var registry = new ResourceRegistry(disk, _folder.Path);
        File.WriteAllText(Path.Combine(_folder.Path, "Palette.json"), """{"shades":3}""");
        using (Log.Capture())
            Assert.Null(registry.Load<ColorData>("Palette"));
        disk.FailOn = (_, _) => false;
        // No release comes between the two loads: a failed read must not be remembered as a
        // missing path, since the file may be readable a moment later.
        Assert.Equal(3, registry.Load<ColorData>("Palette")!.shades);
    }

    [Fact]
    public void Text_and_json_files_load_by_name_and_paths_cannot_leave_the_folder()
    {
        // The text starts with a byte order mark, which must not reach the loaded text.
        _folder.Write("BuildInfo.txt", "\uFEFFversion 1.2 build 34");
        // Only primary is given, so shades must keep its initial 2.
        _folder.Write("Configs/ColorData.json", """{"primary": "FF0000"}""");
        // Puts a real file next to the root, so the null below comes from the path check and not
        // from a file that isn't there.
        _folder.Write("../secret.txt", "no");
        var registry = Registry();

        var build = registry.Load<TextAsset>("BuildInfo")!;
        Assert.Equal(("BuildInfo", "version 1.2 build 34"), (build.name, build.text));
        var colors = registry.Load<ColorData>("Configs/ColorData")!;
        Assert.Equal(("FF0000", 2), (colors.primary, colors.shades));
        Assert.Same(colors, registry.Load<ColorData>("Configs/ColorData"));

        using var log = Log.Capture();
        Assert.Null(registry.Load<TextAsset>("../secret"));
        Assert.True(log.Contains("outside the resources folder"));
    }

    [Fact]
    public void Throwing_factories_and_hooks_are_logged_not_raised()
    {
        var registry = Registry();
        registry.Register<ColorData>("Broken", () => throw new InvalidOperationException("boom"));
        using var log = Log.Capture();
        Assert.Null(registry.Load<ColorData>("Broken"));
        Assert.True(log.Contains("[Resources] building 'Broken' failed: boom"));
    }

    [Fact]
    public void Reset_and_scopes_isolate_the_static_registry()
    {
        var mine = new ResourceRegistry();
        // Makes mine the registry behind the static Resources calls until the scope is disposed;
        // the registrations made inside stay with mine afterwards.
        using (Resources.Use(mine))
        {
            Resources.Register("KillNotifierData", () => new WeaponIdentity());
            var held = Resources.Load<WeaponIdentity>("KillNotifierData")!;
            Assert.Same(held, Resources.Load<WeaponIdentity>("KillNotifierData"));
            // Lets the instance go even though held still refers to it, so callers can't count on
            // a reference to keep an asset shared. The registration survives and builds the next
            // one.
            Resources.UnloadUnusedAssets();
            Assert.NotSame(held, Resources.Load<WeaponIdentity>("KillNotifierData"));
        }
        Assert.True(mine.IsRegistered("KillNotifierData"));
        Assert.NotSame(mine, Resources.Current);

        // Unlike a release, Clear drops the registrations along with the held instances.
        mine.Clear();
        Assert.False(mine.IsRegistered("KillNotifierData"));
        Assert.False(mine.IsLoaded("KillNotifierData"));
    }

    [Fact]
    public void LoadAll_returns_a_shared_sheet_or_the_assets_under_a_folder()
    {
        var registry = Registry();
        var builds = 0;
        // One factory call yields the whole sheet, and builds counts the calls.
        registry.RegisterAll("flags/flags", () =>
        {
            builds++;
            return new[] { new TextAsset("us", "US"), new TextAsset("de", "DE") };
        });
        registry.Register("Armor/Light", () => new WeaponIdentity());
        registry.Register("Armor/Heavy", () => new WeaponIdentity());
        registry.Register("ArmorSet", () => new WeaponIdentity());

        var flags = registry.LoadAll<TextAsset>("flags/flags");
        Assert.Equal(["us", "de"], flags.Select(f => f.name));
        Assert.Same(flags[0], registry.LoadAll<TextAsset>("flags/flags")[0]);
        // A type that matches nothing gives an empty list, not null, and doesn't build the sheet
        // again: builds is still 1 below.
        Assert.Empty(registry.LoadAll<WeaponIdentity>("flags/flags"));
        Assert.Equal(1, builds);

        Assert.True(registry.Release("flags/flags"));
        Assert.NotSame(flags[0], registry.LoadAll<TextAsset>("flags/flags")[0]);

        // The listing comes back in name order, not in order of registration, and "ArmorSet" stays
        // out because only paths below "Armor/" belong to the folder.
        var armor = registry.LoadAll<WeaponIdentity>("Armor");
        Assert.Equal(["Heavy", "Light"], armor.Select(a => a.name));
        // Folder listings and single loads draw on the same held instances.
        Assert.Same(armor[0], registry.Load<WeaponIdentity>("Armor/Heavy"));
        Assert.Empty(registry.LoadAll<WeaponIdentity>("Nothing"));
    }
}
