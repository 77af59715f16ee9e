using Quillmoor.Kernel.Utilities;

namespace Quillmoor.Root;

/// <summary>The age of the current profile, read anew each time so a replaced profile counts from its own start.</summary>
internal sealed class UserAccountAge : IAccountAge
{
    public TimeSpan TotalPlayingTime => App.User?.TotalPlayingTime ?? TimeSpan.Zero;

    public DateTime CreationDateUtc => App.User is { } user ? DateTime.SpecifyKind(user.CreationDateTime, DateTimeKind.Utc) : AppDateTime.UtcNow;
}
