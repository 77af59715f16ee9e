/*
 * Drives the two cross-promotion widgets, the rotating icon and the rectangular banner, against a
 * real manager in a headless scene. Icon and Banner build a widget by hand, with a canvas, a
 * button root and an inner group, and a host step then lets it start. Pictures are marked ready
 * directly on the manager's states, so no test waits for a download. Taps go through the simulated
 * player's hands, and the addresses that reach the device are collected in a list.
 */
using System.Numerics;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.Bridges;
using Quillmoor.Platform.Native;
using Quillmoor.Services.CrossPromotion;
using Quillmoor.Services.UI;

namespace Quillmoor.Game.Tests.Services.Retention;

public sealed class CrossPromotionWidgetTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly string _folder = Directory.CreateTempSubdirectory("crosspromo-ui").FullName;
    private readonly DesktopDevice _device = new();
    private readonly List<string> _opened = [];

    public CrossPromotionWidgetTests()
    {
        // Data path, identifier and device bridge are global, so they are put in place before any
        // manager or widget exists.
        Application.persistentDataPath = _folder;
        Application.identifier = "com.quillmoor.skirmish";
        DeviceBridge.Install(new DeviceBridge(_device));
        _device.UrlOpened += _opened.Add;
    }

    public void Dispose()
    {
        // The host goes first, so the scene is gone before its data folder is deleted.
        _host.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void The_icon_rotates_every_interval_a_new_icon_carries_on_and_a_tap_opens_the_shown_game_then_advances()
    {
        var manager = Loaded("com.maker.a", "com.maker.b", "com.maker.c");
        var icon = Icon();
        _host.Step();
        Assert.Equal("com.maker.a", icon.Shown?.Id);

        // Just over ten seconds moves the icon on by exactly one game, from a to b.
        _host.RunFor(10.1);
        Assert.Equal("com.maker.b", icon.Shown?.Id);

        icon.gameObject.SetActive(false);
        // The first icon is gone before the second exists, so showing b again means that the place
        // in the rotation outlives the widget.
        EngineObject.Destroy(icon.gameObject);
        var next = Icon();
        _host.Step();
        Assert.Equal("com.maker.b", next.Shown?.Id);

        new Kit.PlayerHands(_host).Click(next.gameObject);
        // The ampersand after the id makes the match cover the whole id and not just a prefix. One
        // tap opens b once, and c is shown directly afterwards without waiting for the interval.
        Assert.Single(_opened, u => u.Contains("id=com.maker.b&", StringComparison.Ordinal) && u.Contains("utm_medium%3DIcon", StringComparison.Ordinal));
        Assert.Equal("com.maker.c", next.Shown?.Id);
        Assert.Same(manager, Crosspromotion.Instance);
    }

    [Fact]
    public void Without_a_manager_the_widgets_remove_themselves()
    {
        var icon = Icon();
        // The widget looks for the manager once the host steps, finds none and destroys itself.
        _host.Step();
        Assert.True(icon.IsDestroyed());
    }

    [Fact]
    public void The_banner_takes_its_game_when_the_manifest_is_set_up_after_it_started_and_a_late_banner_keeps_none()
    {
        var manager = new GameObject("Crosspromotion").AddComponent<Crosspromotion>();
        var early = Banner();
        // This step has to come before SetUp: it lets the banner start while the manager still has
        // no manifest, so the game can only reach it through the later set-up.
        _host.Step();
        manager.SetUp(CrosspromotionManifest.Parse("""{"Android": {"version": 1, "itemlist": [{"bundleid": "com.maker.a", "iconurl": "https://cdn/a.png", "promotionimageurl": "https://cdn/rect.png"}]}}""")!);
        Assert.Equal("com.maker.a", early._currentState?.Id);
        Assert.False(early.Loaded);

        // Until the promotion picture is ready the banner has a game but does not count as loaded.
        // Marking it ready and then calling Show turns Loaded true and the group visible.
        early._currentState!.SetReady(CrosspromotionResType.Promotion, new Texture2D(300, 250));
        early.Show();
        Assert.True(early.Loaded);
        Assert.True(early._group!.activeSelf);
        Assert.Equal(new Vector2(300f, 250f), early._texture!.rectTransform.sizeDelta);
        new Kit.PlayerHands(_host).Click(early.gameObject);
        Assert.Single(_opened, u => u.Contains("utm_medium%3DBanner", StringComparison.Ordinal));

        // This banner starts after the set-up and ends up without a game, although com.maker.a is
        // known to the manager and has its picture.
        var late = Banner();
        _host.Step();
        Assert.Null(late._currentState);
    }

    // The widgets as a menu would place them: on a canvas, the root a button whose click is the widget's own.
    private static GameObject Widget(string name)
    {
        var canvas = new GameObject(name + "Canvas", typeof(RectTransform));
        canvas.AddComponent<Canvas>();
        var root = new GameObject(name, typeof(RectTransform));
        root.transform.SetParent(canvas.transform, false);
        ((RectTransform)root.transform).sizeDelta = new Vector2(300f, 250f);
        return root;
    }

    private static GameObject Group(GameObject root)
    {
        var group = new GameObject("Group", typeof(RectTransform));
        group.transform.SetParent(root.transform, false);
        ((RectTransform)group.transform).sizeDelta = new Vector2(300f, 250f);
        return group;
    }

    /// <summary>
    /// The fields are filled after AddComponent, so they are still null while the component is
    /// being added. Callers step the host only after this returns, and by then they are set.
    /// </summary>
    private static UICrosspromotionRectBanner Banner()
    {
        var root = Widget("Banner");
        var group = Group(root);
        var banner = root.AddComponent<UICrosspromotionRectBanner>();
        banner._group = group;
        banner._texture = group.AddComponent<Image>();
        // The listener is bound by method name, as a button set up in a scene would be, so
        // OnClicked must stay callable by that name.
        root.AddComponent<Button>().onClick.AddPersistentListener(banner, nameof(UICrosspromotionRectBanner.OnClicked));
        return banner;
    }

    private UICrosspromotionIcon Icon()
    {
        var root = Widget("Icon");
        var group = Group(root);
        var icon = root.AddComponent<UICrosspromotionIcon>();
        icon._group = group;
        icon._icon = group.AddComponent<RawImage>();
        root.AddComponent<Button>().onClick.AddPersistentListener(icon, nameof(UICrosspromotionIcon.OnClicked));
        return icon;
    }

    /// <summary>
    /// Items carry only an icon address, and every icon is given a small texture at once. That lets
    /// the icon widget show and rotate games without a fetcher being installed here.
    /// </summary>
    private static Crosspromotion Loaded(params string[] ids)
    {
        var manager = new GameObject("Crosspromotion").AddComponent<Crosspromotion>();
        var items = string.Join(",", ids.Select(id => $$"""{"bundleid": "{{id}}", "iconurl": "https://cdn/{{id}}.png"}"""));
        manager.SetUp(CrosspromotionManifest.Parse($$$"""{"Android": {"version": 1, "itemlist": [{{{items}}}]}}""")!);
        foreach (var state in manager._bundles)
            state.SetReady(CrosspromotionResType.Icon, new Texture2D(2, 2));
        return manager;
    }
}
