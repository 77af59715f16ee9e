using System.Text.Json.Serialization;
using Quillmoor.MatchCore;
using Quillmoor.MatchCore.Vocabulary;

namespace Quillmoor.Battle.Hud;

/// <summary>How one award is presented. <see cref="KillId"/> and <see cref="Info"/> are written when the award is queued.</summary>
public sealed class KillStreakInfo
{
    public string KillName = "Kill 0";
    public int ExtraScore;
    public KillStreakType KillStreakType;

    [JsonIgnore]
    public Engine.UI.Sprite? KillIcon;

    [JsonIgnore]
    public AudioClip? KillClip;

    [JsonIgnore]
    public int KillId;

    [JsonIgnore]
    public KillInfo? Info;
}
