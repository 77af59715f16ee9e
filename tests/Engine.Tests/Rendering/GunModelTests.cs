using System.Numerics;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Rendering;

namespace Quillmoor.Engine.Tests.Rendering;

public class GunModelTests
{
    [Theory]
    [InlineData(GunShape.Pistol)]
    [InlineData(GunShape.Assault)]
    [InlineData(GunShape.Sniper)]
    [InlineData(GunShape.Shotgun)]
    [InlineData(GunShape.Submachine)]
    [InlineData(GunShape.Knife)]
    [InlineData(GunShape.Rocket)]
    [InlineData(GunShape.Gatling)]
    public void Every_gun_points_forward_with_its_anchors_on_the_model(GunShape shape)
    {
        using var host = new HeadlessHost();
        var body = Material.Lit(Color.gray);
        var gun = GunModel.Build(shape, body, Material.Lit(Color.black), firstPerson: true, arms: Material.Lit(Color.white), layer: 9);
        var renderers = gun.GetComponentsInChildren<MeshRenderer>();
        var bounds = renderers.Select(r => r.bounds).Aggregate((a, b) => { a.Encapsulate(b); return a; });
        var muzzle = gun.transform.Find("Muzzle")!.position;
        Assert.NotNull(gun.transform.Find("LeftHandGrip"));
        Assert.NotNull(gun.transform.Find("Sight"));
        Assert.Equal(2, renderers.Count(r => r.name.StartsWith("Arm_", StringComparison.Ordinal)));
        // The muzzle is the front of the model.
        Assert.True(muzzle.Z > 0.1f);
        Assert.True(muzzle.Z >= bounds.max.Z - 0.05f, $"muzzle {muzzle.Z} behind the front {bounds.max.Z}");
        Assert.All(renderers, r => Assert.Equal(9, r.gameObject.layer));
    }
}
