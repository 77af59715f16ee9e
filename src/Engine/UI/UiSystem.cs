// UI: the retained widget tree (rect transforms, canvases, widgets, layout, masks), its event system and the flat draw list.
using System.Numerics;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Logging;
using Quillmoor.Engine.Pooling;

namespace Quillmoor.Engine.UI;

/// <summary>
/// Owns the canvases of one engine context: places screen canvases at the scale factor, runs the
/// layout pass, builds the flat draw list and the hit list, and ticks scroll views and the event
/// system. One per <see cref="EngineContext"/> (<see cref="current"/>), plugged into its loop: pointer
/// events in the input phase, scroll movement and the rebuild in the layout phase, so the window host
/// only has to draw <see cref="drawList"/>. A system made with the public constructor is free-standing:
/// the caller drives <see cref="Tick"/> and <see cref="Rebuild"/>.
/// </summary>
public sealed class UiSystem
{
    // Sorting layer first, then order, then the order canvases were enabled in.
    private static readonly Comparison<Canvas> s_bySorting = (a, b)
        => a.sortingLayerID != b.sortingLayerID ? a.sortingLayerID.CompareTo(b.sortingLayerID)
         : a.sortingOrder != b.sortingOrder ? a.sortingOrder.CompareTo(b.sortingOrder)
         : a.registration.CompareTo(b.registration);

    private readonly List<Canvas> _canvases = [];
    private readonly List<Canvas> _order = [];
    private int _drawPass;
    // The draw commands are built only while something reads them: a headless host never does,
    // and hit-testing needs only the hit list. A read of a list not kept current builds it first.
    internal const int DrawReadGrace = 60;
    private readonly UiDrawList _drawList = new();
    private int _drawReadPass;
    private bool _drawing = true;
    private readonly UiRunList<HitRecord> _hits = new(64);
    private readonly UiMeshSink _sink = new();
    // The changed children of the rectangles the walk is in, each level's after its parent's.
    private readonly List<(int index, RectTransform child, int command, int hit)> _changed = [];
    // Shift logs a full walk of their rectangle's children has written out, for the next rectangle
    // whose children shift: a few go round the screens instead of each rectangle keeping its own.
    // A small stock is made at the first shift.
    private const int ShiftLogStock = 4;
    private readonly ListStock<(int index, int commands, int hits)> _spareShiftLogs = new(MaxWalkShifts, ShiftLogStock);
    private int _rebuildDepth;
    // Numbers the layout pass's steps, so a rectangle knows it was visited in the running one.
    private int _layoutStages;
    internal readonly List<IUiTickable> tickables = [];
    private readonly EngineContext? _context;
    private Vector2? _screenSize;
    private int _registrations;

    // What the last rebuild saw; a rebuild with nothing changed since is skipped.
    private bool _canvasesChanged = true;
    private bool _redoAll = true;
    private Vector2 _builtScreenSize;
    private int _builtFontStamp;

    public UiSystem()
    {
        eventSystem = new EventSystem(this);
    }

    private UiSystem(EngineContext context) : this()
    {
        _context = context;
        // After input sampling (order 0) and before game updates; the rebuild after late update.
        context.loop.AddPhaseCallback(FramePhase.Input, () => ProcessInput(Input.Input.current), order: 100);
        context.loop.AddPhaseCallback(FramePhase.Layout, () =>
        {
            TickMovers(context.loop.unscaledDeltaTime);
            Rebuild();
        });
    }

    /// <summary>The UI of the current engine context.</summary>
    public static UiSystem current => Of(EngineContext.Current);

    /// <summary>The UI of a given engine context (made and plugged into its loop on first use).</summary>
    public static UiSystem Of(EngineContext context) => context.GetService(ctx => new UiSystem(ctx));

    /// <summary>
    /// Screen size in pixels: the context's screen unless set here. A resize takes effect on the
    /// next rebuild; a zero size (minimised) keeps the last placement.
    /// </summary>
    public Vector2 screenSize
    {
        get => _screenSize ?? (_context != null ? new Vector2(_context.screen.width, _context.screen.height) : new Vector2(1920, 1080));
        set => _screenSize = value;
    }

    /// <summary>
    /// What the canvases show, as of the last rebuild. Kept current by each rebuild while it is read
    /// (every frame by a window); left unbuilt when nobody has read it for a while, and then built
    /// whole by the first read.
    /// </summary>
    public UiDrawList drawList
    {
        get
        {
            if (!_drawing && _rebuildDepth == 0)
            {
                _drawReadPass = _drawPass + 1;
                _rebuildDepth++;
                try
                {
                    RebuildNow();
                }
                finally
                {
                    _rebuildDepth--;
                }
            }
            _drawReadPass = _drawPass;
            return _drawList;
        }
    }

    public EventSystem eventSystem { get; }

    public IReadOnlyList<Canvas> canvases => _canvases;

    /// <summary>The input of the frame being ticked (text fields read typed characters from it).</summary>
    internal Input.InputManager? frameInput { get; private set; }

    /// <summary>Counts canvases coming and going, so a canvas knows when its parent canvas may differ.</summary>
    internal int canvasVersion { get; private set; }

    internal void Register(Canvas canvas)
    {
        canvasVersion++;
        if (_canvases.Contains(canvas))
            return;
        canvas.registration = _registrations++;
        _canvases.Add(canvas);
        _canvasesChanged = true;
    }

    internal void Unregister(Canvas canvas)
    {
        canvasVersion++;
        _canvasesChanged |= _canvases.Remove(canvas);
    }

    /// <summary>Routes this frame's pointer input and moves scroll views (what the loop does in two phases).</summary>
    public void Tick(Input.InputManager input, float unscaledDeltaTime)
    {
        ProcessInput(input);
        TickMovers(unscaledDeltaTime);
    }

    private void ProcessInput(Input.InputManager input)
    {
        frameInput = input;
        eventSystem.Process(input);
    }

    private void TickMovers(float unscaledDeltaTime)
    {
        for (int i = tickables.Count - 1; i >= 0; i--)
        {
            if (i >= tickables.Count)
                continue;
            try
            {
                tickables[i].Tick(unscaledDeltaTime);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, "[UI] tick failed:");
            }
        }
    }

    /// <summary>
    /// Places, lays out and draws every enabled canvas into <see cref="drawList"/>. When nothing that
    /// the canvases show changed since the last rebuild, the last list stands and this costs next to nothing.
    /// </summary>
    public void Rebuild()
    {
        if (_rebuildDepth == 0 && !Changed())
            return;
        _rebuildDepth++;
        try
        {
            RebuildNow();
        }
        finally
        {
            _rebuildDepth--;
        }
    }

    /// <summary>Rebuilds as if everything had changed (for checks against the change tracking).</summary>
    internal void RebuildAll()
    {
        _redoAll = true;
        Rebuild();
    }

    private bool Changed()
    {
        if (_canvasesChanged || _redoAll || screenSize != _builtScreenSize || FontLibrary.current.VersionStamp() != _builtFontStamp)
            return true;
        for (int i = 0; i < _canvases.Count; i++)
        {
            if (TopRect(_canvases[i].rectTransform).uiChanged)
                return true;
        }
        return false;
    }

    // The whole tree a canvas sits in: changes above a canvas move it too.
    private static RectTransform TopRect(RectTransform rt)
    {
        while (rt.parent is RectTransform p)
            rt = p;
        return rt;
    }

    // Taken before the pass, so what the pass itself changes (resize handlers) is redone next frame.
    private bool TakeChanges()
    {
        var fonts = FontLibrary.current.VersionStamp();
        var redoAll = _redoAll || fonts != _builtFontStamp;
        _redoAll = false;
        _canvasesChanged = false;
        _builtScreenSize = screenSize;
        _builtFontStamp = fonts;
        for (int i = 0; i < _canvases.Count; i++)
            TopRect(_canvases[i].rectTransform).TakeUiChanges();
        return redoAll;
    }

    private void EndPass()
    {
        for (int i = 0; i < _canvases.Count; i++)
            TopRect(_canvases[i].rectTransform).EndUiPass();
    }

    private void RebuildNow()
    {
        // A rebuild asked for from inside the pass (a resize handler measuring) only lays out;
        // the running pass draws.
        if (_rebuildDepth > 1)
        {
            LayOut(redoAll: false);
            return;
        }
        var redoAll = TakeChanges();
        LayOut(redoAll);
        Draw(redoAll);
        EndPass();
    }

    private void LayOut(bool redoAll)
    {
        _order.Clear();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (!c.isActiveAndEnabled)
                continue;
            if (c.isRootCanvas)
            {
                PlaceRoot(c);
                LayOutCanvas(c.rectTransform, redoAll);
                if (c.renderMode != RenderMode.WorldSpace)
                    _order.Add(c);
                else
                    MarkLaidOut(c.rectTransform);
            }
            else if (c.overrideSorting && c.rootCanvas.renderMode != RenderMode.WorldSpace)
            {
                _order.Add(c);
            }
        }
        _order.Sort(s_bySorting);
    }

    // What the pass's own layout changes is drawn by this pass's walk, which comes after; a
    // layout asked for from inside the walk (a resize handler) changes what may be drawn already.
    private void LayOutCanvas(RectTransform rt, bool redoAll)
    {
        var context = rt._context;
        var layingOut = context.uiLayingOut;
        context.uiLayingOut = _rebuildDepth <= 1;
        try
        {
            LayoutRebuilder.RebuildChanged(rt, redoAll, ref _layoutStages);
        }
        finally
        {
            context.uiLayingOut = layingOut;
        }
    }

    // A world canvas is drawn by the 3D pass, not walked here, so nothing else tells the next
    // layout pass that its caches are current; without this every pass lays it out whole.
    private static void MarkLaidOut(RectTransform rt)
    {
        if (!rt.gameObject.activeSelf)
        {
            rt.uiValid = false; // changes below it while hidden were not followed
            return;
        }
        if (rt.uiValid && !rt.uiNeedsWork)
            return;
        rt.uiValid = true;
        for (int i = 0; i < rt.childCount; i++)
        {
            if (rt.GetChild(i) is RectTransform child)
                MarkLaidOut(child);
        }
    }

    private void Draw(bool redoAll)
    {
        // Starting or stopping the commands changes every count the walk keeps: walk it all once.
        var drawing = _drawPass + 1 - _drawReadPass <= DrawReadGrace;
        redoAll |= drawing != _drawing;
        _drawing = drawing;
        _drawList.BeginRebuild();
        _hits.BeginRebuild();
        _drawPass++;
        for (int i = 0; i < _order.Count; i++)
        {
            var c = _order[i];
            // A sorting root that was not drawn last pass (it or a parent was hidden) has nothing there to copy.
            bool redo = redoAll || c.drawnPass != _drawPass - 1;
            c.drawnPass = _drawPass;
            var rt = c.rectTransform;
            var parent = rt.parent is RectTransform p ? p : null;
            var parentMatrix = parent?.LocalToWorld() ?? Matrix3x2.Identity;
            var parentRect = parent?.rect ?? Rect.zero;
            var raycaster = Find<GraphicRaycaster>(rt);
            var (alpha, blocks) = InheritedGroups(rt);
            var ctx = new WalkContext { alpha = alpha, blocks = blocks && (raycaster == null || raycaster.enabled), sortingOrder = c.sortingOrder, screenHeight = screenSize.Y };
            // A sorting root's offsets count from the start of the lists.
            var from = new WalkPlace(0, 0, 0, 0);
            WalkCached(rt, parentMatrix, parentRect, ctx, c, redo, from, (rt.cmdOffset, rt.hitOffset));
            // Those offsets count from the list start, not among a parent's commands.
            if (!c.isRootCanvas)
                rt.drewInParent = false;
        }
    }

    /// <summary>Draws one world-space canvas into <paramref name="list"/> in its own units (y down), for the 3D pass.</summary>
    public void BuildWorldCanvas(Canvas canvas, UiDrawList list)
    {
        list.Clear();
        var ctx = new WalkContext { alpha = 1f, blocks = false, screenHeight = 0f };
        Walk(canvas.rectTransform, Matrix3x2.Identity, Rect.zero, ctx, canvas, list, worldLocal: true);
    }

    /// <summary>Every raycast target under a screen point (pixels, y up), front to back.</summary>
    public void RaycastAll(Vector2 screenPoint, List<RaycastResult> results)
    {
        results.Clear();
        for (int r = _hits.runCount - 1; r >= 0; r--)
        {
            var run = _hits.RunItems(r);
            int start = _hits.RunStart(r);
            for (int i = run.Length - 1; i >= 0; i--)
            {
                ref readonly var h = ref run[i];
                if (h.hasClip && !h.clip.Contains(screenPoint))
                    continue;
                if (!h.graphic.IsAlive() || !h.graphic.isActiveAndEnabled || !Matrix3x2.Invert(h.matrix, out var inv))
                    continue;
                var local = Vector2.Transform(screenPoint, inv);
                if (!h.rect.Contains(local) || !h.graphic.Raycast(local))
                    continue;
                results.Add(new RaycastResult { gameObject = h.graphic.gameObject, graphic = h.graphic, depth = start + i, sortingOrder = h.sortingOrder, screenPosition = screenPoint });
            }
        }
    }

    private void PlaceRoot(Canvas c)
    {
        var rt = c.rectTransform;
        if (c.renderMode == RenderMode.WorldSpace)
            return;
        var scaler = Find<CanvasScaler>(rt);
        if (scaler != null && scaler.enabled && scaler.ScaleFor(screenSize) is { } s)
            c.scaleFactor = s;
        float k = c.scaleFactor;
        if (screenSize.X <= 0 || screenSize.Y <= 0)
            return; // minimised: keep the last placement
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.Zero;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = screenSize / k;
        rt.anchoredPosition = screenSize * 0.5f;
        if (rt.localRotation != Quaternion.Identity)
            rt.localRotation = Quaternion.Identity;
        var scale = new Vector3(k, k, 1f);
        if (rt.localScale != scale)
            rt.localScale = scale;
    }

    internal static T? Find<T>(RectTransform rt) where T : UIBehaviour
    {
        var list = rt.uiComponents;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is T t)
                return t;
        }
        return null;
    }

    // A nested canvas drawn in its own place still fades and stops blocking with the groups above it.
    private static (float alpha, bool blocks) InheritedGroups(RectTransform rt)
    {
        float alpha = 1f;
        bool blocks = true;
        for (var t = rt.parent as RectTransform; t != null; t = t.parent as RectTransform)
        {
            var g = Find<CanvasGroup>(t);
            if (g != null && g.enabled)
            {
                alpha *= g.alpha;
                blocks &= g.blocksRaycasts;
                if (g.ignoreParentGroups)
                    break;
            }
        }
        return (alpha, blocks);
    }

    // Where a parent's commands and hits start, last pass and this one.
    private readonly record struct WalkPlace(int previousCommand, int previousHit, int command, int hit);

    // The main pass: a subtree with nothing changed under the same inherited state copies what it
    // drew last time; everything else is walked as the plain walk does and remembered. previous is
    // where its commands and hits started last pass.
    private void WalkCached(RectTransform rt, Matrix3x2 parentMatrix, Rect parentRect, WalkContext ctx, Canvas root, bool redo, WalkPlace parent, (int command, int hit) previous)
    {
        int command = _drawList.count;
        int hit = _hits.count;
        if (!rt.gameObject.activeSelf)
        {
            rt.uiValid = false; // changes below it while hidden were not followed
            rt.cmdCount = rt.hitCount = 0;
            rt.cmdOffset = command - parent.command;
            rt.hitOffset = hit - parent.hit;
            rt.drewInParent = true;
            return;
        }
        if (StartsOwnSorting(rt, root))
        {
            // Its offsets belong to its own place in the order.
            rt.drewInParent = false;
            Walk(rt, parentMatrix, parentRect, ctx, root, _drawList);
            return;
        }
        var key = new UiWalkKey(parentMatrix, parentRect, ctx.alpha, ctx.blocks, ctx.clip, ctx.hasClip, ctx.sortingOrder, ctx.screenHeight, root);
        if (!redo && rt.uiValid && !rt.uiNeedsDraw && rt.walkKey == key)
        {
            _drawList.AddFromPrevious(previous.command, rt.cmdCount);
            _hits.AddFromPrevious(previous.hit, rt.hitCount);
        }
        else
        {
            redo |= !rt.uiValid;
            var place = new WalkPlace(previous.command, previous.hit, command, hit);
            if (WalkSelf(rt, parentMatrix, parentRect, ref ctx, root, _drawList, worldLocal: false, out var m, out var rect))
                WalkChildren(rt, new UiWalkKey(m, rect, ctx.alpha, ctx.blocks, ctx.clip, ctx.hasClip, ctx.sortingOrder, ctx.screenHeight, root), ctx, root, redo, place);
            rt.walkKey = key;
            rt.cmdCount = _drawList.count - command;
            rt.hitCount = _hits.count - hit;
            rt.uiValid = true;
        }
        rt.cmdOffset = command - parent.command;
        rt.hitOffset = hit - parent.hit;
        rt.drewInParent = true;
    }

    // Past this many logged moves the children's offsets are written afresh.
    private const int MaxWalkShifts = 32;

    /// <summary>
    /// Walks the children under the state they inherit (the same for all of them). When that state
    /// is what they inherited last pass and the children are the same, only the changed ones are
    /// visited: the commands and hits between them are copied from last pass in runs, and the
    /// moves of the unchanged ones are logged, not written into each, so an unchanged sibling
    /// costs nothing.
    /// </summary>
    private void WalkChildren(RectTransform rt, UiWalkKey childKey, WalkContext ctx, Canvas root, bool redo, WalkPlace place)
    {
        int ownCommands = _drawList.count - place.command, ownHits = _hits.count - place.hit;
        if (rt.childCount == 0)
        {
            // Most rectangles a row re-places are leaves: nothing to copy, walk or log.
            rt.childWalkKey = childKey;
            EndChildWalk(rt);
        }
        else
        {
            var copy = !redo && rt.childWalkKey == childKey;
            rt.childWalkKey = childKey;
            if (!copy || rt.uiChildrenMoved || !WalkChangedChildren(rt, childKey, ctx, root, place, ownCommands, ownHits))
                WalkAllChildren(rt, childKey, ctx, root, redo, copy, place);
        }
        rt.ownCmdCount = ownCommands;
        rt.ownHitCount = ownHits;
    }

    // Where a child's commands and hits started last pass, from its parent's first ones then.
    private static (int command, int hit) PreviousOffsets(RectTransform child, RectTransform parent)
    {
        int command = child.cmdOffset, hit = child.hitOffset;
        var shifts = parent.walkShifts;
        if (shifts != null && child.walkShiftMark < shifts.Count)
        {
            int index = child.SiblingIndexFast();
            for (int j = child.walkShiftMark; j < shifts.Count; j++)
            {
                if (shifts[j].index < index)
                {
                    command += shifts[j].commands;
                    hit += shifts[j].hits;
                }
            }
        }
        return (command, hit);
    }

    private void WalkAllChildren(RectTransform rt, UiWalkKey childKey, WalkContext ctx, Canvas root, bool redo, bool copy, WalkPlace place)
    {
        int runCommand = 0, runCommands = 0, runHit = 0, runHits = 0;
        for (int i = 0; i < rt.childCount; i++)
        {
            if (rt.GetChild(i) is not RectTransform child)
                continue;
            var (offset, hitOffset) = PreviousOffsets(child, rt);
            child.walkShiftMark = 0;
            if (copy && child.drewInParent && child.gameObject.activeSelf && child.uiValid && !child.uiNeedsDraw && !StartsOwnSorting(child, root))
            {
                var previousCommand = place.previousCommand + offset;
                var previousHit = place.previousHit + hitOffset;
                if (previousCommand != runCommand + runCommands || previousHit != runHit + runHits)
                {
                    CopyRun(runCommand, runCommands, runHit, runHits);
                    (runCommand, runCommands, runHit, runHits) = (previousCommand, 0, previousHit, 0);
                }
                child.cmdOffset = _drawList.count + runCommands - place.command;
                child.hitOffset = _hits.count + runHits - place.hit;
                runCommands += child.cmdCount;
                runHits += child.hitCount;
                continue;
            }
            CopyRun(runCommand, runCommands, runHit, runHits);
            (runCommand, runCommands, runHit, runHits) = (0, 0, 0, 0);
            WalkCached(child, childKey.parentMatrix, childKey.parentRect, ctx, root, redo, place, (place.previousCommand + offset, place.previousHit + hitOffset));
        }
        CopyRun(runCommand, runCommands, runHit, runHits);
        EndChildWalk(rt);
    }

    // Every child's offsets are written: the shift log goes back to the stock.
    private void EndChildWalk(RectTransform rt)
    {
        ReleaseShiftLog(rt);
        rt.uiChildrenMoved = false;
    }

    private void ReleaseShiftLog(RectTransform rt)
    {
        if (rt.walkShifts is { } log)
        {
            log.Clear();
            _spareShiftLogs.Return(log);
            rt.walkShifts = null;
        }
    }

    /// <summary>
    /// Walks only the children the pass works on, in sibling order, and copies last pass's commands
    /// and hits between them. False, with nothing added, when a changed child's last place is not
    /// known well enough for that (the caller then walks them all).
    /// </summary>
    private bool WalkChangedChildren(RectTransform rt, UiWalkKey childKey, WalkContext ctx, Canvas root, WalkPlace place, int ownCommands, int ownHits)
    {
        // The children's commands last pass, after the parent's own.
        int command = place.previousCommand + rt.ownCmdCount, hit = place.previousHit + rt.ownHitCount;
        int endCommand = place.previousCommand + rt.cmdCount, endHit = place.previousHit + rt.hitCount;
        int first = _changed.Count;
        if (!SortChanged(rt, root, place, command, hit, endCommand, endHit))
        {
            _changed.RemoveRange(first, _changed.Count - first);
            return false;
        }
        bool full = false;
        int shift = ownCommands - rt.ownCmdCount, shiftHits = ownHits - rt.ownHitCount;
        if (shift != 0 || shiftHits != 0)
            LogShift(rt, (-1, shift, shiftHits), ref full);
        for (int i = first; i < _changed.Count; i++)
        {
            var (index, child, start, startHit) = _changed[i];
            CopyRun(command, start - command, hit, startHit - hit);
            command = start + child.cmdCount;
            hit = startHit + child.hitCount;
            WalkCached(child, childKey.parentMatrix, childKey.parentRect, ctx, root, redo: false, place, (start, startHit));
            // What the unchanged siblings after it move by, beyond what the ones before it moved.
            int after = _drawList.count - place.command - (command - place.previousCommand);
            int afterHits = _hits.count - place.hit - (hit - place.previousHit);
            if (after != shift || afterHits != shiftHits)
                LogShift(rt, (index, after - shift, afterHits - shiftHits), ref full);
            (shift, shiftHits) = (after, afterHits);
        }
        CopyRun(command, endCommand - command, hit, endHit - hit);
        if (full)
        {
            WriteOutOffsets(rt, ownCommands, ownHits);
        }
        else
        {
            int mark = rt.walkShifts?.Count ?? 0;
            for (int i = first; i < _changed.Count; i++)
                _changed[i].child.walkShiftMark = mark;
        }
        _changed.RemoveRange(first, _changed.Count - first);
        return true;
    }

    // The log is taken at its first move, not before: most rectangles whose children change (a
    // bar's fill, a slot's icon) never shift a sibling and need none. A full log takes no more:
    // the walk then writes every child's offsets afresh at its end.
    private void LogShift(RectTransform rt, (int index, int commands, int hits) shift, ref bool full)
    {
        if (full)
            return;
        var log = rt.walkShifts ??= _spareShiftLogs.Take();
        full = log.Count == MaxWalkShifts;
        if (!full)
            log.Add(shift);
    }

    /// <summary>
    /// Writes every child's offsets from the counts, as a full walk does, and lets go of the log:
    /// the children's commands follow the parent's own in sibling order, with no gaps.
    /// </summary>
    private void WriteOutOffsets(RectTransform rt, int ownCommands, int ownHits)
    {
        int command = ownCommands, hit = ownHits;
        for (int i = 0; i < rt.childCount; i++)
        {
            if (rt.GetChild(i) is not RectTransform child)
                continue;
            child.walkShiftMark = 0;
            if (!child.drewInParent)
                continue;
            child.cmdOffset = command;
            child.hitOffset = hit;
            command += child.cmdCount;
            hit += child.hitCount;
        }
        ReleaseShiftLog(rt);
    }

    /// <summary>
    /// Puts the changed children with where they drew last pass on <see cref="_changed"/> from
    /// <paramref name="first"/> on, in sibling order; false when one has no place among its
    /// siblings' commands there (new, or drawn as its own sorting root) or the places overlap.
    /// </summary>
    private bool SortChanged(RectTransform rt, Canvas root, WalkPlace place, int command, int hit, int endCommand, int endHit)
    {
        int first = _changed.Count;
        // Those the pass works on, and those the pass itself changed so far (a group placing them).
        if (!ListChanged(rt, root, place, rt.uiPassChildren) || !ListChanged(rt, root, place, rt.uiChangedChildren))
            return false;
        InSiblingOrder(first);
        for (int i = first; i < _changed.Count; i++)
        {
            var (_, child, start, startHit) = _changed[i];
            if (start < command || startHit < hit)
                return false;
            command = start + child.cmdCount;
            hit = startHit + child.hitCount;
        }
        return command <= endCommand && hit <= endHit;
    }

    private void CopyRun(int command, int commands, int hit, int hits)
    {
        _drawList.AddFromPrevious(command, commands);
        _hits.AddFromPrevious(hit, hits);
    }

    private bool ListChanged(RectTransform rt, Canvas root, WalkPlace place, List<RectTransform>? listed)
    {
        for (int i = 0; listed != null && i < listed.Count; i++)
        {
            var child = listed[i];
            if (child.parent != rt)
                continue;
            if (!child.drewInParent || StartsOwnSorting(child, root))
                return false;
            var (offset, hitOffset) = PreviousOffsets(child, rt);
            _changed.Add((child.SiblingIndexFast(), child, place.previousCommand + offset, place.previousHit + hitOffset));
        }
        return true;
    }

    private static readonly Comparison<(int index, RectTransform child, int command, int hit)> s_bySibling = static (a, b) => a.index.CompareTo(b.index);

    // Puts the entries from first on in sibling order, once each. Changes come in the order they
    // were made, most often in sibling order or against it (a loop run backwards).
    private void InSiblingOrder(int first)
    {
        var entries = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_changed)[first..];
        bool ascending = true, descending = true;
        // Where an ascending run starts again lower (a loop that began mid-list and wrapped round).
        int falls = 0, fall = 0;
        for (int i = 1; i < entries.Length; i++)
        {
            bool up = entries[i - 1].index <= entries[i].index;
            ascending &= up;
            descending &= entries[i - 1].index >= entries[i].index;
            if (!up)
                (falls, fall) = (falls + 1, i);
        }
        if (!ascending)
        {
            if (descending)
                entries.Reverse();
            else if (falls == 1 && entries[^1].index <= entries[0].index)
                Rotate(entries, fall);
            else if (entries.Length <= 32)
                SortBySibling(entries);
            else
                entries.Sort(s_bySibling);
        }
        // A child listed twice (changed, and changed again by the pass) is walked once.
        int kept = 0;
        for (int i = 0; i < entries.Length; i++)
        {
            if (kept > 0 && entries[kept - 1].index == entries[i].index)
                continue;
            entries[kept++] = entries[i];
        }
        _changed.RemoveRange(first + kept, entries.Length - kept);
    }

    // Puts entries from `start` on before those before it, keeping each part's order.
    private static void Rotate(Span<(int index, RectTransform child, int command, int hit)> entries, int start)
    {
        entries[..start].Reverse();
        entries[start..].Reverse();
        entries.Reverse();
    }

    // A few entries, most of them in order (markers of bodies tracked again out of turn): an
    // insertion sort is cheaper than the general one and its comparer.
    private static void SortBySibling(Span<(int index, RectTransform child, int command, int hit)> entries)
    {
        for (int i = 1; i < entries.Length; i++)
        {
            var entry = entries[i];
            int j = i - 1;
            for (; j >= 0 && entries[j].index > entry.index; j--)
                entries[j + 1] = entries[j];
            entries[j + 1] = entry;
        }
    }

    private static bool StartsOwnSorting(RectTransform rt, Canvas root)
    {
        var canvases = rt.canvasComponents;
        for (int i = 0; i < canvases.Length; i++)
        {
            var nested = canvases[i];
            if (!ReferenceEquals(nested, root) && nested.enabled && nested.overrideSorting)
                return true;
        }
        return false;
    }

    private void Walk(RectTransform rt, Matrix3x2 parentMatrix, Rect parentRect, WalkContext ctx, Canvas root, UiDrawList list, bool worldLocal = false)
    {
        if (!rt.gameObject.activeSelf)
            return;
        if (!WalkSelf(rt, parentMatrix, parentRect, ref ctx, root, list, worldLocal, out var m, out var rect))
            return;
        for (int i = 0; i < rt.childCount; i++)
        {
            if (rt.GetChild(i) is RectTransform child)
                Walk(child, m, rect, ctx, root, list, worldLocal);
        }
    }

    // Places and draws one rectangle and narrows the state its children inherit; false for a nested
    // canvas drawn in its own place.
    private bool WalkSelf(RectTransform rt, Matrix3x2 parentMatrix, Rect parentRect, ref WalkContext ctx, Canvas root, UiDrawList list, bool worldLocal, out Matrix3x2 m, out Rect rect)
    {
        var local = rt.SyncedMatrix(parentRect);
        rect = rt.RectIn(parentRect);
        m = worldLocal && ReferenceEquals(rt, root.rectTransform) ? Matrix3x2.Identity : local * parentMatrix;
        rt.localToScreen = m;
        rt.NotifyIfResized(rect.size);
        if (StartsOwnSorting(rt, root))
            return false; // drawn in its own place in the order
        var (graphics, groups, _, masks) = rt.drawRoles;
        for (int i = 0; i < groups.Length; i++)
        {
            var g = groups[i];
            if (!g.enabled)
                continue;
            ctx.alpha = g.ignoreParentGroups ? g.alpha : ctx.alpha * g.alpha;
            ctx.blocks = g.ignoreParentGroups ? g.blocksRaycasts : ctx.blocks && g.blocksRaycasts;
        }
        for (int i = 0; i < graphics.Length; i++)
        {
            if (graphics[i].enabled)
                Draw(rt, graphics[i], rect, m, ctx, list);
        }
        for (int i = 0; i < masks.Length; i++)
        {
            if (masks[i].enabled)
            {
                var box = ScreenBounds(rect, m);
                ctx.clip = ctx.hasClip ? Rect.Intersect(ctx.clip, box) : box;
                ctx.hasClip = true;
                break;
            }
        }
        return true;
    }

    private void Draw(RectTransform rt, Graphic graphic, Rect rect, Matrix3x2 m, WalkContext ctx, UiDrawList list)
    {
        var hidden = graphic.GetType() != typeof(Mask) && rt.mask is { enabled: true, showMaskGraphic: false };
        if (!hidden && (_drawing || !ReferenceEquals(list, _drawList)))
        {
            var screenClip = ctx.hasClip ? FlipY(ctx.clip, ctx.screenHeight) : default;
            _sink.Begin(list, m, ctx.screenHeight, screenClip, ctx.hasClip, ctx.alpha);
            var shadows = rt.drawRoles.shadows;
            // One that draws inside its rectangle, wholly outside the mask with its shadows, would
            // have every shape left out: a row scrolled out of view is not drawn shape by shape.
            if (!(ctx.hasClip && graphic.drawsInsideRect && _sink.LeavesOutGlyphs(rt.WithShadowReach(rect), 0f)))
                Populate(graphic, rect, shadows);
        }
        // A target wholly outside its mask can never be hit; leaving it out keeps long lists cheap.
        if (graphic.raycastTarget && ctx.blocks && ReferenceEquals(list, _drawList) && !(ctx.hasClip && Outside(ScreenBounds(rect, m), ctx.clip)))
            _hits.Add() = new HitRecord { graphic = graphic, matrix = m, rect = rect, clip = ctx.clip, hasClip = ctx.hasClip, sortingOrder = ctx.sortingOrder };
    }

    // The graphic's shapes, then a copy of them for each shadow, under the sink's placement.
    private void Populate(Graphic graphic, Rect rect, Shadow[] shadows)
    {
        var color = graphic.EffectiveColor();
        try
        {
            for (int i = 0; i < shadows.Length; i++)
            {
                var fx = shadows[i];
                if (!fx.enabled)
                    continue;
                // The sink multiplies the effect's alpha by the graphic's; undo that when asked not to.
                var ec = fx.effectColor;
                if (!fx.useGraphicAlpha)
                    ec = new Rendering.Color(ec.r, ec.g, ec.b, color.a <= 0f ? 0f : ec.a / color.a);
                for (int k = 0; k < fx.copyCount; k++)
                {
                    _sink.SetEffect(fx.CopyOffset(k), ec);
                    graphic.OnPopulate(_sink, rect, color);
                }
            }
            _sink.SetEffect(Vector2.Zero, null);
            graphic.OnPopulate(_sink, rect, color);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"[UI] {graphic.GetType().Name} on '{graphic.gameObject.name}' failed to draw:");
        }
    }

    private static bool Outside(Rect box, Rect clip)
        => box.xMax < clip.xMin || box.xMin > clip.xMax || box.yMax < clip.yMin || box.yMin > clip.yMax;

    // Clip rectangles are kept y up for hits and flipped for drawing.
    private static Rect FlipY(Rect r, float height) => new(r.x, height - r.yMax, r.width, r.height);

    private static Rect ScreenBounds(Rect rect, Matrix3x2 m)
    {
        var a = Vector2.Transform(rect.min, m);
        var b = Vector2.Transform(rect.max, m);
        var c = Vector2.Transform(new Vector2(rect.xMin, rect.yMax), m);
        var d = Vector2.Transform(new Vector2(rect.xMax, rect.yMin), m);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return Rect.MinMaxRect(min.X, min.Y, max.X, max.Y);
    }

    private struct WalkContext
    {
        public float alpha;
        public bool blocks;
        public Rect clip;
        public bool hasClip;
        public int sortingOrder;
        public float screenHeight;
    }

    private struct HitRecord
    {
        public Graphic graphic;
        public Matrix3x2 matrix;
        public Rect rect;
        public Rect clip;
        public bool hasClip;
        public int sortingOrder;
    }
}
