namespace Quillmoor.Engine.Animation;

/// <summary>Where items hang on a built figure (helmets, guns, grenades, pouches).</summary>
public enum FigureAttachPoint
{
    Head,
    LeftHand,
    RightHand,
    Pelvis,
    LeftKnee,
    RightKnee,
    Other1,
    Other2,
}
