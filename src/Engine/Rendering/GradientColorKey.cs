/*
 * Pairs a colour with its time; Gradient.Evaluate ignores the colour's alpha.
 */
namespace Quillmoor.Engine.Rendering;

public readonly record struct GradientColorKey(Color color, float time);
