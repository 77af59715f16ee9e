using Quillmoor.MatchCore.Vocabulary;

namespace Quillmoor.Battle.Hud;

/// <summary>The icon of a kill-streak stat kind.</summary>
public sealed class KSStatIcon
{
    public KSStatType Type;

    /// <summary>Resource path of the icon.</summary>
    public string Icon = "";
}
