/*
 * Checks what a cloned UI object shares with its source and what it gets for itself. Each test
 * builds a source object, clones it under the canvas root, moves the copy to the lower half of the
 * screen and clicks there. Click counts on both sides then show whose listeners ran.
 */
using System.Numerics;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.UI;

namespace Quillmoor.Engine.Tests.UI;

public class UiCloneTests
{
    [Fact]
    public void A_cloned_row_has_its_own_listeners_layout_and_group_membership()
    {
        using var f = new UiFixture();
        var group = f.root.gameObject.AddComponent<ToggleGroup>();
        var row = f.Add("row", null, new Vector2(0, 200), new Vector2(300, 60));
        var button = row.gameObject.AddComponent<Button>();
        row.gameObject.AddComponent<Image>();
        int originalClicks = 0;
        // This listener is added at run time and must stay behind: if the clone carried it, the
        // click below would raise originalClicks to 1.
        button.onClick.AddListener(() => originalClicks++);
        var label = f.AddWith<Text>("label", row, Vector2.Zero, new Vector2(300, 60));
        label.text = "original";
        var toggle = row.gameObject.AddComponent<Toggle>();
        toggle.group = group;
        toggle.isOn = true;
        f.ui.Rebuild();

        var copy = EngineObject.Instantiate(row.gameObject, f.root, false);
        var copyRect = (RectTransform)copy.transform;
        copyRect.anchoredPosition = new Vector2(0, -200);
        var copyButton = copy.GetComponent<Button>()!;
        int copyClicks = 0;
        copyButton.onClick.AddListener(() => copyClicks++);
        var copyLabel = copy.GetComponentInChildren<Text>()!;
        copyLabel.text = "copy";
        copy.GetComponent<Toggle>()!.isOn = true;
        f.ui.Rebuild();

        Assert.False(toggle.isOn); // the copy joined the same group and took over
        Assert.Equal("original", string.Concat(label.cachedTextGenerator.characters.Select(c => (char)c.codepoint)));
        Assert.Equal("copy", string.Concat(copyLabel.cachedTextGenerator.characters.Select(c => (char)c.codepoint)));
        // The canvas centre is at (960, 540) and the copy sits 200 below it, so the click lands at
        // y 340, far from the source row at y 740.
        f.Click(new Vector2(960, 540 - 200));
        Assert.Equal((0, 1), (originalClicks, copyClicks));
    }

    /// <summary>
    /// Target for the bound click, which names Count by its method name. Each instance keeps its
    /// own total, so the test can tell which one was called.
    /// </summary>
    private sealed class Counter : Behaviour
    {
        public int clicks;

        public void Count() => clicks++;
    }

    [Fact]
    public void A_bound_click_travels_with_a_clone_to_the_clones_own_component_and_a_run_time_listener_does_not()
    {
        using var f = new UiFixture();
        var template = f.Add("cell", null, new Vector2(0, 200), new Vector2(300, 60));
        template.gameObject.AddComponent<Image>();
        var counter = template.gameObject.AddComponent<Counter>();
        var button = template.gameObject.AddComponent<Button>();
        button.onClick.AddPersistentListener(counter, nameof(Counter.Count));
        var runTime = 0;
        button.onClick.AddListener(() => runTime++);
        // With the template switched off, only the copy is there to take the click. The copy is
        // switched on before the rebuild.
        template.gameObject.SetActive(false);

        var copy = EngineObject.Instantiate(template.gameObject, f.root, false);
        ((RectTransform)copy.transform).anchoredPosition = new Vector2(0, -200);
        copy.SetActive(true);
        f.ui.Rebuild();
        f.Click(new Vector2(960, 540 - 200));

        var copyButton = copy.GetComponent<Button>()!;
        Assert.Equal((1, 0), (copyButton.onClick.GetPersistentEventCount(), copyButton.onClick.listenerCount));
        // The binding must now point at the clone's Counter; one still aimed at the template would
        // raise counter.clicks instead.
        Assert.Same(copy.GetComponent<Counter>(), copyButton.onClick.persistentCalls[0].target);
        Assert.Equal((0, 1, 0), (counter.clicks, copy.GetComponent<Counter>()!.clicks, runTime));
    }
}
