namespace Quillmoor.Engine.Core;

/// <summary>
/// A field value that copies itself when its component is cloned, pointing references inside the
/// copied tree at the copies (bound callback lists do).
/// </summary>
public interface ICloneRemappable
{
    object CloneRemapped(Func<object?, object?> remap);
}
