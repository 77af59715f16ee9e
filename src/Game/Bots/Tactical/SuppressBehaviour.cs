using Quillmoor.Engine.Core;

namespace BrindleAI;

/// <summary>A squad order: hold a firing position while the others flank; it ends with the squad's orders.</summary>
public sealed class SuppressBehaviour : CustomAIBehaviour
{
    public Transform? suppressPos;

    protected override void Awake() => Initiate();

    public void SetTransformPos(Transform point)
    {
        suppressPos = point;
        targetVector = point.position;
    }
}
