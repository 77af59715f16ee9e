/*
 * Shows one pick-up as a short animated notice. Set chooses the picture and text, switches the
 * object on and starts Effect, which queues the whole animation as one tween sequence. The
 * sequence ends by destroying the game object, so a notice serves one pick-up and must not be kept
 * for another.
 */
using System.Globalization;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.Tweening;
using Quillmoor.Engine.UI;
using VantageFPS.Runtime;

namespace Quillmoor.Battle.Hud;

/// <summary>A flying pick-up notice: the kind's icon and the amount (or the full notice for 0); it pops, pauses, then flies and fades.</summary>
public sealed class UIHUDPickItem : Behaviour
{
    [Serializable]
    public sealed class PickTypeImage
    {
        public PickableItem.ItemType ItemType;
        public GameObject? Image;
    }

    public List<PickTypeImage> _images = [];
    public Text? _txtAmount;
    public string _strAmount = "+{0}";
    public string _strFull = "prop_full";
    public float _interval = 0.4f;
    public RectTransform? _moveTo;
    public float _moveTime = 0.6f;

    public void Set(PickableItem.ItemType kind, int amount)
    {
        // Entries of other kinds are switched off as well, so a picture left on in the template
        // does not stay beside the right one.
        foreach (var entry in _images)
            entry.Image?.SetActive(entry.ItemType == kind);
        if (_txtAmount != null)
            _txtAmount.text = amount == 0 ? Localization.Get(_strFull) : string.Format(CultureInfo.InvariantCulture, _strAmount, amount);
        gameObject.SetActive(true);
        Effect();
    }

    public void Effect()
    {
        transform.localScale = new Vector3(2f, 2f, 2f);
        var sequence = Tweens.Sequence();
        sequence.Append(transform.DOScale(1f, 0.1f).SetEase(Ease.OutQuad));
        sequence.AppendInterval(_interval);
        // Without a target an equal pause takes the flight's place, leaving the fade its time.
        if (_moveTo != null)
            sequence.Append(transform.DOMove(_moveTo.position, _moveTime).SetEase(Ease.OutSine));
        else
            sequence.AppendInterval(_moveTime);
        var group = GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
        // Delay and fade each take half of _moveTime: at 0.6 s the notice stays opaque for 0.3 s,
        // then fades for 0.3 s.
        sequence.Join(group.DOFade(0f, _moveTime / 2f).SetDelay(_moveTime / 2f).SetEase(Ease.InSine));
        sequence.OnComplete(() => Destroy(gameObject));
    }
}
