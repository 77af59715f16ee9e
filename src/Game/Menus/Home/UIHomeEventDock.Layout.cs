/*
 * Measures the visible part of the "Cases" icon and its label in the home's local space, then
 * walks a cursor leftwards through the entries in list order. Each ready entry gets its card size,
 * position, rim offsets, red dot and countdown strip from those measures, and the cursor then
 * moves past it. Entries that are not ready are skipped and leave no gap.
 */
using Quillmoor.Engine.UI;

namespace Quillmoor.Menus.Home;

public sealed partial class UIHomeEventDock
{
    /// <summary>
    /// Places the ready entries right to left from the visible "Cases" icon, centred on its height,
    /// with their strips lined up on the label backdrop's bottom. Arithmetic only: nothing is made.
    /// </summary>
    public void LayoutEntries()
    {
        if (!IsReady || _casesIcon == null || _casesIcon.sprite is not { } iconSprite || !AnyReady())
            return;
        var homeRect = (RectTransform)_home!.transform;
        var icon = _casesIcon.rectTransform;
        var r = icon.rect;
        float x = r.x, y = r.y, w = r.width, h = r.height;
        // Finds the area the sprite really fills: a 50x50 sprite in a 200x100 rectangle scales by
        // min(4, 2) = 2, so it is 100x100 and starts 50 further right.
        if (_casesIcon.preserveAspect && iconSprite.rect.width > 0 && iconSprite.rect.height > 0)
        {
            var scale = MathF.Min(w / iconSprite.rect.width, h / iconSprite.rect.height);
            var (fw, fh) = (iconSprite.rect.width * scale, iconSprite.rect.height * scale);
            x += (w - fw) / 2f;
            y += (h - fh) / 2f;
            (w, h) = (fw, fh);
        }
        // Transparent margins are cut off, so spacing and centring follow the pixels the player
        // sees.
        var bounds = GetEntrySprite(iconSprite).AlphaBounds;
        var lo = ToHome(homeRect, icon, new Vector2(x + w * bounds.x, y + h * bounds.y));
        var hi = ToHome(homeRect, icon, new Vector2(x + w * (bounds.x + bounds.width), y + h * (bounds.y + bounds.height)));
        var iconHeight = hi.Y - lo.Y;
        var iconWidth = hi.X - lo.X;
        var centre = (lo.Y + hi.Y) / 2f;

        float labelBottom = 0f, stripHeight = 0f, stripWidth = 0f;
        var stripFont = 0;
        if (_casesLabelRef != null)
        {
            var lr = _casesLabelRef.rect;
            var a = ToHome(homeRect, _casesLabelRef, new Vector2(lr.xMin, lr.yMin));
            var b = ToHome(homeRect, _casesLabelRef, new Vector2(lr.xMax, lr.yMax));
            labelBottom = a.Y;
            stripHeight = MathF.Max(14f, b.Y - a.Y);
            stripWidth = MathF.Max(60f, b.X - a.X);
            // Scales the font with the strip: height 30 against a text rectangle of 40 at size 24
            // gives 18, and never below 10. A flat rectangle leaves 0, which means the entries'
            // fonts stay untouched.
            if (_casesLabelText != null && _casesLabelText.rectTransform.rect.height > 0.01f)
                stripFont = (int)MathF.Max(10f, MathF.Round(stripHeight / _casesLabelText.rectTransform.rect.height * _casesLabelText.fontSize, MidpointRounding.ToEven));
        }

        var scaleFactor = _rootCanvas != null ? _rootCanvas.scaleFactor : 1f;
        // Divided by the canvas scale to keep the rim's thickness on screen: at scale 2 the offset
        // is 1.75 units.
        var rimOffset = 3.5f / MathF.Max(0.01f, scaleFactor);
        var plainStripHeight = MathF.Max(18f, 0.2f * iconHeight);
        var minStripWidth = 0.78f * stripWidth;
        var widest = 1.1f * iconWidth;
        var home = homeRect.rect;

        // The cursor is the right edge of the next card.
        var cursor = lo.X - EntryGap;
        foreach (var entry in _entries)
        {
            if (!entry.IsActiveAndReady)
                continue;
            var spriteRect = entry.Thumbnail.sprite!.rect;
            var aspect = spriteRect.width / MathF.Max(1f, spriteRect.height);
            // With an icon 100x100 and an aspect of 2, the width is min(200, 110) = 110 at scale
            // 1. Height is derived from the capped width, here 55, so the picture is not
            // distorted.
            var width = entry.IconScale * MathF.Min(iconHeight * aspect, widest);
            var height = width / MathF.Max(0.01f, aspect);
            entry.Card.sizeDelta = new Vector2(width, height);
            // Right and top edges measured from the home's top right corner, which relies on the
            // card's anchors and pivot being there.
            entry.Card.anchoredPosition = new Vector2(cursor - home.xMax, centre + height / 2f - home.yMax);
            for (var i = 0; i < entry.RimLayers.Count; i++)
            {
                // Spreads the layers evenly round a circle; 8 of them would sit 45 degrees apart.
                var angle = 2f * MathF.PI * i / entry.RimLayers.Count;
                entry.RimLayers[i].rectTransform.anchoredPosition = new Vector2(rimOffset * MathF.Cos(angle), rimOffset * MathF.Sin(angle));
            }
            var dot = entry.RedDot.rectTransform;
            dot.anchorMin = dot.anchorMax = new Vector2(1f, 0.93f);
            var dotSize = 0.14f * MathF.Min(width, height);
            dot.sizeDelta = new Vector2(dotSize, dotSize);
            dot.anchoredPosition = Vector2.Zero;
            if (_casesLabelRef != null)
            {
                // For a label 100 wide, a card of 60 gets a strip of 78, one of 90 gets 90 and one
                // of 130 gets 100.
                entry.CountdownBar.sizeDelta = new Vector2(width < minStripWidth ? minStripWidth : MathF.Min(width, stripWidth), stripHeight);
                // Offset from the card's bottom edge, so strips line up whatever the card's
                // height: bottom at 60 and label at 50 gives -10.
                entry.CountdownBar.anchoredPosition = new Vector2(0f, labelBottom - (centre - height / 2f));
                if (stripFont != 0 && (entry.CountdownText.fontSize != stripFont || entry.CountdownText.resizeTextMaxSize != stripFont))
                {
                    entry.CountdownText.fontSize = stripFont;
                    entry.CountdownText.resizeTextMaxSize = stripFont;
                }
            }
            else
            {
                entry.CountdownBar.sizeDelta = new Vector2(width, plainStripHeight);
                entry.CountdownBar.anchoredPosition = Vector2.Zero;
            }
            cursor -= width + EntryGap;
        }
    }

    private bool AnyReady()
    {
        foreach (var entry in _entries)
        {
            if (entry.IsActiveAndReady)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Goes through world space, since the icon and label may sit under parents with their own
    /// offset and scale.
    /// </summary>
    private static Vector2 ToHome(RectTransform home, RectTransform from, Vector2 point)
        => home.WorldToLocal(Vector2.Transform(point, from.LocalToWorld()));
}
