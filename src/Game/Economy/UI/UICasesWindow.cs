using Quillmoor.Kernel.UI;

namespace Quillmoor.Economy.UI;

/// <summary>The cases screen's window: the case cards, each with its crate.</summary>
public class UICasesWindow : UIWindow
{
}
