/*
 * Stateless helpers for random ground positions, percentages, tolerance and range checks, and
 * rounding to steps.
 */
namespace VantageFPS.Utility;

/// <summary>Small maths helpers of the runtime.</summary>
public static class UMathf
{
    public static Vector3 RandomPositionInCircle(Vector3 center, float radius)
    {
        var p = RandomSource.Shared.insideUnitCircle;
        // The unit circle's Y becomes world Z, so the point lies in the horizontal plane at the
        // centre's height.
        return new Vector3(center.X + p.X * radius, center.Y, center.Z + p.Y * radius);
    }

    /// <summary>x is drawn before z.</summary>
    public static Vector3 RandomPositionInRectangle(Vector3 center, float lenght, float weight)
    {
        var random = RandomSource.Shared;
        var x = random.Range(center.X - weight / 2f, center.X + weight / 2f);
        var z = random.Range(center.Z - lenght / 2f, center.Z + lenght / 2f);
        return new Vector3(x, center.Y, z);
    }

    /// <summary>
    /// For 25 of 200 this is 100 / 200 * 25 = 12.5; maxValue must not be zero.
    /// </summary>
    public static float GetPersent(float value, float maxValue) => 100f / maxValue * value;

    public static bool Approximately(float a, float b, float tolerance) => MathF.Abs(a - b) < tolerance;

    /// <summary>Wraps only at the top: a value at or past max becomes min.</summary>
    public static float Loop(float value, float min, float max) => value >= max ? min : value;

    /// <summary>
    /// Rounds to the nearest 1/part: 0.37 with part 10 gives 3.7, then 4, then 0.4. Ties go to the
    /// even step, so 0.25 with part 2 gives 0.
    /// </summary>
    public static float AllocatePart(float value, float part) => MathF.Round(value * part, MidpointRounding.ToEven) / part;

    public static bool InRange(float value, float min, float max) => min <= value && value <= max;

    /// <summary>
    /// The zero case is answered separately because x % 0 would throw.
    /// </summary>
    public static bool IsDivisble(int x, int n) => n == 0 ? x == 0 : x % n == 0;
}
