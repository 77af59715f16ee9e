using System.Numerics;

namespace Quillmoor.Engine.Physics;

/// <summary>Called for each leaf a ray reaches; returns the new distance limit (shrink it to prune).</summary>
internal interface ITreeRayVisitor
{
    float Visit(int item, float maxDistance);
}
