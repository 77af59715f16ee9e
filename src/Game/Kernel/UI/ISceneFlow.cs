namespace Quillmoor.Kernel.UI;

/// <summary>
/// The scene flow as the rest of the game reaches it: whether the root is up, which kind of scene is the
/// loaded one, and the way back to the menu. The root installs its own at wake-up.
/// </summary>
public interface ISceneFlow
{
    /// <summary>The root is up.</summary>
    bool IsValid { get; }

    /// <summary>The menu scene is the loaded one.</summary>
    bool IsInMenus { get; }

    /// <summary>A map scene is the loaded one.</summary>
    bool IsInLevel { get; }

    /// <summary>Opens the menu on <paramref name="screen"/>; ignored while a scene load is pending.</summary>
    void GoToMenu(UIScreenType screen);
}
