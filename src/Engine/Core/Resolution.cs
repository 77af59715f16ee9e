namespace Quillmoor.Engine.Core;

/// <summary>A screen size in pixels.</summary>
public readonly record struct Resolution(int width, int height, int refreshRate = 60);
