/*
 * Checks the row that briefly shows the player's talents. Both halves assign a manager to a built
 * UITalentZone and then step the host, since the row decides what to show during that step.
 */
using Quillmoor.Engine.Core;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Items.Talents;
using Quillmoor.Items.UI;

namespace Quillmoor.Game.Tests.Items;

public class TalentZoneTests
{
    /// <summary>
    /// Puts the items straight into the manager's list, skipping InitializeTalents, so cards and
    /// levels are exactly those given. Ids run t0, t1 and so on.
    /// </summary>
    private static TalenetManager Talents(params (int Cards, int Level)[] items)
    {
        var manager = new GameObject("talents").AddComponent<TalenetManager>();
        manager.allTalentItms = [.. items.Select((t, i) => new TalentItem(new MorePowerTalent { _uniqueId = "t" + i, _maxLevel = 5 }, t.Cards, t.Level))];
        return manager;
    }

    [Fact]
    public void With_no_owned_talent_the_row_hides_at_once_and_with_some_it_fades_in_then_hides()
    {
        using var host = new HeadlessHost();
        var canvas = SceneKit.Canvas("Hud");
        var empty = UITalentZone.Build(canvas.transform, default);
        empty.Manager = Talents((0, 0), (0, 0));
        host.Step();
        Assert.False(empty.gameObject.activeSelf);

        var zone = UITalentZone.Build(canvas.transform, default);
        zone.Manager = Talents((0, 0), (2, 3));
        host.Step();
        // The level 0 talent gets no view, leaving the level 3 one.
        Assert.Single(zone.views);
        Assert.Equal("Lv.3", zone.views[0]._txtLevel!.text);
        Assert.True(zone.gameObject.activeSelf);
        // The row is active but still transparent after one step. It must be above 0.9 by 1.5
        // seconds and inactive by 4 seconds in total.
        Assert.Equal(0f, zone._canvasGroup!.alpha);
        host.RunFor(1.5f);
        Assert.True(zone._canvasGroup.alpha > 0.9f);
        host.RunFor(2.5f);
        Assert.False(zone.gameObject.activeSelf);
    }
}
