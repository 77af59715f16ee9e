using Quillmoor.Engine.UI;

namespace Quillmoor.Merge.UI;

/// <summary>One entry of the home's event dock, driven by its client.</summary>
public interface IMergeDockEntry
{
    RectTransform? Card { get; }

    void SetVisible(bool visible);

    void SetSprite(Sprite? sprite);

    void SetCountdown(string? text);

    void SetRedDot(bool on);

    void Destroy();
}
