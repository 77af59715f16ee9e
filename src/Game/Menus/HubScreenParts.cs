using Quillmoor.Kernel.UI;

namespace Quillmoor.Menus;

/// <summary>A hub screen another part of the game builds: its window and the popups the window manager should know.</summary>
public sealed record HubScreenParts(UIWindow Window, IReadOnlyList<UIPopupWindow> Popups);
