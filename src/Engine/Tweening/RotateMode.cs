namespace Quillmoor.Engine.Tweening;

public enum RotateMode
{
    /// <summary>The shortest way to the end rotation (never more than 180° per axis).</summary>
    Fast,
    /// <summary>Blends the Euler angles, so (0, 0, 360) turns a full circle.</summary>
    FastBeyond360,
}
