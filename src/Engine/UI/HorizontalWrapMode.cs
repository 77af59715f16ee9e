/*
 * Names the two horizontal choices for long lines: wrap or overflow.
 */
namespace Quillmoor.Engine.UI;

public enum HorizontalWrapMode
{
    Wrap,
    Overflow,
}
