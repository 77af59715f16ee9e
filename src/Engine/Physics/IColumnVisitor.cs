namespace Quillmoor.Engine.Physics;

/// <summary>Tests one column's colliders; answers the best distance so far (the limit for the rest).</summary>
internal interface IColumnVisitor
{
    float VisitList(List<ColumnEntry> entries, float best);
}
