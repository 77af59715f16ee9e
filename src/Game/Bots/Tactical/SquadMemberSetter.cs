namespace BrindleAI;

/// <summary>A scene's squad: when the scene wakes, its captain takes these members as the squad it leads.</summary>
public sealed class SquadMemberSetter : Behaviour
{
    public CaptainScript? captain;
    public FormationFollower?[] squadMembers = [];

    protected override void Awake()
    {
        if (captain != null)
            captain.squadMembers = [.. squadMembers];
    }
}
