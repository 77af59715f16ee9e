using System.Numerics;

namespace Quillmoor.Engine.UI;

/// <summary>
/// The state a subtree inherits in the canvas pass; its last drawn commands still hold when this is
/// unchanged and nothing in the subtree changed.
/// </summary>
internal readonly record struct UiWalkKey(
    Matrix3x2 parentMatrix,
    Rect parentRect,
    float alpha,
    bool blocks,
    Rect clip,
    bool hasClip,
    int sortingOrder,
    float screenHeight,
    Canvas? root);
