namespace Quillmoor.Engine.Core;

/// <summary>Hears that a transform's world pose may have changed, so it need not poll every transform.</summary>
internal interface ITransformWatcher
{
    /// <summary>
    /// Called when the transform or an ancestor changes after its world pose was last read (later
    /// changes before the next read are not reported again). Keep it cheap: it runs inside setters.
    /// </summary>
    void TransformMoved();
}
