namespace Quillmoor.Bots;

/// <summary>One gear path and the unique id of the catalogue item behind it.</summary>
public sealed class BotGearEntry
{
    public string path = "";
    public string item = "";
}
