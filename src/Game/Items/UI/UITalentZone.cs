/*
 * Fills a column with one row per owned talent and plays a single timed showing of it. Build
 * assembles the zone in code and gives it a row factory; Start then calls that factory for each
 * owned item, keeps the rows in views and runs the fade on the canvas group. Start reads the
 * fields once, so Build or other setup code must fill them, and Manager if wanted, before it runs.
 */
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Items.Talents;

namespace Quillmoor.Items.UI;

/// <summary>
/// The row of owned talents at the start of a match: after a second it fades in, holds, fades out
/// and hides; with no owned talent it hides at once.
/// </summary>
public class UITalentZone : Behaviour
{
    public const float Delay = 1f;
    public const float Fade = 0.5f;
    public const float Hold = 1.5f;

    public RectTransform? _rectZone;
    public Func<Transform, UITalentItemGamePlay>? _itemPrefab;
    public CanvasGroup? _canvasGroup;

    public readonly List<UITalentItemGamePlay> views = [];

    /// <summary>The talents shown; by default the installed host's.</summary>
    public TalenetManager? Manager { get; set; }

    protected override void Start()
    {
        base.Start();
        var talents = Manager ?? ItemHost.Current?.Talents;
        if (talents != null && _itemPrefab != null)
        {
            foreach (var item in talents.AllTalentItems)
            {
                if (!item.Owned)
                    continue;
                var view = _itemPrefab(_rectZone != null ? _rectZone : transform);
                view.gameObject.SetActive(true);
                view.Set(item);
                views.Add(view);
            }
        }
        // Without a canvas group there is nothing to fade, so the zone's active state is left
        // alone and its rows stay up.
        if (_canvasGroup == null)
            return;
        if (views.Count == 0)
        {
            gameObject.SetActive(false);
            return;
        }
        gameObject.SetActive(true);
        // Transparent before the sequence starts, otherwise the rows would be visible during the
        // opening delay.
        _canvasGroup.alpha = 0f;
        // The steps run one after another: 1 s wait, 0.5 s in, 1.5 s hold, 0.5 s out, so the zone
        // deactivates after 3.5 s.
        Tweens.Sequence()
            .AppendInterval(Delay)
            .Append(_canvasGroup.DOFade(1f, Fade))
            .AppendInterval(Hold)
            .Append(_canvasGroup.DOFade(0f, Fade))
            .AppendCallback(() => gameObject.SetActive(false));
    }

    /// <summary>The zone with its row and template, built in code under a match's canvas.</summary>
    public static UITalentZone Build(Transform canvas, Vector2 position)
    {
        var rect = SceneKit.Rect(canvas, "TalentZone", position, new Vector2(300f, 320f));
        var zone = rect.gameObject.AddComponent<UITalentZone>();
        zone._canvasGroup = rect.gameObject.AddComponent<CanvasGroup>();
        var layout = rect.gameObject.AddComponent<VerticalLayoutGroup>();
        layout.spacing = 6f;
        // Rows keep their own 48 height; with 6 spacing, six take 6 × 48 + 5 × 6 = 318 of the
        // zone's 320.
        layout.childControlHeight = false;
        layout.childForceExpandHeight = false;
        zone._rectZone = rect;
        zone._itemPrefab = parent =>
        {
            var row = SceneKit.Rect(parent, "Talent", Vector2.Zero, new Vector2(300f, 48f));
            row.gameObject.AddComponent<Image>().color = new Color(0.08f, 0.09f, 0.11f, 0.75f);
            var view = row.gameObject.AddComponent<UITalentItemGamePlay>();
            view._icon = SceneKit.Rect(row, "Icon", new Vector2(-124f, 0f), new Vector2(40f, 40f)).gameObject.AddComponent<Image>();
            view._txtLevel = SceneKit.Label(row, "Level", new Vector2(-40f, 0f), new Vector2(110f, 44f), "", 24);
            view._txtVal = SceneKit.Label(row, "Value", new Vector2(80f, 0f), new Vector2(130f, 44f), "", 24);
            return view;
        };
        return zone;
    }
}
