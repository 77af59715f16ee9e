namespace Quillmoor.Engine.Animation;

public enum AnimatorUpdateMode
{
    Normal,
    /// <summary>Runs on unscaled time (menus and pause screens).</summary>
    UnscaledTime,
}
