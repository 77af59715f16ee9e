/*
 * Builds the widget showcase on a headless host at a fixed 1280 by 720 screen, then checks its
 * log, its draw list and a raycast.
 */
using System.Numerics;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Logging;
using Quillmoor.Engine.UI;

namespace Quillmoor.Engine.Tests.UI;

public class UiShowcaseTests
{
    [Fact]
    public void The_showcase_builds_lays_out_and_draws_every_widget_without_errors()
    {
        using var host = new HeadlessHost();
        var ui = UiSystem.current;
        ui.screenSize = new Vector2(1280, 720);
        // Capture starts before Build, so a warning raised while building fails the test as one
        // from layout does.
        using var log = Log.Capture();
        var root = UiShowcase.Build(UiSprites.Create());
        ui.Rebuild();
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Warning);
        Assert.True(ui.drawList.count > 300);
        Assert.Contains(ui.drawList.commands.ToArray(), c => c.kind == UiDrawKind.Glyph && c.codepoint == '开');
        Assert.Contains(ui.drawList.commands.ToArray(), c => c.hasClip);
        var hits = new List<RaycastResult>();
        var button = root.transform.Find("Button")!;
        var corners = new Vector3[4];
        ((RectTransform)button).GetWorldCorners(corners);
        // Averaging two opposite corners gives the button's centre; the button itself must be the
        // first hit.
        ui.RaycastAll(new Vector2((corners[0].X + corners[2].X) / 2, (corners[0].Y + corners[2].Y) / 2), hits);
        Assert.Equal("Button", hits[0].gameObject!.name);
    }
}
