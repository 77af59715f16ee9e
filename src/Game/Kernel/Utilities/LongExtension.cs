/*
 * Compares two floats within an inclusive tolerance; a NaN operand gives false.
 */
namespace Quillmoor.Kernel.Utilities;

public static class LongExtension
{
    public static bool AproximatelyEquals(this float a, float b, float tolerance) => MathF.Abs(a - b) <= tolerance;
}
