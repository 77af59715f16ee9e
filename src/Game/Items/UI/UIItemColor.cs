/*
 * Tints an image, at once or over colorTranTime seconds. SetColor records the target and either
 * applies it directly or starts Fade, which blends from color to targetColor and then makes the
 * target the new settled colour.
 */
using System.Collections;
using Quillmoor.Engine.UI;

namespace Quillmoor.Items.UI;

/// <summary>A tier-coloured backdrop that fades to each new colour.</summary>
public sealed class UIItemColor : Behaviour
{
    public Image? imgColor;
    public float colorTranTime;
    public Color color = Color.white;
    public Color targetColor = Color.white;
    private Sprite? _defaultSprite;
    /// <summary>
    /// A separate flag, because the image's first sprite may itself be null.
    /// </summary>
    private bool _defaultTaken;

    protected override void OnEnable()
    {
        if (imgColor != null)
            color = imgColor.color;
    }

    public void SetSprite(Sprite? sprite)
    {
        if (imgColor == null)
            return;
        if (!_defaultTaken)
        {
            _defaultSprite = imgColor.sprite;
            _defaultTaken = true;
        }
        imgColor.sprite = sprite ?? _defaultSprite;
    }

    public void SetColor(Color c)
    {
        targetColor = c;
        if (c == color)
            return;
        // The coroutine needs an active component and a positive duration; otherwise the colour is
        // set at once.
        if (colorTranTime > 0f && isActiveAndEnabled)
        {
            StartCoroutine(Fade());
            return;
        }
        color = c;
        SetImageColor(c);
    }

    public void SetImageColor(Color c)
    {
        if (imgColor != null)
            imgColor.color = c;
    }

    private IEnumerator Fade()
    {
        var t = 0f;
        while (t < colorTranTime)
        {
            // With colorTranTime 0.4, a t of 0.1 shows a quarter of the way.
            SetImageColor(Color.Lerp(color, targetColor, t / colorTranTime));
            yield return null;
            t += Time.deltaTime;
        }
        // The loop ends before a full blend is drawn, so the exact target is set here.
        color = targetColor;
        SetImageColor(color);
    }
}
