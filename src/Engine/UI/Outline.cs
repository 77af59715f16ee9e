using System.Numerics;

namespace Quillmoor.Engine.UI;

/// <summary>Four shifted copies (the diagonals of the effect distance) around the graphic.</summary>
public sealed class Outline : Shadow
{
    internal override int copyCount => 4;

    internal override Vector2 CopyOffset(int index)
    {
        var d = effectDistance;
        return index switch
        {
            0 => new Vector2(d.X, d.Y),
            1 => new Vector2(d.X, -d.Y),
            2 => new Vector2(-d.X, d.Y),
            _ => new Vector2(-d.X, -d.Y),
        };
    }
}
