using Quillmoor.Engine.Core;
using Quillmoor.Engine.Rendering;
using Quillmoor.Engine.UI;
using Quillmoor.Menus;

namespace Quillmoor.Game.Tests.Smoke;

/// <summary>The hub's canvas and camera, for window tests that draw one screen or popup alone.</summary>
internal static class HubWindowCanvas
{
    public static Transform Create(string name = "HubCanvas")
    {
        var go = new GameObject(name, typeof(RectTransform));
        go.AddComponent<Canvas>();
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.referenceResolution = HubScene.ReferenceResolution;
        scaler.matchWidthOrHeight = 0.5f;
        new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>().backgroundColor = HubTheme.Background;
        return go.transform;
    }
}
