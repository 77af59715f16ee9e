namespace Quillmoor.Engine.Animation;

/// <summary>
/// A call of a named method on the animator's behaviours when playback crosses <c>time</c> (seconds
/// into the clip). At most one argument is passed: the object, else the string, else the float,
/// else the int when its flag is set; none when all are unset.
/// </summary>
public sealed class AnimationEvent
{
    public float time { get; set; }
    public string functionName { get; set; } = "";
    public string? stringParameter { get; set; }
    public float? floatParameter { get; set; }
    public int? intParameter { get; set; }
    public object? objectReferenceParameter { get; set; }

    public object? argument => objectReferenceParameter ?? stringParameter ?? (object?)floatParameter ?? intParameter;
}
