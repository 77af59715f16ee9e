namespace Quillmoor.Engine.UI;

/// <summary>A component that takes keyboard focus when pressed (an input field).</summary>
public interface ISelectableTarget
{
    void OnSelect();
    void OnDeselect();
}
