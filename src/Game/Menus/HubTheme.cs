/*
 * Gives the menu builders one shared set of colours, so that panels and labels made in different
 * places match. Entries read from MenuPalette follow that palette, while the literal ones change
 * only here.
 */
using Quillmoor.Kernel.UI;

namespace Quillmoor.Menus;

/// <summary>The hub's colours: a dark night-blue base, the two team colours and the panel shades.</summary>
public static class HubTheme
{
    public static readonly Color Background = new(0.06f, 0.075f, 0.115f);
    public static readonly Color Bar = new(0.035f, 0.045f, 0.075f, 0.95f);
    public static readonly Color Panel = MenuPalette.Panel;
    public static readonly Color PanelHover = new(0.18f, 0.22f, 0.32f, 1f);
    public static readonly Color PanelDeep = MenuPalette.PanelDeep;
    public static readonly Color Blue = MenuPalette.Blue;
    public static readonly Color Orange = MenuPalette.Orange;
    public static readonly Color Gold = MenuPalette.Gold;
    public static readonly Color Warning = new(1f, 0.42f, 0.35f);
    public static readonly Color Gem = MenuPalette.Gem;
    public static readonly Color Text = MenuPalette.Text;
    public static readonly Color TextDim = MenuPalette.TextDim;
    /// <summary>
    /// Black at 0.62 opacity, so with ordinary alpha blending about 38 percent of what lies beneath
    /// still shows.
    /// </summary>
    public static readonly Color Dim = new(0f, 0f, 0f, 0.62f);
}
