/*
 * Pairs a getter with a setter per property; texts and image may be null, drop properties may not.
 */
using Quillmoor.Engine.UI;

namespace VantageFPS.Runtime;

/// <summary>The editable face of a weapon identity.</summary>
public interface IWeaponID
{
    string? GetID();

    void SetID(string? value);

    string? GetDisplayName();

    void SetDisplayName(string? value);

    string? GetGroup();

    void SetGroup(string? value);

    Sprite? GetImage();

    void SetImage(Sprite? value);

    /// <summary>
    /// For a weapon without a reload system, SimpleInventoryMobile spawns no drop while this equals
    /// DropProperties.Empty.
    /// </summary>
    DropProperties GetDropProperties();

    void SetDropProperties(DropProperties value);
}
