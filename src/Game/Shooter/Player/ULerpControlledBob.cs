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
    public void Rest()
    {
        m_Offset = 0f;
        _phase = 0;
    }

    // The same cycle stepped by its owner after each physics step instead of a routine, so a landing starts none.
    private int _phase;
    private float _t;

    public bool IsBobbing => _phase != 0;

    /// <summary>Starts the cycle over, its first step now, as a started routine's first step runs at once.</summary>
    public void Begin()
    {
        _phase = 1;
        _t = 0f;
        Advance();
    }

    /// <summary>Stopped where it is, the offset left as it stands, as a stopped routine leaves it.</summary>
    public void Halt() => _phase = 0;

    /// <summary>One physics step of a started cycle: what the routine does each time it resumes.</summary>
    public void FixedStep()
    {
        if (_phase != 0)
            Advance();
    }

    private void Advance()
    {
        if (_phase == 1)
        {
            if (_t < bobDuration)
            {
                m_Offset = bobAmount * Math.Clamp(_t / bobDuration, 0f, 1f);
                _t += Time.fixedDeltaTime;
                return;
            }
            _phase = 2;
            _t = 0f;
        }
        if (_t < bobDuration)
        {
            m_Offset = bobAmount * (1f - Math.Clamp(_t / bobDuration, 0f, 1f));
            _t += Time.fixedDeltaTime;
            return;
        }
        m_Offset = 0f;
        _phase = 0;
    }

    /// <summary>The same cycle as a routine resumed after each physics step.</summary>
    public virtual IEnumerator DoBobCycle()
    {
        Begin();
        while (IsBobbing)
        {
            yield return _step;
            FixedStep();
        }
    }

    public float GetBobDuration() => bobDuration;
    public void SetBobDuration(float value) => bobDuration = value;
    public float GetBobAmount() => bobAmount;
    public void SetBobAmount(float value) => bobAmount = value;
    public float GetOffset() => m_Offset;
}
