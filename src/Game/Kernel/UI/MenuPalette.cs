using Quillmoor.Engine.UI;

namespace Quillmoor.Kernel.UI;

/// <summary>The menu colours every hub screen shares, kept in one place so the hub and the store
/// screens (which may not use the hub's code) cannot drift apart.</summary>
public static class MenuPalette
{
    public static readonly Color Panel = new(0.12f, 0.145f, 0.215f, 0.96f);
    public static readonly Color PanelDeep = new(0.085f, 0.1f, 0.155f, 0.97f);
    public static readonly Color Blue = new(0.2f, 0.5f, 0.98f);
    public static readonly Color Orange = new(1f, 0.52f, 0.12f);
    public static readonly Color Gold = new(1f, 0.8f, 0.25f);
    public static readonly Color Gem = new(0.35f, 0.9f, 0.95f);
    public static readonly Color Text = new(0.94f, 0.95f, 0.97f);
    public static readonly Color TextDim = new(0.62f, 0.67f, 0.76f);
}
