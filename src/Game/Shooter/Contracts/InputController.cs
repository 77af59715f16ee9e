namespace VantageFPS.Runtime;

/// <summary>A provider of named input; the runtime itself reads <see cref="UInput"/>.</summary>
public abstract class InputController : Utility.Singleton<InputController>
{
    public virtual float GetAxis(string name) => 0f;

    public virtual float GetAxisRaw(string name) => 0f;

    public virtual bool GetButtonDown(string name) => false;

    public virtual bool GetButton(string name) => false;

    public virtual bool GetButtonUp(string name) => false;
}
