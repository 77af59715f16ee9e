namespace Quillmoor.Engine.UI;

/// <summary>Sets rectangles during the layout pass: its own (a fitter) or its children's (a group).</summary>
public interface ILayoutController
{
    void SetLayoutHorizontal();
    void SetLayoutVertical();

    /// <summary>Fitters drive their own rectangle and run before groups on the same object.</summary>
    bool drivesSelf { get; }
}
