/*
 * Selects whether PatrolSystem takes its points in list order or by random draw.
 */
namespace Quillmoor.Bots.Simple;

public enum PatrolType
{
    Random = 0,
    Sequential = 1,
}
