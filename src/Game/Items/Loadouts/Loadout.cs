using System.Text.Json.Serialization;
using Quillmoor.Kernel.Save;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Items.Characters;

namespace Quillmoor.Items.Loadouts;

/// <summary>The player's loadout sets and the selected one; held and saved by the profile under "Loadout".</summary>
public sealed class Loadout : ISaveable
{
    public enum SaveTag
    {
        SelectIndex = 0,
        Sets = 1,
    }

    [JsonPropertyName("sets")]
    public List<LoadoutSet> loadoutSets = [];

    private readonly UncoveredEntries _uncovered = new();

    [JsonPropertyName("selected")]
    public int selectSetIndex;

    private bool _awake;

    public event Action<int, int>? OnSelectedIndexChanged;

    /// <summary>Re-raises every set's equip event.</summary>
    public event Action<LoadoutSet, LoadoutSlotType, ItemData?, ItemData?>? OnLoadoutEquippedChanged;

    public Loadout()
    {
    }

    public Loadout(IEnumerable<LoadoutSet> sets) => loadoutSets = [.. sets];

    [JsonIgnore]
    public int Count => loadoutSets.Count;

    [JsonIgnore]
    public IReadOnlyList<LoadoutSet> LoadoutSets => loadoutSets;

    /// <summary>The set at the index; an index out of range gives set 0.</summary>
    public LoadoutSet? Get(int index)
    {
        if (loadoutSets.Count == 0)
            return null;
        return index < 0 || index >= loadoutSets.Count ? loadoutSets[0] : loadoutSets[index];
    }

    /// <summary>The selected set; an out-of-range stored index selects set 0.</summary>
    [JsonIgnore]
    public LoadoutSet? SelectSet => Get(selectSetIndex);

    /// <summary>Setting stores and announces a changed index; no range check and no save.</summary>
    [JsonIgnore]
    public int SelectSetIndex
    {
        get => selectSetIndex;
        set
        {
            if (value == selectSetIndex)
                return;
            var old = selectSetIndex;
            selectSetIndex = value;
            EventUtil.InvokeEach(OnSelectedIndexChanged, old, value, "Loadout");
        }
    }

    [JsonIgnore]
    public CharacterData? SelectCharacter => SelectSet?.GetSlotItem(LoadoutSlotType.Character) as CharacterData;

    /// <summary>Wiring at start, once: positions, the re-raised equip event and the slots' back-references.</summary>
    public void Awake()
    {
        if (_awake)
            return;
        _awake = true;
        foreach (var set in loadoutSets)
        {
            if (set == null)
                continue;
            set.NumberProvider = s => loadoutSets.IndexOf(s);
            set.OnEquippedChanged += RaiseEquippedChanged;
            set.Setup();
        }
    }

    public SaveValue? Save(SaveDocument document)
    {
        var sets = new SaveArray();
        foreach (var set in loadoutSets)
            sets.Add(set?.Save(document));
        _uncovered.AppendTo(sets);
        return new SaveObject { [SaveTag.SelectIndex] = selectSetIndex, [SaveTag.Sets] = sets };
    }

    /// <summary>Set i loads into set i; stored sets past the table's end are kept as stored.</summary>
    public void Load(SaveValue? value, SaveDocument document)
    {
        _uncovered.Clear();
        if (value is not SaveObject node)
            return;
        if (node.Has(SaveTag.SelectIndex))
            selectSetIndex = node[SaveTag.SelectIndex];
        if (node[SaveTag.Sets] is SaveArray sets)
        {
            for (var i = 0; i < sets.Count && i < loadoutSets.Count; i++)
                loadoutSets[i]?.Load(sets[i], document);
            _uncovered.KeepFrom(sets, loadoutSets.Count);
        }
    }

    public void ResetForRestore()
    {
        selectSetIndex = 0;
        _uncovered.Clear();
        foreach (var set in loadoutSets)
            set?.ResetForRestore();
    }

    /// <summary>
    /// A new game's sets: the first one selected, every slot with its default item. A reset for a
    /// restore empties the slots for the restored document to fill; a new game made after one (an
    /// account switch to an account without a save here) starts from these.
    /// </summary>
    public void RestoreDefaults()
    {
        selectSetIndex = 0;
        foreach (var set in loadoutSets)
            set?.RestoreDefaults();
    }

    private void RaiseEquippedChanged(LoadoutSet set, LoadoutSlotType type, ItemData? oldItem, ItemData? newItem)
        => EventUtil.InvokeEach(OnLoadoutEquippedChanged, set, type, oldItem, newItem, "Loadout");
}
