using System.Numerics;

namespace BrindleAI;

/// <summary>The result of a cover search; the default means nothing was found.</summary>
public readonly record struct CoverData(bool foundCover, Vector3 hidingPosition, Vector3 firingPosition, bool isDynamicCover, CoverNodeScript? coverNodeScript);
