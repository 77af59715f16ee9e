/*
 * Drives the touch-control layout from stored text to placed controls and back, on a headless host
 * with a temporary save folder. The constructor registers a four-row default layout and routes
 * file access through a disk whose writes can be made to fail. Tests then build the HUD controls,
 * the editor, or both on one canvas, and compare positions, scales and files. The editor works on
 * its own copies, so a HUD control moves only once a save succeeds. Layout state is also reached
 * through the static CtlCustomize.Current, which the tests read after saving.
 */
using System.Numerics;
using Quillmoor.Battle.Controls;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Input;
using Quillmoor.Engine.Logging;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Game.Tests.Kernel;

namespace Quillmoor.Game.Tests.Battle.Controls;

/// <summary>The touch-control layouts: defaults, the editor's moves and sizes, saving, and files that do not read.</summary>
public sealed class CtlCustomizeTests : IDisposable
{
    /// <summary>
    /// Four records under a header row. The tests repeat these numbers in their expectations: the
    /// stick is the row at (-600, -100) and reload the one at (480, 50), so a change here must be
    /// carried into every expected position below.
    /// </summary>
    private const string Defaults = "Id,PX,PY,PZ,SX,SY,SZ,Scale\n1,-600,-100,0,1,1,1,1\n2,800,50,0,1,1,1,1\n3,640,50,0,1,1,1,1\n4,480,50,0,1,1,1,1\n";

    /// <summary>
    /// Field initialisers run in textual order before the constructor body, so the host exists by
    /// the time the canvas is made.
    /// </summary>
    private readonly HeadlessHost _host = new(0.05);
    private readonly SaveTestFolder _folder = new();
    private readonly IDisposable _resources;
    /// <summary>
    /// Writes succeed until a test sets Fail, so only the failed-save test meets a refused write.
    /// </summary>
    private readonly FailingWriteFileSystem _disk = new() { Fail = false };
    private readonly Transform _canvas = SceneKit.Canvas("Hud").transform;

    /// <summary>
    /// Both the default layout and the save folder have to be in place before a test builds
    /// controls or opens the editor, since those calls read the layouts.
    /// </summary>
    public CtlCustomizeTests()
    {
        var registry = new ResourceRegistry();
        registry.Register(CtlCustomize.FN_DEFAULT, () => new TextAsset(CtlCustomize.FN_DEFAULT, Defaults));
        _resources = Resources.Use(registry);
        FileSystemFinder.Install(_folder.Path, _disk);
    }

    public void Dispose()
    {
        _host.Dispose();
        _resources.Dispose();
        _folder.Dispose();
    }

    private string CustomFile => _folder.File(CtlCustomize.CustomFileName);

    /// <summary>
    /// Single makes a missing or duplicated id fail here instead of letting a test check the wrong
    /// control.
    /// </summary>
    private static UICtlCustomizeItemBase Control(IReadOnlyList<UICtlCustomizeItemBase> controls, int id) => controls.Single(c => c.Id == id);

    /// <summary>
    /// ShowImmediately is set before Show so callers can use the editor without stepping the host.
    /// The stick returned is the editor's copy, not the control on the HUD.
    /// </summary>
    private (UICtlCustomize Editor, UICtlCustomizeItem Stick) OpenEditor()
    {
        var editor = CtlCustomizeTemplate.Build(_canvas);
        editor.ShowImmediately = true;
        editor.Show();
        return (editor, editor.ctlItems.Single(c => c.Id == TouchControls.StickId));
    }

    [Fact]
    public void A_first_run_places_every_control_from_the_default_layout()
    {
        // With no player file on disk, the positions below can come only from the registered
        // defaults.
        Assert.False(File.Exists(CustomFile));
        var controls = TouchControls.Build(_canvas);
        Assert.Equal(new Vector2(-600f, -100f), Control(controls, TouchControls.StickId).RectTransform.anchoredPosition);
        Assert.Equal(new Vector2(480f, 50f), Control(controls, TouchControls.ReloadId).RectTransform.anchoredPosition);
    }

    [Fact]
    public void The_mouse_works_the_touch_controls_as_one_finger_while_the_cursor_is_free()
    {
        var controls = TouchControls.Build(_canvas);
        var input = InputManager.Of(_host.context);
        input.cursorLockState = CursorLockMode.None;
        _host.Step();
        // Corners 0 and 2 are diagonally opposite, so their midpoint is the centre of the fire
        // button. The pointer is moved there and a step taken before the press, so the press lands
        // on the button.
        var corners = new Vector3[4];
        Control(controls, TouchControls.FireId).RectTransform.GetWorldCorners(corners);
        input.SetMousePosition(new Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f));
        _host.Step();
        input.SetMouseButton(0, true);
        _host.Step(2);
        Assert.True(input.GetButton(InputNames.Fire));
        // Jump staying up shows that the press reached one control and not its neighbours.
        Assert.False(input.GetButton(InputNames.Jump));
        input.SetMouseButton(0, false);
        _host.Step(2);
        Assert.False(input.GetButton(InputNames.Fire));
    }

    [Fact]
    public void A_drag_moves_the_frame_and_hides_the_slider_and_the_slider_resizes_the_selected_copy()
    {
        var (editor, stick) = OpenEditor();
        stick.OnBeginDrag(new PointerEventData());
        Assert.Same(stick, editor.Selected);
        Assert.False(editor.sizeScaleSlider!.gameObject.activeSelf);
        // Drag deltas add to the anchored position: (-600, -100) plus (50, 20) gives (-550, -80).
        // The selection frame has to land on the same point.
        stick.OnDrag(new PointerEventData { delta = new Vector2(50f, 20f) });
        Assert.Equal(new Vector2(-550f, -80f), stick.RectTransform.anchoredPosition);
        Assert.Equal(stick.RectTransform.anchoredPosition, editor.selectedTrans!.anchoredPosition);
        stick.OnEndDrag(new PointerEventData());
        Assert.True(editor.sizeScaleSlider.gameObject.activeSelf);
        // The slider sits just above the copy's top edge.
        var slider = (RectTransform)editor.sizeScaleSlider.transform;
        // The copy's Y after the drag is -80, and the two offsets add 124, so the slider is
        // expected at 44, compared to three decimals.
        Assert.Equal(-80f + 110f + 14f, slider.anchoredPosition.Y, 3);

        editor.sizeScaleSlider.value = 1.2f;
        Assert.Equal(new Vector3(1.2f, 1.2f, 1.2f), stick.RectTransform.localScale);
        Assert.Equal(UICtlCustomize.Percent(1.2f), editor.slizeScaleValue!.text);
        // Checking only the start and the end leaves open what the formatter puts between the
        // number and the percent sign.
        Assert.StartsWith("120", editor.slizeScaleValue.text, StringComparison.Ordinal);
        Assert.EndsWith("%", editor.slizeScaleValue.text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_save_re_places_the_enabled_controls_and_reset_then_save_stores_the_defaults()
    {
        // The HUD controls are built before the editor opens, so the save has live controls to
        // re-place: -600 + 100 puts the stick at -500 without a rebuild.
        var controls = TouchControls.Build(_canvas);
        var hudStick = Control(controls, TouchControls.StickId);
        var (editor, stick) = OpenEditor();
        stick.OnBeginDrag(new PointerEventData());
        stick.OnDrag(new PointerEventData { delta = new Vector2(100f, 0f) });
        stick.Scale = 1.3f;
        editor.Save();
        Assert.False(editor.IsDisplaying);
        Assert.Equal(new Vector2(-500f, -100f), hudStick.RectTransform.anchoredPosition);
        Assert.Equal(1.3f, hudStick.scale);
        Assert.True(File.Exists(CustomFile));

        editor.Show();
        editor.SetDefault();
        editor.Save();
        var saved = CtlCustomize.Current.CustomConfig;
        // Resetting alone is not enough: the save after it must write the default values into the
        // custom layout, so each default record is looked up there by id and compared.
        foreach (var record in CtlCustomize.Current.DefaultConfig.records)
        {
            var mine = saved.Find(record.Id)!;
            Assert.Equal((record.PX, record.PY, record.SX, record.Scale), (mine.PX, mine.PY, mine.SX, mine.Scale));
        }
        Assert.Equal(new Vector2(-600f, -100f), hudStick.RectTransform.anchoredPosition);
    }

    [Fact]
    public void The_players_file_round_trips()
    {
        var (editor, stick) = OpenEditor();
        // No begin-drag comes first, so this also relies on a drag moving the copy by itself: -600
        // - 40 = -640 and -100 + 30 = -70.
        stick.OnDrag(new PointerEventData { delta = new Vector2(-40f, 30f) });
        stick.Scale = 0.8f;
        editor.Save();

        // A fresh instance has to take its values from the file, where Current could answer from
        // memory.
        var reloaded = new CtlCustomize();
        reloaded.LoadAllConfig();
        var record = reloaded.GetCustomRecord(TouchControls.StickId)!;
        Assert.Equal((-640f, -70f, 0.8f, 0.8f), (record.PX, record.PY, record.SX, record.Scale));
        // One control was changed, yet all four records are stored, so the player's file is a
        // complete layout and not a list of differences.
        Assert.Equal(4, reloaded.CustomConfig.count);
    }

    /// <summary>
    /// Rows are counted with the header as row 1. The first case has text where a number belongs;
    /// the second has a good row 2 and a row 3 cut off after three fields; the third has NaN, which
    /// a float parser can accept but the layout must refuse.
    /// </summary>
    [Theory]
    [InlineData("Id,PX,PY,PZ,SX,SY,SZ,Scale\n1,abc,0,0,1,1,1,1\n", "row 2")]
    [InlineData("Id,PX,PY,PZ,SX,SY,SZ,Scale\n2,800,50,0,1,1,1,1\n1,100,2", "row 3")]
    [InlineData("Id,PX,PY,PZ,SX,SY,SZ,Scale\n1,100,20,0,1,1,1,NaN\n", "row 2")]
    public void A_malformed_or_torn_file_loads_the_defaults_names_the_file_and_line_and_is_kept_aside(string text, string line)
    {
        // The bad text must be on disk before the controls are built, because that build is what
        // loads it, and log capture must already be running to see the error.
        File.WriteAllText(CustomFile, text);
        using var log = Log.Capture();

        var controls = TouchControls.Build(_canvas);

        Assert.Equal(new Vector2(-600f, -100f), Control(controls, TouchControls.StickId).RectTransform.anchoredPosition);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(CtlCustomize.CustomFileName, StringComparison.Ordinal) && l.Message.Contains(line, StringComparison.Ordinal));
        // The unreadable file is moved, not copied: the usual name is free again, and the .bad
        // file holds the exact text.
        Assert.False(File.Exists(CustomFile));
        Assert.Equal(text, File.ReadAllText(CustomFile + ".bad"));

        // A later save writes a new file and leaves the kept one alone.
        var (editor, _) = OpenEditor();
        editor.Save();
        Assert.True(File.Exists(CustomFile));
        Assert.Equal(text, File.ReadAllText(CustomFile + ".bad"));
    }

    [Fact]
    public void A_save_that_cannot_be_written_says_so_keeps_the_editor_open_and_changes_nothing()
    {
        var controls = TouchControls.Build(_canvas);
        var hudStick = Control(controls, TouchControls.StickId);
        var (editor, stick) = OpenEditor();
        stick.OnDrag(new PointerEventData { delta = new Vector2(100f, 0f) });
        // Writes start failing only after the drag, so the save has a real change to lose.
        _disk.Fail = true;
        using var log = Log.Capture();

        editor.Save();

        Assert.True(editor.IsDisplaying);
        Assert.True(editor.saveError!.gameObject.activeSelf);
        Assert.Equal(UICtlCustomize.SaveFailedText, editor.saveError.text);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("could not be saved", StringComparison.Ordinal));
        // Memory must agree with the disk: after the failed write there is no custom record, and
        // the HUD stick stays at its default place.
        Assert.Null(CtlCustomize.Current.GetCustomRecord(TouchControls.StickId));
        Assert.Equal(new Vector2(-600f, -100f), hudStick.RectTransform.anchoredPosition);
        Assert.False(File.Exists(CustomFile));

        // The same open editor is saved again without another drag. Reaching -500 proves the
        // failed attempt kept the player's pending edit.
        _disk.Fail = false;
        editor.Save();
        Assert.False(editor.IsDisplaying);
        Assert.Equal(new Vector2(-500f, -100f), hudStick.RectTransform.anchoredPosition);
    }
}
