using Quillmoor.Engine.UI;

namespace Quillmoor.KillStreaks.Hud;

/// <summary>One kill-streak feed line: fades in, holds, fades out and removes itself; a repeat restarts its hold.</summary>
public sealed class KSFeedItem : Behaviour
{
    public Image? _icon;
    public Text? _label;
    public CanvasGroup? _group;
    public float _fadeInTime = 0.2f;
    public float _fadeOutTime = 0.5f;
    public float _holdTime = 3f;

    private float _timer;
    private bool _fadingOut;

    // The feed that keeps the faded line for the next one; none: the line goes.
    internal KSFeedManager? Keeper;

    public bool IsFadingOut => _fadingOut;

    public string DedupKey { get; private set; } = "";

    public float Alpha => _group?.alpha ?? 1f;

    public string Text => _label?.text ?? "";

    protected override void Awake()
    {
        _group = GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
        _group.blocksRaycasts = false;
        _group.interactable = false;
        _group.alpha = 0f;
    }

    public void Setup(Sprite? icon, string text, Color tint, float holdTime, string dedupKey)
    {
        DedupKey = dedupKey;
        _holdTime = holdTime;
        _timer = 0f;
        _fadingOut = false;
        // A kept line starts its fade-in from nothing, as a new one does.
        if (_group != null)
            _group.alpha = 0f;
        if (_icon != null)
        {
            _icon.sprite = icon;
            _icon.color = tint;
            _icon.gameObject.SetActive(icon != null);
        }
        if (_label != null)
            _label.text = text;
        if (transform is RectTransform rect)
            LayoutRebuilder.ForceRebuildLayoutImmediate(rect);
    }

    // Room for a long user's name and a long skill title, so no line's layout grows mid-match.
    internal const int ReservedChars = 96;

    /// <summary>Lays the line out once at its longest, then empties it: its label's buffers hold any line after.</summary>
    internal void ReserveText()
    {
        if (_label == null)
            return;
        Span<char> room = stackalloc char[ReservedChars];
        room.Fill('W');
        _label.SetText(room);
        if (transform is RectTransform rect)
            LayoutRebuilder.ForceRebuildLayoutImmediate(rect);
        _label.text = "";
    }

    /// <summary>Fully visible at once, and the hold starts again.</summary>
    public void Refresh()
    {
        _timer = _fadeInTime;
        _fadingOut = false;
        if (_group != null)
            _group.alpha = 1f;
    }

    protected override void Update()
    {
        _timer += Time.deltaTime;
        float alpha;
        if (_timer < _fadeInTime)
        {
            alpha = _fadeInTime <= 0f ? 1f : _timer / _fadeInTime;
        }
        else if (_timer < _fadeInTime + _holdTime)
        {
            alpha = 1f;
        }
        else
        {
            _fadingOut = true;
            var b = _fadeOutTime <= 0f ? 1f : (_timer - _fadeInTime - _holdTime) / _fadeOutTime;
            alpha = Math.Clamp(1f - b, 0f, 1f);
            if (b >= 1f)
            {
                if (_group != null)
                    _group.alpha = 0f;
                if (Keeper != null && !Keeper.IsDestroyed())
                    Keeper.Keep(this);
                else
                    Destroy(gameObject);
                return;
            }
        }
        if (_group != null)
            _group.alpha = alpha;
    }
}
