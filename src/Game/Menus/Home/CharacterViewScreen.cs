using Quillmoor.Engine.Maths;
using Quillmoor.Items.UI;

namespace Quillmoor.Menus.Home;

/// <summary>
/// The menu's 3D character, behind the home and loadout screens: the selected set's character on a
/// preview stage, its camera framing the whole figure (the main place) or, on the loadout screen,
/// the upper body (the equipment place).
/// </summary>
internal static class CharacterViewScreen
{
    public const string WindowName = "3DCharacterView";
    public const int StageIndex = 3;

    public static UI3DCharacterViewWindow Build(Transform canvas, float top)
    {
        var rect = HubScene.Stretch(canvas, WindowName, top: top);
        var window = rect.gameObject.AddComponent<UI3DCharacterViewWindow>();
        // The middle of the screen: the home's mode header stands above it, the loadout's slots beside it.
        var turntable = GearKit.Preview<UICharacterTurnTable>(rect, "CharacterTurnTable", new Vector2(0f, -30f), new Vector2(360f, 380f), StageIndex, out var stage);
        turntable.stage = stage;
        // Behind the screens only the figure shows: no backdrop of its own, no hint.
        stage.Camera!.backgroundColor = new Color(0f, 0f, 0f, 0f);
        if (turntable.transform.Find("DragHint") is { } hint)
            EngineObject.Destroy(hint.gameObject);
        window.characterTurnTable = turntable;
        var camera = stage.Camera!;
        window.characterCamera = camera;
        var table = stage.Table!.position;
        window.mainCamPosRef = Place(stage, camera, "MainCamPos", new Bounds(table + new Vector3(0f, 0.9f, 0f), new Vector3(0.8f, 1.9f, 0.5f)));
        window.equipmentCamPosRef = Place(stage, camera, "EquipmentCamPos", new Bounds(table + new Vector3(0f, 1.35f, 0f), new Vector3(0.7f, 0.9f, 0.4f)));
        camera.transform.localPosition = window.mainCamPosRef.localPosition;
        rect.gameObject.SetActive(false);
        return window;
    }

    /// <summary>Where the camera stands to frame <paramref name="bounds"/>, kept beside the camera.</summary>
    private static Transform Place(UIPreviewStage stage, Camera camera, string name, Bounds bounds)
    {
        stage.Frame(bounds);
        var place = new GameObject(name).transform;
        place.SetParent(camera.transform.parent, false);
        place.localPosition = camera.transform.localPosition;
        return place;
    }
}
