/*
 * Two ways to stop, with StopEmittingAndClear as the zero and so default value.
 */
namespace Quillmoor.Engine.Rendering;

public enum ParticleSystemStopBehavior
{
    StopEmittingAndClear,
    StopEmitting,
}
