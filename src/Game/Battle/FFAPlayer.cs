namespace Quillmoor.Battle;

/// <summary>One row of the free-for-all ranking.</summary>
public sealed class FFAPlayer
{
    public string NickName { get; set; } = "";

    public int Kills { get; set; }
}
