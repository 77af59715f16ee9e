/*
 * Shows one level's state and passes taps to UIMapWindow.TryStartLevel. UpdateContent stores the
 * level and calls UpdateUI, which picks locked, current or completed, in that order. Only the
 * current state runs the looping highlight, held in `_currentAnimation`; the other states and
 * OnDisable stop it.
 */
using System.Globalization;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.UI;
using Quillmoor.Profile;

namespace Quillmoor.Menus.Home;

/// <summary>One level of the open region: "2-5", locked, completed or current; a tap starts it.</summary>
public class UIMapLevelCell : BaseCell<LevelData>
{
    public Text? _levelText;
    public GameObject? _currentGroup;
    public GameObject? _completedGroup;
    public GameObject? _lockedGroup;
    public CanvasGroup? _canvasGroup;
    public TweenAnimation? _tween;
    public Button? _button;

    private LevelData? _level;
    private Tween? _currentAnimation;

    public LevelData? Level => _level;

    public override void UpdateContent(LevelData item)
    {
        _level = item;
        UpdateUI();
    }

    protected override void OnEnable() => CellFade.Play(_canvasGroup);

    protected override void OnDisable()
    {
        CellFade.Stop(_canvasGroup);
        StopCurrentAnimation();
    }

    /// <summary>The regions the level belongs to; absent is the profile's.</summary>
    public RegionList? regions;

    public void OnClicked() => UIMapWindow.TryStartLevel(_level, regions);

    public void UpdateUI()
    {
        // A level without a region leaves the cell as it was.
        if (_level?.Region is not { } region)
            return;
        // Levels count from zero: level 4 of the region with number string "2" reads "2-5".
        if (_levelText != null)
            _levelText.text = string.Format(CultureInfo.InvariantCulture, "{0}-{1}", region.NumberString, _level.Level + 1);
        if (_level.IsLocked)
        {
            _lockedGroup?.SetActive(true);
            _currentGroup?.SetActive(false);
            _completedGroup?.SetActive(false);
            if (_button != null)
                _button.interactable = false;
            // The cell may have been current before; without this the endless highlight would run
            // on.
            StopCurrentAnimation();
            return;
        }
        _lockedGroup?.SetActive(false);
        if (_button != null)
            _button.interactable = true;
        // A level that is neither locked nor current counts as completed.
        if (_level.IsCurrent)
        {
            _currentGroup?.SetActive(true);
            _completedGroup?.SetActive(false);
            PlayCurrentAnimation();
        }
        else
        {
            _completedGroup?.SetActive(true);
            _currentGroup?.SetActive(false);
            StopCurrentAnimation();
        }
        if (_tween != null)
        {
            // Rewound first so that the animation plays from its start on each refresh; locked
            // cells have returned before this.
            _tween.DORewind();
            _tween.DOPlayForward();
        }
    }

    /// <summary>Lands from 1.5 times its size, then breathes between full and 0.3 alpha for as long as it is current.</summary>
    private void PlayCurrentAnimation()
    {
        // Ends any earlier run first, so two animations do not drive the same image and scale.
        StopCurrentAnimation();
        if (_currentGroup == null)
            return;
        var image = _currentGroup.GetComponent<Image>();
        _currentGroup.transform.localScale = Vector3.One * 1.5f;
        var sequence = Tweens.Sequence();
        if (image != null)
        {
            // Set clear at once, or the image would show at its old alpha during the half-second
            // delay. Delay, fade and shrink take 0.5, 0.5 and 1 second, so the breathing starts
            // after 2 seconds.
            image.color = image.color with { a = 0f };
            sequence.Append(image.DOFade(1f, 0.5f).SetEase(Ease.InOutBounce).SetDelay(0.5f));
        }
        sequence.Append(_currentGroup.transform.DOScale(1f, 1f).SetEase(Ease.InExpo));
        // The endless fade starts on completion, as inside the sequence it would keep it from
        // ending. Storing it in `_currentAnimation` lets StopCurrentAnimation reach it.
        if (image != null)
            sequence.OnComplete(() => _currentAnimation = image.DOFade(0.3f, 1f).SetEase(Ease.OutQuad).SetLoops(-1, LoopType.Yoyo));
        _currentAnimation = sequence;
    }

    /// <summary>
    /// Harmless when nothing is running. Killing a tween leaves the scale where it was, so it is
    /// put back by hand; the alpha is set anew by the next PlayCurrentAnimation.
    /// </summary>
    private void StopCurrentAnimation()
    {
        _currentAnimation?.Kill();
        _currentAnimation = null;
        if (_currentGroup != null)
            _currentGroup.transform.localScale = Vector3.One;
    }
}
