namespace Quillmoor.Engine.Core;

/// <summary>Thrown when code touches the transform or components of an object that was destroyed.</summary>
public sealed class ObjectDestroyedException(string message) : InvalidOperationException(message)
{
}
