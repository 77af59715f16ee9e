namespace Quillmoor.Kernel.Utilities;

public static class LinearUtilities
{
    /// <summary>The line through (inA, outA) and (inB, outB) at <paramref name="value"/>.</summary>
    public static float LinearTranfer(float value, float inA, float inB, float outA, float outB)
        => ((value - inB) * outA + (inA - value) * outB) / (inA - inB);
}
