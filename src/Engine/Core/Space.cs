namespace Quillmoor.Engine.Core;

/// <summary>The frame a rotation or move is expressed in.</summary>
public enum Space
{
    World = 0,
    Self = 1,
}
