namespace Quillmoor.Root;

/// <summary>The menu scene: the hub, whose home screen's battle button starts a quick battle (the map picked by the root).</summary>
public static class MenuScene
{
    public const string BattleButtonName = Menus.HubScene.BattleButtonName;

    public static void Register(string name = App.DefaultMenuScene) => SceneManager.Register(name, Build);

    // The station's dock entry sits on the home window, and the match's layout editor beside the hub's popups: the menus build without knowing either.
    private static void Build(Scene scene)
    {
        var hub = Menus.HubScene.Build(QuickBattle, new AppHubServices());
        HubControlLayout.Attach(hub);
        MergeHomeLink.Attach(hub);
    }

    /// <summary>The home quick start: clears the selected map so the root picks one.</summary>
    public static void QuickBattle() => Menus.Home.UIHomeWindow.QuickStart();
}
