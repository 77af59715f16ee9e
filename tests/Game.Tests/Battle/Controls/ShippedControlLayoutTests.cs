/*
 * Loads the default layout from the real resources folder and checks it against the positions in
 * TouchControls.Layout, so the data and the code cannot drift apart.
 */
using System.Numerics;
using Quillmoor.Battle.Controls;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.Core;

namespace Quillmoor.Game.Tests.Battle.Controls;

public sealed class ShippedControlLayoutTests
{
    [Fact]
    public void The_shipped_default_layout_places_every_touch_control_where_it_is_built()
    {
        using var scope = Resources.Use(new ResourceRegistry(PhysicalFileSystem.Instance, AssetPaths.ResourcesFolder));
        using var host = new HeadlessHost();
        var layouts = new CtlCustomize();
        // Equal counts catch a surplus record, which the loop below, walking only the built
        // controls, would not notice.
        Assert.Equal(TouchControls.Layout.Length, layouts.DefaultConfig.count);
        foreach (var (id, _, _, position) in TouchControls.Layout)
        {
            var record = layouts.GetDefaultRecord(id)!;
            Assert.Equal(position, new Vector2(record.PX, record.PY));
            Assert.Equal((1f, 1f), (record.SX, record.Scale));
        }
    }
}
