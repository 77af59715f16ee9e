using System.Text.Json.Serialization;

namespace Quillmoor.Profile;

/// <summary>
/// One campaign region: authored as data, carrying the player's progress at run time. The level
/// rules come with the campaign feature; this keeps the stored progress and the authored start.
/// </summary>
public class RegionData : Engine.Content.DataAsset, ISaveable
{
    public enum SaveTag
    {
        Unlocked = 0,
        CurrentLevel = 1,
    }

    /// <summary>Whether the region is open before any progress (the authored value).</summary>
    [JsonPropertyName("unlocked")]
    public bool unlocked;

    // The played value once progress set or loaded it; none follows the authored one.
    private bool? _unlocked;

    [JsonIgnore]
    public int _currentLevel;

    [JsonIgnore]
    public int _selectedLevel = -1;

    [JsonIgnore]
    public bool Unlocked => _unlocked ?? unlocked;

    [JsonIgnore]
    public int CurrentLevel => _currentLevel;

    [JsonIgnore]
    public int SelecetdLevel => _selectedLevel;

    public virtual SaveValue? Save(SaveDocument document)
        => new SaveObject { [SaveTag.Unlocked] = Unlocked, [SaveTag.CurrentLevel] = _currentLevel };

    public virtual void Load(SaveValue? value, SaveDocument document)
    {
        if (value is not SaveObject node)
            return;
        if (node.Has(SaveTag.Unlocked))
            _unlocked = node[SaveTag.Unlocked];
        if (node.Has(SaveTag.CurrentLevel))
        {
            _currentLevel = node[SaveTag.CurrentLevel];
            _selectedLevel = _currentLevel;
        }
    }

    /// <summary>Back to the authored start: no progress of any earlier account stays.</summary>
    public virtual void ResetForRestore()
    {
        _unlocked = null;
        _currentLevel = 0;
        _selectedLevel = -1;
    }
}
