using System.Globalization;
using System.Text.Json.Serialization;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.Save;
using Quillmoor.Kernel.Utilities;

namespace Quillmoor.Profile;

/// <summary>
/// One campaign region: authored as data, carrying the player's progress at run time. Winning
/// the current level advances it; completing its unlock level opens the next region.
/// </summary>
public class RegionData : DataAsset, ISaveable
{
    public enum SaveTag
    {
        Unlocked = 0,
        CurrentLevel = 1,
    }

    public const int DefaultTotalLevels = 40;
    public const int DefaultLevelToUnlockNext = 5;

    [JsonPropertyName("title")]
    public string _titleKey = "";

    [JsonPropertyName("contains")]
    public bool _contains;

    /// <summary>Whether the region is open before any progress (the authored value).</summary>
    [JsonPropertyName("unlocked")]
    public bool unlocked;

    [JsonPropertyName("scene")]
    public string _scene = "";

    /// <summary>Resource path of the region's cell picture.</summary>
    [JsonPropertyName("thumbnail")]
    public string _sceneThumbnail = "";

    /// <summary>Resource path of the map background while selected.</summary>
    [JsonPropertyName("background")]
    public string _sceneBg = "";

    [JsonPropertyName("totalLevels")]
    public int _totalLevels = DefaultTotalLevels;

    /// <summary>1-based level whose completion opens the next region.</summary>
    [JsonPropertyName("levelToUnlockNext")]
    public int _levelToUnlockNext = DefaultLevelToUnlockNext;

    [JsonIgnore]
    public int _currentLevel;

    [JsonIgnore]
    public int _selectedLevel = -1;

    /// <summary>The region's position in its list; the region list installs it.</summary>
    [JsonIgnore]
    public Func<RegionData, int>? NumberProvider;

    // The played value once progress set or loaded it; none follows the authored one.
    private bool? _unlocked;

    public event Action<int, int>? OnSelectLevelChanged;

    public event Action<int, int>? OnCurrentLevelChanged;

    public event Action? OnLevelWin;

    public event Action<int>? OnLevelCompleted;

    public event Action<RegionData>? OnUnlocked;

    [JsonIgnore]
    public string Title => string.IsNullOrEmpty(_titleKey) ? "" : Localization.Get(_titleKey);

    [JsonIgnore]
    public string SceneName => _scene ?? "";

    [JsonIgnore]
    public Sprite? SceneThumbnail => string.IsNullOrEmpty(_sceneThumbnail) ? null : Resources.Load<Sprite>(_sceneThumbnail);

    [JsonIgnore]
    public Sprite? SceneBackground => string.IsNullOrEmpty(_sceneBg) ? null : Resources.Load<Sprite>(_sceneBg);

    [JsonIgnore]
    public int TotalLevel => _totalLevels;

    [JsonIgnore]
    public int LevelToUnlockNext => _levelToUnlockNext;

    [JsonIgnore]
    public bool Contains => _contains;

    [JsonIgnore]
    public bool Unlocked => _unlocked ?? unlocked;

    /// <summary>0-based furthest level reached; a change is clamped to the region's levels and announced.</summary>
    [JsonIgnore]
    public int CurrentLevel
    {
        get => _currentLevel;
        set
        {
            if (value == _currentLevel)
                return;
            var old = _currentLevel;
            _currentLevel = Math.Clamp(value, 0, Math.Max(0, _totalLevels - 1));
            EventUtil.InvokeEach(OnCurrentLevelChanged, old, _currentLevel, "RegionData");
        }
    }

    [JsonIgnore]
    public string CurrentLevelString => (CurrentLevel + 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>The level chosen for the next game: it follows the current level until set, and never passes it.</summary>
    [JsonIgnore]
    public int SelecetdLevel
    {
        get
        {
            if (_selectedLevel == -1)
                _selectedLevel = _currentLevel;
            return _selectedLevel;
        }
        set
        {
            if (value == _selectedLevel)
                return;
            var old = _selectedLevel;
            _selectedLevel = Math.Clamp(value, 0, Math.Max(0, _currentLevel));
            EventUtil.InvokeEach(OnSelectLevelChanged, old, _selectedLevel, "RegionData");
        }
    }

    [JsonIgnore]
    public int Number => NumberProvider?.Invoke(this) ?? -1;

    [JsonIgnore]
    public string NumberString => (Number + 1).ToString(CultureInfo.InvariantCulture);

    public void Unlock()
    {
        if (Unlocked)
            return;
        _unlocked = true;
        EventUtil.InvokeEach(OnUnlocked, this, "RegionData");
    }

    /// <summary>The player won the level being played: a replay only announces the win; the current level advances.</summary>
    public void Win()
    {
        if (_selectedLevel == -1)
        {
            _selectedLevel = _currentLevel;
        }
        else if (_selectedLevel != _currentLevel)
        {
            EventUtil.InvokeEach(OnLevelWin, "RegionData");
            return;
        }
        EventUtil.InvokeEach(OnLevelCompleted, _currentLevel, "RegionData");
        // At the last level the clamp keeps it current and the change is announced with old equal to new.
        CurrentLevel = _currentLevel + 1;
        SelecetdLevel = CurrentLevel;
        EventUtil.InvokeEach(OnLevelWin, "RegionData");
    }

    public virtual SaveValue? Save(SaveDocument document)
        => new SaveObject { [SaveTag.Unlocked] = Unlocked, [SaveTag.CurrentLevel] = _currentLevel };

    /// <summary>Stored values go straight in: no clamp, no events; the selection follows the current level.</summary>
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
