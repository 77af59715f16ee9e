namespace Quillmoor.Engine.Tweening;

/// <summary>What a <see cref="TweenAnimation"/> animates.</summary>
public enum TweenAnimationType
{
    Move,
    LocalMove,
    Rotate,
    LocalRotate,
    Scale,
    /// <summary>Alpha of a canvas group on the object, else of its graphic's colour.</summary>
    Fade,
    /// <summary>The graphic's colour.</summary>
    Color,
    /// <summary>The rectangle's anchored position.</summary>
    AnchorPos,
    PunchPosition,
    PunchRotation,
    PunchScale,
    ShakePosition,
    ShakeRotation,
    ShakeScale,
}
