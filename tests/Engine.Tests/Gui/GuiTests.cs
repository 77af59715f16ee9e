/*
 * Checks the immediate-mode GUI passes, text measuring and the lifetime of the hidden routine
 * host. The GUI test steps a headless host, which calls OnGUI on a small behaviour, then inspects
 * GUI.drawList for what the last frame drew. The other tests call their subjects directly.
 */
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Gui;
using Quillmoor.Engine.Rendering;
using Quillmoor.Engine.Routines;
using Quillmoor.Engine.Scenes;
using Quillmoor.Engine.UI;

namespace Quillmoor.Engine.Tests.Gui;

public class GuiTests
{
    /// <summary>
    /// Counts passes and halves fade in each, so work done in OnGUI is seen to run twice a frame:
    /// two frames give four halvings, 1/16.
    /// </summary>
    private sealed class Crosshair : Behaviour
    {
        public readonly List<EventType> passes = [];
        public float fade = 1f;
        public GUIStyle style = new() { fontSize = 20, alignment = TextAnchor.MiddleCenter };

        protected override void OnGUI()
        {
            passes.Add(Event.current.type);
            fade *= 0.5f;
            GUI.color = new Color(1, 0, 0, 1);
            GUI.Label(new Rect(10, 20, 100, 30), "<b>12</b>", style);
            GUI.color = Color.white;
            GUI.DrawTexture(new Rect(0, 0, 4, 4), new Texture2D(4, 4));
        }
    }

    [Fact]
    public void Two_passes_run_every_frame_and_only_repaint_records_draws()
    {
        using var host = new HeadlessHost();
        var c = new GameObject("hud").AddComponent<Crosshair>();
        host.Step(2);
        Assert.Equal([EventType.Layout, EventType.Repaint, EventType.Layout, EventType.Repaint], c.passes);
        Assert.Equal(1f / 16f, c.fade);
        // Two entries after two frames and four passes: the list holds just the latest repaint.
        // The label keeps the red set before its call, although GUI.color turned white afterwards.
        Assert.Equal(2, GUI.drawList.Count);
        var label = GUI.drawList[0];
        Assert.Equal(GUIDrawKind.Label, label.kind);
        Assert.Equal("<b>12</b>", label.text);
        Assert.Equal(new Color(1, 0, 0, 1), label.color);
        Assert.Equal(20, label.fontSize);
        Assert.Equal(GUIDrawKind.Texture, GUI.drawList[1].kind);

        c.enabled = false;
        host.Step();
        Assert.Empty(GUI.drawList);
    }

    [Fact]
    public void Calc_size_ignores_rich_text_tags()
    {
        using var host = new HeadlessHost();
        var style = new GUIStyle { fontSize = 10 };
        var plain = style.CalcSize(new GUIContent("1234"));
        Assert.Equal(plain, style.CalcSize(new GUIContent("<color=#ff0000>12</color><b>34</b>")));
        // With rich text off the tag counts as text: three characters at half the font size of 10
        // give 15.
        Assert.Equal(15f, new GUIStyle { fontSize = 10, richText = false }.CalcSize(new GUIContent("<b>")).X);
        GUI.textMeasurer = (text, size) => new System.Numerics.Vector2(text.Length * size, size);
        Assert.Equal(40f, style.CalcSize(new GUIContent("1234")).X);
    }

    [Fact]
    public void The_routine_host_is_hidden_survives_loads_and_is_remade_after_destruction()
    {
        using var host = new HeadlessHost();
        SceneManager.Register("Next", _ => { });
        var first = RoutineHost.instance;
        Assert.Same(first, RoutineHost.instance);
        Assert.Equal(HideFlags.HideAndDontSave, first.gameObject.hideFlags);
        SceneManager.LoadScene("Next");
        Assert.False(first.IsDestroyed());
        // Once its object is destroyed, the next read of instance must make a new host rather than
        // hand back the dead one.
        EngineObject.DestroyImmediate(first.gameObject);
        Assert.NotSame(first, RoutineHost.instance);
    }
}
