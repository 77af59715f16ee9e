using System.Text.Json.Serialization;
using Quillmoor.MatchCore.Vocabulary;
using Quillmoor.Items.Wallet;

namespace Quillmoor.Items.Characters;

/// <summary>
/// An alternative look for a weapon, sold and owned like any item. Its material is a colour (and
/// optionally a code-painted stripe texture) made once from the configured colour.
/// </summary>
public class SkinItemData : ItemData, ISkinItem, IBuyable
{
    [JsonPropertyName("color")]
    public Color materialColor = Color.white;

    [JsonPropertyName("price")]
    public BuyableInfo buyableInfo = new();

    private Material? _material;

    public event Action? BuyApplyChanged
    {
        add { }
        remove { }
    }

    [JsonIgnore]
    public Func<ISkinItem, int>? IndexProvider { get; set; }

    [JsonIgnore]
    public ISkinable? Skinable { get; set; }

    [JsonIgnore]
    public Material? SkinMaterial => _material ??= new Material(Shader.Standard) { name = "Skin_" + UniqueId, color = materialColor };

    /// <summary>Set the material outright (a painted texture, a test's own).</summary>
    [JsonIgnore]
    public Material? material
    {
        get => SkinMaterial;
        set => _material = value;
    }

    [JsonIgnore]
    public int Index => IndexProvider?.Invoke(this) ?? -1;

    [JsonIgnore]
    public override bool Owned => base.Owned || buyableInfo.IsFree;

    [JsonIgnore]
    public BuyableInfo? BuyableInfo => buyableInfo;

    public void BuyApply(int quantity) => Amount = (int)Math.Clamp((long)Amount + quantity, int.MinValue, int.MaxValue);

    public bool CanBuyApply(int quantity) => CanAdd(quantity);
}
