using System.Numerics;
using Quillmoor.Engine.Rendering;

namespace Quillmoor.Engine.UI;

/// <summary>
/// The stock pictures screens are built from, painted in code into one atlas and uploaded once:
/// a rounded panel and its outline (nine-sliced), a circle, a ring, a check mark, a cross, an arrow,
/// a soft glow, a badge, a slider knob and a plain white square. White, so images tint them.
/// </summary>
public sealed class UiSprites
{
    private UiSprites(RuntimeSpriteAtlas atlas)
    {
        this.atlas = atlas;
        panel = atlas.Find("Panel")!;
        panelOutline = atlas.Find("PanelOutline")!;
        circle = atlas.Find("Circle")!;
        ring = atlas.Find("Ring")!;
        check = atlas.Find("Check")!;
        cross = atlas.Find("Cross")!;
        arrow = atlas.Find("Arrow")!;
        glow = atlas.Find("Glow")!;
        badge = atlas.Find("Badge")!;
        knob = atlas.Find("Knob")!;
        white = atlas.Find("White")!;
    }

    public RuntimeSpriteAtlas atlas { get; }
    public Sprite panel { get; }
    public Sprite panelOutline { get; }
    public Sprite circle { get; }
    public Sprite ring { get; }
    public Sprite check { get; }
    public Sprite cross { get; }
    public Sprite arrow { get; }
    public Sprite glow { get; }
    public Sprite badge { get; }
    public Sprite knob { get; }
    public Sprite white { get; }

    public static UiSprites Create()
    {
        var atlas = new RuntimeSpriteAtlas("UiSprites", 512);
        var w = Color.white;
        var border = new Vector4(14, 14, 14, 14);
        atlas.Add("Panel", 40, 40, c => c.RoundedRect(new Rect(0, 0, 40, 40), 12, w), border);
        atlas.Add("PanelOutline", 40, 40, c => c.RoundedRect(new Rect(0, 0, 40, 40), 12, w).CutRoundedRect(new Rect(3, 3, 34, 34), 9), border);
        atlas.Add("Circle", 64, 64, c => c.Circle(new Vector2(32, 32), 31, w));
        atlas.Add("Ring", 64, 64, c => c.Ring(new Vector2(32, 32), 28, 5, w));
        atlas.Add("Check", 48, 48, c => c.Line(new Vector2(9, 25), new Vector2(20, 13), 7, w).Line(new Vector2(20, 13), new Vector2(40, 36), 7, w));
        atlas.Add("Cross", 48, 48, c => c.Line(new Vector2(11, 11), new Vector2(37, 37), 7, w).Line(new Vector2(11, 37), new Vector2(37, 11), 7, w));
        atlas.Add("Arrow", 48, 48, c => c.Triangle(new Vector2(12, 8), new Vector2(12, 40), new Vector2(40, 24), w));
        atlas.Add("Glow", 128, 128, c => c.Glow(new Vector2(64, 64), 64, w));
        atlas.Add("Badge", 64, 64, c => c.Circle(new Vector2(32, 32), 31, w).Ring(new Vector2(32, 32), 26, 3, new Color(0, 0, 0, 0.35f)));
        atlas.Add("Knob", 48, 48, c => c.Circle(new Vector2(24, 24), 23, new Color(0, 0, 0, 0.3f)).Circle(new Vector2(24, 25), 20, w));
        atlas.Add("White", 8, 8, c => c.Fill(w));
        atlas.Apply();
        return new UiSprites(atlas);
    }
}
