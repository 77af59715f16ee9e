/*
 * Selects how a grid gets its column count: from its width, directly, or from a row count.
 */
namespace Quillmoor.Engine.UI;

public enum GridConstraint
{
    Flexible,
    FixedColumnCount,
    FixedRowCount,
}
