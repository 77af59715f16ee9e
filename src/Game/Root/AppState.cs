/*
 * Numbers the application's states consecutively, not as combinable flags.
 */
namespace Quillmoor.Root;

public enum AppState
{
    /// <summary>
    /// An unassigned AppState field holds this.
    /// </summary>
    None = 0,
    Main = 1,
    Menus = 2,
    Level = 3,
    Splash = 4,
}
