using Quillmoor.Engine.Core;

namespace BrindleAI;

/// <summary>One noise at its own position when it starts, heard by the listed teams within the radius.</summary>
public sealed class SoundMaker : Behaviour
{
    public float radius = 40f;
    public List<int> teamsThatShouldHear = [];

    protected override void Start() => ControllerScript.currentController?.CreateSound(transform.position, radius, teamsThatShouldHear);
}
