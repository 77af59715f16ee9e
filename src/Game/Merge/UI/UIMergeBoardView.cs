/*
 * Draws the merge board and plays its effects. Build creates the cell views and calls Layout,
 * which sizes and centres them; BindAll then paints them from the saved data, and RefreshCaptions
 * and TickBubbles keep their texts current. The list of cells is shared by all of this, and its
 * index is the board cell number, counted row by row from the top left. A drag runs BeginGhost,
 * MoveGhost, EndGhost, with HitSlot finding the cell view under the pointer. The effects look up
 * cells through the indexer and skip those that do not exist.
 */
using Quillmoor.Engine.UI;
using Quillmoor.Merge.Board;
using Quillmoor.Merge.Config;
using Quillmoor.Merge.Records;

namespace Quillmoor.Merge.UI;

/// <summary>
/// The merge board: one cell view per board cell, laid out to fit its area, bound to the saved
/// state on every redraw, with captions, the drag ghost and the one-shot board effects. It holds no
/// game state; every change goes through the service.
/// </summary>
public sealed class UIMergeBoardView : Behaviour
{
    public RectTransform? cellRoot;
    public RectTransform? boardFrame;
    public RectTransform? dragLayer;
    public Image? dragGhost;
    public Image? mergeFlash;
    public Sprite?[] mergeFlashFrames = [];
    public Sprite? crateOpenSprite;

    /// <summary>Makes one cell view under the area; stands in for the editor's cell template.</summary>
    public Func<RectTransform, UIMergeItemView>? cellFactory;

    public float framePadding = 10f;
    public float maxCellSize = 80f;
    public float cellGap = 4f;
    public bool seamless = true;
    public float mergeFlashDuration = 0.3f;
    public bool useChecker = true;
    public Color checkerLight = new(98f / 255f, 112f / 255f, 78f / 255f, 1f);
    public Color checkerDark = new(68f / 255f, 80f / 255f, 54f / 255f, 1f);
    public float crateOpenDuration = 0.45f;

    public const string CrateOpenFxName = "CrateOpenFx";
    public const string SpentBoxName = "SpentBox";

    private readonly List<UIMergeItemView> _cells = [];
    private readonly List<RaycastResult> _hits = [];
    private int _cols, _rows;
    /// <summary>
    /// Area size used by the last Layout; LateUpdate compares against it to notice a resize.
    /// </summary>
    private Vector2 _lastAreaSize;
    private Tween? _flashTween;

    /// <summary>
    /// Distance between neighbouring cell centres, which exceeds the drawn size when seamless is
    /// off. It stays 0 until Layout has seen an area with a real size.
    /// </summary>
    public float CellSize { get; private set; }

    public int Count => _cells.Count;

    public RectTransform? Frame => boardFrame;

    public float FramePadding => framePadding;

    /// <summary>
    /// Gives null outside the board instead of throwing, which lets the effects take any cell
    /// number.
    /// </summary>
    public UIMergeItemView? this[int cell] => cell >= 0 && cell < _cells.Count ? _cells[cell] : null;

    /// <summary>Clones one cell per board cell, "Cell0" on; an unchanged size keeps the cells it has.</summary>
    public void Build(IMergeItemViewOwner owner, int cols, int rows)
    {
        if (cellFactory == null || cellRoot == null)
            return;
        // The count alone would not do, since 6 x 7 and 7 x 6 both have 42 cells but need
        // different positions and checker colours. The owner is handed over only when cells are
        // created, not on this early return.
        if (_cells.Count == cols * rows && _cols == cols && _rows == rows)
            return;
        foreach (var cell in _cells)
        {
            if (cell.IsAlive())
                Destroy(cell.gameObject);
        }
        _cells.Clear();
        _cols = cols;
        _rows = rows;
        for (int i = 0; i < cols * rows; i++)
        {
            var view = cellFactory(cellRoot);
            view.gameObject.name = "Cell" + i;
            view.gameObject.SetActive(true);
            view.Init(owner, i, false);
            // Set once here because the shade depends only on the index and the column count, and
            // a change of columns rebuilds the cells.
            if (useChecker)
                view.SetChecker(MergeUiModel.IsLightTile(i, cols) ? checkerLight : checkerDark);
            _cells.Add(view);
        }
        dragGhost?.gameObject.SetActive(false);
        mergeFlash?.gameObject.SetActive(false);
        _lastAreaSize = Vector2.Zero;
        Layout();
    }

    public void Layout()
    {
        if (cellRoot == null || _cols <= 0 || _rows <= 0)
            return;
        var size = cellRoot.rect.size;
        // Stored before the empty check, so a collapsed area is not retried every frame; the next
        // change of size brings LateUpdate back here.
        _lastAreaSize = size;
        if (size.X <= 0f || size.Y <= 0f)
            return;
        // Cells stay square, so the tighter direction decides: 7 x 9 cells in an area of 490 x 720
        // give min(70, 80) = 70, below the cap of 80.
        float p = MathF.Min(maxCellSize, MathF.Min(size.X / _cols, size.Y / _rows));
        CellSize = p;
        // The gap only shrinks the drawn cell, not its spacing: 70 becomes 66 with a gap of 4, and
        // never less than 8.
        float s = seamless ? p : MathF.Max(8f, p - cellGap);
        if (boardFrame != null)
            MergeUiBuild.Fixed(boardFrame, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), boardFrame.anchoredPosition,
                new Vector2(p * _cols + 2f * framePadding, p * _rows + 2f * framePadding));
        for (int i = 0; i < _cells.Count; i++)
        {
            int c = i % _cols, r = i / _cols;
            // Positions are measured from the area's centre, with row 0 at the top. For 7 x 9
            // cells of 70, cell 8 is column 1, row 1: x = 105 - 245 = -140 and y = 315 - 105 =
            // 210.
            var pos = new Vector2(p * (c + 0.5f) - p * _cols / 2f, p * _rows / 2f - p * (r + 0.5f));
            MergeUiBuild.Fixed(_cells[i].Rect, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), pos, new Vector2(s, s));
        }
    }

    protected override void LateUpdate()
    {
        // The limit is a squared distance, so changes under about 0.00001 units count as noise and
        // cause no new layout.
        if (cellRoot != null && Vector2.DistanceSquared(cellRoot.rect.size, _lastAreaSize) >= 1e-10f)
            Layout();
    }

    public void BindAll(MergeStationConfig? config, MergeStationData? data, int selected, HashSet<int>? matched, MergeUiArt? art)
    {
        if (config == null || data == null)
            return;
        for (int i = 0; i < _cells.Count; i++)
        {
            // Crate art is looked up only for crated cells. A selected index outside the board,
            // such as -1, simply marks no cell.
            bool crated = data.IsCrated(i);
            _cells[i].Bind(config, data.GetItem(i), data.IsNetted(i), data.GetBubbleAt(i), config.BubbleDurationSec, i == selected,
                matched != null && matched.Contains(i), false, crated, crated ? art?.SealedCrateAt(i, config.Cols, data.Season) : null);
        }
    }

    /// <summary>Bubble countdowns, crate and auto-generator timers, else uses left.</summary>
    public void RefreshCaptions(MergeStationService? svc)
    {
        if (svc?.Data is not { } data || svc.Config is not { } config)
            return;
        for (int i = 0; i < _cells.Count; i++)
            _cells[i].SetCaption(CaptionFor(svc, config, data, i));
    }

    private static string CaptionFor(MergeStationService svc, MergeStationConfig config, MergeStationData data, int cell)
    {
        // A bubble wins over whatever item the cell holds, so its countdown is tested first.
        if (data.GetBubbleAt(cell) is { } bubble)
            return BubbleCaption(bubble);
        if (data.GetItem(cell) is not { IsGenerator: true } item || data.IsNetted(cell) || data.IsCrated(cell))
            return "";
        // -1 stands for a kind without a timer and leads on to the uses count.
        long timer = config.GeneratorKindOf(item) switch
        {
            MergeGeneratorKind.CrateClosed => svc.CrateSecondsLeft(cell),
            MergeGeneratorKind.Auto => svc.AutoSecondsLeft(cell),
            _ => -1,
        };
        // A timer at exactly 0 still shows as 00:00; only a negative value falls through to the
        // uses.
        if (timer >= 0)
            return MergeUiModel.Countdown(timer);
        int uses = svc.GeneratorUsesLeft(cell);
        return uses >= 0 ? uses.ToString(System.Globalization.CultureInfo.InvariantCulture) : "";
    }

    /// <summary>
    /// Rounds up so that 0.2 seconds left still reads 00:01 and 00:00 appears only once nothing
    /// remains.
    /// </summary>
    public static string BubbleCaption(MergeBubbleState b) => MergeUiModel.Countdown((long)MathF.Ceiling(MathF.Max(0f, b.RemainSec)));

    public void TickBubbles(MergeStationConfig? config, MergeStationData? data)
    {
        if (config == null || data == null)
            return;
        // Writes only to cells that have a bubble now. The caption of a bubble that has gone stays
        // until RefreshCaptions runs.
        foreach (var bubble in data.Bubbles)
        {
            if (bubble != null && this[bubble.Cell] is { } view)
                view.SetCaption(BubbleCaption(bubble));
        }
    }

    public void BeginGhost(UIMergeItemView source, PointerEventData e)
    {
        // Without a picture no drag image appears and the source icon stays visible.
        if (dragGhost == null || source.IconImage?.sprite is not { } sprite)
            return;
        dragGhost.sprite = sprite;
        dragGhost.preserveAspect = true;
        // The ghost lies under the pointer, so it must not catch raycasts meant for the cells
        // beneath it.
        dragGhost.raycastTarget = false;
        // Slightly larger than a cell; the fallback of 88 is the same 1.1 factor applied to a cell
        // of 80.
        float side = CellSize > 0f ? 1.1f * CellSize : 88f;
        dragGhost.rectTransform.sizeDelta = new Vector2(side, side);
        dragGhost.gameObject.SetActive(true);
        dragGhost.transform.SetAsLastSibling();
        // EndGhost has to follow with the same source, or its icon stays hidden.
        source.SetIconHidden(true);
        MoveGhost(e);
    }

    public void MoveGhost(PointerEventData e)
    {
        if (dragGhost == null || !dragGhost.gameObject.activeSelf || dragLayer == null)
            return;
        // The local point is measured from the layer's pivot but anchoredPosition from the ghost's
        // anchor, so the difference is added: in a layer 1000 wide with pivot 0.5 and anchor 0,
        // the left edge goes from -500 to 0. The null camera suits a screen-space overlay canvas.
        if (RectTransformUtility.ScreenPointToLocalPointInRectangle(dragLayer, e.position, null, out var local))
            dragGhost.rectTransform.anchoredPosition = local + dragLayer.rect.size * (dragLayer.pivot - dragGhost.rectTransform.anchorMin);
    }

    /// <summary>
    /// A null source is accepted, in which case only the ghost is hidden.
    /// </summary>
    public void EndGhost(UIMergeItemView? source)
    {
        dragGhost?.gameObject.SetActive(false);
        source?.SetIconHidden(false);
    }

    public bool GhostShown => dragGhost != null && dragGhost.gameObject.activeSelf;

    /// <summary>The cell view (board or storage) on or above what the pointer hits.</summary>
    public UIMergeItemView? HitSlot(PointerEventData e)
    {
        _hits.Clear();
        UiSystem.current.RaycastAll(e.position, _hits);
        foreach (var hit in _hits)
        {
            // The search goes up through the parents, so hitting an icon inside a cell finds that
            // cell. Hits that belong to no cell view are passed over and the next one is tried.
            if (hit.gameObject?.GetComponentInParent<UIMergeItemView>() is { } view)
                return view;
        }
        return null;
    }

    /// <summary>The flash frame shown at a progress: the last frame from the final step on.</summary>
    public static int FlashFrame(int frames, float progress) => Math.Clamp((int)MathF.Floor(frames * progress), 0, Math.Max(0, frames - 1));

    public void PlayMergeFlash(int cell)
    {
        if (mergeFlash == null || this[cell] is not { } view || mergeFlashFrames.Length == 0)
            return;
        // All merges share one flash image. A running tween must end first, or its completion
        // would hide the new flash early.
        _flashTween?.Kill();
        var r = mergeFlash.rectTransform;
        // Moved beside the target cell, so that the cell's anchors and anchored position mean the
        // same for the flash.
        r.SetParent(view.Rect.parent, false);
        r.SetAsLastSibling();
        MergeUiBuild.Fixed(r, view.Rect.anchorMin, r.pivot, view.Rect.anchoredPosition, view.Rect.sizeDelta * 1.6f);
        mergeFlash.raycastTarget = false;
        mergeFlash.gameObject.SetActive(true);
        float t = 0f;
        // Progress runs linearly from 0 to 1 in unscaled time, so the flash also plays while game
        // time is stopped.
        _flashTween = Tweens.To(() => t, v =>
        {
            t = v;
            // With 6 frames, progress 0.5 shows frame 3, and progress 1 would give 6 but is
            // clamped to 5.
            mergeFlash.sprite = mergeFlashFrames[FlashFrame(mergeFlashFrames.Length, v)];
        }, 1f, mergeFlashDuration).SetEase(Ease.Linear).SetUpdate(true).OnComplete(() => mergeFlash.gameObject.SetActive(false));
    }

    public void PlayPop(int cell)
    {
        if (this[cell]?.IconImage is not { } icon)
            return;
        // The old tween need not be completed, because the scale is set outright on the next line.
        Tweens.manager.Kill(icon.transform);
        icon.transform.localScale = new Vector3(0.4f, 0.4f, 1f);
        icon.transform.DOScale(1f, 0.2f).SetEase(Ease.OutBack).SetUpdate(true).SetTarget(icon.transform);
    }

    public void PlayShake(int cell)
    {
        if (this[cell]?.IconImage is not { } icon)
            return;
        // Completing the running tween puts the icon back at its resting place before that place
        // is read. Otherwise repeated shakes would record a shaken offset as home and the icon
        // would drift.
        Tweens.manager.Kill(icon.transform, complete: true);
        var rest = icon.transform.localPosition;
        // Restored on kill rather than on completion, so a shake cut short also ends at the
        // resting position.
        icon.transform.DOShakePosition(0.25f, 6f, 20, 90f).SetUpdate(true).SetTarget(icon.transform)
            .OnKill(() => icon.transform.localPosition = rest);
    }

    public void PlayPulse(int cell)
    {
        if (this[cell] is not { } view)
            return;
        // Works on the whole cell view, while pop and shake target the icon, so neither kills the
        // other. The scale is reset because a punch swings around the scale it starts from.
        Tweens.manager.Kill(view.transform, complete: true);
        view.transform.localScale = Vector3.One;
        view.transform.DOPunchScale(new Vector3(0.18f, 0.18f, 0.18f), 0.9f, 6, 0.5f).SetUpdate(true).SetTarget(view.transform);
    }

    /// <summary>
    /// The generator squashes and its product flies from it to the cell it landed on. A generator its last use
    /// removed squashes as a stand-in copy of its old picture, gone when the squash ends.
    /// </summary>
    public void PlayProduction(int sourceCell, int placed, MergeItem? box, Sprite? boxSprite)
    {
        // Both cells and the drag layer are needed; if one is missing, neither the squash nor the
        // flight plays.
        if (this[sourceCell] is not { IconImage: { } icon } source || this[placed] is not { } target || dragLayer == null)
            return;
        var start = UIMergeItemView.WorldCentre(icon.rectTransform);
        Transform? squashed = null;
        Image? spent = null;
        // The real icon is squashed only while the cell still holds the same item object with the
        // same picture. After a redraw has changed either, the copy below takes its place.
        if (box != null && ReferenceEquals(source.Item, box) && icon.sprite == boxSprite)
            squashed = icon.transform;
        else if (boxSprite != null)
        {
            // The copy sits in the drag layer at the icon's former centre and size, so it does not
            // depend on what the cell shows now. With no old picture there is no squash, but the
            // product still flies.
            spent = MergeUiBuild.Img(dragLayer, SpentBoxName, boxSprite, Color.white, preserve: true);
            MergeUiBuild.Fixed(spent.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), UIMergeItemView.LayerPoint(dragLayer, start), icon.rectTransform.rect.size);
            squashed = spent.transform;
        }
        if (squashed != null)
        {
            Tweens.manager.Kill(squashed);
            squashed.localScale = Vector3.One;
            var squash = Tweens.Sequence()
                .Append(squashed.DOScale(new Vector3(1.08f, 0.89f, 1f), 0.065f))
                .Append(squashed.DOScale(new Vector3(0.96f, 1.07f, 1f), 0.06f))
                .Append(squashed.DOScale(Vector3.One, 0.085f))
                .SetUpdate(true).SetTarget(squashed);
            // Tied to the kill, so the copy is removed even when the squash is interrupted.
            if (spent != null)
                squash.OnKill(() => Destroy(spent.gameObject));
        }
        target.FlyIn(start, dragLayer, fromBox: true);
    }

    /// <summary>A generator an order paid flies in from the order card.</summary>
    public void FlyFromOrder(Vector3 origin, int cell) => this[cell]?.FlyIn(origin, dragLayer, fromBox: false);

    /// <summary>A burst over each opened crate's cell: it swells, then fades while it grows, and removes itself.</summary>
    public void PlayCrateOpen(IEnumerable<int>? cells)
    {
        if (crateOpenSprite == null || cells == null)
            return;
        foreach (var cell in cells)
        {
            if (this[cell] is not { } view)
                continue;
            // Each cell gets its own image, so several crates can burst at once, unlike the single
            // shared merge flash.
            var fx = MergeUiBuild.Img(view.Rect.parent!, CrateOpenFxName, crateOpenSprite, Color.white, preserve: true);
            var r = fx.rectTransform;
            r.SetAsLastSibling();
            r.anchorMin = view.Rect.anchorMin;
            r.anchorMax = view.Rect.anchorMax;
            r.pivot = new Vector2(0.5f, 0.5f);
            // Converts the view's pivot position to its centre, so the burst grows evenly: a pivot
            // of 0 on a cell 80 wide adds 40.
            r.anchoredPosition = view.Rect.anchoredPosition + view.Rect.rect.size * (new Vector2(0.5f, 0.5f) - view.Rect.pivot);
            r.sizeDelta = view.Rect.sizeDelta;
            r.localScale = new Vector3(0.9f, 0.9f, 1f);
            // The swell takes 45% of the duration and the fade the other 55%, with the last growth
            // joined to the fade. At 0.45 seconds that is about 0.20 and 0.25.
            Tweens.Sequence()
                .Append(r.DOScale(new Vector3(1.15f, 1.15f, 1f), 0.45f * crateOpenDuration).SetEase(Ease.OutBack))
                .Append(Tweens.ToAlpha(() => fx.color, c => fx.color = c, 0f, 0.55f * crateOpenDuration))
                .Join(r.DOScale(new Vector3(1.3f, 1.3f, 1f), 0.55f * crateOpenDuration))
                .SetUpdate(true).SetTarget(r)
                .OnKill(() => Destroy(fx.gameObject));
        }
    }

    protected override void OnDisable()
    {
        // Killing the tween does not run its completion step, so the flash image has to be hidden
        // by hand below.
        _flashTween?.Kill();
        _flashTween = null;
        mergeFlash?.gameObject.SetActive(false);
        dragGhost?.gameObject.SetActive(false);
    }
}
