using Quillmoor.Kernel.Utilities;

namespace Quillmoor.Kernel.UI;

/// <summary>
/// Base of every screen window: shown by playing its animations forward, hidden by playing them
/// backwards. Derived windows override the hooks and always call the base, which raises the events.
/// </summary>
public class UIWindow : Behaviour
{
    private TweenAnimation?[] _tweeners = [];
    private bool _playReverseOnDismiss = true;
    private bool _showImmediately;
    private bool _dismissing;

    public event Action<UIWindow>? OnWillShow;
    public event Action<UIWindow>? OnShown;
    public event Action<UIWindow>? OnWillDismiss;
    public event Action<UIWindow>? OnDismissed;

    /// <summary>The show animations; each one's end is wired to <see cref="OnTweenStepCompleted"/>.</summary>
    public TweenAnimation?[] Tweeners
    {
        get => _tweeners;
        set
        {
            _tweeners = value ?? [];
            foreach (var tween in _tweeners)
                UITweenWiring.Wire(tween, OnTweenStepCompleted);
        }
    }

    public bool PlayReverseOnDismiss { get => _playReverseOnDismiss; set => _playReverseOnDismiss = value; }

    public bool ShowImmediately { get => _showImmediately; set => _showImmediately = value; }

    public bool Showing => gameObject.activeInHierarchy;

    public int ActiveTweeners
    {
        get
        {
            var playing = 0;
            foreach (var tween in _tweeners)
                if (tween != null && tween.isPlaying)
                    playing++;
            return playing;
        }
    }

    public bool IsTransitioning => Showing && ActiveTweeners > 0;

    public bool WillTweenOnShow => CountTweeners() > 0;

    public bool WillTweenOnDismiss => _playReverseOnDismiss && CountTweeners() > 0;

    protected bool Dismissing => _dismissing;

    public virtual void Show() => Show(null);

    public virtual void Show(Action<UIWindow>? onDismissed)
    {
        if (onDismissed != null)
            OnDismissed += onDismissed;
        WillShow();
        gameObject.SetActive(true);
        _dismissing = false;
        if (_showImmediately || CountTweeners() == 0)
            Shown();
        else
        {
            foreach (var tween in _tweeners)
            {
                if (tween == null)
                    continue;
                tween.enabled = true;
                tween.DORewind();
                tween.DOPlayForward();
            }
        }
        OnLateEnable();
    }

    /// <summary>Runs last in <see cref="Show(Action{UIWindow})"/>: derived windows refresh their content here.</summary>
    public virtual void OnLateEnable()
    {
    }

    public virtual void Dismiss() => Dismiss(false);

    public virtual void Dismiss(bool instant)
    {
        if (!gameObject.activeInHierarchy || _dismissing)
            return;
        _dismissing = true;
        WillDismiss();
        if (!instant && WillTweenOnDismiss)
        {
            foreach (var tween in _tweeners)
            {
                if (tween == null)
                    continue;
                tween.enabled = true;
                tween.DOPlayBackwards();
            }
            // Animations already at their start have nothing to play back: end now rather than hang.
            if (ActiveTweeners == 0)
                OnTweenStepCompleted();
            return;
        }
        gameObject.SetActive(false);
        Dissmissed();
        _dismissing = false;
    }

    /// <summary>Each animation's end: ends the show, or the dismissal, once the last animation stops.</summary>
    public virtual void OnTweenStepCompleted()
    {
        if (!_dismissing && ActiveTweeners == 0)
            Shown();
        if (_dismissing && ActiveTweeners == 0)
        {
            _dismissing = false;
            gameObject.SetActive(false);
            Dissmissed();
        }
    }

    public virtual void WillShow() => EventUtil.InvokeEach(OnWillShow, this);

    public virtual void Shown() => EventUtil.InvokeEach(OnShown, this);

    public virtual void WillDismiss() => EventUtil.InvokeEach(OnWillDismiss, this);

    public virtual void Dissmissed() => EventUtil.InvokeEach(OnDismissed, this);

    protected override void OnApplicationPause(bool pauseStatus)
    {
        if (!pauseStatus)
            return;
        foreach (var tween in _tweeners)
            tween?.DOComplete();
    }

    private int CountTweeners()
    {
        var count = 0;
        foreach (var tween in _tweeners)
            if (tween != null)
                count++;
        return count;
    }
}
