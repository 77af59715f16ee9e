namespace Quillmoor.Engine.UI;

/// <summary>
/// Hit-test switch of a canvas. Every screen canvas receives pointer hits by default (screens are
/// built in code and should not need a receiver to be clickable); disabling this component on a
/// canvas (or its override-sorting child canvas) makes everything on it transparent to the pointer.
/// </summary>
public sealed class GraphicRaycaster : UIBehaviour
{
}
