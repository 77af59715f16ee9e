using Quillmoor.Engine.UI;

namespace Quillmoor.Kernel.Utilities;

/// <summary>The few pieces the game's code-built scenes share: camera, sun, boxes, a canvas with labels and buttons.</summary>
public static class SceneKit
{
    public static Camera Camera(Vector3 position, Vector3 lookAt, Color background)
    {
        var cameraObject = new GameObject("Main Camera") { tag = "MainCamera" };
        cameraObject.transform.position = position;
        cameraObject.transform.LookAt(lookAt);
        var camera = cameraObject.AddComponent<Camera>();
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = background;
        return camera;
    }

    public static Light Sun()
    {
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.rotation = Quaternion.CreateFromYawPitchRoll(0.6f, 0.9f, 0f);
        return sun;
    }

    /// <summary>A lit cube of the given size; with a box collider unless told otherwise.</summary>
    public static GameObject Box(string name, Transform? parent, Vector3 position, Vector3 size, Color color, bool collider = true)
        => Box(name, parent, position, size, Primitives.Cube(), Material.Lit(color), collider);

    /// <summary>A box drawn with a shared mesh and material: boxes sharing both are drawn as one run.</summary>
    public static GameObject Box(string name, Transform? parent, Vector3 position, Vector3 size, Mesh cube, Material material, bool collider = true)
    {
        var box = new GameObject(name);
        if (parent != null)
            box.transform.SetParent(parent, false);
        box.transform.localPosition = position;
        box.transform.localScale = size;
        box.AddComponent<MeshFilter>().sharedMesh = cube;
        box.AddComponent<MeshRenderer>().sharedMaterial = material;
        if (collider)
            box.AddComponent<BoxCollider>();
        return box;
    }

    public static GameObject Canvas(string name)
    {
        var root = new GameObject(name, typeof(RectTransform));
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>();
        return root;
    }

    public static RectTransform Rect(Transform parent, string name, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var rect = (RectTransform)go.transform;
        rect.SetParent(parent, false);
        rect.sizeDelta = size;
        rect.anchoredPosition = position;
        return rect;
    }

    public static Text Label(Transform parent, string name, Vector2 position, Vector2 size, string text, int fontSize)
    {
        var label = Rect(parent, name, position, size).gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.alignment = TextAnchor.MiddleCenter;
        label.raycastTarget = false;
        return label;
    }

    /// <summary>Keeps the label on one line inside its box: it shrinks from its size down to <paramref name="minSize"/> when it would not fit.</summary>
    public static void FitOneLine(Text label, int minSize)
    {
        label.horizontalOverflow = HorizontalWrapMode.Overflow;
        label.resizeTextMaxSize = label.fontSize;
        label.resizeTextMinSize = Math.Min(minSize, label.fontSize);
        label.resizeTextForBestFit = true;
    }

    public static Button Button(Transform parent, string name, Vector2 position, Vector2 size, string text, Color color, Action onClick)
    {
        var rect = Rect(parent, name, position, size);
        rect.gameObject.AddComponent<Image>().color = color;
        var button = rect.gameObject.AddComponent<Button>();
        button.onClick.AddListener(onClick);
        Label(rect, "Label", Vector2.Zero, size, text, 36);
        return button;
    }
}
