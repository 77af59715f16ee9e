using System.Numerics;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Logging;
using Quillmoor.Engine.Rendering;
using Quillmoor.Engine.UI;

namespace Quillmoor.Engine.Tweening;

/// <summary>
/// A tween set up as data on an object, as windows and popups hold them: made on the first call that needs it
/// (or at <c>Start</c> when <see cref="autoPlay"/> is set, playing at once), so settings made after adding the
/// component count; <see cref="CreateTween"/> with regenerate remakes it after a change. Driven by its owner
/// with rewind, play forward,
/// play backwards, restart and complete. It is not killed when it completes unless <see cref="autoKill"/>,
/// so it can be played back and forth; it dies with its object.
/// Fade acts on the object's canvas group, else on its graphic's colour alpha; colour on its graphic; anchored
/// position on its rectangle.
/// </summary>
public sealed class TweenAnimation : Behaviour
{
    [NonSerialized]
    private Tween? _tween;

    public TweenAnimationType animationType { get; set; } = TweenAnimationType.Scale;
    public float duration { get; set; } = 0.3f;
    public float delay { get; set; }
    public Ease ease { get; set; } = Ease.OutQuad;
    public int loops { get; set; } = 1;
    public LoopType loopType { get; set; }
    /// <summary>End value (move, rotate, scale, anchored position in x and y), or punch and shake strength.</summary>
    public Vector3 endValueV3 { get; set; } = Vector3.One;
    /// <summary>End alpha of a fade.</summary>
    public float endValueFloat { get; set; }
    public Color endValueColor { get; set; } = Color.white;
    /// <summary>Plays from the end value to the value the object has when the tween is made.</summary>
    public bool isFrom { get; set; }
    /// <summary>The end value is added to the start value.</summary>
    public bool isRelative { get; set; }
    public bool autoPlay { get; set; } = true;
    public bool autoKill { get; set; }
    public bool isIndependentUpdate { get; set; }
    public int vibrato { get; set; } = 10;
    public float elasticity { get; set; } = 1f;
    public float randomness { get; set; } = 90f;
    /// <summary>Groups animations for <see cref="Tweens.Kill"/> by id.</summary>
    public string id { get; set; } = "";

    public event Action? onStart;
    public event Action? onPlay;
    public event Action? onStepComplete;
    public event Action? onComplete;
    public event Action? onRewind;

    public Tween? tween => _tween;
    public bool isPlaying => _tween is { isActive: true, isPlaying: true };
    public bool isComplete => _tween is { isComplete: true };
    public bool isBackwards => _tween is { isBackwards: true };

    protected override void Start()
    {
        if (autoPlay)
            Ensure();
    }

    protected override void OnDestroy() => DOKill();

    /// <summary>Makes the tween from the current settings (again with <paramref name="regenerate"/>).</summary>
    public Tween? CreateTween(bool regenerate = false)
    {
        if (_tween is { isActive: true })
        {
            if (!regenerate)
                return _tween;
            _tween.Kill();
        }
        Tween? made;
        try
        {
            made = Build();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"[TweenAnimation] {name}: could not make the {animationType} tween:");
            return null;
        }
        if (made == null)
        {
            Log.Warning($"[TweenAnimation] {name}: nothing on the object to {animationType}");
            return null;
        }
        if (made.target == null)
            made.SetTarget(transform);
        made.SetDelay(delay).SetLoops(loops, loopType).SetAutoKill(autoKill).SetUpdate(isIndependentUpdate)
            .OnStart(() => onStart?.Invoke())
            .OnPlay(() => onPlay?.Invoke())
            .OnStepComplete(() => onStepComplete?.Invoke())
            .OnComplete(() => onComplete?.Invoke())
            .OnRewind(() => onRewind?.Invoke());
        if (id.Length > 0)
            made.SetId(id);
        if (!IsPunchOrShake(animationType))
            made.SetEase(ease);
        if (!autoPlay)
            made.Pause();
        _tween = made;
        return made;
    }

    public void DOPlay() => Ensure()?.Play();
    public void DOPause() => _tween?.Pause();
    public void DOTogglePause() => Ensure()?.TogglePause();
    /// <summary>Plays towards the end from wherever it is now.</summary>
    public void DOPlayForward() => Ensure()?.PlayForward();
    /// <summary>Plays towards the start from wherever it is now.</summary>
    public void DOPlayBackwards() => Ensure()?.PlayBackwards();
    public void DORewind() => Ensure()?.Rewind();
    public void DORestart() => Ensure()?.Restart();
    /// <summary>Jumps to the end at once (a window completes its tweens when the application pauses).</summary>
    public void DOComplete() => Ensure()?.Complete();
    public void DOGoto(float position, bool andPlay = false) => Ensure()?.Goto(position, andPlay);

    public void DOKill()
    {
        _tween?.Kill();
        _tween = null;
    }

    private Tween? Ensure() => _tween is { isActive: true } ? _tween : CreateTween();

    private Tween? Build()
    {
        var t = transform;
        switch (animationType)
        {
            case TweenAnimationType.Move:
                return Finish(t.DOMove(End(t.position), duration));
            case TweenAnimationType.LocalMove:
                return Finish(t.DOLocalMove(End(t.localPosition), duration));
            case TweenAnimationType.Rotate:
                return Finish(t.DORotate(End(t.eulerAngles), duration, RotateMode.FastBeyond360));
            case TweenAnimationType.LocalRotate:
                return Finish(t.DOLocalRotate(End(t.localEulerAngles), duration, RotateMode.FastBeyond360));
            case TweenAnimationType.Scale:
                return Finish(t.DOScale(End(t.localScale), duration));
            case TweenAnimationType.PunchPosition:
                return t.DOPunchPosition(endValueV3, duration, vibrato, elasticity);
            case TweenAnimationType.PunchRotation:
                return t.DOPunchRotation(endValueV3, duration, vibrato, elasticity);
            case TweenAnimationType.PunchScale:
                return t.DOPunchScale(endValueV3, duration, vibrato, elasticity);
            case TweenAnimationType.ShakePosition:
                return t.DOShakePosition(duration, endValueV3, vibrato, randomness);
            case TweenAnimationType.ShakeRotation:
                return Tweens.Shake(() => t.localEulerAngles, v => t.localEulerAngles = v, duration, endValueV3, vibrato, randomness).SetTarget(t);
            case TweenAnimationType.ShakeScale:
                return Tweens.Shake(() => t.localScale, v => t.localScale = v, duration, endValueV3, vibrato, randomness).SetTarget(t);
            case TweenAnimationType.Fade:
                if (GetComponent<CanvasGroup>() is { } group)
                    return Finish(group.DOFade(endValueFloat, duration));
                return GetComponent<Graphic>() is { } faded ? Finish(faded.DOFade(endValueFloat, duration)) : null;
            case TweenAnimationType.Color:
                return GetComponent<Graphic>() is { } tinted ? Finish(tinted.DOColor(endValueColor, duration)) : null;
            case TweenAnimationType.AnchorPos:
                if (t is not RectTransform rect)
                    return null;
                var end = new Vector2(endValueV3.X, endValueV3.Y);
                return Finish(rect.DOAnchorPos(isRelative ? rect.anchoredPosition + end : end, duration));
            default:
                return null;
        }
    }

    private Vector3 End(Vector3 current) => isRelative ? current + endValueV3 : endValueV3;

    private Tweener<T> Finish<T>(Tweener<T> tweener) => isFrom ? tweener.From() : tweener;

    private static bool IsPunchOrShake(TweenAnimationType type) => type >= TweenAnimationType.PunchPosition;
}
