namespace Quillmoor.Engine.Core;

/// <summary>Where a subsystem plugs its work into the frame (see <see cref="GameLoop"/> for the full order).</summary>
public enum FramePhase
{
    /// <summary>After the main-thread queue and scene loading, before <c>Start</c>: input sampling.</summary>
    Input,

    /// <summary>Once per fixed step, after <c>FixedUpdate</c>: the physics step and its trigger and collision calls.</summary>
    PhysicsStep,

    /// <summary>After <c>Update</c>, routines and delayed calls: tweens.</summary>
    PostUpdate,

    /// <summary>Animation state machines, animation events, then the IK pass.</summary>
    Animation,

    /// <summary>After <c>LateUpdate</c>: layout rebuild of dirty canvases.</summary>
    Layout,

    /// <summary>Drawing: cameras, then canvases (the GUI passes follow).</summary>
    Render,

    /// <summary>After the GUI passes: audio mixing.</summary>
    Audio,

    /// <summary>After the end-of-frame routines and the destroy sweep, just before the frame count advances.</summary>
    EndOfFrame,
}
