/*
 * Builds every gun shape in first-person and third-person form and checks the resulting hierarchy.
 * The anchors are found by name as children, and the arms by the prefix of their renderers' names,
 * so renaming either in the builder breaks these tests. Guns are left where the builder puts them,
 * so world Z can be read as distance forward.
 */
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Rendering;

namespace Quillmoor.Engine.Tests.Rendering;

public class GunModelTests
{
    /// <summary>
    /// Taken from the enum itself, so a newly added shape is tested without touching this list.
    /// </summary>
    public static TheoryData<GunShape> Shapes => [.. Enum.GetValues<GunShape>()];

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_gun_points_forward_with_its_anchors_on_the_model(GunShape shape)
    {
        using var host = new HeadlessHost();
        var body = Material.Lit(Color.gray);
        var gun = GunModel.Build(shape, body, Material.Lit(Color.black), firstPerson: true, arms: Material.Lit(Color.white), layer: 9);
        var renderers = gun.GetComponentsInChildren<MeshRenderer>();
        // Grows one box over all the renderers' world bounds; the accumulator is returned so each
        // step works on the enlarged box.
        var bounds = renderers.Select(r => r.bounds).Aggregate((a, b) => { a.Encapsulate(b); return a; });
        var muzzle = gun.transform.Find("Muzzle")!.position;
        Assert.NotNull(gun.transform.Find("LeftHandGrip"));
        Assert.NotNull(gun.transform.Find("Sight"));
        Assert.Equal(2, renderers.Count(r => r.name.StartsWith("Arm_", StringComparison.Ordinal)));
        // The muzzle is the front of the model.
        Assert.True(muzzle.Z > 0.1f);
        // The muzzle may sit up to 0.05 behind the foremost geometry.
        Assert.True(muzzle.Z >= bounds.max.Z - 0.05f, $"muzzle {muzzle.Z} behind the front {bounds.max.Z}");
        Assert.All(renderers, r => Assert.Equal(9, r.gameObject.layer));
    }
    [Theory]
    [MemberData(nameof(Shapes))]
    public void Third_person_guns_have_no_arms_are_smaller_and_share_the_cube(GunShape shape)
    {
        using var host = new HeadlessHost();
        var body = Material.Lit(Color.gray);
        var first = GunModel.Build(shape, body, Material.Lit(Color.black), firstPerson: true, arms: Material.Lit(Color.white), layer: 9);
        // An arm material is passed here too, to show that the first-person flag alone decides
        // whether arms are built. The layer is left out and must come out as 0.
        var third = GunModel.Build(shape, body, Material.Lit(Color.black), firstPerson: false, arms: Material.Lit(Color.white));
        var renderers = third.GetComponentsInChildren<MeshRenderer>();
        Assert.DoesNotContain(renderers, r => r.name.StartsWith("Arm_", StringComparison.Ordinal));
        // The two arm renderers are the only difference in part count between the two forms.
        Assert.Equal(first.GetComponentsInChildren<MeshRenderer>().Length - 2, renderers.Length);
        Assert.All(renderers, r => Assert.Equal(0, r.gameObject.layer));
        Assert.All(third.GetComponentsInChildren<MeshFilter>(), f => Assert.Same(Primitives.Shared(PrimitiveType.Cube), f.sharedMesh));
        // Same layout, held smaller in a figure's hand.
        var muzzleFirst = first.transform.Find("Muzzle")!.position;
        var muzzleThird = third.transform.Find("Muzzle")!.position;
        // The whole third-person model is scaled by 0.85, so a muzzle at 0.6 would move to 0.51.
        Assert.Equal(muzzleFirst.Z * 0.85f, muzzleThird.Z, 3);
        Assert.NotNull(third.transform.Find("LeftHandGrip"));
        Assert.NotNull(third.transform.Find("Sight"));
    }
}
