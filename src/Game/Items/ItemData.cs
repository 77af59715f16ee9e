using System.Runtime.CompilerServices;
using System.Text.Json.Serialization;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.Save;
using Quillmoor.Kernel.Utilities;

namespace Quillmoor.Items;

/// <summary>
/// One catalogue item: identity and presentation, read from the catalogue and left as read, and beside them
/// its saved <see cref="State"/> (amount, grant flag; gear adds its level, weapons their skin). Run-time changes
/// go through <see cref="Amount"/>, which clamps and announces; loads write the raw values.
/// Several holders may reference one item; all of them see one amount.
/// </summary>
public class ItemData : RewardedItemDataBase, IItemTier, ISaveable, ITitled, IThumbnail, IIconed, IUniqued
{
    public enum SaveTag
    {
        Amount = 0,
        Initialized = 1,
    }

    [JsonPropertyName("id")]
    public string _uniqueId = "";

    [JsonPropertyName("title")]
    public string _title = "";

    [JsonPropertyName("description")]
    public string _descriptionKey = "";

    [JsonPropertyName("type")]
    public ItemType _itemType;

    [JsonPropertyName("tier")]
    public ItemTier _itemTier;

    [JsonPropertyName("maxAmount")]
    public int _maxAmount = 1;

    /// <summary>Resource path of the small picture.</summary>
    [JsonPropertyName("icon")]
    public string _icon = "";

    /// <summary>Resource path of the larger picture.</summary>
    [JsonPropertyName("thumbnail")]
    public string _thumbnail = "";

    /// <summary>The saved part, apart from the definition: what play, the save and a restore write.</summary>
    [JsonIgnore]
    public ItemState State { get; } = new();

    /// <summary>The stored amount, raw (no clamp, no event); a catalogue entry may give a starting one.</summary>
    [JsonPropertyName("amount")]
    public int _amount
    {
        get => State.Amount;
        set => State.Amount = value;
    }

    [JsonPropertyName("initialized")]
    public bool _initialized
    {
        get => State.Initialized;
        set => State.Initialized = value;
    }

    /// <summary>(old, new) after every change of the amount through <see cref="Amount"/>.</summary>
    public event Action<int, int>? AmountChanged;

    [JsonIgnore]
    public virtual string UniqueId => _uniqueId ?? "";

    [JsonIgnore]
    public virtual Sprite? Icon => RawIcon;

    [JsonIgnore]
    public virtual Sprite? Thumbnail => RawThumbnail;

    [JsonIgnore]
    public virtual string Title => string.IsNullOrEmpty(_title) ? "" : Localization.Get(_title);

    [JsonIgnore]
    public string RawTitle => _title ?? "";

    [JsonIgnore]
    public Sprite? RawIcon => LoadSprite(_icon);

    [JsonIgnore]
    public Sprite? RawThumbnail => LoadSprite(_thumbnail);

    [JsonIgnore]
    public string Description => string.IsNullOrEmpty(_descriptionKey) ? "" : Localization.Get(_descriptionKey);

    [JsonIgnore]
    public string RawDescription => _descriptionKey ?? "";

    [JsonIgnore]
    public ItemType ItemType => _itemType;

    [JsonIgnore]
    public virtual Sprite? ItemTypeIcon => ItemConfigData.Instance?.GetItemTypeSprite(_itemType);

    [JsonIgnore]
    public virtual string ItemTypeTitle => ItemConfigData.Instance?.GetItemTypeTitle(_itemType) ?? ItemConfigData.DefaultTypeTitle(_itemType);

    [JsonIgnore]
    public virtual ItemTier ItemTier => _itemTier;

    [JsonIgnore]
    public Color ItemTierColor => ColorData.Instance?.GetItemColor(ItemTier) ?? Color.white;

    [JsonIgnore]
    public Color ItemTierBGColor => ColorData.Instance?.GetItemBGColor(ItemTier) ?? Color.white;

    [JsonIgnore]
    public virtual int MaxQuantity => _maxAmount;

    /// <summary>Setting clamps to 0..<see cref="MaxQuantity"/> and announces a real change only.</summary>
    [JsonIgnore]
    public int Amount
    {
        get => State.Amount;
        set
        {
            var clamped = value < 0 ? 0 : Math.Min(value, MaxQuantity);
            if (clamped == State.Amount)
                return;
            var old = State.Amount;
            State.Amount = clamped;
            OnAmountChanged(old, clamped);
        }
    }

    [JsonIgnore]
    public virtual bool Owned => State.Amount > 0;

    [JsonIgnore]
    public virtual bool IsMaxOut => State.Amount >= MaxQuantity;

    [JsonIgnore]
    public bool IsInitialized => State.Initialized;

    public bool CanAdd(int num) => CanAdd(num, out _);

    /// <summary>True exactly when <paramref name="num"/> more units fit; <paramref name="exceeded"/> is the overflow.</summary>
    public bool CanAdd(int num, out int exceeded)
    {
        exceeded = (int)Math.Max((long)State.Amount + num - MaxQuantity, 0L);
        return exceeded == 0;
    }

    /// <summary>Marks the one-time initial grant as applied (no event).</summary>
    public virtual void Initialized() => State.Initialized = true;

    public override void Claim(int amount) => Amount = (int)Math.Clamp((long)Amount + amount, int.MinValue, int.MaxValue);

    public virtual Sprite? GetThumbnailForAmount(int amount) => Thumbnail;

    protected virtual void OnAmountChanged(int oldAmount, int newAmount)
        => EventUtil.InvokeEach(AmountChanged, oldAmount, newAmount, "ItemData");

    public virtual SaveValue? Save(SaveDocument document)
    {
        var node = new SaveObject
        {
            [SaveTag.Amount] = State.Amount,
            [SaveTag.Initialized] = State.Initialized,
        };
        SaveTo(node, document);
        return node;
    }

    /// <summary>Lets a subclass add its keys to the item's own object.</summary>
    protected virtual void SaveTo(SaveObject node, SaveDocument document)
    {
    }

    /// <summary>Raw values straight into the state: no clamp, no event; absent keys keep the current values.</summary>
    public virtual void Load(SaveValue? value, SaveDocument document)
    {
        if (value is not SaveObject node)
            return;
        if (node.Has(SaveTag.Amount))
            State.Amount = node[SaveTag.Amount];
        if (node.Has(SaveTag.Initialized))
            State.Initialized = node[SaveTag.Initialized];
        LoadFrom(node, document);
    }

    protected virtual void LoadFrom(SaveObject node, SaveDocument document)
    {
    }

    /// <summary>Back to the fresh state, written directly (no event).</summary>
    public virtual void ResetForRestore()
    {
        State.Amount = 0;
        State.Initialized = false;
    }

    /// <summary>Called once the whole catalogue exists, to resolve references to other items by id.</summary>
    public virtual void Link(Func<string, ItemData?> find)
    {
    }

    /// <summary>Lets a subclass check its own fields; the catalogue reports with the item's id.</summary>
    public virtual void Validate(ConfigValidation validation, string list)
    {
    }

    public override bool Equals(object? obj) => obj is ItemData other && string.Equals(other.UniqueId, UniqueId, StringComparison.Ordinal);

    public override int GetHashCode() => RuntimeHelpers.GetHashCode(this);

    public override string ToString() => string.IsNullOrEmpty(name) ? UniqueId : name;

    private static Sprite? LoadSprite(string? path) => string.IsNullOrEmpty(path) ? null : Resources.Load<Sprite>(path);
}
