namespace Quillmoor.MatchCore.Network;

/// <summary>Byte codes of actor properties; player tables keep string keys only, so none is stored.</summary>
public static class ActorProperties
{
    public const byte PlayerName = 255;
    public const byte IsInactive = 254;
    public const byte UserId = 253;
}
