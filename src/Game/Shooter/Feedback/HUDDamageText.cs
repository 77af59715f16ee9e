using Quillmoor.Engine.UI;

namespace VantageFPS.Runtime;

/// <summary>One floating damage number: its text, look, drift and the target it belongs to.</summary>
public sealed class HUDDamageText : Behaviour
{
    public CanvasGroup? LayoutRoot;
    public Text? m_Text;
    public RectTransform? Rect;
    public Color m_Color = Color.white;
    public HUDDamageGuidance movement;
    public float Xcountervail;
    public float Ycountervail;
    public int m_Size;
    public float m_Speed;
    public string m_text = "";
    public Transform? m_Transform;
    public float Yquickness = -1f;
    public float YquicknessScaleFactor = 2.2f;
    public Vector3 Position;

    // Looked up once, so a frame's pass neither searches nor measures.
    internal Collider? targetCollider;
    internal Vector2 labelSize;
    internal bool measured;

    // The layer that hides the faded number for its next hit; none: the number goes.
    internal HUDDamage? Keeper;
    internal Vector2 restAnchorMin;
    internal Vector2 restAnchorMax;
}
