namespace Quillmoor.Menus.Popups;

/// <summary>The pack entry row whose labels carry rich text; it draws like the plain row.</summary>
public class UIPackItemTMPro : UIPackItem
{
}
