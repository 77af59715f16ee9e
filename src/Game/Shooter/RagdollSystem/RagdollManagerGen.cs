namespace QMFramework.Framework.RagdollSystem;

/// <summary>The generic ragdoll: any number of parts; only parts tagged as knees are planted.</summary>
public class RagdollManagerGen : RagdollManager
{
    public PhysicMaterial? physicsMaterial;

    public override int bodypartCount => m_BodyParts?.Count ?? 0;

    protected override List<int> PlantedParts(List<BodyPartInfo> parts)
    {
        var planted = new List<int>();
        for (var i = 0; i < parts.Count; i++)
        {
            if (parts[i].bodyPart is BodyParts.LeftKnee or BodyParts.RightKnee)
                planted.Add(i);
        }
        return planted;
    }
}
