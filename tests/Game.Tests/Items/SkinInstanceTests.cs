/*
 * Checks that a SkinInstance replaces one material slot of its renderers, and that refreshing an
 * unchanged skin costs no memory. The order matters: gold is put on first, the refresh is
 * measured, and then silver proves that a real change still gets through.
 */
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Rendering;
using Quillmoor.Items.Characters;
using Quillmoor.Items.Weapons;

namespace Quillmoor.Game.Tests.Items;

public class SkinInstanceTests
{
    [Fact]
    public void Wearing_the_same_skin_again_keeps_the_materials_and_a_new_one_still_takes_its_slot()
    {
        using var host = new HeadlessHost();
        var a = Material.Lit(Color.red);
        var b = Material.Lit(Color.green);
        var body = new GameObject("Body");
        body.AddComponent<MeshFilter>().sharedMesh = Primitives.Cube();
        var renderer = body.AddComponent<MeshRenderer>();
        renderer.sharedMaterials = [a, b];
        var instance = body.AddComponent<SkinInstance>();
        instance.meshRenderers = [renderer];
        // Slot 1 takes the skin, so material a in slot 0 must survive both skins.
        instance.materialIndex = 1;
        var gold = new WeaponSkinItemData { _uniqueId = "gold" };
        instance.SetSkin(gold);

        // The first SetSkin has already done its one-time work by now, so the difference measures
        // the repeated update alone. Keep other calls out of this span, since any allocation on
        // this thread would count.
        var before = GC.GetAllocatedBytesForCurrentThread();
        instance.UpdateSkin();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Same(gold.SkinMaterial, renderer.GetDrawnMaterial(1));

        var silver = new WeaponSkinItemData { _uniqueId = "silver" };
        instance.SetSkin(silver);
        Assert.Equal([a, silver.SkinMaterial], renderer.sharedMaterials);
    }
}
