using Quillmoor.Framework.Utilities;

namespace Quillmoor.Framework.Root;

/// <summary>The age of the current profile, read anew each time so a replaced profile counts from its own start.</summary>
internal sealed class UserAccountAge : IAccountAge
{
    public TimeSpan TotalPlayingTime => App.User?.TotalPlayingTime ?? TimeSpan.Zero;

    public DateTime CreationDateUtc => App.User is { } user ? DateTime.SpecifyKind(user.CreationDateTime, DateTimeKind.Utc) : AppDateTime.UtcNow;
}
