using EngineInput = Quillmoor.Engine.Input.Input;

namespace VantageFPS.Runtime;

/// <summary>The runtime's one door to the virtual axes and buttons that touch controls and desktop keys feed.</summary>
public static class UInput
{
    public static float GetAxis(string name) => EngineInput.GetAxis(name);

    public static float GetAxisRaw(string name) => EngineInput.GetAxisRaw(name);

    /// <summary>Overwrites the axis; the look zeroes its axes so each frame's delta is used once.</summary>
    public static void SetAxis(string name, float value) => EngineInput.SetAxis(name, value);

    public static bool GetButton(string name) => EngineInput.GetButton(name);

    public static bool GetButtonDown(string name) => EngineInput.GetButtonDown(name);

    public static bool GetButtonUp(string name) => EngineInput.GetButtonUp(name);

    public static void SetButtonUp(string name) => EngineInput.SetButtonUp(name);
}
