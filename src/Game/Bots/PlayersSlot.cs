namespace Quillmoor.Bots;

/// <summary>A reserved place in a team; free while both names are empty. Only <see cref="Bot"/> is ever written.</summary>
public sealed class PlayersSlot
{
    public string Player { get; set; } = "";

    public string Bot { get; set; } = "";

    public bool IsFree => Player.Length == 0 && Bot.Length == 0;
}
