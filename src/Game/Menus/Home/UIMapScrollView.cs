/*
 * Lays out the campaign's region cards as one linked row and moves it by shifting the Left of its
 * cells. Build makes the cards once; dragging, inertia, the glide to a level and the centring
 * after a close all go through Scroll, which refuses to start a move past the row's ends.
 * SelectRegion replaces any selection still running: it closes the open region, then inserts the
 * level strip after the chosen card and glides. While _scrolling is set, Scroll does not record
 * its shifts as inertia.
 */
using System.Collections;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.UI;
using Quillmoor.Profile;

namespace Quillmoor.Menus.Home;

/// <summary>
/// The campaign map's row of region cards, dragged sideways with inertia. Tapping an unlocked
/// region opens its level strip right after its card and glides the row to the current level;
/// tapping the open region closes it and centres the row.
/// </summary>
public class UIMapScrollView : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const int MaxGlideSteps = 100;
    public const int MaxWalk = 999;
    public const float BackgroundFadeSeconds = 0.3f;
    public const float BackgroundDimAlpha = 0.3f;

    public RectTransform? _parentRect;
    public UIMapCell? _cellTemplate;
    public float _spacing = 30f;
    public float _padding = 40f;
    public UIMapLevelList? _levelList;
    public float _scrollVelocity = 1f;
    public float _friction = 10f;
    public Image? _mapBgRenderer;
    public GameObject? _btnStartGame;
    public bool _canDrag = true;

    /// <summary>The regions shown; absent reads the profile's.</summary>
    public RegionList? regions;

    private bool _isDrag;
    private float _moveX;
    private bool _scrolling;
    private bool _built;
    /// <summary>
    /// Kept in left-to-right order, with the level strip as one more cell while a region is open.
    /// Scroll's end checks and MoveCellTo rely on that order.
    /// </summary>
    private readonly LinkedList<BaseCell<RegionData>> _cells = new();
    private readonly Dictionary<RegionData, UIMapCell> _regionToCells = [];
    private RegionData? _currentSelectedRegion;
    private Action<RegionData>? _selected;
    private Coroutine? _selection;

    public RegionData? CurrentRegion => _currentSelectedRegion;

    public RegionList? Regions => regions ?? PlayerAccount.Current?.User.Regions;

    public IReadOnlyCollection<BaseCell<RegionData>> Row => _cells;

    public bool Gliding => _scrolling;

    public float Inertia => _moveX;

    /// <summary>The card of a region, once the row is built.</summary>
    public UIMapCell? CardOf(RegionData region) => _regionToCells.GetValueOrDefault(region);

    private float Width => _parentRect != null ? _parentRect.rect.width : 0f;

    protected override void Start()
    {
        Build();
        SelectUserRegion();
    }

    protected override void OnEnable()
    {
        // The first OnEnable comes before Start, when no card exists yet, so Start makes the first
        // selection and later showings make it here.
        if (_built)
            SelectUserRegion();
    }

    protected override void OnDisable()
    {
        _selection = null;
        _scrolling = false;
        if (_mapBgRenderer != null && !_mapBgRenderer.IsDestroyed())
            _mapBgRenderer.DOKill();
    }

    /// <summary>One card per region, left to right, each listening for its tap.</summary>
    public void Build()
    {
        if (_built || _cellTemplate == null || _parentRect == null || Regions is not { } list)
            return;
        _built = true;
        _selected ??= OnRegionSelected;
        foreach (var region in list)
        {
            var cell = Instantiate(_cellTemplate, _parentRect);
            cell.name = "Region_" + region.NumberString;
            cell.gameObject.SetActive(true);
            var rect = cell.RectTransform;
            rect.anchorMin = rect.anchorMax = new Vector2(0f, 0.5f);
            cell.transform.localScale = Vector3.One;
            cell.UpdateContent(region);
            cell.OnSelected += _selected;
            // With padding 40, spacing 30 and cards 300 wide, the cards start at 40, 370 and 700.
            cell.Left = _cells.Last == null ? _padding : _cells.Last.Value.Right + _spacing;
            _cells.AddLast(cell);
            _regionToCells[region] = cell;
        }
    }

    /// <summary>The start button: plays the open region's current level.</summary>
    public void TryStartGame()
    {
        if (_levelList == null || !_levelList.gameObject.activeSelf || _levelList.CurrentLevelCell?.Level is not { } level)
            return;
        UIMapWindow.TryStartLevel(level, Regions);
    }

    /// <summary>Opens the player's region once the first level has been passed.</summary>
    public void SelectUserRegion()
    {
        // The first region's current level says whether the first level was ever won.
        if (_currentSelectedRegion != null || Regions is not { Count: > 0 } list || list[0].CurrentLevel <= 0)
            return;
        // The open-region test above matters here: if the row is enabled again with its region
        // still open, another click would close it.
        if (list.Selected is { } region && _regionToCells.TryGetValue(region, out var card))
            card.OnClicked();
    }

    private void OnRegionSelected(RegionData region) => SelectRegion(region);

    /// <summary>Shifts the row by <paramref name="x"/>; refused at the ends (one step may overshoot).</summary>
    public void Scroll(float x)
    {
        // With _canDrag off, the glide and the centring stand still too, as both move the row
        // through here.
        if (!_canDrag || _cells.First == null || _cells.Last == null)
            return;
        if (x < 0f && _cells.Last.Value.Right < Width)
            return;
        if (x > 0f && _cells.First.Value.Left > 0f)
            return;
        var walked = 0;
        for (var node = _cells.First; node != null && walked < MaxWalk; node = node.Next, walked++)
            node.Value.Left += x;
        if (!_scrolling)
            _moveX = x;
    }

    protected override void Update()
    {
        if (_isDrag || _scrolling || MathF.Abs(_moveX) <= 0.1f)
            return;
        // With friction 10 and a frame of 0.02 s the factor is 0.8, so a shift of 20 becomes 16,
        // then 12.8, until it falls to 0.1 or less.
        _moveX *= 1f - Math.Clamp(Time.deltaTime * _friction, 0f, 1f);
        Scroll(_moveX);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        _isDrag = true;
        _moveX = 0f;
    }

    public void OnDrag(PointerEventData eventData)
    {
        // The pointer's delta is divided by the row's scale: at scale 2, a drag of 30 moves the
        // cells by 15.
        var scale = _parentRect != null ? _parentRect.lossyScale.X : 1f;
        Scroll(eventData.delta.X / (scale > 0f ? scale : 1f));
    }

    public void OnEndDrag(PointerEventData eventData) => _isDrag = false;

    /// <summary>Opens a region (closing the open one first); the open region or none closes and centres the row.</summary>
    public void SelectRegion(RegionData? region)
    {
        if (region != null && Regions is { } list && list.Contains(region))
            list.Selected = region;
        if (_selection != null)
            StopCoroutine(_selection);
        // While inactive nothing opens, but the choice is already stored in the list, so
        // SelectUserRegion can open it when the row is next enabled.
        _selection = isActiveAndEnabled ? StartCoroutine(SelectRegionProcess(region)) : null;
    }

    private IEnumerator SelectRegionProcess(RegionData? region)
    {
        // Must be read before UnSelelctRegion clears the current region; afterwards a tap on the
        // open region would look like a new choice and reopen it.
        var wasOpen = region != null && ReferenceEquals(region, _currentSelectedRegion);
        if (_currentSelectedRegion != null)
        {
            UnSelelctRegion();
            yield return null;
        }
        StartCoroutine(ChangeMapBackgroundProcess(wasOpen ? null : region));
        if (wasOpen || region == null)
        {
            CenterRegion(Regions?.Selected);
            _selection = null;
            yield break;
        }
        _currentSelectedRegion = region;
        _levelList?.gameObject.SetActive(true);
        _btnStartGame?.SetActive(true);
        _levelList?.UpdateContent(region);
        yield return null;
        if (_currentSelectedRegion == null || _levelList == null || !_regionToCells.TryGetValue(region, out var card))
        {
            _selection = null;
            yield break;
        }
        _levelList.Left = card.Right + _spacing;
        var node = _cells.Find(card)!;
        if (_cells.Find(_levelList) == null)
            _cells.AddAfter(node, _levelList);
        // The later cards make room for the strip: if it ends at 870 and the spacing is 30, the
        // next card starts at 900 and the rest keep their distances.
        if (_cells.Find(_levelList)!.Next is { } after)
            MoveCellTo(after.Value, _levelList.Right + _spacing);
        yield return null;

        _scrolling = true;
        var r = _levelList.CurrentLevelCell?.Right ?? 0f;
        var l = card.Left;
        // If card and current level fit the width, the card goes to the padding: Left 300 and
        // padding 40 give -260. Otherwise the row goes further: with width 1280 and r = 1100, c is
        // 1400 - 640 = 760 and the target -1020.
        var c = Width < r + l ? r + l - Width / 2f : 0f;
        var target = _padding - l - c;
        var glided = 0f;
        // Each step covers a share of the distance left, so the glide slows down and may not
        // arrive; the step cap ends it. At velocity 1 and 0.02 s frames, 100 steps cover about 87%
        // of the way.
        for (var step = 0; step < MaxGlideSteps && !Approximately(glided, target); step++)
        {
            var next = glided + (target - glided) * Math.Clamp(Time.deltaTime * _scrollVelocity, 0f, 1f);
            Scroll(next - glided);
            glided = next;
            yield return null;
        }
        _scrolling = false;
        _selection = null;
    }

    /// <summary>Takes the level strip out of the row and closes the gap after the region's card.</summary>
    public void UnSelelctRegion()
    {
        _levelList?.gameObject.SetActive(false);
        _btnStartGame?.SetActive(false);
        // The strip has to leave the row before the card's Next is read, or the strip itself would
        // be moved up instead of the following card.
        if (_levelList != null)
            _cells.Remove(_levelList);
        if (_currentSelectedRegion != null && _regionToCells.TryGetValue(_currentSelectedRegion, out var card)
            && _cells.Find(card)?.Next is { } after)
            MoveCellTo(after.Value, card.Right + _spacing);
        _currentSelectedRegion = null;
    }

    /// <summary>Shifts a cell and every cell after it so the cell starts at <paramref name="x"/>.</summary>
    public void MoveCellTo(BaseCell<RegionData> cell, float x)
    {
        var shift = x - cell.Left;
        for (var node = _cells.Find(cell); node != null; node = node.Next)
            node.Value.Left += shift;
    }

    /// <summary>Brings a region's card (or the first cell) to the padding, as far as the row's ends allow.</summary>
    public void CenterRegion(RegionData? region)
    {
        // Set around the single Scroll call below so that the whole jump is not kept in _moveX and
        // replayed as inertia.
        _scrolling = true;
        BaseCell<RegionData>? card = region != null && _regionToCells.TryGetValue(region, out var found) ? found : _cells.First?.Value;
        if (card == null || _cells.First == null || _cells.Last == null)
        {
            _scrolling = false;
            return;
        }
        var d = _padding - card.Left;
        var shift = 0f;
        if (d > 0f)
        {
            // Moving right, head is the most the first cell may travel and room is the gap at the
            // right end. With width 1280, padding 40, first Left -500, card Left -100 and last
            // Right 900, d is 140 but room is 340, so the row moves 340 and ends at 1240.
            var head = _padding - _cells.First.Value.Left;
            var room = Width - (_cells.Last.Value.Right + _padding);
            shift = Math.Min(d, head);
            if (room > 0f)
                shift = Math.Max(shift, Math.Min(head, room));
        }
        else if (d < 0f)
            shift = Math.Max(d, Width - _cells.Last.Value.Right - _spacing);
        Scroll(shift);
        _scrolling = false;
    }

    private IEnumerator ChangeMapBackgroundProcess(RegionData? region)
    {
        var picture = _mapBgRenderer;
        if (picture == null)
            yield break;
        var next = region?.SceneBackground;
        picture.DOKill();
        if (picture.gameObject.activeSelf && picture.sprite != null)
        {
            var dim = picture.DOFade(BackgroundDimAlpha, BackgroundFadeSeconds);
            while (dim.isActive && !dim.isComplete)
                yield return null;
        }
        if (next == null)
        {
            picture.gameObject.SetActive(false);
            yield break;
        }
        picture.sprite = next;
        picture.gameObject.SetActive(true);
        picture.DOFade(1f, BackgroundFadeSeconds);
    }

    /// <summary>
    /// The tolerance grows with the values: near 1000 it is about 0.001. The tiny floor makes two
    /// zeros count as equal under the strict comparison.
    /// </summary>
    private static bool Approximately(float a, float b)
        => MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);
}
