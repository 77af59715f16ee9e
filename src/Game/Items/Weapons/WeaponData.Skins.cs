using System.Text.Json.Serialization;
using Quillmoor.Engine.Logging;
using Quillmoor.Kernel.Save;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Items.Characters;

namespace Quillmoor.Items.Weapons;

public sealed partial class WeaponData : ISkinable
{
    /// <summary>Ids of the skins this weapon can wear, in index order.</summary>
    [JsonPropertyName("skins")]
    public List<string> skinIds = [];

    private bool _warnedMissingSkin;

    public event Action<int, int>? OnSelectSkinIndexChanged;

    /// <summary>The skins this weapon can wear, in index order; none for most weapons.</summary>
    [JsonIgnore]
    public List<SkinItemData> Skins
    {
        get => _skins;
        set
        {
            _skins = value ?? [];
            InstallSkins();
        }
    }

    private List<SkinItemData> _skins = [];

    IReadOnlyList<SkinItemData> ISkinable.Skins => _skins;

    [JsonIgnore]
    public bool Skined => _skins.Count > 0;

    /// <summary>
    /// The stored index; setting it to an owned skin's index selects that skin, announces it and saves.
    /// A stored index that names no skin is kept as it is (a later catalogue may bring it back).
    /// </summary>
    [JsonIgnore]
    public int CurrentSkinIndex
    {
        get => State.SelectedSkinIndex;
        set
        {
            if (value == State.SelectedSkinIndex || !CanEquipSkin(value))
                return;
            var old = State.SelectedSkinIndex;
            State.SelectedSkinIndex = value;
            EventUtil.InvokeEach(OnSelectSkinIndexChanged, old, value, "WeaponData");
            AppBase.SaveGame();
        }
    }

    /// <summary>The skin shown: the selected one, or the first skin when the stored index names none.</summary>
    [JsonIgnore]
    public SkinItemData? CurrentSkinItem
    {
        get
        {
            if (GetSkinByIndex(selectedSkinIndex) is { } skin)
                return skin;
            if (!Skined)
                return null;
            if (!_warnedMissingSkin)
            {
                _warnedMissingSkin = true;
                Log.Warning($"[WeaponData] {name}: saved skin index {selectedSkinIndex} names no skin; showing the default skin");
            }
            return _skins[0];
        }
    }

    /// <summary>
    /// A uniformly random skin index, −1 without skins. Skins are looks only: they draw from a stream
    /// of their own (seeded from the shared one's seed), so the skins a catalogue ships never shift
    /// the draws a match replays from its seed.
    /// </summary>
    public int GetRandomSkinIndex() => Skined ? CosmeticRandom.Range(0, _skins.Count) : -1;

    private static RandomSource CosmeticRandom => EngineContext.Current.GetService(static _ => new CosmeticStream()).Source;

    private sealed class CosmeticStream
    {
        public readonly RandomSource Source = new(unchecked(RandomSource.Shared.seed * 31 + 7919));
    }

    public SkinItemData? GetRandomSkinItem() => GetSkinByIndex(GetRandomSkinIndex());

    /// <summary>The skin at that index, or none for −1 or an index out of range.</summary>
    public SkinItemData? GetSkinByIndex(int index) => index >= 0 && index < _skins.Count ? _skins[index] : null;

    public bool CanEquipSkin(SkinItemData? skin) => skin != null && _skins.Contains(skin) && skin.Owned;

    public bool CanEquipSkin(int index) => GetSkinByIndex(index) is { Owned: true };

    private void InstallSkins()
    {
        foreach (var skin in _skins)
        {
            if (skin == null)
                continue;
            skin.Skinable = this;
            skin.IndexProvider = s => s is SkinItemData d ? _skins.IndexOf(d) : -1;
        }
    }

    /// <summary>Resolves the skin ids against the catalogue's skins.</summary>
    public void LinkSkins(Func<string, SkinItemData?> find)
    {
        if (skinIds.Count == 0)
            return;
        Skins = [.. skinIds.Select(find).OfType<SkinItemData>()];
    }

    private void SaveSkins(SaveObject node, SaveDocument document)
    {
        if (!Skined)
            return;
        var array = new SaveArray();
        foreach (var skin in _skins)
            array.Add(skin?.Save(document));
        node[SaveTag.Skin] = array;
    }

    private void LoadSkins(SaveObject node, SaveDocument document)
    {
        if (!node.Has(SaveTag.Skin) || node[SaveTag.Skin] is not SaveArray array)
            return;
        for (var i = 0; i < array.Count && i < _skins.Count; i++)
            _skins[i]?.Load(array[i], document);
    }
}
