using System.Numerics;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Input;

namespace Quillmoor.Game.Tests.Kit;

/// <summary>
/// The mouse as the window host feeds it, on a headless session: its motion is reported every frame (none while the
/// hand is still), and when the game locks the cursor for mouse look the pointer jumps to the window's centre, as the
/// window puts it there. A pointer that jumps is not a hand that moves: what the game makes of the jump shows here.
/// </summary>
public sealed class WindowMouse : IDisposable
{
    private readonly InputManager _input;
    private readonly IDisposable _feed;
    private bool _wasLocked;

    private WindowMouse(HeadlessHost host)
    {
        _input = InputManager.Of(host.context);
        _wasLocked = _input.cursorLockState == CursorLockMode.Locked;
        _feed = host.loop.AddPhaseCallback(FramePhase.Input, Feed);
    }

    public static WindowMouse On(PlayerSession player) => new(player.Host);

    private void Feed()
    {
        var locked = _input.cursorLockState == CursorLockMode.Locked;
        if (locked && !_wasLocked)
            _input.SetMousePosition(new Vector2(Screen.width / 2f, Screen.height / 2f));
        _wasLocked = locked;
        _input.AddMouseDelta(Vector2.Zero);
    }

    public void Dispose() => _feed.Dispose();
}
