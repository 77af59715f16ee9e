using System.Globalization;
using System.Text.Json.Serialization;
using Quillmoor.Engine.Content;
using Quillmoor.Items.Weapons;

namespace Quillmoor.Items.Talents;

/// <summary>
/// A permanent perk that grows by level. Its effect is a polynomial of the level; the multiplier
/// lives on the asset, so everything that asks the talent sees the level it was last set to.
/// </summary>
[JsonPolymorphic(TypeDiscriminatorPropertyName = "kind")]
[JsonDerivedType(typeof(MorePowerTalent), "MorePower")]
[JsonDerivedType(typeof(RapidFireTalent), "RapidFire")]
[JsonDerivedType(typeof(RapidReloadTalent), "RapidReload")]
[JsonDerivedType(typeof(MoreBulletsTalent), "MoreBullets")]
[JsonDerivedType(typeof(StrongHealthTalent), "MoreHealth")]
[JsonDerivedType(typeof(ValuableCoinTalent), "MoreCoin")]
public abstract class TalentData : ItemData
{
    [JsonPropertyName("propertyName")]
    public string _propertyNameKey = "";

    [JsonPropertyName("maxLevel")]
    public int _maxLevel;

    [JsonPropertyName("cardCost")]
    public float[] _upgradeCoefficients = [];

    [JsonPropertyName("currencyCost")]
    public float[] _upgradeCurrencyCoefficients = [];

    [JsonPropertyName("score")]
    public float[] _scoreCoefficients = [];

    [JsonPropertyName("valueFormat")]
    public string _strValFormat = "";

    [JsonIgnore]
    public string PropertyName => string.IsNullOrEmpty(_propertyNameKey) ? "" : Localization.Get(_propertyNameKey);

    [JsonIgnore]
    public int MaxLevel => _maxLevel;

    /// <summary>The multiplier m that the kind's effect uses.</summary>
    [JsonIgnore]
    public abstract float Multiplier { get; protected set; }

    /// <summary>The kind's own coefficients of m.</summary>
    [JsonIgnore]
    protected abstract float[] StatCoefficients { get; }

    [JsonIgnore]
    public abstract TalentType TalentType { get; }

    /// <summary>No manager item for this talent, or its item is at the maximum level.</summary>
    [JsonIgnore]
    public override bool IsMaxOut
        => ItemHost.Current?.Talents?.GetTalentItem(this) is not { } item || item.CurrentLevel >= MaxLevel;

    public virtual string GetTalentDescription() => "";

    public virtual void Apply(IParams param)
    {
    }

    /// <summary>The value passed through this talent; another type's value is unchanged.</summary>
    public abstract float Apply(TalentType type, float value);

    public virtual string GetLevelVal(int level)
    {
        var value = level <= 0 ? 0f : CalcStat(level, StatCoefficients);
        return string.IsNullOrEmpty(_strValFormat) ? value.ToString(CultureInfo.InvariantCulture) : Localization.Format(_strValFormat, value);
    }

    public virtual int GetLevelScore(int level) => (int)CalcStat(level, _scoreCoefficients);

    /// <summary>Cards to go from this level to the next.</summary>
    public virtual int GetUpgradeCardCost(int level) => (int)CalcStat(level, _upgradeCoefficients);

    /// <summary>Soft currency to go from this level to the next.</summary>
    public virtual int GetUpgradeCurrencyCost(int level) => (int)CalcStat(level, _upgradeCurrencyCoefficients);

    /// <summary>Σ c[i] × x^i, so c[0] is the constant term.</summary>
    public virtual float CalcStat(float x, float[]? coefficients)
    {
        if (coefficients == null)
            return 0f;
        var sum = 0f;
        for (var i = 0; i < coefficients.Length; i++)
            sum += coefficients[i] * MathF.Pow(x, i);
        return sum;
    }

    /// <summary>Sets the multiplier for a level: 0 at or below level 0.</summary>
    public virtual void CalcSpecificStat(int level) => Multiplier = level <= 0 ? 0f : CalcStat(level, StatCoefficients);

    protected static int RoundHalfEven(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);
}
