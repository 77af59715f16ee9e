namespace Quillmoor.Engine.Rendering;

/// <summary>
/// Hands out one shared lit material per colour, so boxes of one colour share a material and the
/// host draws them as one run. Renderers that need their own copy still get it from <c>material</c>.
/// </summary>
public sealed class MaterialPalette
{
    private readonly Dictionary<Color, Material> _lit = [];

    /// <summary>Distinct materials handed out so far.</summary>
    public int count => _lit.Count;

    public Material Lit(Color color)
    {
        if (!_lit.TryGetValue(color, out var material))
        {
            material = Material.Lit(color);
            _lit.Add(color, material);
        }
        return material;
    }
}
