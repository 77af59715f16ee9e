/*
 * Selects which size ContentSizeFitter applies; Unconstrained, the default, applies none.
 */
namespace Quillmoor.Engine.UI;

public enum FitMode
{
    Unconstrained,
    MinSize,
    PreferredSize,
}
