using Quillmoor.Engine.UI;

namespace Quillmoor.Items;

/// <summary>Has a small picture.</summary>
public interface IIconed
{
    Sprite? Icon { get; }

    Sprite? RawIcon { get; }
}
