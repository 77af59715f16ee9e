using System.Diagnostics.CodeAnalysis;

namespace Quillmoor.Engine.Core;

public static class EngineObjectExtensions
{
    /// <summary>True for a live object; null and destroyed objects alike answer false.</summary>
    public static bool IsAlive([NotNullWhen(true)] this EngineObject? obj) => obj != null && !obj.IsDestroyed();
}
