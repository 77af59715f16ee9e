using System.Numerics;
using Quillmoor.Engine.Core;

namespace Quillmoor.Engine.Physics;

/// <summary>A contact call waiting to be delivered after the step, once per side.</summary>
internal readonly record struct ContactEvent(ContactKind Kind, Collider Self, Collider Other, Vector3 Point, Vector3 Normal, Vector3 RelativeVelocity, Collision? Enter = null);
