using Quillmoor.Engine.Gui;

namespace Quillmoor.Battle.Hud.Waypoints;

/// <summary>One waypoint marker: what it follows, its icon and arrow, its label, and when it hides.</summary>
[Serializable]
public sealed class HudInfo
{
    /// <summary>The arrow of a marker and whether the marker is kept on screen.</summary>
    [Serializable]
    public sealed class HudArrow
    {
        public bool ShowArrow = true;
        public Texture? ArrowIcon;
        public Vector3 ArrowOffset;
        public float ArrowSize = 30f;
    }

    public string text = "";
    public Transform? target;
    public Texture? icon;
    public Color color = Color.white;
    public Vector3 offset;
    public HudType hudType = HudType.Decreasing;
    public float maxSize = 50f;
    public float hideOnCloseDistance;
    public float hideOnLargeDistance;
    public bool showDistance = true;
    public bool showDynamically;
    public bool isPalpitin = true;
    public HudArrow Arrow = new();
    public bool tip;
    public bool Hide;

    // The drawn label, kept while the whole metres and the text stay the same.
    internal string? label;
    internal int labelMetres = -1;
    internal string? labelText;

    public Vector3 RelativePosition => (target != null ? target.position : Vector3.Zero) + offset;
}
