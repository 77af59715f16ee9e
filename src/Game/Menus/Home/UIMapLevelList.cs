using Quillmoor.Engine.UI;
using Quillmoor.Kernel.UI;
using Quillmoor.Profile;

namespace Quillmoor.Menus.Home;

/// <summary>The open region's level strip: one cell per level on an up-and-down line, standing in the row after its card.</summary>
public class UIMapLevelList : BaseCell<RegionData>
{
    public RectTransform? _parent;
    public UIMapLevelCell? _cellTemplate;
    public float _padding = 30f;
    public float _spacing = 20f;
    public float _hightSpacing = 60f;

    private RegionData? _region;
    private readonly LinkedList<UIMapLevelCell> _cells = new();
    private readonly List<UIMapLevelCell> _indexed = [];

    public RegionData? Region => _region;

    public IReadOnlyList<UIMapLevelCell> Cells => _indexed;

    /// <summary>The cell of the region's current level; none before a region was given.</summary>
    public UIMapLevelCell? CurrentLevelCell
        => _region != null && _region.CurrentLevel >= 0 && _region.CurrentLevel < _indexed.Count ? _indexed[_region.CurrentLevel] : null;

    public override void UpdateContent(RegionData item)
    {
        if (ReferenceEquals(item, _region))
            return;
        _region = item;
        UpdateUI();
    }

    /// <summary>The height of level <paramref name="k"/> above the first: the sine of 45·k radians, for an irregular line.</summary>
    public float Raise(int k) => _hightSpacing * MathF.Sin(45f * k);

    private void UpdateUI()
    {
        for (var node = _cells.Last; node != null; node = node.Previous)
            Destroy(node.Value.gameObject);
        _cells.Clear();
        _indexed.Clear();
        if (_region == null || _cellTemplate == null)
            return;
        var parent = _parent != null ? _parent : RectTransform;
        for (var k = 0; k < _region.TotalLevel; k++)
        {
            var cell = Instantiate(_cellTemplate, parent);
            cell.name = "Level_" + (k + 1);
            cell.gameObject.SetActive(true);
            cell.transform.localScale = Vector3.One;
            cell.Left = _cells.Last == null ? _padding : _cells.Last.Value.Right + _spacing;
            var rect = cell.RectTransform;
            rect.anchoredPosition = new Vector2(rect.anchoredPosition.X, Raise(k));
            cell.UpdateContent(new LevelData(_region, k));
            _cells.AddLast(cell);
            _indexed.Add(cell);
        }
        if (_cells.Last != null)
            parent.sizeDelta = new Vector2(_cells.Last.Value.Right + _padding, parent.sizeDelta.Y);
    }
}
