using System.Numerics;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.UI;

namespace Quillmoor.Engine.Tests.UI;

/// <summary>A headless engine of its own with one 1920×1080 overlay canvas at scale 1.</summary>
internal sealed class UiFixture : IDisposable
{
    private readonly HeadlessHost _host = new();

    public UiFixture(Vector2? screen = null)
    {
        ui = UiSystem.current;
        ui.screenSize = screen ?? new Vector2(1920, 1080);
        var go = new GameObject("Canvas", typeof(RectTransform));
        canvas = go.AddComponent<Canvas>();
        scaler = go.AddComponent<CanvasScaler>();
        root = (RectTransform)go.transform;
        ui.Rebuild();
    }

    public UiSystem ui { get; }
    public Canvas canvas { get; }
    public CanvasScaler scaler { get; }
    public RectTransform root { get; }

    public RectTransform Add(string name, RectTransform? parent, Vector2 anchoredPosition, Vector2 size)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var rt = (RectTransform)go.transform;
        rt.SetParent(parent ?? root, false);
        rt.sizeDelta = size;
        rt.anchoredPosition = anchoredPosition;
        return rt;
    }

    public T AddWith<T>(string name, RectTransform? parent, Vector2 anchoredPosition, Vector2 size) where T : Component, new()
        => Add(name, parent, anchoredPosition, size).gameObject.AddComponent<T>();

    public HeadlessHost host => _host;

    public void Dispose() => _host.Dispose();
}
