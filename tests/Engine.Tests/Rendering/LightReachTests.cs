using System.Numerics;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Rendering;

namespace Quillmoor.Engine.Tests.Rendering;

public class LightReachTests
{
    [Theory]
    // box x, box layer, expected bits (bit 0 the sun, bit 1 the lamp at x = 10 with range 3, bit 2 the lamp for layer 9 only)
    [InlineData(0f, 0, 0b001)]
    [InlineData(6.6f, 0, 0b011)]   // the box's near face (x = 7.1) is 2.9 from the lamp
    [InlineData(6.4f, 0, 0b001)]   // 3.1 away: out of range
    [InlineData(10f, 0, 0b011)]    // the lamp inside the box
    [InlineData(10f, 9, 0b111)]
    [InlineData(0f, 9, 0b001)]     // on the layer lamp's layer but out of its range
    public void An_item_gets_the_lights_whose_layer_and_range_reach_it(float boxX, int layer, int expected)
    {
        using var host = new HeadlessHost();
        var world = RenderWorld.Of(host.context);
        var cam = new GameObject("Camera");
        cam.transform.position = new Vector3(5f, 0f, -30f);
        cam.AddComponent<Camera>();
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.cullingMask = ~0;
        Lamp("Lamp", ~0);
        Lamp("Layer lamp", 1 << 9);
        var box = new GameObject("Box") { layer = layer };
        box.transform.position = new Vector3(boxX, 0f, 0f);
        box.AddComponent<MeshFilter>().sharedMesh = Primitives.Cube();
        box.AddComponent<MeshRenderer>().sharedMaterial = Material.Lit(Color.white);

        var list = world.Collect(1280, 720)[0];

        Assert.Equal(3, list.lights.Count);
        Assert.Equal(expected, Assert.Single(list.opaque).lights);
    }

    private static void Lamp(string name, int mask)
    {
        var lamp = new GameObject(name).AddComponent<Light>();
        lamp.type = LightType.Point;
        lamp.range = 3f;
        lamp.cullingMask = mask;
        lamp.transform.position = new Vector3(10f, 0f, 0f);
    }
}
