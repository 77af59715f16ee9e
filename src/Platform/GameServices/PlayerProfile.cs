using Quillmoor.Engine.UI;

namespace Quillmoor.Platform.GameServices;

/// <summary>
/// A platform player as others see them. The avatar picture may arrive after the profile; a profile is the
/// same player whatever its picture, so equality looks at the id and the name only.
/// </summary>
public sealed record PlayerProfile(string Id, string UserName)
{
    /// <summary>The avatar picture; null until it has arrived.</summary>
    public Texture2D? Image { get; set; }

    public bool Equals(PlayerProfile? other) => other is not null && Id == other.Id && UserName == other.UserName;

    public override int GetHashCode() => HashCode.Combine(Id, UserName);
}
