using Quillmoor.Engine.UI;

namespace VantageFPS.UI;

/// <summary>One style of the screen crosshair: the graphics it tints.</summary>
public class UGUICrosshairInfo : Behaviour
{
    public Crosshair.Preset preset;
    public List<Graphic> graphics = [];
    public Color currentColor = Color.white;

    /// <summary>Tints the graphics; a colour equal to the last one is skipped, since it comes every GUI pass.</summary>
    public void SetColor(Color colour)
    {
        var dr = colour.r - currentColor.r;
        var dg = colour.g - currentColor.g;
        var db = colour.b - currentColor.b;
        var da = colour.a - currentColor.a;
        if ((dr * dr) + (dg * dg) + (db * db) + (da * da) < 1e-10f)
            return;
        foreach (var graphic in graphics)
        {
            if (graphic != null)
                graphic.color = colour;
        }
        currentColor = colour;
    }
}
