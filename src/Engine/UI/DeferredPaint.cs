namespace Quillmoor.Engine.UI;

/// <summary>A picture's paint into its texture, run once: at the first use of its sprite or the first read of the texture.</summary>
internal sealed class DeferredPaint(Action paint)
{
    private Action? _paint = paint;

    public void Run()
    {
        if (_paint is not { } paint)
            return;
        _paint = null;
        paint();
    }
}
