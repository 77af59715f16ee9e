namespace Quillmoor.Engine.Physics;

/// <summary>Called for each leaf a box query finds.</summary>
internal interface ITreeItemVisitor
{
    void Visit(int item);
}
