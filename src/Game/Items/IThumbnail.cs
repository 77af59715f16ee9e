using Quillmoor.Engine.UI;

namespace Quillmoor.Items;

/// <summary>Has a larger picture.</summary>
public interface IThumbnail
{
    Sprite? Thumbnail { get; }

    Sprite? RawThumbnail { get; }
}
