using System.Numerics;

namespace Quillmoor.Engine.Physics;

/// <summary>
/// A collider in a grid column with its broad-phase box and its layer's bit, so rays cull it by
/// mask and box without touching the collider.
/// </summary>
internal readonly record struct ColumnEntry(Collider Collider, Vector3 Min, Vector3 Max, int LayerBit);
