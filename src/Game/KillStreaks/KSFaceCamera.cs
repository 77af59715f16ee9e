namespace Quillmoor.KillStreaks;

/// <summary>Turns its object to the main camera's rotation after the frame's updates (a billboard).</summary>
public sealed class KSFaceCamera : Behaviour
{
    protected override void LateUpdate()
    {
        if (Camera.main is { } camera)
            transform.rotation = camera.transform.rotation;
    }
}
