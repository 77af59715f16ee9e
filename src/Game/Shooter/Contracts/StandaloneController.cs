/*
 * Passes each query, with its name unchanged, straight to the engine's input, replacing the base
 * class answers of zero and false. It keeps no state of its own.
 */
using EngineInput = Quillmoor.Engine.Input.Input;

namespace VantageFPS.Runtime;

/// <summary>The plain keyboard, mouse and pad input of the same names.</summary>
public sealed class StandaloneController : InputController
{
    public override float GetAxis(string name) => EngineInput.GetAxis(name);

    public override float GetAxisRaw(string name) => EngineInput.GetAxisRaw(name);

    public override bool GetButtonDown(string name) => EngineInput.GetButtonDown(name);

    public override bool GetButton(string name) => EngineInput.GetButton(name);

    public override bool GetButtonUp(string name) => EngineInput.GetButtonUp(name);
}
