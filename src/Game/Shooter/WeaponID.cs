// Shooter: the first-person player, weapons, hits and their feedback.
using Quillmoor.MatchCore.Vocabulary;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.UI;

namespace VantageFPS.Runtime;

/// <summary>
/// The identity of one weapon kind, the key every system uses for a weapon. Equal ids are the
/// same weapon whatever else differs; the match writes its run-time values onto the shared asset.
/// </summary>
public class WeaponID : DataAsset, IWeaponID, IEquatable<WeaponID>
{
    public string? id;
    public string? displayName;
    public string? description;
    public string? group;
    public Sprite? image;
    public string? emojiIndex;
    public DropProperties dropProperties;

    /// <summary>The weapon in hand came from a pick-up.</summary>
    public bool IsPicked { get; set; }

    /// <summary>Skin shown in the match; -1 for none.</summary>
    public int CurrentWeaponSkinIndex { get; set; } = -1;

    /// <summary>
    /// The upgrade level used in the match. While the match has armed this weapon the value is its match record's
    /// (<see cref="Armed"/>); else the id keeps the last one written.
    /// </summary>
    public int CurreentWeaponLevel
    {
        get => Armed?.Level ?? _level;
        set
        {
            if (Armed is { } armed)
                armed.Level = value;
            else
                _level = value;
        }
    }

    /// <summary>The match's record of this weapon while a match has armed it; none outside a match.</summary>
    public IArmedWeapon? Armed { get; set; }

    private int _level;

    /// <summary>The match's record goes with its weapon; the id keeps the level it had.</summary>
    public void Release(IArmedWeapon armed)
    {
        if (!ReferenceEquals(Armed, armed))
            return;
        _level = armed.Level;
        Armed = null;
    }

    /// <summary>The weapon's item, linked when the item loads.</summary>
    public IWeaponItem? WeaponData { get; set; }

    public string? EmojiIndex => emojiIndex;

    public string LocalizedDisplayName => Localization.Get(displayName ?? "");

    public string LocalizedDescription => Localization.Get(description ?? "");

    public virtual string? GetID() => id;

    public virtual void SetID(string? value) => id = value;

    public virtual string? GetDisplayName() => displayName;

    public virtual void SetDisplayName(string? value) => displayName = value;

    public string? GetDescription() => description;

    public void SetDescription(string? value) => description = value;

    public virtual string? GetGroup() => group;

    public virtual void SetGroup(string? value) => group = value;

    public void SetEmojiId(string? value) => emojiIndex = value;

    public virtual Sprite? GetImage() => WeaponData != null ? WeaponData.Thumbnail : image;

    public Sprite? GetImage(int skinIndex) => WeaponData != null ? WeaponData.GetThumbnail(skinIndex) : image;

    public Sprite? GetImageInGamePlay() => CurrentWeaponSkinIndex < 0 ? GetImage() : GetImage(CurrentWeaponSkinIndex);

    public virtual void SetImage(Sprite? value) => image = value;

    public virtual DropProperties GetDropProperties() => dropProperties;

    public virtual void SetDropProperties(DropProperties value) => dropProperties = value;

    /// <summary>A fresh identity key: 32 upper-case hexadecimal digits.</summary>
    public static string GenerateID() => Guid.NewGuid().ToString("N").ToUpperInvariant();

    public virtual bool Equals(WeaponID? other) => other is not null && string.Equals(id, other.id, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is WeaponID other && Equals(other);

    // Equal ids must hash alike, because identities key hashed tables; the other fields stay out.
    public override int GetHashCode() => id == null ? 0 : StringComparer.Ordinal.GetHashCode(id);

    public static bool operator ==(WeaponID? a, WeaponID? b)
    {
        if (ReferenceEquals(a, b))
            return true;
        if (a is null || b is null)
            return false;
        return a.Equals(b);
    }

    public static bool operator !=(WeaponID? a, WeaponID? b) => !(a == b);
}
