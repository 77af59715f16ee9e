/*
 * Names two vertical wrap choices; an unset field reads as Truncate.
 */
namespace Quillmoor.Engine.UI;

public enum VerticalWrapMode
{
    Truncate,
    Overflow,
}
