using Quillmoor.Engine.Core;

namespace BrindleAI;

/// <summary>Moves a body to another team after a wait, once.</summary>
public sealed class TeamChanger : Behaviour
{
    public TargetScript? targetScriptToChange;
    public float timeToWait = 5f;
    public int newTeam = 10;

    protected override void Update()
    {
        timeToWait -= Time.deltaTime;
        if (timeToWait >= 0f)
            return;
        targetScriptToChange?.SetNewTeam(newTeam);
        enabled = false;
    }
}
