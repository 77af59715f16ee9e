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
        ReplaceEarlier();
    }

    // The awards of one kill follow each other at one spot: the newest takes the place of any still showing,
    // whose name would otherwise be drawn under this one.
    private void ReplaceEarlier()
    {
        if (transform.parent is not { } parent)
            return;
        foreach (var other in parent.GetComponentsInChildren<UIKillNotifier>())
        {
            if (other != this && other.transform.parent == parent)
                Destroy(other.gameObject);
        }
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
