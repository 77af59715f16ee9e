using System.Collections;
using Quillmoor.Kernel.Save;
using Quillmoor.Kernel.Utilities;

namespace Quillmoor.Profile;

/// <summary>
/// The profile's ordered view over the campaign regions, saved under its "Region" key: the
/// selection, the unlock rule (completing a region's unlock level opens the next one) and the
/// regions' events gathered in one place.
/// </summary>
public class RegionList : IReadOnlyList<RegionData>, ISaveable, IRestoreResettable
{
    public enum SaveTag
    {
        SelectedIndex = 0,
        Regions = 1,
    }

    private readonly List<RegionData> _regions;
    private readonly UncoveredEntries _uncovered = new();

    public int _selectedIndex;

    public RegionList(IEnumerable<RegionData?>? regions)
    {
        _regions = [];
        if (regions != null)
        {
            foreach (var region in regions)
            {
                if (region != null)
                    _regions.Add(region);
            }
        }
        foreach (var region in _regions)
        {
            var each = region;
            each.NumberProvider = r => _regions.IndexOf(r);
            each.OnCurrentLevelChanged += (o, n) => EventUtil.InvokeEach(CurrentLevelChanged, each, o, n, "RegionList");
            each.OnLevelWin += () => RaiseLevelWin(each);
            each.OnLevelCompleted += level =>
            {
                if (level >= each.LevelToUnlockNext - 1)
                    UnlockNextRegion(each);
            };
            each.OnUnlocked += RaiseRegionUnlocked;
        }
    }

    public event Action<RegionData?, RegionData>? SelectedRegionChanged;

    public event Action<RegionData, int, int>? CurrentLevelChanged;

    public event Action<RegionData>? LevelWin;

    public event Action<RegionData>? RegionUnlocked;

    public int Count => _regions.Count;

    public RegionData this[int index] => _regions[index];

    public RegionData? Selected
    {
        get => _selectedIndex >= 0 && _selectedIndex < _regions.Count ? _regions[_selectedIndex] : null;
        set
        {
            if (value == null)
                throw new ArgumentException("Selected region can't be null !", nameof(value));
            if (value.Number == _selectedIndex)
                return;
            if (!_regions.Contains(value))
                throw new ArgumentException("Region not in region list", nameof(value));
            var previous = Selected;
            _selectedIndex = value.Number;
            EventUtil.InvokeEach(SelectedRegionChanged, previous, value, "RegionList");
        }
    }

    /// <summary>Opens the region after the given one; the last region has none.</summary>
    public void UnlockNextRegion(RegionData? region)
    {
        var index = region == null ? -1 : _regions.IndexOf(region);
        if (index < 0 || index + 1 >= _regions.Count)
            return;
        _regions[index + 1].Unlock();
    }

    protected void RaiseLevelWin(RegionData region) => EventUtil.InvokeEach(LevelWin, region, "RegionList");

    protected void RaiseRegionUnlocked(RegionData region) => EventUtil.InvokeEach(RegionUnlocked, region, "RegionList");

    public IEnumerator<RegionData> GetEnumerator() => _regions.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public virtual SaveValue? Save(SaveDocument document)
    {
        var regions = new SaveArray();
        foreach (var region in _regions)
            regions.Add(region.Save(document));
        _uncovered.AppendTo(regions);
        return new SaveObject { [SaveTag.SelectedIndex] = _selectedIndex, [SaveTag.Regions] = regions };
    }

    /// <summary>
    /// Entry i loads into region i; regions without one keep their state. Extra entries are not
    /// loaded but kept as stored, so a table that lost regions never costs their progress.
    /// </summary>
    public virtual void Load(SaveValue? value, SaveDocument document)
    {
        _uncovered.Clear();
        if (value is not SaveObject node)
            return;
        if (node[SaveTag.Regions] is SaveArray regions)
        {
            for (var i = 0; i < regions.Count && i < _regions.Count; i++)
                _regions[i].Load(regions[i], document);
            _uncovered.KeepFrom(regions, _regions.Count);
        }
        if (node.Has(SaveTag.SelectedIndex))
            _selectedIndex = node[SaveTag.SelectedIndex];
    }

    /// <summary>Every region back to its authored start and the first one selected.</summary>
    public virtual void ResetForRestore()
    {
        _selectedIndex = 0;
        _uncovered.Clear();
        foreach (var region in _regions)
            region.ResetForRestore();
    }
}
