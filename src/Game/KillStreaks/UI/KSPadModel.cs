using Quillmoor.Kernel.Utilities;

namespace Quillmoor.KillStreaks.UI;

/// <summary>
/// The hand-held pad built from boxes: a dark body with a bezel and a screen that faces +Z, the
/// side a camera sees after the pad is turned toward it. The screen is its own renderer, so its
/// one material slot carries the screen inputs alone.
/// </summary>
public static class KSPadModel
{
    public const string TemplateName = "KSPad";
    public const string ScreenName = "Screen";
    public static readonly Vector3 BodySize = new(0.3f, 0.2f, 0.02f);
    public static readonly Color HologramColor = new(0.35f, 0.9f, 1f, 0.55f);

    public static Template CreateTemplate() => new(TemplateName, static root =>
    {
        var cube = Primitives.Cube();
        SceneKit.Box("Body", root.transform, Vector3.Zero, BodySize, cube, Material.Lit(new Color(0.16f, 0.18f, 0.2f)), collider: false);
        SceneKit.Box("Bezel", root.transform, new Vector3(0f, 0f, 0.0105f), new Vector3(0.284f, 0.184f, 0.002f), cube, Material.Lit(new Color(0.05f, 0.06f, 0.07f)), collider: false);
        SceneKit.Box("Grip", root.transform, new Vector3(0f, -0.112f, -0.004f), new Vector3(0.12f, 0.03f, 0.03f), cube, Material.Lit(new Color(0.3f, 0.32f, 0.28f)), collider: false);
        var screenMaterial = new Material(Shader.Unlit) { name = "KSPadScreen", color = Color.white };
        screenMaterial.SetFloat(KSPadScreenController.StaticProperty, 0f);
        screenMaterial.SetColor(KSPadScreenController.TintProperty, Color.white);
        var screen = SceneKit.Box(ScreenName, root.transform, new Vector3(0f, 0f, 0.0118f), new Vector3(0.264f, 0.164f, 0.001f), cube, screenMaterial, collider: false);
        var controller = root.AddComponent<KSPadScreenController>();
        controller._padRenderer = screen.GetComponent<MeshRenderer>();
        controller._screenMaterialIndex = 0;
    });

    /// <summary>The see-through, glowing material of the pad's holograms.</summary>
    public static Material CreateHologramMaterial()
    {
        var material = new Material(Shader.Additive) { name = "KSHologram", color = HologramColor };
        material.SetColor("_TintColor", HologramColor);
        return material;
    }
}
