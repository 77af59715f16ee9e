using Quillmoor.Engine.UI;
using Quillmoor.Kernel.Utilities;

namespace Quillmoor.Kernel.UI;

/// <summary>
/// The full-screen fade overlay: <see cref="FadeIn"/> makes it opaque, <see cref="FadeOut"/> transparent.
/// Only the latest request and its callback are kept; a new one replaces a running fade.
/// </summary>
public class UIFadeScreen : Behaviour
{
    private CanvasGroup? _group;
    private float _from;
    private float _to;
    private float _duration;
    private float _elapsed;
    private bool _running;
    private Action? _callback;

    /// <summary>The overlay's own duration, used when a request gives none.</summary>
    public float Duration { get; set; } = 0.35f;

    /// <summary>True: the fade runs on game time, so a slowed game fades slower (the battle's cover).</summary>
    public bool ScaledTime { get; set; }

    /// <summary>Raised after each finished fade and its callback: true after a fade in (opaque).</summary>
    public event Action<bool>? Finished;

    public float Alpha => Group.alpha;

    public bool IsFading => _running;

    private CanvasGroup Group => _group ??= GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();

    /// <summary>To opaque; <paramref name="t"/> of 0 or less means the overlay's own duration.</summary>
    public void FadeIn(bool instant, Action? callback, float t = 0f) => Begin(1f, instant, callback, t);

    /// <summary>To transparent; <paramref name="t"/> of 0 or less means the overlay's own duration.</summary>
    public void FadeOut(bool instant, Action? callback, float t = 0f) => Begin(0f, instant, callback, t);

    private void Begin(float target, bool instant, Action? callback, float t)
    {
        _callback = callback;
        _from = Group.alpha;
        _to = target;
        _duration = instant ? 0f : t > 0f ? t : Duration;
        _elapsed = 0f;
        _running = true;
        Group.blocksRaycasts = true;
        if (_duration <= 0f)
            Finish();
    }

    protected override void Update()
    {
        if (!_running)
            return;
        _elapsed += ScaledTime ? Time.deltaTime : Time.unscaledDeltaTime;
        if (_elapsed >= _duration)
        {
            Finish();
            return;
        }
        Group.alpha = _from + (_to - _from) * (_elapsed / _duration);
    }

    private void Finish()
    {
        Group.alpha = _to;
        Group.blocksRaycasts = _to > 0f;
        _running = false;
        var opaque = _to > 0f;
        var callback = _callback;
        _callback = null;
        if (callback != null)
        {
            try
            {
                callback();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, "[UIFadeScreen]");
            }
        }
        EventUtil.InvokeEach(Finished, opaque);
    }
}
