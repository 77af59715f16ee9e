using System.Collections;

namespace VantageFPS.Runtime;

/// <summary>The brief dip of the camera on landing.</summary>
public class ULerpControlledBob
{
    public float bobDuration = 0.2f;
    public float bobAmount = 0.1f;

    private float m_Offset;
    private readonly WaitForFixedUpdate _step = new();

    public float Offset() => m_Offset;

    /// <summary>At rest, as a stopped cycle leaves nothing to finish it.</summary>
    public void Rest() => m_Offset = 0f;

    /// <summary>Down over the duration, back up over the same, then rest; resumed after each physics step.</summary>
    public virtual IEnumerator DoBobCycle()
    {
        var t = 0f;
        while (t < bobDuration)
        {
            m_Offset = bobAmount * Math.Clamp(t / bobDuration, 0f, 1f);
            t += Time.fixedDeltaTime;
            yield return _step;
        }
        t = 0f;
        while (t < bobDuration)
        {
            m_Offset = bobAmount * (1f - Math.Clamp(t / bobDuration, 0f, 1f));
            t += Time.fixedDeltaTime;
            yield return _step;
        }
        m_Offset = 0f;
    }

    public float GetBobDuration() => bobDuration;
    public void SetBobDuration(float value) => bobDuration = value;
    public float GetBobAmount() => bobAmount;
    public void SetBobAmount(float value) => bobAmount = value;
    public float GetOffset() => m_Offset;
}
