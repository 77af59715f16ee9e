using Quillmoor.Kernel.Utilities;

namespace Quillmoor.Kernel.UI;

/// <summary>
/// Base of every popup: one animation played forward to show and backwards to hide, the open and
/// close sounds, and a close callback run at every dismissal until the next show replaces it.
/// </summary>
public class UIPopupWindow : Behaviour
{
    private TweenAnimation? _tween;
    private bool _playReverseOnDissmiss = true;
    private bool _openWithSound = true;
    private bool _showImmediately;
    private bool _dismissing;

    public event Action<UIPopupWindow>? OnWillShow;
    public event Action<UIPopupWindow>? OnShown;
    public event Action<UIPopupWindow>? OnWillDismiss;
    public event Action<UIPopupWindow>? OnDismissed;

    /// <summary>The callback of the latest show; run at every dismissal until the next show replaces it.</summary>
    public Action<UIPopupWindow>? closeCallbackWhenDismiss { get; set; }

    /// <summary>From the end of the show until the dismissal.</summary>
    public bool IsShown { get; private set; }

    public TweenAnimation? Tween
    {
        get => _tween;
        set
        {
            _tween = value;
            UITweenWiring.Wire(value, OnTweenStepCompleted);
        }
    }

    public bool PlayReverseOnDissmiss { get => _playReverseOnDissmiss; set => _playReverseOnDissmiss = value; }

    public bool OpenWithSound { get => _openWithSound; set => _openWithSound = value; }

    public bool ShowImmediately { get => _showImmediately; set => _showImmediately = value; }

    public bool IsDisplaying => gameObject.activeInHierarchy && !_dismissing;

    protected bool Dismissing => _dismissing;

    public virtual void Show() => Show(null);

    public virtual void Show(Action<UIPopupWindow>? onClosed)
    {
        closeCallbackWhenDismiss = onClosed;
        var wasDismissing = _dismissing;
        _dismissing = false;
        IsShown = false;
        WillShow();
        gameObject.SetActive(true);
        // The popup's own handlers may have closed it while it opened: then this show is dropped.
        if (_dismissing || !gameObject.activeInHierarchy)
        {
            var dismissalRunning = _dismissing;
            _dismissing = false;
            IsShown = false;
            _tween?.DORewind();
            gameObject.SetActive(false);
            if (dismissalRunning)
                Dissmissed();
            return;
        }
        if (_showImmediately || _tween == null)
            Shown();
        else
        {
            _tween.enabled = true;
            // A show during a dismissal plays on from where the hide got to; a finished animation starts over.
            if (_tween.isComplete && !wasDismissing)
                _tween.DORestart();
            else
                _tween.DOPlayForward();
            if (!_tween.isPlaying)
                OnTweenStepCompleted();
        }
        if (_openWithSound)
            SoundManager.PlayDialogOpenClip();
    }

    public virtual void Dismiss() => Dismiss(false);

    public virtual void Dismiss(bool instant)
    {
        if (!gameObject.activeInHierarchy || _dismissing)
            return;
        _dismissing = true;
        WillDismiss();
        if (instant || !_playReverseOnDissmiss || _tween == null)
        {
            gameObject.SetActive(false);
            Dissmissed();
            _dismissing = false;
        }
        else
        {
            _tween.enabled = true;
            _tween.DOPlayBackwards();
            // Nothing to play back (never played forward): end the dismissal now rather than hang.
            if (!_tween.isPlaying && _dismissing)
                OnTweenStepCompleted();
        }
        if (_openWithSound)
            SoundManager.PlayDialogCloseClip();
    }

    public virtual void OnTweenStepCompleted()
    {
        if (_dismissing)
        {
            _dismissing = false;
            gameObject.SetActive(false);
            Dissmissed();
        }
        else
            Shown();
    }

    public virtual void WillShow() => EventUtil.InvokeEach(OnWillShow, this);

    public virtual void Shown()
    {
        IsShown = true;
        EventUtil.InvokeEach(OnShown, this);
    }

    public virtual void WillDismiss() => EventUtil.InvokeEach(OnWillDismiss, this);

    public virtual void Dissmissed()
    {
        IsShown = false;
        var callback = closeCallbackWhenDismiss;
        if (callback != null)
        {
            try
            {
                callback(this);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, "[UIPopupWindow]");
            }
        }
        EventUtil.InvokeEach(OnDismissed, this);
    }

    protected override void OnApplicationPause(bool pauseStatus)
    {
        if (!pauseStatus)
            EndDismissalNow();
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus)
            EndDismissalNow();
    }

    private void EndDismissalNow()
    {
        if (_dismissing)
            OnTweenStepCompleted();
    }
}
