namespace Quillmoor.Engine.Core;

/// <summary>Whether a message by name must find a receiver (a missing one then logs an error).</summary>
public enum SendMessageOptions
{
    DontRequireReceiver = 0,
    RequireReceiver = 1,
}
