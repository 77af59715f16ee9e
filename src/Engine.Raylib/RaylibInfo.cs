/*
 * Reports the Raylib_cs binding's assembly version, or "?" without one.
 */
namespace Quillmoor.Engine.Raylib;

internal static class RaylibInfo
{
    public static string Version => typeof(Raylib_cs.Raylib).Assembly.GetName().Version?.ToString() ?? "?";
}
