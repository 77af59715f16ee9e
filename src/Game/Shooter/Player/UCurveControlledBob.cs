/*
 * Works out a camera position that sways around a rest position by reading one curve at two
 * separate phases, one for X and one for Y. Initialize records the rest position and the curve's
 * length and must come before DoHeadBob, which returns the position for the current phases and
 * then advances them. The caller applies the result, as the camera is only read here, and only in
 * Initialize.
 */
using Quillmoor.Engine.Content;

namespace VantageFPS.Runtime;

/// <summary>The walking bob of the camera along a curve, asked once per physics step.</summary>
public class UCurveControlledBob
{
    public float horizontalBobRange = 0.1f;
    public float verticalBobRange = 0.1f;
    public float verticaltoHorizontalRatio = 1f;
    public float bobBaseInterval = 3f;
    public AnimationCurve bobcurve = SinCurve();

    /// <summary>
    /// Phases in the curve's own time, not distances.
    /// </summary>
    private float m_CyclePositionX;
    private float m_CyclePositionY;
    private float m_Time;
    private Vector3 m_OriginalCameraPosition;

    /// <summary>
    /// One wave over 2 units, with flat tangents at its keys. It starts and ends at 0, so wrapping
    /// the phase causes no jump.
    /// </summary>
    public static AnimationCurve SinCurve()
        => new(new Keyframe(0f, 0f, 0f, 0f), new Keyframe(0.5f, 1f, 0f, 0f), new Keyframe(1f, 0f, 0f, 0f),
            new Keyframe(1.5f, -1f, 0f, 0f), new Keyframe(2f, 0f, 0f, 0f));

    /// <summary>The cycle from its start, as a new body has it.</summary>
    public void ResetForSpawn() => m_CyclePositionX = m_CyclePositionY = 0f;

    public virtual void Initialize(Camera camera)
    {
        // Whatever offset the camera has now becomes the centre of the bob, so call this with the
        // camera at rest.
        m_OriginalCameraPosition = camera.transform.localPosition;
        // The time of the last key is the cycle length, read only here; a curve set later needs
        // another Initialize for its length to count.
        m_Time = bobcurve.length > 0 ? bobcurve[bobcurve.length - 1].time : 0f;
    }

    public virtual Vector3 DoHeadBob(float speed)
    {
        var x = m_OriginalCameraPosition.X + bobcurve.Evaluate(m_CyclePositionX) * horizontalBobRange;
        var y = m_OriginalCameraPosition.Y + bobcurve.Evaluate(m_CyclePositionY) * verticalBobRange;
        // Scaling by speed ties the phase to distance travelled: at speed 6, interval 3 and a 0.02
        // s step it advances 0.04, so a cycle of 2 takes 50 steps. Speed 0 holds the pose.
        var step = Time.fixedDeltaTime * speed / bobBaseInterval;
        m_CyclePositionX += step;
        m_CyclePositionY += step * verticaltoHorizontalRatio;
        // Subtracting the length keeps the overshoot, so 2.01 becomes 0.01 and the rhythm stays
        // even. One subtraction is enough while a step is shorter than the cycle.
        if (m_CyclePositionX > m_Time)
            m_CyclePositionX -= m_Time;
        if (m_CyclePositionY > m_Time)
            m_CyclePositionY -= m_Time;
        return new Vector3(x, y, 0f);
    }

    public float GetHorizontalBobRange() => horizontalBobRange;
    public void SetHorizontalBobRange(float value) => horizontalBobRange = value;
    public float GetVerticalBobRange() => verticalBobRange;
    public void SetVerticalBobRange(float value) => verticalBobRange = value;
    public float GetVerticaltoHorizontalRatio() => verticaltoHorizontalRatio;
    public void SetVerticaltoHorizontalRatio(float value) => verticaltoHorizontalRatio = value;
    public float GetBobBaseInterval() => bobBaseInterval;
    public void SetBobBaseInterval(float value) => bobBaseInterval = value;
    public AnimationCurve GetBobCurve() => bobcurve;
    public void SetBobCurve(AnimationCurve value) => bobcurve = value;
    public float GetCyclePositionX() => m_CyclePositionX;
    public float GetCyclePositionY() => m_CyclePositionY;

    /// <summary>Sets both cycle positions (a test or a restored pose).</summary>
    public void SetCyclePosition(float x, float y)
    {
        m_CyclePositionX = x;
        m_CyclePositionY = y;
    }

    public float GetTime() => m_Time;
    public Vector3 GetOriginalCameraPosition() => m_OriginalCameraPosition;
}
