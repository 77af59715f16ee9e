/*
 * Offers no transition or a colour tint; None is the zero default.
 */
namespace Quillmoor.Engine.UI;

public enum Transition
{
    None,
    ColorTint,
}
