/*
 * Guards the hide and show cycle of a panel that holds a nested canvas with its own sorting. It
 * records the draw command count while visible, hides and reshows the panel, then expects the same
 * count and a working raycast.
 */
using System.Numerics;
using Quillmoor.Engine.UI;

namespace Quillmoor.Engine.Tests.UI;

public sealed class UiSortingRootReshowTests
{
    [Fact]
    public void A_sorting_canvas_under_a_panel_that_was_hidden_draws_and_takes_hits_again_when_it_shows()
    {
        using var f = new UiFixture();
        var panel = f.Add("panel", null, Vector2.Zero, new Vector2(800, 600));
        for (int i = 0; i < 6; i++)
            f.AddWith<Image>("tile" + i, panel, new Vector2(-300 + 100 * i, 200), new Vector2(80, 80));
        var layer = f.Add("layer", panel, Vector2.Zero, new Vector2(800, 600));
        layer.gameObject.AddComponent<Canvas>().overrideSorting = true;
        var button = f.AddWith<Image>("button", layer, new Vector2(0, -200), new Vector2(120, 60));
        for (int i = 0; i < 3; i++)
            f.ui.Rebuild();
        int commands = f.ui.drawList.count;

        // Rebuilding while hidden makes the interface process the hidden state before the panel
        // returns.
        panel.gameObject.SetActive(false);
        f.ui.Rebuild();
        f.ui.Rebuild();
        panel.gameObject.SetActive(true);
        f.ui.Rebuild();

        Assert.Equal(commands, f.ui.drawList.count);
        var hits = new List<RaycastResult>();
        // The button lies 200 below the centre at (960, 540), so the ray goes to (960, 340).
        f.ui.RaycastAll(new Vector2(960, 540 - 200), hits);
        Assert.Contains(hits, h => h.gameObject == button.gameObject);
    }
}
