using System.Collections;
using Quillmoor.Engine.UI;

namespace Quillmoor.Battle.Hud;

/// <summary>Announces one award on the battle screen; after the show time it plays its hide animation, then removes itself.</summary>
public sealed class UIKillNotifier : Behaviour
{
    public GameObject? content;
    public Image? icon;
    public Text? txtName;
    public AudioSource? audioSource;

    /// <summary>The hide animation, played once the award has been shown long enough.</summary>
    public TweenAnimation? anim;
    public bool isShowing;
    public KillStreakInfo? currentInfo;

    public void Show(KillStreakInfo? info)
    {
        if (isShowing && !KillNotifierData.Instance.OverrideOnNewStreak)
            return;
        currentInfo = info;
        if (info == null)
            return;
        isShowing = true;
        audioSource?.Stop();
        if (icon != null)
        {
            icon.sprite = info.KillIcon;
            icon.enabled = info.KillIcon != null;
        }
        if (txtName != null)
            txtName.text = info.KillName;
        if (info.KillClip != null)
            audioSource?.PlayOneShot(info.KillClip);
        StopAllCoroutines();
        StartCoroutine(Display());
    }

    private IEnumerator Display()
    {
        content?.SetActive(true);
        yield return new WaitForSeconds(KillNotifierData.Instance.TimeToShow);
        if (anim != null)
        {
            anim.DORestart();
            yield return new WaitForSeconds(anim.delay + anim.duration);
        }
        Destroy(gameObject);
    }
}
