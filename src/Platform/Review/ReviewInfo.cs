namespace Quillmoor.Platform.Review;

/// <summary>The handle of one requested review flow.</summary>
public sealed record ReviewInfo(int Id);
