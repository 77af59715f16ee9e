namespace Quillmoor.Engine.UI;

/// <summary>A UI component that moves on its own each frame (scroll inertia, caret blink), on unscaled time.</summary>
internal interface IUiTickable
{
    void Tick(float unscaledDeltaTime);
}
