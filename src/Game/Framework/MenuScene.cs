using Quillmoor.Framework.UI;

namespace Quillmoor.Framework;

/// <summary>
/// The menu scene in its plain form: the home title and a battle button that starts a quick
/// battle (the map picked by the root). The hub's screens take its place.
/// </summary>
public static class MenuScene
{
    public const string BattleButtonName = "BattleButton";

    public static void Register(string name = App.DefaultMenuScene) => SceneManager.Register(name, Build);

    private static void Build(Scene scene)
    {
        SceneKit.Camera(new Vector3(0f, 1.5f, -6f), Vector3.Zero, new Color(0.1f, 0.12f, 0.18f));
        SceneKit.Sun();
        var canvas = SceneKit.Canvas("HubCanvas");
        SceneKit.Label(canvas.transform, "Title", new Vector2(0f, 250f), new Vector2(900f, 90f), UIScreenType.Home.ToString(), 64);
        SceneKit.Button(canvas.transform, BattleButtonName, new Vector2(0f, -150f), new Vector2(360f, 110f), "BATTLE",
            new Color(0.2f, 0.55f, 0.95f), QuickBattle);
    }

    /// <summary>The home quick start: clears the selected map so the root picks one.</summary>
    public static void QuickBattle()
    {
        App.SelectedScene = null;
        App.LoadingLevel();
    }
}
