namespace Quillmoor.Engine.UI;

/// <summary>Clips its children, drawing and hits alike, to its rectangle; nested masks intersect.</summary>
public class RectMask2D : UIBehaviour
{
}
