using Quillmoor.Engine.Core;

namespace BrindleAI;

/// <summary>A hit knocks the bot off balance: it stands for the stagger time, then goes on.</summary>
public sealed class Stagger : CustomAIBehaviour
{
    private float _left;

    public override void Initiate()
    {
        base.Initiate();
        _left = baseScript?.staggerTime ?? 1.5f;
        animationScript?.PlayStaggerAnimation();
    }

    public override void EachFrame()
    {
        _left -= Time.deltaTime;
        if (_left <= 0f)
            baseScript?.KillOverrideBehaviour();
    }

    public override void OnEndBehaviour()
    {
        if (baseScript != null)
            baseScript.isStaggered = false;
    }
}
