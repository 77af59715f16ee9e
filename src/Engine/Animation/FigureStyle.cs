using Quillmoor.Engine.Rendering;

namespace Quillmoor.Engine.Animation;

/// <summary>
/// The look of a built figure. Figures built from one style share its materials, so a team of
/// sixteen draws in a few batches.
/// </summary>
public sealed class FigureStyle
{
    public FigureStyle(Color teamColor)
    {
        body = Material.Lit(teamColor);
        body.name = "Uniform";
        legs = Material.Lit(new Color(teamColor.r * 0.45f, teamColor.g * 0.45f, teamColor.b * 0.45f));
        legs.name = "Trousers";
        skin = Material.Lit(new Color(0.87f, 0.69f, 0.55f));
        skin.name = "Skin";
        gear = Material.Lit(new Color(0.12f, 0.12f, 0.13f));
        gear.name = "Gear";
        helmetMaterial = Material.Lit(new Color(teamColor.r * 0.6f + 0.1f, teamColor.g * 0.6f + 0.1f, teamColor.b * 0.6f + 0.1f));
        helmetMaterial.name = "Helmet";
    }

    public Material body { get; }
    public Material legs { get; }
    public Material skin { get; }
    /// <summary>Gloves, boots and belts.</summary>
    public Material gear { get; }
    public Material helmetMaterial { get; }
    public bool helmet { get; set; } = true;
    public bool gloves { get; set; } = true;
}
