namespace Quillmoor.Engine.Animation;

public enum AnimatorCullingMode
{
    AlwaysAnimate,
    /// <summary>Keeps time and events running while unseen but leaves the bones alone.</summary>
    CullUpdateTransforms,
    /// <summary>Does nothing at all while no camera saw the figure last frame.</summary>
    CullCompletely,
}
