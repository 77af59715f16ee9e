using Quillmoor.Engine.UI;

namespace VantageFPS.Runtime;

/// <summary>The respawn message: its panel, its text and the message's first part.</summary>
[Serializable]
public struct SpawnUI
{
    public RectTransform? panel;
    public Text? text;
    public string message;

    public SpawnUI(RectTransform? panel, Text? text, string message)
    {
        this.panel = panel;
        this.text = text;
        this.message = message;
    }
}
