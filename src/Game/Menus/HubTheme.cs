namespace Quillmoor.Menus;

/// <summary>The hub's colours: a dark night-blue base, the two team colours and the panel shades.</summary>
public static class HubTheme
{
    public static readonly Color Background = new(0.06f, 0.075f, 0.115f);
    public static readonly Color Bar = new(0.035f, 0.045f, 0.075f, 0.95f);
    public static readonly Color Panel = new(0.12f, 0.145f, 0.215f, 0.96f);
    public static readonly Color PanelHover = new(0.18f, 0.22f, 0.32f, 1f);
    public static readonly Color PanelDeep = new(0.085f, 0.1f, 0.155f, 0.97f);
    public static readonly Color Blue = new(0.2f, 0.5f, 0.98f);
    public static readonly Color Orange = new(1f, 0.52f, 0.12f);
    public static readonly Color Gold = new(1f, 0.8f, 0.25f);
    public static readonly Color Warning = new(1f, 0.42f, 0.35f);
    public static readonly Color Gem = new(0.35f, 0.9f, 0.95f);
    public static readonly Color Text = new(0.94f, 0.95f, 0.97f);
    public static readonly Color TextDim = new(0.62f, 0.67f, 0.76f);
    public static readonly Color Dim = new(0f, 0f, 0f, 0.62f);
}
