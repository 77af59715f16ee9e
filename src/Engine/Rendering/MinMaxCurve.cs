namespace Quillmoor.Engine.Rendering;

/// <summary>A particle start value: one constant, or a random pick between two.</summary>
public struct MinMaxCurve
{
    public float constantMin;
    public float constantMax;

    public MinMaxCurve(float constant)
    {
        constantMin = constant;
        constantMax = constant;
    }

    public MinMaxCurve(float min, float max)
    {
        constantMin = min;
        constantMax = max;
    }

    public float constant
    {
        readonly get => constantMax;
        set { constantMin = value; constantMax = value; }
    }

    /// <summary>The value for a random pick <paramref name="t"/> in [0, 1].</summary>
    public readonly float Evaluate(float t) => constantMin + (constantMax - constantMin) * t;

    public static implicit operator MinMaxCurve(float constant) => new(constant);
}
