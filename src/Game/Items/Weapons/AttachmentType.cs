namespace Quillmoor.Items.Weapons;

/// <summary>The mount points of a character body.</summary>
public enum AttachmentType
{
    Head = 0,
    LeftHand = 1,
    RightHand = 2,
    Pelvis = 3,
    LeftKnee = 4,
    RightKnee = 5,
    Other1 = 6,
    Other2 = 7,
}
