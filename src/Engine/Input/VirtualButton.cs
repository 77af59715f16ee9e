namespace Quillmoor.Engine.Input;

/// <summary>
/// A named button fed by any number of holders (keys, on-screen buttons, scripts). Presses and releases are
/// latched and become this frame's edges when the frame begins, so each edge holds for exactly one frame.
/// </summary>
internal sealed class VirtualButton(string name)
{
    private int _holders;
    private bool _pressEvent;
    private bool _releaseEvent;

    public string name { get; } = name;
    public bool held { get; private set; }
    public bool down { get; private set; }
    public bool up { get; private set; }

    public void Press()
    {
        _holders++;
        if (_holders == 1)
            _pressEvent = true;
    }

    public void Release()
    {
        if (_holders == 0)
            return;
        _holders--;
        if (_holders == 0)
            _releaseEvent = true;
    }

    /// <summary>Lets go however many holders there are (focus lost, a script's release of everything).</summary>
    public void ReleaseAll()
    {
        if (_holders == 0)
            return;
        _holders = 0;
        _releaseEvent = true;
    }

    public void BeginFrame()
    {
        down = _pressEvent;
        up = _releaseEvent;
        held = _holders > 0 || down;
        _pressEvent = false;
        _releaseEvent = false;
    }

    public void Reset()
    {
        _holders = 0;
        _pressEvent = _releaseEvent = false;
        held = down = up = false;
    }
}
