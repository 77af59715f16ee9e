using System.Collections;

namespace Quillmoor.Profile;

/// <summary>The profile's ordered view over the campaign regions, saved under its "Region" key.</summary>
public class RegionList : IReadOnlyList<RegionData>, ISaveable, IRestoreResettable
{
    public enum SaveTag
    {
        SelectedIndex = 0,
        Regions = 1,
    }

    private readonly List<RegionData> _regions;

    public int _selectedIndex;

    public RegionList(IEnumerable<RegionData?>? regions)
    {
        _regions = [];
        if (regions == null)
            return;
        foreach (var region in regions)
        {
            if (region != null)
                _regions.Add(region);
        }
    }

    public event Action<RegionData>? LevelWin;

    public event Action<RegionData>? RegionUnlocked;

    public int Count => _regions.Count;

    public RegionData this[int index] => _regions[index];

    public RegionData? Selected => _selectedIndex >= 0 && _selectedIndex < _regions.Count ? _regions[_selectedIndex] : null;

    protected void RaiseLevelWin(RegionData region) => SafeInvoke.Raise(LevelWin, region, "RegionList");

    protected void RaiseRegionUnlocked(RegionData region) => SafeInvoke.Raise(RegionUnlocked, region, "RegionList");

    public IEnumerator<RegionData> GetEnumerator() => _regions.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public virtual SaveValue? Save(SaveDocument document)
    {
        var regions = new SaveArray();
        foreach (var region in _regions)
            regions.Add(region.Save(document));
        return new SaveObject { [SaveTag.SelectedIndex] = _selectedIndex, [SaveTag.Regions] = regions };
    }

    /// <summary>Entry i loads into region i; extra entries are ignored, regions without one keep their state.</summary>
    public virtual void Load(SaveValue? value, SaveDocument document)
    {
        if (value is not SaveObject node)
            return;
        if (node[SaveTag.Regions] is SaveArray regions)
        {
            for (var i = 0; i < regions.Count && i < _regions.Count; i++)
                _regions[i].Load(regions[i], document);
        }
        if (node.Has(SaveTag.SelectedIndex))
            _selectedIndex = node[SaveTag.SelectedIndex];
    }

    /// <summary>Every region back to its authored start and the first one selected.</summary>
    public virtual void ResetForRestore()
    {
        _selectedIndex = 0;
        foreach (var region in _regions)
            region.ResetForRestore();
    }
}
