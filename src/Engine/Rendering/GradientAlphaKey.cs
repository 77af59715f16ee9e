/*
 * Pairs an opacity with its time; Gradient blends between neighbouring keys.
 */
namespace Quillmoor.Engine.Rendering;

public readonly record struct GradientAlphaKey(float alpha, float time);
