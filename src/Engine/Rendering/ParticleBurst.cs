namespace Quillmoor.Engine.Rendering;

/// <summary><c>count</c> particles at <c>time</c> into each loop, repeated <c>cycleCount</c> times every <c>repeatInterval</c>.</summary>
public readonly record struct ParticleBurst(float time, int count, int cycleCount = 1, float repeatInterval = 0.01f);
